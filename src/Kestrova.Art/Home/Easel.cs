/*
 * Draws SVG outlines, boxes, ovals and icons onto a bitmap that the caller supplies. Box, Oval and
 * Icon reduce to a path that the private Fill paints with a vertical gradient and an optional
 * blur, while Stroke paints a line in one colour. Painting lands in the order of the calls, and it
 * follows whatever clip or transform is set on Canvas.
 */
using SkiaSharp;

namespace Kestrova.Art.Home;

/// <summary>The few strokes that the home pictures are made of. Colours are #rrggbb or #aarrggbb.</summary>
internal sealed class Easel(SKBitmap bitmap) : IDisposable
{
    /// <summary>
    /// Draws straight into the caller's bitmap. Disposing the easel releases the canvas alone, so
    /// the bitmap can be used afterwards.
    /// </summary>
    public SKCanvas Canvas { get; } = new(bitmap);

    /// <summary>Fills an SVG outline, shading from its top to its bottom.</summary>
    public void Fill(string outline, string top, string? bottom = null, float blur = 0)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        Fill(path, top, bottom, blur);
    }

    /// <summary>
    /// Invariant formatting matters: a decimal comma would split one coordinate into two in the
    /// path text.
    /// </summary>
    public void Box(SKRect box, string top, string? bottom = null) =>
        Fill(FormattableString.Invariant($"M{box.Left} {box.Top}H{box.Right}V{box.Bottom}H{box.Left}Z"), top, bottom);

    /// <summary>
    /// Two half arcs, because an SVG arc that ends where it starts draws nothing. For x 128 and
    /// radius 124 the path starts at 4, goes 248 right and comes back.
    /// </summary>
    public void Oval(
        float x,
        float y,
        float radiusX,
        float radiusY,
        string top,
        string? bottom = null,
        float blur = 0
    ) =>
        Fill(
            FormattableString.Invariant(
                $"M{x - radiusX} {y}a{radiusX} {radiusY} 0 1 0 {2 * radiusX} 0a{radiusX} {radiusY} 0 1 0 {-2 * radiusX} 0Z"
            ),
            top,
            bottom,
            blur
        );

    /// <summary>
    /// The line is centred on the outline, so half its width falls on either side.
    /// </summary>
    public void Stroke(string outline, string colour, float width)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            IsStroke = true,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            Color = SKColor.Parse(colour),
        };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>A shape of the icon set, centred on a point.</summary>
    public void Icon(string name, float x, float y, float side, string top, string? bottom = null, float blur = 0)
    {
        using var path = IconShapes.Path(name);
        // Changes the path in place, which works because IconShapes.Path parses a new one for each
        // call. At side 70, centred on (85, 205), the 512 square shrinks to 70 with its corner at
        // (50, 170).
        path.Transform(SKMatrix.CreateScaleTranslation(side / 512, side / 512, x - (side / 2), y - (side / 2)));
        Fill(path, top, bottom, blur);
    }

    /// <summary>
    /// Clips narrow each other when nested, and a transform that paint sets is undone along with
    /// the clip.
    /// </summary>
    public void Clipped(string outline, Action paint)
    {
        using var path = SKPath.ParseSvgPathData(outline);
        Canvas.Save();
        Canvas.ClipPath(path, antialias: true);
        paint();
        Canvas.Restore();
    }

    /// <summary>Tints all that has been painted.</summary>
    public void Wash(string colour) => Canvas.DrawColor(SKColor.Parse(colour), SKBlendMode.SrcATop);

    public void Dispose() => Canvas.Dispose();

    private void Fill(SKPath path, string top, string? bottom, float blur)
    {
        // The gradient spans the shape's own bounds, so an icon shades over its drawn part and not
        // over its whole square. Without a bottom colour both ends are the same and the fill is
        // flat.
        var box = path.TightBounds;
        using var shade = SKShader.CreateLinearGradient(
            new(0, box.Top),
            new(0, box.Bottom),
            [SKColor.Parse(top), SKColor.Parse(bottom ?? top)],
            SKShaderTileMode.Clamp
        );
        using var softness = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = shade,
            MaskFilter = softness,
        };
        Canvas.DrawPath(path, paint);
    }
}
