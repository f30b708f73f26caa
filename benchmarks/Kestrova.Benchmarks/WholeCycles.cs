namespace Kestrova.Benchmarks;

/// <summary>
/// Where a watch of a frame loop ends. A view drawn at a still rate below the loop's draws one picture for every two
/// or three frames; a watch cut at a fixed span holds a part of its last cycle and that cycle's picture whole, so that
/// at thirty frames a second a watch of 2.5 s, 75 frames of a view drawn every other one, counts 38 pictures or 37 by
/// where it began, and their processor time with them. A watch of a loop that draws therefore goes on past its span
/// until a frame draws, and the settling before it ends the same way: it holds whole cycles, from the frame after a
/// picture to the next picture, and every frame is counted once, in one watch.
/// </summary>
public static class WholeCycles
{
    /// <summary>
    /// The longest that a watch runs past its span for its cycle to end; a loop that draws less often than this is cut
    /// at the span, as is one that drew nothing.
    /// </summary>
    public static readonly TimeSpan MostOver = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// Runs <paramref name="frame"/>, which tells whether it drew, until <paramref name="span"/> is up on
    /// <paramref name="clock"/> and the last frame drew; returns the frames drawn, all the frames, and the time they took.
    /// </summary>
    public static (int Drawn, int Frames, TimeSpan Took) Run(Func<bool> frame, Func<TimeSpan> clock, TimeSpan span)
    {
        var start = clock();
        var (drawn, frames, lastDrew) = (0, 0, false);
        while (RunsOn(clock() - start, span, drawn, lastDrew))
        {
            lastDrew = frame();
            drawn += lastDrew ? 1 : 0;
            frames++;
        }
        return (drawn, frames, clock() - start);
    }

    private static bool RunsOn(TimeSpan elapsed, TimeSpan span, int drawn, bool lastDrew) =>
        elapsed < span || (drawn > 0 && !lastDrew && elapsed < span + MostOver);
}
