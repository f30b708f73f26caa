namespace Kestrova.Kit.Battle;

/// <summary>Lines the caustic finale's damage up with its burst, whichever of the two the replay reaches first.</summary>
public static class CausticFinaleSync
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    public const float IMPACT_DELAY = 0.112f;

    // In seconds of the precise clock: after an hour of play the single-precision one moves in half milliseconds.

    public static void MarkBurst() => S.lastBurstAt = Clock.PreciseTime;

    public static bool BurstRecent() => SinceBurst <= 1.2f;

    /// <summary>With no recent burst, the damage waits for one that is about to come.</summary>
    public static float GetHoldSeconds() => BurstRecent() ? MathF.Max(0, IMPACT_DELAY - SinceBurst) : 0.7f;

    private static float SinceBurst => (float)(Clock.PreciseTime - S.lastBurstAt);
}
