namespace Kestrova.Engine;

/// <summary>The frame's time, in seconds. Game time is scaled and may stand still; real time never does.</summary>
public static class Clock
{
    /// <summary>Game time advances by at most this in a frame, so a stall does not swallow an animation.</summary>
    public const float LongestDelta = 1 / 3f;

    private static ClockState S => RunningApp.Current.Clock;

    public static float Scale
    {
        get => S.Scale;
        set => S.Scale = value;
    }

    public static float Delta => S.Delta;
    public static float RealDelta => S.RealDelta;
    public static int Frame => S.Frame;
    public static double PreciseTime => S.PreciseTime;
    public static double PreciseRealTime => S.PreciseRealTime;
    public static float Time => (float)S.PreciseTime;
    public static float RealTime => (float)S.PreciseRealTime;

    /// <summary>Where the date comes from. A headless host steps it along with the frames.</summary>
    public static TimeProvider Calendar
    {
        get => S.Calendar;
        set => S.Calendar = value;
    }

    public static DateTimeOffset UtcNow => S.Calendar.GetUtcNow();
    public static DateTimeOffset LocalNow => S.Calendar.GetLocalNow();

    internal static void Advance(float realSeconds)
    {
        var clock = S;
        clock.Frame++;
        clock.RealDelta = realSeconds;
        clock.Delta = MathF.Min(realSeconds, LongestDelta) * clock.Scale;
        clock.PreciseRealTime += clock.RealDelta;
        clock.PreciseTime += clock.Delta;
    }
}

/// <summary>The running app's frame count and times.</summary>
internal sealed class ClockState
{
    public float Scale = 1;
    public float Delta;
    public float RealDelta;
    public int Frame;
    public double PreciseTime;
    public double PreciseRealTime;
    public TimeProvider Calendar = TimeProvider.System;
}
