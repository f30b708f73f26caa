/*
 * Drives the running client through the mystery's quick-actions popup and checks which of its four
 * shortcuts are enabled, what the card says and what a tap on a shortcut does. The first three
 * tests hand the popup made-up data directly, with no valley entered, so that each enabling
 * condition can be set on its own. The others enter the valley and open the popup with its
 * "Actions" button, so that the content comes from live valley state, which they alter first.
 * Client state is touched inside `game.Do` and `game.Read`, and the assertions work on the values
 * these bring back. Each test starts its own game.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

public sealed class MysteryActionsJourneys
{
    [Fact]
    public async Task The_quick_actions_offer_only_what_the_valley_can_do_and_close_after_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Only the chest shortcut gets a callback, and that callback leaves the marker "chest" in
        // `sessionUnreadClues`. The last assertion reads the marker to prove that tapping Find
        // really ran it.
        await game.Do(() =>
            TrpgExploreActionsPopupPage.Show(
                new TrpgExploreActionsData
                {
                    remainingChests = 3,
                    onFindNearestChest = () => ExplorePage.sessionUnreadClues.Add("chest"),
                }
            )
        );
        await game.WaitFor("3 unopened chests nearby");
        Assert.True(await game.Sees("Auto-path to your current tracked objective"));
        await game.Play(0.5f);
        await game.Picture("mystery-quick-actions");
        // `Single` also fails the test when no button, or more than one, matches "Go".
        Assert.False(await game.Read(() => Eyes.FindAll("Go").OfType<Button>().Single().Enabled));
        await game.Tap("Find");
        await game.WaitForGone("Explore Actions");
        Assert.True(await game.Read(() => ExplorePage.sessionUnreadClues.Contains("chest")));
    }

    /// <summary>
    /// The quick actions and the notebook, asked for again while they are shown and once more after closing, each
    /// show one card, with the content of the last asking.
    /// </summary>
    [Fact]
    public async Task The_quick_actions_and_the_notebook_asked_for_twice_show_one_card()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Counts the cards that are displayed, not those that merely exist: an element whose own
        // display resolves to None is left out. The half second of play comes first so that a card
        // just asked for or closed can settle.
        async Task<int> Cards(string card)
        {
            await game.Play(0.5f);
            return await game.Read(() => Eyes.FindAll(card).Count(element => element.Resolved.Display != Display.None));
        }

        await game.Do(() => TrpgExploreActionsPopupPage.Show(new TrpgExploreActionsData { remainingChests = 2 }));
        Assert.Equal(1, await Cards(".trpg-actions-card"));
        // Asked for again without closing the first card. The chest count changes from 2 to 3 so
        // that the text tells a refreshed card from a stale one, which a count of cards alone
        // could not.
        await game.Do(() => TrpgExploreActionsPopupPage.Show(new TrpgExploreActionsData { remainingChests = 3 }));
        Assert.Equal(1, await Cards(".trpg-actions-card"));
        Assert.True(await game.Sees("3 unopened chests nearby"));
        Assert.False(await game.Sees("2 unopened chests nearby"));
        await game.Back();
        await game.WaitForGone("Explore Actions");
        await game.Do(() => TrpgExploreActionsPopupPage.Show(new TrpgExploreActionsData { remainingChests = 1 }));
        Assert.Equal(1, await Cards(".trpg-actions-card"));
        await game.Back();
        await game.WaitForGone("Explore Actions");

        // Two askings with no play between them, so the second comes before the first card has had
        // time to settle.
        for (var time = 0; time < 2; time++)
            await game.Do(() => ExplorePage.ShowNotebookForScript(0, _ => { }, null, null, null, null));
        Assert.Equal(1, await Cards(".trpg-nb-card"));
        await game.Back();
        // The next asking must wait until the notebook has stopped being the current page;
        // otherwise it would only repeat the case of asking while it is shown.
        await game.WaitUntil(() => Stage.CurrentPage is not TrpgNotebookPopupPage);
        await game.Do(() => ExplorePage.ShowNotebookForScript(0, _ => { }, null, null, null, null));
        Assert.Equal(1, await Cards(".trpg-nb-card"));
    }

    /// <summary>
    /// The states come in the order of the buttons on the card: Go, Find, Switch, Return Spawn.
    /// Callers compare or index by that order, so a new or moved button changes what their
    /// positions mean.
    /// </summary>
    private static Task<List<bool>> Enabled(Game game) =>
        game.Read(() => Eyes.FindAll(".trpg-actions-btn").OfType<Button>().Select(button => button.Enabled).ToList());

    [Fact]
    public async Task With_nothing_to_offer_every_shortcut_stands_disabled_and_says_why()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The valley's walks are offered, but it has no objective to walk to and no chest left.
        await game.Do(() =>
            TrpgExploreActionsPopupPage.Show(
                new TrpgExploreActionsData { onGoToObjective = () => { }, onFindNearestChest = () => { } }
            )
        );
        await game.WaitFor("All chests opened in this area");
        Assert.True(await game.Sees("Current: Forest Valley"));
        Assert.True(await game.Sees("Teleport back to safe spawn if stuck"));
        Assert.Equal(["Go", "Find", "Switch", "Return Spawn"], await game.Texts(".trpg-actions-btn"));
        // Go and Find are disabled although both have callbacks: a callback is not enough without
        // an objective target or a chest left.
        Assert.Equal([false, false, false, false], await Enabled(game));
        await game.Back();
        await game.WaitForGone("Explore Actions");

        // The reverse case for Find: a chest is left but no callback is given, so it stays
        // disabled. Go has both its target and its callback, and Switch has its callback, so these
        // two are enabled.
        await game.Do(() =>
            TrpgExploreActionsPopupPage.Show(
                new TrpgExploreActionsData
                {
                    objectiveSummary = "Bell tower",
                    hasObjectiveTarget = true,
                    isSnowBiome = true,
                    remainingChests = 1,
                    onGoToObjective = () => { },
                    onSwitchBiome = () => { },
                }
            )
        );
        await game.WaitFor("Current: Snow Valley");
        Assert.True(await game.Sees("Bell tower"));
        Assert.True(await game.Sees("1 unopened chests nearby"));
        // No explore page stands behind it here: the spawn row stays disabled.
        Assert.Equal([true, false, true, false], await Enabled(game));
    }

    [Fact]
    public async Task The_valleys_actions_count_the_chests_left_and_offer_Go_while_the_lead_stands_or_the_case_is_solved()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.Play(1);
        // The query filters by type only and runs again for the count, so the chest just opened is
        // still in it and drops out by its flag: with 5 unopened chests at the start, `left` is 4.
        var left = await game.Read(() =>
        {
            var chests = ValleyState.Current.activeExploreInstance!.Interactables.Where(p =>
                p.type == InteractType.Chest
            );
            chests.First().opened = true;
            return chests.Count(chest => !chest.opened);
        });
        // At least one chest must be left, because with none the card says that all are opened and
        // the wait for the count below would time out.
        Assert.InRange(left, 1, 10);
        await game.Tap("Actions");
        await game.WaitFor($"{left} unopened chests nearby");
        Assert.True((await Enabled(game))[0]);
        await game.Back();
        await game.WaitForGone("Explore Actions");

        // The tracked lead opened and the case still open: nothing to walk to.
        await game.Do(() =>
        {
            var tracked = MysteryLayer.Current.Progress.TrackedNodeId(ValleyState.Current.CurrentScriptIndex);
            ValleyState.Current.activeExploreInstance!.Interactables.First(p => p.id == tracked).opened = true;
        });
        await game.Tap("Actions");
        await game.WaitFor("Explore Actions");
        Assert.False((await Enabled(game))[0]);
        await game.Back();
        await game.WaitForGone("Explore Actions");

        // The tracked lead is still marked opened from the step before, so Go can only be enabled
        // again by the case counting as solved.
        await game.Do(() => ExplorePage.sessionSolvedScripts.Add(ValleyState.Current.CurrentScriptIndex));
        await game.Tap("Actions");
        await game.WaitFor("Explore Actions");
        Assert.True((await Enabled(game))[0]);
    }

    [Fact]
    public async Task Return_spawn_takes_a_stuck_avatar_back_to_the_safe_spawn_and_closes_the_actions()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            page.player!.Position = ValleyGround.Grounded(16.8f, 0, 18.6f, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.Play(1);
        await game.Tap("Actions");
        // Index 3 is the fourth button, Return Spawn.
        await game.Tap(".trpg-actions-btn", 3);
        await game.WaitForGone("Explore Actions");
        await game.WaitFor("Unstuck: Returned to safe spawn point");
        // Distance over the ground only, leaving height out. Being 0.3 off in both X and Z gives
        // about 0.42 and passes; 0.4 in both gives about 0.57 and fails.
        var away = await game.Read(() =>
        {
            var at = ValleyState.Current.activeExploreInstance!.player!.Position;
            return new Vector2(at.X - ExplorePage.SPAWN_POS.X, at.Z - ExplorePage.SPAWN_POS.Z).Length();
        });
        Assert.True(away < 0.5f, $"the avatar stands {away} from the spawn");
    }

    [Fact]
    public async Task Go_walks_the_avatar_to_the_tracked_lead_also_under_the_joystick()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.Play(1);
        // A precondition: should the save start in another control mode, the test stops here
        // instead of passing without having covered this one.
        Assert.Equal(1, await game.Read(() => SettingsManager.ExploreControlMode));
        await game.Tap("Actions");
        await game.Tap("Go");
        await game.WaitForGone("Explore Actions");
        // The avatar walks up to the tracked lead, whose talk then opens by itself.
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is not null, 15);
        // An open talk could belong to any prop, so the id of the speaking one shows that Go led
        // to the right lead.
        Assert.Equal(
            "s1_node_1_briefing",
            await game.Read(() => ValleyState.Current.activeExploreInstance!.activeSpeakingProp?.id)
        );
    }

    /// <summary>
    /// Every lead of the first case done, the avatar where the last talk left it: Go walks around the trees by the
    /// crypt or the manor up to the altar, which asks to begin the final deduction.
    /// </summary>
    [Theory]
    [InlineData(16.8f, 18.6f)]
    [InlineData(-16.8f, 16.6f)]
    public async Task Go_walks_around_the_trees_to_the_altar_and_opens_the_final_deduction(float x, float z)
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            ExplorePage.SelectRoleForScript(0, TrpgRoleCatalog.GetRolesForScript(0)![0].roleId);
            // Progress is written in three places for each node but the altar: the interacted set,
            // the collected clues and the prop's own opened flag. Leaving one out would give a
            // half-finished case that play does not produce.
            foreach (var node in TrpgMysteryRegistry.GetScript(0).nodes.Where(n => n.kind != TrpgNodeKind.FinalAltar))
            {
                ExplorePage.sessionInteracted.Add(node.nodeId!);
                // Takes the clue of every choice, not of one per node; choices without a clue id
                // are skipped.
                foreach (var choice in node.choices.Where(c => !string.IsNullOrEmpty(c.clueId)))
                    ExplorePage.sessionCollectedClues.Add(choice.clueId!);
                // Each of these nodes needs a prop with the same id in the valley: if none is
                // found, setting the flag throws and the test fails here.
                page.interactables.Find(p => p.id == node.nodeId)!.opened = true;
            }
            page.player!.Position = ValleyGround.Grounded(x, 0, z, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            // Called after progress and position are written, so that the HUD text is brought up
            // to date with them before play goes on.
            page.UpdateHudText();
        });
        await game.Play(1);
        await game.Tap("Actions");
        await game.Tap("Go");
        await game.WaitForGone("Explore Actions");
        // The straight line runs into a tree; the walk takes the way around it.
        Assert.True(await game.Read(() => ValleyState.Current.activeExploreInstance!.walkRoute.Count > 0));
        await game.WaitFor("Enter Final Deduction", 25);
        await game.Play(0.5f);
        // The sign of `x` tells the two cases apart, 16.8 by the crypt and -16.8 by the manor, so
        // each picture gets its own name.
        await game.Picture(x > 0 ? "mystery-go-altar-from-crypt" : "mystery-go-altar-from-manor");
        await game.Tap("Proceed");
        await game.WaitFor("Submit Final Verdict", 10);
    }
}
