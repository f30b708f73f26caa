/*
 * Computes one square of paved ground as a row-ordered colour array, reading only constants and
 * its own loop values. For each pixel it finds the row and the stone, gives that stone a tone from
 * a hash, measures how near the joint lies, then layers highlight, moss and joint colour in that
 * order. TileNoise, S and the two mixing helpers are shared with the ground map and the water
 * strip.
 */
namespace Kestrova.Client.Pages.Explore;

public static partial class ExploreTextures
{
    public const int WoodlandSize = 256;

    private static readonly Vector3 WoodlandHighlight = new(0.88f, 0.83f, 0.72f);
    private static readonly Vector3 WoodlandMoss = new(0.34f, 0.52f, 0.3f);
    private static readonly Vector3 WoodlandJoint = 0.72f * new Vector3(0.54f, 0.49f, 0.4f);

    /// <summary>
    /// A tile of flagstones, four rows of two with every odd row shifted by a quarter, mottled with moss: dark earth
    /// in which the stones show faintly. It wraps seamlessly both ways.
    /// </summary>
    public static Color[] BuildWoodlandGroundTexture()
    {
        const int size = WoodlandSize;
        var pixels = new Color[size * size];
        for (var i = 0; i < size; i++)
        {
            // Dividing by size rather than size - 1 stops one step short of 1, where the next tile
            // starts at 0.
            var v = i / (float)size;
            var y = 4 * v;
            var row = MathF.Floor(y);
            var fy = Math.Clamp(Frac(y), 0, 1);
            var shade = 1 - Lerp1(0.03f, 0.15f, S(1 - fy));
            // A row is 64 pixels high and a stone 128 wide, so halving gives ey the scale of ex:
            // 0.1 is 12.8 pixels in both.
            var ey = 0.5f * MathF.Min(fy, 1 - fy);
            var shift = (int)row % 2 == 1 ? 0.25f : 0;
            for (var j = 0; j < size; j++)
            {
                var u = j / (float)size;
                var (t4, t12, t24) = (TileNoise(u, v, 4), TileNoise(u, v, 12), TileNoise(u, v, 24));
                var x = u + shift;
                var stone = MathF.Floor(2 * Math.Clamp(Frac(x), 0, 1));
                var hash = Frac(43758.547f * MathF.Sin(311.7f * row + 127.1f * stone));
                var tone = Math.Clamp(0.25f + 0.65f * Math.Clamp(hash, 0, 1), 0, 1);
                var colour = new Vector3(0.54f + 0.24f * tone, 0.49f + 0.24f * tone, 0.4f + 0.22f * tone);
                var fx = Math.Clamp(Frac(2 * x), 0, 1);
                var ex = MathF.Min(fx, 1 - fx) + 0.05f * (t12 - 0.5f);
                // Even mid-stone, with t12 at 0.5, S(0.25) is 0.156 and k only about 0.044, so the
                // last mix keeps some 96% of WoodlandJoint.
                var k = Lerp1(0.03f, 0.12f, S(MathF.Min(ex, ey + 0.05f * (t12 - 0.5f))));
                colour = Lerp(colour, WoodlandHighlight, Math.Clamp(0.45f * shade * k, 0, 1));
                var mottle = Math.Clamp(0.35f * Lerp1(0.56f, 0.84f, S(0.5f * t4 + 0.32f * t12 + 0.18f * t24)), 0, 1);
                colour = Lerp(colour, WoodlandMoss, mottle);
                colour = Lerp(WoodlandJoint, colour, Math.Clamp(k, 0, 1));
                pixels[i * size + j] = new Color(colour.X, colour.Y, colour.Z);
            }
        }
        return pixels;
    }
}
