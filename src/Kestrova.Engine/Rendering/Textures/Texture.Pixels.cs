/*
 * Converts between straight colours addressed from the bottom row and the bitmap's premultiplied
 * bytes, stored top row first. Offset finds a pixel's bytes, while Load and Store convert its
 * colour. Reads call Refresh first; writes change only bytes until Apply raises Version. NewBitmap
 * and InStoredForm supply the unpadded four-byte layout that Offset relies on.
 */
using SkiaSharp;

namespace Kestrova.Engine.Rendering;

public partial class Texture
{
    private const int MaxSide = 16384;

    /// <summary>The colour of a pixel; coordinates beyond an edge read the edge.</summary>
    public Color GetPixel(int x, int y)
    {
        Refresh();
        return Load(Bytes[Offset(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1))..]);
    }

    /// <summary>All pixels, row by row from the bottom.</summary>
    public Color[] GetPixels()
    {
        Refresh();
        var bytes = Bytes;
        var colors = new Color[Width * Height];
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            colors[y * Width + x] = Load(bytes[Offset(x, y)..]);
        return colors;
    }

    /// <summary>Writes one pixel, unless it lies outside. Call <see cref="Apply"/> after the last one.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        // The casts turn negative coordinates into huge values, so one comparison rejects both
        // sides.
        if ((uint)x < Width && (uint)y < Height)
            Store(Bytes[Offset(x, y)..], color);
    }

    /// <summary>Replaces and publishes all pixels, given row by row from the bottom.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        // A wrong count throws before any pixel changes.
        ArgumentOutOfRangeException.ThrowIfNotEqual(colors.Length, Width * Height);
        var bytes = Bytes;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            Store(bytes[Offset(x, y)..], colors[y * Width + x]);
        Apply();
    }

    /// <summary>
    /// Flips the row: in a texture 4 wide and 3 high, pixel (1, 0) starts at (2 * 4 + 1) * 4 = 36.
    /// </summary>
    private int Offset(int x, int y) => ((Height - 1 - y) * Width + x) * 4;

    private static Color Load(ReadOnlySpan<byte> pixel)
    {
        float alpha = pixel[3];
        return alpha == 0
            ? new Color(0, 0, 0, 0)
            : new Color(pixel[0] / alpha, pixel[1] / alpha, pixel[2] / alpha, alpha / 255);
    }

    private static void Store(Span<byte> pixel, Color color)
    {
        // Alpha is rounded first so that colours scale by the stored value and never exceed it.
        // Red 1 at alpha 0.5 stores 128 and 128, which Load divides back to 1.
        var alpha = MathF.Round(Math.Clamp(color.A, 0, 1) * 255);
        pixel[0] = (byte)(Math.Clamp(color.R, 0, 1) * alpha + 0.5f);
        pixel[1] = (byte)(Math.Clamp(color.G, 0, 1) * alpha + 0.5f);
        pixel[2] = (byte)(Math.Clamp(color.B, 0, 1) * alpha + 0.5f);
        pixel[3] = (byte)alpha;
    }

    private static SKBitmap NewBitmap(int width, int height)
    {
        // Sizes below 1 become 1, so a bitmap has at least one pixel.
        var bitmap = new SKBitmap(Math.Max(width, 1), Math.Max(height, 1), SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    private static SKBitmap InStoredForm(SKBitmap bitmap)
    {
        // Row padding also forces a conversion, since Offset assumes Width * 4 bytes per row.
        if (
            bitmap is { ColorType: SKColorType.Rgba8888, AlphaType: SKAlphaType.Premul }
            && bitmap.RowBytes == bitmap.Width * 4
        )
            return bitmap;
        var converted = NewBitmap(bitmap.Width, bitmap.Height);
        // Disposes the bitmap passed in once its pixels are converted, so the caller must not use
        // it afterwards.
        using (bitmap)
        using (var source = bitmap.PeekPixels())
            source.ReadPixels(converted.Info, converted.GetPixels(), converted.RowBytes);
        return converted;
    }
}
