/*
 * Checks the textures that UiKit draws in code by sampling single pixels: their alpha, colour and
 * size. Finished textures are also looked up in the UiTextures cache, which outlives a call, so
 * the key strings are part of what is checked and the same arguments must give the same object.
 * AssertAlphas compares opacity within Step, and AssertColor compares the three colour channels
 * and leaves alpha out.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class GeneratedTextureTests
{
    // A pixel holds eight bits a channel, so a figure reads back within half a step.
    private const float Step = 0.003f;

    [Fact]
    public void The_ring_halo_is_a_faint_disc_that_fades_out_over_its_outer_third()
    {
        var halo = UiKit.RingHalo();

        // The centre lies between pixels 63 and 64, so pixel 108 is about 44.5 out and still at
        // full strength, while 118 is about 54.5 out and fading.
        Assert.Equal((128, 128, TextureWrap.Clamp), (halo.Width, halo.Height, halo.Wrap));
        AssertAlphas(halo, [(63, 63, 0.15f), (108, 63, 0.15f), (118, 63, 0.0396f), (127, 63, 0), (0, 0, 0)]);
        Assert.Equal(Color.White, halo.GetPixel(63, 63) with { A = 1 });
        Assert.True(UiTextures.Cached("ring-halo", out var cached));
        Assert.Same(halo, cached);
    }

    [Fact]
    public void The_soft_dot_falls_off_from_its_centre_and_the_flat_dot_holds_then_fades_to_its_edge()
    {
        var soft = UiKit.SoftDot();
        var flat = UiKit.FlatDot();

        Assert.Equal((64, 64, 64), (soft.Width, flat.Width, flat.Height));
        // The soft dot's alpha follows the square of the distance left to its edge: pixel 16 is
        // about 15.5 from the centre at 31.5, and (1 - 15.5 / 31.5)² is about 0.258.
        AssertAlphas(soft, [(31, 31, 0.9556f), (16, 31, 0.2578f), (0, 31, 0)]);
        // The flat dot keeps full alpha to about 0.6 of its radius and then eases out: pixel 57 is
        // 25.5 of 32 out, about halfway through the fade, hence 0.511.
        AssertAlphas(flat, [(31, 31, 1), (50, 31, 1), (57, 31, 0.511f), (63, 31, 0.0044f), (0, 0, 0)]);
        Assert.True(UiTextures.Cached("dot", out var dot));
        Assert.True(UiTextures.Cached("flat-dot", out var flatDot));
        Assert.Equal((soft, flat), (dot, flatDot));
    }

    [Fact]
    public void A_shadow_is_a_black_square_round_its_core_filled_or_hollow_and_fading_over_its_spread()
    {
        var hollow = UiKit.ShadowTexture(48, 22, 0.22f, hollow: true);
        var filled = UiKit.ShadowTexture(48, 22, 0.22f);

        // The side is twice core plus spread, and 2 more: 2 × (48 + 22) + 2 = 142.
        Assert.Equal((142, 142), (hollow.Width, hollow.Height));
        // Pixel 131 is 60.5 from the centre at 70.5, so 11.5 past a core that reaches 49, and 0.22
        // × (1 - 11.5 / 22)² = 0.0501. Pixel 119, at 48.5, is still inside the hollow.
        AssertAlphas(hollow, [(71, 70, 0), (100, 70, 0), (119, 70, 0), (131, 70, 0.0501f), (141, 70, 0)]);
        AssertAlphas(filled, [(71, 70, 0.22f), (100, 70, 0.22f), (131, 70, 0.0501f), (141, 141, 0)]);
        Assert.Equal(Color.Black, filled.GetPixel(100, 70) with { A = 1 });
        Assert.True(UiTextures.Cached("shadow-48-22-0.22-hollow", out var keptHollow));
        Assert.True(UiTextures.Cached("shadow-48-22-0.22", out var keptFilled));
        Assert.Equal((hollow, filled), (keptHollow, keptFilled));
    }

    [Fact]
    public void A_card_glow_is_a_hollow_warm_ring_kept_under_a_short_key_for_its_usual_spread_and_strength()
    {
        var usual = UiKit.CardGlowTexture(55, 25, 0.06f);
        var fainter = UiKit.CardGlowTexture(55, 25, 0.05f);
        var wider = UiKit.CardGlowTexture(55, 30, 0.06f);

        Assert.Equal((162, 172), (usual.Width, wider.Height));
        AssertAlphas(usual, [(81, 80, 0), (130, 80, 0), (142, 80, 0.0365f)]);
        AssertAlphas(fainter, [(142, 80, 0.0304f)]);
        // At strength 1 the falloff shows undiminished: pixel 18 is 0.5 into a spread of 8, and (1
        // - 0.5 / 8)² = 0.879. The warm colour is read from this nearly opaque pixel.
        var strong = UiKit.CardGlowTexture(4, 8, 1);
        AssertAlphas(strong, [(18, 12, 0.879f)]);
        AssertColor(new Color(1, 0.82f, 0.4f), strong.GetPixel(18, 12));
        Assert.True(UiTextures.Cached("card-glow-55", out var short55));
        Assert.True(UiTextures.Cached("card-glow-55-25-0.05", out var long55));
        Assert.True(UiTextures.Cached("card-glow-55-30-0.06", out var wide55));
        Assert.Equal((usual, fainter, wider), (short55, long55, wide55));

        var card = new Element();
        card.Add(new Label("Wolf"));
        Assert.Same(card, UiKit.CardGlow(card));
        // The glow goes in before the label, as the first child, and cannot be picked, so it does
        // not take taps meant for the card.
        var glow = card.Children[0];
        Assert.Equal((true, false), (glow.HasClass("hv2-card-glow"), glow.Pickable));
        Assert.Same(usual, glow.Style.BackgroundImage?.Texture);
    }

    [Fact]
    public void A_gradient_runs_through_the_segment_that_each_pixel_falls_in()
    {
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var blue = new Color(0, 0, 1);
        var three = UiKit.Gradient("three-stops", false, (0, red), (0.5f, green), (1, blue));
        var twice = UiKit.Gradient("stop-twice", false, (0, red), (0, green), (1, blue));

        Assert.Equal((64, 1), (three.Width, three.Height));
        AssertColor(red, three.GetPixel(0, 0));
        // Pixel x stands at x / 63 of the way. Pixel 31 is thus 31 / 31.5 through the first half,
        // and pixel 32 is 1 / 63 into the second.
        AssertColor(Color.Lerp(red, green, 31 / 31.5f), three.GetPixel(31, 0));
        AssertColor(Color.Lerp(green, blue, 1 / 63f), three.GetPixel(32, 0));
        AssertColor(blue, three.GetPixel(63, 0));
        // With two stops at 0, the first colours pixel 0 itself and the second starts the run
        // towards blue from there.
        AssertColor(red, twice.GetPixel(0, 0));
        AssertColor(Color.Lerp(green, blue, 1 / 63f), twice.GetPixel(1, 0));
        Assert.True(UiTextures.Cached("g-three-stops", out var kept));
        Assert.Same(three, kept);
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), UiKit.Hex(0xFF8000));
    }

    // A look asked for again is the same texture; once that texture is gone, the next asking makes it anew, and
    // nothing is kept in place of a texture that was not there.
    [Fact]
    public void A_shape_is_made_once_for_as_long_as_it_lasts_and_made_again_once_it_is_gone()
    {
        // No other test here uses these figures, so the key is not shared with them in the common
        // cache.
        var first = UiKit.ShadowTexture(6, 4, 0.31f);
        Assert.Same(first, UiKit.ShadowTexture(6, 4, 0.31f));

        first.DestroyNow();
        var again = UiKit.ShadowTexture(6, 4, 0.31f);
        Assert.NotSame(first, again);
        Assert.True(again.IsAlive());
        Assert.True(UiTextures.Cached("shadow-6-4-0.31", out var kept) && kept == again);

        // Offering null under a key that is taken returns null but leaves the texture already kept
        // there.
        Assert.Null(UiTextures.CacheAsset("shadow-6-4-0.31", null));
        Assert.True(UiTextures.Cached("shadow-6-4-0.31", out kept) && kept == again);
    }

    /// <summary>
    /// The tolerance still tells the usual glow from the fainter one, whose alphas of 0.0365 and
    /// 0.0304 differ by about twice Step.
    /// </summary>
    private static void AssertAlphas(Texture texture, (int X, int Y, float Alpha)[] expected) =>
        Assert.All(expected, pixel => Assert.Equal(pixel.Alpha, texture.GetPixel(pixel.X, pixel.Y).A, Step));

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.005f);
        Assert.Equal(expected.G, actual.G, 0.005f);
        Assert.Equal(expected.B, actual.B, 0.005f);
    }
}
