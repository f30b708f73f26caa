using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Torpedoes that weave along the ground from feet to feet.</summary>
public sealed class CastTorpedoMineEventProcessor() : UltimateProjectilesProcessor(Torpedo)
{
    private const int WayPoints = 13;

    private static readonly ProjectileSkill Torpedo = new("WaterProjectile", 7, "Hit3")
    {
        Sound = "MusicExplosionAttack",
        Facing = ProjectileFacing.World,
        Dress = torpedo => torpedo.LocalScale *= 0.6f,
        DressHit = burst => burst.LocalScale *= 2,
        AlwaysHits = true,
    };

    protected override Vector3 GetPositionOfGameObject(SceneObject model) => model.Position;

    protected override Tween Move(Flight flight, SceneObject projectile)
    {
        var swing = flight.Side * Math.Clamp(0.12f * flight.Distance, 0.4f, 1.2f);
        var path = Enumerable
            .Range(1, WayPoints)
            .Select(i => (float)i / WayPoints)
            .Select(t => flight.At(t) + swing * MathF.Sin(MathF.Tau * t));
        return projectile.TweenPath(path, SecondsOf(flight)).WithEase(Ease.Linear);
    }
}
