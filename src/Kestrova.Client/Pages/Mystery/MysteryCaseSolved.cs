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
        var index = MysteryProgress.ClampScript(scriptIndex);
        var script = TrpgMysteryRegistry.GetScript(index);
        var summary = mystery.Notebook.Summary(index);
        var data = new TrpgCaseSolvedViewData
        {
            scriptIndex = index,
            scriptTitleCN = script.titleCN,
            scriptTitleEN = script.titleEN,
            twistRevealCN = twistCN,
            twistRevealEN = twistEN,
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
        if (summary.cluesTotal > 0)
            (data.cluesDone, data.cluesTotal) = (summary.cluesDone, summary.cluesTotal);
        if (summary.nodesTotal > 0)
            (data.nodesDone, data.nodesTotal) = (summary.nodesDone, summary.nodesTotal);
        if (summary.chestsTotal > 0)
            (data.chestsDone, data.chestsTotal) = (summary.chestsDone, summary.chestsTotal);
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
        data.sideStepsDone = role.sideSteps.Count(step => store.sessionCompletedSideSteps.Contains(step.stepId ?? ""));
        (data.sideUnlockedTitleCN, data.sideUnlockedTitleEN) = (role.completionTitleCN, role.completionTitleEN);
        var ending = role.ResolveSideEnding(store.sessionSideBranchTags);
        var complete = data.sideStepsDone >= data.sideStepsTotal;
        data.sideEndingNameCN = ending?.endingNameCN;
        data.sideEndingNameEN = ending?.endingNameEN;
        data.sideEndingCN = ending?.bodyCN ?? (complete ? role.endingCompleteCN : role.endingIncompleteCN);
        data.sideEndingEN = ending?.bodyEN ?? (complete ? role.endingCompleteEN : role.endingIncompleteEN);
    }
}
