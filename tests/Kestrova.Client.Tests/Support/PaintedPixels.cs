using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests;

/// <summary>
/// Paints one element alone on a panel of its own, at one unit to a pixel, and reads the pixels at the spots asked
/// for, counted from the picture's top left as the layout counts them.
/// </summary>
public static class PaintedPixels
{
    public static Color[] Of(Element element, int width, int height, Action? added, params (int X, int Y)[] spots)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        (element.Style.Width, element.Style.Height, element.Style.Position) = (width, height, Position.Absolute);
        panel.Root.Add(element);
        added?.Invoke();
        var picture = new Texture(width, height);
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        return [.. spots.Select(spot => picture.GetPixel(spot.X, picture.Height - 1 - spot.Y))];
    }
}
