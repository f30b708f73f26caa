using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Items;
using Kestrova.LocalServer.Economy;

namespace Kestrova.Journeys.Economy;

/// <summary>
/// The summoning page as the player's scrolls, crystals, VIP level and counters draw it: each option's price, the
/// half-price tag, the guarantee's text, gems and meters, the spirit option, and what a tap on the single summon does.
/// </summary>
public sealed class SummonPageJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    public sealed record Account(
        int Scrolls,
        int Spirits,
        int Crystal,
        int Vip,
        bool FreeTaken,
        bool HalfTaken,
        int NoHero,
        int WishPity
    );

    /// <param name="Tap">What a tap on the single summon shows: a text, or null when it summons at once.</param>
    public sealed record Looks(
        string[] Prices,
        bool HalfTag,
        string Pity,
        int GemsOn,
        string[] Meters,
        bool SpiritOff,
        string? Tap
    );

    private const string Next = "Your next summon is a guaranteed monster!";

    public static TheoryData<string, Account, Looks> Rows =>
        new()
        {
            {
                "today's free summon",
                new(0, 0, 500, 0, false, false, 7, 12),
                new(
                    ["Free today", "90", "1"],
                    false,
                    "A monster is guaranteed within 3 summons",
                    7,
                    ["7/10", "12/50"],
                    true,
                    null
                )
            },
            {
                "a VIP's half price",
                new(0, 1, 500, 3, true, false, 8, 0),
                new(
                    ["5", "90", "1"],
                    true,
                    "A monster is guaranteed within 2 summons",
                    8,
                    ["8/10", "0/50"],
                    false,
                    "Spend 5 Crystals?"
                )
            },
            {
                "half price already taken",
                new(0, 0, 500, 3, true, true, 9, 50),
                new(["10", "90", "1"], false, Next, 9, ["9/10", "50/50"], true, "Spend 10 Crystals?")
            },
            {
                "too few crystals for half price",
                new(0, 0, 4, 5, true, false, 12, 63),
                new(["5", "90", "1"], true, Next, 10, ["10/10", "50/50"], true, "Not enough crystals")
            },
            {
                "just enough crystals for half price",
                new(0, 0, 5, 5, true, false, 12, 63),
                new(["5", "90", "1"], true, Next, 10, ["10/10", "50/50"], true, "Spend 5 Crystals?")
            },
            {
                "scrolls for one but not ten",
                new(9, 0, 500, 0, true, false, 0, 0),
                new(
                    ["1", "90", "1"],
                    false,
                    "A monster is guaranteed within 10 summons",
                    0,
                    ["0/10", "0/50"],
                    true,
                    null
                )
            },
            {
                "scrolls for ten",
                new(10, 2, 0, 0, true, false, 0, 0),
                new(
                    ["1", "10", "1"],
                    false,
                    "A monster is guaranteed within 10 summons",
                    0,
                    ["0/10", "0/50"],
                    false,
                    null
                )
            },
        };

    private static void Prepare(Player player, Account account)
    {
        foreach (
            var (name, count) in (ReadOnlySpan<(string, int)>)
                [("SummoningScroll", account.Scrolls), ("SpiritSummoningScroll", account.Spirits)]
        )
        {
            if (player.Inventory.CountOf(name) is > 0 and var held)
                player.Inventory.Take(name, held);
            if (count > 0)
                player.Inventory.Add(name, count);
        }
        player.Wallet.Crystal = account.Crystal;
        player.Stamina.ChangeVip(account.Vip, 0);
        var altar = player.State<Summons.Altar>();
        (altar.FreeDraws, altar.HalfPriceDraws) = (new(), new());
        if (account.FreeTaken)
            altar.FreeDraws.Add(player.Request.Today);
        if (account.HalfTaken)
            altar.HalfPriceDraws.Add(player.Request.Today);
        (altar.DrawsWithoutHero, altar.DrawsWithoutWish) = (account.NoHero, account.WishPity);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task The_options_and_counters_follow_the_account(string account, Account state, Looks looks)
    {
        var game = shared.Game.As($"{nameof(The_options_and_counters_follow_the_account)} ({account})");
        game.OnServer(player => Prepare(player, state));
        var summons = game.Server.Traffic.CountOf("/gacha.do");
        await game.Open<GachaPage>();
        await game.WaitUntil(() => Stage.CurrentPage is GachaPage { IsDataLoadPending: false });
        try
        {
            await game.Play(1);
            Assert.Equal(looks.Prices, await game.Texts(".gc2-opts >> .gc2-price-text"));
            Assert.Equal(looks.HalfTag, await game.Sees("Half price"));
            Assert.Equal([looks.Pity], await game.Texts(".gc2-pity-text"));
            Assert.Equal(looks.GemsOn, await game.Count(".gc2-gem-on"));
            Assert.Equal(looks.Meters, await game.Texts(".gc2-wish-count"));
            // Each meter fills as far as its count reads, a wish count past the limit no further than full.
            Assert.Equal(
                looks.Meters.Select(meter =>
                    meter.Split('/') is var part ? 100f * int.Parse(part[0]) / int.Parse(part[1]) : 0
                ),
                await game.Read(() =>
                    Eyes.FindAll(".gc2-wish-track")
                        .Select(track => track.OwnChildren[0].Style.Width?.Value ?? -1)
                        .ToArray()
                )
            );
            // The spirit scrolls left are written green while there are some, red when there are none.
            Assert.Contains(
                looks.SpiritOff ? "<color=#FF5E6C>" : "<color=#5BFF8A>",
                await game.Read(() => ((Label)Eyes.FindAll("#spiritGachaButton >> .gc2-opt-desc").Single()).Text)
            );
            Assert.Equal(
                (looks.SpiritOff, !looks.SpiritOff),
                await game.Read(() =>
                    Eyes.FindAll("#spiritGachaButton").Single() is var spirit
                        ? (spirit.HasClass("gc2-opt-off"), spirit.EnabledInHierarchy)
                        : default
                )
            );

            // A spirit scroll spent since the page was drawn leaves its option lit, but a tap on it sends nothing.
            var spirits = game.Server.Traffic.CountOf("/spiritGacha.do");
            if (!looks.SpiritOff)
            {
                await game.Do(() => Statik.user!.items!.RemoveAll(item => item.itemName == "SpiritSummoningScroll"));
                await game.Tap("#spiritGachaButton");
                await game.Play(0.5f);
                Assert.Equal(spirits, game.Server.Traffic.CountOf("/spiritGacha.do"));
            }

            await game.Tap("#gacha1Button");
            await game.Play(1);
            if (looks.Tap is { } shown)
            {
                await game.WaitFor(shown);
                Assert.Equal(summons, game.Server.Traffic.CountOf("/gacha.do"));
            }
            else
                Assert.Equal(summons + 1, game.Server.Traffic.CountOf("/gacha.do"));
        }
        finally
        {
            await game.Do(() => Stage.ExitToHome());
        }
    }

    private static readonly string[] Behind =
    [
        "InventoryPage",
        "HeroListPage",
        "AdvancePage",
        "TrainerListPage",
        "TrainerAdvancePage",
        "CombatPreparePage",
    ];

    /// <summary>
    /// Exactly ten scrolls summon ten at once; without them the ten-summon asks for ninety crystals first; and a summon
    /// that fails gives the options back once the data is in again.
    /// </summary>
    [Fact]
    public async Task Ten_scrolls_summon_at_once_fewer_ask_for_crystals_and_a_failed_summon_gives_the_options_back()
    {
        var game = shared.Game.As();
        game.OnServer(player => Prepare(player, new(10, 0, 500, 0, true, false, 0, 0)));
        var tens = game.Server.Traffic.CountOf("/gacha10.do");
        await game.Open<GachaPage>();
        try
        {
            await game.WaitUntil(() => Stage.CurrentPage is GachaPage { IsDataLoadPending: false });
            // The pages behind that list what a summon brings are built again when next shown.
            var behind = Behind;
            await game.Do(() => HistoryPages.Place(behind));
            await game.Tap("#gacha10Button");
            await game.WaitFor<RewardsExhibitionPopupPage>();
            Assert.Equal(tens + 1, game.Server.Traffic.CountOf("/gacha10.do"));
            Assert.Equal(behind.Select(name => $"{name} again"), await game.Read(() => HistoryPages.Take(behind)));
            await game.Back();
            await game.WaitUntil(() => Stage.CurrentPage is GachaPage { IsDataLoadPending: false });
            Assert.Equal(["10", "90", "1"], await game.Texts(".gc2-opts >> .gc2-price-text"));

            game.Server.Traffic.Spoil("/gacha10.do", Fault.Drop, times: 2);
            game.Tolerate("ConnectionError");
            await game.Tap("#gacha10Button");
            await game.WaitFor("Spend 90 Crystals?");
            Assert.Equal(tens + 1, game.Server.Traffic.CountOf("/gacha10.do"));
            await game.Tap(".confirm-d-actions >> .confirm-d-primary");
            await game.WaitUntil(() =>
                Stage.CurrentPage is GachaPage { IsDataLoadPending: false }
                && Eyes.FindAll("#gacha10Button").Single().EnabledInHierarchy
            );
            Assert.Equal(500, game.OnServer(player => player.Wallet.Crystal));
        }
        finally
        {
            game.Server.Traffic.Mend("/gacha10.do");
            await game.Do(() => Stage.ExitToHome());
        }
    }

    // The crystal chip only shows the balance; a scroll chip shows the scroll even to a player who has none, at its
    // own quality; the emblem chip opens the merchant on the emblem shelf.
    [Fact]
    public async Task The_balance_chips_open_the_scrolls_and_the_emblem_shelf()
    {
        var game = shared.Game.As();
        game.OnServer(player => Prepare(player, new(0, 0, 500, 0, true, false, 0, 0)));
        await game.Open<GachaPage>();
        try
        {
            await game.WaitUntil(() => Stage.CurrentPage is GachaPage { IsDataLoadPending: false });
            await game.Tap(".gc2-chip", index: 0);
            await game.Play(0.5f);
            Assert.True(await game.Read(() => Stage.CurrentPage is GachaPage));
            foreach (
                var (chip, name, quality) in (List<(int, string, int)>)
                    [(1, "SummoningScroll", 3), (2, "SpiritSummoningScroll", 4)]
            )
            {
                await game.Tap(".gc2-chip", index: chip);
                await game.WaitFor<ItemDetailsPopupPage>();
                Assert.Equal(
                    $"{name} {quality}",
                    await game.Read(() =>
                        ((ItemDetailsPopupPage)Stage.CurrentPage!).item is { } item
                            ? $"{item.itemName} {item.qualityLevel}"
                            : ""
                    )
                );
                await game.Do(() => Stage.CurrentPage!.Exit());
                await game.WaitFor<GachaPage>();
            }
            await game.Tap(".gc2-chip", index: 3);
            await game.WaitFor<MerchandisePage>();
            await game.WaitFor(".mv2-pill-on");
            Assert.Equal(["Spirit Emblem"], await game.Texts(".mv2-pill-on"));
        }
        finally
        {
            await game.Do(() => Stage.ExitToHome());
        }
    }

    [Fact]
    public async Task After_a_failed_load_every_option_asks_for_the_data_again_instead_of_summoning()
    {
        var game = shared.Game.As();
        game.OnServer(player => Prepare(player, new(0, 0, 500, 0, true, false, 0, 0)));
        game.Tolerate("a list of records was expected");
        game.Server.Traffic.Spoil("/loadUserItems.do", Fault.Reply("[0,{}]"), times: 3);
        var (summons, loads) = (
            game.Server.Traffic.CountOf("/gacha.do"),
            game.Server.Traffic.CountOf("/loadUserItems.do")
        );
        await game.Open<GachaPage>();
        try
        {
            await game.WaitFor("Load failed, tap to retry");
            await game.Tap("Load failed, tap to retry");
            await game.WaitUntil(() => Stage.CurrentPage is GachaPage { IsDataLoadPending: false });
            Assert.Equal(loads + 2, game.Server.Traffic.CountOf("/loadUserItems.do"));
            await game.WaitFor("Load failed, tap to retry");
            Assert.True(await game.Read(() => Eyes.FindAll("#spiritGachaButton").Single().EnabledInHierarchy));
            await game.Tap("#spiritGachaButton");
            await game.WaitFor("Load failed, tap to retry");
            await game.Tap("#gacha1Button");
            await game.WaitForGone("Load failed, tap to retry");
            Assert.False(await game.Sees("~Spend"));
            Assert.Equal(summons, game.Server.Traffic.CountOf("/gacha.do"));
            Assert.Equal(loads + 4, game.Server.Traffic.CountOf("/loadUserItems.do"));
            Assert.False(await game.Read(() => Eyes.FindAll("#spiritGachaButton").Single().EnabledInHierarchy));
        }
        finally
        {
            game.Server.Traffic.Mend("/loadUserItems.do");
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    /// <summary>How often a wait for the page's data was answered, in the client.</summary>
    private static int ready;

    // What waits for the page's data while it loads hears of it once the page has been drawn again; what asks when
    // no load runs hears at once.
    [Fact]
    public async Task A_wait_for_the_data_is_answered_after_the_load_or_at_once_without_one()
    {
        var game = shared.Game.As();
        // The items are loaded, and that load has ended, before the page's own load is held: a load still on its
        // way would otherwise be the one held, and the page's would pass.
        await game.Do(() => ready = -1);
        await game.Do(() => Statik.LoadUserItems(callback: () => ready = 0));
        await game.WaitUntil(() => ready == 0);
        var release = await game.HoldReply("/loadUserItems.do");
        await game.Open<GachaPage>();
        try
        {
            await game.Do(() => ((GachaPage)Stage.CurrentPage!).WhenDataReady(() => ready++));
            await game.Play(0.5f);
            Assert.Equal(0, await game.Read(() => ready));
            await release();
            await game.WaitUntil(() => ready == 1);
            await game.Do(() => ((GachaPage)Stage.CurrentPage!).WhenDataReady(() => ready++));
            Assert.Equal(2, await game.Read(() => ready));
        }
        finally
        {
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    private static readonly (string Key, string Picture)[] RateRows =
    [
        ("GachaRateHeroCard", "MonsterCardOfRandom"),
        ("GachaRateTypeHeroCard", "MonsterCardOfTypeFire"),
        ("HeroChoiceCard", "HeroChoiceCard"),
        ("GachaRateTrainerCard", "TrainerCardOfRandom"),
        ("TomeOfRetraining", "TomeOfRetraining"),
        ("AdvanceWildcard1", "AdvanceWildcard1"),
        ("AdvanceWildcard2", "AdvanceWildcard2"),
        ("AdvanceWildcard3", "AdvanceWildcard3"),
        ("AdvanceWildcard4", "AdvanceWildcard4"),
        ("AdvanceWildcard5", "AdvanceWildcard5"),
        ("AdvanceWildcard6", "AdvanceWildcard6"),
        ("AdvanceWildcard7", "AdvanceWildcard7"),
        ("AdvanceWildcard8", "AdvanceWildcard8"),
        ("AdvanceWildcard9", "AdvanceWildcard9"),
        ("ForgingScrapsCard", "ForgingScrapsCard"),
        ("HeroShardChoiceCard", "HeroShardChoiceCard"),
        ("GachaRateTypeStone", "FireEssence"),
        ("GachaRateExpCard", "ExperienceCard10000"),
        ("AfkCard", "AfkCard"),
        ("GachaRateEpicGear", "q3"),
        ("GachaRateRareGear", "q2"),
        ("GachaRateUncommonGear", "q1"),
    ];

    [Fact]
    public async Task Each_published_rate_is_named_and_pictured_by_its_prize_and_gear_by_its_quality_gem()
    {
        var game = shared.Game.As();
        // The odds keep their point also on a device that writes decimal commas.
        await game.Do(() => Stage.WriteFiguresWithDecimalCommas());
        await game.Open<GachaInfoPopupPage>();
        try
        {
            await game.WaitFor(".gacha-info-close-btn");
            await game.Play(1);
            var rows = RateRows;
            var (shown, expected) = await game.Read(() =>
                (
                    Eyes.FindAll(".egg-item")
                        .Select(row =>
                            $"{Eyes.TextOf(row.Find(className: "egg-name")!)}: "
                            + (row.Find(className: "egg-image") ?? row.Find(className: "common-currency-icon"))
                                ?.Style
                                .BackgroundImage
                                ?.Texture
                                ?.Name
                        )
                        .ToArray(),
                    rows.Select(row =>
                            $"{Statik.languageHandler.GetLabel(row.Key)}: "
                            + (
                                row.Picture is ['q', var quality]
                                    ? Statik.resourceFactory.SelectQualityGemPic(quality - '0')
                                    : Statik.resourceFactory.SelectItemPic(row.Picture)
                            )?.Name
                        )
                        .ToArray()
                )
            );
            Assert.Equal(expected, shown);
            Assert.Equal(19, await game.Count(".egg-image"));
            // A line between each two rows, none above the first.
            Assert.Equal(rows.Length - 1, await game.Count(".egg-divider"));
            Assert.Equal(
                await game.Read(() =>
                    Enumerable.Range(1, 4).Select(rule => Statik.languageHandler.GetLabel($"GachaRule{rule}")).ToArray()
                ),
                await game.Texts(".gacha-info-desc-label")
            );
            Assert.Contains("Chance 0.5%", await game.Texts(".egg-description"));
        }
        finally
        {
            await game.Do(() =>
            {
                Stage.WriteFiguresInvariantly();
                Stage.CurrentPage!.Exit();
            });
            await game.Play(1);
        }
    }

    public static TheoryData<string, long, string[], bool> Picks =>
        new()
        {
            { "no pick", 0, [], false },
            { "a pick in the pool", 102, ["Bee"], true },
            { "a pick outside the pool", 999, [], true },
        };

    [Theory]
    [MemberData(nameof(Picks))]
    public async Task The_wish_pool_marks_the_current_pick_and_offers_to_clear_any(
        string pick,
        long pickedId,
        string[] marked,
        bool clear
    )
    {
        var game = shared.Game.As($"{nameof(The_wish_pool_marks_the_current_pick_and_offers_to_clear_any)} ({pick})");
        game.Server.Traffic.Spoil(
            "/getGachaWishlistPool.do",
            Fault.Reply(
                """[0,[{"heroDelegateId":101,"heroName":"Wolf"},5,{"heroDelegateId":102,"heroName":"Bee","types":"Bug"}]]"""
            )
        );
        await game.Do(() => Statik.user!.gachaWishlistHeroId = pickedId);
        await game.Open<GachaWishlistPopupPage>();
        try
        {
            await game.WaitFor(".wishlist-choice");
            Assert.Equal(2, await game.Count(".wishlist-choice"));
            Assert.Equal(marked, await game.Texts(".card-selected >> .wishlist-name"));
            Assert.Equal(marked.Length, await game.Count("✓"));
            Assert.Equal(clear, await game.Sees(".wishlist-clear"));
        }
        finally
        {
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    [Fact]
    public async Task A_pool_that_fails_to_load_still_shows_the_heading_and_offers_to_clear_the_pick()
    {
        var game = shared.Game.As();
        game.Server.Traffic.Spoil("/getGachaWishlistPool.do", Fault.Error(1001));
        await game.Do(() => Statik.user!.gachaWishlistHeroId = 102);
        await game.Open<GachaWishlistPopupPage>();
        try
        {
            await game.WaitFor(".wishlist-clear");
            Assert.Equal(0, await game.Count(".wishlist-choice"));
            Assert.True(await game.Sees(".wishlist-heading"));
            Assert.True(await game.Sees(".wishlist-hint"));
        }
        finally
        {
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    // A refused pick leaves the pool open and lets the player try again; a second tile tapped while a pick is on its
    // way sends nothing, and the wish that lands is the one tapped first.
    [Fact]
    public async Task A_refused_pick_stays_open_and_a_second_tile_waits_for_the_first()
    {
        var game = shared.Game.As();
        game.OnServer(player => player.State<Summons.Altar>().Wish = null);
        await game.Do(() => Statik.user!.gachaWishlistHeroId = 0);
        await game.Open<GachaPage>();
        try
        {
            await game.Tap(".gc2-wish-card");
            await game.WaitFor(".wishlist-choice");
            var names = await game.Texts(".wishlist-name");
            var sent = game.Server.Traffic.CountOf("/setGachaWishlist.do");
            game.Server.Traffic.Spoil("/setGachaWishlist.do", Fault.Error(1001));
            await game.Tap(".wishlist-choice", index: 0);
            await game.Play(2);
            Assert.Equal(sent + 1, game.Server.Traffic.CountOf("/setGachaWishlist.do"));
            Assert.True(await game.Read(() => Stage.CurrentPage is GachaWishlistPopupPage));
            Assert.Null(game.OnServer(player => player.State<Summons.Altar>().Wish));

            var release = await game.HoldReply("/setGachaWishlist.do");
            await game.Tap(".wishlist-choice", index: 1);
            await game.Play(0.2f);
            await game.Do(() => Eyes.FindAll(".wishlist-choice")[0].Click());
            await game.Play(0.2f);
            await release();
            await game.WaitFor<GachaPage>();
            Assert.Equal(sent + 2, game.Server.Traffic.CountOf("/setGachaWishlist.do"));
            var wish = game.OnServer(player => player.State<Summons.Altar>().Wish);
            Assert.Equal(names[1], await game.Read(() => Statik.languageHandler.GetHeroNameLabel(wish)));
        }
        finally
        {
            game.Server.Traffic.Mend("/setGachaWishlist.do");
            await game.Do(() => Stage.ExitToHome());
        }
    }

    [Fact]
    public async Task A_wish_is_picked_and_cleared_from_the_summoning_page()
    {
        var game = shared.Game.As();
        game.OnServer(player => player.State<Summons.Altar>().Wish = null);
        await game.Open<GachaPage>();
        try
        {
            await game.Tap(".gc2-wish-card");
            await game.Tap(".wishlist-choice", index: 1);
            await game.WaitFor<GachaPage>();
            await game.WaitFor("Change");
            var wish = game.OnServer(player => player.State<Summons.Altar>().Wish);
            Assert.NotNull(wish);
            Assert.Equal(
                [await game.Read(() => Statik.languageHandler.GetHeroNameLabel(wish))],
                await game.Texts(".gc2-wish-title")
            );

            await game.Tap(".gc2-wish-card");
            await game.Tap(".wishlist-clear");
            await game.WaitFor(".gc2-wish-plus");
            Assert.Null(game.OnServer(player => player.State<Summons.Altar>().Wish));
        }
        finally
        {
            await game.Do(() => Stage.ExitToHome());
        }
    }
}
