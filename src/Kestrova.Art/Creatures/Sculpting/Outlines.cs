/*
 * Prepares point lists for shapes: Smooth and Bevel reshape a path, Triangulate fills a polygon,
 * and Cross is the signed area test that Triangulate and Projector rely on. Smooth and Bevel
 * return new lists and leave their input as it was.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Curves through a recipe's few points.</summary>
internal static class Outlines
{
    /// <summary>A Catmull-Rom curve through the points, with <paramref name="steps"/> samples between each two.</summary>
    public static List<Vector4> Smooth(List<Vector4> points, int steps, bool closed = false)
    {
        var count = points.Count;
        var curve = new List<Vector4>();
        for (var i = 0; i < (closed ? count : count - 1); i++)
        {
            var (a, b, c, d) = (Point(i - 1), Point(i), Point(i + 1), Point(i + 2));
            for (var step = 0; step < steps; step++)
            {
                var t = (float)step / steps;
                // At t = 0 this is exactly b, and t stops short of c, which the next span begins
                // with. Three points at 4 steps give 12 samples when closed, or 8 plus the last
                // point when open.
                curve.Add(b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a))));
            }
        }
        if (!closed)
            curve.Add(points[^1]);
        return curve;

        // A closed curve wraps around. An open one has no neighbour beyond its ends, so one is
        // made by reflecting the second point through the end, which takes at least two points.
        Vector4 Point(int i) =>
            closed ? points[(i + count) % count]
            : i < 0 ? 2 * points[0] - points[1]
            : i >= count ? 2 * points[^1] - points[^2]
            : points[i];
    }

    /// <summary>Cuts each corner off a little, so that smooth normals leave the faces between them flat.</summary>
    public static List<Vector4> Bevel(List<Vector4> points)
    {
        var cut = new List<Vector4> { points[0] };
        for (var i = 1; i < points.Count - 1; i++)
        {
            var (back, ahead) = (points[i - 1] - points[i], points[i + 1] - points[i]);
            // Measuring by the shorter side keeps two cuts on one edge from meeting: together they
            // take at most 36% of it.
            var length = 0.18f * Math.Min(back.Length(), ahead.Length());
            cut.Add(points[i] + Vector4.Normalize(back) * length);
            cut.Add(points[i] + Vector4.Normalize(ahead) * length);
        }
        cut.Add(points[^1]);
        return cut;
    }

    /// <summary>
    /// Twice the signed area of the triangle the vectors span, positive when b lies anticlockwise
    /// of a.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Splits an anticlockwise polygon into triangles by clipping its ears.</summary>
    public static IEnumerable<(int A, int B, int C)> Triangulate(List<Vector2> polygon)
    {
        var left = Enumerable.Range(0, polygon.Count).ToList();
        for (int at = 0, misses = 0; left.Count >= 3; at = (at + 1) % left.Count)
        {
            var (a, b, c) = (left[(at + left.Count - 1) % left.Count], left[at], left[(at + 1) % left.Count]);
            // An ear turns left and has no remaining corner strictly inside. The strict tests keep
            // a, b and c from blocking their own ear, as each gives a turn of zero.
            var isEar =
                Turn(a, b, c) > 0 && !left.Exists(p => Turn(a, b, p) > 0 && Turn(b, c, p) > 0 && Turn(c, a, p) > 0);
            // After a whole round without an ear, the current corner is clipped anyway, so the
            // loop ends even for a polygon that crosses itself. N corners give N - 2 triangles.
            if (!isEar && misses++ < left.Count)
                continue;
            yield return (a, b, c);
            left.RemoveAt(at);
            misses = 0;
        }

        float Turn(int a, int b, int c) => Cross(polygon[b] - polygon[a], polygon[c] - polygon[a]);
    }
}
