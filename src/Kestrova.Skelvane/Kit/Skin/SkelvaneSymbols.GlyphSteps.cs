using System.Globalization;

namespace Kestrova.Skelvane;

public static partial class SkelvaneSymbols
{
    /// <summary>One pen stroke of a glyph: a verb and its numbers, in fractions of the emblem.</summary>
    private readonly record struct GlyphStep(string Verb, float[] Args);

    /// <summary>
    /// Reads glyphs written as pen steps split by ";": "line x1 y1 x2 y2", "poly x y x y ...", "circle x y r",
    /// "hole x y r", "begin x y", "to x y", "quad x1 y1 x y", "cubic x1 y1 x2 y2 x y", "stroke" and "fill" to close
    /// the path begun, and "plate [width]" to ink in the plate's colour from there on.
    /// </summary>
    private static Dictionary<string, GlyphStep[]> Glyphs(params (string Key, string Steps)[] glyphs) =>
        glyphs.ToDictionary(
            glyph => glyph.Key,
            glyph =>
                glyph
                    .Steps.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                    .Select(step => step.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    .Select(words =>
                        Checked(
                            new GlyphStep(
                                words[0],
                                [.. words.Skip(1).Select(word => float.Parse(word, CultureInfo.InvariantCulture))]
                            )
                        )
                    )
                    .ToArray(),
            StringComparer.Ordinal
        );

    /// <summary>A step with the numbers that its verb takes, so that a slip in a table fails as it loads.</summary>
    private static GlyphStep Checked(GlyphStep step)
    {
        var n = step.Args.Length;
        var fits = step.Verb switch
        {
            "line" or "quad" => n == 4,
            "poly" => n >= 6 && n % 2 == 0,
            "circle" or "hole" => n == 3,
            "begin" or "to" => n == 2,
            "cubic" => n == 6,
            "stroke" or "fill" => n == 0,
            "plate" => n <= 1,
            _ => false,
        };
        return fits ? step : throw new FormatException($"A glyph step \"{step.Verb}\" with {n} numbers");
    }

    private static void StatusGlyph(Pen pen, string key)
    {
        if (key == "frost")
        {
            // Three crossed strokes: a plain snowflake.
            for (var i = 0; i < 3; i++)
            {
                var (s, c) = MathF.SinCos(i * MathF.PI / 3);
                pen.Line(0.5f - 0.23f * c, 0.5f - 0.23f * s, 0.5f + 0.23f * c, 0.5f + 0.23f * s);
            }
            return;
        }
        Draw(pen, StatusGlyphs.GetValueOrDefault(key) ?? StatusGlyphs[""]);
    }

    private static void SchoolGlyph(Pen pen, string key)
    {
        if (key == "frost")
        {
            // Six arms, each forked two-thirds of the way out.
            for (var k = 0; k < 6; k++)
            {
                var (s, c) = MathF.SinCos(k * MathF.PI / 3);
                var d = new Vector2(c, s);
                var n = new Vector2(-s, c);
                var centre = new Vector2(0.5f, 0.5f);
                pen.Line(centre, centre + 0.23f * d);
                var b = centre + 0.14f * d;
                pen.Line(b, b + 0.045f * d + 0.07f * n);
                pen.Line(b, b + 0.045f * d - 0.07f * n);
            }
            return;
        }
        if (SchoolGlyphs.TryGetValue(key, out var steps))
            Draw(pen, steps);
    }

    private static void Draw(Pen pen, GlyphStep[] steps)
    {
        foreach (var (verb, a) in steps)
        {
            switch (verb)
            {
                case "line":
                    pen.Line(a[0], a[1], a[2], a[3]);
                    break;
                case "poly":
                    pen.Polygon(a);
                    break;
                case "circle":
                    pen.Circle(a[0], a[1], a[2]);
                    break;
                case "hole":
                    pen.Hole(a[0], a[1], a[2]);
                    break;
                case "begin":
                    pen.Begin(a[0], a[1]);
                    break;
                case "to":
                    pen.LineTo(a[0], a[1]);
                    break;
                case "quad":
                    pen.Quad(a[0], a[1], a[2], a[3]);
                    break;
                case "cubic":
                    pen.Cubic(a[0], a[1], a[2], a[3], a[4], a[5]);
                    break;
                case "stroke":
                    pen.CloseAndStroke();
                    break;
                case "fill":
                    pen.CloseAndFill();
                    break;
                case "plate":
                    pen.InPlateColour(a.Length > 0 ? a[0] : 0);
                    break;
            }
        }
    }
}
