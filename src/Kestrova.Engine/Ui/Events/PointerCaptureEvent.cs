namespace Kestrova.Engine.Ui;

/// <summary>The target captured a pointer.</summary>
public sealed class PointerCaptureEvent : PointerEvent
{
    internal override bool SkipsDisabled => false;
}
