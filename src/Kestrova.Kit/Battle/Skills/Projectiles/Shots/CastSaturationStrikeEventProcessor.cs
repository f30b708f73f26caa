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
    private const float SpiralBellCurveFactor = 4;

    protected override Tween Move(Flight flight, SceneObject projectile)
    {
        var control = ArcControl(flight.Start, flight.End);
        var path = GenerateSpiralPath(flight.Start, control, flight.End, Segments, SpiralRadius);
        return projectile.TweenPath(path, new CatmullRomPath(path).Length / GetProjectileSpeed()).WithEase(Ease.Linear);
    }

    /// <summary>
    /// The arc's control point, drawn afresh for each rocket 60 to 100 above the middle, so that its top is 30 to 50
    /// above it.
    /// </summary>
    public static Vector3 ArcControl(Vector3 start, Vector3 end) =>
        (start + end) / 2 + new Vector3(0, Rng.Range(60f, 100f), 0);

    /// <summary>
    /// Points along the arc that circle it once, level, at a random phase: on it at both ends and
    /// <paramref name="radius"/> off it halfway.
    /// </summary>
    public static Vector3[] GenerateSpiralPath(Vector3 start, Vector3 control, Vector3 end, int segments, float radius)
    {
        var phase = Rng.Range(0, MathF.Tau);
        return [.. Enumerable.Range(0, segments + 1).Select(i => PointAt((float)i / segments))];

        Vector3 PointAt(float t)
        {
            var (sin, cos) = MathF.SinCos(phase + t * MathF.Tau);
            var swing = SpiralBellCurveFactor * radius * t * (1 - t);
            return GetPointOnParabola(start, control, end, t) + new Vector3(swing * cos, 0, swing * sin);
        }
    }

    public static Vector3 GetPointOnParabola(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return Vector3.Lerp(Vector3.Lerp(start, control, t), Vector3.Lerp(control, end, t), t);
    }
}
