namespace Kestrova.Rules.Showcase;

/// <summary>
/// The height the frost sanctum's ground is carved to: the art carves its model to it and the showcase level walks its
/// units on it, so both read it here; a journey holds the model's ground to the level's.
/// </summary>
public static class SanctumGround
{
    public static float Y(float x, float z)
    {
        var y = PathY(z);
        var ax = MathF.Abs(x);
        var toMages = MathF.Sqrt((x - 9) * (x - 9) + (z + 7) * (z + 7));
        if (toMages < 6.2f)
            y += 0.32f * (1 - Smooth(3.5f, 6.2f, toMages));
        if (z > 0.2f && z < 13.5f)
        {
            var w = Smooth(5.8f, 8.8f, ax) * Smooth(0.2f, 2.2f, z) * (1 - Smooth(11.8f, 13.5f, z));
            y += Clamp01(w) * (-5.2f - y);
        }
        if (z > 11.8f)
        {
            var r = MathF.Sqrt(x * x + (z - 20.5f) * (z - 20.5f));
            var w =
                (1 - (1 - Smooth(12.5f, 15.2f, z)) * (1 - Smooth(5.4f, 6.6f, ax)))
                * Smooth(11.8f, 14.2f, z)
                * Smooth(11.6f, 14.4f, r);
            y += Clamp01(w) * (-4.8f - y);
        }
        if (z < 0)
            y += (1 - Smooth(-3, 0, z)) * Smooth(14, 25, ax) * 1.15f;
        return y;
    }

    /// <summary>The winding road's centre line between the camp stairs and the first gate.</summary>
    public static float RoadCenterX(float z) =>
        z is >= -15 and <= -0.5f ? -2.8f * MathF.Sin(2 * MathF.PI * (z + 15) / 14.5f) : 0;

    /// <summary>The path's height along the level: camp terrace, valley, bridge, sanctum.</summary>
    public static float PathY(float z) =>
        z switch
        {
            <= -15.5f => 0.65f,
            < -13f => Lerp(0.65f, 0, Smooth(-15.5f, -13, z)),
            <= -0.8f => 0,
            < 1.5f => Lerp(0, 0.72f, Smooth(-0.8f, 1.5f, z)),
            <= 12.2f => 0.72f,
            < 14.8f => Lerp(0.72f, 1.65f, Smooth(12.2f, 14.8f, z)),
            _ => 1.65f,
        };

    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, smooth between.</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        var t = Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Clamp01(float value) => Math.Clamp(value, 0, 1);
}
