using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Items;

/// <summary>The bag's ring: a faint brown track, and over it from the top clockwise the share used, green, red when over.</summary>
public sealed class CapacityRingTests : ClientStateTest
{
    [Theory]
    [InlineData(100, 200, "green", "track")]
    [InlineData(150, 200, "green", "green")]
    [InlineData(250, 200, "red", "red")]
    [InlineData(0, 200, "track", "track")]
    [InlineData(7, 0, "track", "track")]
    public void The_ring_fills_from_the_top_clockwise_green_and_red_when_over(
        int used,
        int capacity,
        string right,
        string left
    )
    {
        using var bench = new Shell.RootBench();
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var row = panel.Root.Add(new Element());
        new CapacityGauge(row).Show(used, capacity);
        var ring = row.Find(className: "iv2-ring")!;
        (ring.Style.Position, ring.Style.Left, ring.Style.Top) = (Position.Absolute, 0, 0);
        (ring.Style.Width, ring.Style.Height) = (216, 216);
        var picture = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        // The ring runs 100 units out from the centre of the box: its right and left ends, a quarter and three
        // quarters of the way round from the top.
        string At(int x, int y)
        {
            var pixel = picture.GetPixel(x, picture.Height - 1 - y);
            return pixel.A > 0.9f && pixel.G > pixel.R ? "green"
                : pixel.A > 0.9f && pixel.R > 0.6f ? "red"
                : pixel.A is > 0.1f and < 0.3f ? "track"
                : pixel.A == 0 ? "transparent"
                : pixel.ToHex(withAlpha: true);
        }

        Assert.Equal((right, left), (At(208, 108), At(8, 108)));
        // The line is 12 wide about a radius 8 in from the box: its inner edge lies 94 out.
        Assert.Equal((right, "transparent"), (At(203, 108), At(108 + 90, 108)));
        // Nothing used leaves the top bare of even a dot.
        if (used == 0 || capacity == 0)
            Assert.Equal("track", At(108, 8));
    }
}
