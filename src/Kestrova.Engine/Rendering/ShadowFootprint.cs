namespace Kestrova.Engine.Rendering;

/// <summary>
/// How much of a model's flat shadow a set of its triangles still throws, for a model that stands on the level of its
/// own origin. A battle's sun stands 50 degrees high and a model turns every way under it, so the shadow is laid flat
/// from eight sides around and the worst side counts.
/// </summary>
public static class ShadowFootprint
{
    /// <summary>The sun's height over the field, in degrees, as the battle's key light stands.</summary>
    public const float SunHeight = 50;

    /// <summary>
    /// The least share, over the sides, of the cells darkened by <paramref name="whole"/> that <paramref name="part"/>
    /// darkens too: 1 when the part throws the whole shadow from every side. Each side's shadow is counted on a grid
    /// of <paramref name="cells"/> squared over the whole shadow's box.
    /// </summary>
    public static float Kept(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<int> whole,
        ReadOnlySpan<int> part,
        int sides = 8,
        int cells = 48,
        float firstBearing = 0
    )
    {
        var least = 1f;
        var flat = new Vector2[positions.Length];
        var (wholeCells, partCells) = (new bool[cells * cells], new bool[cells * cells]);
        for (var side = 0; side < sides; side++)
        {
            var sun = SunFrom(firstBearing + side * 360f / sides);
            for (var i = 0; i < positions.Length; i++)
                flat[i] = Flattened(positions[i], sun);
            var (min, max) = BoxOf(flat, whole);
            Array.Clear(wholeCells);
            Array.Clear(partCells);
            var darkened = Darken(flat, whole, min, max, cells, wholeCells);
            if (darkened == 0)
                continue;
            Darken(flat, part, min, max, cells, partCells);
            var kept = 0;
            for (var c = 0; c < wholeCells.Length; c++)
            {
                if (wholeCells[c] && partCells[c])
                    kept++;
            }
            least = Math.Min(least, (float)kept / darkened);
        }
        return least;
    }

    /// <summary>The way the sunlight runs when the sun stands at <see cref="SunHeight"/> and this bearing.</summary>
    public static Vector3 SunFrom(float bearing)
    {
        var (height, turn) = (SunHeight * Maths.DegToRad, bearing * Maths.DegToRad);
        return new Vector3(
            MathF.Sin(turn) * MathF.Cos(height),
            -MathF.Sin(height),
            MathF.Cos(turn) * MathF.Cos(height)
        );
    }

    /// <summary>Where a point's shadow falls on the level of the feet, along the sunlight.</summary>
    public static Vector2 Flattened(Vector3 point, Vector3 sun)
    {
        var onGround = point - sun * (point.Y / sun.Y);
        return new Vector2(onGround.X, onGround.Z);
    }

    private static (Vector2 Min, Vector2 Max) BoxOf(Vector2[] flat, ReadOnlySpan<int> indices)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var index in indices)
            (min, max) = (Vector2.Min(min, flat[index]), Vector2.Max(max, flat[index]));
        return (min, Vector2.Max(max, min + new Vector2(1e-4f)));
    }

    /// <summary>Marks the cells whose middles the triangles cover, and counts the cells marked.</summary>
    private static int Darken(
        Vector2[] flat,
        ReadOnlySpan<int> indices,
        Vector2 min,
        Vector2 max,
        int size,
        bool[] cells
    )
    {
        var scale = new Vector2(size) / (max - min);
        var marked = 0;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (
                (flat[indices[t]] - min) * scale,
                (flat[indices[t + 1]] - min) * scale,
                (flat[indices[t + 2]] - min) * scale
            );
            var (low, high) = (Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
            for (var y = Math.Max(0, (int)low.Y); y <= Math.Min(size - 1, (int)high.Y); y++)
            for (var x = Math.Max(0, (int)low.X); x <= Math.Min(size - 1, (int)high.X); x++)
            {
                var cell = y * size + x;
                if (!cells[cell] && Covers(a, b, c, new Vector2(x + 0.5f, y + 0.5f)))
                {
                    cells[cell] = true;
                    marked++;
                }
            }
        }
        return marked;
    }

    private static bool Covers(Vector2 a, Vector2 b, Vector2 c, Vector2 at)
    {
        static float Side(Vector2 from, Vector2 to, Vector2 at) =>
            (to.X - from.X) * (at.Y - from.Y) - (to.Y - from.Y) * (at.X - from.X);
        var (ab, bc, ca) = (Side(a, b, at), Side(b, c, at), Side(c, a, at));
        return (ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0);
    }
}
