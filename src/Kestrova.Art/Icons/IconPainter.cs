/*
 * Paints one recipe in layers, from back to front. An object is painted straight onto the canvas;
 * the other styles get a plate with a glyph on it, and then an emblem and a badge may go on top.
 * PaintGlyph and PaintObject both take their path from IconOutlines.Fitted, and PaintObject has
 * IconPatterns add any marking. The steps share one canvas, so a step that moves or clips it is
 * wrapped in a restore, and later layers rely on that.
 */
using SkiaSharp;

namespace Kestrova.Art.Icons;

/// <summary>Paints an icon. All lengths are in a square of 100 units.</summary>
internal sealed class IconPainter(SKCanvas canvas)
{
    public const int Side = 192;

    private static readonly SKColor Ink = new(0x24, 0x14, 0x22);
    private static readonly SKColor Gold = new(0xf2, 0xc1, 0x4e);
    private static readonly SKColor Cream = new(0xff, 0xfa, 0xe6);

    public static void Paint(SKCanvas canvas, IconRecipe recipe, SKRect area)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(area.Left, area.Top);
        // A 192 pixel area gives 1.92 pixels to a unit. Only the width is used, so the area is
        // expected to be square.
        canvas.Scale(area.Width / 100);
        // The shape lookup knows nothing of recipes, so its error is wrapped here to name the
        // recipe line that asked for the shape.
        try
        {
            new IconPainter(canvas).Paint(recipe);
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"{recipe.Source}: {error.Message}", error);
        }
    }

    private void Paint(IconRecipe recipe)
    {
        if (recipe.Style == IconStyle.Object)
            PaintObject(recipe.Shape, Square(50, 49, 86), recipe.Top, recipe.Bottom);
        else
        {
            PaintPlate(recipe);
            // With a single colour the glyph would vanish into the plate, so it is taken 62% of
            // the way to cream; a second colour is used as it is.
            var glyph = recipe.Bottom == recipe.Top ? Mix(recipe.Top, Cream, 0.62f) : recipe.Bottom;
            PaintGlyph(recipe.Shape, Square(50, 50, recipe.Style == IconStyle.Medal ? 60 : 70), glyph, recipe.Top);
        }
        // An egg is widest below its middle, so its emblem sits lower, at 56 instead of 49.
        if (recipe.Emblem is { } emblem)
            PaintGlyph(
                emblem,
                Square(
                    50,
                    IsEgg(recipe.Shape) ? 56 : 49,
                    recipe.Shape.StartsWith("orb", StringComparison.Ordinal) ? 52 : 44
                ),
                Mix(recipe.Top, Cream, 0.8f),
                recipe.Bottom
            );
        if (recipe.Badge is { } badge)
            PaintObject(badge, Square(78, 77, 32), Cream, badge == "arrow-down" ? new SKColor(0xff, 0x50, 0x48) : Gold);
    }

    private void PaintPlate(IconRecipe recipe)
    {
        // A radius of 49 on a side of 98 makes a full circle. The face is 6 units in on each side,
        // so its radius is 6 less and the rim keeps an even width.
        var radius = recipe.Style == IconStyle.Medal ? 49 : 15;
        var rim = recipe.Style switch
        {
            IconStyle.Buff => new SKColor(0x6f, 0xd8, 0x6a),
            IconStyle.Debuff => new SKColor(0xf0, 0x4a, 0x44),
            _ => Gold,
        };
        using var outer = new SKRoundRect(Square(50, 50, 98), radius);
        using var face = new SKRoundRect(Square(50, 50, 86), radius - 6);
        using var paint = new SKPaint { IsAntialias = true, Color = Mix(rim, Ink, 0.85f) };
        canvas.DrawRoundRect(outer, paint);
        // The dark shape is drawn at full size first; shrinking it afterwards leaves a dark border
        // 1.6 units wide around the metal.
        outer.Deflate(1.6f, 1.6f);
        using var metal = Fade(outer.Rect, Mix(rim, Cream, 0.6f), rim, Mix(rim, Ink, 0.42f));
        paint.Shader = metal;
        canvas.DrawRoundRect(outer, paint);

        SKColor[] depths = [Mix(recipe.Top, Cream, 0.22f), Mix(recipe.Top, Ink, 0.22f), Mix(recipe.Top, Ink, 0.72f)];
        using var glow = SKShader.CreateRadialGradient(new SKPoint(48, 42), 66, depths, SKShaderTileMode.Clamp);
        paint.Shader = glow;
        canvas.DrawRoundRect(face, paint);

        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.ClipRoundRect(face, antialias: true);
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(16) };
        // Ten faint rays of 16 degrees, starting 36 apart. Their radius of 80 reaches past the
        // face's corners, and the clip trims them.
        for (var angle = 8; angle < 360; angle += 36)
            canvas.DrawArc(Square(50, 50, 160), angle, 16, useCenter: true, light);
        // The clip hides the outer half of this stroke, so 1.5 of its 3 units show.
        using var edge = Stroke(Ink.WithAlpha(170), 3);
        canvas.DrawRoundRect(face, edge);
    }

    /// <summary>A pale shape with a dark edge, on a ground of another colour.</summary>
    private void PaintGlyph(string shape, SKRect box, SKColor colour, SKColor ground)
    {
        using var path = IconOutlines.Fitted(shape, box);
        // The stroke is centred on the path's edge and the fill covers its inner half: a box of 70
        // gives a width of 4.55, of which about 2.3 shows.
        PaintOutline(path, Mix(ground, Ink, 0.78f), box.Width * 0.065f);
        using var shader = Fade(box, Mix(colour, SKColors.White, 0.85f), Mix(colour, SKColors.White, 0.4f), colour);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A thing in its own colours, with a lit upper edge and a shaded lower one.</summary>
    private void PaintObject(string shape, SKRect box, SKColor top, SKColor bottom)
    {
        using var path = IconOutlines.Fitted(shape, box);
        PaintOutline(path, Mix(bottom, Ink, 0.82f), 6);
        using var shader = Fade(path.TightBounds, Mix(top, Cream, 0.42f), top, bottom, Mix(bottom, Ink, 0.2f));
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);

        using var restore = new SKAutoCanvasRestore(canvas);
        // The bevels, marking and gloss below all count on this clip to keep them inside the
        // shape.
        canvas.ClipPath(path, antialias: true);
        var isPlain = IconOutlines.IsPlain(shape);
        // In a box of 86 a plain shape gets a bevel of about 3.9 units, and one from IconShapes
        // about 1.4.
        var depth = box.Width / (isPlain ? 22 : 60);
        PaintBevel(path, depth, SKColors.White.WithAlpha(140));
        PaintBevel(path, -1.4f * depth, Ink.WithAlpha(64));
        // Markings on a dark object are lightened and those on a light one darkened, so that they
        // stand out either way.
        var isDark = Lightness(bottom) < 0.3f;
        var marking = isDark ? Mix(top, Cream, 0.45f) : Mix(bottom, Ink, 0.55f);
        IconPatterns.Paint(canvas, shape, path.TightBounds, marking, Mix(top, Cream, 0.7f));
        if (shape.StartsWith("orb", StringComparison.Ordinal) || IsEgg(shape))
            PaintGloss(path.TightBounds);
    }

    private static bool IsEgg(string shape) => shape == "egg" || shape.StartsWith("egg-", StringComparison.Ordinal);

    private void PaintOutline(SKPath path, SKColor colour, float width)
    {
        using var outline = Stroke(Ink.WithAlpha(70), width);
        outline.Style = SKPaintStyle.StrokeAndFill;
        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.Translate(0.6f, 2.2f);
            canvas.DrawPath(path, outline);
        }
        outline.Color = colour;
        canvas.DrawPath(path, outline);
    }

    /// <summary>Tints what a shifted copy of the shape leaves uncovered.</summary>
    private void PaintBevel(SKPath path, float shift, SKColor colour)
    {
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(shift * 0.6f, shift);
        // The caller's clip stays where it was, so what remains is inside the shape but outside
        // its shifted copy. A positive shift leaves a strip at the upper left, a negative one at
        // the lower right.
        canvas.ClipPath(path, SKClipOperation.Difference, antialias: true);
        canvas.DrawColor(colour, SKBlendMode.SrcOver);
    }

    /// <summary>
    /// Leaves the canvas moved and turned, so it has to be the last step before the caller's
    /// restore.
    /// </summary>
    private void PaintGloss(SKRect bounds)
    {
        using var gloss = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(190) };
        canvas.Translate(bounds.Left + bounds.Width * 0.33f, bounds.Top + bounds.Height * 0.22f);
        canvas.RotateDegrees(-38);
        canvas.DrawOval(0, 0, bounds.Width * 0.15f, bounds.Width * 0.075f, gloss);
    }

    private static SKPaint Stroke(SKColor colour, float width) =>
        new()
        {
            IsAntialias = true,
            Color = colour,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
        };

    /// <summary>
    /// The line leans to the right by a third of the box's width on its way down, and the colours
    /// are spaced evenly along it.
    /// </summary>
    private static SKShader Fade(SKRect box, params SKColor[] colours) =>
        SKShader.CreateLinearGradient(
            new(box.MidX - box.Width / 6, box.Top),
            new(box.MidX + box.Width / 6, box.Bottom),
            colours,
            SKShaderTileMode.Clamp
        );

    private static SKRect Square(float x, float y, float side) => SKRect.Create(x - side / 2, y - side / 2, side, side);

    private static float Lightness(SKColor colour) =>
        (0.3f * colour.Red + 0.59f * colour.Green + 0.11f * colour.Blue) / 255;

    /// <summary>
    /// A share of 0 gives the first colour and 1 the second; shares must stay between them to fit a
    /// byte. Fractions are dropped, so 242 to 255 at 0.6 gives 249, and the result is opaque
    /// whatever the alpha of the inputs.
    /// </summary>
    private static SKColor Mix(SKColor from, SKColor to, float share) =>
        new(
            (byte)float.Lerp(from.Red, to.Red, share),
            (byte)float.Lerp(from.Green, to.Green, share),
            (byte)float.Lerp(from.Blue, to.Blue, share)
        );
}
