namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The showcase level's ground as one closed-form height, and the small pure helpers built on it. Both showcase
/// pages stand on the same ground, so these take no page state.
/// </summary>
public static class ShowcaseGround
{
    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, smooth between.</summary>
    public static float Smooth01(float edge0, float edge1, float x)
    {
        var t = Maths.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    /// <summary>The path's height along the level: camp terrace, valley, bridge, sanctum.</summary>
    public static float BasePathY(float z) =>
        z switch
        {
            <= -15.5f => 0.65f,
            < -13f => Lerp(0.65f, 0, Smooth01(-15.5f, -13, z)),
            <= -0.8f => 0,
            < 1.5f => Lerp(0, 0.72f, Smooth01(-0.8f, 1.5f, z)),
            <= 12.2f => 0.72f,
            < 14.8f => Lerp(0.72f, 1.65f, Smooth01(12.2f, 14.8f, z)),
            _ => 1.65f,
        };

    /// <summary>The level's ground height at (x, z).</summary>
    public static float GroundY(float x, float z)
    {
        var y = BasePathY(z);
        var ax = MathF.Abs(x);
        var toMages = MathF.Sqrt((x - 9) * (x - 9) + (z + 7) * (z + 7));
        if (toMages < 6.2f)
            y += 0.32f * (1 - Smooth01(3.5f, 6.2f, toMages));
        if (z > 0.2f && z < 13.5f)
        {
            var w = Smooth01(5.8f, 8.8f, ax) * Smooth01(0.2f, 2.2f, z) * (1 - Smooth01(11.8f, 13.5f, z));
            y += Maths.Clamp01(w) * (-5.2f - y);
        }
        if (z > 11.8f)
        {
            var r = MathF.Sqrt(x * x + (z - 20.5f) * (z - 20.5f));
            var w =
                (1 - (1 - Smooth01(12.5f, 15.2f, z)) * (1 - Smooth01(5.4f, 6.6f, ax)))
                * Smooth01(11.8f, 14.2f, z)
                * Smooth01(11.6f, 14.4f, r);
            y += Maths.Clamp01(w) * (-4.8f - y);
        }
        if (z < 0)
            y += (1 - Smooth01(-3, 0, z)) * Smooth01(14, 25, ax) * 1.15f;
        return y;
    }

    /// <summary>The point with its height set on the ground and lifted.</summary>
    public static Vector3 Grounded(Vector3 p, float lift) => new(p.X, GroundY(p.X, p.Z) + lift, p.Z);

    /// <summary>The winding road's centre line: one S-bend between the camp stairs and the first gate.</summary>
    public static float RoadCenterX(float z) =>
        z is >= -15 and <= -0.5f ? -2.8f * MathF.Sin(2 * MathF.PI * (z + 15) / 14.5f) : 0;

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
