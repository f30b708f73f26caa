namespace Kestrova.Rules;

/// <summary>When rune slots open and what runes cost. The server sends these too, and the client follows it.</summary>
public static class RuneTerms
{
    public const int Slots = 3;
    public const int MinQuality = 1;
    public const int MaxQuality = 5;
    public const int ArenaQuality = 3;

    public static readonly (int Gold, int Crystal) UnlockCost = (10_000, 5);

    /// <summary>The dungeon whose clearing opens each slot.</summary>
    public static readonly IReadOnlyList<int> UnlockDungeons = [10, 15, 20];

    /// <summary>The rune that comes with each slot.</summary>
    public static readonly IReadOnlyList<string> Starters = ["RuneFirstStrike", "RuneBulwark", "RuneHarmony"];

    /// <summary>By the quality that is left behind; nothing at 0.</summary>
    public static readonly IReadOnlyList<(int Gold, int Crystal)> UpgradeCosts =
    [
        (0, 0),
        (10_000, 5),
        (25_000, 10),
        (50_000, 20),
        (100_000, 40),
    ];

    public static bool Fits(string? key, int slot) => RuneCatalogue.Find(key)?.slot == slot;
}
