using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public class BackdropTests
{
    [Theory]
    [InlineData(BackdropFit.Cover, 100, 0.1f, 0, 1200)]
    [InlineData(BackdropFit.Cover, 100, -0.5f, -1000, 2000)]
    [InlineData(BackdropFit.Fitted, 100, 0.2f, 0, 1200)]
    [InlineData(BackdropFit.Fitted, 400, 0.2f, -300, 2000)]
    [InlineData(BackdropFit.Sideways, 400, 0, 0, 1000)]
    public void A_backdrop_fills_the_screen_at_its_offset(
        BackdropFit fit,
        int pictureHeight,
        float offset,
        float bottom,
        float height
    )
    {
        var place = new BackdropPicture(new Sprite(new Texture(100, pictureHeight)), fit, offset).PlaceOn(
            new Vector2(500, 1000)
        );

        Assert.Equal((bottom, height), (MathF.Round(place.Y), MathF.Round(place.Height)));
        Assert.True(place.X <= 0 && place.XMax >= 500);
    }
}
