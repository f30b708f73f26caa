using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

// A spell tower calls every second spell down from the sky: the strike is announced as it is cast and hurts only when
// it lands, so what the player sees fall is what does the harm.
internal sealed partial class War
{
    /// <summary>How long a strike takes to fall, as the client draws it.</summary>
    public const int SkyStrikeFallMillis = BastrelSkyStrike.FallMillis;

    private readonly List<SkyStrike> skyStrikes = [];

    private sealed record SkyStrike(BattleUnit Caster, float X, float Z, float Radius, int Damage, long LandsAt);

    /// <summary>Whether a cast of this caster now falls from the sky: every second cast of a spell tower.</summary>
    private static bool CastsFromSky(BattleUnit caster) =>
        caster.IsBuilding && caster.Kind is { Role: 2 } && caster.Casts % 2 == 1;

    private void CallSkyStrike(BattleUnit caster, BattleUnit target, float damage, float radius)
    {
        var cue = Cue(3, caster, target.Id, amount: BastrelSkyStrike.ImpactScaleOf(radius));
        (cue.Param, cue.XMm, cue.ZMm) = (BattleSpells.SkyStrike, Mm(target.X), Mm(target.Z));
        skyStrikes.Add(new(caster, target.X, target.Z, radius, (int)damage, Clock + SkyStrikeFallMillis));
    }

    private void LandSkyStrikes()
    {
        for (var i = skyStrikes.Count - 1; i >= 0; i--)
        {
            var strike = skyStrikes[i];
            if (strike.LandsAt > Clock)
                continue;
            skyStrikes.RemoveAt(i);
            Blast(strike.Caster, strike.X, strike.Z, strike.Radius, strike.Damage, strike.Damage);
        }
    }
}
