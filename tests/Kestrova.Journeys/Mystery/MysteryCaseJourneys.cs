/*
 * Plays the mystery cases through the real valley page and checks where each one ends.
 * BackInTheValley, Reach and Investigate form the walk: return to the valley page, stand beside a
 * node, then talk to the host until the node's clue is held. Accuse is used at the altar, once its
 * verdict panel is open. The helpers hand nothing to one another; they read progress from the
 * static collections of ExplorePage and from ValleyState.Current, so each step waits for the
 * client to catch up before the next begins.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>Each case played in the valley from its briefing to the case-solved card, with a wrong accusation first.</summary>
public sealed class MysteryCaseJourneys
{
    /// <summary>Back in the valley: the side quest's journal card that a node may leave is recorded.</summary>
    private static async Task BackInTheValley(Game game)
    {
        // Up to ten rounds of half a second follow this first pause, so a slow page or a late card
        // gets about five and a half seconds of play before the assertion decides.
        await game.Play(0.5f);
        for (
            var i = 0;
            i < 10 && (await game.Sees("Record") || !await game.Read(() => Stage.CurrentPage is ExplorePage));
            i++
        )
        {
            if (await game.Sees("Record"))
                await game.Tap("Record");
            await game.Play(0.5f);
        }
        Assert.True(await game.Read(() => Stage.CurrentPage is ExplorePage));
    }

    /// <summary>Walks up to a node: the avatar is put beside it and the valley opens the node by itself.</summary>
    private static async Task Reach(Game game, string nodeId)
    {
        await BackInTheValley(game);
        // Player and camera move in one step on the client, keeping the camera at its usual offset
        // from the avatar. The avatar stands 0.6 short of the prop on Z, near enough for the
        // valley to open the node while time is played. An unknown node id throws here, because
        // Find returns null.
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var prop = page.interactables.Find(p => p.id == nodeId)!;
            page.player!.Position = ValleyGround.Grounded(prop.pos.X, 0, prop.pos.Z - 0.6f, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
        });
        await game.Play(1);
    }

    /// <summary>
    /// Waits until the host popup is open and no longer sending, then taps through the pages of the
    /// answer. With no popup open the pattern does not match, so the wait goes on instead of
    /// passing early.
    /// </summary>
    private static async Task ReadToTheEnd(Game game)
    {
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { IsSending: false });
        while (await game.Sees("Tap to continue >"))
            await game.Tap(".trpg-stage-body");
    }

    private static Task<bool> Holds(Game game, string clueId) =>
        game.Read(() => ExplorePage.sessionCollectedClues.Contains(clueId));

    /// <summary>Talks the node's own first action through the host until its roll passes, then ends the talk.</summary>
    private static async Task Investigate(Game game, TrpgMysteryNodeSpec node)
    {
        await Reach(game, node.nodeId!);
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is not null, 10);
        // At a crime scene the host alone tells what is found; elsewhere the node's own person answers.
        Assert.Equal(
            node.kind == TrpgNodeKind.CrimeScene,
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.isHostOnlyNode)
        );
        // The node's first choice supplies both the text to type and the clue that marks success.
        var choice = node.choices[0];
        // A roll may fail, so the same check is sent up to thirty times. The clue is looked for
        // before each try, which ends the loop on the first pass and sends nothing if the clue is
        // already held.
        for (var tries = 0; tries < 30 && !await Holds(game, choice.clueId!); tries++)
        {
            // The host's opening words, or its last answer, must be finished before a new action
            // is typed.
            await ReadToTheEnd(game);
            await game.Type(".trpg-input", $"[{choice.statType} Check] {choice.labelEN}");
            await game.Tap("Send");
            await ReadToTheEnd(game);
        }
        Assert.True(await Holds(game, choice.clueId!), node.nodeId + " never gave up its clue");
        await game.Tap("End & Advance");
        // Closing the popup and recording the node are awaited separately, since later steps
        // depend on the node being in sessionInteracted and not just on the popup being gone.
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is null);
        await game.Play(0.5f);
        await game.WaitUntil(() => ExplorePage.sessionInteracted.Contains(node.nodeId!));
    }

    /// <summary>
    /// Taps each name, submits, and reads the host's answer to its end. Names picked earlier are
    /// not cleared here, so a second accusation has to undo the first one itself.
    /// </summary>
    private static async Task Accuse(Game game, params string[] suspects)
    {
        foreach (var suspect in suspects)
            await game.Tap(suspect);
        await game.Tap("Submit Final Verdict");
        await ReadToTheEnd(game);
    }

    /// <summary>
    /// Goes straight to the altar of the first case with no node investigated. The warning must
    /// replace the text for completed investigations, yet Proceed must still lead to the verdict.
    /// </summary>
    [Fact]
    public async Task The_final_altar_reached_before_the_earlier_stages_says_which_is_still_open_and_still_lets_the_verdict_in()
    {
        await using var game = await MysteryValley.EnterCase(0);
        var altar = TrpgMysteryRegistry.GetScript(0).nodes.Single(n => n.kind == TrpgNodeKind.FinalAltar);

        await Reach(game, altar.nodeId!);

        await game.WaitFor("Enter Final Deduction");
        Assert.True(await game.Sees("~Not every earlier lead of this case has been followed yet. Next: "));
        Assert.False(await game.Sees("~You have completed the prior clue investigations"));
        await game.Picture("mystery-final-altar-early");
        await ScreenShapes.PictureOthers(game, "mystery-final-altar-early", 21);
        await game.Tap("Proceed");
        await game.WaitFor("Submit Final Verdict", 10);
    }

    /// <summary>
    /// Each row gives a script index, one innocent to accuse first, and the full set of culprits,
    /// which is one name or two depending on the case.
    /// </summary>
    [Theory]
    [InlineData(0, "Bard Lorne", new[] { "Lord Thorne", "Apprentice Vivienne" })]
    [InlineData(1, "Sister Clara", new[] { "High Confessor" })]
    [InlineData(2, "Carpenter Otto", new[] { "Village Elder", "Lantern Guide Linne" })]
    public async Task A_case_is_solved_from_its_briefing_to_its_card_and_stays_solved_after_a_restart(
        int script,
        string innocent,
        string[] culprits
    )
    {
        await using var game = await MysteryValley.EnterCase(script);
        var def = TrpgMysteryRegistry.GetScript(script);
        Assert.True(await game.Sees("~[Tracking]"));
        Assert.False(await game.Sees("~/6]"));
        // Every node carries its encounter from its placing; only the altar's is the final deduction.
        var encounters = await game.Read(() =>
            ValleyState
                .Current.activeExploreInstance!.interactables.Where(p => p.type >= InteractType.TrpgNpc)
                .Select(p => (p.id, final: p.trpgData?.isFinalDeduction))
                .ToList()
        );
        // The counts are compared first, because the check below walks over the props found and
        // would not notice a node that was never placed.
        Assert.Equal(def.nodes.Count, encounters.Count);
        // A prop without encounter data yields null for final, which equals neither true nor false
        // and so fails too.
        Assert.All(
            encounters,
            e => Assert.Equal(def.nodes.Single(n => n.nodeId == e.id).kind == TrpgNodeKind.FinalAltar, e.final)
        );
        // The altar is left for the verdict, and nodes whose id lacks "_node_" are passed over;
        // the stage check after the loop shows that the rest are enough to open the altar.
        foreach (var node in def.nodes.Where(n => n.kind != TrpgNodeKind.FinalAltar && n.nodeId!.Contains("_node_")))
        {
            await Investigate(game, node);
            await BackInTheValley(game);
            if (node.kind == TrpgNodeKind.BriefingNpc)
            {
                // The first word of the node's title is enough to recognise its verified line.
                Assert.True(await game.Sees("~[Verified] " + node.titleEN!.Split(' ')[0]));
                await game.Picture($"mystery-case-{script + 1}-valley");
            }
        }
        Assert.Equal(Script1PlayableStage.Stage5FinalAltar, await game.Read(() => ExplorePage.GetScriptStage(script)));
        // Read after the investigations, so that what they paid cannot pass for the bounty of the
        // verdict.
        var goldBefore = await game.Read(() => Statik.user!.gold);

        var altar = def.nodes.Single(n => n.kind == TrpgNodeKind.FinalAltar);
        await Reach(game, altar.nodeId!);
        await game.WaitFor("Enter Final Deduction");
        await game.Tap("Proceed");
        await game.WaitFor("Submit Final Verdict", 10);
        await Accuse(game, innocent);
        await game.WaitFor("~Incomplete Deduction · Grade ");
        Assert.False(await game.Read(() => ExplorePage.IsScriptSolved(script)));
        // The second tap takes the innocent out of the selection; otherwise that name would go in
        // with the culprits.
        await game.Tap(innocent);
        await Accuse(game, culprits);
        await game.WaitFor("View Case Verdict");
        await game.Picture($"mystery-case-{script + 1}-verdict");
        await game.Tap("View Case Verdict");
        await game.WaitFor<TrpgCaseSolvedPopupPage>();
        // The one wrong verdict above is the single mistake counted here.
        await game.WaitFor("~(1 Mistakes)");
        Assert.True(await game.Sees("~Case Bounty: +"));
        await game.Play(0.5f);
        await game.Picture($"mystery-case-{script + 1}-solved");
        Assert.True(await game.Read(() => ExplorePage.IsScriptSolved(script)));
        Assert.True(await game.Read(() => Statik.user!.gold) > goldBefore);

        // The card gives way to the notebook, whose script tabs switch the case; the player stays in this one.
        await game.Tap("Other Scripts");
        await game.WaitFor<TrpgNotebookPopupPage>(10);
        await game.Play(1);
        Assert.True(
            await game.Read(() =>
                ((TrpgNotebookPopupPage)Stage.CurrentPage!).viewData!.scriptIndex == script
                && ValleyState.Current.CurrentScriptIndex == script
                && !SingletonComponent.navigator.pageList.Any(page => page is TrpgCaseSolvedPopupPage)
            )
        );
        Assert.True(await game.Sees("~Dusk Mask"), "the notebook offers the other scripts");
        await game.Picture($"mystery-case-{script + 1}-other-scripts");
        await game.Back();
        await game.WaitFor<ExplorePage>(10);

        // The solved mark must outlive the client's memory, so progress is loaded explicitly after
        // the restart before it is asked for.
        await game.Restart();
        await game.WaitUntil(() => Statik.user is not null, 20);
        Assert.True(
            await game.Read(() =>
            {
                ExplorePage.EnsureStaticTrpgProgressLoaded();
                return ExplorePage.IsScriptSolved(script);
            })
        );
    }
}
