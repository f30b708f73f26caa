/*
 * Plays a single effect for all targets, with the hit and the finish timed by hand, because
 * nothing flies whose arrival could trigger them.
 */
namespace Kestrova.Kit.Battle;

/// <summary>One explosion over the whole opposing side.</summary>
public sealed class CastDivineScourgeEventProcessor : CastEffectEventProcessor
{
    protected override string GetStateName() => "Cast";

    protected override bool IsMultiTargets() => true;

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // Turned first, because the explosion takes over the model's rotation.
        cast.Model.LookAt(cast.OpposingSide);
        LoadOrFinish(
            "Explosion",
            cast,
            report,
            template =>
            {
                var explosion = BattleAssets.Place(template, cast.OpposingSide, cast.Model.Rotation);
                explosion.Destroy(BattlePace.Scaled(1.25f));
                // The hit comes just before the finish, which falls as the explosion is removed.
                BattlePace.After(1.2f, report.Hit);
                BattlePace.After(1.25f, report.Finish);
            }
        );
    }
}
