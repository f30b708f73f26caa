using static Kestrova.Art.Explore.TileNoise;

namespace Kestrova.Art.Explore;

/// <summary>
/// The valley's pale flagstones: four courses of two stones, every other course shifted by a quarter, each stone a
/// shade of its own with worn edges and a little grain, over dark joints. The tile wraps both ways; the valley tints it
/// with each script's stone colour.
/// </summary>
public static class ExploreStoneTile
{
    public const string Name = "Explore/ExploreStoneAlbedo";
    public const int Side = 256;

    public static Texture Paint()
    {
        var texture = Texture.Generate(Side, Side, (x, y) => StoneAt(x / (float)Side, y / (float)Side));
        (texture.Name, texture.Wrap, texture.Filter) = (Name, TextureWrap.Repeat, TextureFilter.Bilinear);
        return texture;
    }

    private static Color StoneAt(float u, float v)
    {
        var course = MathF.Floor(4 * v);
        var fy = 4 * v - course;
        var x = u + (course % 2 == 1 ? 0.25f : 0);
        var fx = 2 * x - MathF.Floor(2 * x);
        var stone = MathF.Floor(2 * (x - MathF.Floor(x)));
        var hash = Frac(43758.547f * MathF.Sin(311.7f * course + 127.1f * stone));
        // Distance to the nearest joint in course heights (a stone is two courses wide), made a little ragged so the
        // edges read as worn.
        var ragged = 0.05f * (Wrapped(u, v, 12) - 0.5f);
        var edge = MathF.Min(2 * MathF.Min(fx, 1 - fx), MathF.Min(fy, 1 - fy)) + ragged;
        var joint = Smooth((edge - 0.02f) / 0.04f);
        var mottle = 0.6f * Wrapped(u, v, 4) + 0.4f * Wrapped(u, v, 16);
        var tone = 0.84f + 0.12f * hash + 0.08f * (mottle - 0.5f);
        // Worn rims catch the light a little more than the stone's middle.
        var rim = 0.05f * (1 - Smooth((edge - 0.06f) / 0.08f)) * joint;
        var lit = tone + rim;
        var (r, g, b) = (lit * 1.01f, lit, lit * (0.95f + 0.04f * hash));
        const float dark = 0.5f;
        return new Color(Mix(dark, r, joint), Mix(dark * 0.96f, g, joint), Mix(dark * 0.9f, b, joint));
    }

    private static float Frac(float t) => t - MathF.Floor(t);
}
