using System.Runtime.InteropServices;
using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>
/// Keeps finished pictures of boxes, so that blurs, gradients and scaled textures are paid for once and every
/// later frame is a plain copy. A look is kept from its second showing, which leaves animated ones out; its first
/// showing draws a picture made the same way and lets it go, so that a box comes out the same to the pixel in every
/// paint, and a band painted again over a box matches the box around it. Drawn straight onto the screen, each of its
/// layers would be blended on its own, and where a rounded box clips it, the colour under a gradient or a border
/// would show at the edge. The budget counts the pictures that the looks hold as well as those made of them, as the
/// cache keeps both alive.
/// </summary>
internal static class BoxCache
{
    private const int LargestPicture = 4_000_000;
    private const int PixelBudget = 8_000_000;
    private const int EntryBudget = 2048;

    /// <summary>Several panels paint in a frame; what any of the latest used is still in view.</summary>
    private const int RecentPaints = 8;

    private static readonly Dictionary<BoxLook, Entry> Entries = [];
    private static readonly SKPaint Paint = new();
    private static long pixels;

    /// <summary>The pixels of the finished pictures alone, which live in the C heap.</summary>
    internal static long ImagePixels { get; private set; }
    private static int paints;

    public static void Draw(SKCanvas canvas, in BoxLook look, float opacity, bool isOnGrid)
    {
        var extent = look.Extent;
        Paint.IsAntialias = !isOnGrid;
        Paint.Color = (look.IsFlatRectangle ? look.Fill : Color.White).ToSkia(opacity);
        if (look.IsFlatRectangle)
            canvas.DrawRect(extent.ToSkia(), Paint);
        else if (PictureOf(look, extent, out var isKept) is { } image)
        {
            canvas.DrawImage(
                image,
                extent.X,
                extent.Y,
                new SKSamplingOptions(isOnGrid ? SKFilterMode.Nearest : SKFilterMode.Linear),
                Paint
            );
            if (!isKept)
                image.Dispose();
        }
        else if (opacity < 1)
        {
            canvas.SaveLayer(extent.ToSkia(), Paint);
            BoxPainter.Draw(canvas, look);
            canvas.Restore();
        }
        else
            BoxPainter.Draw(canvas, look);
    }

    /// <summary>
    /// A look not painted for this long belonged to a page that has gone; it is let go of even within the budget, as
    /// its key holds the look's pictures, which would otherwise outlive every page that showed them.
    /// </summary>
    private const int StalePaints = 2000;

    /// <summary>How often, in paints, the looks gone stale are looked for.</summary>
    private const int PaintsBetweenSweeps = 250;

    /// <summary>
    /// Ends a paint, and drops what is out of view when the cache has outgrown its budget, and now and then what has
    /// not been in view for a long while.
    /// </summary>
    public static void Trim()
    {
        paints++;
        var isOver = pixels > PixelBudget || Entries.Count > EntryBudget;
        if (!isOver && paints % PaintsBetweenSweeps != 0)
            return;
        var kept = isOver ? RecentPaints : StalePaints;
        foreach (var (look, entry) in Entries)
        {
            if (paints - entry.LastPaint <= kept)
                continue;
            var imagePixels = entry.Image is { } image ? image.Width * image.Height : 0;
            (pixels, ImagePixels) = (pixels - imagePixels - entry.PicturePixels, ImagePixels - imagePixels);
            entry.Image?.Dispose();
            Entries.Remove(look);
        }
    }

    /// <summary>
    /// The look's picture: the kept one, or one made now, kept from the look's second showing on; none for a look
    /// whose picture changes by itself or would be too large to keep.
    /// </summary>
    private static SKImage? PictureOf(in BoxLook look, Rect extent, out bool isKept)
    {
        isKept = false;
        var isLive = look.Picture.Texture is { } texture && texture.GetType() != typeof(Texture);
        if (isLive || extent.Width * extent.Height > LargestPicture)
            return null;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(Entries, look, out var wasShown);
        entry.LastPaint = paints;
        if (!wasShown)
        {
            entry.PicturePixels = look.Picture.Texture is { } shown ? (long)shown.Width * shown.Height : 0;
            pixels += entry.PicturePixels;
            return Picture(look, extent);
        }
        isKept = true;
        if (entry.Image is not null)
            return entry.Image;
        entry.Image = Picture(look, extent);
        pixels += entry.Image.Width * entry.Image.Height;
        ImagePixels += entry.Image.Width * entry.Image.Height;
        return entry.Image;
    }

    private static SKImage Picture(in BoxLook look, Rect extent)
    {
        using var surface = SKSurface.Create(new SKImageInfo((int)extent.Width, (int)extent.Height));
        surface.Canvas.Translate(-extent.X, -extent.Y);
        BoxPainter.Draw(surface.Canvas, look);
        return surface.Snapshot();
    }

    private struct Entry
    {
        public SKImage? Image;
        public int LastPaint;

        /// <summary>The pixels of the picture that the look holds, which the entry keeps alive as long as it stays.</summary>
        public long PicturePixels;
    }
}
