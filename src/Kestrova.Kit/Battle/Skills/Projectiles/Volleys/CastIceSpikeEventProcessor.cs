/*
 * Supplies the look and timing of a volley of ice shards, while CastVolleyProcessor schedules the
 * shots, keeps their landing order and shows the blows. For each shot, Aim scatters the start,
 * PrepareProjectile grows the shard and Move sends it down. Land then shows the impact and fades
 * the shard, before the base class strikes the target. At cast speed 1, the fifth shot is due 0.2
 * + 4 * 0.11 = 0.64 after the volley begins.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Shards that form above the caster and dive on their targets.</summary>
public sealed class CastIceSpikeEventProcessor()
    : CastVolleyProcessor(
        "IceSpike",
        new("SkelvaneProjFrost", 16, "SkelvaneHitFrost") { Scale = 0.35f * ShardScale },
        new(Windup: 0.2f, Stagger: 0.11f, LandGap: 0.09f, ShortestFlight: 0.28f, LongestFlight: 0.55f, TailHold: 0.25f)
    )
{
    private const float ShardScale = 0.72f;

    protected override Vector3 GetPositionOfGameObject(SceneObject model) => IceSpiritVfx.HitPosition(model);

    protected override void Pose(CastContext cast) => cast.Caster.PlayOneShot("Attack");

    protected override Flight Aim(Flight flight, int order)
    {
        // Caster and target can share a spot on the ground, which leaves no direction to
        // normalise; the caster's facing then decides it.
        var level = (flight.End - flight.Start).WithY(0);
        var ahead =
            level.LengthSquared() > 0.001f ? level.Normalized
            : flight.Cast.Initiator is { isFacingCamera: true } ? Vector3.Back
            : Vector3.Forward;
        return flight with
        {
            Start =
                flight.Start
                + ahead * Rng.Range(0.6f, 1.6f)
                + flight.Side * Rng.Range(-0.8f, 0.8f)
                + Vector3.Up * Rng.Range(0.8f, 1.8f),
        };
    }

    protected override void PrepareProjectile(Flight flight, SceneObject projectile)
    {
        projectile.TweenScale(ShardScale, BattlePace.Scaled(0.12f)).WithEase(Ease.OutQuad);
        IceSpiritVfx.Prepare(projectile, BattlePace.Speed);
        Statik.FadeInParticlesByAlpha(projectile, BattlePace.Scaled(0.14f), strong: true);
    }

    protected override Tween Move(Flight flight, SceneObject projectile) =>
        base.Move(flight, projectile).WithEase(Ease.InQuad);

    protected override void Land(Flight flight, SceneObject projectile)
    {
        // Only the impact depends on the hit and on both models. The fade below runs for every
        // shard, as this override doesn't call the base landing that would remove it.
        if (
            flight.PlayHit
            && flight.Cast.Initiator?.go is { } caster
            && flight.Receiver?.go is { ActiveInHierarchy: true }
        )
            IceSpiritVfx.Spawn(
                Skill.OnHit!,
                caster,
                flight.End,
                Quaternion.Identity,
                new Vector3(0.42f),
                seconds: 0.85f,
                fadeIn: 0.08f,
                fadeOut: 0.32f
            );
        IceSpiritVfx.FadeOut(projectile, 0.24f / flight.Cast.Speed);
    }
}
