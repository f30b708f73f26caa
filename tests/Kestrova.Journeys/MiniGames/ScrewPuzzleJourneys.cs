/*
 * Plays the screw puzzle through a running game and its local server, from the level list to the
 * victory popup. A journey starts a save, opens the puzzle, loads a level and wins it either on
 * the board through ScrewBoardHands or with Skip. Client state is read inside game.Read and the
 * server's progress through game.OnServer. A win is sent while the popup already shows, so saved
 * progress is checked after IsRecording has become false. The list has a slot for every won level
 * and one more for the next, up to level 100.
 */
using Kestrova.Client.Pages.Developer;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Kit.Pages.Developer;
using Kestrova.LocalServer.ScrewPuzzle;
using Item = Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Item;

namespace Kestrova.Journeys.MiniGames;

public sealed class ScrewPuzzleJourneys
{
    private static ScrewPuzzleManager? Manager => ScrewBoardHands.Manager;

    /// <summary>
    /// Starts from the given save, or from a signed-in player when there is none, and returns when
    /// the first level's slot shows, so callers can tap it at once. The caller owns the returned
    /// game and disposes it with await using.
    /// </summary>
    private static async Task<Game> AtLevelList(Save? save = null)
    {
        var game = await Game.Start(save ?? Saves.SignedIn);
        await game.Open<ScrewPuzzlePage>();
        await game.WaitFor("#screw-level-1");
        return game;
    }

    [Fact]
    public async Task Three_levels_are_cleared_through_the_board_and_each_win_unlocks_the_next_on_the_server()
    {
        await using var game = await AtLevelList();
        // No level is won yet, so the list holds 0 + 1 = 1 slot.
        Assert.Equal(1, await game.Count(".screw-level-slot"));
        await game.Picture("ScrewPuzzlePage-list");

        await game.Tap("#screw-level-1");
        await game.WaitFor("LEVEL 1");
        await game.Play(0.5f);
        await game.Picture("ScrewPuzzlePage-board");
        // A pass begins with its level already on the board: the tap above loads level 1, and Next
        // Level at the end of a pass loads the following one, so the third pass leaves level 4
        // open.
        for (var level = 1; level <= 3; level++)
        {
            var key = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // PlayToWin runs the stage itself between taps, so the whole level is played within
            // this one read. It gives false when the solver finds no move or when its 80 rounds
            // are used up without a win.
            Assert.True(await game.Read(() => ScrewBoardHands.PlayToWin(key)), $"Level {level} was not won.");
            await game.WaitFor($"Level {level} Complete!");
            // The completion text shows while the win may still be on its way to the server, and
            // the progress check below would then read the old count.
            await game.WaitUntil(() =>
                ScrewBoardHands.Manager!.popupVictory!.Get<NB_VictoryPopup>()!.IsRecording == false
            );
            Assert.Equal(level, game.OnServer(player => ScrewPuzzleEndpoints.Progress(player)));
            if (level == 1)
                await game.Picture("ScrewPuzzlePage-victory");
            await game.Tap("Next Level");
            await game.WaitFor($"LEVEL {level + 1}");
        }
    }

    [Fact]
    public async Task Each_item_is_spent_once_and_an_empty_one_is_refused_without_going_below_zero()
    {
        await using var game = await AtLevelList();
        await game.Tap("#screw-level-1");
        await game.WaitFor("LEVEL 1");
        Assert.Equal(2, await game.Read(() => ItemManager.ItemCount(Item.ItemType.Screwdrivers)));

        // The screwdriver takes out the screw it touches; the plates it held hang on or fall.
        var screws = await game.Read(() => ScrewBoardHands.Board!.screws.Count(s => s.IsAlive()));
        await game.Tap("#screw-item-screwdrivers");
        await game.WaitFor("Tap a screw to take it out");
        // The screw is reached through its hole: the index of the first screw's hole in the
        // board's list gives a board point, which is then turned into a screen tap.
        await game.Do(() =>
            ScrewBoardHands.TapWorld(
                ScrewBoardHands.HoleAt(
                    ScrewBoardHands.Board!.boardScrewHoles.IndexOf(ScrewBoardHands.Board.screws[0].boardScrewHole!)
                )
            )
        );
        await game.Play(1);
        Assert.Equal(screws - 1, await game.Read(() => ScrewBoardHands.Board!.screws.Count(s => s.IsAlive())));
        Assert.Equal(1, await game.Read(() => ItemManager.ItemCount(Item.ItemType.Screwdrivers)));

        // The bomb blasts the plate it touches: it spins away through everything.
        await game.Tap("#screw-item-bomb");
        await game.WaitFor("Tap a plate to blast it");
        await game.Picture("ScrewPuzzlePage-bomb");
        var plate = await game.Read(() =>
        {
            var target = ScrewBoardHands.Board!.plates.First(p => !p.isBlasted);
            return new[] { target.Owner.Position.X, target.Owner.Position.Y };
        });
        await game.Do(() => ScrewBoardHands.TapWorld(new Vector2(plate[0], plate[1])));
        await game.Play(0.3f);
        await game.Picture("ScrewPuzzlePage-blast");
        Assert.True(await game.Read(() => ScrewBoardHands.Board?.plates.Any(p => p.isBlasted) ?? true));
        Assert.Equal(1, await game.Read(() => ItemManager.ItemCount(Item.ItemType.Bomb)));

        // With none left the item cannot be picked, and the count stays at 0.
        await game.Do(() => ItemManager.SetItemAmount(Item.ItemType.Bomb, 0));
        await game.Tap("#screw-item-bomb");
        await game.WaitFor("No Bomb left");
        Assert.False(await game.Read(() => ItemManager.Instance!.GetItem(Item.ItemType.Bomb).active));
        // Used is called directly, past the button that refused, to show that the item itself also
        // stops at 0 instead of going to -1.
        await game.Do(() => ItemManager.Instance!.GetItem(Item.ItemType.Bomb).Used());
        Assert.Equal(0, await game.Read(() => ItemManager.ItemCount(Item.ItemType.Bomb)));
    }

    [Fact]
    public async Task A_level_gone_wrong_is_started_again_and_then_cleared()
    {
        await using var game = await AtLevelList();
        await game.Tap("#screw-level-1");
        await game.WaitFor("LEVEL 1");
        // The hole names are kept in the order of the board's screws, so the comparison after
        // Restart catches a screw in the wrong hole as well as a missing one.
        var start = await game.Read(() =>
            ScrewBoardHands.Board!.screws.Select(s => s.boardScrewHole!.Owner.Name).ToArray()
        );

        // A screw taken out with the screwdriver leaves a plate hanging where it should not.
        await game.Tap("#screw-item-screwdrivers");
        await game.Do(() =>
            ScrewBoardHands.TapWorld(
                ScrewBoardHands.HoleAt(
                    ScrewBoardHands.Board!.boardScrewHoles.IndexOf(ScrewBoardHands.Board.screws[0].boardScrewHole!)
                )
            )
        );
        await game.Play(2);
        Assert.NotEqual(start.Length, await game.Read(() => ScrewBoardHands.Board!.screws.Count(s => s.IsAlive())));

        await game.Tap("Restart");
        await game.Play(0.2f);
        Assert.Equal(
            start,
            await game.Read(() => ScrewBoardHands.Board!.screws.Select(s => s.boardScrewHole!.Owner.Name).ToArray())
        );
        Assert.Equal("LEVEL 1", (await game.Texts(".screw-level-title")).Single());
        Assert.True(await game.Read(() => ScrewBoardHands.PlayToWin("1")));
        await game.WaitFor("Level 1 Complete!");
    }

    [Fact]
    public async Task Won_levels_are_still_offered_after_a_restart()
    {
        await using var game = await AtLevelList();
        await game.Tap("#screw-level-1");
        await game.WaitFor("LEVEL 1");
        await game.Tap("Skip");
        await game.WaitFor("Level 1 Complete!");
        // Restarting before the record has gone through could lose the win, and the list would
        // then come back with one slot.
        await game.WaitUntil(() => ScrewBoardHands.Manager!.popupVictory!.Get<NB_VictoryPopup>()!.IsRecording == false);

        await game.Restart();
        await game.Open<ScrewPuzzlePage>();
        await game.WaitFor("#screw-level-2");
        // One won level gives 1 + 1 = 2 slots, and the client's own count has to be back at 1 as
        // well.
        Assert.Equal(2, await game.Count(".screw-level-slot"));
        Assert.Equal(1, await game.Read(() => Statik.user!.screwGameLevel));
    }

    [Fact]
    public async Task A_failed_progress_read_lists_the_levels_known_here_and_a_retry_brings_the_servers()
    {
        await using var game = await Game.Start(
            Saves.SignedIn.With(player => LocalServer.ScrewPuzzle.ScrewPuzzleEndpoints.Record(player, 1))
        );
        game.Tolerate("getUserScrewGameLevel");
        // Both spoiled replies have to be used up before Retry is tapped, or the retry would meet
        // a 503 as well.
        game.Server.Traffic.Spoil("/getUserScrewGameLevel.do", Fault.Status(503), times: 2);
        // This is the count the page falls back on: 1 won level here makes the 2 slots checked
        // below.
        await game.Do(() => Statik.user!.screwGameLevel = 1);
        await game.Open<ScrewPuzzlePage>();
        await game.WaitFor("~could not be loaded");
        Assert.False(await game.Sees(".screw-level-cover"));
        Assert.Equal(2, await game.Count(".screw-level-slot"));
        await game.Picture("ScrewPuzzlePage-offline");

        // The server moves on to 2 without the client knowing, so a third slot after Retry can
        // only come from a fresh read.
        game.OnServer(player => LocalServer.ScrewPuzzle.ScrewPuzzleEndpoints.Record(player, 2));
        await game.Tap("Retry");
        await game.WaitFor("#screw-level-3");
        Assert.False(await game.Sees("~could not be loaded"));
        // The count read is the one the player now knows, which the next win is weighed against.
        Assert.Equal(2, await game.Read(() => Statik.user!.screwGameLevel));
    }

    [Fact]
    public async Task After_the_last_level_every_level_shows_as_done_and_no_level_past_it_is_offered()
    {
        await using var game = await Game.Start(
            Saves.SignedIn.With(player =>
            {
                // With wins 1 to 99 recorded, level 100 is the last slot to open and the one left
                // to win.
                for (var level = 1; level <= 99; level++)
                    LocalServer.ScrewPuzzle.ScrewPuzzleEndpoints.Record(player, level);
            })
        );
        await game.Open<ScrewPuzzlePage>();
        await game.WaitFor("#screw-level-100");
        await game.Tap("#screw-level-100");
        await game.WaitFor("LEVEL 100");
        await game.Tap("Skip");
        await game.WaitFor("~Every level is done");
        await game.WaitUntil(() => ScrewBoardHands.Manager!.popupVictory!.Get<NB_VictoryPopup>()!.IsRecording == false);
        Assert.Equal(100, game.OnServer(player => LocalServer.ScrewPuzzle.ScrewPuzzleEndpoints.Progress(player)));
        await game.Play(0.5f);
        await game.Picture("ScrewPuzzlePage-last-win");
        await game.Tap("Level List");
        await game.WaitFor("#screw-level-100");
        await game.WaitFor(".screw-all-done");
        // The rule of one slot more than the wins stops here: 100 wins still give 100 slots, not
        // 101.
        Assert.Equal(100, await game.Count(".screw-level-slot"));
        Assert.False(await game.Sees("#screw-level-101"));
        await game.Picture("ScrewPuzzlePage-all-done");
    }

    [Fact]
    public async Task Every_level_is_cleared_on_the_real_board_with_its_keys_saws_and_bombs()
    {
        await using var game = await AtLevelList();
        // Lost levels are collected rather than asserted on the spot, so a single run names all of
        // them.
        var lost = new List<string>();
        var bombsGoneOff = 0;
        for (var level = 1; level <= ScrewPuzzleEndpoints.LevelCount; level++)
        {
            var index = level - 1;
            var key = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var (won, blasts) = await game.Read(() =>
            {
                // LoadLevel counts from 0 and the plan key from 1, so level 34 is index 33 with
                // key "34". Loading directly also passes over the level list, so the levels need
                // not be opened one after another there.
                ScrewBoardHands.Manager!.LoadLevel(index);
                Stage.Host.Run(0.3f);
                var won = ScrewBoardHands.PlayToWin(key);
                var level = ScrewBoardHands.Manager!.levelController!.currentLevel!;
                // A bomb that went off is inactive, so the search has to include inactive objects
                // or the count would stay 0.
                return (won, level.GetAllInChildren<Bomb>(includeInactive: true).Count(bomb => !bomb.Owner.Active));
            });
            if (!won)
                lost.Add(key);
            bombsGoneOff += blasts;
        }
        Assert.Empty(lost);
        // Winning alone would not prove that bombs work, so at least one must have gone off over
        // all the levels.
        Assert.True(bombsGoneOff > 0, "No level bomb went off.");
    }

    [Fact]
    public async Task A_key_opens_its_hole_when_a_plate_falls_and_a_saw_cuts_its_strap_once_nothing_covers_it()
    {
        await using var game = await Game.Start(
            Saves.SignedIn.With(player =>
            {
                // Wins up to 39 open the list as far as level 40, which this journey visits after
                // level 34.
                for (var level = 1; level <= 39; level++)
                    ScrewPuzzleEndpoints.Record(player, level);
            })
        );
        await game.Open<ScrewPuzzlePage>();
        await game.Tap("#screw-level-34");
        await game.WaitFor("LEVEL 34");
        await game.Play(0.5f);
        await game.Picture("ScrewPuzzlePage-key-and-saw");
        Assert.True(await game.Read(() => ScrewBoardHands.Board!.boardScrewHoles.Any(hole => hole.isLocked)));

        Assert.True(await game.Read(() => ScrewBoardHands.PlayToWin("34")));
        var (keyUsed, sawDone) = await game.Read(() =>
        {
            var level = ScrewBoardHands.Manager!.levelController!.currentLevel!;
            var keys = level.GetAllInChildren<ItemKey>(includeInactive: true);
            var saws = level.GetAllInChildren<SawController>(includeInactive: true);
            // All is true for an empty list, so the counts guard against a level without keys or
            // saws. A finished saw has its joint disabled and canCheck false; with the joint still
            // enabled, ScrewBoardHands.Settle takes it as still sawing. Used keys are inactive,
            // hence includeInactive above.
            return (
                keys.Count > 0 && keys.All(key => !key.isEnable && !key.Owner.Active),
                saws.Count > 0 && saws.All(saw => saw.joint is { Enabled: false } && !saw.canCheck)
            );
        });
        Assert.True(keyUsed, "The key opened its hole and went away.");
        Assert.True(sawDone, "The saw cut its strap.");
        await game.WaitFor("Level 34 Complete!");

        await game.Tap("Next Level");
        await game.WaitFor("LEVEL 35");
        await game.Tap("Levels");
        await game.Tap("#screw-level-40");
        await game.WaitFor("LEVEL 40");
        await game.Play(0.5f);
        await game.Picture("ScrewPuzzlePage-bomb-level");
    }

    [Fact]
    public async Task The_test_page_opens_the_puzzle_in_its_own_scene_and_back_leaves_it_and_its_objects()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();
        await game.Tap("Screw Game");
        await game.WaitFor("#screw-level-1");
        Assert.Equal(ScrewPuzzlePage.SceneName, await game.Read(() => Scene.Name));

        await game.Tap("#screw-level-1");
        await game.WaitFor("LEVEL 1");
        await game.Tap("Levels");
        await game.WaitFor("#screw-level-1");
        Assert.False(await game.Read(() => ScrewBoardHands.Board is not null));

        await game.Back();
        await game.WaitFor<TestPage>();
        // Find gives null once the root is gone, and ?. carries that on to the name, so null here
        // means that the puzzle's root object left with its scene.
        Assert.Null(await game.Read(() => Scene.Find(ScrewPuzzleScene.RootName)?.Name));

        await game.Tap("Screw Game");
        await game.WaitFor("#screw-level-1");
        // Opened a second time, the list must not be doubled by leftovers: 1 open and 99 locked
        // slots make up the 100 levels.
        Assert.Equal(1, await game.Count(".screw-level-slot"));
        Assert.Equal(99, await game.Count(".screw-level-locked"));
    }

    [Fact]
    public async Task A_win_the_server_does_not_take_says_so_and_its_retry_saves_it()
    {
        await using var game = await AtLevelList();
        game.Tolerate("updateUserScrewGameLevel");
        await game.Tap("#screw-level-1");
        await game.WaitFor("LEVEL 1");
        // The fault goes in before Skip, as the win is sent without a further tap. Fifty failures
        // leave plenty for repeated sends, so that saving does not succeed before the path is
        // mended.
        game.Server.Traffic.Spoil(NB_VictoryPopup.RecordPath, Fault.Status(503), times: 50);
        await game.Tap("Skip");
        await game.WaitFor("This win could not be saved yet.");
        Assert.False(await game.Sees("~Saving"));
        Assert.Equal(0, game.OnServer(player => ScrewPuzzleEndpoints.Progress(player)));

        game.Server.Traffic.Mend(NB_VictoryPopup.RecordPath);
        await game.Tap("Retry");
        await game.WaitUntil(() => ScrewBoardHands.Manager!.popupVictory!.Get<NB_VictoryPopup>()!.IsRecording == false);
        await game.WaitForGone("This win could not be saved yet.");
        Assert.Equal(1, game.OnServer(player => ScrewPuzzleEndpoints.Progress(player)));
    }

    [Fact]
    public async Task A_level_won_before_is_not_sent_again_and_the_next_one_is_sent_once()
    {
        await using var game = await Game.Start(
            Saves.SignedIn.With(player =>
            {
                for (var level = 1; level <= 5; level++)
                    ScrewPuzzleEndpoints.Record(player, level);
            })
        );
        await game.Open<ScrewPuzzlePage>();
        // The last level won, the one the server's count names, is not sent again.
        await game.Tap("#screw-level-5");
        await game.WaitFor("LEVEL 5");
        await game.Tap("Skip");
        await game.WaitFor("Level 5 Complete!");
        // A count of 0 means something only after a moment in which a send could have gone out.
        await game.Play(1);
        Assert.Equal(0, game.Server.Traffic.CountOf(NB_VictoryPopup.RecordPath));

        await game.Tap("Next Level");
        await game.WaitFor("LEVEL 6");
        await game.Tap("Skip");
        await game.WaitFor("Level 6 Complete!");
        await game.WaitUntil(() => ScrewBoardHands.Manager!.popupVictory!.Get<NB_VictoryPopup>()!.IsRecording == false);
        // The count covers both wins of this journey, so 1 shows that level 6 was sent once and
        // level 5 not at all.
        Assert.Equal(1, game.Server.Traffic.CountOf(NB_VictoryPopup.RecordPath));
        Assert.Equal(6, game.OnServer(player => ScrewPuzzleEndpoints.Progress(player)));
    }
}
