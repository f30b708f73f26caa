/*
 * Launches a single projectile at the first target on the field and lets its arrival play the hit
 * on every target there. The flight runs to the middle of that target's row, from a point a short
 * way towards the caster. With no target the cast finishes at once.
 */
namespace Kestrova.Kit.Battle;

/// <summary>One wave that sweeps up to the targets' row and strikes them all at once.</summary>
public sealed class CastGracefulFlapEventProcessor()
    : CastTrajectoryProcessor(new("FairyWave", 2, "ImpactFairy") { Scale = 0.4f, Sound = "MusicGracefulWings" })
{
    private const float Approach = 2.5f;

    protected override bool IsMultiTargets() => true;

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        if (ProjectileTarget.OnField(cast) is [var first, ..])
            Launch(cast, first, playHit: true, report.Finish);
        else
            report.Finish();
    }

    // The first slot of a row is its middle.
    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) =>
        cast.Combat.SlotPosition(receiver!.isFacingCamera, receiver.posInTeam < 3 ? 0 : 3);

    protected override Vector3 GenerateStartPosition(CastContext cast, CombatHero? receiver, Vector3 endPosition) =>
        endPosition + Approach * (GetPositionOfGameObject(cast.Model) - endPosition).Normalized;

    protected override void PrepareProjectile(Flight flight, SceneObject projectile)
    {
        projectile.Rotate(Vector3.Right, 180);
        ProjectileLooks.AtBattlePace(projectile);
    }

    protected override void Arrive(Flight flight, SceneObject projectile)
    {
        Statik.FadeOutParticlesAndStop(projectile, BattlePace.Scaled(0.75f));
        // The field is read again here, because the flight itself carries only the first target.
        ProjectileTarget.OnField(flight.Cast).ForEach(hero => PlayHitAnimation(GetPositionOfGameObject(hero.go!)));
    }
}
