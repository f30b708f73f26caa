using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// Lays the panels over a picture through the graphics driver, as the window's raster layer does in every frame that
/// it draws: painted in memory, sent to the driver and blended over the whole screen. A page weighed after it has the
/// driver's start in it, as a page of the game has, and not the page that first draws a scene.
/// </summary>
public static class PanelOverlay
{
    // Made once and kept, as the window keeps its own.
    private static ScreenOverlay? overlay;

    public static void Lay(Texture into)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(into.Width, into.Height));
        using (var canvas = new SKCanvas(bitmap))
            Panels.Paint(canvas);
        OffscreenGraphics.CaptureOwnDrawing(
            into,
            gl =>
            {
                overlay ??= new ScreenOverlay(gl);
                overlay.Resize(bitmap.Width, bitmap.Height);
                overlay.Send(bitmap, 0, bitmap.Height);
                overlay.Lay();
                gl.Finish();
                gl.Disable(Silk.NET.OpenGL.EnableCap.Blend);
            }
        );
    }
}
