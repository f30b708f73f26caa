/*
 * Builds a confirmation dialog from fields that callers set beforehand. GenerateContent reads
 * them, assembles title, message, optional checkbox and buttons, and hands the root to its
 * callback; DrawContent adds the chrome around it. isTransparent chooses between two looks:
 * parchment styling applied to the finished tree, or a white-background class with the buttons
 * dressed one by one.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The general yes-or-no dialog. Set its fields, then open it through the page stack.</summary>
public class ComfirmPopupPage : PopupPage
{
    public string title = "Confirm";
    public string content = "Are you sure?";
    public string? confirmText;
    public string? cancelText;
    public Action? confirmCallback;
    public Action? cancelCallback;
    public bool isConfirmEnabled = true;
    /// <summary>
    /// Null until GenerateContent has built a confirm button. isConfirmEnabled is read only at that
    /// point, so a dialog already built is enabled or disabled through this button.
    /// </summary>
    public Button? confirmButton;
    public bool isWithConfirm = true;
    public bool isWithCancel = true;

    /// <summary>Cancelling always closes the popup; confirming only when this is set.</summary>
    public bool isCloseAfterConfirm;
    public string? checkboxText;
    /// <summary>
    /// Holds the starting state and follows the clicks, so confirmCallback can read the final
    /// choice here.
    /// </summary>
    public bool checkboxChecked;
    public Action<bool>? checkboxChangedCallback;

    public ComfirmPopupPage() => isAnchored = false;

    public override void GenerateContent(Action<Element?> callback)
    {
        var hasButtons = isWithConfirm || isWithCancel;
        var root = new Element("confirm-popup-container");
        ParchmentConfirmDesign.EnsureStyleSheet(root);
        root.SetClass("popup-bg-white", isTransparent);
        var box = UiKit.El(root, hasButtons ? "confirm-title-box-buttons" : "confirm-title-box-no-buttons");
        // Only the default title is translated; any other title, and the content, is passed on as
        // given, so callers translate those themselves.
        UiKit.Txt(
            box,
            title == "Confirm" ? Statik.languageHandler.GetLabel(title) : title,
            "common-title confirm-title confirm-wrap-label"
        );
        UiKit.Txt(box, content, "sub-title text-dimgrey confirm-wrap-label", hasButtons ? "confirm-message" : null);
        if (hasButtons && !string.IsNullOrEmpty(checkboxText))
            AddCheckbox(root);
        if (hasButtons)
            AddButtons(UiKit.El(root, "row-container confirm-btn-row"));
        // Comes last so that the tree it receives already holds the checkbox and buttons.
        if (!isTransparent)
            ParchmentConfirmDesign.Apply(root);
        callback(root);
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        if (!isTransparent)
            ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
    }

    private void AddCheckbox(Element root)
    {
        var row = UiKit.Put(root, new Element { Name = "confirm-checkbox" }, "confirm-d-checkbox-row");
        var box = UiKit.Layer(row, "confirm-d-checkbox-box");
        UiKit.Layer(box, "confirm-d-checkbox-mark");
        UiKit.Txt(row, checkboxText, "confirm-d-checkbox-label").Pickable = false;
        UICenter.AddClickSound(row, UiKit.TickSound);
        ShowState();
        // The state flips and shows before the callback runs, so the callback sees the new value.
        row.On<ClickEvent>(_ =>
        {
            checkboxChecked = !checkboxChecked;
            ShowState();
            checkboxChangedCallback?.Invoke(checkboxChecked);
        });

        void ShowState() => box.SetClass("confirm-d-checkbox-box--checked", checkboxChecked);
    }

    private void AddButtons(Element row)
    {
        if (isWithConfirm)
            confirmButton = row.Add(new Button(confirmText, Confirm, "icon-confirm") { Enabled = isConfirmEnabled });
        if (isWithCancel)
            row.Add(new Button(cancelText, Cancel, "icon-cancel"));
        // The parchment card dresses its buttons itself.
        foreach (var button in isTransparent ? row.FindAll<Button>() : [])
            ParchmentConfirmDesign.AddButton(row, button, primary: button == confirmButton);
    }

    private void Confirm()
    {
        // Any closing comes before the callback, as in Cancel. When isCloseAfterConfirm is false,
        // the popup stays open unless the callback closes it.
        if (isCloseAfterConfirm)
            Exit();
        confirmCallback?.Invoke();
    }

    private void Cancel()
    {
        Exit();
        cancelCallback?.Invoke();
    }
}
