using System.Runtime;
using Kestrova.Kit.Core;

namespace Kestrova.Desktop;

/// <summary>
/// Compiles a start's code ahead, on a core of its own. Each start notes which methods it compiled until its first
/// page showed, in a file of its edition's in the data folder, and the next start of that edition compiles them from
/// that note on a thread of its own while the main thread opens the window, the sound and the saves and builds that
/// page in the first frames. The code is the same as compiled at the first call, only ready sooner. Every start writes
/// its note afresh, so after an update the note is the updated game's from its second start on.
/// </summary>
internal static class StartupCompilation
{
    /// <param name="edition">Names the note by its key in the edition table, never by the package name as typed.</param>
    public static void Begin(string dataFolder, Edition edition)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile($"start-{edition.Key}.jitprofile");
    }

    /// <summary>Ends the note and writes it; once ended, it is not written again.</summary>
    public static void End()
    {
        if (!isEnded)
            ProfileOptimization.StartProfile(null);
        isEnded = true;
    }

    private static bool isEnded;
}
