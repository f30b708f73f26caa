/*
 * Samples eight points of a weaving curve and takes each swarm through them at an even rate, in
 * the time that SecondsOf gives.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Small swarms that zig-zag to their targets and straighten out just before them.</summary>
public sealed class CastBeeSwarmEventProcessor()
    : UltimateProjectilesProcessor(
        new("SporellaDeadlyBlow", 8, "NatureHit")
        {
            Scale = 0.3f,
            Sound = "MusicGracefulWings",
            AlwaysHits = true,
        }
    )
{
    private const int WayPoints = 8;

    protected override Tween Move(Flight flight, SceneObject projectile)
    {
        var amplitude = Math.Clamp(0.2f * flight.Distance, 1, 2);
        return projectile
            .TweenPath(Enumerable.Range(1, WayPoints).Select(i => PointAt((float)i / WayPoints)), SecondsOf(flight))
            .WithEase(Ease.Linear);

        // The middle factor is 1 up to t = 0.75, 0.5 at 7/8 and 0 at t = 1, so the last way point
        // is flight.At(1) with no sway.
        Vector3 PointAt(float t) =>
            flight.At(t)
            + amplitude
                * MathF.Min(4 * (1 - t), 1)
                * (flight.Side * MathF.Sin(3 * MathF.PI * t) + 0.25f * Vector3.Up * MathF.Sin(MathF.PI * t));
    }
}
