/*
 * Translates the engine's colours, rectangles, transforms and texture settings into the Skia
 * values the painters pass on, and Skia rectangles back.
 */
using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

internal static class SkiaConversions
{
    /// <summary>
    /// Opacity scales alpha alone: an alpha of 0.5 at opacity 0.5 gives 0.25, with red, green and
    /// blue unchanged.
    /// </summary>
    public static SKColor ToSkia(this Color color, float opacity = 1) =>
        new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A * opacity));

    public static SKRect ToSkia(this Rect rect) => SKRect.Create(rect.X, rect.Y, rect.Width, rect.Height);

    public static Rect ToRect(this SKRect rect) => new(rect.Left, rect.Top, rect.Width, rect.Height);

    /// <summary>
    /// Matrix3x2 multiplies row vectors and SKMatrix column vectors, so the off-diagonal terms
    /// trade places: M21 becomes the horizontal skew.
    /// </summary>
    public static SKMatrix ToSkia(this in Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    extension(Texture texture)
    {
        public SKSamplingOptions Sampling =>
            texture.Filter == TextureFilter.Point
                ? new SKSamplingOptions(SKFilterMode.Nearest)
                : new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Nearest);

        public SKShaderTileMode TileMode =>
            texture.Wrap switch
            {
                TextureWrap.Repeat => SKShaderTileMode.Repeat,
                TextureWrap.Mirror => SKShaderTileMode.Mirror,
                _ => SKShaderTileMode.Clamp,
            };
    }
}
