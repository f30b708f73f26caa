using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// A picture held in main memory, which may be made and filled on any thread. Pixel coordinates count rows from the
/// bottom and colours are straight; only <see cref="Bitmap"/> and <see cref="Bytes"/> show the stored form, which is
/// 8-bit premultiplied RGBA with the top row first.
/// </summary>
public class Texture : EngineObject
{
    private static readonly Lazy<Texture> WhiteTexture = new(() => Solid(Color.White, "White"));

    private SKImage? image;
    private int imageVersion;
    private SKImage? snapshot;
    private int snapshotVersion;
    private readonly HeldPixels heldPixels;

    /// <summary>Makes a transparent texture.</summary>
    public Texture(int width, int height, string name = "")
        : this(NewBitmap(width, height), name) { }

    /// <summary>Takes over a bitmap, converting it if it is not premultiplied RGBA.</summary>
    public Texture(SKBitmap bitmap, string name = "")
    {
        Name = name;
        Bitmap = InStoredForm(bitmap);
        Width = Bitmap.Width;
        Height = Bitmap.Height;
        heldPixels = new HeldPixels(Bitmap.ByteCount);
        Track();
    }

    /// <summary>A shared texture of one white pixel.</summary>
    public static Texture White => WhiteTexture.Value;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public TextureWrap Wrap { get; set; }
    public TextureFilter Filter { get; set; }

    /// <summary>
    /// False for a picture that only the scene draws and that nothing reads or writes once it is made: the device that
    /// first copies it then lets go of the pixels here, which a software driver would otherwise hold twice in main
    /// memory. It is then a transparent picture of one pixel, and another device draws it white.
    /// </summary>
    public bool KeepsPixels { get; set; } = true;

    /// <summary>
    /// False keeps the pixels of every picture here even once a device holds a copy, for a check that reads what a
    /// computed picture shows.
    /// </summary>
    public static bool DevicesTakePixels { get; set; } = true;

    /// <summary>Whether a device holds the only copy of the pixels, which it may then never let go of.</summary>
    internal bool IsOnDeviceOnly { get; private set; }

    /// <summary>Rises with every <see cref="Apply"/>, so that holders of a copy know when theirs is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels as Skia sees them. Call <see cref="Apply"/> after drawing into it.</summary>
    public SKBitmap Bitmap { get; private set; }

    /// <summary>The stored pixels. Call <see cref="Apply"/> after writing to them.</summary>
    public Span<byte> Bytes => Bitmap.GetPixelSpan();

    public static Texture Solid(Color color, string name = "")
    {
        var texture = new Texture(1, 1, name);
        texture.SetPixel(0, 0, color);
        return texture;
    }

    /// <summary>Makes a texture by asking for each pixel's colour by column and row.</summary>
    public static Texture Generate(int width, int height, Func<int, int, Color> colorAt, string name = "")
    {
        var texture = new Texture(width, height, name);
        var bytes = texture.Bytes;
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
            Store(bytes[texture.Offset(x, y)..], colorAt(x, y));
        return texture;
    }

    /// <summary>Reads a PNG, JPEG or WebP file's bytes; null when they are not a whole picture.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> encoded, string name = "")
    {
        if (encoded.IsEmpty)
            return null;
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width > MaxSide || codec.Info.Height > MaxSide)
            return null;
        var bitmap = NewBitmap(codec.Info.Width, codec.Info.Height);
        if (codec.GetPixels(bitmap.Info, bitmap.GetPixels()) == SKCodecResult.Success)
            return new Texture(bitmap, name);
        bitmap.Dispose();
        return null;
    }

    public byte[] EncodePng()
    {
        Refresh();
        using var pixmap = Bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3));
        return data!.ToArray();
    }

    /// <summary>Publishes the pixels written since the last call.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the new pixels are transparent.</summary>
    public void Resize(int width, int height)
    {
        IsOnDeviceOnly = false;
        DropImage();
        snapshot?.Dispose();
        snapshot = null;
        RetireBitmap();
        Bitmap = NewBitmap(width, height);
        heldPixels.Change(Bitmap.ByteCount);
        Width = Bitmap.Width;
        Height = Bitmap.Height;
        Apply();
    }

    /// <summary>A smoothly scaled copy.</summary>
    public Texture Resampled(int width, int height) => Resampled(new Rect(0, 0, Width, Height), width, height);

    /// <summary>A smoothly scaled copy of a region, given in pixels from the bottom left corner.</summary>
    public Texture Resampled(Rect region, int width, int height)
    {
        var copy = new Texture(width, height, Name) { Wrap = Wrap, Filter = Filter };
        using var canvas = new SKCanvas(copy.Bitmap);
        canvas.DrawImage(
            Image,
            SKRect.Create(region.X, Height - region.Y - region.Height, region.Width, region.Height),
            SKRect.Create(copy.Width, copy.Height),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
        );
        return copy;
    }

    /// <summary>The current pixels for drawing with Skia. It shares their memory: use it at once, do not keep it.</summary>
    public SKImage Image
    {
        get
        {
            Refresh();
            if (image is not null && imageVersion == Version)
                return image;
            DropImage();
            imageVersion = Version;
            return image = SKImage.FromPixels(Bitmap.Info, Bitmap.GetPixels(), Bitmap.RowBytes);
        }
    }

    /// <summary>
    /// An image of the current pixels that a recording may keep, made once for each <see cref="Version"/>. It shares
    /// them rather than copying them, and keeps them alive after a <see cref="Resize"/> for as long as it lives.
    /// </summary>
    internal SKImage Snapshot
    {
        get
        {
            Refresh();
            if (snapshot is not null && snapshotVersion == Version)
                return snapshot;
            snapshot?.Dispose();
            snapshotVersion = Version;
            return snapshot = LendPixels();
        }
    }

    /// <summary>Called by a device once it holds a copy of the current pixels.</summary>
    internal void Uploaded()
    {
        if (KeepsPixels || IsOnDeviceOnly || !DevicesTakePixels)
            return;
        var version = Version;
        Resize(1, 1);
        (IsOnDeviceOnly, Version) = (true, version);
    }

    /// <summary>Runs before the pixels are read, so that a texture whose contents live elsewhere can fetch them.</summary>
    protected virtual void Refresh() { }

    protected override void Release() => Resize(1, 1);

    private void DropImage()
    {
        image?.Dispose();
        image = null;
    }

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
        if ((uint)x < Width && (uint)y < Height)
            Store(Bytes[Offset(x, y)..], color);
    }

    /// <summary>Replaces and publishes all pixels, given row by row from the bottom.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(colors.Length, Width * Height);
        var bytes = Bytes;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            Store(bytes[Offset(x, y)..], colors[y * Width + x]);
        Apply();
    }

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
        var alpha = MathF.Round(Math.Clamp(color.A, 0, 1) * 255);
        pixel[0] = (byte)(Math.Clamp(color.R, 0, 1) * alpha + 0.5f);
        pixel[1] = (byte)(Math.Clamp(color.G, 0, 1) * alpha + 0.5f);
        pixel[2] = (byte)(Math.Clamp(color.B, 0, 1) * alpha + 0.5f);
        pixel[3] = (byte)alpha;
    }

    private static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(Math.Max(width, 1), Math.Max(height, 1), SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    private static SKBitmap InStoredForm(SKBitmap bitmap)
    {
        if (
            bitmap is { ColorType: SKColorType.Rgba8888, AlphaType: SKAlphaType.Premul }
            && bitmap.RowBytes == bitmap.Width * 4
        )
            return bitmap;
        var converted = NewBitmap(bitmap.Width, bitmap.Height);
        using (bitmap)
        using (var source = bitmap.PeekPixels())
            source.ReadPixels(converted.Info, converted.GetPixels(), converted.RowBytes);
        return converted;
    }

    /// <summary>Lends the current bitmap's pixels to images that recordings keep; made on the first loan.</summary>
    private PixelLender? lender;

    /// <summary>An image over the pixels themselves, which outlive the texture's letting go of them while it lives.</summary>
    private SKImage LendPixels()
    {
        lender ??= new PixelLender(Bitmap);
        return lender.Lend() ?? SKImage.FromBitmap(Bitmap);
    }

    /// <summary>Lets go of the bitmap: at once, or once the last image lent its pixels is gone.</summary>
    private void RetireBitmap()
    {
        if (lender is { } retired)
        {
            lender = null;
            retired.Retire();
        }
        else
            Bitmap.Dispose();
    }

    /// <summary>
    /// Counts the images over a bitmap's pixels, which Skia may let go of on any thread, so that the last one of them
    /// or the texture frees the pixels, whichever is later.
    /// </summary>
    private sealed class PixelLender(SKBitmap bitmap)
    {
        private readonly Lock gate = new();
        private int loans;
        private bool isRetired;

        /// <summary>Null when Skia would not make the image.</summary>
        public SKImage? Lend()
        {
            lock (gate)
                loans++;
            using var pixmap = bitmap.PeekPixels();
            var image = SKImage.FromPixels(pixmap, static (_, lender) => ((PixelLender)lender!).Return(), this);
            if (image is null)
                Return();
            return image;
        }

        public void Retire()
        {
            lock (gate)
            {
                isRetired = true;
                if (loans == 0)
                    bitmap.Dispose();
            }
        }

        private void Return()
        {
            lock (gate)
            {
                if (--loans == 0 && isRetired)
                    bitmap.Dispose();
            }
        }
    }

    private static readonly ConditionalWeakTable<Texture, object?> Tracked = [];
    private static volatile bool tracking;

    /// <summary>
    /// Whether every texture made from now on is remembered, weakly, so that <see cref="Census"/> can say which are
    /// still alive. Off by default: it is a reading for finding out what holds memory, not something play needs.
    /// </summary>
    public static bool Tracking
    {
        get => tracking;
        set => tracking = value;
    }

    /// <summary>The tracked textures that the collector has not let go of and that are not destroyed.</summary>
    public static IReadOnlyList<Texture> Live() =>
        [.. Tracked.Select(entry => entry.Key).Where(texture => !texture.IsDestroyed)];

    /// <summary>The bytes of the pixels that it holds in main memory.</summary>
    public long PixelBytes => IsOnDeviceOnly ? 0 : Bitmap.ByteCount;

    private void Track()
    {
        if (tracking)
            Tracked.AddOrUpdate(this, null);
    }
}
