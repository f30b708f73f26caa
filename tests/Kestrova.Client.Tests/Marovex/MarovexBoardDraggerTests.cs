using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public class MarovexBoardDraggerTests
{
    private readonly List<string> sent = [];
    private bool overInterface;
    private bool overShop;

    private MarovexBoardDragger Dragger()
    {
        var camera = new SceneObject("Camera")
        {
            Position = new Vector3(0, 12, -12),
            EulerAngles = new Vector3(45, 0, 0),
        }.Add<Kestrova.Engine.Rendering.Camera>();
        var model = new SceneObject("Piece");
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
        };
    }

    private static MarovexBoardDragger.Pointer At(bool began, bool held, float time, float x = 270) =>
        new(began, held, !held, new Vector2(x, 500), time, (int)(time * 30));

    [Fact]
    public void A_tap_on_a_board_piece_sends_it_back_to_the_bench()
    {
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: false, 0.1f));

        Assert.Equal(["unplace 9"], sent);
    }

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

    [Fact]
    public void A_tap_on_a_bench_piece_places_it_on_the_board()
    {
        var dragger = Dragger();
        dragger.onQuickPlaceFromBench = index => sent.Add("quick " + index);
        dragger.onPlaceFromBench = (index, cell) => sent.Add($"place {index} {cell}");

        dragger.BeginBenchDrag(3, () => "axe");
        var at = Input.PointerPosition;
        dragger.Step(new MarovexBoardDragger.Pointer(false, false, true, at, Clock.Time + 0.1f, Clock.Frame + 1));

        Assert.Equal(["quick 3"], sent);
    }

    [Fact]
    public void A_press_that_lands_on_the_interface_never_starts_on_the_board()
    {
        var dragger = Dragger();
        overInterface = true;

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: false, 0.1f));

        Assert.Empty(sent);
        Assert.False(dragger.IsPressingBoardPiece);
    }

    [Fact]
    public void A_long_press_opens_the_details_at_once_and_its_release_sends_nothing()
    {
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

        Assert.Equal(["hover True 9 -1", "hover False -1 -1", "sell 9"], sent);
    }

    [Fact]
    public void A_long_pressed_piece_may_still_be_moved_about_but_its_release_only_puts_it_back()
    {
        var dragger = Dragger();

        dragger.Step(At(began: true, held: true, 0));
        dragger.Step(At(began: false, held: true, 0.6f));
        dragger.Step(At(began: false, held: true, 0.7f, x: 330));
        Assert.True(dragger.IsDragging);
        dragger.Step(At(began: false, held: false, 0.8f, x: 330));

        Assert.Equal(["details 9"], sent);
    }

    [Fact]
    public void Without_an_interactable_test_a_dragger_takes_presses()
    {
        var dragger = Dragger();
        dragger.interactableGetter = null;

        dragger.Step(At(began: true, held: true, 0));

        Assert.True(dragger.IsPressingBoardPiece);
    }
}
