namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>The buffs a duel knows, by the names that the records carry.</summary>
public enum DuelBuffKind
{
    Frost,
    Poison,
    Vulnerable,
    ShieldBuff,
    StunBuff,
    Haste,
    AttackUpBuff,

    /// <summary>Attack added as a flat amount for a while; the records show it as an attack boost.</summary>
    AttackFlatBuff,
    AttackSpeedUpBuff,
    CritUpBuff,
    DodgeUpBuff,
    ZealStackBuff,
    FrenzyBuff,
    AttackDownBuff,
    CritDownBuff,
    DodgeDownBuff,
    HealingDownBuff,
    ShieldDownBuff,
    AttackSpeedDownBuff,
    WispManagerBuff,
}

/// <summary>A grant of a buff: so many stacks, for so long (0 for stacks that wear off by their own rule).</summary>
public readonly record struct BuffGrant(DuelBuffKind Kind, int Stacks, int Ms = 0);
