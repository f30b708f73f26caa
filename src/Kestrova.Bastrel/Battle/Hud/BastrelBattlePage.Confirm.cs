using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// The page's one question: the ultimate, sync, surrender and an upgrade during training all ask here first. The
// answer runs after the dialog has gone, and only while the battle can still take a command.
public sealed partial class BastrelBattlePage
{
    private const float ConfirmFadeSeconds = 0.15f;

    internal Element? syncConfirm;
    internal Label? syncConfirmText;
    private Button? syncYesBtn,
        syncAltBtn,
        syncNoBtn;
    internal bool syncConfirmOpen;
    private Action? confirmDialogAction,
        confirmAltAction;

    private void BuildConfirmDialog(Element root)
    {
        var dialog = syncConfirm = UiKit.El(root, "bastrel-sync-confirm");
        dialog.Name = "BastrelConfirm";
        dialog.Style.Display = Display.None;
        syncConfirmText = UiKit.Txt(dialog, "", "bastrel-sync-confirm-text");
        var actions = UiKit.El(dialog, "bastrel-detail-actions");
        syncYesBtn = ConfirmButton(actions, "BastrelSyncConfirmOk", () => CloseSyncConfirm(true));
        syncAltBtn = ConfirmButton(actions, "BastrelUpgradeAfterUnit", CloseSyncConfirmAlt, "cw-confirm-alt");
        syncAltBtn.Style.Display = Display.None;
        syncNoBtn = ConfirmButton(actions, "BastrelBuildCancel", () => CloseSyncConfirm(false), "cw-build-cancel");
    }

    private static Button ConfirmButton(Element parent, string key, Action action, string? extra = null)
    {
        var button = new Button(Label(key), action) { Focusable = false };
        foreach (
            var css in (ReadOnlySpan<string?>)["gacha-button", "gacha-button-smaller", "bastrel-detail-btn", extra]
        )
            if (css is not null)
                button.AddClass(css);
        parent.Add(button);
        return button;
    }

    /// <summary>A yes-or-no question; a new one replaces the text and the answer of one still shown.</summary>
    public void ShowActionConfirm(string text, Action onConfirm)
    {
        if (syncConfirm is null)
            return;
        CloseWarPickers();
        (confirmDialogAction, confirmAltAction) = (onConfirm, null);
        syncYesBtn!.Text = Label("BastrelSyncConfirmOk");
        syncAltBtn!.Style.Display = Display.None;
        syncConfirm.RemoveClass("bastrel-sync-confirm--triple");
        OpenConfirm(text);
    }

    /// <summary>Three answers: now, after the unit in training, or not at all.</summary>
    public void ShowUpgradeConfirm(
        string text,
        string immediateLabel,
        Action onImmediate,
        string afterTrainLabel,
        Action onAfterTrain
    )
    {
        if (syncConfirm is null)
            return;
        CloseWarPickers();
        (confirmDialogAction, confirmAltAction) = (onImmediate, onAfterTrain);
        syncYesBtn!.Text = immediateLabel;
        syncAltBtn!.Text = afterTrainLabel;
        syncAltBtn.Style.Display = Display.Flex;
        syncConfirm.AddClass("bastrel-sync-confirm--triple");
        OpenConfirm(text);
    }

    private void OpenConfirm(string text)
    {
        syncConfirmText!.Text = text;
        syncNoBtn!.Text = Label("BastrelBuildCancel");
        syncConfirmOpen = true;
        UICenter.FadeShow(syncConfirm, ConfirmFadeSeconds);
        LayoutWarConfirmModal();
        syncConfirm!.BringToFront();
        UpdateWarPickerLayer();
    }

    /// <summary>The question stands in the middle of the war's safe area, a little wider with three answers.</summary>
    internal void LayoutWarConfirmModal()
    {
        if (syncConfirm is null || uiRoot?.Layout is not { Width: > 0 } box)
            return;
        var triple = syncConfirm.HasClass("bastrel-sync-confirm--triple");
        PositionWarPopup(
            syncConfirm,
            MathF.Min(box.Width * 0.38f, 540 * WarTableScale) * (triple ? 1.25f : 1),
            (triple ? 430 : 310) * WarTableScale,
            applyHeight: false
        );
    }

    /// <summary>Drops the question and its answers without running either.</summary>
    public void HideSyncConfirm()
    {
        (confirmDialogAction, confirmAltAction, syncConfirmOpen) = (null, null, false);
        UpdateWarPickerLayer();
        if (syncConfirm is null)
            return;
        UICenter.FadeHide(
            syncConfirm,
            ConfirmFadeSeconds,
            () =>
            {
                syncConfirm.RemoveClass("bastrel-sync-confirm--triple");
                syncAltBtn?.Style.Display = Display.None;
            }
        );
    }

    public void CloseSyncConfirm(bool confirmed)
    {
        if (syncConfirm is null)
            return;
        var action = confirmDialogAction;
        HideSyncConfirm();
        if (!confirmed)
            BastrelAudio.PlayUiCancel();
        else
            action?.Invoke();
    }

    public void CloseSyncConfirmAlt()
    {
        if (syncConfirm is null)
            return;
        var action = confirmAltAction;
        HideSyncConfirm();
        action?.Invoke();
    }

    private bool CanSendNow => CanCommand && socket?.IsConnected == true;

    /// <summary>The ultimate asks first; the answer checks again that it can still be cast.</summary>
    internal void FireUltimate()
    {
        if (!CanCommand || ultimateCharges < 1 || !CanSendNow)
            return;
        BastrelAudio.PlayUiClick();
        var question =
            ultimateCharges < 2
                ? Label("BastrelUltimateConfirmDesc")
                : string.Format(
                    CultureInfo.InvariantCulture,
                    Label("BastrelUltimateConfirmMultiDesc"),
                    ultimateCharges
                );
        ShowActionConfirm(
            question,
            () =>
            {
                if (ultimateCharges < 1 || !CanSendNow)
                    return;
                BastrelAudio.PlayUiClick();
                ultimateCharges--;
                commandFingerprint = -1;
                Send(BastrelWire.EncodeUltimate());
            }
        );
    }

    /// <summary>Sync restarts every barracks together, for lumber that grows with the match's time.</summary>
    internal void FireSync()
    {
        if (!CanSendNow)
            return;
        BastrelAudio.PlayUiClick();
        var cost = BastrelEconomy.SyncCost(MatchMillisNow);
        ShowSyncConfirm(string.Format(CultureInfo.InvariantCulture, Label("BastrelSyncConfirmAll"), cost));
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
                Send(BastrelWire.EncodeSync(true));
            }
        );

    internal void TapSurrender()
    {
        if (!CanSendNow)
            return;
        ShowActionConfirm(
            Label("BastrelSurrenderConfirm"),
            () =>
            {
                if (CanSendNow)
                    Send(BastrelWire.EncodeSurrender());
            }
        );
    }
}
