/*
 * Draws effect pictures with Skia and returns each as a new texture. Named finds a drawing in the
 * table and Icon takes a path from IconShapes; both pass through Draw, which sets up the bitmap
 * and puts the origin at its centre. The drawings build one arm pointing up and let Around repeat
 * it, while Fill and Stroke hand their outlines to Paint. Everything is white or grey, which
 * leaves the hue to the tint of the material.
 */
using SkiaSharp;

namespace Kestrova.Art.Effects;

/// <summary>The hard-edged effect pictures, drawn in a square from -100 to 100 with y down.</summary>
internal static class EffectDrawings
{
    /// <summary>
    /// In pixels. Draw scales by 192 / 200, so the drawings' coordinates hold whatever this is.
    /// </summary>
    private const int Size = 192;

    private static readonly SKColor Shade = new(205, 205, 205);
    private static readonly SKColor Outline = new(70, 70, 70);

    private static readonly Dictionary<string, Action<SKCanvas>> Drawings = new()
    {
        ["blast"] = Blast,
        ["puff"] = Puff,
        ["splat"] = Splat,
        ["crack"] = Crack,
        ["sigil"] = Sigil,
        ["flame"] = canvas =>
            Fill(
                canvas,
                "M8-96C0-50 70-25 70 34C70 74 36 94 0 94S-70 74-70 34C-70 8-54-8-48-34C-40-22-34-16-28-14C-32-48-18-76 8-96Z"
            ),
        ["drop"] = canvas => Fill(canvas, "M0 96C20 50 72 6 72-36C72-72 38-94 0-94S-72-72-72-36C-72 6-20 50 0 96Z"),
        ["blossom"] = canvas =>
        {
            Around(canvas, 5, _ => Fill(canvas, "M0 0C-46-30-42-80-14-94L0-80L14-94C42-80 46-30 0 0Z"));
            // A second round, so that no petal covers its neighbour's mark.
            Around(canvas, 5, _ => Fill(canvas, "M0 4L-8-16L0-46L8-16Z", Shade));
        },
        ["shard"] = canvas =>
        {
            Fill(canvas, "M0-96L62-18L0 96L-62-18Z");
            // Shares the right-hand edges of the shard and cuts back to a ridge near the middle,
            // so that one facet looks darker.
            Fill(canvas, "M0-96L62-18L0 96L8-14Z", Shade);
        },
        ["claw"] = canvas =>
            Fill(canvas, "M-62-78Q-8-10-52 74Q-40-6-62-78ZM-14-96Q48 0-6 96Q12 0-14-96ZM36-80Q92-4 46 72Q60-6 36-80Z"),
        ["bolt"] = canvas =>
        {
            const string Fork =
                "M6-96L-22-66L20-48L-26-14L24 6L-14 44L14 60L0 94M20-48L58-30L48-10M-14 44L-52 54L-62 76";
            // The wide blurred glow goes down first, and the thin sharp line over it.
            Stroke(canvas, Fork, width: 16, blur: 7);
            Stroke(canvas, Fork, width: 5);
        },
    };

    /// <summary>
    /// An unknown name throws before any bitmap is made. Nothing is kept here, so each call draws
    /// afresh.
    /// </summary>
    public static Texture Named(string name) =>
        Draw(name, Drawings.GetValueOrDefault(name) ?? throw new InvalidDataException($"No effect texture '{name}'."));

    /// <summary>A shape of the icon set, lit from above and outlined so that it reads on any ground.</summary>
    public static Texture Icon(string name) =>
        Draw(
            name,
            canvas =>
            {
                // The path is disposed here, so it must be one that nothing else still uses.
                using var shape = IconShapes.Path(name);
                // Fits a 512-unit icon into 180 of the 200 units. The shift comes after the scale
                // and so counts in icon units: the icon's middle, 256, lands on 0 and its edge,
                // 512, on 90.
                canvas.Scale(180f / 512);
                canvas.Translate(-256, -256);
                using var outline = Brush(Outline, width: 34);
                using var fill = Brush(SKColors.White);
                fill.Shader = SKShader.CreateLinearGradient(
                    new(0, 200),
                    new(0, 512),
                    [SKColors.White, Shade],
                    SKShaderTileMode.Clamp
                );
                // The stroke straddles the edge, and the fill then hides its inner half, which
                // leaves 17 of its 34 units showing, about 6 on the canvas and within the margin
                // of 10.
                canvas.DrawPath(shape, outline);
                canvas.DrawPath(shape, fill);
            }
        );

    private static Texture Draw(string name, Action<SKCanvas> draw)
    {
        // The bitmap isn't disposed with the canvas, because the texture is made from it.
        var bitmap = new SKBitmap(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear();
            canvas.Scale(Size / 200f);
            canvas.Translate(100, 100);
            draw(canvas);
        }
        return new Texture(bitmap, name);
    }

    private static void Blast(SKCanvas canvas) =>
        Around(
            canvas,
            10,
            i => Fill(canvas, $"M0 0L-16-34Q-6-42 0-{(i % 2 == 0 ? 96 - i * 2 : 56 + i * 2)}Q6-42 16-34Z")
        );

    private static void Puff(SKCanvas canvas)
    {
        (int X, int Y, int Radius)[] lobes =
        [
            (0, 0, 58),
            (-46, 16, 42),
            (46, 20, 42),
            (-24, -42, 42),
            (32, -36, 38),
            (0, 48, 40),
        ];
        using var shade = Brush(Shade, blur: 2);
        using var light = Brush(SKColors.White, blur: 2);
        // All the shade is laid before any light, or a later lobe's dark rim would cut across an
        // earlier one. Each light is 9 smaller but shifted by just under 9, so it stays inside its
        // lobe and leaves a crescent at the lower right.
        foreach (var (x, y, radius) in lobes)
            canvas.DrawCircle(x, y, radius, shade);
        foreach (var (x, y, radius) in lobes)
            canvas.DrawCircle(x - 4, y - 8, radius - 9, light);
    }

    private static void Splat(SKCanvas canvas)
    {
        using var brush = Brush(SKColors.White);
        canvas.DrawCircle(0, 0, 50, brush);
        Around(
            canvas,
            9,
            i =>
            {
                // The remainder scatters the lengths the same way each time: 62, 77, 70, 63 and so
                // on, below 84.
                var reach = 62 + i * 37 % 22;
                Fill(canvas, $"M-20-42Q-2-52-7-{reach}L7-{reach}Q2-52 20-42Z");
                canvas.DrawCircle(0, -reach, 9 + i % 3, brush);
            }
        );
    }

    private static void Crack(SKCanvas canvas)
    {
        using var scorch = Brush(SKColors.White.WithAlpha(130), blur: 14);
        canvas.DrawCircle(0, 0, 44, scorch);
        Around(
            canvas,
            7,
            i =>
            {
                // Alternate cracks bend to opposite sides, and their tips reach from 72 to 90.
                var kink = i % 2 == 0 ? 9 : -8;
                var tip = 72 + i * 17 % 25;
                Fill(
                    canvas,
                    $"M-5 0L{kink - 4}-30L{-kink / 2 - 2}-52L{kink}-{tip}L{-kink / 2 + 3}-52L{kink + 3}-30L5 0Z"
                );
                Stroke(canvas, $"M{kink}-30L{kink + 15}-42L{kink + 16}-58", width: 2);
            }
        );
    }

    private static void Sigil(SKCanvas canvas)
    {
        string[] runes = ["M-3-86V-76L3-81Z", "M-4-86L0-76L4-86", "M0-87V-75M-4-84L4-79", "M-4-76V-86L4-76V-86"];
        foreach (var (radius, width) in new[] { (94, 3.5f), (69, 2.2f), (33, 2f) })
        {
            using var brush = Brush(SKColors.White, width);
            canvas.DrawCircle(0, 0, radius, brush);
        }
        // Since 7 leaves 3 when divided by 4, the runes come in the order 0, 3, 2, 1, five times
        // round.
        Around(canvas, 20, i => Stroke(canvas, runes[i * 7 % runes.Length], width: 1.8f));
        // The long line joins two points 68 from the centre and 135 degrees apart, so eight of
        // them close into an eight-pointed star.
        Around(canvas, 8, _ => Stroke(canvas, "M0-68L48 48M0-25L5-14L0-6L-5-14Z", width: 1.8f));
    }

    /// <summary>
    /// Turns the canvas after each drawing. The turns add up to a full circle, so the canvas ends
    /// as it began and can be used again without a restore.
    /// </summary>
    private static void Around(SKCanvas canvas, int count, Action<int> draw)
    {
        for (var i = 0; i < count; i++)
        {
            draw(i);
            canvas.RotateDegrees(360f / count);
        }
    }

    private static void Fill(SKCanvas canvas, string outline, SKColor? color = null) =>
        Paint(canvas, outline, Brush(color ?? SKColors.White));

    private static void Stroke(SKCanvas canvas, string outline, float width, float blur = 0) =>
        Paint(canvas, outline, Brush(SKColors.White.WithAlpha(blur > 0 ? (byte)170 : byte.MaxValue), width, blur));

    /// <summary>
    /// Disposes the brush it is given, so a caller must pass a new one each time.
    /// </summary>
    private static void Paint(SKCanvas canvas, string outline, SKPaint brush)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        using (brush)
            canvas.DrawPath(path, brush);
    }

    /// <summary>
    /// A width of 0 gives a filling brush and anything above it a stroking one. The caller has to
    /// dispose it.
    /// </summary>
    private static SKPaint Brush(SKColor color, float width = 0, float blur = 0) =>
        new()
        {
            Color = color,
            IsAntialias = true,
            IsStroke = width > 0,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
            MaskFilter = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null,
        };
}
