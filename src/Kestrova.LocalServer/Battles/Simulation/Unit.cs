/*
 * Holds a combatant's running state and works out its effective figures from base stats and
 * statuses. Nothing is cached, so a changed status, health value or Casting shows at the next
 * read. A figure such as Armor asks Sum for the matching modifiers of each status, and Weight
 * scales each modifier by its conditions. Those conditions look at the unit, the round, the enemy
 * side and the Blow passed in, so the same stat can differ from one blow to the next.
 */
namespace Kestrova.LocalServer.Battles;

/// <summary>A hero or a trainer in a running battle.</summary>
internal sealed class Unit(Side side, long id, int slot, Fighter? fighter, HeroStats stats)
{
    public const int MaxEnergy = 100;

    public Side Side => side;
    public long Id => id;
    public int Slot => slot;
    public HeroStats Stats => stats;

    /// <summary>Null for a trainer, who acts through triggers and cannot be reached.</summary>
    public Fighter? Fighter => fighter;

    public List<Status> Statuses { get; } = [];
    /// <summary>
    /// Starting both at 1 keeps HealthShare from dividing by zero and the unit alive until its real
    /// values are set.
    /// </summary>
    public int MaxHealth { get; set; } = 1;
    public int Health { get; set; } = 1;
    public int Energy { get; set; }
    public int NormalTurns { get; set; }

    /// <summary>How many of its team act before it, and after it, in this round's order.</summary>
    public int TurnsBefore { get; set; }
    public int TurnsAfter { get; set; }

    /// <summary>Where the unit stands decides which of its skills' variants and techniques it opens with.</summary>
    public int CycleStep { get; set; } = (int)(id % 12);

    /// <summary>The skill being cast, whose modifiers count meanwhile.</summary>
    public Trait? Casting { get; set; }

    public string Name => fighter?.Hero.Name ?? side.Team.Trainer!.Name;
    public bool IsAlive => Health > 0;
    public bool IsFront => slot < Team.FrontSlots;
    public double HealthShare => (double)Health / MaxHealth;
    public double Strength => stats.Attributes.Strength * AttributeFactor(Stat.Strength);
    public double Agility => stats.Attributes.Agility * AttributeFactor(Stat.Agility);
    public double Intellect => stats.Attributes.Intellect * AttributeFactor(Stat.Intellect);
    /// <summary>
    /// Points come before percentages: 200 armor with 50 points and 20 percent gives (200 + 50) *
    /// 1.2 = 300.
    /// </summary>
    public double Armor => (stats.Armor + Sum(Stat.ArmorPoints)) * Factor(Stat.Armor);
    public double Resistance => (stats.Resistance + Sum(Stat.ResistancePoints)) * Factor(Stat.Resistance);
    public double Speed => (Agility + stats.TotalLevel) * Factor(Stat.Speed);

    /// <summary>
    /// Tested with an empty blow, so a flag that depends on a crit or on the other unit does not
    /// count here.
    /// </summary>
    public bool Is(Stat flag) => Sum(flag) > 0;

    /// <summary>The tier at which it casts a skill: a trainer's are all at the first.</summary>
    public int TierOf(string skill) =>
        fighter is null ? 0 : HeroDataStatic.Roster.SkillTierOf(fighter.Hero.Name, skill);

    /// <summary>
    /// Finds only buffs with an id; a trait of the same name that the unit merely carries is passed
    /// over.
    /// </summary>
    public Status? Buff(string name) => Statuses.Find(status => status.IsBuff && status.Trait.Name == name);

    /// <summary>
    /// Sums are in percent: 25 gives 1.25, while -150 would give -0.5 and is held at 0.1, so no
    /// figure drops to zero or turns negative through it.
    /// </summary>
    public double Factor(Stat stat, in Blow blow = default) => Math.Max(0.1, 1 + Sum(stat, blow) / 100);

    public double Sum(Stat stat, in Blow blow = default)
    {
        // The skill being cast counts once, without stacks, for as long as Casting is set.
        var sum = Casting is null ? 0 : Sum(Casting, stat, blow);
        foreach (var status in Statuses)
            sum += status.Stacks * Sum(status.Trait, stat, blow);
        return sum;
    }

    /// <summary>0 when a condition fails; otherwise the product of the "per" counts.</summary>
    public double Weight(Condition[] conditions, in Blow blow)
    {
        var weight = 1.0;
        foreach (var condition in conditions)
        {
            var count = Count(condition, blow);
            // A buff with three stacks weighs 3 if the condition multiplies and 1 if it only has
            // to be met. A count of 0 cancels the modifier either way.
            weight *= condition.Multiplies ? count : Math.Min(count, 1);
        }
        return weight;
    }

    /// <summary>
    /// Both percentages are added before the factor is taken: 10 and 20 give 1.3, not 1.1 * 1.2.
    /// </summary>
    private double AttributeFactor(Stat attribute) => Math.Max(0.1, 1 + (Sum(attribute) + Sum(Stat.Attributes)) / 100);

    private double Sum(Trait trait, Stat stat, in Blow blow)
    {
        var sum = 0.0;
        foreach (var modifier in trait.Modifiers)
            sum += modifier.Stat == stat ? modifier.Amount * Weight(modifier.Conditions, blow) : 0;
        return sum;
    }

    /// <summary>
    /// Tests of the other unit count 0 when the blow has none. MissingHealth counts full steps: at
    /// a quarter of health with a Number of 10, 75 / 10 gives 7. That Number must not be zero.
    /// </summary>
    private int Count(Condition condition, in Blow blow) =>
        condition.Test switch
        {
            Test.Has => Buff(condition.Argument)?.Stacks ?? 0,
            Test.OtherHas => blow.Other?.Buff(condition.Argument)?.Stacks ?? 0,
            Test.OtherDebuffs => blow.Other?.DebuffCount ?? 0,
            Test.EnemyDebuffs => Math.Min(condition.Number, side.Enemy.Living.Sum(enemy => enemy.DebuffCount)),
            Test.MissingHealth => (int)(100 * (1 - HealthShare)) / condition.Number,
            Test.Defences => Math.Min(condition.Number, stats.Armor + stats.Resistance),
            Test.FallenAllies => side.Heroes.Count(ally => !ally.IsAlive),
            _ => Holds(condition, blow) ? 1 : 0,
        };

    /// <summary>
    /// Comparisons with a missing other unit or element are false. Slower reads Speed, which sums
    /// modifiers itself, so a modifier of Speed, Agility or Attributes must not carry that test, or
    /// it would recurse without end. A new Test needs an arm here or in Count, since the last arm
    /// takes whatever is left as IsOverTime.
    /// </summary>
    private bool Holds(Condition condition, in Blow blow) =>
        condition.Test switch
        {
            Test.Is => HasType(condition.Argument),
            Test.OtherIs => blow.Other?.HasType(condition.Argument) ?? false,
            Test.Below => HealthShare * 100 < condition.Number,
            Test.OtherBelow => blow.Other?.HealthShare * 100 < condition.Number,
            Test.Slower => blow.Other?.Speed < Speed,
            Test.Leading => TurnsBefore < condition.Number,
            Test.Trailing => TurnsAfter < condition.Number,
            Test.Front => IsFront,
            Test.Back => !IsFront,
            Test.UntilRound => side.Battle.Round <= condition.Number,
            Test.FromRound => side.Battle.Round >= condition.Number,
            Test.EveryRound => side.Battle.Round % condition.Number == 0,
            Test.Element => blow.Element?.ToString() == condition.Argument,
            Test.Spell => blow.Element > Element.Physical,
            Test.Ultimate => blow.Kind == CastKind.Ultimate,
            Test.Normal => blow.Kind == CastKind.Normal,
            Test.Single => blow.IsSingle,
            Test.Crit => blow.IsCrit,
            _ => blow.IsOverTime,
        };

    /// <summary>
    /// Counts statuses, not stacks, and leaves out buffs that only show a trait.
    /// </summary>
    private int DebuffCount =>
        Statuses.Count(status => status is { IsBuff: true, IsShown: false, Trait.IsDebuff: true });

    private bool HasType(string type) => fighter?.Hero.Intro.types.Contains(type) ?? false;
}
