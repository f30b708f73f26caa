/*
 * Throws one burst from the caster towards the opposing side and plays the hit effects after a
 * short delay. Subclasses change the look through Burst and keep the timing.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Throws a burst of sharp things at the opposing side, which hit every target a moment later.</summary>
public class CastQuillSprayEventProcessor : CastEffectEventProcessor
{
    private const float BurstSpeed = 1.8f;
    private const float DamageDelay = 0.25f;

    protected virtual (string Key, float Scale, float Seconds) Burst => ("BurstSharpCactus", 1, 2.5f);

    protected override string GetStateName() => "Cast";

    protected override string GetOnHitAnimationGOName() => "BasicHitChick";

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ProcessNextSyncUnits(cast.Play);
        cast.Decorate(
            Burst.Key,
            cast.Model.Position,
            burst => burst.Sized(Burst.Scale).AtSpeed(BurstSpeed).Lasting(Burst.Seconds),
            cast.Model.LevelTurnTo(cast.OpposingSide)
        );
        // The hit is reported at the throw, but completion waits for the delayed effects.
        report.Hit();
        Later(
            DamageDelay,
            cast,
            report,
            () =>
            {
                // The receivers are looked up after the delay, so one that has left the field by
                // then is passed over.
                foreach (var hero in InstantShow.OnField(cast.Receivers))
                    PlayHitAnimation(GetPositionOfGameObject(hero.go!));
                report.Complete();
            }
        );
    }
}
