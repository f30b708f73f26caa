using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>A bare panel with the shared sheets, and a finger to work it with.</summary>
public abstract class WidgetBench : IDisposable
{
    private readonly Panel panel = new(new PanelSettings { Order = 1000 });

    protected WidgetBench()
    {
        foreach (var sheet in new[] { "Base", "Icons", "Scrolling", "Kit" })
            Root.Sheets.Add(sheet);
    }

    protected Element Root => panel.Root;

    protected Element? Pick(Vector2 point) => panel.Pick(point);

    /// <summary>The panel painted as it stands, four times as fine as the screen, read at a point of the panel.</summary>
    protected Func<float, float, Color> Painted()
    {
        const int fine = 4;
        var picture = new Kestrova.Engine.Rendering.Texture(fine * Screen.Width, fine * Screen.Height);
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            canvas.Scale(fine);
            panel.Settle();
            panel.Paint(canvas);
        }
        var scale = fine * Screen.Width / Root.Layout.Width;
        return (x, y) => picture.GetPixel((int)(x * scale), picture.Height - 1 - (int)(y * scale));
    }

    public void Dispose()
    {
        panel.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Pass(float seconds)
    {
        for (var frame = 0; frame < MathF.Round(seconds / 0.02f); frame++)
            GameLoop.Step(0.02f);
    }

    protected void Finger(InputKind kind, float x, float y, int finger = 0)
    {
        Input.Enqueue(new InputEvent(kind, panel.PanelToScreen(new Vector2(x, y)), finger));
        Pass(0.02f);
    }

    /// <summary>A point of the panel, as the host reports it.</summary>
    protected Vector2 OnScreen(float x, float y) => panel.PanelToScreen(new Vector2(x, y));

    /// <summary>Drags vertically and rests, so that the release starts no glide. The finger stays down.</summary>
    protected void Drag(float fromY, float toY)
    {
        Finger(InputKind.PointerDown, 600, fromY);
        for (var step = 1; step <= 20; step++)
            Finger(InputKind.PointerMove, 600, float.Lerp(fromY, toY, step / 20f));
        Pass(0.2f);
    }
}
