namespace Kestrova.Engine.Ui;

/// <summary>Enter was pressed on the focused element.</summary>
public sealed class SubmitEvent : UiEvent;
