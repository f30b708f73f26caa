using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Shell;

public sealed class HeaderFadeTests
{
    // Under a header the page's own picture is laid again over the body, solid for its first ten units and fading out
    // below; without a pictured page above it nothing is drawn.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fade_repeats_the_pages_picture_behind_it_and_fades_downwards(bool pictured)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        // The page's picture: red above, blue below; the body over it is green.
        var paper = Texture.Generate(64, 64, (_, row) => row >= 32 ? new Color(1, 0, 0) : new Color(0, 0, 1));
        var page = Placed(panel.Root, 0, 0, 400, 400);
        if (pictured)
            page.AddClass("specific-bg");
        page.Style.BackgroundImage = paper;
        var body = Placed(page, 0, 0, 400, 400);
        body.Style.BackgroundColor = new Color(0, 1, 0);
        var fade = Placed(body, 0, 300, 400, 80);
        fade.Draw += painter => UiHeaders.DrawHeaderFade(fade, painter);

        var picture = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        Color At(int y) => picture.GetPixel(200, picture.Height - 1 - y);

        Assert.Equal(pictured ? "0000FFFF" : "00FF00FF", At(305).ToHex(withAlpha: true));
        Assert.Equal(pictured ? "0000FFFF" : "00FF00FF", At(309).ToHex(withAlpha: true));
        // Past its first ten units the fade lets the body through: a seventh of the way down its remaining 70.
        Assert.InRange(At(320).G, pictured ? 0.1f : 0.99f, pictured ? 0.2f : 1);
        Assert.Equal("00FF00FF", At(385).ToHex(withAlpha: true));
        var halfway = At(345);
        Assert.Equal(pictured, halfway.B > 0.3f && halfway.G > 0.3f);
    }

    private static Element Placed(Element parent, float left, float top, float width, float height)
    {
        var element = parent.Add(new Element());
        (element.Style.Position, element.Style.Left, element.Style.Top) = (Position.Absolute, left, top);
        (element.Style.Width, element.Style.Height) = (width, height);
        return element;
    }
}
