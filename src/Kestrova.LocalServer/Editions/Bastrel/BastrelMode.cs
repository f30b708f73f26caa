namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// A battle mode as the lobby names it in the socket's address: "" for one bot, "bot1v2" to "bot1v5", "pvp" for ranked
/// play through the queue, and "watch", "watch3v3", "watch5v5" for bots against bots.
/// </summary>
internal sealed record BastrelMode(string Name, int Team0, int Team1, bool Watching, bool Ranked)
{
    public static readonly IReadOnlyList<BastrelMode> All =
    [
        new("", 1, 1, false, false),
        new("bot1v2", 1, 2, false, false),
        new("bot1v3", 1, 3, false, false),
        new("bot1v4", 1, 4, false, false),
        new("bot1v5", 1, 5, false, false),
        new("pvp", 1, 1, false, true),
        new("watch", 1, 1, true, false),
        new("watch3v3", 3, 3, true, false),
        new("watch5v5", 5, 5, true, false),
    ];

    /// <summary>The name of the mode's matches in the records; each mode keeps its own running match per player.</summary>
    public string KindName => Name.Length == 0 ? "bastrel" : "bastrel-" + Name;

    /// <summary>Whether the server stops the war while its player is away or asks it to: only against bots.</summary>
    public bool Pauses => !Watching && !Ranked;

    /// <summary>Modes are matched without regard to letter case; an unknown mode is none.</summary>
    public static BastrelMode? Of(string? name) =>
        All.FirstOrDefault(mode => string.Equals(mode.Name, name ?? "", StringComparison.OrdinalIgnoreCase));
}
