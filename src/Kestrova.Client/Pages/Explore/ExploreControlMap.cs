namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The terrain's control map: where stone (red), curb and earth (green) and wet ground (blue) lie, and how much light
/// reaches the ground (alpha, 1 fully lit). The ground that the valley draws is the baked colour map with the shade
/// and the earth that its props leave around their feet laid over it from this map.
/// </summary>
public static class ExploreControlMap
{
    public const int Size = 1024;

    /// <summary>Darkening of the colour for all the light a footprint takes away.</summary>
    private const float ShadeStrength = 0.85f;

    /// <summary>How far the earth around a footprint moves the ground toward the curb colour.</summary>
    private const float EarthStrength = 1.1f;

    private static float S(float t)
    {
        var c = Maths.Clamp01(t);
        return c * c * (3 - 2 * c);
    }

    private static float Ratio(float a, float b) => b == 0 ? 0 : a / b;

    private static float X(float half, int j) => -half + 2 * half * j / (Size - 1);

    public static Color[] BuildTerrainControlMap(float half, IReadOnlyList<GroundFootprint> footprints)
    {
        var map = Base(half);
        Stamp(map, half, footprints);
        return map;
    }

    /// <summary>The map of the road, plazas, stream and rim, before any footprint.</summary>
    public static Color[] Base(float half)
    {
        var map = new Color[Size * Size];
        Parallel.For(
            0,
            Size,
            i =>
            {
                var z = X(half, i);
                var roadX = ValleyGround.RoadCenterX(z);
                for (var j = 0; j < Size; j++)
                {
                    var x = X(half, j);
                    var f = Maths.Noise(0.22f * x + 11.3f, 0.22f * z + 7.1f);
                    var n = Maths.Noise(0.78f * x + 23.7f, 0.78f * z + 19.4f) - 0.5f;
                    var g = ValleyGround.RoadAndPlazaDist(x, z, roadX, 1.15f * (f - 0.5f) + 0.44f * n);
                    var red = Maths.Clamp01((1 - S((g - 0.65f) / 1.7f)) * (0.45f + 0.55f * S((f - 0.28f) / 0.44f)));
                    var band = S((g - 0.65f) / 0.7f) * (1 - S((g - 1.65f) / 0.9f));
                    var green = 0.62f * Maths.Clamp01(band + 0.55f * (1 - S((g - 0.8f) / 2)) * (1 - red));
                    var blue = 0f;
                    var t = MathF.Max(0, MathF.Abs(z - ValleyGround.StreamZAt(x)) + 0.62f * (f - 0.5f) + 0.24f * n);
                    if (t < 2.25f && !(t < 1.6f && x >= -1.8f && x <= 3.5f))
                    {
                        var w0 = 1 - S((t - 0.85f) / 0.6f);
                        var w1 = 1 - S((t - 1.35f) / 0.9f);
                        green = MathF.Max(green, 0.88f * w1);
                        blue = Maths.Clamp01(0.95f * w0 + 0.25f * w1);
                        red *= 1 - 0.85f * w1;
                    }
                    var alpha = 1 - 0.28f * MathF.Max(S((MathF.Abs(z) - 45.8f) / 5.4f), S((MathF.Abs(x) - 32) / 5.2f));
                    map[i * Size + j] = new Color(red, green, blue, alpha);
                }
            }
        );
        return map;
    }

    /// <summary>Lays each footprint's shade and earth over the map, visiting only the pixels within its reach.</summary>
    public static void Stamp(Color[] map, float half, IReadOnlyList<GroundFootprint> footprints)
    {
        var cell = (Size - 1) / (2 * half);
        foreach (var fp in footprints)
        {
            var reach = MathF.Sqrt(fp.halfX * fp.halfX + fp.halfZ * fp.halfZ) + MathF.Max(fp.padAO, fp.padDirt) + 0.45f;
            var (j0, j1) = (
                Pixel(MathF.Floor((fp.cx - reach + half) * cell)),
                Pixel(MathF.Ceiling((fp.cx + reach + half) * cell))
            );
            var (i0, i1) = (
                Pixel(MathF.Floor((fp.cz - reach + half) * cell)),
                Pixel(MathF.Ceiling((fp.cz + reach + half) * cell))
            );
            var small = fp.halfX < 0.75f && fp.halfZ < 0.75f;
            for (var i = i0; i <= i1; i++)
            {
                var z = X(half, i);
                for (var j = j0; j <= j1; j++)
                {
                    var x = X(half, j);
                    var (dx, dz) = (x - fp.cx, z - fp.cz);
                    var a = MathF.Abs(fp.cosYaw * dx - fp.sinYaw * dz) - fp.halfX;
                    var b = MathF.Abs(fp.cosYaw * dz + fp.sinYaw * dx) - fp.halfZ;
                    var dist = MathF.Sqrt(MathF.Max(a, 0) * MathF.Max(a, 0) + MathF.Max(b, 0) * MathF.Max(b, 0));
                    var wobble =
                        0.36f * (Maths.Noise(1.15f * x + 3.1f, 1.15f * z + 8.7f) - 0.5f)
                        + 0.14f * (Maths.Noise(3.1f * x + 13.7f, 3.1f * z + 5.9f) - 0.5f);
                    ref var px = ref map[i * Size + j];
                    var shadeAt = MathF.Max(0, dist + 0.2f * wobble);
                    if (shadeAt < fp.padAO)
                    {
                        var o = Maths.Clamp01(
                            0.68f * (1 - S(Ratio(shadeAt, 0.36f * fp.padAO)))
                                + 0.32f * MathF.Pow(1 - S(Ratio(shadeAt, fp.padAO)), 2)
                        );
                        var lit = 1 + (fp.minAO - 1) * o;
                        if (small)
                            lit += Maths.Clamp01(0.55f * px.R) * (1 - lit);
                        px.A = MathF.Max(0.2f, MathF.Min(px.A, lit) * (1 + 0.14f * (lit - 1)));
                    }
                    var earthAt = MathF.Max(0, dist + wobble);
                    if (fp.dirtStrength > 0 && earthAt < fp.padDirt)
                    {
                        var m = 1 - S(Ratio(earthAt, fp.padDirt));
                        px.G = MathF.Max(px.G, (1 - 0.88f * px.R) * fp.dirtStrength * (m * m * (3 - 2 * m)));
                    }
                }
            }
        }
    }

    private static int Pixel(float at) => Math.Clamp((int)at, 0, Size - 1);

    /// <summary>
    /// The colour map with what the footprints changed in the control map laid over it: darker where they take the
    /// light, and toward the earth colour where they dirty the ground.
    /// </summary>
    public static Color[] Compose(Color[] colourMap, Color earth, IReadOnlyList<GroundFootprint> footprints, float half)
    {
        var before = Base(half);
        var after = (Color[])before.Clone();
        Stamp(after, half, footprints);
        var result = new Color[colourMap.Length];
        for (var p = 0; p < result.Length; p++)
        {
            var shade = 1 - ShadeStrength * MathF.Max(0, before[p].A - after[p].A);
            var dirt = Maths.Clamp01(EarthStrength * MathF.Max(0, after[p].G - before[p].G));
            var c = colourMap[p];
            result[p] = new Color(
                (c.R + (earth.R - c.R) * dirt) * shade,
                (c.G + (earth.G - c.G) * dirt) * shade,
                (c.B + (earth.B - c.B) * dirt) * shade,
                1
            );
        }
        return result;
    }
}
