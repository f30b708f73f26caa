/*
 * Checks the textures that HatcheryPage draws in code: the slot card, the ready slot, the vault
 * sheet and the title plate. The page's static getters hand out a kept texture until it is
 * destroyed, then draw a new one, so the tests compare both object identity and single pixels.
 * Rows count from the bottom, which puts the sheet's top edge at y 255. Colours are compared
 * through ByteTolerance, which forgives rounding in the blending.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests;

public class HatcheryTextureTests
{
    [Fact]
    public void A_slot_card_is_rounded_anti_aliased_and_filled()
    {
        var card = HatcheryPage.GetSlotCardTexture();

        Assert.Equal((272, 78), (card.Width, card.Height));
        Assert.Equal(0, card.GetPixel(0, 0).A);
        // The outermost row is half covered by the anti-aliased edge, so its alpha is about 0.5
        // while the colour is already the border's.
        Assert.Equal(0.5f, card.GetPixel(136, 0).A, tolerance: 0.01f);
        Assert.Equal(Color.Bytes(226, 198, 148, 128), card.GetPixel(136, 0), new ByteTolerance());
        Assert.Equal(Color.Bytes(253, 242, 214), card.GetPixel(136, 39), new ByteTolerance());
        Assert.Same(card, HatcheryPage.GetSlotCardTexture());
    }

    [Fact]
    public void The_title_plate_is_the_kits_warm_parchment_faded_on_all_sides()
    {
        // The page must ask the kit with these same arguments, and the kit must keep the plate it
        // made for them, or the two would be different objects. A change to the page's arguments
        // has to be repeated here.
        var plate = UiKit.TextPlate(
            TextPlateTheme.WarmParchment,
            true,
            0.56f,
            0.62f,
            0.7f,
            -1,
            TextPlateShape.RoundedRect
        );

        Assert.Same(plate, HatcheryPage.GetTitlePlateTexture());
    }

    [Fact]
    public void A_destroyed_face_is_drawn_again_and_a_live_one_kept()
    {
        foreach (
            var get in new Func<Texture>[]
            {
                HatcheryPage.GetSlotCardTexture,
                HatcheryPage.GetSlotReadyTexture,
                HatcheryPage.GetSheetBgTexture,
            }
        )
        {
            var first = get();
            Assert.Same(first, get());
            // Destroying the texture leaves the page holding a dead one, which the next call has
            // to notice and replace.
            first.DestroyNow();
            var again = get();
            Assert.NotSame(first, again);
            Assert.Same(again, get());
            // The new texture keeps the old name, so a lookup or log by name sees no difference.
            Assert.Equal(first.Name, again.Name);
        }
    }

    [Fact]
    public void The_vault_sheet_has_a_cut_top_edge_and_a_plain_lower_part()
    {
        var sheet = HatcheryPage.GetSheetBgTexture();

        // The corner is cut away, while the middle of the same row is half covered by the edge.
        Assert.Equal(0, sheet.GetPixel(0, 255).A);
        Assert.Equal(0.5f, sheet.GetPixel(128, 255).A, tolerance: 0.01f);
        // Rows 0 to 191 are sampled at the side and in the middle; both must be fully opaque, so
        // the cut corners may not reach down that far.
        var lower = Enumerable.Range(0, 192).SelectMany(y => new[] { sheet.GetPixel(0, y), sheet.GetPixel(128, y) });
        Assert.All(lower, pixel => Assert.Equal(1, pixel.A));
        // The rim is dark brown at the very top, and gone well below it.
        Assert.True(sheet.GetPixel(128, 254).R < 0.6f);
        Assert.True(sheet.GetPixel(128, 150).R > 0.75f);
    }

    // Each face's edge: the border's width (one pixel, or 1.6 on a ready slot) blends into the fill over one pixel.
    // The sheet's rim from the top down: a dark outline, a gold band, a brown band, then the parchment, darker at
    // the top and at the sides and lighter in the middle of the height; the inner line keeps clear of the sides.
    [Theory]
    [InlineData("card", 136, 1, 240, 220, 181, 255)]
    [InlineData("card", 136, 2, 253, 242, 214, 255)]
    [InlineData("card", 1, 39, 240, 220, 181, 255)]
    [InlineData("card", 3, 3, 0, 0, 0, 0)]
    [InlineData("card", 2, 10, 253, 242, 214, 255)]
    [InlineData("ready", 136, 0, 226, 172, 72, 128)]
    [InlineData("ready", 136, 1, 226, 172, 72, 255)]
    [InlineData("ready", 136, 2, 252, 237, 191, 255)]
    [InlineData("ready", 136, 39, 255, 244, 204, 255)]
    [InlineData("ready", 2, 10, 246, 223, 165, 255)]
    [InlineData("sheet", 128, 254, 112, 71, 31, 255)]
    [InlineData("sheet", 128, 252, 151, 114, 64, 255)]
    [InlineData("sheet", 128, 250, 242, 214, 143, 255)]
    [InlineData("sheet", 128, 249, 153, 109, 56, 255)]
    [InlineData("sheet", 128, 247, 173, 133, 82, 255)]
    [InlineData("sheet", 128, 244, 196, 155, 98, 255)]
    [InlineData("sheet", 128, 230, 227, 195, 143, 255)]
    [InlineData("sheet", 128, 100, 213, 179, 125, 255)]
    [InlineData("sheet", 128, 0, 208, 172, 117, 255)]
    [InlineData("sheet", 3, 150, 204, 171, 120, 255)]
    [InlineData("sheet", 200, 180, 219, 185, 133, 255)]
    [InlineData("sheet", 3, 212, 226, 196, 136, 255)]
    [InlineData("sheet", 20, 100, 212, 177, 124, 255)]
    [InlineData("sheet", 128, 130, 214, 180, 127, 255)]
    [InlineData("sheet", 3, 202, 209, 177, 127, 255)]
    [InlineData("sheet", 20, 240, 0, 0, 0, 0)]
    [InlineData("sheet", 12, 244, 0, 0, 0, 0)]
    public void Each_drawn_face_has_its_colours_where_they_belong(string face, int x, int y, int r, int g, int b, int a)
    {
        // The expected values follow from the blending: on the card at (136, 1), border 226, 198,
        // 148 and fill 253, 242, 214 mix half and half into about 240, 220, 181.
        var texture = face switch
        {
            "card" => HatcheryPage.GetSlotCardTexture(),
            "ready" => HatcheryPage.GetSlotReadyTexture(),
            _ => HatcheryPage.GetSheetBgTexture(),
        };
        Assert.Equal(Color.Bytes(r, g, b, a), texture.GetPixel(x, y), new ByteTolerance());
    }

    /// <summary>
    /// Lets each channel, alpha included, differ by up to one and a half byte steps, so a value one
    /// step off passes and one two steps off fails.
    /// </summary>
    private sealed class ByteTolerance : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            new[] { a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A }.All(delta => MathF.Abs(delta) <= 1.5f / 255);

        /// <summary>
        /// Colours that count as equal must share a hash code, and with a tolerance a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Color color) => 0;
    }
}
