/*
 * Plays the investigators' own content in three cases through the valley page: choosing one in the
 * notebook, their side steps, and their private item in a confrontation. The two theories take a
 * case and an investigator from Roles, enter through MysteryValley.EnterCase, then let ReadyFor
 * fill in the progress before a node and Reach open its talk. Present and ReadToTheEnd drive that
 * talk, LastReply reads its newest turn and Leave closes it. They work on the static session state
 * of ExplorePage and on one TrpgAiHostPopupPage.ActiveInstance, so a talk must be closed before
 * the next is reached.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>Every investigator of every case in the valley: their side steps played with the host, and their own
/// item shown in the confrontation where it counts, the second case's courtyard as a trump.</summary>
public sealed class MysteryRoleValleyJourneys
{
    [Fact]
    public async Task An_investigator_chosen_in_the_valleys_notebook_dresses_the_avatar_at_once()
    {
        await using var game = await MysteryValley.EnterCase(0, "s1_role_asta");
        await game.Do(() =>
        {
            // EnterCase has already selected an investigator, so the choice is taken out again;
            // otherwise the notebook would not say "Not chosen".
            ExplorePage.sessionRoleByScript.Remove(0);
            ExplorePage.ShowNotebookForScript(0, null, null, null, TrpgNotebookTab.Tasks, null);
        });
        await game.WaitFor("Investigator: Not chosen");
        await game.Tap(".trpg-nb-role-app-btn");
        await game.WaitFor("Confirm & Unseal");
        // A look other than the one the avatar wears, so the change shows.
        var heroes = await game.Read(() =>
            TrpgRoleSelectPopupPage
                .CollectUniqueOwnedHeroNames(8)
                .Prepend(ValleyState.Current.activeExploreInstance!.playerHeroName ?? "")
                .ToArray()
        );
        // The worn look sits at index 0, ahead of the owned ones, so the search starts at 1 and
        // the result is shifted back by one to match the chips. With [A, A, B] the search gives 2,
        // the chip is 1 and the hero is heroes[2], B. The player must own a second look, or the
        // index falls below zero and the next line throws.
        var pick = Array.FindIndex(heroes, 1, name => name != heroes[0]) - 1;
        var hero = heroes[pick + 1];
        await game.Tap(".trpg-rs-app-chip", pick);
        await game.Tap("Confirm & Unseal");
        await game.WaitFor("~Dossier Unsealed");
        await game.Tap("Investigate");
        await game.WaitUntil(() => ExplorePage.GetSelectedRoleForScript(0) is not null);

        // Both are checked because the choice has to reach two places: what is stored for the case
        // and what the avatar in the open valley wears.
        Assert.Equal(hero, await game.Read(() => ExplorePage.GetSelectedAppearanceForScript(0)));
        Assert.Equal(hero, await game.Read(() => ValleyState.Current.activeExploreInstance!.playerHeroName));
    }

    /// <summary>The case followed up to a node: the main nodes before it investigated and their clues held.</summary>
    private static Task ReadyFor(Game game, int script, string nodeId) =>
        game.Do(() =>
        {
            // Only the first seven nodes count as main ones. A node at index 3 gets nodes 0 to 2
            // marked, the first gets none, and one outside the seven falls back to having just the
            // first node marked. The node itself stays untouched, so its talk still opens as new.
            var nodes = TrpgMysteryRegistry.GetScript(script).nodes;
            var main = nodes.Take(7).ToList();
            var before = main.FindIndex(node => node.nodeId == nodeId) is var at and >= 0 ? at : 1;
            foreach (var node in main.Take(before))
            {
                ExplorePage.sessionInteracted.Add(node.nodeId!);
                // The clue comes from the node's first choice, as if the player had taken that
                // one; a node without choices or with a blank clue id adds nothing.
                if (node.choices.FirstOrDefault()?.clueId is { Length: > 0 } clue)
                    ExplorePage.sessionCollectedClues.Add(clue);
            }
        });

    /// <summary>Walks up to a node: the avatar is put beside it and the valley opens the node's talk.</summary>
    private static async Task Reach(Game game, string nodeId)
    {
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var prop = page.interactables.Find(p => p.id == nodeId)!;
            // The avatar lands 0.6 short of the prop along Z, near enough for the valley to open
            // the talk by itself. The camera is moved by the same offset, since the avatar jumps
            // there instead of walking.
            page.player!.Position = ValleyGround.Grounded(prop.pos.X, 0, prop.pos.Z - 0.6f, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.Play(1);
        // A node already investigated waits to be tapped, as the interact button does.
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            // Activated only if nearness has not opened a talk during the second just played, so
            // that an open one is not started twice.
            if (TrpgAiHostPopupPage.ActiveInstance is null)
                page.ActivateInteractable(page.interactables.Find(p => p.id == nodeId)!, true);
        });
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is not null, 10);
        await ReadToTheEnd(game);
    }

    /// <summary>
    /// Returns once the host has answered and no page of text is left to turn. The pattern also
    /// fails on a null instance, so calling this with no talk open waits instead of throwing.
    /// </summary>
    private static async Task ReadToTheEnd(Game game)
    {
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        while (await game.Sees("Tap to continue >"))
            await game.Tap(".trpg-stage-body");
    }

    /// <summary>
    /// Reads the last turn of the session, so it belongs after ReadToTheEnd, when the answer is in.
    /// A turn without a reply gives an empty string.
    /// </summary>
    private static Task<string> LastReply(Game game) =>
        game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].npcReply ?? "");

    /// <summary>
    /// Closes the talk the way walking off does, then taps away the "Record" popups, which can come
    /// one after another; the half second after each gives the next one time to appear.
    /// </summary>
    private static async Task Leave(Game game)
    {
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance?.CloseFromDistance());
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null);
        await game.Play(0.5f);
        while (await game.Sees("Record"))
        {
            await game.Tap("Record");
            await game.Play(0.5f);
        }
    }

    /// <summary>Shows held clues in the talk, through its evidence drawer.</summary>
    private static async Task Present(Game game, string clueId)
    {
        // The drawer lists clues by their short title, so the id is turned into that title first.
        // First throws if the talk does not offer the clue, which stops the test before a wrong
        // tap.
        var title = await game.Read(() =>
            TrpgAiHostPopupPage.ActiveInstance!.openData!.presentableClues.First(c => c.id == clueId).ShortTitle(false)
        );
        // The drawer may still be open from an earlier round, and its button is tapped only when
        // the title is not in view.
        if (!await game.Sees(title))
            await game.Tap("~Present Evidence (");
        await game.Tap(title);
        await game.Tap("Send");
        await ReadToTheEnd(game);
    }

    /// <summary>
    /// Each pair must name an investigator of that case's own catalogue, since both theories look
    /// the role up without a null check.
    /// </summary>
    public static TheoryData<int, string> Roles =>
        new()
        {
            { 0, "s1_role_asta" },
            { 0, "s1_role_kalan" },
            { 0, "s1_role_ronan" },
            { 1, "s2_role_sera" },
            { 1, "s2_role_vek" },
            { 1, "s2_role_gareth" },
            { 2, "s3_role_lira" },
            { 2, "s3_role_kael" },
            { 2, "s3_role_bran" },
        };

    /// <summary>
    /// Steps set after a confrontation are left out here, because they need its rounds won first;
    /// the other theory reaches them through the private item.
    /// </summary>
    [Theory]
    [MemberData(nameof(Roles))]
    public async Task Each_side_step_of_an_investigator_is_played_with_the_host_and_tells_what_it_finds(
        int script,
        string roleId
    )
    {
        var role = TrpgRoleCatalog.GetRole(script, roleId)!;
        await using var game = await MysteryValley.EnterCase(script, roleId);
        // In the order the case reaches their nodes, so that each node is still to be investigated.
        var order = TrpgMysteryRegistry.GetScript(script).nodes.Select(node => node.nodeId).ToList();
        foreach (
            var step in role
                .sideSteps.Where(step => !step.isPostConfrontation)
                .OrderBy(step => order.IndexOf(step.nodeId))
        )
        {
            await ReadyFor(game, script, step.nodeId!);
            await Reach(game, step.nodeId!);
            // A step with stances is set before the player by its card, and the first stance is taken and kept.
            var stance = step.stanceChoices.FirstOrDefault();
            if (stance is not null)
            {
                // The first tap only brings up the stances, so the step must still be open
                // afterwards. The second tap, further down, picks a stance and completes it.
                await game.Tap(".trpg-suggestions >> " + step.titleEN);
                await game.Play(0.3f); // the card slides off before it acts
                await ReadToTheEnd(game);
                Assert.False(await game.Read(() => ExplorePage.IsSideStepCompleted(step.stepId)));
                await game.Play(0.3f);
                await game.Picture($"mystery-stances-{step.stepId}");
            }
            // With stances the card to tap is now the stance's own; without them it is still the
            // step's title, and this is the first tap.
            await game.Tap(".trpg-suggestions >> " + (stance?.labelEN ?? step.titleEN));
            await game.Play(0.3f); // the card slides off before it acts
            await ReadToTheEnd(game);
            Assert.True(await game.Read(() => ExplorePage.IsSideStepCompleted(step.stepId)), step.stepId);
            var reply = await LastReply(game);
            // A step can succeed or fail, so either outcome is accepted, but the reply has to
            // equal one of the two texts in full.
            var told = stance is null
                ? [step.successOutcomeEN, step.failOutcomeEN]
                : new[] { stance.successOutcomeEN, stance.failOutcomeEN };
            Assert.Contains(reply, told);
            if (stance is not null)
                Assert.True(await game.Read(() => ExplorePage.sessionSideBranchTags.Contains(stance.stanceTag!)));
            await game.Play(0.3f);
            await game.Picture($"mystery-side-{step.stepId}");
            // Without this the next Reach would find the old talk still active and never open the
            // new node.
            await Leave(game);
        }
    }

    /// <summary>
    /// The item is shown in one of two ways. If its trump round lies in this node, it replaces that
    /// round's clue and nothing more is presented; otherwise it is presented once more after the
    /// last round. With three rounds and the trump at index 1, the order is clue, item, clue;
    /// without a trump it is three clues, then the item.
    /// </summary>
    [Theory]
    [MemberData(nameof(Roles))]
    public async Task An_investigators_own_item_wins_their_own_round_or_as_the_trump_the_step_after_the_confrontation(
        int script,
        string roleId
    )
    {
        var role = TrpgRoleCatalog.GetRole(script, roleId)!;
        var own = role.privateClue!;
        var post = role.sideSteps.Find(step => step.stepId == own.exclusiveSideStepId)!;
        var node = TrpgMysteryRegistry.FindNode(script, own.exclusiveNodeId)!;
        await using var game = await MysteryValley.EnterCase(script, roleId);
        await ReadyFor(game, script, node.nodeId!);
        await Reach(game, node.nodeId!);
        // Takes the narrator's text of the last turn, where the closing lines stand, while
        // LastReply takes the character's words.
        Task<string> Closing() =>
            game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.GetOrCreateSession().turns[^1].dmNarration ?? "");

        var rounds = node.confrontation!.steps;
        var trumped = false;
        for (var round = 0; round < rounds.Count; round++)
        {
            var trump = own.trumpNodeId == node.nodeId && own.trumpRoundIndex == round;
            // Any clue that the round accepts would do, so the first is taken.
            await Present(game, trump ? own.clueId! : rounds[round].acceptedClueIds![0]);
            if (trump)
            {
                Assert.Contains(own.trumpSuccessReplyEN!, await LastReply(game));
                trumped = true;
                await game.Play(0.3f);
                await game.Picture($"mystery-trump-{roleId}");
            }
        }
        if (!trumped)
        {
            // The statement that opens the investigator's own round comes with the reply to the
            // last ordinary clue, so it is checked before the item is shown.
            Assert.Contains(own.exclusiveStatementEN!, await LastReply(game));
            await Present(game, own.clueId!);
            Assert.Contains(own.exclusiveCloseLineEN!, await Closing());
        }
        // Shown as the trump, the item has had its say: the step after the confrontation ends the scene.
        else if (post.postPlayerCloseLineEN is { Length: > 0 } close)
            Assert.EndsWith(close, await Closing());
        else
        {
            // Without a closing line of its own, the step shows at the end of the last reply. Only
            // the ending is compared, as the reply to the round may stand before it, and either
            // outcome will do.
            var reply = await LastReply(game);
            Assert.True(reply.EndsWith(post.successOutcomeEN!) || reply.EndsWith(post.failOutcomeEN!), reply);
        }
        // Whichever way the item was shown, the step tied to it must now count as done.
        Assert.True(await game.Read(() => ExplorePage.IsSideStepCompleted(own.exclusiveSideStepId)));
        await game.Play(0.3f);
        await game.Picture($"mystery-own-round-{roleId}");
    }
}
