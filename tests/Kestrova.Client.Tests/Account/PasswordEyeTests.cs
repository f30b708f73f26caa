using Kestrova.Client.Pages.Account;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Account;

/// <summary>A password field's eye, read from its pixels at one unit to a pixel.</summary>
public sealed class PasswordEyeTests : ClientStateTest
{
    private const int Side = 80;

    /// <summary>
    /// Closed, it is a lid with three lashes below the middle; open, a round pupil fills the middle and the lid arches
    /// above it. Both are drawn in the brown ink of the page.
    /// </summary>
    [Fact]
    public void The_eye_is_a_closed_lid_with_lashes_until_a_tap_opens_it()
    {
        var field = new TextField { Value = "secret11" };
        var eye = new PasswordEye(field);
        // The middle, the middle lash (14 to 23 below it) and the top of the open lid (16.5 above it).
        (int, int)[] spots = [(40, 40), (40, 60), (40, 23)];

        var closed = PaintedPixels.Of(eye, Side, Side, null, spots);
        eye.Click();
        var open = PaintedPixels.Of(eye, Side, Side, null, spots);

        Assert.Equal("clear ink clear", string.Join(' ', closed.Select(Look)));
        Assert.Equal("ink clear ink", string.Join(' ', open.Select(Look)));
        Assert.True(field.IsPassword is false, "an open eye shows the password");
    }

    private static string Look(Color pixel) =>
        pixel.A < 0.1f ? "clear"
        : Near(pixel.R, 145) && Near(pixel.G, 127) && Near(pixel.B, 94) && pixel.A > 0.9f ? "ink"
        : $"({pixel.R * 255:0},{pixel.G * 255:0},{pixel.B * 255:0},{pixel.A:0.00})";

    private static bool Near(float component, int expected) => Math.Abs(component * 255 - expected) <= 3;
}
