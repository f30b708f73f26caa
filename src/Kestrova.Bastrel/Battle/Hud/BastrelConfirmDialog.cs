namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war's one question: the ultimate, sync, surrender and an upgrade during training all ask here first. It keeps
/// the dialog, its answers and whether it is open; the answer runs after the dialog has gone. Opening it puts the
/// war's pickers away, has the page place it, and opening or closing it tells the layer under the war's overlays.
/// </summary>
public sealed class BastrelConfirmDialog(Action closePickers, Action place, Action overlaysChanged)
{
    private const float FadeSeconds = 0.15f;
    private const string Triple = "bastrel-sync-confirm--triple";

    private Button? yesBtn,
        altBtn,
        noBtn;
    private Action? onYes,
        onAlt;

    public Element? Element { get; private set; }

    public Label? Text { get; private set; }

    public bool IsOpen { get; private set; }

    public void Build(Element root)
    {
        var dialog = Element = UiKit.El(root, "bastrel-sync-confirm");
        dialog.Name = "BastrelConfirm";
        dialog.Style.Display = Display.None;
        Text = UiKit.Txt(dialog, "", "bastrel-sync-confirm-text");
        var actions = UiKit.El(dialog, "bastrel-detail-actions");
        yesBtn = AnswerButton(actions, "BastrelSyncConfirmOk", () => Close(true));
        altBtn = AnswerButton(actions, "BastrelUpgradeAfterUnit", CloseAlt, "cw-confirm-alt");
        altBtn.Style.Display = Display.None;
        noBtn = AnswerButton(actions, "BastrelBuildCancel", () => Close(false), "cw-build-cancel");
    }

    private static Button AnswerButton(Element parent, string key, Action action, string? extra = null)
    {
        var button = new Button(BastrelWarText.Label(key), action) { Focusable = false };
        foreach (
            var css in (ReadOnlySpan<string?>)["gacha-button", "gacha-button-smaller", "bastrel-detail-btn", extra]
        )
            if (css is not null)
                button.AddClass(css);
        parent.Add(button);
        return button;
    }

    /// <summary>A yes-or-no question; a new one replaces the text and the answer of one still shown.</summary>
    public void Ask(string text, Action onConfirm)
    {
        if (Element is null)
            return;
        closePickers();
        (onYes, onAlt) = (onConfirm, null);
        yesBtn!.Text = BastrelWarText.Label("BastrelSyncConfirmOk");
        altBtn!.Style.Display = Display.None;
        Element.RemoveClass(Triple);
        Open(text);
    }

    /// <summary>Three answers: now, after the unit in training, or not at all.</summary>
    public void AskThree(string text, string nowLabel, Action onNow, string afterLabel, Action onAfter)
    {
        if (Element is null)
            return;
        closePickers();
        (onYes, onAlt) = (onNow, onAfter);
        yesBtn!.Text = nowLabel;
        altBtn!.Text = afterLabel;
        altBtn.Style.Display = Display.Flex;
        Element.AddClass(Triple);
        Open(text);
    }

    private void Open(string text)
    {
        Text!.Text = text;
        noBtn!.Text = BastrelWarText.Label("BastrelBuildCancel");
        IsOpen = true;
        UICenter.FadeShow(Element, FadeSeconds);
        place();
        Element!.BringToFront();
        overlaysChanged();
    }

    /// <summary>The size the question asks of the war's safe area: a little wider with three answers.</summary>
    public (float Width, float Height) Size(float rootWidth, float scale)
    {
        var triple = Element?.HasClass(Triple) == true;
        return (MathF.Min(rootWidth * 0.38f, 540 * scale) * (triple ? 1.25f : 1), (triple ? 430 : 310) * scale);
    }

    /// <summary>Drops the question and its answers without running either.</summary>
    public void Hide()
    {
        (onYes, onAlt, IsOpen) = (null, null, false);
        overlaysChanged();
        if (Element is not { } dialog)
            return;
        UICenter.FadeHide(
            dialog,
            FadeSeconds,
            () =>
            {
                dialog.RemoveClass(Triple);
                altBtn?.Style.Display = Display.None;
            }
        );
    }

    public void Close(bool confirmed)
    {
        if (Element is null)
            return;
        var action = onYes;
        Hide();
        if (!confirmed)
            BastrelAudio.PlayUiCancel();
        else
            action?.Invoke();
    }

    public void CloseAlt()
    {
        if (Element is null)
            return;
        var action = onAlt;
        Hide();
        action?.Invoke();
    }
}
