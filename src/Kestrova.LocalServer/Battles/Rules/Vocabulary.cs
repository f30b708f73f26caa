namespace Kestrova.LocalServer.Battles;

/// <summary>What a modifier changes, in percent unless noted.</summary>
public enum Stat
{
    Strength,
    Agility,
    Intellect,

    /// <summary>All three attributes.</summary>
    Attributes,
    MaxHealth,
    Armor,
    Resistance,

    /// <summary>Points of armour added before the percentages.</summary>
    ArmorPoints,

    /// <summary>Points of resistance added before the percentages.</summary>
    ResistancePoints,

    /// <summary>Points off the attacker's crit chance.</summary>
    Resilience,
    Speed,
    Crit,
    CritDamage,
    Dodge,
    Accuracy,
    Damage,
    Taken,

    /// <summary>The share of the target's armour or resistance that is ignored.</summary>
    Pierce,
    Healing,
    Healed,
    Lifesteal,

    /// <summary>The chance to shrug off an effect that would cost a turn.</summary>
    Tenacity,

    /// <summary>Points of Energy more, or fewer when negative, that its ultimate needs and spends.</summary>
    UltimateCost,

    // Switches: on when above zero.
    Disabled,
    Silenced,
    Confused,
    Taunt,
    Hidden,
    Ward,
    NullifyTrainer,
}

/// <summary>The numbers are the log's damage types: above 1 is magical.</summary>
public enum Element
{
    Pure,
    Physical,
    Fire,
    Ice,
    Nature,
    Shadow,
    Electric,
    Water,
}

/// <summary>When a trigger fires, from its carrier's point of view.</summary>
public enum Moment
{
    Start,
    Round,
    RoundEnd,
    Turn,

    /// <summary>One of its attacks landed on the other unit.</summary>
    Hit,

    /// <summary>The other unit's attack landed on it.</summary>
    Struck,

    /// <summary>It finished a cast.</summary>
    Cast,
    Dodge,

    /// <summary>The other unit dodged its attack.</summary>
    Evaded,

    /// <summary>It lost health, to anything, and still stands.</summary>
    Wounded,

    /// <summary>It is about to fall.</summary>
    Fatal,
    Kill,
    Death,
    AllyDeath,
    EnemyDeath,
    AnyDeath,

    /// <summary>A heal of its went past the receiver's full health: the blow's damage is the share wasted, in percent.</summary>
    Overhealed,

    /// <summary>The buff that holds the trigger ran out.</summary>
    Expire,

    /// <summary>A status that it put on another unit dealt that unit damage over time.</summary>
    Pulsed,

    /// <summary>The other unit, an enemy, put a debuff on it.</summary>
    Debuffed,
}

/// <summary>Whom a skill or an effect reaches.</summary>
public enum Aim
{
    Self,

    /// <summary>The other party of the moment.</summary>
    Other,

    /// <summary>Whoever applied the buff.</summary>
    Source,
    Allies,

    /// <summary>Its allies but itself.</summary>
    OtherAllies,
    FrontAllies,
    AnyAlly,
    WoundedAlly,

    /// <summary>The enemy that a plain attack would pick.</summary>
    Enemy,
    Enemies,
    FrontRow,
    BackRow,
    AnyEnemy,
    AnotherEnemy,
    TwoEnemies,
    ThreeEnemies,
    FourEnemies,
    Weakest,

    /// <summary>The enemy with the least armour.</summary>
    LeastArmored,

    /// <summary>The row of the enemy with the least armour, all of it.</summary>
    LeastArmoredRow,

    /// <summary>The enemy in the first position of its team that still stands.</summary>
    Foremost,
    Healthiest,
}

public enum Verb
{
    Damage,

    /// <summary>Damages the receiver and heals the carrier by what the blow dealt.</summary>
    Drain,
    Heal,
    Shield,
    Energy,

    /// <summary>Takes Energy from the receiver and gives the carrier what was taken.</summary>
    Steal,

    /// <summary>Takes one of the receiver's buffs, at random, and gives the carrier the same.</summary>
    Seize,
    Buff,
    Remove,
    Consume,
    Cleanse,

    /// <summary>Takes buffs off the receiver, as many as the amount.</summary>
    Dispel,
    Cast,
    Survive,
    Revive,
}

/// <summary>What an amount is a percentage of.</summary>
public enum Basis
{
    Flat,
    Str,
    Agi,
    Int,

    /// <summary>The receiver's maximum health.</summary>
    Hp,

    /// <summary>The health that the receiver lacks.</summary>
    Missing,

    /// <summary>The carrier's maximum health.</summary>
    OwnHp,

    /// <summary>The damage of the hit that set the effect off.</summary>
    Dealt,

    /// <summary>The receiver's Energy.</summary>
    Energy,

    /// <summary>The damage of the hit that set the effect off, as a share of the struck unit's maximum health.</summary>
    DealtShare,
}

/// <summary>What a condition looks at. Each gives a count: "if" asks for one or more, "per" multiplies by it.</summary>
public enum Test
{
    Has,
    OtherHas,
    OtherDebuffs,
    EnemyDebuffs,
    Is,
    OtherIs,
    Below,
    OtherBelow,
    MissingHealth,

    /// <summary>The unit's own points of armor and of resistance together, up to the number given.</summary>
    Defences,
    Slower,

    /// <summary>The unit is one of the first of its team, as many as the number, to act this round.</summary>
    Leading,

    /// <summary>The unit is one of the last of its team, as many as the number, to act this round.</summary>
    Trailing,
    Front,
    Back,
    UntilRound,
    FromRound,
    EveryRound,
    FallenAllies,
    Element,
    Spell,
    Ultimate,
    Normal,
    Single,
    Crit,
    OverTime,
}
