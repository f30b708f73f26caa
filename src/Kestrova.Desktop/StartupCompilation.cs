using System.Runtime;

namespace Kestrova.Desktop;

/// <summary>
/// Compiles a start's code ahead, on a core of its own. Each start notes which methods it compiled until its first
/// frame, in a file in the data folder, and the next start compiles them from that note on a thread of its own while
/// the main thread opens the window, the sound and the saves. The code is the same as compiled at the first call; it
/// is only ready sooner. A note that no longer matches the game, after an update, is passed over method by method.
/// </summary>
internal static class StartupCompilation
{
    private const string NoteName = "start.jitprofile";

    public static void Begin(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(NoteName);
    }

    /// <summary>Ends the note and writes it, before the first frame, so that a start cut short after it leaves it too.</summary>
    public static void End() => ProfileOptimization.StartProfile(null);
}
