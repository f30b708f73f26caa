/*
 * Runs one fight between two teams on a grid of 8 by 12 cells, driven by calls to Tick. Each tick
 * moves the clock, lands the queued actions that are due, lets the living pieces act in id order,
 * and lands again whatever became due at once. Act chooses between walking, casting and attacking;
 * attacks queue their blows through Later, and these reach Blow and Hurt when they land. What
 * happens is added to events as JSON records, which Snapshot hands over together with the state of
 * the pieces. Settle plays out blows still under way, so call it before the last Snapshot if they
 * are to be included.
 */
using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

/// <summary>One fight in progress: the pieces, the clock, the blows still on their way and the events of the batch.</summary>
internal sealed partial class MarovexFight
{
    /// <summary>
    /// The least time between two steps of a piece, in milliseconds.
    /// </summary>
    private const int StepMillis = 450;
    /// <summary>
    /// Both written to the record and used as the delay before a melee blow lands. The shot wind-up
    /// below is only written, since a shot lands after its flight time.
    /// </summary>
    private const int MeleeWindupMillis = 220;
    private const int ShotWindupMillis = 250;
    private const int ManaPerAttack = 12;
    private const int ManaPerHit = 5;

    private readonly List<MarovexCombatant> units;
    private readonly Random chance;
    /// <summary>
    /// Kept unsorted; Land looks for the earliest entry each time. Order is unique and settles
    /// ties, so actions due at the same time land in the order they were queued.
    /// </summary>
    private readonly List<(long At, int Order, Action Land)> pending = [];
    private JsonArray events = [];
    private int order;

    public MarovexFight(IReadOnlyList<MarovexFighter> fighters, int seed)
    {
        // The rolls for damage, crits and dodges draw from this one sequence. Adding, dropping or
        // reordering a draw changes the later results for the same seed.
        chance = new Random(seed);
        units = [.. fighters.Select(fighter => new MarovexCombatant(fighter, SkillOf(fighter.HeroId)))];
    }

    /// <summary>
    /// The fight's clock in milliseconds, starting at 0.
    /// </summary>
    public int Now { get; private set; }

    public bool HasUnwrittenEvents => events.Count > 0;

    /// <summary>
    /// A hero that the roster does not know gets an empty skill name, which matches none of the
    /// skill checks here.
    /// </summary>
    private static string SkillOf(string heroId) => MarovexRoster.Find(heroId)?.Skill ?? "";

    public bool Alive(int team) => units.Any(unit => unit.Team == team && unit.Alive);

    /// <summary>
    /// Adds up the star levels of the team's surviving pieces, not their number: survivors with 1
    /// and 3 stars give 4.
    /// </summary>
    public int Stars(int team) => units.Where(unit => unit.Team == team && unit.Alive).Sum(unit => unit.Of.Star);

    public void Tick(int millis)
    {
        Now += millis;
        // Landing comes before acting so that deaths and stuns already due take effect before
        // anyone takes a turn.
        Land(Now);
        // The list is fixed at the start of the round, yet a skill that strikes at once can kill a
        // piece further down it. Alive is therefore checked again before each turn.
        foreach (var unit in units.Where(unit => unit.Alive).OrderBy(unit => unit.Id).ToList())
            if (unit.Alive)
                Act(unit);
        // Picks up what the turns queued for this very moment, such as the first Tinker missile,
        // which would otherwise wait for the next tick.
        Land(Now);
    }

    /// <summary>Lands every blow still due, in time order, moving the clock to the last of them.</summary>
    public void Settle()
    {
        // Stops as soon as one side has no living piece; what is still queued is then dropped by
        // the Clear below. The check falls between due times, so actions due at the same time all
        // land.
        while (pending.Count > 0 && Alive(0) && Alive(1))
        {
            // Jumps straight to the next due time instead of ticking, and never turns the clock
            // back. Landing may queue further actions, so the minimum is sought afresh each round.
            Now = (int)Math.Max(Now, pending.Min(entry => entry.At));
            Land(Now);
        }
        pending.Clear();
    }

    /// <summary>
    /// A due time in the past is raised to Now.
    /// </summary>
    private void Later(long at, Action land) => pending.Add((Math.Max(at, Now), order++, land));

    /// <summary>
    /// Runs actions by due time, then by order of queueing. It leaves the clock alone: when a tick
    /// moves to 500, actions due at 450 and 480 run in that order, but both see Now as 500 and
    /// stamp their records with it.
    /// </summary>
    private void Land(long until)
    {
        while (true)
        {
            // The query is built anew in each round because a landed action may queue another that
            // is also due by the limit.
            var due = pending.Where(entry => entry.At <= until).OrderBy(entry => entry.At).ThenBy(entry => entry.Order);
            if (!due.Any())
                return;
            var next = due.First();
            // Removed before it runs, because the action may itself change the pending list.
            pending.Remove(next);
            next.Land();
        }
    }

    /// <summary>
    /// Takes one turn, in a fixed order of precedence: regeneration and passive, stun, opening
    /// move, walking, then cast or attack. The first two come before the stun check, so a stunned
    /// piece still gets them.
    /// </summary>
    private void Act(MarovexCombatant unit)
    {
        // Happens only when the clock stands exactly on a whole second, so tick lengths must bring
        // it there. The same holds for the passive every 3000 ms.
        if (Now % 1000 == 0 && unit.Of.HealthRegen > 0)
            unit.Health = Math.Min(unit.Of.MaxHealth, unit.Health + unit.Of.HealthRegen);
        if (Now % 3000 == 0)
            Passive(unit);
        if (unit.StunUntil > Now)
            return;
        var target = NearestEnemy(unit);
        if (target is null)
            return;
        // A successful opening move uses up the turn; a failed one falls through to walking or
        // attacking.
        if (!unit.Moved && Now >= 300 && TryOpeningMove(unit, target))
            return;
        if (Distance(unit, target) > unit.Of.RangeCells)
        {
            if (Now >= unit.NextStepAt)
            {
                Step(unit, target);
                unit.NextStepAt = Now + StepMillis;
            }
            // A piece out of range ends its turn here even when its next step is not yet due.
            return;
        }
        // This comes after the walking branch, so Blade Fury blocks attacks and casts but not
        // movement.
        if (Now < unit.NextAttackAt || unit.BladeFuryUntil > Now)
            return;
        // Set before the cast is tried, so a cast costs a full attack interval just as an attack
        // does.
        unit.NextAttackAt = Now + unit.Of.AttackIntervalMillis;
        // The first test keeps out pieces without mana, for which 0 >= 0 would always hold. Mana
        // is spent only if Cast reports success; otherwise the piece attacks normally.
        if (unit.Of.MaxMana > 0 && unit.Mana >= unit.Of.MaxMana && Cast(unit, target))
        {
            unit.Mana = 0;
            return;
        }
        Attack(unit, target);
    }

    /// <summary>
    /// Settles damage and crit when the swing begins and queues a blow that carries them. Later
    /// changes to either piece do not alter the amount, though death or a dodge can still cancel
    /// it.
    /// </summary>
    private void Attack(MarovexCombatant unit, MarovexCombatant target)
    {
        unit.Mana = Math.Min(unit.Of.MaxMana, unit.Mana + ManaPerAttack);
        unit.Attacks++;
        var ranged = unit.Of.RangeCells > 1;
        // Varies the attack between 90 and 110 percent.
        var strike = unit.Of.Attack * (0.9 + 0.2 * chance.NextDouble());
        var crit = chance.Next(100) < CritChance(unit);
        if (crit)
            strike *= 1.8;
        // Each point of armour adds 4 to the divisor, and the block is taken off afterwards. A
        // strike of 60 against armour 5 and block 8 gives 6000 / 120 = 50, then 42. However strong
        // the defence, at least 1 remains.
        var dealt = Math.Max(1, (int)(strike * 100 / (100 + target.Of.Armor * 4)) - target.Of.PhysicalBlock);
        var dealing = AutoDealing(unit);
        if (!ranged)
        {
            events.Add(Melee(unit, target, Now, MeleeWindupMillis));
            Later(Now + MeleeWindupMillis, () => Blow(unit, target, dealt, crit, dealing));
            return;
        }
        var flight = FlightMillis(unit, target);
        events.Add(Shot("CastProjectileOnTargetEvent", unit, target, Now, flight, "AutoAttack", ShotWindupMillis, 0));
        Later(Now + flight, () => Blow(unit, target, dealt, crit, dealing, ranged: true));
        // The second target is chosen at launch, as the living enemy nearest to the first. Its
        // glaive sets off when the first one arrives and carries seven tenths of the same damage:
        // 50 becomes 35.
        if (unit.Skill == "LunaMoonGlaive" && OtherEnemy(unit, target) is { } bounced)
        {
            var second = FlightMillis(target, bounced);
            Later(
                Now + flight,
                () =>
                {
                    events.Add(Shot("CastProjectileOnTargetEvent", unit, bounced, Now, second, "LunaMoonGlaive", 0, 1));
                    Later(
                        Now + second,
                        () => Blow(unit, bounced, dealt * 7 / 10, false, "LunaMoonGlaive", ranged: true)
                    );
                }
            );
        }
    }

    /// <summary>A blow that lands now: a dodge, or damage and what follows from it.</summary>
    private void Blow(
        MarovexCombatant from,
        MarovexCombatant target,
        int amount,
        bool crit,
        string dealing,
        bool ranged = false
    )
    {
        // A dead target cancels any blow. A dead attacker cancels only a melee one, since a shot
        // already in the air still arrives.
        if (!target.Alive || !from.Alive && !ranged)
            return;
        if (ranged)
            events.Add(Pair("ProjectileOnHitEvent", from, target, Now));
        // Only blows without a dealing name can be dodged; named ones skip the roll and so draw no
        // random number. A dodge returns before damage, mana, lifesteal and stuns.
        if (dealing == "" && chance.Next(100) < target.Of.EvadePct)
        {
            events.Add(
                new JsonObject
                {
                    ["name"] = "DodgeEvent",
                    ["firedAt"] = Now,
                    ["initiator"] = Ref(target),
                }
            );
            return;
        }
        Hurt(from, target, amount, magical: false, crit, dealing);
        target.Mana = Math.Min(target.Of.MaxMana, target.Mana + ManaPerHit);
        // A percentage of the blow's amount, not of the health actually lost. With 10 percent of
        // its own and the 30 for a Chaos Knight crit, a blow of 80 heals up to 32.
        var lifesteal = from.Of.LifestealPct + (from.Skill == "ChaosKnightChaosStrike" && crit ? 30 : 0);
        if (lifesteal > 0 && from.Alive)
            Heal(from, amount * lifesteal / 100, "ZavodLifesteal");
        // Attacks is raised when a swing starts and read when it lands, so every fourth swing
        // stuns for 900 ms.
        if (from.Skill == "SpiritBreakerGreaterBash" && from.Attacks % 4 == 0 && target.Alive)
            target.StunUntil = Math.Max(target.StunUntil, Now + 900);
        if (from.Skill is "HuskarBurningSpear" or "VenomancerPlagueWard" && target.Alive)
            target.BlightUntil = Math.Max(target.BlightUntil, Now + 3000);
    }

    /// <summary>Takes health off a piece and writes the damage, and its death and bounty when it falls.</summary>
    private void Hurt(
        MarovexCombatant from,
        MarovexCombatant target,
        int amount,
        bool magical,
        bool crit,
        string dealing
    )
    {
        // Several queued hits may be aimed at the same piece. Returning here keeps a dead one from
        // being damaged, or from writing a second death record.
        if (!target.Alive)
            return;
        // Resistance counts double in the divisor: 200 damage with a 20 percent bonus against
        // resistance 25 gives 200 * 120 / 150 = 160. Physical amounts pass unchanged, as armour
        // belongs to Attack.
        if (magical)
            amount = amount * (100 + from.Of.MagicDamagePct) / (100 + target.Of.MagicResist * 2);
        amount = Math.Max(1, amount);
        // Health has to drop before the record is built, because isDead reads the state after the
        // hit.
        target.Health = Math.Max(0, target.Health - amount);
        events.Add(
            new JsonObject
            {
                ["name"] = "DamageEvent",
                ["firedAt"] = Now,
                ["initiator"] = Ref(from),
                ["receiver"] = Ref(target),
                ["damageDealingName"] = dealing,
                ["damage"] = new JsonObject
                {
                    ["amount"] = amount,
                    ["isDead"] = !target.Alive,
                    ["isCrit"] = crit,
                    ["damageType"] = magical ? 2 : 1,
                },
            }
        );
        if (target.Alive)
            return;
        // Paid for killing an enemy that is not a creep, once per piece and fight. The claim below
        // is marked only when the sum is above zero.
        var bounty =
            from.Skill == "BountyShuriken" && !from.BountyClaimed && from.Team != target.Team && !target.Of.Creep
                ? from.Of.BountyGold
                : 0;
        from.BountyClaimed |= bounty > 0;
        events.Add(
            new JsonObject
            {
                ["name"] = "ZavodDieEvent",
                ["firedAt"] = Now,
                ["unitId"] = target.Id,
                ["killer"] = Ref(from),
                ["bountyGold"] = bounty,
            }
        );
    }

    /// <summary>
    /// Never heals past the maximum, and writes nothing for a dead or fully healed piece. The
    /// record keeps both numbers: at 90 of 100 health, a heal of 25 is written as 25 asked and 10
    /// received.
    /// </summary>
    private void Heal(MarovexCombatant unit, int amount, string dealing)
    {
        var healed = Math.Min(amount, unit.Of.MaxHealth - unit.Health);
        if (healed < 1 || !unit.Alive)
            return;
        unit.Health += healed;
        events.Add(
            new JsonObject
            {
                ["name"] = "HealEvent",
                ["firedAt"] = Now,
                ["receiver"] = Ref(unit),
                ["actualHealAmount"] = healed,
                ["heal"] = new JsonObject { ["amount"] = amount },
                ["healDealingName"] = dealing,
            }
        );
    }

    /// <summary>
    /// In percent, compared with a roll from 0 to 99, so a chance of 0 never crits.
    /// </summary>
    private static int CritChance(MarovexCombatant unit) =>
        unit.Skill switch
        {
            "PhantomAssassinCoupDeGrace" => 25,
            "ChaosKnightChaosStrike" => 20,
            _ => 0,
        };

    /// <summary>
    /// The name does more than label the damage: Blow lets no one dodge a named attack, so adding a
    /// skill here also makes its attacks impossible to evade.
    /// </summary>
    private static string AutoDealing(MarovexCombatant unit) =>
        unit.Skill switch
        {
            "AntiMageManaBreak" or "HuskarBurningSpear" or "TrollWarlordAxes" or "MuertaGunslinger" => unit.Skill,
            _ => "",
        };

    /// <summary>
    /// Grows with the distance at launch: three cells take 180 + 270 = 450 ms.
    /// </summary>
    private static int FlightMillis(MarovexCombatant from, MarovexCombatant to) => 180 + 90 * Distance(from, to);

    /// <summary>
    /// Equal distances are settled by the lower id, which keeps the choice repeatable. Null means
    /// that no enemy is left.
    /// </summary>
    private MarovexCombatant? NearestEnemy(MarovexCombatant unit) =>
        units
            .Where(other => other.Alive && other.Team != unit.Team)
            .OrderBy(other => Distance(unit, other))
            .ThenBy(other => other.Id)
            .FirstOrDefault();

    /// <summary>
    /// Measures from the piece to leave out, not from the attacker, which suits a shot that jumps
    /// onward from its first target.
    /// </summary>
    private MarovexCombatant? OtherEnemy(MarovexCombatant unit, MarovexCombatant besides) =>
        units
            .Where(other => other.Alive && other.Team != unit.Team && other != besides)
            .OrderBy(other => Distance(besides, other))
            .ThenBy(other => other.Id)
            .FirstOrDefault();

    /// <summary>
    /// Covers a square rather than a circle, since the larger of the two axis distances counts; the
    /// 0.01 absorbs rounding at the edge. The result is evaluated lazily, so copy it before
    /// changing who is alive.
    /// </summary>
    private IEnumerable<MarovexCombatant> Around(int team, double x, double y, double radius) =>
        units.Where(other =>
            other.Alive && other.Team == team && Math.Max(Math.Abs(other.X - x), Math.Abs(other.Y - y)) <= radius + 0.01
        );

    /// <summary>
    /// Moves one cell, and only to a free one that is strictly nearer, so a blocked piece stays put
    /// instead of walking around. On a tie the earlier entry in Directions wins.
    /// </summary>
    private void Step(MarovexCombatant unit, MarovexCombatant target)
    {
        var best = (unit.Cx, unit.Cy);
        var bestDistance = Distance(unit.Cx, unit.Cy, target);
        foreach (var (dx, dy) in Directions)
        {
            var (x, y) = (unit.Cx + dx, unit.Cy + dy);
            if (!Free(x, y))
                continue;
            var distance = Distance(x, y, target);
            if (distance < bestDistance)
                (best, bestDistance) = ((x, y), distance);
        }
        (unit.Cx, unit.Cy) = best;
    }

    /// <summary>
    /// Dead pieces do not block a cell.
    /// </summary>
    private bool Free(int x, int y) =>
        x is >= 0 and <= 7 && y is >= 0 and <= 11 && !units.Any(other => other.Alive && other.Cx == x && other.Cy == y);

    /// <summary>The free cell next to a piece that lies farthest from its own side, or none.</summary>
    private (int X, int Y)? CellBehind(MarovexCombatant target)
    {
        // The sign of the y step that counts as backwards for the target's team. Cells are tried
        // straight back, diagonally back, to the sides and last in front: for team 1 at (3, 9) the
        // first is (3, 10) and the last (3, 8).
        var back = target.Team == 0 ? -1 : 1;
        foreach (
            var (dx, dy) in (ReadOnlySpan<(int, int)>)[(0, back), (1, back), (-1, back), (1, 0), (-1, 0), (0, -back)]
        )
            if (Free(target.Cx + dx, target.Cy + dy))
                return (target.Cx + dx, target.Cy + dy);
        return null;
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

    private static int Distance(MarovexCombatant a, MarovexCombatant b) => Distance(a.Cx, a.Cy, b);

    /// <summary>
    /// Counts a diagonal step as one, matching how Step moves: from (1, 2) to (3, 7) is 5.
    /// </summary>
    private static int Distance(int x, int y, MarovexCombatant b) => Math.Max(Math.Abs(x - b.Cx), Math.Abs(y - b.Cy));

    /// <summary>
    /// Reports every piece, dead ones included, and empties the batch of events. A second call with
    /// nothing in between returns the same pieces but no events.
    /// </summary>
    public JsonObject Snapshot()
    {
        var snapshots = new JsonArray();
        foreach (var unit in units)
        {
            var snapshot = new JsonObject
            {
                ["id"] = unit.Id,
                ["name"] = unit.Of.Star > 1 ? $"{unit.Of.HeroId} {unit.Of.Star}★" : unit.Of.HeroId,
                ["teamId"] = unit.Team,
                ["x"] = unit.X,
                ["y"] = unit.Y,
                ["maxHealth"] = unit.Of.MaxHealth,
                ["health"] = unit.Health,
                ["mana"] = unit.Mana,
                ["maxMana"] = unit.Of.MaxMana,
                ["chaosUntil"] = unit.ChaosUntil,
                ["multicastUntil"] = unit.MulticastUntil,
                ["stunUntil"] = unit.StunUntil,
                ["bladeFuryUntil"] = unit.BladeFuryUntil,
                ["blightUntil"] = unit.BlightUntil,
                ["items"] = new JsonArray([.. unit.Of.Items.Select(item => (JsonNode?)item)]),
            };
            if (!unit.Alive)
                snapshot["status"] = 2;
            snapshots.Add(snapshot);
        }
        // The array is handed over and replaced, not cleared, because the returned object now
        // holds it and clearing would wipe the records just delivered.
        var written = events;
        events = [];
        return new JsonObject
        {
            ["time"] = Now,
            ["units"] = snapshots,
            ["eventRecords"] = written,
        };
    }

    // The records that the replay is written from: who struck whom, with what, and where.
    private static JsonObject Ref(MarovexCombatant unit) => new() { ["id"] = unit.Id };

    private static JsonObject Pair(string name, MarovexCombatant from, MarovexCombatant to, long at) =>
        new()
        {
            ["name"] = name,
            ["firedAt"] = at,
            ["initiator"] = Ref(from),
            ["receiver"] = Ref(to),
        };

    /// <summary>
    /// The name is that of a normal attack; BoundlessStrike overwrites it afterwards. The caller
    /// must queue the blow with the same wind-up that it passes here.
    /// </summary>
    private static JsonObject Melee(MarovexCombatant from, MarovexCombatant to, long at, int windup)
    {
        var record = Pair("MeleeAttackOnTargetEvent", from, to, at);
        record["isDamagePossible"] = true;
        record["windupMillis"] = windup;
        record["castableSkill"] = new JsonObject { ["name"] = "AutoAttack", ["windupMillis"] = windup };
        return record;
    }

    private static JsonObject Shot(
        string name,
        MarovexCombatant from,
        MarovexCombatant to,
        long at,
        int flight,
        string skill,
        int windup,
        int bounce
    )
    {
        // Only describes the shot. The caller queues the hit itself, and the flight given here has
        // to match that delay. The bounce index is 0 for the first leg and 1 for the glaive's
        // second.
        var record = Pair(name, from, to, at);
        record["flightMillis"] = flight;
        record["bounceIndex"] = bounce;
        record["castableSkill"] = new JsonObject { ["name"] = skill, ["windupMillis"] = windup };
        return record;
    }

    /// <summary>A cast record: fired, with its wind-up, by a caster on an optional receiver.</summary>
    private JsonObject CastRecord(string name, MarovexCombatant caster, MarovexCombatant? receiver)
    {
        var record = new JsonObject
        {
            ["name"] = name,
            ["firedAt"] = Now,
            ["isFired"] = true,
            ["castPointMillis"] = CastPointMillis,
            ["initiator"] = Ref(caster),
        };
        // Without a receiver the key is left out altogether, not written as null.
        if (receiver is not null)
            record["receiver"] = Ref(receiver);
        return record;
    }

    /// <summary>
    /// Writes a point as two keys, so the prefix "impact" becomes impactX and impactY.
    /// </summary>
    private static void At(JsonObject record, string prefix, double x, double y)
    {
        record[prefix + "X"] = x;
        record[prefix + "Y"] = y;
    }
}
