using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Rules.Bastrel;
using static Kestrova.Bastrel.BastrelClientRules;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelPlacementAndTouchTests
{
    private static readonly Color32 Fill = new(90, 235, 120, 60);
    private static readonly Color32 Edge = new(150, 255, 170, 190);

    private static readonly BastrelBlocker Keep = new(10, 8, 0, true);

    [Theory]
    [InlineData(0.79f, 4f, 6f, 4f, false)]
    [InlineData(0.8f, 4f, 6f, 4f, true)]
    [InlineData(4f, 8f, 10f, 8f, true)] // exactly six cells from the keep
    [InlineData(3.99f, 8f, 10f, 8f, false)]
    public void A_spot_must_lie_in_the_margin_and_within_six_cells_of_an_own_building(
        float x,
        float y,
        float keepX,
        float keepY,
        bool valid
    ) => Assert.Equal(valid, CanBuildAt(new Vector2(x, y), [Keep with { X = keepX, Y = keepY }], 0, 176, 16.64f, 0.6f));

    [Theory]
    [InlineData(87.5f, 8.32f, 87500, 8320)]
    [InlineData(20f, -1.5f, 20000, -1500)]
    [InlineData(0.0004f, 3.0006f, 0, 3001)]
    public void A_build_goes_out_at_the_nearest_thousandth_of_a_cell(float x, float y, int xMm, int zMm) =>
        Assert.Equal((xMm, zMm), BastrelBuildPlacement.Millimetres(new Vector2(x, y)));

    [Fact]
    public void Overlap_is_strict_and_enemy_buildings_give_no_range()
    {
        // 0.6 + 0.35 + 0.05 = 1 cell of clearance to a soldier.
        BastrelBlocker soldier = new(13, 8, 1, false);
        Assert.True(CanBuildAt(new Vector2(12, 8), [Keep, soldier], 0, 176, 16.64f, 0.6f));
        Assert.False(CanBuildAt(new Vector2(12.01f, 8), [Keep, soldier], 0, 176, 16.64f, 0.6f));
        Assert.False(CanBuildAt(new Vector2(12, 8), [Keep with { Owner = 1 }], 0, 176, 16.64f, 0.6f));
        Assert.False(CanBuildAt(new Vector2(12, 8), [], 0, 176, 16.64f, 0.6f));
    }

    [Theory]
    [InlineData(10.5f, 8f, false, "BastrelRejectSpot")] // on the keep itself
    [InlineData(13f, 8f, false, "BastrelRejectSpot")] // against the soldier beside it
    [InlineData(30f, 8f, false, "BastrelRejectRange")]
    [InlineData(0.5f, 8f, false, "BastrelRejectRange")] // off the field
    [InlineData(10.5f, 8f, true, "BastrelRejectNeedsBarrack")]
    public void A_refused_drop_says_whether_the_spot_is_taken_or_out_of_reach(
        float x,
        float y,
        bool needsBarrack,
        string key
    ) => Assert.Equal(key, RefusedSpotKey(new Vector2(x, y), [Keep, new(13.5f, 8, 1, false)], 0, 0.6f, needsBarrack));

    /// <summary>
    /// Paints the overlay of team 0 round one building onto the pixels, for the view of the whole field given in
    /// cells, and gives them back.
    /// </summary>
    private static Color32[] Painted(
        Color32[] pixels,
        int width,
        int height,
        (float Left, float Right, float Top, float Bottom) view,
        BastrelBlocker building,
        float newBuildingRadius = 0.6f
    )
    {
        PaintBuildableFootprint(
            pixels,
            width,
            height,
            view.Left,
            view.Right,
            view.Top,
            view.Bottom,
            [building],
            0,
            176,
            16.64f,
            Fill,
            Edge,
            newBuildingRadius
        );
        return pixels;
    }

    private static Color32[] AllEdge(int length) => Enumerable.Repeat(Edge, length).ToArray();

    [Fact]
    public void The_overlay_paints_the_reach_of_own_buildings_and_leaves_the_rest_clear()
    {
        // The whole field at ten pixels a cell, around the keep alone.
        static Color32[] Field(float newBuildingRadius) =>
            Painted(new Color32[1760 * 167], 1760, 167, (-0.5f, 175.5f, 16.14f, -0.5f), Keep, newBuildingRadius);
        var pixels = Field(0.6f);

        Color32 At(float fx, float fy) => pixels[(int)((fy + 0.5f) / 16.64f * 167) * 1760 + (int)((fx + 0.5f) * 10)];
        Assert.Equal(Fill, At(13, 8));
        Assert.Equal(default, At(10, 8));
        Assert.Equal(default, At(30, 8));
        Assert.Contains(Edge, pixels);
        Assert.Contains(new Color32(120, 245, 145, 125), pixels);
        // The reach runs six cells and a half beyond the building's own radius, and every spot that fits a building
        // is painted out to that building's rim.
        // A disc of six cells, ten pixels to a cell, less the keep and plus a building's rim round it.
        Assert.Equal(13530, pixels.Count(pixel => !pixel.Equals(default(Color32))));
        // A building of no size is taken for one of the usual size.
        Assert.Equal(pixels, Field(0));
        // Blockers that come as a mere sequence paint the same.
        var fromSequence = new Color32[1760 * 167];
        PaintBuildableFootprint(
            fromSequence,
            1760,
            167,
            -0.5f,
            175.5f,
            16.14f,
            -0.5f,
            new[] { Keep }.Where(_ => true),
            0,
            176,
            16.64f,
            Fill,
            Edge,
            0.6f
        );
        Assert.Equal(pixels, fromSequence);

        Assert.All(
            Painted(AllEdge(100 * 20), 100, 20, (0, 20, 16.64f, 0), Keep with { Owner = 1 }),
            pixel => Assert.Equal(default, pixel)
        );
        // An overlay that spans no ground shows none.
        Assert.All(Painted(AllEdge(100 * 20), 100, 20, (5, 5, 16.64f, 0), Keep), pixel => Assert.Equal(default, pixel));
        // Pixels too few for the overlay's size are left as they were.
        Assert.All(Painted(AllEdge(99), 10, 10, (0, 20, 16.64f, 0), Keep), pixel => Assert.Equal(Edge, pixel));
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(511, false)]
    [InlineData(512, true)]
    [InlineData(600, true)]
    public void A_solid_mask_shows_its_edge_and_on_wide_overlays_a_blended_ring(int width, bool ring)
    {
        var (pixels, mask) = (new Color32[width * 10], new bool[width * 10]);
        mask.AsSpan().Fill(true);
        ApplyBuildableMaskPixels(pixels, mask, width, 10, Fill, Edge);
        Assert.Equal(Edge, pixels[0]);
        // Each of the four borders is edge, and on a wide overlay the ring runs inside each of them.
        Assert.All(new[] { 5 * width, 6 * width - 1, 5, 9 * width + 5 }, at => Assert.Equal(Edge, pixels[at]));
        var inner = ring ? new Color32(120, 245, 145, 125) : Fill;
        Assert.All(
            new[] { 5 * width + 1, 6 * width - 2, width + 5, 8 * width + 5 },
            at => Assert.Equal(inner, pixels[at])
        );
        Assert.Equal(ring ? new Color32(120, 245, 145, 125) : Fill, pixels[width + 1]);
        Assert.Equal(Fill, pixels[5 * width + 5]);

        // A wide overlay blends the pixels beside a hole, the diagonal ones too.
        mask[5 * width + 50] = false;
        ApplyBuildableMaskPixels(pixels, mask, width, 10, Fill, Edge);
        var beside = new[] { (4, 49), (4, 51), (6, 49), (6, 51), (3, 50), (5, 52) }.Select(at =>
            pixels[at.Item1 * width + at.Item2]
        );
        Assert.All(beside, pixel => Assert.Equal(ring ? new Color32(120, 245, 145, 125) : Fill, pixel));
    }

    // Every covered pixel beside an uncovered one, a hole included, or on the picture's border is edge; the rest fill.
    [Fact]
    public void The_edge_runs_round_the_covered_ground_and_round_its_holes()
    {
        string[] covered = ["..####.", ".######", ".######", ".##.###", ".######", "......."];
        string[] painted = ["..EEEE.", ".EFFFFE", ".EFEFFE", ".EE.EFE", ".EEEEEE", "......."];
        var (width, height) = (covered[0].Length, covered.Length);
        var mask = string.Concat(covered).Select(cell => cell == '#').ToArray();
        var pixels = new Color32[width * height];
        ApplyBuildableMaskPixels(pixels, mask, width, height, Fill, Edge);
        var drawn = Enumerable
            .Range(0, height)
            .Select(row =>
                string.Concat(
                    pixels
                        .Skip(row * width)
                        .Take(width)
                        .Select(pixel =>
                            pixel.Equals(Edge) ? 'E'
                            : pixel.Equals(Fill) ? 'F'
                            : pixel.Equals(default(Color32)) ? '.'
                            : '?'
                        )
                )
            );
        Assert.Equal(painted, drawn);
    }

    // Two plates overlap round x 100 to 140: the tap goes to the one whose centre it is nearer, each plate measured by
    // its own size; a plate of no width counts as one pixel wide, and a tap outside every plate picks none.
    [Theory]
    [InlineData(104, 50, 0)]
    [InlineData(136, 50, 1)]
    [InlineData(118, 50, 0)]
    [InlineData(300, 50, 2)]
    [InlineData(300.5f, 50, 2)]
    [InlineData(302, 50, -1)]
    [InlineData(100, 75, -1)]
    public void A_tap_picks_the_plate_whose_centre_it_is_nearest_in_that_plates_own_size(float x, float y, int picked)
    {
        float[] xs = [100, 140, 300];
        float[] ys = [50, 50, 50];
        float[] halfWidths = [40, 20, 0];
        float[] halfHeights = [20, 20, 20];
        Assert.Equal(picked, PickBestPlate(x, y, xs, ys, halfWidths, halfHeights));
    }

    [Fact]
    public void Drags_taps_and_ui_blocks()
    {
        Assert.True(WorldDraggingNext(true, false, true));
        Assert.False(WorldDraggingNext(false, true, true));
        Assert.False(MinimapDraggingNext(true, false));
        Assert.True(TapSelectsUnit(true, false, 12, 12));
        Assert.False(TapSelectsUnit(true, true, 0, 12));
        Assert.False(TapSelectsUnit(false, false, 0, 12));
        Assert.True(TapConsumedByUi(false, true));
        // A box holds its lower edges and not its upper ones, across as well as up.
        Rect[] boxes = [new(0, 0, 100, 50)];
        Assert.True(PointerOverBlockers(new Vector2(0, 10), boxes));
        Assert.False(PointerOverBlockers(new Vector2(100, 10), boxes));
        Assert.True(PointerOverBlockers(new Vector2(10, 0), boxes));
        Assert.False(PointerOverBlockers(new Vector2(10, 50), boxes));
        Assert.False(PointerOverBlockers(Vector2.Zero, null));
    }

    /// <summary>A soldier's plate is at least a finger wide and 76 pixels high, or 2.6 times its bar and 38 pixels above and below it.</summary>
    [Theory]
    [InlineData(100, 120, 10, 110, 96, 76)] // a small soldier far away: the finger's size
    [InlineData(0, 200, 50, 100, 130, 138)] // a large one near: its bar and height
    [InlineData(200, 0, 20, 100, 96, 138)] // the bar drawn below the feet counts the same
    public void A_soldiers_plate_is_at_least_a_fingers_size(
        float foot,
        float bar,
        float barHalf,
        float centre,
        float halfWidth,
        float halfHeight
    )
    {
        PlateBox(foot, bar, barHalf, building: false, 96, 76, 2.6f, out var y, out var halfW, out var halfH);
        Assert.Equal((centre, halfWidth, halfHeight), (y, MathF.Round(halfW, 3), MathF.Round(halfH, 3)));
    }

    [Fact]
    public void Tap_boxes_favour_the_centre_in_each_box_s_own_scale()
    {
        PlateBox(0, 200, 40, building: true, 96, 76, 1, out var centre, out var halfW, out var halfH);
        Assert.Equal((100f, 110f), (centre, halfW));
        Assert.Equal(1.1f * MathF.Max(100 + 38, 76), halfH, 3);

        // The tap is nearer the first centre, but deeper inside the wide second box.
        Assert.Equal(1, PickBestPlate(0, 0, [10, 30], [0, 0], [12, 200], [50, 50]));
        Assert.Equal(-1, PickBestPlate(500, 0, [10], [0], [12], [50]));
        // Nearness is the larger of the two offsets, not their sum.
        Assert.Equal(1, PickBestPlate(0, 0, [5, 4.5f], [0, 4.5f], [10, 10], [10, 10]));
    }

    /// <summary>The fingers that build mode holds from one frame to the next: the one carrying the building, the one panning.</summary>
    private sealed class Fingers(int build = -1, int pan = -1, Vector2 last = default)
    {
        private int build = build;
        private int pan = pan;
        private Vector2 last = last;

        public (int Build, int Pan) Held => (build, pan);

        /// <summary>One frame's touches: where the building is carried, whether it is, and how far the view pans.</summary>
        public (Vector2 Pointer, bool Carried, Vector2 Pan) Frame(
            int[] ids,
            Vector2[] positions,
            int[] phases,
            int count
        )
        {
            ResolveBuildDualTouch(
                ids,
                positions,
                phases,
                count,
                ref build,
                ref pan,
                ref last,
                out var pointer,
                out var carried,
                out var delta
            );
            return (pointer, carried, delta);
        }
    }

    [Fact]
    public void A_second_finger_pans_from_its_second_frame_while_the_first_carries_the_building()
    {
        var fingers = new Fingers();
        var first = fingers.Frame([7], [new(10, 10)], [0], 1);
        Assert.Equal(
            ((7, -1), new Vector2(10, 10), true, Vector2.Zero),
            (fingers.Held, first.Pointer, first.Carried, first.Pan)
        );

        var landed = fingers.Frame([7, 9], [new(11, 10), new(50, 50)], [1, 0], 2);
        Assert.Equal((9, Vector2.Zero), (fingers.Held.Pan, landed.Pan));
        Assert.Equal(new Vector2(10, -5), fingers.Frame([7, 9], [new(11, 10), new(60, 45)], [2, 1], 2).Pan);
        // A new touch that takes the panning finger's number starts again from where it lands.
        Assert.Equal(Vector2.Zero, fingers.Frame([7, 9], [new(11, 10), new(200, 200)], [2, 0], 2).Pan);
    }

    [Fact]
    public void A_lifted_or_lost_building_finger_carries_nothing_and_a_lifted_pan_finger_gives_way()
    {
        var fingers = new Fingers(7, 9, new Vector2(50, 50));
        // The building's finger lifts: it carries no more, while the other finger pans on.
        Assert.Equal(
            (new Vector2(11, 10), false, new Vector2(10, 0)),
            fingers.Frame([7, 9], [new(11, 10), new(60, 50)], [3, 1], 2)
        );

        // Its touch is gone: its number is kept and nothing is carried. The panning finger lifts too, and gives way
        // to another touch, which moves nothing in its first frame.
        var lost = fingers.Frame([9, 4], [new(70, 50), new(5, 5)], [3, 2], 2);
        Assert.Equal(((7, 4), Vector2.Zero, false, Vector2.Zero), (fingers.Held, lost.Pointer, lost.Carried, lost.Pan));

        // A panning finger keeps panning when another lands before it in the list; finger 0 carries like any other.
        var kept = new Fingers(0, 9, new Vector2(50, 50));
        var moved = kept.Frame([3, 0, 9], [new(5, 5), new(20, 20), new(60, 50)], [0, 2, 1], 3);
        Assert.Equal(((0, 9), new Vector2(20, 20), new Vector2(10, 0)), (kept.Held, moved.Pointer, moved.Pan));
    }

    [Fact]
    public void The_dragged_building_rides_above_the_finger_and_zoom_keeps_its_limits()
    {
        Assert.Equal(new Vector2(50, 615), ApplyBuildDragOffset(new Vector2(50, 500), 800, 1000));
        Assert.Equal(new Vector2(50, 156), ApplyBuildDragOffset(new Vector2(50, 100), 800, 400));
        Assert.Equal(new Vector2(792, 392), ApplyBuildDragOffset(new Vector2(900, 400), 800, 400));
        Assert.Equal(new Vector2(50, 690), ApplyBuildDragOffset(new Vector2(50, 500), 800, 2000));
        // On a screen narrower than two margins the building keeps to its middle.
        Assert.Equal(new Vector2(5, 5), ApplyBuildDragOffset(new Vector2(9, 1), 10, 10));
        Assert.Equal(13f, ComputePinchZoomCellsY(10.4f, 200, 160, 5.2f, 16.64f), 4);
        Assert.Equal(10.4f, ComputePinchZoomCellsY(10.4f, 9, 200, 5.2f, 16.64f));
        // Fingers just over ten pixels apart still zoom.
        Assert.Equal(10.4f * 12 / 11, ComputePinchZoomCellsY(10.4f, 12, 11, 5.2f, 16.64f), 4);
        Assert.Equal(5.2f, ComputePinchZoomCellsY(10.4f, 100, 300, 5.2f, 16.64f));
        Assert.Equal(10.4f, ComputeBuildFocusCellsY(6, 10.4f, 16.64f));
        Assert.Equal(16.64f, ComputeBuildFocusCellsY(20, 10.4f, 16.64f));
        // A wide reach is focused once its Bastrel stands more than a cell and a half short of its edge.
        Assert.True(ShouldFocusBastrelForBuild(0, 0, 20, 10, 18.8f, 0, 10));
        Assert.False(ShouldFocusBastrelForBuild(0, 0, 20, 10, 5, 0, 3.6f));
        Assert.True(ShouldFocusBastrelForBuild(40, 0, 20, 10, 0, 0, 3.6f));
        // Across the lane the same: 3 beyond the view's near edge is too far, 2.3 is within the 2.52 that a reach of
        // 3.6 allows.
        Assert.True(ShouldFocusBastrelForBuild(0, 0, 20, 10, 0, 8, 3.6f));
        Assert.False(ShouldFocusBastrelForBuild(0, 0, 20, 10, 0, 7.3f, 3.6f));
        Assert.Equal(BuildReleaseOutcome.Exit, ResolveBuildRelease(true, true, true, pointerOverUi: true));
        Assert.Equal(BuildReleaseOutcome.Keep, ResolveBuildRelease(true, false, true, pointerOverUi: true));
        Assert.Equal(BuildReleaseOutcome.Commit, ResolveBuildRelease(false, false, true, false));
        // Let go on red ground, the building is not placed and build mode ends.
        Assert.Equal(BuildReleaseOutcome.Exit, ResolveBuildRelease(true, true, false, false));
    }

    // A carried building pans the view as it nears an edge of an 800 x 600 screen: from nought at 90 pixels inside it
    // to full speed at the edge, towards that edge (screen y counts upwards).
    [Theory]
    [InlineData(400, 300, 0, 0)]
    [InlineData(90, 510, 0, 0)]
    [InlineData(45, 300, -0.5f, 0)]
    [InlineData(0, 300, -1, 0)]
    [InlineData(800, 300, 1, 0)]
    [InlineData(755, 0, 0.5f, -1)]
    [InlineData(400, 600, 0, 1)]
    public void A_carried_building_pans_the_view_towards_the_edge_it_nears(float x, float y, float across, float up) =>
        Assert.Equal(new Vector2(across, up), BastrelBuildDrag.EdgePanFactors(new Vector2(x, y), 800, 600));

    [Fact]
    public void The_hotspot_is_the_busiest_stretch_or_else_between_the_fronts()
    {
        Fighter[] quiet = [new(-30, 0, false), new(-10, 0, false), new(20, 1, false), new(50, 1, false)];
        Assert.Equal(5f, HotspotX(quiet, 105.6f, 30, 60));
        Assert.True(float.IsNaN(HotspotX([], 105.6f, 30, 60)));
        // With only one side's front there is nothing between.
        Assert.True(float.IsNaN(HotspotX([new(-30, 0, false)], 105.6f, 30, 60)));
        // A fight in the very last stretch of the field is found there.
        Assert.InRange(HotspotX([new(52, 1, true)], 105.6f, 30, 60), 51, 53);
        Fighter[] fight = [new(12, 0, true), new(13, 1, true), new(-40, 0, true)];
        Assert.InRange(HotspotX(fight, 105.6f, 30, 60), 11, 14);
        // Of two stretches as busy, the first along the field is taken.
        Assert.InRange(HotspotX([new(-40, 0, true), new(40, 1, true)], 105.6f, 30, 60), -42, -38);
        Assert.True(NeedsFullScreenFlash(9, 17.3f));
        Assert.False(NeedsFullScreenFlash(8, 17.3f));
    }

    [Theory]
    [InlineData(5.1f, 10, true)]
    [InlineData(5, 10, false)]
    [InlineData(0, 10, false)]
    [InlineData(5, 0, false)]
    public void Only_a_spell_wider_than_the_view_flashes_the_whole_screen(float radius, float visible, bool flashes) =>
        Assert.Equal(flashes, NeedsFullScreenFlash(radius, visible));

    /// <summary>One attacker in each of buckets 10, 11 and 12 of a field one unit a bucket; a view of 2.5 buckets rounds to 2.</summary>
    [Fact]
    public void The_hotspot_window_rounds_a_half_to_even()
    {
        Fighter[] fighters = [new(-19.5f, 0, true), new(-18.5f, 0, true), new(-17.5f, 1, true)];
        Assert.Equal(-19f, HotspotX(fighters, 60, 2.5f, 60), 3);
        Assert.Equal(-18.5f, HotspotX(fighters, 60, 3.5f, 60), 3);
    }

    // With nothing to measure against, each rule gives its neutral answer: the pointer as it is, a fortress to focus,
    // no fingers, no box.
    [Fact]
    public void Without_a_screen_a_view_or_touches_the_rules_give_their_neutral_answer()
    {
        Assert.Equal(new Vector2(50, 500), ApplyBuildDragOffset(new Vector2(50, 500), 0, 1000));
        Assert.Equal(new Vector2(50, 500), ApplyBuildDragOffset(new Vector2(50, 500), 800, 0));
        Assert.True(ShouldFocusBastrelForBuild(0, 0, 0, 10, 0, 0, 3.6f));
        Assert.True(ShouldFocusBastrelForBuild(0, 0, 20, 10, 0, 0, 0));
        var fingers = new Fingers(7, 9, new Vector2(3, 3));
        var none = fingers.Frame([7], [new(10, 10)], [0], 0);
        Assert.Equal(
            ((-1, -1), Vector2.Zero, false, Vector2.Zero),
            (fingers.Held, none.Pointer, none.Carried, none.Pan)
        );
        Assert.Equal(-1, PickBestPlate(0, 0, null!, [0f], [10f], [10f]));
    }

    [Fact]
    public void A_tap_box_without_height_counts_as_one_pixel_high()
    {
        Assert.Equal(0, PickBestPlate(0, 0.8f, [0f], [0f], [10f], [0f]));
        Assert.Equal(-1, PickBestPlate(0, 1.2f, [0f], [0f], [10f], [0f]));
    }
}
