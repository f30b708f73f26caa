/*
 * Places a shadow on each target rather than flying one there, and reports the hit when the fade
 * begins, so the cast does not wait for the shadow to vanish.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A hurried shadow over each target, which fades as the curse takes hold.</summary>
public sealed class CastCursedTouchEventProcessor()
    : CastMultipleTrajectoriesProcessor(new("Shadow_ShadowSight") { State = "Cast" })
{
    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // Done before the base class starts the shadows, so the applied buffs are taken out ahead
        // of the hits.
        ApplyBuffOnTargetProcessor.PopAppliedBuffs(cast.Record, cast.Play);
        base.PlayCastOnHitAnimation(cast, report);
    }

    protected override void PlayTrajectory(Flight flight) =>
        PlaceOnReceiver(
            flight,
            curse =>
            {
                curse.LocalScale = new Vector3(0.48f);
                // A layer that would wait 1 second now waits 0.15. The restart below makes the
                // particles begin again with the new delays.
                curse.Layers().ForEach(layer => layer.StartDelay *= 0.15f);
                BattleAssets.Hurry(curse, 1.5f * BattlePace.Speed);
                Statik.RestartParticles(curse);
                BattlePace.After(
                    0.55f,
                    () =>
                    {
                        flight.Report.Finish();
                        Statik.FadeOutParticlesByAlphaAndStop(curse, BattlePace.Scaled(0.45f), strong: true);
                    }
                );
            }
        );
}
