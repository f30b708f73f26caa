/*
 * Shoots a particle effect in a straight line from caster to target, with a trail renderer added
 * in code. Process asks for the prefab and completes the record without waiting for the flight, so
 * the next record may play while the silk is in the air. Shoot runs when the prefab arrives, and
 * therefore checks the cast and both models anew.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The blood spider's silk: a thread shot at the target that leaves a thinning trail.</summary>
public sealed class CastBloodSpiderUltimateEventProcessor : EventProcessor
{
    private const string SILK_VFX = "AOEConeNature";
    private const float FLIGHT = 0.45f;
    private const float MUZZLE_AHEAD = 0.45f;
    private const float SILK_SCALE = 0.2f;
    private const float SILK_LONG = 0.3f;
    private const float TRAIL_START = 0.07f;
    private const float TRAIL_END = 0.02f;
    /// <summary>
    /// Matches the delay of the last Destroy in Shoot: change both together, or the trail is cut
    /// off before it has thinned out.
    /// </summary>
    private const float TRAIL_TIME = 2.0f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "BloodSpiderUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
            UltimateCast.Load(SILK_VFX, template => Shoot(cast, template));
        onComplete?.Invoke();
    }

    private static void Shoot(UltimateCast cast, SceneObject template)
    {
        if (!cast.IsCurrent || cast.CasterModel is not { } caster || cast.ReceiverModel is not { } receiver)
            return;
        var (t, c) = (UltimateCast.Centre(receiver), UltimateCast.Centre(caster));
        var start = c + UltimateCast.Flat(c, t) * MUZZLE_AHEAD;
        var silk = CombatVfx.Own(template.Copy(start, Quaternion.LookRotation(t - start, Vector3.UnitY)));
        SkelvaneStatik.ScaleVfx(silk);
        // Assigned rather than multiplied, so it must follow ScaleVfx: the root ends at 0.2, 0.2,
        // 0.3 whatever scale it had.
        silk.LocalScale = new Vector3(SILK_SCALE, SILK_SCALE, SILK_LONG);
        silk.Add(
            new TrailRenderer
            {
                SharedMaterial = new Material { Color = Color.White.WithAlpha(0.8f) },
                Time = TRAIL_TIME,
                WidthCurve = Curve.Linear(0, TRAIL_START, 1, TRAIL_END),
            }
        );
        silk.TweenPosition(t, cast.Scaled(FLIGHT))
            .WithEase(Ease.Linear)
            .BoundTo(silk)
            .OnComplete(() =>
            {
                // On landing the particles vanish at once, but the object stays two more seconds,
                // because its trail would go with it.
                foreach (
                    var emitter in silk.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>(
                        includeInactive: true
                    )
                )
                    emitter.Stop(clear: true);
                silk.Destroy(2);
            });
    }
}
