using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Journeys;

/// <summary>The courtyard's cuts of its painted sheets, read from the pixels that one of them paints on its own.</summary>
public sealed class AtlasRegionJourneys
{
    // A rim is a frame whose middle is left open; an empty long card is filled; the raid hub's pale sheets paint another
    // picture; a cut with no room paints nothing.
    [Fact]
    public async Task A_cut_paints_its_frame_its_filling_and_its_pale_picture_where_it_should()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var seen = await game.Read(() =>
            string.Join(
                ' ',
                Pixel(FaceShape.LongRim, 200, 60).A == 0,
                Pixel(FaceShape.LongRim, 200, 4).A > 0.9f,
                Pixel(FaceShape.EmptyLong, 200, 60).A > 0.9f,
                Pixel(FaceShape.Cutout, 200, 60) != Pixel(FaceShape.Cutout, 200, 60, pale: true),
                Pixel(FaceShape.Plate, 200, 60, width: 0).A == 0
            )
        );

        Assert.Equal("True True True True True", seen);
    }

    private static Color Pixel(FaceShape shape, int x, int y, bool pale = false, float width = 400)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        panel.Root.Add(
            new AtlasRegion(shape, new Rect(600, 738, 200, 100))
            {
                Pale = pale,
                Style = { Width = width, Height = 120 },
            }
        );
        var picture = new Texture(420, 140);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        return picture.GetPixel(x, picture.Height - 1 - y);
    }
}
