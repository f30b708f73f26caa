/*
 * Checks and stores a convex polygon in the body's frame, then answers queries from a copy in
 * world space. The constructor settles the corner order on which the normals and the convexity
 * test depend. Place refreshes World, Normals and Extent from the body's pose; ContainsPlaced and
 * DistanceTo read those arrays, so their answers hold for the pose of the last Place call.
 */
namespace Kestrova.Engine.Physics2D;

/// <summary>A convex polygon. Its corners may come in either turn; they are kept anticlockwise.</summary>
public sealed class PolygonShape2D : Shape2D
{
    /// <summary>Collision keeps this gap of skin around polygons, so resting contacts do not flicker.</summary>
    internal const float Skin = 0.005f;

    private readonly Vector2[] local;
    private readonly Vector2[] localNormals;

    internal PolygonShape2D(Body2D body, ReadOnlySpan<Vector2> vertices)
        : base(body)
    {
        if (vertices.Length < 3)
            throw new ArgumentException("A polygon needs three corners or more.", nameof(vertices));
        local = vertices.ToArray();
        // A negative area means clockwise corners. They are turned round before the normals are
        // made, which would otherwise point inwards.
        if (SignedArea(local) < 0)
            Array.Reverse(local);
        localNormals = new Vector2[local.Length];
        for (var i = 0; i < local.Length; i++)
        {
            var edge = local[(i + 1) % local.Length] - local[i];
            if (edge.LengthSquared() < 1e-12f)
                throw new ArgumentException("A polygon's corners must differ.", nameof(vertices));
            // The edge turned a quarter clockwise points outwards: a bottom edge along (1, 0)
            // gives (0, -1).
            localNormals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        }
        for (var i = 0; i < local.Length; i++)
        {
            // A corner that turns right gives a negative cross product; the small tolerance lets
            // corners in a straight line pass.
            if (Cross(local[(i + 1) % local.Length] - local[i], local[(i + 2) % local.Length] - local[i]) < -1e-6f)
                throw new ArgumentException("A polygon must be convex.", nameof(vertices));
        }
        World = new Vector2[local.Length];
        Normals = new Vector2[local.Length];
    }

    /// <summary>The corners in the body's frame, anticlockwise.</summary>
    public IReadOnlyList<Vector2> Vertices => local;

    internal Vector2[] World { get; }
    internal Vector2[] Normals { get; }

    /// <summary>
    /// Sums signed triangles between the frame's origin and each edge, so the origin may lie
    /// outside the polygon. The moment is about that origin, not the centroid, at a density of one.
    /// </summary>
    internal override (float Area, Vector2 Centroid, float Moment) MassProperties()
    {
        var (area, centre, moment) = (0f, Vector2.Zero, 0f);
        for (var i = 0; i < local.Length; i++)
        {
            var (a, b) = (local[i], local[(i + 1) % local.Length]);
            var cross = Cross(a, b);
            area += cross / 2;
            centre += (a + b) * cross / 6;
            moment += cross * (Vector2.Dot(a, a) + Vector2.Dot(a, b) + Vector2.Dot(b, b)) / 12;
        }
        return (area, centre / area, moment);
    }

    internal override void Place(float cos, float sin)
    {
        var origin = Body.Origin;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = 0; i < local.Length; i++)
        {
            var v = local[i];
            var n = localNormals[i];
            World[i] = origin + new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
            Normals[i] = new Vector2(cos * n.X - sin * n.Y, sin * n.X + cos * n.Y);
            (min, max) = (Vector2.Min(min, World[i]), Vector2.Max(max, World[i]));
        }
        // Only the extent grows by the skin; World keeps the true corners.
        Extent = new Extent2D(min - new Vector2(Skin), max + new Vector2(Skin));
    }

    internal override bool ContainsPlaced(Vector2 point)
    {
        for (var i = 0; i < World.Length; i++)
        {
            if (Vector2.Dot(Normals[i], point - World[i]) > 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Outside, the nearest edge segment gives the distance; inside, the largest side value is
    /// minus the depth. For a square from 0 to 1, (2, 2) gives about 1.41 though its largest side
    /// is 1, and (0.5, 0.9) gives -0.1.
    /// </summary>
    internal override float DistanceTo(Vector2 point)
    {
        var (outside, separation) = (float.MaxValue, float.MinValue);
        var isOutside = false;
        for (var i = 0; i < World.Length; i++)
        {
            var side = Vector2.Dot(Normals[i], point - World[i]);
            separation = Math.Max(separation, side);
            isOutside |= side > 0;
            outside = Math.Min(outside, DistanceToSegment(point, World[i], World[(i + 1) % World.Length]));
        }
        return isOutside ? outside : separation;
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float SignedArea(Vector2[] points)
    {
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
            area += Cross(points[i], points[(i + 1) % points.Length]);
        return area / 2;
    }
}
