/*
 * Builds a chain of points over the ground in the constructor, then gives out positions by
 * distance travelled. AddTurn appends an arc when the goal lies off the heading, and AddRun
 * continues from the last point, so the arc has to come first. EndHeading links the two: it holds
 * the starting direction until AddRun overwrites it. The lists points and distances run in
 * parallel, and SampleAt relies on the distances being in ascending order.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The way that a rolling hero takes: around a turning circle if need be, then weaving to its goal.</summary>
public sealed class RollingPath
{
    private const float StraightDegrees = 8;
    private const float UTurnDegrees = 145;
    private const float ArenaHalfWidth = 3.6f;
    private const float ArenaCenterZ = 2.4f;
    private const float ArenaHalfDepth = 6.2f;
    private const float Step = 0.22f;

    private readonly List<Vector3> points = new(48);
    private readonly List<float> distances = [0];

    public RollingPath(Vector3 start, Vector3 heading, Vector3 end)
    {
        EndHeading = MeleeMovement.LevelDirection(Vector3.Zero, heading, Vector3.Forward);
        points.Add(start.WithY(0));
        if ((end - start).WithY(0).Length() < 0.05f)
            points.Add(end.WithY(0));
        else
        {
            AddTurn(end.WithY(0));
            AddRun(end.WithY(0));
        }

        // Distances are measured while the points are still flat, so height adds nothing to
        // Length. The climb is then spread by distance: from Y 0 to Y 1 over 10 units, the point
        // at 4 gets 0.4.
        for (var i = 1; i < points.Count; i++)
            distances.Add(distances[^1] + Vector3.Distance(points[i - 1], points[i]));
        for (var i = 0; i < points.Count; i++)
            points[i] = points[i].WithY(Maths.Lerp(start.Y, end.Y, Maths.InverseLerp(0, Length, distances[i])));
        (points[0], points[^1]) = (start, end);
    }

    /// <summary>Along the ground.</summary>
    public float Length => distances[^1];

    public Vector3 EndHeading { get; private set; }

    public Vector3 SampleAt(float distance)
    {
        if (distance >= Length)
            return points[^1];
        var found = distances.BinarySearch(MathF.Max(distance, 0));
        if (found >= 0)
            return points[found];
        // A failed search returns the complement of the first larger entry's index. With distances
        // 0, 0.2 and 0.5, a distance of 0.3 gives next = 2, a third of the way from points[1] to
        // points[2].
        var next = ~found;
        return Vector3.Lerp(
            points[next - 1],
            points[next],
            Maths.InverseLerp(distances[next - 1], distances[next], distance)
        );
    }

    private static Vector3 RightOf(Vector3 heading) => new(heading.Z, 0, -heading.X);

    private static Vector3 Turned(Vector3 direction, float degrees) =>
        Quaternion.AngleAxis(degrees, Vector3.Up) * direction;

    private static int Coin() => Rng.Value < 0.5f ? 1 : -1;

    /// <summary>How far a circle sticks out of the arena.</summary>
    private static float Overhang(Vector3 center, float radius) =>
        MathF.Max(0, radius + MathF.Abs(center.X) - ArenaHalfWidth)
        + MathF.Max(0, radius + MathF.Abs(center.Z - ArenaCenterZ) - ArenaHalfDepth);

    private void AddTurn(Vector3 end)
    {
        var (start, right) = (points[0], RightOf(EndHeading));
        var way = end - start;
        var turn = Vector3.SignedAngle(EndHeading, way, Vector3.Up);
        if (MathF.Abs(turn) <= StraightDegrees)
            return;

        var radius =
            MathF.Abs(turn) >= 140
                ? Math.Clamp(0.08f * way.Length() + 0.85f, 0.95f, 1.32f)
                : Math.Clamp(0.1f * way.Length() + 0.72f, 0.85f, 1.28f);
        var depth = start.Z - ArenaCenterZ;
        if (EndHeading.Z * depth > 0.3f && MathF.Abs(depth) > 4.2f)
            radius = MathF.Min(radius, 0.92f);

        var side = turn >= 0 ? 1 : -1;
        if (MathF.Abs(turn) >= UTurnDegrees)
        {
            // Positive when the left circle sticks out further. At X 3 and mid-depth, heading
            // along +Z with radius 1, the right circle overhangs by 1.4 and the left by 0, so the
            // turn goes left.
            var roomOnRight = Overhang(start - right * radius, radius) - Overhang(start + right * radius, radius);
            side = MathF.Abs(roomOnRight) > 0.25f ? Math.Sign(roomOnRight) : Coin();
        }

        // The goal has to stay well outside the circle, or no tangent leads to it.
        var inward = right * side;
        // Solves for the radius that puts the goal 1.15 radii from the centre, then takes 96% of
        // it: a goal 1 unit straight to the side gives 0.45. The floor of 0.35 can break that
        // ratio, hence the test of reach below.
        var lean = 2 * Vector3.Dot(way, inward);
        radius = MathF.Min(
            radius,
            MathF.Max(0.35f, 0.96f * (MathF.Sqrt(lean * lean + 1.29f * way.LengthSquared()) - lean) / 0.645f)
        );
        var center = start + inward * radius;
        var reach = Vector3.Distance(center, end);
        if (reach <= 1.02f * radius)
            return;

        // The tangent point lies acos(radius / reach) short of the goal's direction, 60 degrees
        // for radius 1 and reach 2. The sweep is wrapped in the direction of travel, so -5 becomes
        // 355 and is rejected as almost a full circle.
        var exit = Turned((end - center) / reach, -side * MathF.Acos(radius / reach) * Maths.RadToDeg);
        var sweep = Maths.Repeat(side * Vector3.SignedAngle(-inward, exit, Vector3.Up), 360);
        if (sweep is <= 1 or > 333)
            return;
        var count = Math.Max(4, Maths.CeilToInt(sweep / 10));
        for (var i = 1; i <= count; i++)
            points.Add(center + Turned(-inward, side * sweep * i / count) * radius);
    }

    private void AddRun(Vector3 end)
    {
        var start = points[^1];
        var length = Vector3.Distance(start, end);
        EndHeading = MeleeMovement.LevelDirection(start, end, EndHeading);
        if (length <= 1.2f)
        {
            points.Add(end);
            return;
        }

        var cycles = Math.Clamp(length / 5, 0.55f, 1.35f) * Rng.Range(0.85f, 1.15f);
        var ratio = Rng.Range(1.45f, 1.85f);
        var widest = Math.Clamp(0.095f * length, 0.22f, 0.58f) * Maths.Clamp01((length - 1.2f) / 1.8f);
        // The second term limits the main wave's sideways slope to 0.42 before the random factor.
        // At length 3 and 0.6 cycles it lowers the width from 0.285 to 0.267.
        var width =
            MathF.Min(widest, 0.42f * length / (MathF.Tau * MathF.Max(cycles, 0.75f)))
            * Rng.Range(0.85f, 1.15f)
            * Coin();
        var (slowPhase, fastPhase) = (Rng.Range(-0.35f, 0.35f), Rng.Range(0, MathF.Tau));
        var count = Math.Clamp(Maths.CeilToInt(length / Step), 8, 36);
        for (var i = 1; i <= count; i++)
        {
            var t = (float)i / count;
            var angle = MathF.Tau * cycles * t;
            var wave = (MathF.Sin(slowPhase + angle) + 0.28f * MathF.Sin(fastPhase + angle * ratio)) / 1.28f;
            // The squared sine is zero and flat at both ends, so the weave leaves and rejoins the
            // line without a kink.
            points.Add(
                Vector3.Lerp(start, end, t) + RightOf(EndHeading) * width * MathF.Pow(MathF.Sin(MathF.PI * t), 2) * wave
            );
        }
    }
}
