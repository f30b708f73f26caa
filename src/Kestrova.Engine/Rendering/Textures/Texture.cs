using SkiaSharp;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// A picture held in main memory, which may be made and filled on any thread. Pixel coordinates count rows from the
/// bottom and colours are straight; only <see cref="Bitmap"/> and <see cref="Bytes"/> show the stored form, which is
/// 8-bit premultiplied RGBA with the top row first.
/// </summary>
public partial class Texture : EngineObject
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
        if (KeepsPixels || IsOnDeviceOnly)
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
}
