using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Economy;

namespace Kestrova.Journeys.Economy;

/// <summary>
/// What the mall and the perks page share: their tabs, the dots on them and the home page's count, the wait for the
/// overview, the question before crystals are spent, the answer to a purchase, and the countdowns, names and reward
/// chips of the offers.
/// </summary>
public sealed class MallShellJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>Opens a page of the mall on the given tab, drawn from the local overview as changed.</summary>
    private async Task<Game> Showing<TPage>(string name, int tab, Action<JsonNode>? change = null)
        where TPage : MallPage, new()
    {
        var game = shared.Game.As(name);
        if (change is not null)
            game.Server.Traffic.Spoil(
                "/getMallOverview.do",
                Fault.Mangle(text =>
                {
                    var reply = JsonNode.Parse(text)!;
                    change(reply[1]!);
                    return reply.ToJsonString();
                }),
                times: 100
            );
        try
        {
            await game.Open<TPage>(page => page.initialTab = tab);
            await game.WaitForGone("Loading...");
            await game.Play(0.5f);
        }
        catch
        {
            await Leave(game);
            throw;
        }
        return game;
    }

    private static async Task Leave(Game game)
    {
        game.Server.Traffic.Mend("/getMallOverview.do");
        await game.Do(() =>
        {
            for (var tries = 0; tries < 5 && Stage.CurrentPage is { } page and not HomePage; tries++)
            {
                page.Exit();
                Stage.Settle();
            }
        });
    }

    private static string Said(Element element) =>
        string.Join(' ', Eyes.Displayed(element).Select(Eyes.TextOf).Where(text => text != ""));

    // A tab that the page does not have gives way to its first.
    [Theory]
    [InlineData(false, 0, "Mall | Deals, Skins | Deals")]
    [InlineData(false, 1, "Mall | Deals, Skins | Skins")]
    [InlineData(false, 5, "Mall | Deals, Skins | Deals")]
    [InlineData(true, 2, "Perks Center | Fund, Pass, VIP | VIP")]
    [InlineData(true, 3, "Perks Center | Fund, Pass, VIP | Fund")]
    [InlineData(true, -1, "Perks Center | Fund, Pass, VIP | Fund")]
    public async Task Each_page_lists_its_tabs_in_order_and_opens_on_the_one_asked_for(
        bool perks,
        int tab,
        string expected
    )
    {
        var game = perks
            ? await Showing<PerksPage>($"tabs perks {tab}", tab)
            : await Showing<MallPage>($"tabs mall {tab}", tab);
        try
        {
            var seen = await game.Read(() =>
                string.Join(
                    " | ",
                    Eyes.TextOf(Eyes.FindAll(".compact-header-title").Single()),
                    string.Join(", ", Eyes.FindAll(".compact-tab").Select(Said)),
                    Said(Eyes.FindAll(".compact-tab-active").Single())
                )
            );
            Assert.Equal(expected, seen);
        }
        finally
        {
            await Leave(game);
        }
    }

    private const string Unlocked = """ "unlocked":true """;

    public static TheoryData<string, string, string, string, string> Dots =>
        new()
        {
            {
                "a bought fund and a gift wait; a plain pass owes no premium reward",
                """{"bought":true,"tiers":[{"unlocked":true,"claimed":false},{"unlocked":true,"claimed":true},{"unlocked":false,"claimed":false}]}""",
                """{"premium":false,"tiers":[{"unlocked":true,"freeClaimed":true,"premiumClaimed":false},{"unlocked":false,"freeClaimed":false,"premiumClaimed":false}]}""",
                """{"tiers":[{"unlocked":true,"giftClaimed":false},{"unlocked":true,"giftClaimed":true},{"unlocked":false,"giftClaimed":false}]}""",
                "on, off, on | 2"
            },
            {
                "an unbought fund owes nothing; a premium pass owes both rewards of each unlocked tier",
                """{"bought":false,"tiers":[{"unlocked":true,"claimed":false}]}""",
                """{"premium":true,"tiers":[{"unlocked":true,"freeClaimed":false,"premiumClaimed":false},{"unlocked":true,"freeClaimed":true,"premiumClaimed":false},{"unlocked":false,"freeClaimed":false,"premiumClaimed":false}]}""",
                """{"tiers":[{"unlocked":true,"giftClaimed":true}]}""",
                "off, on, off | 3"
            },
            {
                "nothing waits",
                """{"bought":true,"tiers":[{"unlocked":true,"claimed":true}]}""",
                """{"premium":true,"tiers":[{"unlocked":true,"freeClaimed":true,"premiumClaimed":true}]}""",
                """{"tiers":[]}""",
                "off, off, off | 0"
            },
        };

    [Theory]
    [MemberData(nameof(Dots))]
    public async Task The_perks_tabs_wear_a_dot_where_a_reward_waits_and_the_home_page_counts_them(
        string overview,
        string fund,
        string pass,
        string vip,
        string expected
    )
    {
        void Change(JsonNode reply) =>
            (reply["growthFund"], reply["battlePass"], reply["permVip"]) = (
                JsonNode.Parse(fund),
                JsonNode.Parse(pass),
                JsonNode.Parse(vip)
            );
        foreach (var perks in new[] { true, false })
        {
            var game = perks
                ? await Showing<PerksPage>($"dots perks ({overview})", 0, Change)
                : await Showing<MallPage>($"dots mall ({overview})", 0, Change);
            try
            {
                var dots = await game.Read(() =>
                    string.Join(
                        ", ",
                        Eyes.FindAll(".compact-tab")
                            .Select(tab => tab.FindAll(className: "compact-tab-dot").Single())
                            .Select(dot => dot.Resolved.Display == Display.None ? "off" : "on")
                    )
                );
                var count = await game.Read(() => MallPage.HasCachedDotCounts ? MallPage.CachedPerksDotCount : -1);
                // The mall's own tabs never wear a dot, though it counts the perks for the home page all the same.
                Assert.Equal(perks ? expected : $"off, off | {expected.Split(" | ")[1]}", $"{dots} | {count}");
            }
            finally
            {
                await Leave(game);
            }
        }
    }

    [Fact]
    public async Task Every_tab_waits_for_the_overview_and_then_switches_without_asking_again()
    {
        var game = shared.Game.As();
        // The page waits for the overview longer than a page load may take.
        game.Tolerate("page load timeout(PerksPage)");
        var release = await game.HoldReply("/getMallOverview.do");
        var asked = game.Server.Traffic.CountOf("/getMallOverview.do");
        await game.Open<PerksPage>(page => page.initialTab = 0);
        try
        {
            foreach (var tab in new[] { "Pass", "VIP", "Fund" })
            {
                await game.Tap(tab);
                await game.Play(0.5f);
                Assert.Equal(["Loading..."], await game.Texts(".mall-body"));
            }
            await release();
            await game.WaitForGone("Loading...");
            await game.Tap("Pass");
            await game.WaitFor("~Season Battle Pass");
            await game.Tap("VIP");
            await game.Play(0.5f);
            Assert.False(await game.Sees("Loading..."));
            Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/getMallOverview.do"));
        }
        finally
        {
            await Leave(game);
        }
    }

    private static JsonNode Pack(string title, int price, long expireAtMilli, string rewards) =>
        JsonNode.Parse(
            $$"""{"id":77,"titleCn":"","titleEn":"{{title}}","crystalPrice":{{price}},"origCrystalPrice":{{price}},"expireAtMilli":{{expireAtMilli}},"rewardsJson":{{JsonValue.Create(
                rewards
            ).ToJsonString()}}}"""
        )!;

    // The offer can be bought with exactly the crystals in hand, and not with one more; a reply that carries no
    // overview and no rewards still says the purchase went through. A second tap while a claim is under way sends
    // nothing.
    [Fact]
    public async Task A_spend_asks_first_is_refused_beyond_the_crystals_in_hand_and_is_sent_once()
    {
        var game = await Showing<MallPage>(
            nameof(A_spend_asks_first_is_refused_beyond_the_crystals_in_hand_and_is_sent_once),
            MallPage.TAB_DEALS,
            reply =>
            {
                reply["user"]!["crystal"] = 1500;
                reply["triggerPacks"] = new JsonArray(
                    Pack("Exact Pack", 1500, 4_102_444_800_000, "{}"),
                    Pack("Dear Pack", 1501, 4_102_444_800_000, "{}")
                );
            }
        );
        try
        {
            await game.Tap("~1501 Crystals · Buy Now");
            await game.WaitFor("Not enough crystals");
            Assert.False(await game.Sees("~Spend 1501"));

            game.Server.Traffic.Spoil("/buyTriggerPack.do", Fault.Reply("[0,{}]"));
            await game.Tap("~1500 Crystals · Buy Now");
            await game.WaitFor("Spend 1500 Crystals to buy Exact Pack?");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.WaitFor("Purchased");
            Assert.Equal(1, game.Server.Traffic.CountOf("/buyTriggerPack.do"));
            Assert.True(await game.Sees("Dear Pack"));
            await game.Play(3);

            // A claim tapped again before its answer has come is not sent again.
            game.OnServer(player => BattlePass.AddXp(player, 350));
            await game.Tap("Deals");
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Open<PerksPage>(page => page.initialTab = 1);
            await game.WaitFor("Claim All");
            var claims = game.Server.Traffic.CountOf("/claimBattlePass.do");
            var release = await game.HoldReply("/claimBattlePass.do");
            await game.Tap("Claim All");
            // The loading cover keeps a finger off it, so the second press goes to the button itself.
            await game.Play(0.2f);
            await game.Do(() => Eyes.FindAll("Claim All").Single().Click());
            await game.Play(0.2f);
            await release();
            await game.Tap(".rewards-confirm-btn");
            Assert.Equal(claims + 1, game.Server.Traffic.CountOf("/claimBattlePass.do"));
        }
        finally
        {
            game.Server.Traffic.Mend("/buyTriggerPack.do");
            game.Server.Traffic.Mend("/claimBattlePass.do");
            await Leave(game);
        }
    }

    // A countdown shows whole days before the hours once a day or more is left, ticks every second and stops at
    // nothing left. A title without its Chinese form is shown in English, and one with only its Chinese form in
    // Chinese. The chips come crystal, gold, experience, then the items in order, and a text that is no reward draws
    // none.
    [Fact]
    public async Task An_offer_counts_down_names_itself_and_lists_its_rewards_in_order()
    {
        var now = await shared.Game.Read(() => Shop.NowMilli);
        var game = await Showing<MallPage>(
            nameof(An_offer_counts_down_names_itself_and_lists_its_rewards_in_order),
            MallPage.TAB_DEALS,
            reply =>
            {
                var chinese = Pack("", 10, now - 5_000, "not a reward");
                chinese["titleCn"] = "新手礼包";
                reply["triggerPacks"] = new JsonArray(
                    Pack(
                        "Day Pack",
                        10,
                        now + 90_061_700,
                        """{"items":[{"name":"SummoningScroll","qty":3},{"name":"SummoningScroll"}],"experience":12000,"gold":1500000,"crystal":2500}"""
                    ),
                    Pack("Minute Pack", 10, now + 59_700, """{"gold":800}"""),
                    chinese
                );
            }
        );
        try
        {
            Assert.Equal(
                "Day Pack 1d 01:01:01 | Minute Pack 00:00:59 | 新手礼包 00:00:00",
                await game.Read(() =>
                    string.Join(" | ", Eyes.FindAll(".mall-banner-card >> .mall-grid-card-top").Select(Said))
                )
            );
            Assert.Equal(["2500", "1500k", "12k", "x3", "x1", "800"], await game.Texts(".mall-reward-chip-text"));
            Assert.Equal(2, await game.Count(".mall-chips-wrap"));
            await game.Play(3);
            Assert.Equal(["1d 01:00:58", "00:00:56", "00:00:00"], await game.Texts(".mall-trigger-timer"));
        }
        finally
        {
            await Leave(game);
        }
    }

    // The permanent VIP tab starts on the player's own level, kept within the six that there are.
    [Theory]
    [InlineData(9, 6)]
    [InlineData(4, 4)]
    [InlineData(0, 1)]
    public async Task The_vip_tab_starts_on_the_players_level_within_one_to_six(int level, int selected)
    {
        var game = shared.Game.As($"vip level {level}");
        await game.Do(() => Statik.user!.permVipLevel = level);
        var opened = await Showing<PerksPage>($"vip level {level}", 2, reply => reply["user"]!["permVipLevel"] = level);
        try
        {
            Assert.Equal([$"V{selected} Perks"], await opened.Texts(".mall-vip-perks-sec >> .mall-card-title"));
        }
        finally
        {
            await Leave(opened);
        }
    }
}
