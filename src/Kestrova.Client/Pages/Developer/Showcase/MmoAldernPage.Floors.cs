namespace Kestrova.Client.Pages.Developer.Showcase;

// Where flat markings lie: on the ground, or on the top of the stone dais that covers it. Units keep walking on
// the ground's own height; an aim disc or a warning drawn at that height under a dais would be hidden by its stone.
public partial class MmoAldernPage
{
    /// <summary>A dais's round top: its centre on the ground, its radius and the height of its top face.</summary>
    internal readonly record struct Floor(Vector3 Centre, float Radius, float Top);

    /// <summary>The daises built in code this load; the prebuilt sanctum brings its own ground and adds none.</summary>
    internal readonly List<Floor> floors = [];

    /// <summary>The height of what a flat marking at (x, z) lies on: the ground, or the highest dais over it.</summary>
    public float FloorY(float x, float z)
    {
        var y = ShowcaseGround.GroundY(x, z);
        var at = new Vector3(x, 0, z);
        foreach (var floor in floors)
        {
            if (floor.Top > y && ShowcaseGround.FlatDist(floor.Centre, at) <= floor.Radius)
                y = floor.Top;
        }
        return y;
    }

    /// <summary>The point set on what a flat marking lies on there, lifted.</summary>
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
