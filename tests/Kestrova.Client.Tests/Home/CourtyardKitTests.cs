/*
 * Pins down what the courtyard's builders and the painted regions produce, by building one piece
 * at a time and reading its classes, styles, children, cut pieces or mesh. The cut tests also
 * compare a region with the pixels of the real frames sheet, which is loaded once and shared.
 * Tests that show words set the static Statik.languageHandler and put it back to null in a finally
 * block, so that a failed assertion doesn't leave it set for the next test.
 */
using System.Globalization;
using Kestrova.Art;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Home;

/// <summary>The courtyard's builders: its buttons, the cuts of its painted sheets, its dividers and its artwork.</summary>
public sealed class CourtyardKitTests : WidgetBench
{
    /// <summary>
    /// xUnit makes a new instance of the class for each theory row, so the sheet is kept in a
    /// static field and loaded on first use.
    /// </summary>
    private static readonly Lazy<Texture> FramesSheet = new(() =>
        (Texture)new ArtSource(cacheFolder: null).Load("Image/Home/Frames", AssetKind.Picture)
    );

    // Each cut must hold the whole of what the frames sheet paints there, centred: a quick button's icon, the round
    // settings button.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_cut_of_the_frames_sheet_holds_the_whole_picture_painted_there(int quickIcon)
    {
        // The value -1 picks the settings button; 0 to 3 are the places of the quick icons.
        var button = new Button();
        if (quickIcon < 0)
            HomeCourtyardKit.SettingsFace(button);
        else
            HomeCourtyardKit.QuickIcon(button, quickIcon);
        // The settings face is the button's first child and a quick icon its last. The cast fails
        // the test if another kind of element stands there.
        var region = quickIcon < 0 ? (AtlasRegion)button[0] : (AtlasRegion)button[button.ChildCount - 1];
        Assert.Equal(
            (quickIcon < 0 ? FaceShape.Round : FaceShape.Cutout, quickIcon >= 0),
            (region.Shape, region.HasClass("hc-quick-icon"))
        );

        var cut = region.Source;
        // The search reaches 16 pixels beyond the cut, so paint that spills over its edge is
        // found. With a cut starting at x 100, paint at x 97 gives a left edge of 97, which is
        // less than 100 and fails. A neighbouring picture that close would count as well.
        var painted = PaintedBounds(FramesSheet.Value, cut, margin: 16);
        Assert.True(
            painted.X >= cut.X && painted.Y >= cut.Y && painted.XMax <= cut.XMax && painted.YMax <= cut.YMax,
            $"the cut {cut} leaves out part of what is painted at {painted}"
        );
        // The painted box may sit up to 3 sheet pixels off the cut's centre on each axis.
        Assert.InRange(MathF.Abs(painted.Center.X - cut.Center.X), 0, 3);
        Assert.InRange(MathF.Abs(painted.Center.Y - cut.Center.Y), 0, 3);
    }

    [Fact]
    public void A_bare_button_takes_no_focus_and_has_no_words_sound_or_face()
    {
        var button = HomeCourtyardKit.Button(null, null, "hc-quick-button");

        // The class passed in comes on top of the builder's own hc-button and doesn't replace it.
        Assert.Equal(
            (false, true, true),
            (button.Focusable, button.HasClass("hc-button"), button.HasClass("hc-quick-button"))
        );
        Assert.Empty(button.FindAll<Label>(className: "hc-label"));
        Assert.Empty(button.FindAll<AtlasRegion>());
        Assert.False(UICenter.HasClickSound(button));
    }

    [Fact]
    public void A_profile_button_wears_a_plate_behind_its_words_and_answers_a_click_or_a_confirm_that_goes_no_further()
    {
        var (acted, further) = (0, 0);
        Statik.languageHandler = LanguageHandler.Create("en");
        try
        {
            var button = Root.Add(HomeCourtyardKit.Button("Advance", () => acted++, "hc-profile"));
            // Root is the button's parent, so this counts the confirms that the button lets
            // through.
            Root.On<SubmitEvent>(_ => further++);
            // The click and the confirm each run the action once, which makes 2, while the count
            // at the root stays 0 only if the button stops the confirm.
            button.Click();
            button.Send(new SubmitEvent());

            Assert.Equal((2, 0), (acted, further));
            // The plate has to be child 0, ahead of the label, to lie behind the words.
            var face = Assert.IsType<AtlasRegion>(button[0]);
            Assert.Equal((FaceShape.Plate, true), (face.Shape, face.HasClass("hc-painted-face")));
            Assert.Equal("Advance", Assert.Single(button.FindAll<Label>(className: "hc-label")).Text);
            Assert.True(UICenter.HasClickSound(button));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void Tinting_the_paper_reaches_the_painted_faces_and_leaves_the_icons_as_they_are()
    {
        var button = Root.Add(new Button());
        var face = HomeCourtyardKit.Face(button, FaceShape.Plate);
        HomeCourtyardKit.QuickIcon(button, 0);
        // The rim is built apart from the button's face, so the tint is checked on two kinds of
        // painted shape.
        var rim = button.Add(HomeCourtyardKit.EmptyLongRimOverlay());
        var icon = button.Find<AtlasRegion>(className: "hc-quick-icon")!;
        var tint = Color.Bytes(200, 180, 250);

        // Only the root is handed over, so the tint has to find its way down to the button's
        // children. It isn't white, so an element left alone can't pass for a tinted one.
        HomeCourtyardKit.TintPaper(Root, tint, pale: true);

        Assert.Equal((tint, true, tint, true), (face.Tint, face.Pale, rim.Tint, rim.Pale));
        Assert.Equal((Color.White, false), (icon.Tint, icon.Pale));
        Assert.Equal(("EmptyLongRimOverlay", FaceShape.LongRim), (rim.Name, rim.Shape));
    }

    [Fact]
    public void A_section_title_is_upper_cased_and_ruled_off_to_the_right()
    {
        var language = LanguageHandler.Create("en");
        // The text is put in under its key in mixed case, so the test shows the upper-casing and
        // doesn't hang on the wording of the game's own texts.
        language.labelDic["HomeSectionGrowthSquad"] = "Visit the squad";
        Statik.languageHandler = language;
        try
        {
            var row = HomeCourtyardKit.SectionDivider("HomeSectionGrowthSquad");
            Assert.True(row.HasClass("hc-section-row") && !row.HasClass("hc-section-plain"));
            Assert.Equal("VISIT THE SQUAD", ((Label)row[0]).Text);
            Assert.True(row[0].HasClass("hc-section-title"));
            Assert.NotNull(row.Find(className: "uk-ornament-diamond"));
            var line = row.Find(className: "uk-end-fade-divider")!;
            // A fixed height of 3 with a grow factor of 1 lets the line take the width that the
            // title leaves over.
            Assert.Equal((3f, 1f), (line.Style.Height?.Value, line.Style.FlexGrow));
            // The rule fades out at its right end only.
            var stops = line.Style.BackgroundImage!.Gradients[0].Stops;
            Assert.Equal((false, true), (stops[0].Color.A == 0, stops[^1].Color.A == 0));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void A_plain_divider_is_a_line_fading_at_both_ends_that_fills_its_row()
    {
        var row = HomeCourtyardKit.PlainSectionDivider();
        Assert.True(row.HasClass("hc-section-row") && row.HasClass("hc-section-plain"));
        var line = Assert.Single(row.Children);
        var stops = line.Style.BackgroundImage!.Gradients[0].Stops;
        Assert.Equal((3f, 1f), (line.Style.Height?.Value, line.Style.FlexGrow));
        // The line is at full strength between a quarter and three quarters of its length: one 400
        // wide fades in over its first 100 and out over its last 100.
        Assert.Equal([0f, 0.25f, 0.75f, 1f], stops.Select(stop => stop.Position));
        // Both alphas are set to 1 so that only the hue is compared; the line may be drawn at
        // another opacity.
        Assert.Equal(UiKit.DefaultOrnamentLineColor.WithAlpha(1), stops[1].Color.WithAlpha(1));
        Assert.Equal((0f, 0f), (stops[0].Color.A, stops[^1].Color.A));
    }

    [Fact]
    public void Card_artwork_lets_the_pointer_through_and_carries_its_layout_class()
    {
        var mythic = HomeCourtyardKit.MythicArtwork();
        Assert.True(mythic.HasClass("hc-card-artwork") && mythic.HasClass("rc-mythic-art") && !mythic.Pickable);
        var lineup = HomeCourtyardKit.ApprovedHomeArtwork("Image/Home/TeamLineupScene.png", "hc-lineup-art");
        Assert.True(lineup.HasClass("hc-card-artwork") && lineup.HasClass("hc-lineup-art"));
    }

    // The scene's tap areas come only with their actions; without the dragon's, its painting lies in the scene itself.
    [Theory]
    [InlineData(false, false, "", "HomeCourtyardScene")]
    [InlineData(true, false, "HomeDragonHotspot", "HomeDragonHotspot")]
    [InlineData(false, true, "HomeCrystalHotspot", "HomeCourtyardScene")]
    [InlineData(true, true, "HomeDragonHotspot HomeCrystalHotspot", "HomeDragonHotspot")]
    public void A_courtyard_has_the_tap_areas_of_its_actions_and_its_painting_under_the_dragons(
        bool dragon,
        bool crystal,
        string tapAreas,
        string paintingIn
    )
    {
        // Each action notes its name, so the list shows which ones ran, how often and in what
        // order.
        var tapped = new List<string>();
        // A null action stands for a tap area that must not be built.
        var scene = HomeCourtyardKit.Scene(
            dragon ? () => tapped.Add("dragon") : null,
            crystal ? () => tapped.Add("crystal") : null
        );

        Assert.Equal(tapAreas, string.Join(' ', scene.FindAll<Button>().Select(button => button.Name)));
        // Single also proves that the painting is in the scene just once, whichever parent it has.
        Assert.Equal(paintingIn, scene.FindAll("HomeDragonHost").Single().Parent!.Name);
        foreach (var button in scene.FindAll<Button>())
            button.Click();
        // The expected list is made from the names of the tap areas: "HomeDragonHotspot
        // HomeCrystalHotspot" becomes "dragon crystal". It matches only if each area runs its own
        // action once.
        Assert.Equal(
            tapAreas.Replace("HomeDragonHotspot", "dragon").Replace("HomeCrystalHotspot", "crystal"),
            string.Join(' ', tapped)
        );
    }

    /// <summary>Each piece a region paints: its sheet, where it lies (left, top, right, bottom) and what it shows of the sheet.</summary>
    private static string[] Pieces(FaceShape shape, float width, float height, Rect source = default) =>
        [
            .. new AtlasRegion(shape, source)
                .Pieces(new Vector2(width, height))
                .Select(piece =>
                    $"{Path.GetFileNameWithoutExtension(piece.Sheet.Address)} {Edges(piece.Target)} {Edges(piece.Region)} {piece.Corners.Length}"
                ),
        ];

    /// <summary>
    /// The invariant culture keeps a dot as the decimal sign on any machine. At most two decimals
    /// are written and trailing zeros dropped, so 55.333 reads 55.33 and 24 stays 24.
    /// </summary>
    private static string Edges(Rect rect) =>
        string.Create(CultureInfo.InvariantCulture, $"{rect.X:0.##},{rect.Y:0.##},{rect.XMax:0.##},{rect.YMax:0.##}");

    // A plate keeps borders of 24 by 22 (26 when narrow) from the plain strip of the frames sheet, mirrored on the
    // left; a square frame keeps 20 all round with the atlas's plain ground in the middle; the caps are 26 squares.
    [Fact]
    public void Each_painted_shape_keeps_its_borders_and_cuts_them_from_their_own_place_on_the_sheets()
    {
        // The pieces come row by row from the top left, so 0, 4 and 8 are the top left corner, the
        // middle and the bottom right corner. The middle ends at 300 - 24 = 276 and 100 - 22 = 78.
        // A left edge greater than the right one, as in 501 to 483, is what mirrors a piece.
        var plate = Pieces(FaceShape.Plate, 300, 100);
        Assert.Equal(
            [
                "Frames 0,0,24,22 501,27,483,43 4",
                "Frames 24,22,276,78 483,43,483,73 4",
                "Frames 276,78,300,100 483,73,501,89 4",
            ],
            new[] { plate[0], plate[4], plate[8] }
        );
        Assert.Equal("Frames 0,0,26,26 501,27,483,43 4", Pieces(FaceShape.NarrowPlate, 300, 100)[0]);

        // Piece 3 is the left border between the corners, from 20 to 200 - 20 = 180. A corner
        // takes 15 sheet pixels, 23 to 38, and is drawn 20 wide.
        var frame = Pieces(FaceShape.SquareFrame, 200, 200);
        Assert.Equal(
            [
                "Frames 0,0,20,20 23,912,38,927 4",
                "Frames 0,20,20,180 23,1148,38,1182 4",
                "Atlas 20,20,180,180 50,1148,270,1182 4",
                "Frames 180,180,200,200 273,1182,288,1197 4",
            ],
            new[] { frame[0], frame[3], frame[4], frame[8] }
        );
        // The whole list is compared, so there are two caps and nothing else. Each is a triangle
        // of three corners, and the right one starts at 265 - 26 = 239.
        Assert.Equal(
            ["Frames 0,0,26,26 23,912,42.5,931.5 3", "Frames 239,0,265,26 268.5,912,288,931.5 3"],
            Pieces(FaceShape.CornerCaps, 265, 285)
        );

        // A long card's rim keeps a tenth of its height above and below, and 55.33 of a card 160 high at each end,
        // and leaves its middle to the artwork.
        var rim = Pieces(FaceShape.LongRim, 800, 160);
        // Eight pieces are the nine of a full frame without the middle one.
        Assert.Equal(8, rim.Length);
        Assert.Equal(
            ["EmptyLongRim 0,0,55.33,16 0,0,124,32 4", "EmptyLongRim 744.67,144,800,160 784,288,908,320 4"],
            new[] { rim[0], rim[^1] }
        );
        // The top border fills the room between the corners, from 55.33 to 800 - 55.33 = 744.67,
        // and starts on the sheet at 128, a little past the corner's end at 124.
        Assert.Equal("EmptyLongRim 55.33,0,744.67,16 128,0,784,32 4", rim[1]);
        // This shape has the same corner sizes as the rim but cuts them from the frames sheet.
        var empty = Pieces(FaceShape.EmptyLong, 800, 160);
        Assert.Equal(
            ["Frames 0,0,55.33,16 300,120,362,136 4", "Frames 744.67,144,800,160 748,882,810,898 4"],
            new[] { empty[0], empty[^1] }
        );

        // Artwork is an octagon whose corners are cut by 8 sheet pixels.
        var art = new AtlasRegion(FaceShape.Artwork, new Rect(30, 917, 251, 216))
            .Pieces(new Vector2(200, 100))
            .Single();
        // Corners are given as fractions of the piece, so 8 pixels are 8/251 across but 8/216
        // down. The first point lies on the top edge and the last on the left one.
        Assert.Equal(
            (8, new Vector2(8f / 251, 0), new Vector2(0, 8f / 216)),
            (art.Corners.Length, art.Corners[0], art.Corners[^1])
        );
    }

    [Fact]
    public void Slanted_artwork_shears_a_band_of_its_picture_to_the_cards_lean_and_fades_it_out_to_the_right()
    {
        // The mythic card shows its picture from near the top row down to near the bottom one.
        var tint = Color.White;
        var mesh = ((SlantedBand)HomeCourtyardKit.MythicArtwork()).Mesh(new(600, 160), 2);

        // Twelve vertices make four rows of three: the left edge, the point where the fade starts
        // and the right edge.
        Assert.Equal(12, mesh.Length);
        var rows = mesh.Chunk(3).ToArray();
        var (top, bottom) = (rows[0][0].Position.Y, rows[^1][0].Position.Y);
        Assert.True(bottom > top);
        // Vertices of a row share one height, so the lean shows only in their X.
        Assert.All(rows, row => Assert.True(row.All(vertex => vertex.Position.Y == row[0].Position.Y)));
        // The band runs from the picture's top row down to its bottom one, and from its left edge to near its right.
        Assert.Equal([0.88f, 0.88f, 0.88f], rows[0].Select(vertex => vertex.Uv.Y));
        // V falls from 0.88 to 0.18 while Y grows downwards, as V counts from the picture's
        // bottom. Rounding takes off the float error of the computed last row.
        Assert.Equal([0.18f, 0.18f, 0.18f], rows[^1].Select(vertex => MathF.Round(vertex.Uv.Y, 4)));
        Assert.Equal([0.04f, 0.736f, 0.96f], rows[0].Select(vertex => vertex.Uv.X));
        Assert.Equal([0f, 0.736f, 0.96f], rows[^1].Select(vertex => vertex.Uv.X));
        // Its right side leans left going down, as the card does, and the last column is clear.
        var shift = (bottom - top) * AtlasRegion.Slant / 2;
        Assert.Equal((600f, 480f), (rows[0][2].Position.X, rows[0][1].Position.X));
        // The right edge and the start of the fade move left by the same shift, so the fading
        // strip stays 600 - 480 = 120 wide in the last row too.
        Assert.Equal(600 - shift, rows[^1][2].Position.X, tolerance: 0.01f);
        Assert.Equal(480 - shift, rows[^1][1].Position.X, tolerance: 0.01f);
        Assert.All(rows, row => Assert.Equal([tint, tint, tint.WithAlpha(0)], row.Select(vertex => vertex.Tint)));
    }

    /// <summary>The box of the clearly painted pixels in and around a cut, in sheet pixels from the top left.</summary>
    private static Rect PaintedBounds(Texture sheet, Rect cut, int margin)
    {
        // The edges start inside out, so the first painted pixel sets all four. Right and bottom
        // lie one past the last pixel: a single pixel at 10 gives 10 to 11.
        var (left, top, right, bottom) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        for (var y = (int)cut.Y - margin; y < (int)cut.YMax + margin; y++)
        for (var x = (int)cut.X - margin; x < (int)cut.XMax + margin; x++)
        {
            // The box counts rows from the top and GetPixel from the bottom, so in a sheet 1000
            // high row 0 is read at 999. Pixels less than half opaque are skipped, which keeps
            // soft edges from widening the box.
            if (sheet.GetPixel(x, sheet.Height - 1 - y).A < 0.5f)
                continue;
            (left, top, right, bottom) = (
                Math.Min(left, x),
                Math.Min(top, y),
                Math.Max(right, x + 1),
                Math.Max(bottom, y + 1)
            );
        }
        // If no pixel was painted, left still holds its starting maximum and the test stops here
        // with a message, before a meaningless box is compared.
        Assert.True(left < right, $"nothing is painted about {cut}");
        return Rect.FromEdges(left, top, right, bottom);
    }
}
