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

    private static long frameEnd;

    /// <summary>When the last frame paced here was to end, as a <see cref="Stopwatch"/> timestamp; zero before the first.</summary>
    public static long LastFrameEnd => frameEnd;

    /// <summary>The frames a second that a loop aims at now.</summary>
    public static int FrameRate => App.IsPaused ? LowestFrameRate : Math.Max(App.TargetFrameRate, LowestFrameRate);

    /// <summary>
    /// When a frame that began at <paramref name="frameStart"/> is to end, in the same units as the arguments: a period
    /// after the last frame's end, so that a sleep that wakes a little early or late moves no later frame and the loop
    /// keeps its rate exactly; a loop that has fallen a whole frame behind, or has just begun, counts from now.
    /// </summary>
    public static long FrameEnd(long lastEnd, long frameStart, long period) =>
        lastEnd == 0 || frameStart - lastEnd >= period || lastEnd - frameStart > period
            ? frameStart + period
            : lastEnd + period;

    /// <summary>Sleeps out the rest of the frame that began at <paramref name="frameStart"/>, a <see cref="Stopwatch"/> timestamp.</summary>
    public static void WaitOut(long frameStart)
    {
        frameEnd = FrameEnd(frameEnd, frameStart, Stopwatch.Frequency / FrameRate);
        // The fraction of a millisecond is kept: sleeping whole milliseconds would end nearly every frame early.
        var spare = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), frameEnd).TotalNanoseconds;
        if (spare > 0)
            SDL_DelayNS((ulong)spare);
    }
}
