/*
 * Runs a confrontation as a chain of callbacks: Start prepares the rounds and plays the opening
 * lines, OpenConfrontationRound shows one round, and OnConfrontationRoundBroken plays the reply
 * and opens the next round or, after the last, leads to WinConfrontation. Each link waits for the
 * dialog before it, through PlayThen. The round list lives in data.confrontation, which Start
 * replaces with an extended copy, so round numbers refer to that list and it must not change
 * midway. Clues already spent are kept in the store's sessionUsedConfrontationClues.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A node's confrontation played round by round in the encounter popup: each round broken by its clue leads, through
/// a short exchange, to the next, and the last one resolves the node with the confrontation's reward. The valley plays
/// every node with the host; this is the road for a caller of the encounter popup's confrontation.
/// </summary>
public sealed class MysteryConfrontation(IMysteryFlowHost host, MysterySideSteps sideSteps, MysteryNodeOutcome outcome)
{
    private MysteryLayer Mystery => MysteryLayer.Current;

    /// <summary>
    /// Stands in the prompt texts for the short name of the clue presented, filled in when a round
    /// is broken.
    /// </summary>
    private const string ClueToken = "{clue}";

    /// <summary>Starts the prop's confrontation; nothing without one.</summary>
    public void Start(InteractableProp prop)
    {
        var index = MysteryProgress.ClampScript(Mystery.Valley.CurrentScriptIndex);
        // Must come before trpgData is read below, so that the rounds are built from the refreshed
        // encounter.
        host.RefreshPropEncounter(prop, TrpgMysteryRegistry.FindNode(index, prop.id));
        if (prop.trpgData is not { confrontation: { steps.Count: > 0 } plan } data)
            return;
        var role = Mystery.Roles.SelectedRole(index);
        // A copy, because the plan may be the node specification's own object, and adding to its
        // list would change the node itself. The exclusive round goes last: after three plan steps
        // it has index 3.
        List<TrpgConfrontationStep> rounds = [.. plan.steps];
        if (ExclusiveRound(index, role, prop.id) is { } exclusive)
            rounds.Add(exclusive);
        // A node not yet won starts its rounds afresh: the clues that broke them once may break them again.
        if (!Mystery.Store.sessionInteracted.Contains(prop.id))
            foreach (var round in rounds)
            foreach (var clue in round.acceptedClueIds ?? [])
                Mystery.Store.sessionUsedConfrontationClues.Remove(clue);
        // The extended list has to be in data before the first round opens, since the later steps
        // look rounds up there by index.
        data.confrontation = new TrpgConfrontationSpec
        {
            targetNameCN = plan.targetNameCN,
            targetNameEN = plan.targetNameEN,
            closingCompanionCN = plan.closingCompanionCN,
            closingCompanionEN = plan.closingCompanionEN,
            closingSummaryCN = plan.closingSummaryCN,
            closingSummaryEN = plan.closingSummaryEN,
            steps = rounds,
            successRewardOption = plan.successRewardOption,
        };
        var isCN = TrpgUiSound.IsCN;
        List<DialogData> opening = [];
        AddLine(opening, isCN ? data.dmNarrationCN : data.dmNarrationEN, Target(data, isCN));
        AddLine(opening, isCN ? data.partyBanterCN : data.partyBanterEN, Investigator(index, isCN));
        PlayThen(prop, opening, () => OpenConfrontationRound(prop, data, 0));
    }

    /// <summary>The investigator's own round, when their private clue belongs here and its side step is open.</summary>
    private TrpgConfrontationStep? ExclusiveRound(int index, TrpgInvestigatorRole? role, string nodeId)
    {
        // The round is offered only at the node named by the private clue. It also needs a side
        // step id that is not yet completed; WinConfrontation completes that step, so a later
        // start leaves the round out.
        if (role?.privateClue is not { } own || own.exclusiveNodeId != nodeId)
            return null;
        if (string.IsNullOrEmpty(own.exclusiveSideStepId) || Mystery.Roles.IsSideStepCompleted(own.exclusiveSideStepId))
            return null;
        return TrpgConfrontationStep.ExclusiveRound(own);
    }

    private void OpenConfrontationRound(InteractableProp prop, TrpgEncounterData data, int round)
    {
        // Set again for each round before the popup opens, so the answer comes back with this prop
        // and data.
        data.onConfrontationStepMatched = (broken, clue) => OnConfrontationRoundBroken(prop, data, broken, clue);
        (host.DialogueOpen, host.ActiveSpeakingProp) = (true, prop);
        TrpgEncounterPopupPage.ShowConfrontation(data, round, Mystery.Store.sessionUsedConfrontationClues);
    }

    private void OnConfrontationRoundBroken(
        InteractableProp prop,
        TrpgEncounterData data,
        int broken,
        TrpgClueRecord clue
    )
    {
        var index = MysteryProgress.ClampScript(Mystery.Valley.CurrentScriptIndex);
        var isCN = TrpgUiSound.IsCN;
        var plan = data.confrontation!;
        // An index out of range falls on the nearest step: with 3 steps, 5 becomes 2. The lower
        // count is safe because Start goes on only with at least one step.
        var step = plan.steps[Math.Clamp(broken, 0, plan.steps.Count - 1)];
        if (!string.IsNullOrEmpty(clue.id))
            Mystery.Store.sessionUsedConfrontationClues.Add(clue.id);
        host.SaveTrpgProgressToServer(null, 0, 0, 0);
        var shortName =
            (isCN ? MysteryText.Or(clue.shortTitleCN, clue.titleCN) : MysteryText.Or(clue.shortTitleEN, clue.titleEN))
            ?? "";
        // A variant written for this very clue wins over the step's general text. Prompt and reply
        // fall back separately, so a variant may supply just one of them.
        var variant = step.acceptedClueVariants.Find(v => v.clueId == clue.id);
        var prompt = MysteryText.Or(
            isCN ? variant?.presentPromptCN : variant?.presentPromptEN,
            isCN ? step.presentPromptCN : step.presentPromptEN
        );
        var reply = MysteryText.Or(
            isCN ? variant?.successReplyCN : variant?.successReplyEN,
            isCN ? step.successReplyCN : step.successReplyEN
        );
        var (target, investigator) = (Target(data, isCN), Investigator(index, isCN));
        List<DialogData> lines = [];
        AddLine(lines, prompt?.Replace(ClueToken, shortName, StringComparison.Ordinal), investigator);
        AddLine(lines, reply, target);
        // With 3 rounds, breaking 0 or 1 opens 1 or 2, and breaking 2 goes on to the closing
        // lines.
        if (broken + 1 < plan.steps.Count)
        {
            var next = plan.steps[broken + 1];
            AddLine(lines, isCN ? next.nextStepLeadInCN : next.nextStepLeadInEN, null);
            AddLine(lines, isCN ? next.statementCN : next.statementEN, target);
            PlayThen(prop, lines, () => OpenConfrontationRound(prop, data, broken + 1));
            return;
        }
        AddLine(lines, isCN ? plan.closingCompanionCN : plan.closingCompanionEN, null);
        AddLine(lines, isCN ? plan.closingSummaryCN : plan.closingSummaryEN, null);
        foreach (var round in plan.steps.Where(round => round.isRoleExclusiveRound))
            AddLine(lines, isCN ? round.exclusiveCloseLineCN : round.exclusiveCloseLineEN, investigator);
        // The reward waits for the closing lines to end, so leaving before that resolves nothing
        // here.
        PlayThen(prop, lines, () => WinConfrontation(prop, data, shortName));
    }

    private void WinConfrontation(InteractableProp prop, TrpgEncounterData data, string shortName)
    {
        var index = MysteryProgress.ClampScript(Mystery.Valley.CurrentScriptIndex);
        var isCN = TrpgUiSound.IsCN;
        var plan = data.confrontation!;
        // Completes the investigator's own round, if it was played; its step id is what
        // ExclusiveRound checks next time.
        foreach (var round in plan.steps.Where(round => round.isRoleExclusiveRound))
            sideSteps.CompleteRoleSideStep(index, prop.id, round.exclusiveSideStepId, isCN, true);
        // Steps marked isPostConfrontation are left out of the node's options by
        // MysteryEncounters.VisitChoices; winning here is what completes them.
        if (Mystery.Roles.SelectedRole(index) is { } role)
            foreach (var step in role.sideSteps.Where(s => s.isPostConfrontation && s.nodeId == prop.id))
                sideSteps.CompleteRoleSideStep(index, prop.id, step.stepId, isCN, true);
        // The plan's reward comes first, then the node's first choice, then a blank option, so
        // Resolve and the victory popup get an option in each case.
        var option = plan.successRewardOption ?? data.choices.FirstOrDefault() ?? new TrpgChoiceOption();
        outcome.Resolve(prop, true, option, MysteryNodeOutcome.IsFinalNode(prop));
        (host.DialogueOpen, host.ActiveSpeakingProp) = (true, prop);
        TrpgEncounterPopupPage.ShowConfrontationVictory(data, shortName, option);
    }

    /// <summary>
    /// With no lines the next step runs at once, so a round without texts cannot break the chain.
    /// </summary>
    private void PlayThen(InteractableProp prop, List<DialogData> lines, Action next)
    {
        if (lines.Count == 0)
        {
            next();
            return;
        }
        host.ShowTrpgDialog(
            prop,
            [.. lines],
            next,
            MysteryText.Pick(prop.titleCN, prop.titleEN),
            "对质",
            "Confrontation"
        );
    }

    /// <summary>
    /// Blank or missing text is skipped, which lets callers add optional lines unchecked; a null
    /// speaker gives a line without portrait or name.
    /// </summary>
    private static void AddLine(List<DialogData> lines, string? text, (string avatar, string name)? speaker)
    {
        if (!string.IsNullOrWhiteSpace(text))
            lines.Add(new DialogData(text, speaker?.avatar, speaker?.name));
    }

    /// <summary>
    /// The name comes from the confrontation when it has one, but the portrait is the node
    /// speaker's in either case.
    /// </summary>
    private (string, string) Target(TrpgEncounterData data, bool isCN)
    {
        var name = isCN ? data.confrontation?.targetNameCN : data.confrontation?.targetNameEN;
        var (portrait, speaker) = Mystery.Speakers.AtNode(
            Mystery.Valley.CurrentScriptIndex,
            data.EffectiveNodeId,
            data.speakerAvatar,
            isCN
        );
        return (portrait, MysteryText.Or(name, speaker));
    }

    private (string, string) Investigator(int index, bool isCN) => Mystery.Speakers.Player(index, isCN);
}
