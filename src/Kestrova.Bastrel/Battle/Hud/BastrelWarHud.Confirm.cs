using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The commands that ask first (the ultimate, sync, surrender) and the question's members under the names that the
// page's parts and its callers use; the dialog itself is the confirm dialog's.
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

    private bool CanSendNow => CanCommand && host.Connected;

    /// <summary>The ultimate asks first; the answer checks again that it can still be cast.</summary>
    internal void FireUltimate()
    {
        if (!CanCommand || war.ultimateCharges < 1 || !CanSendNow)
            return;
        BastrelAudio.PlayUiClick();
        var question =
            war.ultimateCharges < 2
                ? BastrelWarText.Label("BastrelUltimateConfirmDesc")
                : string.Format(
                    CultureInfo.InvariantCulture,
                    BastrelWarText.Label("BastrelUltimateConfirmMultiDesc"),
                    war.ultimateCharges
                );
        ShowActionConfirm(
            question,
            () =>
            {
                if (war.ultimateCharges < 1 || !CanSendNow)
                    return;
                BastrelAudio.PlayUiClick();
                war.ultimateCharges--;
                actions.Forget();
                host.Send(BastrelWire.EncodeUltimate());
            }
        );
    }

    /// <summary>Sync restarts every barracks together, for lumber that grows with the match's time.</summary>
    internal void FireSync()
    {
        if (!CanSendNow)
            return;
        BastrelAudio.PlayUiClick();
        var cost = BastrelEconomy.SyncCost(host.MatchMillisNow);
        ShowSyncConfirm(
            string.Format(CultureInfo.InvariantCulture, BastrelWarText.Label("BastrelSyncConfirmAll"), cost)
        );
    }

    /// <summary>The sync question, also asked again with the server's words when it wants a confirmation.</summary>
    internal void ShowSyncConfirm(string text) =>
        ShowActionConfirm(
            text,
            () =>
            {
                if (!CanSendNow)
                    return;
                BastrelAudio.PlayRally();
                host.Send(BastrelWire.EncodeSync(true));
            }
        );

    internal void TapSurrender()
    {
        if (!CanSendNow)
            return;
        ShowActionConfirm(
            BastrelWarText.Label("BastrelSurrenderConfirm"),
            () =>
            {
                if (CanSendNow)
                    host.Send(BastrelWire.EncodeSurrender());
            }
        );
    }
}
