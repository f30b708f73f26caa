/*
 * Builds courtyard cards through HomeCourtyardKit and checks what a player would see of them: how
 * title and arrow share the room, which region of the sheets each card is cut from, and the meshes
 * that shade its edges. The title tests lay a card out in the bench's root, change its text and
 * run another pass before reading positions, because the arrow's state follows from the layout.
 * The mesh tests need no layout and read vertices and indices directly. One test paints the glow
 * into a bitmap to check its pixels.
 */
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Home;

public sealed class FacilityCardTests : WidgetBench
{
    public FacilityCardTests() => Root.Sheets.Add("Home");

    /// <summary>
    /// Puts the card in a row of the given width and runs a pass, so that the labels it returns
    /// already have resolved styles and bounds.
    /// </summary>
    private (Button Card, Label Title, Label Arrow) Place(Button card, float width)
    {
        Root.Add(new Element { Style = { Width = width, FlexDirection = FlexDirection.Row } }).Add(card);
        Pass(0.1f);
        return (card, card.Find<Label>(className: "hc-card-title")!, card.Find<Label>(className: "hc-arrow")!);
    }

    /// <summary>
    /// The pass after the new text is what lets layout and arrow catch up; bounds read without it
    /// would still belong to the old text.
    /// </summary>
    private static void Retitle(Label title, string text)
    {
        title.Text = text;
        Pass(0.1f);
    }

    [Fact]
    public void A_small_cards_title_first_gives_up_its_arrow_and_wraps_only_when_it_does_not_fit_alone()
    {
        var (_, title, arrow) = Place(HomeCourtyardKit.Facility("Hatchery", 1, null), 1000);
        // The width that title and arrow have to share, taken from the laid out parent so that the
        // test does not depend on the card's exact measures.
        var room = title.Parent!.ContentRect.Width;
        Retitle(title, "Bag");
        // The height of a title that surely stays on one line. A later title counts as wrapped
        // when it is more than one and a half times as high.
        var oneLine = title.Layout.Height;
        Assert.Equal(26, title.Resolved.FontSize);

        // Fits alone, but not with the arrow beside it.
        var alone = "Spirit Trainers";
        // Grows the text by a narrow letter until it ends within the last 12 units of the room,
        // too little for the arrow. The range check below fails if one letter overshoots the room,
        // which would make this a wrapping text.
        while (title.MeasureText(alone).X <= room - 12)
            alone += "i";
        Assert.InRange(title.MeasureText(alone).X, room - 12, room);
        // The same card goes through these texts in order. The closing "Bag" shows that the arrow
        // comes back after a title that wrapped, so the hidden state does not stick.
        foreach (
            var (text, arrowShown, wraps) in new[]
            {
                ("Spirit Trainers", true, false),
                (alone, false, false),
                (alone + " Academy", false, true),
                ("Bag", true, false),
            }
        )
        {
            Retitle(title, text);
            Assert.Equal(arrowShown, arrow.Style.Display != Display.None);
            if (arrowShown)
            {
                // The arrow must begin after the title and end inside their parent; half a unit is
                // allowed for rounding in the layout.
                Assert.True(arrow.WorldBounds.X >= title.WorldBounds.XMax - 0.5f, text);
                Assert.True(arrow.WorldBounds.XMax <= title.Parent.WorldBounds.XMax + 0.5f, text);
            }
            Assert.Equal(wraps, title.Layout.Height > oneLine * 1.5f);
        }
    }

    // Chinese script, simplified or traditional, sets a small card's title larger.
    [Theory]
    [InlineData("cn", 32)]
    [InlineData("tw", 32)]
    [InlineData("es", 26)]
    public void A_small_cards_title_is_set_larger_in_chinese(string language, float size)
    {
        // The handler is shared static state, so it is replaced before the card is built and put
        // back even when the assertion fails; otherwise later tests would run in this language.
        var previous = Statik.languageHandler;
        Statik.languageHandler = LanguageHandler.Create(language);
        try
        {
            var (_, title, _) = Place(HomeCourtyardKit.Facility("Hatchery", 1, null), 1000);
            Assert.Equal(size, title.Resolved.FontSize);
        }
        finally
        {
            Statik.languageHandler = previous;
        }
    }

    [Fact]
    public void A_long_cards_arrow_hides_while_the_titles_last_line_runs_under_it()
    {
        var line = new Element { Style = { Width = 1000 } };
        Root.Add(line);
        var card = line.Add(HomeCourtyardKit.Facility("Runes", 0, null, "hc-rune"));
        var (title, arrow) = (card.Find<Label>(className: "hc-card-title")!, card.Find<Label>(className: "hc-arrow")!);
        // The card's own arrow stands clear of its title; this one stands over the last 150 units of the title's line.
        arrow.Style.Right = 84 + 150 + 4;
        Retitle(title, "Runes");
        // Guards the premise: the short title has a measurable width and stays at 140 units or
        // less. The longer title then has to reach the arrow, and going back to the short one must
        // show it again.
        Assert.InRange(title.MeasureText("Runes").X, 1, 140);
        Assert.Equal(Visibility.Visible, arrow.Resolved.Visibility);

        Retitle(title, "The Runes of Old Kings");
        Assert.Equal(Visibility.Hidden, arrow.Resolved.Visibility);
        Retitle(title, "Runes");
        Assert.Equal(Visibility.Visible, arrow.Resolved.Visibility);
    }

    /// <summary>
    /// The card's first child is its face. Asking for an empty illustration changes the face only
    /// for the line-up card here: the rune card keeps its illustrated face, and a small card has a
    /// square frame either way.
    /// </summary>
    [Theory]
    [InlineData("hc-rune", true, FaceShape.IllustratedLong)]
    [InlineData("hc-lineup", true, FaceShape.EmptyLong)]
    [InlineData("hc-summon", false, FaceShape.IllustratedLong)]
    [InlineData("hc-facility", true, FaceShape.SquareFrame)]
    public void Only_long_cards_other_than_the_rune_card_leave_room_for_artwork(
        string cls,
        bool emptyIllustration,
        FaceShape face
    ) =>
        Assert.Equal(
            face,
            Assert
                .IsType<AtlasRegion>(
                    HomeCourtyardKit.Facility("Runes", 0, null, cls, emptyIllustration: emptyIllustration)[0]
                )
                .Shape
        );

    // A small card shows its cell of the atlas row it names, the first row for any other name; a long card's face is
    // cut from the large or the small long frame, as its size class says.
    [Theory]
    [InlineData("hc-facility", 0, "Facilities", FaceShape.Artwork, "30 917 251 216", "hc-small-card")]
    [InlineData("hc-facility", 1, "Elsewhere", FaceShape.Artwork, "306 917 241 216", "hc-small-card")]
    [InlineData(
        "hc-facility",
        2,
        HomeCourtyardKit.MoreFacilities,
        FaceShape.Artwork,
        "573 1212 248 229",
        "hc-small-card"
    )]
    [InlineData(
        "hc-summon",
        2,
        HomeCourtyardKit.MoreFacilities,
        FaceShape.IllustratedLong,
        "46 738 764 160",
        "hc-long-large"
    )]
    [InlineData("hc-mall", 0, "Facilities", FaceShape.IllustratedLong, "46 738 764 160", "hc-long-large")]
    [InlineData("hc-rune", 0, "Facilities", FaceShape.IllustratedLong, "16 1517 812 107", "hc-long-small")]
    [InlineData("hc-advance-card", 0, "Facilities", FaceShape.IllustratedLong, "16 1517 812 107", "hc-long-small")]
    public void Each_card_is_cut_from_its_own_region_of_the_sheets(
        string cls,
        int cell,
        string atlas,
        FaceShape shape,
        string region,
        string sizeClass
    )
    {
        // The summon row passes the same cell and atlas as a small card yet expects the long
        // frame, so neither may affect a long card's face.
        var card = HomeCourtyardKit.Facility("Runes", cell, null, cls, atlas);
        // Takes the first region of the wanted shape, since a card may hold several, and writes
        // its rectangle in whole numbers to compare it with the row's text.
        var source = card.FindAll<AtlasRegion>().First(part => part.Shape == shape).Source;
        Assert.Equal(
            (region, true),
            ($"{source.X:0} {source.Y:0} {source.Width:0} {source.Height:0}", card.HasClass(sizeClass))
        );
    }

    [Fact]
    public void A_small_cards_given_artwork_takes_the_atlas_pictures_place_and_its_glow()
    {
        // The given element itself must be used, not a copy: it is found under the picture's usual
        // name, gets the picture's class and receives the glow as a child.
        var artwork = new Element("mine");
        var card = HomeCourtyardKit.Facility("Hatchery", 2, null, artwork: artwork);
        Assert.Same(artwork, card.Find("CourtyardCardArtwork"));
        Assert.True(artwork.HasClass("hc-card-artwork"));
        Assert.NotNull(artwork.Find<Element>(className: "hc-inner-glow"));
        Assert.DoesNotContain(card.FindAll<AtlasRegion>(), region => region.Shape == FaceShape.Artwork);
    }

    [Fact]
    public void The_inner_glow_is_a_dark_rim_that_turns_gold_and_fades_inward()
    {
        // The mesh is three nested rings of four corners, each clockwise from the top left: 0 to 3
        // on the edge, 4 to 7 inset by 1.25, 8 to 11 inset by 4. Two bands of four sides, each
        // side two triangles, make 2 x 4 x 6 = 48 indices.
        var (vertices, indices) = HomeCourtyardKit.InnerGlowMesh(new Vector2(200, 100));
        Assert.Equal(12, vertices.Length);
        Assert.Equal(48, indices.Length);
        Assert.Equal(
            [
                new(0, 0),
                new(200, 0),
                new(200, 100),
                new(0, 100),
                new(1.25f, 1.25f),
                new(198.75f, 98.75f),
                new(4, 4),
                new(196, 4),
            ],
            new[] { 0, 1, 2, 3, 4, 6, 8, 9 }.Select(i => vertices[i].Position)
        );
        Assert.Equal(
            [new Color(0.30f, 0.21f, 0.09f, 0.38f), new Color(1, 0.86f, 0.57f, 0.26f), new Color(1, 0.86f, 0.57f, 0)],
            new[] { 3, 7, 11 }.Select(i => vertices[i].Tint)
        );
        // The first six indices are the top side of the outer band. The last six are the left side
        // of the inner band, where the ring closes from its fourth corner back to its first.
        Assert.Equal([0, 1, 5, 0, 5, 4], indices[..6]);
        Assert.Equal([7, 4, 8, 7, 8, 11], indices[^6..]);
        // The inner ring's inset grows with the card, from 4 units at 200 x 100 to 6 at 400 x 300.
        // A card without width yields no vertices.
        Assert.Equal(6, HomeCourtyardKit.InnerGlowMesh(new Vector2(400, 300)).Vertices[8].Position.X);
        Assert.Empty(HomeCourtyardKit.InnerGlowMesh(new Vector2(0, 100)).Vertices);
    }

    [Fact]
    public void A_small_cards_glow_layer_draws_its_rim_over_the_pictures_edge_and_leaves_the_middle_clear()
    {
        var glow = HomeCourtyardKit
            .Facility("Hatchery", 0, null)
            .Find("CourtyardCardArtwork")!
            .Find(className: "hc-inner-glow")!;
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        // The glow is moved out of its card into a plain box of 100 x 100, so that nothing else is
        // painted and the box fills the bitmap.
        glow.RemoveFromParent();
        panel.Root.Sheets.Add("Home");
        panel.Root.Add(new Element { Style = { Width = 100, Height = 100 } }).Add(glow);
        var picture = new Kestrova.Engine.Rendering.Texture(100, 100);
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            // Settling comes first because painting needs the finished layout.
            panel.Settle();
            panel.Paint(canvas);
        }
        // Column 50 of row 0 lies on the rim and (50, 50) in the middle. The rim's pixel falls in
        // the outer band, so its alpha lies between the mesh's 0.38 and 0.26.
        var (rim, middle) = (picture.GetPixel(50, 0), picture.GetPixel(50, 50));
        Assert.InRange(rim.A, 0.26f, 0.39f);
        Assert.True(rim.R > rim.B, $"The rim is {rim}.");
        Assert.Equal(0, middle.A);
    }

    [Theory]
    [InlineData(40, 28)]
    [InlineData(20, 13)]
    public void The_mall_shades_bottom_edge_never_rises_above_13(float height, float bottom)
    {
        // Vertices come in pairs, top then bottom, for three columns that fade out to the right.
        // The bottom edge stays 12 units above the card's: 40 gives 28, but 20 would give 8, above
        // the top edge at 12, and is held at 13.
        var (vertices, indices) = HomeCourtyardKit.LeftShadeMesh(new Vector2(760, height));
        Assert.Equal(bottom, vertices[1].Position.Y);
        Assert.Equal([0.18f, 0.24f, 0.07f, 0.13f, 0, 0], vertices.Select(vertex => MathF.Round(vertex.Tint.A, 2)));
        Assert.Equal([0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3], indices);
    }

    [Fact]
    public void The_mall_shades_band_follows_the_slant_and_keeps_its_width_on_a_narrow_card()
    {
        // The left edge lies at 16 + 0.1562 x (height - y): at y = 12 that is 16 + 23.1176 =
        // 39.1176, at y = 148 it is 17.8744. The other columns stand at 0.24 and 0.44 of the
        // width, 182.4 and 334.4.
        var (wide, _) = HomeCourtyardKit.LeftShadeMesh(new Vector2(760, 160));
        Assert.Equal(
            [
                new(39.1176f, 12),
                new(17.8744f, 148),
                new(182.4f, 12),
                new(182.4f, 148),
                new(334.4f, 12),
                new(334.4f, 148),
            ],
            wide.Select(vertex => new Vector2(MathF.Round(vertex.Position.X, 4), vertex.Position.Y))
        );
        // At a width of 40 those shares would fall left of the slanted edge, so each column is
        // kept at least 10 units right of the one before: 39.1176, 49.1176, 59.1176.
        var (narrow, _) = HomeCourtyardKit.LeftShadeMesh(new Vector2(40, 160));
        Assert.Equal(
            [49.1176f, 27.8744f, 59.1176f],
            [.. narrow[2..5].Select(vertex => MathF.Round(vertex.Position.X, 4))]
        );
        Assert.Empty(HomeCourtyardKit.LeftShadeMesh(new Vector2(100, 0)).Indices);
    }
}
