/*
 * Plays through the places where the player spends or collects: summoning, hatching, the merchant,
 * the mall, the exchange, stamina and gift codes. A test acts through the client's pages and then
 * reads the server's player, so both sides of a transaction are seen. BalancesAgree ties them
 * together by comparing the wallet on the server with the user held by the client. Some tests
 * spoil a server reply first, to see how the client copes when what it receives is cut off or
 * altered.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Economy;
using Kestrova.LocalServer.Economy;
using Kestrova.Rules;

namespace Kestrova.Journeys.Economy;

/// <summary>
/// The tests change balances, so they start their own games from the veteran save instead of
/// sharing one. That is what lets them name exact totals whatever order they run in.
/// </summary>
public sealed class ShopJourneys
{
    [Fact]
    public async Task A_wish_a_free_summon_and_ten_more()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // A starting count, used twice below: to prove that the roster grew, and to pick out the
        // newcomers by their position.
        var heroes = game.OnServer(player => player.Roster.Heroes.Count);
        await game.Open<GachaPage>();
        await game.Tap(".gc2-info-btn");
        await game.Picture("summon-rates");
        // The published odds, in their order, printed as they stand.
        string[] published =
        [
            "10",
            "3",
            "2",
            "10",
            "12",
            "0.5",
            "0.2",
            "0.07",
            "0.02",
            "0.005",
            "0.001",
            "0.0002",
            "0.00005",
            "0.00001",
            "10",
            "5",
            "10",
            "5",
            "5",
            "10",
            "5",
            "12.2",
        ];
        // Compares the whole list in order, so a missing, added or swapped rate fails as well as a
        // changed one. The rates are strings, which also pins the printing: 0.00001 must not turn
        // into 1E-05.
        Assert.Equal(published.Select(rate => $"Chance {rate}%"), await game.Texts(".egg-description"));
        await game.Tap(".gacha-info-close-btn");
        await game.Tap(".gc2-wish-card");
        await game.Picture("summon-wishlist");
        await game.Tap(".wishlist-choice");
        await game.WaitFor("Change");
        await game.Picture("summon");

        // The single summon goes first and the ten after it; both end on the same showcase page,
        // which is left with Back before the next button is tapped.
        foreach (var option in (string[])["#gacha1Button", "#gacha10Button"])
        {
            await game.Tap(option);
            await game.WaitFor<RewardsExhibitionPopupPage>();
            // The cards arrive one after another, so the names are read after five seconds, when
            // ten cards have had time to appear.
            await game.Play(5);
            await game.Picture("summon-result");
            // Every card is named in full under it, creatures and trainers too.
            var names = await game.Texts(".exhibit-name");
            // One name is expected for the single summon and ten for the other, so a card without
            // a label is caught here and one with an empty label two checks below.
            Assert.Equal(option == "#gacha1Button" ? 1 : 10, names.Length);
            Assert.All(names, name => Assert.DoesNotContain("…", name));
            Assert.DoesNotContain("", names);
            await game.Back();
        }

        Assert.True(game.OnServer(player => player.Roster.Heroes.Count) > heroes);
        Assert.Equal(15, game.OnServer(player => player.Inventory.CountOf("SummoningScroll")));
        await BalancesAgree(game);

        // Skipping the old count yields the new heroes, which relies on the roster adding
        // newcomers at its end.
        var summoned = game.OnServer(player => player.Roster.Heroes.Skip(heroes).Select(hero => hero.Id).ToArray());
        await game.Back();
        await game.Tap("Mons");
        await game.WaitFor<Client.Pages.Heroes.HeroListPage>();
        // The client may still be loading its heroes when the page opens. A missing list counts as
        // not there yet, so the wait goes on until all the summoned ids are found.
        await game.WaitUntil(() => summoned.All(id => Statik.user!.heroes?.Exists(hero => hero.heroId == id) == true));
    }

    [Fact]
    public async Task An_egg_that_ripens_while_its_page_is_open_is_collected()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                // Adds two eggs of the type for today and for each of the next three days. Asking
                // the rotation for the type keeps the test free of the weekday it runs on.
                for (var days = 0; days < 4; days++)
                    player.Inventory.Add($"{EggRotation.TypeOfDay(player.Request.Today + days)}Egg", 2);
            })
        );
        var heroes = game.OnServer(player => player.Roster.Heroes.Count);
        await game.Open<HatcheryPage>();
        await game.Tap(".ht2-slot-empty");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor(".ht2-slot-time");
        await game.Picture("hatchery");
        await game.Tap(".ht2-slot");
        await game.WaitFor("Remove");
        await game.Picture("hatch-details");

        // Time moves on while the details are still open, so the open page itself has to notice
        // that the egg is ready and offer Collect.
        await game.Skip(TimeSpan.FromDays(3));
        await game.Tap("Collect");

        await game.WaitFor("~Hatched!");
        // Exactly one more hero: an egg collected twice would give two.
        Assert.Equal(heroes + 1, game.OnServer(player => player.Roster.Heroes.Count));
        await BalancesAgree(game);
    }

    [Fact]
    public async Task The_merchant_sells_several_at_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MerchandisePage>();
        await game.WaitFor(".mv2-card");
        await game.Picture("merchant");
        await game.Tap(".mv2-card", index: 3);
        await game.Tap(".merch-max-btn");
        await game.Picture("merchant-offer");
        await game.Tap("Buy");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor<RewardsExhibitionPopupPage>();

        // Buying the maximum must deliver all five cards in the one purchase, as counted in the
        // server's inventory and not in the showcase.
        Assert.Equal(5, game.OnServer(player => player.Inventory.CountOf("ExperienceCard10000")));
        await BalancesAgree(game);

        // A unit that yields nothing to show is bought all the same.
        await game.Back();
        await game.Back();
        await game.WaitForGone(".parchment-popup");
        // Counted just before the purchase, so that the check below depends on one unit alone.
        var scrolls = game.OnServer(player => player.Inventory.CountOf("SummoningScroll"));
        // The server still carries out the purchase; what changes is the reply, which becomes
        // "[0]" whatever it held.
        game.Server.Traffic.Spoil("/purchaseMerchandise.do", Fault.Mangle(_ => "[0]"));
        await game.Tap("Summoning Scroll");
        await game.Tap("Buy");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor(".mv2-card >> 2 left");
        // The bag on the server has grown by one although the client was given no reward to show.
        Assert.Equal(scrolls + 1, game.OnServer(player => player.Inventory.CountOf("SummoningScroll")));
        await BalancesAgree(game);
    }

    [Fact]
    public async Task Mall_rewards_are_credited_once()
    {
        // The experience for the pass is added before the start, so that Claim All has rewards to
        // hand out.
        await using var game = await Game.Start(Saves.Veteran.With(player => BattlePass.AddXp(player, 350)));
        await game.Open<MallPage>();
        await game.Picture("mall");
        await game.Tap("~Buy Now");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor<RewardsPopupPage>();
        await game.Picture("rewards");
        await game.Tap(".rewards-confirm-btn");
        await game.Tap("Skins");
        await game.Tap("~180 Crystal");
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitFor("Owned");
        await game.Play(3);
        await game.Picture("mall-skins");

        await game.Open<PerksPage>();
        await game.Picture("perks-fund");
        await game.Tap("Pass");
        await game.Picture("perks-pass");
        await game.Tap("Claim All");
        await game.Tap(".rewards-confirm-btn");
        await game.Tap("VIP");
        await game.Picture("perks-vip");

        // This comes to 3,015 crystals, where 180 is the price on the skin's button. A reward
        // credited twice, or a price taken twice, would move the total.
        Assert.Equal(3_250 - 60 - 180 + 5, game.OnServer(player => player.Wallet.Crystal));
        await BalancesAgree(game);
    }

    [Fact]
    public async Task A_purchase_whose_reply_is_lost_is_charged_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ResourceExchangePopupPage>();
        await game.Tap("+");
        await game.Picture("exchange");
        game.Tolerate("exchangeCrystalForResource");
        game.Server.Traffic.Spoil("/exchangeCrystalForResource.do", Fault.CutOff);
        await game.Tap("Exchange");
        // The reply never arrives whole, yet the client must still reach the new balance. The gold
        // check and the comparison that follow would show a second exchange.
        await game.WaitUntil(() => Statik.user!.crystal == 3_248);

        Assert.Equal(258_500, game.OnServer(player => player.Wallet.Gold));
        await BalancesAgree(game);
    }

    [Fact]
    public async Task Stamina_and_a_gift_code()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Inventory.Add("StaminaResetCard")));
        await game.Open<StaminaPurchasePopupPage>();
        await game.Picture("stamina");
        await game.Tap("Buy");
        // Splitting on a phrase gives one part more than the times it occurs, so 2 means the
        // question is asked exactly once. Single also demands that just one text holds it.
        Assert.Equal(2, (await game.Texts()).Single(text => text.Contains("Buy anyway?")).Split("Buy anyway?").Length);
        await game.Tap(".confirm-d-actions >> Confirm");
        await game.WaitUntil(() => Statik.user!.stamina == 110);

        await game.Open<RedeemCodePopupPage>();
        // The code's field sits just under the title, not a page's crest below it.
        var gap = await game.Read(() =>
            Eyes.FindAll(".au2-input")[0].WorldBounds.Y - Eyes.FindAll(".confirm-d-divider")[0].WorldBounds.YMax
        );
        // The gap runs from the bottom of the divider to the top of the field; a negative value
        // would mean that they overlap.
        Assert.InRange(gap, 0, 120);
        // Makes sure there is a cached bag to drop. If it were null already, the check for null
        // after redeeming would pass without proving anything.
        await game.Do(() => Statik.user!.items ??= []);
        // The spaces around the code are deliberate: it has to be accepted with them.
        await game.Type(".au2-input", " welcome ");
        await game.Tap(".confirm-d-actions >> Redeem");
        await game.WaitFor<RewardsPopupPage>();
        // The scrolls came with the code, so the bag's cached items are dropped to be loaded afresh.
        Assert.True(await game.Read(() => Statik.user!.items is null));
        await BalancesAgree(game);
    }

    /// <summary>
    /// Compares four balances, listed in the same order on both sides, since the arrays are matched
    /// place by place. Call it once the action is complete.
    /// </summary>
    private static async Task BalancesAgree(Game game)
    {
        // Gives the client a second to take in the latest reply before its numbers are read.
        await game.Play(1);
        Assert.Equal(
            game.OnServer(player =>
                new[]
                {
                    player.Wallet.Gold,
                    player.Wallet.Crystal,
                    player.Wallet.Experience,
                    player.Wallet.SpiritEmblem,
                }
            ),
            await game.Read(() =>
                new[] { Statik.user!.gold, Statik.user.crystal, Statik.user.experience, Statik.user.spiritEmblem }
            )
        );
    }

    /// <summary>A hatch of no days counts as just begun until the egg is ready.</summary>
    [Theory]
    [InlineData(86_400, 3, "Progress 66%")]
    [InlineData(3_600, 0, "Progress 0%")]
    public async Task The_hatch_details_show_how_far_an_egg_has_come(long remainSeconds, int hatchDays, string shown)
    {
        // With one day of three left, two thirds are done: 172,800 of 259,200 seconds is 66.67
        // percent, shown as 66 and not rounded up. With zero days there is no length to divide by,
        // and 0 is shown.
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HatchDetailsPage>(page =>
            (page.recordId, page.typeName, page.remainSeconds, page.hatchDays) = (1, "Fire", remainSeconds, hatchDays)
        );
        await game.WaitFor(shown);
    }

    /// <summary>A pack sold at or above its full price is no deal, and wears no discount.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task Only_a_pack_below_its_full_price_wears_a_discount(bool atFullPrice, bool tagged)
    {
        await using var game = await Game.Start(Saves.Veteran);
        if (atFullPrice)
            game.Server.Traffic.Spoil(
                "/getMallOverview.do",
                Fault.Mangle(text =>
                {
                    var reply = JsonNode.Parse(text)!;
                    var pack = reply[1]!["triggerPacks"]![0]!;
                    // The cast takes the number out of its node. Assigning the node itself would
                    // throw, because a JSON node can have just one parent.
                    pack["crystalPrice"] = (int)pack["origCrystalPrice"]!;
                    return reply.ToJsonString();
                }),
                times: 10
            );
        await game.Open<MallPage>();
        // Waits for the pack to be drawn, since a page still loading shows no tag either and would
        // satisfy the full-price case too early.
        await game.WaitFor("~Crystals · Buy Now");
        Assert.Equal(tagged, await game.Sees(".mall-trigger-meta >> .mall-tag-pill"));
    }
}
