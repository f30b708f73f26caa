using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>The plate behind a trainer: shaded from the top down in the three colours of its elite level.</summary>
public sealed class HexPlateTests
{
    [Theory]
    [InlineData(-3, "D8D4CA", "BAB4A8", "969084")]
    [InlineData(0, "D8D4CA", "BAB4A8", "969084")]
    [InlineData(1, "7EDAA4", "48AE76", "2A8050")]
    [InlineData(2, "88B6EC", "527EC4", "305492")]
    [InlineData(3, "D098EE", "A260CC", "743A9C")]
    [InlineData(4, "F8C670", "E19A4A", "CB7226")]
    [InlineData(5, "62D6EE", "26A2BA", "107286")]
    [InlineData(6, "E4D0EE", "C0A4D0", "9472A8")]
    [InlineData(7, "F8D458", "D69C1C", "A86A08")]
    [InlineData(8, "EC8E8A", "C25854", "923430")]
    [InlineData(9, "F27CB6", "C03A7A", "8A1A50")]
    [InlineData(12, "F27CB6", "C03A7A", "8A1A50")]
    [InlineData(null, "2C4A66", "1B3349", "0F2237")]
    public void A_plate_runs_from_its_levels_top_colour_through_its_middle_to_its_bottom(
        int? eliteLevel,
        string top,
        string middle,
        string bottom
    )
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var plate = panel.Root.Add(new HexPlate(eliteLevel) { Style = { Width = 200, Height = 200 } });
        var picture = new Texture(200, 200);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        Color At(int x, int y) => picture.GetPixel(x, picture.Height - 1 - y);

        Assert.Equal(middle, At(100, 100).ToHex());
        // Near the top and bottom corners the plate has all but reached their colours.
        AssertNear(top, At(100, 3));
        AssertNear(bottom, At(100, 196));
        // The sides stand a little more than halfway from the middle to the corners: outside them lies nothing.
        Assert.Equal((0f, 0f), (At(2, 42).A, At(197, 158).A));
        Assert.Equal((1f, 1f), (At(2, 52).A, At(197, 148).A));
        // 0.505 of the half-height, not a half: the plate reaches the edge pixels just below 50 from the corner.
        Assert.Equal((1f, 1f), (At(0, 49).A, At(2, 48).A));
        Assert.True(plate.Pickable is false, "The plate takes taps away from the badge.");
    }

    private static void AssertNear(string expected, Color actual)
    {
        var wanted = Color.Hex("#" + expected);
        Assert.True(
            MathF.Abs(wanted.R - actual.R) < 0.04f
                && MathF.Abs(wanted.G - actual.G) < 0.04f
                && MathF.Abs(wanted.B - actual.B) < 0.04f,
            $"{actual.ToHex()} is not near {expected}"
        );
    }
}
