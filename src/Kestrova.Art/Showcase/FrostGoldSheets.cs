/*
 * Draws two flat sheets with SkiaSharp onto canvases the caller supplies, through two independent
 * entry points, Atlas and Concept. Atlas goes through the Cells table by index and hands each
 * rectangle to a piece painter, which works out its own centre, radius and insets from it. Concept
 * layers sky, glow, hills, portrait and then one orb per row of SkillArt, at fixed pixel
 * positions. The painters take most brushes from Paint and Vertical and their angular outlines
 * from Polygon, and share only read-only tables and colours. Portrait also reads creature files,
 * so Concept needs the content folder in place.
 */
using Kestrova.Art.Creatures;
using Kestrova.Art.Icons;
using SkiaSharp;

namespace Kestrova.Art.Showcase;

/// <summary>
/// The showcase HUD's two painted sheets: an atlas of sixteen frost-and-gold frame pieces, each painted inside the
/// cell the level cuts it from, and a concept picture that holds the player's portrait and the art behind the seven
/// skill buttons.
/// </summary>
internal static class FrostGoldSheets
{
    /// <summary>
    /// The cells are absolute pixels of a square this wide: the farthest right edge is 940 + 303 =
    /// 1243 and the lowest is 940 + 276 = 1216. Changing the side neither moves nor scales them.
    /// </summary>
    public const int AtlasSide = 1254;
    /// <summary>
    /// The sky and the foot of the hills follow these two sizes, but the portrait, the glow and the
    /// skill orbs stand at fixed pixels and would stay where they are if the picture grew.
    /// </summary>
    public const int ConceptWidth = 1280;
    public const int ConceptHeight = 590;

    /// <summary>The cells, in whole pixels of the atlas with y from the top; the level cuts them at the same places.</summary>
    private static readonly SKRectI[] Cells =
    [
        Cell(12, 32, 287, 273),
        Cell(327, 25, 287, 282),
        Cell(668, 63, 228, 218),
        Cell(941, 18, 288, 289),
        Cell(69, 390, 174, 180),
        Cell(314, 441, 313, 78),
        Cell(634, 413, 289, 128),
        Cell(940, 451, 301, 56),
        Cell(9, 745, 300, 47),
        Cell(315, 742, 310, 54),
        Cell(695, 687, 169, 164),
        Cell(974, 664, 225, 210),
        Cell(40, 953, 237, 235),
        Cell(355, 955, 233, 232),
        Cell(632, 940, 292, 276),
        Cell(940, 1044, 303, 61),
    ];

    /// <summary>
    /// The skill circles of the concept picture: centre and radius, in the wheel's order, each painted as an orb with the
    /// skill's own mark: the orb of the basic attack, the shock, the pinpoint bolt, the meteor, the blizzard, the shock
    /// wave's lance and the swarm.
    /// </summary>
    private static readonly (float X, float Y, float R, string Top, string Bottom, string Mark)[] SkillArt =
    [
        (1047, 467, 65, "#ffe08a", "#b5651d", "crystal-ball"),
        (1230, 516, 35, "#ffb36b", "#a8321e", "earth-crack"),
        (1172, 448, 34, "#e59cff", "#5b2a8c", "chain-lightning"),
        (1200, 350, 38, "#ff9f6b", "#8c2414", "burning-meteor"),
        (1090, 310, 38, "#bfe9ff", "#2f6db5", "snowflake-1"),
        (980, 315, 38, "#9be8ff", "#1d5c8c", "ice-spear"),
        (881, 369, 38, "#c8ff9b", "#2f7a2a", "moon-bats"),
    ];

    /// <summary>
    /// Six-digit hex gives fully opaque colours. Painters that need a thinner tone call WithAlpha,
    /// which returns a new value and leaves these shared ones unchanged.
    /// </summary>
    private static readonly SKColor Gold = SKColor.Parse("#f0cf85");
    private static readonly SKColor GoldDeep = SKColor.Parse("#a4783a");
    private static readonly SKColor GoldLight = SKColor.Parse("#fff1c4");
    private static readonly SKColor Ink = SKColor.Parse("#060b11");
    private static readonly SKColor InkBlue = SKColor.Parse("#142338");
    private static readonly SKColor Frost = SKColor.Parse("#8fdcff");

    /// <summary>
    /// The last two numbers are a width and a height, not a far corner: Cell(12, 32, 287, 273) runs
    /// to x = 299 and y = 305.
    /// </summary>
    private static SKRectI Cell(int x, int y, int w, int h) => SKRectI.Create(x, y, w, h);

    /// <summary>A closed outline through the points.</summary>
    private static SKPath Polygon(IEnumerable<SKPoint> points) =>
        SKPath.ParseSvgPathData(
            "M"
                + string.Join(
                    " L",
                    points.Select(p => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X} {p.Y}"))
                )
                + " Z"
        );

    /// <summary>
    /// Half-sizes, not full ones: sx = sy = 10 gives a diamond 20 wide and 20 high. The points go
    /// top, right, bottom, left, so the outline never crosses itself. The caller disposes the path.
    /// </summary>
    private static SKPath Diamond(SKPoint c, float sx, float sy) =>
        Polygon([new(c.X, c.Y - sy), new(c.X + sx, c.Y), new(c.X, c.Y + sy), new(c.X - sx, c.Y)]);

    /// <summary>
    /// The position in Cells is the only link between a rectangle and the piece painted there, so
    /// reordering the table means reordering these calls and whatever else cuts the atlas by it.
    /// </summary>
    public static void Atlas(SKCanvas canvas)
    {
        // Ring middles, frame middles and the gaps between pieces are never painted, so they stay
        // see-through only because the whole canvas is cleared first.
        canvas.Clear(SKColors.Transparent);
        Ring(canvas, Cells[0], 0.12f, true);
        Ring(canvas, Cells[1], 0.07f, true);
        Ring(canvas, Cells[2], 0.075f, false);
        Ring(canvas, Cells[3], 0.06f, true);
        Knob(canvas, Cells[4]);
        Plate(canvas, Cells[5], 0.5f);
        Panel(canvas, Cells[6]);
        BarFrame(canvas, Cells[7]);
        Fill(canvas, Cells[8], "#ff7a6b", "#c81e1e", "#6e0c12");
        Fill(canvas, Cells[9], "#8fe3ff", "#2f7ee8", "#12306e");
        BuffRing(canvas, Cells[10]);
        Badge(canvas, Cells[11]);
        Snowflake(canvas, Cells[12], Frost);
        Snowflake(canvas, Cells[13], Gold);
        MapRim(canvas, Cells[14]);
        Plate(canvas, Cells[15], 0.3f);
    }

    /// <summary>
    /// A stroke of zero selects a filled shape rather than a hairline, so one helper serves both
    /// outlines and solids. The caller owns the paint and disposes it.
    /// </summary>
    private static SKPaint Paint(SKColor colour, float stroke = 0) =>
        new()
        {
            Color = colour,
            IsAntialias = true,
            Style = stroke > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
            StrokeWidth = stroke,
        };

    /// <summary>
    /// The gradient is fixed to canvas coordinates by the box, not to the shape later drawn with
    /// it. A shape that covers part of the box shows only that part of the blend, and one that
    /// passes its top or bottom edge continues in the end colour.
    /// </summary>
    private static SKPaint Vertical(SKRect box, SKColor top, SKColor bottom) =>
        new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(box.MidX, box.Top),
                new SKPoint(box.MidX, box.Bottom),
                [top, bottom],
                SKShaderTileMode.Clamp
            ),
        };

    /// <summary>A gold ring round an empty middle: dark rim, bright band with a bevel, a frost line inside.</summary>
    private static void Ring(SKCanvas canvas, SKRectI cell, float share, bool studs)
    {
        var c = new SKPoint(cell.MidX, cell.MidY);
        // The shorter side decides the radius, so the ring stays round in a cell that is not
        // square. A 287 by 273 cell gives 136.5 - 3 = 133.5.
        var r = MathF.Min(cell.Width, cell.Height) / 2f - 3;
        // The share is taken of the diameter, so 0.12 on a radius of 133.5 gives a band about 32
        // pixels wide.
        var band = r * share * 2;
        // Strokes spread evenly to both sides of their circle. This one is 8 wider than the gold
        // and its circle 2 farther out, so the dark shows 6 pixels outside the gold and 2 inside
        // it. It must be drawn first, or it would cover the gold.
        using var dark = Paint(Ink.WithAlpha(230), band + 8);
        canvas.DrawCircle(c, r - band / 2, dark);
        // The colour runs round the circle in evenly spaced stops. It begins and ends with the
        // same light gold, so no seam shows where the sweep closes.
        using var gold = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = band,
            Shader = SKShader.CreateSweepGradient(
                c,
                [GoldLight, Gold, GoldDeep, Gold, GoldLight, Gold, GoldDeep, GoldLight],
                null
            ),
        };
        canvas.DrawCircle(c, r - band / 2 - 2, gold);
        using var bevel = Paint(GoldLight.WithAlpha(170), 2);
        canvas.DrawCircle(c, r - 3, bevel);
        using var frost = Paint(Frost.WithAlpha(200), 2.5f);
        // The gold ends at r - band - 2, so this line falls just within it, over the inner edge of
        // the dark stroke.
        canvas.DrawCircle(c, r - band - 5, frost);
        if (!studs)
            return;
        using var stud = Paint(GoldLight);
        using var studEdge = Paint(GoldDeep, 2);
        for (var i = 0; i < 8; i++)
        {
            // Canvas y grows downward, so taking off a quarter turn puts the first stud at the
            // top. The rest follow clockwise, 45 degrees apart.
            var a = i * MathF.PI / 4 - MathF.PI / 2;
            var p = new SKPoint(c.X + MathF.Cos(a) * (r - band / 2 - 2), c.Y + MathF.Sin(a) * (r - band / 2 - 2));
            // This is half the diamond's size. At 0.45 of the band, and centred on the gold's own
            // circle, the filled diamond keeps within the gold, whose half-width is 0.5 of the
            // band.
            var s = band * 0.45f;
            using var diamond = Diamond(p, s, s);
            canvas.DrawPath(diamond, stud);
            canvas.DrawPath(diamond, studEdge);
        }
    }

    private static void Knob(SKCanvas canvas, SKRectI cell)
    {
        var c = new SKPoint(cell.MidX, cell.MidY);
        var r = MathF.Min(cell.Width, cell.Height) / 2f - 4;
        // The light comes from the upper left, so the gradient's centre is moved that way by about
        // 0.46 r. The far edge of the disc is then about 1.46 r from it, past the gradient's 1.4
        // r, and clamping keeps that sliver in the darkest blue.
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(c.X - r * 0.3f, c.Y - r * 0.35f),
                r * 1.4f,
                [SKColor.Parse("#e8f7ff"), SKColor.Parse("#7fb9e0"), SKColor.Parse("#1d3b5c")],
                [0, 0.45f, 1],
                SKShaderTileMode.Clamp
            ),
        };
        canvas.DrawCircle(c, r, body);
        using var rim = Paint(Gold, r * 0.12f);
        // Half the stroke's width is taken off the radius, so the rim's outer edge meets the edge
        // of the body exactly.
        canvas.DrawCircle(c, r - r * 0.06f, rim);
        using var glint = Paint(SKColors.White.WithAlpha(170));
        canvas.DrawOval(new SKRect(c.X - r * 0.5f, c.Y - r * 0.7f, c.X + r * 0.1f, c.Y - r * 0.35f), glint);
    }

    /// <summary>A dark plate with a gold edge and a diamond at each end; it carries a line of text.</summary>
    private static void Plate(SKCanvas canvas, SKRectI cell, float roundness)
    {
        var box = new SKRect(cell.Left + 4, cell.Top + 4, cell.Right - 4, cell.Bottom - 4);
        // Roundness is a share of the height: 0.5 makes the ends half circles, as in the 78-high
        // cell with its 70-high box and radius of 35, while 0.3 leaves a short straight side.
        var radius = box.Height * roundness;
        using var back = Vertical(box, InkBlue.WithAlpha(235), Ink.WithAlpha(245));
        canvas.DrawRoundRect(box, radius, radius, back);
        using var edge = Paint(Gold, 3);
        canvas.DrawRoundRect(box, radius, radius, edge);
        using var inner = Paint(Frost.WithAlpha(90), 1.5f);
        var insetBox = new SKRect(box.Left + 6, box.Top + 6, box.Right - 6, box.Bottom - 6);
        // The inset line needs a tighter corner to run alongside the edge. The floor of 1 keeps
        // the radius positive when the outer radius is 5 or less.
        canvas.DrawRoundRect(insetBox, MathF.Max(1, radius - 5), MathF.Max(1, radius - 5), inner);
        using var stud = Paint(GoldLight);
        foreach (var x in new[] { box.Left, box.Right })
        {
            var s = box.Height * 0.22f;
            using var diamond = Diamond(new SKPoint(x, box.MidY), s, s);
            canvas.DrawPath(diamond, stud);
        }
    }

    /// <summary>The panel background: ink with a faint frost glow, a gold frame and corner pieces inside the slice margins.</summary>
    private static void Panel(SKCanvas canvas, SKRectI cell)
    {
        var box = new SKRect(cell.Left + 3, cell.Top + 3, cell.Right - 3, cell.Bottom - 3);
        using var back = Vertical(box, SKColor.Parse("#17283d"), Ink);
        canvas.DrawRoundRect(box, 8, 8, back);
        // Centred on the middle of the top edge and 0.6 of the width in reach, the glow fades out
        // down the panel. It goes over the background but under the frame, so the gold keeps its
        // colour.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(box.MidX, box.Top),
                box.Width * 0.6f,
                [Frost.WithAlpha(50), SKColors.Transparent],
                SKShaderTileMode.Clamp
            ),
        };
        canvas.DrawRoundRect(box, 8, 8, glow);
        using var edge = Paint(Gold, 3);
        canvas.DrawRoundRect(box, 8, 8, edge);
        using var inner = Paint(GoldDeep.WithAlpha(200), 1.5f);
        canvas.DrawRoundRect(new SKRect(box.Left + 8, box.Top + 8, box.Right - 8, box.Bottom - 8), 5, 5, inner);
        using var corner = Paint(GoldLight, 3);
        // The last two values of each row point from that corner towards the middle, so one pair
        // of lines, crossing 14 pixels in from both edges, serves all four corners. The marks
        // reach at most 22 pixels inward, not counting the stroke.
        foreach (
            var (x, y, dx, dy) in new[]
            {
                (box.Left, box.Top, 1, 1),
                (box.Right, box.Top, -1, 1),
                (box.Left, box.Bottom, 1, -1),
                (box.Right, box.Bottom, -1, -1),
            }
        )
        {
            canvas.DrawLine(x + dx * 4, y + dy * 14, x + dx * 22, y + dy * 14, corner);
            canvas.DrawLine(x + dx * 14, y + dy * 4, x + dx * 14, y + dy * 20, corner);
        }
    }

    /// <summary>
    /// Only strokes and the two end caps are drawn, so the long middle stays transparent and a bar
    /// can show through it. The dark stroke is 7 wide and the gold 4, which leaves 1.5 pixels of
    /// dark on each side.
    /// </summary>
    private static void BarFrame(SKCanvas canvas, SKRectI cell)
    {
        var box = new SKRect(cell.Left + 4, cell.Top + 6, cell.Right - 4, cell.Bottom - 6);
        var radius = box.Height / 2;
        using var dark = Paint(Ink, 7);
        canvas.DrawRoundRect(box, radius, radius, dark);
        using var gold = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 4,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(box.Left, box.Top),
                new SKPoint(box.Left, box.Bottom),
                [GoldLight, Gold, GoldDeep],
                null,
                SKShaderTileMode.Clamp
            ),
        };
        canvas.DrawRoundRect(box, radius, radius, gold);
        using var cap = Paint(GoldLight);
        foreach (var x in new[] { box.Left + 3, box.Right - 3 })
            canvas.DrawCircle(x, box.MidY, box.Height * 0.32f, cap);
    }

    private static void Fill(SKCanvas canvas, SKRectI cell, string light, string middle, string deep)
    {
        var box = new SKRect(cell.Left + 2, cell.Top + 2, cell.Right - 2, cell.Bottom - 2);
        using var body = Vertical(box, SKColor.Parse(light), SKColor.Parse(deep));
        // Three stops instead of two: the middle colour is reached 45 percent of the way down, and
        // the deep one only at the bottom.
        body.Shader = SKShader.CreateLinearGradient(
            new SKPoint(box.MidX, box.Top),
            new SKPoint(box.MidX, box.Bottom),
            [SKColor.Parse(light), SKColor.Parse(middle), SKColor.Parse(deep)],
            [0, 0.45f, 1],
            SKShaderTileMode.Clamp
        );
        canvas.DrawRoundRect(box, 6, 6, body);
        using var shine = Paint(SKColors.White.WithAlpha(80));
        // The gloss covers only the upper part, starting 3 pixels below the top. In the 47-high
        // cell the box is 43 high, so it ends about 15 pixels down.
        canvas.DrawRoundRect(
            new SKRect(box.Left + 6, box.Top + 3, box.Right - 6, box.Top + box.Height * 0.35f),
            4,
            4,
            shine
        );
    }

    private static void BuffRing(SKCanvas canvas, SKRectI cell)
    {
        // The inset of 8 makes room for the widest stroke: half of 14 is 7, which leaves one pixel
        // free at the cell's edge.
        var box = new SKRect(cell.Left + 8, cell.Top + 8, cell.Right - 8, cell.Bottom - 8);
        using var dark = Paint(Ink, 14);
        canvas.DrawRoundRect(box, 22, 22, dark);
        using var gold = Paint(Gold, 9);
        canvas.DrawRoundRect(box, 22, 22, gold);
        using var frost = Paint(Frost.WithAlpha(180), 2);
        canvas.DrawRoundRect(new SKRect(box.Left + 8, box.Top + 8, box.Right - 8, box.Bottom - 8), 16, 16, frost);
    }

    /// <summary>The level badge: a gold-rimmed shield of ink with a frost star above.</summary>
    private static void Badge(SKCanvas canvas, SKRectI cell)
    {
        // The shield's centre is set 6 pixels below the cell's own, as the star goes on top of its
        // upper point.
        var c = new SKPoint(cell.MidX, cell.MidY + 6);
        var r = MathF.Min(cell.Width, cell.Height) / 2f - 14;
        // Six corners at 60-degree steps, starting from the top, give a hexagon that stands on a
        // point rather than on a flat side.
        using var shape = Polygon(
            Enumerable
                .Range(0, 6)
                .Select(i => new SKPoint(
                    c.X + MathF.Cos(i * MathF.PI / 3 - MathF.PI / 2) * r,
                    c.Y + MathF.Sin(i * MathF.PI / 3 - MathF.PI / 2) * r
                ))
        );
        using var back = Vertical(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), SKColor.Parse("#27476b"), Ink);
        canvas.DrawPath(shape, back);
        using var rim = Paint(Gold, r * 0.14f);
        canvas.DrawPath(shape, rim);
        using var star = Paint(Frost);
        Star(canvas, new SKPoint(c.X, c.Y - r - 2), r * 0.28f, star);
    }

    private static void Star(SKCanvas canvas, SKPoint c, float r, SKPaint paint)
    {
        // Even corners lie at the full radius and odd ones at 0.4 of it, so eight corners make a
        // four-pointed star with its points up, right, down and left. A radius of 12 puts the
        // notches 4.8 from the centre.
        using var path = Polygon(
            Enumerable
                .Range(0, 8)
                .Select(i =>
                {
                    var a = i * MathF.PI / 4 - MathF.PI / 2;
                    var d = i % 2 == 0 ? r : r * 0.4f;
                    return new SKPoint(c.X + MathF.Cos(a) * d, c.Y + MathF.Sin(a) * d);
                })
        );
        canvas.DrawPath(path, paint);
    }

    private static void Snowflake(SKCanvas canvas, SKRectI cell, SKColor colour)
    {
        var c = new SKPoint(cell.MidX, cell.MidY);
        // The margin of 10 holds the 4 pixels that the round cap of the 8-wide stroke adds beyond
        // the end of each arm.
        var r = MathF.Min(cell.Width, cell.Height) / 2f - 10;
        using var arm = Paint(colour, 8);
        arm.StrokeCap = SKStrokeCap.Round;
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            canvas.DrawLine(c.X, c.Y, c.X + dx * r, c.Y + dy * r, arm);
            // Each arm carries two pairs of twigs, at half and three quarters of its length,
            // turned 0.6 radians (about 34 degrees) to either side. The outer pair reaches about
            // 0.75 + 0.22 × cos 0.6 = 0.93 of the arm, so the tip stays bare.
            foreach (var t in new[] { 0.5f, 0.75f })
            {
                var p = new SKPoint(c.X + dx * r * t, c.Y + dy * r * t);
                foreach (var turn in new[] { 0.6f, -0.6f })
                {
                    var b = a + turn;
                    canvas.DrawLine(p.X, p.Y, p.X + MathF.Cos(b) * r * 0.22f, p.Y + MathF.Sin(b) * r * 0.22f, arm);
                }
            }
        }
    }

    /// <summary>The minimap rim: a broad gold ring with frost shards at its top and a compass mark at north.</summary>
    private static void MapRim(SKCanvas canvas, SKRectI cell)
    {
        // The ring goes first, because the shards and the star are painted over it.
        Ring(canvas, cell, 0.09f, true);
        var c = new SKPoint(cell.MidX, cell.MidY);
        // This repeats Ring's own radius, so the star keeps its place on the rim. If the formula
        // changes there, it must change here too.
        var r = MathF.Min(cell.Width, cell.Height) / 2f - 3;
        // The three shards share one gradient over the cell's top 40 pixels. The middle tip, 2
        // pixels down, is therefore almost white, while the side tips, 12 pixels down, already
        // start 30 percent of the way to frost.
        using var shard = Vertical(new SKRect(c.X - 40, cell.Top, c.X + 40, cell.Top + 40), SKColors.White, Frost);
        foreach (var (dx, h) in new[] { (-26f, 26f), (0f, 36f), (26f, 26f) })
        {
            using var path = Polygon([
                new(c.X + dx - 8, cell.Top + 38),
                new(c.X + dx, cell.Top + 38 - h),
                new(c.X + dx + 8, cell.Top + 38),
            ]);
            canvas.DrawPath(path, shard);
        }
        using var mark = Paint(GoldLight);
        // Adding to y moves down the canvas, so this star sits at the foot of the ring, opposite
        // the shards.
        Star(canvas, new SKPoint(c.X, c.Y + r - 8), 12, mark);
    }

    public static void Concept(SKCanvas canvas)
    {
        var whole = new SKRect(0, 0, ConceptWidth, ConceptHeight);
        // Both colours are opaque and the rectangle covers the whole picture, so no clearing is
        // needed beforehand.
        using var sky = Vertical(whole, SKColor.Parse("#1b2f4d"), SKColor.Parse("#07101c"));
        canvas.DrawRect(whole, sky);
        using var aurora = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(640, 120),
                520,
                [SKColor.Parse("#3fd0c8").WithAlpha(70), SKColors.Transparent],
                SKShaderTileMode.Clamp
            ),
        };
        canvas.DrawRect(whole, aurora);
        var ridge = new List<SKPoint> { new(0, 420) };
        // The two waves move the ridge by at most 60 + 30, so it stays between y = 310 and 490,
        // inside the snow gradient that starts at 300. With a step of 40 the last point falls
        // exactly on the right edge, 32 × 40 = 1280.
        for (var x = 0; x <= ConceptWidth; x += 40)
            ridge.Add(new SKPoint(x, 400 - 60 * MathF.Sin(x * 0.011f) - 30 * MathF.Sin(x * 0.031f + 1)));
        // The two bottom corners turn the line into a closed area, right one first to keep going
        // round in the same direction.
        ridge.AddRange([new(ConceptWidth, ConceptHeight), new(0, ConceptHeight)]);
        using var hills = Polygon(ridge);
        using var snow = Vertical(
            new SKRect(0, 300, ConceptWidth, ConceptHeight),
            SKColor.Parse("#7fa7cf"),
            SKColor.Parse("#22354f")
        );
        canvas.DrawPath(hills, snow);
        Portrait(canvas);
        foreach (var (x, y, r, top, bottom, mark) in SkillArt)
            SkillOrb(canvas, new SKPoint(x, y), r, SKColor.Parse(top), SKColor.Parse(bottom), mark);
    }

    /// <summary>The ranger's face in the square the HUD's portrait disc is cut from.</summary>
    private static void Portrait(SKCanvas canvas)
    {
        var square = SKRect.Create(49, 29, 92, 92);
        // The square's corners are about 65 pixels from its centre, beyond the gradient's 60, so
        // they take the plain dark end colour.
        using var back = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(square.MidX, square.MidY),
                60,
                [SKColor.Parse("#6fb8e8"), SKColor.Parse("#163150")],
                SKShaderTileMode.Clamp
            ),
        };
        canvas.DrawRect(square, back);
        // The book is read from disk at each call. If that throws, Concept stops here, with the
        // background painted but no portrait or orbs.
        var book = CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures"));
        var face = CreatureModel.Portrait(book, "AngelMage", 256);
        using var image = SKImage.FromBitmap(face.Bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        // The source rectangle must match the 256 asked for above. The face shrinks to 92 pixels,
        // about 0.36 of its size, and the mipmaps keep fine detail from breaking up at that
        // reduction.
        canvas.DrawImage(
            image,
            SKRect.Create(0, 0, 256, 256),
            square,
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear),
            paint
        );
    }

    private static void SkillOrb(SKCanvas canvas, SKPoint c, float r, SKColor top, SKColor bottom, string mark)
    {
        using var orb = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(
                new SKPoint(c.X - r * 0.3f, c.Y - r * 0.35f),
                r * 1.5f,
                [SKColors.White, top, bottom],
                [0, 0.3f, 1],
                SKShaderTileMode.Clamp
            ),
        };
        canvas.DrawCircle(c, r, orb);
        // The mark sits a little high in the disc, clear of the name plate that covers its foot, over a soft shadow that
        // keeps it apart from the pale top of the orb.
        var size = r * 1.05f;
        // 0.6 of the mark's height lies above the centre and 0.4 below. For a radius of 65 the
        // size is 68.25, so the box runs from about 41 above to 27 below.
        var box = SKRect.Create(c.X - size / 2, c.Y - size * 0.6f, size, size);
        using var outline = IconOutlines.Fitted(mark, box);
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = bottom.WithAlpha(200),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.06f),
        };
        // Only the shadow is moved down. Without the restore, the white mark would shift by the
        // same amount and hide the offset, and later orbs would drift as well.
        canvas.Save();
        canvas.Translate(0, r * 0.04f);
        canvas.DrawPath(outline, shadow);
        canvas.Restore();
        using var fill = Paint(SKColors.White.WithAlpha(235));
        canvas.DrawPath(outline, fill);
    }
}
