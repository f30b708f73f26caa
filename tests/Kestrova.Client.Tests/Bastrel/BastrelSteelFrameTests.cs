/*
 * Checks the popup's rail frame, the steel frame and the header fade, mostly by reading the styles
 * and children that their static helpers leave on a host element. Popup frames go in as the first
 * child, behind the content, and steel frames as the last, over it; attaching again must not add a
 * second one. One test lays a button out in a real panel, because the corner pieces need its final
 * size. The header fade is tested through its column, vertex and index data, without drawing.
 */
using Kestrova.Bastrel;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The steel frames and the header fade: how they sit over their host, and how the fade is shaded.</summary>
public sealed class BastrelSteelFrameTests
{
    /// <summary>
    /// Absolute with all four sides at 0 fills the host, and not being pickable leaves pointer
    /// input to the content. The type arguments are spelled out so that the plain zeros convert to
    /// lengths.
    /// </summary>
    private static void AssertCovers(Element frame)
    {
        Assert.False(frame.Pickable);
        var style = frame.Style;
        Assert.Equal<(Position?, Length?, Length?, Length?, Length?)>(
            (Position.Absolute, 0, 0, 0, 0),
            (style.Position, style.Left, style.Top, style.Right, style.Bottom)
        );
    }

    [Fact]
    public void The_rail_frame_goes_behind_the_content_once_and_strips_the_hosts_own_look()
    {
        var host = new Element("plain");
        host.Add(new Label("content"));
        (host.Style.BackgroundColor, host.Style.BorderLeftWidth, host.Style.BorderTopLeftRadius) = (Color.Red, 3, 9);
        host.Style.BorderBottomRightRadius = 9;
        BastrelPopupFrame.Apply(host);
        BastrelPopupFrame.Attach(host);
        var frame = Assert.IsType<BastrelPopupFrame>(host.OwnChildren[0]);
        // Apply and then Attach both ran on this host, so a single frame shows that the second
        // call found the first one's work.
        Assert.Single(host.OwnChildren, child => child is BastrelPopupFrame);
        Assert.Equal("bastrel-popup-frame", frame.Name);
        AssertCovers(frame);
        // The fallback of -1 makes an unset style fail: the host's look has to be overwritten with
        // explicit zeros, not merely cleared.
        Assert.Equal(
            (new Color(0, 0, 0, 0), 0f, 0f, 0f),
            (
                host.Style.BackgroundColor,
                host.Style.BorderLeftWidth ?? -1,
                host.Style.BorderTopLeftRadius?.Value ?? -1,
                host.Style.BorderBottomRightRadius?.Value ?? -1
            )
        );

        // The jewels sit on the middle of the rail, from its top to its bottom.
        var jewels = frame.Children.Single();
        Assert.False(jewels.Pickable);
        // Left at 50 % puts the strip's edge on the middle, and the margin of minus half its
        // width, 15.6 / 2 = 7.8, pulls it back to be centred. Changing the width means changing
        // the margin too.
        Assert.Equal<(Position?, Length?, Length?, Length?, Length?, Length?)>(
            (Position.Absolute, Length.Percent(50), 15.6f, -7.8f, 0, 0),
            (
                jewels.Style.Position,
                jewels.Style.Left,
                jewels.Style.Width,
                jewels.Style.MarginLeft,
                jewels.Style.Top,
                jewels.Style.Bottom
            )
        );
        // A missing host is accepted and ignored; either call throwing would fail the test.
        BastrelPopupFrame.Apply(null);
        BastrelPopupFrame.Attach(null);
    }

    [Fact]
    public void The_backdrop_dims_to_a_third_of_black()
    {
        var overlay = new Element();
        BastrelPopupFrame.DimBackdrop(overlay);
        Assert.Equal(new Color(0, 0, 0, 0.32f), overlay.Style.BackgroundColor);
        BastrelPopupFrame.DimBackdrop(null);
    }

    [Fact]
    public void The_heading_is_an_ornamented_row_with_its_title()
    {
        var host = new Element();
        var row = BastrelPopupFrame.AddHeading(host, "Match Found");
        // The row is both added to the host and returned, so a caller need not add it again.
        Assert.Same(host, row.Parent);
        Assert.True(row.HasClass("bastrel-popup-heading"));
        Assert.Equal("Match Found", row.Find<Label>(className: "bastrel-popup-title")!.Text);
        // Pale gold rules of a pixel and a half, each with a brighter diamond beside the title.
        var (line, diamond) = (row.Children[0], row.Children[1]);
        // The rule and the diamond are found by position, as the row's first and second child, and
        // the rule's colour is read from the second stop of its gradient; reordering either breaks
        // this.
        Assert.Equal(
            (Color.Bytes(205, 179, 130, 135), 1.5f, Color.Bytes(218, 189, 137, 240)),
            (
                line.Style.BackgroundImage!.Gradients[0].Stops[1].Color,
                line.Style.Height!.Value.Value,
                diamond.Style.BackgroundColor ?? default
            )
        );
    }

    /// <summary>
    /// The pairs 79.5 and 80, 159.5 and 160 test the steps, and a height on a step already takes
    /// the larger scale. Without fittings 60 and 200 both give 0.13.
    /// </summary>
    [Theory]
    // With fittings the slices follow the box's height; without them they keep one size.
    [InlineData(true, 60, 0.11f)]
    [InlineData(true, 79.5f, 0.11f)]
    [InlineData(true, 80, 0.16f)]
    [InlineData(true, 120, 0.16f)]
    [InlineData(true, 159.5f, 0.16f)]
    [InlineData(true, 160, 0.22f)]
    [InlineData(true, 200, 0.22f)]
    [InlineData(false, 60, 0.13f)]
    [InlineData(false, 200, 0.13f)]
    public void A_steel_frames_slices_follow_its_height(bool fittings, float height, float scale) =>
        Assert.Equal(scale, BastrelSteelFrame.SliceScaleFor(fittings, height));

    [Fact]
    public void A_steel_frame_lies_over_a_box_once_and_on_a_button_becomes_an_outline_with_four_corners()
    {
        var box = new Element();
        box.Add(new Label("content"));
        BastrelSteelFrame.Attach(box, fittings: true);
        BastrelSteelFrame.Attach(box, fittings: true);
        // The last child is drawn over its earlier siblings, so the frame lies on top of the
        // label.
        var frame = Assert.IsType<BastrelSteelFrame>(box.OwnChildren[^1]);
        Assert.Single(box.OwnChildren, child => child is BastrelSteelFrame);
        Assert.Equal("bastrel-steel-frame", frame.Name);
        AssertCovers(frame);
        // On a plain box the frame has neither corner clips nor a border; those belong to the
        // button form checked below.
        Assert.Empty(frame.OwnChildren);
        Assert.Null(frame.Style.BorderLeftWidth);

        var button = new Button("Go", null);
        BastrelSteelFrame.Attach(button, fittings: true);
        var outline = button.OwnChildren.OfType<BastrelSteelFrame>().Single();
        var style = outline.Style;
        Assert.Equal(
            (1f, 1f, 1f, 1f),
            (
                style.BorderLeftWidth ?? 0,
                style.BorderTopWidth ?? 0,
                style.BorderRightWidth ?? 0,
                style.BorderBottomWidth ?? 0
            )
        );
        var line = new Color(0.53f, 0.63f, 0.70f, 0.55f);
        Assert.Equal(
            (line, line, line, line),
            (style.BorderLeftColor, style.BorderTopColor, style.BorderRightColor, style.BorderBottomColor)
        );
        Assert.Equal(
            (8f, 8f, 8f, 8f),
            (
                style.BorderTopLeftRadius?.Value ?? 0,
                style.BorderTopRightRadius?.Value ?? 0,
                style.BorderBottomLeftRadius?.Value ?? 0,
                style.BorderBottomRightRadius?.Value ?? 0
            )
        );
        // Top left, top right, bottom left, bottom right: each clip hangs one pixel past its corner.
        Assert.Equal(
            ["25x25 L-1 T-1 hidden", "25x25 R-1 T-1 hidden", "25x25 L-1 B-1 hidden", "25x25 R-1 B-1 hidden"],
            outline.OwnChildren.Select(Describe)
        );
        // A frame normally pins all four sides at 0. Inside a clip, right and bottom must be
        // released to Auto, or they would compete with the width, height and offset that place the
        // corner.
        Assert.All(
            outline.OwnChildren,
            clip =>
            {
                Assert.False(clip.Pickable);
                var inner = Assert.IsType<BastrelSteelFrame>(clip.OwnChildren.Single());
                Assert.Equal((Length.Auto, Length.Auto), (inner.Style.Right, inner.Style.Bottom));
            }
        );

        // Writes a clip as size, sides and clipping, such as "25x25 R-1 T-1 hidden". A left or top
        // value is preferred when set; otherwise the opposite side must be set, or reading it
        // throws.
        static string Describe(Element clip)
        {
            var s = clip.Style;
            var across = s.Left is { } left ? $"L{left.Value}" : $"R{s.Right!.Value.Value}";
            var down = s.Top is { } top ? $"T{top.Value}" : $"B{s.Bottom!.Value.Value}";
            return $"{s.Width!.Value.Value}x{s.Height!.Value.Value} {across} {down} "
                + (s.Position == Position.Absolute && s.Overflow == Overflow.Hidden ? "hidden" : "open");
        }
    }

    // Laid out, each corner of a button shows its own corner of a frame the button's size.
    [Fact]
    public void Laid_out_each_corner_of_a_button_shows_its_own_corner_of_a_frame_the_buttons_size()
    {
        // The reference size equals the screen's, so that panel units and pixels agree and the
        // button stays 200 by 60.
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        Element Placed(Element element, float width, float height)
        {
            (element.Style.Width, element.Style.Height, element.Style.Position) = (width, height, Position.Absolute);
            return panel.Root.Add(element);
        }
        var button = Placed(new Button("Go", null), 200, 60);
        BastrelSteelFrame.Attach(button, fittings: true);
        // Settling runs the layout; the inner frames can only copy the button's size once it has
        // one.
        panel.Settle();

        var outline = button.OwnChildren.OfType<BastrelSteelFrame>().Single();
        // Each inner frame is as large as the button and shifted so that its own corner falls into
        // the 25 px clip: 200 - 25 = 175 to the left for the right-hand corners, and 60 - 25 = 35
        // up for the bottom ones.
        Assert.Equal(
            ["200x60 at 0,0", "200x60 at -175,0", "200x60 at 0,-35", "200x60 at -175,-35"],
            outline.OwnChildren.Select(clip =>
            {
                var inner = clip.OwnChildren.Single().Style;
                return $"{inner.Width!.Value.Value}x{inner.Height!.Value.Value} at {inner.Left!.Value.Value},{inner.Top!.Value.Value}";
            })
        );
    }

    [Fact]
    public void A_translucent_box_keeps_its_colour_unless_given_one_and_rounds_under_its_frame()
    {
        var box = new Element();
        (box.Style.BackgroundColor, box.Style.BorderTopWidth, box.Style.BorderTopColor) = (Color.Red, 4, Color.Red);
        BastrelSteelFrame.ApplyTranslucentBox(box, null, fittings: true);
        // A null colour leaves the red background alone, while the border is still removed.
        Assert.Equal(Color.Red, box.Style.BackgroundColor);
        // The fallbacks of -1 and red make unset values fail, so the border's width and colour
        // must both be written.
        Assert.Equal((0f, default(Color)), (box.Style.BorderTopWidth ?? -1, box.Style.BorderTopColor ?? Color.Red));
        Assert.Equal(
            (12f, 12f, 12f, 12f),
            (
                box.Style.BorderTopLeftRadius?.Value ?? 0,
                box.Style.BorderTopRightRadius?.Value ?? 0,
                box.Style.BorderBottomLeftRadius?.Value ?? 0,
                box.Style.BorderBottomRightRadius?.Value ?? 0
            )
        );
        Assert.Single(box.OwnChildren, child => child is BastrelSteelFrame);

        var tinted = new Element();
        var steel = Color.Bytes(7, 17, 28, 224);
        BastrelSteelFrame.ApplyTranslucentBox(tinted, steel, fittings: true);
        Assert.Equal(steel, tinted.Style.BackgroundColor);
        BastrelSteelFrame.ApplyTranslucentBox(null, steel, fittings: true);
    }

    /// <summary>
    /// The fade takes 12 % of the width from either end, up to 150 px: 1000 gives 120 and 880, and
    /// 2000 would give 240 but stops at 150. At 1250 the share is exactly 150, where the limit
    /// begins.
    /// </summary>
    [Theory]
    [InlineData(1000, 120, 880)]
    [InlineData(2000, 150, 1850)]
    [InlineData(1250, 150, 1100)]
    public void The_header_fade_reaches_full_strength_twelve_percent_in_and_at_most_150_px(
        float width,
        float from,
        float to
    ) => Assert.Equal((0f, from, to, width), BastrelHeaderFade.Columns(width));

    [Fact]
    public void The_header_fade_is_clear_at_its_ends_and_draws_a_hairline_brightest_a_third_down()
    {
        var fade = new BastrelHeaderFade();
        Assert.Equal("bastrel-header-fade", fade.Name);
        AssertCovers(fade);
        Assert.Equal(Color.Bytes(7, 17, 28, 235), fade.BackdropColor);
        Assert.Equal(Color.Red, new BastrelHeaderFade(Color.Red).BackdropColor);

        // Two bands of four columns by four rows make 32 vertices, numbered band × 16 + column × 4
        // + row; the four xs receive the column positions. The caller supplies both buffers.
        var vertices = new MeshVertex[32];
        var xs = new float[4];
        var backdrop = new Color(0.1f, 0.2f, 0.3f, 0.5f);
        Assert.True(BastrelHeaderFade.FillMesh(vertices, xs, 1000, 60, backdrop));
        // The fade: rows a third of the height apart, clear in the outer columns.
        Assert.Equal([0f, 20f, 40f, 60f], vertices[4..8].Select(v => v.Position.Y));
        // Vertices 0, 4, 8 and 12 are the top row of the first band, one for each column.
        Assert.Equal([0f, 120f, 880f, 1000f], new[] { 0, 4, 8, 12 }.Select(i => vertices[i].Position.X));
        Assert.Equal([0f, 0.5f, 0.5f, 0f], new[] { 0, 4, 8, 12 }.Select(i => vertices[i].Tint.A));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), vertices[5].Tint);
        // The hairline: the bar's last 2 px, its second row the brightest.
        Assert.Equal([58f, 58f + 2 / 3f, 58f + 4 / 3f, 60f], vertices[20..24].Select(v => v.Position.Y));
        // Vertices 20 to 23 are the hairline's second column from top to bottom, with 0.8 at the
        // second row, a third of the way down.
        Assert.Equal([0.25f, 0.8f, 0.25f, 0.25f], vertices[20..24].Select(v => v.Tint.A));
        // Vertex 17 lies in the brightest row but in the outer column, so the hairline too runs
        // out to nothing at the side.
        Assert.Equal(0f, vertices[17].Tint.A);
        Assert.Equal(new Color(0.66f, 0.73f, 0.77f, 0.8f), vertices[25].Tint);

        // With no width or no height there is nothing to draw, and false tells the caller so.
        Assert.False(BastrelHeaderFade.FillMesh(vertices, xs, 0, 60, backdrop));
        Assert.False(BastrelHeaderFade.FillMesh(vertices, xs, 1000, 0, backdrop));
    }

    [Fact]
    public void The_header_fades_triangles_cover_every_quad_of_both_bands_once()
    {
        var indices = BastrelHeaderFade.MeshIndices.ToArray();
        // Two bands of 3 × 3 quads with six indices each: 18 × 6 = 108.
        Assert.Equal(108, indices.Length);
        var quads = new List<string>();
        for (var i = 0; i < indices.Length; i += 6)
        {
            // The first index of each six is the quad's top left vertex; adding 4 moves one column
            // right and adding 1 moves one row down.
            var c = indices[i];
            // Each quad as two triangles turning the same way: (c, c+4, c+1) and (c+1, c+4, c+5).
            Assert.Equal([c, c + 4, c + 1, c + 1, c + 4, c + 5], indices[i..(i + 6)].Select(index => (int)index));
            // Turns the vertex number back into band, column and row: 25 gives "1:2:1".
            quads.Add($"{c / 16}:{c % 16 / 4}:{c % 4}");
        }
        var expected = (
            from band in Enumerable.Range(0, 2)
            from column in Enumerable.Range(0, 3)
            from row in Enumerable.Range(0, 3)
            select $"{band}:{column}:{row}"
        ).ToList();
        // Comparing ordered lists catches a missing, repeated or misplaced quad. Columns and rows
        // stop at 2, since a quad starting at 3 would reach into the next column or band.
        Assert.Equal(expected, quads);
    }
}
