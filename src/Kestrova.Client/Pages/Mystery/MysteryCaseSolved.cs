/*
 * Builds the data for the case-solved card from the registry's case, the notebook's summary, the
 * final choice and the chosen investigator. ViewData fills in the case part first, then lets
 * AddEnding add the investigator's part when a role is selected. It only reads the store, so
 * progress should already be recorded when it is called.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>What the case-solved card shows: the case and its verdict, what was found, and the investigator's ending.</summary>
public static class MysteryCaseSolved
{
    public static TrpgCaseSolvedViewData ViewData(
        MysteryLayer mystery,
        int scriptIndex,
        TrpgChoiceOption choice,
        string twistCN,
        string twistEN,
        Action? onSelectOtherScript
    )
    {
        // Clamped once and reused below, so the script, summary and role all belong to the same
        // case.
        var index = MysteryProgress.ClampScript(scriptIndex);
        var script = TrpgMysteryRegistry.GetScript(index);
        var summary = mystery.Notebook.Summary(index);
        // The solved count is raised to at least 1, so the card does not show zero even if no case
        // counts as solved yet.
        var data = new TrpgCaseSolvedViewData
        {
            scriptIndex = index,
            scriptTitleCN = script.titleCN,
            scriptTitleEN = script.titleEN,
            // A verdict's own words stand in for the case's twist; without them the case tells its own.
            twistRevealCN = MysteryText.Or(twistCN, script.twistRevealCN),
            twistRevealEN = MysteryText.Or(twistEN, script.twistRevealEN),
            solvedCount = Math.Max(
                1,
                Enumerable.Range(0, TrpgMysteryRegistry.ScriptCount).Count(mystery.Progress.IsSolved)
            ),
            buffTagCN = choice.buffTagCN,
            buffTagEN = choice.buffTagEN,
            rewardGold = choice.rewardGold,
            rewardCrystal = choice.rewardCrystal,
            verdictGrade = TrpgAiHostPopupPage.SolvedGradeOf(script.scriptId),
            wrongVerdicts = TrpgAiHostPopupPage.CountWrongVerdicts(script.scriptId),
            onSelectOtherScript = onSelectOtherScript,
        };
        (data.cluesDone, data.nodesDone, data.chestsDone) = (summary.cluesDone, summary.nodesDone, summary.chestsDone);
        // A total of zero is not copied, which leaves the view data's own initial value in place;
        // the done counts above are copied whatever they are.
        if (summary.cluesTotal > 0)
            data.cluesTotal = summary.cluesTotal;
        if (summary.nodesTotal > 0)
            data.nodesTotal = summary.nodesTotal;
        if (summary.chestsTotal > 0)
            data.chestsTotal = summary.chestsTotal;
        // With no investigator selected, the role and side-ending fields stay as the view data
        // created them.
        if (mystery.Roles.SelectedRole(index) is { } role)
            AddEnding(mystery.Store, role, data);
        return data;
    }

    private static void AddEnding(MysteryStore store, TrpgInvestigatorRole role, TrpgCaseSolvedViewData data)
    {
        (data.roleNameCN, data.roleNameEN, data.roleTitleCN, data.roleTitleEN) = (
            role.nameCN,
            role.nameEN,
            role.titleCN,
            role.titleEN
        );
        data.sideStepsTotal = role.sideSteps.Count;
        // Counted against the role's own steps, so completed steps of other investigators in the
        // shared set do not add to it.
        data.sideStepsDone = role.sideSteps.Count(step => store.sessionCompletedSideSteps.Contains(step.stepId ?? ""));
        var ending = role.ResolveSideEnding(store.sessionSideBranchTags);
        // The ending's name is set before the completeness check, so it can be present while the
        // text below is still the incomplete one.
        data.sideEndingNameCN = ending?.endingNameCN;
        data.sideEndingNameEN = ending?.endingNameEN;
        // Only a finished side quest earns its stance's ending and title; one left open tells what remains undone.
        if (data.sideStepsTotal < 1 || data.sideStepsDone < data.sideStepsTotal)
        {
            (data.sideEndingCN, data.sideEndingEN) = (role.endingIncompleteCN, role.endingIncompleteEN);
            // Example: 2 of 3 steps done gives the incomplete text and no unlocked title; a role
            // with no steps at all ends here too.
            return;
        }
        // The stance's ending comes first, and the role's general completion text and title fill
        // in where it has none.
        data.sideEndingCN = MysteryText.Or(ending?.bodyCN, role.endingCompleteCN);
        data.sideEndingEN = MysteryText.Or(ending?.bodyEN, role.endingCompleteEN);
        data.sideUnlockedTitleCN = MysteryText.Or(ending?.titleCN, role.completionTitleCN);
        data.sideUnlockedTitleEN = MysteryText.Or(ending?.titleEN, role.completionTitleEN);
    }
}
