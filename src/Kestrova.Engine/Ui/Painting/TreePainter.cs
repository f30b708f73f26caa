using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>
/// Walks a panel's elements in paint order. Transforms and clip bounds are tracked here rather than on the canvas,
/// so an element out of view costs no call into Skia.
/// </summary>
internal readonly struct TreePainter(SKCanvas canvas, Panel panel, float pixelsPerUnit, bool isWhole)
{
    private static readonly SKPaint Fade = new();
    private static readonly SKRoundRect ClipShape = new();

    /// <param name="isWhole">False when only a part of the panel is painted, which tells nothing of what is in view.</param>
    public static void Paint(SKCanvas canvas, Panel panel, bool isWhole)
    {
        var outer = canvas.TotalMatrix;
        var toDevice =
            Matrix3x2.CreateScale(panel.Scale)
            * new Matrix3x2(outer.ScaleX, outer.SkewY, outer.SkewX, outer.ScaleY, outer.TransX, outer.TransY);
        var clip = canvas.DeviceClipBounds;
        canvas.Save();
        new TreePainter(canvas, panel, MathF.Abs(toDevice.M11), isWhole).Paint(
            panel.Root,
            toDevice,
            new Rect(clip.Left, clip.Top, clip.Width, clip.Height),
            opacity: 1
        );
        canvas.Restore();
        if (isWhole)
            BoxCache.Trim();
    }

    /// <summary>Where an element without children paints itself, box, shadow, drawing and text, in the panel's pixels.</summary>
    public static Rect BoundsOf(Element element, float pixelsPerUnit)
    {
        var toDevice = element.WorldTransform * Matrix3x2.CreateScale(pixelsPerUnit);
        var bounds = BoundsOf(
            element,
            toDevice,
            Element.Enclose(new Rect(Vector2.Zero, element.Layout.Size), toDevice)
        );
        return element is TextElement { HasContent: true } text && bounds.Width > 0
            ? Cover(bounds, TextPainter.BoundsOf(text, toDevice))
            : bounds;
    }

    private static Rect BoundsOf(Element element, in Matrix3x2 toDevice, Rect box)
    {
        var style = element.Computed;
        if (style.Display == Display.None || style.Visibility != Visibility.Visible || !float.IsFinite(box.X + box.Y))
            return default;
        var pixelsPerUnit = float.Hypot(toDevice.M11, toDevice.M12);
        var bounds = box.Inflated(BoxLook.Reach(style.BoxShadow) * pixelsPerUnit + 2);
        if (element.Drawing is not { } drawing)
            return bounds;
        // A blank box shows only its drawing, which may cover little of it, as a figure in a whole picture's frame does.
        var drawn = Element.Enclose(drawing.CullRect.ToRect(), toDevice).Inflated(2);
        return BoxLook.IsBlank(style) ? drawn : bounds.Union(drawn);
    }

    private void Paint(Element element, in Matrix3x2 parentToDevice, Rect clip, float opacity)
    {
        // A part of the panel painted alone leaves what lies outside it as it was, bounds and all.
        if (!isWhole && element.IsSubtreeBoundsKnown && !element.SubtreeBounds.Overlaps(clip))
            return;
        (element.SubtreeBounds, element.IsSubtreeBoundsKnown) = (default, true);
        var style = element.Computed;
        var paintedBefore = element.PaintedBounds;
        element.PaintedBounds = default;
        opacity *= MathF.Min(style.Opacity, 1);
        if (style.Display == Display.None || opacity < 0.004f)
            return;
        var toDevice = element.LocalTransform * parentToDevice;
        if (!(MathF.Abs(toDevice.GetDeterminant()) > 1e-9f) || !float.IsFinite(toDevice.M31 + toDevice.M32))
            return;

        var bounds = Element.Enclose(new Rect(Vector2.Zero, element.Layout.Size), toDevice);
        element.SubtreeBounds = Cover(default, BoundsOf(element, toDevice, bounds));
        if (element.OwnChildren.Count == 0)
            element.PaintedBounds = element.SubtreeBounds;
        var isVisible = style.Visibility == Visibility.Visible;
        if (isVisible && bounds.Inflated(BoxLook.Reach(style.BoxShadow) * pixelsPerUnit).Overlaps(clip))
            PaintBox(element, toDevice, bounds, opacity);

        var clips = style.Overflow == Overflow.Hidden;
        if (clips)
        {
            // Nothing within spills beyond the box.
            element.SubtreeBounds = Cover(element.SubtreeBounds, bounds);
            clip = clip.Intersection(bounds);
            if (clip.Width <= 0 || clip.Height <= 0)
                return;
            canvas.Save();
            ClipTo(element, toDevice);
        }
        if (
            isVisible
            && element.Drawing is { } drawing
            && Element.Enclose(drawing.CullRect.ToRect(), toDevice).Overlaps(clip)
        )
        {
            canvas.SetMatrix(toDevice.ToSkia());
            Fade.Color = Color.White.ToSkia(opacity);
            canvas.DrawPicture(drawing, opacity < 1 ? Fade : null);
        }
        var children = element.ChildSpan;
        for (; children is [{ IsUnderText: true }, ..]; children = children[1..])
            Paint(children[0], toDevice, clip, opacity);
        // Text may spill out of its box, so it is culled generously.
        if (isVisible && element is TextElement { HasContent: true } text)
        {
            if (bounds.Inflated(200 * pixelsPerUnit).Overlaps(clip))
            {
                TextPainter.Paint(canvas, text, toDevice, opacity);
                if (element.OwnChildren.Count == 0)
                    element.PaintedBounds = Cover(element.PaintedBounds, TextPainter.BoundsOf(text, toDevice));
            }
            else if (!isWhole && element.OwnChildren.Count == 0)
            {
                // Passed over here, it keeps the letters that an earlier paint left.
                element.PaintedBounds = Cover(element.PaintedBounds, paintedBefore);
            }
        }
        if (element is TextElement { HasContent: true } && !clips)
            element.SubtreeBounds = Cover(element.SubtreeBounds, bounds.Inflated(200 * pixelsPerUnit));
        foreach (var child in children)
            Paint(child, toDevice, clip, opacity);
        if (clips)
            canvas.Restore();
        else
        {
            foreach (var child in element.ChildSpan)
                element.SubtreeBounds = Cover(element.SubtreeBounds, child.SubtreeBounds);
        }
    }

    private static Rect Cover(Rect area, Rect more) =>
        more.Width <= 0 || more.Height <= 0 ? area
        : area.Width <= 0 || area.Height <= 0 ? more
        : area.Union(more);

    private void PaintBox(Element element, in Matrix3x2 toDevice, Rect bounds, float opacity)
    {
        var size = element.Layout.Size;
        if (size.X <= 0 || size.Y <= 0 || BoxLook.IsBlank(element.Computed))
            return;

        var zoom =
            new Vector2(float.Hypot(toDevice.M11, toDevice.M12), float.Hypot(toDevice.M21, toDevice.M22))
            / pixelsPerUnit;
        var isOnGrid = toDevice is { M12: 0, M21: 0 } && Vector2.Distance(zoom, Vector2.One) < 0.001f;
        var scale = pixelsPerUnit;
        Vector2 pixels;
        Matrix3x2 place;
        if (isOnGrid)
        {
            // Each edge goes to its nearest pixel: borders stay crisp, and neighbours meet without a seam.
            var from = Snap(bounds.Position);
            pixels = Vector2.Max(Snap(bounds.Position + bounds.Size) - from, Vector2.One);
            var flip = new Vector2(MathF.Sign(toDevice.M11), MathF.Sign(toDevice.M22));
            place = Matrix3x2.CreateScale(flip, pixels / 2) * Matrix3x2.CreateTranslation(from);
        }
        else
        {
            // Steps of a half let a growing or turning box reuse its picture.
            scale *= MathF.Max(MathF.Ceiling((MathF.Max(zoom.X, zoom.Y) - 0.1f) * 2) / 2, 1);
            pixels = Vector2.Max(Snap(size * scale), Vector2.One);
            place = Matrix3x2.CreateScale(size / pixels) * toDevice;
        }

        var look = new BoxLook(element.Computed, pixels, scale);
        if (isWhole && look.Picture.Texture is { } texture)
            panel.NoteShown(texture);
        canvas.SetMatrix(place.ToSkia());
        BoxCache.Draw(canvas, look, opacity, isOnGrid);
    }

    private static Vector2 Snap(Vector2 point) => new(MathF.Floor(point.X + 0.501f), MathF.Floor(point.Y + 0.501f));

    private void ClipTo(Element element, in Matrix3x2 toDevice)
    {
        var inside = BoxShape.Of(element.Computed, element.Layout.Size, 1).Inset(BoxLook.BordersOf(element.Computed));
        canvas.SetMatrix(toDevice.ToSkia());
        if (inside.IsRounded || toDevice.M12 != 0)
            canvas.ClipRoundRect(inside.Into(ClipShape), antialias: true);
        else
            canvas.ClipRect(inside.Rect.ToSkia());
    }
}
