namespace Kestrova.Engine.Ui;

/// <summary>A press ended without a release, as when the window loses focus.</summary>
public sealed class PointerCancelEvent : PointerEvent
{
    internal override bool SkipsDisabled => false;
}
