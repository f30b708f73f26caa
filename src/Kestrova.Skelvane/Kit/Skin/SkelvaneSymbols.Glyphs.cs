/*
 * Holds the line drawings of the status tiles and the school emblems as short texts and draws them
 * with a pen. Glyphs turns each text into steps when the class is first used, and Checked refuses
 * a step whose numbers don't fit its verb. StatusGlyph and SchoolGlyph then pick the steps for a
 * key and hand them to Draw, which plays them in order. Frost has no table entry in either set,
 * because its regular star is computed from angles. Coordinates are fractions of the emblem, with
 * 0.5 0.5 as its centre.
 */
using System.Globalization;

namespace Kestrova.Skelvane;

public static partial class SkelvaneSymbols
{
    /// <summary>The status tiles' glyphs as pen steps; the empty key is the glyph of a status without one of its own.</summary>
    private static readonly Dictionary<string, GlyphStep[]> StatusGlyphs = Glyphs(
        ("wisp", "circle 0.5 0.48 0.15; line 0.31 0.66 0.36 0.58; line 0.66 0.6 0.7 0.68"),
        (
            "dodge",
            "begin 0.27 0.5; cubic 0.4 0.28 0.6 0.28 0.73 0.5; cubic 0.6 0.72 0.4 0.72 0.27 0.5; stroke; circle 0.5 0.5 0.075"
        ),
        (
            "shield",
            "begin 0.3 0.3; to 0.7 0.3; to 0.67 0.57; quad 0.62 0.67 0.5 0.74; quad 0.38 0.67 0.33 0.57; stroke"
        ),
        ("haste", "line 0.29 0.32 0.48 0.5; line 0.48 0.5 0.29 0.68; line 0.51 0.32 0.7 0.5; line 0.7 0.5 0.51 0.68"),
        ("victory", "poly 0.28 0.3 0.4 0.42 0.5 0.27 0.6 0.42 0.72 0.3 0.65 0.64 0.35 0.64; line 0.36 0.73 0.64 0.73"),
        ("restoration", "line 0.5 0.28 0.5 0.72; line 0.28 0.5 0.72 0.5"),
        ("health", "begin 0.5 0.72; cubic 0.18 0.52 0.29 0.22 0.5 0.39; cubic 0.71 0.22 0.82 0.52 0.5 0.72; fill"),
        ("rage", "poly 0.5 0.26 0.56 0.48 0.65 0.38 0.71 0.59 0.6 0.73 0.4 0.73 0.29 0.59 0.39 0.4 0.42 0.53"),
        ("auto", "line 0.28 0.7 0.7 0.28; line 0.3 0.28 0.72 0.7; line 0.28 0.58 0.42 0.72"),
        ("crit", "poly 0.56 0.26 0.3 0.55 0.49 0.55 0.42 0.74 0.7 0.43 0.52 0.43"),
        (
            "vulnerability",
            "line 0.3 0.3 0.45 0.44; line 0.45 0.44 0.38 0.55; line 0.38 0.55 0.64 0.72; line 0.7 0.28 0.61 0.47; line 0.61 0.47 0.72 0.57"
        ),
        ("poison", "poly 0.5 0.26 0.32 0.56 0.35 0.68 0.5 0.74 0.65 0.68 0.68 0.56"),
        ("stun", "circle 0.34 0.45 0.065; circle 0.66 0.45 0.065; line 0.4 0.66 0.6 0.66; line 0.45 0.27 0.55 0.27"),
        ("ultimate", "poly 0.5 0.26 0.57 0.43 0.74 0.5 0.57 0.57 0.5 0.74 0.43 0.57 0.26 0.5 0.43 0.43"),
        ("", "circle 0.5 0.38 0.06; line 0.5 0.53 0.5 0.71")
    );

    /// <summary>The schools' glyphs as pen steps, drawn with a finer line.</summary>
    private static readonly Dictionary<string, GlyphStep[]> SchoolGlyphs = Glyphs(
        (
            "auto",
            "poly 0.3 0.27 0.42 0.29 0.65 0.57 0.58 0.64 0.32 0.39; poly 0.7 0.27 0.68 0.39 0.42 0.64 0.35 0.57 0.58 0.29; line 0.3 0.55 0.45 0.7; line 0.55 0.7 0.7 0.55; line 0.36 0.64 0.29 0.72; line 0.64 0.64 0.71 0.72"
        ),
        (
            "dodge",
            "poly 0.33 0.28 0.53 0.32 0.69 0.44 0.58 0.51 0.69 0.58 0.5 0.72 0.31 0.69 0.49 0.55 0.42 0.46 0.53 0.42; line 0.28 0.43 0.36 0.43; line 0.27 0.56 0.36 0.56"
        ),
        (
            "crit",
            "poly 0.58 0.25 0.32 0.52 0.48 0.52 0.41 0.75 0.7 0.43 0.53 0.43; poly 0.29 0.27 0.4 0.36 0.34 0.4; poly 0.72 0.65 0.61 0.61 0.62 0.69"
        ),
        (
            "health",
            "begin 0.5 0.72; cubic 0.16 0.49 0.3 0.19 0.5 0.36; cubic 0.7 0.19 0.84 0.49 0.5 0.72; fill; plate 0.035; line 0.33 0.49 0.42 0.49; line 0.42 0.49 0.47 0.41; line 0.47 0.41 0.53 0.57; line 0.53 0.57 0.58 0.49; line 0.58 0.49 0.67 0.49"
        ),
        (
            "restoration",
            "poly 0.46 0.29 0.54 0.29 0.54 0.4 0.65 0.4 0.65 0.48 0.54 0.48 0.54 0.59 0.46 0.59 0.46 0.48 0.35 0.48 0.35 0.4 0.46 0.4; begin 0.28 0.56; quad 0.29 0.76 0.49 0.7; quad 0.44 0.55 0.28 0.56; fill; begin 0.72 0.56; quad 0.71 0.76 0.51 0.7; quad 0.56 0.55 0.72 0.56; fill"
        ),
        (
            "ultimate",
            "poly 0.5 0.26 0.64 0.4 0.6 0.6 0.5 0.72 0.4 0.6 0.36 0.4; poly 0.27 0.31 0.37 0.34 0.31 0.42; poly 0.73 0.31 0.69 0.42 0.63 0.34; plate 0.03; line 0.5 0.35 0.45 0.46; line 0.45 0.46 0.5 0.64"
        ),
        (
            "poison",
            "circle 0.5 0.45 0.19; poly 0.36 0.48 0.64 0.48 0.61 0.62 0.55 0.62 0.55 0.69 0.45 0.69 0.45 0.62 0.39 0.62; hole 0.42 0.45 0.045; hole 0.58 0.45 0.045; plate; poly 0.5 0.51 0.46 0.57 0.54 0.57"
        ),
        (
            "shield",
            "poly 0.5 0.27 0.71 0.34 0.68 0.54 0.61 0.65 0.5 0.74 0.39 0.65 0.32 0.54 0.29 0.34; plate; poly 0.5 0.35 0.63 0.39 0.6 0.54 0.5 0.64"
        ),
        (
            "vulnerability",
            "poly 0.48 0.27 0.43 0.43 0.52 0.48 0.42 0.59 0.47 0.72 0.35 0.61 0.29 0.35; poly 0.55 0.28 0.71 0.35 0.65 0.6 0.52 0.72 0.53 0.57 0.62 0.46 0.52 0.41"
        ),
        (
            "wisp",
            "begin 0.55 0.26; cubic 0.33 0.33 0.23 0.6 0.42 0.69; cubic 0.59 0.78 0.77 0.58 0.62 0.41; quad 0.6 0.52 0.54 0.49; quad 0.46 0.43 0.55 0.26; fill; hole 0.43 0.56 0.026; hole 0.55 0.56 0.026"
        ),
        (
            "rage",
            "poly 0.51 0.26 0.57 0.45 0.67 0.35 0.73 0.56 0.65 0.69 0.5 0.74 0.35 0.69 0.27 0.56 0.36 0.36 0.43 0.48; plate; poly 0.5 0.47 0.59 0.61 0.56 0.67 0.44 0.67 0.41 0.61"
        ),
        (
            "haste",
            "poly 0.73 0.3 0.63 0.51 0.44 0.69 0.28 0.69 0.4 0.57 0.3 0.53 0.49 0.44 0.38 0.4; line 0.28 0.32 0.43 0.32; line 0.27 0.44 0.32 0.44"
        )
    );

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
        // The verb isn't counted: "circle 0.5 0.48 0.15" has three numbers and fits.
        var n = step.Args.Length;
        // A polygon needs at least three points, hence six numbers, and an even count because they
        // are x and y pairs. A new verb has to be added both here and in Draw: missing here, it is
        // refused as the tables load; missing there, it would be skipped without a sign.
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
        // The tables are static fields, so this surfaces as a type initialization error at the
        // first use of the class, and one bad step makes all its symbols unusable. A word that
        // isn't a number fails in the same way, already in float.Parse.
        return fits ? step : throw new FormatException($"A glyph step \"{step.Verb}\" with {n} numbers");
    }

    private static void StatusGlyph(Pen pen, string key)
    {
        // Handled before the table lookup, since the table has no frost entry and the key would
        // otherwise get the fallback glyph.
        if (key == "frost")
        {
            // Three crossed strokes: a plain snowflake.
            for (var i = 0; i < 3; i++)
            {
                // Steps of 60 degrees: three lines through the centre make six arms, so half a
                // turn is enough.
                var (s, c) = MathF.SinCos(i * MathF.PI / 3);
                // Each line runs 0.23 to both sides of the centre. For i = 0 the cosine is 1 and
                // the sine 0, which gives a level line from 0.27 0.5 to 0.73 0.5.
                pen.Line(0.5f - 0.23f * c, 0.5f - 0.23f * s, 0.5f + 0.23f * c, 0.5f + 0.23f * s);
            }
            return;
        }
        // An unknown key falls back to the entry with the empty key. That entry must stay in the
        // table, or the lookup would throw for each status without a glyph.
        Draw(pen, StatusGlyphs.GetValueOrDefault(key) ?? StatusGlyphs[""]);
    }

    private static void SchoolGlyph(Pen pen, string key)
    {
        if (key == "frost")
        {
            // Six arms, each forked two-thirds of the way out.
            for (var k = 0; k < 6; k++)
            {
                // Here the arms start at the centre, each with its own fork, so six steps of 60
                // degrees are needed for the full turn. SinCos returns the sine first.
                var (s, c) = MathF.SinCos(k * MathF.PI / 3);
                var d = new Vector2(c, s);
                // The arm's direction turned by a quarter, so that adding and subtracting it gives
                // the two mirrored prongs of the fork.
                var n = new Vector2(-s, c);
                var centre = new Vector2(0.5f, 0.5f);
                pen.Line(centre, centre + 0.23f * d);
                // The fork's root lies 0.14 out on an arm of 0.23.
                var b = centre + 0.14f * d;
                // Each prong goes 0.045 further out and 0.07 to the side. For the first arm they
                // run from 0.64 0.5 to 0.685 0.57 and 0.685 0.43, still short of the arm's tip at
                // 0.73.
                pen.Line(b, b + 0.045f * d + 0.07f * n);
                pen.Line(b, b + 0.045f * d - 0.07f * n);
            }
            return;
        }
        // Unlike a status, a school without a glyph gets no fallback: nothing is drawn.
        if (SchoolGlyphs.TryGetValue(key, out var steps))
            Draw(pen, steps);
    }

    /// <summary>
    /// Indexes the numbers without testing their count, which relies on each step having passed
    /// Checked. Order matters, as path steps build on the ones before them and a colour change
    /// affects those after it.
    /// </summary>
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
                    // The whole array goes to the pen as x and y pairs, whatever the number of
                    // corners.
                    pen.Polygon(a);
                    break;
                case "circle":
                    pen.Circle(a[0], a[1], a[2]);
                    break;
                case "hole":
                    pen.Hole(a[0], a[1], a[2]);
                    break;
                // Starts a path that the following "to", "quad" and "cubic" steps extend. Nothing
                // closes it until a "stroke" or "fill" step, so a path in the tables must end with
                // one of them.
                case "begin":
                    pen.Begin(a[0], a[1]);
                    break;
                case "to":
                    pen.LineTo(a[0], a[1]);
                    break;
                case "quad":
                    // The first pair is the control point and the second the end; the curve starts
                    // where the path last stopped. A cubic has two control points before its end.
                    pen.Quad(a[0], a[1], a[2], a[3]);
                    break;
                case "cubic":
                    pen.Cubic(a[0], a[1], a[2], a[3], a[4], a[5]);
                    break;
                case "stroke":
                    // Closing adds the last side: the status shield begins at 0.3 0.3 and its last
                    // curve ends at 0.33 0.57, so the left edge between them comes from this step.
                    pen.CloseAndStroke();
                    break;
                case "fill":
                    pen.CloseAndFill();
                    break;
                case "plate":
                    // A bare "plate" passes 0, while "plate 0.035" passes its number. No verb
                    // switches back to the first colour, so the details cut into a shape, such as
                    // the line across the school heart, must come last in their text.
                    pen.InPlateColour(a.Length > 0 ? a[0] : 0);
                    break;
            }
        }
    }
}
