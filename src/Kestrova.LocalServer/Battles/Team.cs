namespace Kestrova.LocalServer.Battles;

/// <summary>One side of a battle: up to six slots, of which the first three are the front row.</summary>
public sealed record Team(IReadOnlyList<Fighter?> Slots, Trainer? Trainer = null)
{
    public const int SlotCount = 6;
    public const int FrontSlots = 3;

    public IReadOnlyList<(string Key, int Quality)> Runes { get; init; } = [];

    /// <summary>The names of the raid auras that the whole team has.</summary>
    public IReadOnlyList<string> Auras { get; init; } = [];

    /// <summary>Heroes above their trainer's level may skip turns. Only a player's own adventures set this.</summary>
    public bool MayDisobey { get; init; }

    /// <summary>A team of new heroes in slot order, all of one level.</summary>
    public static Team Of(int level, params IEnumerable<string?> heroNames) =>
        new([.. heroNames.Select(name => name is null ? null : new Fighter(name, level))]);
}
