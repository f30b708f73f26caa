using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Shell;

public sealed class SpotlightTests
{
    // A small button is raised to the least light, a large card held to the most; between, half the diagonal with
    // some room to spare.
    [Theory]
    [InlineData(100, 40, 115)]
    [InlineData(600, 400, 260)]
    [InlineData(300, 200, 177.24f)]
    [InlineData(0, 0, 155)]
    public void The_light_is_sized_to_its_target(float width, float height, float radius) =>
        Assert.Equal(radius, Spot.RadiusFor(new Rect(0, 0, width, height)), 0.01f);

    // Without a target, or with one that is not on screen, the light waits in the middle; on the back button's corner
    // it falls on the button's face at the usual size, however large the corner.
    [Fact]
    public void A_light_without_a_target_stays_in_the_middle_and_one_on_the_back_corner_falls_on_its_face()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = new Vector2(1000, 2000) });
        var overlay = Placed(panel.Root, 0, 0, 1000, 2000);
        var corner = Placed(panel.Root, 0, 0, 300, 200);
        var face = Placed(corner, 40, 50, 100, 60);
        face.AddClass("nav-btn");
        panel.Settle();

        Assert.Equal(new Spot(new Vector2(500, 1000), 145), Spot.On(null, overlay));
        Assert.Equal(new Spot(new Vector2(500, 1000), 145), Spot.On(new Element(), overlay));
        Assert.Equal(new Spot(new Vector2(150, 100), 177.24f), Spot.On(corner, overlay) with { Radius = 177.24f });
        Assert.Equal(Spot.RadiusFor(corner.WorldBounds), Spot.On(corner, overlay).Radius);
        corner.AddClass("go-previous-btn-container");
        Assert.Equal(new Spot(new Vector2(90, 80), 145), Spot.On(corner, overlay));
    }

    // The classic shade is clear out to the light's edge, half dark 55 beyond it and dark 110 beyond; the gold style
    // darkens sooner and deeper, and rims the light with gold that fades out by 22.
    [Theory]
    [InlineData(HintOverlayStyle.ClassicSoftWithArrow, 48, 100, 200, false)]
    [InlineData(HintOverlayStyle.EmployeeGoldRing, 165, 232, 232, true)]
    public void The_shade_rises_from_a_clear_hole_as_its_style_says(
        HintOverlayStyle style,
        int at26,
        int at55,
        int at110,
        bool goldRim
    )
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var overlay = Placed(panel.Root, 0, 0, Screen.Width, Screen.Height);
        var centre = new Vector2(150, 500);
        const float radius = 60;
        overlay.Draw += painter => SpotlightShade.Draw(painter, overlay, new Spot(centre, radius), style);
        var picture = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        Color At(float beyond) =>
            picture.GetPixel((int)(centre.X + radius + beyond), picture.Height - 1 - (int)centre.Y);

        Assert.Equal(0, picture.GetPixel((int)centre.X, picture.Height - 1 - (int)centre.Y).A);
        Assert.Equal(0, At(-10).A);
        Assert.Equal(at26, At(26.4f).A * 255, 3f);
        Assert.Equal(at55, At(55).A * 255, 3f);
        Assert.Equal(at110, At(110).A * 255, 3f);
        Assert.Equal(at110, At(250).A * 255, 3f);
        var rim = At(0);
        Assert.Equal(goldRim, rim.A > 0.9f && rim.R > 0.95f && rim.G > 0.8f && rim.B < 0.6f);
    }

    // Before its first layout an arrow is placed by the size it will take: 56 across, or with a caption 28 a letter and
    // 36 besides.
    [Theory]
    [InlineData(null, 56)]
    [InlineData("Stars", 176)]
    [InlineData("Go", 92)]
    public void An_arrow_not_yet_laid_out_is_centred_by_the_width_it_will_take(string? caption, float width)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = new Vector2(1000, 2000) });
        var overlay = Placed(panel.Root, 0, 0, 1000, 2000);
        panel.Settle();
        var arrow = overlay.Add(new HintArrow(caption));

        arrow.PointAt(new Spot(new Vector2(500, 500), 100));

        Assert.Equal(500 - width / 2, arrow.Style.Left?.Value);
    }

    private static Element Placed(Element parent, float left, float top, float width, float height)
    {
        var element = parent.Add(new Element());
        (element.Style.Position, element.Style.Left, element.Style.Top) = (Position.Absolute, left, top);
        (element.Style.Width, element.Style.Height) = (width, height);
        return element;
    }
}
