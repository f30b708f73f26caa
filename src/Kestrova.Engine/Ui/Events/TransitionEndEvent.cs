namespace Kestrova.Engine.Ui;

/// <summary>A style transition reached its value.</summary>
public sealed class TransitionEndEvent : TransitionEvent;
