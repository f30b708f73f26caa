/*
 * Checks the geometry under the battle view: the change between field cells and world units, the
 * camera's zoom, pan limits, eased moves and pinches, and the minimap painted from them. A cell is
 * 0.6 world units, and world Z falls as field Y grows. The camera is static, so each test sets the
 * pan and zoom it needs before it measures. The minimap tests paint into plain pixel arrays and
 * read single pixels back through ToX and ToY.
 */
using Kestrova.Bastrel;
using Kestrova.Client.Ui;
using Kestrova.Kit.Ui;
using static Kestrova.Bastrel.BastrelMinimap;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The camera's state is the process's, so these run one at a time and start from a reset.</summary>
[Collection(nameof(BastrelCamera))]
public sealed class BastrelFieldTests
{
    /// <summary>
    /// The limits depend on the frame's shape, so tests with fixed numbers pass this one instead of
    /// the screen's own.
    /// </summary>
    private const float Wide = 16f / 9;

    /// <summary>
    /// The test class is constructed anew for each case, so no case inherits the pan, zoom or
    /// unfinished move of the one before.
    /// </summary>
    public BastrelFieldTests() => BastrelCamera.ResetTo(0);

    [Fact]
    public void Field_and_world_meet_half_a_cell_inside_the_middle()
    {
        // World X is (x - 87.5) × 0.6 and Z is (7.82 - y) × 0.6, so cell 0, 0 lies at -52.5 and
        // 4.692. The way back ignores the height: the 5 below has no effect.
        Assert.Equal(new Vector3(0, 0.01f, 0), BastrelGeo.FieldToWorld(87.5f, 7.82f));
        var corner = BastrelGeo.FieldToWorld(0, 0);
        Assert.Equal(-52.5f, corner.X, 0.0001f);
        Assert.Equal(4.692f, corner.Z, 0.0001f);
        var field = BastrelGeo.WorldToField(new Vector3(0.3f, 5, -0.3f));
        Assert.Equal(88, field.X, 4);
        Assert.Equal(8.32f, field.Y, 4);
    }

    /// <summary>
    /// The sideways limit is half of what the view leaves of the field's width, plus 0.22 of the
    /// view's width. At 10.4 cells the view is about 11.27 wide, so the limit is 47.17 + 2.48 =
    /// 49.645. The limit in depth is half of what the view leaves, and nothing at the full 16.64.
    /// </summary>
    [Theory]
    [InlineData(5.2f, 51.22f, 4.26f)]
    [InlineData(10.4f, 49.645f, 2.32f)]
    [InlineData(16.64f, 47.75f, 0f)]
    public void Pan_limits_at_a_wide_frame(float cells, float limitX, float limitZ)
    {
        Assert.Equal(limitX, BastrelCamera.PanLimitX(Wide, cells), 0.006f);
        Assert.Equal(limitZ, BastrelCamera.PanLimitZ(cells), 0.006f);
    }

    // A wide view may run past the field's ends by at most 5.5; the depth keeps its room until the whole depth shows,
    // and a room of a thousandth or less is none.
    [Fact]
    public void Pan_limits_cap_the_overrun_and_drop_a_sliver_of_depth()
    {
        // At three to one the view is about 30.4 wide, and 0.22 of that would be 6.7, so the cap
        // of 5.5 applies.
        var width = BastrelCamera.ViewWorldWidth(3, 16.64f);
        Assert.Equal(5.5f + (BastrelGeo.WorldWidth - width) / 2, BastrelCamera.PanLimitX(3, 16.64f), 4);
        Assert.Equal((BastrelGeo.WorldHeight * 1.24f - 16.3f * 0.6f * 1.24f) / 2, BastrelCamera.PanLimitZ(16.3f), 3);
        // The room here would be 0.002 × 0.6 × 1.24 / 2, about 0.0007, which counts as none.
        Assert.Equal(0f, BastrelCamera.PanLimitZ(16.638f));
        Assert.Equal(BastrelCamera.ViewWorldDepth() / Screen.Height, BastrelCamera.WorldPerPixelZ(), 5);
        Assert.Equal(BastrelCamera.ViewWorldWidth() / Screen.Width, BastrelCamera.WorldPerPixelX(), 5);
    }

    [Fact]
    public void Zoom_stays_within_the_field_depth_and_the_start_is_at_the_own_end()
    {
        // A zoom below 5.2 cells is raised to it. The size is half the view's height as the
        // slanted camera sees it: 5.2 × 0.6 × 1.24 / 2 × sin 55° = 1.5846.
        Assert.Equal(BastrelCamera.OrthoSizeFor(5.2f), BastrelCamera.OrthoSizeFor(4));
        Assert.Equal(1.5845678f, BastrelCamera.OrthoSizeFor(4));
        BastrelCamera.SetVisibleCellsY(3);
        Assert.Equal(5.2f, BastrelCamera.VisibleCellsY);
        // A pan of 3 is allowed at 5.2 cells, but at the full depth there is no room, so zooming
        // out must also bring the pan back to 0.
        BastrelCamera.MoveTo(0, 3);
        BastrelCamera.SetVisibleCellsY(40);
        Assert.Equal((16.64f, 0f), (BastrelCamera.VisibleCellsY, BastrelCamera.PanZ));

        var limit = BastrelCamera.PanLimitX(OrientationCenter.FrameAspect, 10.4f);
        BastrelCamera.ResetTo(0);
        Assert.Equal((-limit, 0f, 10.4f), (BastrelCamera.PanX, BastrelCamera.PanZ, BastrelCamera.VisibleCellsY));
        BastrelCamera.ResetTo(1);
        Assert.Equal(limit, BastrelCamera.PanX);
        // A side other than 0 starts at the right end, so 2 gives the same place as 1.
        BastrelCamera.ResetTo(2);
        Assert.Equal(limit, BastrelCamera.PanX);
    }

    [Fact]
    public void An_eased_move_is_half_way_at_half_its_time_and_a_pan_cancels_it()
    {
        BastrelCamera.MoveTo(0, 0);
        BastrelCamera.Pan(1.5f, 0);
        Assert.Equal(1.5f, BastrelCamera.PanX);
        BastrelCamera.MoveTo(0, 0);
        // The whole move takes a quarter of a second. Pan and zoom ease together: from 10.4 to 6.4
        // cells, the zoom is 8.4 half way.
        BastrelCamera.SmoothMoveTo(10, 0, 6.4f);
        BastrelCamera.Tick(0.125f);
        Assert.Equal(5, BastrelCamera.PanX, 4);
        Assert.Equal(8.4f, BastrelCamera.VisibleCellsY, 4);
        BastrelCamera.Tick(0.125f);
        Assert.Equal(6.4f, BastrelCamera.VisibleCellsY, 4);
        BastrelCamera.MoveTo(0, 0);
        BastrelCamera.SmoothMoveTo(10, 0, 10.4f);
        BastrelCamera.Tick(0.125f);
        Assert.Equal(5, BastrelCamera.PanX, 4);
        BastrelCamera.Tick(0.125f);
        Assert.Equal((10f, false), (BastrelCamera.PanX, BastrelCamera.IsMoving));

        // The move eases in: a quarter of its time is not yet a quarter of its way.
        BastrelCamera.MoveTo(0, 0);
        BastrelCamera.SmoothMoveTo(10, 0, 10.4f);
        BastrelCamera.Tick(0.0625f);
        // At t = 0.25 the curve 3t² - 2t³ gives 0.15625, so 1.5625 of the 10 units are done.
        Assert.Equal(1.5625f, BastrelCamera.PanX, 4);

        // The end is held within the limits of the zoom it ends at.
        BastrelCamera.SetVisibleCellsY(5.2f);
        BastrelCamera.MoveTo(0, 0);
        // The view ends at 16.64 cells, where the pan limit is tighter than at the starting 5.2.
        // The goal of 60 is cut to that tighter limit before the move begins, so half the time
        // covers half of the limit.
        BastrelCamera.SmoothMoveTo(60, 0, 16.64f);
        BastrelCamera.Tick(0.125f);
        Assert.Equal(BastrelCamera.PanLimitX(16.64f) / 2, BastrelCamera.PanX, 3);

        // This move starts wherever the last one had got to. The second tick is long enough to
        // have finished it, so an unchanged pan shows that Pan ended the move and did not merely
        // shift it.
        BastrelCamera.SmoothMoveTo(20, 0, 10.4f);
        BastrelCamera.Tick(0.1f);
        BastrelCamera.Pan(1, 0);
        var stopped = BastrelCamera.PanX;
        BastrelCamera.Tick(0.2f);
        Assert.Equal(stopped, BastrelCamera.PanX);

        // Across the lane as along it; a new zoom or a reset stops a move too.
        BastrelCamera.SetVisibleCellsY(5.2f);
        BastrelCamera.MoveTo(0, -1);
        BastrelCamera.SmoothMoveTo(0, 2, 5.2f);
        BastrelCamera.Tick(0.125f);
        Assert.Equal(0.5f, BastrelCamera.PanZ, 4);
        // The zoom asked for is the one already set, and the move is stopped all the same.
        BastrelCamera.SetVisibleCellsY(5.2f);
        BastrelCamera.Tick(0.2f);
        Assert.Equal(0.5f, BastrelCamera.PanZ, 4);
        BastrelCamera.SmoothMoveTo(20, 0, 10.4f);
        BastrelCamera.ResetTo(0);
        Assert.False(BastrelCamera.IsMoving);
    }

    [Fact]
    public void A_pinch_keeps_the_ground_under_its_centre()
    {
        BastrelCamera.MoveTo(3, 0.5f);
        // The zoom is already 10.4 and the fingers have not travelled, so nothing moves even
        // though the pinch is off the centre.
        BastrelCamera.ZoomAroundScreenPoint(10.4f, new Vector2(300, 100), Vector2.Zero, 1200, 675);
        Assert.Equal((3f, 0.5f), (BastrelCamera.PanX, BastrelCamera.PanZ));
        // The middle of a 1200 by 675 screen, where a change of zoom needs no pan to make up for
        // it.
        BastrelCamera.ZoomAroundScreenPoint(6, new Vector2(600, 337.5f), Vector2.Zero, 1200, 675);
        Assert.Equal((3f, 0.5f), (BastrelCamera.PanX, BastrelCamera.PanZ));
        Assert.Equal(6, BastrelCamera.VisibleCellsY);

        // Off the centre, the ground under the pinch stays under it as the view narrows; a pinch that travels drags
        // the field along with the fingers.
        BastrelCamera.ZoomAroundScreenPoint(10.4f, new Vector2(600, 337.5f), Vector2.Zero, 1200, 675);
        BastrelCamera.MoveTo(0, 0);
        var wide = BastrelCamera.ViewWorldWidth();
        // The pinch at 900 is 300 pixels right of the middle, so the ground under it is the pan
        // plus 300 pixels' worth of world. The pan has to make up for the change in that second
        // part.
        var under = BastrelCamera.PanX + 300 * wide / 1200;
        BastrelCamera.ZoomAroundScreenPoint(8, new Vector2(900, 337.5f), Vector2.Zero, 1200, 675);
        Assert.Equal(under, BastrelCamera.PanX + 300 * BastrelCamera.ViewWorldWidth() / 1200, 4);
        var before = BastrelCamera.PanX;
        BastrelCamera.ZoomAroundScreenPoint(8, new Vector2(900, 337.5f), new Vector2(60, 0), 1200, 675);
        // The view goes against the fingers, so that the ground goes with them.
        Assert.Equal(before - 60 * BastrelCamera.ViewWorldWidth() / 1200, BastrelCamera.PanX, 4);
        var (wideBefore, x) = (BastrelCamera.ViewWorldWidth(), BastrelCamera.PanX);
        BastrelCamera.ZoomAroundScreenPoint(7, new Vector2(900, 337.5f), new Vector2(60, 0), 1200, 675);
        var narrow = BastrelCamera.ViewWorldWidth();
        // With both at once, the pan first gains what the narrower view loses under the pinch and
        // then gives way by the drag, which is measured at the new width and not the old.
        Assert.Equal(x + 300 * (wideBefore - narrow) / 1200 - 60 * narrow / 1200, BastrelCamera.PanX, 4);

        // Across the field the same holds, up the screen.
        BastrelCamera.SetVisibleCellsY(10.4f);
        BastrelCamera.MoveTo(0, 0);
        var deep = BastrelCamera.ViewWorldDepth();
        // A pinch at 437.5 is 100 pixels above the middle, and up the screen is toward greater Z.
        var across = BastrelCamera.PanZ + 100 * deep / 675;
        BastrelCamera.ZoomAroundScreenPoint(8, new Vector2(600, 437.5f), Vector2.Zero, 1200, 675);
        Assert.Equal(across, BastrelCamera.PanZ + 100 * BastrelCamera.ViewWorldDepth() / 675, 4);
        var z = BastrelCamera.PanZ;
        BastrelCamera.ZoomAroundScreenPoint(8, new Vector2(600, 437.5f), new Vector2(0, 30), 1200, 675);
        Assert.Equal(z - 30 * BastrelCamera.ViewWorldDepth() / 675, BastrelCamera.PanZ, 4);
    }

    // The camera looks down at 55 degrees from 30 units back along its view, through a slab from 16 to 55 units deep.
    [Fact]
    public void The_scene_camera_stands_back_from_the_pan_point_at_the_fixed_slant()
    {
        BastrelCamera.MoveTo(3, 1);
        var eye = new SceneObject("Eye");
        try
        {
            var camera = eye.Add(new Kestrova.Engine.Rendering.Camera());
            BastrelCamera.Apply(camera);
            Assert.Equal(55f, eye.EulerAngles.X, 0.01f);
            Assert.Equal(BastrelCamera.PanX, eye.Position.X, 0.001f);
            // The 30 units split into a height of 30 × sin 55° = 24.575 and a distance of 30 × cos
            // 55° = 17.207 toward lower Z.
            Assert.Equal(24.575f, eye.Position.Y, 0.01f);
            Assert.Equal(BastrelCamera.PanZ - 17.207f, eye.Position.Z, 0.01f);
            Assert.Equal(
                (true, BastrelCamera.OrthoSizeFor(10.4f), 16f, 55f),
                (camera.Orthographic, camera.OrthographicSize, camera.Near, camera.Far)
            );
        }
        finally
        {
            eye.DestroyNow();
        }
    }

    [Fact]
    public void The_camera_option_shows_the_whole_depth_or_the_default_zoom()
    {
        BastrelCamera.SetHorizontalOnly(true);
        // The option works through the zoom: at the full depth there is no room to pan across the
        // lane.
        Assert.Equal((16.64f, 0f), (BastrelCamera.VisibleCellsY, BastrelCamera.PanLimitZ()));
        BastrelCamera.SetHorizontalOnly(false);
        Assert.Equal(10.4f, BastrelCamera.VisibleCellsY);
        // The device setting reaches the camera when the player changes it.
        var settings = new SettingsManager();
        // The setting is static too, so the value from before the test is put back at the end,
        // even after a failure.
        var before = SettingsManager.BastrelCameraPanMode;
        try
        {
            settings.SetBastrelCameraPanMode(1);
            Assert.Equal(16.64f, BastrelCamera.VisibleCellsY);
            settings.SetBastrelCameraPanMode(0);
            Assert.Equal(10.4f, BastrelCamera.VisibleCellsY);
        }
        finally
        {
            settings.SetBastrelCameraPanMode(before);
        }
    }

    [Theory]
    // (how far past the edge of the view, in world units): effects within 0.6, units drawn within 2.5, and the
    // margin of 1.2 plus the one asked for.
    [InlineData(0.55f, true, true, true)]
    [InlineData(0.65f, false, true, true)]
    [InlineData(1.25f, false, true, false)]
    [InlineData(2.45f, false, true, false)]
    [InlineData(2.55f, false, false, false)]
    public void A_point_past_the_view_is_seen_drawn_and_kept_within_its_margins(
        float past,
        bool seen,
        bool drawn,
        bool kept
    )
    {
        var page = new Kestrova.Bastrel.Battle.BastrelBattlePage();
        var (scene, records) = (
            (Kestrova.Bastrel.Battle.IWarScene)page,
            (Kestrova.Bastrel.Battle.IUnitRecordsHost)page
        );
        // One point lies past the right edge and the other past the near one, so width and depth
        // are both measured.
        foreach (
            var point in (Vector3[])
                [
                    new(BastrelCamera.PanX + BastrelCamera.ViewWorldWidth() / 2 + past, 0, BastrelCamera.PanZ),
                    new(BastrelCamera.PanX, 0, BastrelCamera.PanZ - BastrelCamera.ViewWorldDepth() / 2 - past),
                ]
        )
        {
            Assert.Equal(
                (seen, drawn, kept),
                (scene.OnScreen(point), scene.InRenderBounds(point), records.InRenderBounds(point, 0))
            );
            // A margin of 1.4 on top of the 1.2 makes 2.6, which takes in even the farthest case
            // of 2.55.
            Assert.True(records.InRenderBounds(point, 1.4f));
        }
    }

    [Fact]
    public void Minimap_pixels_round_halves_to_even_and_clamp()
    {
        // The world's middle falls at 175.5 of the columns 0 to 351, and the half goes to the even
        // 176.
        Assert.Equal(176, ToX(0));
        Assert.Equal(16, ToY(0));
        Assert.Equal((0, 351), (ToX(-1000), ToX(1000)));
        // The ratios are held to 0 and 1 first, so this is the map's lower left corner; the second
        // ratio runs downward, toward lower Z.
        var corner = WorldFromRatio(-0.2f, 1.5f);
        Assert.Equal(-52.8f, corner.X, 3);
        Assert.Equal(-4.992f, corner.Y, 3);
    }

    [Fact]
    public void Painting_layers_fortresses_under_soldiers_and_clips_at_the_edges()
    {
        var pixels = new uint[PixelWidth * PixelHeight];
        var ownColour = Rgba(10, 20, 30, 1);
        // The soldier at 10, 8 is listed before the building on the same spot and must still show,
        // so the layers follow the kind and not the list. A blip's own colour counts once its
        // alpha is not 0: the one with alpha 0 takes its side's colour, the one with alpha 1 keeps
        // its own.
        Blip[] blips =
        [
            new(0, 0, true, Sort.Bastrel),
            new(10, 8, false, Sort.Soldier),
            new(10, 8, true, Sort.Building),
            new(100, 8, true, Sort.Soldier, Rgba(10, 20, 30, 0)),
            new(150, 8, true, Sort.Soldier, ownColour),
        ];
        Paint(pixels, blips, Vector2.Zero, Vector2.Zero);

        uint At(float fx, float fy) => pixels[ToY((7.82f - fy) * 0.6f) * PixelWidth + ToX((fx - 87.5f) * 0.6f)];
        Assert.Equal(BastrelMine, At(0, 0));
        Assert.Equal(SoldierTheirs, At(10, 8));
        Assert.Equal(SoldierMine, At(100, 8));
        Assert.Equal(ownColour, At(150, 8));
        Assert.Equal(Midline, pixels[PixelWidth / 2]);
        Assert.Equal(Ground, pixels[PixelWidth * PixelHeight - 1]);

        // An array of any other length, shorter or longer, is left as it was.
        foreach (var length in (int[])[10, PixelWidth * PixelHeight + 1])
        {
            // The array starts as zeros, so a single painted pixel, ground included, would show.
            var wrong = new uint[length];
            Paint(wrong, blips, Vector2.Zero, Vector2.One);
            Assert.All(wrong, pixel => Assert.Equal(0u, pixel));
        }
    }

    // Each kind of blip is a square of its own size, 7, 5 or 3 pixels, in its side's colour.
    [Theory]
    [InlineData(Sort.Bastrel, true, 3)]
    [InlineData(Sort.Bastrel, false, 3)]
    [InlineData(Sort.Building, true, 2)]
    [InlineData(Sort.Building, false, 2)]
    [InlineData(Sort.Soldier, true, 1)]
    [InlineData(Sort.Soldier, false, 1)]
    public void A_blip_is_a_square_of_its_kinds_size_and_sides_colour(Sort sort, bool mine, int radius)
    {
        var pixels = new uint[PixelWidth * PixelHeight];
        Paint(pixels, [new Blip(40, 8, mine, sort)], Vector2.Zero, Vector2.Zero);
        var (px, py) = (ToX((40 - 87.5f) * 0.6f), ToY((7.82f - 8) * 0.6f));
        var colour = pixels[py * PixelWidth + px];
        Assert.Equal(
            (sort, mine) switch
            {
                (Sort.Bastrel, true) => Rgba(190, 230, 255, 255),
                (Sort.Bastrel, false) => Rgba(255, 225, 190, 255),
                (Sort.Building, true) => Rgba(140, 200, 255, 255),
                (Sort.Building, false) => Rgba(255, 190, 140, 255),
                (_, true) => Rgba(70, 160, 255, 255),
                _ => Rgba(255, 90, 70, 255),
            },
            colour
        );
        // The side is twice the radius plus one, so a fortress covers 49 pixels, a building 25 and
        // a soldier 9. The blip stands clear of the edges and the centre line, so none of it is
        // lost.
        Assert.Equal((2 * radius + 1) * (2 * radius + 1), pixels.Count(pixel => pixel == colour));
        // The corner is filled as well, which a round blip would leave out.
        Assert.Equal(colour, pixels[(py + radius) * PixelWidth + px + radius]);
        Assert.Equal(
            (Rgba(28, 30, 26, 220), Rgba(70, 74, 66, 220), Rgba(255, 255, 255, 210)),
            (Ground, Midline, ViewFrame)
        );
    }

    [Fact]
    public void The_view_frame_outlines_what_the_camera_covers()
    {
        var pixels = new uint[PixelWidth * PixelHeight];
        Paint(pixels, [], new Vector2(0, 0), new Vector2(20, 4));
        // The view is given by its centre and full size, so 20 by 4 reaches 10 to each side and 2
        // up and down.
        var (x0, x1, y0, y1) = (ToX(-10), ToX(10), ToY(-2), ToY(2));
        Assert.Equal(ViewFrame, pixels[y0 * PixelWidth + x0]);
        Assert.Equal(ViewFrame, pixels[y1 * PixelWidth + x1]);
        Assert.Equal(ViewFrame, pixels[(y0 + 1) * PixelWidth + x0]);
        // One pixel in from the corner is inside the frame, which must not be filled.
        Assert.NotEqual(ViewFrame, pixels[(y0 + 1) * PixelWidth + x0 + 1]);
        // The outline is exactly the view's: the other two corners are on it and nothing just outside it is.
        Assert.Equal(ViewFrame, pixels[y0 * PixelWidth + x1]);
        Assert.Equal(ViewFrame, pixels[y1 * PixelWidth + x0]);
        Assert.NotEqual(ViewFrame, pixels[y0 * PixelWidth + x0 - 1]);
        Assert.NotEqual(ViewFrame, pixels[(y0 + 1) * PixelWidth + x1 + 1]);
        Assert.NotEqual(ViewFrame, pixels[(y1 + 1) * PixelWidth + x0]);

        // A view of no size draws no frame.
        var none = new uint[PixelWidth * PixelHeight];
        // One side of zero length is enough to leave the frame out, whichever it is.
        Paint(none, [], new Vector2(0, 0), new Vector2(0, 4));
        Paint(none, [], new Vector2(0, 0), new Vector2(20, 0));
        Assert.DoesNotContain(ViewFrame, none);
        // The centre line runs down the middle column of every row, and nowhere else.
        Assert.All(Enumerable.Range(0, PixelHeight), row => Assert.Equal(Midline, none[row * PixelWidth + 176]));
        // Column 176 has been found in each row, so a total equal to the number of rows leaves no
        // centre line pixel elsewhere.
        Assert.Equal(PixelHeight, none.Count(pixel => pixel == Midline));
    }

    [Fact]
    public void A_minimap_colour_is_its_bytes_red_first()
    {
        // Red takes the lowest byte and alpha the highest: 10, 20 and 30 are 0A, 14 and 1E, read
        // from the right end of the number.
        Assert.Equal(0xFF1E140Au, Rgba(10, 20, 30, 255));
        Assert.Equal(0x801E140Au, Rgba(10, 20, 30, 128));
    }
}
