namespace Kestrova.Engine.Ui;

/// <summary>A pointer is no longer over the target, or was captured by an element outside it.</summary>
public sealed class PointerLeaveEvent : PointerEvent
{
    internal override bool Propagates => false;
    internal override bool SkipsDisabled => false;
}
