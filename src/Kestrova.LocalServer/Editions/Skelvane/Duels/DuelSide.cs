namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// One side of a duel: the player's hero with the skill cards bought for it (each level raises the hero's level),
/// the school stars (the highest picks the hero's look and strengthens its talent) and the items held.
/// </summary>
public sealed record DuelSide(
    string Name,
    string Hero,
    IReadOnlyList<(string Skill, int Level)> Cards,
    IReadOnlyDictionary<string, int> Schools,
    IReadOnlyList<string> Items
)
{
    /// <summary>The shop refreshes that the player has made in the match, which some talents count.</summary>
    public int Refreshes { get; init; }

    /// <summary>A hero alone, as the developer's duels and the tests fight it.</summary>
    public static DuelSide Of(string hero, int cardLevels = 0, int star = 0, params string[] items) =>
        new(
            hero,
            hero,
            cardLevels > 0 ? [(hero + "Ultimate", cardLevels)] : [],
            new Dictionary<string, int> { ["School"] = star },
            items
        );
}

/// <summary>How a duel ended: the winning side (0 or 1, −1 for a draw), whether time decided it, and its record.</summary>
public sealed record DuelOutcome(int Winner, bool ByDecision, JsonObject SimulationResult)
{
    /// <summary>The duel's length on its own clock, in milliseconds.</summary>
    public int LengthMs { get; init; }
}
