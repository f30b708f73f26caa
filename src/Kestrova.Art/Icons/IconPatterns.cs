/*
 * Pairs each marked egg, orb and gem with an outline and a method that paints its pattern.
 * IconOutlines takes the outline to build the path, and IconPainter, having clipped the canvas to
 * that path, calls Paint. Paint maps the shape's bounds to a square of 100 units, runs the pattern
 * with one shared ink, and adds a curved highlight unless the shape is a cut stone. Patterns may
 * therefore run past the edges and change the ink's style, since the clip trims the one and the
 * highlight sets the other again. Bands, stars and the like are gathered by Outline as SVG text.
 */
using SkiaSharp;

namespace Kestrova.Art.Icons;

/// <summary>
/// Markings for the plain egg and orb: "egg-spots" is an egg with spots. Each marking has a silhouette of its own
/// (a squat egg, a tall one, one with ridges) and a pattern painted inside it, so that no two eggs are one shape tinted.
/// </summary>
internal static class IconPatterns
{
    /// <summary>
    /// Paint is given a canvas on which the shape's bounds run from 0 to 100 both ways, so patterns
    /// ignore the rectangle they receive and use fixed coordinates.
    /// </summary>
    private sealed record Marking(string Outline, Action<SKCanvas, SKRect, SKPaint> Paint);

    /// <summary>
    /// The outlines need not fill the 100 units, because Fitted measures them and scales them to
    /// the box.
    /// </summary>
    private const string Egg = "M50 0C72 0 89 36 89 62C89 86 71 100 50 100C29 100 11 86 11 62C11 36 28 0 50 0Z";
    private const string SquatEgg = "M50 6C76 6 96 38 96 62C96 86 76 100 50 100C24 100 4 86 4 62C4 38 24 6 50 6Z";
    private const string TallEgg = "M50 0C68 0 82 38 82 64C82 87 67 100 50 100C33 100 18 87 18 64C18 38 32 0 50 0Z";
    private const string RidgedEgg =
        "M50 0L58 10C70 14 78 24 82 34L90 40C90 50 92 56 90 64L94 72C90 82 84 90 74 95L70 100H30L26 95"
        + "C16 90 10 82 6 72L10 64C8 56 10 50 10 40L18 34C22 24 30 14 42 10Z";
    private const string Orb = "M50 0A50 50 0 1 0 50 100A50 50 0 1 0 50 0Z";
    private const string CutOrb = "M50 0L85 15L100 50L85 85L50 100L15 85L0 50L15 15Z";
    private const string SquareCut = "M6 6H94V94H6Z";
    private const string CushionCut = "M22 2H78Q98 2 98 22V78Q98 98 78 98H22Q2 98 2 78V22Q2 2 22 2Z";
    private const string HexagonCut = "M28 4H72L98 50L72 96H28L2 50Z";

    /// <summary>
    /// Prefixes matter to IconPainter: names beginning with "egg-" or "orb" get a gloss and their
    /// own emblem placing or size, while "gem-" names get neither. IconOutlines asks its own table
    /// first, so a name used there would hide the outline given here.
    /// </summary>
    private static readonly Dictionary<string, Marking> Markings = new()
    {
        ["egg-spots"] = new(Egg, Spots),
        ["egg-stripes"] = new(TallEgg, Stripes),
        ["egg-zigzag"] = new(Egg, Zigzag),
        ["egg-scales"] = new(SquatEgg, Scales),
        ["egg-ridges"] = new(RidgedEgg, Ridges),
        ["egg-cracked"] = new(Egg, Cracks),
        ["egg-rings"] = new(SquatEgg, Rings),
        ["egg-diamonds"] = new(TallEgg, Diamonds),
        ["egg-flames"] = new(Egg, Flames),
        ["egg-leaves"] = new(SquatEgg, Leaves),
        ["egg-waves"] = new(Egg, Waves),
        ["egg-bolts"] = new(TallEgg, Bolts),
        ["egg-rivets"] = new(SquatEgg, Rivets),
        ["egg-swirls"] = new(Egg, Swirls),
        ["egg-frost"] = new(TallEgg, Frost),
        ["egg-stars"] = new(Egg, Stars),
        ["egg-bones"] = new(TallEgg, Bones),
        ["egg-eyes"] = new(SquatEgg, Eyes),
        ["egg-plain"] = new(Egg, (_, _, _) => { }),
        ["orb-facets"] = new(CutOrb, Facets),
        ["orb-swirl"] = new(Orb, Swirls),
        ["orb-star"] = new(Orb, Starburst),
        ["orb-rings"] = new(Orb, Rings),
        ["orb-band"] = new(Orb, Band),
        ["orb-flower"] = new(Orb, Flower),
        ["orb-crescent"] = new(Orb, Crescent),
        ["orb-cross"] = new(CutOrb, Cross),
        ["orb-heart"] = new(Orb, HeartCut),
        ["gem-princess"] = new(SquareCut, Princess),
        ["gem-cushion"] = new(CushionCut, Starburst),
        ["gem-hexagon"] = new(HexagonCut, Facets),
    };

    public static bool Has(string name) => Markings.ContainsKey(name);

    /// <summary>
    /// Throws for a name without a marking, so callers ask Has first, as Fitted does.
    /// </summary>
    public static string OutlineOf(string name) => Markings[name].Outline;

    /// <summary>Paints the marking inside a shape that the canvas is already clipped to.</summary>
    public static void Paint(SKCanvas canvas, string name, SKRect bounds, SKColor dark, SKColor light)
    {
        // PaintObject calls this for each shape it draws, so a name with no marking, such as
        // "heart", is normal and paints nothing.
        if (!Markings.TryGetValue(name, out var marking))
            return;
        using var ink = new SKPaint { IsAntialias = true, Color = dark.WithAlpha(150) };
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(bounds.Left, bounds.Top);
        // The two scales differ when the shape is not square. Egg is 78 wide and 100 high, so a
        // circle drawn on it comes out as a narrow oval.
        canvas.Scale(bounds.Width / 100, bounds.Height / 100);
        marking.Paint(canvas, bounds, ink);
        // Delegates made from the same static method compare equal, so this picks out patterns by
        // method. A new cut stone pattern must be added here, or it gets the round highlight.
        if (
            marking.Paint == Facets
            || marking.Paint == Starburst
            || marking.Paint == Cross
            || marking.Paint == Princess
        )
            return;
        // The pattern may have left the ink as a fill or with another width, so colour, style and
        // width are all set again. The arc runs from 200 to 260 degrees, which is the upper left
        // of its oval.
        ink.Color = light.WithAlpha(90);
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 3;
        canvas.DrawArc(SKRect.Create(18, 14, 64, 60), 200, 60, false, ink);
    }

    private static void Spots(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        (float X, float Y, float R)[] spots =
        [
            (34, 30, 8),
            (64, 22, 6),
            (72, 52, 9),
            (28, 62, 10),
            (54, 82, 8),
            (80, 78, 5),
            (48, 46, 4),
        ];
        // The extra tenth of width makes up for part of the squeeze that the egg's narrow bounds
        // cause.
        foreach (var (x, y, r) in spots)
            canvas.DrawOval(x, y, r * 1.1f, r, ink);
    }

    private static void Stripes(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        foreach (var y in new[] { 28f, 50, 72 })
        {
            var band = new Outline();
            band.MoveTo(0, y);
            band.CubicTo(30, y - 8, 70, y + 8, 100, y);
            band.LineTo(100, y + 9);
            // The lower edge is the upper one moved down by 9 and traced from right to left, so
            // its control offsets swap: +8 comes before -8. That keeps the band equally thick and
            // lets Close join the ends.
            band.CubicTo(70, y + 17, 30, y + 1, 0, y + 9);
            band.Close();
            band.Draw(canvas, ink);
        }
    }

    private static void Zigzag(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        foreach (var y in new[] { 42f, 66 })
        {
            var band = new Outline();
            band.MoveTo(0, y);
            // x / 12 counts the steps, and even ones are raised by 8. For y = 42 the top edge goes
            // through (6, 34), (18, 42), (30, 34) and so on.
            for (var x = 0; x <= 100; x += 12)
                band.LineTo(x + 6, y + (x / 12 % 2 == 0 ? -8 : 0));
            band.LineTo(100, y + 10);
            // Going back, x is 100, 88, 76 and on to 4; whole-number division still yields 8, 7, 6
            // down to 0, so the teeth keep alternating.
            for (var x = 100; x >= 0; x -= 12)
                band.LineTo(x - 6, y + 10 + (x / 12 % 2 == 0 ? -8 : 0));
            band.Close();
            band.Draw(canvas, ink);
        }
    }

    private static void Scales(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 3.2f;
        // Odd rows move by 10, half a scale, so that they overlap like roof tiles. Starting at
        // column -1 fills the gap this would leave at the left edge.
        for (var row = 0; row < 6; row++)
        for (var column = -1; column < 6; column++)
        {
            var x = column * 20 + (row % 2) * 10;
            // Angles run clockwise from the right, so 0 to 180 draws the lower half of the oval.
            canvas.DrawArc(SKRect.Create(x, 10 + row * 15, 20, 18), 0, 180, false, ink);
        }
    }

    private static void Ridges(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 4;
        foreach (var x in new[] { 30f, 50, 70 })
        {
            var ridge = new Outline();
            ridge.MoveTo(x, 8);
            // The control points move away from the middle by half the line's distance from it:
            // the line at 30 bows out towards 20, the one at 70 towards 80, and the one at 50
            // stays straight.
            ridge.CubicTo(x + (x - 50) * 0.5f, 40, x + (x - 50) * 0.5f, 70, x, 98);
            ridge.Draw(canvas, ink);
        }
    }

    private static void Cracks(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 3.4f;
        ink.StrokeJoin = SKStrokeJoin.Round;
        var crack = new Outline();
        crack.MoveTo(0, 36);
        float[] ys = [44, 30, 42, 28, 40, 32, 44, 30, 38];
        // Nine steps of 12 end at 108, past the right edge, so the crack crosses the whole shell.
        for (var i = 0; i < ys.Length; i++)
            crack.LineTo(12 * (i + 1), ys[i]);
        // Each further MoveTo begins a separate piece, so the two short cracks are drawn in the
        // same stroke as the long one.
        crack.MoveTo(48, 40);
        crack.LineTo(56, 56);
        crack.LineTo(50, 66);
        crack.MoveTo(24, 42);
        crack.LineTo(20, 54);
        crack.Draw(canvas, ink);
    }

    private static void Rings(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 4.5f;
        // The largest ring spans 8 to 92 across and 26.4 to 93.6 down, so it stays within the 100
        // units.
        foreach (var r in new[] { 14f, 28, 42 })
            canvas.DrawOval(50, 60, r, r * 0.8f, ink);
    }

    private static void Diamonds(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        for (var row = 0; row < 5; row++)
        for (var column = 0; column < 5; column++)
        {
            // Skipping cells with an odd sum leaves a chequerboard, 13 of the 25. The last column
            // starts at 92 and runs to 110, where the clip cuts it.
            if ((row + column) % 2 == 1)
                continue;
            var (x, y) = (column * 22 + 4, row * 22 + 4);
            var diamond = Outline.Polygon(x + 9, y, x + 18, y + 11, x + 9, y + 22, x, y + 11);
            diamond.Draw(canvas, ink);
        }
    }

    private static void Flames(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        var flames = new Outline();
        flames.MoveTo(0, 100);
        for (var x = 0; x < 100; x += 20)
        {
            // The first curve climbs to the tip and the second drops to the base of the next
            // flame. x % 40 / 2 is 0 or 10 in turn, so the tips alternate between heights of 42
            // and 52.
            flames.CubicTo(x + 2, 80, x + 14, 70, x + 8, 42 + x % 40 / 2);
            flames.CubicTo(x + 20, 62, x + 22, 80, x + 20, 100);
        }
        flames.Close();
        flames.Draw(canvas, ink);
    }

    private static void Leaves(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        (float X, float Y, float Turn)[] leaves =
        [
            (30, 34, -30),
            (66, 30, 40),
            (46, 60, 10),
            (76, 66, -50),
            (24, 72, 60),
        ];
        foreach (var (x, y, turn) in leaves)
        {
            // The restore runs at the end of each round; without it the moves and turns would add
            // up from leaf to leaf.
            using var restore = new SKAutoCanvasRestore(canvas);
            canvas.Translate(x, y);
            canvas.RotateDegrees(turn);
            var leaf = new Outline();
            leaf.MoveTo(0, -12);
            leaf.QuadTo(10, 0, 0, 12);
            leaf.QuadTo(-10, 0, 0, -12);
            leaf.Draw(canvas, ink);
        }
    }

    private static void Waves(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 5;
        ink.StrokeCap = SKStrokeCap.Round;
        foreach (var y in new[] { 34f, 54, 74 })
        {
            var wave = new Outline();
            wave.MoveTo(-4, y);
            // Each hump begins where the last one ended, so a single MoveTo is enough. The steps
            // from -4 end at 116, which puts both round caps beyond the shape's bounds.
            for (var x = -4; x < 100; x += 24)
                wave.CubicTo(x + 6, y - 9, x + 18, y - 9, x + 24, y);
            wave.Draw(canvas, ink);
        }
    }

    private static void Bolts(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        // The first five corners run along the top from left to right and the other five come back
        // below, which gives the band its thickness.
        var bolt = Outline.Polygon(0, 40, 30, 30, 46, 50, 70, 36, 100, 54, 100, 64, 70, 48, 46, 62, 30, 42, 0, 52);
        bolt.Draw(canvas, ink);
        // The second band is the same outline 30 units lower, made by moving the canvas instead of
        // building another.
        canvas.Translate(0, 30);
        bolt.Draw(canvas, ink);
    }

    private static void Rivets(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        // The ink lets the ground show through, so where a rivet lies over a strap the two layers
        // add up and the rivet shows darker.
        canvas.DrawRect(0, 52, 100, 8, ink);
        canvas.DrawRect(46, 0, 8, 52, ink);
        foreach (var x in new[] { 14f, 32, 68, 86 })
            canvas.DrawCircle(x, 56, 4.2f, ink);
        foreach (var y in new[] { 18f, 36 })
            canvas.DrawCircle(50, y, 4.2f, ink);
    }

    private static void Swirls(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 4.5f;
        ink.StrokeCap = SKStrokeCap.Round;
        foreach (var (x, y, r) in new[] { (36f, 40f, 16f), (64f, 70f, 14f) })
        {
            var swirl = new Outline();
            for (var step = 0; step <= 40; step++)
            {
                // Forty steps of 0.34 radians make 13.6, a little over two turns, while the radius
                // grows evenly from 0 to r. Short straight lines stand in for the curve.
                var angle = step * 0.34f;
                var radius = r * step / 40;
                var point = new SKPoint(x + radius * MathF.Cos(angle), y + radius * MathF.Sin(angle));
                if (step == 0)
                    swirl.MoveTo(point);
                else
                    swirl.LineTo(point);
            }
            swirl.Draw(canvas, ink);
        }
    }

    private static void Frost(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 3;
        ink.StrokeCap = SKStrokeCap.Round;
        foreach (var (x, y, r) in new[] { (34f, 36f, 12f), (66f, 58f, 14f), (38f, 78f, 9f) })
            for (var arm = 0; arm < 6; arm++)
            {
                var angle = arm * MathF.PI / 3;
                var (dx, dy) = (MathF.Cos(angle), MathF.Sin(angle));
                canvas.DrawLine(x, y, x + dx * r, y + dy * r, ink);
                // A barb leaves each arm at 0.6 of its length. (dx - dy, dy + dx) is the arm's
                // direction turned by 45 degrees: the arm (1, 0) gets a barb along (1, 1).
                var (mx, my) = (x + dx * r * 0.6f, y + dy * r * 0.6f);
                canvas.DrawLine(mx, my, mx + (dx - dy) * r * 0.25f, my + (dy + dx) * r * 0.25f, ink);
            }
    }

    private static void Stars(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        foreach (
            var (x, y, r) in new[] { (32f, 30f, 9f), (68f, 44f, 7f), (40f, 70f, 8f), (72f, 80f, 6f), (22f, 52f, 5f) }
        )
        {
            var star = new Outline();
            for (var point = 0; point < 10; point++)
            {
                // Ten points lie 36 degrees apart, and the quarter turn taken off puts the first
                // at the top. Even points use the full radius and odd ones 0.42 of it, which makes
                // five tips.
                var angle = point * MathF.PI / 5 - MathF.PI / 2;
                var radius = point % 2 == 0 ? r : r * 0.42f;
                var at = new SKPoint(x + radius * MathF.Cos(angle), y + radius * MathF.Sin(angle));
                if (point == 0)
                    star.MoveTo(at);
                else
                    star.LineTo(at);
            }
            star.Close();
            star.Draw(canvas, ink);
        }
    }

    private static void Bones(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        foreach (var (y, turn) in new[] { (20f, -14f), (86f, 12f) })
        {
            // Each bone is drawn level around the origin and then placed and tilted by the canvas,
            // so the restore is needed before the next one.
            using var restore = new SKAutoCanvasRestore(canvas);
            canvas.Translate(50, y);
            canvas.RotateDegrees(turn);
            canvas.DrawRoundRect(-30, -4, 60, 8, 3, 3, ink);
            foreach (var x in new[] { -30f, 30 })
            {
                canvas.DrawCircle(x, -5, 6, ink);
                canvas.DrawCircle(x, 5, 6, ink);
            }
        }
    }

    private static void Eyes(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        foreach (var (x, y, r) in new[] { (34f, 40f, 11f), (66f, 50f, 9f), (44f, 76f, 8f) })
        {
            // The shared ink changes from stroke for the lid to fill for the pupil, so both styles
            // have to be set in each round.
            ink.Style = SKPaintStyle.Stroke;
            ink.StrokeWidth = 3;
            canvas.DrawOval(x, y, r * 1.5f, r, ink);
            ink.Style = SKPaintStyle.Fill;
            canvas.DrawCircle(x, y, r * 0.55f, ink);
        }
    }

    private static void Facets(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        // The outer line ends are the eight corners of CutOrb. The hexagon cut uses the same
        // lines, and there the clip trims the diagonal ones, whose ends fall just outside its
        // slanted sides.
        CutStone(
            canvas,
            Outline.Polygon(32, 30, 68, 30, 78, 50, 68, 70, 32, 70, 22, 50),
            ink,
            [
                (32, 30, 15, 15),
                (68, 30, 85, 15),
                (78, 50, 100, 50),
                (68, 70, 85, 85),
                (32, 70, 15, 85),
                (22, 50, 0, 50),
                (32, 30, 50, 0),
                (68, 30, 50, 0),
                (32, 70, 50, 100),
                (68, 70, 50, 100),
            ]
        );
    }

    private static void Princess(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        // Three lines meet at each corner of the table: one from the nearest outer corner and two
        // from the middles of the adjoining sides.
        CutStone(
            canvas,
            Outline.Polygon(30, 30, 70, 30, 70, 70, 30, 70),
            ink,
            [
                (6, 6, 30, 30),
                (94, 6, 70, 30),
                (94, 94, 70, 70),
                (6, 94, 30, 70),
                (50, 6, 30, 30),
                (50, 6, 70, 30),
                (94, 50, 70, 30),
                (94, 50, 70, 70),
                (50, 94, 70, 70),
                (50, 94, 30, 70),
                (6, 50, 30, 70),
                (6, 50, 30, 30),
            ]
        );
    }

    private static void Starburst(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(110) };
        var star = new Outline();
        for (var point = 0; point < 12; point++)
        {
            // Twelve points lie 30 degrees apart and switch between radius 38 and 14, which makes
            // a star of six tips, the first pointing right.
            var angle = point * MathF.PI / 6;
            var radius = point % 2 == 0 ? 38 : 14;
            var at = new SKPoint(50 + radius * MathF.Cos(angle), 50 + radius * MathF.Sin(angle));
            if (point == 0)
                star.MoveTo(at);
            else
                star.LineTo(at);
        }
        star.Close();
        star.Draw(canvas, light);
        // Drawn after the star so that the dark centre lies on top of the light points.
        canvas.DrawCircle(50, 50, 10, ink);
    }

    private static void Band(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        canvas.DrawRect(0, 40, 100, 18, ink);
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90) };
        // The studs sit at 49, the middle of a band that runs from 40 to 58, and must follow it to
        // show.
        foreach (var x in new[] { 20f, 50, 80 })
            canvas.DrawCircle(x, 49, 4.5f, light);
    }

    private static void Flower(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        for (var petal = 0; petal < 6; petal++)
        {
            using var restore = new SKAutoCanvasRestore(canvas);
            canvas.Translate(50, 52);
            canvas.RotateDegrees(petal * 60);
            // Each petal is drawn above the origin and the turned canvas swings it into place. It
            // starts 3 units from the centre, so the light disc of radius 8 drawn last covers the
            // inner ends.
            canvas.DrawOval(0, -18, 8, 15, ink);
        }
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120) };
        canvas.DrawCircle(50, 52, 8, light);
    }

    private static void Crescent(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        using var moon = SKPath.ParseSvgPathData("M52 22A30 30 0 1 0 52 82A30 30 0 1 0 52 22Z");
        using var bite = SKPath.ParseSvgPathData("M64 18A26 26 0 1 0 64 70A26 26 0 1 0 64 18Z");
        // The bite, of radius 26 around (64, 44), crosses the edge of the moon, of radius 30
        // around (52, 52), which leaves a crescent open to the upper right. Op gives null when it
        // fails, and then nothing is drawn.
        using var shape = moon.Op(bite, SKPathOp.Difference);
        if (shape is not null)
            canvas.DrawPath(shape, ink);
    }

    private static void Cross(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(90) };
        canvas.DrawRect(42, 6, 16, 88, light);
        // The bars overlap between 42 and 58, and since both are partly transparent, the middle
        // comes out brighter.
        canvas.DrawRect(6, 42, 88, 16, light);
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 2.4f;
        canvas.DrawLine(15, 15, 85, 85, ink);
        canvas.DrawLine(85, 15, 15, 85, ink);
    }

    private static void HeartCut(SKCanvas canvas, SKRect _, SKPaint ink)
    {
        // This heart is placed by its own coordinates and not fitted to a box; it spans 22 to 78
        // across, so the orb shows around it.
        using var heart = SKPath.ParseSvgPathData(
            "M50 82C30 68 22 58 22 44C22 30 40 26 50 40C60 26 78 30 78 44C78 58 70 68 50 82Z"
        );
        canvas.DrawPath(heart, ink);
    }

    /// <summary>A cut stone: its table lit and outlined, with the facet lines that run out from it.</summary>
    private static void CutStone(SKCanvas canvas, Outline table, SKPaint ink, (float, float, float, float)[] facets)
    {
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(80) };
        // The fill goes first so that the table's outline and the facet lines stay crisp on top of
        // it.
        table.Draw(canvas, light);
        ink.Style = SKPaintStyle.Stroke;
        ink.StrokeWidth = 2.4f;
        table.Draw(canvas, ink);
        DrawLines(canvas, facets, ink);
    }

    private static void DrawLines(SKCanvas canvas, (float, float, float, float)[] lines, SKPaint ink)
    {
        foreach (var (x1, y1, x2, y2) in lines)
            canvas.DrawLine(x1, y1, x2, y2, ink);
    }

    /// <summary>Gathers a path as SVG data, which is how the rest of the icon set is drawn too.</summary>
    private sealed class Outline
    {
        private readonly System.Text.StringBuilder data = new();

        /// <summary>A closed shape through the given corners, as x and y pairs.</summary>
        public static Outline Polygon(params float[] corners)
        {
            // The first pair starts the path and the rest are lines. The corners must hold at
            // least one pair and an even count, or the indexing runs past the end.
            var outline = new Outline();
            outline.MoveTo(corners[0], corners[1]);
            for (var i = 2; i < corners.Length; i += 2)
                outline.LineTo(corners[i], corners[i + 1]);
            outline.Close();
            return outline;
        }

        public void MoveTo(float x, float y) => Add('M', x, y);

        public void MoveTo(SKPoint point) => Add('M', point.X, point.Y);

        public void LineTo(float x, float y) => Add('L', x, y);

        public void LineTo(SKPoint point) => Add('L', point.X, point.Y);

        public void QuadTo(float x1, float y1, float x, float y) => Add('Q', x1, y1, x, y);

        public void CubicTo(float x1, float y1, float x2, float y2, float x, float y) => Add('C', x1, y1, x2, y2, x, y);

        public void Close() => data.Append('Z');

        /// <summary>
        /// The text is parsed afresh on each call and left unchanged, so one outline can be drawn
        /// repeatedly, as Bolts and CutStone do.
        /// </summary>
        public void Draw(SKCanvas canvas, SKPaint paint)
        {
            using var path = SKPath.ParseSvgPathData(data.ToString());
            canvas.DrawPath(path, paint);
        }

        /// <summary>
        /// Writes the command, its numbers and a space, as in "C30 20 70 36 100 28 ". The invariant
        /// culture is needed because a decimal comma would be read as a separator: 4,5 would become
        /// two numbers.
        /// </summary>
        private void Add(char command, params float[] numbers) =>
            data.Append(command)
                .AppendJoin(
                    ' ',
                    numbers.Select(number => number.ToString(System.Globalization.CultureInfo.InvariantCulture))
                )
                .Append(' ');
    }
}
