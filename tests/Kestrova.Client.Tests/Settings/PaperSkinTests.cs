using Kestrova.Art;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Pages.Settings;

namespace Kestrova.Client.Tests.Settings;

public sealed class PaperSkinTests : ClientStateTest
{
    /// <summary>
    /// A card takes its whole paper with borders of 90 at the drawn size; a button takes the face cut out of its picture
    /// with borders of 80; both borders and cuts follow the size of the picture found, and the slices are drawn at 22
    /// and 12 over the left border.
    /// </summary>
    [Theory]
    [InlineData("PaperLongCard", false, 2138, 606, 90, 22)]
    [InlineData("ConfirmBtnIvory", true, 1944, 809, 80, 12)]
    public void A_paper_skin_is_cut_and_sliced_to_the_size_of_its_picture(
        string resource,
        bool button,
        float drawnWidth,
        float drawnHeight,
        float edge,
        float slices
    )
    {
        using var bench = new RootBench();
        var art = new ArtSource(cacheFolder: null);
        Catalogue.Install(art);
        try
        {
            Check(resource, button, drawnWidth, drawnHeight, edge, slices);
        }
        finally
        {
            Catalogue.Uninstall(art);
        }
    }

    private static void Check(
        string resource,
        bool button,
        float drawnWidth,
        float drawnHeight,
        float edge,
        float slices
    )
    {
        var texture = BuiltIn.Load<Texture>("Image/" + resource)!;
        var (sx, sy) = (texture.Width / drawnWidth, texture.Height / drawnHeight);
        var element = new Element();

        SettingsPage.ApplyPaperSkin(element, resource, button);

        var sprite = element.Style.BackgroundImage!.Sprite!;
        Assert.Equal("Settings/" + resource, sprite.Name);
        Assert.Equal(
            button ? new Rect(70 * sx, 144 * sy, 1805 * sx, 540 * sy) : new Rect(0, 0, texture.Width, texture.Height),
            sprite.Rect
        );
        Assert.Equal(new Vector4(edge * sx, edge * sy, edge * sx, edge * sy), sprite.Border);
        Assert.Equal(
            (MathF.Round(edge * sx), MathF.Round(edge * sy), slices / (edge * sx)),
            (element.Style.SliceLeft!.Value, element.Style.SliceTop!.Value, element.Style.SliceScale!.Value)
        );
    }
}
