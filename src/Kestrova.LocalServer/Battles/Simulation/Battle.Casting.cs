/*
 * Plays out a skill cast: choosing targets, rolling for a miss, a dodge and a critical blow,
 * dealing the damage and firing the triggers that answer it. Cast runs Perform, which calls Strike
 * for each record; Strike asks Avoids about each target of an attack and hands those that are hit
 * to Land. Skills cast by effects go into freeCasts, which PlayFreeCasts empties once Perform has
 * returned. Casts of kind Free raise no Cast, Hit, Struck, Dodge or Evaded moments, though the
 * skill's own triggers still fire.
 */
namespace Kestrova.LocalServer.Battles;

internal sealed partial class Battle
{
    private const double BaseCritChance = 15;
    private const double BaseCritBonus = 50;
    private const double BaseDodgeChance = 4;
    private const int EnergyForBeingHit = 8;

    /// <summary>Free casts wait until the cast that set them off is over, so that no record falls inside another's.</summary>
    private readonly Queue<(Unit Caster, string Skill, Unit Target)> freeCasts = new();
    /// <summary>
    /// Grows through the whole battle, so that a summon's later blast can be logged under the id it
    /// was called with.
    /// </summary>
    private long lastSummonId;

    public static double CritChanceOf(Unit unit, in Blow blow = default) => BaseCritChance + unit.Sum(Stat.Crit, blow);

    public static double DodgeChanceOf(Unit unit) =>
        unit.Is(Stat.Disabled) ? 0 : BaseDodgeChance + unit.Sum(Stat.Dodge);

    private void Cast(Unit caster, string skillName, CastKind kind)
    {
        Perform(caster, skillName, kind, null);
        PlayFreeCasts();
    }

    /// <summary>
    /// Entries count whether or not they are performed, and casts queued by a free cast join the
    /// same count. From the ninth entry on they are only taken off the queue, so skills that set
    /// each other off come to an end.
    /// </summary>
    private void PlayFreeCasts()
    {
        const int mostInARow = 8;
        for (var count = 0; freeCasts.TryDequeue(out var next); count++)
        {
            if (count < mostInARow && next.Caster.IsAlive && !next.Caster.Is(Stat.Disabled) && !IsOver)
                Perform(next.Caster, next.Skill, CastKind.Free, next.Target);
        }
    }

    private void Perform(Unit caster, string skillName, CastKind kind, Unit? wanted)
    {
        var skill = TraitTable.Skills[skillName];
        // CycleStep is kept on the caster and moves on with each cast of a cycling skill: with
        // three entries the picks go 0, 1, 2, 0.
        if (skill.Shape!.Cycle is { Length: > 0 } cycle)
            skill = TraitTable.Skills[cycle[caster.CycleStep++ % cycle.Length]];
        var shape = skill.Shape!;
        var summons = new List<long>();
        caster.Casting = skill;
        if (shape.RisesAs is { } rise)
            log?.Cast(caster, rise, caster, null);
        var blow = shape.Each is []
            ? Strike(caster, skill, shape.ShownAs ?? skill.Name, kind, AimAt(caster, shape, wanted))
            : StrikeEach(caster, skill, kind, summons);
        // TakeWhile looks again before each strike, since a reaction to the last one may have
        // felled the caster or ended the battle.
        foreach (var strike in shape.Chain.TakeWhile(_ => caster.IsAlive && !IsOver))
            Strike(caster, skill, strike, kind, AimAt(caster, shape, blow.Other));
        foreach (
            var follow in shape.Then.Select(name => TraitTable.Skills[name]).TakeWhile(_ => caster.IsAlive && !IsOver)
        )
            Strike(caster, follow, follow.Name, CastKind.Free, AimAt(caster, follow.Shape!, blow.Other));
        caster.Casting = null;
        foreach (var summon in summons.TakeWhile(_ => caster.IsAlive && !IsOver))
        {
            var blast = TraitTable.Skills[shape.SummonsExplodeAs!];
            Strike(caster, blast, blast.Name, CastKind.Free, Targets(caster, blast.Shape!.Aim), summon);
        }

        Fire(caster, new Status(skill, caster), Moment.Cast, blow);
        if (kind != CastKind.Free)
            Raise(caster, Moment.Cast, blow);
        log?.Sync();
    }

    /// <summary>
    /// Keeps a chain or a free cast on the unit it began with, but only for the Enemy aim and a
    /// living unit of the other side; otherwise the aim is worked out anew.
    /// </summary>
    private List<Unit> AimAt(Unit caster, SkillShape shape, Unit? wanted) =>
        shape.Aim == Aim.Enemy && wanted is { IsAlive: true } && wanted.Side != caster.Side
            ? [wanted]
            : Targets(caster, shape.Aim);

    /// <summary>A record for each target. A summoner's own record only calls its summons, which deal every blow.</summary>
    private Blow StrikeEach(Unit caster, Trait skill, CastKind kind, List<long> summons)
    {
        var shape = skill.Shape!;
        var targets = Targets(caster, shape.Aim);
        var isSummoning = shape.SummonsExplodeAs is not null;
        if (isSummoning)
            log?.Cast(caster, skill.Name, null, null);
        foreach (var (index, target) in targets.Index().Where(aimed => caster.IsAlive && aimed.Item.IsAlive))
        {
            if (isSummoning)
                summons.Add(++lastSummonId);
            var name = index == 0 && !isSummoning ? skill.Name : shape.Each[index % shape.Each.Length];
            Strike(caster, skill, name, kind, [target], isSummoning ? lastSummonId : null);
        }
        return new Blow(targets.FirstOrDefault()) { Element = shape.Element, Kind = kind };
    }

    /// <summary>One cast record and its outcomes.</summary>
    private Blow Strike(
        Unit caster,
        Trait skill,
        string recordName,
        CastKind kind,
        List<Unit> targets,
        long? summonId = null
    )
    {
        var shape = skill.Shape!;
        var blow = new Blow(targets.FirstOrDefault())
        {
            Element = shape.Element,
            Kind = kind,
            IsSingle = targets.Count == 1 && shape.Each is [],
        };
        var record = log?.Cast(caster, recordName, blow.Other, summonId);
        record?.Describe(shape, targets.Count);
        // The filter inside is lazy and runs again for each shot, so a unit felled by one shot is
        // skipped by the next.
        for (var shot = 0; shot < shape.Volley; shot++)
        {
            foreach (var target in targets.Where(target => target.IsAlive))
            {
                var aimed = blow with { Other = target };
                // A skill without Power skips the rolls and lands on each living target.
                var avoided = shape.Power.Length == 0 ? null : Avoids(target, caster, aimed);
                record?.AddReceiver(target, avoided);
                var landed = avoided is null;
                if (landed)
                    Land(caster, skill, recordName, aimed, shape.IsSplit ? 1.0 / targets.Count : 1);
                if (shape.Volley > 1 || shape.Aim == Aim.Enemy)
                    log?.Sync(evenIfUnchanged: true);
            }
        }
        log?.Sync();
        return blow;
    }

    /// <summary>How the target escapes the blow, as the log writes it; null when it is struck.</summary>
    private Avoidance? Avoids(Unit target, Unit attacker, in Blow blow)
    {
        // Accuracy works both ways. Below zero it is a chance to miss, so -20 misses 20% of the
        // time; above zero it comes off the dodge chance, so 10 against a dodge chance of 15
        // leaves 5%.
        var accuracy = attacker.Sum(Stat.Accuracy, blow);
        if (Rolls(-accuracy))
        {
            log?.Avoided("MissEvent", attacker, target);
            return Avoidance.Missed;
        }
        if (!Rolls(DodgeChanceOf(target) - Math.Max(accuracy, 0)))
            return null;
        log?.Avoided("DodgeEvent", target, attacker);
        if (blow.Kind != CastKind.Free)
        {
            Raise(target, Moment.Dodge, blow with { Other = attacker });
            Raise(attacker, Moment.Evaded, blow);
        }
        return Avoidance.Dodged;
    }

    private void Land(Unit caster, Trait skill, string recordName, Blow blow, double share)
    {
        var target = blow.Other!;
        var isAttack = skill.Shape!.Power.Length > 0;
        if (isAttack)
        {
            // The crit is rolled first because conditions in Amount and Damage are weighed against
            // this blow. A crit chance of 40 against 20 Resilience in the stats and 5 from
            // modifiers leaves 40 - 10 - 5 = 25%.
            blow = blow with
            {
                IsCrit = Rolls(
                    CritChanceOf(caster, blow) - target.Stats.Resilience / 2.0 - target.Sum(Stat.Resilience)
                ),
            };
            var critFactor = blow.IsCrit ? 1 + (BaseCritBonus + caster.Sum(Stat.CritDamage, blow)) / 100 : 1;
            var power = Amount(skill.Shape.Power, caster, caster, target, blow) * share * critFactor;
            blow = blow with { Dealt = Damage(caster, target, power, recordName, blow) };
            GainEnergy(target, EnergyForBeingHit);
            Heal(caster, caster, blow.Dealt * caster.Sum(Stat.Lifesteal, blow) / 100, "LifestealPercentageBuff");
        }
        // Wrapping the skill in a passing status lets its own Hit triggers take the same path as a
        // buff's, for free casts and skills without Power too.
        Fire(caster, new Status(skill, caster), Moment.Hit, blow);
        if (isAttack && blow.Kind != CastKind.Free)
        {
            Raise(caster, Moment.Hit, blow);
            Raise(target, Moment.Struck, blow with { Other = caster });
        }
    }
}
