/*
 * Times a claw effect against an attack swing so that the claw reaches a chosen age at the moment
 * of the hit. PreCast settles the caster and approaches; PlayCastOnHitAnimation then starts the
 * swing and schedules the claw, the hit and the end of the claw's part.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A demon's dark claw, aged so that its front crosses the row at the hit.</summary>
public sealed class CastGnashingImpEventProcessor : CastMeleeAttackOnRowEventProcessor
{
    private const float ClawSpeed = 0.7f;
    private const float ClawAt = 0.4f;
    private const float HitAt = 0.5f;
    private const float ClawEnd = 0.68f;
    private const float ClawAgeAtFront = 0.28f;
    /// <summary>
    /// The claw spawns 0.1 before the hit and ages 0.07 in that time at speed 0.7, so it must start
    /// at 0.28 - 0.07 = 0.21.
    /// </summary>
    private const float ClawPreAge = ClawAgeAtFront - (HitAt - ClawAt) * ClawSpeed;
    private static readonly Quaternion ClawTurn =
        Quaternion.Euler(0, 0, 180) * Quaternion.Euler(-180, 90, 0) * Quaternion.Euler(0, 40, 90);

    public CastGnashingImpEventProcessor() => State = null;

    protected override void PreCast(CastContext cast, Action onComplete) =>
        CastDemonicPossessionEventProcessor.PreCastWithDebutSettle(cast.Initiator, () => Approach(cast, onComplete));

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // The cast finishes once both parts are done, the attack state and the wait until ClawEnd,
        // whichever comes last.
        var partDone = Callbacks.AfterAll(2, report.Finish);
        SingletonComponent.asyncPlayer.PlayState(
            cast.Caster.Animator,
            "Attack",
            BattlePace.Speed,
            onComplete: partDone
        );
        Later(ClawAt, cast, report, () => SpawnClaw(cast));
        Later(
            HitAt,
            cast,
            report,
            () =>
            {
                BattleAssets.PlaySound("MusicSoulClaw");
                report.Hit();
            }
        );
        Later(ClawEnd, cast, report, partDone);
    }

    private static void SpawnClaw(CastContext cast) =>
        InstantShow
            .Of(cast)
            .Decorate(
                "ClawSlashDark",
                cast.Model.Position,
                claw =>
                {
                    MeleeLooks.Carried(ClawTurn, ClawSpeed)(cast, claw.Root);
                    // Dividing by the claw's speed turns its own age into playing time: 0.21 / 0.7
                    // = 0.3, which is then paced.
                    claw.Ahead(BattlePace.Scaled(ClawPreAge / ClawSpeed)).Lasting(BattleAssets.EffectSeconds);
                }
            );
}
