using Kestrova.Client.Pages.Economy;

namespace Kestrova.Client.Tests;

public class HatcheryTextureTests
{
    [Fact]
    public void A_slot_card_is_rounded_anti_aliased_and_filled()
    {
        var card = HatcheryPage.GetSlotCardTexture();

        Assert.Equal((272, 78), (card.Width, card.Height));
        Assert.Equal(0, card.GetPixel(0, 0).A);
        Assert.Equal(0.5f, card.GetPixel(136, 0).A, tolerance: 0.01f);
        Assert.Equal(Color.Bytes(226, 198, 148, 128), card.GetPixel(136, 0), new ByteTolerance());
        Assert.Equal(Color.Bytes(253, 242, 214), card.GetPixel(136, 39), new ByteTolerance());
        Assert.Same(card, HatcheryPage.GetSlotCardTexture());
    }

    [Fact]
    public void The_vault_sheet_has_a_cut_top_edge_and_a_plain_lower_part()
    {
        var sheet = HatcheryPage.GetSheetBgTexture();

        Assert.Equal(0, sheet.GetPixel(0, 255).A);
        Assert.Equal(0.5f, sheet.GetPixel(128, 255).A, tolerance: 0.01f);
        var lower = Enumerable.Range(0, 192).SelectMany(y => new[] { sheet.GetPixel(0, y), sheet.GetPixel(128, y) });
        Assert.All(lower, pixel => Assert.Equal(1, pixel.A));
        // The rim is dark brown at the very top, and gone well below it.
        Assert.True(sheet.GetPixel(128, 254).R < 0.6f);
        Assert.True(sheet.GetPixel(128, 150).R > 0.75f);
    }

    private sealed class ByteTolerance : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            new[] { a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A }.All(delta => MathF.Abs(delta) <= 1.5f / 255);

        public int GetHashCode(Color color) => 0;
    }
}
