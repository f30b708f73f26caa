namespace Kestrova.Client.Battle;

/// <summary>Lines the caustic finale's damage up with its burst, whichever of the two the replay reaches first.</summary>
public static class CausticFinaleSync
{
    public const float IMPACT_DELAY = 0.112f;

    private static float lastBurstAt = -999;

    public static void MarkBurst() => lastBurstAt = Clock.Time;

    public static bool BurstRecent() => Clock.Time - lastBurstAt <= 1.2f;

    /// <summary>With no recent burst, the damage waits for one that is about to come.</summary>
    public static float GetHoldSeconds() =>
        BurstRecent() ? MathF.Max(0, IMPACT_DELAY - (Clock.Time - lastBurstAt)) : 0.7f;
}
