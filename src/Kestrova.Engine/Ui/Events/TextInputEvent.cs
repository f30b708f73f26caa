namespace Kestrova.Engine.Ui;

/// <summary>Text was typed while the target had the focus.</summary>
public sealed class TextInputEvent(string text, bool isComposing) : UiEvent
{
    public string Text => text;

    /// <summary>True for an input method's unfinished text, which the next such event replaces.</summary>
    public bool IsComposing => isComposing;

    internal override bool SkipsDisabled => true;
}
