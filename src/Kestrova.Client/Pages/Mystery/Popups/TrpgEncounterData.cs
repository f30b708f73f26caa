namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// One node's encounter as the encounter popup plays it. The valley fills it when the node is placed and refreshes
/// the per-visit fields at each activation; the popup writes back only the skill uses, the intimidation backfire and
/// the narrative it hands over.
/// </summary>
public sealed class TrpgEncounterData
{
    public string? id;
    public string? nodeId;
    public TrpgInvestigatorRole? activeRole;
    public string? scriptTagCN;
    public string? scriptTagEN;
    public string? titleCN;
    public string? titleEN;
    public string speakerAvatar = "Ash";
    public string? dmNarrationCN;
    public string? dmNarrationEN;
    public string? partyBanterCN;
    public string? partyBanterEN;
    public string[]? pressClueIds;
    public int pressDcReduction = 2;
    public string? pressHintCN;
    public string? pressHintEN;
    public string? pressReactCN;
    public string? pressReactEN;
    public bool isFinalDeduction;
    public List<TrpgFinalDeductionStep>? finalDeductionSteps;
    public bool isSampleClimax;

    /// <summary>The shrine's blessing, 0 or 2, added to every check.</summary>
    public int extraCheckBonus;
    public int roleSkillRemaining;

    /// <summary>Spends one use of the role's skill in the saved progress; false when none is left.</summary>
    public Func<bool>? onConsumeRoleSkill;
    public bool lastRollRiskBetFailed;
    public IReadOnlySet<string>? heldClues;
    public TrpgConfrontationSpec? confrontation;
    public List<TrpgClueRecord>? presentableClues;
    public Action<int, TrpgClueRecord>? onConfrontationStepMatched;
    public Action<string, string, string>? onLogRecord;
    public Action? onOpenNotebook;
    public Action? onReturnList;
    public Action? onClosed;
    public Action? onResolvedClosed;
    public string? lastOutcomeNarrative;
    public Action? onFinalSolvedClose;
    public List<TrpgChoiceOption> choices = [];
    public Action<bool, TrpgChoiceOption>? onResolved;

    /// <summary>The node id to use: the one set at activation, else the one set at placing.</summary>
    public string? EffectiveNodeId => string.IsNullOrEmpty(nodeId) ? id : nodeId;

    public bool HasConfrontation => confrontation is { steps.Count: > 0 };
}
