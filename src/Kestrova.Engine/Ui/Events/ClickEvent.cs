namespace Kestrova.Engine.Ui;

/// <summary>The primary button went down and up on the target or inside it.</summary>
public sealed class ClickEvent : PointerEvent
{
    /// <summary>Set by the innermost button, so that the buttons around it do not act as well.</summary>
    internal bool IsActedOn { get; set; }
}
