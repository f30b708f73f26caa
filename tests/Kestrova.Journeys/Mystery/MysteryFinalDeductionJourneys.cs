/*
 * Plays the closing deduction of the mystery cases through the encounter popup and checks what
 * wrong answers cost, what a retry keeps and what leaving resets. Each test starts a game, calls
 * Open to put a case's altar on screen, then reads the popup with Host or Captions and acts on it
 * with Press, PressClue or Retry. The callbacks set by Open, some of them added later by
 * LeadsAway, write to the shared Reports list, from which the tests learn what the popup announced
 * and in which order. The internal helpers also drive the variant journeys, so a change to them
 * reaches both classes.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Journeys.Mystery;

/// <summary>The altar's final deduction played step by step in the encounter popup, for each case's own modes.</summary>
public sealed class MysteryFinalDeductionJourneys
{
    /// <summary>
    /// Entries start with "solved ", "wrong " or "log ", or are the bare words added by LeadsAway;
    /// the tests filter on these prefixes. The list is static, so Open and LeadsAway empty it
    /// before new callbacks write to it.
    /// </summary>
    private static readonly List<string> Reports = [];

    /// <summary>
    /// Looked up again on each use, so the helpers act on whatever instance the container gives at
    /// that moment.
    /// </summary>
    internal static TrpgEncounterPopupPage Popup =>
        SingletonComponent.instanceContainer.InitIntance<TrpgEncounterPopupPage>(isGlobal: true);

    /// <summary>Opens a case's altar as an encounter with every main and optional clue held. Where a step is drawn
    /// at random among itself and its variants, <paramref name="picks"/> says which: the entry at a draw's number of
    /// candidates is the one taken (the step itself when there is none), and the shuffles of the same length follow
    /// it. Without a role (null) no variant is meant for anyone.</summary>
    internal static Task Open(Game game, int script, string? roleId, params int[] picks) =>
        game.Do(() =>
        {
            ExplorePage.EnsureStaticTrpgProgressLoaded();
            // With picks {0, 0, 0, 1} a draw among three candidates takes number 1, and a draw
            // among two, or among four or more, takes 0. An entry must be smaller than its own
            // index to name a real candidate. The function is static and stays in force until the
            // next Open replaces it.
            TrpgEncounterPopupPage.nextRandom = n => n < picks.Length ? picks[n] : 0;
            // The roles are kept statically per case, so a role left by an earlier Open has to be
            // removed, not just left unset.
            if (roleId is null)
                ExplorePage.sessionRoleByScript.Remove(script);
            else
                ExplorePage.sessionRoleByScript[script] = roleId;
            var def = TrpgMysteryRegistry.GetScript(script);
            // Walks all nodes of the case, since any choice may carry a clue; choices without one
            // have an empty id and are skipped.
            foreach (var node in def.nodes)
            foreach (var choice in node.choices)
                if (!string.IsNullOrEmpty(choice.clueId))
                    ExplorePage.sessionCollectedClues.Add(choice.clueId);
            var altar = def.nodes.Find(node => node.kind == TrpgNodeKind.FinalAltar)!;
            var data = ExplorePage.BuildEncounterData(script, altar);
            // Cleared before the callbacks are attached and the popup is shown, so a test can
            // compare the whole list with what happened since this Open.
            Reports.Clear();
            data.onResolved = (success, option) => Reports.Add((success ? "solved " : "wrong ") + option.labelEN);
            data.onLogRecord = (title, _, _) => Reports.Add("log " + title);
            TrpgEncounterPopupPage.Show(data);
        });

    internal static Task<string> Host(Game game) => game.Read(() => Popup.HostText);

    /// <summary>
    /// The captions are copied into an array within the read, so a later redraw cannot change what
    /// a test is comparing.
    /// </summary>
    internal static Task<string[]> Captions(Game game) => game.Read(() => Popup.VisibleChoiceCaptions.ToArray());

    /// <summary>Taps the first shown button whose caption satisfies the test.</summary>
    internal static async Task Press(Game game, Func<string, bool> which)
    {
        // The position among the visible captions is also the index that is pressed, so both must
        // come from the same state of the popup. When several captions satisfy the test, the first
        // wins.
        var captions = await Captions(game);
        var index = Array.FindIndex(captions, caption => which(caption));
        Assert.True(index >= 0, "no button among: " + string.Join(" | ", captions));
        await game.Do(() => Popup.PressVisibleChoice(index));
        // Lets the popup play on a little after the press, so that callers can read the new text
        // straight away.
        await game.Play(0.1f);
    }

    internal static Task Press(Game game, string caption) => Press(game, c => c == caption);

    /// <summary>Taps the card of one clue among those that the candidate ids offer.</summary>
    internal static async Task PressClue(Game game, string clueId, string[]? candidates)
    {
        // Cards are pressed by position, not by caption: the clues held are filtered by the same
        // candidate ids that the step uses, and the index in that list is taken as the button's
        // index. This holds only while the popup lists its cards first and in the filter's order.
        // Whether the clue was found is returned, so that the assertion below can name it.
        var pressed = await game.Read(() =>
        {
            var offered = TrpgEncounterPopupPage.FilterCandidateClues(Popup.encounter!.presentableClues, candidates);
            var index = offered.FindIndex(clue => clue.id == clueId);
            Popup.PressVisibleChoice(index);
            return index >= 0;
        });
        Assert.True(pressed, "no card for " + clueId);
        await game.Play(0.1f);
    }

    /// <summary>
    /// Ends only when the button has gone, so the caller's next read or press meets the step again
    /// and not the message about the mistake.
    /// </summary>
    private static async Task Retry(Game game)
    {
        await game.WaitFor("Retry Deduction");
        await game.Tap("Retry Deduction");
        await game.WaitForGone("Retry Deduction");
    }

    /// <summary>The role's own closing question: its correct answer from the role's data.</summary>
    internal static string RoleAnswer(int script, string roleId) =>
        TrpgRoleCatalog.GetRole(script, roleId)!.finalDeductionQuestion!.options.First(o => o.isCorrect).textEN!;

    /// <summary>
    /// The first submission has slots 1 and 3 wrong, yet only slot 1 is reported and emptied, while
    /// "Bard Lorne" stays in slot 3. Refilling slot 1 brings the second mistake to light in slot 3,
    /// and the third submission passes.
    /// </summary>
    [Fact]
    public async Task The_truth_puzzle_empties_only_its_first_wrong_slot_and_the_case_closes_with_the_mistakes_counted()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Open(game, 0, "s1_role_asta");
        await game.WaitFor("~[Asta · Audit Truth Puzzle · Step 1/3]");
        await game.Play(0.3f);
        await game.Picture("mystery-final-slots");

        await Press(game, "Lord Thorne");
        Assert.Contains("Empty...】 <", await Host(game));
        await Press(game, "#07 Siphon Ice-Lock");
        await Press(game, "Bard Lorne");
        Assert.EndsWith("All 3 slots filled! Tap [Confirm & Submit] to verify, or Reset:", await Host(game));
        await Press(game, "★ Confirm & Submit (3-Slot Puzzle)");
        await game.WaitFor("~Selected [Final Deduction 1] contradicts key evidence");
        // The whole list is compared, so this also shows that a wrong answer leaves no log record.
        Assert.Equal(["wrong Truth Puzzle"], await game.Read(() => Reports.ToArray()));
        await Retry(game);

        var host = await Host(game);
        Assert.Contains("【Empty...】 <", host);
        Assert.Contains("Bard Lorne", host);
        // Only one slot is empty now, so a single press fills it and the puzzle can be submitted
        // again.
        await Press(game, "Old Butler H.B.");
        await Press(game, "★ Confirm & Submit (3-Slot Puzzle)");
        await game.WaitFor("~Selected [Final Deduction 3] contradicts key evidence");
        await Retry(game);
        await Press(game, "Apprentice Vivienne");
        await Press(game, "★ Confirm & Submit (3-Slot Puzzle)");

        await game.WaitFor("~Step 2/3");
        Assert.StartsWith("[Present Proof · Step 2/3 · Final Proof · ", await Host(game));
        await game.Play(0.3f);
        await game.Picture("mystery-final-proof");
        var step = await game.Read(() => Popup.CurrentFinalStep!);
        // The right clue is taken from the step's own data, so the test doesn't depend on a fixed
        // clue id.
        await PressClue(game, step.acceptedEvidenceClueIds![0], step.candidateClueIds);

        await game.WaitFor("~[★ Asta Exclusive · Missing Colleague · Step 3/3]");
        // Option captions carry a letter before the answer, as in "A. ...", hence the match on the
        // ending.
        await Press(game, c => c.EndsWith(". " + RoleAnswer(0, "s1_role_asta"), StringComparison.Ordinal));
        await game.WaitFor("~★ [CASE SOLVED!]");
        Assert.True(await game.Sees("Hear Verdict"));
        Assert.True(await game.Sees("~ + Asta Mod +5 (Truth Restored) = "));
        // Mistakes are counted per submission, not per slot: the first had two wrong slots and
        // counts once, the second counts once more.
        Assert.Equal(2, await game.Read(() => TrpgEncounterPopupPage.LastFinalDeductionWrongCount));
        var reports = await game.Read(() => Reports.ToArray());
        // Drops the records titled "Action..." and cuts the four characters of "log ", so "log
        // Proof 2/3" is compared as "Proof 2/3".
        Assert.Equal(
            ["Truth Puzzle 1/3", "Proof 2/3", "Verdict 3/3"],
            reports
                .Where(r => r.StartsWith("log ") && !r.StartsWith("log Action", StringComparison.Ordinal))
                .Select(r => r[4..])
        );
        Assert.StartsWith("solved [Asta Verdict]", reports.Last(r => r.StartsWith("solved")));
    }

    /// <summary>
    /// Searches cases 0 to 2 for the first choice that gives the clue, and returns an empty string
    /// when the clue is unknown or has no English title. A further case would need the bound
    /// raised.
    /// </summary>
    internal static string ClueTitle(string id)
    {
        for (var s = 0; s < 3; s++)
            foreach (var node in TrpgMysteryRegistry.GetScript(s).nodes)
            foreach (var choice in node.choices)
                if (choice.clueId == id)
                    return choice.clueTitleEN ?? "";
        return "";
    }

    /// <summary>
    /// A rebuttal has two stages, the phrase and then the clue, and each can fail. One mistake is
    /// made at each stage of the first rebuttal, which makes the final count of 2.
    /// </summary>
    [Fact]
    public async Task A_plea_is_broken_by_tapping_its_lie_and_then_the_clue_that_disproves_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Open(game, 1, "s2_role_sera");
        await game.WaitFor("~Rebuttal I · Timed Bell Drop · Step 1/3]");
        await Press(game, c => c.Contains("Confessor's prayer"));
        await game.WaitFor("~Selected [Final Deduction ");
        await Retry(game);
        Assert.Equal(3, (await Captions(game)).Length);

        await Press(game, c => c.Contains("Old rope simply snapped"));
        Assert.StartsWith("[Rebuttal I · Timed Bell Drop · Present Proof]\nTarget locked:", await Host(game));
        await game.Play(0.3f);
        await game.Picture("mystery-final-rebuttal");
        var lie = await game.Read(() => Popup.CurrentFinalStep!.rebuttalPhrases.First(p => p.isLie));
        // A candidate that is offered but not accepted, so the card can be pressed and is still
        // wrong.
        var wrong = lie.candidateClueIds!.First(id => !lie.acceptedClueIds!.Contains(id));
        await PressClue(game, wrong, lie.candidateClueIds);
        await Retry(game);
        // A wrong clue returns to the choice of proof with the lie still locked; the phrase need
        // not be found again.
        Assert.StartsWith("[Rebuttal I · Timed Bell Drop · Present Proof]", await Host(game));
        await PressClue(game, lie.acceptedClueIds![0], lie.candidateClueIds);

        await game.WaitFor("~Rebuttal II · Unmask the Culprit · Step 2/3]");
        await Press(game, c => c.Contains("Chalice stolen by assassin, no clergy"));
        lie = await game.Read(() => Popup.CurrentFinalStep!.rebuttalPhrases.First(p => p.isLie));
        await PressClue(game, lie.acceptedClueIds![0], lie.candidateClueIds);
        await game.WaitFor("~Step 3/3]");
        await Press(game, c => c.EndsWith(". " + RoleAnswer(1, "s2_role_sera"), StringComparison.Ordinal));
        await game.WaitFor("~★ [CASE SOLVED!]");
        Assert.Equal(2, await game.Read(() => TrpgEncounterPopupPage.LastFinalDeductionWrongCount));
    }

    /// <summary>
    /// The two mistakes counted here are the one-sided pair and the verdict naming Gareth.
    /// </summary>
    [Fact]
    public async Task Two_clues_that_cover_both_sides_break_the_lie_and_a_one_sided_pair_is_wrong()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Open(game, 2, "s3_role_lira");
        await game.WaitFor("~[Lira · Truth Scale · Step 1/3]");
        var step = await game.Read(() => Popup.CurrentFinalStep!);
        var groupA = step.comboGroupAClueIds!.Select(ClueTitle).ToArray();
        var groupB = step.comboGroupBClueIds!.Select(ClueTitle).ToArray();
        await Press(game, "[ ] " + groupA[0]);
        await Press(game, "[ ] " + groupA[1]);
        // Only two clues can be selected, so the third press pushes out the oldest: groupA[0] is
        // unticked and groupA[1] and groupA[2] remain, a pair from one side only. Group A needs at
        // least three clues for this.
        await Press(game, "[ ] " + groupA[2]);
        var captions = await Captions(game);
        Assert.Contains("[ ] " + groupA[0], captions);
        Assert.Contains("[x] " + groupA[2], captions);
        await game.Play(0.3f);
        await game.Picture("mystery-final-scale");
        await Press(game, "Present Pair · Shatter Lie!");
        await game.WaitFor("~Selected [Final Deduction 1] contradicts key evidence");
        await Retry(game);
        Assert.Contains("Selected (0/2)", await Host(game));

        await Press(game, "[ ] " + groupA[0]);
        await Press(game, "[ ] " + groupB[0]);
        await Press(game, "Present Pair · Shatter Lie!");
        await game.WaitFor("~[Final Deduction · Step 2/3 · Final Verdict · Twin & Trial]");
        var options = await Captions(game);
        Assert.Equal(["A", "B", "C"], options.Select(o => o[..1]));
        var wrong = options.First(o => o.Contains("Gareth"));
        await Press(game, wrong);
        await Retry(game);
        // The options must keep their order after a retry, letters included; a new shuffle would
        // fail here.
        Assert.Equal(options, await Captions(game));
        await Press(game, c => c.Contains("Guide Linne"));
        await game.WaitFor("~Step 3/3]");
        await Press(game, c => c.EndsWith(". " + RoleAnswer(2, "s3_role_lira"), StringComparison.Ordinal));
        await game.WaitFor("~★ [CASE SOLVED!]");
        Assert.Equal(2, await game.Read(() => TrpgEncounterPopupPage.LastFinalDeductionWrongCount));

        // The mistakes are kept for the case card until the next deduction is opened.
        await game.Tap("Hear Verdict");
        await game.WaitForGone("~★ [CASE SOLVED!]");
        Assert.Equal(2, await game.Read(() => TrpgEncounterPopupPage.LastFinalDeductionWrongCount));
        await Open(game, 2, "s3_role_lira");
        await game.WaitFor("~Step 1/3]");
        Assert.Equal(0, await game.Read(() => TrpgEncounterPopupPage.LastFinalDeductionWrongCount));
    }

    [Fact]
    public async Task Leaving_in_the_middle_starts_the_deduction_again_at_its_first_step()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Open(game, 0, "s1_role_asta");
        await game.WaitFor("~Step 1/3]");
        await Press(game, "Lord Thorne");
        await Press(game, "#07 Siphon Ice-Lock");
        await Press(game, "Bard Lorne");
        await Press(game, "★ Confirm & Submit (3-Slot Puzzle)");
        await game.WaitFor("View Dossier");
        // Called after the wrong submission, so its reports are cleared away and only what the
        // dossier button sets off is recorded.
        await LeadsAway(game, notebook: true);
        await game.Tap("View Dossier");
        await game.WaitForGone("View Dossier");
        // The card is closed before the dossier opens, and the dossier is the notebook when there is one.
        Assert.Equal(
            ["closed", "notebook"],
            await game.Read(() => Reports.Where(r => !r.StartsWith("log ")).ToArray())
        );

        // The earlier attempt left one mistake and three filled slots; opening the altar again
        // must show neither.
        await Open(game, 0, "s1_role_asta");
        await game.WaitFor("~Step 1/3]");
        Assert.Contains("Empty...】 <", await Host(game));
        Assert.Equal(0, await game.Read(() => Popup.FinalWrongCount));

        // Without a notebook the dossier button goes back to the node list.
        await Press(game, "Lord Thorne");
        await Press(game, "#07 Siphon Ice-Lock");
        await Press(game, "Bard Lorne");
        await Press(game, "★ Confirm & Submit (3-Slot Puzzle)");
        await LeadsAway(game, notebook: false);
        await game.Tap("View Dossier");
        await game.WaitForGone("View Dossier");
        Assert.Equal(["closed", "list"], await game.Read(() => Reports.Where(r => !r.StartsWith("log ")).ToArray()));
    }

    /// <summary>
    /// Hooks the ways out of the encounter now on show, so it must follow Open and be repeated
    /// after each new one. The list callback is set in both cases, so a test with a notebook also
    /// proves that the list is not opened as well.
    /// </summary>
    private static Task LeadsAway(Game game, bool notebook) =>
        game.Do(() =>
        {
            var data = Popup.encounter!;
            Reports.Clear();
            data.onClosed = () => Reports.Add("closed");
            data.onOpenNotebook = notebook ? () => Reports.Add("notebook") : null;
            data.onReturnList = () => Reports.Add("list");
        });
}
