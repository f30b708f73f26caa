using System.Runtime.InteropServices;
using SkiaSharp;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// Whether a picture that a figure drew shows anything: a frame rate or an idle cost read off a screen that holds one
/// flat colour, or nothing, weighs a scene that was never there.
/// </summary>
public static class Drawn
{
    /// <summary>The share of the pixels that must differ from the first one.</summary>
    private const double LeastShare = 0.01;

    public const string NothingDrawn = "the picture is one flat colour: nothing was drawn";

    public static bool Shows(Texture picture) => Shows(picture.Bytes);

    public static bool Shows(SKBitmap picture) => Shows(picture.GetPixelSpan());

    private static bool Shows(ReadOnlySpan<byte> bytes)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(bytes);
        if (pixels.Length == 0)
            return false;
        var (first, unlike) = (pixels[0], 0);
        foreach (var pixel in pixels)
            unlike += pixel == first ? 0 : 1;
        return unlike >= pixels.Length * LeastShare;
    }
}
