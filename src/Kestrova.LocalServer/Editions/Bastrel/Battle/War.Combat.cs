/*
 * Carries out what soldiers and buildings do to one another: finding targets, marching, striking,
 * shooting, casting and burying the dead. ActAsSoldier and ActAsBuilding pick a target through
 * Retarget and pass it to Attack, Cast or Spin, and the damage ends in Harm, which lowers health
 * and credits the attacker. Shots and sky strikes wait with a landing time until LandShots and
 * LandSkyStrikes apply them. Harm leaves a dead unit in the shared lists, so Bury must run
 * afterwards to remove it and pay the bounty.
 */
using Bastrel.Gen;
using Bastrel.Packing;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

internal sealed partial class War
{
    public const float ShotSpeed = 14f;
    public const float Aggro = 5f;
    public const float DefenceLine = 24f;

    /// <summary>How many steps a bladestorm spins.</summary>
    public const int SpinTicks = BattleBladestorm.SpinTicks;

    /// <summary>How long a strike takes to fall, as the client draws it.</summary>
    public const int SkyStrikeFallMillis = BastrelSkyStrike.FallMillis;

    private readonly BattleShots shots = new();
    private readonly List<BattleShot> landedShots = [];
    private readonly BattleSkyStrikes skyStrikes = new();
    private readonly List<BattleSkyStrikes.SkyStrike> landedStrikes = [];

    /// <summary>
    /// One soldier's turn, in an order that matters: ailments, timers, a bladestorm, a blow at a
    /// target in range, and walking last. A stunned soldier returns before the timers, so its
    /// attack and spell cooldowns stand still while a slow keeps running out.
    /// </summary>
    private void ActAsSoldier(BattleUnit soldier)
    {
        var kind = soldier.Kind!;
        var team = teams[soldier.Team];
        if (soldier.SlowTicks > 0 && --soldier.SlowTicks == 0)
            soldier.Status &= ~BattleStatus.Frozen;
        // Burning may kill the soldier inside Suffer, whose answer tells only of stuns, so life is
        // checked as well.
        if (Suffer(soldier) || !soldier.IsAlive)
            return;
        if (soldier.CooldownTicks > 0)
            soldier.CooldownTicks--;
        if (soldier.SpellTicks > 0)
            soldier.SpellTicks--;
        // Adding the id staggers the work: a soldier edges aside one tick in four, and
        // neighbouring ids take different ticks.
        if ((Tick + soldier.Id) % 4 == 0)
            Spread(soldier);
        var target = Retarget(soldier, kind.Range + Aggro);
        if (Spin(soldier, target))
            return;
        if (target is not null && soldier.GapTo(target) <= kind.Range)
        {
            soldier.State = BattleState.Attacking;
            if (soldier.CooldownTicks <= 0)
                Attack(soldier, target);
            return;
        }
        var pace = kind.Speed * team.MoveFactor(soldier.Flying) * (soldier.SlowTicks > 0 ? 0.7f : 1) * TickSeconds;
        if (target is not null)
        {
            MoveTowards(soldier, target.X, target.Z, pace);
            return;
        }
        var forward = BastrelField.Forward(soldier.Team);
        var goal = BastrelField.FortressX(1 - soldier.Team);
        if (soldier.Defender)
            goal = BastrelField.FortressX(soldier.Team) + forward * DefenceLine;
        // Reached only without a target, so a held soldier still goes after a foe that comes near.
        if (soldier.Held || MathF.Abs(goal - soldier.X) < 0.3f)
        {
            soldier.State = BattleState.Standing;
            return;
        }
        MoveTowards(soldier, goal, soldier.LaneZ, pace);
    }

    // Burning hurts once a second and a stun holds the soldier still; true while it cannot act.
    private bool Suffer(BattleUnit soldier)
    {
        if (soldier.BurnTicks > 0)
        {
            // A burn of 60 ticks hurts when the count falls to 40, 20 and 0, so three times in
            // all.
            if (--soldier.BurnTicks % 20 == 0)
                Harm(soldier.BurnedBy ?? soldier, soldier, soldier.BurnDamage);
            if (soldier.BurnTicks == 0)
                soldier.Status &= ~BattleStatus.Burning;
        }
        if (soldier.StunTicks <= 0)
            return false;
        if (--soldier.StunTicks == 0)
            soldier.Status &= ~BattleStatus.Stunned;
        soldier.State = BattleState.Standing;
        return true;
    }

    // What a race's blows leave behind: the ice race slows, the fire race burns, the orcs' veterans stun, and
    // vampires drink back part of what they deal.
    private void Afflict(BattleUnit attacker, BattleUnit target, int damage)
    {
        var kind = attacker.Kind!;
        if (kind.Unit.Contains("吸血鬼", StringComparison.Ordinal) && !attacker.IsBuilding)
        {
            // Heals a quarter of the blow's full damage, even if the target had less health left:
            // 40 gives back 10, up to full health.
            attacker.Hp = Math.Min(attacker.MaxHp, attacker.Hp + damage / 4);
            Proc(attacker, Procs.Lifesteal);
        }
        if (target.IsBuilding || !target.IsAlive)
            return;
        // Each branch sets its count afresh, so new blows renew an ailment and do not stack it. A
        // fire blow of 30 burns for 5 a time, and the least is 1.
        if (kind.Race == 5)
        {
            target.SlowTicks = 40;
            target.Status |= BattleStatus.Frozen;
        }
        else if (kind.Race == 6)
        {
            (target.BurnTicks, target.BurnDamage, target.BurnedBy) = (60, Math.Max(1, damage / 6), attacker);
            target.Status |= BattleStatus.Burning;
        }
        else if (kind.Race == 2 && kind.Melee && kind.Tier >= 2 && Chance.Next(7) == 0)
        {
            target.StunTicks = 20;
            target.Status |= BattleStatus.Stunned;
            Proc(attacker, Procs.Bash);
        }
    }

    // Soldiers that crowd one spot edge apart across the lane, so a melee reads as a line rather than a heap.
    private void Spread(BattleUnit soldier)
    {
        const float Apart = 2 * BastrelFootprint.UnitRadius * 0.8f;
        var (from, to) = lane.Around(soldier.X, Apart);
        for (var i = from; i < to; i++)
        {
            var other = lane[i];
            if (other == soldier || other.IsBuilding || other.Team != soldier.Team || other.Flying != soldier.Flying)
                continue;
            var (dx, dz) = (soldier.X - other.X, soldier.Z - other.Z);
            if (dx * dx + dz * dz >= Apart * Apart)
                continue;
            // Pushes away from the neighbour. At exactly the same depth the ids decide, so that
            // the two part instead of moving the same way together.
            var away =
                dz != 0 ? MathF.Sign(dz)
                : soldier.Id > other.Id ? 1
                : -1;
            soldier.Z = Math.Clamp(soldier.Z + away * 0.12f, 0.3f, BastrelField.Depth - 0.3f);
            return;
        }
    }

    /// <summary>Runs a bladestorm under way, or starts one at a foe in reach; true while the soldier spins.</summary>
    private bool Spin(BattleUnit soldier, BattleUnit? target)
    {
        var turn = BattleBladestorm.Step(soldier, target);
        if (turn == BattleBladestorm.Turn.Still)
            return false;
        var kind = soldier.Kind!;
        if (turn == BattleBladestorm.Turn.Cut)
        {
            // Taken straight from the kind, without drum, fury or armour: a damage of 40 cuts
            // soldiers for 30 and buildings for 15.
            var damage = Math.Max(1, kind.Damage * 3 / 4);
            Blast(soldier, soldier.X, soldier.Z, BattleBladestorm.Radius, damage, damage / 2);
        }
        soldier.State = BattleState.Attacking;
        if (target is not null && soldier.GapTo(target) > kind.Range)
        {
            var pace = kind.Speed * 0.6f * teams[soldier.Team].MoveFactor(soldier.Flying) * TickSeconds;
            MoveTowards(soldier, target.X, target.Z, pace);
        }
        return true;
    }

    /// <summary>
    /// Takes one step of at most pace cells. A point nearer than that is reached exactly, which
    /// prevents overshooting and a division by zero, and the depth stays 0.3 cells inside the
    /// field's edges.
    /// </summary>
    private static void MoveTowards(BattleUnit unit, float x, float z, float pace)
    {
        var (dx, dz) = (x - unit.X, z - unit.Z);
        var length = MathF.Sqrt(dx * dx + dz * dz);
        unit.State = BattleState.Moving;
        if (length <= pace || length < 0.0001f)
            (unit.X, unit.Z) = (x, z);
        else
            (unit.X, unit.Z) = (unit.X + dx / length * pace, unit.Z + dz / length * pace);
        unit.Z = Math.Clamp(unit.Z, 0.3f, BastrelField.Depth - 0.3f);
    }

    /// <summary>
    /// A building's turn. Role 0 does not fight, and an upgrading building does nothing here, so
    /// its timers stand still too. Role 2 only casts, with SpellTicks as its reload; the others go
    /// through Attack and CooldownTicks.
    /// </summary>
    private void ActAsBuilding(BattleUnit building)
    {
        if (building.Kind is not { Role: not 0 } kind || building.UpgradeTo is not null)
            return;
        if (building.CooldownTicks > 0)
            building.CooldownTicks--;
        if (building.SpellTicks > 0)
            building.SpellTicks--;
        var target = Retarget(building, kind.Range);
        building.State = target is null ? BattleState.Standing : BattleState.Attacking;
        if (target is null)
            return;
        if (kind.Role == 2)
        {
            if (building.SpellTicks <= 0)
                Cast(building, target, kind.Damage * Fury(), kind.SpellRadius);
            return;
        }
        if (building.CooldownTicks <= 0)
            Attack(building, target);
    }

    // A unit keeps its target while it is alive and in reach, and looks again every five ticks.
    private BattleUnit? Retarget(BattleUnit unit, float reach)
    {
        var current = unit.TargetId == 0 ? null : UnitOf(unit.TargetId);
        var keep = current is { IsAlive: true } && CanHit(unit, current) && unit.GapTo(current) <= reach;
        // After a search the counter stands at 5, so the next five calls keep the target and the
        // sixth searches again. Losing the target starts a search at once.
        if (keep && unit.RetargetTicks-- > 0)
            return current;
        unit.RetargetTicks = 5;
        BattleUnit? best = null;
        var bestScore = float.MaxValue;
        // Reach is measured between the edges of bodies, not their centres, so the stretch of lane
        // searched is widened by the widest body.
        var (from, to) = lane.Around(unit.X, reach + WarLane.WidestBody);
        for (var i = from; i < to; i++)
        {
            var other = lane[i];
            if (other.Team == unit.Team || !other.IsAlive || !CanHit(unit, other))
                continue;
            var gap = unit.GapTo(other);
            // Soldiers first: a building counts as two cells further away.
            var score = gap + (other.IsBuilding ? 2 : 0);
            // The true gap decides who is in reach, and the score only who is preferred: a soldier
            // at gap 4 beats a building at 2.5, which scores 4.5. On a tie the first found stays.
            if (gap <= reach && score < bestScore)
                (best, bestScore) = (other, score);
        }
        unit.TargetId = best?.Id ?? 0;
        return best;
    }

    private static bool CanHit(BattleUnit attacker, BattleUnit target) => CanHit(attacker.Kind, target.Flying);

    /// <summary>Whether a unit of this kind can hit a target: fliers only from range and not with siege.</summary>
    public static bool CanHit(BastrelKind? kind, bool targetFlying)
    {
        if (kind is not null && kind.Skills == "只能对空")
            return targetFlying;
        if (!targetFlying)
            return true;
        return kind is not null && !kind.Melee && kind.Attack != 3;
    }

    private float Fury() => 1 + 0.5f * DecisiveStacks;

    /// <summary>
    /// Multiplies the kind's damage by the war drum, the fury and the match of attack against
    /// armour, then cuts it to a whole number of at least 1. Buildings get no drum bonus, and as
    /// targets they count as armour 3.
    /// </summary>
    private int DamageOf(BattleUnit attacker, BattleUnit target)
    {
        var kind = attacker.Kind!;
        var armor = target.Kind?.Armor ?? 3;
        if (target.IsBuilding)
            armor = 3;
        var bonus = attacker.IsBuilding ? 1 : teams[attacker.Team].AttackFactor(attacker.Flying);
        return Math.Max(1, (int)(kind.Damage * bonus * Fury() * BattleDamage.Multiplier(kind.Attack, armor)));
    }

    /// <summary>
    /// The cooldown is set before the form of the blow is chosen, so a spell uses up the attack as
    /// well. A critical hit comes first and carries into the spell: 40 becomes 60, and the spell
    /// deals 90.
    /// </summary>
    private void Attack(BattleUnit attacker, BattleUnit target)
    {
        var kind = attacker.Kind!;
        var speed = attacker.IsBuilding ? 1 : teams[attacker.Team].AttackSpeedFactor(attacker.Flying);
        attacker.CooldownTicks = Math.Max(1, (int)(kind.CooldownMs / TickMillis / speed));
        attacker.TargetId = target.Id;
        var damage = DamageOf(attacker, target);
        if (kind.Skills.StartsWith("致命一击", StringComparison.Ordinal) && Chance.Next(10) == 0)
        {
            damage = damage * 3 / 2;
            Proc(attacker, Procs.Critical);
        }
        if (!attacker.IsBuilding && kind.SpellRadius > 0 && attacker.SpellTicks <= 0)
        {
            Cast(attacker, target, damage * 1.5f, kind.SpellRadius);
            return;
        }
        if (kind.Melee && !attacker.IsBuilding)
        {
            // Harm has not run yet, so the blow is added to the reported total by hand; Shoot
            // leaves its damage out because that comes later.
            Cue(1, attacker, target.Id, amount: attacker.DamageDealt + damage);
            Hit(attacker, target, damage);
            return;
        }
        Shoot(attacker, target, damage);
    }

    private void Shoot(BattleUnit shooter, BattleUnit target, int damage)
    {
        var shot = shots.Fire(shooter, target, Clock, ShotSpeed, damage);
        var cue = Cue(1, shooter, target.Id, amount: shooter.DamageDealt);
        (cue.XMm, cue.ZMm, cue.Param, cue.AuthoritativeProjectile) = (
            Mm(target.X),
            Mm(target.Z),
            (uint)(shot.LandsAt - shot.From),
            true
        );
        Events.Segments.Add(shot.Flight());
    }

    /// <summary>
    /// Ends the flight of each landed shot, then hits the target if it is still alive on the field,
    /// with the damage fixed at firing. The shooter's own death does not stop its shot.
    /// </summary>
    private void LandShots()
    {
        shots.TakeLanded(Clock, landedShots);
        foreach (var shot in landedShots)
        {
            Events.Segments.Add(shot.End());
            if (UnitOf(shot.TargetId) is { IsAlive: true } target)
                Hit(shot.Shooter, target, shot.Damage);
        }
    }

    /// <summary>The shots in flight, for a snapshot.</summary>
    public IEnumerable<ProjectileSegment> ShotsInFlight() => shots.InFlight();

    /// <summary>
    /// One landed blow and what follows from it: the main damage, the ailments, half damage around
    /// the target for splash, then the bounces. These side hits use Harm rather than Hit, so they
    /// bring no ailments and do not spread further.
    /// </summary>
    private void Hit(BattleUnit attacker, BattleUnit target, int damage)
    {
        Harm(attacker, target, damage);
        var kind = attacker.Kind!;
        Afflict(attacker, target, damage);
        if (kind.Splash > 0)
        {
            Proc(attacker, Procs.Splash);
            var (first, last) = lane.Around(target.X, kind.Splash);
            for (var i = first; i < last; i++)
            {
                var other = lane[i];
                if (
                    other != target
                    && other.Team == target.Team
                    && other.IsAlive
                    && other.DistanceTo(target) <= kind.Splash
                )
                    Harm(attacker, other, damage / 2);
            }
        }
        var from = target;
        // Bounce counts the first target too, so 3 means two jumps. Each jump deals 7/10 of the
        // first damage without shrinking further: 100, 70, 70. The first target is skipped
        // throughout, but a later jump may return to another soldier already struck.
        for (var bounce = 1; bounce < kind.Bounce; bounce++)
        {
            var next = NearestFoe(attacker.Team, from, 3f, target);
            if (next is null)
                break;
            if (bounce == 1)
                Proc(attacker, Procs.Chain);
            Visual(1, from, next, 250, 120);
            Harm(attacker, next, damage * 7 / 10);
            from = next;
        }
    }

    private BattleUnit? NearestFoe(int team, BattleUnit near, float within, BattleUnit skip)
    {
        BattleUnit? best = null;
        var bestGap = within;
        var (from, to) = lane.Around(near.X, within);
        for (var i = from; i < to; i++)
        {
            var other = lane[i];
            if (other.Team == team || other == near || other == skip || !other.IsAlive || other.IsBuilding)
                continue;
            var gap = near.DistanceTo(other);
            if (gap < bestGap)
                (best, bestGap) = (other, gap);
        }
        return best;
    }

    /// <summary>
    /// Blows, burns and blasts all lower health here. What is dealt is cut to the health left, so
    /// health stops at 0 and the totals hold no overkill: 25 against 10 counts as 10. The dead are
    /// passed over, so nobody dies twice.
    /// </summary>
    private void Harm(BattleUnit attacker, BattleUnit target, int damage)
    {
        if (!target.IsAlive || damage <= 0)
            return;
        var dealt = Math.Min(damage, target.Hp);
        target.Hp -= dealt;
        target.DamageTaken += dealt;
        attacker.DamageDealt += dealt;
        ledger.Took(target.Seat, dealt);
        Note(attacker.Seat, attacker.Kind, dealt, 0);
        if (!target.IsAlive)
            target.TargetId = attacker.Id;
    }

    private void Cast(BattleUnit caster, BattleUnit target, float damage, float radius)
    {
        caster.SpellTicks = caster.IsBuilding ? caster.Kind!.CooldownMs / TickMillis : 8000 / TickMillis;
        // Asked before Casts goes up, so a choice that depends on the count sees the spells cast
        // before this one.
        var fromSky = BattleSkyStrikes.CastsFromSky(caster);
        caster.Casts++;
        if (fromSky)
        {
            CallSkyStrike(caster, target, damage, radius);
            return;
        }
        var cue = Cue(3, caster, target.Id, amount: 0);
        (cue.Param, cue.XMm, cue.ZMm) = (BattleSpells.OfRace(caster.Kind!.Race), Mm(target.X), Mm(target.Z));
        Blast(caster, target.X, target.Z, radius, (int)damage, (int)damage);
    }

    /// <summary>
    /// The spot is fixed now but the harm is dealt when the fall ends, so soldiers may walk out of
    /// it or into it meanwhile. The cue's amount is the impact's scale, worked out from the radius.
    /// </summary>
    private void CallSkyStrike(BattleUnit caster, BattleUnit target, float damage, float radius)
    {
        var cue = Cue(3, caster, target.Id, amount: BastrelSkyStrike.ImpactScaleOf(radius));
        (cue.Param, cue.XMm, cue.ZMm) = (BattleSpells.SkyStrike, Mm(target.X), Mm(target.Z));
        skyStrikes.Call(new(caster, target.X, target.Z, radius, (int)damage, Clock + SkyStrikeFallMillis));
    }

    private void LandSkyStrikes()
    {
        skyStrikes.TakeLanded(Clock, landedStrikes);
        foreach (var strike in landedStrikes)
            Blast(strike.Caster, strike.X, strike.Z, strike.Radius, strike.Damage, strike.Damage);
    }

    /// <summary>
    /// Harms living foes whose centres lie within the radius, fliers included, since CanHit is not
    /// asked. The damage is used as given, without armour.
    /// </summary>
    private void Blast(BattleUnit caster, float x, float z, float radius, int soldierDamage, int buildingDamage)
    {
        var (from, to) = lane.Around(x, radius + WarLane.WidestBody);
        for (var i = from; i < to; i++)
        {
            var other = lane[i];
            if (other.Team == caster.Team || !other.IsAlive)
                continue;
            var (dx, dz) = (other.X - x, other.Z - z);
            if (dx * dx + dz * dz <= radius * radius)
                Harm(caster, other, other.IsBuilding ? buildingDamage : soldierDamage);
        }
    }

    // The dead leave the field; whoever killed them earns their bounty.
    private void Bury()
    {
        // Goes backwards because removing an entry shifts the later ones down.
        for (var i = units.Count - 1; i >= 0; i--)
        {
            var unit = units[i];
            if (unit.IsAlive)
                continue;
            units.RemoveAt(i);
            byId.Remove(unit.Id);
            Events.Removed.Add(unit.Id);
            // A building that cost 200 pays 50; a soldier that cost 40 would pay 4 and is raised
            // to 5. A fortress has no kind and pays nothing.
            var bounty = unit.Kind is { } kind ? Math.Max(5, unit.IsBuilding ? kind.Cost / 4 : kind.Cost / 10) : 0;
            if (bounty <= 0)
                continue;
            // Goes to the other side's shared purse, whichever unit struck the last blow.
            teams[1 - unit.Team].Gold += bounty;
            var cue = new CombatCue
            {
                Kind = 2,
                Amount = (uint)bounty,
                XMm = Mm(unit.X),
                ZMm = Mm(unit.Z),
                Owner = (uint)(1 - unit.Team),
            };
            Events.Cues.Add(cue);
        }
    }

    /// <summary>
    /// Adds a cue to the events and returns the same object, so callers can fill in Param and the
    /// positions afterwards. The amount is clamped to what a uint holds, and a fortress reports
    /// catalogue id 0.
    /// </summary>
    private CombatCue Cue(uint kind, BattleUnit source, uint target, long amount)
    {
        var cue = new CombatCue
        {
            Kind = kind,
            SourceId = source.Id,
            TargetId = target,
            Amount = (uint)Math.Clamp(amount, 0, uint.MaxValue),
            Owner = (uint)source.Team,
            CatalogId = (uint)(source.Kind?.Id ?? 0),
        };
        Events.Cues.Add(cue);
        return cue;
    }

    private void Proc(BattleUnit unit, uint proc) => Cue(4, unit, 0, 0).Param = proc;

    /// <summary>The triggered effects the battle reports, by their number on the wire.</summary>
    private static class Procs
    {
        public const uint Critical = 1;
        public const uint Splash = 2;
        public const uint Chain = 4;
        public const uint Lifesteal = 9;
        public const uint Bash = 40;
    }

    private void Visual(int style, BattleUnit from, BattleUnit to, uint millis, int halfWidthMcells)
    {
        var cue = Cue(6, from, to.Id, millis);
        cue.Param = SkillVisualParam.Pack(style, halfWidthMcells);
        (cue.OriginXMm, cue.OriginZMm, cue.XMm, cue.ZMm) = (Mm(from.X), Mm(from.Z), Mm(to.X), Mm(to.Z));
    }

    /// <summary>
    /// Turns cells into whole thousandths for the wire: 12.3456 becomes 12346. Build divides by
    /// 1000 to come back to cells.
    /// </summary>
    public static int Mm(float cells) => (int)MathF.Round(cells * 1000);
}
