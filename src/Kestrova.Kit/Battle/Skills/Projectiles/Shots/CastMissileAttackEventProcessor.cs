namespace Kestrova.Kit.Battle;

/// <summary>A rocket from the caster's feet to one unit above the target's.</summary>
public sealed class CastMissileAttackEventProcessor()
    : CastTrajectoryProcessor(new("RocketProjectile", 15, "BombExplosionAttackHit") { From = LaunchPoint.CasterFeet })
{
    protected override Vector3 GetPositionOfGameObject(SceneObject model) => model.Position + Vector3.Up;
}
