namespace Kestrova.Client.Pages.Explore;

// What the chosen investigator changes in a node's encounter: their own lines at the node, their side step or
// stance choices ahead of the node's options, and their own verdict on the altar's true answer.
public sealed partial class ExplorePage
{
    /// <summary>The extra stance drawn for each investigator and node, kept while the game runs.</summary>
    private static Dictionary<string, int> drawnExtraStances => Store.drawnExtraStances;

    /// <summary>The node's options for this visit: the investigator's open side step (its single option or its
    /// stances) takes the place of the option that tests the same stat, and at the altar the true answer carries the
    /// investigator's own verdict.</summary>
    public static List<TrpgChoiceOption> BuildVisitChoices(TrpgMysteryNodeSpec node, TrpgInvestigatorRole? role)
    {
        List<TrpgChoiceOption> options = [.. node.choices.Where(choice => choice is not null)];
        if (role is null || options.Count == 0)
            return options;
        if (node.kind == TrpgNodeKind.FinalAltar)
        {
            var verdict = options.FindIndex(option => option.isDeductionCorrect);
            if (verdict >= 0 && !string.IsNullOrEmpty(role.finalDeductionLabelCN))
                options[verdict] = WithRoleVerdict(options[verdict], role);
            return options;
        }
        var step = role.FindSideStepForNode(node.nodeId);
        if (step is null || step.isPostConfrontation || IsSideStepCompleted(step.stepId))
            return options;
        var matched = options.Find(option => option.statType == step.statType) ?? options[0];
        options.Remove(matched);
        return [.. SideStepOptions(role, node.nodeId ?? "", step, matched), .. options];
    }

    private static IEnumerable<TrpgChoiceOption> SideStepOptions(
        TrpgInvestigatorRole role,
        string nodeId,
        TrpgRoleSideStepSpec step,
        TrpgChoiceOption matched
    )
    {
        if (step.stanceChoices.Count == 0)
        {
            yield return SideOption(
                role,
                step,
                matched,
                step.choiceLabelCN,
                step.choiceLabelEN,
                step.statType,
                step.dc,
                step
            );
            yield break;
        }
        foreach (var stance in step.stanceChoices)
            yield return StanceOption(role, step, matched, stance);
        if (step.randomBonusStancePool.Count == 0)
            yield break;
        var key = role.roleId + "|" + nodeId;
        if (!drawnExtraStances.TryGetValue(key, out var pick) || pick >= step.randomBonusStancePool.Count)
            drawnExtraStances[key] = pick = Random.Shared.Next(step.randomBonusStancePool.Count);
        yield return StanceOption(role, step, matched, step.randomBonusStancePool[pick]);
    }

    private static TrpgChoiceOption StanceOption(
        TrpgInvestigatorRole role,
        TrpgRoleSideStepSpec step,
        TrpgChoiceOption matched,
        TrpgSideStanceOptionSpec stance
    )
    {
        var option = SideOption(role, step, matched, stance.labelCN, stance.labelEN, stance.statType, stance.dc, null);
        (option.successOutcomeCN, option.successOutcomeEN) = (stance.successOutcomeCN, stance.successOutcomeEN);
        (option.failOutcomeCN, option.failOutcomeEN) = (stance.failOutcomeCN, stance.failOutcomeEN);
        (option.buffTagCN, option.buffTagEN) = (stance.buffTagCN, stance.buffTagEN);
        if (!string.IsNullOrEmpty(stance.clueDescCN))
            (option.clueDescCN, option.clueDescEN) = (stance.clueDescCN, stance.clueDescEN);
        if (!string.IsNullOrEmpty(stance.failClueDescCN))
            (option.failClueDescCN, option.failClueDescEN) = (stance.failClueDescCN, stance.failClueDescEN);
        option.stanceTag = stance.stanceTag;
        (option.stanceBadgeCN, option.stanceBadgeEN) = (stance.stanceBadgeCN, stance.stanceBadgeEN);
        option.isRandomExtraOption = stance.isRandomExtra;
        return option;
    }

    /// <summary>A side option: the clue, icon and rewards of the option it replaces, the texts of the step.</summary>
    private static TrpgChoiceOption SideOption(
        TrpgInvestigatorRole role,
        TrpgRoleSideStepSpec step,
        TrpgChoiceOption matched,
        string? labelCN,
        string? labelEN,
        string? statType,
        int dc,
        TrpgRoleSideStepSpec? texts
    )
    {
        var option = new TrpgChoiceOption
        {
            labelCN = labelCN,
            labelEN = labelEN,
            statType = statType,
            dc = dc,
            successOutcomeCN = texts?.successOutcomeCN,
            successOutcomeEN = texts?.successOutcomeEN,
            failOutcomeCN = texts?.failOutcomeCN,
            failOutcomeEN = texts?.failOutcomeEN,
            buffTagCN = texts?.buffTagCN,
            buffTagEN = texts?.buffTagEN,
            requiredClueIds = matched.requiredClueIds,
            isRoleSideOption = true,
            sideStepId = step.stepId,
            roleTagCN = role.nameCN,
            roleTagEN = role.nameEN,
            rewardGold = matched.rewardGold,
            rewardCrystal = matched.rewardCrystal,
        }.WithClueOf(matched);
        if (!string.IsNullOrEmpty(step.clueDescCN))
            (option.clueDescCN, option.clueDescEN) = (step.clueDescCN, step.clueDescEN);
        if (!string.IsNullOrEmpty(step.failClueDescCN))
            (option.failClueDescCN, option.failClueDescEN) = (step.failClueDescCN, step.failClueDescEN);
        return option;
    }

    /// <summary>A copy of the altar's true answer in the investigator's words.</summary>
    private static TrpgChoiceOption WithRoleVerdict(TrpgChoiceOption option, TrpgInvestigatorRole role)
    {
        var copy = option.Copy();
        (copy.labelCN, copy.labelEN) = (role.finalDeductionLabelCN, role.finalDeductionLabelEN ?? option.labelEN);
        if (!string.IsNullOrEmpty(role.finalDeductionSuccessCN))
            (copy.successOutcomeCN, copy.successOutcomeEN) = (
                role.finalDeductionSuccessCN,
                role.finalDeductionSuccessEN ?? option.successOutcomeEN
            );
        return copy;
    }
}
