namespace Kestrova.Art.Explore;

/// <summary>The few shaping helpers that the valley's wrapping tiles share.</summary>
internal static class TileNoise
{
    /// <summary>Noise that wraps over the unit square, at whole frequencies along u and v.</summary>
    public static float Wrapped(float u, float v, float fu, float fv)
    {
        u -= MathF.Floor(u);
        v -= MathF.Floor(v);
        var a = Maths.Noise(u * fu, v * fv);
        var b = Maths.Noise((u - 1) * fu, v * fv);
        var c = Maths.Noise(u * fu, (v - 1) * fv);
        var d = Maths.Noise((u - 1) * fu, (v - 1) * fv);
        return Mix(Mix(a, b, u), Mix(c, d, u), v);
    }

    public static float Wrapped(float u, float v, float f) => Wrapped(u, v, f, f);

    /// <summary>The smooth step from 0 to 1, with t clamped first.</summary>
    public static float Smooth(float t)
    {
        var c = Math.Clamp(t, 0, 1);
        return c * c * (3 - 2 * c);
    }

    public static float Mix(float a, float b, float t) => a + (b - a) * t;
}
