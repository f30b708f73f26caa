namespace Kestrova.Client.Pages.Developer.Showcase;

// What stands and lies on the level: the ground, or the top of the stone dais that covers it. Units walk up onto a
// dais and stand on its top; an aim disc or a warning drawn at the ground's height under it would be hidden too.
public partial class MmoAldernPage
{
    /// <summary>
    /// A dais's top: a regular polygon round its centre, with its first corner towards +x, the radius of its corners
    /// and the height of its top face.
    /// </summary>
    internal readonly record struct Floor(Vector3 Centre, float Radius, float Top, int Sides)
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
    internal readonly List<Floor> floors = [];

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

    /// <summary>The highest dais edge a unit walks up onto.</summary>
    public const float STEP_UP = 0.5f;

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
}
