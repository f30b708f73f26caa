/*
 * Bursts bubbles on all models the record names and finishes after a fixed wait. The cast step
 * calls the overridden PlayHitAnimation, which passes each position to the inherited overload.
 * InitOnHitGO adjusts the speed of the bubbles when they are set up.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Bubbles burst on everybody that the cast reaches, hit or not, and the blow follows. No record is played by it yet.</summary>
public sealed class CastTeslaPrisonEventProcessor : CastEffectEventProcessor
{
    private const float HitAfter = 0.5f;

    protected override string GetStateName() => "Cast";

    protected override string GetOnHitAnimationGOName() => "PoisonBubbleBurstHit";

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        PlayHitAnimation(cast, cast.Receiver);
        Later(HitAfter, cast, report, report.Finish);
    }

    /// <summary>
    /// The receiver argument plays no part: both lists come from the record, so heroes that were
    /// missed are included. OfType drops those without a model.
    /// </summary>
    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        foreach (var key in new[] { "receivers", "excludedReceivers" })
        {
            foreach (var model in cast.Play.ReceiversOf(cast.Record, key).Select(hero => hero.go).OfType<SceneObject>())
                PlayHitAnimation(GetPositionOfGameObject(model));
        }
    }

    protected override void InitOnHitGO(Vector3 hitPosition, Action<SceneObject> onShown) =>
        base.InitOnHitGO(
            hitPosition,
            bubbles =>
            {
                // Set before onShown hands the bubbles on, so they run at half the battle pace
                // from the start.
                Statik.ScaleParticleSpeedAll(bubbles, BattlePace.Speed * 0.5f);
                onShown(bubbles);
            }
        );
}
