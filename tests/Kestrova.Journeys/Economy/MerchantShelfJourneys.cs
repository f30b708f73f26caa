using System.Text.Json.Nodes;
using Kestrova.Client.Entity;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Economy;

/// <summary>
/// The merchant's shelf as its reply draws it: the title's count of goods sold out, the tabs by currency, each card's
/// stock, price and quality, the shelves of six, the countdown to the shelf's end, and the shelf when it is empty or
/// failed to load.
/// </summary>
public sealed class MerchantShelfJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const string Shelf = "/loadUserMerchandises.do";

    // Goods as "price currency stock quality", laid over the real shelf's first entries, whose names they keep.
    private static Action<JsonArray> Goods(long createdAt, params string[] goods) =>
        shelf =>
        {
            while (shelf.Count > goods.Length)
                shelf.RemoveAt(shelf.Count - 1);
            foreach (var (index, good) in goods.Index())
            {
                var figures = good.Split(' ').Select(int.Parse).ToArray();
                var entry = shelf[index]!;
                (entry["price"], entry["currencyType"], entry["stock"], entry["qualityLevel"]) = (
                    figures[0],
                    figures[1],
                    figures[2],
                    figures[3]
                );
                entry["createdAtMilli"] = index == 0 ? createdAt : 1;
            }
        };

    private async Task<Game> Showing(string name, Action<JsonArray>? change, int filter = -1)
    {
        var game = shared.Game.As(name);
        if (change is not null)
            ReplyData.Change(game, Shelf, data => change(data.AsArray()));
        try
        {
            await game.Open<MerchandisePage>(page => page.initialCurrencyFilter = filter);
            await game.WaitFor(".mv2-title");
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
        game.Server.Traffic.Mend(Shelf);
        await game.Do(() =>
        {
            for (var tries = 0; tries < 5 && Stage.CurrentPage is { } page and not HomePage; tries++)
            {
                page.Exit();
                Stage.Settle();
            }
        });
    }

    private static string Cards() =>
        string.Join(
            " | ",
            Eyes.FindAll(".mv2-card")
                .Select(card =>
                    string.Join(
                            ' ',
                            new[] { "mv2-sold-tag", "mv2-stock", "mv2-price-num" }
                                .SelectMany(name => card.FindAll(className: name))
                                .Select(Eyes.TextOf)
                                .Prepend(
                                    card.FindAll(className: "mv2-tile").Single().Resolved.BorderTopColor.ToString()
                                )
                                .Append(card.HasClass("mv2-sold") ? "sold" : "")
                        )
                        .Trim()
                )
        );

    // Quality is kept within its six colours; a sold-out card says so, a stock above one is counted; a price is
    // shown short. Six cards stand on a shelf.
    [Fact]
    public async Task Each_card_shows_its_quality_stock_and_price_and_six_stand_on_a_shelf()
    {
        var created = await shared.Game.Read(() => Shop.NowMilli) - 3_600_000 + 8_000;
        var game = await Showing(
            nameof(Each_card_shows_its_quality_stock_and_price_and_six_stand_on_a_shelf),
            Goods(created, "12000 0 0 7", "90 1 3 -1", "25 2 1 0", "5 0 2 1", "1500000 1 4 2", "60 2 9 3", "7 1 0 4")
        );
        try
        {
            Assert.Equal(
                "#AE4131FF Purchased 12k sold | #766F5BFF 3 left 90 | #766F5BFF 25 | #5A874EFF 2 left 5"
                    + " | #4B78A3FF 4 left 1500k | #8254A3FF 9 left 60 | #B17933FF Purchased 7 sold",
                await game.Read(Cards)
            );
            Assert.Equal(
                2,
                await game.Read(() => Eyes.FindAll(".mv2-sold-tag").Count(tag => Eyes.TextOf(tag) == "Purchased"))
            );
            // A shelf holds six cards, in two tiers of three.
            Assert.Equal(
                "3 3 | 1",
                await game.Read(() =>
                    string.Join(
                        " | ",
                        Eyes.FindAll(".mv2-shelf")
                            .Select(shelf =>
                                string.Join(
                                    ' ',
                                    shelf
                                        .FindAll(className: "mv2-tier")
                                        .Select(tier => tier.FindAll(className: "mv2-card").Count)
                                )
                            )
                    )
                )
            );
            Assert.Equal(["Merchandise (2 / 7 items)"], await game.Texts(".mv2-title"));
            // The whole shelf ends with its first entry, a day after it was made.
            async Task<(string Shown, string Due)> Countdown() =>
                await game.Read(() =>
                    (
                        Eyes.TextOf(Eyes.FindAll(".mv2-countdown-num").Single()),
                        $@"{TimeSpan.FromSeconds((created + 86_400_000 - Shop.NowMilli) / 1000):hh\:mm\:ss}"
                    )
                );
            // The label ticks once a second, so it may stand a second above the time left.
            void Near(string due, string shown) =>
                Assert.InRange((TimeSpan.Parse(shown) - TimeSpan.Parse(due)).TotalSeconds, 0, 1);
            var (shown, due) = await Countdown();
            Near(due, shown);
            Assert.StartsWith("23:00:0", shown);
            await game.Skip(TimeSpan.FromSeconds(10));
            await game.Play(1.5f);
            (shown, due) = await Countdown();
            Near(due, shown);
            Assert.StartsWith("22:59:5", shown);
        }
        finally
        {
            await Leave(game);
        }
    }

    // Each tab shows its own currency's goods in the shelf's order, and the title counts those alone; the
    // countdown stays the first entry's. Goods in a currency the merchant does not know show on All alone, priced
    // in gold's coin.
    [Theory]
    [InlineData(
        "All",
        "#AE4131FF Purchased 12k sold | #766F5BFF 3 left 90 | #766F5BFF 25 | #5A874EFF 2 left 5 | #B17933FF Purchased 7 sold | #5A874EFF 2 left 8",
        "Merchandise (2 / 6 items)"
    )]
    [InlineData("Gold", "#AE4131FF Purchased 12k sold | #5A874EFF 2 left 5", "Merchandise (1 / 2 items)")]
    [InlineData("Crystal", "#766F5BFF 3 left 90 | #B17933FF Purchased 7 sold", "Merchandise (1 / 2 items)")]
    [InlineData("Spirit Emblem", "#766F5BFF 25", "Merchandise (0 / 1 items)")]
    public async Task A_tab_shows_only_the_goods_of_its_currency(string tab, string cards, string title)
    {
        var game = await Showing(
            $"merchant tab {tab}",
            Goods(0, "12000 0 0 7", "90 1 3 -1", "25 2 1 0", "5 0 2 1", "7 1 0 4", "8 5 2 1")
        );
        try
        {
            Assert.Equal(["All"], await game.Texts(".mv2-pill-on"));
            await game.Tap(tab);
            await game.Play(0.5f);
            Assert.Equal([tab], await game.Texts(".mv2-pill-on"));
            Assert.Equal(cards, await game.Read(Cards));
            var coins = await game.Read(() =>
                new[] { "Gold", "Crystal", "SpiritEmblem" }.ToDictionary(
                    key => Statik.resourceFactory.SelectTexture2D(key)!.Name,
                    key => key[0]
                )
            );
            var priced = await game.Read(() =>
                Eyes.FindAll(".mv2-price-icon")
                    .Select(icon => icon.Style.BackgroundImage?.Texture?.Name ?? "")
                    .ToArray()
            );
            Assert.Equal(
                tab switch
                {
                    "All" => "GCSGCG",
                    "Gold" => "GG",
                    "Crystal" => "CC",
                    _ => "S",
                },
                string.Concat(priced.Select(name => coins.GetValueOrDefault(name, '?')))
            );
            Assert.Equal([title], await game.Texts(".mv2-title"));
            Assert.Equal(["--:--:--"], await game.Texts(".mv2-countdown"));
            Assert.Equal(
                ["All", "Gold", "Crystal", "Spirit Emblem"],
                await game.Read(() =>
                    Eyes.FindAll(".mv2-pill")
                        .Select(pill =>
                            string.Join(' ', Eyes.Displayed(pill).Select(Eyes.TextOf).Where(text => text != ""))
                        )
                        .ToArray()
                )
            );
        }
        finally
        {
            await Leave(game);
        }
    }

    [Fact]
    public async Task The_spirit_emblem_tab_can_be_opened_at_once()
    {
        var game = await Showing("merchant opened on emblems", Goods(0, "12000 0 0 7", "25 2 1 0"), filter: 2);
        try
        {
            Assert.Equal(["Spirit Emblem"], await game.Texts(".mv2-pill-on"));
            Assert.Equal("#766F5BFF 25", await game.Read(Cards));
        }
        finally
        {
            await Leave(game);
        }
    }

    // An empty shelf says so; one that failed to load offers a retry, which loads it.
    [Fact]
    public async Task An_empty_shelf_says_so_and_a_failed_one_is_retried()
    {
        var game = await Showing("merchant empty", shelf => shelf.Clear());
        try
        {
            Assert.Equal(["No merchandise available"], await game.Texts(".mv2-empty"));
            Assert.Equal(["Merchandise (0 / 0 items)"], await game.Texts(".mv2-title"));
        }
        finally
        {
            await Leave(game);
        }

        // The server's reason for the failure is shown, where it has one for the player.
        game = shared.Game.As("merchant failed");
        game.Tolerate("loadUserMerchandises");
        game.Tolerate("ServerErr460");
        game.Server.Traffic.Spoil(Shelf, Fault.Error(460), times: 10);
        try
        {
            await game.Open<MerchandisePage>();
            await game.WaitFor("Load failed, tap to retry");
            await game.WaitFor("Item no longer exists. Refreshing inventory...");
            game.Server.Traffic.Mend(Shelf);
            // A retry under way takes no second press.
            var retried = game.Server.Traffic.CountOf(Shelf);
            var release = await game.HoldReply(Shelf);
            await game.Tap(".mv2-retry");
            await ReplyData.Unhurried(game, Shelf);
            await game.Do(() => Eyes.FindAll(".mv2-retry").Single().Click());
            await game.Play(0.5f);
            Assert.Equal(retried + 1, game.Server.Traffic.CountOf(Shelf));
            await release();
            await game.WaitFor(".mv2-card");
            Assert.False(await game.Sees("Load failed, tap to retry"));

            // Pulled down and failing again, the shelf keeps the goods that it has, and offers no retry.
            var cards = await game.Count(".mv2-card");
            var loads = game.Server.Traffic.CountOf(Shelf);
            game.Server.Traffic.Spoil(Shelf, Fault.Error(500), times: 10);
            await game.Drag(".mv2-scroll", right: 0, down: 500);
            await game.Play(1);
            Assert.Equal(loads + 1, game.Server.Traffic.CountOf(Shelf));
            Assert.Equal(cards, await game.Count(".mv2-card"));
            Assert.False(await game.Sees("Load failed, tap to retry"));
        }
        finally
        {
            await Leave(game);
        }
    }

    // The balances are shown short, and the info button tells when the shelf is renewed.
    [Fact]
    public async Task The_header_shows_the_three_balances_and_when_the_goods_are_renewed()
    {
        var game = shared.Game.As();
        await game.Do(() =>
            (Statik.user!.gold, Statik.user.crystal, Statik.user.spiritEmblem) = (12_345_678, 9_999, 10_000)
        );
        game = await Showing(nameof(The_header_shows_the_three_balances_and_when_the_goods_are_renewed), null);
        try
        {
            Assert.Equal(["12m", "9999", "10k"], await game.Texts(".mv2-coins"));
            // The hint under the title says it too; the toast says it once more.
            const string renewed = "Merchandises are refreshed at 12am everyday";
            Assert.Equal(1, await game.Count(renewed));
            await game.Tap("!");
            await game.WaitUntil(() => Eyes.FindAll(renewed).Count == 2);
        }
        finally
        {
            await Leave(game);
        }
    }

    // Each tab wears its own colours, the one shown in brown. A new tab starts the shelf at its top, however long it
    // is; a tap on the tab shown changes nothing.
    [Fact]
    public async Task The_tab_shown_is_worn_brown_and_a_new_tab_starts_at_the_top()
    {
        // All the goods are sold for gold, so that the gold tab is as long as the whole shelf.
        var game = await Showing(
            "merchant tabs worn and scrolled",
            shelf =>
            {
                foreach (var entry in shelf)
                    entry!["currencyType"] = 0;
            }
        );
        try
        {
            string Faces() =>
                string.Join(
                    " | ",
                    Eyes.FindAll(".mv2-pill")
                        .Select(pill => pill.Find<SlantedFaceLayer>()!.Worn)
                        .Select(worn => $"{worn.Look.Top} {worn.Look.Bottom} {worn.Look.Border} {worn.Text}")
                );
            const string Shown = "#674421FF #674421FF #8B5E26FF #FFF0CFFF";
            const string Other = "#302318FF #1A1511FF #A27F47FF #F5E4BCFF";
            Assert.Equal(string.Join(" | ", Shown, Other, Other, Other), await game.Read(Faces));

            float Offset() => Eyes.FindAll(".mv2-scroll").OfType<ScrollView>().Single().Offset.Y;
            await game.Do(() => Eyes.FindAll(".mv2-scroll").OfType<ScrollView>().Single().Offset = new Vector2(0, 200));
            await game.Play(0.3f);
            var scrolled = await game.Read(Offset);
            Assert.True(scrolled > 100, $"the shelf scrolled only to {scrolled}");
            await game.Tap("All");
            await game.Play(0.3f);
            Assert.Equal(scrolled, await game.Read(Offset));
            await game.Tap("Gold");
            await game.Play(0.3f);
            Assert.Equal(0, await game.Read(Offset));
            Assert.Equal(string.Join(" | ", Other, Shown, Other, Other), await game.Read(Faces));
        }
        finally
        {
            await Leave(game);
        }
    }

    // After a purchase the details' buy waits until both the shelf and the balances have answered, and a card
    // tapped meanwhile opens nothing.
    [Fact]
    public async Task After_a_purchase_the_buy_waits_for_the_shelf_and_the_balances()
    {
        var game = await Showing("merchant refresh after a purchase", Goods(0, "1 0 5 1", "1 0 5 1"));
        try
        {
            game.Server.Traffic.Spoil("/purchaseMerchandise.do", Fault.Mangle(_ => "[0]"));
            await game.Tap(".mv2-card", index: 0);
            await game.WaitFor(".merch-btn-row");
            await game.Play(1);
            bool BuyOn() => Eyes.FindAll(".merch-btn-row").Single().FindAll<Button>().Single().Enabled;
            var release = await game.HoldReply("/getUserResources.do");
            await game.Tap(".merch-btn-row >> Buy");
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.Play(1);
            Assert.False(await game.Read(BuyOn));
            await game.Do(() => ((Button)Eyes.FindAll(".mv2-card")[1]).Click());
            await game.Play(0.5f);
            Assert.Equal(1, await game.Count(".merch-btn-row"));
            await release();
            await game.Play(0.5f);
            Assert.True(await game.Read(BuyOn));
        }
        finally
        {
            await Leave(game);
        }
    }

    // A price of -1 stands for half the player's crystals, so that Max can afford two. Steps are taps on "-", "+",
    // "Max" and "Buy"; what follows them is the stepper, the total, the stock line, the buy button and what a tap on
    // it said. The client has lost count of the player's crystals, which the popup asks for afresh as it opens.
    [Theory]
    [InlineData(-1, 1, 5, "Max", "2 / 5 | 2P | 5 left | Buy")]
    [InlineData(-1, 1, 5, "Max + Buy", "3 / 5 | 3P | 5 left | Buy | Not enough Crystal")]
    [InlineData(0, 0, 7, "Max", "7 / 7 | 0 | 7 left | Buy")]
    [InlineData(12000, 0, 5, "+ + Buy", "3 / 5 | 36000 | 5 left | Buy | Buy Summoning Scroll ×3 for 36000 Gold?")]
    [InlineData(12000, 0, 5, "Buy", "1 / 5 | 12000 | 5 left | Buy | Buy Summoning Scroll for 12000 Gold?")]
    [InlineData(5, 2, 10, "- + + -", "2 / 10 | 10 | Buy")]
    [InlineData(5, 0, 2, "+ + +", "2 / 2 | 10 | 2 left | Buy")]
    [InlineData(5, 0, 1, "", "5 | 1 left | Buy")]
    [InlineData(5, 0, 0, "", "5 | 0 left | Purchased off")]
    [InlineData(1, 7, 3, "Buy", "1 / 3 | 1 | 3 left | Buy | Not enough Gold")]
    public async Task The_details_choose_a_quantity_within_stock_and_means_and_ask_before_buying(
        int price,
        int currency,
        int stock,
        string steps,
        string expected
    )
    {
        var game = shared.Game.As($"merchant details {price} {currency} {stock} {steps}");
        var crystals = game.OnServer(player => player.Wallet.Crystal);
        var unit = price < 0 ? crystals / 2 : price;
        await game.Do(() => Statik.user!.crystal = 0);
        await game.Open<MerchandiseDetailsPage>(popup => popup.merchandise = Scroll(unit, currency, stock));
        try
        {
            await game.WaitFor(".merch-btn-row");
            await game.Play(0.5f);
            var said = "";
            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (step == "Buy")
                {
                    await game.Tap(".merch-btn-row >> Buy");
                    await game.Play(0.3f);
                    said = (await game.Texts()).First(text => text.StartsWith("Not enough") || text.EndsWith('?'));
                    break;
                }
                await game.Tap(step == "Max" ? ".merch-max-btn" : $".merch-qty-row >> {step}");
            }
            var seen = await game.Read(() =>
                string.Join(
                    " | ",
                    Eyes.FindAll(".merch-qty-label")
                        .Select(Eyes.TextOf)
                        .Concat(
                            Eyes.FindAll(".merch-price-row")
                                .SelectMany(Eyes.Displayed)
                                .OfType<Label>()
                                .Select(Eyes.TextOf)
                                .Where(text => text != "")
                        )
                        .Concat(Eyes.FindAll(".merch-stock").Select(Eyes.TextOf))
                        .Concat(
                            Eyes.FindAll(".merch-btn-row")
                                .SelectMany(row => row.FindAll<Button>())
                                .Select(button => Eyes.TextOf(button) + (button.Enabled ? "" : " off"))
                        )
                )
            );
            Assert.Equal(
                expected.Replace("3P", $"{3 * unit}").Replace("2P", $"{2 * unit}"),
                string.Join(" | ", new[] { seen, said }.Where(part => part != ""))
            );
            // A crystal price is inked blue; gold, spirit emblems and the rest keep the text's own colour.
            var ink = await game.Read(() =>
                Eyes.FindAll(".merch-price-row")
                    .SelectMany(Eyes.Displayed)
                    .OfType<Label>()
                    .Single(label => Eyes.TextOf(label) != "")
                    .Computed.Color.ToString()
            );
            Assert.Equal(currency == 1, ink == "#1F5C94FF");
        }
        finally
        {
            await Leave(game);
        }
    }

    // A run of three whose second unit is refused: the first unit is bought under the loading cover and the second
    // asked for without it; the first stays bought, both rewards it gave are shown, and the stock goes down by that
    // one unit alone.
    [Fact]
    public async Task A_run_cut_short_keeps_the_unit_bought_and_shows_what_it_gave()
    {
        var game = shared.Game.As();
        game.Tolerate("ServerErr460");
        const string Purchase = "/purchaseMerchandise.do";
        await game.Open<MerchandiseDetailsPage>(popup => popup.merchandise = Scroll());
        var (first, second) = (new TaskCompletionSource(), new TaskCompletionSource());
        var before = game.Server.Traffic.CountOf(Purchase);
        try
        {
            await game.WaitFor(".merch-btn-row");
            await game.Play(0.5f);
            game.Server.Traffic.Spoil(
                Purchase,
                Fault.Reply("""[0,[{"experience":1200},{"crystal":7}]]""").Until(first.Task)
            );
            game.Server.Traffic.Spoil(Purchase, Fault.Error(460).Until(second.Task));
            static bool Covered() => SingletonComponent.uicenter!.IsLoadingOverlayVisible || LoadingIcon.IsShowing;
            static int Stock() => Stage.Navigator.GetLastPageOfType<MerchandiseDetailsPage>()!.merchandise.Stock;
            await game.Tap(".merch-qty-row >> +");
            await game.Tap(".merch-qty-row >> +");
            await game.Tap(".merch-btn-row >> Buy");
            await game.Do(static () => Stage.Host.Patience = TimeSpan.FromMilliseconds(5));
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.Play(0.6f);
            Assert.True(await game.Read(Covered));
            first.SetResult();
            await game.WaitUntil(() => Stock() == 2);
            await game.Play(0.6f);
            Assert.False(await game.Read(Covered));
            second.SetResult();
            await game.Do(static () => Stage.Host.Patience = Timeout.InfiniteTimeSpan);
            await game.WaitFor<RewardsPopupPage>();
            Assert.Equal(before + 2, game.Server.Traffic.CountOf(Purchase));
            Assert.Equal(
                (1200L, 7L),
                await game.Read(() =>
                {
                    var rewards = ((RewardsPopupPage)Stage.CurrentPage!).rewards!;
                    return ((long)rewards.experience, (long)rewards.crystal);
                })
            );
            var popup = await game.Read(() =>
                Stage.Navigator.GetLastPageOfType<MerchandiseDetailsPage>()!.merchandise.Stock
            );
            Assert.Equal(2, popup);
        }
        finally
        {
            first.TrySetResult();
            second.TrySetResult();
            await game.Do(static () => Stage.Host.Patience = Timeout.InfiniteTimeSpan);
            game.Server.Traffic.Mend(Purchase);
            await Leave(game);
        }
    }

    // A run goes on quietly only once it has gathered something: a first unit that yields nothing leaves the next
    // request under the loading cover.
    [Fact]
    public async Task A_run_whose_first_unit_yielded_nothing_still_covers_its_next_request()
    {
        var game = shared.Game.As();
        const string Purchase = "/purchaseMerchandise.do";
        await game.Open<MerchandiseDetailsPage>(popup => popup.merchandise = Scroll());
        var second = new TaskCompletionSource();
        try
        {
            await game.WaitFor(".merch-btn-row");
            await game.Play(0.5f);
            game.Server.Traffic.Spoil(Purchase, Fault.Reply("[0,[]]"), times: 1);
            game.Server.Traffic.Spoil(Purchase, Fault.Reply("""[0,[{"crystal":7}]]""").Until(second.Task));
            static bool Covered() => SingletonComponent.uicenter!.IsLoadingOverlayVisible || LoadingIcon.IsShowing;
            static int Stock() => Stage.Navigator.GetLastPageOfType<MerchandiseDetailsPage>()!.merchandise.Stock;
            await game.Tap(".merch-qty-row >> +");
            await game.Tap(".merch-btn-row >> Buy");
            await game.Do(static () => Stage.Host.Patience = TimeSpan.FromMilliseconds(5));
            await game.Tap(".confirm-d-actions >> Confirm");
            await game.WaitUntil(() => Stock() == 2);
            await game.Play(0.6f);
            Assert.True(await game.Read(Covered));
            second.SetResult();
            await game.Do(static () => Stage.Host.Patience = Timeout.InfiniteTimeSpan);
            await game.WaitFor<RewardsPopupPage>();
            Assert.Equal(1, await game.Read(Stock));
        }
        finally
        {
            second.TrySetResult();
            await game.Do(static () => Stage.Host.Patience = Timeout.InfiniteTimeSpan);
            game.Server.Traffic.Mend(Purchase);
            await Leave(game);
        }
    }

    /// <summary>A summoning scroll on the shelf, at the price, currency and stock given.</summary>
    private static MerchandiseEntity Scroll(int price = 5, int currency = 0, int stock = 3) =>
        new()
        {
            MerchandiseId = 1,
            MerchandiseName = "SummoningScroll",
            Price = price,
            CurrencyType = currency,
            Stock = stock,
            QualityLevel = 2,
        };
}
