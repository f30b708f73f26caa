/*
 * Paints the board's pictures by formula, pixel by pixel, and makes the materials that can carry
 * them. Each Ensure method looks in the current MarovexSessionState first and bakes only when its
 * field there is null, so later calls share one texture. Bake runs the method's pixel function
 * over a square and passes the colours to ExploreBakes. The pixel functions build on SmoothStep01
 * for soft edges, Perlin for grain and, for the star, StarDistance.
 */
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Marovex;

/// <summary>
/// The pictures and materials of the board, baked once a process: the cell grid, the bench's stone top and brass
/// plaque, and the gold star of a piece's badge; and the two kinds of material the board is made of.
/// </summary>
internal static class MarovexBoardArt
{
    /// <summary>
    /// The texture may be null, which leaves a plain coloured surface.
    /// </summary>
    internal static Material Sprite(Color color, Texture? texture)
    {
        var material = new Material
        {
            Shading = Shading.Unlit,
            Color = color,
            Texture = texture,
            Queue = Material.TransparentQueue,
        };
        material.MakeTransparent();
        return material;
    }

    /// <summary>
    /// Unlike Sprite, this takes no tint and needs a texture, and it sets neither queue nor
    /// transparency itself.
    /// </summary>
    internal static Material Textured(Texture texture)
    {
        var material = Material.Toon(Color.White);
        material.Texture = texture;
        return material;
    }

    /// <summary>
    /// Rises from 0 at edge0 to 1 at edge1, level at both ends; the edges must differ, or the
    /// division breaks down. With edges 0.025 and 0.047, x = 0.036 gives t = 0.5 and the result
    /// 0.5.
    /// </summary>
    public static float SmoothStep01(float edge0, float edge1, float x)
    {
        var t = Maths.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// The clamp keeps noise within 0 to 1, the range that the weights in the pixel functions are
    /// balanced for.
    /// </summary>
    private static float Perlin(float x, float y) => Maths.Clamp01(Maths.Noise(x, y));

    public static Texture EnsureGridTexture() =>
        MarovexSessionState.Current.gridTexture ??= Bake(
            "MarovexGrid",
            128,
            (x, y) =>
            {
                // Pixels to the nearest border: 0 on the outermost ring, 63 in the middle.
                var e = Math.Min(Math.Min(x, 127 - x), Math.Min(y, 127 - y));
                // From the border inwards: a dark line three pixels wide, a bright rim of four,
                // then a field whose grain stays between 0.90 and 0.98.
                var v =
                    e <= 2 ? 0.42f
                    : e <= 6 ? (y > 120 ? 1.12f : 1.04f)
                    : 0.94f + 0.08f * Perlin(0.09f * x + 3.1f, 0.09f * y + 5.7f) - 0.04f;
                return new Color(Maths.Clamp01(v), Maths.Clamp01(v), Maths.Clamp01(v), 1);
            }
        );

    public static Texture EnsureBenchTopTexture() =>
        MarovexSessionState.Current.benchTopTexture ??= Bake(
            "MarovexBenchTop",
            256,
            (x, y) =>
            {
                var (u, v) = (x / 256f, y / 256f);
                // Distance to the nearest edge as a share of the side, from 0 to 0.5.
                var e = Math.Min(Math.Min(u, 1 - u), Math.Min(v, 1 - v));
                // Four noise layers: a and b shade the stone, c and d place the moss. Their
                // differing scales and offsets keep the patterns from coinciding.
                var a = Perlin(6.5f * u + 1.7f, 6.5f * v + 4.3f);
                var b = Perlin(18 * u + 9.2f, 18 * v + 2.1f);
                var c = Perlin(7.2f * u + 13.4f, 7.2f * v + 7.8f);
                var d = Perlin(15 * u + 3.1f, 15 * v + 11.2f);
                var w = Maths.Clamp01(1 - 0.9f * Vector2.Distance(new(u, v), new(0.5f, 0.5f)));
                // The terms can add up to 1.14, hence the clamp.
                var t = Maths.Clamp01(0.15f * w + 0.45f * a + 0.45f + 0.18f * (b - 0.5f));
                var stone = new Vector3(0.56f, 0.60f, 0.54f) + t * new Vector3(0.20f, 0.18f, 0.18f);
                var moss = new Vector3(0.28f, 0.44f, 0.18f) + a * new Vector3(0.14f, 0.18f, 0.08f);
                // Moss gathers at the rim. There the edge term alone, 0.52, already passes the
                // 0.48 threshold, while beyond 0.28 from the edge the mixed noise must exceed
                // 0.64. The factor 0.88 lets some stone show through.
                var m =
                    0.88f
                    * SmoothStep01(0.48f, 0.68f, 0.52f * Maths.Clamp01(1 - e / 0.28f) + 0.75f * (0.7f * c + 0.3f * d));
                var colour = Vector3.Lerp(stone, moss, m);
                // A bevel: about eight dark pixels at the border fade into the surface, then a
                // faint highlight begins at 0.032 and dies out at 0.062.
                if (e < 0.032f)
                    colour = Vector3.Lerp(new Vector3(0.26f, 0.30f, 0.25f), colour, e / 0.032f);
                else if (e < 0.062f)
                    colour = Vector3.Lerp(colour, Vector3.One, 0.14f * (1 - (e - 0.032f) / 0.03f));
                return Opaque(colour);
            }
        );

    public static Texture EnsureBenchFrontTexture() =>
        MarovexSessionState.Current.benchFrontTexture ??= Bake(
            "MarovexBenchFront",
            128,
            (x, y) =>
            {
                var (u, v) = (x / 128f, y / 128f);
                var e = Math.Min(Math.Min(u, 1 - u), Math.Min(v, 1 - v));
                Vector3 Brass(float k) => new Vector3(0.78f, 0.62f, 0.26f) + k * new Vector3(0.17f, 0.18f, 0.16f);
                var groove = new Vector3(0.24f, 0.17f, 0.09f);
                // A brass frame, lighter towards the top, then a dark groove, then a grained field
                // inside.
                var basis =
                    e < 0.09f ? Brass(Maths.Clamp01(0.6f * v))
                    : e < 0.13f ? groove
                    : groove
                        + Maths.Clamp01(0.2f * v + 0.45f * Perlin(10 * u + 2, 10 * v + 5) + 0.35f)
                            * new Vector3(0.12f, 0.09f, 0.04f);
                var (du, dv) = (u - 0.5f, v - 0.5f);
                // The sum of |du| and |dv| is constant along a diamond, so this draws the outline
                // where it equals 0.22: full within 0.025 of that value, gone at 0.055.
                var diamond = 1 - SmoothStep01(0.025f, 0.055f, Math.Abs(Math.Abs(du) + Math.Abs(dv) - 0.22f));
                var dot = 0.85f * (1 - SmoothStep01(0.05f, 0.08f, MathF.Sqrt(du * du + dv * dv)));
                return Opaque(Vector3.Lerp(basis, Brass(v), Maths.Clamp01(Math.Max(diamond, dot))));
            }
        );

    private static Color Opaque(Vector3 rgb) =>
        new(Maths.Clamp01(rgb.X), Maths.Clamp01(rgb.Y), Maths.Clamp01(rgb.Z), 1);

    /// <summary>A square picture computed once; y counts from the bottom row.</summary>
    private static Texture Bake(string key, int size, Func<int, int, Color> pixel) =>
        ExploreBakes.Now(
            key,
            size,
            size,
            () =>
            {
                // Filled row by row from the bottom: at size 128, pixel (3, 2) lands at index 259.
                var pixels = new Color[size * size];
                for (var y = 0; y < size; y++)
                {
                    for (var x = 0; x < size; x++)
                        pixels[y * size + x] = pixel(x, y);
                }
                return pixels;
            }
        );

    /// <summary>A five-pointed gold star with a soft rim, made once a process.</summary>
    public static Texture EnsureStarTexture() =>
        MarovexSessionState.Current.starTexture ??= Bake(
            "MarovexStar",
            128,
            (x, y) =>
            {
                // Pixel centre measured from the middle of the picture, with y upwards.
                var p = new Vector2((x + 0.5f) / 128 - 0.5f, (y + 0.5f) / 128 - 0.5f);
                // Taking 0.068 off the distance swells the star by that much and rounds its tips.
                var d = StarDistance(p) - 0.068f;
                var a = 1 - SmoothStep01(0.025f, 0.047f, d);
                // Nearly clear pixels end here as fully transparent, without the colour work
                // below.
                if (a <= 0.004f)
                    return new Color(0, 0, 0, 0);
                var b = SmoothStep01(-0.36f, 0.36f, p.Y);
                var baseColour = new Vector3(0.95f + 0.05f * b, 0.62f + 0.22f * b, 0.08f + 0.14f * b);
                var h = 0.62f * Maths.Clamp01(1 - Vector2.Distance(p, new Vector2(-0.04f, 0.14f)) / 0.34f);
                var fill = Vector3.Lerp(baseColour, new Vector3(1, 0.97f, 0.62f), h);
                // The change from gold to dark brown spans the swollen outline at d = 0, so the
                // brown rim shows until the alpha fades out at 0.047.
                var o = SmoothStep01(-0.006f, 0.01f, d);
                var colour = Vector3.Lerp(fill, new Vector3(0.24f, 0.11f, 0.02f), o);
                return new Color(colour.X, colour.Y, colour.Z, a);
            }
        );

    /// <summary>Distance to the star's outline, negative inside.</summary>
    private static float StarDistance(Vector2 p)
    {
        // Tips and notches alternate every 36 degrees, starting at 90, so one tip points straight
        // up.
        var corners = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var angle = (k * 36 + 90) * MathF.PI / 180;
            var radius = k % 2 == 0 ? 0.415f : 0.215f;
            corners[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        var inside = false;
        var nearest = float.MaxValue;
        // j trails i by one and starts at 9, which brings in the edge that closes the outline.
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var (a, b) = (corners[i], corners[j]);
            // Even-odd test with a ray to the right: each crossing flips the flag. Level edges
            // fail the first condition, so the division by b.Y - a.Y never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
            var edge = b - a;
            // Clamping t keeps the nearest point on the edge itself, not on the line beyond its
            // ends.
            var t = Maths.Clamp01(Vector2.Dot(p - a, edge) / edge.LengthSquared());
            nearest = Math.Min(nearest, Vector2.Distance(p, a + edge * t));
        }
        return inside ? -nearest : nearest;
    }
}
