/*
 * Draws the pieces of the achievements tab and reads chain and tier out of quest names.
 * AchievementPage sorts by Order and thins by Chain, then calls BuildSummaryBanner once and Card
 * for each quest it shows. The methods keep no state of their own: they add elements to the parent
 * they are given, and the caller supplies what a claim does.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Quests;

/// <summary>The banner and the cards of the achievements tab. An achievement's name is its chain followed by its tier.</summary>
internal static class AchievementCards
{
    private static readonly char[] Digits = [.. "0123456789"];

    /// <summary>
    /// Cuts the digits off the end only: "Gacha12" gives "Gacha", and digits elsewhere in the name
    /// stay.
    /// </summary>
    public static string Chain(AbstractQuest quest) => quest.questName.TrimEnd(Digits);

    /// <summary>
    /// Parses what follows the chain: "Gacha12" gives 12. A name without a number, or with 0,
    /// counts as tier 1.
    /// </summary>
    public static int TierNo(AbstractQuest quest) =>
        int.TryParse(quest.questName.AsSpan(Chain(quest).Length), out var tier) ? Math.Max(1, tier) : 1;

    /// <summary>
    /// Pads the tier to three digits so that ordinal text order follows the numbers: "Gacha002"
    /// comes before "Gacha010", where the bare names would sort the other way. This holds for tiers
    /// up to 999.
    /// </summary>
    public static string Order(AbstractQuest quest) => $"{Chain(quest)}{TierNo(quest):D3}";

    public static Element BuildSummaryBanner(Element parent, int doneCnt, int totalCnt, int readyCnt)
    {
        // The divisor is at least 1, so an empty list gives a share of 0 instead of a division by
        // zero.
        var (banner, share) = (El(parent, "a2-banner"), (float)doneCnt / Math.Max(1, totalCnt));
        var ring = El(banner, "a2-ring");
        ring.Draw += painter =>
        {
            painter.LineWidth = 13;
            // The faint full ring is drawn first and the gold share over it. A share of 0 is
            // filtered out, so no empty arc is stroked.
            foreach (
                var (color, extent) in new[]
                {
                    (new Color(1, 1, 1, 0.14f), 1),
                    (Color.Bytes(245, 196, 81), share),
                }.Where(arc => arc.Item2 > 0)
            )
            {
                painter.StrokeColor = color;
                painter.BeginPath();
                // The radius leaves room for the stroke: a ring 90 wide gets 37.5, and half the
                // line width of 13 takes it to 44 of the 45 available. A share of 0.25 runs from
                // -90 to 0 degrees, a quarter turn.
                painter.Arc(ring.ContentRect.Center, ring.ContentRect.Width / 2 - 7.5f, -90, extent * 360 - 90);
                painter.Stroke();
            }
        };
        Txt(ring, $"{Maths.RoundToInt(share * 100)}%", "a2-ring-pct");
        var middle = El(banner, "a2-banner-mid");
        var title = El(middle, "a2-banner-title-row");
        Txt(title, L("A2ProgressTitle", doneCnt, totalCnt), "a2-banner-title");
        if (readyCnt > 0)
            Txt(title, L("A2ReadyCount", readyCnt), "a2-ready-pill");
        Txt(middle, L("A2BannerSub"), "a2-banner-sub");
        return banner;
    }

    /// <summary>
    /// The look follows the status: claimable, claimed, or anything else as pending. Only a
    /// claimable quest gets a button that can be pressed.
    /// </summary>
    public static void Card(Element parent, AbstractQuest quest, Action claim)
    {
        var (isReady, isClaimed) = (quest.status == AbstractQuest.Claimable, quest.status == AbstractQuest.Claimed);
        var card = El(
            parent,
            "card-face a2-card",
            isReady ? "a2-card-ready"
                : isClaimed ? "a2-card-claimed"
                : null
        );
        var box = El(card, "a2-icon-box");
        Picture(box, BuiltIn.Load<Texture>($"Image/Icon/{ChainIcon(Chain(quest))}"), "a2-icon");
        Txt(box, L("A2Tier", TierNo(quest)), "a2-tier-tag");

        var middle = El(card, "a2-card-mid");
        Txt(middle, Statik.languageHandler.GetLabel($"QuestTitle_{quest.questName}", quest.questName), "a2-card-title");
        var objective = quest.objectives?.FirstOrDefault();
        // A missing objective or a count of 0 becomes a target of 1, which keeps the division for
        // the bar valid.
        var target = Math.Max(1, objective?.completeCnt ?? 1);
        // A claimed quest shows a full bar whatever its counter says. Otherwise the counter is
        // held between 0 and the target, so 12 of 10 reads as 10 / 10.
        var current = isClaimed ? target : Math.Clamp(objective?.cnt ?? 0, 0, target);
        var progress = El(middle, "a2-bar-row");
        Bar(
            progress,
            (float)current / target,
            "a2-bar",
            isReady || isClaimed ? "a2-bar-fill a2-bar-fill-ready" : "a2-bar-fill"
        );
        Txt(progress, $"{Readable(current)} / {Readable(target)}", "a2-bar-num");

        var bottom = El(middle, "a2-bot-row");
        AddRewards(El(bottom, "a2-rewards"), quest.rewards ?? new Rewards());
        var button = ActionButton(
            bottom,
            L(
                isReady ? "Claim"
                : isClaimed ? "Claimed"
                : "Pending"
            ),
            null,
            "a2-act-btn"
        );
        PressOnce(button, claim);
        StyleButton(button, isReady ? ButtonColor.Gold : ButtonColor.Ivory, addGlow: false);
        button.Enabled = isReady;
    }

    /// <summary>A claim button goes grey as it is pressed, until the list is built again.</summary>
    public static void PressOnce(Button button, Action claim) =>
        button.Clicked += () =>
        {
            // Disabled before the claim runs, so a second press cannot start another one.
            button.Enabled = false;
            claim();
        };

    // The first ending that matches names the icon.
    private static readonly (string Ending, string Icon)[] ChainIcons =
    [
        ("Collect", "Book"),
        ("Chapter", "scroll-writing"),
        ("ClockIn", "gold-star2"),
        ("Gacha", "round-amethyst-gem"),
        ("Battle", "crossed-swords"),
    ];

    /// <summary>
    /// When no ending matches, the default tuple has a null Icon and the trophy is used.
    /// </summary>
    private static string ChainIcon(string chain) =>
        ChainIcons.FirstOrDefault(entry => chain.EndsWith(entry.Ending, StringComparison.Ordinal)).Icon
        ?? "gold-trophy";

    /// <summary>
    /// Currencies with nothing to give get no pill. Items always get one, with a count of at least
    /// 1, and open their details when tapped.
    /// </summary>
    private static void AddRewards(Element row, Rewards rewards)
    {
        foreach (
            var (icon, amount) in new[]
            {
                ("Gold", rewards.gold),
                ("Exp", rewards.experience),
                ("Crystal", rewards.crystal),
            }.Where(entry => entry.Item2 > 0)
        )
            Pill(Pictures.SelectTexture2D(icon), $"+{Readable(amount)}");
        foreach (var item in rewards.items ?? [])
            Tap(
                Pill(Pictures.SelectItemPic(item.itemName), $"x{Math.Max(1, item.stackCount)}"),
                () => UICenter.ShowItemDetails(item)
            );

        Element Pill(Texture? icon, string amount)
        {
            var pill = El(row, "a2-rew-pill");
            Picture(pill, icon, "a2-rew-ico");
            Txt(pill, amount, "a2-rew-txt");
            return pill;
        }
    }
}
