/*
 * Drives the perks page of a running game against its local server, with the overview reply
 * rewritten so that each journey gets the exact fund or pass it needs. Small builders compose that
 * JSON; Showing puts it into the reply before the page opens and then taps the tab. The journeys
 * read texts, widths, colours and button states off the stage, and where a button is pressed they
 * also check the request's path, count and form.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Economy;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Economy;

/// <summary>The growth fund and the battle pass as the mall's overview draws them.</summary>
public sealed class PerksJourneys
{
    /// <summary>
    /// Starts a new game, replaces one section of the mall overview with the given JSON and returns
    /// with the chosen tab on screen. The caller owns the returned game and must dispose of it, as
    /// the journeys do with await using.
    /// </summary>
    private static async Task<Game> Showing(string tab, string key, string value)
    {
        var game = await Game.Start(Saves.Veteran);
        try
        {
            game.Server.Traffic.Spoil(
                "/getMallOverview.do",
                Fault.Mangle(text =>
                {
                    // A reply is an array whose second element holds the data. Only the named
                    // section is replaced; the rest stays as the server wrote it.
                    var reply = JsonNode.Parse(text)!;
                    reply[1]![key] = JsonNode.Parse(value);
                    return reply.ToJsonString();
                }),
                times: 10
            );
            await game.Open<PerksPage>();
            await game.Tap(tab);
            await game.Play(1);
            return game;
        }
        catch
        {
            // When a step fails the caller never receives the game, so it is disposed of here and
            // the failure passed on.
            await game.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// One pass tier as JSON. The experience required grows by 500 a tier, so tier 3 asks 1500, the
    /// figure its card shows while it is locked.
    /// </summary>
    private static string Tier(int tier, bool unlocked, bool free, bool premium) =>
        $$"""{"tier":{{tier}},"requiredXp":{{tier * 500}},"unlocked":{{(unlocked ? "true" : "false")}},"freeClaimed":{{(free ? "true" : "false")}},"premiumClaimed":{{(premium ? "true" : "false")}},"freeLabelEn":"Gold x{{tier}}","premiumLabelEn":"Crystal x{{tier}}","freeLabelCn":"","premiumLabelCn":""}""";

    /// <summary>
    /// Needed because C# writes a bool as True or False, which JSON does not accept.
    /// </summary>
    private static string Flag(bool value) => value ? "true" : "false";

    /// <summary>
    /// One fund tier as JSON. The chapter to clear carries the tier's own number, but whether the
    /// tier is unlocked is a separate flag.
    /// </summary>
    private static string FundTier(int tier, int reward, bool unlocked, bool claimed) =>
        $$"""{"tier":{{tier}},"requiredChapter":{{tier}},"rewardCrystal":{{reward}},"unlocked":{{Flag(unlocked)}},"claimed":{{Flag(claimed)}}}""";

    // The bar shows the experience into the tier under way, and stands full at the last tier.
    [Theory]
    [InlineData(3, 30, 1250, "XP 250/500 (Battles, Summons & Quests)", 50)]
    [InlineData(30, 30, 15250, "XP 500/500 (Battles, Summons & Quests)", 100)]
    [InlineData(0, 30, 0, "XP 0/1 (Battles, Summons & Quests)", 0)]
    public async Task The_pass_shows_its_tier_its_experience_and_each_tiers_state(
        int reached,
        int last,
        int xp,
        string xpText,
        float fill
    )
    {
        // At tier 0 the reply gives 0 experience per tier, and the page must still show 0/1 and an
        // empty bar. Otherwise 1250 at 500 a tier leaves 250 into the current one, or 50 percent;
        // 15250 leaves 250 as well, but at tier 30 of 30 the bar is expected full.
        var per = reached == 0 ? 0 : 500;
        // Tier 3 is sent locked even in the row where tier 30 is reached, so the cards are seen to
        // follow each tier's own flags and not currentTier.
        await using var game = await Showing(
            "Pass",
            "battlePass",
            $$"""{"seasonId":4,"currentTier":{{reached}},"maxTier":{{last}},"passXp":{{xp}},"xpPerTier":{{per}},"premium":false,"premiumPriceCrystal":980,"tiers":[{{Tier(1, true, true, false)}},{{Tier(2, true, false, false)}},{{Tier(3, false, false, false)}}]}"""
        );
        await game.Picture("perks-pass-" + reached);
        Assert.True(await game.Sees("Season Battle Pass (4)"));
        Assert.True(await game.Sees($"Pass Lv.{reached}/{last}"));
        Assert.True(await game.Sees(xpText));
        // A bar without a width reads as -1, so it cannot pass for the empty bar that the last row
        // expects.
        Assert.Equal(
            fill,
            await game.Read(() => Eyes.FindAll(".mall-bar-track")[0].OwnChildren[0].Style.Width?.Value ?? -1)
        );
        // Without the premium track a tier whose free reward is taken is done.
        Assert.Equal(
            ["Lv.1", "Claimed", "Lv.2", "Unlocked", "Lv.3", "1500 XP"],
            await game.Texts(".mall-grid-card-top")
        );
        Assert.Equal(1, await game.Count(".mall-pass-card-done"));
        // The premium column reads Locked even on the unlocked tiers, because the premium track is
        // not bought.
        Assert.Equal(
            "Free Gold x1 Claimed Premium Crystal x1 Locked Free Gold x2 Claim Premium Crystal x2 Locked"
                + " Free Gold x3 Locked Premium Crystal x3 Locked",
            string.Join(' ', await game.Texts(".mall-pass-cols"))
        );
        Assert.True(await game.Sees("Premium 980C"));
    }

    // Before the fund is bought an unlocked tier offers the purchase, and a locked one nothing; the largest return is
    // marked, on every tier that pays it.
    [Theory]
    [InlineData(
        false,
        "Clear Chapter 1 Ready +100 Crystal Ready|Clear Chapter 2 Top Reward +300 Crystal Ready|Clear Chapter 3 Top Reward +300 Crystal Locked|Clear Chapter 4 +200 Crystal Locked"
    )]
    [InlineData(
        true,
        "Clear Chapter 1 +100 Crystal Claimed|Clear Chapter 2 Top Reward +300 Crystal Claim|Clear Chapter 3 Top Reward +300 Crystal Locked|Clear Chapter 4 +200 Crystal Locked"
    )]
    public async Task The_fund_marks_its_top_return_and_offers_each_tier_as_far_as_it_is_bought(
        bool bought,
        string rows
    )
    {
        // Tiers 2 and 3 tie at 300, the highest reward, so both carry the mark although one is
        // locked. Tier 1 is claimed only in the bought case, as nothing can be claimed before the
        // purchase.
        await using var game = await Showing(
            "Fund",
            "growthFund",
            $$"""{"bought":{{Flag(bought)}},"priceCrystal":680,"totalReturnCrystal":700,"currentChapterNo":2,"tiers":[{{FundTier(1, 100, true, bought)}},{{FundTier(2, 300, true, false)}},{{FundTier(3, 300, false, false)}},{{FundTier(4, 200, false, false)}}]}"""
        );
        await game.Picture("perks-fund-" + bought);
        Assert.Equal(rows.Replace('|', ' '), string.Join(' ', await game.Texts(".mall-row-card")));
        Assert.Equal(2, await game.Count(".mall-fund-highlight"));
        Assert.Equal(bought ? "Growth Fund Active" : "Not activated", (await game.Texts(".mall-hero-row"))[0]);
    }

    private const string Pass =
        """{"seasonId":4,"currentTier":2,"maxTier":30,"passXp":1000,"xpPerTier":500,"premium":PREMIUM,"premiumPriceCrystal":980,"tiers":[TIERS]}""";

    /// <summary>
    /// The tiers arrive as JSON objects already joined by commas; an empty string gives a fund with
    /// no tiers.
    /// </summary>
    private static string Fund(bool bought, string tiers) =>
        $$"""{"bought":{{Flag(bought)}},"priceCrystal":680,"totalReturnCrystal":700,"currentChapterNo":2,"tiers":[{{tiers}}]}""";

    /// <summary>
    /// The ordinal comparison respects case, so PREMIUM is replaced while the keys premium and
    /// premiumPriceCrystal stay. The tiers go in last, so their text is not searched for PREMIUM.
    /// </summary>
    private static string PassOf(bool premium, string tiers) =>
        Pass.Replace("PREMIUM", Flag(premium), StringComparison.Ordinal)
            .Replace("TIERS", tiers, StringComparison.Ordinal);

    /// <summary>
    /// Single claims name their tier, while both Claim All buttons send tier=0. Where a claimed
    /// tier 1 stands before an open tier 2, the expected tier=2 shows that the button belongs to
    /// its own tier and not to the first in the list.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, string> Actions =>
        new()
        {
            // tab, overview, what is tapped and its colour, whether a spend is confirmed, the request, its form
            {
                "Fund",
                Fund(false, FundTier(1, 100, true, false)),
                ".mall-row-card >> .mall-row-btn",
                "Gold",
                "confirm",
                "/buyGrowthFund.do",
                ""
            },
            {
                "Fund",
                Fund(true, FundTier(1, 100, true, true) + "," + FundTier(2, 300, true, false)),
                ".mall-row-card >> Claim",
                "Green",
                "",
                "/claimGrowthFund.do",
                "tier=2"
            },
            {
                "Fund",
                Fund(true, FundTier(2, 300, true, false)),
                "Claim All",
                "Green",
                "",
                "/claimGrowthFund.do",
                "tier=0"
            },
            {
                "Pass",
                PassOf(false, Tier(2, true, false, false)),
                "Premium 980C",
                "Gold",
                "confirm",
                "/buyBattlePass.do",
                ""
            },
            {
                "Pass",
                PassOf(false, Tier(2, true, false, false)),
                ".mall-pass-track-box >> Claim",
                "Green",
                "",
                "/claimBattlePass.do",
                "tier=2 track=free"
            },
            {
                "Pass",
                PassOf(true, Tier(1, true, true, true) + "," + Tier(2, true, true, false)),
                ".mall-pass-track-prem >> Claim",
                "Gold",
                "",
                "/claimBattlePass.do",
                "tier=2 track=premium"
            },
            {
                "Pass",
                PassOf(true, Tier(2, true, true, false)),
                "Claim All",
                "Green",
                "",
                "/claimBattlePass.do",
                "tier=0 track=all"
            },
        };

    // Each button of the two tabs sends its own request: the purchases once the spend is confirmed, the claims at once,
    // each for its own tier and track.
    [Theory]
    [MemberData(nameof(Actions))]
    public async Task Each_button_of_the_fund_and_the_pass_sends_its_own_request(
        string tab,
        string overview,
        string target,
        string colour,
        string confirm,
        string path,
        string form
    )
    {
        await using var game = await Showing(tab, tab == "Fund" ? "growthFund" : "battlePass", overview);
        // Forms are watched before the tap so that LastFormOf has one to return afterwards. The
        // reply is fixed too, because the tiers on screen exist only in the rewritten overview.
        game.Server.Traffic.WatchForms(path);
        game.Server.Traffic.Spoil(path, Fault.Reply("""[0,{"rewards":{"crystal":5}}]"""));
        // A purchase is gold, a free claim green and a premium claim gold again.
        Assert.Equal(
            colour,
            await game.Read(() => MallShellJourneys.Look(Eyes.FindAll(target).OfType<Button>().First()).Split(' ')[^1])
        );
        await game.Tap(target);
        if (confirm != "")
        {
            await game.WaitFor("~Spend");
            await game.Tap(".confirm-d-actions >> Confirm");
        }
        await game.Play(1);
        // The game is new to this journey, so the count starts from nothing, and 1 also rules out
        // a request sent twice.
        Assert.Equal(1, game.Server.Traffic.CountOf(path));
        // A claim shows what it paid; a purchase only says that it went through.
        Assert.Equal(
            confirm == "" ? "rewards" : "Purchased",
            await game.Read(() =>
                Stage.CurrentPage is RewardsPopupPage ? "rewards"
                : Eyes.Texts().Contains("Purchased") ? "Purchased"
                : string.Join(" | ", Eyes.Texts())
            )
        );
        // Sorting by key makes the text independent of the order in which the fields were sent; a
        // request without fields gives an empty string.
        Assert.Equal(
            form,
            string.Join(
                ' ',
                game.Server.Traffic.LastFormOf(path)!
                    .OrderBy(field => field.Key)
                    .Select(field => $"{field.Key}={field.Value}")
            )
        );
    }

    // The claim-all button reads "Claimed" only once every tier there is has been claimed; with nothing to claim it
    // cannot be pressed. A fund whose tiers pay nothing marks none of them, and a pass whose premium track is bought
    // says so in place of the offer.
    [Theory]
    [InlineData("Fund", "all claimed", "Claimed|off|1")]
    [InlineData("Fund", "none", "Claim All|off|0")]
    [InlineData("Fund", "nothing paid", "Claim All|on|0")]
    [InlineData("Pass", "all claimed", "Claimed|off|Premium Pass Active")]
    [InlineData("Pass", "none", "Claim All|off|Premium Pass Active")]
    [InlineData("Pass", "premium left", "Claim All|on|Premium Pass Active")]
    public async Task The_claim_all_button_says_claimed_only_when_every_tier_is(string tab, string tiers, string shown)
    {
        // The arms are tried from the top, so the discards take what is left: "nothing paid" for
        // the fund and "premium left" for the pass. The empty lists matter because "every tier is
        // claimed" holds for no tiers at all, yet the button must read Claim All there.
        var overview = (tab, tiers) switch
        {
            ("Fund", "all claimed") => Fund(true, FundTier(1, 100, true, true) + "," + FundTier(2, 300, true, true)),
            ("Fund", "none") => Fund(true, ""),
            ("Fund", _) => Fund(true, FundTier(1, 0, true, false) + "," + FundTier(2, 0, false, false)),
            (_, "all claimed") => PassOf(true, Tier(1, true, true, true)),
            (_, "none") => PassOf(true, ""),
            _ => PassOf(true, Tier(1, true, true, false)),
        };
        await using var game = await Showing(tab, tab == "Fund" ? "growthFund" : "battlePass", overview);
        var claimAll = await game.Read(() =>
        {
            var button = (Button)Eyes.FindAll(".mall-hero-row >> .mall-row-btn")[^1];
            return $"{button.Text}|{(button.Enabled ? "on" : "off")}";
        });
        // For the fund this is the number of marked tiers, for the pass the first hero row's text.
        // Rewards of 100 and 300 mark one tier; with 0 and 0 both equal the largest, but neither
        // may be marked.
        var third =
            tab == "Fund" ? $"{await game.Count(".mall-fund-highlight")}" : (await game.Texts(".mall-hero-row"))[0];
        Assert.Equal(shown, $"{claimAll}|{third}");
    }
}
