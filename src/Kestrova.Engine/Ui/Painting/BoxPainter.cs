/*
 * Paints one box look from back to front, each layer over the one before. Draw works out the shape
 * within the borders, which bounds the inner shadows and is the hole of the border ring. The
 * methods share one paint and two round rectangles, so only one box can be painted at a time. Each
 * step refills what it uses and takes off any shader or mask filter it has set.
 */
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>Draws a box in its own pixels: outer shadows, background, inner shadows and border.</summary>
internal static class BoxPainter
{
    private static readonly SKPaint Paint = new() { IsAntialias = true };
    private static readonly SKRoundRect Outer = new();
    private static readonly SKRoundRect Inner = new();

    public static void Draw(SKCanvas canvas, in BoxLook look)
    {
        var inside = look.Shape.Inset(look.Borders);
        DrawShadows(canvas, look, look.Shape, inset: false);
        DrawBackground(canvas, look);
        DrawShadows(canvas, look, inside, inset: true);
        if (look.Borders != Vector4.Zero)
            DrawBorder(canvas, look, inside);
    }

    private static void DrawBackground(SKCanvas canvas, in BoxLook look)
    {
        // Kept off the outer edge of a solid border, where it would show as a fringe around the corners.
        var shape = look.BorderColors.Top.A >= 1 ? look.Shape.Inset(look.Borders / 2) : look.Shape;
        shape.Into(Outer);
        Paint.Color = look.Fill.ToSkia();
        if (look.Fill.A > 0)
            canvas.DrawRoundRect(Outer, Paint);

        // A paint's alpha also scales its shader, so the fill's alpha must not stay here.
        // Gradients then run from last to first, which leaves the first on top.
        Paint.Color = SKColors.White;
        for (var i = look.Gradients.Length - 1; i >= 0; i--)
        {
            using var shader = GradientShader.For(look.Gradients[i], look.Shape.Rect.Size, look.Scale);
            Paint.Shader = shader;
            canvas.DrawRoundRect(Outer, Paint);
            Paint.Shader = null;
        }

        if (look.Picture.Texture is null)
            return;
        canvas.Save();
        canvas.ClipRoundRect(Outer, antialias: shape.IsRounded);
        look.Picture.Draw(canvas, look.Shape.Rect.Size, look.Scale);
        canvas.Restore();
    }

    private static void DrawShadows(SKCanvas canvas, in BoxLook look, BoxShape shape, bool inset)
    {
        for (var i = look.Shadows.Length - 1; i >= 0; i--)
        {
            var shadow = look.Shadows[i];
            if (shadow.Inset != inset)
                continue;
            var spread = shadow.Spread * look.Scale;
            // An outer shadow grows by its spread, while the hole of an inner one shrinks: 4 units
            // at scale 2 move each side by 8 pixels.
            var cast = shape.Inset(new Vector4(inset ? spread : -spread)).Moved(shadow.Offset * look.Scale);
            canvas.Save();
            // Outer shadows are cut away under the box, where a see-through fill would show them;
            // inner ones stay within the borders.
            canvas.ClipRoundRect(
                shape.Into(Outer),
                inset ? SKClipOperation.Intersect : SKClipOperation.Difference,
                antialias: true
            );
            Paint.Color = shadow.Color.ToSkia();
            Paint.MaskFilter = Blurs.Of(shadow.Blur * look.Scale);
            if (inset)
            {
                // The clip is already taken, so Outer can be refilled as the ring's far edge. That
                // edge must lie beyond the blur's reach: 8 pixels of blur give a sigma of 4 and a
                // margin of 13, just over three sigmas.
                Outer.SetRect(shape.Rect.Union(cast.Rect).Inflated(shadow.Blur * look.Scale * 1.5f + 1).ToSkia());
                canvas.DrawRoundRectDifference(Outer, cast.Into(Inner), Paint);
            }
            else
                canvas.DrawRoundRect(cast.Into(Inner), Paint);
            Paint.MaskFilter = null;
            canvas.Restore();
        }
    }

    private static void DrawBorder(SKCanvas canvas, in BoxLook look, BoxShape inside)
    {
        look.Shape.Into(Outer);
        inside.Into(Inner);
        var (left, top, right, bottom) = look.BorderColors;
        if (left == top && top == right && right == bottom)
        {
            DrawRing(canvas, top);
            return;
        }

        // Each side is the ring clipped to a wedge, whose edges run from the outer corners through the inner ones.
        var (size, widths) = (look.Shape.Rect.Size, look.Borders);
        // The factor that grows the borders until they meet: a 100 by 40 box with sides of 2 and a
        // top and bottom of 4 gets 5, so the core shrinks to a line from (10, 20) to (90, 20).
        var depth = MathF.Min(size.X / (widths.X + widths.Z), size.Y / (widths.Y + widths.W));
        var core = look.Shape.Inset(widths * depth).Rect;
        ReadOnlySpan<Color> colors = [left, top, right, bottom];
        ReadOnlySpan<SKPoint> outer = [new(0, size.Y), new(0, 0), new(size.X, 0), new(size.X, size.Y)];
        ReadOnlySpan<SKPoint> inner =
        [
            new(core.X, core.YMax),
            new(core.X, core.Y),
            new(core.XMax, core.Y),
            new(core.XMax, core.YMax),
        ];
        for (var side = 0; side < 4; side++)
        {
            if (widths[side] <= 0)
                continue;
            var next = (side + 1) % 4;
            using var builder = new SKPathBuilder();
            builder.AddPoly([outer[side], outer[next], inner[next], inner[side]], true);
            using var wedge = builder.Detach();
            canvas.Save();
            // Left hard towards a visible next side, as two smoothed edges would let the
            // background through the seam.
            canvas.ClipPath(wedge, antialias: colors[next].A <= 0 && widths[next] > 0);
            DrawRing(canvas, colors[side]);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Needs Outer and Inner as DrawBorder has filled them.
    /// </summary>
    private static void DrawRing(SKCanvas canvas, Color color)
    {
        Paint.Color = color.ToSkia();
        canvas.DrawRoundRectDifference(Outer, Inner, Paint);
    }
}
