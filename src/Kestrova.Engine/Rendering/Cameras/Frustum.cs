namespace Kestrova.Engine.Rendering;

/// <summary>The space that a camera sees: six planes, each with what lies in view on its positive side.</summary>
public readonly struct Frustum
{
    private readonly Plane[]? planes;

    /// <param name="toClip">From the world to clip space, as a camera's view and projection give it.</param>
    public Frustum(in Matrix4x4 toClip)
    {
        var (x, y, z, w) = (
            new Vector4(toClip.M11, toClip.M21, toClip.M31, toClip.M41),
            new Vector4(toClip.M12, toClip.M22, toClip.M32, toClip.M42),
            new Vector4(toClip.M13, toClip.M23, toClip.M33, toClip.M43),
            new Vector4(toClip.M14, toClip.M24, toClip.M34, toClip.M44)
        );
        planes = [new(w + x), new(w - x), new(w + y), new(w - y), new(w + z), new(w - z)];
    }

    /// <summary>Sees whatever it is asked about.</summary>
    public static Frustum Everything => default;

    /// <summary>Whether any of the box may be in view. A box that is only near a corner may count as seen.</summary>
    public bool Sees(in Bounds box)
    {
        if (planes is null)
            return true;
        var (centre, extents) = (box.Center, box.Extents);
        foreach (var plane in planes)
        {
            var reach = Vector3.Dot(Vector3.Abs(plane.Normal), extents);
            if (Vector3.Dot(plane.Normal, centre) + plane.D + reach < 0)
                return false;
        }
        return true;
    }
}
