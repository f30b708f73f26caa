namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// One step of the avatar over the valley: out of whatever stands in its way, inside the walkable ground, up no ledge
/// higher than it can climb, and never past the line that the guard barring the road holds; and, when a walk is held
/// up, the turned step that gains most on its target.
/// </summary>
public sealed class ValleyStepper(ValleyBlockers blockers, Func<float, float, float> groundY)
{
    private static readonly float[] DetourAngles = [35, -35, 65, -65, 85, -85];

    /// <summary>How far either side of a guard's post its bar across the road reaches.</summary>
    public const float BarHalfWidth = 1.35f;

    private readonly Vector3[] candidates = new Vector3[3];

    /// <summary>The end of one step: straight, else sliding along x, else along z; else where it began.</summary>
    public Vector3 Step(Vector3 cur, float curY, Vector3 move, Vector3? barPost)
    {
        candidates[0] = cur + move;
        candidates[1] = cur + new Vector3(move.X, 0, 0);
        candidates[2] = cur + new Vector3(0, 0, move.Z);
        var startOnStep = blockers.IsOnStepSurface(cur.X, cur.Z);
        foreach (var candidate in candidates)
        {
            var p = candidate;
            blockers.ResolveObstacles(ref p, ValleyRoute.AvatarRadius);
            p.X = Math.Clamp(p.X, ValleyRoute.MinX, ValleyRoute.MaxX);
            p.Z = Math.Clamp(p.Z, ValleyRoute.MinZ, ValleyRoute.MaxZ);
            if (barPost is { } post && MathF.Abs(p.X - post.X) < BarHalfWidth)
                p.Z = ExplorePage.BarNorthOfPost(cur.Z, p.Z, post.Z);
            var gy = groundY(p.X, p.Z);
            if (blockers.IsOnStepSurface(p.X, p.Z) || startOnStep || MathF.Abs(gy - curY) <= ValleyRoute.LedgeHeight)
                return new Vector3(p.X, gy, p.Z);
        }
        return new Vector3(cur.X, curY, cur.Z);
    }

    /// <summary>
    /// The step turned aside that gains most on <paramref name="target"/> and goes a fair way, or the step as it was
    /// (<paramref name="result"/>, <paramref name="moved"/>) when no turn does better.
    /// </summary>
    public (Vector3 Result, float Moved) Detour(
        Vector3 cur,
        Vector3 move,
        float s,
        Vector3 target,
        (Vector3 Result, float Moved) step,
        Vector3? barPost
    )
    {
        var bestGain = -999f;
        var toTarget = Ground(cur, target);
        foreach (var angle in DetourAngles)
        {
            var turned = Quaternion.AngleAxis(angle, Vector3.UnitY) * move;
            var candidate = Step(cur, groundY(cur.X, cur.Z), turned, barPost);
            var went = Ground(cur, candidate);
            if (went <= 0.3f * s)
                continue;
            var gain = toTarget - Ground(candidate, target);
            if (gain > bestGain)
                (bestGain, step) = (gain, (candidate, went));
        }
        return step;
    }

    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
