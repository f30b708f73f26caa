/*
 * Builds the tile in a float array of three channels per pixel, then turns it into a texture.
 * Hashed noise lays the earth first; cracks, blades and pebbles are then stamped over it in that
 * order, so a later mark lies on top of an earlier one. Marks wrap round the edges and the noise
 * repeats, which keeps the tile seamless. The noise and the one random generator share a fixed
 * seed, so repeated calls paint the same picture, and an added or dropped random draw changes the
 * marks after it.
 */
namespace Kestrova.Art.Bastrel;

/// <summary>
/// The war field's ground tile: mottled, trodden earth with pebbles, cracks and blades of grass, in light tones that
/// the ground's own colours multiply, so one seamless tile serves the dirt lane and the grass beyond it alike.
/// </summary>
public static class BastrelGroundTile
{
    /// <summary>
    /// Must stay a multiple of the noise cells 8, 16 and 64, or the noise would not meet itself at
    /// the edges.
    /// </summary>
    public const int Side = 256;
    private const int Seed = 7331;

    public static Texture Paint(string name)
    {
        var light = new float[Side * Side * 3];
        for (var y = 0; y < Side; y++)
        for (var x = 0; x < Side; x++)
        {
            // The weights add up to 1, so the mottle stays within 0 to 1.
            var mottle = 0.55f * Noise(x, y, 8) + 0.3f * Noise(x, y, 16) + 0.15f * Noise(x, y, 64);
            var grain = (Hash(x, y, 1) - 0.5f) * 0.07f;
            // Runs from 0.8 - 0.035 = 0.765 up to 0.97 + 0.035 = 1.005; what passes 1 is cut when
            // the texture is generated.
            var tone = 0.8f + 0.17f * mottle + grain;
            // Warm in the pale patches, a little cooler in the dark ones.
            Set(light, x, y, tone * 1.02f, tone, tone * (0.93f + 0.06f * mottle));
        }
        var random = new Random(Seed);
        for (var i = 0; i < 4; i++)
            Crack(light, random);
        for (var i = 0; i < 150; i++)
            Blade(light, random);
        for (var i = 0; i < 46; i++)
            Pebble(light, random);
        var texture = Texture.Generate(
            Side,
            Side,
            (x, y) =>
            {
                var at = (y * Side + x) * 3;
                return new Color(Clamp(light[at]), Clamp(light[at + 1]), Clamp(light[at + 2]));
            },
            name
        );
        texture.Wrap = TextureWrap.Repeat;
        return texture;
    }

    /// <summary>A small stone: a pale top, a dark lower rim and a soft shadow to the south-east.</summary>
    private static void Pebble(float[] light, Random random)
    {
        var (cx, cy) = (random.NextSingle() * Side, random.NextSingle() * Side);
        var rx = 1.6f + random.NextSingle() * 3.4f;
        var ry = rx * (0.6f + random.NextSingle() * 0.3f);
        var pale = 1.0f + random.NextSingle() * 0.08f;
        // Leaves room for the shifted shadow: with rx near 5 it ends 1.5 + 1.15 * 5 = 7.25 pixels
        // to the right, within a reach of 8.
        var reach = (int)MathF.Ceiling(rx + 3);
        for (var dy = -reach; dy <= reach; dy++)
        for (var dx = -reach; dx <= reach; dx++)
        {
            var (x, y) = (cx + dx, cy + dy);
            var d = MathF.Sqrt(Sq(dx / rx) + Sq(dy / ry));
            var shadow = MathF.Sqrt(Sq((dx - 1.5f) / rx) + Sq((dy - 1.8f) / ry));
            if (d <= 1)
            {
                // At the top rim the share is -0.8 * 0.9 + 0.3, held to 0, so the stone is pale;
                // at the bottom rim it passes 1 and gives 0.74.
                var lit = Maths.Lerp(pale, 0.74f, Maths.Clamp01((dy / ry + 0.2f) * 0.9f + d * d * 0.3f));
                Paint(light, x, y, lit, lit, lit * 0.96f, 1);
            }
            else if (shadow <= 1.15f)
                Multiply(light, x, y, 0.88f, 0.87f, 0.85f);
        }
    }

    /// <summary>A blade of grass, leaning, thin and greener toward its tip.</summary>
    private static void Blade(float[] light, Random random)
    {
        var (x, y) = (random.NextSingle() * Side, random.NextSingle() * Side);
        var lean = (random.NextSingle() - 0.5f) * 1.4f;
        var length = 4 + random.NextSingle() * 7;
        var dark = random.Next(3) == 0;
        for (var step = 0f; step < length; step += 0.5f)
        {
            var share = step / length;
            var (r, g, b) = dark ? (0.66f, 0.74f, 0.56f) : (0.86f, 1.0f, 0.72f);
            // The sideways shift grows faster than the height, so the blade bends: with a lean of
            // 0.5 and a length of 10 it nears 0.5 * 10 * 1.4 = 7 pixels at the tip, while the
            // cover thins from 0.85 toward 0.5.
            Paint(light, x + lean * step * (0.4f + share), y - step, r, g, b, 0.85f - share * 0.35f);
        }
    }

    /// <summary>A hairline crack wandering across the dry ground.</summary>
    private static void Crack(float[] light, Random random)
    {
        var (x, y) = (random.NextSingle() * Side, random.NextSingle() * Side);
        var heading = random.NextSingle() * MathF.Tau;
        var length = 18 + random.NextSingle() * 30;
        for (var step = 0f; step < length; step += 0.5f)
        {
            heading += (random.NextSingle() - 0.5f) * 0.5f;
            (x, y) = (x + MathF.Cos(heading) * 0.5f, y + MathF.Sin(heading) * 0.5f);
            // Half-pixel steps often hit a pixel twice, and the darkening compounds: 0.87 * 0.87
            // is about 0.76 of the red.
            Multiply(light, x, y, 0.87f, 0.85f, 0.83f);
        }
    }

    /// <summary>Value noise that repeats every <see cref="Side"/> pixels, in cells of the given size.</summary>
    private static float Noise(int x, int y, int cell)
    {
        var cells = Side / cell;
        var (fx, fy) = ((float)x / cell, (float)y / cell);
        var (x0, y0) = ((int)fx, (int)fy);
        var (tx, ty) = (Smooth(fx - x0), Smooth(fy - y0));
        // The corner past the last cell wraps to the first: with cells of 8 there are 32, and 32 %
        // 32 = 0, so the right edge blends into the left.
        float At(int cx, int cy) => Hash(cx % cells, cy % cells, cell);
        var top = Maths.Lerp(At(x0, y0), At(x0 + 1, y0), tx);
        var bottom = Maths.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
        return Maths.Lerp(top, bottom, ty);
    }

    /// <summary>
    /// Flat at 0 and 1, so neighbouring cells join without a visible crease.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Hash(int x, int y, int salt)
    {
        var h = unchecked((uint)(x * 374761393 + y * 668265263 + salt * 2147483647 + Seed));
        h = (h ^ (h >> 13)) * 1274126177;
        // Keeps 24 bits, which a float holds exactly, and maps them to 0 to 1, both ends included.
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>
    /// The remainder of a negative number is negative, hence the second step: -1 gives -1 + 256 =
    /// 255, and 3 gives 259 % 256 = 3.
    /// </summary>
    private static int Wrap(float value) => (((int)MathF.Floor(value)) % Side + Side) % Side;

    private static void Set(float[] light, int x, int y, float r, float g, float b)
    {
        var at = (y * Side + x) * 3;
        (light[at], light[at + 1], light[at + 2]) = (r, g, b);
    }

    private static void Paint(float[] light, float x, float y, float r, float g, float b, float cover)
    {
        var at = (Wrap(y) * Side + Wrap(x)) * 3;
        light[at] = Maths.Lerp(light[at], r, cover);
        light[at + 1] = Maths.Lerp(light[at + 1], g, cover);
        light[at + 2] = Maths.Lerp(light[at + 2], b, cover);
    }

    private static void Multiply(float[] light, float x, float y, float r, float g, float b)
    {
        var at = (Wrap(y) * Side + Wrap(x)) * 3;
        (light[at], light[at + 1], light[at + 2]) = (light[at] * r, light[at + 1] * g, light[at + 2] * b);
    }

    private static float Sq(float value) => value * value;

    private static float Clamp(float value) => Maths.Clamp01(value);
}
