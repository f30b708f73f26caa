/*
 * Gives the parchment forms their common look and their guard against double sending. A subclass
 * calls StartCard first in GenerateContent, adds its fields and buttons to the returned root, and
 * sends through Submit, which keeps isPending set until the request ends.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>A small titled form on a sheet of parchment, which sends one request at a time.</summary>
public abstract class ParchmentPopup : PopupPage
{
    protected bool isPending;

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        if (!isTransparent)
            ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
    }

    protected Element StartCard(string titleKey, string classes, params string[] sheets)
    {
        // Rebuilding the card also frees the form for sending again.
        isPending = false;
        var root = Styled(classes, sheets);
        ParchmentConfirmDesign.ApplyPanel(root);
        Txt(root, L(titleKey), "confirm-d-title");
        Layer(root, "confirm-d-divider");
        return root;
    }

    protected static Button AddButton(
        Element parent,
        string key,
        Action action,
        ParchmentConfirmDesign.ButtonColor color,
        string sound = "ButtonTick"
    )
    {
        var button = ActionButton(parent, L(key), action, "", sound);
        ParchmentConfirmDesign.StyleButton(button, color);
        return button;
    }

    /// <param name="onError">Hears the server's reason when there is one, and null when no answer came.</param>
    protected void Submit(
        string path,
        Form? form,
        Element? pressed,
        Action<JsonNode?> onSuccess,
        Action<JsonNode?>? onError = null
    )
    {
        // A second press while a request is out is dropped without a message, and neither of its
        // callbacks runs.
        if (isPending)
            return;
        isPending = true;
        Spend(
            path,
            form,
            reply =>
            {
                // Cleared before onSuccess, so that the handler may itself submit again.
                isPending = false;
                onSuccess(reply);
            },
            () => isPending = false,
            pressed,
            onError: onError
        );
    }
}
