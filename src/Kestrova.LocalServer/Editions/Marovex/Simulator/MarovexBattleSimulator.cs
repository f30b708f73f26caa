namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

/// <summary>
/// Fights a round on the 8 × 12 board in fixed steps from a seed: each piece walks a cell at a time toward the
/// nearest enemy, strikes when in reach, and casts a stronger magical blow when its mana fills. A snapshot of every
/// piece is written every few steps, as the replay reads them. A fight still undecided after 30 seconds is a draw.
/// </summary>
public static class MarovexBattleSimulator
{
    public const int TickMillis = 100;
    public const int TicksPerBatch = 3;
    public const int MaxMillis = 30_000;
    private const int StepMillis = 450;

    public static MarovexBattleOutcome Fight(IReadOnlyList<MarovexFighter> fighters, int seed)
    {
        var chance = new Random(seed);
        var units = fighters.Select(fighter => new Unit(fighter)).ToList();
        var batches = new JsonArray { Snapshot(0, units) };
        var now = 0;
        while (now < MaxMillis && Alive(units, 0) && Alive(units, 1))
        {
            now += TickMillis;
            foreach (var unit in units.Where(unit => unit.Health > 0).OrderBy(unit => unit.Of.Id))
                Act(unit, units, now, chance);
            if (now % (TickMillis * TicksPerBatch) == 0)
                batches.Add(Snapshot(now, units));
        }
        if (now % (TickMillis * TicksPerBatch) != 0)
            batches.Add(Snapshot(now, units));
        int? winner = (Alive(units, 0), Alive(units, 1)) switch
        {
            (true, false) => 0,
            (false, true) => 1,
            _ => null,
        };
        return new MarovexBattleOutcome(winner, Stars(units, 0), Stars(units, 1), batches);
    }

    private static void Act(Unit unit, List<Unit> units, int now, Random chance)
    {
        if (now % 1000 == 0 && unit.Of.HealthRegen > 0)
            unit.Health = Math.Min(unit.Of.MaxHealth, unit.Health + unit.Of.HealthRegen);
        var target = units
            .Where(other => other.Health > 0 && other.Of.Team != unit.Of.Team)
            .OrderBy(other => Distance(unit, other))
            .ThenBy(other => other.Of.Id)
            .FirstOrDefault();
        if (target is null)
            return;
        if (Distance(unit, target) > unit.Of.RangeCells)
        {
            if (now >= unit.NextStepAt)
            {
                Step(unit, target, units);
                unit.NextStepAt = now + StepMillis;
            }
            return;
        }
        if (now < unit.NextAttackAt)
            return;
        unit.NextAttackAt = now + unit.Of.AttackIntervalMillis;
        var casting = unit.Of.MaxMana > 0 && unit.Mana >= unit.Of.MaxMana;
        if (casting)
        {
            unit.Mana = 0;
            var blow = unit.Of.Attack * 2.2 * (100 + unit.Of.MagicDamagePct) / 100;
            Hurt(target, (int)(blow * 100 / (100 + target.Of.MagicResist * 2)));
            return;
        }
        unit.Mana = Math.Min(unit.Of.MaxMana, unit.Mana + 12);
        if (chance.Next(100) < target.Of.EvadePct)
            return;
        var strike = unit.Of.Attack * (0.9 + 0.2 * chance.NextDouble());
        var dealt = Math.Max(1, (int)(strike * 100 / (100 + target.Of.Armor * 4)) - target.Of.PhysicalBlock);
        Hurt(target, dealt);
        target.Mana = Math.Min(target.Of.MaxMana, target.Mana + 5);
        if (unit.Of.LifestealPct > 0)
            unit.Health = Math.Min(unit.Of.MaxHealth, unit.Health + dealt * unit.Of.LifestealPct / 100);
    }

    private static void Hurt(Unit target, int amount) => target.Health = Math.Max(0, target.Health - amount);

    private static void Step(Unit unit, Unit target, List<Unit> units)
    {
        var best = (unit.Cx, unit.Cy);
        var bestDistance = Distance(unit.Cx, unit.Cy, target);
        foreach (var (dx, dy) in Directions)
        {
            var (x, y) = (unit.Cx + dx, unit.Cy + dy);
            if (
                x is < 0 or > 7
                || y is < 0 or > 11
                || units.Any(other => other.Health > 0 && other.Cx == x && other.Cy == y)
            )
                continue;
            var distance = Distance(x, y, target);
            if (distance < bestDistance)
                (best, bestDistance) = ((x, y), distance);
        }
        (unit.Cx, unit.Cy) = best;
    }

    private static readonly (int, int)[] Directions =
    [
        (0, 1),
        (0, -1),
        (1, 0),
        (-1, 0),
        (1, 1),
        (-1, 1),
        (1, -1),
        (-1, -1),
    ];

    private static int Distance(Unit a, Unit b) => Distance(a.Cx, a.Cy, b);

    private static int Distance(int x, int y, Unit b) => Math.Max(Math.Abs(x - b.Cx), Math.Abs(y - b.Cy));

    private static bool Alive(List<Unit> units, int team) => units.Any(unit => unit.Of.Team == team && unit.Health > 0);

    private static int Stars(List<Unit> units, int team) =>
        units.Where(unit => unit.Of.Team == team && unit.Health > 0).Sum(unit => unit.Of.Star);

    private static JsonObject Snapshot(int time, List<Unit> units)
    {
        var snapshots = new JsonArray();
        foreach (var unit in units)
        {
            var snapshot = new JsonObject
            {
                ["id"] = unit.Of.Id,
                ["name"] = unit.Of.HeroId + "_" + unit.Of.Star,
                ["teamId"] = unit.Of.Team,
                ["x"] = unit.Cx + 0.5,
                ["y"] = unit.Cy + 0.5,
                ["maxHealth"] = unit.Of.MaxHealth,
                ["health"] = unit.Health,
                ["mana"] = unit.Mana,
                ["maxMana"] = unit.Of.MaxMana,
                ["items"] = new JsonArray([.. unit.Of.Items.Select(item => (JsonNode?)item)]),
            };
            if (unit.Health <= 0)
                snapshot["status"] = 2;
            snapshots.Add(snapshot);
        }
        return new JsonObject
        {
            ["time"] = time,
            ["units"] = snapshots,
            ["eventRecords"] = new JsonArray(),
        };
    }

    private sealed class Unit(MarovexFighter of)
    {
        public MarovexFighter Of { get; } = of;
        public int Health { get; set; } = of.MaxHealth;
        public int Mana { get; set; } = Math.Min(of.MaxMana, of.InitialMana);
        public int Cx { get; set; } = of.Cx;
        public int Cy { get; set; } = of.Cy;
        public int NextAttackAt { get; set; }
        public int NextStepAt { get; set; }
    }
}
