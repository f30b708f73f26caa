/*
 * Builds a prop's mesh by joining simple solids. Sculpt asks Unit for each part's solid, modelled
 * upright on the origin between heights 0 and 1, then scales, turns and moves its points to the
 * part's place and appends them to lists shared by the whole prop. Box, Ball, Lathe and Roof
 * number their points from zero and know nothing of the prop, so Sculpt shifts their indices. They
 * also wind their triangles alike, so that the cross product of the first two edges points out of
 * the surface.
 */
namespace Kestrova.Art.Explore;

/// <summary>Turns a prop's shapes into one vertex-coloured mesh, with a soft shade toward the base for depth.</summary>
internal static class PropSculptor
{
    private const int Around = 8;

    /// <param name="coarse">Fewer sides to every round shape, for models drawn small and by the hundred.</param>
    public static Mesh Sculpt(string name, IReadOnlyList<PropPart> parts, bool coarse = false)
    {
        // Only ball, cyl and cone take this count. A pyramid keeps 4 sides and a ring 16, coarse
        // or not.
        var around = coarse ? 6 : Around;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        foreach (var part in parts)
        {
            var first = positions.Count;
            // Unit turns a kind it does not name into a ring. PropPart.Parse has already refused
            // kinds outside its own list, so a new kind needs an entry in both places.
            var (shape, shapeIndices) = Unit(part.Shape, around, coarse ? 3 : 5);
            var turn =
                Matrix4x4.CreateRotationX(part.Tilt * MathF.PI / 180)
                * Matrix4x4.CreateRotationY(part.Yaw * MathF.PI / 180);
            // Vectors are rows here, so the leftmost matrix acts first: size, then tilt about x,
            // then yaw, then the move. Scaling after the turn would skew a tilted shape.
            var place = Matrix4x4.CreateScale(part.Size) * turn * Matrix4x4.CreateTranslation(part.Base);
            // Normals need the inverse scale to stay square to a stretched surface: at size (2, 1,
            // 1) a normal along (1, 1, 0) becomes (0.5, 1, 0) before it is normalised. This
            // divides by each size, so none may be zero.
            var normalTurn =
                Matrix4x4.CreateScale(new Vector3(1 / part.Size.X, 1 / part.Size.Y, 1 / part.Size.Z)) * turn;
            foreach (var (point, normal) in shape)
            {
                positions.Add(Vector3.Transform(point, place));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, normalTurn)));
                // Lower parts of each shape are a little darker, as if lit from above.
                var shade = 0.78f + 0.22f * Math.Clamp(point.Y, 0, 1);
                // The shade comes from the height in the unit shape, before any tilt: 0.78 at the
                // foot, 0.89 halfway up, 1 at the top.
                colors.Add(Color.From(new Vector4(part.Colour * shade, 1)));
            }
            // Must use the point count taken before this part's points were added, or its
            // triangles would join points of an earlier part.
            indices.AddRange(shapeIndices.Select(index => index + first));
        }
        return new Mesh
        {
            Name = name,
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Indices = [.. indices],
        };
    }

    /// <summary>A shape of unit size standing on the origin: points with their normals, and triangles.</summary>
    private static (List<(Vector3, Vector3)> Points, List<int> Indices) Unit(string shape, int around, int rings) =>
        shape switch
        {
            "box" => Box(),
            "ball" => Ball(around, rings),
            "cyl" => Lathe([(0.5f, 0), (0.5f, 1)], capTop: true, sides: around),
            "cone" => Lathe([(0.5f, 0), (0.02f, 1)], capTop: false, sides: around),
            "pyramid" => Lathe([(0.5f, 0), (0.01f, 1)], capTop: false, sides: 4, offset: MathF.PI / 4),
            "roof" => Roof(),
            // A ring is closed underneath too, so that one stood on its edge shows stone from either side.
            _ => Lathe([(0.5f, 0), (0.5f, 0.12f), (0.36f, 0.12f), (0.36f, 0), (0.5f, 0)], capTop: false, sides: 16),
        };

    /// <summary>
    /// Six faces with four points of their own, 24 in all, because a shared corner could hold only
    /// one normal and the edges would look rounded.
    /// </summary>
    private static (List<(Vector3, Vector3)>, List<int>) Box()
    {
        var points = new List<(Vector3, Vector3)>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The first edge direction must not be parallel to the normal, or the cross product
            // below would be zero and the face would collapse; hence x for the top and bottom
            // faces and y for the sides.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var first = points.Count;
            foreach (var (a, b) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                points.Add((new Vector3(0, 0.5f, 0) + 0.5f * (n + a * u + b * v), n));
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return (points, indices);
    }

    /// <summary>
    /// Rows run from the south pole to the north. With 8 sides and 5 rings that is 6 rows of 9
    /// points, 54 in all; the triangles that have two corners at a pole collapse there and show
    /// nothing.
    /// </summary>
    private static (List<(Vector3, Vector3)>, List<int>) Ball(int around, int rings)
    {
        var points = new List<(Vector3, Vector3)>();
        var indices = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // The last column repeats the first, so that the loop below can use a + 1 without
            // wrapping round.
            for (var a = 0; a <= around; a++)
            {
                var theta = 2 * MathF.PI * a / around;
                var n = new Vector3(
                    MathF.Sin(phi) * MathF.Cos(theta),
                    -MathF.Cos(phi),
                    MathF.Sin(phi) * MathF.Sin(theta)
                );
                points.Add((new Vector3(0, 0.5f, 0) + 0.5f * n, n));
            }
        }
        for (var r = 0; r < rings; r++)
        for (var a = 0; a < around; a++)
        {
            // A row holds around + 1 points, so i + around + 1 is the point straight above i.
            var i = r * (around + 1) + a;
            indices.AddRange([i, i + around + 1, i + 1, i + 1, i + around + 1, i + around + 2]);
        }
        return (points, indices);
    }

    /// <summary>A surface turned about the vertical from a profile of (radius, height) pairs.</summary>
    private static (List<(Vector3, Vector3)>, List<int>) Lathe(
        (float R, float Y)[] profile,
        bool capTop,
        int sides = Around,
        float offset = 0
    )
    {
        var points = new List<(Vector3, Vector3)>();
        var indices = new List<int>();
        // Each band between two profile pairs gets its own points, which keeps a hard edge where
        // bands meet, as on the rim of a ring.
        for (var k = 0; k < profile.Length - 1; k++)
        {
            var ((r0, y0), (r1, y1)) = (profile[k], profile[k + 1]);
            // The profile's direction turned by a quarter, as (outward, up). A cylinder wall gives
            // (1, 0), the cone (1, 0.48). Walking the profile the other way would turn the surface
            // inside out: the ring's inner wall runs downward and so faces the hole.
            var slope = new Vector2(y1 - y0, r0 - r1);
            for (var a = 0; a <= sides; a++)
            {
                var theta = offset + 2 * MathF.PI * a / sides;
                var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
                var n = Vector3.Normalize(new Vector3(c * slope.X, slope.Y, s * slope.X));
                points.Add((new Vector3(r0 * c, y0, r0 * s), n));
                points.Add((new Vector3(r1 * c, y1, r1 * s), n));
            }
            // The band has just added two points, lower and upper, for each of sides + 1 angles;
            // this steps back to its first.
            var first = points.Count - 2 * (sides + 1);
            for (var a = 0; a < sides; a++)
            {
                var i = first + 2 * a;
                indices.AddRange([i, i + 1, i + 2, i + 2, i + 1, i + 3]);
            }
        }
        if (capTop)
        {
            // The cap repeats the rim with upward normals, since the wall's points there face
            // outward. Nothing closes the underside.
            var (r, y) = profile[^1];
            var centre = points.Count;
            points.Add((new Vector3(0, y, 0), Vector3.UnitY));
            for (var a = 0; a <= sides; a++)
            {
                var theta = offset + 2 * MathF.PI * a / sides;
                points.Add((new Vector3(r * MathF.Cos(theta), y, r * MathF.Sin(theta)), Vector3.UnitY));
            }
            // The rim starts at centre + 1. The later rim point comes first so that the triangle
            // faces up.
            for (var a = 0; a < sides; a++)
                indices.AddRange([centre, centre + a + 2, centre + a + 1]);
        }
        return (points, indices);
    }

    /// <summary>A gabled roof: two slopes along x meeting at a ridge, and the two gable ends.</summary>
    private static (List<(Vector3, Vector3)>, List<int>) Roof()
    {
        var points = new List<(Vector3, Vector3)>();
        var indices = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // The normal follows from the order of the corners, so callers must list them so that
            // this cross product points out of the roof.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var first = points.Count;
            points.AddRange([(a, n), (b, n), (c, n), (d, n)]);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var (l, r) = (-0.5f, 0.5f);
        Quad(new(l, 0, -0.5f), new(l, 1, 0), new(r, 1, 0), new(r, 0, -0.5f));
        Quad(new(r, 0, 0.5f), new(r, 1, 0), new(l, 1, 0), new(l, 0, 0.5f));
        foreach (var x in new[] { l, r })
        {
            var n = new Vector3(MathF.Sign(x), 0, 0);
            var first = points.Count;
            points.AddRange([(new(x, 0, -0.5f), n), (new(x, 1, 0), n), (new(x, 0, 0.5f), n)]);
            // Both gables list their points in the same order, so the left one swaps two indices
            // to face outward.
            indices.AddRange(x < 0 ? [first, first + 2, first + 1] : [first, first + 1, first + 2]);
        }
        return (points, indices);
    }
}
