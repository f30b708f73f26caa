/*
 * Keeps flat lists of shapes in the X/Z plane and moves a walker, treated as a circle of the given
 * radius, out of the solid ones. ResolveObstacles hands one position by reference through the
 * three push-out methods, which change only X and Z, so height is left to the caller. The Register
 * methods turn degrees into a stored cosine and sine and raise tiny half sizes to a minimum. The
 * lists are public too, and an entry added straight to them, as the case's points do with
 * obstacles, skips those minimums.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What stands in the avatar's way on one showing of the valley, and what lies under its feet: the round, square and
/// turned boxes that it is pushed out of, the steps it climbs, the patches of tall grass, and the footprints that
/// darken the ground round each prop and plant grass at its feet.
/// </summary>
public sealed class ValleyBlockers
{
    public readonly List<Obstacle> obstacles = [];
    /// <summary>
    /// A Rect here and in grassAreas lies on the ground: its Y and Height hold the lowest Z and the
    /// length along Z.
    /// </summary>
    public readonly List<Rect> obstacleRects = [];
    public readonly List<ObstacleObb> obstacleObbs = [];
    public readonly List<Rect> grassAreas = [];
    public readonly List<GroundFootprint> envGroundFootprints = [];

    /// <summary>The raised blocks of the scene: steps that the avatar climbs whatever their height, and ledges.</summary>
    public readonly List<SceneSurfaceBlock> sceneSurfaces = [];

    /// <summary>Forgets the grass and every obstacle, for a world built anew.</summary>
    public void ClearObstacles()
    {
        // The ground footprints and sceneSurfaces are not emptied here, so their entries outlive
        // this call.
        grassAreas.Clear();
        obstacles.Clear();
        obstacleRects.Clear();
        obstacleObbs.Clear();
    }

    public void ResolveObstacles(ref Vector3 p, float radius)
    {
        // A push out of one shape can land inside another that was already handled, so the whole
        // round runs twice. Turned boxes go first and circles last, which gives circles the final
        // word.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var box in obstacleObbs)
                PushOutOfObb(ref p, box, radius);
            foreach (var rect in obstacleRects)
                PushOutOfRect(ref p, rect, radius);
            foreach (var circle in obstacles)
                PushOutOfCircle(ref p, circle, radius);
        }
    }

    /// <summary>
    /// Equal within about a millionth of the larger value, so rounding can't decide between two
    /// exits of the same depth. The tiny floor keeps the limit above zero, so two zeros still match
    /// under the strict comparison.
    /// </summary>
    private static bool Near(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8 * float.Epsilon);

    public static void PushOutOfObb(ref Vector3 p, ObstacleObb box, float radius)
    {
        var (dx, dz, c, s) = (p.X - box.cx, p.Z - box.cz, box.cosYaw, box.sinYaw);
        // Turns the offset into the box's own axes, where the box is a plain rectangle about zero.
        var (lx, lz) = (c * dx - s * dz, s * dx + c * dz);
        // The offset from the nearest point of the box to the walker's centre; both parts are zero
        // when the centre is inside.
        var (ex, ez) = (lx - Math.Clamp(lx, -box.halfX, box.halfX), lz - Math.Clamp(lz, -box.halfZ, box.halfZ));
        var q = ex * ex + ez * ez;
        if (q >= radius * radius)
            return;
        float px,
            pz;
        if (q > 0.000001f)
        {
            var root = MathF.Sqrt(q);
            (px, pz) = (ex / root * (radius - root), ez / root * (radius - root));
        }
        else
        {
            (float Depth, float X, float Z)[] exits =
            [
                (box.halfX + lx + radius, -(box.halfX + lx + radius), 0),
                (box.halfX - lx + radius, box.halfX - lx + radius, 0),
                (box.halfZ + lz + radius, 0, -(box.halfZ + lz + radius)),
                (box.halfZ - lz + radius, 0, box.halfZ - lz + radius),
            ];
            // With the centre inside there is no direction to push along, so the shallowest face
            // wins. With halfX 1, lx 0.8 and radius 0.3, the +X exit costs 0.5 and ends at 1.3,
            // just touching the face. Ties take the first in the list.
            var least = exits.Min(exit => exit.Depth);
            var chosen = exits.First(exit => Near(exit.Depth, least));
            (px, pz) = (chosen.X, chosen.Z);
        }
        // The reverse turn, back to world axes: at a yaw of 90 degrees a push along the box's +X
        // becomes one along the world's -Z.
        p.X += c * px + s * pz;
        p.Z += c * pz - s * px;
    }

    public static void PushOutOfRect(ref Vector3 p, Rect rect, float radius)
    {
        var (xMin, xMax, zMin, zMax) = (rect.X, rect.X + rect.Width, rect.Y, rect.Y + rect.Height);
        var (ex, ez) = (p.X - Math.Clamp(p.X, xMin, xMax), p.Z - Math.Clamp(p.Z, zMin, zMax));
        var q = ex * ex + ez * ez;
        if (q >= radius * radius)
            return;
        if (q > 0.00001f)
        {
            var root = MathF.Sqrt(q);
            p.X += ex / root * (radius - root);
            p.Z += ez / root * (radius - root);
            return;
        }
        float[] depths = [p.X - xMin + radius, xMax - p.X + radius, p.Z - zMin + radius, zMax - p.Z + radius];
        var least = depths.Min();
        // Ties go to the earlier side, in the order low X, high X, low Z, high Z, which the switch
        // below must keep.
        var exit = Array.FindIndex(depths, depth => Near(depth, least));
        switch (exit)
        {
            case 0:
                p.X = xMin - radius;
                break;
            case 1:
                p.X = xMax + radius;
                break;
            case 2:
                p.Z = zMin - radius;
                break;
            default:
                p.Z = zMax + radius;
                break;
        }
    }

    public static void PushOutOfCircle(ref Vector3 p, Obstacle circle, float radius)
    {
        var offset = new Vector2(p.X - circle.p.X, p.Z - circle.p.Z);
        var e = offset.Length();
        var reach = circle.r + radius;
        if (e * e >= reach * reach)
            return;
        // At the very centre the offset has no usable direction, so the push goes toward +Z.
        // Elsewhere it runs outward: with a reach of 0.78 and a distance of 0.5, the walker moves
        // 0.28.
        var away = e < 0.0001f ? Vector2.UnitY : offset / e;
        p.X += away.X * (reach - e);
        p.Z += away.Y * (reach - e);
    }

    public bool IsOnStepSurface(float x, float z)
    {
        // Only the X/Z bounds count, edges included; blocks that are not steps are passed over.
        foreach (var block in sceneSurfaces)
        {
            if (block.isStep && x >= block.minX && x <= block.maxX && z >= block.minZ && z <= block.maxZ)
                return true;
        }
        return false;
    }

    public bool InGrass(Vector3 pos)
    {
        foreach (var area in grassAreas)
        {
            // The far edges are left out, so a point on the border of two adjoining patches
            // belongs to just one.
            if (pos.X >= area.X && pos.X < area.X + area.Width && pos.Z >= area.Y && pos.Z < area.Y + area.Height)
                return true;
        }
        return false;
    }

    public void RegisterGroundFootprint(
        float cx,
        float cz,
        float halfX,
        float halfZ,
        float yawDeg,
        float padAO,
        float minAO,
        float padDirt,
        float dirtStrength,
        bool isSkirtTarget = false
    )
    {
        // Cosine and sine are worked out once here from degrees. The half sizes are held to at
        // least 0.12, so a thin or zero-sized prop still leaves a mark.
        var yaw = yawDeg * MathF.PI / 180;
        envGroundFootprints.Add(
            new GroundFootprint(
                cx,
                cz,
                MathF.Max(halfX, 0.12f),
                MathF.Max(halfZ, 0.12f),
                MathF.Cos(yaw),
                MathF.Sin(yaw),
                padAO,
                minAO,
                padDirt,
                dirtStrength,
                isSkirtTarget
            )
        );
    }

    public void RegisterObstacleObb(float cx, float cz, float halfX, float halfZ, float yawDeg)
    {
        // The least half size is 0.18, so even a zero-sized prop blocks a box 0.36 wide.
        var yaw = yawDeg * MathF.PI / 180;
        obstacleObbs.Add(
            new ObstacleObb(cx, cz, MathF.Max(halfX, 0.18f), MathF.Max(halfZ, 0.18f), MathF.Cos(yaw), MathF.Sin(yaw))
        );
    }
}
