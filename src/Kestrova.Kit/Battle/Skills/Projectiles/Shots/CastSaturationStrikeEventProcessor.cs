using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Rockets that corkscrew high out of sight and plunge on their targets, each by a way of its own.</summary>
public sealed class CastSaturationStrikeEventProcessor()
    : UltimateProjectilesProcessor(
        new("RocketProjectile", 25, "BombFireBombingHit")
        {
            State = "CritAttack",
            Sound = "MusicPoisonHaze",
            AlwaysHits = true,
        }
    )
{
    private const int Segments = 6;
    private const float SpiralRadius = 2;

    protected override Tween Move(Flight flight, SceneObject projectile)
    {
        var (apex, phase) = (Rng.Range(30f, 50f), Rng.Range(0, MathF.Tau));
        Vector3[] path = [.. Enumerable.Range(0, Segments + 1).Select(i => PointAt((float)i / Segments))];
        return projectile.TweenPath(path, new CatmullRomPath(path).Length / GetProjectileSpeed()).WithEase(Ease.Linear);

        Vector3 PointAt(float t)
        {
            var (sin, cos) = MathF.SinCos(phase + t * MathF.Tau);
            return flight.At(t) + 4 * t * (1 - t) * new Vector3(SpiralRadius * cos, apex, SpiralRadius * sin);
        }
    }
}
