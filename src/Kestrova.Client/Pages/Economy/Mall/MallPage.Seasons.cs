/*
 * Draws the growth fund and battle pass tabs from overviewJson and sends their purchases and
 * claims. Both tabs follow one path: a summary card with the state and a buy or claim-all button,
 * then a card for each tier. Local functions hold the requests, so every button in a tab uses the
 * same price and form. The server's flags decide what is unlocked or claimed; this code only picks
 * labels and actions from them.
 */
using static Kestrova.Client.Pages.Economy.MallOverview;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

public partial class MallPage
{
    /// <summary>
    /// Sent as the tier number when one request is to claim every tier that is open.
    /// </summary>
    private const int AllTiers = 0;
    /// <summary>
    /// Reaching this wave counts the current stage as cleared in the growth fund's progress.
    /// </summary>
    private const int WavesPerStage = 30;

    public static string FormatGrowthFundSubtitle(int totalRet, int clearedChapters, ProgressEntity? progress)
    {
        // Progress is shown for the chapter after the last cleared one.
        var chapterNo = clearedChapters + 1;
        var total = CampaignMap.DungeonsIn(chapterNo);
        // A chapter without dungeons has no progress to show, so the plain text is used. This also
        // keeps a division into stages from being tried for it.
        if (total == 0)
            return L("MallFundSub", totalRet, clearedChapters);
        // A player in an earlier chapter has 0 stages done and one in a later chapter has them
        // all. Within the chapter the current stage counts only from wave 30: if the first dungeon
        // is 11, then dungeon 13 at wave 12 gives 3 - 1 = 2, and at wave 30 it gives 3. The clamp
        // covers a dungeon number outside the chapter.
        var done =
            progress is null || progress.chapterNo < chapterNo ? 0
            : progress.chapterNo > chapterNo ? total
            : Math.Clamp(StageIn(chapterNo, progress.dungeonNo) - (progress.waveNo < WavesPerStage ? 1 : 0), 0, total);
        return L("MallFundSubProgressFmt", totalRet, chapterNo, done, total);
    }

    /// <summary>Where a dungeon stands within a chapter; before its first stage when it lies in an earlier chapter.</summary>
    private static int StageIn(int chapterNo, int dungeonNo) =>
        dungeonNo - CampaignMap.Chapters[chapterNo - 1].FirstDungeonNo + 1;

    private void RenderGrowthFundTab()
    {
        if (Get(overviewJson, "growthFund") is not { } fund)
            return;
        var (isBought, price, tiers) = (GetBool(fund, "bought"), GetInt(fund, "priceCrystal"), Tiers(fund));
        var subtitle = FormatGrowthFundSubtitle(
            GetInt(fund, "totalReturnCrystal"),
            GetInt(fund, "currentChapterNo"),
            Statik.user?.progress
        );
        var status = El(AddSummary("mall-summary-fund", L("MallFundTitle"), subtitle), "mall-hero-row");
        Txt(status, L(isBought ? "MallFundActivated" : "MallFundUnactivated"), "mall-hero-sub");
        if (isBought)
            AddClaimAll(status, tiers, tier => GetBool(tier, "claimed"), () => Claim(AllTiers));
        else
            AddButton(status, "mall-row-btn mall-row-btn-wide", L("MallFundUnlockBtn", price), Buy);

        // The appended 1 keeps Max from throwing on an empty list and stops a reward of 0 from
        // being the top one. Rewards of 100, 300 and 300 highlight both cards with 300.
        var top = tiers.Select(tier => GetInt(tier, "rewardCrystal")).Append(1).Max();
        foreach (var tier in tiers)
        {
            var (reward, isUnlocked) = (GetInt(tier, "rewardCrystal"), GetBool(tier, "unlocked"));
            var card = El(tabBody, "card-face mall-row-card", LongCard, reward == top ? "mall-fund-highlight" : null);
            Picture(card, Pictures.SelectTexture2D("Crystal"), "mall-item-icon");
            var info = El(card, "mall-row-info");
            var title = El(info, "mall-fund-title-row");
            Txt(title, L("MallFundChapterFmt", GetInt(tier, "requiredChapter")), "mall-card-title");
            // The top-return pill takes precedence, so the best tier does not also show that it is
            // ready.
            if (reward == top)
                Txt(title, L("MallFundTopReturn"), "mall-tag-pill mall-tag-pill-gold");
            else if (isUnlocked && !isBought)
                Txt(title, L("MallFundReadyUnlock"), "mall-tag-pill");
            Txt(info, $"+{reward} {L("Crystal")}", "mall-card-sub");
            // Before the fund is bought, a tier that is already unlocked offers the purchase in
            // place of a claim. Other tiers go to AddClaimButton, which is disabled for locked or
            // claimed ones.
            if (!isBought && IsWaiting(tier, "claimed"))
                AddButton(card, "mall-row-btn", L("MallFundReadyUnlock"), Buy);
            else
                AddClaimButton(
                    card,
                    "mall-row-btn",
                    GetBool(tier, "claimed"),
                    isUnlocked,
                    () => Claim(GetInt(tier, "tier"))
                );
        }

        void Buy() =>
            ConfirmCrystalSpend(
                price,
                L("MallFundTitle"),
                () => SendMallAction("/buyGrowthFund.do", showRewards: false)
            );
        void Claim(int tier) => SendMallAction("/claimGrowthFund.do", new Form { ["tier"] = tier });
    }

    private void RenderBattlePassTab()
    {
        if (Get(overviewJson, "battlePass") is not { } pass)
            return;
        var (reached, last, isPremium) = (
            GetInt(pass, "currentTier"),
            GetInt(pass, "maxTier"),
            GetBool(pass, "premium")
        );
        var summary = AddSummary(
            "mall-summary-pass",
            $"{L("MallPassTitle")} ({GetInt(pass, "seasonId")})",
            L("MallPassLevelFmt", reached, last)
        );
        // At least 1, because it divides both the remainder and the bar's fraction below.
        var per = Math.Max(1, GetInt(pass, "xpPerTier"));
        // XP within the current tier: 250 XP at 100 per tier gives 50 and a half-full bar. At the
        // last tier there is nothing further to fill, so the bar is shown full.
        var into = reached < last ? GetInt(pass, "passXp") % per : per;
        Txt(summary, L("MallPassXpFmt", into, per), "mall-hero-sub");
        Bar(summary, (float)into / per, "mall-bar-track", "mall-bar-fill");

        var (status, price) = (El(summary, "mall-hero-row"), GetInt(pass, "premiumPriceCrystal"));
        if (isPremium)
            Txt(status, L("MallPassPremiumActive"), "mall-hero-sub");
        else
            AddButton(status, "mall-row-btn mall-row-btn-wide", L("MallPassUnlockBtn", price), Buy);
        // Handing over IsDone makes the button follow the premium state: without premium, only
        // unclaimed free rewards can enable it. The track "all" goes with the tier number for all
        // tiers.
        AddClaimAll(status, Tiers(pass), IsDone, () => Claim(AllTiers, "all"));

        foreach (var tier in Tiers(pass))
        {
            var (number, isUnlocked) = (GetInt(tier, "tier"), GetBool(tier, "unlocked"));
            var card = El(tabBody, "card-face mall-banner-card", LongCard, IsDone(tier) ? "mall-pass-card-done" : null);
            var top = El(card, "mall-grid-card-top");
            Txt(top, $"Lv.{number}", "mall-card-title");
            // Done comes before unlocked, and a locked tier shows the XP it requires.
            Txt(
                top,
                IsDone(tier) ? L("MallClaimed")
                    : isUnlocked ? L("MallUnlocked")
                    : $"{GetInt(tier, "requiredXp")} XP",
                "mall-limit-text"
            );
            var columns = El(card, "mall-pass-cols");
            AddTrack(El(columns, "mall-pass-track-box"), "free", "MallPassFreeCol", isUnlocked, ButtonColor.Green);
            // The premium track opens only when the tier is unlocked and the player has premium;
            // the free track needs just the tier.
            AddTrack(
                El(columns, "mall-pass-track-box mall-pass-track-prem"),
                "premium",
                "MallPassPremCol",
                isUnlocked && isPremium,
                ButtonColor.Gold
            );

            // The track name builds the JSON keys and is also sent with the claim: "free" reads
            // "freeClaimed" and, through PickLang, "freeLabelCn" or "freeLabelEn". Changing the
            // name therefore changes all of these.
            void AddTrack(Element box, string track, string heading, bool isOpen, ButtonColor color)
            {
                Txt(box, L(heading), "mall-limit-text");
                Txt(box, PickLang(tier, $"{track}Label"), "mall-fp-day-title");
                AddClaimButton(
                    box,
                    "mall-btn-cta",
                    GetBool(tier, $"{track}Claimed"),
                    isOpen,
                    () => Claim(number, track),
                    color
                );
            }
        }

        // Without premium a tier is done once its free reward is claimed. Buying premium reopens
        // such a tier until the premium reward is claimed too.
        bool IsDone(JsonNode tier) => GetBool(tier, "freeClaimed") && (GetBool(tier, "premiumClaimed") || !isPremium);
        void Buy() =>
            ConfirmCrystalSpend(
                price,
                L("MallPassTitle"),
                () => SendMallAction("/buyBattlePass.do", showRewards: false)
            );
        void Claim(int tier, string track) =>
            SendMallAction("/claimBattlePass.do", new Form { ["tier"] = tier, ["track"] = track });
    }

    /// <summary>
    /// Serves both tabs; the caller's isDone says when a tier has nothing left to give.
    /// </summary>
    private static void AddClaimAll(Element row, List<JsonNode> tiers, Predicate<JsonNode> isDone, Action claim)
    {
        // One unlocked tier that is not done is enough to enable the button.
        var canClaim = tiers.Exists(tier => GetBool(tier, "unlocked") && !isDone(tier));
        // TrueForAll is true for an empty list, so the count is tested first; otherwise no tiers
        // at all would read as claimed. When some tiers are done and the rest locked, the label
        // stays at claim all but the button is disabled.
        var text = L(tiers.Count > 0 && tiers.TrueForAll(isDone) ? "MallClaimed" : "MallClaimAll");
        AddButton(row, "mall-row-btn", text, canClaim ? claim : null, ButtonColor.Green);
    }
}
