using System.Numerics;

namespace Kestrova.Rules.Mystery;

// The mystery cases are plain data read from content/data/mystery. Every text comes as a Chinese and an English
// field; an unset text is null. Nothing writes to a record once it is read: copy it before changing it.

/// <summary>How a node is staged in the valley and which flows it runs.</summary>
public enum TrpgNodeKind
{
    BriefingNpc = 0,
    CrimeScene = 1,
    Campfire = 2,
    TrappedCage = 3,
    SuspectNpc = 4,
    FinalAltar = 5,
}

/// <summary>How one step of a final deduction is answered.</summary>
public enum TrpgFinalStepMode
{
    Standard = 0,
    TruthSlotsPuzzle = 1,
    KeywordRebuttal = 2,
    TruthScaleCombo = 3,
}

public sealed class TrpgMysteryScriptDef
{
    public int scriptIndex;
    public string? scriptId;
    public string? titleCN;
    public string? titleEN;
    public string? subtitleCN;
    public string? subtitleEN;
    public string? synopsisCN;
    public string? synopsisEN;
    public string? twistRevealCN;
    public string? twistRevealEN;

    /// <summary>Spawn order; a node's display number is its place here, counted from 1.</summary>
    public List<TrpgMysteryNodeSpec> nodes = [];
    public List<TrpgTreasureSpec> chests = [];
}

public sealed class TrpgMysteryNodeSpec
{
    public string? nodeId;
    public TrpgNodeKind kind;
    public string? heroModel;
    public Vector3 worldPos;
    public float yaw;
    public Vector3[]? patrolWaypoints;
    public float patrolSpeed = 1.35f;
    public float patrolPauseMin = 2.0f;
    public float patrolPauseMax = 4.2f;
    public string? regionCN;
    public string? regionEN;
    public string? titleCN;
    public string? titleEN;
    public string? actionBtnCN;
    public string? actionBtnEN;
    public string? suspectRoleCN;
    public string? suspectRoleEN;
    public string? suspectAlibiCN;
    public string? suspectAlibiEN;
    public string? publicTitleCN;
    public string? publicTitleEN;
    public string? publicRoleCN;
    public string? publicRoleEN;
    public string? publicAlibiCN;
    public string? publicAlibiEN;
    public string? dmNarrationCN;
    public string? dmNarrationEN;
    public string? partyBanterCN;
    public string? partyBanterEN;
    public string? closingNpcCN;
    public string? closingNpcEN;
    public string? closingPlayerCN;
    public string? closingPlayerEN;

    /// <summary>Once this clue is held, each non-empty post text replaces its plain counterpart.</summary>
    public string? postClueId;
    public string? postDmNarrationCN;
    public string? postDmNarrationEN;
    public string? postPartyBanterCN;
    public string? postPartyBanterEN;
    public string? postClosingNpcCN;
    public string? postClosingNpcEN;
    public string? postClosingPlayerCN;
    public string? postClosingPlayerEN;

    /// <summary>Clues that win an evidence press here; none means the node offers no press.</summary>
    public string[]? pressClueIds;
    public int pressDcReduction = 2;
    public string? pressHintCN;
    public string? pressHintEN;
    public string? pressReactCN;
    public string? pressReactEN;

    /// <summary>In display order; the first one's clue is the node's clue.</summary>
    public List<TrpgChoiceOption> choices = [];
    public TrpgConfrontationSpec? confrontation;
    public List<TrpgFinalDeductionStep> finalDeductionSteps = [];
}

public sealed class TrpgTreasureSpec
{
    public string? chestId;
    public Vector3 worldPos;
    public float yaw;
    public string? titleCN;
    public string? titleEN;
    public string? rewardCN;
    public string? rewardEN;
    public int gold;
    public int exp;
    public int crystal;
}

public sealed class TrpgConfrontationSpec
{
    public string? targetNameCN;
    public string? targetNameEN;
    public string? closingCompanionCN;
    public string? closingCompanionEN;
    public string? closingSummaryCN;
    public string? closingSummaryEN;
    public List<TrpgConfrontationStep> steps = [];

    /// <summary>The result recorded when the confrontation is won; the node's first choice when null.</summary>
    public TrpgChoiceOption? successRewardOption;
}

public sealed class TrpgConfrontationStep
{
    /// <summary>
    /// The investigator's own last round at the node where their private clue belongs: their statements, and their
    /// clue as the one piece of evidence that wins it (none when the clue has no id).
    /// </summary>
    public static TrpgConfrontationStep ExclusiveRound(TrpgRolePrivateClueSpec own) =>
        new()
        {
            statementCN = own.exclusiveStatementCN,
            statementEN = own.exclusiveStatementEN,
            questionHintCN = own.exclusiveQuestionHintCN,
            questionHintEN = own.exclusiveQuestionHintEN,
            nextStepLeadInCN = own.exclusiveLeadInCN,
            nextStepLeadInEN = own.exclusiveLeadInEN,
            presentPromptCN = own.trumpPresentPromptCN,
            presentPromptEN = own.trumpPresentPromptEN,
            successReplyCN = own.trumpSuccessReplyCN,
            successReplyEN = own.trumpSuccessReplyEN,
            acceptedClueIds = string.IsNullOrEmpty(own.clueId) ? [] : [own.clueId],
            defaultWrongCN = own.wrongConfrontationHintCN,
            defaultWrongEN = own.wrongConfrontationHintEN,
            isRoleExclusiveRound = true,
            exclusiveSideStepId = own.exclusiveSideStepId,
            exclusiveCloseLineCN = own.exclusiveCloseLineCN,
            exclusiveCloseLineEN = own.exclusiveCloseLineEN,
        };

    public string? statementCN;
    public string? statementEN;
    public string? questionHintCN;
    public string? questionHintEN;
    public string? presentPromptCN;
    public string? presentPromptEN;
    public string? nextStepLeadInCN;
    public string? nextStepLeadInEN;
    public string[]? acceptedClueIds;
    public string? successReplyCN;
    public string? successReplyEN;
    public string? defaultWrongCN;
    public string? defaultWrongEN;
    public bool isRoleExclusiveRound;
    public string? exclusiveSideStepId;
    public string? exclusiveCloseLineCN;
    public string? exclusiveCloseLineEN;
    public List<TrpgConfrontationWrongFeedback> wrongFeedbacks = [];
    public List<TrpgConfrontationClueVariant> acceptedClueVariants = [];
}

public sealed class TrpgConfrontationWrongFeedback
{
    public string? clueId;
    public string? feedbackCN;
    public string? feedbackEN;
}

public sealed class TrpgConfrontationClueVariant
{
    public string? clueId;
    public string? presentPromptCN;
    public string? presentPromptEN;
    public string? successReplyCN;
    public string? successReplyEN;
}

public sealed class TrpgFinalDeductionStep
{
    public TrpgFinalStepMode stepMode;
    public string? badgeCN;
    public string? badgeEN;
    public string? questionCN;
    public string? questionEN;
    public bool isRoleExclusive;
    public List<TrpgFinalDeductionOption> options = [];
    public string[]? acceptedEvidenceClueIds;
    public string[]? candidateClueIds;
    public string? wrongEvidenceHintCN;
    public string? wrongEvidenceHintEN;
    public List<TrpgTruthSlotSpec> truthSlots = [];
    public string? rebuttalQuoteCN;
    public string? rebuttalQuoteEN;
    public List<TrpgRebuttalPhraseSpec> rebuttalPhrases = [];
    public string? comboLabelACN;
    public string? comboLabelAEN;
    public string? comboLabelBCN;
    public string? comboLabelBEN;
    public string[]? comboGroupAClueIds;
    public string[]? comboGroupBClueIds;
    public string? preferredRoleId;
    public List<TrpgFinalDeductionStep> variants = [];
}

public sealed class TrpgFinalDeductionOption
{
    public string? textCN;
    public string? textEN;
    public bool isCorrect;
    public string? wrongHintCN;
    public string? wrongHintEN;
}

public sealed class TrpgTruthSlotSpec
{
    public string? slotLabelCN;
    public string? slotLabelEN;
    public List<TrpgFinalDeductionOption> choices = [];
}

public sealed class TrpgRebuttalPhraseSpec
{
    public string? phraseCN;
    public string? phraseEN;
    public bool isLie;
    public string? wrongHintCN;
    public string? wrongHintEN;
    public string[]? acceptedClueIds;
    public string[]? candidateClueIds;
}
