namespace Kestrova.Engine.Ui;

/// <summary>A button or finger was released.</summary>
public sealed class PointerUpEvent : PointerEvent;
