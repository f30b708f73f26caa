using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>The power row's own drawing: a slanted plate, dark and half clear, with a faint pale rim.</summary>
public sealed class PowerBarLookTests : ClientStateTest
{
    [Fact]
    public void The_row_is_a_dark_half_clear_parallelogram_leaning_right_with_a_pale_rim_and_nothing_when_too_low()
    {
        using var bench = new Shell.RootBench();
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        Slanted(panel, 0, 200);
        Slanted(panel, 300, 8);
        var picture = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        Color At(int x, int y) => picture.GetPixel(x, picture.Height - 1 - y);

        Assert.Equal("06121E80", At(200, 100).ToHex(withAlpha: true));
        // The ends lean: the top left and the bottom right are cut away, the bottom left and the top right are not.
        Assert.Equal((0f, 0f), (At(3, 20).A, At(396, 180).A));
        Assert.True(At(3, 180).A > 0 && At(396, 20).A > 0, "An end of the bar leans the wrong way.");
        // Halfway down, the left end runs 0.11875 of the height in from the top left corner's, halved.
        Assert.True(At(10, 100).A == 0 && At(14, 100).A > 0, "The ends lean by another slope.");
        // The rim is pale blue and faint.
        var rim = At(200, 1);
        Assert.True(
            rim.B > rim.R && rim.R > 0.15f && rim.A > 0.5f && rim.A < 0.75f,
            $"The rim is {rim.ToHex(withAlpha: true)}."
        );
        Assert.Equal(0f, At(150, 304).A);
    }

    /// <summary>The row alone, without its numbers and bar, at the top left of the panel.</summary>
    private static void Slanted(Panel panel, float top, float height)
    {
        var row = panel.Root.Add(new PowerRow());
        row.Clear();
        (row.Style.Position, row.Style.Top, row.Style.Left) = (Position.Absolute, top, 0);
        (row.Style.Width, row.Style.Height) = (400, height);
    }
}
