using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Desktop;

/// <summary>Paints straight into the window: the fast way on a real graphics card.</summary>
internal sealed class GpuInterfaceLayer(GRContext context) : IInterfaceLayer
{
    private const uint Rgba8 = 0x8058;

    private SKSurface? surface;
    private (int Width, int Height) size;

    public static GpuInterfaceLayer? TryCreate()
    {
        // GLX hands out an address for any name, and Skia would then call into an EGL that is not there.
        var functions = GRGlInterface.CreateOpenGl(name => name.StartsWith("egl") ? 0 : SDL_GL_GetProcAddress(name));
        return functions is not null && GRContext.CreateGl(functions) is { } context
            ? new GpuInterfaceLayer(context)
            : null;
    }

    public void Draw(GameWindow window)
    {
        context.ResetContext();
        if (surface is null || size != window.Pixels)
        {
            surface?.Dispose();
            size = window.Pixels;
            using var target = new GRBackendRenderTarget(
                size.Width,
                size.Height,
                0,
                8,
                new GRGlFramebufferInfo(0, Rgba8)
            );
            surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        }
        var (canvas, area) = (surface.Canvas, window.Viewport);
        canvas.Save();
        canvas.Translate(area.X, size.Height - area.Y - area.Height);
        canvas.ClipRect(SKRect.Create(area.Width, area.Height));
        Panels.Paint(canvas);
        canvas.Restore();
        context.Flush();
    }

    public void Dispose()
    {
        surface?.Dispose();
        context.Dispose();
    }
}
