/*
 * Drives the valley's LaunchAiHostFlow in a running game and checks what the talk changes: gold,
 * recorded clues, node completion and side steps. A test starts its own game, enters the valley,
 * then launches a talk on a prop with a node looked up in, or copied from, the first case's
 * registry. It then calls the callbacks on the popup's openData directly, in place of taps and
 * server turns. Game state is read and changed through Read and Do, and results are awaited,
 * because a callback's effects may land some frames later.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>The valley's side of a node's talk with the host: what it opens with and what its verdict pays.</summary>
public sealed class MysteryHostFlowJourneys
{
    /// <summary>
    /// The same id finds both the node in the registry and the prop on the explore page, so it has
    /// to match in both places or Single throws.
    /// </summary>
    private const string Altar = "s1_node_7_altar";
    private const string Campfire = "s1_node_2_campfire";

    /// <summary>The first case's altar with a first choice of the given bounty, or with none.</summary>
    private static TrpgMysteryNodeSpec AltarPaying(int? gold, int crystal)
    {
        var altar = TrpgMysteryRegistry.FindNode(0, Altar)!;
        // A new spec is filled from the looked-up one, so the choice added below goes into this
        // copy and not into the registry's node.
        var node = new TrpgMysteryNodeSpec
        {
            nodeId = altar.nodeId,
            kind = TrpgNodeKind.FinalAltar,
            titleEN = altar.titleEN,
            titleCN = altar.titleCN,
            dmNarrationEN = altar.dmNarrationEN,
        };
        // A null gold leaves the node with no choices, and crystal is then ignored. A gold of 0
        // still adds a choice, one whose gold part is nothing, so the two cases reach different
        // fallbacks.
        if (gold is { } pays)
            node.choices.Add(
                new TrpgChoiceOption
                {
                    labelEN = "Accuse",
                    rewardGold = pays,
                    rewardCrystal = crystal,
                }
            );
        return node;
    }

    /// <summary>
    /// Each part falls back by itself when a choice exists: 0 gold becomes 800 while its 50
    /// crystals stand, and 0 crystals become 80 while its 300 gold stands. With no choice at all
    /// the bounty is 200 gold and 20 crystals.
    /// </summary>
    [Theory]
    [InlineData(0, 50, "★ Case Bounty: +800 Gold  /  +50 Crystals")]
    [InlineData(300, 0, "★ Case Bounty: +300 Gold  /  +80 Crystals")]
    [InlineData(null, 0, "★ Case Bounty: +200 Gold  /  +20 Crystals")]
    public async Task The_altars_verdict_pays_its_first_choices_bounty_with_a_fallback_for_each_part_left_at_nothing(
        int? gold,
        int crystal,
        string bounty
    )
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.TapThroughDialogs();
        // The save starts with a balance of its own, so the payment is checked as a difference
        // from this reading.
        var goldBefore = await game.Read(() => Statik.user!.gold);
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var prop = page.interactables.Single(p => p.id == Altar);
            // The null is the argument where TalkAtTheCampfireAsAsta passes a role, so this talk
            // is held without one.
            page.LaunchAiHostFlow(
                prop,
                AltarPaying(gold, crystal),
                TrpgMysteryRegistry.GetScript(0),
                null,
                "Melinda",
                "Altar",
                false
            );
        });
        // The next step dereferences ActiveInstance and openData without a null check, so the
        // popup must be up with the altar's data first.
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { openData.isFinalAltar: true });
        // The verdict is delivered by calling the callback, with an empty grade and a summary, so
        // no accusation has to be played through the server.
        await game.Do(() =>
            TrpgAiHostPopupPage.ActiveInstance!.openData!.onCaseSolved!("", "The butler's watch gave him away.")
        );
        await game.WaitFor<TrpgCaseSolvedPopupPage>();
        await game.WaitFor(bounty);
        // An empty grade is read as an A, and the host's summary stands before the twist.
        Assert.True(await game.Sees("~[AI Host Verdict - Grade A]"));
        Assert.True(await game.Sees("~The butler's watch gave him away."));
        Assert.True(await game.Read(() => ExplorePage.IsScriptSolved(0)));
        // Works out the expected gold for each row: null gives 200, 300 stays 300, and 0 fails the
        // test for more than nothing and gives 800.
        var paid = (gold ?? 200) > 0 ? gold ?? 200 : 800;
        // The popup can show before the balance moves. Waiting for any change, then comparing,
        // makes a wrong amount fail with both figures instead of running out the wait.
        await game.WaitUntil(() => Statik.user!.gold != goldBefore);
        Assert.Equal(goldBefore + paid, await game.Read(() => Statik.user!.gold));
    }

    /// <summary>
    /// Follows one talk through three stages: ended with nothing won, the node stays open; a turn
    /// wins the key clue, and it is still open; ended again, the node completes and pays its first
    /// choice.
    /// </summary>
    [Fact]
    public async Task A_quiet_suspect_looks_up_and_a_clue_won_in_the_talk_is_recorded_and_resolves_the_node_at_its_end()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.TapThroughDialogs();
        var goldBefore = await game.Read(() => Statik.user!.gold);
        await game.Do(() =>
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var prop = page.interactables.Single(p => p.id == Campfire);
            var node = TrpgMysteryRegistry.FindNode(0, Campfire)!;
            // The copy carries no narration, so the opening reply expected below is the line that
            // names the speaker passed to the launch, "Bard Lorne".
            var quiet = new TrpgMysteryNodeSpec
            {
                nodeId = node.nodeId,
                kind = node.kind,
                titleEN = node.titleEN,
                choices =
                [
                    new TrpgChoiceOption
                    {
                        // The stat below is padded and in lower case on purpose of the check: "
                        // int " has to come out as "INT" in the suggestion "[INT Check] Ask".
                        labelEN = "Ask",
                        statType = " int ",
                        clueId = "s1_clue_2",
                        rewardGold = 150,
                        rewardCrystal = 5,
                    },
                ],
            };
            // No role is passed, which is why the opening data is expected to name the player
            // "Investigator".
            page.LaunchAiHostFlow(
                prop,
                quiet,
                TrpgMysteryRegistry.GetScript(0),
                null,
                node.heroModel!,
                "Bard Lorne",
                false
            );
        });
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is { openData.nodeId: Campfire });
        // The node stays blocked for as long as the talk may last.
        Assert.True(
            await game.Read(() =>
                ValleyState.Current.activeExploreInstance!.interactables.Single(p => p.id == Campfire).cooldownUntil
                    - Clock.Time
                > 900
            )
        );
        // Nulls are read as "-", so a missing value differs from an empty one: the narration must
        // be present and empty, not null.
        var opening = await game.Read(() =>
            TrpgAiHostPopupPage.ActiveInstance!.openData is { } data
                ? new[] { data.openingNpcReply ?? "-", data.openingNarration ?? "-", data.roleName ?? "-" }
                    .Concat(data.initialSuggestedActions)
                    .ToArray()
                : []
        );
        // Reply, narration and role, then the suggestions.
        Assert.Equal(
            [
                "(Bard Lorne looks up at you.) \"What brings you here?\"",
                "",
                "Investigator",
                "[INT Check] Ask",
                "Did you notice anything unusual last night?",
            ],
            opening
        );

        // Ended before anything was won, the talk leaves the node open.
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onEndConversation!());
        // Nothing can be awaited when nothing should happen, so half a second is played to give a
        // mistaken completion time to appear.
        await game.Play(0.5f);
        Assert.False(await game.Read(() => ExplorePage.IsNodeCompleted(Campfire)));

        // One turn wins two clues, the second held already: both are recorded, and the first is the node's.
        await game.Do(() =>
        {
            // The note is put among the held clues before the turn reports it, which is what makes
            // it a clue won twice.
            ExplorePage.sessionCollectedClues.Add("s1_clue_note");
            TrpgAiHostPopupPage.ActiveInstance!.openData!.onTurnProgress!(
                [
                    new TrpgAiUnlockedClue
                    {
                        clueId = "s1_clue_2",
                        titleCN = "焦谱",
                        titleEN = "Burnt Score",
                    },
                    new TrpgAiUnlockedClue
                    {
                        clueId = "s1_clue_note",
                        titleCN = "旧笺",
                        titleEN = "Old Note",
                    },
                ],
                false
            );
        });
        // Old Note is the second clue of the turn, so its message is awaited before the log and
        // the unread marks are read.
        await game.WaitFor("Recorded Clue: [Old Note]");
        // Only the last two log lines are compared, so whatever the case logged earlier does not
        // matter.
        Assert.Equal(
            [
                "Bard Lorne|[AI Host] Acquired Clue: Burnt Score|Clue",
                "Bard Lorne|[AI Host] Acquired Clue: Old Note|Clue",
            ],
            await game.Read(() =>
                ExplorePage.GetTrpgLogs(0)[^2..].Select(line => $"{line.speaker}|{line.text}|{line.tag}").ToArray()
            )
        );
        // A newly won clue is marked unread; one already held is logged again but gets no mark.
        Assert.Equal(
            new[] { true, false },
            await game.Read(() =>
                new[]
                {
                    ExplorePage.sessionUnreadClues.Contains("s1_clue_2"),
                    ExplorePage.sessionUnreadClues.Contains("s1_clue_note"),
                }
            )
        );
        // Winning the key clue does not complete the node by itself. The end of the talk does, in
        // the next step.
        Assert.False(await game.Read(() => ExplorePage.IsNodeCompleted(Campfire)));
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onEndConversation!());
        await game.WaitUntil(() => ExplorePage.IsNodeCompleted(Campfire));
        await game.WaitFor("Clue [Burnt Score] +150 Gold / +5 Crystals");
        await game.WaitUntil(() => Statik.user!.gold != goldBefore);
        Assert.Equal(goldBefore + 150, await game.Read(() => Statik.user!.gold));
    }

    /// <summary>
    /// Covers the two ways a talk can resolve its node at its end: its key clue is held, or, where
    /// its choice has no clue, the host has declared the node done.
    /// </summary>
    [Fact]
    public async Task A_held_key_clue_resolves_at_the_talks_end_and_a_node_without_one_when_the_host_says_so()
    {
        const string Stream = "s1_node_4_stream";
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.TapThroughDialogs();
        var goldBefore = await game.Read(() => Statik.user!.gold);
        // Its key clue is held already: ending the talk, with no turn, resolves the node and pays its first choice.
        await Talk(
            Campfire,
            new TrpgChoiceOption
            {
                labelEN = "Ask",
                clueId = "s1_clue_2",
                rewardGold = 150,
            },
            true
        );
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onEndConversation!());
        await game.WaitUntil(() => ExplorePage.IsNodeCompleted(Campfire));
        // The wait is itself the check: it ends only at exactly 150 more than the start.
        await game.WaitUntil(() => Statik.user!.gold == goldBefore + 150);

        // No key clue: a turn that wins nothing resolves only when the host declares the node done.
        await Talk(Stream, new TrpgChoiceOption { labelEN = "Wade in", rewardGold = 70 }, false);
        // An empty clue list with false tells the node nothing, so the end that follows must leave
        // it open.
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onTurnProgress!([], false));
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onEndConversation!());
        await game.Play(0.5f);
        Assert.False(await game.Read(() => ExplorePage.IsNodeCompleted(Stream)));
        // The same empty list with true is the host's word that the node is done. It takes effect
        // when the talk ends, in the next step.
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onTurnProgress!([], true));
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onEndConversation!());
        await game.WaitUntil(() => ExplorePage.IsNodeCompleted(Stream));
        // Both payments are measured from the one starting balance: 150 from the campfire and 70
        // from the stream make 220.
        await game.WaitUntil(() => Statik.user!.gold == goldBefore + 220);

        // Opens a talk on a copy of the node whose only choice is the given one. With clueHeld
        // true the choice must have a clueId; the stream's choice has none and is passed with
        // false.
        async Task Talk(string nodeId, TrpgChoiceOption choice, bool clueHeld)
        {
            await game.Do(() =>
            {
                // The clue is added before the launch, so the talk starts with it already held.
                if (clueHeld)
                    ExplorePage.sessionCollectedClues.Add(choice.clueId!);
                var page = ValleyState.Current.activeExploreInstance!;
                var node = TrpgMysteryRegistry.FindNode(0, nodeId)!;
                var shownNode = new TrpgMysteryNodeSpec
                {
                    nodeId = node.nodeId,
                    kind = node.kind,
                    titleEN = node.titleEN,
                    choices = [choice],
                };
                page.LaunchAiHostFlow(
                    page.interactables.Single(p => p.id == nodeId),
                    shownNode,
                    TrpgMysteryRegistry.GetScript(0),
                    null,
                    node.heroModel ?? "",
                    "Someone",
                    false
                );
            });
            // The id is compared, not just the popup's presence, because the previous node's talk
            // may still be the active one.
            await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.openData?.nodeId == nodeId);
        }
    }

    [Fact]
    public async Task A_talk_that_resolves_its_node_completes_the_investigators_side_step_there_and_shows_its_card()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.TapThroughDialogs();
        await game.Do(() =>
        {
            // The role is selected for the script before the talk is launched with it, and the
            // held clue lets the talk's end resolve the node without a turn.
            ExplorePage.SelectRoleForScript(0, "s1_role_asta");
            ExplorePage.sessionCollectedClues.Add("s1_clue_2");
            TalkAtTheCampfireAsAsta();
        });
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.openData?.nodeId == Campfire);
        Assert.Equal(
            "s1_asta_1",
            await game.Read(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.pendingSideStepId)
        );
        // Ending the talk is the only step taken, so the side step must be completed by the node's
        // resolution and not by a report from the host.
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onEndConversation!());
        await game.WaitUntil(() => ExplorePage.IsNodeCompleted(Campfire));
        await game.WaitFor("Record");
        Assert.True(await game.Read(() => ExplorePage.sessionCompletedSideSteps.Contains("s1_asta_1")));
    }

    [Fact]
    public async Task A_side_step_the_host_reports_is_completed_and_the_talk_comes_back_from_the_dossier_with_the_clues_held_since()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.TapThroughDialogs();
        await game.Do(() =>
        {
            ExplorePage.SelectRoleForScript(0, "s1_role_asta");
            TalkAtTheCampfireAsAsta();
        });
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance?.openData?.nodeId == Campfire);
        // The host's report alone completes the side step; the node itself stays open, as the last
        // check of this test confirms.
        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onSideStepCompleted!("s1_asta_1"));
        await game.WaitUntil(() => ExplorePage.sessionCompletedSideSteps.Contains("s1_asta_1"));

        await game.Do(() => TrpgAiHostPopupPage.ActiveInstance!.openData!.onOpenNotebook!());
        await game.WaitFor<TrpgNotebookPopupPage>();
        // The clue is added while the dossier is open, so it can reach the talk only if the held
        // clues are gathered anew on the way back.
        await game.Do(() => ExplorePage.sessionCollectedClues.Add("s1_clue_3"));
        await game.Back();
        await game.WaitUntil(() =>
            TrpgAiHostPopupPage.ActiveInstance?.openData?.heldClueIds.Contains("s1_clue_3") == true
        );
        Assert.False(await game.Read(() => ExplorePage.IsNodeCompleted(Campfire)));
    }

    /// <summary>Opens the host's talk at the campfire for Asta, the role the player plays, as its prop would.</summary>
    private static void TalkAtTheCampfireAsAsta()
    {
        // Touches the valley directly, so it is called from inside game.Do, after the caller has
        // selected Asta for the script.
        var page = ValleyState.Current.activeExploreInstance!;
        var node = TrpgMysteryRegistry.FindNode(0, Campfire)!;
        page.LaunchAiHostFlow(
            page.interactables.Single(p => p.id == Campfire),
            node,
            TrpgMysteryRegistry.GetScript(0),
            TrpgRoleCatalog.GetRole(0, "s1_role_asta"),
            node.heroModel ?? "",
            "Bard Lorne",
            false
        );
    }
}
