namespace Kestrova.Art.Creatures;

/// <summary>Recolours part of a solid, cutting its triangles along the border so that the edge is crisp.</summary>
internal static class Painter
{
    /// <summary>Paints the part of the piece for which <paramref name="isInside"/> holds.</summary>
    public static void Paint(Piece piece, Tint tint, Func<Corner, bool> isInside)
    {
        var corners = piece.Corners;
        var inside = corners.ConvertAll(corner => isInside(corner));
        var crossings = new Dictionary<(int, int), int>();
        var triangles = piece.Triangles;
        piece.Triangles = new List<int>(triangles.Count);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            if (inside[a] == inside[b] && inside[b] == inside[c])
            {
                piece.AddTriangle(a, b, c);
                continue;
            }
            while (inside[b] != inside[c])
                (a, b, c) = (b, c, a);

            // Each crossing is two corners at one place: the unpainted one, then the painted one.
            var (ab, ac) = (Crossing(a, b), Crossing(a, c));
            var (near, far) = inside[a] ? (1, 0) : (0, 1);
            piece.AddTriangle(a, ab + near, ac + near);
            piece.AddTriangle(ab + far, b, c);
            piece.AddTriangle(ab + far, c, ac + far);
        }
        for (var i = 0; i < inside.Count; i++)
        {
            if (inside[i])
                corners[i] = Painted(corners[i]);
        }

        Corner Painted(Corner corner) => corner with { Colour = tint.At(corner.Along) };

        int Crossing(int a, int b)
        {
            var (from, to) = inside[a] ? (a, b) : (b, a);
            if (crossings.TryGetValue((from, to), out var known))
                return known;
            var t = 0.5f;
            for (var step = 0.25f; step > 0.001f; step /= 2)
                t += isInside(Corner.Lerp(corners[from], corners[to], t)) ? step : -step;
            var border = Corner.Lerp(corners[from], corners[to], t);
            corners.Add(border);
            corners.Add(Painted(border));
            return crossings[(from, to)] = corners.Count - 2;
        }
    }

    /// <summary>Paints evenly spaced bands across a shape, one at a time so that thin bands are not missed.</summary>
    public static void Stripe(Piece piece, Tint tint, int count)
    {
        var width = 1f / (2 * count + 1);
        for (var band = 1; band <= 2 * count; band++)
            Paint(piece, band % 2 == 1 ? tint : piece.Tint, corner => corner.Along > band * width);
    }
}
