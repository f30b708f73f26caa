/*
 * Sorts items by name alone, with no state of its own: TypeOf decides the type, and MaxStackOf
 * builds on it.
 */
namespace Kestrova.LocalServer.Players;

/// <summary>What an item's name says about it. Gear is in the archive; what is neither gear nor material is used up.</summary>
public static class ItemKinds
{
    private const int LargestStack = 999_999;

    private static readonly string[] MaterialPrefixes = ["ForgingScraps(", "TrainerAdvanceWildcard"];
    private static readonly string[] MaterialSuffixes = ["Egg", "SummoningScroll"];
    /// <summary>
    /// The bare "ForgingScraps" is listed here because the prefix above includes the bracket and
    /// would miss it.
    /// </summary>
    private static readonly HashSet<string> Materials = ["ForgingScraps", .. HeroTypes.Stones.Values];

    public static ItemType TypeOf(string name)
    {
        // The archive is asked first, so gear stays gear even if its name ends in "Egg".
        if (ItemDataStatic.Find(name) is not null)
            return ItemType.Gear;
        var isMaterial =
            Materials.Contains(name)
            || MaterialPrefixes.Any(prefix => name.StartsWith(prefix, StringComparison.Ordinal))
            || MaterialSuffixes.Any(suffix => name.EndsWith(suffix, StringComparison.Ordinal));
        return isMaterial ? ItemType.Material : ItemType.Consumable;
    }

    /// <summary>
    /// Names outside the archive get their quality from the scraps rule instead.
    /// </summary>
    public static int QualityOf(string name) =>
        ItemDataStatic.Find(name)?.qualityLevel ?? ReforgeCost.QualityOfScraps(name);

    public static int MaxStackOf(string name) => TypeOf(name) == ItemType.Gear ? 1 : LargestStack;
}
