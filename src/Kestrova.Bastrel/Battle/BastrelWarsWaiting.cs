namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The wars against bots that the player left for the lobby while they went on: the server keeps each one, stopped,
/// until Start Battle with its size returns to it. Quitting the game ends them, and they are the player's, so the
/// player's session keeps them and a sign-out forgets them.
/// </summary>
public static class BastrelWarsWaiting
{
    private sealed class Waiting
    {
        public readonly HashSet<string> modes = [];
    }

    private static HashSet<string> modes => Statik.player.Kept<Waiting>().modes;

    public static bool IsWaiting(string mode) => modes.Contains(mode);

    /// <summary>The waiting war of the fewest bots, or null when none waits.</summary>
    public static string? First => modes.Count == 0 ? null : modes.Order(StringComparer.Ordinal).First();

    internal static void Note(string mode, bool waiting)
    {
        if (waiting)
            modes.Add(mode);
        else
            modes.Remove(mode);
    }
}
