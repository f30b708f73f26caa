namespace Kestrova.Rules.Bastrel;

/// <summary>
/// One kind of the war's catalogue: a building with the soldier it trains, a tower, a spell building or a mercenary.
/// Names are the Chinese names that the client's model, sound and name tables are keyed by. Distances are field cells.
/// </summary>
public sealed class BastrelKind
{
    public int Id;
    public int Race;
    public int Tier;

    /// <summary>0 trains soldiers, 1 a tower, 2 a spell building.</summary>
    public int Role;

    /// <summary>Empty for a mercenary, which is hired rather than built.</summary>
    public string Building = "";

    /// <summary>The soldier it trains or is; empty for a tower or a spell building.</summary>
    public string Unit = "";

    public int Cost;
    public int Lumber;
    public int Food;
    public int UpgradeFrom;
    public bool CannotBeFirst;
    public int MercCooldown;
    public bool Flying;
    public bool Melee;
    public int Attack;
    public int Armor;
    public int Hp;
    public int Damage;
    public int CooldownMs;
    public float Range;
    public float Speed;
    public float Splash;
    public int Bounce;
    public float SpellRadius;
    public string Skills = "";

    public bool IsMercenary => Building.Length == 0;

    public bool TrainsSoldiers => Role == 0 && !IsMercenary;

    /// <summary>The wire's unit type of the building: 3 for melee barracks, 4 for ranged, 6 for a defence.</summary>
    public int BuildingType =>
        Role != 0 ? BastrelUnitType.Tower
        : Melee ? BastrelUnitType.MeleeBarracks
        : BastrelUnitType.RangedBarracks;

    /// <summary>The wire's unit type of the soldier.</summary>
    public int SoldierType => Melee ? BastrelUnitType.MeleeSoldier : BastrelUnitType.RangedSoldier;
}
