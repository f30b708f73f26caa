/*
 * Reads one mail from its JSON and derives what the inbox and the popup need: its state, texts,
 * icon, link and rewards. IsClaimable and IsDone combine the status with whether the mail has
 * rewards, and they drive both the sorting and the choice of buttons. Title and Body go through
 * LocalizeMail, with the server's own text as the fallback. AddRewardRow draws the rewards for
 * both views, with names only in the popup.
 */
using System.Text.RegularExpressions;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>One mail, as the inbox and the details popup show it.</summary>
public sealed partial class MailRecord(JsonNode json)
{
    /// <summary>
    /// Matched as parts of a text, ignoring case, so a word inside a longer one counts as well.
    /// </summary>
    private static readonly string[] TournamentWords = ["Tournament", "Summit", "巅峰赛", "锦标赛", "比武"];

    public readonly long mailId = GetLong(json, "mailId");
    public readonly string mailTitle = GetStr(json, "title") ?? "";
    public readonly string mailBody = GetStr(json, "body") ?? "";
    public readonly string createdAt = GetStr(json, "createdAt") ?? "";
    public readonly bool hasRewards = GetInt(json, "hasRewards") == 1;
    public readonly Rewards previewRewards = Rewards.From(Get(json, "previewRewards"));

    public int MailStatus => GetInt(json, "status");
    public bool IsClaimable => hasRewards && MailStatus < 2;
    /// <summary>
    /// A mail with rewards is done from status 2, one without from status 1. At status 1 the first
    /// is still claimable, while the second is finished.
    /// </summary>
    public bool IsDone => MailStatus >= (hasRewards ? 2 : 1);
    public string Title => LocalizeMail("MailTitle", mailTitle, mailTitle);
    /// <summary>
    /// The label is looked up by the title, not the body, so two mails with the same title share
    /// one translated body.
    /// </summary>
    public string Body => LocalizeMail("MailBody", mailTitle, mailBody);
    public string Expiry =>
        HasKey(json, "expiresDaysLeft") ? L("MailExpiresInDays", GetInt(json, "expiresDaysLeft")) : "";
    public bool IsTournamentMail => NamesTournament(mailTitle, mailBody, Title, Body);
    /// <summary>
    /// Only the title counts here. A mail that names a tournament just in its body is a tournament
    /// mail by IsTournamentMail, yet keeps the treasure or envelope picture.
    /// </summary>
    public Texture? Icon =>
        Pictures.SelectTexture2D(
            NamesTournament(mailTitle, Title) ? "WingedSwordGold"
            : hasRewards ? "TreasureHoard"
            : "ScrollEnvelopeSeal"
        );

    /// <summary>
    /// Group 1 is the VIP level and group 2 the kind of gift. The anchors demand that the whole
    /// title has this form.
    /// </summary>
    [GeneratedRegex(@"^VIP(\d+)\s+(Weekly|First-time)\s+Gift$", RegexOptions.IgnoreCase)]
    private static partial Regex VipMailTitleRegex { get; }

    /// <summary>
    /// Takes https links only and stops at white space, quotes, angle brackets and closing
    /// brackets, so a link wrapped in these comes out without them.
    /// </summary>
    [GeneratedRegex("""https://[^\s<>"'\])]+""", RegexOptions.IgnoreCase)]
    private static partial Regex HttpsUrlRegex { get; }

    /// <summary>The server writes its own mails in English; their title is the key of both texts.</summary>
    public static string LocalizeMail(string prefix, string raw, string fallback)
    {
        // Without a title there is no key to look up.
        if (raw == "")
            return fallback;
        if (VipMailTitleRegex.Match(raw.Trim()) is not { Success: true } gift)
            return Statik.languageHandler.GetLabel(prefix + Utils.KeepAlphanumeric(raw), fallback);
        // The pattern allows just two kinds in any letter case, so whatever is not weekly is the
        // first-time gift.
        var kind = gift.Groups[2].Value.Equals("Weekly", StringComparison.OrdinalIgnoreCase) ? "Weekly" : "FirstTime";
        // "VIP3 Weekly Gift" with the prefix "MailTitle" gives the key "MailTitleVipWeeklyGiftFmt"
        // and the argument "3", so one label serves all levels.
        return L($"{prefix}Vip{kind}GiftFmt", gift.Groups[1].Value);
    }

    /// <summary>
    /// Finds the first link in the text. Trailing punctuation, Western or Chinese, is cut off
    /// because it belongs to the sentence. With no match the empty value is not an absolute
    /// address, and the result is null.
    /// </summary>
    public static Uri? ExtractActionUrl(string body) =>
        Uri.TryCreate(
            HttpsUrlRegex.Match(body).Value.TrimEnd(".,;:!?)。，；！？】）".ToCharArray()),
            UriKind.Absolute,
            out var link
        )
            ? link
            : null;

    private static readonly string[] UpdateLinkMarks = ["play.google.com", "apps.apple.com", "/download"];

    /// <summary>A link to either store, or to a download, is offered as the update it points to.</summary>
    public static bool IsUpdateLink(Uri link) =>
        UpdateLinkMarks.Any(mark => link.OriginalString.Contains(mark, StringComparison.OrdinalIgnoreCase));

    public void AddRewardRow(Element parent, bool withNames)
    {
        // Returns before the row is made, so a mail without a preview leaves no empty element.
        if (previewRewards.IsEmpty())
            return;
        var row = El(parent, "mail-reward-row");
        foreach (
            var (icon, amount) in new[]
            {
                ("Gold", previewRewards.gold),
                ("Exp", previewRewards.experience),
                ("Crystal", previewRewards.crystal),
            }
        )
        {
            if (amount > 0)
                row.Add(BuildRewardCurrencyIcon(icon, amount, "mail-reward-currency", "mail-reward-qty"));
        }
        foreach (var item in previewRewards.items ?? [])
        {
            var cell = ActionButton(row, null, () => UICenter.ShowItemDetails(item), "mail-reward-item");
            // The cell may sit inside a mail card that is itself a button; a tap on the item must
            // open the item and not the mail as well.
            UICenter.ElementStopClickPropagation(cell);
            UICenter.LazyItemBackground(Layer(cell, "mail-reward-picture"), item.itemName);
            if (withNames)
                Txt(cell, L(item.itemName), "mail-details-reward-name");
            if (ShowsQuantity(item, withNames))
                Txt(cell, $"x{Readable(item.stackCount)}", "mail-reward-qty");
        }
        foreach (var trainer in previewRewards.trainers ?? [])
            Txt(row, $"{L(trainer)} {L("Trainer")}", "mail-reward-trainer");
    }

    /// <summary>
    /// An item shows its count when it has one; in the details, where the item is named, a single piece of gear goes
    /// without.
    /// </summary>
    public static bool ShowsQuantity(ItemEntity item, bool named) =>
        item.stackCount > 0 && !(named && item is { stackCount: 1, IsGear: true });

    private static bool NamesTournament(params string[] texts) =>
        texts.Any(text => TournamentWords.Any(word => text.Contains(word, StringComparison.OrdinalIgnoreCase)));
}
