/*
 * Checks the rules for what a player owns: stamina, money, items, gear and heroes. The tests
 * change a player directly through Edit or Read, then mostly look at the result through the game's
 * own requests, so both the rule and the reply are covered. Edit and Read each run as one request
 * whose changes are saved, unless a GameError rolls them back. Refused actions go through Refusal,
 * which gives the error's code.
 */
namespace Kestrova.Server.Tests;

public sealed class PlayerTests : ServerTest
{
    /// <summary>
    /// The tests need this first item to be gear that does not stack and that adds to a hero's
    /// combat power.
    /// </summary>
    private static string AnyGear => ItemDataStatic.itemIntros[0].name;

    [Fact]
    public async Task Stamina_comes_back_point_by_point_and_time_at_the_cap_is_not_banked()
    {
        var player = await NewPlayer();
        Time.Advance(TimeSpan.FromDays(1));
        player.Edit(p => p.Stamina.Spend(10));
        // A point takes 20 minutes, and a started one carries over: 19 minutes give none, 30 in
        // all give one, 40 give two. The last 6000 would give 300 points but stop at 100. Had the
        // day at the cap been banked, the first step would already show more than 90.
        foreach (var (minutes, expected) in ((int, int)[])[(19, 90), (11, 91), (10, 92), (6000, 100)])
        {
            Time.Advance(TimeSpan.FromMinutes(minutes));
            Assert.Equal(expected, (int)(await player.Call("/getUserDetails.do"))["stamina"]!);
        }
        Assert.Equal(ErrorCode.NotEnoughStamina, Refusal(player, p => p.Stamina.Spend(101)));
    }

    [Fact]
    public async Task A_price_is_paid_whole_or_not_at_all_and_is_never_negative()
    {
        var player = await NewPlayer();
        player.Edit(p => p.SetState(new Wallet { Gold = 100, Crystal = 5 }));

        // There is gold enough but one crystal too few. Had the 50 gold been taken all the same,
        // the later charge of 60 could not be paid and 40 would not be left.
        Assert.Equal(ErrorCode.NotEnoughCrystals, Refusal(player, p => p.Charge(gold: 50, crystal: 6)));
        Assert.Equal(ErrorCode.NotPositive, Refusal(player, p => p.Charge(gold: -1)));
        player.Edit(p => p.Charge(gold: 60));

        var balances = await player.Call("/getUserResources.do");
        Assert.Equal((40, 5), ((int)balances["gold"]!, (int)balances["crystal"]!));
    }

    [Fact]
    public async Task Items_stack_while_gear_stays_apart_and_a_reward_lists_only_what_it_added()
    {
        var player = await NewPlayer();
        var reward = new Reward { Items = [new("Chest", 3), new(AnyGear, 2)] };
        player.Edit(p => p.Grant(reward));
        // The second grant is saved too, though made through Read: 3 + 3 chests less the 2 taken
        // leave 4, and the gear comes to 4 separate entries.
        var paid = player.Read(p => p.Grant(reward))["items"]!.AsArray();
        player.Edit(p => p.Inventory.Take("Chest", 2));

        // The chests are listed as the 3 just added, not as the stack of 6, and each piece of gear
        // has an entry of its own.
        Assert.Equal([3, 1, 1], paid.Select(item => (int)item!["stackCnt"]!));
        var items = (await player.Call("/loadUserItems.do")).AsArray();
        Assert.Equal(4, (int)items.Single(item => (string?)item!["itemName"] == "Chest")!["stackCnt"]!);
        Assert.Equal(4, items.Count(item => (string?)item!["itemName"] == AnyGear));
        Assert.Equal(ErrorCode.NotEnoughMaterials, Refusal(player, p => p.Inventory.Take("Chest", 5)));
    }

    [Fact]
    public async Task A_hero_is_loaded_with_its_gear_and_only_by_its_owner()
    {
        var (owner, stranger) = (await NewPlayer(), await NewPlayer());
        var hero = owner.Read(p => p.Roster.AddHero(HeroDataStatic.heroIntros[0].name, level: 10));
        owner.Edit(p => p.Inventory.Add(AnyGear)[0].EquippedByHeroId = hero.Id);

        var wire = (await owner.Call("/loadUserHeroes.do")).AsArray().Single(h => (long)h!["heroId"]! == hero.Id)!;

        Assert.Equal(AnyGear, (string?)wire["gears"]![0]!["itemName"]);
        // Compared with the same hero's power without gear, so the worn piece must have been
        // counted.
        Assert.True((int)wire["combatPower"]! > HeroStats.Of(hero, []).CombatPower);
        Assert.Equal(ErrorCode.HeroNotOwned, Refusal(stranger, p => p.Roster.GetHero(hero.Id)));
    }

    [Fact]
    public async Task What_the_details_count_follows_every_saved_change_and_no_rolled_back_one()
    {
        var player = await NewPlayer();
        async Task<(int, int, int)> Counted()
        {
            var details = await player.Call("/getUserDetails.do");
            return ((int)details["inventorySize"]!, (int)details["itemCnt"]!, (int)details["staminaResetCardCnt"]!);
        }
        var (size, used, cards) = await Counted();

        player.Edit(p =>
        {
            p.Inventory.Expand(5);
            p.Inventory.Add(AnyGear);
        });
        Assert.Equal((size + 5, used + 1, cards), await Counted());

        // Both changes are made before the throw, so the counts stay the same only if the rollback
        // also reaches whatever they are taken from.
        Refusal(
            player,
            p =>
            {
                p.Inventory.Expand(5);
                p.Inventory.Add("StaminaResetCard", 3);
                throw new GameError(ErrorCode.NotAvailable);
            }
        );
        Assert.Equal((size + 5, used + 1, cards), await Counted());

        // A count taken before a change in the same request does not hide the change from a later one.
        var counts = player.Read(p =>
        {
            var before = p.Inventory.CountOf("StaminaResetCard");
            p.Inventory.Add("StaminaResetCard", 2);
            return (before, p.Inventory.CountOf("StaminaResetCard"));
        });
        Assert.Equal((cards, cards + 2), counts);
        // Two more places used than at the start: one by the gear, one by the new stack of two
        // cards.
        Assert.Equal((size + 5, used + 2, cards + 2), await Counted());
    }

    /// <summary>
    /// Throws accepts exactly GameError, so an action that succeeds or fails in another way fails
    /// the test.
    /// </summary>
    private static int Refusal(TestClient player, Action<Player> action) =>
        Assert.Throws<GameError>(() => player.Edit(action)).Code;
}
