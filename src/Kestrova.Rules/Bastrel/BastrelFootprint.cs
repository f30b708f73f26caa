namespace Kestrova.Rules.Bastrel;

/// <summary>How much of the field a building covers and blocks, in cells, by its type, role, cost and tier.</summary>
public static class BastrelFootprint
{
    public const float UnitRadius = 0.35f;
    public const float DefaultBuildingRadius = 0.6f;

    /// <summary>1.1 to the power of the tiers above the first.</summary>
    public static float TierScale(int tier) => MathF.Pow(1.1f, Math.Max(tier - 1, 0));

    public static float Width(int typeId, int role, int cost) =>
        typeId switch
        {
            BastrelUnitType.MeleeBarracks or BastrelUnitType.RangedBarracks => 1.2f,
            BastrelUnitType.Fortress => 3.6f,
            BastrelUnitType.Tower when role == 1 => 0.96f,
            _ when cost >= 600 => 1.152f,
            _ when cost < 300 => 0.96f,
            _ => 1.056f,
        };

    public static float CollisionRadius(int typeId, int role, int cost, int tier)
    {
        if (typeId == BastrelUnitType.Fortress)
            return 1.95f;
        var radius =
            BastrelUnitType.IsBarrack(typeId) ? 0.6f
            : role == 1 || cost < 300 ? 0.48f
            : cost < 600 ? 0.53f
            : 0.58f;
        return MathF.Min(radius * TierScale(tier), 0.85f);
    }

    /// <summary>The radius of a building of this kind.</summary>
    public static float CollisionRadius(BastrelKind kind) =>
        CollisionRadius(kind.BuildingType, kind.Role, kind.Cost, kind.Tier);
}
