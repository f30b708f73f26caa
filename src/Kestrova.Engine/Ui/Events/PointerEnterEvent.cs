namespace Kestrova.Engine.Ui;

/// <summary>A pointer came over the target or something inside it.</summary>
public sealed class PointerEnterEvent : PointerEvent
{
    internal override bool Propagates => false;
}
