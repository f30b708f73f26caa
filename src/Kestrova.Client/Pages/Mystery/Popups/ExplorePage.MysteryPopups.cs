/*
 * Fills two popup hooks of the explore page: one hands prepared data to the host's chat, the other
 * gathers a solved script's titles, rewards, progress and side story into one view object and
 * shows it. Both answer through the ref flag, set only after Show returns and left as the caller
 * passed it when a needed singleton is missing. The case summary reads session state, so it must
 * run while the role, side steps and branch tags are still held.
 */
namespace Kestrova.Client.Pages.Explore;

// The mystery popups as the valley's flow opens them.
public sealed partial class ExplorePage
{
    static partial void ShowAiHostPopup(TrpgAiHostOpenData data, ref bool shown)
    {
        if (SingletonComponent.instanceContainer is null || SingletonComponent.navigator is null)
            return;
        TrpgAiHostPopupPage.Show(data);
        shown = true;
    }

    partial void ShowCaseSolved(
        int scriptIndex,
        TrpgChoiceOption choice,
        string twistCN,
        string twistEN,
        ref bool shown
    )
    {
        if (SingletonComponent.instanceContainer is null)
            return;
        var index = ClampScript(scriptIndex);
        var script = TrpgMysteryRegistry.GetScript(index);
        var summary = GetScriptProgressSummary(index);
        // The solved count is floored at 1, so a popup opened before this script counts as solved
        // shows 1 rather than 0.
        var data = new TrpgCaseSolvedViewData
        {
            scriptIndex = index,
            scriptTitleCN = script.titleCN,
            scriptTitleEN = script.titleEN,
            twistRevealCN = twistCN,
            twistRevealEN = twistEN,
            solvedCount = Math.Max(1, Enumerable.Range(0, TrpgMysteryRegistry.ScriptCount).Count(IsScriptSolved)),
            buffTagCN = choice.buffTagCN,
            buffTagEN = choice.buffTagEN,
            rewardGold = choice.rewardGold,
            rewardCrystal = choice.rewardCrystal,
            verdictGrade = TrpgAiHostPopupPage.SolvedGradeOf(script.scriptId),
            wrongVerdicts = TrpgAiHostPopupPage.CountWrongVerdicts(script.scriptId),
            onSelectOtherScript = NavigateToScriptSelector,
        };
        // Each progress pair is copied only when its total is above zero; otherwise the view data
        // keeps its initial values.
        if (summary.cluesTotal > 0)
            (data.cluesDone, data.cluesTotal) = (summary.cluesDone, summary.cluesTotal);
        if (summary.nodesTotal > 0)
            (data.nodesDone, data.nodesTotal) = (summary.nodesDone, summary.nodesTotal);
        if (summary.chestsTotal > 0)
            (data.chestsDone, data.chestsTotal) = (summary.chestsDone, summary.chestsTotal);
        if (
            sessionRoleByScript.TryGetValue(index, out var roleId) && TrpgRoleCatalog.GetRole(index, roleId) is { } role
        )
        {
            (data.roleNameCN, data.roleNameEN, data.roleTitleCN, data.roleTitleEN) = (
                role.nameCN,
                role.nameEN,
                role.titleCN,
                role.titleEN
            );
            data.sideStepsTotal = role.sideSteps.Count;
            data.sideStepsDone = role.sideSteps.Count(step => sessionCompletedSideSteps.Contains(step.stepId ?? ""));
            (data.sideUnlockedTitleCN, data.sideUnlockedTitleEN) = (role.completionTitleCN, role.completionTitleEN);
            var ending = role.ResolveSideEnding(sessionSideBranchTags);
            // A role without side steps counts as complete, since 0 >= 0.
            var complete = data.sideStepsDone >= data.sideStepsTotal;
            data.sideEndingNameCN = ending?.endingNameCN;
            data.sideEndingNameEN = ending?.endingNameEN;
            // The resolved ending's body wins; without one the text follows completion, so 2 of 3
            // steps gives the incomplete text.
            data.sideEndingCN = ending?.bodyCN ?? (complete ? role.endingCompleteCN : role.endingIncompleteCN);
            data.sideEndingEN = ending?.bodyEN ?? (complete ? role.endingCompleteEN : role.endingIncompleteEN);
        }
        TrpgCaseSolvedPopupPage.Show(data);
        shown = true;
    }
}
