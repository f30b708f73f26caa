namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// A spell tower calls every second spell down from the sky: the strike is announced as it is cast and hurts only when
/// it lands, so what the player sees fall is what does the harm. These are the strikes still falling.
/// </summary>
internal sealed class BattleSkyStrikes
{
    private readonly List<SkyStrike> falling = [];

    public sealed record SkyStrike(BattleUnit Caster, float X, float Z, float Radius, int Damage, long LandsAt);

    /// <summary>Whether a cast of this caster now falls from the sky: every second cast of a spell tower.</summary>
    public static bool CastsFromSky(BattleUnit caster) =>
        caster.IsBuilding && caster.Kind is { Role: 2 } && caster.Casts % 2 == 1;

    public void Call(SkyStrike strike) => falling.Add(strike);

    /// <summary>Takes every strike that has landed by this time out of the sky into <paramref name="landed"/>, newest first.</summary>
    public void TakeLanded(long clock, List<SkyStrike> landed)
    {
        landed.Clear();
        for (var i = falling.Count - 1; i >= 0; i--)
        {
            if (falling[i].LandsAt > clock)
                continue;
            landed.Add(falling[i]);
            falling.RemoveAt(i);
        }
    }
}
