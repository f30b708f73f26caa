namespace Kestrova.Art.Creatures;

/// <summary>
/// A square software depth buffer that remembers which triangle is nearest at each pixel. Its arrays are its own, not
/// borrowed from a shared pool: pictures are painted on many threads at once, and a pool would keep a buffer of tens of
/// megabytes for each of them long after the art is made.
/// </summary>
internal sealed class DepthImage
{
    public const int Empty = -1;

    public DepthImage(int side)
    {
        Side = side;
        Depths = GC.AllocateUninitializedArray<float>(side * side);
        Owners = GC.AllocateUninitializedArray<int>(side * side);
        Array.Fill(Depths, float.MinValue);
        Array.Fill(Owners, Empty);
    }

    public int Side { get; }

    /// <summary>Larger is nearer.</summary>
    public float[] Depths { get; }
    public int[] Owners { get; }

    /// <summary>Draws the triangles that face the viewer, or else those that face away, numbering them from firstOwner.</summary>
    public void Draw(Vector3[] points, int[] triangles, bool backs, int firstOwner = 0)
    {
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (points[triangles[i]], points[triangles[i + 1]], points[triangles[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            if (backs ? face.Z < -1e-6f : face.Z > 1e-6f)
                Fill(a, b, c, face, firstOwner + i);
        }
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 face, int owner)
    {
        if (a.Y > b.Y)
            (a, b) = (b, a);
        if (b.Y > c.Y)
            (b, c) = (c, b);
        if (a.Y > b.Y)
            (a, b) = (b, a);
        var (slopeX, slopeY) = (-face.X / face.Z, -face.Y / face.Z);
        for (var y = Math.Max(0, (int)MathF.Ceiling(a.Y)); y < Side && y < c.Y; y++)
        {
            var (across, other) = (EdgeAt(a, c, y), y < b.Y ? EdgeAt(a, b, y) : EdgeAt(b, c, y));
            var end = Math.Min(Side, Math.Max(across, other));
            for (var x = Math.Max(0, (int)MathF.Ceiling(Math.Min(across, other))); x < end; x++)
            {
                var depth = a.Z + (x - a.X) * slopeX + (y - a.Y) * slopeY;
                var pixel = y * Side + x;
                if (depth > Depths[pixel])
                    (Depths[pixel], Owners[pixel]) = (depth, owner);
            }
        }
    }

    private static float EdgeAt(Vector3 from, Vector3 to, int y) =>
        from.X + (to.X - from.X) * (y - from.Y) / (to.Y - from.Y);
}
