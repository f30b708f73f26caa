namespace Kestrova.Engine.Ui;

/// <summary>The target is about to leave its panel, which it still reports.</summary>
public sealed class DetachEvent : UiEvent
{
    internal override bool Propagates => false;
}
