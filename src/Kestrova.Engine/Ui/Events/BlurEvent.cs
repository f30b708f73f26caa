namespace Kestrova.Engine.Ui;

/// <summary>The target lost the keyboard focus.</summary>
public sealed class BlurEvent : UiEvent;
