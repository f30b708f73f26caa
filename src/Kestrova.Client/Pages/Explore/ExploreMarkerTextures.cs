/*
 * Computes the tap marker's reticle, ripple and chevron pixel by pixel. Each Ensure method hands
 * ExploreBakes a name, the size and a call to Paint, which runs one of the At functions over the
 * square from -1 to 1. Those functions add up soft bands by radius and angle, and return a grey or
 * white colour whose alpha carries the shape.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>The tap marker's three pictures, computed once a process from the ring formulas.</summary>
public static class ExploreMarkerTextures
{
    private const int Side = 256;

    public static Texture EnsureClickReticleTex() =>
        ExploreBakes.Now("ExploreClickReticle", Side, Side, () => Paint(ReticleAt));

    public static Texture EnsureClickRippleTex() =>
        ExploreBakes.Now("ExploreClickRipple", Side, Side, () => Paint(RippleAt));

    public static Texture EnsureClickChevronTex() =>
        ExploreBakes.Now("ExploreClickChevron", Side, Side, () => Paint(ChevronAt));

    /// <summary>
    /// A soft band around c: 1 at its middle, about 0.37 at a distance of w and 0.02 at twice that.
    /// </summary>
    private static float G(float r, float c, float w) => MathF.Exp(-MathF.Pow((r - c) / w, 2));

    /// <summary>
    /// Eases from 0 at a to 1 at b and is flat outside; a and b must differ, as their distance is
    /// the divisor.
    /// </summary>
    private static float Smooth(float a, float b, float x)
    {
        var t = Maths.Clamp01((x - a) / (b - a));
        return t * t * (3 - 2 * t);
    }

    public static Color[] Paint(Func<float, float, Color> at)
    {
        var pixels = new Color[Side * Side];
        for (var i = 0; i < Side; i++)
        for (var j = 0; j < Side; j++)
        {
            // 255 is Side - 1, so the first and last pixels land on -1 and 1; a change of Side
            // must change it too.
            var (u, v) = (j / 255f * 2 - 1, i / 255f * 2 - 1);
            pixels[i * Side + j] = MathF.Sqrt(u * u + v * v) >= 0.99f ? new Color(0, 0, 0, 0) : at(u, v);
        }
        return pixels;
    }

    public static Color ReticleAt(float u, float v)
    {
        var (r, theta) = (MathF.Sqrt(u * u + v * v), MathF.Atan2(v, u));
        var c = MathF.Min(MathF.Abs(MathF.Cos(2 * theta)), 1);
        // 1 on the axes and 0 on the diagonals, which makes the ring 0.82 strong there and 0.96
        // here.
        var k = 3 * c * c - 2 * c * c * c;
        var ring = G(r, 0.82f, 0.026f) * (0.82f * k + 0.96f * (1 - k));
        var glow = G(r, 0.75f, 0.11f);
        var inner = G(r, 0.68f, 0.018f);
        // The high power leaves four narrow ticks on the diagonals: 10 degrees off, about a third
        // remains.
        var ticks = 0.95f * G(r, 0.76f, 0.085f) * MathF.Pow(MathF.Abs(MathF.Sin(2 * theta)), 18);
        var core =
            0.95f * MathF.Exp(-MathF.Pow(r / 0.075f, 2))
            + (
                MathF.Pow(Maths.Clamp01(1 - 8.5f * MathF.Abs(u)), 2.2f)
                + MathF.Pow(Maths.Clamp01(1 - 8.5f * MathF.Abs(v)), 2.2f)
            ) * Maths.Clamp01(1 - 3.6f * r);
        var grey = Maths.Clamp01(0.72f + 0.38f * (core + ticks + ring));
        return new Color(grey, grey, grey, Maths.Clamp01(0.88f * core + ticks + 0.26f * glow + 0.78f * inner + ring));
    }

    public static Color RippleAt(float u, float v)
    {
        var (r, theta) = (MathF.Sqrt(u * u + v * v), MathF.Atan2(v, u));
        var outer = G(r, 0.86f, 0.032f);
        var inner = G(r, 0.68f, 0.022f);
        // Peaks every 45 degrees, giving eight spokes.
        var spokes = 0.65f * G(r, 0.8f, 0.08f) * MathF.Pow(MathF.Abs(MathF.Cos(4 * theta)), 16);
        var grey = Maths.Clamp01(0.76f + 0.35f * (outer + spokes));
        var alpha = Maths.Clamp01(
            spokes + outer + 0.52f * inner + 0.34f * Smooth(0.42f, 0.86f, r) * (1 - Smooth(0.86f, 0.94f, r))
        );
        return new Color(grey, grey, grey, alpha);
    }

    public static Color ChevronAt(float u, float v)
    {
        var r = MathF.Sqrt(u * u + v * v);
        if (r < 0.12f)
            return new Color(0, 0, 0, 0);
        // Folding the plane onto one eighth draws four chevrons at once. Their tips lie on the
        // axes at 0.52 and point to the centre; at 0.1 to the side, the arm is at 0.635.
        var (big, small) = (MathF.Max(MathF.Abs(u), MathF.Abs(v)), MathF.Min(MathF.Abs(u), MathF.Abs(v)));
        var alpha = Maths.Clamp01(
            0.58f * G(r, 0.52f, 0.016f)
                + 1.15f
                    * MathF.Exp(-MathF.Pow((big - 0.52f - 1.15f * small) / 0.032f, 2))
                    * Maths.Clamp01(1 - small / 0.22f)
                    * Smooth(0.42f, 0.50f, big)
                    * (1 - Smooth(0.76f, 0.84f, big))
        );
        return new Color(1, 1, 1, alpha);
    }
}
