namespace Kestrova.LocalServer.ScrewPuzzle;

/// <summary>How many screw-puzzle levels a player has completed. Levels are won in order, up to the last.</summary>
internal static class ScrewPuzzleEndpoints
{
    public const int LevelCount = 100;

    [Endpoint("/getUserScrewGameLevel.do")]
    public static int Progress(Player player) => player.State<PuzzleProgress>().Completed;

    /// <summary>Takes only the level after the last one won; the last one again is a repeat and changes nothing.</summary>
    [Endpoint("/updateUserScrewGameLevel.do")]
    public static int Record(Player player, int level)
    {
        var progress = player.State<PuzzleProgress>();
        GameError.ThrowIf(level != progress.Completed && level != progress.Completed + 1, ErrorCode.InvalidData);
        GameError.ThrowIf(level < 1 || level > LevelCount, ErrorCode.InvalidData);
        progress.Completed = level;
        return progress.Completed;
    }

    [Listener]
    public static void AddProgress(DescribingPlayer e) =>
        e.Details.With(new { screwGameLevel = e.Player.State<PuzzleProgress>().Completed });

    private sealed class PuzzleProgress
    {
        public int Completed { get; set; }
    }
}
