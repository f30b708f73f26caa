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

    /// <summary>
    /// A plate on layer 3 held only by a strap to a saw at (0, 2); the cover, when there is one, lies over the saw's
    /// spot on the given layer and is screwed down at both ends.
    /// </summary>
    private static SawController LaySaw(int? coverLayer)
    {
        static float[][] Around(params Vector2[] points) =>
            [.. Outline.Around(points, 0.5f, 8).Select(p => new[] { p.X, p.Y })];
        var strapped = new PlatePlan { Layer = 3, Outline = Around(new(-1.25f, 0), new(1.25f, 0)) };
        var cover = new PlatePlan
        {
            Layer = coverLayer ?? 1,
            Holes = [2, 3],
            Outline = Around(new(-1.25f, 2), new(1.25f, 2)),
        };
        var plan = new LevelPlan
        {
            Key = "saw",
            Holes =
            [
                [-1.25f, 0],
                [1.25f, 0],
                [-1.25f, 2],
                [1.25f, 2],
            ],
            Plates = coverLayer is null ? [strapped] : [strapped, cover],
            Screws = coverLayer is null ? [] : [2, 3],
            Saws =
            [
                new SawPlan
                {
                    Plate = 0,
                    At = [0, 2],
                    To = [0.5f, 0.4f],
                },
            ],
        };
        var board = LevelBuilder.Build(plan).Copy().Get<ScrewBoard>()!;
        board.Begin();
        return board.Owner.GetAllInChildren<SawController>().Single();
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void A_saw_waits_while_a_plate_on_its_plates_layer_or_above_covers_it_then_runs_its_cut_and_lets_go(
        int? coverLayer,
        bool cuts
    )
    {
        var saw = LaySaw(coverLayer);
        var blade = saw.saw!;
        var rest = blade.Position;
        var (from, to) = (saw.points[0]!.Position, saw.points[1]!.Position);

        // The spot is looked at once more than half a second has gone by.
        Frames.Step(0.25f);
        Frames.Step(0.25f);
        Assert.True(saw.canCheck);
        Frames.Step(0.25f);
        Assert.Equal(!cuts, saw.canCheck);
        if (!cuts)
        {
            for (var i = 0; i < 20; i++)
                Frames.Step(0.25f);
            Assert.Equal(rest, blade.Position);
            Assert.True(blade.ActiveInHierarchy && saw.line!.ActiveInHierarchy);
            Assert.True(saw.joint!.Enabled);

            // Once the cover is gone, the next look, half a second after the last, sets it off.
            for (var i = 0; i < 8 && saw.timeCheckUpdate > 0; i++)
                Frames.Step(0.125f);
            Assert.Equal(0, saw.timeCheckUpdate);
            saw.Owner.Root.GetAllInChildren<Plate>().Single(plate => plate != saw.targetPlate).Owner.DestroyNow();
            for (var i = 0; i < 4; i++)
                Frames.Step(0.125f);
            Assert.True(saw.canCheck);
            Frames.Step(0.125f);
            Assert.False(saw.canCheck);
            return;
        }

        // Half a second to the strap's end, a second and a half along it, turned along the cut, then it lets go. The
        // blade set off in the quarter second of the frame that looked.
        var trace = new List<(float At, Vector3 Where, bool Sawing, bool Shown, float Turn)>();
        for (var t = 0.3f; t < 2.5f; t += 0.05f)
        {
            Frames.Step(0.05f);
            trace.Add((t, blade.Position, saw.isSawing, blade.ActiveInHierarchy, blade.EulerAngles.Z));
        }
        var sawing = trace.First(row => row.Sawing);
        Assert.InRange(sawing.At, 0.45f, 0.55f);
        Assert.True(Vector3.Distance(from, sawing.Where) < 0.1f, $"The cut began at {sawing.Where}, not {from}.");
        // The cut runs 0.5 right and 1.6 down: 72.6 degrees below the x axis, and the blade faces back along it.
        Assert.Equal(180 - 72.65f, trace[trace.IndexOf(sawing) + 1].Turn, 0.1f);
        Assert.Equal(0f, trace.First().Turn);
        var done = trace.First(row => !row.Shown);
        Assert.InRange(done.At, 1.95f, 2.05f);
        var last = trace[trace.IndexOf(done) - 1];
        Assert.True(Vector3.Distance(to, last.Where) < 0.1f, $"The cut ended at {last.Where}, not {to}.");
        Assert.True(trace.Where(row => row.At > sawing.At && row.At < done.At).All(row => row.Sawing));
        Assert.False(saw.isSawing || saw.canRotate);
        Assert.False(saw.line!.ActiveInHierarchy);
        Assert.False(saw.joint!.Enabled);
    }

    private static float[][] Box(params Vector2[] over) =>
        [.. Outline.Around(over, 0.5f, 8).Select(p => new[] { p.X, p.Y })];

    private static void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 30f)
            Frames.Step(1 / 30f);
    }

    [Fact]
    public void A_key_opens_its_hole_at_the_first_plate_that_falls_onto_it_and_the_next_one_finds_it_gone()
    {
        // Two plates over holes 0 and 1, each on one screw, and a key for the locked hole 2 at the board's foot.
        var board = LevelBuilder
            .Build(
                new LevelPlan
                {
                    Key = "key",
                    Holes =
                    [
                        [-1.25f, 0],
                        [1.25f, 0],
                        [0, 2],
                    ],
                    Locked = [2],
                    Screws = [0, 1],
                    Plates =
                    [
                        new PlatePlan
                        {
                            Layer = 1,
                            Holes = [0],
                            Outline = Box(new Vector2(-1.25f, 0)),
                        },
                        new PlatePlan
                        {
                            Layer = 2,
                            Holes = [1],
                            Outline = Box(new Vector2(1.25f, 0)),
                        },
                    ],
                    Keys = [new KeyPlan { Hole = 2, At = [0, -3] }],
                }
            )
            .Copy()
            .Get<ScrewBoard>()!;
        board.Begin();
        var key = board.Owner.GetAllInChildren<ItemKey>().Single();
        Run(1.5f);
        Assert.True(board.boardScrewHoles[2].isLocked);
        Assert.True(key.Owner.Active);

        board.screws[0].ClearScrew();
        Run(1.5f);
        Assert.False(board.boardScrewHoles[2].isLocked);
        Assert.False(key.Owner.Active || key.isEnable);

        // The key is spent: a hole locked again stays locked when the second plate passes.
        board.boardScrewHoles[2].isLocked = true;
        key.Owner.Active = true;
        board.screws[1].ClearScrew();
        Run(1.5f);
        Assert.True(board.boardScrewHoles[2].isLocked);
    }

    [Fact]
    public void A_saw_reads_its_cut_from_the_strap_s_second_end_to_its_first()
    {
        var strap = new SceneObject("Strap");
        var (first, second) = (new SceneObject("A", strap), new SceneObject("B", strap));
        var saw = new SceneObject("Saw").Add(new SawController { line = strap });

        saw.GetPoints();

        Assert.Equal([second, first], saw.points);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_level_bomb_goes_off_when_another_plate_reaches_it_blasting_one_plate_that_is_not_its_own(int owner)
    {
        // The bomb sits on the plate screwed down at holes 0 and 2; the other hangs from hole 1 above it and falls
        // onto it; a third, screwed at hole 3, lies within a blast's reach without touching the bomb.
        var storage = new SceneObject("Bombs").Add<BombStorage>();
        PlatePlan[] plates =
        [
            new()
            {
                Layer = 1,
                Holes = [0, 2],
                Outline = Box(new(0, 0), new(3, 0)),
            },
            new()
            {
                Layer = 2,
                Holes = [1],
                Outline = Box(new Vector2(0, 3)),
            },
        ];
        if (owner == 1)
            plates = [plates[1], plates[0]];
        var board = LevelBuilder
            .Build(
                new LevelPlan
                {
                    Key = "bomb",
                    Holes =
                    [
                        [0, 0],
                        [0, 3],
                        [3, 0],
                        [-1.1f, 0.9f],
                    ],
                    Screws = [0, 1, 2, 3],
                    Plates =
                    [
                        .. plates,
                        new PlatePlan
                        {
                            Layer = 3,
                            Holes = [3],
                            Outline = Box(new Vector2(-1.1f, 0.9f)),
                        },
                    ],
                    Bombs = [new BombPlan { Plate = owner, At = [0, 0.9f] }],
                }
            )
            .Copy()
            .Get<ScrewBoard>()!;
        board.Begin();
        var bomb = board.Owner.GetAllInChildren<Bomb>().Single();
        Assert.Equal(board.plates[owner], bomb.plateOwner);
        Run(1);
        Assert.True(bomb.Owner.Active, "Its own plate set the bomb off.");

        board.screws[1].ClearScrew();
        Run(1.5f);
        Assert.False(bomb.Owner.Active);
        Assert.False(board.plates[owner].isBlasted);
        Assert.Single(board.plates, plate => plate.isBlasted);
        Assert.Single(storage.activeBombs.Concat(storage.deactiveBombs));
    }

    [Fact]
    public void Two_blasts_within_a_second_take_two_effects_and_a_later_one_reuses_the_first_returned()
    {
        var storage = new SceneObject("Bombs").Add<BombStorage>();
        var item = new SceneObject("Item").Add<ItemBomb>();
        item.Explode(new Vector3(1, 2, 0));
        Frames.Step(0.25f);
        Frames.Step(0.25f);
        item.Explode(new Vector3(3, 4, 0));
        var (first, second) = (storage.activeBombs[0], storage.activeBombs[1]);
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1, 2, 0), first.Position);

        Frames.Step(0.25f);
        Frames.Step(0.2f);
        Assert.Equal([first, second], storage.activeBombs);
        Frames.Step(0.1f);
        Assert.Equal([second], storage.activeBombs);
        Assert.False(first.Active);
        Frames.Step(0.25f);
        Frames.Step(0.25f);
        Assert.Empty(storage.activeBombs);
        Assert.Equal([first, second], storage.deactiveBombs);

        item.Explode(Vector3.Zero);
        Assert.Same(first, storage.activeBombs.Single());
        Assert.True(first.Active);
        Assert.Equal([second], storage.deactiveBombs);
    }
}
