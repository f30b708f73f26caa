/*
 * Shows a single mail in a popup and sends the requests that act on it. GenerateContent hands over
 * the built content first and then marks the mail read in the background. Claim and delete both go
 * through Submit, which lets one request out at a time, closes the popup on a reply and tells the
 * opener through onChanged.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>One mail in full. Opening it marks it read.</summary>
public sealed class MailDetailsPopupPage : PopupPage
{
    /// <summary>
    /// The opener must set this before GenerateContent runs, as both the content and the request
    /// form read it.
    /// </summary>
    public MailRecord mail = null!;
    public Action? onChanged;

    private bool submitted;
    private Element buttonRow = null!;

    public MailDetailsPopupPage() => isClickOverlayToHide = isAnchored = true;

    private Form MailForm => new() { ["mailId"] = mail.mailId };

    public override void GenerateContent(Action<Element?> callback)
    {
        callback(ConstructUI());
        Remote.Send(
            "/markMailRead.do",
            MailForm,
            isBackground: true,
            successCallback: _ => onChanged?.Invoke(),
            errorCallback: Utils.ShowRequestError
        );
    }

    private Element ConstructUI()
    {
        submitted = false;
        var root = Styled("popup-container mail-details-container", "Mail");
        Picture(root, mail.Icon, "mail-details-icon");
        Txt(root, mail.Title, "common-title mail-details-title");
        Txt(root, mail.Body, "sub-title text-wrap mail-details-body");
        if (mail.hasRewards)
            mail.AddRewardRow(root, withNames: true);
        Txt(root, $"{mail.createdAt}  {mail.Expiry}".Trim(), "mail-details-time");

        buttonRow = El(root, "mail-details-btn-row");
        // A mail with rewards and status 0 or 1 gets Claim. Once claimed it shows a disabled
        // label, unless it is a tournament mail, which keeps a working View button.
        if (mail.IsClaimable)
            ActionButton(buttonRow, L("Claim"), () => Submit("/claimMail.do", ShowGrant), "btn");
        else if (!mail.hasRewards || mail.IsTournamentMail)
            ActionButton(buttonRow, L("View"), ViewMail, "btn");
        else
            ActionButton(buttonRow, L("Claimed"), null, "btn").Enabled = false;
        if (MailRecord.ExtractActionUrl(mail.Body) is { } link)
            ActionButton(
                buttonRow,
                L(MailRecord.IsUpdateLink(link) ? "UpdateNow" : "OpenLink"),
                () => App.OpenUrl(link.AbsoluteUri),
                "btn btn-ivory"
            );
        // Delete is left out while rewards wait, so they cannot be thrown away from here.
        if (!mail.IsClaimable)
            ActionButton(
                buttonRow,
                L("Delete"),
                () => Confirm(L("ConfirmDeleteMail"), () => Submit("/deleteMail.do", null)),
                "btn btn-ivory"
            );
        return root;
    }

    private void ViewMail()
    {
        Exit();
        // For other mails, View does no more than close the popup.
        if (mail.IsTournamentMail)
            UICenter.OpenPage<TournamentPageV2>(_ => { });
    }

    private void Submit(string path, Action<JsonNode?>? onSuccess)
    {
        if (submitted)
            return;
        // Set before the request goes out so that a second tap is dropped. The callback after the
        // reply handler clears it to allow another try; after a reply it stays set, as the popup
        // closes.
        submitted = true;
        Spend(
            path,
            MailForm,
            reply =>
            {
                // The popup closes and the opener is told before onSuccess runs, so a grant is
                // shown after this popup has gone.
                Exit();
                onChanged?.Invoke();
                if (reply is not null)
                    onSuccess?.Invoke(reply);
            },
            () => submitted = false,
            buttonRow
        );
    }
}
