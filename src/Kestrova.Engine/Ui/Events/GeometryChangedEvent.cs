namespace Kestrova.Engine.Ui;

/// <summary>The target was laid out for the first time, moved within its parent or changed its size.</summary>
public sealed class GeometryChangedEvent(Rect oldRect, Rect newRect) : UiEvent
{
    public Rect OldRect => oldRect;
    public Rect NewRect => newRect;

    internal override bool Propagates => false;
}
