/*
 * Paints shapes, gradients and shaded strokes onto one bitmap and hands it over as a texture. Draw
 * sends a stroke either to the flat path, with its optional blur and line, or through outline,
 * fill and shading. All brushes reuse a single paint, which Brush resets and Pen then alters, so a
 * brush holds only until the next one is asked for. Grain works on finished pixels and belongs
 * after the painting; Finish comes before Dispose.
 */
using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>A picture being painted, with the few brushes that all our pictures share.</summary>
internal sealed class Easel : IDisposable
{
    private readonly SKBitmap bitmap;
    private readonly SKPaint paint = new();

    public Easel(int width, int height)
    {
        // Grain relies on this layout: four bytes to a pixel, with the alpha last.
        bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        Canvas = new SKCanvas(bitmap);
        Canvas.Clear();
    }

    public SKCanvas Canvas { get; }

    public void Fill(SKPath path, SKColor top, SKColor bottom)
    {
        using var shader = Downwards(path.Bounds, top, bottom);
        // The white is opaque, so the gradient shows with its own colours and opacity.
        Canvas.DrawPath(path, Brush(SKColors.White, shader));
    }

    public void Wash(SKRect area, params SKColor[] fromTop)
    {
        using var shader = Downwards(area, fromTop);
        Canvas.DrawRect(area, Brush(SKColors.White, shader));
    }

    public void Oval(float x, float y, float radiusX, float radiusY, SKColor colour) =>
        Canvas.DrawOval(x, y, radiusX, radiusY, Brush(colour));

    public void Glow(float x, float y, float radiusX, float radiusY, SKColor colour)
    {
        // The gradient is made for a circle of radius 1 around the origin and stretched to the
        // oval. Without given positions its three colours are spread evenly, so 35% of the opacity
        // is left halfway out.
        var placing = SKMatrix.CreateScaleTranslation(radiusX, radiusY, x, y);
        using var shader = SKShader.CreateRadialGradient(
            default,
            1,
            [colour, colour.Faded(0.35f), colour.Faded(0)],
            null,
            SKShaderTileMode.Clamp,
            placing
        );
        Canvas.DrawOval(x, y, radiusX, radiusY, Brush(SKColors.White, shader));
    }

    public void Line(SKPoint from, SKPoint to, float width, SKColor colour) =>
        Canvas.DrawLine(from, to, Pen(Brush(colour), width));

    /// <param name="lighting">Turns a stroke's own colour into what is seen; the flag tells that it gives light.</param>
    public void Draw(Stroke[] strokes, Swatches swatches, float outline, Func<SKColor, bool, SKColor>? lighting = null)
    {
        foreach (var stroke in strokes)
        {
            var colour = swatches[stroke.Colour];
            var bottom = stroke.FadesTo is { } lower ? swatches[lower] : colour;
            // Opacity comes last, on top of the lighting and of any fading already in the colour.
            SKColor Seen(SKColor own) => (lighting?.Invoke(own, stroke.IsLit) ?? own).Faded(stroke.Opacity);
            if (stroke.IsFlat)
            {
                DrawFlat(stroke, Seen(colour), Seen(bottom));
                continue;
            }
            // The pen runs centred on the edge and the fill then covers its inner half. Twice the
            // width therefore leaves the wanted one: an outline of 4 is drawn 8 wide and shows 4
            // outside the shape.
            if (outline > 0)
                Canvas.DrawPath(stroke.Path, Pen(Brush(Seen(colour.Darker(0.66f))), 2 * outline));
            Fill(stroke.Path, Seen(colour.Lighter(0.12f)), Seen(bottom.Darker(0.06f)));
            Shade(stroke.Path, Seen(colour.Lighter(0.55f).Faded(0.55f)), Seen(bottom.Darker(0.6f).Faded(0.3f)));
        }
    }

    /// <summary>Speckles what has been painted, like the tooth of paper.</summary>
    public void Grain(float strength)
    {
        // The fixed seed gives the same picture the same speckles each time it is made.
        var random = new Random(1);
        var pixels = bitmap.GetPixelSpan();
        for (var at = 0; at < pixels.Length; at += 4)
        {
            // A strength from 0 to 1 keeps this between 1 and 256. With strength 0.1 and a draw of
            // 200 it is 236, which takes a channel of 200 down to 184. One draw serves all three
            // colours, so a pixel darkens without changing hue, and its alpha stays.
            var kept = 256 - (int)(random.Next(256) * strength);
            for (var channel = at; channel < at + 3; channel++)
                pixels[channel] = (byte)(pixels[channel] * kept >> 8);
        }
    }

    public Texture Finish(string name) => new(bitmap, Path.GetFileName(name));

    /// <summary>
    /// The bitmap is not disposed here, because the texture from Finish is built on it and is used
    /// after the easel is gone.
    /// </summary>
    public void Dispose()
    {
        paint.Dispose();
        Canvas.Dispose();
    }

    private void DrawFlat(Stroke stroke, SKColor top, SKColor bottom)
    {
        using var shader = top == bottom ? null : Downwards(stroke.Path.Bounds, top, bottom);
        using var blur = stroke.Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, stroke.Blur) : null;
        var brush = Brush(shader is null ? top : SKColors.White, shader);
        // Set after Brush, whose reset would clear it.
        brush.MaskFilter = blur;
        Canvas.DrawPath(stroke.Path, stroke.LineWidth > 0 ? Pen(brush, stroke.LineWidth) : brush);
    }

    // The light is up and to the left: what a shifted copy of the shape leaves uncovered is its rim or its shadow.
    private void Shade(SKPath path, SKColor rim, SKColor shadow)
    {
        // The shorter side sets the shift, so long thin shapes do not get overly wide edges. At
        // 100 units the shadow's copy moves 15 left and 9 up, the rim's 3 right and 4 down.
        var depth = MathF.Min(path.Bounds.Width, path.Bounds.Height);
        Crescent(path, -0.15f * depth, -0.09f * depth, shadow);
        Crescent(path, 0.03f * depth, 0.04f * depth, rim);
    }

    private void Crescent(SKPath path, float shiftX, float shiftY, SKColor colour)
    {
        using var cover = Shapes.Moved(path, SKMatrix.CreateTranslation(shiftX, shiftY));
        Canvas.Save();
        Canvas.ClipRect(path.Bounds);
        // Cuts the shifted copy out of what may be painted, so drawing the whole path colours only
        // the strip beside it. Restore lifts the clip again for later strokes.
        Canvas.ClipPath(cover, SKClipOperation.Difference, antialias: true);
        Canvas.DrawPath(path, Brush(colour));
        Canvas.Restore();
    }

    private SKPaint Brush(SKColor colour, SKShader? shader = null)
    {
        paint.Reset();
        (paint.IsAntialias, paint.Color, paint.Shader) = (true, colour, shader);
        return paint;
    }

    private static SKPaint Pen(SKPaint brush, float width)
    {
        (brush.Style, brush.StrokeWidth, brush.StrokeCap, brush.StrokeJoin) = (
            SKPaintStyle.Stroke,
            width,
            SKStrokeCap.Round,
            SKStrokeJoin.Round
        );
        return brush;
    }

    private static SKShader Downwards(SKRect area, params SKColor[] colours) =>
        SKShader.CreateLinearGradient(
            new SKPoint(0, area.Top),
            new SKPoint(0, area.Bottom),
            colours,
            SKShaderTileMode.Clamp
        );
}
