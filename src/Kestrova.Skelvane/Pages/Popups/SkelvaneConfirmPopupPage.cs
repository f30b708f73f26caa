/*
 * Takes the dialog that the base class has drawn, pulls out its title, message, checkbox and
 * buttons, and puts them back into a new layout. DrawContent does this in a fixed order: base
 * drawing, collecting the parts, clearing the box, then adding heading, body and actions. The
 * buttons are reused rather than recreated, so the handlers attached to them stay in place. Detach
 * lifts a part out of its parent and Dress swaps a button's old look for the new one.
 */
namespace Kestrova.Skelvane.Pages;

/// <summary>The edition's confirmation: the general dialog rebuilt with the edition's heading and buttons.</summary>
public sealed class SkelvaneConfirmPopupPage : ComfirmPopupPage
{
    public SkelvaneConfirmPopupPage()
    {
        // The close button is turned off, while a click on the overlay is allowed to dismiss the
        // dialog.
        isTransparent = true;
        isWithCloseButton = false;
        isClickOverlayToHide = true;
    }

    /// <summary>The confirm button warns of an action that cannot be undone.</summary>
    public bool isDangerConfirm { get; set; }

    /// <summary>Asks whether to give up the running match, a question that goes once the match is no longer the player's.</summary>
    public bool isSurrenderQuestion { get; set; }

    public override void DrawContent(Element content)
    {
        isTransparent = true;
        // The base drawing must come first, since the parts looked up below are the ones it
        // creates.
        base.DrawContent(content);
        PopupTaps.CloseBeside(this, content, null, "kv-confirm-outer");

        // The title is copied as text because its label is thrown away with the rest of the old
        // content; a missing label gives an empty heading.
        var titleText = content.Find<Label>(className: "confirm-title")?.Text ?? "";
        var message = Detach(content.Find<Label>(className: "sub-title"));
        var checkbox = Detach(content.Find("confirm-checkbox"));
        // A transparent dialog has already taken the icon classes off its buttons.
        var buttons = content.FindAll<Button>();
        // When the dialog has no confirm action this is null, and the button is neither dressed
        // nor placed in the new layout.
        var confirm = Detach(isWithConfirm ? confirmButton : null);
        // The dialog's buttons wear parchment faces; one that cannot be undone wears the red one.
        if (isDangerConfirm)
            ParchmentConfirmDesign.StyleButton(confirm, ParchmentConfirmDesign.ButtonColor.Red);
        // The list was taken before the confirm button was detached, so it may still contain it;
        // the comparison skips it and yields the first other button, or null when there is none.
        var cancel = Detach(buttons.Find(button => button != confirmButton));
        content.Clear();
        content.RemoveClass("confirm-popup-container");
        content.RemoveClass("popup-bg-white");
        content.AddClass("kv-confirm-box");
        content.Sheets.Add("SkelvaneConfirm");
        SkelvanePopupSkin.AddHeading(content, titleText);

        // The body is created for a non-empty message or for a checkbox. With a checkbox present,
        // an empty message label is added as well.
        if (message is not null && message.Text != "" || checkbox is not null)
        {
            var body = UiKit.El(content, "kv-confirm-body");
            if (message is not null)
            {
                // The old classes are removed so that their rules no longer apply beside those of
                // the new message class.
                foreach (var old in (string[])["sub-title", "text-dimgrey", "confirm-message", "confirm-wrap-label"])
                    message.RemoveClass(old);
                message.AddClass("kv-confirm-message");
                message.Pickable = false;
                body.Add(message);
            }
            if (checkbox is not null)
                body.Add(checkbox);
        }
        // The row is left out when neither button remains, and confirm is placed before cancel.
        if (confirm is not null || cancel is not null)
        {
            var actions = UiKit.El(content, "kv-confirm-actions");
            if (confirm is not null)
                actions.Add(
                    Dress(
                        confirm,
                        "icon-confirm",
                        "Confirm",
                        isDangerConfirm ? "kv-confirm-btn-danger" : "kv-confirm-btn-ok"
                    )
                );
            if (cancel is not null)
                actions.Add(Dress(cancel, "icon-cancel", "Cancel", "kv-confirm-btn-cancel"));
        }
        // The skin is applied last, when the rebuilt content is complete.
        SkelvanePopupSkin.Apply(this, content);
    }

    /// <summary>
    /// The fallback key has two jobs: it selects the element name, confirm-ok for "Confirm" and
    /// confirm-cancel otherwise, and it supplies the label for a button without text. Text already
    /// on the button is kept.
    /// </summary>
    private static Button Dress(Button button, string oldClass, string fallbackKey, string style)
    {
        button.Name = fallbackKey == "Confirm" ? "confirm-ok" : "confirm-cancel";
        foreach (
            var old in (string[])
                [oldClass, "parchment-9slice-btn", "confirm-d-button", "confirm-d-primary", "confirm-d-secondary"]
        )
            button.RemoveClass(old);
        button.Focusable = false;
        if (string.IsNullOrEmpty(button.Text))
            button.Text = Statik.languageHandler.GetLabel(fallbackKey, fallbackKey == "Confirm" ? "确认" : "取消")!;
        button.AddClass("kv-confirm-btn " + style);
        return button;
    }

    private static T? Detach<T>(T? element)
        where T : Element
    {
        // Accepts null and passes it on, so the results of lookups can be handed in directly.
        element?.RemoveFromParent();
        return element;
    }
}
