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

    protected override Tween Move(Flight flight, SceneObject projectile) =>
        projectile.TweenPath(CreateTorpedoPath(flight.Start, flight.End), SecondsOf(flight)).WithEase(Ease.Linear);

    /// <summary>
    /// The way points after the start: one whole sine swing across the line, out to one side and back over to the
    /// other, wider for a longer run, ending on the target.
    /// </summary>
    public static Vector3[] CreateTorpedoPath(Vector3 start, Vector3 end)
    {
        var swing = Flight.SideOf(start, end) * Math.Clamp(0.12f * Vector3.Distance(start, end), 0.4f, 1.2f);
        return
        [
            .. Enumerable
                .Range(1, WayPoints - 1)
                .Select(i => (float)i / WayPoints)
                .Select(t => Vector3.Lerp(start, end, t) + swing * MathF.Sin(MathF.Tau * t)),
            end,
        ];
    }
}
