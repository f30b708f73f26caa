using Microsoft.Data.Sqlite;

namespace Kestrova.LocalServer;

/// <summary>
/// Tells a failure to save for want of room on the disk from any other. The request that meets it is rolled back
/// whole, so the save stays as its last request left it.
/// </summary>
internal static class DiskFull
{
    private const int SqliteFull = 13;
    private const int NoSpaceOnUnix = 28;
    private const int DiskFullOnWindows = 112;
    private const int HandleDiskFullOnWindows = 39;

    /// <summary>What the player is told, over HTTP and on a socket alike.</summary>
    public const string Refusal = "cannot save: the disk is full";

    public static void Warn(GameServer server, Exception failure) =>
        server.Options.OnWarning?.Invoke($"The game cannot save, as the disk is full: {failure.Message}");

    public static bool Explains(Exception failure) =>
        failure switch
        {
            SqliteException sqlite => sqlite.SqliteErrorCode == SqliteFull,
            IOException io => OperatingSystem.IsWindows()
                ? (io.HResult & 0xFFFF) is DiskFullOnWindows or HandleDiskFullOnWindows
                : io.HResult == NoSpaceOnUnix,
            _ => failure.InnerException is { } inner && Explains(inner),
        };
}
