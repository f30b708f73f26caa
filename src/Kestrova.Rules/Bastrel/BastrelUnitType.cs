namespace Kestrova.Rules.Bastrel;

/// <summary>The unit type ids of the war, as both sides read them; every id above 2 is a building.</summary>
public static class BastrelUnitType
{
    public const int MeleeSoldier = 1;
    public const int RangedSoldier = 2;
    public const int MeleeBarracks = 3;
    public const int RangedBarracks = 4;
    public const int Fortress = 5;
    public const int Tower = 6;

    public static bool IsBuilding(int typeId) => typeId > 2;

    public static bool IsBarrack(int typeId) => typeId is MeleeBarracks or RangedBarracks;

    public static bool IsArmed(int typeId) => typeId is MeleeSoldier or RangedSoldier or Tower;
}
