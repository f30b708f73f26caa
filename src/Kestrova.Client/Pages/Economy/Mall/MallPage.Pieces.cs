/*
 * Holds the building blocks that the mall's tabs share: buttons, summary cards, paired rows,
 * reward chips and countdowns. The instance helpers append to tabBody, so the order of calls is
 * the order on the page. The static ones work on the parent or label they are given. Button state
 * follows from the action: AddClaimButton passes null when there is nothing to claim, and
 * AddButton turns that into a disabled button.
 */
using System.Text.Json;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

public partial class MallPage
{
    private const string LongCard = "collection-long-card";

    /// <summary>A button that is grey and disabled when it has nothing to do.</summary>
    private static Button AddButton(
        Element parent,
        string classes,
        string text,
        Action? action = null,
        ButtonColor color = ButtonColor.Gold
    )
    {
        var button = ActionButton(parent, text, action, classes);
        StyleButton(button, action is null ? ButtonColor.Ivory : color, addGlow: false);
        button.Enabled = action is not null;
        return button;
    }

    /// <summary>
    /// Claimed wins over unlocked when the label is chosen, and the action is passed on only for a
    /// reward that is unlocked and not yet claimed. The colour shows in that case alone.
    /// </summary>
    private static void AddClaimButton(
        Element parent,
        string classes,
        bool isClaimed,
        bool isUnlocked,
        Action claim,
        ButtonColor color = ButtonColor.Green
    ) =>
        AddButton(
            parent,
            classes,
            L(
                isClaimed ? "MallClaimed"
                : isUnlocked ? "MallClaim"
                : "MallLocked"
            ),
            isUnlocked && !isClaimed ? claim : null,
            color
        );

    /// <summary>
    /// Returns the card so that the caller can add its own status lines below the icon and titles.
    /// </summary>
    private Element AddSummary(string iconClass, string title, string subtitle)
    {
        var card = El(tabBody, "card-face mall-hero-card", LongCard);
        var row = El(card, "mall-summary");
        El(row, "mall-summary-icon", iconClass);
        var info = El(row, "mall-summary-info");
        Txt(info, title, "mall-hero-title");
        Txt(info, subtitle, "mall-hero-sub");
        return card;
    }

    private void AddSection(string key) => OrnamentSection(tabBody, L(key), "mall-section", "mall-section-title");

    /// <summary>Lays records out two to a row, with a filler that keeps a lone card at its width.</summary>
    private void AddPairs(IEnumerable<JsonNode> records, string cardClasses, Action<Element, JsonNode> fill)
    {
        // Five records give rows of two, two and one, and the last row gets the filler.
        foreach (var pair in records.Chunk(2))
        {
            var row = El(tabBody, "mall-grid-row");
            foreach (var record in pair)
                fill(El(row, cardClasses, "collection-tile"), record);
            if (pair.Length == 1)
                Layer(row, cardClasses, "mall-grid-filler");
        }
    }

    /// <summary>
    /// An item picture is preferred; other goods fall back to a general texture of the same name.
    /// </summary>
    private static Texture? GoodsPicture(string key) => Pictures.SelectItemPic(key) ?? Pictures.SelectTexture2D(key);

    private static void RenderRewardsChips(Element parent, string? rewardsJson, bool centerChips = false)
    {
        // Text that is missing, malformed or not a JSON object draws nothing, not even the
        // wrapper.
        if (Parse(rewardsJson) is not { } rewards)
            return;
        var wrap = El(parent, "mall-chips-wrap", centerChips ? "mall-chips-centered" : null);
        // The presence of the key decides, not the amount, so a crystal entry of 0 still gets a
        // chip.
        if (HasKey(rewards, "crystal"))
            MakeChip(Pictures.SelectTexture2D("Crystal"), $"{GetInt(rewards, "crystal")}");
        if (HasKey(rewards, "gold"))
            MakeChip(Pictures.SelectTexture2D("Gold"), Readable(GetInt(rewards, "gold")));
        if (HasKey(rewards, "experience"))
            MakeChip(Pictures.SelectTexture2D("Exp"), Readable(GetInt(rewards, "experience")));
        foreach (var item in GetArray(rewards, "items"))
            MakeChip(GoodsPicture(GetStr(item, "name") ?? ""), $"x{GetInt(item, "qty", 1)}");

        void MakeChip(Texture? icon, string text)
        {
            var chip = El(wrap, "mall-reward-chip");
            Picture(chip, icon, "mall-reward-chip-icon");
            Txt(chip, text, "mall-reward-chip-text");
        }

        static JsonObject? Parse(string? text)
        {
            try
            {
                // Null is replaced because Parse would answer it with an ArgumentNullException,
                // which the catch below does not cover.
                return JsonNode.Parse(text ?? "") as JsonObject;
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }

    private static void BindCountdownText(Label label, long expireAtMilli)
    {
        // Draws at once, as the schedule would otherwise leave the label without its text until
        // the first tick.
        UpdateText();
        label.Schedule.Every(1000, UpdateText);

        void UpdateText()
        {
            // Time left is cut to whole seconds and held at zero, so an expired offer stays at
            // 00:00:00.
            var left = TimeSpan.FromSeconds(Math.Max(0, (expireAtMilli - NowMilli) / 1000));
            // The hh part leaves whole days out, so they go in front: 90,061 seconds shows the
            // prefix for 1 day and then 01:01:01.
            label.Text = (left.Days > 0 ? L("CountdownDaysPrefix", left.Days) : "") + $@"{left:hh\:mm\:ss}";
        }
    }
}
