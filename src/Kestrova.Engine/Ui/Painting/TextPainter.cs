/*
 * Draws the arranged runs of a text element and works out which device pixels that drawing
 * touches. Paint lays down shadows and outline through DrawBehind, then the letters and underlines
 * over them. BoundsOf repeats the same placement and outline rule without drawing, so a change to
 * what Paint draws needs a matching change there, or repaints limited to those bounds leave stale
 * pixels.
 */
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>Draws an element's text in three passes: shadows, outline, letters.</summary>
internal static class TextPainter
{
    private static readonly SKPaint Fill = new() { IsAntialias = true };
    /// <summary>
    /// Shared by every text, so DrawBehind sets colour, style, width and blur before each use;
    /// otherwise the last text's values would carry over.
    /// </summary>
    private static readonly SKPaint Behind = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };

    public static void Paint(SKCanvas canvas, TextElement element, in Matrix3x2 toDevice, float opacity)
    {
        var style = element.Computed;
        var runs = element.Arranged.Runs;
        // The translation comes first in the product, so the content offset is in the element's
        // units and is scaled and turned with it.
        canvas.SetMatrix((Matrix3x2.CreateTranslation(element.ContentRect.Position) * toDevice).ToSkia());

        var outline = style.TextOutlineColor.A > 0 ? style.TextOutlineWidth : 0;
        // Runs backwards so that the first shadow listed ends up on top. Each shadow's own spread
        // is replaced by the outline width, so it takes the shape of the outlined letters.
        for (var i = style.TextShadow.Length - 1; i >= 0; i--)
            DrawBehind(canvas, runs, style.TextShadow[i] with { Spread = outline }, opacity * style.Color.A);
        if (outline > 0)
            DrawBehind(
                canvas,
                runs,
                new Shadow(Vector2.Zero, 0, style.TextOutlineColor, outline),
                opacity * style.Color.A
            );

        foreach (var run in runs)
        {
            Fill.Color = (run.Color ?? style.Color).ToSkia(opacity);
            canvas.DrawText(run.Blob, 0, 0, Fill);
            if (run.Underline is { } line)
                canvas.DrawRect(line, Fill);
        }
    }

    /// <summary>
    /// Where <see cref="Paint"/> puts the text's pixels, in the device's: its glyphs' bounds, widened by its outline
    /// and its shadows, their offsets and a blur's reach of three sigmas, and a pixel of smoothing besides.
    /// </summary>
    public static Rect BoundsOf(TextElement element, in Matrix3x2 toDevice)
    {
        var style = element.Computed;
        var glyphs = SKRect.Empty;
        foreach (var run in element.Arranged.Runs)
        {
            glyphs = Cover(glyphs, run.Blob.Bounds);
            if (run.Underline is { } line)
                glyphs = Cover(glyphs, line);
        }
        // Returning here keeps the final widening from giving a text without glyphs an area of its
        // own.
        if (glyphs.IsEmpty)
            return default;
        var outline = style.TextOutlineColor.A > 0 ? style.TextOutlineWidth : 0;
        var local = glyphs.ToRect().Inflated(outline);
        foreach (var shadow in style.TextShadow)
        {
            // With an outline of 1 and a blur of 4, the glyph bounds grow by 1 + 4 × 1.5 = 7 units
            // on each side before the offset moves them.
            var blurred = glyphs.ToRect().Inflated(outline + shadow.Blur * 1.5f);
            local = local.Union(blurred with { X = blurred.X + shadow.Offset.X, Y = blurred.Y + shadow.Offset.Y });
        }
        var place = Matrix3x2.CreateTranslation(element.ContentRect.Position) * toDevice;
        return Element.Enclose(local, place).Inflated(2);
    }

    /// <summary>
    /// An empty rectangle is passed over, since a union with it would stretch the area to the
    /// origin.
    /// </summary>
    private static SKRect Cover(SKRect area, SKRect more) =>
        more.IsEmpty ? area
        : area.IsEmpty ? more
        : SKRect.Union(area, more);

    private static void DrawBehind(SKCanvas canvas, ReadOnlySpan<TextLayout.Run> runs, Shadow shadow, float opacity)
    {
        Behind.Color = shadow.Color.ToSkia(opacity);
        Behind.Style = shadow.Spread > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
        // A stroke is centred on the glyph's edge and half of it falls inside, so a spread of 3
        // needs a width of 6.
        Behind.StrokeWidth = shadow.Spread * 2;
        Behind.MaskFilter = Blurs.Of(shadow.Blur);
        foreach (var run in runs)
            canvas.DrawText(run.Blob, shadow.Offset.X, shadow.Offset.Y, Behind);
    }
}
