/*
 * Computes pixel arrays for the ground map, the stream's strip and a round glow, and hands out the
 * curb colour. For ground and water, the snow flag or the script number first picks a palette; the
 * builder then turns pixel indices into coordinates and mixes palette colours by weights made from
 * noise and distances. BuildTerrainMapTexture leaves each pixel's colour to GroundColour, while
 * the water builder mixes its own with the help of TileNoise. The palettes and lanes are static
 * tables that are only read here, so calls share no changing state and need no order.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's pictures computed from its layout: the ground's colour map and the stream's water strip. They are
/// pure functions of the biome and the script, safe to run off the main thread; <see cref="ExploreBakes"/> caches them.
/// </summary>
public static partial class ExploreTextures
{
    private sealed record GroundPalette(
        Vector3 GrassLow,
        Vector3 GrassHigh,
        Vector3 Patch,
        Vector3 StoneA,
        Vector3 StoneB,
        Vector3 Curb,
        Vector3 Bank,
        Vector3 Water,
        Vector3 Rim
    );

    /// <summary>
    /// Indexed by script number. The lookups clamp to 0..2, so a fourth entry would stay out of
    /// reach until those clamps are widened too.
    /// </summary>
    private static readonly GroundPalette[] ScriptGrounds =
    [
        new(
            new(0.17f, 0.38f, 0.23f),
            new(0.31f, 0.56f, 0.33f),
            new(0.38f, 0.44f, 0.22f),
            new(0.66f, 0.60f, 0.48f),
            new(0.80f, 0.74f, 0.60f),
            new(0.46f, 0.41f, 0.32f),
            new(0.62f, 0.55f, 0.42f),
            new(0.14f, 0.38f, 0.46f),
            new(0.11f, 0.24f, 0.18f)
        ),
        new(
            new(0.24f, 0.34f, 0.18f),
            new(0.42f, 0.52f, 0.25f),
            new(0.58f, 0.40f, 0.18f),
            new(0.72f, 0.60f, 0.42f),
            new(0.86f, 0.76f, 0.56f),
            new(0.52f, 0.42f, 0.30f),
            new(0.68f, 0.56f, 0.40f),
            new(0.16f, 0.36f, 0.46f),
            new(0.18f, 0.22f, 0.14f)
        ),
        new(
            new(0.13f, 0.32f, 0.26f),
            new(0.24f, 0.50f, 0.38f),
            new(0.24f, 0.38f, 0.42f),
            new(0.60f, 0.64f, 0.70f),
            new(0.76f, 0.78f, 0.82f),
            new(0.40f, 0.44f, 0.52f),
            new(0.54f, 0.54f, 0.52f),
            new(0.10f, 0.32f, 0.48f),
            new(0.09f, 0.19f, 0.22f)
        ),
    ];

    /// <summary>
    /// The zero Patch is never mixed in, because GroundColour skips the patch step under snow.
    /// </summary>
    private static readonly GroundPalette SnowGround = new(
        new(0.58f, 0.72f, 0.88f),
        new(0.78f, 0.88f, 0.98f),
        Vector3.Zero,
        new(0.54f, 0.62f, 0.74f),
        new(0.68f, 0.75f, 0.86f),
        new(0.42f, 0.48f, 0.60f),
        new(0.70f, 0.82f, 0.94f),
        new(0.22f, 0.52f, 0.74f),
        new(0.40f, 0.54f, 0.72f)
    );

    /// <summary>Narrower lane bands than the road network's own, for the painted map.</summary>
    private static readonly (float Z, float FromX, float ToX, float Band, float K)[] MapLanes =
    [
        (-38, 0, 12, 1.5f, 0.35f),
        (-21, -23, float.NaN, 1.6f, 0.35f),
        (-18.5f, float.NaN, 18, 1.6f, 0.35f),
        (-2.2f, -6, 22.5f, 1.5f, 0.35f),
        (18.5f, -24, float.NaN, 1.8f, 0.3f),
        (20.5f, float.NaN, 24, 1.8f, 0.3f),
        (41.5f, 0, 12.2f, 1.5f, 0.35f),
    ];

    /// <summary>
    /// Eases 0..1 with flat ends and clamps first, so callers can write (value - start) / width:
    /// S((d - 1.65f) / 0.6f) is 0 up to 1.65, a half at 1.95 and 1 from 2.25 on.
    /// </summary>
    private static float S(float t)
    {
        var c = Math.Clamp(t, 0, 1);
        return c * c * (3 - 2 * c);
    }

    private static float P(float x, float y) => Maths.Noise(x, y);

    /// <summary>
    /// Floor rounds down, so -0.25 gives 0.75 and patterns run on unbroken across zero.
    /// </summary>
    private static float Frac(float t) => t - MathF.Floor(t);

    /// <summary>
    /// The weight is not clamped here: outside 0..1 the result overshoots both colours, so callers
    /// clamp or pass a weight from S.
    /// </summary>
    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>The ground's colour map over -half..half, row by row along z from the south.</summary>
    /// <summary>The curb colour of a script's ground, the colour of trodden earth.</summary>
    public static Color Curb(int script)
    {
        var curb = ScriptGrounds[Math.Clamp(script, 0, 2)].Curb;
        return new Color(curb.X, curb.Y, curb.Z);
    }

    /// <summary>
    /// The first and last pixels lie exactly on the edges: size 5 and half 50 give -50, -25, 0, 25
    /// and 50. The size must therefore be at least 2, as size - 1 is the divisor. Rows run in
    /// parallel without a lock because each writes only its own stretch of the array; whatever
    /// GroundColour calls must bear being called from several threads.
    /// </summary>
    public static Color[] BuildTerrainMapTexture(int size, float half, bool snow, int script)
    {
        var pal = snow ? SnowGround : ScriptGrounds[Math.Clamp(script, 0, 2)];
        var meadow = snow ? new Vector3(0.86f, 0.93f, 0.99f) : Lerp(pal.GrassHigh, Vector3.One, 0.14f);
        var k = script == 1 ? 0.36f : 0.28f;
        var pixels = new Color[size * size];
        Parallel.For(
            0,
            size,
            i =>
            {
                var z = -half + 2 * half * i / (size - 1);
                var roadX = ValleyGround.RoadCenterX(z);
                for (var j = 0; j < size; j++)
                {
                    var x = -half + 2 * half * j / (size - 1);
                    var c = GroundColour(x, z, roadX, pal, meadow, k, snow);
                    pixels[i * size + j] = new Color(c.X, c.Y, c.Z, 1);
                }
            }
        );
        return pixels;
    }

    private static Vector3 GroundColour(
        float x,
        float z,
        float roadX,
        GroundPalette pal,
        Vector3 meadow,
        float k,
        bool snow
    )
    {
        // Three scales of noise, offset so that they do not line up. The broad pa and the finer pb
        // are used again below for stone tone and ragged edges, so changing them moves more than
        // the grass.
        var pa = P(0.25f * x + 11.3f, 0.25f * z + 7.1f);
        var pb = P(0.85f * x + 23.7f, 0.85f * z + 19.4f);
        var pc = P(1.45f * x + 5.2f, 1.45f * z + 41.8f);
        var colour = Lerp(pal.GrassLow, pal.GrassHigh, S((0.56f * pa + 0.32f * pb + 0.12f * pc - 0.24f) / 0.52f));
        // A product, so meadow shows only where both noises are high: pb above 0.62 and pc above
        // 0.65.
        var m = S((pb - 0.62f) / 0.2f) * S((pc - 0.65f) / 0.21f);
        if (m > 0.001f)
            colour = Lerp(colour, meadow, Math.Clamp(0.32f * m, 0, 1));
        if (!snow)
        {
            var p = Math.Clamp(k * S((pa - 0.62f) / 0.22f) * S((pb - 0.45f) / 0.33f), 0, 1);
            colour = Lerp(colour, pal.Patch, p);
            colour *= 0.9f + 0.19f * Math.Clamp(P(3.6f * x + 71.3f, 3.6f * z + 13.9f), 0, 1);
        }
        var grass = colour;

        // Tested against 0 and not 1, because the remainder of a negative odd row is -1 and the
        // rows south of zero would otherwise lose their half-stone shift.
        var shift = (int)MathF.Floor(0.75f * z) % 2 != 0 ? 0.5f : 0;
        var (a, b) = (Frac(0.75f * x + shift), Frac(0.75f * z));
        var e = MathF.Min(MathF.Min(a, 1 - a), MathF.Min(b, 1 - b));
        // Joint colour up to 0.04 of a stone from its edge, full stone from 0.14 on.
        var q = S((e - 0.04f) / 0.1f);
        var s = S((0.4f * pa + 0.6f * pb - 0.26f) / 0.48f);
        var road = Lerp(0.85f * pal.Curb, Lerp(pal.StoneA, pal.StoneB, s), q);

        // From here d is a shared path distance that road, plazas and lanes each may lower, so
        // that they merge without seams. With pb at 0.5 the paving is solid to 2.2 from the road's
        // centre and gone at 2.8.
        var d = MathF.Abs(x - roadX) - 0.55f + 0.28f * (pb - 0.5f);
        // At 1.35 or less both the grass and the curb weights below are already 0, so a plaza
        // could change nothing.
        if (d > 1.35f)
        {
            foreach (var (px, pz, r) in ValleyGround.TerrainSidePlazas)
            {
                // Paving round a plaza ends at r + 0.85, where d reaches 2.25, so this box of r +
                // 1 cuts off nothing visible.
                if (MathF.Abs(x - px) < r + 1 && MathF.Abs(z - pz) < r + 1)
                    d = MathF.Min(d, Vector2.Distance(new(x, z), new(px, pz)) - r + 1.4f);
            }
        }
        foreach (var (laneZ, fromX, toX, band, lk) in MapLanes)
        {
            // NaN in a lane's end stands for the road's centre at this z, so such a lane follows
            // the road's bends.
            var (lo, hi) = (float.IsNaN(fromX) ? roadX : fromX, float.IsNaN(toX) ? roadX : toX);
            if (x >= lo && x <= hi && MathF.Abs(z - laneZ) < band)
                d = MathF.Min(d, MathF.Abs(z - laneZ) + lk);
        }
        colour = Lerp(road, grass, S((d - 1.65f) / 0.6f));
        // A curb line over the paving's edge: it rises from d = 1.35, peaks at 0.55 strength at
        // 1.75 and is gone by 2.15.
        colour = Lerp(colour, pal.Curb, Math.Clamp(0.55f * S((d - 1.35f) / 0.4f) * (1 - S((d - 1.75f) / 0.4f)), 0, 1));

        var h = snow
            ? MathF.Abs(z + 1.5f)
            : MathF.Max(0, MathF.Abs(z + 1.5f) + 0.62f * (pa - 0.5f) + 0.24f * (pb - 0.5f));
        // The bank fades out at 2.25, so the outer test is only a shortcut. The oblong from x =
        // -1.8 to 3.5 keeps the colour painted so far, and as water ends at 1.45, none is painted
        // across that stretch.
        if (h < 2.25f && !(x >= -1.8f && x <= 3.5f && h < 1.6f))
        {
            Vector3 bank;
            if (snow)
                bank = pal.Bank;
            else
            {
                var bb = S((P(4.2f * x + 19.1f, 4.2f * z + 33.7f) - 0.25f) / 0.53f);
                bank = Lerp(0.7f * pal.Bank, pal.Bank, bb);
                bank = Lerp(bank, 0.48f * pal.Bank, Math.Clamp(0.55f * (1 - S(2 * (h - 1))), 0, 1));
            }
            colour = Lerp(colour, bank, Math.Clamp(0.88f * (1 - S((h - 1.35f) / 0.9f)), 0, 1));
            // Water goes on after the bank so that it covers the bank's inner part.
            colour = Lerp(colour, pal.Water, Math.Clamp(0.92f * (1 - S((h - 0.85f) / 0.6f)), 0, 1));
        }
        // Comes last so that the edge darkens or tints paths and water too, starting at 32.5 in x
        // and 46.2 in z and reaching at most 0.78.
        var rim = 0.78f * MathF.Max(S((MathF.Abs(x) - 32.5f) / 5), S((MathF.Abs(z) - 46.2f) / 5.3f));
        return Lerp(colour, pal.Rim, Math.Clamp(rim, 0, 1));
    }

    /// <summary>Noise that tiles over the unit square.</summary>
    public static float TileNoise(float u, float v, float f)
    {
        // Blends four samples one period apart. At u = 0 only a counts and at u = 1 only b, and
        // both then read the noise at 0, so opposite edges match; v works alike.
        var a = P(u * f, v * f);
        var b = P((u - 1) * f, v * f);
        var c = P(u * f, (v - 1) * f);
        var d = P((u - 1) * f, (v - 1) * f);
        var (cu, cv) = (Math.Clamp(u, 0, 1), Math.Clamp(v, 0, 1));
        var bottom = a + (b - a) * cu;
        var top = c + (d - c) * cu;
        return bottom + (top - bottom) * cv;
    }

    /// <summary>
    /// A, C and B shape the opacity: A is what depth adds to 0.86, C the value that glints pull
    /// towards and B the one for foam. The constructor takes them in that order, with C before B.
    /// </summary>
    private sealed record WaterPalette(
        Vector3 Shallow,
        Vector3 Deep,
        Vector3 Glint,
        Vector3 Foam,
        float A,
        float C,
        float B
    );

    private static readonly WaterPalette[] ScriptWaters =
    [
        new(
            new(0.24f, 0.68f, 0.72f),
            new(0.10f, 0.42f, 0.58f),
            new(0.68f, 0.92f, 0.96f),
            new(0.88f, 0.97f, 0.99f),
            0.07f,
            0.94f,
            0.92f
        ),
        new(
            new(0.28f, 0.62f, 0.66f),
            new(0.14f, 0.36f, 0.50f),
            new(0.95f, 0.84f, 0.62f),
            new(0.96f, 0.92f, 0.84f),
            0.07f,
            0.94f,
            0.92f
        ),
        new(
            new(0.22f, 0.66f, 0.80f),
            new(0.09f, 0.34f, 0.56f),
            new(0.76f, 0.94f, 1.00f),
            new(0.88f, 0.96f, 1.00f),
            0.08f,
            0.95f,
            0.92f
        ),
    ];

    private static readonly WaterPalette SnowWater = new(
        new(0.34f, 0.78f, 0.94f),
        new(0.16f, 0.52f, 0.78f),
        new(0.82f, 0.96f, 1.00f),
        new(0.94f, 0.98f, 1.00f),
        0.07f,
        0.95f,
        0.94f
    );

    /// <summary>The stream's strip: 256 along the water, 128 across it, foam at both banks.</summary>
    public static Color[] BuildStylizedWaterTexture(int script, bool snow)
    {
        const int width = 256,
            height = 128;
        var pal = snow ? SnowWater : ScriptWaters[Math.Clamp(script, 0, 2)];
        var pixels = new Color[width * height];
        for (var i = 0; i < height; i++)
        {
            // Dividing by 127 puts the first and last rows exactly on the banks, where m and so
            // the opacity are 0; t makes the strip full by 0.045, about six rows in.
            var v = i / 127f;
            var m = MathF.Min(v, 1 - v);
            var t = S(m / 0.045f);
            var g = S((m - 0.06f) / 0.12f);
            for (var j = 0; j < width; j++)
            {
                var u = j / 256f;
                var (r4, r10, r8) = (TileNoise(u, v, 4), TileNoise(u, v, 10), TileNoise(2 * u, 0.5f * v, 8));
                // Noise varies the foam's width around 0.11 of the strip, so its edge wanders
                // along the bank.
                var wd = 0.11f + 0.07f * (r4 - 0.5f) + 0.03f * (r10 - 0.5f);
                var f = Math.Clamp(0.78f * (1 - ValleyGround.Smooth01(0.45f * wd, wd, m)), 0, 1);
                var depth = S((m + 0.08f * (r4 - 0.5f) - 0.08f) / 0.34f);
                var glint = Math.Clamp(0.42f * g * S((0.65f * r8 + 0.35f * r10 - 0.56f) / 0.26f), 0, 1);
                // Later mixes cover earlier ones, so foam hides glints and depth; the opacity
                // below follows the same order.
                var colour = Lerp(Lerp(Lerp(pal.Shallow, pal.Deep, depth), pal.Glint, glint), pal.Foam, f);
                var alphaBase = 0.86f + pal.A * depth;
                var alpha = t * Lerp1(Lerp1(alphaBase, pal.C, glint), pal.B, f);
                pixels[i * width + j] = new Color(colour.X, colour.Y, colour.Z, alpha);
            }
        }
        return pixels;
    }

    private static float Lerp1(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A soft round glow: a bright core inside a wider halo, grey so that its tint decides the colour.</summary>
    public static Color[] SoftGlow(int side)
    {
        var pixels = new Color[side * side];
        for (var i = 0; i < side; i++)
        for (var j = 0; j < side; j++)
        {
            var (u, v) = (2f * i / (side - 1) - 1, 2f * j / (side - 1) - 1);
            var r = MathF.Sqrt(u * u + v * v);
            // The corners outside the circle keep the array's default value.
            if (r >= 1)
                continue;
            // The core ends at r = 0.625, the halo at 1. Opacity is 0.88 at the centre and about
            // 0.1 at r = 0.5.
            var core = MathF.Pow(Math.Clamp(1 - 1.6f * r, 0, 1), 2.2f);
            var halo = MathF.Pow(Math.Clamp(1 - r, 0, 1), 2.6f);
            var grey = Math.Clamp(0.72f + 0.2f * core, 0, 1);
            pixels[i * side + j] = new Color(grey, grey, grey, Math.Clamp(0.52f * halo + 0.36f * core, 0, 1));
        }
        return pixels;
    }
}
