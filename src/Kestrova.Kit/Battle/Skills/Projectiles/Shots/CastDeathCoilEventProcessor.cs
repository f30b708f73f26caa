/*
 * Runs the attack animation and the skull's flight side by side and completes the cast only when
 * both have ended. PlayCastOnHitAnimation starts the two; GenerateStartPosition and
 * PrepareProjectile then set the skull's place of departure, sound, heading and pace.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A flaming skull that leaves the caster's head early in the attack and bursts into mist.</summary>
public sealed class CastDeathCoilEventProcessor() : CastTrajectoryProcessor(Skull)
{
    private const float ReleaseAt = 0.3f;

    private static readonly ProjectileSkill Skull = new("DeathCoilFlameSkull", 20, "DeathCoilMistHit")
    {
        State = null,
        Scale = 1.3f,
        HitScale = 0.5f,
        DressHit = ProjectileLooks.HurryWhole,
        HitSeconds = 2.2f,
    };

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // Has to run twice before report.Complete does: once from the animation and once as the
        // completion of the flight's own report. Hits go straight to report.Hit, so the blow need
        // not wait for the animation.
        var oneDone = Callbacks.AfterAll(2, report.Complete);
        var flight = new CastReport(report.Hit, oneDone);
        var animator = cast.Caster.Animator;
        SingletonComponent.asyncPlayer.PlayState(animator, "Attack", BattlePace.Speed, onComplete: oneDone);
        // Without an attack to time it by, the skull leaves at once.
        BattlePace.After(
            animator is null ? 0 : ReleaseAt,
            () => Launch(cast, cast.Receiver, playHit: true, flight.Finish)
        );
    }

    protected override Vector3 GenerateStartPosition(CastContext cast, CombatHero? receiver, Vector3 endPosition) =>
        cast.Model.Find("RigHead")?.Position ?? GetPositionOfGameObject(cast.Model);

    protected override void PrepareProjectile(Flight flight, SceneObject projectile)
    {
        SingletonComponent.audioManager.PlaySoundEffect("MusicDeathCoilCast", startAt: 0.06f);
        // Dropping the height keeps the skull level although it starts at the head.
        projectile.Child("Skull3D")?.Rotation = Quaternion.LookRotation((flight.End - flight.Start).WithY(0));
        BattleAssets.Hurry(projectile, BattlePace.Speed);
    }
}
