/*
 * Simulates a battle between two teams from a seed and returns its outcome. The constructor equips
 * both sides and sets health; Play then announces the start and runs rounds until a side is beaten
 * or the last round is done. In a round each standing hero gets PlayTurn, which leads through Act
 * and Cast to Perform, Strike and Land unless something holds the hero back, with Targets choosing
 * whom a strike reaches. Reactions run at once, except for skills queued in freeCasts, which wait
 * for the cast to end. An instance carries the state of one battle, so Play is to be called once.
 */
namespace Kestrova.LocalServer.Battles;

/// <summary>The order of a battle: rounds, and in each a turn for every hero, fastest first.</summary>
internal sealed partial class Battle
{
    private const int LastRound = 30;
    private const int FirstFatigueRound = 9;
    private const int TechniqueInterval = 3;
    private const int EnergyForAttacking = 30;

    private readonly Side[] sides;
    /// <summary>
    /// Turn order, targets, hits, crits and trigger chances all draw from this one seeded sequence,
    /// so a draw that is added, dropped or moved changes what follows for the same seed.
    /// </summary>
    private readonly Random chance;
    private readonly BattleLog? log;

    public Battle(Team attacker, Team defender, int seed, bool keepLog)
    {
        chance = new Random(seed);
        sides = [new Side(this, attacker, 0), new Side(this, defender, 1)];
        (sides[0].Enemy, sides[1].Enemy) = (sides[1], sides[0]);
        // Runs before health is set, because the factor below may depend on what a side equips.
        foreach (var side in sides)
            side.Equip();
        foreach (var hero in Heroes)
        {
            hero.MaxHealth = hero.Health = (int)(hero.Stats.MaxHealth * hero.Factor(Stat.MaxHealth));
            // With 1000 in the stats, a factor of 1.2 and a HealthShare of 0.5, a hero has 1200 at
            // most and starts at 600. The floor of 1 keeps anyone from starting out fallen.
            hero.Health = Math.Max(1, (int)Math.Round(hero.MaxHealth * hero.Fighter!.HealthShare));
        }
        // Created last, so the log is still null while the sides are equipped.
        log = keepLog ? new BattleLog(this, sides[0], sides[1]) : null;
    }

    public int Round { get; private set; } = 1;

    private IEnumerable<Unit> Heroes => sides.SelectMany(side => side.Heroes);
    private bool IsOver => sides[0].IsBeaten || sides[1].IsBeaten;

    public BattleOutcome Play(string? field)
    {
        Announce(Moment.Start);
        // The initializer plays round 1, so Round goes up only before a further round and 30 is
        // the last one played. Round 1 runs even if the start already beat a side; its turns are
        // then skipped.
        for (PlayRound(); !IsOver && Round < LastRound; PlayRound())
            Round++;
        // Both sides beaten, or both still standing, makes a draw, and won stays false.
        var won = sides[1].IsBeaten && !sides[0].IsBeaten;
        var status =
            won ? "AwinsBloses"
            : sides[0].IsBeaten == sides[1].IsBeaten ? "Draw"
            : "BwinsAloses";
        var ending = new
        {
            currentRoundNo = Round,
            maxRoundNo = LastRound,
            combatStatus = status,
        };
        return new BattleOutcome(won, Round, HealthOf(sides[0]), HealthOf(sides[1]), log?.Finish(field, ending));
    }

    private static double?[] HealthOf(Side side) => [.. side.BySlot().Select(hero => hero?.HealthShare)];

    private void PlayRound()
    {
        Announce(Moment.Round);
        // Each speed is scaled once by a random 0.9 to 1.1, so 100 can act before 120 (110 against
        // 108). The order then holds for the round, whatever happens to speeds. Fallen heroes stay
        // in the list, so one revived before its place comes up still acts.
        var order = Heroes.OrderByDescending(hero => hero.Speed * (0.9 + 0.2 * chance.NextDouble())).ToList();
        foreach (var side in sides)
        {
            // Places count only the team's living heroes: of five, the second gets 1 before and 3
            // after.
            var team = order.FindAll(hero => hero.Side == side && hero.IsAlive);
            foreach (var (place, hero) in team.Index())
                (hero.TurnsBefore, hero.TurnsAfter) = (place, team.Count - 1 - place);
        }
        foreach (var hero in order)
        {
            if (hero.IsAlive && !IsOver)
                PlayTurn(hero);
        }
        if (IsOver)
            return;
        Announce(Moment.RoundEnd);
        foreach (var hero in Heroes.Where(hero => hero.IsAlive))
        {
            // Switches count the carrier's turns instead, so that a stun always costs one.
            Expire(hero, status => status.ValidUntil <= Round && !CountsTurns(status));
            // Adds one stack in round 9, two in round 10 and so on, up to the buff's MaxStacks.
            // The hero is its own source, so no Debuffed moment is raised.
            if (Round >= FirstFatigueRound)
                AddBuff(hero, hero, "FatigueDebuff", stacks: Round - FirstFatigueRound + 1);
        }
        log?.Sync();
    }

    /// <summary>A turn that belongs to nobody, in which everyone's triggers for the moment fire.</summary>
    private void Announce(Moment moment)
    {
        log?.BeginTurn(null);
        log?.Sync(evenIfUnchanged: true);
        foreach (var side in sides)
        {
            if (side.Trainer is { } trainer)
                Raise(trainer, moment);
            foreach (var hero in side.Living)
                Raise(hero, moment);
        }
        log?.Sync();
    }

    private void PlayTurn(Unit hero)
    {
        var hindrance = hero.Statuses.Find(status => status.Trait.Modifiers.Exists(m => m.Stat == Stat.Disabled));
        // Disobedience is rolled only when nothing disables the hero, so a disabled one draws no
        // number here.
        var skipReason = hindrance?.Trait.Name ?? (Disobeys(hero) ? "Disobey" : null);
        // Taken before the turn begins, so a switch newly gained during it lasts through the next
        // turn. A skipped turn still uses up those listed.
        var switches = hero.Statuses.FindAll(CountsTurns);
        log?.BeginTurn(hero, skipReason);
        if (skipReason is null)
        {
            Raise(hero, Moment.Turn);
            if (hero.IsAlive && !IsOver)
                Act(hero);
        }
        Expire(hero, switches.Contains);
        log?.Sync();
    }

    private void Act(Unit hero)
    {
        var intro = hero.Fighter!.Hero.Intro;
        // Kept between 1 and Unit.MaxEnergy, since Energy cannot rise above that and a dearer
        // ultimate could not be paid.
        var cost = Math.Clamp(Unit.MaxEnergy + (int)hero.Sum(Stat.UltimateCost), 1, Unit.MaxEnergy);
        if (hero.Energy >= cost && !hero.Is(Stat.Silenced) && intro.ultimate is { } ultimate)
        {
            hero.Energy -= cost;
            Cast(hero, ultimate.name, CastKind.Ultimate);
            return;
        }
        var techniques = intro.passives.FindAll(skill => skill.isTechnique);
        // Each third turn without an ultimate uses a technique if the hero has any. On the sixth,
        // cycle is 2 and step 0; with an Id of 14 and three techniques the index is (1 + 2) % 3 =
        // 0. The Id makes heroes start at different places in their lists.
        var (cycle, step) = Math.DivRem(++hero.NormalTurns, TechniqueInterval);
        var skill =
            step == 0 && techniques.Count > 0
                ? techniques[(cycle - 1 + (int)(hero.Id % 12)) % techniques.Count]
                : intro.normalAttack!;
        GainEnergy(hero, EnergyForAttacking);
        Cast(hero, skill.name, CastKind.Normal);
    }

    private bool Disobeys(Unit hero)
    {
        const int percentPerLevel = 2,
            mostPercent = 20;
        var team = hero.Side.Team;
        // Two percent for each level above the trainer's, 20 at most: level 35 under a trainer of
        // level 30 risks 10%. At or below the trainer's level the risk is zero or less, which
        // Rolls never grants. Without a trainer it is the full 20.
        var risk = team.Trainer is { } trainer
            ? percentPerLevel * (hero.Fighter!.Hero.EffectiveLevel - trainer.Level)
            : mostPercent;
        return team.MayDisobey && Rolls(Math.Min(risk, mostPercent));
    }

    /// <summary>
    /// PlayRound leaves these statuses alone and PlayTurn expires them, so both must use this same
    /// test.
    /// </summary>
    private static bool CountsTurns(Status status) =>
        status.IsBuff && status.Trait.Modifiers.Exists(m => m.Stat is Stat.Disabled or Stat.Silenced or Stat.Confused);

    /// <summary>
    /// NextDouble stays below 1, so a chance of 0 or less never succeeds and one of 100 or more
    /// always does. A number is drawn either way.
    /// </summary>
    private bool Rolls(double percent) => chance.NextDouble() * 100 < percent;

    // Casting: a hero's skill, the free casts it sets off, and the chances of a critical blow and of a dodge.
    private const double BaseCritChance = 15;
    private const double BaseCritBonus = 50;
    private const double BaseDodgeChance = 4;
    private const int EnergyForBeingHit = 8;

    /// <summary>Free casts wait until the cast that set them off is over, so that no record falls inside another's.</summary>
    private readonly Queue<(Unit Caster, string Skill, Unit Target)> freeCasts = new();
    private long lastSummonId;

    public static double CritChanceOf(Unit unit, in Blow blow = default) => BaseCritChance + unit.Sum(Stat.Crit, blow);

    public static double DodgeChanceOf(Unit unit) =>
        unit.Is(Stat.Disabled) ? 0 : BaseDodgeChance + unit.Sum(Stat.Dodge);

    private void Cast(Unit caster, string skillName, CastKind kind)
    {
        Perform(caster, skillName, kind, null);
        PlayFreeCasts();
    }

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
        // The tier found for the named skill is carried over to its cycle, follow-ups and blasts,
        // so that one cast stays on one tier.
        var tier = caster.TierOf(skillName);
        var skill = TraitTable.Skills.At(skillName, tier);
        if (skill.Shape!.Cycle is { Length: > 0 } cycle)
            skill = TraitTable.Skills.At(cycle[caster.CycleStep++ % cycle.Length], tier);
        var shape = skill.Shape!;
        var summons = new List<long>();
        caster.Casting = skill;
        if (shape.RisesAs is { } rise)
            log?.Cast(caster, rise, caster, null);
        var blow = shape.Each is []
            ? Strike(caster, skill, shape.ShownAs ?? skill.Name, kind, AimAt(caster, shape, wanted))
            : StrikeEach(caster, skill, kind, summons);
        foreach (var strike in shape.Chain.TakeWhile(_ => caster.IsAlive && !IsOver))
            Strike(caster, skill, strike, kind, AimAt(caster, shape, blow.Other));
        foreach (
            var follow in shape
                .Then.Select(name => TraitTable.Skills.At(name, tier))
                .TakeWhile(_ => caster.IsAlive && !IsOver)
        )
        {
            // A follow-up's own modifiers count while it strikes, as a grenade's aim that no dodge escapes.
            caster.Casting = follow;
            Strike(caster, follow, follow.Name, CastKind.Free, AimAt(caster, follow.Shape!, blow.Other));
        }
        // From here on no skill's own modifiers count, so the blasts and the Cast triggers run
        // without them.
        caster.Casting = null;
        foreach (var summon in summons.TakeWhile(_ => caster.IsAlive && !IsOver))
        {
            var blast = TraitTable.Skills.At(shape.SummonsExplodeAs!, tier);
            Strike(caster, blast, blast.Name, CastKind.Free, Targets(caster, blast.Shape!.Aim), summon);
        }

        // The skill's own triggers fire first, then those of the statuses the caster holds. The
        // second group is left out for a free cast, so a trigger that answers Cast with another
        // cast cannot feed itself.
        Fire(caster, new Status(skill, caster), Moment.Cast, blow);
        if (kind != CastKind.Free)
            Raise(caster, Moment.Cast, blow);
        log?.Sync();
    }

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
            // With two names in Each and four targets, the records read skill.Name, Each[1],
            // Each[0], Each[1]. A summoner has already logged its own name, so its first target
            // takes Each[0].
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
        for (var shot = 0; shot < shape.Volley; shot++)
        {
            foreach (var target in targets.Where(target => target.IsAlive))
            {
                var aimed = blow with { Other = target };
                var avoided = shape.Power.Length == 0 ? null : Avoids(target, caster, aimed);
                record?.AddReceiver(target, avoided);
                var landed = avoided is null;
                // A split blow is divided by the number aimed at, not the number hit: with four
                // targets each share is a quarter, even if one of them dodges.
                if (landed)
                    Land(caster, skill, recordName, aimed, shape.IsSplit ? 1.0 / targets.Count : 1);
                if (shape.Volley > 1 || shape.Aim == Aim.Enemy)
                    log?.Sync(evenIfUnchanged: true);
            }
        }
        log?.Sync();
        // Tells the first target, element and kind; crit and damage stay in the copies that Land
        // makes.
        return blow;
    }

    /// <summary>How the target escapes the blow, as the log writes it; null when it is struck.</summary>
    private Avoidance? Avoids(Unit target, Unit attacker, in Blow blow)
    {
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
            blow = blow with
            {
                IsCrit = Rolls(
                    CritChanceOf(caster, blow) - target.Stats.Resilience / 2.0 - target.Sum(Stat.Resilience)
                ),
            };
            // With 30 CritDamage a critical blow is multiplied by 1 + (50 + 30) / 100 = 1.8.
            var critFactor = blow.IsCrit ? 1 + (BaseCritBonus + caster.Sum(Stat.CritDamage, blow)) / 100 : 1;
            var power =
                Amount(skill.Shape.Power, caster, caster, target, blow) * skill.Shape.Scale / 100 * share * critFactor;
            blow = blow with { Dealt = Damage(caster, target, power, recordName, blow) };
            // Comes after the damage, so a target felled by the blow gains nothing: GainEnergy
            // holds it at 0.
            GainEnergy(target, EnergyForBeingHit);
            Heal(caster, caster, blow.Dealt * caster.Sum(Stat.Lifesteal, blow) / 100, "LifestealPercentageBuff");
        }
        Fire(caster, new Status(skill, caster), Moment.Hit, blow);
        if (isAttack && blow.Kind != CastKind.Free)
        {
            // Each side gets the blow with the opposite unit as Other, which is what the Other aim
            // and the conditions on the other unit go by.
            Raise(caster, Moment.Hit, blow);
            Raise(target, Moment.Struck, blow with { Other = caster });
        }
    }

    // Aiming: which units a skill's aim picks, front row first, by column, or at random.
    private List<Unit> Targets(Unit self, Aim aim, Unit? other = null, Unit? source = null)
    {
        var allies = self.Side.Living;
        var enemies =
            self.Is(Stat.Confused) && allies.Count > 1 ? allies.FindAll(ally => ally != self) : self.Side.Enemy.Living;
        // Self, Other and Source pass through even when fallen, which Survive and Revive need;
        // Apply checks that. The remaining aims start from the living.
        IEnumerable<Unit?> targets = aim switch
        {
            Aim.Self => new Unit?[] { self }.AsEnumerable(),
            Aim.Other => [other],
            Aim.Source => [source],
            Aim.Allies => allies,
            Aim.OtherAllies => allies.FindAll(ally => ally != self),
            Aim.FrontAllies => Row(allies, front: true),
            Aim.AnyAlly => Some(allies, 1),
            Aim.WoundedAlly => [allies.MinBy(ally => ally.HealthShare)],
            Aim.Enemy => [Row(Exposed(enemies), front: true).MinBy(enemy => ColumnsApart(self, enemy))],
            Aim.Enemies => enemies,
            Aim.FrontRow => Row(enemies, front: true),
            Aim.BackRow => Some(Row(Exposed(enemies), front: false), 1),
            Aim.AnyEnemy => Some(Exposed(enemies), 1),
            Aim.AnotherEnemy => Some(Exposed(enemies.FindAll(enemy => enemy != other)), 1),
            Aim.TwoEnemies => Some(enemies, 2),
            Aim.ThreeEnemies => Some(enemies, 3),
            Aim.FourEnemies => Some(enemies, 4),
            Aim.Weakest => [Exposed(enemies).MinBy(enemy => enemy.Health)],
            Aim.LeastArmored => [Exposed(enemies).MinBy(enemy => enemy.Armor)],
            Aim.LeastArmoredRow => Exposed(enemies).MinBy(enemy => enemy.Armor) is { } softest
                ? enemies.FindAll(enemy => enemy.IsFront == softest.IsFront)
                : [],
            Aim.Foremost => [Exposed(enemies).MinBy(enemy => enemy.Slot)],
            _ => [Exposed(enemies).MaxBy(enemy => enemy.Health)],
        };
        return [.. targets.OfType<Unit>().Where(target => target.Fighter is not null)];
    }

    /// <summary>
    /// Slots wrap round at FrontSlots: if that were 3, slots 1 and 4 would share a column and slots
    /// 0 and 5 be two apart.
    /// </summary>
    private static int ColumnsApart(Unit a, Unit b) => Math.Abs(a.Slot % Team.FrontSlots - b.Slot % Team.FrontSlots);

    /// <summary>Those that a single-target attack may pick: the taunting, else the visible.</summary>
    private static List<Unit> Exposed(List<Unit> units) =>
        Preferring(Preferring(units, unit => !unit.Is(Stat.Hidden)), unit => unit.Is(Stat.Taunt));

    private static List<Unit> Row(List<Unit> units, bool front) => Preferring(units, unit => unit.IsFront == front);

    /// <summary>
    /// A preference, not a filter: when nobody qualifies, the whole list comes back. Row thus falls
    /// back on the other row, and Exposed on hidden units when nobody is visible.
    /// </summary>
    private static List<Unit> Preferring(List<Unit> units, Predicate<Unit> preferred) =>
        units.FindAll(preferred) is { Count: > 0 } some ? some : units;

    /// <summary>
    /// Gives distinct units, or all of them when there are fewer than count. The shuffle draws one
    /// number for each unit in the list, not for each one taken.
    /// </summary>
    private IEnumerable<Unit> Some(List<Unit> units, int count) => units.OrderBy(_ => chance.Next()).Take(count);
}
