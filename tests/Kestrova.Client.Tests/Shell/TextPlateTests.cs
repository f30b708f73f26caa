/*
 * Checks the soft plates laid behind text at three levels: the palette and the colour worked out
 * for a single pixel, the texture kept under a descriptive name, and the styles left on an element
 * once a plate is applied. An all-sides plate is shown by a halo child, a ribbon by the element's
 * own background, and several tests apply one after the other to the same label to see the first
 * give way. Textures are recognised by name, so these tests also pin the format of the key.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class TextPlateTests : WidgetBench
{
    /// <summary>
    /// The cast value 9 is given the WarmParchment colours, so a theme without a palette row falls
    /// back on them instead of failing.
    /// </summary>
    [Theory]
    [InlineData(TextPlateTheme.WarmParchment, 0xFDF1D2, 0xF2DCAE, 0xCCA66A)]
    [InlineData(TextPlateTheme.DarkEspresso, 0x241810, 0x160E09, 0xC49A58)]
    [InlineData(TextPlateTheme.ObsidianGold, 0x181412, 0x0E0B0A, 0xDAAF60)]
    [InlineData(TextPlateTheme.CrimsonRibbon, 0x761C12, 0x56120C, 0xE2B262)]
    [InlineData(TextPlateTheme.MysticViolet, 0x2E1A48, 0x1C0E30, 0xC098EC)]
    [InlineData(TextPlateTheme.ForestJade, 0x1C3A2E, 0x122820, 0x9CC67C)]
    [InlineData(TextPlateTheme.SoftBlack, 0x0A0A0C, 0x000000, 0xB4965F)]
    [InlineData((TextPlateTheme)9, 0xFDF1D2, 0xF2DCAE, 0xCCA66A)]
    public void Each_text_plate_palette_has_its_three_colours(TextPlateTheme theme, int center, int edge, int trim) =>
        Assert.Equal((Rgb(center), Rgb(edge), Rgb(trim)), UiTextPlates.GetTextPlatePalette(theme));

    // Sampled pixels of each shape and of a ribbon: solid in the middle, fading to nothing at the edges, the colour
    // moving towards the edge colour, and a ribbon's trim line near its top.
    [Theory]
    [InlineData(TextPlateTheme.WarmParchment, TextPlateShape.RoundedRect, true, 0.7f, 128, 64, 0xFDF1D2B2)]
    [InlineData(TextPlateTheme.WarmParchment, TextPlateShape.RoundedRect, true, 0.7f, 200, 64, 0xFAEBC7AB)]
    [InlineData(TextPlateTheme.WarmParchment, TextPlateShape.RoundedRect, true, 0.7f, 230, 30, 0xF6E4BC35)]
    [InlineData(TextPlateTheme.WarmParchment, TextPlateShape.RoundedRect, true, 0.7f, 250, 100, 0xF4E0B501)]
    [InlineData(TextPlateTheme.WarmParchment, TextPlateShape.RoundedRect, true, 0.7f, 0, 0, 0xF2DCAE00)]
    [InlineData(TextPlateTheme.DarkEspresso, TextPlateShape.Ellipse, true, 0.9f, 128, 64, 0x241810E6)]
    [InlineData(TextPlateTheme.DarkEspresso, TextPlateShape.Ellipse, true, 0.9f, 190, 80, 0x1D130DA0)]
    [InlineData(TextPlateTheme.DarkEspresso, TextPlateShape.Ellipse, true, 0.9f, 220, 64, 0x1B120C4B)]
    [InlineData(TextPlateTheme.ForestJade, TextPlateShape.Rectangle, true, 1.0f, 128, 64, 0x1C3A2EFF)]
    [InlineData(TextPlateTheme.ForestJade, TextPlateShape.Rectangle, true, 1.0f, 220, 64, 0x162F256E)]
    [InlineData(TextPlateTheme.ForestJade, TextPlateShape.Rectangle, true, 1.0f, 128, 115, 0x152E2443)]
    [InlineData(TextPlateTheme.CrimsonRibbon, TextPlateShape.RoundedRect, false, 0.9f, 128, 64, 0x761C12E6)]
    [InlineData(TextPlateTheme.CrimsonRibbon, TextPlateShape.RoundedRect, false, 0.9f, 128, 8, 0xB0703FCB)]
    [InlineData(TextPlateTheme.CrimsonRibbon, TextPlateShape.RoundedRect, false, 0.9f, 128, 3, 0x701A1130)]
    [InlineData(TextPlateTheme.CrimsonRibbon, TextPlateShape.RoundedRect, false, 0.9f, 240, 64, 0x6C191028)]
    [InlineData(TextPlateTheme.CrimsonRibbon, TextPlateShape.RoundedRect, false, 0.9f, 200, 30, 0x6F1A11E5)]
    public void A_text_plate_fades_from_its_middle_to_its_edges(
        TextPlateTheme theme,
        TextPlateShape shape,
        bool allSidesFade,
        float alpha,
        int x,
        int y,
        uint rgba
    )
    {
        var (center, edge, trim) = UiTextPlates.GetTextPlatePalette(theme);
        // The solid sizes 0.56 and 0.62 are the ones TextPlate uses when given none, as its key
        // shows, so this plate and the kept texture below can be compared.
        var plate = new PlatePicture(center, edge, trim, new Vector2(0.56f, 0.62f), alpha);
        var at = PlatePicture.FromCenter(x, y);

        // Only the soft plate takes the shape; in the ribbon rows it reaches nothing but the kept
        // texture. In the first row the middle keeps the centre colour FDF1D2 with alpha B2, 178,
        // which is 0.7 of 255.
        var pixel = allSidesFade ? plate.Soft(at, shape) : plate.Ribbon(at);
        var kept = UiTextPlates.TextPlate(theme, allSidesFade, maxAlpha: alpha, shape: shape);

        AssertPixel(rgba, pixel);
        // The texture kept for the theme fades the same way.
        Assert.Equal(rgba & 0xFF, MathF.Round(kept.GetPixel(x, y).A * 255), 2f);
    }

    // Black to white with a red trim shows how far each pixel has moved towards the edge, and solid sizes beyond
    // 0.1 to 0.9 are held to them.
    [Theory]
    [InlineData(TextPlateShape.RoundedRect, true, 0.9f, 0.62f, 230, 64, 0x85858591)]
    [InlineData(TextPlateShape.Rectangle, true, 0.05f, 0.62f, 160, 64, 0x373737E8)]
    [InlineData(TextPlateShape.Ellipse, true, 0.56f, 0.62f, 200, 90, 0x9797975E)]
    [InlineData(TextPlateShape.RoundedRect, false, 0.56f, 0.62f, 240, 64, 0x5252522D)]
    [InlineData(TextPlateShape.RoundedRect, false, 0.95f, 0.62f, 250, 64, 0x37373757)]
    public void A_plate_of_given_colours_shades_towards_its_edge(
        TextPlateShape shape,
        bool allSidesFade,
        float solidX,
        float solidY,
        int x,
        int y,
        uint rgba
    )
    {
        // With black at the centre and white at the edge, a channel is the share of the way gone:
        // 0x85 is 133 of 255, about 0.52. Red, green and blue are equal in each row, so none of
        // these pixels lies on the red trim. The 0.05 row is worked out as 0.1 and the 0.95 row as
        // 0.9.
        var plate = new PlatePicture(Color.Black, Color.White, Color.Bytes(255, 0, 0), new Vector2(solidX, solidY), 1);
        var at = PlatePicture.FromCenter(x, y);

        AssertPixel(rgba, allSidesFade ? plate.Soft(at, shape) : plate.Ribbon(at));
    }

    // A ribbon of the caller's colours has no trim colour and so no trim lines: the row of the line keeps the shade.
    [Fact]
    public void A_ribbon_without_a_trim_colour_draws_no_trim_lines()
    {
        var at = PlatePicture.FromCenter(128, 8);
        var bare = new PlatePicture(Color.Black, Color.White, Color.Clear, new Vector2(0.56f, 0.62f), 1);
        var trimmed = new PlatePicture(Color.Black, Color.White, Color.Bytes(255, 0, 0), new Vector2(0.56f, 0.62f), 1);

        // Both pixels have alpha E1, so the trim changes the colour and not the fade. It pulls the
        // grey 2D more than half of the way to red: red rises from 45 to 163 while green and blue
        // fall from 45 to 19.
        AssertPixel(0x2D2D2DE1, bare.Ribbon(at));
        AssertPixel(0xA31313E1, trimmed.Ribbon(at));
    }

    [Fact]
    public void A_plate_is_kept_under_a_key_of_every_setting()
    {
        var plate = UiTextPlates.TextPlate();

        Assert.Equal("text-plate-v11-WarmParchment-RoundedRect-soft4-0.56-0.62-0.70", plate.Name);
        // The alpha given wins over the opacity, so this asks for the same key as the plain call,
        // ending in 0.70, and gets the same texture object.
        Assert.Same(plate, UiTextPlates.TextPlate(opacity: 0.5f, maxAlpha: 0.7f));
        // Zero counts as an alpha that was given; it does not fall back on the opacity of 0.5.
        Assert.EndsWith("-0.00", UiTextPlates.TextPlate(opacity: 0.5f, maxAlpha: 0).Name);
        Assert.Equal(
            "text-plate-v11-MysticViolet-Ellipse-ribbon-0.40-0.62-0.35",
            UiTextPlates
                .TextPlate(TextPlateTheme.MysticViolet, false, 0.4f, maxAlpha: 0.35f, shape: TextPlateShape.Ellipse)
                .Name
        );
    }

    // The halo reaches past the element by a share of its paddings, or by 22 and 32 units when it keeps its own; a
    // ribbon lies on the element itself and hides the halo.
    [Theory]
    [InlineData(-1, -1, 22, 32)]
    [InlineData(20, 50, 27, 46)]
    [InlineData(10, 10, 22, 28)]
    [InlineData(0, 0, 16, 24)]
    public void A_plate_halo_reaches_beyond_its_element(float padV, float padH, float down, float across)
    {
        // The label starts with the opposite of what is asserted later: a backdrop, a border,
        // clipping, and padding of its own. A style the plate failed to touch would therefore
        // show.
        var label = Root.Add(
            new Label("Rewards", "dim-bg dim-bg-padding")
            {
                Style =
                {
                    Padding = 7,
                    BorderWidth = 3,
                    BackgroundColor = Color.White,
                    Overflow = Overflow.Hidden,
                },
            }
        );
        // With a child already there, finding the halo at index 0 proves it was put in front of
        // the list and not added at its end.
        label.Add(new Element("badge"));

        UiTextPlates.ApplyTextPlate(label, TextPlateTheme.DarkEspresso, padV: padV, padH: padH);

        var halo = label.Find("TextPlateHaloLayer")!;
        // The halo lies behind everything the element holds, and the element lets it reach out, with no backdrop or
        // border of its own left to show.
        Assert.Equal(
            (halo, Overflow.Visible, Color.Clear, 0f, 0f),
            (
                label.Children[0],
                label.Style.Overflow!.Value,
                label.Style.BackgroundColor!.Value,
                label.Style.BorderTopWidth!.Value,
                label.Style.BorderLeftWidth!.Value
            )
        );
        // Negative insets push the halo's sides out past the element. A padding of 0 is a real
        // padding and still gives a reach of 16 and 24, while -1 means none was given and yields
        // 22 and 32. The halo is not pickable, so it takes no pointer input meant for the label.
        Assert.Equal(
            (-down, -down, -across, -across, false, false, false),
            (
                halo.Style.Top!.Value.Value,
                halo.Style.Bottom!.Value.Value,
                halo.Style.Left!.Value.Value,
                halo.Style.Right!.Value.Value,
                label.HasClass("dim-bg"),
                label.HasClass("dim-bg-padding"),
                halo.Pickable
            )
        );
        // A negative padding leaves the element's own.
        Assert.Equal(
            (padV < 0 ? 7 : padV, padV < 0 ? 7 : padV, padH < 0 ? 7 : padH, padH < 0 ? 7 : padH),
            (
                label.Style.PaddingTop!.Value.Value,
                label.Style.PaddingBottom!.Value.Value,
                label.Style.PaddingLeft!.Value.Value,
                label.Style.PaddingRight!.Value.Value
            )
        );
        Assert.Equal(
            "text-plate-v11-DarkEspresso-RoundedRect-soft4-0.56-0.62-0.90",
            halo.Style.BackgroundImage!.Texture!.Name
        );

        // Applied to the same label, the ribbon hides the halo without removing it, so the
        // reference held above can still be checked.
        UiTextPlates.ApplyTextPlate(label, TextPlateTheme.CrimsonRibbon, allSidesFade: false);

        Assert.Equal(
            (Display.None, "text-plate-v11-CrimsonRibbon-RoundedRect-ribbon-0.56-0.62-0.90"),
            (halo.Style.Display, label.Style.BackgroundImage!.Texture!.Name)
        );
    }

    // A plate of the caller's own colour darkens to 85 percent at its edge unless it is given one, and is kept under
    // both colours; a second all-sides plate shows the same halo again, and its labels lose their outline.
    [Fact]
    public void A_plate_of_its_own_colour_is_kept_by_both_colours_and_a_second_plate_reuses_the_halo()
    {
        var label = Root.Add(new Label("Rewards") { Style = { TextOutlineWidth = 2 } });
        var custom = Color.Bytes(200, 100, 60);

        UiTextPlates.ApplyTextPlate(label, customColor: custom);
        var halo = label.Find("TextPlateHaloLayer")!;
        // The missing edge colour is worked out from C8643C: 200, 100 and 60 times 0.85 are 170,
        // 85 and 51, which is AA5533. The alpha stays FF.
        Assert.Equal(
            "text-plate-v10-custom-C8643CFF-AA5533FF-RoundedRect-soft4-0.56-0.62-0.90",
            halo.Style.BackgroundImage!.Texture!.Name
        );
        Assert.Equal(0, label.Style.TextOutlineWidth);

        UiTextPlates.ApplyTextPlate(label, allSidesFade: false, customColor: custom, customEdgeColor: Color.Black);
        Assert.Equal(
            "text-plate-v10-custom-C8643CFF-000000FF-RoundedRect-ribbon-0.56-0.62-0.90",
            label.Style.BackgroundImage!.Texture!.Name
        );
        UiTextPlates.ApplyTextPlate(label);
        Assert.Same(halo, Assert.Single(label.FindAll("TextPlateHaloLayer")));
        // Going back to an all-sides plate must also clear the ribbon's picture from the label, or
        // both would show at once.
        Assert.Equal((Display.Flex, Background.None), (halo.Style.Display, label.Style.BackgroundImage));

        // A reach given for a side stands over the one from the paddings.
        UiTextPlates.ApplyTextPlate(label, extendTop: 5, extendBottom: 6, extendLeft: 8, extendRight: 9);
        Assert.Equal(
            (-5f, -6f, -8f, -9f),
            (
                halo.Style.Top!.Value.Value,
                halo.Style.Bottom!.Value.Value,
                halo.Style.Left!.Value.Value,
                halo.Style.Right!.Value.Value
            )
        );
    }

    // A plate's own alpha, when given, stands over the opacity; the labels keep their outline when asked to, and
    // there is nothing to lay a plate behind when there is no element.
    [Fact]
    public void A_plate_given_its_own_alpha_uses_it_over_the_opacity()
    {
        var label = Root.Add(new Label("Rewards") { Style = { TextOutlineWidth = 2, PaddingTop = 5 } });

        // The element passed in is handed back. Its top padding of 5 stays, as no padding is given
        // here.
        Assert.Same(label, UiTextPlates.ApplyTextPlate(label, opacity: 0.5f, maxAlpha: 0.3f, clearLabelOutline: false));

        Assert.Equal(
            ("text-plate-v11-WarmParchment-RoundedRect-soft4-0.56-0.62-0.30", 2f, 5f),
            (
                label.Find("TextPlateHaloLayer")!.Style.BackgroundImage!.Texture!.Name,
                label.Style.TextOutlineWidth!.Value,
                label.Style.PaddingTop!.Value.Value
            )
        );
        var clear = Root.Add(new Label("Nothing behind"));
        // A wholly transparent plate still gets its halo.
        UiTextPlates.ApplyTextPlate(clear, opacity: 0.5f, maxAlpha: 0);
        Assert.EndsWith("-0.00", clear.Find("TextPlateHaloLayer")!.Style.BackgroundImage!.Texture!.Name);
        // An alpha past 1 is held to it.
        UiTextPlates.ApplyTextPlate(clear, maxAlpha: 1.5f);
        Assert.EndsWith("-1.00", clear.Find("TextPlateHaloLayer")!.Style.BackgroundImage!.Texture!.Name);
        Assert.Null(UiTextPlates.ApplyTextPlate(null));
    }

    [Fact]
    public void An_item_title_is_given_the_plain_look_whatever_its_quality()
    {
        // The title carries two quality classes, so that removing just the first one found would
        // fail.
        var host = Root.Add(new Element("uk-title-plaque-on") { Style = { Padding = 12, MarginLeft = 8 } });
        var title = host.Add(
            new Label("Sword", "quality-font-3 quality-font-9")
            {
                Style = { TextOutlineWidth = 2, TextShadow = [new Shadow(new Vector2(2, 2), 3, Color.Black)] },
            }
        );
        // The plate is laid first so that there is a halo for the plain look to hide.
        UiTextPlates.ApplyTextPlate(host);

        UiKit.ApplyQualityTitlePlate(host, title);

        Assert.Equal(
            ("", false, 0f, Display.None, Background.None),
            (
                string.Join(' ', title.Classes.Where(name => name.StartsWith("quality-font"))),
                host.HasClass("uk-title-plaque-on"),
                title.Style.TextOutlineWidth!.Value,
                host.Find("TextPlateHaloLayer")!.Style.Display,
                host.Style.BackgroundImage
            )
        );
        Assert.Equal((0f, 0f), (host.Style.PaddingTop!.Value.Value, host.Style.MarginLeft!.Value.Value));
        // The shadows become an empty list, not null, which this assertion would reject.
        Assert.Empty(title.Style.TextShadow!);
        // Passes by not throwing when there is no host.
        UiKit.ApplyQualityTitlePlate(null, title);
    }

    /// <summary>
    /// Compares a drawn colour with one written as red, green, blue and alpha bytes: 0xFDF1D2B2 is
    /// split into 253, 241, 210 and 178. The drawn channels are held to 0 to 1 before scaling to
    /// bytes, and each may be off by 2 to allow for rounding.
    /// </summary>
    private static void AssertPixel(uint rgba, Color pixel)
    {
        int[] wanted = [(int)(rgba >> 24), (int)(rgba >> 16) & 0xFF, (int)(rgba >> 8) & 0xFF, (int)rgba & 0xFF];
        int[] drawn =
        [
            .. new[] { pixel.R, pixel.G, pixel.B, pixel.A }.Select(channel =>
                (int)MathF.Round(Math.Clamp(channel, 0, 1) * 255)
            ),
        ];
        Assert.True(
            wanted.Zip(drawn).All(pair => Math.Abs(pair.First - pair.Second) <= 2),
            $"{string.Join(',', drawn)}"
        );
    }

    /// <summary>
    /// The red byte is not masked, so the value must fit in 24 bits.
    /// </summary>
    private static Color Rgb(int hex) => Color.Bytes(hex >> 16, (hex >> 8) & 0xFF, hex & 0xFF);
}
