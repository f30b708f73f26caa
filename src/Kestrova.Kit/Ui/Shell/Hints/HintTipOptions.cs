namespace Kestrova.Kit.Ui;

/// <summary>The card that a hint shows in place of its arrow. Whatever is empty is left out.</summary>
public sealed class HintTipOptions
{
    public string? Tag;
    public string? Title;
    public string? Body;
    public string? SecondaryButtonText;
    public Action? OnSecondaryClick;
    public string? PrimaryButtonText;
    public Action? OnPrimaryClick;

    /// <summary>Taps away from the target are ignored, and do not close the hint.</summary>
    public bool BlockOutsideDismiss;
}
