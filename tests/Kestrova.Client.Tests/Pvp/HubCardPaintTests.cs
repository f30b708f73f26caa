using Kestrova.Client.Pages.Pvp;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Pvp;

/// <summary>The PvP tab's cards, read from their pixels.</summary>
public sealed class HubCardPaintTests : ClientStateTest
{
    // The two halves of the summit card meet along a thin seam of faint gold that runs from 58 % of the top to 42 %
    // of the bottom, through the card's middle.
    [Fact]
    public void The_duel_scenes_seam_runs_through_its_middle_in_faint_gold()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        DuelScene scene;
        try
        {
            scene = new DuelScene("BgLavaColosseum", "BgKnightsHall");
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
        // Without its two pictures only the seam and the rim are drawn.
        scene.LetGoOfPictures();

        var pixels = PaintedPixels.Of(scene, 1000, 400, null, (500, 200), (520, 200), (480, 200));

        Assert.Equal("seam #00000000 #00000000", string.Join(' ', pixels.Select(Seam)));

        // Faint gold, 159, 120, 95 at 56 of 255, within what blending leaves of it.
        static string Seam(Color pixel) =>
            MathF.Round(pixel.A * 255) == 56
            && new[] { (pixel.R, 159), (pixel.G, 120), (pixel.B, 95) }.All(pair =>
                Math.Abs(pair.Item1 * 255 - pair.Item2) <= 3
            )
                ? "seam"
                : $"{pixel}";
    }

    // A card's glow follows its outline: the mask is a quarter of the card's size, opaque inside, half lit on the
    // edge 2 units in on a straight card, and clear across its corners, cut 50 deep; a slanted card leans 9.9 % of
    // its height and is cut only 16 deep.
    [Theory]
    [InlineData(false, "250x100 | 1.00 | 0.50 | 0.00")]
    [InlineData(true, "250x100 | 1.00 | 0.00 | 0.00")]
    public void A_cards_glow_follows_its_outline(bool slanted, string mask)
    {
        var card = new Element();
        CardGlow.AddTo(card, slanted);
        // The glow's layer covers its card, as the hub's style sheet has it.
        var glow = card.Children.Single();
        (glow.Style.Width, glow.Style.Height) = (1000, 400);

        PaintedPixels.Of(card, 1000, 400, null);

        var texture = glow.Style.BackgroundImage?.Texture!;
        // The middle, the left edge at mid height, and a point 22 units in from the top left corner.
        Assert.Equal(
            mask,
            string.Join(
                " | ",
                $"{texture.Width}x{texture.Height}",
                $"{texture.GetPixel(125, 50).A:0.00}",
                $"{texture.GetPixel(0, 50).A:0.00}",
                $"{texture.GetPixel(5, 94).A:0.00}"
            )
        );
    }

    // The Skelvane banner is washed red from its picture on the left, the arena's purple from its picture on the right;
    // the wash fades to almost nothing at the name's end.
    [Theory]
    [InlineData(0, 0xB94736)]
    [InlineData(1, 0x7C4E94)]
    public void A_banner_is_washed_in_its_modes_colour_from_its_pictures_end(int index, int pigment)
    {
        var banner = PvpPage.Banner(index);
        // Without its paper and its scene the wash lies on plain white, so each channel tells how much of the
        // pigment covers it.
        banner.LetGoOfPictures();
        var (near, far) = PvpPage.Modes[index].IsPictureRight ? (880, 120) : (120, 880);

        var pixels = PaintedPixels.Of(banner, 1000, 300, null, (near, 150), (far, 150));

        var color = Color.Bytes((byte)(pigment >> 16), (byte)(pigment >> 8), (byte)pigment);
        Assert.Equal("0.5 0.5 0.5 | 0.0 0.0 0.0", $"{Shares(pixels[0], color)} | {Shares(pixels[1], color)}");
    }

    /// <summary>The share of the pigment over white in each channel, to one place.</summary>
    private static string Shares(Color pixel, Color pigment) =>
        $"{(1 - pixel.R) / (1 - pigment.R):0.0} {(1 - pixel.G) / (1 - pigment.G):0.0} {(1 - pixel.B) / (1 - pigment.B):0.0}";
}
