using System.Diagnostics;
using static SDL.SDL3;

namespace Kestrova.Engine;

/// <summary>
/// Holds a frame loop to the game's frame rate, and to 10 frames a second while the game is out of sight. The window's
/// loop and anything that stands in for it pace their frames here, so that both run at the same rate.
/// </summary>
public static class FramePacer
{
    private const int LowestFrameRate = 10;

    /// <summary>The frames a second that a loop aims at now.</summary>
    public static int FrameRate => App.IsPaused ? LowestFrameRate : Math.Max(App.TargetFrameRate, LowestFrameRate);

    /// <summary>
    /// What is left of a frame that has worked this long, in nanoseconds; nothing once it has run over. The fraction of
    /// a millisecond is kept: sleeping whole milliseconds would end nearly every frame early and run the loop fast.
    /// </summary>
    public static ulong SpareNanoseconds(int frameRate, TimeSpan worked)
    {
        var spare = 1e9 / Math.Max(frameRate, LowestFrameRate) - worked.TotalNanoseconds;
        return spare > 0 ? (ulong)spare : 0;
    }

    /// <summary>Sleeps out the rest of the frame that began at <paramref name="frameStart"/>, a <see cref="Stopwatch"/> timestamp.</summary>
    public static void WaitOut(long frameStart)
    {
        var spare = SpareNanoseconds(FrameRate, Stopwatch.GetElapsedTime(frameStart));
        if (spare > 0)
            SDL_DelayNS(spare);
    }
}
