/*
 * Drives the board dragger through presses, drags and releases, and checks what it reports and how
 * it moves the models. Time and pointer come from hand-made pointer frames passed to its step
 * method, so no real input is needed. The dragger's callbacks are wired to write short lines into
 * one list, and tests compare that list in order. A board press starts with a frame that says the
 * pointer went down, while a bench hold starts with its own call and is then carried on by the
 * same step method. Flags and replaced callbacks stand for the interface, the shop and the cell
 * under the pointer.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public class MarovexBoardDraggerTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so the list, the
    /// models and the flags start fresh. The places of the two models are the ones that a cancelled
    /// or finished drag must restore.
    /// </summary>
    private readonly List<string> sent = [];
    private readonly SceneObject model = new("Piece") { Position = new Vector3(2, 0, 3) };
    private readonly SceneObject benchModel = new("BenchPiece") { Position = new Vector3(-4, 0, -2) };
    private readonly SceneObject halo = new("Halo") { Active = false };
    private Camera? camera;
    private bool overInterface;
    private bool overShop;

    /// <summary>
    /// The callbacks read the fields when they are called, so a test can change a flag or the
    /// camera after the dragger is made. The picker answers cell 9 wherever the pointer is, and
    /// only that cell and bench slot 3 have a model. Cells count along the rows, eight to a row, so
    /// 9 is column 1 of row 1.
    /// </summary>
    private MarovexBoardDragger Dragger()
    {
        camera = new SceneObject("Camera")
        {
            Position = new Vector3(0, 12, -12),
            EulerAngles = new Vector3(45, 0, 0),
        }.Add<Camera>();
        // Each callback writes its own word and numbers, so a wrong call, a repeated call and a
        // wrong order all show in the list.
        return new MarovexBoardDragger
        {
            cameraGetter = () => camera,
            interactableGetter = () => true,
            isPointerOverInterface = () => overInterface,
            pickPieceCell = (_, _) => 9,
            pieceGoAt = cell => cell == 9 ? model : null,
            onUnplacePiece = cell => sent.Add("unplace " + cell),
            onShowDetails = cell => sent.Add("details " + cell),
            onMovePiece = (from, to) => sent.Add($"move {from} {to}"),
            worldToCell = world => MarovexPreparePage.WorldToCellIndex(world),
            isOverSellZone = () => overShop,
            onSellBoardPiece = cell => sent.Add("sell " + cell),
            onSellHover = (over, cell, bench) => sent.Add($"hover {over} {cell} {bench}"),
            benchPieceGoAt = index => index == 3 ? benchModel : null,
            onQuickPlaceFromBench = index => sent.Add("quick " + index),
            onPlaceFromBench = (index, cell) => sent.Add($"place {index} {cell}"),
            onShowBenchDetails = index => sent.Add("bench details " + index),
            onSellBenchPiece = index => sent.Add("sell bench " + index),
            haloGO = () => halo,
            cellToWorld = (cx, cy) => new Vector3(cx, 0, cy),
        };
    }

    /// <summary>A frame of a bench hold begun at the pointer's place and time, moved right by dx pixels.</summary>
    private static MarovexBoardDragger.Pointer Bench(Vector2 from, float start, float after, float dx, bool held) =>
        new(false, held, !held, from + new Vector2(dx, 0), start + after, Clock.Frame + 1 + (int)(after * 30));

    /// <summary>
    /// The horizontal place starts at 270 by default, so the x a test passes tells how far the
    /// pointer moved: 300 is 30 pixels. The frame number follows from the time at 30 a second, so
    /// later steps fall in later frames.
    /// </summary>
    private static MarovexBoardDragger.Pointer At(bool began, bool held, float time, float x = 270) =>
        new(began, held, !held, new Vector2(x, 500), time, (int)(time * 30));

    /// <summary>
    /// Nothing moves and the press lasts 0.1 seconds, so it is neither a drag nor a long press.
    /// </summary>
    [Fact]
    public void A_tap_on_a_board_piece_sends_it_back_to_the_bench()
    {
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: false, 0.1f));

        Assert.Equal(["unplace 9"], sent);
    }

    /// <summary>
    /// The pointer starts at 270, so 290 is a move of exactly 20 pixels and still a tap, while
    /// 290.01 is a drag. Dropped on its own cell 9, the dragged piece sends nothing. The player's
    /// half is the first four rows of eight, so 31 is the last cell that takes a move, and 32, like
    /// -1 off the board, sends the piece back to the bench.
    /// </summary>
    [Theory]
    [InlineData(290f, 12, "unplace 9")]
    [InlineData(290.01f, 9, "")]
    [InlineData(300f, 12, "move 9 12")]
    [InlineData(300f, 31, "move 9 31")]
    [InlineData(300f, 32, "unplace 9")]
    [InlineData(300f, -1, "unplace 9")]
    public void A_board_piece_dropped_moves_on_its_own_half_and_goes_back_to_the_bench_off_it(
        float releasedAt,
        int dropCell,
        string expected
    )
    {
        var dragger = Dragger();
        dragger.worldToCell = _ => dropCell;

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.1f, x: releasedAt));
        dragger.Step(At(began: false, held: false, 0.2f, x: releasedAt));

        Assert.Equal(expected, string.Join(" | ", sent));
    }

    // A bench hold ends once the pointer is no longer down, whether or not its release was seen.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_a_bench_piece_places_it_on_the_board(bool releaseSeen)
    {
        var dragger = Dragger();
        dragger.onQuickPlaceFromBench = index => sent.Add("quick " + index);
        dragger.onPlaceFromBench = (index, cell) => sent.Add($"place {index} {cell}");

        // The hold starts at the pointer's real place and at the clock's time, so the step that
        // follows uses the same place and a time slightly later to count as a tap.
        dragger.BeginBenchDrag(3, () => "axe");
        var at = Input.PointerPosition;
        dragger.Step(
            new MarovexBoardDragger.Pointer(false, false, releaseSeen, at, Clock.Time + 0.1f, Clock.Frame + 1)
        );

        Assert.Equal(["quick 3"], sent);
        Assert.False(dragger.IsHoldingBench);
    }

    [Fact]
    public void A_press_that_lands_on_the_interface_never_starts_on_the_board()
    {
        var dragger = Dragger();
        // Only the frame in which the pointer goes down matters here: a press refused then is not
        // picked up by the release that follows.
        overInterface = true;

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: false, 0.1f));

        Assert.Empty(sent);
        Assert.False(dragger.IsPressingBoardPiece);
    }

    [Fact]
    public void A_long_press_opens_the_details_at_once_and_its_release_sends_nothing()
    {
        // The details are sent while the pointer is still down, at 0.6 seconds. The release must
        // then stay silent, or the same press would also send the piece back to the bench.
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.6f));
        dragger.Step(At(began: false, held: false, 0.7f));

        Assert.Equal(["details 9"], sent);
    }

    [Fact]
    public void A_drag_over_the_shop_reports_its_hover_once_each_way_and_a_release_there_sells()
    {
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.1f, x: 300));
        overShop = true;
        dragger.Step(At(began: false, held: true, 0.2f, x: 310));
        dragger.Step(At(began: false, held: true, 0.3f, x: 320));
        dragger.Step(At(began: false, held: false, 0.4f, x: 320));

        // The second frame over the shop adds no line, because a hover is reported only when it
        // changes. At the release the hover ends first, with -1 for both cell and bench slot, and
        // the sale follows.
        Assert.Equal(["hover True 9 -1", "hover False -1 -1", "sell 9"], sent);
    }

    // Leaving the shop mid-drag still names the piece carried; only the end of the drag names none.
    [Fact]
    public void Leaving_the_shop_mid_drag_names_the_piece_carried_and_the_end_of_the_drag_none()
    {
        var dragger = Dragger();
        dragger.Step(At(began: true, held: true, 0));
        foreach (var (time, shop) in new[] { (0.1f, true), (0.2f, false), (0.3f, true) })
        {
            overShop = shop;
            dragger.Step(At(began: false, held: true, time, x: 300 + time * 100));
        }
        // The shop flag is still on from the last round of the loop, so the board piece is sold
        // here and the bench drag below begins over the shop.
        dragger.Step(At(began: false, held: false, 0.4f, x: 340));

        var (from, start) = (Input.PointerPosition, Clock.Time);
        dragger.BeginBenchDrag(3, () => "axe");
        dragger.Step(Bench(from, start, 0.1f, 40, held: true));
        overShop = false;
        dragger.Step(Bench(from, start, 0.2f, 50, held: true));

        // A board piece is named by its cell with -1 for the bench, and a bench piece the other
        // way round. In the lines with -1 twice the drag itself is over.
        Assert.Equal(
            "hover True 9 -1 | hover False 9 -1 | hover True 9 -1 | hover False -1 -1 | sell 9"
                + " | hover True -1 3 | hover False -1 3",
            string.Join(" | ", sent)
        );
    }

    [Fact]
    public void A_long_pressed_piece_may_still_be_moved_about_but_its_release_only_puts_it_back()
    {
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.6f));
        // The pointer moves 60 pixels after the long press, which is enough for a drag, yet the
        // release sends no move: the details are the press's only report.
        dragger.Step(At(began: false, held: true, 0.7f, x: 330));
        Assert.True(dragger.IsDragging);
        dragger.Step(At(began: false, held: false, 0.8f, x: 330));

        Assert.Equal(["details 9"], sent);
    }

    [Fact]
    public void Without_an_interactable_test_a_dragger_takes_presses()
    {
        var dragger = Dragger();
        // A missing test counts as permission, so a page that never closes its board need not
        // supply one.
        dragger.interactableGetter = null;

        dragger.Step(At(began: true, held: true, 0));

        Assert.True(dragger.IsPressingBoardPiece);
    }

    /// <summary>
    /// The limit itself belongs to the long press: 0.49 seconds is still a tap and 0.5 is not.
    /// Three steps at the same time show that the details are not sent again while the pointer
    /// stays down.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "unplace 9")]
    [InlineData(0.49f, "unplace 9")]
    [InlineData(0.5f, "details 9")]
    public void A_still_press_becomes_a_long_press_at_half_a_second_and_opens_the_details_once(
        float heldFor,
        string expected
    )
    {
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        for (var i = 0; i < 3; i++)
            dragger.Step(At(began: false, held: true, heldFor));
        dragger.Step(At(began: false, held: false, heldFor));

        Assert.Equal([expected], sent);
        Assert.Equal(new Vector3(2, 0, 3), model.Position);
    }

    [Fact]
    public void A_dragged_piece_floats_over_the_board_with_the_halo_on_its_own_half_cell_and_goes_back_at_the_release()
    {
        var dragger = Dragger();
        // The cell under the pointer is a local that the callback reads at each step, so the test
        // can move it without working out screen positions.
        var under = 13;
        dragger.worldToCell = _ => under;

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.1f, x: 300));
        Assert.True(dragger.IsDragging);
        // The piece floats 0.35 above the board's surface, which lies at 0.025.
        Assert.Equal(0.025f + 0.35f, model.Position.Y, 0.001f);
        Assert.True(halo.Active);
        // Cell 13 is 8 + 5, so the halo stands at column 5 of row 1. Cell 35 below is in row 4,
        // outside the player's half, where the halo goes off, and 31 is column 7 of row 3, where
        // it comes back.
        Assert.Equal(new Vector3(5, 0, 1), halo.Position);

        under = 35;
        dragger.Step(At(began: false, held: true, 0.2f, x: 310));
        Assert.False(halo.Active);
        under = 31;
        dragger.Step(At(began: false, held: true, 0.3f, x: 320));
        Assert.True(halo.Active);
        Assert.Equal(new Vector3(7, 0, 3), halo.Position);

        dragger.Step(At(began: false, held: false, 0.4f, x: 320));
        Assert.Equal(["move 9 31"], sent);
        Assert.False(halo.Active);
        // The dragger only reports the move and puts the model back where it was picked up.
        // Placing it on the new cell is left to whoever receives the report.
        Assert.Equal(new Vector3(2, 0, 3), model.Position);
        Assert.False(dragger.IsPressingBoardPiece);
    }

    /// <summary>
    /// The last case has a valid cell under the shop: without the shop's precedence, 12 would send
    /// a move instead of a sale.
    /// </summary>
    [Theory]
    [InlineData(9, false, "")]
    [InlineData(35, false, "unplace 9")]
    [InlineData(12, true, "hover True 9 -1 | hover False -1 -1 | sell 9")]
    public void A_board_piece_dropped_on_its_own_cell_stays_and_the_shop_wins_over_a_cell_under_it(
        int dropCell,
        bool shop,
        string expected
    )
    {
        var dragger = Dragger();
        dragger.worldToCell = _ => dropCell;
        overShop = shop;

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.1f, x: 300));
        dragger.Step(At(began: false, held: false, 0.2f, x: 300));

        Assert.Equal(expected, string.Join(" | ", sent));
    }

    [Fact]
    public void A_long_pressed_piece_dragged_over_the_shop_neither_lights_it_nor_is_sold()
    {
        var dragger = Dragger();
        // The shop flag is on from the start, so the missing hover lines come from the long press
        // and not from the pointer's place.
        overShop = true;

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.6f));
        dragger.Step(At(began: false, held: true, 0.7f, x: 330));
        dragger.Step(At(began: false, held: false, 0.8f, x: 330));

        Assert.Equal(["details 9"], sent);
        Assert.Equal(new Vector3(2, 0, 3), model.Position);
    }

    /// <summary>
    /// The two cases each break one condition: a piece exists but no cell was picked, or a cell was
    /// picked but holds no piece.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(9, false)]
    public void A_press_starts_only_on_a_picked_cell_that_holds_a_piece(int picked, bool pieceThere)
    {
        var dragger = Dragger();
        dragger.pickPieceCell = (_, _) => picked;
        dragger.pieceGoAt = _ => pieceThere ? model : null;

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: false, 0.1f));

        Assert.False(dragger.IsPressingBoardPiece);
        Assert.Empty(sent);
    }

    [Fact]
    public void Leaving_the_shop_phase_mid_drag_puts_the_piece_back_and_says_only_that_the_hover_ended()
    {
        var dragger = Dragger();
        var open = true;
        dragger.interactableGetter = () => open;
        overShop = true;

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.1f, x: 300));
        // Closing the board takes effect at the next step, while the pointer is still down. The
        // drag ends there without a drop, so the later release finds no press and sells nothing.
        open = false;
        dragger.Step(At(began: false, held: true, 0.2f, x: 300));
        dragger.Step(At(began: false, held: false, 0.3f, x: 300));

        Assert.Equal(["hover True 9 -1", "hover False -1 -1"], sent);
        Assert.Equal(new Vector3(2, 0, 3), model.Position);
        Assert.False(halo.Active);
        Assert.False(dragger.IsPressingBoardPiece);
    }

    [Fact]
    public void Without_a_camera_a_press_waits_and_ends_once_the_camera_is_back()
    {
        var dragger = Dragger();
        var lens = camera;

        dragger.Step(At(began: true, held: true, 0));
        // With no camera the step leaves the press as it is, so the release in that frame is not
        // acted on. The next step with a camera sees that the pointer is up and ends the press as
        // a tap.
        dragger.cameraGetter = () => null;
        dragger.Step(At(began: false, held: false, 0.1f));
        Assert.True(dragger.IsPressingBoardPiece);
        Assert.Empty(sent);

        dragger.cameraGetter = () => lens;
        dragger.Step(At(began: false, held: false, 0.2f));
        Assert.Equal(["unplace 9"], sent);
    }

    [Fact]
    public void The_empty_cell_hint_stays_suppressed_in_the_frame_a_press_ends_and_not_after()
    {
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        Assert.True(dragger.SuppressEmptyCellHint);
        // The press is already over in this step, but the hint must stay quiet, or the tap that
        // ended it could also count as a tap on an empty cell.
        dragger.Step(At(began: false, held: false, 0.1f));
        Assert.True(dragger.SuppressEmptyCellHint);
        dragger.Step(At(began: false, held: false, 0.2f));
        Assert.False(dragger.SuppressEmptyCellHint);
    }

    /// <summary>
    /// Both ways of ending a board press restore the model and send nothing. Abandoning touches
    /// only a board press: the bench hold begun afterwards survives it.
    /// </summary>
    [Fact]
    public void Abandoning_a_board_press_puts_the_piece_back_silently_and_a_bench_hold_cancels_a_board_press()
    {
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.1f, x: 300));
        dragger.AbandonPress();
        Assert.False(dragger.IsPressingBoardPiece);
        Assert.Equal(new Vector3(2, 0, 3), model.Position);

        dragger.Step(At(began: true, held: true, 1));
        dragger.Step(At(began: false, held: true, 1.1f, x: 300));
        dragger.BeginBenchDrag(3, () => "axe");
        Assert.False(dragger.IsPressingBoardPiece);
        Assert.Equal(new Vector3(2, 0, 3), model.Position);
        // Slot 3 has a model of its own, so the hold drags that model directly and this is true
        // before the pointer has moved.
        Assert.True(dragger.IsDraggingBenchDirect);
        dragger.AbandonPress();
        Assert.True(dragger.IsHoldingBench);
        Assert.Empty(sent);
    }

    /// <summary>
    /// The same 20 pixels divide a tap from a drag, and the same cells up to 31 accept the piece.
    /// Off the player's half nothing is sent, since the piece is already on the bench; a board
    /// piece dropped there would be sent back to it.
    /// </summary>
    [Theory]
    [InlineData(20f, 12, false, "quick 3")]
    [InlineData(20.01f, 12, false, "place 3 12")]
    [InlineData(40f, 31, false, "place 3 31")]
    [InlineData(40f, 32, false, "")]
    [InlineData(40f, 40, false, "")]
    [InlineData(40f, -1, false, "")]
    [InlineData(40f, 12, true, "hover True -1 3 | hover False -1 -1 | sell bench 3")]
    public void A_bench_piece_dropped_lands_on_its_own_half_sells_over_the_shop_and_else_stays(
        float dx,
        int dropCell,
        bool shop,
        string expected
    )
    {
        var dragger = Dragger();
        dragger.worldToCell = _ => dropCell;
        overShop = shop;
        var (from, start) = (Input.PointerPosition, Clock.Time);

        dragger.BeginBenchDrag(3, () => "axe");
        dragger.Step(Bench(from, start, 0.1f, dx, held: true));
        dragger.Step(Bench(from, start, 0.2f, dx, held: false));

        Assert.Equal(expected, string.Join(" | ", sent));
        // The model returns to its bench place even after a sale or a placement, because the
        // dragger only reports those.
        Assert.Equal(new Vector3(-4, 0, -2), benchModel.Position);
        Assert.False(dragger.IsHoldingBench);
        Assert.False(halo.Active);
    }

    [Fact]
    public void A_dragged_bench_piece_floats_over_the_board_with_the_halo_under_it()
    {
        var dragger = Dragger();
        dragger.worldToCell = _ => 10;
        var (from, start) = (Input.PointerPosition, Clock.Time);

        dragger.BeginBenchDrag(3, () => "axe");
        dragger.Step(Bench(from, start, 0.1f, 40, held: true));

        Assert.Equal(0.025f + 0.35f, benchModel.Position.Y, 0.001f);
        Assert.True(halo.Active);
        // Cell 10 is 8 + 2, so the halo stands at column 2 of row 1.
        Assert.Equal(new Vector3(2, 0, 1), halo.Position);
    }

    /// <summary>
    /// The last case is held for 0.6 seconds with no callback for the details. The hold then never
    /// becomes a long press, and its release still places the piece.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true, "quick 3")]
    [InlineData(0.5f, true, "bench details 3")]
    [InlineData(0.6f, false, "quick 3")]
    public void A_still_bench_hold_opens_the_details_once_at_half_a_second_when_the_page_shows_them(
        float heldFor,
        bool detailsWired,
        string expected
    )
    {
        var dragger = Dragger();
        if (!detailsWired)
            dragger.onShowBenchDetails = null;
        var (from, start) = (Input.PointerPosition, Clock.Time);

        dragger.BeginBenchDrag(3, () => "axe");
        for (var i = 0; i < 3; i++)
            dragger.Step(Bench(from, start, heldFor, 0, held: true));
        dragger.Step(Bench(from, start, heldFor, 0, held: false));

        Assert.Equal([expected], sent);
    }

    [Fact]
    public void A_bench_piece_without_a_model_drags_a_ghost_that_shows_only_once_the_pointer_has_moved()
    {
        var (dragger, ghosts) = GhostDragger();
        var ghost = new SceneObject("Ghost");
        var (from, start) = (Input.PointerPosition, Clock.Time);

        // Slot 5 has no model, so the dragger asks for a ghost by the name the page gives, and the
        // ghost arrives through the callback.
        dragger.BeginBenchDrag(5, () => "bow");
        ghosts.Ready!(ghost);
        Assert.Equal(["bow"], ghosts.Asked);
        Assert.False(ghost.Active);
        // A move of 20 pixels is still within a tap, so the ghost stays hidden, and 21 shows it.
        dragger.Step(Bench(from, start, 0.1f, 20, held: true));
        Assert.False(ghost.Active);
        dragger.Step(Bench(from, start, 0.2f, 21, held: true));
        Assert.True(ghost.Active);
        Assert.Equal(0.025f + 0.35f, ghost.Position.Y, 0.001f);

        dragger.Step(Bench(from, start, 0.3f, 21, held: false));
        // A frame is stepped before the check, so the ghost may be destroyed at the end of the
        // frame and not at once.
        Frames.Step(1 / 60f);
        Assert.False(ghost.IsAlive());
    }

    [Fact]
    public void A_ghost_that_arrives_after_its_hold_ended_is_destroyed_and_an_unnamed_piece_asks_for_none()
    {
        var (dragger, ghosts) = GhostDragger();
        var late = new SceneObject("Ghost");
        var (from, start) = (Input.PointerPosition, Clock.Time);

        dragger.BeginBenchDrag(5, () => "bow");
        dragger.Step(Bench(from, start, 0.1f, 0, held: false));
        // The hold ended in the step before, so nothing owns the arriving ghost any more and the
        // dragger has to destroy it, or it would stay in the scene.
        ghosts.Ready!(late);
        Frames.Step(1 / 60f);
        Assert.False(late.IsAlive());

        dragger.BeginBenchDrag(5, () => "");
        // The list still holds only the first request, so the empty name was not passed on.
        Assert.Equal(["bow"], ghosts.Asked);
        Assert.Equal(["quick 5"], sent);

        var kept = new SceneObject("Kept");
        dragger.BeginBenchDrag(5, () => "bow");
        ghosts.Ready!(kept);
        // Closing the board ends the hold although the pointer is still down, and the ghost it had
        // received must go with it.
        dragger.interactableGetter = () => false;
        dragger.Step(Bench(from, start, 0.1f, 0, held: true));
        Frames.Step(1 / 60f);
        Assert.False(kept.IsAlive());
        Assert.False(dragger.IsHoldingBench);
    }

    [Fact]
    public void The_ground_point_lies_on_the_board_surface_within_reach_of_the_camera()
    {
        // The dragger is not needed here; the call is made because it sets up the camera.
        Dragger();
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        var ground = MarovexBoardDragger.TryGroundPoint(camera!, centre);
        Assert.NotNull(ground);
        Assert.Equal(0.025f, ground.Value.Y, 0.0001f);

        // A level view runs beside the board's plane and one tilted up runs away from it, so
        // neither has a ground point.
        camera!.Owner.EulerAngles = Vector3.Zero;
        Assert.Null(MarovexBoardDragger.TryGroundPoint(camera, centre));
        camera.Owner.EulerAngles = new Vector3(-45, 0, 0);
        Assert.Null(MarovexBoardDragger.TryGroundPoint(camera, centre));
        camera.Owner.EulerAngles = new Vector3(45, 0, 0);
        // Looking down at 45 degrees, the distance is the height above 0.025 times the root of 2.
        // From 141 that is about 199.4 and within reach; from 142 it is about 200.8 and too far.
        camera.Owner.Position = new Vector3(0, 141, -141);
        Assert.NotNull(MarovexBoardDragger.TryGroundPoint(camera, centre));
        camera.Owner.Position = new Vector3(0, 142, -142);
        Assert.Null(MarovexBoardDragger.TryGroundPoint(camera, centre));
    }

    [Fact]
    public void A_long_press_on_a_modelless_bench_piece_drops_its_ghost_and_one_still_being_made()
    {
        var dragger = Dragger();
        // Requests are collected in a list because two holds are open for a ghost here and each
        // must get its own callback.
        var pending = new List<Action<SceneObject?>>();
        dragger.instantiateGhost = (_, onReady) =>
        {
            pending.Add(onReady);
            return true;
        };
        var (early, late) = (new SceneObject("Early"), new SceneObject("Late"));
        var (from, start) = (Input.PointerPosition, Clock.Time);

        dragger.BeginBenchDrag(5, () => "bow");
        pending[0](early);
        dragger.Step(Bench(from, start, 0.5f, 0, held: true));
        Frames.Step(1 / 60f);
        Assert.False(early.IsAlive());

        (from, start) = (Input.PointerPosition, Clock.Time);
        dragger.BeginBenchDrag(6, () => "bow");
        dragger.Step(Bench(from, start, 0.5f, 0, held: true));
        // The long press came before this ghost did, so its arrival must be refused although the
        // hold itself goes on while the pointer is down.
        pending[1](late);
        Frames.Step(1 / 60f);
        Assert.False(late.IsAlive());
        Assert.True(dragger.IsHoldingBench);
        Assert.Equal(["bench details 5", "bench details 6"], sent);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(7, 3)]
    public void Without_a_piece_picker_the_press_takes_the_cell_under_the_pointer(int cx, int cy)
    {
        var dragger = Dragger();
        dragger.pickPieceCell = null;
        var asked = new List<int>();
        dragger.pieceGoAt = cell =>
        {
            asked.Add(cell);
            return model;
        };
        // The camera stands straight above the cell and looks down, so the middle of the screen
        // falls on that cell. Column 3 of row 2 is cell 19, and column 7 of row 3 is cell 31.
        camera!.Owner.Position = MarovexGeo.CellToWorld(cx, cy) + new Vector3(0, 10, 0);
        camera.Owner.EulerAngles = new Vector3(90, 0, 0);

        dragger.Step(new(true, true, false, new Vector2(Screen.Width / 2f, Screen.Height / 2f), 0, 0));

        Assert.Equal([cx + 8 * cy], asked);
    }

    /// <summary>What a dragger without a model has asked for its ghost, and the call that hands the ghost over.</summary>
    private sealed class GhostAsks
    {
        public readonly List<string> Asked = [];
        /// <summary>
        /// Each request replaces the last callback, so only the newest ghost can be handed over,
        /// and it is null until one has been asked for.
        /// </summary>
        public Action<SceneObject?>? Ready;
    }

    /// <summary>A dragger whose ghosts are asked for by name and arrive when the test hands them over.</summary>
    private (MarovexBoardDragger Dragger, GhostAsks Ghosts) GhostDragger()
    {
        var dragger = Dragger();
        var ghosts = new GhostAsks();
        dragger.instantiateGhost = (name, onReady) =>
        {
            ghosts.Asked.Add(name);
            ghosts.Ready = onReady;
            return true;
        };
        return (dragger, ghosts);
    }
}
