namespace Kestrova.Client.Pages.Explore;

// A node as the encounter popup plays it: the record filled from the case and refreshed from the progress.
public sealed partial class ExplorePage
{
    public const int ShrineCheckBonus = 2;

    /// <summary>The encounter of a node as placed: texts, press, confrontation, steps and the node's own options.</summary>
    public static TrpgEncounterData BuildEncounterData(int scriptIndex, TrpgMysteryNodeSpec node)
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
            finalDeductionSteps = BuildFinalDeductionStepsForNode(scriptIndex, node),
            confrontation = node.confrontation,
        };
        RefreshEncounterForVisit(scriptIndex, node, data);
        return data;
    }

    /// <summary>The encounter that a node's prop carries from its placing on: its outcome opens the node's lid and is
    /// written into the progress; the notebook opens on the evidence.</summary>
    public TrpgEncounterData BuildPropEncounter(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop)
    {
        var data = BuildEncounterData(scriptIndex, node);
        data.onOpenNotebook = OpenEvidenceNotebook;
        data.onResolved = (success, option) => ResolvePropEncounter(prop, success, option);
        return data;
    }

    /// <summary>What each activation sets on the prop's own encounter before the node is played.</summary>
    private void RefreshPropEncounter(InteractableProp prop, TrpgMysteryNodeSpec? node)
    {
        if (prop.trpgData is not { } data || node is null)
            return;
        RefreshEncounterForVisit(CurrentScriptIndex, node, data);
        data.onOpenNotebook = OpenEvidenceNotebook;
        data.onClosed = () => ReleaseProp(prop, 1);
        data.onResolved = (success, option) => ResolvePropEncounter(prop, success, option);
        data.onResolvedClosed = data.isFinalDeduction || data.HasConfrontation ? null : () => ReleaseProp(prop, 1);
    }

    private void ResolvePropEncounter(InteractableProp prop, bool success, TrpgChoiceOption option)
    {
        if (success)
            FreePrisoner(prop);
        OnTrpgPropResolved(prop, success, option);
    }

    private void OpenEvidenceNotebook()
    {
        var shown = false;
        OpenNotebookOnEvidence(() => { }, ref shown);
    }

    /// <summary>The node's final-deduction steps with the chosen investigator's own question last; null when the node
    /// has none.</summary>
    public static List<TrpgFinalDeductionStep>? BuildFinalDeductionStepsForNode(
        int scriptIndex,
        TrpgMysteryNodeSpec node
    )
    {
        if (node.finalDeductionSteps is not { Count: > 0 } steps)
            return null;
        List<TrpgFinalDeductionStep> all = [.. steps];
        if (GetSelectedRoleForScript(ClampScript(scriptIndex))?.finalDeductionQuestion is { } question)
            all.Add(question);
        return all;
    }

    /// <summary>What each activation sets again from the saved progress: role, blessing, skill uses, clues, log.</summary>
    public static void RefreshEncounterForVisit(int scriptIndex, TrpgMysteryNodeSpec node, TrpgEncounterData data)
    {
        var index = ClampScript(scriptIndex);
        data.activeRole = GetSelectedRoleForScript(index);
        data.extraCheckBonus = IsNodeCompleted(TrpgMysteryRegistry.ShrineId(index)) ? ShrineCheckBonus : 0;
        data.nodeId = node.nodeId;
        data.roleSkillRemaining = GetRoleSkillRemaining(index);
        data.onConsumeRoleSkill = () => ConsumeRoleSkill(index);
        data.lastRollRiskBetFailed = false;
        data.heldClues = sessionCollectedClues;
        data.presentableClues = BuildPresentableClueRecords(index);
        data.onLogRecord = (title, body, tag) => AppendTrpgLog(index, node.nodeId, title, body, tag);
        (data.dmNarrationCN, data.dmNarrationEN) = (node.dmNarrationCN, node.dmNarrationEN);
        (data.partyBanterCN, data.partyBanterEN) = (node.partyBanterCN, node.partyBanterEN);
        // The investigator's own greeting stands for the plain one; what the node says once its clue is held, and
        // the investigator's lines that wait on a clue, stand over both.
        var intro = data.activeRole?.FindNodeIntro(node.nodeId, sessionCollectedClues);
        if (intro is not null && string.IsNullOrEmpty(intro.requiredClueId))
            ApplyIntro(data, intro);
        if (!string.IsNullOrEmpty(node.postClueId) && sessionCollectedClues.Contains(node.postClueId))
        {
            if (!string.IsNullOrEmpty(node.postDmNarrationCN))
                (data.dmNarrationCN, data.dmNarrationEN) = (node.postDmNarrationCN, node.postDmNarrationEN);
            if (!string.IsNullOrEmpty(node.postPartyBanterCN))
                (data.partyBanterCN, data.partyBanterEN) = (node.postPartyBanterCN, node.postPartyBanterEN);
        }
        if (intro is not null && !string.IsNullOrEmpty(intro.requiredClueId))
            ApplyIntro(data, intro);
        data.choices = BuildVisitChoices(node, data.activeRole);
    }

    private static void ApplyIntro(TrpgEncounterData data, TrpgRoleNodeIntroOverride intro)
    {
        if (!string.IsNullOrEmpty(intro.npcIntroCN))
            (data.dmNarrationCN, data.dmNarrationEN) = (intro.npcIntroCN, intro.npcIntroEN ?? data.dmNarrationEN);
        if (!string.IsNullOrEmpty(intro.playerReplyCN))
            (data.partyBanterCN, data.partyBanterEN) = (intro.playerReplyCN, intro.playerReplyEN ?? data.partyBanterEN);
    }
}
