using static Kestrova.Art.Explore.TileNoise;

namespace Kestrova.Art.Explore;

/// <summary>
/// The grey tiles that the valley's terrain shader tints: grass, many fine blades over a soft mottle, and the earth of
/// the curbs and paths, packed dirt with a scatter of pebbles. Both wrap both ways; their brightness is all they carry.
/// </summary>
public static class ExploreGroundTile
{
    public const string GrassName = "Explore/ExploreGrassAlbedo";
    public const string CurbName = "Explore/ExploreCurbAlbedo";
    public const int Side = 256;

    public static Texture Paint(string name)
    {
        Func<float, float, float> tone = name == GrassName ? GrassAt : EarthAt;
        var texture = Texture.Generate(
            Side,
            Side,
            (x, y) =>
            {
                var t = tone(x / (float)Side, y / (float)Side);
                return new Color(t, t, t);
            }
        );
        (texture.Name, texture.Wrap, texture.Filter) = (name, TextureWrap.Repeat, TextureFilter.Bilinear);
        return texture;
    }

    private static float GrassAt(float u, float v)
    {
        // Blades: stretched noise, leaning a little, in two sizes; the soft mottle keeps the tile from reading as a grid.
        var blades = 0.6f * Wrapped(u, v + 0.15f * u, 16, 48) + 0.4f * Wrapped(u, v - 0.1f * u, 32, 96);
        var mottle = Wrapped(u, v, 4, 4);
        return Math.Clamp(0.5f + 1.5f * (blades - 0.5f) + 0.35f * (mottle - 0.5f), 0, 1);
    }

    private static float EarthAt(float u, float v)
    {
        var clods = 0.55f * Wrapped(u, v, 8, 8) + 0.45f * Wrapped(u, v, 32, 32);
        var grit = Wrapped(u, v, 64, 64);
        var pebble = Smooth((Wrapped(u + 0.37f, v + 0.11f, 20, 20) - 0.68f) / 0.08f);
        return Math.Clamp(0.5f + 0.9f * (clods - 0.5f) + 0.3f * (grit - 0.5f) + 0.3f * pebble, 0, 1);
    }
}
