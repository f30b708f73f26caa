using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Where the level may be walked: the ground and the stone daises over it, the obstacles that push a walker round
/// them, the walls and gates that hold one on its side while they are closed, and the level's narrow ways and edges.
/// Plain shapes and the rules that keep a point among them.
/// </summary>
public sealed class ShowcaseWalkway
{
    public readonly List<Obstacle> obstacles = [];
    public readonly List<Wall> walls = [];

    /// <summary>The highest dais edge a unit walks up onto.</summary>
    public const float STEP_UP = 0.5f;

    /// <summary>Forgets what the last load built.</summary>
    public void Clear()
    {
        obstacles.Clear();
        walls.Clear();
        floors.Clear();
    }

    /// <summary>
    /// A dais's top: a regular polygon round its centre, with its first corner towards +x, the radius of its corners
    /// and the height of its top face.
    /// </summary>
    public readonly record struct Floor(Vector3 Centre, float Radius, float Top, int Sides)
    {
        /// <summary>Whether (x, z) lies within the top's edges, not merely within the circle through its corners.</summary>
        public bool Covers(float x, float z)
        {
            var (dx, dz) = (x - Centre.X, z - Centre.Z);
            var d = MathF.Sqrt(dx * dx + dz * dz);
            if (d > Radius)
                return false;
            var wedge = 2 * MathF.PI / Sides;
            var a = MathF.Atan2(dz, dx);
            var fromEdgeMiddle = a - wedge * MathF.Floor(a / wedge) - wedge / 2;
            return d * MathF.Cos(fromEdgeMiddle) <= Radius * MathF.Cos(wedge / 2);
        }
    }

    /// <summary>The daises built in code this load; the prebuilt sanctum brings its own ground and adds none.</summary>
    public readonly List<Floor> floors = [];

    /// <summary>The height of what a unit or a flat marking at (x, z) stands on: the ground, or the highest dais over it.</summary>
    public float FloorY(float x, float z) => FloorY(x, z, float.PositiveInfinity);

    /// <summary>
    /// The height a unit at (x, z) stands at: on a dais whose top rises at most a step over the ground there, else on
    /// the ground. Where a dais's rim overhangs lower ground, as the sanctum's floor does over the bridge's end, the
    /// unit keeps to the ground rather than float on a top it could not have climbed.
    /// </summary>
    public float StandY(float x, float z) => FloorY(x, z, STEP_UP);

    /// <summary>The point set where a unit stands there.</summary>
    public Vector3 Standing(Vector3 p) => new(p.X, StandY(p.X, p.Z), p.Z);

    private float FloorY(float x, float z, float climb)
    {
        var ground = ShowcaseGround.GroundY(x, z);
        var y = ground;
        foreach (var floor in floors)
        {
            if (floor.Top > y && floor.Top - ground <= climb && floor.Covers(x, z))
                y = floor.Top;
        }
        return y;
    }

    /// <summary>The point set on what stands there, lifted.</summary>
    public Vector3 OnFloor(Vector3 p, float lift) => new(p.X, FloorY(p.X, p.Z) + lift, p.Z);

    /// <summary>
    /// The highest floor along a strip from a point, so that a strip or sector that reaches onto a dais is drawn
    /// above it along its whole length.
    /// </summary>
    public float FloorAlong(Vector3 from, Vector3 dir, float length)
    {
        var y = FloorY(from.X, from.Z);
        for (var d = 0.5f; d <= length; d += 0.5f)
            y = MathF.Max(y, FloorY(from.X + dir.X * d, from.Z + dir.Z * d));
        return y;
    }

    /// <summary>
    /// Pushes a point out of obstacles and closed gates, keeps it where the level can be walked and puts it on the
    /// ground. A point exactly on a closed gate's line goes back to the side it came from.
    /// </summary>
    public void Resolve(ref Vector3 p, float r, Vector3? from = null)
    {
        foreach (var obstacle in obstacles)
        {
            var d = ShowcaseGround.FlatDist(p, obstacle.p);
            var reach = obstacle.r + r;
            if (d >= reach)
                continue;
            var away = d < 0.0001f ? Vector3.UnitZ : ShowcaseGround.Flat(obstacle.p, p) / d;
            p += away * (reach - (d < 0.0001f ? 1 : d));
        }
        foreach (var wall in walls)
        {
            if (wall.open || p.X < wall.x0 - r || p.X > wall.x1 + r || MathF.Abs(p.Z - wall.z) >= r + 0.8f)
                continue;
            // A wall's end is hidden in the gate's pillar, which pushes round; a point over the open gate passes.
            if (OverOpenGate(wall.z, p.X))
                continue;
            var held = wall.z + (r + 0.8f) * SideOf(wall.z, p.Z, from?.Z);
            // Pressing at the wall beside an open gate slides the walker along it into the opening.
            if (walls.Find(gate => gate.open && gate.z == wall.z) is { } open)
            {
                var edge = p.X < open.x0 ? open.x0 + 0.01f : open.x1 - 0.01f;
                if (MathF.Abs(p.X - edge) < GateFunnel)
                    p.X = Maths.MoveTowards(p.X, edge, MathF.Abs(held - p.Z));
            }
            p.Z = held;
        }
        if (p.Z > 0.5f && p.Z < 12.2f)
            p.X = Math.Clamp(p.X, -(5 - 0.5f * r), 5 - 0.5f * r);
        // Between the bridge's end and the sanctum's floor only the stairs are ground: beside them the bridge's chasm
        // and the sanctum's meet, metres down. Without this a walker could step off the stairs into the drop and
        // wander along it, to be thrown back up onto the bridge or the sanctum wherever it next crossed their rims.
        else if (p.Z >= 12.2f && p.Z < SANCTUM_Z)
            p.X = Math.Clamp(p.X, -(LAIR_STAIR_HALF - 0.5f * r), LAIR_STAIR_HALF - 0.5f * r);
        else if (p.Z >= SANCTUM_Z)
        {
            var centre = new Vector3(0, 0, 20.5f);
            var reach = 10.6f - 0.5f * r;
            var offset = ShowcaseGround.Flat(centre, p);
            if (offset.Length() > reach)
                p = centre + Vector3.Normalize(offset) * reach;
        }
        p.X = Math.Clamp(p.X, -28.5f, 28.5f);
        p.Z = Math.Clamp(p.Z, -28.5f, 28.5f);
        p.Y = StandY(p.X, p.Z);
    }

    private bool OverOpenGate(float lineZ, float x) =>
        walls.Exists(gate => gate.open && gate.z == lineZ && x >= gate.x0 && x <= gate.x1);

    /// <summary>The side of a line a point belongs on: its own, or on the line itself the side it came from.</summary>
    public static float SideOf(float lineZ, float z, float? fromZ)
    {
        if (z != lineZ)
            return z > lineZ ? 1 : -1;
        return fromZ is { } came && came < lineZ ? -1 : 1;
    }

    /// <summary>True when every wall line between the two points has an open gate to walk through.</summary>
    public bool WalkableBetween(Vector3 a, Vector3 b)
    {
        foreach (var wall in walls)
        {
            if (wall.z <= MathF.Min(a.Z, b.Z) || wall.z >= MathF.Max(a.Z, b.Z))
                continue;
            if (!walls.Exists(other => other.z == wall.z && other.open))
                return false;
        }
        return true;
    }
}
