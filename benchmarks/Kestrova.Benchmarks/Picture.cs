using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Benchmarks;

/// <summary>The 3D scene and the interface drawn together, as the window would show them.</summary>
public sealed class Picture
{
    private readonly Texture scene = new(Screen.Width, Screen.Height);
    private readonly SKSurface surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));

    public void Paint()
    {
        OffscreenGraphics.Capture(scene);
        surface.Canvas.Clear();
        Panels.Paint(surface.Canvas);
    }
}
