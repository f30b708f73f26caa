namespace Kestrova.Engine.Ui;

/// <summary>A style transition began. An end or a cancel always follows.</summary>
public sealed class TransitionStartEvent : TransitionEvent;
