namespace Kestrova.Rules;

/// <summary>What raising a hero from one elite level consumes.</summary>
public readonly record struct AdvanceRule(int EliteLevel)
{
    public const string WildcardPrefix = "AdvanceWildcard";

    /// <summary>An even level above 0 also takes an elite-1 hero of the same family.</summary>
    public bool NeedsRelative => EliteLevel > 0 && EliteLevel % 2 == 0;

    public int MaterialCount => NeedsRelative ? 2 : 1;

    /// <summary>The elite level of the material that only has to share a type.</summary>
    public int PeerLevel => NeedsRelative ? EliteLevel - 1 : EliteLevel;

    public static string Wildcard(int tier) => WildcardPrefix + tier;

    public bool IsRelative(AdvanceMaterial material) =>
        NeedsRelative && material is { IsSameRoot: true, EliteLevel: 1 };

    public bool IsPeer(AdvanceMaterial material) => material.SharesType && material.EliteLevel == PeerLevel;

    public bool IsMetBy(IReadOnlyList<AdvanceMaterial> materials) =>
        materials switch
        {
            [var only] => !NeedsRelative && IsPeer(only),
            [var one, var other] => IsRelative(one) && IsPeer(other) || IsRelative(other) && IsPeer(one),
            _ => false,
        };
}
