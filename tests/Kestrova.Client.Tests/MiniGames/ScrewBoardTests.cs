using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;
using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Tests.MiniGames;

/// <summary>The board's rules on real scene objects: what a tap lifts, where a lifted screw may go, what falls.</summary>
public sealed class ScrewBoardTests : ClientStateTest, IDisposable
{
    private readonly ScrewPuzzleManager manager;
    private readonly ScrewPlayerInput input;

    public ScrewBoardTests()
    {
        Scene.Clear();
        Physics2DScene.Reset();
        Config.Screw.SetUpLayers();
        var root = new SceneObject("Puzzle");
        input = new SceneObject("Input", root).Add<ScrewPlayerInput>();
        manager = root.Add(new ScrewPuzzleManager { playerInput = input });
        new SceneObject("Audio", root).Add<AudioManager>();
    }

    public new void Dispose()
    {
        Scene.Clear();
        Physics2DScene.Reset();
        base.Dispose();
    }

    /// <summary>Three holes in a row, 1.25 apart; plates given as the holes they lie over and the holes they have.</summary>
    private static ScrewBoard Lay(int[] screws, params (int[] Over, int[] Holes)[] plates)
    {
        var plan = new LevelPlan
        {
            Key = "test",
            Holes =
            [
                [-1.25f, 0],
                [0, 0],
                [1.25f, 0],
            ],
            Screws = screws,
            Plates =
            [
                .. plates.Select(
                    (plate, i) =>
                        new PlatePlan
                        {
                            Layer = i + 1,
                            Holes = plate.Holes,
                            Outline =
                            [
                                .. Outline
                                    .Around(plate.Over.Select(h => new Vector2((h - 1) * 1.25f, 0)), 0.5f, 8)
                                    .Select(p => new[] { p.X, p.Y }),
                            ],
                        }
                ),
            ],
        };
        var board = LevelBuilder.Build(plan).Copy().Get<ScrewBoard>()!;
        board.Begin();
        return board;
    }

    private static Vector2 At(ScrewBoard board, int hole) =>
        new(board.boardScrewHoles[hole].Owner.Position.X, board.boardScrewHoles[hole].Owner.Position.Y);

    private void Move(ScrewBoard board, int from, int to)
    {
        input.Pick(At(board, from));
        input.Pin(At(board, to));
    }

    private static int HoleOf(ScrewBoard board, Screw screw) => board.boardScrewHoles.IndexOf(screw.boardScrewHole!);

    [Fact]
    public void The_puzzle_runs_at_sixty_frames_a_second_and_gives_the_players_rate_back_when_it_goes()
    {
        var root = manager.Owner.Root;
        root.Active = false;
        App.TargetFrameRate = 30;
        try
        {
            root.Active = true;
            Assert.Equal(60, App.TargetFrameRate);
            root.DestroyNow();
            Assert.Equal(30, App.TargetFrameRate);
        }
        finally
        {
            App.TargetFrameRate = 60;
        }
    }

    [Theory]
    [InlineData(0.0f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.06f, false)]
    public void A_screw_goes_through_a_plate_only_where_its_hole_lies_over_the_board_hole(float offset, bool goes)
    {
        // One plate over holes 1 and 2 with holes at both; its screw in 2 and another screw in 0 that holds nothing.
        var board = Lay([0, 2], ([1, 2], [1, 2]));
        board.plates[0].listScrewHole[0].Owner.LocalPosition += new Vector3(offset, 0, 0);

        Move(board, 0, 1);

        Assert.Equal(goes ? 1 : 0, HoleOf(board, board.screws[0]));
        Assert.Equal(goes ? 1 : 0, board.screws[0].joints.Count);
        Assert.Equal(goes ? null : board.screws[0], input.currentScrew);
    }

    [Fact]
    public void A_hole_under_two_plates_takes_a_screw_only_when_both_have_a_hole_there()
    {
        var blocked = Lay([0, 2], ([1, 2], [1, 2]), ([1], []));
        Move(blocked, 0, 1);
        Assert.Equal(0, HoleOf(blocked, blocked.screws[0]));

        Scene.Clear();
        var open = Lay([0, 2], ([1, 2], [1, 2]), ([1], [1]));
        Move(open, 0, 1);
        Assert.Equal(1, HoleOf(open, open.screws[0]));
        Assert.Equal(2, open.screws[0].plateScrewHoles.Select(hole => hole.plate).Distinct().Count());
        Assert.True(open.boardScrewHoles[1].hasCrew);
        Assert.False(open.boardScrewHoles[0].hasCrew);
    }

    [Fact]
    public void A_tap_on_the_lifted_screws_own_hole_sets_it_down_and_a_tap_on_another_screw_lifts_that_one()
    {
        var board = Lay([0, 2], ([0, 1], [0, 1]));
        input.Pick(At(board, 0));
        Assert.Equal(board.screws[0], input.currentScrew);

        input.Pin(At(board, 0));
        Assert.Null(input.currentScrew);
        Assert.Equal(0, HoleOf(board, board.screws[0]));

        input.Pick(At(board, 0));
        input.Pin(At(board, 2));
        Assert.Equal(board.screws[1], input.currentScrew);
    }

    [Fact]
    public void A_screw_in_a_locked_hole_stays_until_its_key_opens_the_hole()
    {
        var board = Lay([0], ([0, 1], [0, 1]));
        board.boardScrewHoles[0].isLocked = true;
        input.Pick(At(board, 0));
        Assert.Null(input.currentScrew);

        board.boardScrewHoles[0].Unlock();
        input.Pick(At(board, 0));
        Assert.Equal(board.screws[0], input.currentScrew);
    }

    [Fact]
    public void A_plate_below_the_line_leaves_at_the_next_check_and_the_last_one_wins()
    {
        var board = Lay([0, 1], ([0, 1], [0, 1]));
        manager.gameState = TypeManager.GameState.Playing;
        var plate = board.plates[0].Owner;
        plate.Position = plate.Position with { Y = ScrewBoard.DropLine };
        board.timeToCheckDrop = -1;
        board.CheckPlatesDrop();
        Assert.Single(board.plates);

        plate.Position = plate.Position with { Y = ScrewBoard.DropLine - 0.01f };
        board.timeToCheckDrop = -1;
        board.CheckPlatesDrop();
        Assert.Empty(board.plates);
        Assert.Equal(TypeManager.GameState.Win, manager.gameState);
    }

    [Fact]
    public void A_blasted_plate_lets_go_of_its_screws_at_once_and_a_screwdriver_frees_a_hole()
    {
        var board = Lay([0, 1, 2], ([0, 1], [0, 1]), ([2], [2]));
        board.plates[0].GetBomb();
        Assert.True(board.plates[0].collider!.IsTrigger);
        Assert.False(board.boardScrewHoles[0].hasCrew);
        Assert.DoesNotContain(board.screws[0].joints, joint => joint.Enabled);

        board.screws[2].ClearScrew();
        Assert.False(board.boardScrewHoles[2].hasCrew);
        Assert.False(board.plates[1].listScrewHole[0].hasCrew);
    }
}
