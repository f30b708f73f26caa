using Kestrova.Client.Pages.Economy;

namespace Kestrova.Client.Tests.Economy;

[Collection(nameof(HatcheryTextureTests))]
public sealed class HatcheryTextureTests
{
    private static string Rgba(Color c) =>
        $"{MathF.Round(c.R * 255)},{MathF.Round(c.G * 255)},{MathF.Round(c.B * 255)},{MathF.Round(c.A, 2)}";

    private static void Near(Color expected, Color actual) =>
        Assert.True(
            new[] { expected.R - actual.R, expected.G - actual.G, expected.B - actual.B }.All(d =>
                MathF.Abs(d) <= 2.5f / 255
            ),
            $"{Rgba(actual)} is not {Rgba(expected)}"
        );

    [Fact]
    public void A_slot_card_is_rounded_edged_in_its_border_and_filled_inside()
    {
        var card = HatcheryPage.GetSlotCardTexture();

        Assert.Equal((272, 78), (card.Width, card.Height));
        Assert.Equal("0,0,0,0", Rgba(card.GetPixel(0, 0)));
        // The corner's radius of 12 leaves (3, 3) outside it.
        Assert.Equal(0, card.GetPixel(3, 3).A);
        // The straight edge is half covered, in the border colour; the middle is the fill at full strength.
        Assert.Equal(0.5f, card.GetPixel(136, 0).A, 2);
        Near(Color.Bytes(226, 198, 148), card.GetPixel(136, 0));
        Assert.Equal("253,242,214,1", Rgba(card.GetPixel(136, 39)));
        var ready = HatcheryPage.GetSlotReadyTexture();
        Assert.Equal("255,244,204,1", Rgba(ready.GetPixel(136, 39)));
        Near(Color.Bytes(226, 172, 72), ready.GetPixel(136, 0));
        Assert.Same(card, HatcheryPage.GetSlotCardTexture());
    }

    [Fact]
    public void The_vault_sheet_has_its_top_corners_cut_and_is_solid_below_its_rim()
    {
        var sheet = HatcheryPage.GetSheetBgTexture();

        Assert.Equal(0, sheet.GetPixel(0, 255).A);
        Assert.Equal(0.5f, sheet.GetPixel(128, 255).A, 2);
        // The cut runs across 40 pixels of each top corner, so (35, 250) lies on its edge.
        Assert.Equal(0.5f, sheet.GetPixel(35, 250).A, 2);
        Assert.All(Enumerable.Range(0, 192), y => Assert.Equal(1, sheet.GetPixel(y % 256, y).A));
    }
}
