namespace Kestrova.Engine.Ui;

/// <summary>The target gained the keyboard focus.</summary>
public sealed class FocusEvent : UiEvent;
