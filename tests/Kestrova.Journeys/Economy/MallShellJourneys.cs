using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Core;
using Kestrova.Kit.Entity;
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
            ReplyData.Change(game, "/getMallOverview.do", change);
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
        // A busy machine lets the request time out and be tried again; the tries are held as well.
        var release = await game.HoldReply("/getMallOverview.do", replies: 5);
        var asked = game.Server.Traffic.CountOf("/getMallOverview.do");
        await game.Open<PerksPage>(page => page.initialTab = 0);
        // Its second try waits as long as the tabs take: two tries of ten seconds each are less than a loaded
        // machine can spend on three taps, and a request that ran out of tries would never load the tabs.
        var lengthened = await game.Read(() =>
            ClientApp
                .State.Requests.runningJobs.Where(job => job.url.Contains("/getMallOverview.do"))
                .Select(job => job.timeout = 600)
                .Count()
        );
        Assert.Equal(1, lengthened);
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
            // What counts is that the loaded tabs ask no more.
            var loaded = game.Server.Traffic.CountOf("/getMallOverview.do");
            Assert.True(loaded > asked);
            await game.Tap("Pass");
            await game.WaitFor("~Season Battle Pass");
            await game.Tap("VIP");
            await game.Play(0.5f);
            Assert.False(await game.Sees("Loading..."));
            Assert.Equal(loaded, game.Server.Traffic.CountOf("/getMallOverview.do"));
            // The tab already shown, tapped again, is left as it stands, scrolled where it was.
            await game.Do(() => ((ScrollView)Eyes.FindAll(".mall-scroll").Single()).Offset = new Vector2(0, 200));
            await game.Tap("VIP");
            await game.Play(0.5f);
            Assert.Equal(200, await game.Read(() => ((ScrollView)Eyes.FindAll(".mall-scroll").Single()).Offset.Y));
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

            var bought = game.Server.Traffic.CountOf("/buyTriggerPack.do");
            game.Server.Traffic.Spoil("/buyTriggerPack.do", Fault.Reply("[0,{}]"));
            await game.Tap("~1500 Crystals · Buy Now");
            await game.WaitFor("Spend 1500 Crystals to buy Exact Pack?");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.WaitFor("Purchased");
            Assert.Equal(bought + 1, game.Server.Traffic.CountOf("/buyTriggerPack.do"));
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

    private const string TwoFundTiers =
        """{"bought":true,"tiers":[{"unlocked":true,"claimed":false},{"unlocked":true,"claimed":false}]}""";
    private const string OneGift = """{"tiers":[{"unlocked":true,"giftClaimed":false}]}""";

    // An answer that carries the whole overview is drawn from it; one that carries the overview's own records at its
    // top becomes the overview itself when it holds the player, the fund or the pass; any other keeps the overview
    // before it, whose four waiting fund rewards the home page goes on counting. The header shows the player's
    // crystals as the kept overview has them.
    [Theory]
    [InlineData("""{"overview":{"growthFund":TWO,"permVip":GIFT}}""", "3 | 1500")]
    [InlineData("""{"growthFund":TWO}""", "2 | 1500")]
    [InlineData(
        """{"battlePass":{"premium":true,"tiers":[{"unlocked":true,"freeClaimed":false,"premiumClaimed":false}]}}""",
        "2 | 1500"
    )]
    [InlineData("""{"user":USER,"permVip":GIFT}""", "1 | 1234")]
    [InlineData("""{"permVip":GIFT,"rewards":"none"}""", "4 | 1500")]
    public async Task A_purchase_answer_replaces_the_overview_only_with_what_it_carries(string answer, string seen)
    {
        var user = "";
        var game = await Showing<MallPage>(
            $"answer {answer}",
            MallPage.TAB_DEALS,
            reply =>
            {
                reply["user"]!["crystal"] = 1500;
                var player = reply["user"]!.DeepClone();
                player["crystal"] = 1234;
                user = player.ToJsonString();
                (reply["growthFund"], reply["battlePass"], reply["permVip"]) = (
                    JsonNode.Parse(TwoFundTiers.Replace("}]", "},{\"unlocked\":true},{\"unlocked\":true}]")),
                    JsonNode.Parse("""{"premium":true,"tiers":[]}"""),
                    JsonNode.Parse("""{"tiers":[]}""")
                );
                reply["triggerPacks"] = new JsonArray(Pack("Answer Pack", 10, 4_102_444_800_000, "{}"));
            }
        );
        try
        {
            Assert.Equal(4, await game.Read(() => MallPage.CachedPerksDotCount));
            game.Server.Traffic.Spoil(
                "/buyTriggerPack.do",
                Fault.Reply($"[0,{answer.Replace("TWO", TwoFundTiers).Replace("GIFT", OneGift).Replace("USER", user)}]")
            );
            await game.Tap("~10 Crystals · Buy Now");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.WaitFor("Purchased");
            var crystals = (await game.Texts(".compact-cur-val"))[0];
            Assert.Equal(seen, $"{await game.Read(() => MallPage.CachedPerksDotCount)} | {crystals}");
        }
        finally
        {
            game.Server.Traffic.Mend("/buyTriggerPack.do");
            await Leave(game);
        }
    }

    // A purchase that failed can be tried again at once, and an answer that is no record changes nothing and says
    // nothing.
    [Fact]
    public async Task A_failed_purchase_can_be_tried_again_and_an_answer_that_is_no_record_says_nothing()
    {
        // Beneath the home page lie the other pages that show what the mall changes, each built as it stands.
        await shared.Game.Do(() =>
        {
            foreach (var name in Stale.Skip(1))
            {
                var page = (AbstractPage)Activator.CreateInstance(PageType(name))!;
                page.isInitialized = true;
                SingletonComponent.navigator.pageList.Insert(0, page);
            }
        });
        var game = await Showing<MallPage>(
            nameof(A_failed_purchase_can_be_tried_again_and_an_answer_that_is_no_record_says_nothing),
            MallPage.TAB_DEALS,
            reply =>
            {
                reply["user"]!["crystal"] = 1500;
                reply["triggerPacks"] = new JsonArray(Pack("Retry Pack", 10, 4_102_444_800_000, "{}"));
            }
        );
        try
        {
            // The overview has the pages behind it that show the player's goods built again when next shown.
            Assert.Equal(
                string.Join(' ', Stale),
                await game.Read(() =>
                    string.Join(
                        ' ',
                        SingletonComponent
                            .navigator.pageList.Where(page => !page.isInitialized)
                            .Select(page => page.GetType().Name)
                            .OrderBy(name => Array.IndexOf(Stale, name))
                    )
                )
            );
            var sent = game.Server.Traffic.CountOf("/buyTriggerPack.do");
            game.Server.Traffic.Spoil("/buyTriggerPack.do", Fault.Reply("[929,{}]"));
            await game.Tap("~10 Crystals · Buy Now");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.Play(1);
            game.Server.Traffic.Spoil("/buyTriggerPack.do", Fault.Reply("[0,5]"));
            await game.Tap("~10 Crystals · Buy Now");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.Play(1);
            Assert.Equal(sent + 2, game.Server.Traffic.CountOf("/buyTriggerPack.do"));
            Assert.False(await game.Sees("Purchased"));
        }
        finally
        {
            game.Server.Traffic.Mend("/buyTriggerPack.do");
            await Leave(game);
            await game.Do(() =>
            {
                var pages = SingletonComponent.navigator.pageList;
                while (pages[0] is not HomePage)
                    pages.RemoveAt(0);
            });
        }
    }

    private static readonly string[] Stale =
    [
        "HomePage",
        "PerksPage",
        "MePage",
        "InventoryPage",
        "HeroListPage",
        "HeroDetailsPage",
        "LineupPreparePage",
        "HatcheryPage",
        "GachaPage",
    ];

    private static Type PageType(string name) =>
        typeof(MallPage)
            .Assembly.GetTypes()
            .Single(type => type.Name == name && type.IsSubclassOf(typeof(AbstractPage)));

    // An overview that does not come still lets the page finish opening, waiting on its tabs, and says why when the
    // server does. A page that stayed in the history and is built again on the way back shows the overview it had at
    // once, while it asks for the new one.
    [Fact]
    public async Task A_page_whose_overview_failed_still_opens_and_waits()
    {
        var game = shared.Game.As();
        game.Server.Traffic.Spoil("/getMallOverview.do", Fault.Reply("""[460,{"msg":"gone"}]"""));
        try
        {
            await game.Open<PerksPage>(page => page.initialTab = 0);
            await game.WaitFor("Item no longer exists. Refreshing inventory...");
            await game.Play(1);
            Assert.True(await game.Read(() => Stage.CurrentPage is PerksPage { isInitialized: true }));
            Assert.Equal(["Loading..."], await game.Texts(".mall-body"));

            game.Server.Traffic.Mend("/getMallOverview.do");
            await game.Open<PerksPage>(page => page.initialTab = 0);
            await game.WaitFor("~Growth Fund");
            // The mall opened above it has the perks marked for a reload, which a step back brings about.
            await game.Open<MallPage>(page => page.initialTab = MallPage.TAB_DEALS);
            await game.WaitForGone("Loading...");
            // The page waits for the overview longer than a page load may take.
            game.Tolerate("page load timeout(PerksPage)");
            var release = await game.HoldReply("/getMallOverview.do");
            var asked = game.Server.Traffic.CountOf("/getMallOverview.do");
            await game.Back();
            await game.WaitFor<PerksPage>();
            await game.Play(0.5f);
            // It has asked (a second try comes when the held answer outlasts the request's time, as on a slow machine).
            Assert.InRange(game.Server.Traffic.CountOf("/getMallOverview.do"), asked + 1, asked + 2);
            Assert.Equal("Growth Fund · 200% Return", (await game.Texts(".mall-body"))[0]);
            await release();
            await game.WaitFor("~Growth Fund");
        }
        finally
        {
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
                        """{"items":[{"name":"SummoningScroll","qty":3},{"name":"SummoningScroll"}],"experience":12000,"gold":1500000,"crystal":25000}"""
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
            Assert.Equal(["25000", "1500k", "12k", "x3", "x1", "800"], await game.Texts(".mall-reward-chip-text"));
            // An offer's chips start at its left edge; only a gift's stand in the middle of their box.
            Assert.Equal(
                [Justify.FlexStart, Justify.FlexStart],
                await game.Read(() => Eyes.FindAll(".mall-chips-wrap").Select(wrap => wrap.Computed.JustifyContent))
            );
            await game.Play(3);
            Assert.Equal(["1d 01:00:58", "00:00:56", "00:00:00"], await game.Texts(".mall-trigger-timer"));
        }
        finally
        {
            await Leave(game);
        }
    }

    private static JsonNode Goods(string title, int price, int fullPrice, int bought, int limit) =>
        JsonNode.Parse(
            $$"""{"goodsCode":"{{title}}","tagEn":"Tag {{title}}","titleEn":"{{title}}","descEn":"About {{title}}","iconName":"SummoningScroll","crystalPrice":{{price}},"origCrystalPrice":{{fullPrice}},"boughtCnt":{{bought}},"limitCnt":{{limit}}}"""
        )!;

    // A pack is bought by its id and a good by its code, each once its spend is confirmed. Without packs on offer
    // their heading goes too, while the goods keep theirs.
    [Theory]
    [InlineData("Crystals · Buy Now", "/buyTriggerPack.do", "packId=77", "Spend 10 Crystals to buy Some Pack?")]
    [InlineData("Buy", "/buyMallGoods.do", "goodsCode=Open", "Spend 30 Crystals to buy Open?")]
    public async Task A_pack_is_bought_by_its_id_and_a_good_by_its_code(
        string button,
        string path,
        string form,
        string question
    )
    {
        var isPack = path == "/buyTriggerPack.do";
        var game = await Showing<MallPage>(
            $"{nameof(A_pack_is_bought_by_its_id_and_a_good_by_its_code)} ({path})",
            MallPage.TAB_DEALS,
            reply =>
            {
                reply["user"]!["crystal"] = 1500;
                // Each is offered below its full price, and costs what it is offered for.
                var pack = Pack("Some Pack", 10, 4_102_444_800_000, "{}");
                pack["origCrystalPrice"] = 20;
                reply["triggerPacks"] = isPack ? new JsonArray(pack) : new JsonArray();
                reply["permanentGoods"] = new JsonArray(Goods("Open", 30, 40, 5, 0));
            }
        );
        try
        {
            Assert.Equal(
                isPack
                    ? ["Limited Time Flash Offers", "Permanent Upgrades & Value Packs"]
                    : ["Permanent Upgrades & Value Packs"],
                await game.Texts(".mall-section")
            );
            game.Server.Traffic.WatchForms(path);
            game.Server.Traffic.Spoil(path, Fault.Reply("[0,{}]"));
            var sent = game.Server.Traffic.CountOf(path);
            await game.Tap((isPack ? "~" : "") + button);
            await game.WaitFor(question);
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.WaitFor("Purchased");
            Assert.Equal(sent + 1, game.Server.Traffic.CountOf(path));
            Assert.Equal(
                form,
                string.Join(' ', game.Server.Traffic.LastFormOf(path)!.Select(field => $"{field.Key}={field.Value}"))
            );
        }
        finally
        {
            game.Server.Traffic.Mend(path);
            await Leave(game);
        }
    }

    // A pack's discount is rounded half to even, and a pack at its full price wears none. A good shows its limit only
    // when it has one, strikes its full price only when it sells below it, and is maxed at its limit; an odd good
    // out keeps its width beside a filler.
    [Fact]
    public async Task The_deals_show_each_packs_discount_and_each_goods_limit_price_and_state()
    {
        var game = await Showing<MallPage>(
            nameof(The_deals_show_each_packs_discount_and_each_goods_limit_price_and_state),
            MallPage.TAB_DEALS,
            reply =>
            {
                JsonNode Priced(int price, int fullPrice)
                {
                    var pack = Pack($"P{price}", price, 4_102_444_800_000, "{}");
                    pack["origCrystalPrice"] = fullPrice;
                    return pack;
                }
                reply["triggerPacks"] = new JsonArray(
                    Priced(60, 100),
                    Priced(75, 100),
                    Priced(1, 8),
                    Priced(3, 8),
                    Priced(100, 100),
                    Priced(120, 100)
                );
                reply["permanentGoods"] = new JsonArray(
                    Goods("Full", 30, 40, 3, 3),
                    Goods("Open", 30, 30, 5, 0),
                    Goods("Some", 25, 20, 1, 3)
                );
            }
        );
        try
        {
            Assert.Equal(
                "-40% 60 Crystals · Buy Now (Was 100) Gold | -25% 75 Crystals · Buy Now (Was 100) Gold"
                    + " | -88% 1 Crystals · Buy Now (Was 8) Gold | -62% 3 Crystals · Buy Now (Was 8) Gold"
                    + " | 100 Crystals · Buy Now (Was 100) Gold | 120 Crystals · Buy Now (Was 100) Gold",
                await game.Read(() =>
                    string.Join(
                        " | ",
                        Eyes.FindAll(".mall-banner-card")
                            .Select(card =>
                                string.Join(
                                    ' ',
                                    Eyes.Displayed(card)
                                        .Where(element =>
                                            element.HasClass("mall-tag-pill") || element.HasClass("mall-btn-cta")
                                        )
                                        .Select(element =>
                                            element is Button button ? Look(button) : Eyes.TextOf(element)
                                        )
                                )
                            )
                    )
                )
            );
            Assert.Equal(
                "Tag Full Limit 3/3 Full About Full 40 30 Maxed Ivory off"
                    + " | Tag Open Open About Open 30 Buy Gold"
                    + " | Tag Some Limit 1/3 Some About Some 25 Buy Gold",
                await game.Read(() =>
                    string.Join(
                        " | ",
                        Eyes.FindAll(".mall-grid-card")
                            .Where(card => !card.HasClass("mall-grid-filler"))
                            .Select(card =>
                            {
                                // The card's words, then its button's colour and whether it takes a tap.
                                var buy = card.FindAll<Button>().Single(button => button.HasClass("mall-btn-cta"));
                                return Said(card) + Look(buy)[buy.Text.Length..];
                            })
                    )
                )
            );
            Assert.Equal(
                "2 | 1 | 1",
                await game.Read(() =>
                    $"{Eyes.FindAll(".mall-grid-row").Count} | {Eyes.FindAll(".mall-grid-row").Sum(row => row.FindAll(className: "mall-grid-filler").Count)} | {Eyes.FindAll(".mall-orig-price-strike").Count}"
                )
            );
            Assert.Equal(
                ["Limited Time Flash Offers", "Permanent Upgrades & Value Packs"],
                await game.Texts(".mall-section")
            );

            // Another tab starts at its top.
            await game.Do(() =>
                Eyes.FindAll(".mall-scroll").OfType<ScrollView>().Single().Offset = new Vector2(0, 300)
            );
            await game.Play(0.3f);
            Assert.True(
                await game.Read(() => Eyes.FindAll(".mall-scroll").OfType<ScrollView>().Single().Offset.Y > 100)
            );
            // The tab already shown is not drawn again, and keeps its place.
            await game.Tap("Deals");
            await game.Play(0.3f);
            Assert.True(
                await game.Read(() => Eyes.FindAll(".mall-scroll").OfType<ScrollView>().Single().Offset.Y > 100)
            );
            await game.Tap("Skins");
            await game.Play(0.3f);
            Assert.Equal(0, await game.Read(() => Eyes.FindAll(".mall-scroll").OfType<ScrollView>().Single().Offset.Y));
        }
        finally
        {
            await Leave(game);
        }

        // Without packs only the goods' heading is drawn, and it is drawn without goods too.
        game = await Showing<MallPage>(
            "deals without offers",
            MallPage.TAB_DEALS,
            reply => (reply["triggerPacks"], reply["permanentGoods"]) = (new JsonArray(), null)
        );
        try
        {
            Assert.Equal(["Permanent Upgrades & Value Packs"], await game.Texts(".mall-section"));
            Assert.Equal(0, await game.Count(".mall-grid-card"));
        }
        finally
        {
            await Leave(game);
        }
    }

    // Buying a good sends its own code: its limit moves on and the scrolls arrive.
    [Fact]
    public async Task A_good_bought_moves_its_limit_on_and_arrives()
    {
        var game = await Showing<MallPage>(nameof(A_good_bought_moves_its_limit_on_and_arrives), MallPage.TAB_DEALS);
        try
        {
            var scrolls = game.OnServer(player => player.Inventory.CountOf("SummoningScroll"));
            Assert.True(await game.Sees("Limit 0/3"));
            await game.Tap(".mall-grid-card >> Buy");
            await game.WaitFor("~to buy Scroll Bundle?");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.WaitFor<RewardsPopupPage>();
            await game.Tap(".rewards-confirm-btn");
            await game.WaitFor("Limit 1/3");
            Assert.Equal(scrolls + 10, game.OnServer(player => player.Inventory.CountOf("SummoningScroll")));
        }
        finally
        {
            await Leave(game);
        }
    }

    /// <summary>A button as the player sees it: its text, its colour, and whether it takes a tap.</summary>
    internal static string Look(Button button) =>
        $"{Eyes.TextOf(button)} {Enum.GetValues<SlantButtonDesign.ButtonColor>().Single(color => button.HasClass("slant-9slice-" + color.ToString().ToLowerInvariant()))}{(button.Enabled ? "" : " off")}";

    /// <summary>The border that a frame without a picture puts round the ring: its width and colour.</summary>
    private static string Border(Element ring) =>
        ring.Style.BorderTopColor is { } color
            ? $"border {ring.Style.BorderTopWidth} {MathF.Round(color.R * 255)},{MathF.Round(color.G * 255)},{MathF.Round(color.B * 255)}"
            : "border";

    private static string VipTier(int level, bool unlocked, bool claimed, string perks = "") =>
        $$"""{"level":{{level}},"unlocked":{{(unlocked ? "true" : "false")}},"giftClaimed":{{(claimed ? "true" : "false")}},"requiredExp":{{level * 100}},"perksEn":"{{perks}}","giftRewardsJson":"{\"crystal\":{{level * 10}}}"}""";

    private static string Frame(string code, int level, bool unlocked, bool equipped) =>
        $$"""{"frameCode":"{{code}}","nameEn":"Frame {{code}}","requiredPermVip":{{level}},"unlocked":{{(unlocked ? "true" : "false")}},"equipped":{{(equipped ? "true" : "false")}}}""";

    // The experience bar is full at the top level whatever the experience, and an unknown next level counts as one
    // point. Only levels whose gift waits wear a dot, the selected level is gold, and its perks are split at the plus
    // signs. Its gift can be claimed once reached; a frame once unlocked can be put on; an odd frame out has a filler.
    [Theory]
    [InlineData(5, 300, 1200, "Permanent VIP 5 | Total EXP 300 / 1200 | 25")]
    [InlineData(6, 300, 1200, "Permanent VIP 6 | Max Permanent VIP 6 Reached | 100")]
    [InlineData(3, 5, 0, "Permanent VIP 3 | Total EXP 5 / 1 | 100")]
    public async Task The_vip_tab_shows_the_level_its_perks_its_gift_and_the_frames(
        int level,
        int exp,
        int next,
        string summary
    )
    {
        var game = shared.Game.As($"vip tab {level}");
        await game.Do(() => Statik.user!.permVipLevel = 3);
        game = await Showing<PerksPage>(
            $"vip tab {level}",
            2,
            reply =>
            {
                reply["user"]!["permVipLevel"] = 3;
                reply["permVip"] = JsonNode.Parse(
                    $$"""
                    {"permVipLevel":{{level}},"vipExp":{{exp}},"nextLevelExp":{{next}},
                    "tiers":[{{VipTier(1, true, true)}},{{VipTier(2, true, false, "Gold +5%")}},
                    {{VipTier(3, true, false, " Stamina  + Gold Rush ++ Sweep ")}},{{VipTier(4, false, false)}}],
                    "frames":[{{Frame("frame_bronze", 1, true, true)}},{{Frame("frame_silver", 2, true, false)}},
                    {{Frame("frame_gold", 4, false, false)}},{{Frame("frame_basic", 0, true, false)}},
                    {{Frame("frame_mythic", 6, false, false)}}]}
                    """
                );
            }
        );
        try
        {
            Assert.Equal(
                summary,
                await game.Read(() =>
                    string.Join(
                        " | ",
                        Eyes.FindAll(".mall-hero-card >> .mall-hero-title").Select(Eyes.TextOf).Single(),
                        Eyes.FindAll(".mall-hero-card >> .mall-hero-sub").Select(Eyes.TextOf).Last(),
                        $"{Eyes.FindAll(".mall-bar-track").Single().OwnChildren[0].Style.Width?.Value}"
                    )
                )
            );
            string Tiers() =>
                string.Join(
                    ", ",
                    Eyes.FindAll(".mall-vip-tier-btn")
                        .OfType<Button>()
                        .Select(button =>
                            Look(button) + (button.FindAll(className: "mall-vip-tier-dot").Count > 0 ? " dot" : "")
                        )
                );
            Assert.Equal("V1 Ivory, V2 Ivory dot, V3 Gold dot, V4 Ivory, V5 Ivory, V6 Ivory", await game.Read(Tiers));
            Assert.Equal(
                "V3 Perks | Stamina, Gold Rush, Sweep | Total EXP "
                    + exp
                    + " / 300 | V3 Lifetime Gift | 30 | Center | Claim Green",
                await game.Read(() =>
                    string.Join(
                        " | ",
                        Eyes.TextOf(Eyes.FindAll(".mall-vip-perks-sec >> .mall-card-title").Single()),
                        string.Join(
                            ", ",
                            Eyes.FindAll(".mall-vip-perk-pill").OfType<Label>().Select(pill => pill.Text)
                        ),
                        Eyes.TextOf(Eyes.FindAll(".mall-vip-perks-sec >> .mall-card-sub").Single()),
                        Eyes.TextOf(Eyes.FindAll(".mall-vip-gift-box >> .mall-fp-day-title").Single()),
                        string.Join(
                            ", ",
                            Eyes.FindAll(".mall-vip-gift-box >> .mall-reward-chip-text").Select(Eyes.TextOf)
                        ),
                        $"{Eyes.FindAll(".mall-vip-gift-box >> .mall-chips-wrap").Single().Computed.JustifyContent}",
                        Look(Eyes.FindAll(".mall-vip-gift-box").Single().FindAll<Button>().Single())
                    )
                )
            );
            Assert.Equal(
                "Frame frame_bronze Perm VIP 1 Equipped Ivory off -26% | Frame frame_silver Perm VIP 2 Equip Gold -19%"
                    + " | Frame frame_gold Perm VIP 4 Locked Ivory off -29% | Frame frame_basic Default Equip Gold border 6 146,114,72"
                    + " | Frame frame_mythic Perm VIP 6 Locked Ivory off -33% | filler 0",
                await game.Read(() =>
                    string.Join(
                        " | ",
                        Eyes.FindAll(".mall-grid-row")
                            .SelectMany(row => row.FindAll(className: "mall-frame-card"))
                            .Select(card =>
                                card.HasClass("mall-grid-filler")
                                    // Unseen, and letting a tap through.
                                    ? $"filler {card.Computed.Opacity} {(card.Pickable ? "takes taps" : "")}".TrimEnd()
                                    : string.Join(
                                        ' ',
                                        Eyes.TextOf(card.FindAll(className: "mall-fp-day-title").Single()),
                                        Eyes.TextOf(card.FindAll(className: "mall-frame-sub").Single()),
                                        Look(card.FindAll<Button>().Single()),
                                        card.FindAll(name: "__vip_avatar_frame_overlay").SingleOrDefault()?.Style.Left
                                            is { } inset
                                            ? $"{inset.Value}%"
                                            : Border(card.FindAll(className: "mall-frame-preview").Single())
                                    )
                            )
                    )
                )
            );

            // The preview shows the player's leading trainer before the avatar picture, and the helm without either.
            string Discs() =>
                string.Join(
                    ", ",
                    Eyes.FindAll(".mall-frame-disc")
                        .Select(disc => disc.Style.BackgroundImage?.Texture?.Name)
                        .Distinct()
                );
            var (trainer, avatar) = await game.Read(() => (Statik.user!.leadingTrainerName, Statik.user.avatarPicName));
            var (first, second) = await game.Read(() =>
                (ResourceFactory.TrainerSmallIconPaths.Keys.First(), ResourceFactory.TrainerSmallIconPaths.Keys.Last())
            );
            var looks = await game.Read(() =>
                string.Join(
                    " | ",
                    new[] { first, second, "IconGildedVisoredHelm" }.Select(key =>
                        Statik.resourceFactory.SelectTexture2D(key)?.Name
                    )
                )
            );
            var seen = new List<string>();
            foreach (var (leading, picture) in new[] { (first, second), ("", second), ("", "") })
            {
                await game.Do(() => (Statik.user!.leadingTrainerName, Statik.user.avatarPicName) = (leading, picture));
                await game.Tap("V2");
                await game.Play(0.3f);
                seen.Add(await game.Read(Discs));
            }
            await game.Do(() => (Statik.user!.leadingTrainerName, Statik.user.avatarPicName) = (trainer, avatar));
            Assert.Equal(looks, string.Join(" | ", seen));
            // A frame put on again replaces the one before, and none leaves the ring as its style sheet has it.
            Assert.Equal(
                "1 0 | 0 ",
                await game.Read(() =>
                {
                    var ring = Eyes.FindAll(".mall-frame-preview")[0];
                    MallPage.ApplyAvatarFrameAccent(ring, "frame_gold");
                    MallPage.ApplyAvatarFrameAccent(ring, "frame_mythic");
                    var framed =
                        $"{ring.FindAll(name: "__vip_avatar_frame_overlay").Count} {ring.Style.BorderTopWidth}";
                    MallPage.ApplyAvatarFrameAccent(ring, "");
                    return $"{framed} | {ring.FindAll(name: "__vip_avatar_frame_overlay").Count} {ring.Style.BorderTopWidth}";
                })
            );
            // On the profile's ring a picture frame reaches less far, and dresses the ring's holder while it is on.
            Assert.Equal(
                "-21 True | False",
                await game.Read(() =>
                {
                    var holder = new Element();
                    var ring = new Element("me2-avatar-frame");
                    holder.Add(ring);
                    MallPage.ApplyAvatarFrameAccent(ring, "frame_gold");
                    var inset = ring.FindAll(name: "__vip_avatar_frame_overlay").Single().Style.Left!.Value.Value;
                    var framed = $"{inset} {holder.HasClass("me2-frame-ornate")}";
                    MallPage.ApplyAvatarFrameAccent(ring, null);
                    return $"{framed} | {holder.HasClass("me2-frame-ornate")}";
                })
            );

            // Another level is shown when chosen: a claimed gift, and a level not yet reached.
            await game.Tap("V1");
            await game.WaitFor("V1 Perks");
            Assert.Equal(
                "Claimed Ivory off",
                await game.Read(() => Look(Eyes.FindAll(".mall-vip-gift-box").Single().FindAll<Button>().Single()))
            );
            await game.Tap("V4");
            await game.WaitFor("V4 Perks");
            Assert.Equal(
                "Locked Ivory off",
                await game.Read(() => Look(Eyes.FindAll(".mall-vip-gift-box").Single().FindAll<Button>().Single()))
            );
            await game.Tap("V5");
            await game.Play(0.5f);
            Assert.False(await game.Sees(".mall-vip-perks-sec"));
            Assert.True(await game.Sees("Avatar Frames"));
        }
        finally
        {
            await Leave(game);
        }
    }

    // A claimed gift loses its level's dot, and a frame put on says so and reads as worn.
    [Fact]
    public async Task A_gift_claimed_loses_its_dot_and_a_frame_put_on_is_worn()
    {
        var game = shared.Game.As();
        // Three levels open two frames, of which one at most is worn, and a gift beyond the first.
        game.OnServer(player => player.Profile.PermVipLevel = Math.Max(player.Profile.PermVipLevel, 3));
        var level = game.OnServer(player => PermanentVip.Waiting(player).Last());
        Assert.True(level > 1, "The gift claimed should be of a level above the first.");
        game = await Showing<PerksPage>(nameof(A_gift_claimed_loses_its_dot_and_a_frame_put_on_is_worn), 2);
        try
        {
            await game.Tap($"V{level}");
            await game.WaitFor($"V{level} Perks");
            Assert.Equal(1, await game.Count($"V{level} >> .mall-vip-tier-dot"));
            await game.Tap(".mall-vip-gift-box >> Claim");
            await game.WaitFor<RewardsPopupPage>();
            await game.Tap(".rewards-confirm-btn");
            await game.WaitFor(".mall-vip-gift-box >> Claimed");
            Assert.Equal(0, await game.Count($"V{level} >> .mall-vip-tier-dot"));

            await game.Tap(".mall-frame-card >> Equip");
            await game.WaitFor("Purchased");
            Assert.Equal(1, await game.Count(".mall-frame-card >> Equipped"));
        }
        finally
        {
            await Leave(game);
        }
    }

    private static List<HeroEntity>? keptHeroes;
    private static readonly List<string> heard = [];

    private static void Hear(string key, bool isMusic)
    {
        if (!isMusic)
            heard.Add(key);
    }

    // A free skin is everyone's; an owned one is put on by the family's fully evolved hero, if there is one; any
    // other is bought. Five skins make three rows, the last with a filler, and the first is shown at the top.
    [Fact]
    public async Task The_skins_offer_what_each_allows_and_a_tap_shows_or_opens_a_skin()
    {
        var roots = new List<string>();
        var codes = new List<string>();
        var game = await Showing<MallPage>(
            nameof(The_skins_offer_what_each_allows_and_a_tap_shows_or_opens_a_skin),
            MallPage.TAB_SKINS,
            reply =>
            {
                var skins = reply["skins"]!.AsArray();
                foreach (
                    var (index, (price, owned)) in new[]
                    {
                        (0, false),
                        (120, true),
                        (120, true),
                        (0, false),
                        (150, false),
                    }.Index()
                )
                    (skins[index]!["crystalPrice"], skins[index]!["owned"]) = (price, owned);
                while (skins.Count > 5)
                    skins.RemoveAt(5);
                roots.Clear();
                roots.AddRange(skins.Select(skin => (string)skin!["rootHeroName"]!));
                codes.Clear();
                codes.AddRange(skins.Select(skin => (string)skin!["skinCode"]!));
                // A skin that names only its hero belongs to that hero's family.
                var named = skins[1]!.AsObject();
                named.Remove("rootHeroName");
                named["heroName"] = roots[1];
            }
        );
        try
        {
            // The player has one hero, fully evolved, of the first family alone.
            var mine = roots[0];
            await game.Do(() =>
            {
                keptHeroes = Statik.user!.heroes;
                Statik.user.heroes =
                [
                    new HeroEntity
                    {
                        heroId = 1,
                        heroName = mine,
                        rootHeroName = mine,
                        evolveLevel = 2,
                        position = 0,
                    },
                ];
            });
            await game.Tap("Deals");
            await game.Tap("Skins");
            await game.Play(1);
            var cards = await game.Read(() =>
                string.Join(
                    " | ",
                    Eyes.FindAll(".mall-grid-row")
                        .SelectMany(row => row.FindAll(className: "mall-skin-card"))
                        .Select(card =>
                            card.HasClass("mall-skin-filler") || card.HasClass("mall-grid-filler")
                                ? "filler"
                                : string.Join(
                                    ' ',
                                    card.FindAll(className: "mall-tag-pill")
                                        .Select(Eyes.TextOf)
                                        .Append(Look(card.FindAll<Button>().Single()))
                                ) + (card.HasClass("mall-skin-card-active") ? " *" : "")
                        )
                )
            );
            Assert.Equal(
                "Free Equip Now Gold * | Owned Equip Now Gold | Owned Equip in Hero Details Ivory off"
                    + " | Free Equip in Hero Details Ivory off | 150 Crystal · Buy Gold | filler",
                cards
            );
            Assert.Equal(3, await game.Count(".mall-grid-row"));
            Assert.Equal(
                await game.Read(() => roots.Select(Statik.languageHandler.GetHeroNameLabel).ToArray()),
                await game.Texts(".mall-grid-row >> .mall-skin-owner")
            );
            string Showcase() =>
                string.Join(" / ", Eyes.FindAll(".mall-skin-stage-info").Single().FindAll<Label>().Select(Eyes.TextOf));
            string Card(int index) =>
                string.Join(
                    " / ",
                    new[] { "mall-skin-owner", "mall-item-title", "mall-item-desc" }.Select(name =>
                        Eyes.TextOf(Eyes.FindAll(".mall-skin-card")[index].FindAll(className: name).Single())
                    )
                );
            Assert.Equal(await game.Read(() => Card(0)), await game.Read(Showcase));

            // The picture only shows the skin above, and the card ticks as it is tapped.
            await game.Do(() =>
            {
                heard.Clear();
                AudioManager.Asked += Hear;
            });
            await game.Tap(".mall-skin-preview", index: 2);
            await game.Play(0.5f);
            Assert.Equal(
                ["ButtonTick"],
                await game.Read(() =>
                {
                    AudioManager.Asked -= Hear;
                    return heard.ToArray();
                })
            );
            Assert.Equal(await game.Read(() => Card(2)), await game.Read(Showcase));
            Assert.Equal(1, await game.Read(() => Eyes.FindAll(".mall-skin-card-active").Count));
            Assert.True(await game.Read(() => Eyes.FindAll(".mall-skin-card")[2].HasClass("mall-skin-card-active")));
            Assert.True(await game.Read(() => Stage.CurrentPage is MallPage));

            // The button only buys, after asking.
            await game.Tap("150 Crystal · Buy");
            await game.WaitFor("~Spend 150 Crystals to buy");
            Assert.Equal(await game.Read(() => Card(2)), await game.Read(Showcase));
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(0.5f);

            // A tap on the turning model opens the skin shown there in the codex, with its card's call.
            var shown = await game.Read(() =>
                Eyes.TextOf(Eyes.FindAll(".mall-skin-card")[2].FindAll(className: "mall-item-desc").Single())
            );
            await game.Tap(".mall-skin-stage");
            await game.WaitFor<HeroManualDetailsPage>();
            Assert.True(await game.Sees(shown));
            Assert.True(await game.Sees("Equip in Hero Details"));
            await game.Back();
            await game.WaitFor<MallPage>();

            // An owned skin is put on by its family's hero, in the skin picker, which opens on that skin.
            game.Server.Traffic.Spoil(
                "/loadHeroSkins.do",
                Fault.Reply(
                    $$"""[0,{"equippedSkinCode":"","skins":[{"skinCode":"{{codes[1]}}","skinNameEn":"Other Look"},{"skinCode":"{{codes[0]}}","skinNameEn":"Chosen Look"}]}]"""
                )
            );
            await game.Tap(".mall-skin-card >> Equip Now");
            await game.WaitFor<HeroSkinPopupPage>();
            await game.WaitFor(".hs-detail-name");
            Assert.Equal(mine, await game.Read(() => ((HeroSkinPopupPage)Stage.CurrentPage!).hero.heroName));
            Assert.Equal(["Chosen Look"], await game.Texts(".hs-detail-name"));
            game.Server.Traffic.Mend("/loadHeroSkins.do");
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.WaitFor<MallPage>();

            // Elsewhere on the card the skin opens in the codex, with the card's own call.
            await game.Tap(".mall-skin-card >> .mall-item-title", index: 1);
            await game.WaitFor<HeroManualDetailsPage>();
            Assert.True(await game.Sees("Equip Now"));
            await game.Back();
            await game.WaitFor<MallPage>();

            // Bought from the codex, a skin whose family has no fully evolved hero here can only be put on there.
            await game.Tap(".mall-skin-card >> .mall-item-title", index: 4);
            await game.WaitFor<HeroManualDetailsPage>();
            game.Server.Traffic.Spoil("/buyHeroSkin.do", Fault.Reply("[0,{}]"));
            game.Server.Traffic.WatchForms("/buyHeroSkin.do");
            await game.Tap("150 Crystal · Buy");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.WaitFor("Equip in Hero Details");
            Assert.Equal(codes[4], game.Server.Traffic.LastFormOf("/buyHeroSkin.do")!["skinCode"]);
            Assert.Equal(
                "Equip in Hero Details Ivory off",
                await game.Read(() => Look(Eyes.FindAll("Equip in Hero Details").OfType<Button>().Single()))
            );
            Assert.True(await game.Read(() => Stage.CurrentPage is HeroManualDetailsPage));
        }
        finally
        {
            await game.Do(() => Statik.user!.heroes = keptHeroes);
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
