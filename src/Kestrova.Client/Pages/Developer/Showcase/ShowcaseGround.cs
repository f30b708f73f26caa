using Kestrova.Rules.Showcase;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The showcase level's ground as one closed-form height, and the small pure helpers built on it. Both showcase
/// pages stand on the same ground, so these take no page state.
/// </summary>
public static class ShowcaseGround
{
    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, smooth between.</summary>
    public static float Smooth01(float edge0, float edge1, float x) => SanctumGround.Smooth(edge0, edge1, x);

    /// <summary>The path's height along the level: camp terrace, valley, bridge, sanctum.</summary>
    public static float BasePathY(float z) => SanctumGround.PathY(z);

    /// <summary>The level's ground height at (x, z): the sanctum's, which the art carves its model to.</summary>
    public static float GroundY(float x, float z) => SanctumGround.Y(x, z);

    /// <summary>The point with its height set on the ground and lifted.</summary>
    public static Vector3 Grounded(Vector3 p, float lift) => new(p.X, GroundY(p.X, p.Z) + lift, p.Z);

    /// <summary>The winding road's centre line: one S-bend between the camp stairs and the first gate.</summary>
    public static float RoadCenterX(float z) => SanctumGround.RoadCenterX(z);

    /// <summary>A point on the border square: side 0 north, 1 south, 2 east, 3 west.</summary>
    public static Vector3 BorderPoint(int side, float t, float d) =>
        side switch
        {
            0 => new(t, 0, d),
            1 => new(t, 0, -d),
            2 => new(d, 0, t),
            _ => new(-d, 0, t),
        };

    /// <summary>Noise that takes equal values on opposite edges of the unit square, for tiling textures.</summary>
    public static float TileNoise(float u, float v, float f)
    {
        var a = Maths.Noise(u * f, v * f);
        var b = Maths.Noise((u - 1) * f, v * f);
        var c = Maths.Noise(u * f, (v - 1) * f);
        var d = Maths.Noise((u - 1) * f, (v - 1) * f);
        var cu = Maths.Clamp01(u);
        var cv = Maths.Clamp01(v);
        return Lerp(Lerp(a, b, cu), Lerp(c, d, cu), cv);
    }

    /// <summary>The distance on the ground plane; heights do not count.</summary>
    public static float FlatDist(Vector3 a, Vector3 b) =>
        MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>The offset from a to b on the ground plane.</summary>
    public static Vector3 Flat(Vector3 a, Vector3 b) => new(b.X - a.X, 0, b.Z - a.Z);

    /// <summary>Rounds to the nearest integer, halves to the even one, and never below 1.</summary>
    public static int DamageAmount(float raw) => Math.Max(1, (int)MathF.Round(raw, MidpointRounding.ToEven));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
