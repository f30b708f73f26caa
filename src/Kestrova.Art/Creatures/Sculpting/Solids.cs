namespace Kestrova.Art.Creatures;

/// <summary>The closed shapes that creatures are built from, each around its own origin.</summary>
internal static class Solids
{
    /// <summary>An ellipsoid at a roundness of 1, growing boxier towards 0.</summary>
    public static Piece Ball(Vector3 radii, float roundness, int sides, int rings)
    {
        return Loft(rings + 1, sides, ring => ring == 0 || ring == rings, Point);

        (Vector3, float) Point(int ring, float angle)
        {
            var (up, outward) = MathF.SinCos(MathF.PI * ((float)ring / rings - 0.5f));
            var (sin, cos) = MathF.SinCos(angle);
            var unit = new Vector3(Square(outward) * Square(sin), Square(up), Square(outward) * Square(cos));
            return (unit * radii, unit.Y / 2 + 0.5f);
        }

        float Square(float value) =>
            Math.Abs(value) < 1e-5f ? 0 : MathF.CopySign(MathF.Pow(Math.Abs(value), roundness), value);
    }

    /// <summary>Spins a profile of radius and height about the y axis. Both ends of the profile become poles.</summary>
    public static Piece Lathe(List<Vector4> profile, int sides)
    {
        var (low, high) = (profile.Min(point => point.Y), profile.Max(point => point.Y));
        return Loft(profile.Count, sides, ring => ring == 0 || ring == profile.Count - 1, Point);

        (Vector3, float) Point(int ring, float angle)
        {
            var (radius, y) = (Math.Max(0, profile[ring].X), profile[ring].Y);
            return (new Vector3(radius * MathF.Sin(angle), y, radius * MathF.Cos(angle)), (y - low) / (high - low));
        }
    }

    public static Piece Ring(float radius, float thickness, int sides, int tubeSides) =>
        Loft(
            tubeSides + 1,
            sides,
            _ => false,
            (ring, angle) =>
            {
                var (up, outward) = MathF.SinCos(MathF.Tau * ring / tubeSides + MathF.PI);
                var reach = radius + outward * thickness;
                return (new Vector3(reach * MathF.Sin(angle), up * thickness, reach * MathF.Cos(angle)), up / 2 + 0.5f);
            }
        );

    /// <summary>A limb along a path whose fourth coordinate is the radius, rounded at both ends.</summary>
    public static Piece Tube(List<Vector4> path, int sides)
    {
        var rings = new List<(Vector3 Centre, Vector3 Across, Vector3 Tangent, float Radius, float Along)>();
        var across = Vector3.Zero;
        for (var i = 0; i < path.Count; i++)
        {
            var tangent = Vector3.Normalize(
                (path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]).AsVector3()
            );
            if (i == 0)
                across = Math.Abs(tangent.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            across = Vector3.Normalize(across - tangent * Vector3.Dot(across, tangent));
            rings.Add((path[i].AsVector3(), across, tangent, Math.Max(path[i].W, 0), i / (path.Count - 1f)));
        }
        var (first, last) = (rings[0], rings[^1]);
        var capRings = Math.Max(1, (sides + 1) / 4);
        for (var step = 1; step <= capRings; step++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2 * step / capRings);
            if (first.Radius > 0)
                rings.Insert(
                    0,
                    first with
                    {
                        Centre = first.Centre - first.Tangent * first.Radius * sin,
                        Radius = first.Radius * cos,
                    }
                );
            if (last.Radius > 0)
                rings.Add(
                    last with
                    {
                        Centre = last.Centre + last.Tangent * last.Radius * sin,
                        Radius = last.Radius * cos,
                    }
                );
        }
        return Loft(rings.Count, sides, ring => ring == 0 || ring == rings.Count - 1, Point);

        (Vector3, float) Point(int index, float angle)
        {
            var ring = rings[index];
            var spoke = ring.Across * MathF.Cos(angle) + Vector3.Cross(ring.Tangent, ring.Across) * MathF.Sin(angle);
            return (ring.Centre + spoke * ring.Radius, ring.Along);
        }
    }

    /// <summary>How many times its thickness a plate reaches, at least, to throw its shadow from one sheet.</summary>
    private const float ThinPlate = 5;

    /// <summary>A flat shape in the xy plane with a soft edge: wings, leaves, fins, blades.</summary>
    public static Piece Plate(List<Vector2> outline, float thickness)
    {
        var count = outline.Count;
        if (outline.Select((point, i) => Outlines.Cross(point, outline[(i + 1) % count])).Sum() < 0)
            outline.Reverse();
        var farthest = outline.Max(point => point.Length());
        var piece = new Piece();
        foreach (var side in (ReadOnlySpan<int>)[-1, 0, 1])
        {
            for (var i = 0; i < count; i++)
            {
                var run =
                    Vector2.Normalize(outline[i] - outline[(i + count - 1) % count])
                    + Vector2.Normalize(outline[(i + 1) % count] - outline[i]);
                var edge = side == 0 ? Vector2.Normalize(new Vector2(run.Y, -run.X)) * thickness : Vector2.Zero;
                piece.Add(new Vector3(outline[i] + edge, side * thickness), outline[i].Length() / farthest);
            }
        }
        piece.Bridge(0, count, count, count);
        piece.Bridge(count, count, 2 * count, count);
        // The edge's middle loop spans a thin plate's whole outline, and throws its shadow from one face of it that way
        // round and one the other; a thick one throws a band of its own when the sun runs along it.
        var isThin = thickness * ThinPlate <= farthest;
        piece.ShadowTriangles = isThin ? [] : null;
        foreach (var (a, b, c) in Outlines.Triangulate(outline))
        {
            piece.AddTriangle(c, b, a);
            piece.AddTriangle(2 * count + a, 2 * count + b, 2 * count + c);
            piece.ShadowTriangles?.AddRange([count + c, count + b, count + a, count + a, count + b, count + c]);
        }
        return piece;
    }

    public static Piece Loft(
        int rings,
        int sides,
        Func<int, bool> isPole,
        Func<int, float, (Vector3 Position, float Along)> point
    )
    {
        var piece = new Piece();
        var (previous, previousCount) = (0, 0);
        for (var ring = 0; ring < rings; ring++)
        {
            var (first, count) = (piece.Corners.Count, isPole(ring) ? 1 : sides);
            for (var side = 0; side < count; side++)
            {
                var (position, along) = point(ring, MathF.Tau * side / sides);
                piece.Add(position, along);
            }
            if (ring > 0)
                piece.Bridge(previous, previousCount, first, count);
            (previous, previousCount) = (first, count);
        }
        return piece;
    }
}
