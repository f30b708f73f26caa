/*
 * Builds plate outlines and measures points against them. Around sets corners round each cell and
 * passes them to Hull, whose anticlockwise order Distance depends on, while Centroid and Depth
 * accept either direction. The methods keep no state, and Cross supplies the side test that hulls
 * and distances share.
 */
namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>Plane geometry of plate outlines: hulls, turns, centroids and distances.</summary>
public static class Outline
{
    /// <summary>The convex hull, anticlockwise, of the points.</summary>
    public static Vector2[] Hull(IReadOnlyList<Vector2> points)
    {
        // Sorting by X, then Y, lets one pass forward build the lower chain and one pass back the
        // upper. Fewer than three distinct points come back as they are.
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        if (sorted.Length < 3)
            return sorted;
        var hull = new Vector2[sorted.Length * 2];
        var k = 0;
        foreach (var p in sorted)
        {
            // Drops the last corner unless the path turns left there, so points along a straight
            // side vanish too.
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p) <= 1e-6f)
                k--;
            hull[k++] = p;
        }
        // The limit k + 1 keeps the way back from removing corners of the finished lower chain.
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 1e-6f)
                k--;
            hull[k++] = sorted[i];
        }
        // The way back ends on the starting point again, so that repeat is left off.
        return hull[..(k - 1)];
    }

    /// <summary>The hull of discs of one radius round each point, each disc drawn with the given number of corners.</summary>
    public static Vector2[] Around(IEnumerable<Vector2> points, float radius, int corners)
    {
        var rim = new List<Vector2>();
        foreach (var p in points)
        {
            for (var i = 0; i < corners; i++)
            {
                // The half step turns flat sides to the axes: with 8 corners the first lies at
                // 22.5 degrees.
                var a = (i + 0.5f) * MathF.Tau / corners;
                rim.Add(
                    new Vector2(
                        MathF.Round(p.X + radius * MathF.Cos(a), 3),
                        MathF.Round(p.Y + radius * MathF.Sin(a), 3)
                    )
                );
            }
        }
        return Hull(rim);
    }

    public static Vector2 Centroid(ReadOnlySpan<Vector2> polygon)
    {
        float area = 0,
            x = 0,
            y = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            var cross = a.X * b.Y - b.X * a.Y;
            area += cross;
            x += (a.X + b.X) * cross;
            y += (a.Y + b.Y) * cross;
        }
        // The sum is twice the signed area, hence 3 and not 6. The unit square gives sums 3, 3 and
        // area 2, so (0.5, 0.5). With no area the first corner is returned, so the polygon must
        // not be empty.
        return area == 0 ? polygon[0] : new Vector2(x, y) / (3 * area);
    }

    /// <summary>How far the point lies outside the convex polygon; 0 inside.</summary>
    public static float Distance(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        var inside = true;
        var best = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            if (Cross(a, b, point) < 0)
                inside = false;
            var edge = b - a;
            // The clamp holds the nearest point on the edge itself. Neighbouring corners must
            // differ, or the length is zero.
            var t = Math.Clamp(Vector2.Dot(point - a, edge) / edge.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(point, a + edge * t));
        }
        return inside ? 0 : best;
    }

    /// <summary>How far inside the convex polygon the point lies, from its nearest edge; negative outside.</summary>
    public static float Depth(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        // The sign of the summed turns tells which way the corners run.
        var turn = 0f;
        for (var i = 0; i < polygon.Length; i++)
            turn += Cross(polygon[i], polygon[(i + 1) % polygon.Length], polygon[(i + 2) % polygon.Length]);
        var depth = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            // Measured to the edge's endless line, so beyond a corner it differs from Distance:
            // for the unit square and (2, 2), Depth is -1 and Distance about 1.41.
            var side = Cross(a, b, point) / Vector2.Distance(a, b);
            depth = MathF.Min(depth, turn >= 0 ? side : -side);
        }
        return depth;
    }

    /// <summary>
    /// Positive angles turn anticlockwise with y up: (2, 1) a quarter turn about (1, 1) becomes (1,
    /// 2).
    /// </summary>
    public static Vector2 Turn(Vector2 point, Vector2 pivot, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        var d = point - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>
    /// Positive when b lies left of the line from o to a, zero when on it.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) =>
        (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
