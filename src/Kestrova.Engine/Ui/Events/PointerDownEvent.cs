namespace Kestrova.Engine.Ui;

/// <summary>A button or finger went down.</summary>
public sealed class PointerDownEvent : PointerEvent;
