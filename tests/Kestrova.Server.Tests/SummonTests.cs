/*
 * Checks the summoning endpoints of a running server from the client's side: what a summon costs,
 * what it brings, and how the counts toward a hero or the wish move. A test signs in a player over
 * HTTP, shapes the stored state through Edit, calls an endpoint, then compares the reply and the
 * player's details with the state it set up. ServerTest starts a server with its own data folder
 * for each test, and nothing here moves its clock, so all summons of one test fall on the same
 * day. The roll test alone needs no player: it hands Summons.Roll a fixed number.
 */
using Kestrova.LocalServer.Economy;
using Kestrova.LocalServer.Quests;
using Kestrova.Rules;

namespace Kestrova.Server.Tests;

public sealed class SummonTests : ServerTest
{
    /// <summary>
    /// The item that /gacha.do and /gacha10.do take; the spirit summon takes a different one, so
    /// this key doesn't pay for it.
    /// </summary>
    private const string Scroll = "SummoningScroll";

    // A single summon is free once a day, then takes a scroll, then 10 crystals; from VIP 3 the first paid one of
    // the day is half price. Every summon brings a spirit emblem.
    [Theory]
    [InlineData(0, new[] { 100, 100, 90, 80 }, new[] { 0, 0, 0, 0 })]
    [InlineData(3, new[] { 100, 100, 95, 85 }, new[] { 0, 0, 1, 1 })]
    public async Task A_single_summon_is_free_then_a_scroll_then_paid_in_crystals(
        int vipLevel,
        int[] crystals,
        int[] halfPriceUsed
    )
    {
        var player = await Graduate();
        // One scroll and 100 crystals let four draws pass through each way of paying. At VIP 3
        // they leave 100 (free), 100 (scroll), 95 (half of 10) and 85 (full price).
        player.Edit(p =>
        {
            p.Wallet.Crystal = 100;
            p.Inventory.Add(Scroll);
            p.Profile.PermVipLevel = vipLevel;
        });
        // The starting number of emblems is read rather than assumed, so the checks below count
        // only what the summons add.
        var emblems = (int)(await Details(player))["spiritEmblem"]!;

        for (var draw = 0; draw < crystals.Length; draw++)
        {
            Assert.Single((await player.Call("/gacha.do")).AsArray());
            var details = await Details(player);
            Assert.Equal(crystals[draw], (int)details["crystal"]!);
            Assert.Equal(draw == 0 ? 1 : 0, player.Read(p => p.Inventory.CountOf(Scroll)));
            // The flag reads 1 once the free summon is used, so it is already 1 after the first
            // draw and stays so.
            Assert.Equal(1, (int)details["hasFreeGachaToday"]!);
            Assert.Equal(halfPriceUsed[draw], (int)details["hasVipGachaHalfToday"]!);
            Assert.Equal(emblems + draw + 1, (int)details["spiritEmblem"]!);
        }
    }

    [Fact]
    public async Task Ten_summons_take_ten_scrolls_when_there_are_ten_and_else_ninety_crystals_and_bring_ten_emblems()
    {
        var player = await Graduate();
        player.Edit(p =>
        {
            p.Wallet.Crystal = 200;
            p.Inventory.Add(Scroll, 10);
        });
        var emblems = (int)(await Details(player))["spiritEmblem"]!;

        Assert.Equal(10, (await player.Call("/gacha10.do")).AsArray().Count);
        Assert.Equal((200, 0), player.Read(p => (p.Wallet.Crystal, p.Inventory.CountOf(Scroll))));
        Assert.Equal(emblems + 10, (int)(await Details(player))["spiritEmblem"]!);

        // Nine scrolls are one short of ten, and they are not used in part: the pull costs 90
        // crystals, 200 to 110, and all nine remain.
        player.Edit(p => p.Inventory.Add(Scroll, 9));
        Assert.Equal(10, (await player.Call("/gacha10.do")).AsArray().Count);
        Assert.Equal((110, 9), player.Read(p => (p.Wallet.Crystal, p.Inventory.CountOf(Scroll))));
        Assert.Equal(20, (int)(await player.Call("/getUserCombatRecords.do"))["totalGachaCnt"]!);
    }

    [Fact]
    public async Task A_spirit_summon_takes_its_scroll_and_always_brings_a_hero()
    {
        var player = await Graduate();
        player.Edit(p => p.Inventory.Add("SpiritSummoningScroll", 3));

        for (var draw = 0; draw < 3; draw++)
            Assert.NotNull((string?)(await player.Call("/spiritGacha.do")).AsArray().Single()!["heroName"]);
        // The three scrolls are gone by now, so a fourth call is refused.
        Assert.Equal(ErrorCode.NotEnoughMaterials, await player.CodeOf("/spiritGacha.do"));
    }

    [Fact]
    public async Task The_wish_is_one_of_the_first_forms_and_can_be_cleared()
    {
        var player = await NewPlayer();
        var pool = (await player.Call("/getGachaWishlistPool.do")).AsArray();
        // Compares the two as sequences, so the pool must also keep the roster's order.
        Assert.Equal(
            HeroDataStatic.Roster.FirstForms.Select(hero => (CatalogueId.Of(hero.name), hero.name)),
            pool.Select(entry => ((long)entry!["heroDelegateId"]!, (string)entry["heroName"]!))
        );
        var wish = HeroDataStatic.Roster.FirstForms[2].name;

        var set = await player.Call("/setGachaWishlist.do", new { heroDelegateId = CatalogueId.Of(wish) });
        Assert.Equal((CatalogueId.Of(wish), wish), Wish(set));
        Assert.Equal((CatalogueId.Of(wish), wish), Wish(await Details(player)));

        // A hero at a stage above 0 is evolved. It has a catalogue id like the others but is no
        // first form, so wishing for it is refused.
        var evolved = HeroDataStatic.heroIntros.First(intro => HeroDataStatic.Roster.StageOf(intro.name) > 0).name;
        Assert.Equal(
            ErrorCode.NoSuchHero,
            await player.CodeOf("/setGachaWishlist.do", new { heroDelegateId = CatalogueId.Of(evolved) })
        );
        Assert.Equal((0L, ""), Wish(await player.Call("/setGachaWishlist.do", new { heroDelegateId = 0 })));
    }

    // Each count grows by one a summon and starts again at the hero or the wish that ends it: a hero comes by the
    // tenth summon, and the wished hero by the fiftieth.
    [Fact]
    public async Task The_hero_and_wish_counts_end_at_the_tenth_and_the_fiftieth_summon()
    {
        var player = await Graduate();
        var wish = HeroDataStatic.Roster.FirstForms[3].name;
        await player.Call("/setGachaWishlist.do", new { heroDelegateId = CatalogueId.Of(wish) });
        // Covers the 42 draws of this test: one is free and the other 41 take a scroll each.
        player.Edit(p => p.Inventory.Add(Scroll, 45));
        var (heroes, wishes) = (0, 0);

        for (var draw = 0; draw < 40; draw++)
        {
            var before = await Details(player);
            var drawn = (string?)(await player.Call("/gacha.do")).AsArray().Single()!["heroName"];
            var after = await Details(player);
            heroes += drawn is null ? 0 : 1;
            wishes += drawn == wish ? 1 : 0;
            Assert.Equal(drawn is null ? (int)before["noHeroGachaCnt"]! + 1 : 0, (int)after["noHeroGachaCnt"]!);
            Assert.Equal(drawn == wish ? 0 : (int)before["gachaWishlistPity"]! + 1, (int)after["gachaWishlistPity"]!);
            // Nine is the highest count that can be seen after a draw, because the tenth draw
            // brings a hero and sets it to 0.
            Assert.InRange((int)after["noHeroGachaCnt"]!, 0, 9);
        }
        // Forty draws with a hero by every tenth give at least 4 heroes; at most 39 means that
        // some draw brought none. Forty draws stop short of the fiftieth, so the one wished hero
        // expected below comes from the odds, not from the guarantee.
        Assert.InRange(heroes, 4, 39);
        Assert.InRange(wishes, 1, heroes);

        // Makes the next draw the fiftieth without the wish, while the hero count at 0 keeps the
        // tenth-draw rule from being what brings the hero.
        player.Edit(p =>
            (p.State<Summons.Altar>().DrawsWithoutHero, p.State<Summons.Altar>().DrawsWithoutWish) = (0, 49)
        );
        Assert.Equal(wish, (string?)(await player.Call("/gacha.do")).AsArray().Single()!["heroName"]);
        Assert.Equal(0, (int)(await Details(player))["gachaWishlistPity"]!);

        // With the wish cleared and the count at 9, the next draw must bring a hero by the
        // tenth-draw rule alone.
        await player.Call("/setGachaWishlist.do", new { heroDelegateId = 0 });
        player.Edit(p => p.State<Summons.Altar>().DrawsWithoutHero = 9);
        Assert.NotNull((string?)(await player.Call("/gacha.do")).AsArray().Single()!["heroName"]);
        Assert.Equal(0, (int)(await Details(player))["noHeroGachaCnt"]!);
    }

    // A summon brings what its rate names: a hero card is the hero itself, a trainer card a trainer, a type card or a
    // stone one of a type drawn at random; a wished hero is about a third of the heroes that come.
    [Fact]
    public async Task A_summon_brings_what_its_rate_names()
    {
        var player = await Graduate();
        var wish = HeroDataStatic.Roster.FirstForms[3].name;
        await player.Call("/setGachaWishlist.do", new { heroDelegateId = CatalogueId.Of(wish) });
        player.Edit(p =>
        {
            // Pays for exactly sixty pulls at 90 crystals each, 600 prizes in all. The larger bag
            // keeps them from filling it, which would get a pull refused.
            p.Wallet.Crystal = 90 * 60;
            p.Inventory.Expand(1000);
        });

        List<JsonNode> prizes = [];
        for (var pull = 0; pull < 60; pull++)
            prizes.AddRange((await player.Call("/gacha10.do")).AsArray().Select(prize => prize!));

        // A prize that is no hero gives null here, and OfType drops it; the items are picked out
        // the same way.
        var heroes = prizes.Select(prize => (string?)prize["heroName"]).OfType<string>().ToList();
        var items = prizes.Select(prize => (string?)prize["itemName"]).OfType<string>().ToList();
        Assert.Contains(prizes, prize => prize["trainerName"] is not null);
        Assert.DoesNotContain("MonsterCardOfRandom", items);
        // More than one distinct card shows that the type is drawn anew and not fixed; the stones
        // are checked likewise.
        Assert.True(
            items.Where(item => item.StartsWith("MonsterCardOfType", StringComparison.Ordinal)).Distinct().Count() > 1
        );
        Assert.True(items.Where(HeroTypes.Stones.Values.Contains).Distinct().Count() > 1);
        // The cast keeps the division from being a whole-number one, which would give 0 for any
        // share below one. The bounds leave room for chance around a third.
        Assert.InRange(heroes.Count(hero => hero == wish) / (double)heroes.Count, 0.2, 0.5);
    }

    [Fact]
    public async Task A_full_bag_takes_no_summon()
    {
        var player = await Graduate();
        player.Edit(p =>
        {
            // Fills by slots used, not by a number of items, so it holds however many of the item
            // share a slot.
            while (p.Inventory.UsedSlots < p.Inventory.Capacity)
                p.Inventory.Add(ItemDataStatic.itemIntros[0].name);
        });

        // The day's free summon is still unused, so the refusal comes from the bag and not from
        // the cost.
        Assert.Equal(ErrorCode.InventoryFull, await player.CodeOf("/gacha.do"));
    }

    // Only a newcomer's first summon, while the tutorial's summon is open, is sure to bring a creature.
    [Fact]
    public async Task Only_the_first_summon_of_an_open_tutorial_is_sure_to_bring_a_hero()
    {
        List<string?> laterDraws = [];
        List<string?> graduatesFirst = [];
        // Whether an unprotected draw brings a hero is chance, so eight pairs of players are
        // tried: 16 later draws and 8 first draws of graduates, with at least one miss expected in
        // each list.
        for (var player = 0; player < 8; player++)
        {
            var newcomer = await NewPlayer();
            // The first draw is free, so two scrolls pay for the two later ones.
            newcomer.Edit(p => p.Inventory.Add(Scroll, 2));
            Assert.NotNull((string?)(await newcomer.Call("/gacha.do")).AsArray().Single()!["heroName"]);
            for (var draw = 0; draw < 2; draw++)
                laterDraws.Add((string?)(await newcomer.Call("/gacha.do")).AsArray().Single()!["heroName"]);

            var graduate = await Graduate();
            graduatesFirst.Add((string?)(await graduate.Call("/gacha.do")).AsArray().Single()!["heroName"]);
        }
        Assert.Contains(null, laterDraws);
        Assert.Contains(null, graduatesFirst);
    }

    // A roll of the hundred lands on the rate whose share holds it, an edge on the next one; the few hundredths of a
    // percent that the table leaves over fall to its last rate.
    [Theory]
    [InlineData(0, "GachaRateHeroCard")]
    [InlineData(0.0999, "GachaRateHeroCard")]
    [InlineData(0.1, "GachaRateTypeHeroCard")]
    [InlineData(0.25, "TomeOfRetraining")]
    [InlineData(0.5, "HeroShardChoiceCard")]
    [InlineData(0.99999, "GachaRateUncommonGear")]
    public void A_roll_lands_on_the_rate_whose_share_holds_it(double roll, string rate) =>
        Assert.Equal(rate, Summons.Roll(new FixedChance(roll)).LabelKey);

    /// <summary>
    /// Signs in a new player and marks the "Gacha" quest completed in the stored state, which
    /// closes the tutorial's summon. Without it the first draw would be sure to bring a hero and
    /// would not follow the ordinary odds.
    /// </summary>
    private async Task<TestClient> Graduate()
    {
        var player = await NewPlayer();
        player.Edit(p => p.State<QuestLog>().Completed.Add("Gacha"));
        return player;
    }

    /// <summary>
    /// Each call asks the server again. A node already fetched keeps its old values, so fetch anew
    /// after a summon or an edit.
    /// </summary>
    private static async Task<JsonNode> Details(TestClient player) => await player.Call("/getUserDetails.do");

    /// <summary>
    /// Reads the wish as id and name, from the reply to setting it as well as from the details,
    /// since both carry these two fields.
    /// </summary>
    private static (long, string) Wish(JsonNode details) =>
        ((long)details["gachaWishlistHeroId"]!, (string)details["gachaWishlistHeroName"]!);

    /// <summary>
    /// Fixes the roll to test the edges of the shares: 0.0999 stays in the first rate, while 0.1
    /// falls to the second. Only NextDouble is fixed, so a roll drawn through Next would be random
    /// again.
    /// </summary>
    private sealed class FixedChance(double value) : Random
    {
        public override double NextDouble() => value;
    }
}
