/*
 * Sends orders to a `War` and checks the answer: null when the order is carried out, otherwise a
 * `BattleRefusal` with a reason and, for some reasons, a number such as the missing gold or the
 * seconds left. `Order` fills a command and `Play` gives it as seat 0, while `Steps` lets time
 * pass at 20 ticks a second. The tests set gold and lumber directly, so that an order fails for
 * the one reason being checked. Orders take effect at once, so many results are read without a
 * step.
 */
using Bastrel.Gen;
using Bastrel.Packing;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;
using static Kestrova.Rules.Bastrel.BastrelCommandKind;
using static Kestrova.Rules.Bastrel.BastrelRejectReason;

namespace Kestrova.Server.Tests.BastrelWar;

/// <summary>Every command as the server plays or refuses it, whatever the client showed.</summary>
public sealed class WarCommandTests
{
    /// <summary>
    /// Command coordinates are in thousandths of a field unit: 7000 here is 7.0 in a unit's `X`.
    /// </summary>
    private const int Home = 7000;
    private const int Middle = 8320;

    private readonly War war = new(new BattleSetup(1, 1, new HashSet<int> { 0 }), seed: 3);

    [Fact]
    public void Building_is_checked_for_kind_money_supply_and_spot()
    {
        // Taken from this war's own board, as a kind outside it might not be on offer.
        var spell = war.Board.Select(BastrelCatalogue.Of).First(kind => kind!.Role == 2)!;
        var barracks = BastrelCatalogue.DefaultBarracks(BastrelUnitType.MeleeBarracks);

        Assert.Equal(new BattleRefusal(Unknown), Play(Order(Build, target: 7, x: Home + 3000, z: Middle)));
        Assert.Equal(new BattleRefusal(Unknown), Play(Order(BuildDefence, target: 9999, x: Home + 3000, z: Middle)));
        // The tower itself is valid: once a barracks stands and the lumber is there, the same kind
        // is accepted below.
        Assert.Equal(
            new BattleRefusal(NeedsBarrack),
            Play(Order(BuildDefence, target: (uint)spell.Id, x: Home + 3000, z: Middle))
        );
        // The same order fails or passes by its spot alone: 1.0 from home is taken, 9.0 is too
        // far, and a `z` of 0.5 is out of range too.
        Assert.Equal(new BattleRefusal(SpotTaken), Play(Order(Build, target: 3, x: Home + 1000, z: Middle)));
        Assert.Equal(new BattleRefusal(OutOfRange), Play(Order(Build, target: 3, x: Home + 9000, z: Middle)));
        Assert.Equal(new BattleRefusal(OutOfRange), Play(Order(Build, target: 3, x: Home + 3000, z: 500)));
        // With 100 gold in the purse, the refusal's detail is the part of the price still missing.
        war.Team(0).Gold = 100;
        Assert.Equal(
            new BattleRefusal(Gold, barracks.Cost - 100),
            Play(Order(Build, target: 3, x: Home + 3000, z: Middle))
        );
        war.Team(0).Gold = 5000;

        Assert.Null(Play(Order(Build, target: 3, x: Home + 3000, z: Middle)));
        Assert.Equal(5000 - barracks.Cost, war.Team(0).WholeGold);
        // With no lumber at all, the missing part is the tower's whole price.
        war.Team(0).Lumber = 0;
        Assert.Equal(
            new BattleRefusal(Lumber, spell.Lumber),
            Play(Order(BuildDefence, target: (uint)spell.Id, x: Home, z: Middle + 3000))
        );
        war.Team(0).Lumber = 100;
        Assert.Null(Play(Order(BuildDefence, target: (uint)spell.Id, x: Home, z: Middle + 3000)));
        // Fills the supply with barracks, 1.3 apart in a row of their own so that no spot is taken
        // twice. The condition looks one barracks ahead, so the loop stops when the next would
        // exceed the cap, and the order after it is refused for food.
        for (
            var (x, placed) = (Home - 3000, 0);
            war.FoodOf(0) + barracks.Food <= war.Team(0).FoodCap;
            x += 1300, placed++
        )
            Assert.Null(Play(Order(Build, target: 3, x: x + 3000, z: Middle - 3000)));
        Assert.Equal(new BattleRefusal(Food, 1), Play(Order(Build, target: 3, x: Home + 3000, z: Middle + 3000)));
    }

    [Fact]
    public void Only_ones_own_buildings_are_demolished_or_upgraded()
    {
        // Both sides are rich, so none of the refusals below can be about money.
        war.Team(0).Gold = war.Team(1).Gold = 5000;
        Assert.Null(Play(Order(Build, target: 3, x: Home + 3000, z: Middle)));
        var mine = war.Units.Single(unit => BastrelUnitType.IsBarrack(unit.Type));
        var theirs = war.FortressOf(1)!;
        // Indexing fails if the default barracks has no upgrade, so this test relies on the
        // catalogue offering one.
        var next = BastrelCatalogue.UpgradesOf(mine.Kind!.Id)[0];

        Assert.Equal(new BattleRefusal(NotYours), Play(Order(Demolish, target: theirs.Id)));
        // One's own fortress is refused like the enemy's: belonging to the team is not enough to
        // demolish it.
        Assert.Equal(new BattleRefusal(NotYours), Play(Order(Demolish, target: war.FortressOf(0)!.Id)));
        Assert.Equal(new BattleRefusal(Unknown), Play(Order(Demolish, target: 999)));
        // A building's present kind is not among its upgrades, hence `Unknown`, whereas a valid
        // upgrade on an enemy building gives `NotYours`.
        Assert.Equal(new BattleRefusal(Unknown), Play(Order(Upgrade, target: mine.Id, param: (uint)mine.Kind.Id)));
        Assert.Equal(new BattleRefusal(NotYours), Play(Order(Upgrade, target: theirs.Id, param: (uint)next.Id)));

        Assert.Null(Play(Order(Upgrade, target: mine.Id, param: (uint)next.Id)));
        // Bit 6 is set while the upgrade runs, and a second order is refused until it is done.
        Assert.Equal(1 << 6, mine.Status & (1 << 6));
        Assert.Equal(new BattleRefusal(Unknown), Play(Order(Upgrade, target: mine.Id, param: (uint)next.Id)));
        // One tick beyond the full time, so the upgrade has surely finished when the kind and the
        // bit are checked.
        Steps(20 * War.UpgradeSeconds + 1);
        Assert.Equal((next.Id, 0), (mine.Kind!.Id, mine.Status & (1 << 6)));

        // Read just before demolishing with no step between, so the difference is the refund alone
        // and holds no income. The refund is worked out from the accumulated cost of the upgraded
        // kind.
        var gold = war.Team(0).WholeGold;
        Assert.Null(Play(Order(Demolish, target: mine.Id)));
        Assert.Equal(BastrelEconomy.Refund(BastrelCatalogue.AccumulatedCost(next.Id)), war.Team(0).WholeGold - gold);
        Assert.Contains(mine.Id, war.Events.Removed);
    }

    [Fact]
    public void Items_mercenaries_and_the_ultimate_keep_their_limits()
    {
        war.Team(0).Gold = 5000;
        war.Team(0).Lumber = 100;
        // The parameter is the item's index plus one, so 0 names nothing and 5 lies past the last
        // item.
        Assert.Equal(new BattleRefusal(Unknown), Play(Order(BastrelCommandKind.Item, param: 0)));
        Assert.Equal(new BattleRefusal(Unknown), Play(Order(BastrelCommandKind.Item, param: 5)));
        Assert.Null(Play(Order(BastrelCommandKind.Item, param: BastrelItem.WarDrum + 1)));
        Assert.Equal(
            new BattleRefusal(AlreadyOwned),
            Play(Order(BastrelCommandKind.Item, param: BastrelItem.WarDrum + 1))
        );
        // Cheese may be bought repeatedly, unlike the drum, and each one raises the food cap by
        // one.
        Assert.Null(Play(Order(BastrelCommandKind.Item, param: BastrelItem.Cheese + 1)));
        Assert.Null(Play(Order(BastrelCommandKind.Item, param: BastrelItem.Cheese + 1)));
        Assert.Equal((2, true), (war.Team(0).Cheese, TeamItems.Unpack(war.Team(0).ItemBits).WarDrum));
        Assert.Equal(BattleTeam.FoodPerPlayer + 2, war.Team(0).FoodCap);
        war.Team(0).Lumber = 3;
        Assert.Equal(
            new BattleRefusal(Lumber, BastrelItem.All[BastrelItem.ChargeHorn].Cost - 3),
            Play(Order(BastrelCommandKind.Item, param: 3))
        );

        war.Team(0).Lumber = 100;
        // Hiring counts from one as well: parameter 2 hires `MercIds[1]`.
        var merc = BastrelCatalogue.Of(war.MercIds[1])!;
        Assert.Equal(new BattleRefusal(Unknown), Play(Order(Mercenary, param: 5)));
        Assert.Null(Play(Order(Mercenary, param: 2)));
        Assert.Equal(2, war.Events.Spawned.Count(unit => unit.Kind == merc));
        Assert.Equal(new BattleRefusal(Cooldown, merc.MercCooldown), Play(Order(Mercenary, param: 2)));
        // 200 ticks are ten seconds, so the detail must have dropped by 10. The packed cooldowns
        // sent to clients must show the same number in slot 1.
        Steps(20 * 10);
        Assert.Equal(new BattleRefusal(Cooldown, merc.MercCooldown - 10), Play(Order(Mercenary, param: 2)));
        Assert.Equal(merc.MercCooldown - 10, MercCooldowns.Of(MercCooldowns.Pack(war.MercCooldowns(0)), 1));

        // Bit 0 belongs to seat 0 and is set while its ultimate is unused; the same bit must be
        // clear after the blast.
        Assert.Equal(1u, war.UltimateMask() & 1);
        (war.Team(1).Gold, war.Team(1).Lumber) = (5000, 100);
        Assert.Null(war.Apply(1, Order(Mercenary, param: 1)));
        Assert.Null(war.Apply(1, Order(Mercenary, param: 3)));
        var foes = war.Units.Where(unit => unit.Team == 1 && !unit.IsBuilding).ToList();
        Assert.True(foes.Count >= 2);
        // One foe at our gates and one out in the field: the blast reaches only round our own fortress.
        var (home, far) = (foes[0], foes[1]);
        // Offsets of 10 and 5 put the first foe about 11.2 from the fortress, inside the radius of
        // 17, and 40 puts the second well outside it.
        var fortress = war.Units.Single(unit => unit.Team == 0 && unit.Type == BastrelUnitType.Fortress);
        (home.X, home.Z) = (fortress.X + 10, fortress.Z + 5);
        (far.X, far.Z) = (fortress.X + 40, fortress.Z);
        // Hit points are noted before the blast to show that enemy buildings lose none.
        var theirs = war
            .Units.Where(unit => unit.Team == 1 && unit.IsBuilding)
            .ToDictionary(unit => unit, unit => unit.Hp);
        Assert.Null(Play(Order(Ultimate)));
        var blast = war.Events.Cues.Single(cue => cue is { Kind: 3, Param: 65535 });
        Assert.Equal(fortress.X, blast.XMm / 1000f, 0.01f);
        Assert.Equal(fortress.Z, blast.ZMm / 1000f, 0.01f);
        Assert.Equal(17f, War.UltimateRadiusMcells / 1000f);
        Assert.False(home.IsAlive);
        Assert.True(far.IsAlive);
        Assert.All(theirs, pair => Assert.Equal(pair.Value, pair.Key.Hp));
        Assert.Equal(0u, war.UltimateMask() & 1);
        Assert.Equal(new BattleRefusal(UltimateUsed), Play(Order(Ultimate)));
    }

    [Fact]
    public void A_rally_asks_first_when_it_would_cost_training_and_refuses_when_there_is_nothing_to_rally()
    {
        war.Team(0).Gold = 5000;
        war.Team(0).Lumber = 100;
        // The parameter 1 confirms the rally, yet even a confirmed one needs a barracks. With a
        // single barracks there is nothing to bring into step.
        Assert.Equal(new BattleRefusal(NeedsBarrack), Play(Order(Sync, param: 1)));
        Assert.Null(Play(Order(Build, target: 3, x: Home + 3000, z: Middle)));
        Assert.Equal(new BattleRefusal(AlreadySynced), Play(Order(Sync)));

        // Five seconds between the two barracks become the gap reported in the question, with a
        // second's leeway either way.
        Steps(20 * 5);
        Assert.Null(Play(Order(Build, target: 3, x: Home + 3000, z: Middle + 3000)));
        var lumber = war.Team(0).WholeLumber;
        var refusal = Play(Order(Sync));
        Assert.Equal(SyncConfirmGap, refusal?.Reason);
        Assert.InRange(refusal!.Value.Detail, 4, 6);
        // Too little lumber refuses even a confirmed rally. The price depends on the war's time,
        // so no step is taken until it has been paid and compared.
        war.Team(0).Lumber = 2;
        Assert.Equal(new BattleRefusal(Lumber, BastrelEconomy.SyncCost(war.Millis) - 2), Play(Order(Sync, param: 1)));
        war.Team(0).Lumber = lumber;
        Assert.Null(Play(Order(Sync, param: 1)));
        Assert.Equal(lumber - BastrelEconomy.SyncCost(war.Millis), war.Team(0).WholeLumber);
        Assert.All(
            war.Units.Where(unit => BastrelUnitType.IsBarrack(unit.Type)),
            unit => Assert.Equal(0, unit.TrainPct)
        );

        // Three in step and one a little behind: the question says how few are out of step.
        Assert.Null(Play(Order(Build, target: 3, x: Home + 3000, z: Middle - 3000)));
        Assert.Null(Play(Order(Build, target: 3, x: Home + 5500, z: Middle + 1500)));
        // The two rallied barracks and the two built in that same tick share one start. The fifth
        // follows 30 ticks later, so a single building is out of step and the detail is 1.
        Steps(30);
        Assert.Null(Play(Order(Build, target: 3, x: Home + 5500, z: Middle - 1500)));
        Assert.Equal(new BattleRefusal(SyncConfirmFew, 1), Play(Order(Sync)));
    }

    [Fact]
    public void Hold_stance_and_surrender_change_the_seat_and_a_decided_war_takes_no_more()
    {
        var seat = war.Seats[0];
        Assert.Null(Play(Order(Hold, param: 1)));
        Assert.Null(Play(Order(DefenseMode, param: 1)));
        // The switches are read back from the packed value a client receives, not only from the
        // seat.
        var ops = OpsSelf.Unpack(seat.OpsSelf(war.Team(0), war.DefendersOf(seat)));
        Assert.Equal((true, true, 1), (ops.HoldingSpawn, ops.DefenseMode, ops.UltimateCharges));
        Assert.Null(Play(Order(Hold, param: 0)));
        Assert.False(seat.HoldingSpawn);

        Assert.Null(Play(Order(Surrender)));
        Assert.Equal(1, war.Winner);
        Assert.Equal(new BattleRefusal(NotPlaying), Play(Order(Hold, param: 1)));
        // There is no seat 7 in a war of two, and the answer is still a refusal rather than an
        // exception.
        Assert.Equal(new BattleRefusal(NotPlaying), war.Apply(7, Order(Hold, param: 1)));
    }

    [Fact]
    public void A_defence_stance_holds_back_at_most_fifty_soldiers_and_the_rest_march_on()
    {
        var footman = BastrelCatalogue
            .Mercenaries.Concat(BastrelCatalogue.Placeable)
            .First(kind => kind.TrainsSoldiers);
        // Sixty soldiers in ten rows of six: `x` runs from 11 to 14.5 and `z` from 3 to 12.9. The
        // integer division `i / 6` gives the row.
        var soldiers = Enumerable
            .Range(0, 60)
            .Select(i => war.Deploy(0, footman, Home / 1000f + 4 + i % 6 * 0.7f, 3 + i / 6 * 1.1f))
            .ToList();
        Assert.Null(Play(Order(DefenseMode, param: 1)));
        Steps(200);

        var seat = war.Seats[0];
        Assert.Equal(BastrelEconomy.MaxDefenders, war.DefendersOf(seat));
        var marching = soldiers.Where(soldier => !soldier.Defender).ToList();
        Assert.Equal(10, marching.Count);
        // The line at 19 lies 4.5 beyond the foremost starting place, so each of the ten must have
        // marched to pass it.
        Assert.All(marching, soldier => Assert.True(soldier.X > Home / 1000f + 12, $"one stayed at {soldier.X}"));
    }

    [Fact]
    public void The_mercenaries_for_hire_are_fighters_never_the_child_or_the_villagers()
    {
        // The offer depends on the seed, so forty wars are sampled. The count at the end guards
        // against a sample too narrow to prove anything.
        var hired = Enumerable
            .Range(0, 40)
            .SelectMany(seed => new War(new BattleSetup(1, 1, new HashSet<int> { 0 }), seed).MercIds)
            .Select(id => BastrelCatalogue.Of(id)!.Unit)
            .ToHashSet();

        Assert.DoesNotContain("小孩", hired);
        Assert.DoesNotContain("妇女", hired);
        Assert.DoesNotContain("男人", hired);
        Assert.True(hired.Count >= 8, $"only {hired.Count} kinds are ever offered");
    }

    [Fact]
    public void One_player_against_several_has_their_purse_supply_and_an_ultimate_for_each()
    {
        var lonely = new War(new BattleSetup(1, 3, new HashSet<int> { 0 }), seed: 3);
        // Seat 0 stands alone against three and gets three ultimates, while the mask has just one
        // bit per seat: four seats give `0b1111`, however many charges each holds.
        Assert.Equal(3, lonely.Seats[0].Ultimates);
        Assert.Equal(1, lonely.Seats[1].Ultimates);
        Assert.Equal(lonely.Team(1).FoodCap, lonely.Team(0).FoodCap);
        Assert.Equal(lonely.Team(1).Income, lonely.Team(0).Income);
        Assert.Equal(0b1111u, lonely.UltimateMask());
    }

    private BattleRefusal? Play(Command command) => war.Apply(0, command);

    /// <summary>
    /// Leaves `war.Events` uncleared, so events from earlier orders and steps can still be in the
    /// lists.
    /// </summary>
    private void Steps(int ticks)
    {
        for (var i = 0; i < ticks; i++)
            war.Step();
    }

    /// <summary>
    /// Unset fields stay 0, so each order names only what matters to its kind.
    /// </summary>
    private static Command Order(BastrelCommandKind kind, uint param = 0, uint target = 0, int x = 0, int z = 0) =>
        new()
        {
            Kind = (uint)kind,
            Param = param,
            TargetId = target,
            XMm = x,
            ZMm = z,
        };
}
