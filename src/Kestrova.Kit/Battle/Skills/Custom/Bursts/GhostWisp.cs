/*
 * Builds a randomised five-point path in the constructor, then sends a copy of a template along it
 * in Fly. Tween updates turn the wisp along the step it has just made and pull a separate trail
 * object after it. Completion of the tween triggers the arrival callback, while its kill callback
 * stops the trail and reports the landing.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>One wisp of ghost fire and its swerving way. Consecutive wisps bulge to opposite sides.</summary>
internal sealed class GhostWisp
{
    private const float GrowSeconds = 0.2f;
    private const float TrailLinger = 2.2f;

    private readonly Vector3[] path;

    public GhostWisp(Vector3 start, Vector3 end, int order)
    {
        var forward = MeleeMovement.LevelDirection(start, end, Vector3.Forward);
        // Even orders take the cross product as it is and odd ones its negation, so orders 0 and 1
        // swerve to opposite sides.
        var side = Vector3.Cross(Vector3.Up, forward) * (order % 2 == 0 ? 1 : -1);
        var release = start + forward * 0.8f + side * Rng.Range(0.6f, 1.3f) + Vector3.Up * Rng.Range(0.5f, 1);
        // The bends have widths of opposite sign: about 1.1 against the release side at 40% of the
        // way from release to end, then about 0.6 towards it at 75%.
        path = [start, release, Bend(0.4f, -1.1f), Bend(0.75f, 0.6f), end];

        Vector3 Bend(float share, float width) =>
            Vector3.Lerp(release, end, share) + side * width * Rng.Range(0.7f, 1.3f) + Vector3.Up * Rng.Range(0, 0.4f);
    }

    /// <summary>
    /// Adds 5% to the straight distances between neighbouring points, so legs of 1, 3, 3 and 2 give
    /// 9.45.
    /// </summary>
    public float Length => 1.05f * path.Zip(path.Skip(1), Vector3.Distance).Sum();

    /// <summary>Flies the way; strikes on arrival, and reports the wisp landed once, however its flight ends.</summary>
    public void Fly(SceneObject template, float seconds, Action onArrived, Action onLanded)
    {
        var wisp = BattleAssets.Place(template, path[0], Quaternion.LookRotation(path[1] - path[0]));
        wisp.Staged().Sized(0).AtSpeed(BattlePace.Speed);
        wisp.TweenScale(template.LocalScale, BattlePace.Scaled(GrowSeconds)).WithEase(Ease.OutQuad);

        // The trail stands apart, so that it keeps its size and stays level.
        var trail = CombatVfx.Own(new SceneObject("GhostFireTrail") { Position = path[0] });
        var isFlying = true;
        BattleAssets.Load(
            "GhostFireGreenTrail",
            smoke =>
            {
                // The load may call back after the flight. Land has stopped the trail's layers by
                // then, and smoke copied in later would miss that stop.
                if (isFlying)
                    smoke.Copy(trail).Staged().AtSpeed(BattlePace.Speed);
            }
        );
        wisp.TweenPath(path, seconds).WithEase(Ease.InSine).OnUpdate(Steer).OnComplete(Arrive).OnKill(Land);

        void Steer()
        {
            // Without a step since the last update the difference is a zero vector, which gives no
            // direction to look along.
            if (wisp.Position == trail.Position)
                return;
            wisp.Rotation = Quaternion.LookRotation(wisp.Position - trail.Position);
            trail.FaceLevel(wisp.Position);
            trail.Position = wisp.Position;
        }

        void Arrive()
        {
            onArrived();
            wisp.Staged()
                .EachLayer(layer => layer.Stop(withChildren: false, clear: layer.Space == ParticleSpace.Local))
                .Lasting(1.2f);
        }

        void Land()
        {
            if (!isFlying)
                return;
            isFlying = false;
            trail.Staged().EachLayer(layer => layer.Stop(withChildren: false)).Lasting(TrailLinger);
            onLanded();
        }
    }
}
