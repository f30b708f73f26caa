namespace Kestrova.Kit.Core;

/// <summary>The host's calendar in Unix milliseconds, the unit of every time on the wire.</summary>
public static class WallClock
{
    public static long NowMilli => Clock.UtcNow.ToUnixTimeMilliseconds();

    public static DateTimeOffset ToLocal(long unixMilli) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(unixMilli), Clock.Calendar.LocalTimeZone);

    /// <summary>Milliseconds since a moment, never negative; 0 when the moment is unset.</summary>
    public static int ElapsedSince(long unixMilli) =>
        unixMilli < 1 ? 0 : (int)Math.Clamp(NowMilli - unixMilli, 0, int.MaxValue);
}
