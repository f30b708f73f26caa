using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Kestrova.Desktop;

/// <summary>Paints in memory, only when something changed, and lays the picture over the scene: the fast way on a software driver.</summary>
internal sealed class RasterInterfaceLayer(GL gl) : IInterfaceLayer
{
    private readonly ScreenOverlay overlay = new(gl);
    private SKBitmap bitmap = new();
    private bool isFresh;

    public void Draw(GameWindow window)
    {
        var area = window.Viewport;
        if (Panels.NeedsRepaint || (bitmap.Width, bitmap.Height) != (area.Width, area.Height))
            Repaint(area.Width, area.Height);
        gl.Viewport(area.X, area.Y, (uint)area.Width, (uint)area.Height);
        overlay.Lay();
    }

    public void Dispose() => bitmap.Dispose();

    private void Repaint(int width, int height)
    {
        if ((bitmap.Width, bitmap.Height) != (width, height))
        {
            bitmap.Dispose();
            bitmap = new SKBitmap(new SKImageInfo(width, height));
            isFresh = true;
            overlay.Resize(width, height);
        }
        // The picture is kept, so only what changed is painted again and sent on, a band of whole rows.
        var changed = isFresh ? null : Panels.ChangedPixels();
        var area = changed ?? SKRectI.Create(width, height);
        isFresh = false;
        using var canvas = new SKCanvas(bitmap);
        canvas.ClipRect(SKRect.Create(area.Left, area.Top, area.Width, area.Height));
        canvas.Clear();
        Panels.Paint(canvas);
        if (!area.IsEmpty)
            overlay.Send(bitmap, area.Top, area.Height);
    }
}
