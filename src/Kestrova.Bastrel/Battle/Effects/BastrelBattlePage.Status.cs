namespace Kestrova.Bastrel.Battle;

// The page's side of the status effects, which keep their pools and pulses in BastrelStatusVisuals.
public sealed partial class BastrelBattlePage : IStatusVisualsHost
{
    public const int StatusMask = BastrelStatusVisuals.StatusMask;

    public static StatusVfxSpec[] StatusVfxSpecs => BastrelStatusVisuals.StatusVfxSpecs;

    /// <summary>How many status effects are on units or fading, over all kinds.</summary>
    internal int StatusEffectsShown => statusVisuals.StatusEffectsShown;

    internal int ActiveStatusVfxOf(int kind) => statusVisuals.ActiveStatusVfxOf(kind);

    public static float ComputeStatusScale(UnitView view, StatusVfxSpec look, float unitHeight, bool building) =>
        BastrelStatusVisuals.ComputeStatusScale(view, look, unitHeight, building);

    bool IStatusVisualsHost.MatchEnded => war.matchWinner != BastrelWar.NotEnded;

    bool IStatusVisualsHost.BattlePaused => battlePaused;
}
