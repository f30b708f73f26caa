namespace Kestrova.Engine.Ui;

/// <summary>The wheel turned. <see cref="PointerEvent.Delta"/> counts notches, positive to scroll down or right.</summary>
public sealed class WheelEvent : PointerEvent
{
    public KeyModifiers Modifiers { get; init; }
}
