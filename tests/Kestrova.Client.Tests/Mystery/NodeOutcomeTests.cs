/*
 * Follows a mystery node from being reached to being paid, using hosts that write down what they
 * are asked to do in place of the real page. The first class calls MysteryNodeOutcome.Resolve and
 * checks the clue, the pay, the save and the log. The second starts one step earlier, with walking
 * into or tapping a prop, and goes through confrontations, talks with the AI host, chests, signs
 * and the shrine. Progress lives in static session collections on Page, which have to be filled
 * before the action under test. Toasts and popups are read from a RootBench after some time has
 * been passed.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Quests;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Kit.Ui;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What resolving a node's check puts in the store: its clue as it was obtained, and its pay, once.</summary>
public sealed class NodeOutcomeTests : MysteryStoreTest
{
    /// <summary>
    /// Records saves and ignores the burst and HUD calls, so these tests pass whether or not those
    /// effects are asked for.
    /// </summary>
    private sealed class Host : IMysteryOutcomeHost
    {
        /// <summary>
        /// One entry per save in call order, which lets a test check both the amounts and how often
        /// the server was told. Experience is left out.
        /// </summary>
        public readonly List<(string? Node, int Gold, int Crystal)> saves = [];

        public void EmitGoldBurst(Vector3 at) { }

        public void RefreshHud() { }

        public void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal) =>
            saves.Add((rewardNodeId, rewardGold, rewardCrystal));
    }

    /// <summary>
    /// The one argument fills the failure text of both languages. The amounts are odd so that
    /// halving shows its rounding: 221 becomes 110 and 21 becomes 10.
    /// </summary>
    private static TrpgChoiceOption Option(string? failText) =>
        new()
        {
            clueId = "s1_clue_test",
            clueTitleEN = "Ledger",
            clueTitleCN = "账本",
            clueDescEN = "the whole ledger",
            clueDescCN = "整本账",
            failClueDescEN = failText,
            failClueDescCN = failText,
            rewardGold = 221,
            rewardCrystal = 21,
        };

    /// <summary>
    /// A failed check still yields the clue, and its text falls back to the full description when
    /// the failure text is null or empty. Just a real failure text such as "a torn page" replaces
    /// it.
    /// </summary>
    [Theory]
    [InlineData(true, null, "the whole ledger", 221, 21)]
    [InlineData(false, null, "the whole ledger", 110, 10)]
    [InlineData(false, "", "the whole ledger", 110, 10)]
    [InlineData(false, "a torn page", "a torn page", 110, 10)]
    public void A_clue_is_kept_on_success_and_failure_alike_and_the_node_pays_once_half_on_a_failure(
        bool success,
        string? failText,
        string kept,
        int gold,
        int crystals
    )
    {
        var host = new Host();
        var outcome = new MysteryNodeOutcome(host, new MysterySideSteps(host));
        var prop = new InteractableProp { id = "s1_node_test" };
        // The wallet starts above zero to show that pay is added rather than set: a failure ends
        // at 5 + 110 = 115 gold and 1 + 10 = 11 crystals.
        Statik.user = new UserDetails { gold = 5, crystal = 1 };

        outcome.Resolve(prop, success, Option(failText), isFinalDeduction: false);
        Assert.Contains("s1_clue_test", Page.sessionCollectedClues);
        Assert.Contains("s1_node_test", Page.sessionInteracted);
        Assert.Equal((5 + gold, 1 + crystals), (Statik.user.gold, Statik.user.crystal));
        // The passed mark follows the check's result, but the prop counts as opened even when the
        // check failed.
        Assert.Equal(
            (kept, success, true),
            (
                Page.sessionClueDetails["s1_clue_test"].descEN,
                Page.sessionClueDetails["s1_clue_test"].passed,
                prop.opened
            )
        );

        // A second visit records again but pays nothing.
        outcome.Resolve(prop, true, Option(failText), isFinalDeduction: false);
        // The repeat is resolved as a success even where the first try failed, so a later success
        // does not top up the half pay. It still saves, with a null node id and zero amounts.
        Assert.Equal([("s1_node_test", gold, crystals), (null, 0, 0)], host.saves);
        Assert.Equal(5 + gold, Statik.user.gold);
    }

    [Fact]
    public void A_lost_verdict_only_cools_the_altar_and_a_won_one_solves_the_case()
    {
        var host = new Host();
        var outcome = new MysteryNodeOutcome(host, new MysterySideSteps(host));
        var altar = new InteractableProp { id = "s1_node_altar" };

        outcome.Resolve(altar, false, Option(null), isFinalDeduction: true);
        // The cooldown is stored as a point in time, so the clock is subtracted to get the wait;
        // the tolerance covers time that passes between the two reads.
        Assert.Equal(2.5f, altar.cooldownUntil - Clock.Time, 0.05f);
        // A lost verdict leaves no trace beyond the wait: no clue, no reward mark and no save, so
        // the altar can still pay in full later.
        Assert.Equal(
            (false, false, false, 0),
            (
                altar.opened,
                Page.sessionCollectedClues.Contains("s1_clue_test"),
                Page.sessionRewardedNodes.Contains("s1_node_altar"),
                host.saves.Count
            )
        );

        // Called while the cooldown is still running: Resolve does not check it, so holding the
        // player off is left to whoever calls it.
        outcome.Resolve(altar, true, Option(null), isFinalDeduction: true);
        // The solved record is keyed by the clamped script index, so a lookup has to clamp in the
        // same way.
        Assert.Contains(MysteryProgress.ClampScript(ValleyState.Current.CurrentScriptIndex), Page.sessionSolvedScripts);
        Assert.Equal([("s1_node_altar", 221, 21)], host.saves);
    }

    [Fact]
    public void A_clue_is_marked_unread_only_when_it_is_first_collected()
    {
        var host = new Host();
        var outcome = new MysteryNodeOutcome(host, new MysterySideSteps(host));
        outcome.Resolve(new InteractableProp { id = "s1_node_a" }, true, Option(null), isFinalDeduction: false);
        Assert.Contains("s1_clue_test", Page.sessionUnreadClues);

        // Read in the notebook, then found again at another node: it stays read.
        Page.sessionUnreadClues.Remove("s1_clue_test");
        // A different node id is used, so this is a first visit to that node and the clue alone is
        // the repeated part.
        outcome.Resolve(new InteractableProp { id = "s1_node_b" }, false, Option(null), isFinalDeduction: false);
        Assert.DoesNotContain("s1_clue_test", Page.sessionUnreadClues);
        // The later result overwrites the earlier one, so a failure at the second node turns a
        // passed clue into one not passed.
        Assert.False(Page.sessionClueDetails["s1_clue_test"].passed);
    }

    [Fact]
    public void An_encounter_starts_with_the_host_the_usual_press_and_no_choices_and_names_its_node_by_either_id()
    {
        // Without a nodeId the effective id is the placed id, and an empty string counts the same
        // as null. Once nodeId has text, it wins.
        var data = new TrpgEncounterData { id = "placed" };
        Assert.Equal(("Ash", 2, 0), (data.speakerAvatar, data.pressDcReduction, data.choices.Count));
        Assert.Equal("placed", data.EffectiveNodeId);
        data.nodeId = "";
        Assert.Equal("placed", data.EffectiveNodeId);
        data.nodeId = "visited";
        Assert.Equal("visited", data.EffectiveNodeId);
    }

    // A paid node names its clue in the toast, whole or in part at half pay; a node paid before only records the clue,
    // and pay that halves below nothing is none.
    [Theory]
    [InlineData(true, 221, "Clue [Ledger] +221 Gold / +21 Crystals")]
    [InlineData(false, 221, "Partial [Ledger] (Half Reward) +110 Gold / +10 Crystals")]
    [InlineData(false, -7, "Partial [Ledger] (Half Reward) +0 Gold / +10 Crystals")]
    public void A_paid_node_names_its_clue_in_the_toast_and_one_paid_before_only_records_it(
        bool success,
        int gold,
        string toast
    )
    {
        // The toasts are read from this bench's Center, so it has to exist before Resolve raises
        // one.
        using var bench = new RootBench();
        var host = new Host();
        var outcome = new MysteryNodeOutcome(host, new MysterySideSteps(host));
        var prop = new InteractableProp { id = "s1_node_test" };
        var option = Option(null);
        // Half of -7 is still below zero, and the result is held at 0 so that a failure cannot
        // take gold away. The crystals are halved independently to 10.
        option.rewardGold = gold;

        // Lets half a second pass before reading, so that a toast just raised has its label in the
        // tree. It returns the texts of all toast labels found there, which is why the callers
        // look for one with Contains.
        List<string> Toasts()
        {
            RootBench.Pass(0.5f);
            return [.. bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)];
        }

        outcome.Resolve(prop, success, option, isFinalDeduction: false);
        Assert.Contains(toast, Toasts());
        outcome.Resolve(prop, success, option, isFinalDeduction: false);
        Assert.Contains("Recorded Clue: [Ledger]", Toasts());
        // The missing node id is what marks this second save as one without a reward.
        Assert.Equal((null, 0, 0), host.saves[1]);
    }

    [Fact]
    public void A_choice_records_the_investigators_stance_in_the_log_and_completes_its_side_step()
    {
        Page.SelectRoleForScript(0, "s1_role_asta");
        // Seeds the rival stance of the same investigator, so the check below shows that a new
        // stance replaces the old one instead of joining it.
        Page.sessionSideBranchTags.Add("s1_asta_order");
        var host = new Host();
        var outcome = new MysteryNodeOutcome(host, new MysterySideSteps(host));
        var option = Option(null);
        (option.stanceTag, option.stanceBadgeEN, option.sideStepId) = ("s1_asta_mercy", "Mercy", "s1_asta_1");

        outcome.Resolve(new InteractableProp { id = "s1_node_2_campfire" }, true, option, isFinalDeduction: false);

        Assert.Equal(["s1_asta_mercy"], Page.sessionSideBranchTags);
        Assert.Contains("s1_asta_1", Page.sessionCompletedSideSteps);
        // Single also proves that one choice writes just one stance line, whatever else the visit
        // may have logged.
        var stance = Page.GetTrpgLogs(0).Single(line => line.tag == "Stance");
        Assert.Equal(
            ("Stance Choice", "Chosen stance [Mercy]; your side-quest ending path has branched.", "s1_node_2_campfire"),
            (stance.speaker, stance.text, stance.nodeId)
        );

        // The language handler is static, so it is put back in finally; otherwise a failure in
        // here would leave later tests reading Chinese.
        try
        {
            Statik.languageHandler = new CNLanguageHandler();
            (option.stanceTag, option.stanceBadgeCN, option.sideStepId) = ("s1_asta_order", "秩序", null);
            // This option has no side step, and the stance must be logged all the same. It is a
            // new node, so the visit is not a repeat.
            outcome.Resolve(new InteractableProp { id = "s1_node_4_stream" }, true, option, isFinalDeduction: false);
        }
        finally
        {
            Statik.languageHandler = null;
        }
        // The tag is translated along with the text, so a search for "Stance" would miss this
        // line.
        var said = Page.GetTrpgLogs(0).Last(line => line.tag == "立场");
        Assert.Equal(("立场抉择", "你选择了【秩序】立场，支线结局已随之分化。"), (said.speaker, said.text));
    }
}

/// <summary>Reaching a node of the case: what a walk into it, a tap on it, or a visit after it is done lead to.</summary>
public sealed class NodeEntryTests : MysteryStoreTest
{
    /// <summary>
    /// Writes each recorded call as a short phrase into one list, so a test can compare the calls
    /// and their order at once. The methods with empty bodies are left out of it, so exact
    /// comparisons do not depend on them. The state it reports, such as guards left and the avatar,
    /// is fixed.
    /// </summary>
    private sealed class Host : IValleyPropUseHost
    {
        public readonly List<string> did = [];

        public void ShowOpened(InteractableProp prop) => did.Add("opened");

        public SceneObject? Avatar => null;
        public string? PlayerHeroName => null;
        public bool EncounterStarting => false;
        public int GuardsLeft => 0;
        /// <summary>
        /// Written by the code under test and read by the tests, together with the speaking prop
        /// below: the pair shows whether a dialogue holds the player.
        /// </summary>
        public bool DialogueOpen { get; set; }
        public InteractableProp? ActiveSpeakingProp { get; set; }
        /// <summary>
        /// Kept so that a test can close the card itself and see what is released at that moment.
        /// </summary>
        public Action? cardClosed;

        /// <summary>
        /// Notes just the height, formatted the same in every culture, so 2.65 does not turn into
        /// 2,65.
        /// </summary>
        public void EmitGoldBurst(Vector3 at) => did.Add(FormattableString.Invariant($"burst {at.Y:0.##}"));

        public void RefreshHud() { }

        /// <summary>
        /// A null id is written as nothing, which leaves two spaces in a row: "save  0 0 0".
        /// </summary>
        public void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal) =>
            did.Add($"save {rewardNodeId} {rewardGold} {rewardExp} {rewardCrystal}");

        public void ClearFloatingStickInput() => did.Add("stick");

        public void ClearClickMove() => did.Add("walk");

        public void SetRunning(bool running) { }

        public void ForgetStep() { }

        public void MeetCompanion() { }

        public void MarkPropInteractedOnce(InteractableProp prop) => did.Add("met");

        public void RefreshPropEncounter(InteractableProp prop, TrpgMysteryNodeSpec? node) => did.Add("encounter");

        /// <summary>
        /// Names the choice by its clue and pay; the success and final flags are not recorded, so
        /// no test here can rely on them.
        /// </summary>
        public void OnTrpgPropResolved(InteractableProp prop, bool success, TrpgChoiceOption? choice, bool final) =>
            did.Add($"resolved {prop.id} {choice?.clueId} {choice?.rewardGold} {choice?.rewardCrystal}");

        public void CompleteRoleSideStep(int scriptIndex, string? nodeId, string? stepId, bool isCN, bool saveNow) =>
            did.Add($"step {stepId} {saveNow}");

        public void ShowSideStepJournalCard(
            TrpgInvestigatorRole? role,
            TrpgRoleSideStepSpec? step,
            bool isCN,
            Action? onClosed
        )
        {
            did.Add("card " + step?.stepId);
            cardClosed = onClosed;
        }

        public void OpenEvidenceNotebook() => did.Add("notebook");

        /// <summary>
        /// Records the speaker and both tags but not the lines. The completion callback is kept and
        /// not run, so the dialogue stays open until a test calls dialogDone.
        /// </summary>
        public void ShowTrpgDialog(
            InteractableProp? prop,
            DialogData[]? lines,
            Action? onComplete,
            string? fallbackSpeakerName,
            string defaultTagCN,
            string defaultTagEN
        )
        {
            did.Add($"dialog {fallbackSpeakerName} {defaultTagCN} {defaultTagEN}");
            dialogDone = onComplete;
        }

        public Action? dialogDone;

        public bool ShowCaseSolved(int scriptIndex, TrpgChoiceOption choice, string twistCN, string twistEN) => false;
    }

    /// <summary>
    /// Builds a host, an entry and a prop around one node id. A done node is marked twice, on the
    /// prop and in the session record, so the two agree as they would in play. The prop stands at
    /// height 2, which the burst heights build on.
    /// </summary>
    private static (Host, MysteryNodeEntry, InteractableProp) Enter(string nodeId, bool done)
    {
        var host = new Host();
        var entry = new MysteryNodeEntry(host, new MysteryHostFlow(host));
        var prop = new InteractableProp
        {
            id = nodeId,
            type = InteractType.Campfire,
            pos = new Vector3(1, 2, 3),
            trpgData = new TrpgEncounterData { id = nodeId },
            opened = done,
        };
        if (done)
            Page.sessionInteracted.Add(nodeId);
        return (host, entry, prop);
    }

    // Only a plain check closes into its node's dialogue: the altar ends in its verdict, a confrontation in its rounds.
    [Fact]
    public void Only_a_plain_nodes_check_closes_into_its_dialogue_and_a_node_without_a_model_speaks_as_the_host()
    {
        var host = new Host();
        var encounter = new MysteryPropEncounter(host, new MysteryHostFlow(host));
        var nodes = TrpgMysteryRegistry.GetScript(0).nodes;
        // The built data goes onto the prop before Refresh, which is handed the prop and not the
        // data. The answer is read after both calls, since it depends on the finished encounter.
        bool Closes(TrpgMysteryNodeSpec node)
        {
            var prop = new InteractableProp { id = node.nodeId! };
            prop.trpgData = encounter.Build(0, node, prop);
            encounter.Refresh(prop, node);
            return prop.trpgData.onResolvedClosed is not null;
        }
        Assert.True(Closes(nodes.First(node => node.kind != TrpgNodeKind.FinalAltar && node.confrontation is null)));
        Assert.False(Closes(nodes.First(node => node.confrontation is { steps.Count: > 0 })));
        Assert.False(Closes(nodes.First(node => node.kind == TrpgNodeKind.FinalAltar)));

        // An empty model name counts as none, so the speaker becomes the host.
        Assert.Equal(
            "Ash",
            Page.BuildEncounterData(0, new TrpgMysteryNodeSpec { nodeId = "x", heroModel = "" }).speakerAvatar
        );
    }

    // A confrontation that names no reward of its own pays with the node's first choice once its last round falls.
    [Fact]
    public void A_confrontation_won_without_a_reward_of_its_own_grants_the_nodes_first_choice()
    {
        using var bench = new RootBench();
        var host = new Host();
        var sideSteps = new MysterySideSteps(host);
        var talk = new MysteryConfrontation(host, sideSteps, new MysteryNodeOutcome(host, sideSteps));
        // The id belongs to no registered node, so the reward can come just from the choices given
        // here. The confrontation has a single round, which makes its first match also its last.
        var data = new TrpgEncounterData
        {
            id = "x_tower",
            choices = [new TrpgChoiceOption { clueId = "x_first" }, new TrpgChoiceOption { clueId = "x_second" }],
            confrontation = new TrpgConfrontationSpec
            {
                steps = [new TrpgConfrontationStep { acceptedClueIds = ["x_proof"], successReplyEN = "So be it." }],
            },
        };
        var prop = new InteractableProp
        {
            id = "x_tower",
            type = InteractType.TrpgNpc,
            trpgData = data,
        };

        // Start hangs the round handler on the encounter data, so it has to run before the next
        // line can call that handler.
        talk.Start(prop);
        // A matched proof first shows the reply as a dialogue. The reward waits until that
        // dialogue is closed, which the next line does through the stored callback.
        data.onConfrontationStepMatched!(0, new TrpgClueRecord { id = "x_proof", titleEN = "Proof" });
        host.dialogDone!();

        Assert.Contains("x_first", Page.sessionCollectedClues);
        Assert.DoesNotContain("x_second", Page.sessionCollectedClues);
        Assert.True(prop.opened);
    }

    // The investigator's own round joins the tower's two only while the side step that it plays is still open.
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void The_investigators_own_round_is_offered_only_while_its_step_is_open(bool stepDone, int rounds)
    {
        using var bench = new RootBench();
        var host = new Host();
        var sideSteps = new MysterySideSteps(host);
        var talk = new MysteryConfrontation(host, sideSteps, new MysteryNodeOutcome(host, sideSteps));
        // The role is what brings in an extra round; its side step s1_asta_3 decides whether that
        // round is still offered.
        Page.sessionRoleByScript[0] = "s1_role_asta";
        if (stepDone)
            Page.sessionCompletedSideSteps.Add("s1_asta_3");
        var tower = TrpgMysteryRegistry.FindNode(0, "s1_node_5_manor")!;
        var prop = new InteractableProp
        {
            id = tower.nodeId!,
            type = InteractType.TrpgNpc,
            trpgData = new TrpgEncounterData { id = tower.nodeId, confrontation = tower.confrontation },
        };

        talk.Start(prop);

        // Read from the prop after Start rather than from the registry node, because the rounds
        // actually played are those Start leaves on the prop.
        var played = prop.trpgData!.confrontation!.steps;
        Assert.Equal(rounds, played.Count);
        // The investigator's round comes last when it is offered, so the final entry tells the two
        // cases apart: 2 + 1 rounds, or just the tower's 2.
        Assert.Equal(!stepDone, played[^1].isRoleExclusiveRound);
    }

    [Fact]
    public void A_done_node_is_passed_by_when_walked_into_and_says_so_when_tapped()
    {
        using var bench = new RootBench();
        var (host, entry, prop) = Enter("s1_node_2_campfire", done: true);

        // Walking into a finished node must leave no trace, or the player would be stopped at
        // every pass.
        entry.ActivateMysteryNode(prop, manualClick: false);
        Assert.Empty(host.did);
        Assert.False(prop.suppressAutoTriggerUntilExit);

        entry.ActivateMysteryNode(prop, manualClick: true);
        // The wait is measured before time is passed for the toast, so that the half second does
        // not count against it.
        Assert.Equal(2.2f, prop.cooldownUntil - Clock.Time, 0.05f);
        RootBench.Pass(0.5f);
        // A tap stops the stick and the walk but opens no dialogue, so a toast is the whole
        // answer.
        Assert.Equal(["stick", "walk"], host.did);
        Assert.True(prop.suppressAutoTriggerUntilExit);
        Assert.False(host.DialogueOpen);
        Assert.Contains(
            "Already investigated. Review the clue in the Dossier.",
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    [Fact]
    public void A_done_node_where_the_investigators_side_step_waits_completes_it_even_when_walked_into()
    {
        Page.SelectRoleForScript(0, "s1_role_asta");
        var (host, entry, prop) = Enter("s1_node_2_campfire", done: true);

        entry.ActivateMysteryNode(prop, manualClick: false);

        // The order matters: movement is stopped before the card appears, and the step is
        // completed with an immediate save before the card shows it. The burst is 0.65 above the
        // prop's height of 2.
        Assert.Equal(["met", "stick", "walk", "burst 2.65", "step s1_asta_1 True", "card s1_asta_1"], host.did);
        Assert.Equal((true, prop), (host.DialogueOpen, host.ActiveSpeakingProp));
        // While the card is up, the wait is pushed more than 900 seconds ahead, so the prop cannot
        // fire again under it. Closing the card cuts that to one second.
        Assert.True(prop.cooldownUntil - Clock.Time > 900);
        host.cardClosed!();
        Assert.Equal((false, null), (host.DialogueOpen, host.ActiveSpeakingProp));
        Assert.Equal(1, prop.cooldownUntil - Clock.Time, 0.05f);
    }

    // With every lead before it followed, the altar first asks whether to enter the final deduction; holding back
    // opens the dossier and leaves the altar to be reached again shortly.
    [Fact]
    public void The_altar_asks_before_the_final_deduction_and_holding_back_opens_the_dossier()
    {
        using var bench = new RootBench();
        // Marks the first six nodes of script 0 as met, which leaves the altar as the next step.
        Page.sessionInteracted.UnionWith(
            Enumerable.Range(0, 6).Select(i => TrpgMysteryRegistry.GetScript(0).nodes[i].nodeId!)
        );
        var (host, entry, altar) = Enter("s1_node_7_altar", done: false);
        // Enter builds bare encounter data, so the flag that makes this the final deduction is set
        // by hand.
        altar.trpgData!.isFinalDeduction = true;

        entry.ActivateMysteryNode(altar, manualClick: true);

        // The short wait is set as soon as the question is asked, and no dialogue is held open, so
        // declining has nothing to release.
        Assert.Equal(1.5f, altar.cooldownUntil - Clock.Time, 0.05f);
        Assert.Equal((false, null), (host.DialogueOpen, host.ActiveSpeakingProp));
        RootBench.Pass(0.5f);
        // The popup is the newest page on the navigator's stack, hence the last index.
        var ask = Assert.IsType<ComfirmPopupPage>(SingletonComponent.navigator.pageList[^1]);
        Assert.Equal(
            ("Enter Final Deduction", "Proceed", "View Dossier", true),
            (ask.title, ask.confirmText, ask.cancelText, ask.isWithCancel)
        );
        Assert.Equal(
            "You have completed the prior clue investigations. Next is the Final Deduction.\n\nReview your dossier if needed before presenting your final verdict to the AI Host.",
            ask.content
        );
        // Cancelling is the "View Dossier" button, so it leads to the notebook instead of merely
        // closing the question.
        ask.cancelCallback!();
        Assert.Contains("notebook", host.did);
    }

    [Fact]
    public void A_node_walked_into_while_held_off_stays_quiet_and_one_without_its_encounter_never_opens()
    {
        var (host, entry, prop) = Enter("s1_node_3_cage", done: false);
        // Three ways of being turned away run in a row: held off until the player leaves, a
        // cooldown five seconds ahead, and a tap with no encounter data. The list is checked once
        // at the end, so a call from any of them fails the test.
        prop.suppressAutoTriggerUntilExit = true;
        entry.ActivateMysteryNode(prop, manualClick: false);
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (false, Clock.Time + 5);
        entry.ActivateMysteryNode(prop, manualClick: false);
        prop.trpgData = null;
        entry.ActivateMysteryNode(prop, manualClick: true);
        Assert.Empty(host.did);
    }

    // A chest pays its own amounts, or 200 gold, 150 experience and 20 crystals where it names none; a chest whose id
    // has been paid before opens without paying again.
    [Fact]
    public void A_chest_pays_once_by_its_id_and_falls_back_to_the_usual_amounts()
    {
        using var bench = new RootBench();
        // The crystals are not set and start at 0, so one chest leaves 5 + 200 = 205 gold and 20
        // crystals.
        Statik.user = new UserDetails { gold = 5 };
        var host = new Host();
        var use = new ValleyPropUse(host, new MysteryNodeEntry(host, new MysteryHostFlow(host)));
        // Makes a new, unopened prop with the same id at each call, so the second payment can be
        // refused just by the recorded id and not by the opened flag. The experience of -5 shows
        // that a negative amount counts as none named and falls back to 150.
        InteractableProp Chest() =>
            new()
            {
                id = "s1_chest_9",
                type = InteractType.Chest,
                rewardExp = -5,
                rewardToastEN = "Coins spill out.",
            };

        use.ActivateInteractable(Chest(), manualClick: false);
        Assert.Contains("save s1_chest_9 200 150 20", host.did);
        // The chest has no position and stands at height 0, so its burst is at 0.55.
        Assert.Contains("burst 0.55", host.did);
        RootBench.Pass(0.5f);
        var popup = Assert.IsType<RewardsPopupPage>(SingletonComponent.navigator.pageList[^1]);
        Assert.Equal(
            (200, 150, 20, "Coins spill out."),
            (popup.rewards!.gold, popup.rewards.experience, popup.rewards.crystal, popup.text)
        );
        Assert.Equal((205, 20), (Statik.user.gold, Statik.user.crystal));
        Assert.Contains("s1_chest_9", Page.sessionInteracted);

        host.did.Clear();
        use.ActivateInteractable(Chest(), manualClick: true);
        RootBench.Pass(0.5f);
        // The second opening still saves, but with no node id and no amounts.
        Assert.Contains("save  0 0 0", host.did);
        Assert.Equal(205, Statik.user.gold);
        Assert.Contains(
            "Chest opened (rewards already claimed)",
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    // A sign walked into while held off stays quiet; read, it names itself as the speaker, keeps quiet while its
    // lines are up and for a moment and a half after; one with no lines in this language says nothing.
    [Fact]
    public void A_sign_tells_its_lines_under_its_own_name_and_rests_a_moment_after()
    {
        var host = new Host();
        var use = new ValleyPropUse(host, new MysteryNodeEntry(host, new MysteryHostFlow(host)));
        var sign = new InteractableProp
        {
            id = "sign_ford",
            type = InteractType.Signpost,
            titleEN = "Ford Sign",
            dialoguesEN = [new DialogData("The ford is shallow.", "", "", "")],
            suppressAutoTriggerUntilExit = true,
        };

        // Two walks are tried first, one while held off and one during a cooldown; both must be
        // turned away before the tap is let through.
        use.ActivateInteractable(sign, manualClick: false);
        (sign.suppressAutoTriggerUntilExit, sign.cooldownUntil) = (false, Clock.Time + 5);
        use.ActivateInteractable(sign, manualClick: false);
        Assert.Empty(host.did);

        use.ActivateInteractable(sign, manualClick: true);
        // Movement is stopped before the dialogue opens. The speaker is the sign's own title,
        // followed by the Chinese and the English tag.
        Assert.Equal(["stick", "walk", "dialog Ford Sign 见闻 Lore"], host.did);
        Assert.True(sign.hasInteractedOnce && sign.suppressAutoTriggerUntilExit);
        // The key joins the script index and the prop's id, so the same sign counts as unread in
        // another script.
        Assert.Contains($"{ValleyState.Current.CurrentScriptIndex}|sign_ford", use.interactedOnceProps);
        Assert.True(sign.cooldownUntil - Clock.Time > 900);
        // The flag is cleared here to show that closing the dialogue sets it again; otherwise a
        // player still standing at the sign would start it over.
        sign.suppressAutoTriggerUntilExit = false;
        host.dialogDone!();
        Assert.True(sign.suppressAutoTriggerUntilExit);
        Assert.Equal(1.5f, sign.cooldownUntil - Clock.Time, 0.05f);

        host.did.Clear();
        // Has lines just in Chinese while the game runs in English. Not being marked as met leaves
        // it free to speak once it has lines to say.
        var mute = new InteractableProp
        {
            id = "sign_mute",
            type = InteractType.Npc,
            dialoguesCN = [new DialogData("渡口很浅。", "", "", "")],
        };
        use.ActivateInteractable(mute, manualClick: true);
        Assert.Empty(host.did);
        Assert.False(mute.hasInteractedOnce);
    }

    // The altar of a case already solved needs no asking: it is handed to the host at once, held while it talks.
    [Fact]
    public void The_altar_of_a_solved_case_goes_to_the_host_without_asking()
    {
        using var bench = new RootBench();
        var (host, entry, altar) = Enter("s1_node_7_altar", done: false);
        altar.trpgData!.isFinalDeduction = true;
        Page.sessionSolvedScripts.Add(0);
        // The pages already open are counted first, so the check below looks just at those added
        // by this visit.
        var pages = SingletonComponent.navigator.pageList.Count;

        entry.ActivateMysteryNode(altar, manualClick: true);

        RootBench.Pass(0.5f);
        Assert.DoesNotContain(SingletonComponent.navigator.pageList.Skip(pages), page => page is ComfirmPopupPage);
        Assert.Equal((true, altar), (host.DialogueOpen, host.ActiveSpeakingProp));
        // The long wait keeps the altar from firing again while the talk is up, as it does for a
        // card or a sign.
        Assert.True(altar.cooldownUntil - Clock.Time > 900);
        // Just the first four calls are compared, so whatever follows the hand-over to the host is
        // left open.
        Assert.Equal(["met", "stick", "walk", "encounter"], host.did.Take(4));
    }

    /// <summary>
    /// Starts a talk with the AI host and returns the data its popup was opened with, whose
    /// callbacks let a test play the player's part. Last picks the newest popup, which matters
    /// where one test opens two talks. "Someone" is the name to fall back on.
    /// </summary>
    private static TrpgAiHostOpenData Talk(Host host, InteractableProp prop, TrpgMysteryNodeSpec node, bool withScript)
    {
        new MysteryHostFlow(host).LaunchAiHostFlow(
            prop,
            node,
            withScript ? TrpgMysteryRegistry.GetScript(0) : null,
            null,
            "Skeleton",
            "Someone",
            false
        );
        return SingletonComponent.navigator.pageList.OfType<TrpgAiHostPopupPage>().Last().openData!;
    }

    // A crime scene is the host's alone: it opens with the narration and no reply, under the scene's region and
    // title, and without a case record it is the first case's. Closed, the talk leaves the node open for a second.
    [Fact]
    public void A_crime_scene_opens_with_the_hosts_narration_and_a_talk_closed_leaves_the_node_open()
    {
        using var bench = new RootBench();
        var scene = TrpgMysteryRegistry.GetScript(0).nodes.First(node => node.kind == TrpgNodeKind.CrimeScene);
        // The dialogue is marked as open on the next line because the talk is launched directly
        // here, skipping the entry that does so in play.
        var (host, _, prop) = Enter(scene.nodeId!, done: false);
        (host.DialogueOpen, host.ActiveSpeakingProp) = (true, prop);

        var data = Talk(host, prop, scene, withScript: false);

        // Makes sure the scene has a narration at all; without it, the comparison below could hold
        // between two blanks.
        Assert.False(string.IsNullOrEmpty(scene.dmNarrationEN));
        Assert.Equal(
            (true, scene.dmNarrationEN, "", scene.regionEN ?? "", scene.publicTitleEN ?? "Someone"),
            (data.isHostOnlyNode, data.openingNarration, data.openingNpcReply, data.nodeRegionEN, data.npcPublicTitle)
        );
        // With no case record the id falls back to the first case while the title stays empty, and
        // with no role chosen the player is called Investigator.
        Assert.Equal(("script_1_mistveil", "", "Investigator"), (data.scriptId, data.scriptTitleEN, data.roleName));
        Assert.True(prop.cooldownUntil - Clock.Time > 900);

        data.onClosed!();
        Assert.Equal((false, null), (host.DialogueOpen, host.ActiveSpeakingProp));
        Assert.True(prop.suppressAutoTriggerUntilExit);
        Assert.Equal(1, prop.cooldownUntil - Clock.Time, 0.05f);
        // Closing the talk is not the same as ending the conversation: it releases the player but
        // resolves nothing.
        Assert.DoesNotContain(host.did, step => step.StartsWith("resolved", StringComparison.Ordinal));
    }

    // A cage whose key clue is held frees its prisoner when the talk ends; at the final altar the end of the talk
    // resolves nothing, only the verdict does.
    [Fact]
    public void A_held_clue_frees_the_caged_at_the_talks_end_but_the_altar_waits_for_its_verdict()
    {
        using var bench = new RootBench();
        var choice = new TrpgChoiceOption
        {
            clueId = "s1_clue_cage",
            rewardGold = 40,
            rewardCrystal = 4,
        };
        // The clue has to be held before the talk is launched, since the popup's data already
        // reports it when it opens.
        Page.sessionCollectedClues.Add("s1_clue_cage");
        var (host, _, cage) = Enter("s1_node_3_cage", done: false);
        // Enter makes a campfire, so the type and the pivot are set here to give the cage a
        // prisoner to move.
        cage.type = InteractType.TrappedCage;
        cage.lidPivot = new SceneObject("prisoner");
        var data = Talk(host, cage, new TrpgMysteryNodeSpec { nodeId = cage.id, choices = [choice] }, true);
        Assert.True(data.hasKeyClueCollected);

        data.onEndConversation!();
        Assert.Equal(new Vector3(-0.95f, 0, -0.5f), cage.lidPivot.LocalPosition);
        // Ending the conversation resolves the node with the choice whose clue is held, at that
        // choice's own 40 gold and 4 crystals.
        Assert.Contains("resolved s1_node_3_cage s1_clue_cage 40 4", host.did);

        // A clue that the host hands out for a node whose choice names no icon is kept with the scroll.
        data.onTurnProgress!([new TrpgAiUnlockedClue { clueId = "s1_clue_told", titleEN = "Told" }], false);
        Assert.Equal("Image/Icon/scroll-writing", Page.sessionClueDetails["s1_clue_told"].iconPath);

        // A second host gives the altar its own empty list, so the cage's resolved entry cannot be
        // mistaken for the altar's.
        var (altarHost, _, altar) = Enter("s1_node_7_altar", done: false);
        altar.trpgData!.isFinalDeduction = true;
        var verdict = Talk(altarHost, altar, new TrpgMysteryNodeSpec { nodeId = altar.id, choices = [choice] }, true);
        Assert.DoesNotContain("Did you notice anything unusual last night?", verdict.initialSuggestedActions);
        verdict.onTurnProgress!([], true);
        // The same clue is held and the last turn was reported with true, yet ending the talk
        // resolves nothing here.
        verdict.onEndConversation!();
        Assert.DoesNotContain(altarHost.did, step => step.StartsWith("resolved", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shrine_blesses_the_party_once_and_writes_its_blessing_in_the_log()
    {
        using var bench = new RootBench();
        var host = new Host();
        var use = new ValleyPropUse(host, new MysteryNodeEntry(host, new MysteryHostFlow(host)));
        // The blessing is already in the list before the visit, so the check below shows that it
        // is not added a second time.
        Page.sessionBuffTags.Add("Ancient Blessing(+2)");
        var shrine = new InteractableProp
        {
            id = "shrine_starwell_script_1_mistveil",
            type = InteractType.Shrine,
            rewardToastEN = " The starwell hums. ",
        };

        use.ActivateInteractable(shrine, manualClick: false);
        use.ActivateInteractable(shrine, manualClick: true);

        Assert.Equal(["Ancient Blessing(+2)"], Page.sessionBuffTags);
        // The walk blessed the party and the tap found the shrine used, so there is one burst,
        // 0.65 above a shrine at height 0.
        Assert.Equal(1, host.did.Count(step => step == "burst 0.65"));
        RootBench.Pass(0.5f);
        Assert.Contains(
            " The starwell hums. ",
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
        // The shrine's id is saved so that it counts as used, but with zero gold, experience and
        // crystals.
        Assert.Equal(1, host.did.Count(step => step == "save shrine_starwell_script_1_mistveil 0 0 0"));
        var line = Page.GetTrpgLogs(0).Single();
        // The log trims the blessing text, while the toast above shows it with its outer spaces.
        Assert.Equal(("Starwell Shrine", "The starwell hums.", "Blessing"), (line.speaker, line.text, line.tag));
    }
}
