/*
 * Sends a bitmap drawn by Skia to a ScreenOverlay, lays it over an off-screen picture and reads
 * pixels back, first with all eight rows and then with a band of two.
 */
using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Tests;

public sealed class ScreenOverlayTests
{
    [Fact]
    public void A_laid_picture_blends_over_the_screen_the_right_way_up_and_a_band_sent_changes_only_its_rows()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(8, 8, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear();
            // Half-transparent red over the top half, kept with its colour multiplied by its alpha.
            canvas.DrawRect(
                0,
                0,
                8,
                4,
                new SKPaint { Color = new SKColor(255, 0, 0, 128), BlendMode = SKBlendMode.Src }
            );
        }
        // Made inside the first drawing callback, since it needs that gl, and kept for the second,
        // which relies on the rows sent before.
        ScreenOverlay? overlay = null;
        var picture = new Texture(8, 8);
        void Lay(int top, int rows) =>
            OffscreenGraphics.CaptureOwnDrawing(
                picture,
                gl =>
                {
                    if (overlay is null)
                    {
                        overlay = new ScreenOverlay(gl);
                        overlay.Resize(8, 8);
                    }
                    overlay.Send(bitmap, top, rows);
                    overlay.Lay();
                }
            );

        Lay(0, 8);
        // The bitmap's row 0 is its top, while the picture's y counts from the bottom, so y = 7
        // shows row 0 and y = 0 shows row 7.
        var (top, bottom) = (picture.GetPixel(3, 7), picture.GetPixel(3, 0));
        // Alpha 128 / 255 is about 0.502 over black. Multiplying by alpha a second time would give
        // about 0.25 and fail.
        Assert.Equal((0.5f, 0f, 0f), (top.R, top.G, top.B), new RoughColour());
        Assert.Equal((0f, 0f, 0f), (bottom.R, bottom.G, bottom.B));

        bitmap.Erase(SKColors.Blue);
        // The whole bitmap is blue now, but only rows 6 and 7 are sent, so y = 7 must still show
        // red.
        Lay(6, 2);
        var (kept, changed) = (picture.GetPixel(3, 7), picture.GetPixel(3, 0));
        Assert.Equal((0.5f, 0f, 0f), (kept.R, kept.G, kept.B), new RoughColour());
        Assert.Equal((0f, 0f, 1f), (changed.R, changed.G, changed.B));
    }

    private sealed class RoughColour : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f
            && MathF.Abs(a.Item2 - b.Item2) < 0.01f
            && MathF.Abs(a.Item3 - b.Item3) < 0.01f;

        /// <summary>
        /// Colours that count as equal within the tolerance must share a hash code, and a constant
        /// ensures it.
        /// </summary>
        public int GetHashCode((float, float, float) value) => 0;
    }
}
