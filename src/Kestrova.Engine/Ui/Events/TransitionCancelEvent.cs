namespace Kestrova.Engine.Ui;

/// <summary>A style transition was replaced, or its element left the panel.</summary>
public sealed class TransitionCancelEvent : TransitionEvent;
