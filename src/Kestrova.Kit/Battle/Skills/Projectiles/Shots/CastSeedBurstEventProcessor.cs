using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Seeds lobbed at the cast's receivers and at those of the damage cast that follows, which plays inside this one.</summary>
public sealed class CastSeedBurstEventProcessor()
    : UltimateProjectilesProcessor(
        new("Nature", OnHit: "FX_Shoot_Poison_hit")
        {
            From = LaunchPoint.CasterFeet,
            Scale = 0.5f,
            Sound = "MusicEnergyBulletPre",
            Facing = ProjectileFacing.Caster,
            AlwaysHits = true,
        }
    )
{
    private const string SeedBurstDamagableName = "SeedBurstDamageDealingFreeCost";

    public override bool IfEventQualifiedForNesting(JsonNode? record) =>
        !record.IsStory && (!record.IsCast || record.SkillName == SeedBurstDamagableName);

    protected override List<ProjectileTarget> GetProjectileReceivers(CastContext cast) =>
        [
            .. base.GetProjectileReceivers(cast).Where(target => !target.IsExcluded),
            .. ProjectileTarget.AllOf(cast.Play.eventQueue.FirstOrDefault(IsFollowUp), cast.Combat),
        ];

    /// <summary>The damage cast that bursts the seeds, which the server writes right behind this one.</summary>
    private static bool IsFollowUp(JsonNode record) =>
        record.Kind == "CastDamageOnMultipleTBSTargetsEvent" && record.SkillName == SeedBurstDamagableName;

    protected override Tween Move(Flight flight, SceneObject projectile) =>
        projectile.TweenJump(flight.End, height: 5, arcs: 1, BattlePace.Scaled(1.7f));
}
