namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war's clocks as the server's frames set them: the server time of the frame being read, the clocks that place
/// the units and the shots a little behind the newest frame, and how often deltas arrive. Plain numbers and the rules
/// that a frame's arrival applies to them; a pause shifts them by its length.
/// </summary>
public sealed class BastrelWarClocks
{
    public const float FrameSecondsFallback = 0.05f;
    public const float FrameSecondsMin = 0.025f;
    public const float FrameSecondsMax = 0.5f;

    /// <summary>The time between deltas, smoothed; the fallback before two have come.</summary>
    internal float frameSeconds = FrameSecondsFallback;

    /// <summary>The local time the last delta came at; 0 before any.</summary>
    internal float lastFrameArrivedAt;

    /// <summary>The server time of the frame being read, once a frame has carried one.</summary>
    internal double currentFrameServerMs;
    internal bool hasFrameServerMs;

    internal UnitInterpClock unitClock = new();

    /// <summary>
    /// The server time that the shots are drawn at: a frame's interval behind the newest frame, running with the local
    /// clock. A new one comes with every match.
    /// </summary>
    internal BastrelProjectileClock projectileClock = new();

    /// <summary>Back to a war before its first frame.</summary>
    internal void Reset()
    {
        (frameSeconds, lastFrameArrivedAt) = (FrameSecondsFallback, 0);
        ForgetServerTime();
    }

    /// <summary>New unit and shot clocks and no server time: what a war taken up again starts from.</summary>
    internal void ForgetServerTime() =>
        (unitClock, projectileClock, currentFrameServerMs, hasFrameServerMs) = (new(), new(), 0, false);

    /// <summary>
    /// A frame's server time. While paused the shots' clock takes the frame as of the moment the pause began, and the
    /// units' clock does not take it at all.
    /// </summary>
    internal void NoteServerTime(ulong serverTimeMs, float battleTime, bool paused)
    {
        (hasFrameServerMs, currentFrameServerMs) = (true, serverTimeMs);
        projectileClock.Observe(serverTimeMs, battleTime);
        if (!paused)
            unitClock.Observe(serverTimeMs, battleTime);
    }

    /// <summary>Moves the frame interval a fifth of the way toward the time since the previous delta.</summary>
    internal void NoteFrameArrival(float now)
    {
        if (lastFrameArrivedAt > 0)
        {
            var interval = Math.Clamp(now - lastFrameArrivedAt, FrameSecondsMin, FrameSecondsMax);
            frameSeconds += (interval - frameSeconds) * 0.2f;
        }
        lastFrameArrivedAt = now;
    }

    /// <summary>Every local time kept moves on by a pause's length.</summary>
    internal void Shift(float seconds)
    {
        if (lastFrameArrivedAt > 0)
            lastFrameArrivedAt += seconds;
        unitClock.ShiftLocalTime(seconds);
        projectileClock.ShiftLocalTime(seconds);
    }
}
