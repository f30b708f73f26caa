namespace Kestrova.Engine.Ui;

/// <summary>The target no longer holds a pointer that it had captured.</summary>
public sealed class PointerCaptureLostEvent : PointerEvent
{
    internal override bool SkipsDisabled => false;
}
