namespace Kestrova.Engine.Ui;

/// <summary>A key went down, or repeated, while the target had the focus.</summary>
public sealed class KeyDownEvent(Key key, KeyModifiers modifiers) : UiEvent
{
    public Key Key => key;
    public KeyModifiers Modifiers => modifiers;

    internal override bool SkipsDisabled => true;
}
