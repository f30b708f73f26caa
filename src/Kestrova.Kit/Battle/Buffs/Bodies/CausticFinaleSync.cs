namespace Kestrova.Kit.Battle;

/// <summary>Lines the caustic finale's damage up with its burst, whichever of the two the replay reaches first.</summary>
public static class CausticFinaleSync
{
    public const float IMPACT_DELAY = 0.112f;

    /// <summary>When the battle's latest burst went off, in seconds of the precise clock: after an hour of play the single-precision one moves in half milliseconds.</summary>
    private sealed class LastBurst
    {
        public double At = -999;
    }

    // A burst outside any battle is kept with the run, so that the next battle's damage does not wait on it.
    private static LastBurst Of(Combat? battle) => battle?.Kept<LastBurst>() ?? ClientApp.Session.Kept<LastBurst>();

    public static void MarkBurst(Combat? battle = null) => Of(battle).At = Clock.PreciseTime;

    public static bool BurstRecent(Combat? battle = null) => SinceBurst(battle) <= 1.2f;

    /// <summary>With no recent burst, the damage waits for one that is about to come.</summary>
    public static float GetHoldSeconds(Combat? battle = null) =>
        BurstRecent(battle) ? MathF.Max(0, IMPACT_DELAY - SinceBurst(battle)) : 0.7f;

    private static float SinceBurst(Combat? battle) => (float)(Clock.PreciseTime - Of(battle).At);
}
