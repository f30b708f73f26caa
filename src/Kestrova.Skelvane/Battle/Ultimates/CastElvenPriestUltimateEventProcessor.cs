/*
 * Throws one kunai along an arc, with its path and its pitch driven by two separate tweens.
 * ArcFlight.Fly moves the body and never turns it, while a linear spin of the same duration tips
 * it over. Process completes the record without waiting for the landing.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The elven priest's kunai, lofted in an arc that lands pitched down on the target.</summary>
public sealed class CastElvenPriestUltimateEventProcessor : EventProcessor
{
    private const string ARROW_VFX = "Kunai";
    private const float FLIGHT = 1.0f;
    private const float MUZZLE_AHEAD = 0.55f;
    private const float ARROW_SCALE = 0.7f;
    private const float ARC_HEIGHT = 1.1f;
    private const float ARC_PITCH = 28;
    private const float HIT_DROP = 0.35f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "ElvenPriestUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
            UltimateCast.Load(ARROW_VFX, template => Loft(cast, template));
        onComplete?.Invoke();
    }

    private static void Loft(UltimateCast cast, SceneObject template)
    {
        if (!cast.IsCurrent || cast.CasterModel is not { } caster || cast.ReceiverModel is not { } receiver)
            return;
        var (t, c) = (UltimateCast.Centre(receiver), UltimateCast.Centre(caster));
        var d = UltimateCast.Flat(c, t);
        // The flight ends 0.35 below the receiver's centre.
        var (start, end) = (c + d * MUZZLE_AHEAD, t - new Vector3(0, HIT_DROP, 0));
        // Starts 28 degrees nose up; the spin below adds 56 over the flight, so it lands 28
        // degrees nose down. Both use the same duration, or the landing angle would be off.
        var look = Quaternion.LookRotation(d, Vector3.UnitY) * Quaternion.Euler(-ARC_PITCH, 0, 0);
        var kunai = UltimateCast.Free(template, start, ARROW_SCALE, look, owned: true);
        var duration = cast.Scaled(FLIGHT);
        ArcFlight.Fly(kunai, start, end, ARC_HEIGHT, duration, () => kunai.Destroy());
        kunai.TweenSpin(new Vector3(2 * ARC_PITCH, 0, 0), duration).WithEase(Ease.Linear).BoundTo(kunai);
        // A fallback one second after the planned landing, for a flight whose landing callback
        // does not run.
        kunai.Destroy(duration + 1);
    }
}
