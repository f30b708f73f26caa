namespace Kestrova.Engine.Ui;

/// <summary>A pointer moved, pressed or not.</summary>
public sealed class PointerMoveEvent : PointerEvent;
