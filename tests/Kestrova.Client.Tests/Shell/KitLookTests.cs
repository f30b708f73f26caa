/*
 * Drives the kit's widget builders against a live element tree and checks what they leave behind.
 * A test hangs its elements under Root, calls a builder from UiKit, SlantButtonDesign,
 * PaperUnitCard, SceneCardKit or PlayerBar, and then reads the result back. What the builder sets
 * at once, such as classes, children, inline styles and the palette a face wears, can be read
 * straight away; resolved styles, layout and world bounds are read after Pass has run, and colours
 * on screen through a picture from Painted. The hex colours in the data are 0xRRGGBB, and the
 * expected sizes are in panel units, so a changed constant in a builder shows up here as a changed
 * number.
 */
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

/// <summary>The kit's buttons, cards, headers and ornaments, as the player sees them.</summary>
public sealed class KitLookTests() : PicturedWidgetBench(new ButtonPictures())
{
    /// <summary>
    /// At height 100 the sides are 44 and the font 35; at 120 they are 52 and 42. The font is thus
    /// 0.35 of the height until a cap: height 200 would give 70 but gets 44, and the left side
    /// stays at 52. Stripes widen only the right side, for instance from 52 to 106 at height 120.
    /// The last number is the text colour of the palette that the classes select.
    /// </summary>
    [Theory]
    [InlineData("", false, 120, 52, 52, 42, 0x0F3B42)]
    [InlineData("hl-btn-pri", true, 120, 52, 106, 42, 0x3A1C00)]
    [InlineData("za2-button", false, 100, 44, 44, 35, 0x3A1C00)]
    [InlineData("za2-button za2-button-teal", false, 100, 44, 44, 35, 0x0F3B42)]
    [InlineData("mail-details-btn mail-details-btn-delete", false, 100, 44, 44, 35, 0xFFF6F2)]
    [InlineData("tr2-btn-navy", true, 100, 44, 89, 35, 0xECF4FF)]
    [InlineData("slanted-olive", false, 100, 44, 44, 35, 0x222C0E)]
    [InlineData("", true, 200, 52, 112, 44, 0x0F3B42)]
    public void A_slanted_face_takes_its_colours_from_the_button_and_its_sides_and_font_from_its_height(
        string classes,
        bool stripes,
        float height,
        float left,
        float right,
        float font,
        int text
    )
    {
        var button = Root.Add(new Button("Go", null, classes) { Style = { Height = height, Width = 300 } });

        // The face is laid twice on purpose: the Single assertions below fail if the second call
        // adds another layer or label instead of reusing the first.
        UiKit.SlantedFace(button, hasStripes: stripes);
        UiKit.SlantedFace(button, hasStripes: stripes);
        // Padding, font size and colour are read from Resolved, which needs a pass over the tree
        // after the face has been laid.
        Pass(0.04f);

        var label = Assert.Single(button.FindAll<Label>(className: "slanted-button-label"));
        Assert.Single(button.FindAll(className: "slanted-button-face"));
        // The caption moves to the face's own label and the button's text is emptied, so the words
        // are not written twice.
        Assert.Equal(("", "Go"), (button.Text, label.Text));
        Assert.Equal(
            (left, right, font, Color.Bytes(text >> 16, (text >> 8) & 0xFF, text & 0xFF)),
            (button.Resolved.PaddingLeft, button.Resolved.PaddingRight, label.Resolved.FontSize, label.Resolved.Color)
        );
    }

    // The first rule that a button's classes meet picks its palette; a second class can cancel the first.
    [Theory]
    [InlineData("", 100, 25)]
    [InlineData("skelvane-standard-button", 100, 10)]
    [InlineData("", 600, 126)]
    public void A_slanted_face_leans_its_top_edge_right_by_its_slope_and_no_further_than_its_width_allows(
        string classes,
        float height,
        float inset
    )
    {
        // The width is fixed because the cap on the lean depends on it. A height of 100 at the
        // usual slope of 0.25 leans 25, and at the standard button's 0.1 it leans 10. A height of
        // 600 would lean 150, but is held to 126, which is 0.42 of 300.
        const float width = 300;
        var button = Root.Add(new Button("Go", null, classes) { Style = { Height = height, Width = width } });
        UiKit.SlantedFace(button);
        Pass(0.04f);

        var face = button.Find<SlantedFaceLayer>()!;
        var (w, h) = (face.Layout.Width, face.Layout.Height);
        // The layer must cover the whole button; otherwise the corners below would be measured
        // against a different box.
        Assert.Equal((width, height), (w, h));
        // The corners run clockwise from the top left. The top edge starts at the inset and the
        // bottom edge ends the same distance short of the right side, so both slanted sides are
        // parallel. Rounding to two decimals keeps float noise out of the comparison.
        Assert.Equal(
            [new(inset, 0), new(w, 0), new(w - inset, h), new(0, h)],
            face.DrawnOutline.Select(corner => new Vector2(MathF.Round(corner.X, 2), MathF.Round(corner.Y, 2)))
        );
    }

    // On a parchment header a face is one flat colour across; elsewhere it runs from its top colour to its bottom one.
    [Theory]
    [InlineData("", false)]
    [InlineData("header-plain", true)]
    public void A_face_on_a_parchment_header_is_drawn_flat(string header, bool flat)
    {
        // A panel of its own is painted here instead of the bench's Root, so the test has to add
        // both style sheets and do its own settling, painting and scaling.
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        panel.Root.Sheets.Add("Base");
        panel.Root.Sheets.Add("Kit");
        var outer = UiKit.El(panel.Root, header);
        var button = outer.Add(new Button("", null) { Style = { Width = 300, Height = 100 } });
        UiKit.SlantedFace(button);
        var picture = new Texture(Screen.Width, Screen.Height);
        // The canvas is disposed before any pixel is read, so the drawing is finished in the
        // bitmap by then.
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            // Settling comes before painting because the canvas needs elements that already have
            // their styles and places.
            panel.Settle();
            panel.Paint(canvas);
        }
        // The panel's units need not be the picture's pixels, so world positions are multiplied by
        // this ratio before they are looked up.
        var scale = Screen.Width / panel.Root.Layout.Width;
        // World positions count downwards from the top and GetPixel counts rows from the bottom,
        // hence the flip by Height - 1. Alpha is dropped so that only the colour is compared.
        string At(float x) =>
            picture
                .GetPixel((int)(x * scale), picture.Height - 1 - (int)(button.WorldBounds.Center.Y * scale))
                .ToHex(withAlpha: false);

        // Both points are at half height, 40 units in from either end of a face 300 wide. A lean
        // of 25 takes 12.5 units off each end there, so neither point falls on the slanted edge.
        var (left, right) = (At(button.WorldBounds.X + 40), At(button.WorldBounds.X + 260));
        Assert.Equal(flat, left == right);
    }

    /// <summary>
    /// The first four classes mark a parchment header by themselves. A plain "header" counts only
    /// when it also holds a "bar-container-bg-image" element, and that element does nothing for a
    /// "footer".
    /// </summary>
    [Theory]
    [InlineData("header-plain", false, true)]
    [InlineData("iv-parchment-header", false, true)]
    [InlineData("me-parchment-header", false, true)]
    [InlineData("ah-header", false, true)]
    [InlineData("header", true, true)]
    [InlineData("header", false, false)]
    [InlineData("footer", true, false)]
    public void A_button_lies_in_a_parchment_header_when_an_ancestor_is_one(string header, bool pictured, bool inside)
    {
        var outer = UiKit.El(Root, header);
        if (pictured)
            UiKit.El(outer, "bar-container-bg-image");
        // A row stands between the header and the button, so the search has to climb past the
        // direct parent to find the header.
        var button = UiKit.Btn(UiKit.El(outer, "row-container"), header);
        Assert.Equal(inside, UiKit.IsInsideParchmentHeader(button));
        // The header is not inside itself: only ancestors count, not the element's own classes. A
        // null element is answered with false, not an exception.
        Assert.False(UiKit.IsInsideParchmentHeader(outer) || UiKit.IsInsideParchmentHeader(null));
    }

    /// <summary>
    /// Rows with two classes pin the precedence. "id2-btn-green hl-btn-red" is green and
    /// "slanted-parchment slanted-plum" is parchment, so one match settles the palette.
    /// "ah-action-button" is gold alone but cyan beside "gacha-button-blue". Reordering the rules
    /// behind this can recolour buttons that carry several classes.
    /// </summary>
    [Theory]
    [InlineData("gacha-button-yellow tr2-btn-red", SlantedTheme.Gold)]
    [InlineData("tr2-btn-gold", SlantedTheme.Gold)]
    [InlineData("lu2-use", SlantedTheme.Gold)]
    [InlineData("rc2-confirm", SlantedTheme.Gold)]
    [InlineData("rf2-button", SlantedTheme.Gold)]
    [InlineData("gs2-sort", SlantedTheme.Gold)]
    [InlineData("plot-menu-button", SlantedTheme.Gold)]
    [InlineData("cp2-start", SlantedTheme.Gold)]
    [InlineData("cb2-skip", SlantedTheme.Gold)]
    [InlineData("mail-details-btn", SlantedTheme.Gold)]
    [InlineData("ah-action-button", SlantedTheme.Gold)]
    [InlineData("ah-action-button gacha-button-blue", SlantedTheme.Cyan)]
    [InlineData("hl-btn-green", SlantedTheme.Green)]
    [InlineData("gacha-button-green", SlantedTheme.Green)]
    [InlineData("id2-btn-green hl-btn-red", SlantedTheme.Green)]
    [InlineData("hl-btn-red", SlantedTheme.Red)]
    [InlineData("gacha-button-red", SlantedTheme.Red)]
    [InlineData("lu2-delete", SlantedTheme.Red)]
    [InlineData("cb2-speed", SlantedTheme.Navy)]
    [InlineData("slanted-parchment slanted-plum", SlantedTheme.Parchment)]
    [InlineData("slanted-bronze", SlantedTheme.Bronze)]
    [InlineData("slanted-terracotta", SlantedTheme.Terracotta)]
    [InlineData("slanted-plum", SlantedTheme.Plum)]
    [InlineData("hl-btn-blue", SlantedTheme.Cyan)]
    public void A_slanted_face_takes_the_palette_its_classes_ask_for(string classes, SlantedTheme theme)
    {
        var button = Root.Add(new Button("Go", null, classes) { Style = { Height = 60 } });

        UiKit.SlantedFace(button);

        // Worn is filled in by SlantedFace itself, so no pass is needed here. The face's top,
        // bottom, border and text colours are compared with the palette as one tuple, which
        // catches a face that mixes two palettes.
        var (look, text) = button.Find<SlantedFaceLayer>()!.Worn;
        Assert.Equal(UiSlantedFaces.GetSlantedPalette(theme), (look.Top, look.Bottom, look.Border!.Value, text));
    }

    /// <summary>
    /// The last row casts 12 to the enum and expects the same four colours as Cyan, so a value with
    /// no palette of its own falls back to Cyan and does not throw.
    /// </summary>
    [Theory]
    [InlineData(SlantedTheme.Cyan, 0x75B7BF, 0x2C6774, 0xB2E2E8, 0x0F3B42)]
    [InlineData(SlantedTheme.Gold, 0xFAD684, 0xD39931, 0xFFECB8, 0x3A1C00)]
    [InlineData(SlantedTheme.Green, 0x92CE84, 0x3E7E38, 0xC6EEBA, 0x183414)]
    [InlineData(SlantedTheme.Red, 0xE47E70, 0x9C362C, 0xFAC0B6, 0xFFF6F2)]
    [InlineData(SlantedTheme.Navy, 0x547094, 0x263852, 0x9CBAE0, 0xECF4FF)]
    [InlineData(SlantedTheme.Parchment, 0xECD8B2, 0xBC9C70, 0xFAEED4, 0x422610)]
    [InlineData(SlantedTheme.Bronze, 0xAC845C, 0x6C4A2C, 0xDABA94, 0xFCF2E0)]
    [InlineData(SlantedTheme.Terracotta, 0xE28E60, 0xA4522A, 0xF8C4A2, 0xFFF6EB)]
    [InlineData(SlantedTheme.Olive, 0xA8B870, 0x627434, 0xD6E2A8, 0x222C0E)]
    [InlineData(SlantedTheme.Plum, 0x9E749C, 0x5C385E, 0xD4B6D4, 0xFAF0FC)]
    [InlineData((SlantedTheme)12, 0x75B7BF, 0x2C6774, 0xB2E2E8, 0x0F3B42)]
    public void Each_slanted_palette_has_its_four_colours(
        SlantedTheme theme,
        int top,
        int bottom,
        int border,
        int text
    ) => Assert.Equal((Rgb(top), Rgb(bottom), Rgb(border), Rgb(text)), UiSlantedFaces.GetSlantedPalette(theme));

    /// <summary>
    /// Splits 0xRRGGBB into bytes: 0x75B7BF gives 117, 183 and 191. The red part is not masked, so
    /// the argument must not exceed 0xFFFFFF.
    /// </summary>
    private static Color Rgb(int hex) => Color.Bytes(hex >> 16, (hex >> 8) & 0xFF, hex & 0xFF);

    /// <summary>
    /// The text turns from light to dark somewhere between shades 140 and 148, and the two middle
    /// rows hold that threshold from either side. The outer rows check plain black and plain white.
    /// </summary>
    [Theory]
    [InlineData(255, 52, 32, 14)]
    [InlineData(148, 52, 32, 14)]
    [InlineData(140, 248, 242, 232)]
    [InlineData(0, 248, 242, 232)]
    public void A_face_in_given_colours_writes_dark_on_light_and_light_on_dark(int shade, int r, int g, int b)
    {
        var button = Root.Add(new Button("Go") { Style = { Height = 60 } });
        // A grey has three equal channels, so its brightness is the shade itself however the
        // channels are weighted. Using it for both top and bottom leaves no doubt about which of
        // the two decides.
        var colour = Color.Bytes(shade, shade, shade);

        UiKit.SlantedFace(button, colour, colour);
        Pass(0.04f);

        Assert.Equal(Color.Bytes(r, g, b), button.Find<Label>(className: "slanted-button-label")!.Resolved.Color);
    }

    // A recommendation button keeps its words within its width: a fifth of the room between its ends, less a little.
    [Fact]
    public void A_recommendation_face_caps_its_font_by_its_free_width()
    {
        // At height 100 each end takes 44, leaving 112 of the 200 units free. A fifth of that is
        // 22.4, and the face settles on 21; the height alone would have given 35.
        var button = Root.Add(new Button("Go", null, "cp2-recommend") { Style = { Height = 100, Width = 200 } });

        UiKit.SlantedFace(button);
        Pass(0.04f);

        Assert.Equal(21, button.Find<Label>(className: "slanted-button-label")!.Resolved.FontSize);
    }

    [Fact]
    public void A_dropdown_face_leaves_a_narrow_right_side_for_its_arrow_and_the_gold_flag_overrides_the_classes()
    {
        var button = Root.Add(new Button("Go", null, "hl-btn-red") { Style = { Height = 200, Width = 300 } });
        // The arrow is in the button before the face is laid and narrows the right side to 18,
        // while the left keeps the 52 a tall button has. The button also carries a red class,
        // which the gold flag must beat.
        UiKit.El(button, "ui-dropdown-arrow");
        UiKit.SlantedFace(button, gold: true);
        Pass(0.04f);

        Assert.Equal((52f, 18f), (button.Resolved.PaddingLeft, button.Resolved.PaddingRight));
        Assert.Equal(
            UiSlantedFaces.GetSlantedPalette(SlantedTheme.Gold).Top,
            button.Find<SlantedFaceLayer>()!.Worn.Look.Top
        );
    }

    /// <summary>A bare button standing 100 units in from the root's corner, 100 high, to lay a face on.</summary>
    private Button FaceAt(float width) =>
        Root.Add(
            new Button("", null)
            {
                Style =
                {
                    Position = Position.Absolute,
                    Left = 100,
                    Top = 100,
                    Width = width,
                    MinWidth = 0,
                    Height = 100,
                },
            }
        );

    // The frame keeps a given colour unless it is darker than the top, which it then lightens towards white.
    [Theory]
    [InlineData(0xFFFFFF, 0xFFFFFF)]
    [InlineData(0x102030, 0xB3D7DC)]
    public void A_face_frames_itself_in_its_colour_unless_that_is_darker_than_its_top(int border, int drawn)
    {
        // The face spans 100 to 500 across and 100 to 200 down, so the point (300, 100.5) lies
        // within its topmost unit, on the frame. The dark border 0x102030 is replaced by the top
        // colour moved 45 % of the way to white: for red, 117 + 0.45 × 138 gives 179, which is
        // 0xB3.
        var button = FaceAt(400);
        UiKit.SlantedFace(button, Rgb(0x75B7BF), Rgb(0x2C6774), Rgb(border), hasGlow: false);
        Pass(0.04f);

        Assert.Equal(Rgb(drawn).ToHex(withAlpha: false), Painted()(300, 100.5f).ToHex(withAlpha: false));
    }

    // Stripes need a face at least 80 units wide beside its slant and 1.35 times as wide as it is high.
    [Theory]
    [InlineData(200, true)]
    [InlineData(130, false)]
    public void A_wide_face_draws_its_stripes_and_a_narrow_one_none(float width, bool striped)
    {
        // At 130 wide and 100 high the lean leaves 105 units, enough for the first condition, but
        // 1.35 times the height is 135, so the second one fails. At 200 wide both hold.
        var button = FaceAt(width);
        UiKit.SlantedFace(button, hasStripes: true, hasGlow: false);
        Pass(0.04f);

        // At half height the first stripe runs from 38.5 to 45.5 units in from the face's right end, the second
        // from 54.5 to 61.5; between them lies the plain face.
        var (at, right) = (Painted(), 100 + button.Layout.Width);
        // The first point is the middle of the first stripe, (38.5 + 45.5) / 2 = 42 units in from
        // the right; the second is the middle of the gap, (45.5 + 54.5) / 2 = 50. Moving the
        // stripes means moving both.
        var (stripe, between) = (at(right - 42, 150), at(right - 50, 150));
        // A margin is used instead of plain inequality because the face's own gradient already
        // makes two neighbouring points differ slightly.
        Assert.Equal(striped, stripe.Luminance - between.Luminance > 0.2f);
    }

    // The halo starts at half opacity on the face's edge and fades over 20 units; on a parchment header it is always on.
    [Theory]
    [InlineData("", true, 63)]
    [InlineData("", false, 0)]
    [InlineData("header-plain", false, 63)]
    public void A_face_halo_fades_outward_from_its_edge(string header, bool glow, int alpha)
    {
        var outer = UiKit.El(Root, header);
        // The header is placed absolutely so that the button's edges are known: it runs from 100
        // to 500 across and ends at 200 below, which the sample point relies on.
        outer.Style.Position = Position.Absolute;
        (outer.Style.Left, outer.Style.Top) = (100, 100);
        var button = outer.Add(new Button("", null) { Style = { Width = 400, Height = 100 } });
        UiKit.SlantedFace(button, hasGlow: glow);
        Pass(0.04f);

        // The point is 5.5 units below the face's bottom edge. A straight fade from 127 would
        // still leave about 92 there, so the expected 63 also pins how quickly the halo falls off.
        // One step either way is allowed for rounding.
        Assert.InRange(Painted()(300, 205.5f).A * 255, alpha - 1, alpha + 1);
    }

    [Fact]
    public void A_pressed_face_darkens_its_colours()
    {
        var button = FaceAt(400);
        // Everything is white so that the darkening can be read as a single factor, with no
        // gradient or frame colour mixed in.
        UiKit.SlantedFace(button, Color.White, Color.White, Color.White, hasGlow: false);
        Pass(0.04f);
        // This picture has to be taken before the finger goes down; it is read only after the
        // press and must still show the untouched face.
        var before = Painted();

        // No PointerUp follows, so the button is still held when the second picture is painted.
        Finger(InputKind.PointerDown, 300, 150);
        var pressed = Painted();

        Assert.Equal(
            ("FFFFFF", "FFFFFF"),
            (before(300, 150).ToHex(withAlpha: false), before(300, 100.5f).ToHex(withAlpha: false))
        );
        // White becomes 0xD1, or 209, which is 0.82 of 255. Frame and middle darken by the same
        // factor.
        Assert.Equal(
            ("D1D1D1", "D1D1D1"),
            (pressed(300, 150).ToHex(withAlpha: false), pressed(300, 100.5f).ToHex(withAlpha: false))
        );
    }

    [Fact]
    public void A_text_set_after_the_face_moves_onto_it()
    {
        var button = Root.Add(new Button("Go") { Style = { Height = 60 } });
        UiKit.SlantedFace(button);
        Pass(0.04f);

        // By now the button's own text is empty and the label holds "Go". Code that sets a caption
        // later still writes to the button, so the new text has to be carried over to the existing
        // label; it is read after another pass.
        button.Text = "Again";
        Pass(0.04f);

        Assert.Equal(("", "Again"), (button.Text, button.Find<Label>(className: "slanted-button-label")!.Text));
    }

    /// <summary>
    /// The sides are 0.3 of the height, 30 at 100 and 33 at 110, until a cap: a height of 150 would
    /// give 45 but gets 36.
    /// </summary>
    [Theory]
    [InlineData(100, 30)]
    [InlineData(110, 33)]
    [InlineData(150, 36)]
    public void A_nine_slice_button_takes_one_colour_and_sides_in_proportion_to_its_height(float height, float sides)
    {
        // The button starts with paddings of 10 and the "gacha-button" class, so the test can tell
        // that the styling replaces the one and drops the other.
        var button = Root.Add(
            new Button("Go", null, "gacha-button")
            {
                Style =
                {
                    Height = height,
                    Width = 700,
                    PaddingLeft = 10,
                    PaddingRight = 10,
                },
            }
        );
        // A slanted face is laid first, and the nine-slice styling has to undo it: the layer goes
        // and the caption returns to the button, as asserted below.
        UiKit.SlantedFace(button);

        SlantButtonDesign.StyleButton(button, SlantButtonDesign.ButtonColor.Blue);
        // Styling again in another colour must replace the first colour's class. If both stayed,
        // the style sheet's order would decide which one showed.
        SlantButtonDesign.StyleButton(button, SlantButtonDesign.ButtonColor.Red);
        Pass(0.04f);

        // The names are sorted, so the order in which classes were added does not matter. Those
        // starting with "gacha-" are let through the filter to prove that none is left.
        Assert.Equal(
            ["slant-9slice-adaptive", "slant-9slice-btn", "slant-9slice-red"],
            button.Classes.Where(name => name.StartsWith("slant-9slice-") || name.StartsWith("gacha-")).Order()
        );
        Assert.Equal(("Go", 0), (button.Text, button.FindAll(className: "slanted-button-face").Count));
        Assert.Equal((sides, sides), (button.Resolved.PaddingLeft, button.Resolved.PaddingRight));
        // The test pictures are 320 high, so the slices shrink by the same ratio as the picture's
        // height: 100 / 320 = 0.3125.
        Assert.Equal(height / 320, button.Style.SliceScale!.Value, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_nine_slice_button_grows_to_its_text_unless_it_may_shrink(bool allowShrinkWidth, bool fitsText)
    {
        const string words = "A caption far longer than its box";
        var button = Root.Add(new Button(words) { Style = { Height = 80, Width = 60 } });

        SlantButtonDesign.StyleButton(button, SlantButtonDesign.ButtonColor.Gold, allowShrinkWidth);
        Pass(0.04f);

        // At height 80 each side takes 0.3 × 80 = 24, and 8 more units are kept free. With
        // shrinking allowed the button stays narrower than this, even though its caption does not
        // fit.
        Assert.Equal(fitsText, button.Layout.Width >= button.MeasureText(words).X + 2 * 24 + 8);
    }

    [Theory]
    [InlineData(true, true, "Flex", false)]
    [InlineData(true, false, "None", true)]
    [InlineData(false, true, "None", true)]
    public void A_hero_card_shows_its_padlock_first_and_the_lineup_tag_after_it(
        bool showLock,
        bool locked,
        string padlock,
        bool tagFirst
    )
    {
        // A position of 1 puts the hero in a lineup, without which there would be no tag to find
        // in any row.
        var hero = new HeroEntity
        {
            heroName = "Wolf",
            level = 3,
            isLocked = locked,
            position = 1,
        };

        var card = Root.Add(PaperUnitCard.CreateHero(hero, showBattleTag: true, showLock: showLock));

        var right = PaperUnitCard.HeaderRight(card)!;
        // The padlock element is there in each row and is only hidden by its display style, unless
        // the hero is locked and the lock was asked for. A hidden padlock still comes before the
        // tag among the children, so the tag needs the "puc-right-first" class to be styled as the
        // first one.
        Assert.Equal(padlock, right.Find("HeroLockBadge")!.Style.Display.ToString());
        Assert.Equal(tagFirst, right.Find<Label>(className: "puc-tag")!.HasClass("puc-right-first"));
    }

    // Only a hero in a lineup is tagged, and its types show only when asked for; a trainer in a fight is tagged and
    // named under its portrait, one without a name is not named.
    [Fact]
    public void A_card_tags_only_a_unit_in_a_fight_and_names_a_trainer_that_has_a_name()
    {
        // No position is set, so this hero gets no tag although showBattleTag is on. It does have
        // a type, so a missing type row can only come from showTypes being off.
        var resting = new HeroEntity
        {
            heroName = "Wolf",
            level = 3,
            types = ["Fire"],
        };
        var hero = Root.Add(PaperUnitCard.CreateHero(resting, showBattleTag: true, showTypes: false));
        var mira = new TrainerEntity
        {
            trainerName = "Mira",
            level = 5,
            isOnCombat = true,
            eliteLevel = 2,
        };
        var trainer = Root.Add(PaperUnitCard.CreateTrainer(mira));
        var nameless = Root.Add(PaperUnitCard.CreateTrainer(new TrainerEntity { trainerName = "", level = 4 }));

        Assert.Equal((null, null), (hero.Find<Label>(className: "puc-tag"), hero.Find(className: "puc-types")));
        // The expected words are looked up in the same handler that the cards use, so the test
        // holds in whichever language is active. The trainer's name goes through GetLabel as well.
        var language = Statik.languageHandler;
        Assert.Equal(
            ("Lv5", false, true, language.GetLabel("TR3OnCombat"), language.GetLabel("Mira")),
            (
                trainer.Find<Label>("levelLabel")!.Text,
                trainer.Find<Label>("levelLabel")!.HasClass("puc-lv-necro"),
                trainer.Find<Label>("levelLabel")!.HasClass("puc-lv-q2"),
                trainer.Find<Label>(className: "puc-tag")!.Text,
                PaperUnitCard.FooterLeft(trainer)!.Find<Label>(className: "puc-name")!.Text
            )
        );
        // The card carries the very entity it was built from, not a copy; code that reads UserData
        // works on the live unit.
        Assert.Same(mira, trainer.UserData);
        Assert.Same(resting, hero.UserData);
        Assert.Equal(
            ("Lv4", null, null),
            (
                nameless.Find<Label>("levelLabel")!.Text,
                nameless.Find<Label>(className: "puc-name"),
                nameless.Find<Label>(className: "puc-tag")
            )
        );
    }

    // A hero of no level has no badge; its types are shown under the card's footer.
    [Fact]
    public void A_hero_card_shows_its_types_and_no_level_badge_at_level_nought()
    {
        // The level is left unset. The eliteLevel of 12 is above the range of the quality classes,
        // and the card gets "puc-q9" for it.
        var hero = new HeroEntity
        {
            heroName = "Wolf",
            eliteLevel = 12,
            types = ["Fire", "Water", "Earth"],
        };
        var card = Root.Add(PaperUnitCard.CreateHero(hero));

        Assert.Equal((true, null), (card.HasClass("puc-q9"), card.Find<Label>("levelLabel")));
        Assert.Equal(3, PaperUnitCard.FooterLeft(card)!.Find(className: "puc-types")!.ChildCount);
        // An empty list of types adds no row at all and returns null, so callers have to allow for
        // a missing row.
        Assert.Null(PaperUnitCard.AddTypeRow(card, []));
        Assert.Equal("Guard", PaperUnitCard.AddBattleTag(PaperUnitCard.HeaderRight(card), "Guard")!.Text);
    }

    [Fact]
    public void A_hero_card_without_a_hero_shows_no_padlock_and_no_badges()
    {
        var card = Root.Add(PaperUnitCard.CreateHero(null));

        // The badge is still built without a hero and only hidden, so code that looks it up by
        // name finds an element either way.
        Assert.Equal(Display.None, card.Find("HeroLockBadge")!.Style.Display);
        Assert.Empty(card.FindAll<Label>());
    }

    [Fact]
    public void An_ornament_section_reads_line_diamond_title_diamond_line_each_line_fading_outwards()
    {
        var row = UiKit.OrnamentSection(Root, "Rewards", null, "heading");
        Assert.True(row.HasClass("uk-ornament-section"));

        // Only each child's first class is compared, so the builder has to put the identifying
        // class first. The title's is the "heading" handed in by the caller.
        Assert.Equal(
            ["uk-end-fade-divider", "uk-ornament-diamond", "heading", "uk-ornament-diamond", "uk-end-fade-divider"],
            row.Children.Select(child => child.Classes[0])
        );
        var (left, right) = (Stops(row[0]), Stops(row[4]));
        var solid = Color.Bytes(173, 121, 52, 140);
        // Two equal stops at 0.5 split each line into a fading half and a solid half. The clear
        // end is the outer one, so the right line is the left one mirrored and both are solid next
        // to the title.
        Assert.Equal([new(0, solid.WithAlpha(0)), new(0.5f, solid), new(0.5f, solid), new(1, solid)], left);
        Assert.Equal([new(0, solid), new(0.5f, solid), new(0.5f, solid), new(1, solid.WithAlpha(0))], right);
        // With no diamond colour given, none is set on the element itself.
        Assert.Null(row[1].Style.BackgroundColor);

        // A rule without a diamond fades at both ends; a given diamond colour is the diamond's own.
        var bare = UiKit.El(Root, "row");
        UiKit.AddOrnamentRule(bare, DividerFadeEnds.Both, withDiamond: false);
        // A rule that fades to the right has its diamond on the left, at the solid end, which is
        // why the diamond comes before the second line in the list below.
        UiKit.AddOrnamentRule(bare, DividerFadeEnds.Right, Color.Bytes(9, 8, 7), Color.Bytes(1, 2, 3));
        Assert.Equal(
            ["uk-end-fade-divider", "uk-ornament-diamond", "uk-end-fade-divider"],
            bare.Children.Select(child => child.Classes[0])
        );
        Assert.Equal((0f, 0f), (Stops(bare[0])[0].Color.A, Stops(bare[0])[^1].Color.A));
        // Stop 1 is solid whichever side a line fades to, so it shows the line's full colour, here
        // different from the diamond's.
        Assert.Equal(
            (Color.Bytes(1, 2, 3), Color.Bytes(9, 8, 7)),
            (bare[1].Style.BackgroundColor, Stops(bare[2])[1].Color)
        );

        // A hub's section title is one of these in gold: a fainter line than its diamonds.
        var section = UiKit.SectionTitle("Season");
        // The left line is solid at its inner end, so its last stop carries the full colour. Its
        // alpha is 195 where the diamonds have 245.
        Assert.Equal(
            (true, "Season", "tv2-section-text", Color.Bytes(245, 196, 81, 195), Color.Bytes(245, 196, 81, 245)),
            (
                section.HasClass("uk-ornament-section") && section.HasClass("tv2-section"),
                ((Label)section[2]).Text,
                section[2].Classes[0],
                Stops(section[0])[^1].Color,
                section[1].Style.BackgroundColor
            )
        );

        static IReadOnlyList<GradientStop> Stops(Element line) => line.Style.BackgroundImage!.Gradients[0].Stops;
    }

    [Fact]
    public void The_adventure_progress_reads_passed_over_total_and_the_perfect_clears_below()
    {
        // The wording depends on the language, so English is set for this test alone.
        Statik.languageHandler = new Kestrova.Kit.I18n.ENLanguageHandler();
        try
        {
            // The arguments come in the order passed, perfect, total, which is not the order in
            // which they are read: 12 of 30 passed, 5 of them perfect.
            Assert.Equal(
                "12<size=28> / 30</size>\n<size=24>Perfect clear 5</size>",
                UiKit.AdventureProgress(12, 5, 30)
            );
        }
        finally
        {
            // The handler is static and shared with other tests, so it is cleared even when the
            // assertion throws.
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void An_adventure_header_lays_its_compass_second_behind_what_it_holds()
    {
        var header = UiKit.El(Root, "header");
        UiKit.Txt(header, "Chapter", "title");
        UiKit.Txt(header, "1", "number");

        UiKit.AdventureHeader(header);

        // The compass is inserted at index 1, between the two texts, and not appended. It must not
        // be pickable, or it would take taps meant for the header. The "ah-header" class also
        // makes this a parchment header for the faces inside it.
        Assert.Equal((true, "ah-map", false), (header.HasClass("ah-header"), header[1].Classes[0], header[1].Pickable));
    }

    [Theory]
    [InlineData(false, "i")]
    [InlineData(true, null)]
    public void A_crest_holds_its_icon_or_else_an_i(bool withIcon, string? info)
    {
        // The crest starts as an info button with a margin of its own; the call has to take off
        // both the class and the inline margin.
        var crest = UiKit.El(Root, "info-button");
        crest.Style.MarginRight = 12;

        UiKit.AdventureCrest(crest, withIcon ? Texture.Generate(4, 4, (_, _) => Color.White) : null);

        Assert.Equal(
            (false, true, info, withIcon, false, null),
            (
                crest.HasClass("info-button"),
                crest.HasClass("ah-crest"),
                crest.Find<Label>()?.Text,
                crest.Find(className: "ah-crest-icon") is not null,
                crest.Pickable,
                crest.Style.MarginRight
            )
        );
    }

    /// <summary>
    /// A known scene wins over its figure: BgLavaColosseum keeps its own colours beside
    /// ForestFigure. BgStageLava has no entry of its own, and there the figure's word beats the
    /// scene's. Case counts: "forest" does not get the 0x267644 that ForestFigure brings. A row
    /// without a last number leaves the second colour unchecked.
    /// </summary>
    [Theory]
    [InlineData("BgLavaColosseum", "ForestFigure", 0x9C321E)]
    [InlineData("BgStageLava", "ForestFigure", 0x267644)]
    [InlineData("BgStageLava", null, 0x923026)]
    [InlineData("BgSomewhereElse", "Cat", 0x226A8A)]
    [InlineData("BgArcaneCircle", null, 0x5028A0, 0x160E38)]
    [InlineData("BgKnightsHall", null, 0x925E22, 0x2C1A0A)]
    [InlineData("BgVerdantArena", null, 0x267A44, 0x0C2816)]
    [InlineData("BgCrimsonHollow", null, 0x2A5294, 0x0E1834)]
    [InlineData("BgAncientRuins", null, 0x1C7260, 0x0A2620)]
    [InlineData("BgSunkenPalace", null, 0x206C8E, 0x0A2230)]
    [InlineData("BgThroneHall", null, 0x403688, 0x141030)]
    [InlineData("BgGraveyard", null, 0x4C2A8A, 0x160E30)]
    [InlineData("HomeRaidBanner", null, 0x2A6C40, 0x0E2416)]
    [InlineData("BgBeanstalk", null, 0x267644, 0x0C2616)]
    [InlineData("OldPier", null, 0x226A8A, 0x0A2230)]
    [InlineData("Old", "Pavilion", 0x8A5822, 0x2C1A0A)]
    [InlineData("BgPortal", null, 0x522C9A, 0x180E34)]
    [InlineData("BgForge", null, 0x923026, 0x2E0E0C)]
    [InlineData("BgCliff", null, 0x2C4C92, 0x0E1832)]
    [InlineData("BgMisty", null, 0x1C7668, 0x0A2622)]
    [InlineData("Hall", "Knight", 0x267644, 0x0C2616)]
    [InlineData("BgNowhere", "", 0x522C9A, 0x180E34)]
    [InlineData("Cave", null, 0x7E4076, 0x281226)]
    [InlineData("forest", null, 0x7E4076, 0x281226)]
    public void A_scene_card_is_shaded_in_its_scenes_colours_else_by_a_word_of_its_keys(
        string artKey,
        string? figKey,
        int from,
        int to = -1
    )
    {
        var theme = SceneCardKit.ResolveTheme(artKey, figKey);

        Assert.Equal(UiKit.Hex(from), theme.From);
        if (to >= 0)
            Assert.Equal(UiKit.Hex(to), theme.To);
        // The same keys must give the same theme each time, or a card would change colour when it
        // is rebuilt.
        Assert.Equal(theme, SceneCardKit.ResolveTheme(artKey, figKey));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_scene_card_without_kicker_sub_or_figure_shows_its_title_alone(string? none)
    {
        // Null and an empty string both count as absent: no empty label may be left behind, since
        // it would still take up room among the texts.
        var card = Root.Add(SceneCardKit.Build("BgArcaneCircle", none, none, "Arcane Circle", none, null, null));

        Assert.Equal(["Arcane Circle"], card.FindAll<Label>().Select(label => label.Text));
        Assert.Null(card.Find("SceneCardFig"));
    }

    // An opaque header shell takes taps and has its gold line; a clear one lets taps through and has none.
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void A_header_shell_is_lined_and_takes_taps_unless_it_is_clear(bool clear, bool takesTaps, int lines)
    {
        var shell = PlayerBar.Shell(clear);

        // Both kinds of shell share the header classes; the clear one adds a class. The line is
        // counted only if it is not pickable itself, so it cannot take taps from the shell.
        Assert.Equal(
            (true, true, clear, takesTaps, lines),
            (
                shell.HasClass("header") && shell.HasClass("common-label-text"),
                shell.HasClass("hv2-header"),
                shell.HasClass("hv2-header-clear"),
                shell.Pickable,
                shell.Children.Count(child => child.HasClass("hv2-header-line") && !child.Pickable)
            )
        );
    }

    // A half-width card leans its shade further and fades it over more of its width; a big one leans it between.
    [Theory]
    [InlineData("sc-half", -0.18f, 0.68f)]
    [InlineData("sc-big", -0.15f, 0.62f)]
    [InlineData(null, -0.09f, 0.62f)]
    public void A_scene_cards_shade_leans_as_its_size_asks(string? size, float slant, float span)
    {
        var card = Root.Add(SceneCardKit.Build("BgArcaneCircle", null, null, "Arcane Circle", null, size, null));
        var shade = card.Find(className: "sc-shade")!.Style.BackgroundImage!.Texture!;
        var (from, to) = SceneCardKit.ResolveTheme("BgArcaneCircle", null);
        // The expected shade comes from the same drawing routine with the row's slant and span
        // given outright, so the comparison tests only which two numbers Build picks for a size.
        var expected = SceneCardKit.SlantedShade($"test-shade-{size}", from, to, slant, span);

        Assert.All(
            new[] { (0, 0), (30, 47), (60, 24), (80, 10), (95, 47) },
            at => Assert.Equal(expected.GetPixel(at.Item1, at.Item2), shade.GetPixel(at.Item1, at.Item2))
        );
    }

    // Two cards on one scene take their shades from their own figures' words: neither is handed the other's.
    [Fact]
    public void A_scene_cards_shade_is_drawn_for_its_figure_as_well_as_its_scene()
    {
        // The scene is the same for both cards, so only the figure can make their colours differ.
        var shades = new[] { "TreeSpirit", "LavaGolem" }
            .Select(figure =>
            {
                var card = Root.Add(SceneCardKit.Build("BgPlainField", figure, null, "Field", null, null, null));
                var (from, to) = SceneCardKit.ResolveTheme("BgPlainField", figure);
                var expected = SceneCardKit.SlantedShade($"test-shade-{figure}", from, to);
                return (
                    expected.GetPixel(0, 20),
                    card.Find(className: "sc-shade")!.Style.BackgroundImage!.Texture!.GetPixel(0, 20)
                );
            })
            .ToList();

        Assert.All(shades, shade => Assert.Equal(shade.Item1, shade.Item2));
        // Without this check the test would also pass if both figures resolved to one theme, and
        // would then prove nothing about mixed-up shades.
        Assert.NotEqual(shades[0].Item2, shades[1].Item2);
    }

    // The shade is 95 % opaque on the left and fades across the middle band of its span, along lines that lean by
    // its slant: in the same column it has faded further at the bottom than at the top (rows counted from the bottom).
    [Theory]
    [InlineData(0, 20, 0, 0.95f)]
    [InlineData(95, 47, -1, 0)]
    [InlineData(48, 47, 0.568f, 0.566f)]
    [InlineData(48, 0, 0.679f, 0.361f)]
    public void A_scene_shade_fades_over_its_span_along_its_slant(int column, int row, float toward, float alpha)
    {
        // Fading from black to white makes the red channel read directly as the share of the way
        // from the first colour to the second.
        var shade = SceneCardKit.SlantedShade("test-shade-figures", Color.Black, Color.White, -0.09f, 0.62f);

        var pixel = shade.GetPixel(column, row);
        Assert.Equal((96, 48), (shade.Width, shade.Height));
        Assert.Equal(alpha, pixel.A, 0.01f);
        // A negative value marks the row whose pixel is fully clear, where the colour has no
        // meaning and only the alpha is checked.
        if (toward >= 0)
            Assert.Equal(toward, pixel.R, 0.01f);
    }

    // A card is a clip of its art, shade and figure under its texts, each in its own class.
    [Fact]
    public void A_scene_card_lays_its_art_shade_figure_and_texts_in_their_classes()
    {
        var card = Root.Add(
            SceneCardKit.Build("BgArcaneCircle", "Wolf", "Raid", "Arcane Circle", "Floor 3", "sc-big", null)
        );

        Assert.True(card.HasClass("sc-card") && card.HasClass("sc-big") && UICenter.HasClickSound(card));
        var clip = Assert.Single(card.Children);
        Assert.True(clip.HasClass("sc-clip"));
        // The order matters, since later children are drawn over earlier ones: the shade dims the
        // art but not the figure or the texts. Parts without a name are read as "", and the last
        // "sc-" class is taken because a part may carry other classes too.
        Assert.Equal(
            [("", "sc-art"), ("", "sc-shade"), ("SceneCardFig", "sc-fig"), ("SceneCardText", "sc-text")],
            clip.Children.Select(part => (part.Name ?? "", part.Classes.Last(name => name.StartsWith("sc-"))))
        );
        Assert.Equal(
            [("Raid", "sc-kicker"), ("Arcane Circle", "sc-title"), ("Floor 3", "sc-sub")],
            card.Find("SceneCardText")!.Children.Select(label => (((Label)label).Text, label.Classes[0]))
        );
    }

    [Theory]
    [InlineData("", null, "PvpPagePaper", true)]
    [InlineData("Rankings", "BgArena", "BgArena", false)]
    public void A_slim_header_hands_its_controls_a_place_and_gives_the_page_a_paper_unless_it_has_one(
        string title,
        string? background,
        string shown,
        bool bare
    )
    {
        var content = new UIContentEntity { backgroundResourceName = background };

        // The call writes to the content entity: a missing background is filled in with
        // "PvpPagePaper" and a given one is kept. With an empty title there is no title label, and
        // the header itself is handed out as the place for the controls.
        var header = Root.Add(UiKit.CompactHeader(content, title, out var trailing));

        Assert.Equal((shown, bare), (content.backgroundResourceName, trailing == header));
        Assert.Equal(
            bare ? [] : [title],
            header.FindAll<Label>(className: "compact-header-title").Select(label => label.Text)
        );
    }

    [Fact]
    public void A_currency_pill_with_an_action_takes_the_pointer_over_its_icon_and_amount_and_answers_once()
    {
        var taps = 0;
        var value = UiKit.CompactCurrencyPill(Root, "Crystal", () => taps++);
        value.Text = "1,250";
        // The icon's place is known only after a pass, and the finger is aimed at its centre.
        Pass(0.1f);

        var icon = Root.Find(className: "compact-cur-icon")!.WorldBounds.Center;
        Finger(InputKind.PointerDown, icon.X, icon.Y);
        Finger(InputKind.PointerUp, icon.X, icon.Y);

        Assert.Equal(1, taps);
        // Neither the icon nor the amount takes the pointer: the pill under them does.
        var pill = value.Parent!;
        Assert.All([icon, value.WorldBounds.Center], point => Assert.Same(pill, Pick(point)));
    }

    /// <summary>
    /// With a border of 2 and a radius of 24, a spread of 20 reaches 20 + 2 = 22 out and slices at
    /// 24 + 20 = 44. A spread of 3 behaves as 4, giving 6 and 28, and 20.5 behaves as 20. The
    /// pedestal here is 80 by 60, not square, so its proxy is never placed.
    /// </summary>
    [Theory]
    [InlineData(20, false, -22f, 44f)]
    [InlineData(3, false, -6f, 28f)]
    [InlineData(20.5f, false, -22f, 44f)]
    [InlineData(20, true, null, null)]
    public void A_rounded_control_glows_as_far_out_as_its_spread_past_its_border_and_a_pedestal_only_when_square(
        float spread,
        bool pedestal,
        float? reach,
        float? slice
    )
    {
        var control = UiKit.El(Root, pedestal ? "ra-socket-pedestal" : null);
        (control.Style.Width, control.Style.Height) = (pedestal ? 80 : 120, pedestal ? 60 : 48);
        (control.Style.BorderRadius, control.Style.BorderWidth) = (24, 2);

        UiKit.AddHeaderControlGlow(control, spread: spread);
        Pass(0.04f);

        var proxy = control.Find("HeaderControlGlowProxy")!;
        Assert.Equal((reach, reach, slice), (proxy.Style.Left, proxy.Style.Bottom, proxy.Style.SliceLeft));
    }

    [Fact]
    public void A_rounded_glow_is_a_black_hollow_shadow_first_in_its_control_reaching_past_each_border_and_never_tapped()
    {
        // The four borders have different widths, so a side that used its neighbour's border would
        // show up in the offsets below: a spread of 20 plus 1, 2, 3 and 4.
        var control = UiKit.El(Root);
        (control.Style.Width, control.Style.Height) = (40, 20);
        (control.Style.BorderRadius, control.Style.Overflow) = (24, Overflow.Hidden);
        (control.Style.BorderLeftWidth, control.Style.BorderRightWidth) = (1, 2);
        (control.Style.BorderTopWidth, control.Style.BorderBottomWidth) = (3, 4);
        // A child is already there when the glow is added, so index 0 proves that the proxy is put
        // in front of it in the list and therefore drawn beneath it.
        control.Add(new Element());

        UiKit.AddHeaderControlGlow(control, spread: 20);
        Pass(0.04f);

        var proxy = control.Find("HeaderControlGlowProxy")!;
        // The corners are held to half the shorter side, 10.
        Assert.Same(UiKit.ShadowTexture(10, 20, 0.38f, hollow: true), proxy.Style.BackgroundImage!.Texture);
        // The slice is the held corner of 10 plus the spread of 20, so the corners and their blur
        // are not stretched with the middle.
        Assert.Equal(30, proxy.Style.SliceLeft);
        Assert.Equal(
            (-21f, -22f, -23f, -24f),
            (proxy.Style.Left, proxy.Style.Right, proxy.Style.Top, proxy.Style.Bottom)
        );
        // Overflow was set to hidden and has to become visible, since the glow lies outside the
        // control's box and would otherwise be clipped away.
        Assert.Equal(
            (0, false, Color.Black, Overflow.Visible),
            (control.IndexOf(proxy), proxy.Pickable, proxy.Style.BackgroundTint, control.Style.Overflow)
        );

        // Asked again, the control keeps its one glow.
        UiKit.AddHeaderControlGlow(control, spread: 20);
        Pass(0.04f);
        Assert.Same(proxy, Assert.Single(control.FindAll("HeaderControlGlowProxy")));
    }

    /// <summary>
    /// A slanted button without a picture glows around its parallelogram, drawn at half size: 100 by 40 leans its top
    /// 8.08 to the right, and with a spread of 20 the halo is 70 by 40, ten cells of blur round 50 by 20 of shape.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(42, 0, true)]
    [InlineData(43, 0, false)]
    [InlineData(6, 19, false)]
    [InlineData(7, 19, true)]
    [InlineData(46, 19, true)]
    [InlineData(47, 19, false)]
    [InlineData(3, 10, true)]
    public void A_slanted_glow_leaves_its_parallelogram_clear_and_darkens_just_outside_it(
        int column,
        int row,
        bool inside
    )
    {
        var control = UiKit.El(Root);
        (control.Style.Width, control.Style.Height) = (100, 40);

        UiKit.AddHeaderControlGlow(control, slanted: true, spread: 20);
        Pass(0.04f);

        var halo = control.Find("HeaderControlGlowProxy")!.Style.BackgroundImage!.Texture!;
        Assert.Equal((70, 40), (halo.Width, halo.Height));
        // Ten cells of blur are skipped to reach the shape's own corner. Rows count from the
        // bottom: row 0 is clear from column 3 to 42 and row 19 from 7 to 46, the same width moved
        // right by 4 cells, which is the lean of 8.08 at half size.
        var alpha = halo.GetPixel(10 + column, 10 + row).A;
        Assert.True(inside ? alpha == 0 : alpha > 0.05f, $"The halo's cell {column}, {row} has alpha {alpha}.");
    }

    /// <summary>
    /// A control with a picture glows around the picture's own outline: one opaque in its upper half only, stretched
    /// over a control 40 by 40, leaves that half clear and darkens the lower half just below it, as far as the blur
    /// of a spread of 8 reaches (four cells at half size).
    /// A picture all but opaque counts as covering the control, which the halo never darkens; a control with no
    /// picture of its own glows round that of its face.
    /// </summary>
    [Theory]
    [InlineData(10, 15, false, false)]
    [InlineData(10, 10, false, false)]
    [InlineData(10, 9, true, false)]
    [InlineData(10, 7, true, false)]
    [InlineData(10, 2, false, false)]
    [InlineData(10, 12, false, true)]
    [InlineData(10, 8, true, true)]
    public void A_pictured_glow_follows_its_pictures_outline(int column, int row, bool dark, bool onFace)
    {
        var control = UiKit.El(Root);
        (control.Style.Width, control.Style.Height) = (40, 40);
        // With onFace the picture sits on a child carrying the face's class, and the control
        // itself has none, so the glow has to look inside the control for an outline.
        var pictured = onFace ? UiKit.El(control, "parchment-button-face") : control;
        pictured.Style.BackgroundImage = Texture.Generate(
            8,
            8,
            (_, fromBottom) => fromBottom >= 4 ? Color.White.WithAlpha(250 / 255f) : Color.Clear,
            "upper-half"
        );

        UiKit.AddHeaderControlGlow(control, spread: 8);
        Pass(0.04f);

        var halo = control.Find("HeaderControlGlowProxy")!.Style.BackgroundImage!.Texture!;
        // Half of 40 plus twice the spread of 8 is 28, so the control's own 20 by 20 cells start 4
        // cells in.
        Assert.Equal((28, 28), (halo.Width, halo.Height));
        // The picture's opaque half covers the control's rows 10 to 19 from the bottom. Rows 9 and
        // 7 are close enough below it to be dark, while row 2 is beyond the four cells of blur and
        // stays clear.
        var alpha = halo.GetPixel(4 + column, 4 + row).A;
        Assert.True(dark ? alpha > 0.05f : alpha == 0, $"The halo's cell {column}, {row} has alpha {alpha}.");
    }

    /// <summary>A place on a nine-sliced picture: the ends keep their pixels, the middle stretches between them.</summary>
    [Theory]
    [InlineData(5, 100, 10, 1, 5)]
    [InlineData(50, 100, 10, 1, 32)]
    [InlineData(95, 100, 10, 1, 59)]
    [InlineData(10, 100, 10, 2, 5)]
    [InlineData(90, 100, 10, 2, 59)]
    // Ends that would not fit are shrunk together to the size.
    [InlineData(5, 20, 10, 2, 5)]
    [InlineData(15, 20, 10, 2, 59)]
    public void A_glows_slice_coordinate_keeps_the_ends_and_stretches_the_middle(
        float position,
        float size,
        float ends,
        float scale,
        float expected
    ) => Assert.Equal(expected, ControlGlow.SliceCoordinate(position, size, 64, ends, ends, scale), 0.001f);

    [Fact]
    public void A_plain_fading_line_is_two_units_of_faint_brown_clear_at_both_ends()
    {
        var line = UiKit.EndFadeDivider(Root);
        var stops = line.Style.BackgroundImage!.Gradients[0].Stops;

        Assert.Equal(2, line.Style.Height);
        // The alphas are compared as bytes, so 85 stands for a third of full opacity.
        Assert.Equal([0, 85, 85, 0], stops.Select(stop => (int)MathF.Round(stop.Color.A * 255)));
        // Each end fades over a twelfth of the line's length and the ten twelfths between keep one
        // colour.
        Assert.Equal((1 / 12f, 11 / 12f), (stops[1].Position, stops[2].Position));
        Assert.Equal(Color.Bytes(135, 98, 52), stops[1].Color.WithAlpha(1));
        // The fade runs along the line, from left to right.
        Assert.Equal(90, line.Style.BackgroundImage!.Gradients[0].Angle);
        // A line never shrinks in its row, nor thins below half a unit.
        Assert.Equal((0f, 0.5f), (line.Style.FlexShrink, UiKit.EndFadeDivider(Root, thickness: 0.2f).Style.Height));
    }

    /// <summary>Plain pictures for the button faces, with no borders of their own.</summary>
    private sealed class ButtonPictures : IContentSource
    {
        /// <summary>
        /// Only pictures whose names begin with "Image/SlantBtn" exist for these tests; anything
        /// else is reported as missing.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Picture && name.StartsWith("Image/SlantBtn", StringComparison.Ordinal);

        /// <summary>
        /// The height of 320 is what the nine-slice test divides by, so the two have to change
        /// together. Each call makes a new texture.
        /// </summary>
        public object Load(string name, AssetKind kind) => new Texture(1024, 320, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
