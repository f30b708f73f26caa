namespace Kestrova.Engine;

/// <summary>The frame's time, in seconds. Game time is scaled and may stand still; real time never does.</summary>
public static class Clock
{
    /// <summary>Game time advances by at most this in a frame, so a stall does not swallow an animation.</summary>
    public const float LongestDelta = 1 / 3f;

    public static float Scale { get; set; } = 1;
    public static float Delta { get; private set; }
    public static float RealDelta { get; private set; }
    public static int Frame { get; private set; }
    public static double PreciseTime { get; private set; }
    public static double PreciseRealTime { get; private set; }
    public static float Time => (float)PreciseTime;
    public static float RealTime => (float)PreciseRealTime;

    /// <summary>Where the date comes from. A headless host steps it along with the frames.</summary>
    public static TimeProvider Calendar { get; set; } = TimeProvider.System;

    public static DateTimeOffset UtcNow => Calendar.GetUtcNow();
    public static DateTimeOffset LocalNow => Calendar.GetLocalNow();

    internal static void Advance(float realSeconds)
    {
        Frame++;
        RealDelta = realSeconds;
        Delta = MathF.Min(realSeconds, LongestDelta) * Scale;
        PreciseRealTime += RealDelta;
        PreciseTime += Delta;
    }
}
