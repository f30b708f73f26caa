namespace Kestrova.Bastrel.Battle;

// The question's members under the names that the display's parts and its callers use; the dialog itself is the
// confirm dialog's, and the commands that ask first are BastrelWarCommands'.
internal sealed partial class BastrelWarHud
{
    internal Element? syncConfirm => confirm.Element;

    internal Label? syncConfirmText => confirm.Text;

    internal bool syncConfirmOpen => confirm.IsOpen;

    /// <summary>A yes-or-no question; a new one replaces the text and the answer of one still shown.</summary>
    public void ShowActionConfirm(string text, Action onConfirm) => confirm.Ask(text, onConfirm);

    /// <summary>Three answers: now, after the unit in training, or not at all.</summary>
    public void ShowUpgradeConfirm(
        string text,
        string immediateLabel,
        Action onImmediate,
        string afterTrainLabel,
        Action onAfterTrain
    ) => confirm.AskThree(text, immediateLabel, onImmediate, afterTrainLabel, onAfterTrain);

    /// <summary>Drops the question and its answers without running either.</summary>
    public void HideSyncConfirm() => confirm.Hide();

    public void CloseSyncConfirm(bool confirmed) => confirm.Close(confirmed);

    public void CloseSyncConfirmAlt() => confirm.CloseAlt();

    /// <summary>The question stands in the middle of the war's safe area.</summary>
    internal void LayoutWarConfirmModal()
    {
        if (syncConfirm is null || host.UiRoot?.Layout is not { Width: > 0 } box)
            return;
        var (width, height) = confirm.Size(box.Width, WarTableScale);
        PositionWarPopup(syncConfirm, width, height, applyHeight: false);
    }
}
