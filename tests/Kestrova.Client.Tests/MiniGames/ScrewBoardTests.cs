/*
 * Lays small levels in code and plays them through taps, items and stepped frames, then checks
 * what the screws, holes, plates, saws, keys and bombs did. The constructor empties the scene and
 * the 2D physics and sets up one manager with its input and audio; Dispose empties them again,
 * since both are shared between tests. Lay turns hole numbers into a LevelPlan, has LevelBuilder
 * build it, and calls Begin on the copy before anything is tapped. Tests then tap at positions
 * from At, often through Move, and pass game time with Tick, Run or single frames.
 */
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;
using Kestrova.Engine.Physics2D;
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests.MiniGames;

/// <summary>The board's rules on real scene objects: what a tap lifts, where a lifted screw may go, what falls.</summary>
public sealed class ScrewBoardTests : ClientStateTest, IDisposable
{
    private readonly ScrewPuzzleManager manager;
    private readonly ScrewPlayerInput input;

    /// <summary>
    /// The order matters: old objects and bodies go first, then the layers are set up, and only
    /// then are components added. The input is handed to the manager in its initializer, so it is
    /// already set when the manager joins the root.
    /// </summary>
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

    /// <summary>
    /// Reached through IDisposable because the class lists that interface again; the base's version
    /// would otherwise run alone and leave this test's bodies and objects for the next one.
    /// </summary>
    public new void Dispose()
    {
        Scene.Clear();
        Physics2DScene.Reset();
        base.Dispose();
    }

    /// <summary>Three holes in a row, 1.25 apart; plates given as the holes they lie over and the holes they have.</summary>
    private static ScrewBoard Lay(int[] screws, params (int[] Over, int[] Holes)[] plates)
    {
        // Hole h lies at x = (h - 1) * 1.25, so holes 0, 1 and 2 stand at -1.25, 0 and 1.25.
        // Plates take layers 1, 2 and so on in the order given, and a plate may lie over a hole
        // without having one there, which is how tests block a hole.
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
        // The board is taken from a copy of the built level, not from the level itself, and Begin
        // must run before the tests tap it.
        var board = LevelBuilder.Build(plan).Copy().Get<ScrewBoard>()!;
        board.Begin();
        return board;
    }

    /// <summary>
    /// Reads the hole's present world position and drops the depth, so the result follows a hole
    /// that has been moved.
    /// </summary>
    private static Vector2 At(ScrewBoard board, int hole) =>
        new(board.boardScrewHoles[hole].Owner.Position.X, board.boardScrewHoles[hole].Owner.Position.Y);

    /// <summary>
    /// Lifts the screw at one hole and tries to set it in another. A refused set-down leaves the
    /// screw in the input's currentScrew and its old hole unchanged, and many tests read exactly
    /// that.
    /// </summary>
    private void Move(ScrewBoard board, int from, int to)
    {
        input.Pick(At(board, from));
        input.Pin(At(board, to));
    }

    /// <summary>
    /// Gives the hole's place in the board's list, or -1 when the screw's hole is not in that list.
    /// </summary>
    private static int HoleOf(ScrewBoard board, Screw screw) => board.boardScrewHoles.IndexOf(screw.boardScrewHole!);

    [Fact]
    public void The_puzzle_runs_at_sixty_frames_a_second_and_gives_the_players_rate_back_when_it_goes()
    {
        var root = manager.Owner.Root;
        // The root is switched off before the rate is set to 30, so that switching it on again is
        // the moment at which 30 is noted as the rate to give back.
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
            // The rate is static and outlives the test, so it is put back even when an assertion
            // fails.
            App.TargetFrameRate = 60;
        }
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(11, "12")]
    public void A_level_button_shows_its_level_counted_from_one(int index, string shown)
    {
        var slot = new SceneObject("Slot").Add<ChooseLevelSlot>();
        slot.Init(index);
        Assert.Equal(
            (shown, "screw-level-" + shown),
            (slot.Button!.Find<Kestrova.Engine.Ui.Label>()!.Text, slot.Button.Name)
        );
    }

    /// <summary>
    /// LoadLevel and ReloadLevelByData go by the stored index, here 6 and then 8, and leave
    /// CurrentLevel at 3. Reload and Next go by CurrentLevel: Reload asks for entry 3 again, Next
    /// raises it to 4 and asks for entry 4.
    /// </summary>
    [Fact]
    public void The_stored_level_the_next_and_the_same_again_are_each_asked_of_the_level_table_by_their_own_number()
    {
        var controller = manager.levelController = new SceneObject("Levels").Add<NB_LevelController>();
        var table = DataManager.levelConfigs.dataLevels;
        // A local function and not a stored value, because the controller's dataLevel is replaced
        // with each load.
        string Asked() => controller.dataLevel.keyPrefabLevel;
        manager.CurrentLevel = 3;

        Preferences.SetInt(DataManager.LevelIndexKey, 6);
        manager.LoadLevel();
        Assert.Equal((table[6].keyPrefabLevel, 3), (Asked(), manager.CurrentLevel));
        Preferences.SetInt(DataManager.LevelIndexKey, 8);
        manager.ReloadLevelByData();
        Assert.Equal((table[8].keyPrefabLevel, 3), (Asked(), manager.CurrentLevel));

        manager.Reload();
        Assert.Equal((table[3].keyPrefabLevel, 3), (Asked(), manager.CurrentLevel));
        manager.Next();
        Assert.Equal((table[4].keyPrefabLevel, 4), (Asked(), manager.CurrentLevel));

        // A state asked for again is not set again: the victory card once closed stays closed.
        manager.popupVictory = new SceneObject("Victory") { Active = false };
        manager.ChangeGameState(TypeManager.GameState.Win);
        Assert.True(manager.popupVictory.Active);
        manager.popupVictory.Active = false;
        manager.ChangeGameState(TypeManager.GameState.Win);
        Assert.False(manager.popupVictory.Active);

        // The menu's skip counts a level in play as won at once, and one already won not again.
        var menu = new SceneObject("Menu").Add<NB_GameplayMenu>();
        menu.OnNext();
        Assert.False(manager.popupVictory.Active);
        // Set directly and not through ChangeGameState, so that the card is still closed and only
        // the menu's skip can open it.
        manager.gameState = TypeManager.GameState.Playing;
        menu.OnNext();
        Assert.Equal((TypeManager.GameState.Win, true), (manager.gameState, manager.popupVictory.Active));

        // The menu's title listens to level loads while it shows, and leaves the list once it is hidden.
        Assert.Single(manager.actionLoadLevel);
        menu.Owner.Active = false;
        Assert.Empty(manager.actionLoadLevel);
        menu.Owner.Active = true;
        Assert.Single(manager.actionLoadLevel);
    }

    /// <summary>
    /// The hole may lie up to 0.05 off and still let the screw through; at 0.06 the plate blocks
    /// it. A screw that goes through gains one joint for the one plate, while a refused one keeps
    /// its place, has no joint and stays lifted.
    /// </summary>
    [Theory]
    [InlineData(0.0f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.06f, false)]
    public void A_screw_goes_through_a_plate_only_where_its_hole_lies_over_the_board_hole(float offset, bool goes)
    {
        // One plate over holes 1 and 2 with holes at both; its screw in 2 and another screw in 0 that holds nothing.
        var board = Lay([0, 2], ([1, 2], [1, 2]));
        // The plate's holes were given as 1 and 2, so its hole 0 is the one over board hole 1.
        // Only that hole is shifted; the plate itself stays where it was.
        board.plates[0].listScrewHole[0].Owner.LocalPosition += new Vector3(offset, 0, 0);

        Move(board, 0, 1);

        Assert.Equal(goes ? 1 : 0, HoleOf(board, board.screws[0]));
        Assert.Equal(goes ? 1 : 0, board.screws[0].joints.Count);
        var seat = board.screws[0].Owner.Position;
        Assert.Equal(At(board, goes ? 1 : 0), new Vector2(seat.X, seat.Y));
        Assert.Equal(goes ? null : board.screws[0], input.currentScrew);
    }

    /// <summary>
    /// The second plate decides: with no hole of its own over board hole 1 it blocks the screw, and
    /// with one there the screw passes through both plates and fills a hole in each.
    /// </summary>
    [Fact]
    public void A_hole_under_two_plates_takes_a_screw_only_when_both_have_a_hole_there()
    {
        var blocked = Lay([0, 2], ([1, 2], [1, 2]), ([1], []));
        Move(blocked, 0, 1);
        Assert.Equal(0, HoleOf(blocked, blocked.screws[0]));

        // The first board lies at the same spot as the next, so it has to go before its plates can
        // cover the new holes.
        Scene.Clear();
        var open = Lay([0, 2], ([1, 2], [1, 2]), ([1], [1]));
        Move(open, 0, 1);
        Assert.Equal(1, HoleOf(open, open.screws[0]));
        // Counted by plate, so two holes of a single plate would not pass for two plates.
        Assert.Equal(2, open.screws[0].plateScrewHoles.Select(hole => hole.plate).Distinct().Count());
        Assert.True(open.boardScrewHoles[1].hasCrew);
        Assert.False(open.boardScrewHoles[0].hasCrew);
        // CanPin is read through the interface, which lets the board's hole and the plates' holes
        // be checked together. Each hole the screw fills must refuse another, and the one it left
        // must be open again.
        IHole[] taken = [open.boardScrewHoles[1], .. open.screws[0].plateScrewHoles];
        Assert.All(taken, hole => Assert.False(hole.CanPin));
        Assert.True(((IHole)open.boardScrewHoles[0]).CanPin);
        Assert.True(((IHole)blocked.plates[0].listScrewHole[0]).CanPin);
    }

    /// <summary>
    /// ClearScrew removes a screw that the input still has in hand. The input must then count as
    /// holding nothing, or the tap on free hole 1 would try to set a screw that is gone.
    /// </summary>
    [Fact]
    public void A_lifted_screw_taken_away_is_no_longer_lifted_and_the_next_tap_on_a_free_hole_sets_nothing()
    {
        var board = Lay([0, 2], ([0], [0]));
        input.Pick(At(board, 0));
        board.screws[0].ClearScrew();
        Frames.Step(0.02f);

        input.Pin(At(board, 1));
        Assert.False(board.boardScrewHoles[1].hasCrew);
        Assert.Null(input.Lifted);
    }

    [Fact]
    public void A_tap_on_the_lifted_screws_own_hole_sets_it_down_and_a_tap_on_another_screw_lifts_that_one()
    {
        // Screws are numbered by their place in the list and holes by their place on the board, so
        // screws[0] stands in hole 0 and screws[1] in hole 2.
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
        // Setting the flag on a hole already in play does not by itself show the lock, so the
        // picture is switched on by hand; Unlock then has to hide it.
        board.boardScrewHoles[0].lockObj!.Active = true;
        input.Pick(At(board, 0));
        Assert.Null(input.currentScrew);

        board.boardScrewHoles[0].Unlock();
        Assert.False(board.boardScrewHoles[0].lockObj!.Active);
        input.Pick(At(board, 0));
        Assert.Equal(board.screws[0], input.currentScrew);
    }

    [Fact]
    public void A_hole_shows_its_lock_and_its_advert_mark_as_it_comes_into_play_and_starts_with_no_advert_lock()
    {
        var board = Lay([0], ([0], [0]));
        var hole = board.boardScrewHoles[1];
        // The flag is given as true but reads false once the component has been added, so an
        // advert lock has to be set after that.
        Assert.False(hole.Owner.Add(new BoardScrewHole { adsLocked = true }).adsLocked);
        foreach (var (locked, advert) in new[] { (true, false), (false, true), (false, false) })
        {
            (hole.isLocked, hole.adsLocked) = (locked, advert);
            // Switching the object off and on brings the hole into play again, and that is when
            // the two marks are matched to the flags.
            hole.Owner.Active = false;
            hole.Owner.Active = true;
            Assert.Equal((locked, advert), (hole.lockObj!.Active, hole.adIcon!.Active));
        }
    }

    /// <summary>
    /// The line is crossed only below -6: a plate at exactly -6 stays on the board and one at -6.01
    /// is taken off. Removing the last plate turns the state from Playing to Win.
    /// </summary>
    [Fact]
    public void A_plate_below_the_line_leaves_at_the_next_check_and_the_last_one_wins()
    {
        var board = Lay([0, 1], ([0, 1], [0, 1]));
        manager.gameState = TypeManager.GameState.Playing;
        var plate = board.plates[0].Owner;
        plate.Position = plate.Position with { Y = -6 };
        // A timer below zero makes the look due at once. It is set again before each call, so that
        // the test does not depend on what the last look left in it.
        board.timeToCheckDrop = -1;
        board.CheckPlatesDrop();
        Assert.Single(board.plates);

        plate.Position = plate.Position with { Y = -6.01f };
        board.timeToCheckDrop = -1;
        board.CheckPlatesDrop();
        Assert.Empty(board.plates);
        Assert.Equal(TypeManager.GameState.Win, manager.gameState);

        // The victory card, once closed, is not shown again by a later look.
        manager.popupVictory = new SceneObject("Victory") { Active = false };
        board.timeToCheckDrop = -1;
        board.CheckPlatesDrop();
        Assert.False(manager.popupVictory.Active);
    }

    /// <summary>
    /// Plate 0 hangs on screws 0 and 1, and plate 1 on screw 2 alone, so the blast and the
    /// screwdriver can be told apart by the screws they free.
    /// </summary>
    [Fact]
    public void A_blasted_plate_lets_go_of_its_screws_at_once_and_a_screwdriver_frees_a_hole()
    {
        var board = Lay([0, 1, 2], ([0, 1], [0, 1]), ([2], [2]));
        board.plates[0].GetBomb();
        Assert.True(board.plates[0].collider!.IsTrigger);
        Assert.False(board.boardScrewHoles[0].hasCrew);
        Assert.DoesNotContain(board.screws[0].joints, joint => joint.Enabled);

        // The blasted plate's screws let go at once and their hinges go at the end of the frame; the
        // screwdriver's go there and then.
        var blastedJoints = board.screws[0].joints.ToList();
        Assert.All(blastedJoints, joint => Assert.True(joint.IsAlive()));
        // Copied before the screw is cleared, so that the joints can still be examined afterwards.
        // The check that the copy is not empty is needed because Assert.All passes on an empty
        // list.
        var drivenJoints = board.screws[2].joints.ToList();
        board.screws[2].ClearScrew();
        Assert.NotEmpty(drivenJoints);
        Assert.All(drivenJoints, joint => Assert.False(joint.IsAlive()));
        Frames.Step(0.02f);
        Assert.All(blastedJoints, joint => Assert.False(joint.IsAlive()));
        Assert.False(board.boardScrewHoles[2].hasCrew);
        Assert.False(board.plates[1].listScrewHole[0].hasCrew);
    }

    [Fact]
    public void A_tap_lifts_a_screw_only_while_the_puzzle_is_playing()
    {
        // With no board element to look through, a press lands on the world's middle, where hole 1 lies.
        var board = Lay([1], ([0, 1], [1]));
        var pointer = ClientApp.Session.Kept<ScrewKeep>();
        foreach (
            var state in new[] { TypeManager.GameState.Ready, TypeManager.GameState.Lose, TypeManager.GameState.Win }
        )
        {
            manager.gameState = state;
            // The press is raised anew for each state, so that a state which ignores it is tested
            // with a real press and not with one already used up.
            pointer.pressed = true;
            input.InputHandle();
            Assert.Null(input.currentScrew);
        }
        manager.gameState = TypeManager.GameState.Playing;
        pointer.pressed = true;
        input.InputHandle();
        Assert.Equal(board.screws[0], input.currentScrew);
        // No new press was raised, so this call must do nothing. Were the old press still counted,
        // the tap on the lifted screw's own hole would set it down.
        input.InputHandle();
        Assert.Equal(board.screws[0], input.currentScrew);
    }

    [Fact]
    public void Plates_hang_with_their_weight_and_damping_on_the_layer_named_for_theirs_and_taps_find_the_screws()
    {
        // Eight plates without holes, all over hole 1, fill layers 1 to 8 in order; the plate for
        // a layer is therefore at index layer - 1.
        var plates = Enumerable.Range(1, 8).Select(layer => ((int[])[1], (int[])[])).ToArray();
        var board = Lay([0], plates);
        for (var layer = 1; layer <= 8; layer++)
        {
            var plate = board.plates[layer - 1];
            Assert.Equal((0.75f, 0.125f), (plate.body!.GravityScale, plate.body.AngularDamping));
            // A plate's layer n becomes engine layer n + 6, so layer 1 is number 7 and layer 8 is
            // number 14.
            Assert.Equal(("ScrewLayer" + layer, layer + 6), (Layers.LayerToName(plate.Owner.Layer), plate.Owner.Layer));
        }
        // Eight set bits moved up by seven cover exactly the engine layers 7 to 14, where the
        // plates are.
        Assert.Equal(0xFF << 7, Config.Screw.ScrewLayerMask);
        Assert.Equal(6, board.boardScrewHoles[0].Owner.Layer);
        // The screw's tap target is the child with the circle collider, and it has a layer of its
        // own, outside the plates' mask. Single also fails if a screw had two such children.
        var tap = board.screws[0].Owner.Children.Single(child => child.Get<CircleCollider2D>() is not null);
        Assert.Equal((15, "InputPlayer"), (tap.Layer, Layers.LayerToName(tap.Layer)));
    }

    /// <summary>
    /// The reach is the hole's scale divided by eight. At scale 1 that is 0.125, so a gap of 0.1
    /// blocks and 0.15 does not; at scale 2 it is 0.25, so 0.2 blocks and 0.3 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, false)]
    [InlineData(1, 0.15f, true)]
    [InlineData(2, 0.2f, false)]
    [InlineData(2, 0.3f, true)]
    public void A_plate_edge_within_an_eighth_of_the_holes_scale_counts_as_over_it(float scale, float gap, bool goes)
    {
        // A plate with no hole whose left edge stands this far right of hole 1; the screw in hole 0 holds nothing.
        var board = Lay([0], ([1], []));
        // Lay's plate is taken away because its outline cannot be placed by a straight edge. The
        // step lets the removal finish before the new plate is laid from a second small level,
        // whose own hole at (5, 5) is well out of the way.
        board.plates[0].Owner.Destroy();
        Frames.Step(0.02f);
        var plate = LevelBuilder
            .Build(
                new LevelPlan
                {
                    Key = "edge",
                    Holes =
                    [
                        [5, 5],
                    ],
                    Plates =
                    [
                        new PlatePlan
                        {
                            Layer = 2,
                            Outline =
                            [
                                [gap, -0.5f],
                                [gap + 1, -0.5f],
                                [gap + 1, 0.5f],
                                [gap, 0.5f],
                            ],
                        },
                    ],
                }
            )
            .Copy()
            .Get<ScrewBoard>()!
            .plates[0];
        // No screw holds this plate, so it is made kinematic to keep it from falling during the
        // next frame.
        plate.body!.BodyType = BodyType.Kinematic;
        board.boardScrewHoles[1].Owner.LocalScale = new Vector3(scale);
        Frames.Step(0.02f);

        Move(board, 0, 1);

        Assert.Equal(goes ? 1 : 0, HoleOf(board, board.screws[0]));
    }

    [Fact]
    public void An_advert_locked_hole_takes_no_screw_and_the_screw_stays_lifted()
    {
        var board = Lay([0], ([0], [0]));
        var hole = board.boardScrewHoles[1];
        Assert.False(hole.adsLocked);
        // Set only now, since a hole starts with the flag cleared. Switching the object off and on
        // afterwards shows the advert mark without clearing the flag again.
        hole.adsLocked = true;
        hole.Owner.Active = false;
        hole.Owner.Active = true;
        Assert.True(hole.adIcon!.Active);
        Assert.False(hole.lockObj!.Active);

        Move(board, 0, 1);
        Assert.Equal(0, HoleOf(board, board.screws[0]));
        Assert.Equal(board.screws[0], input.currentScrew);

        hole.UnlockAds();
        Assert.False(hole.adIcon.Active);
        // The refused screw is still lifted, so a tap on the opened hole is enough and no new pick
        // is needed.
        input.Pin(At(board, 1));
        Assert.Equal(1, HoleOf(board, board.screws[0]));
        Assert.True(hole.hasCrew);
    }

    [Fact]
    public void A_lock_all_hole_neither_gives_its_screw_nor_takes_one_nor_lets_its_own_lifted_screw_down()
    {
        var board = Lay([0], ([0, 1], [0, 1]));
        var (own, free) = (board.boardScrewHoles[0], board.boardScrewHoles[1]);
        // The lock is moved around in three steps: on the screw's hole before the lift, on that
        // same hole once the screw is up, and on the free hole. Each time it must leave the lifted
        // screw, or the lack of one, as it was.
        own.isLockAll = true;
        input.Pick(At(board, 0));
        Assert.Null(input.currentScrew);

        own.isLockAll = false;
        input.Pick(At(board, 0));
        own.isLockAll = true;
        input.Pin(At(board, 0));
        Assert.Equal(board.screws[0], input.currentScrew);

        own.isLockAll = false;
        free.isLockAll = true;
        input.Pin(At(board, 1));
        Assert.Equal((board.screws[0], 0, false), (input.currentScrew, HoleOf(board, board.screws[0]), free.hasCrew));
    }

    /// <summary>
    /// Hole 2 is locked with a screw in it and hole 1 is locked and empty. The first must not swap
    /// the lifted screw for its own, and the second must not take it.
    /// </summary>
    [Fact]
    public void Tapping_a_locked_hole_while_a_screw_is_lifted_changes_nothing()
    {
        var board = Lay([0, 2], ([0, 1], [0, 1]));
        board.boardScrewHoles[2].isLocked = true;
        board.boardScrewHoles[1].isLocked = true;
        input.Pick(At(board, 0));

        input.Pin(At(board, 2));
        input.Pin(At(board, 1));
        Assert.Equal(board.screws[0], input.currentScrew);
        Assert.Equal(0, HoleOf(board, board.screws[0]));
        Assert.False(board.boardScrewHoles[1].hasCrew);
    }

    [Fact]
    public void A_re_pick_that_lifts_another_screw_sets_the_first_down_and_one_that_lifts_nothing_leaves_it_raised()
    {
        var board = Lay([0, 2], ([0, 1], [0, 1]));
        var (first, second) = (board.screws[0], board.screws[1]);
        input.Pick(At(board, 0));
        Tick(0.4f);

        // There is no hole at (0, 3), so nothing is lifted in exchange. The input lets go of the
        // first screw, yet its Lift stays at 1, which means fully raised.
        input.RePick(first, new Vector2(0, 3));
        Tick(0.4f);
        Assert.Null(input.currentScrew);
        Assert.Equal(1, first.boltsController!.Lift, 3);

        input.Pick(At(board, 0));
        // Here the point has a screw: the second one becomes current and rises to 1, and the first
        // goes back down to 0.
        input.RePick(first, At(board, 2));
        Tick(0.4f);
        Assert.Equal(second, input.currentScrew);
        Assert.Equal(0, first.boltsController.Lift, 3);
        Assert.Equal(1, second.boltsController!.Lift, 3);
    }

    /// <summary>
    /// The rise covers 0.1 at a speed of 1, so it takes 0.1 seconds; the turn covers 360 degrees at
    /// 1000 a second, so it takes 0.36. The looks at 0.08, 0.14 and 0.44 seconds therefore find
    /// both under way, then only the turn, then neither.
    /// </summary>
    [Fact]
    public void A_screw_rises_a_tenth_in_a_tenth_of_a_second_and_turns_at_a_thousand_degrees_a_second_both_ways()
    {
        var board = Lay([0], ([0], [0]));
        var bolts = board.screws[0].boltsController!;
        Assert.Equal((new Vector3(0, 0.1f, 0), new Vector3(40, 0, 360)), (bolts.localPos_UnPin, bolts.localRot_UnPin));
        Assert.Equal((1f, 1000f), (bolts.speedMove, bolts.speedRotate));

        bolts.PlayAnimUnPin();
        Tick(0.08f);
        Assert.InRange(bolts.trans_Bolts!.LocalPosition.Y, 0.01f, 0.099f);
        Assert.InRange(bolts.angles.Z, 1, 359);
        Tick(0.06f);
        Assert.Equal(0.1f, bolts.trans_Bolts.LocalPosition.Y, 4);
        Assert.InRange(bolts.angles.Z, 1, 359);
        Tick(0.3f);
        Assert.Equal(new Vector3(40, 0, 360), bolts.angles);

        // Down again the turn runs from 360 to -360: 0.72 seconds.
        bolts.PlayAnimPin();
        // After 0.66 seconds the turn has covered about 660 of its 720 degrees and stands near
        // -300, so it is still short of -360. The next 0.12 seconds take it past its end.
        Tick(0.66f);
        Assert.True(bolts.angles.Z > -360);
        Tick(0.12f);
        Assert.Equal((Vector3.Zero, new Vector3(0, 0, -360)), (bolts.trans_Bolts.LocalPosition, bolts.angles));

        // Lifted again just after a set-down began: the set-down stops, so the screw stays raised.
        bolts.PlayAnimUnPin();
        Tick(1);
        bolts.PlayAnimPin();
        Tick(0.01f);
        bolts.PlayAnimUnPin();
        Tick(1);
        Assert.Equal(0.1f, bolts.trans_Bolts.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(40, 0, 360), bolts.angles);
    }

    [Fact]
    public void The_board_looks_for_fallen_plates_every_fifth_of_a_second()
    {
        var board = Lay([0, 1], ([0, 1], [0, 1]), ([2], []));
        manager.gameState = TypeManager.GameState.Playing;
        var fallen = board.plates[1];
        // This plate hangs on no screw, so it is held still; otherwise it would fall on its own
        // and the time of its crossing would be unknown.
        fallen.body!.BodyType = BodyType.Kinematic;
        Tick(0.1f);
        // With almost nothing left on the timer the next frame makes a look and starts a new wait.
        // The plate is moved below the line only after that, so the following 0.16 seconds are
        // short of a look and 0.22 seconds include one.
        board.timeToCheckDrop = 0.001f;
        Frames.Step(0.02f);
        fallen.Owner.Position = fallen.Owner.Position with { Y = -7 };
        Tick(0.16f);
        Assert.Contains(fallen, board.plates);
        Tick(0.06f);
        Assert.DoesNotContain(fallen, board.plates);
    }

    [Fact]
    public void A_blast_spins_the_plate_a_turn_a_second_for_ten_seconds_and_hides_its_screws_half_a_second_on()
    {
        var board = Lay([0, 1], ([0, 1], [0, 1]));
        var plate = board.plates[0];
        // Held by physics no longer, so the turning measured below comes from the blast and not
        // from a swinging or falling body.
        plate.body!.BodyType = BodyType.Kinematic;

        plate.GetBomb();
        // The screws are looked at 0.42 and 0.58 seconds after the blast, on either side of the
        // half second at which they are hidden.
        Tick(0.42f);
        Assert.True(board.screws[0].Owner.Active);
        Tick(0.16f);
        Assert.False(board.screws[0].Owner.Active || board.screws[1].Owner.Active);
        Tick(0.42f);
        var before = plate.Owner.EulerAngles.Z;
        Tick(0.3f);
        // A full turn a second makes 0.3 seconds worth 0.3 * 360 = 108 degrees. It is measured
        // after one second and again near 9.5, and once ten seconds have gone by the angle must
        // stand still.
        Assert.Equal(108, Turned(before), 1);
        Tick(8.2f);
        before = plate.Owner.EulerAngles.Z;
        Tick(0.3f);
        Assert.Equal(108, Turned(before), 1);
        Tick(0.75f);
        before = plate.Owner.EulerAngles.Z;
        Tick(0.5f);
        Assert.Equal(0, Turned(before), 1);

        // Folds the difference into 0 to 360, because the angle wraps and the remainder keeps its
        // sign: from 300 to 48 is -252, and adding 360 gives 108.
        float Turned(float from) => ((plate.Owner.EulerAngles.Z - from) % 360 + 360) % 360;
    }

    [Fact]
    public void Extra_holes_show_one_at_a_time_until_there_are_none_left()
    {
        var board = Lay([0], ([0], [0]));
        var extra = board.boardScrewHoles[2];
        // A plain hole is hidden and listed as the only extra one. The second unlock then finds
        // none left, so the index stays at 1 and does not run past the list.
        extra.Owner.Active = false;
        board.adScrewHoles = [extra];
        Assert.True(board.HasAdScrewSlot());
        board.UnlockNewScrewHole();
        board.UnlockNewScrewHole();
        Assert.True(extra.Owner.Active);
        Assert.Equal(1, board.indexAdUnlock);
        Assert.False(board.HasAdScrewSlot());
    }

    /// <summary>
    /// Each axis of a hole's local scale is 1.2 divided by the plate's scale on that axis. A plate
    /// at (2, 0.5, 1) gives (0.6, 2.4, 1.2), so the hole keeps its size in the world however the
    /// plate is stretched.
    /// </summary>
    [Fact]
    public void A_resized_hole_stands_at_one_point_two_in_the_world_whatever_its_plates_scale()
    {
        var board = Lay([0], ([0, 1], [0, 1]));
        var plate = board.plates[0];
        plate.Owner.LocalScale = new Vector3(2, 0.5f, 1);
        plate.ResizeScale();
        Assert.Equal(new Vector3(0.6f, 2.4f, 1.2f), plate.listScrewHole[1].Owner.LocalScale);
        plate.Owner.LocalScale = new Vector3(4, 1, 1);
        // A single hole can also resize itself from its plate: 1.2 / 4 is 0.3 across, and the
        // other two axes stay at 1.2.
        plate.listScrewHole[0].ResizeScale();
        Assert.Equal(new Vector3(0.3f, 1.2f, 1.2f), plate.listScrewHole[0].Owner.LocalScale);

        // The board does it for every plate still in play, and fixing a plate's holes is the same.
        plate.Owner.LocalScale = new Vector3(1, 2, 1);
        board.ResizeHoleInPlates();
        Assert.All(plate.listScrewHole, hole => Assert.Equal(new Vector3(1.2f, 0.6f, 1.2f), hole.Owner.LocalScale));
        plate.Owner.LocalScale = new Vector3(3, 1, 1);
        plate.FixHoleSize();
        Assert.All(plate.listScrewHole, hole => Assert.Equal(new Vector3(0.4f, 1.2f, 1.2f), hole.Owner.LocalScale));
    }

    /// <summary>
    /// A plate on layer 3 held only by a strap to a saw at (0, 2); the cover, when there is one, lies over the saw's
    /// spot on the given layer and is screwed down at both ends.
    /// </summary>
    private static SawController LaySaw(int? coverLayer)
    {
        static float[][] Around(params Vector2[] points) =>
            [.. Outline.Around(points, 0.5f, 8).Select(p => new[] { p.X, p.Y })];
        // It has no holes, so no screw can carry it and the saw's strap is all that keeps it up.
        var strapped = new PlatePlan { Layer = 3, Outline = Around(new(-1.25f, 0), new(1.25f, 0)) };
        // Made even when no cover is wanted, with layer 1 as a filler, but then left out of the
        // plan together with its screws.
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
                    // This is an index into Plates, so the strapped plate has to come first in
                    // both forms of that list.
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

    /// <summary>
    /// The strapped plate is on layer 3. A cover on layer 2 lies beneath it and does not hinder the
    /// saw, while one on layer 3 or 4 does. With no cover there is nothing to wait for.
    /// </summary>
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
        // Two quarter seconds make exactly half a second, which is not yet more than half, so the
        // saw is still waiting. The third frame brings the look, and canCheck turns false only if
        // the saw set off.
        Frames.Step(0.25f);
        Assert.True(saw.canCheck);
        Frames.Step(0.25f);
        Assert.Equal(!cuts, saw.canCheck);
        if (!cuts)
        {
            // Five more seconds, enough for many looks, show that a covered saw keeps waiting with
            // its blade, strap and joint untouched.
            for (var i = 0; i < 20; i++)
                Frames.Step(0.25f);
            Assert.Equal(rest, blade.Position);
            Assert.True(blade.ActiveInHierarchy && saw.line!.ActiveInHierarchy);
            Assert.True(saw.joint!.Enabled);

            // Once the cover is gone, the next look, half a second after the last, sets it off.
            for (var i = 0; i < 8 && saw.timeCheckUpdate > 0; i++)
                Frames.Step(0.125f);
            // Eighths of a second are exact in binary, so the timer can land on exactly 0. From
            // there four steps use up the half second without a look, and the fifth goes past it.
            Assert.Equal(0, saw.timeCheckUpdate);
            // The only plate besides the saw's target is the cover, and it is destroyed at once so
            // that the following look finds the spot bare.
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
        // The clock starts at 0.3 because the looking frame already gave the blade 0.25 and the
        // first step adds 0.05. Each row therefore holds the state at the end of its frame.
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
        // Half a second of approach and one and a half of cutting end at 2.0, with one frame of
        // 0.05 allowed either way.
        Assert.InRange(done.At, 1.95f, 2.05f);
        // The last row in which the blade still shows is used for its place, since the row after
        // it is already the state once the cut is over.
        var last = trace[trace.IndexOf(done) - 1];
        Assert.True(Vector3.Distance(to, last.Where) < 0.1f, $"The cut ended at {last.Where}, not {to}.");
        Assert.True(trace.Where(row => row.At > sawing.At && row.At < done.At).All(row => row.Sawing));
        Assert.False(saw.isSawing || saw.canRotate);
        Assert.False(saw.line!.ActiveInHierarchy);
        Assert.False(saw.joint!.Enabled);
    }

    /// <summary>
    /// Gives an outline as pairs of x and y, the form in which a PlatePlan holds its points.
    /// </summary>
    private static float[][] Box(params Vector2[] over) =>
        [.. Outline.Around(over, 0.5f, 8).Select(p => new[] { p.X, p.Y })];

    /// <summary>Frames of a fiftieth of a second, as many as fill the time given.</summary>
    private static void Tick(float seconds)
    {
        // The quotient is not always a whole number in floating point, so it is rounded: 0.42
        // seconds become 21 frames, where a tiny excess would otherwise add one more.
        for (var frames = MathF.Round(seconds / 0.02f); frames > 0; frames--)
            Frames.Step(0.02f);
    }

    /// <summary>
    /// Steps thirtieths of a second until their sum reaches the time. Rounding in the sum can add a
    /// frame, which does not matter to callers that only wait for plates to fall.
    /// </summary>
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
        // While both plates are still screwed down nothing reaches the key, so the lock must hold;
        // this shows that the later opening comes from the falling plate.
        Run(1.5f);
        Assert.True(board.boardScrewHoles[2].isLocked);
        Assert.True(key.Owner.Active);

        board.screws[0].ClearScrew();
        Run(1.5f);
        Assert.False(board.boardScrewHoles[2].isLocked);
        Assert.False(key.Owner.Active || key.isEnable);

        // The key is spent: a hole locked again stays locked when the second plate passes.
        board.boardScrewHoles[2].isLocked = true;
        // The key's object is shown again, so that being hidden cannot be the reason why the
        // second plate fails to open the hole.
        key.Owner.Active = true;
        board.screws[1].ClearScrew();
        Run(1.5f);
        Assert.True(board.boardScrewHoles[2].isLocked);
    }

    /// <summary>
    /// The strap's two children come back in reverse: the second child becomes points[0], where the
    /// cut begins, and the first becomes points[1], where it ends.
    /// </summary>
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
        // Swaps the two plates so that the bomb's own plate is at index 1. Running both orders
        // shows that the spared plate is found by ownership and not by its place in the list.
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
        // For a second the bomb lies against the plate that carries it, and that contact alone
        // must not set it off.
        Run(1);
        Assert.True(bomb.Owner.Active, "Its own plate set the bomb off.");

        // Screw 1 sits in hole 1 and is the only one holding the upper plate, which then drops
        // onto the bomb.
        board.screws[1].ClearScrew();
        Run(1.5f);
        Assert.False(bomb.Owner.Active);
        Assert.False(board.plates[owner].isBlasted);
        // Two plates could be hit, the fallen one and the one at hole 3, and exactly one must be.
        // Which of them it is stays open.
        Assert.Single(board.plates, plate => plate.isBlasted);
        // Counts effects both in use and already returned, as 1.5 seconds are long enough for the
        // effect to have gone back to the store.
        Assert.Single(storage.activeBombs.Concat(storage.deactiveBombs));
    }

    [Fact]
    public void A_bomb_held_over_bare_board_waits_and_blasts_the_plate_that_the_pointer_then_reaches()
    {
        var board = Lay([0], ([0], [0]));
        var storage = new SceneObject("Bombs").Add<BombStorage>();
        using var panel = new Kestrova.Engine.Ui.Panel(
            new Kestrova.Engine.Ui.PanelSettings { ReferenceSize = Screen.Size }
        );
        var view = input.mainCamera.View = panel.Root.Add(new Kestrova.Engine.Ui.Element());
        (view.Style.Width, view.Style.Height) = (700, 980);
        // One frame passes after the view gets its size, before positions are converted through
        // it.
        Frames.Step(1 / 60f);
        // Takes a world point through the camera into the view and from there to the panel's
        // coordinates, which is what the pointer's position is given in.
        Vector2 Over(Vector2 world) => view.LocalToWorld(input.mainCamera.WorldToView(world));
        var pointer = ClientApp.Session.Kept<ScrewKeep>();
        var bomb = new SceneObject("Item").Add<ItemBomb>();

        // With none in store, a touch on the plate blasts nothing.
        ItemManager.SetItemAmount(Item.ItemType.Bomb, 0);
        (pointer.IsHeld, pointer.Position) = (true, Over(At(board, 0)));
        bomb.SelectItem();
        for (var frame = 0; frame < 3; frame++)
            Frames.Step(1 / 60f);
        Assert.False(board.plates[0].isBlasted);
        bomb.UnSelectItem();

        ItemManager.SetItemAmount(Item.ItemType.Bomb, 1);
        // The point (3, 0) lies beyond the plate around hole 0. The bomb is selected and the
        // pointer is held, but with no plate under it the item stays active and none is spent.
        pointer.Position = Over(new Vector2(3, 0));
        bomb.SelectItem();
        for (var frame = 0; frame < 3; frame++)
            Frames.Step(1 / 60f);
        Assert.False(board.plates[0].isBlasted);
        Assert.True(bomb.active);
        Assert.Equal(1, ItemManager.ItemCount(Item.ItemType.Bomb));

        // The bomb is not selected again: it was still waiting, so moving the held pointer onto
        // the plate is enough for the next frame to blast it.
        pointer.Position = Over(At(board, 0));
        Frames.Step(1 / 60f);
        Assert.True(board.plates[0].isBlasted);
        Assert.False(bomb.active);
        Assert.Equal(0, ItemManager.ItemCount(Item.ItemType.Bomb));
        // The blast shows where the plate was touched.
        var blast = storage.activeBombs.Single().Position;
        Assert.True(
            Vector2.Distance(At(board, 0), new Vector2(blast.X, blast.Y)) < 0.02f,
            $"The blast showed at {blast}."
        );
    }

    /// <summary>
    /// The pointer is held over the screw and the plates from start to end, so only the choice of
    /// item decides what happens. The bomb is let go before any frame runs and costs nothing; the
    /// screwdriver stays selected and acts.
    /// </summary>
    [Fact]
    public void An_item_let_go_of_touches_nothing_and_a_screwdriver_spends_one_to_take_out_even_a_locked_screw()
    {
        // One screw in a locked hole holds two plates.
        var board = Lay([0], ([0, 1], [0, 1]), ([0], [0]));
        board.boardScrewHoles[0].isLocked = true;
        _ = new SceneObject("Bombs").Add<BombStorage>();
        var items = new SceneObject("Items").Add<ItemManager>();
        using var panel = new Kestrova.Engine.Ui.Panel(
            new Kestrova.Engine.Ui.PanelSettings { ReferenceSize = Screen.Size }
        );
        var view = input.mainCamera.View = panel.Root.Add(new Kestrova.Engine.Ui.Element());
        (view.Style.Width, view.Style.Height) = (700, 980);
        Frames.Step(1 / 60f);
        var pointer = ClientApp.Session.Kept<ScrewKeep>();
        (pointer.IsHeld, pointer.Position) = (true, view.LocalToWorld(input.mainCamera.WorldToView(At(board, 0))));
        ItemManager.SetItemAmount(Item.ItemType.Bomb, 1);
        ItemManager.SetItemAmount(Item.ItemType.Screwdrivers, 2);

        var bomb = new SceneObject("Bomb").Add<ItemBomb>();
        bomb.SelectItem();
        Assert.True(items.isActiveItem);
        bomb.UnSelectItem();
        Frames.Step(1 / 60f);
        Frames.Step(1 / 60f);
        Assert.DoesNotContain(board.plates, plate => plate.isBlasted);
        Assert.Equal(1, ItemManager.ItemCount(Item.ItemType.Bomb));
        Assert.False(items.isActiveItem);

        var screw = board.screws[0];
        var driver = new SceneObject("Driver").Add<ItemScrewdrivers>();
        driver.SelectItem();
        Assert.True(items.isActiveItem);
        Frames.Step(1 / 60f);
        Frames.Step(1 / 60f);
        Assert.False(screw.IsAlive());
        Assert.False(board.boardScrewHoles[0].hasCrew);
        // The one screw went through a hole in each plate, so both of those holes must be free
        // again along with the board's.
        Assert.All(board.plates, plate => Assert.False(plate.listScrewHole[0].hasCrew));
        Assert.Equal(1, ItemManager.ItemCount(Item.ItemType.Screwdrivers));
        Assert.False(driver.active);
        Assert.False(items.isActiveItem);
    }

    /// <summary>
    /// The first blast comes at 0 and the second at 0.5 seconds, and each effect is kept for a
    /// second. Both are in use at 0.95, only the second at 1.05, and neither at 1.55.
    /// </summary>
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
        // With both effects free, the one returned first is taken again, so the store is used from
        // the front and makes no third effect.
        Assert.Same(first, storage.activeBombs.Single());
        Assert.True(first.Active);
        Assert.Equal([second], storage.deactiveBombs);
    }
}
