namespace Kestrova.Kit.Battle;

/// <summary>A long beam from the caster's feet, slowed if need be so that it lasts its whole flight.</summary>
public sealed class CastEMRailgunEventProcessor() : CastTrajectoryProcessor(Beam)
{
    private const float VisibleSeconds = 0.5f;
    private const float ArriveMarginSeconds = 0.2f;

    public static readonly ProjectileSkill Beam = new("PrickAttack", 9, "OrangeTrailHit")
    {
        From = LaunchPoint.CasterFeet,
        Dress = beam => beam.LocalScale = new(0.7f, 0.7f, 1.3f),
        HitScale = 0.5f,
    };

    protected override void PrepareProjectile(Flight flight, SceneObject projectile) =>
        BattleAssets.Hurry(projectile, MathF.Min(VisibleSeconds / (SecondsOf(flight) + ArriveMarginSeconds), 1));
}
