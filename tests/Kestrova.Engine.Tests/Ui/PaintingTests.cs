/*
 * Checks what panels draw, pixel by pixel, and how little of the screen they ask to have painted
 * again after a change. Some tests sample single pixels through PixelAt. Others keep a picture the
 * way a host does: PaintChanges first fills it, a style or text changes, the panel settles, the
 * reported area is checked, and the picture must then match one painted whole. The area has to be
 * read after settling and before painting, since painting uses the change up.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Engine.Tests.Ui;

public sealed class PaintingTests : IDisposable
{
    // One unit to a pixel.
    private readonly Panel panel = new(new PanelSettings { ReferenceSize = Screen.Size });
    private readonly Element box;

    public PaintingTests() => box = panel.Root.Add(new Element("box") { Style = { Width = 100, Height = 100 } });

    public void Dispose() => panel.Dispose();

    /// <summary>
    /// Each row gives a style, a point counted from the top left, and the colour there as RGBA. An
    /// opacity of 0.4 gives alpha 0.4 × 255 = 102, which is 66 in hex. With a radius of 50% the
    /// point (2, 2) is about 68 from the centre and so outside the circle. The two rows with an
    /// outer shadow show it beside the box at x = 110 but not within the box at x = 90, even though
    /// the box has no fill.
    /// </summary>
    [Theory]
    [InlineData("background-color: red; border-radius: 50%", 2, 2, "00000000")]
    [InlineData("background-color: red; border: 10px solid blue", 5, 50, "0000FFFF")]
    [InlineData("border-width: 10px; border-color: red blue", 50, 5, "FF0000FF")]
    [InlineData("background-color: red; opacity: 0.4", 50, 50, "FF000066")]
    [InlineData("background-color: red; translate: 100% 0", 150, 50, "FF0000FF")]
    [InlineData("background-color: red; visibility: hidden", 50, 50, "00000000")]
    [InlineData("background-image: linear-gradient(90deg, red 50%, blue 50%)", 75, 10, "0000FFFF")]
    [InlineData("box-shadow: 20px 0 0 blue", 110, 50, "0000FFFF")]
    [InlineData("box-shadow: 20px 0 0 blue", 90, 50, "00000000")]
    [InlineData("box-shadow: inset 0 20px 0 blue", 50, 10, "0000FFFF")]
    public void A_box_looks_the_same_drawn_afresh_and_from_the_cache(string style, int x, int y, string expected)
    {
        box.Sheets.Add(StyleSheet.Parse($".box {{ {style} }}", "test"));

        // Nothing changes between the two calls, so the second can draw from what the first left
        // in the cache.
        Assert.Equal(
            [expected, expected],
            [PixelAt(x, y).ToHex(withAlpha: true), PixelAt(x, y).ToHex(withAlpha: true)]
        );
    }

    [Fact]
    public void A_page_painted_whole_twice_comes_out_the_same_to_the_pixel()
    {
        // A rounded box that clips a see-through edge mid-pixel, over a child whose gradient hides its own colour; a
        // soft shadow under a see-through fill; and a turned, rounded box.
        panel.Root.Sheets.Add(
            StyleSheet.Parse(
                """
                .box { overflow: hidden; border-radius: 16px; border-width: 0.98px;
                       border-color: rgba(143, 166, 191, 0.7); background-color: #0e1a28; }
                .on { width: 60px; height: 200px; translate: -0.3px -0.4px; border-left-width: 1px;
                      border-color: rgba(143, 166, 191, 0.45); background-color: #c01010;
                      background-image: linear-gradient(#3a7fc8, #22508e); }
                .soft { position: absolute; left: 150.3px; top: 20.6px; width: 80px; height: 40px;
                        background-color: rgba(30, 60, 90, 0.6); box-shadow: 0 4px 10px rgba(0, 0, 0, 0.6); }
                .turned { position: absolute; left: 40px; top: 130px; width: 70px; height: 30px; rotate: 10deg;
                          border-radius: 9px; background-color: #d0a040; }
                """,
                "test"
            )
        );
        box.Add(new Element("on"));
        panel.Root.Add(new Element("soft"));
        panel.Root.Add(new Element("turned"));

        var (first, second) = (Whole(), Whole());

        // Two blank pictures would also be equal, so enough pixels must have been drawn for the
        // comparison to mean something.
        Assert.True(Drawn(first) > 14_000);
        Assert.Equal(0, first.Pixels.Zip(second.Pixels).Count(pair => pair.First != pair.Second));
    }

    [Fact]
    public void Clipping_follows_rounded_corners()
    {
        box.Style.Overflow = Overflow.Hidden;
        box.Style.BorderRadius = 50;
        box.Add(
            new Element
            {
                Style =
                {
                    Width = 200,
                    FlexGrow = 1,
                    BackgroundColor = Color.Red,
                },
            }
        );

        // The child is 200 wide in a box of 100. The first point is cut off by the rounded corner,
        // and the last lies on the child but beyond the box.
        Assert.Equal([Color.Clear, Color.Red, Color.Clear], [PixelAt(2, 2), PixelAt(50, 50), PixelAt(150, 50)]);
    }

    [Fact]
    public void A_sprite_counts_its_region_and_border_from_the_bottom()
    {
        // Rows count from the bottom: two red, six blue, then green. The sprite takes the lowest
        // eight rows, so green must not show.
        var texture = Texture.Generate(
            8,
            16,
            (_, y) =>
                y < 2 ? Color.Red
                : y < 8 ? Color.Blue
                : Color.Green
        );
        texture.Filter = TextureFilter.Point;
        box.Style.BackgroundImage = new Sprite(texture, new Rect(0, 0, 8, 8), new Vector4(0, 2, 0, 0));
        // The border of two rows is drawn five times as large, so red fills the lowest 10 units: y
        // = 88 is still blue and y = 92 is red.
        box.Style.SliceScale = 5;

        Assert.Equal([Color.Blue, Color.Blue, Color.Red], [PixelAt(50, 1), PixelAt(50, 88), PixelAt(50, 92)]);
    }

    [Fact]
    public void A_changed_texture_is_painted_again_and_a_destroyed_one_is_not()
    {
        var texture = Texture.Solid(Color.Red);
        box.Style.BackgroundImage = texture;
        // Sampling also paints the panel, which is why no repaint is due after the next settle.
        Assert.Equal([Color.Red, Color.Red], [PixelAt(50, 50), PixelAt(50, 50)]);
        panel.Settle();
        Assert.False(panel.NeedsRepaint);

        // The pixels change inside the same texture and the style is not set again, so the panel
        // has to notice the change by itself.
        texture.SetPixels([Color.Blue]);
        panel.Settle();

        Assert.True(panel.NeedsRepaint);
        Assert.Equal(Color.Blue, PixelAt(50, 50));
        texture.DestroyNow();
        Assert.Equal(Color.Clear, PixelAt(50, 50));
    }

    [Fact]
    public void What_changes_under_a_display_of_none_is_neither_laid_out_nor_painted_until_it_shows()
    {
        var aside = panel.Root.Add(new Element { Style = { Display = Display.None } });
        var count = aside.Add(new Label("9"));
        var tile = aside.Add(new Element { Style = { Width = 20, Height = 20 } });
        // A count put aside by itself, in a part of the page that shows.
        var alone = panel.Root.Add(new Label("9") { Style = { Display = Display.None } });
        box.Style.BackgroundColor = Color.Red;
        // This sample paints the page once, so the loop below starts with no repaint outstanding.
        Assert.Equal(Color.Red, PixelAt(50, 50));

        // A countdown on a page put aside, and what else such a page may do while it waits.
        Action[] changes =
        [
            () => count.Text = "10 seconds left",
            () => tile.Style.BackgroundColor = Color.Blue,
            () => tile.Style.Width = 30,
            () => tile.Add(new Element()),
            () => count.RemoveFromParent(),
            () => aside.Insert(0, count),
            () => alone.Text = "10 seconds left",
        ];
        foreach (var change in changes)
        {
            change();
            panel.Settle();
            // Both halves are needed: no new painting is asked for, and the layout tree is not
            // left dirty either. The message is the index of the change that failed.
            Assert.False(panel.NeedsRepaint || panel.Root.Node.IsDirty, $"{Array.IndexOf(changes, change)}");
        }

        aside.Style.Display = Display.Flex;
        panel.Settle();
        Assert.True(panel.NeedsRepaint);
        var fresh = panel.Root.Add(new Label("10 seconds left"));
        panel.Settle();
        // A new label with the same text gives the size to expect, so the hidden label must have
        // been measured again and not kept its size for \"9\".
        Assert.Equal(fresh.Layout.Size, count.Layout.Size);
        // The tile's layout position is relative to its parent, so the parent's is added; 5 more
        // lands inside the tile.
        var inside = aside.Layout.Position + tile.Layout.Position + new Vector2(5);
        Assert.Equal((30f, Color.Blue), (tile.Layout.Width, PixelAt((int)inside.X, (int)inside.Y)));

        // Put aside again, it leaves the screen at once.
        aside.Style.Display = Display.None;
        panel.Settle();
        Assert.True(panel.NeedsRepaint);
        Assert.Equal(0, tile.Layout.Width);
    }

    [Fact]
    public void Arcs_run_clockwise_from_the_top()
    {
        box.Draw += painter =>
        {
            // Starting at the centre makes the filled shape a wedge and not just the sliver
            // between the arc and its chord. From -90 to 0 degrees is the quarter from the top to
            // the right, so only (70, 30) is covered.
            painter.MoveTo(new Vector2(50));
            painter.Arc(new Vector2(50), 50, -90, 0);
            painter.Fill();
        };

        Assert.Equal([Color.Black, Color.Clear, Color.Clear], [PixelAt(70, 30), PixelAt(30, 30), PixelAt(70, 70)]);
    }

    [Fact]
    public void A_mesh_shows_its_texture_with_v_running_up_and_tinted()
    {
        // Magenta is the lower half and cyan the upper. The yellow tint removes blue, which turns
        // them red and green.
        var texture = Texture.Generate(1, 8, (_, y) => y < 4 ? Color.Magenta : Color.Cyan);
        var tint = new Color(1, 1, 0);
        box.Draw += painter =>
            painter.DrawMesh(
                [new(new(0, 0), tint, new(0, 1)), new(new(100, 0), tint, new(1, 1)), new(new(0, 100), tint, new(0, 0))],
                [0, 1, 2],
                texture
            );

        // The top edge has v = 1, so y = 10 reads v = 0.9 in the cyan half and y = 85 reads v =
        // 0.15 in the magenta half.
        Assert.Equal([Color.Green, Color.Red], [PixelAt(5, 10), PixelAt(5, 85)]);
    }

    [Fact]
    public void A_texture_survives_a_png_and_a_cut_off_one_is_refused()
    {
        var texture = Texture.Generate(4, 4, (x, y) => x < y ? Color.Red.WithAlpha(0.2f) : Color.Blue);
        var png = texture.EncodePng();

        Assert.Equal(texture.GetPixels(), Texture.Decode(png)!.GetPixels());
        // Half of the file still begins like a PNG, so the decoder must return null when the data
        // runs out instead of a partly filled texture.
        Assert.Null(Texture.Decode(png.AsSpan(0, png.Length / 2)));
    }

    [Fact]
    public void What_moves_alone_is_painted_alone_and_the_picture_matches_a_whole_one()
    {
        box.Style.BackgroundColor = Color.Red;
        var dot = AddSquare(new Element());
        dot.Style.BackgroundColor = Color.Blue;
        var kept = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        PaintChanges(kept);

        dot.Style.Translate = new Offset(40, 0);
        dot.Style.Opacity = 0.5f;
        panel.Settle();
        // The area must take in both the place the dot left, 300 to 320, and the one it reached,
        // 340 to 360, hence a width of 60.
        AssertRepaintedAround(SKRectI.Create(300, 300, 60, 20), narrowerThan: 80);
        PaintChanges(kept);

        box.Style.Width = 120;
        panel.Settle();
        // Null stands for the whole screen: the width changes the box's layout, not just where or
        // how strongly it is painted.
        Assert.Null(Panels.ChangedPixels());
        AssertPaintedAsAWhole(kept);
    }

    [Fact]
    public void A_dot_that_comes_into_sight_beyond_its_group_is_painted_there_as_what_lies_elsewhere_is_passed_over()
    {
        // Two groups far apart; the dot in the first, unseen, comes into sight beyond where the group last lay.
        var group = AddSquare(new Element());
        var dot = group.Add(
            new Element
            {
                Style =
                {
                    Width = 10,
                    Height = 10,
                    BackgroundColor = Color.Blue,
                    Opacity = 0,
                },
            }
        );
        var far = panel.Root.Add(
            new Element
            {
                Style =
                {
                    Position = Position.Absolute,
                    Left = 20,
                    Top = 20,
                },
            }
        );
        far.Add(
            new Element
            {
                Style =
                {
                    Width = 30,
                    Height = 30,
                    BackgroundColor = Color.Red,
                },
            }
        );
        var kept = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        PaintChanges(kept);

        (dot.Style.Translate, dot.Style.Opacity) = (new Offset(0, 120), 1);
        panel.Settle();
        // The dot lies 120 below its group, outside the group's 20 pixels. An area or a skipping
        // test based on the group's old bounds would miss it.
        AssertRepaintedAround(SKRectI.Create(300, 420, 10, 10), narrowerThan: 40);
        AssertPaintedAsAWhole(kept);
        // The kept bitmap counts rows from the top, so this point needs no turning over. Checking
        // it directly shows that the dot is really there, which two equally wrong pictures would
        // not.
        Assert.Equal(Color.Blue.ToSkia(), kept.GetPixel(305, 425));
    }

    [Fact]
    public void A_picture_that_turns_and_a_text_that_grows_are_each_painted_alone()
    {
        var picture = Texture.Generate(20, 20, (x, y) => x < 10 ? Color.Red : Color.Blue);
        var icon = AddSquare(new Image(picture));
        var title = panel.Root.Add(new Label("Perks") { Style = { Position = Position.Absolute, Top = 500 } });
        title.Sheets.Add(StyleSheet.Parse("Label { text-shadow: 0 8px 14px black; text-outline: 3px blue }", "test"));
        var kept = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        PaintChanges(kept);

        // As an icon rattles to draw the eye: turned, lifted and grown a little.
        (icon.Style.Rotate, icon.Style.Translate, icon.Style.Scale) = (13, new Offset(0, -5), new Vector2(1.08f));
        panel.Settle();
        // Turned by 13 degrees and grown by 1.08, the 20 pixel square spans about 26, so a limit
        // of 40 leaves only a small margin around it.
        AssertRepaintedAround(SKRectI.Create(300, 300, 20, 20), narrowerThan: 40);
        AssertPaintedAsAWhole(kept);

        // As a countdown's last seconds beat: the letters, their outline and their shadow grow past the box.
        (title.Style.Translate, title.Style.Scale) = (new Offset(0, -5), new Vector2(1.9f));
        panel.Settle();
        // The outline and the blurred shadow grow with the letters and reach past the label's box,
        // so the limit is looser here, though still far from the whole screen.
        AssertRepaintedAround(SKRectI.Create(0, 495, 40, 20), narrowerThan: 300);
        AssertPaintedAsAWhole(kept);
    }

    [Fact]
    public void A_text_whose_words_change_is_painted_alone_unless_they_move_what_holds_more()
    {
        // A clock in a chip of a fixed least width, and a row whose word pushes a leaf and a group of two along.
        var chip = panel.Root.Add(
            new Element
            {
                Style =
                {
                    Position = Position.Absolute,
                    Left = 400,
                    Top = 100,
                    MinWidth = 160,
                    FlexDirection = FlexDirection.Row,
                    JustifyContent = Justify.Center,
                    BackgroundColor = Color.Red,
                },
            }
        );
        var clock = chip.Add(new Label("12") { Style = { FontSize = 42 } });
        var row = panel.Root.Add(
            new Element
            {
                Style =
                {
                    Position = Position.Absolute,
                    Top = 700,
                    Width = 400,
                    FlexDirection = FlexDirection.Row,
                },
            }
        );
        var word = row.Add(new Label("Gold"));
        var leaf = row.Add(
            new Element
            {
                Style =
                {
                    Width = 30,
                    Height = 30,
                    BackgroundColor = Color.Blue,
                },
            }
        );
        var kept = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        PaintChanges(kept);

        // One digit in place of two moves the clock within its chip, which stays as it was.
        foreach (var text in (string[])["11", "8", "10"])
        {
            // Both are read before the text changes, as the settle below replaces them.
            var (left, chipBox) = (clock.Layout.X, chip.Layout);
            clock.Text = text;
            panel.Settle();
            // Going from 12 to 11 leaves the clock's edge in place, while 8 and then 10 change the
            // number of digits and so move it. The chip's least width keeps its own box the same
            // throughout.
            Assert.Equal((text is "8" or "10", chipBox), (clock.Layout.X != left, chip.Layout));
            AssertRepaintedAround(SKRectI.Create(460, 110, 40, 30), narrowerThan: 160);
            AssertPaintedAsAWhole(kept);
        }

        word.Text = "Golden";
        panel.Settle();
        // The leaf's bounds are read after the settle, so this asks for its new place to be
        // covered.
        AssertRepaintedAround(SKRectI.Create((int)leaf.WorldBounds.X, 700, 30, 30), narrowerThan: 200);
        AssertPaintedAsAWhole(kept);

        // The second Add goes to the new element, not the row, which makes it a group with
        // something inside. It is painted before the text changes, so that adding it does not
        // count towards the result.
        row.Add(new Element { Style = { Width = 10, Height = 10 } }).Add(new Element());
        PaintChanges(kept);
        word.Text = "Gold";
        panel.Settle();
        // Moving an element that holds another is not painted piecemeal; the whole screen is asked
        // for.
        Assert.Null(Panels.ChangedPixels());
    }

    [Fact]
    public void A_drawing_in_a_blank_box_is_painted_again_only_where_its_triangles_lie()
    {
        // A 3 x 3 grid over the whole box, of which only the middle cell is drawn, as a figure in a large frame is.
        var shift = 0f;
        box.Style.Width = box.Style.Height = 300;
        box.Draw += painter =>
        {
            var corners = new MeshVertex[16];
            // The 16 corners form a 4 x 4 lattice 100 units apart. The two triangles use corners
            // 5, 6, 9 and 10, which enclose the cell from (100, 100) to (200, 200).
            for (var i = 0; i < corners.Length; i++)
                corners[i] = new MeshVertex(new Vector2(i % 4 * 100 + shift, i / 4 * 100), Color.Blue);
            painter.DrawMesh(corners, [5, 6, 9, 6, 10, 9]);
        };
        var kept = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        PaintChanges(kept);

        shift = 10;
        // The drawing reads a captured variable that the panel can't watch, so the box has to be
        // told to draw again.
        box.Repaint();
        panel.Settle();
        // The old cell from 100 to 200 and the new one from 110 to 210 together span 110, much
        // less than the box's 300.
        AssertRepaintedAround(SKRectI.Create(100, 100, 110, 100), narrowerThan: 130);
        AssertPaintedAsAWhole(kept);
    }

    /// <summary>The panel asks to paint again only a strip around the given area, narrower than the given width.</summary>
    private static void AssertRepaintedAround(SKRectI area, int narrowerThan)
    {
        // Call this after settling and before painting. A null area, meaning the whole screen,
        // fails the check, and only the width is limited, not the height.
        var changed = Panels.ChangedPixels();
        Assert.NotNull(changed);
        Assert.True(changed.Value.Contains(area) && changed.Value.Width < narrowerThan);
    }

    /// <summary>The picture kept by painting only the changes is the one that painting the whole screen gives.</summary>
    private void AssertPaintedAsAWhole(SKBitmap kept)
    {
        // The kept picture is brought up to date first, while the change is still outstanding.
        // Painting the whole screen before it could use the change up and leave nothing to test.
        PaintChanges(kept);
        using var whole = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        using (var canvas = new SKCanvas(whole))
            Panels.Paint(canvas);
        Assert.Equal(whole.Pixels, kept.Pixels);
    }

    /// <summary>Paints as a host that keeps its picture does: only where something changed.</summary>
    private void PaintChanges(SKBitmap kept)
    {
        panel.Settle();
        // Without a reported area the whole bitmap is painted, as on the first call.
        var area = Panels.ChangedPixels() ?? SKRectI.Create(kept.Width, kept.Height);
        using var canvas = new SKCanvas(kept);
        // The clip comes before the clearing, so pixels outside the area stay as they were. If the
        // panel reported too small an area, those stale pixels would show up when compared with a
        // whole painting.
        canvas.ClipRect(SKRect.Create(area.Left, area.Top, area.Width, area.Height));
        canvas.Clear();
        Panels.Paint(canvas);
    }

    /// <summary>The panel painted whole into a picture of its own, as a host paints it first.</summary>
    private SKBitmap Whole()
    {
        var picture = new SKBitmap(new SKImageInfo(300, 200));
        using var canvas = new SKCanvas(picture);
        canvas.Clear();
        panel.Settle();
        panel.Paint(canvas);
        return picture;
    }

    private static int Drawn(SKBitmap picture) => picture.Pixels.Count(pixel => pixel.Alpha > 0);

    private Color PixelAt(int x, int y)
    {
        var picture = new Texture(200, 200);
        using var canvas = new SKCanvas(picture.Bitmap);
        // Settling here lets a test set a style and sample at once, without settling the panel
        // itself.
        panel.Settle();
        panel.Paint(canvas);
        // The texture counts rows from the bottom while the tests count from the top, so y = 5 is
        // read from row 194. Points must lie within the 200 by 200 picture.
        return picture.GetPixel(x, picture.Height - 1 - y);
    }

    /// <summary>Adds an element standing alone at 300, 300, twenty pixels square.</summary>
    private T AddSquare<T>(T element)
        where T : Element
    {
        // The position and size are set inline before the element joins the panel, so its first
        // layout already has them. Being absolute, it neither moves the box nor is moved by it.
        var style = element.Style;
        style.Position = Position.Absolute;
        (style.Left, style.Top) = (300, 300);
        (style.Width, style.Height) = (20, 20);
        return panel.Root.Add(element);
    }
}
