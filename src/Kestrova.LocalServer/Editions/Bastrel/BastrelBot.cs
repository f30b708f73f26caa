using Bastrel.Gen;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// Plays one seat of the war through the same commands a person sends, checked the same way: it builds from the
/// board, upgrades, buys items, hires mercenaries, rallies its barracks, holds and releases, turns to defence when
/// pressed and calls its ultimate on a crowd at its gates. One whose temper answers its foe also keeps up with the
/// foe's buildings, builds what fares best against the foe's army, and gathers its soldiers at home until they
/// outnumber the foe's, then sends them all at the foe's keep.
/// </summary>
/// <param name="temper">How hard it plays; the full temper when none is given.</param>
internal sealed class BastrelBot(War war, BattleSeat seat, int seed, BastrelBotTemper? temper = null)
{
    private const int MostRunes = 3;

    /// <summary>The fewest soldiers that an answering bot sends at the foe's keep, unless it outnumbers the foe anyway.</summary>
    public const int GatherAtLeast = 14;

    /// <summary>The most soldiers that an answering bot gathers before it marches whatever the foe has.</summary>
    public const int GatherAtMost = 45;

    /// <summary>How many defences an answering bot raises at most for each of its barracks.</summary>
    private const float DefencesPerBarracks = 1 / 3f;

    private readonly Random chance = new(seed);
    private readonly BastrelBotTemper temper = temper ?? BastrelBotTemper.Full;
    private int nextThought = seed % BastrelBotTemper.Full.ThinkEveryTicks;
    private int holdUntil;

    /// <summary>Whether an answering bot keeps its soldiers at home, gathering them for a push.</summary>
    private bool gathering = true;

    public void Think()
    {
        if (war.Tick < nextThought)
            return;
        nextThought = war.Tick + temper.ThinkEveryTicks + chance.Next(-8, 9);
        var team = war.Team(seat.Team);
        var pressure = FoesNearHome();
        var minutes = war.Millis / 60_000f;
        if (
            seat.Ultimates > 0
            && minutes >= temper.UltimateFromMinute
            && FoesInBlast() >= 6
            && Do(BastrelCommandKind.Ultimate)
        )
            return;
        var defend = temper.Answers ? Gathers(pressure) : pressure > 2 * OwnSoldiers() + 2;
        if (defend != seat.Defending)
            Do(BastrelCommandKind.DefenseMode, param: defend ? 1u : 0);
        if (temper.HoldsSpawn)
            HoldAndRelease();
        if (war.Millis < temper.FirstBuildMillis || BuildingsOf() >= MostBuildings(minutes))
            return;
        if (war.BarracksOf(seat.Index) == 0)
        {
            var producers = war.Board.Select(BastrelCatalogue.Of).Where(kind => kind is { TrainsSoldiers: true });
            if (temper.Answers)
                BuildCounter(producers.Where(kind => !kind!.CannotBeFirst));
            else
                BuildFrom(producers);
            return;
        }
        // Behind the foe in buildings, an answering bot builds before it spends on anything else.
        if (temper.Answers && BuildingsOf() < FoeBuildingsPerBot() && Answer())
            return;
        var roll = chance.Next(100);
        if (roll < 4 && war.FoodOf(seat.Team) >= team.FoodCap && team.WholeGold > 800 && Demolish())
            return;
        if (roll < 12 && minutes >= temper.ItemsFromMinute && TryItem(team))
            return;
        if (roll < 24 && minutes >= temper.MercenariesFromMinute && TryMercenary())
            return;
        if (
            roll < 30
            && temper.Syncs
            && war.BarracksOf(seat.Index) >= 3
            && team.WholeLumber >= BastrelEconomy.SyncCost(war.Millis) + 15
        )
        {
            Do(BastrelCommandKind.Sync, param: 1);
            return;
        }
        if (roll < 55 && minutes >= temper.UpgradesFromMinute && TryUpgrade())
            return;
        var cards = war.Board.Select(BastrelCatalogue.Of).OfType<BastrelKind>().ToList();
        if (Defences() >= temper.MostDefences)
            cards.RemoveAll(kind => kind.Role != 0);
        var wanted = roll < 70 ? cards.Where(kind => kind.Role != 0) : cards.Where(kind => kind.TrainsSoldiers);
        if (!BuildFrom(wanted))
            BuildFrom(cards);
    }

    // Keeps its soldiers home while the foe's outnumber them, or while they are too few to matter, and sends them once
    // they are many enough; a push that melts back below half the foe's army comes home to gather again.
    private bool Gathers(int pressure)
    {
        var (ours, theirs) = (war.CountOf(seat.Team, buildings: false), FoeSoldiers().Count);
        if (gathering)
            gathering = ours < GatherAtMost && (ours < GatherAtLeast || ours < theirs * 1.25f + 4);
        else if (ours * 2 < theirs || pressure > 2 * ours + 2)
            gathering = true;
        return gathering;
    }

    /// <summary>
    /// The most buildings besides its fortress that the bot has now: its temper's pace, and for one that answers, one
    /// more than its share of the foe's.
    /// </summary>
    private int MostBuildings(float minutes) =>
        temper.Answers
            ? Math.Max(temper.MostBuildings(minutes), FoeBuildingsPerBot() + 1)
            : temper.MostBuildings(minutes);

    // A barracks that fares best against the foe's army, or a defence when the foe comes in a crowd and there are
    // barracks enough to stand it beside.
    private bool Answer()
    {
        var cards = war.Board.Select(BastrelCatalogue.Of).OfType<BastrelKind>().ToList();
        var crowd = FoeSoldiers().Count >= 12;
        if (crowd && Defences() < Math.Min(temper.MostDefences, war.BarracksOf(seat.Index) * DefencesPerBarracks))
        {
            var defences = cards.Where(kind => kind.Role != 0).ToList();
            // A spell building's blast reaches the most of a crowd.
            if (BuildFrom(defences.Where(kind => kind.Role == 2)) || BuildFrom(defences))
                return true;
        }
        return BuildCounter(cards.Where(kind => kind.TrainsSoldiers));
    }

    private bool BuildCounter(IEnumerable<BastrelKind?> kinds)
    {
        var choice = BastrelBotCounters.Best(kinds.OfType<BastrelKind>(), FoeArmy());
        return choice is not null && BuildFrom([choice]);
    }

    // The foe's soldiers, and three of each kind that the foe's barracks train: what is coming counts as well.
    private List<BastrelKind> FoeArmy()
    {
        var army = FoeSoldiers();
        foreach (var unit in war.Units)
            if (unit.Team != seat.Team && unit.IsBuilding && unit.Kind is { TrainsSoldiers: true } kind)
                army.AddRange([kind, kind, kind]);
        return army;
    }

    private List<BastrelKind> FoeSoldiers()
    {
        var soldiers = new List<BastrelKind>();
        foreach (var unit in war.Units)
            if (unit.Team != seat.Team && !unit.IsBuilding && unit.IsAlive && unit.Kind is { } kind)
                soldiers.Add(kind);
        return soldiers;
    }

    // The foe's buildings besides the keep, shared among the bots of this side.
    private int FoeBuildingsPerBot()
    {
        var foe = 1 - seat.Team;
        var bots = war.Seats.Count(other => other.Team == seat.Team && other.IsBot);
        return (int)MathF.Ceiling((war.CountOf(foe, buildings: true) - 1) / (float)Math.Max(1, bots));
    }

    private bool Do(BastrelCommandKind kind, uint param = 0, uint target = 0, int x = 0, int z = 0) =>
        war.Apply(
            seat.Index,
            new Command
            {
                Kind = (uint)kind,
                Param = param,
                TargetId = target,
                XMm = x,
                ZMm = z,
            }
        )
            is null;

    private void HoldAndRelease()
    {
        if (seat.HoldingSpawn && war.Tick >= holdUntil)
            Do(BastrelCommandKind.Hold, param: 0);
        else if (!seat.HoldingSpawn && !seat.Defending && chance.Next(40) == 0)
        {
            holdUntil = war.Tick + 200;
            Do(BastrelCommandKind.Hold, param: 1);
        }
    }

    // With the supply full and gold to spare, the weakest building makes room for a better one.
    private bool Demolish()
    {
        var weakest = war
            .Units.Where(unit =>
                unit.Seat == seat.Index && unit.IsBuilding && unit.Kind is not null && unit.UpgradeTo is null
            )
            .MinBy(unit => (unit.Kind!.Tier, unit.Kind.Cost));
        return weakest is not null && Do(BastrelCommandKind.Demolish, target: weakest.Id);
    }

    private bool TryItem(BattleTeam team)
    {
        var order = new[] { BastrelItem.WarDrum, BastrelItem.ChargeHorn, BastrelItem.RepairRune, BastrelItem.Cheese };
        var nearCap = war.FoodOf(seat.Team) + 2 >= team.FoodCap;
        foreach (var item in order)
        {
            if (item == BastrelItem.Cheese && (!nearCap || !temper.BuysCheese))
                continue;
            // Runes stack without end and would make its keep unbreakable: a few, and only while something is hurt.
            if (item == BastrelItem.RepairRune && (team.Runes >= MostRunes || !Hurt()))
                continue;
            if (Do(BastrelCommandKind.Item, param: (uint)item + 1))
                return true;
        }
        return false;
    }

    private bool Hurt() =>
        war.Units.Any(unit =>
            unit.Team == seat.Team && unit.IsBuilding && unit.IsAlive && unit.Hp * 4 < unit.MaxHp * 3
        );

    private bool TryMercenary()
    {
        var start = chance.Next(Math.Max(1, war.MercIds.Count));
        for (var i = 0; i < war.MercIds.Count; i++)
        {
            if (Do(BastrelCommandKind.Mercenary, param: (uint)((start + i) % war.MercIds.Count) + 1))
                return true;
        }
        return false;
    }

    private bool TryUpgrade()
    {
        foreach (
            var building in war.Units.Where(unit => unit.Seat == seat.Index && unit.IsBuilding && unit.Kind is not null)
        )
        {
            var options = BastrelCatalogue.UpgradesOf(building.Kind!.Id);
            if (
                options.Count > 0
                && Do(
                    BastrelCommandKind.Upgrade,
                    param: (uint)options[chance.Next(options.Count)].Id,
                    target: building.Id
                )
            )
                return true;
        }
        return false;
    }

    private bool BuildFrom(IEnumerable<BastrelKind?> kinds)
    {
        var choices = kinds.OfType<BastrelKind>().ToList();
        if (choices.Count == 0)
            return false;
        var kind = choices[chance.Next(choices.Count)];
        if (Spot(kind) is not { } spot)
            return false;
        return Do(BastrelCommandKind.BuildDefence, target: (uint)kind.Id, x: War.Mm(spot.X), z: War.Mm(spot.Z));
    }

    // Tries spots around its own buildings, a little forward, within its own third of the lane.
    private (float X, float Z)? Spot(BastrelKind kind)
    {
        var own = war.Units.Where(unit => unit.Team == seat.Team && unit.IsBuilding).ToList();
        var forward = BastrelField.Forward(seat.Team);
        var home = BastrelField.FortressX(seat.Team);
        for (var attempt = 0; attempt < 24; attempt++)
        {
            var anchor = own[chance.Next(own.Count)];
            var angle = chance.NextDouble() * Math.PI * 2;
            var distance = 2.2 + chance.NextDouble() * 3.3;
            var x = anchor.X + (float)(Math.Cos(angle) * distance) + forward * 0.8f;
            var z = anchor.Z + (float)(Math.Sin(angle) * distance);
            if ((x - home) * forward > BastrelField.Length / 3)
                continue;
            if (war.CheckBuild(seat, kind, x, z) is null)
                return (x, z);
        }
        return null;
    }

    private int FoesNearHome()
    {
        var home = BastrelField.FortressX(seat.Team);
        return war.Units.Count(unit => unit.Team != seat.Team && !unit.IsBuilding && MathF.Abs(unit.X - home) < 25);
    }

    // The enemy soldiers that the ultimate would reach, round our own fortress.
    private int FoesInBlast()
    {
        var keep = war.Units.FirstOrDefault(unit => unit.Team == seat.Team && unit.Type == BastrelUnitType.Fortress);
        if (keep is null)
            return 0;
        var reach = War.UltimateRadiusMcells / 1000f;
        return war.Units.Count(unit =>
            unit.Team != seat.Team
            && !unit.IsBuilding
            && unit.IsAlive
            && (unit.X - keep.X) * (unit.X - keep.X) + (unit.Z - keep.Z) * (unit.Z - keep.Z) <= reach * reach
        );
    }

    private int BuildingsOf() =>
        war.Units.Count(unit => unit.Seat == seat.Index && unit.IsBuilding && unit.Type != BastrelUnitType.Fortress);

    private int Defences() =>
        war.Units.Count(unit => unit.Seat == seat.Index && unit.IsBuilding && unit.Kind is { Role: not 0 });

    private int OwnSoldiers() => war.Units.Count(unit => unit.Seat == seat.Index && !unit.IsBuilding);
}
