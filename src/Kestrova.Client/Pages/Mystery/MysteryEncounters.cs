namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A node's encounter as the popup plays it: the texts, press and confrontation of the case, refreshed at each visit
/// from the progress (the investigator, the shrine's blessing, the skill uses, the clues held, the log), with the
/// investigator's own lines and side step or stances in place of the option that tests the same stat, and their own
/// verdict on the altar's true answer.
/// </summary>
public sealed class MysteryEncounters(
    MysteryStore store,
    MysteryProgress progress,
    MysteryRoles roles,
    MysteryClues clues
)
{
    public const int ShrineCheckBonus = 2;

    /// <summary>The encounter of a node as placed: texts, press, confrontation, steps and the node's own options.</summary>
    public TrpgEncounterData Build(int scriptIndex, TrpgMysteryNodeSpec node)
    {
        var script = TrpgMysteryRegistry.GetScript(scriptIndex);
        var data = new TrpgEncounterData
        {
            id = node.nodeId,
            scriptTagCN = TrpgUiSound.StripScriptPrefix(script.titleCN) + "  " + node.regionCN,
            scriptTagEN = TrpgUiSound.StripScriptPrefix(script.titleEN) + "  " + node.regionEN,
            titleCN = node.titleCN,
            titleEN = node.titleEN,
            speakerAvatar = string.IsNullOrEmpty(node.heroModel) ? "Ash" : node.heroModel,
            pressClueIds = node.pressClueIds,
            pressDcReduction = node.pressDcReduction,
            pressHintCN = node.pressHintCN,
            pressHintEN = node.pressHintEN,
            pressReactCN = node.pressReactCN,
            pressReactEN = node.pressReactEN,
            isFinalDeduction = node.kind == TrpgNodeKind.FinalAltar,
            finalDeductionSteps = FinalDeductionSteps(scriptIndex, node),
            confrontation = node.confrontation,
        };
        RefreshForVisit(scriptIndex, node, data);
        return data;
    }

    /// <summary>The node's final-deduction steps with the chosen investigator's own question last; null when the node
    /// has none.</summary>
    public List<TrpgFinalDeductionStep>? FinalDeductionSteps(int scriptIndex, TrpgMysteryNodeSpec node)
    {
        if (node.finalDeductionSteps is not { Count: > 0 } steps)
            return null;
        List<TrpgFinalDeductionStep> all = [.. steps];
        if (roles.SelectedRole(MysteryProgress.ClampScript(scriptIndex))?.finalDeductionQuestion is { } question)
            all.Add(question);
        return all;
    }

    /// <summary>What each activation sets again from the saved progress: role, blessing, skill uses, clues, log.</summary>
    public void RefreshForVisit(int scriptIndex, TrpgMysteryNodeSpec node, TrpgEncounterData data)
    {
        var index = MysteryProgress.ClampScript(scriptIndex);
        data.activeRole = roles.SelectedRole(index);
        data.extraCheckBonus = progress.IsNodeCompleted(TrpgMysteryRegistry.ShrineId(index)) ? ShrineCheckBonus : 0;
        data.nodeId = node.nodeId;
        data.roleSkillRemaining = roles.SkillRemaining(index);
        data.onConsumeRoleSkill = () => roles.ConsumeSkill(index);
        data.lastRollRiskBetFailed = false;
        data.heldClues = store.sessionCollectedClues;
        data.presentableClues = clues.PresentableRecords(index);
        data.onLogRecord = (title, body, tag) => clues.AppendLog(index, node.nodeId, title, body, tag);
        (data.dmNarrationCN, data.dmNarrationEN) = (node.dmNarrationCN, node.dmNarrationEN);
        (data.partyBanterCN, data.partyBanterEN) = (node.partyBanterCN, node.partyBanterEN);
        // The investigator's own greeting stands for the plain one; what the node says once its clue is held, and
        // the investigator's lines that wait on a clue, stand over both.
        var intro = data.activeRole?.FindNodeIntro(node.nodeId, store.sessionCollectedClues);
        if (intro is not null && string.IsNullOrEmpty(intro.requiredClueId))
            ApplyIntro(data, intro);
        if (!string.IsNullOrEmpty(node.postClueId) && store.sessionCollectedClues.Contains(node.postClueId))
        {
            if (!string.IsNullOrEmpty(node.postDmNarrationCN))
                (data.dmNarrationCN, data.dmNarrationEN) = (node.postDmNarrationCN, node.postDmNarrationEN);
            if (!string.IsNullOrEmpty(node.postPartyBanterCN))
                (data.partyBanterCN, data.partyBanterEN) = (node.postPartyBanterCN, node.postPartyBanterEN);
        }
        if (intro is not null && !string.IsNullOrEmpty(intro.requiredClueId))
            ApplyIntro(data, intro);
        data.choices = VisitChoices(node, data.activeRole);
    }

    private static void ApplyIntro(TrpgEncounterData data, TrpgRoleNodeIntroOverride intro)
    {
        if (!string.IsNullOrEmpty(intro.npcIntroCN))
            (data.dmNarrationCN, data.dmNarrationEN) = (intro.npcIntroCN, intro.npcIntroEN ?? data.dmNarrationEN);
        if (!string.IsNullOrEmpty(intro.playerReplyCN))
            (data.partyBanterCN, data.partyBanterEN) = (intro.playerReplyCN, intro.playerReplyEN ?? data.partyBanterEN);
    }

    /// <summary>The node's options for this visit: the investigator's open side step (its single option or its
    /// stances) takes the place of the option that tests the same stat, and at the altar the true answer carries the
    /// investigator's own verdict.</summary>
    public List<TrpgChoiceOption> VisitChoices(TrpgMysteryNodeSpec node, TrpgInvestigatorRole? role)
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
        if (step is null || step.isPostConfrontation || roles.IsSideStepCompleted(step.stepId))
            return options;
        var matched = options.Find(option => option.statType == step.statType) ?? options[0];
        options.Remove(matched);
        return [.. SideStepOptions(role, node.nodeId ?? "", step, matched), .. options];
    }

    private IEnumerable<TrpgChoiceOption> SideStepOptions(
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
        if (!store.drawnExtraStances.TryGetValue(key, out var pick) || pick >= step.randomBonusStancePool.Count)
            store.drawnExtraStances[key] = pick = Random.Shared.Next(step.randomBonusStancePool.Count);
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
