using System.Runtime.InteropServices;

namespace Kestrova.Art.Creatures;

/// <summary>
/// A square software depth buffer that remembers which triangle is nearest at each pixel. Its buffers, megabytes each,
/// lie outside the collected heap and go back to the system as soon as the image is disposed: pictures are painted on
/// several threads at once, and as arrays they would stay in the collector's large-object space, committed and
/// resident, long after the art is made. Nor are they pooled, which would keep them for each thread.
/// </summary>
internal sealed unsafe class DepthImage : IDisposable
{
    public const int Empty = -1;

    private float* depths;
    private int* owners;

    public DepthImage(int side)
    {
        Side = side;
        var count = (nuint)side * (nuint)side;
        // One block for both, so that a failed allocation cannot leave half of the image behind.
        depths = (float*)NativeMemory.Alloc(count, sizeof(float) + sizeof(int));
        owners = (int*)(depths + count);
        Depths.Fill(float.MinValue);
        Owners.Fill(Empty);
    }

    public int Side { get; }

    /// <summary>Larger is nearer.</summary>
    public Span<float> Depths => new(Alive(depths), Side * Side);
    public Span<int> Owners => new(Alive(owners), Side * Side);

    public void Dispose()
    {
        NativeMemory.Free(depths);
        depths = null;
        owners = null;
    }

    private static T* Alive<T>(T* buffer)
        where T : unmanaged => buffer is not null ? buffer : throw new ObjectDisposedException(nameof(DepthImage));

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
        var nearest = Depths;
        var owning = Owners;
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
                if (depth > nearest[pixel])
                    (nearest[pixel], owning[pixel]) = (depth, owner);
            }
        }
    }

    private static float EdgeAt(Vector3 from, Vector3 to, int y) =>
        from.X + (to.X - from.X) * (y - from.Y) / (to.Y - from.Y);
}
