/*
 * Holds the data of one investigator and the lookups that decide what applies to them at a given
 * node, round or stance. TrpgRoleCatalog gets these objects from TrpgContent, and the role owns
 * its private clue, intros, hints, side steps and endings as nested records. The methods only read
 * those fields and take the run's state (held clues, chosen stances, round) as arguments, so
 * nothing about a run is stored here. TrpgRewardTable turns the bonuses of the side steps and of
 * the whole side quest into payable entries, and TrpgConfrontationStep.ExclusiveRound builds a
 * confrontation round from the private clue.
 */
namespace Kestrova.Rules.Mystery;

/// <summary>An investigator's skill, spent a limited number of times in one run of a script.</summary>
public enum TrpgRoleSkillKind
{
    /// <summary>
    /// Zero is also the default of skillKind, so a role that sets no skill reads as None.
    /// </summary>
    None = 0,
    StatSwapToInt = 1,
    FailReroll = 2,
    RiskIntimidate = 3,
    StatSwapToAgi = 4,
    StatSwapToStr = 5,
}

/// <summary>One preset investigator of a script: the player's character sheet there.</summary>
public sealed class TrpgInvestigatorRole
{
    /// <summary>
    /// Matched ordinally by TrpgRoleCatalog.GetRole. With the suffix "_complete" it also becomes
    /// the reward id of the finished side quest, so changing it changes that id too.
    /// </summary>
    public string? roleId;
    public int scriptIndex;
    public string? nameCN;
    public string? nameEN;
    public string? titleCN;
    public string? titleEN;
    public string? archetypeCN;
    public string? archetypeEN;
    public string? defaultPortraitKey;
    public string? defaultModelKey;
    /// <summary>
    /// GetStatMod matches stat names by exact case. With 1, 3 and 2 for strength, agility and
    /// intellect, "STR" gives 1, but "str" or null gives 3, the largest.
    /// </summary>
    public int strMod;
    public int agiMod;
    public int intMod;

    /// <summary>The stat whose checks get the bonus; empty means any.</summary>
    public string? specialtyStat;
    /// <summary>
    /// A value below 1 switches the specialty off entirely, even for the role's own side options.
    /// </summary>
    public int specialtyBonus = 2;
    /// <summary>
    /// Null or empty leaves the specialty without a node, so it then counts only for the role's
    /// side options.
    /// </summary>
    public string[]? specialtyNodeIds;
    public string? specialtyNameCN;
    public string? specialtyNameEN;
    public string? specialtyDescCN;
    public string? specialtyDescEN;
    public TrpgRoleSkillKind skillKind;
    public int skillMaxUses = 1;
    public string? skillNameCN;
    public string? skillNameEN;
    public string? skillShortTagCN;
    public string? skillShortTagEN;
    public string? skillEncounterDescCN;
    public string? skillEncounterDescEN;
    public string? skillConfrontDescCN;
    public string? skillConfrontDescEN;
    public TrpgRolePrivateClueSpec? privateClue;

    /// <summary>Asked last in the final deduction while the role is chosen.</summary>
    public TrpgFinalDeductionStep? finalDeductionQuestion;
    public List<TrpgRoleNodeIntroOverride> nodeIntros = [];
    public List<TrpgRoleConfrontHint> confrontHints = [];
    public string? finalDeductionLabelCN;
    public string? finalDeductionLabelEN;
    public string? finalDeductionSuccessCN;
    public string? finalDeductionSuccessEN;
    public string? finalDeductionClosingNpcCN;
    public string? finalDeductionClosingNpcEN;
    public string? finalDeductionClosingPlayerCN;
    public string? finalDeductionClosingPlayerEN;
    public string? publicIdentityCN;
    public string? publicIdentityEN;
    public string? secretCN;
    public string? secretEN;
    public string? personalGoalCN;
    public string? personalGoalEN;
    public string? completionTitleCN;
    public string? completionTitleEN;
    public string? endingCompleteCN;
    public string? endingCompleteEN;
    public string? endingIncompleteCN;
    public string? endingIncompleteEN;
    /// <summary>
    /// Paid once under the side quest's reward id, with no experience. TrpgRewardTable creates that
    /// entry only when the role has an id and at least one side step with an id.
    /// </summary>
    public int completionBonusGold = 200;
    public int completionBonusCrystal = 25;
    /// <summary>
    /// Order matters where two steps share a node: FindSideStepForNode returns the first.
    /// </summary>
    public List<TrpgRoleSideStepSpec> sideSteps = [];
    public List<TrpgRoleSideEndingSpec> sideEndings = [];

    /// <summary>The modifier for a stat; any other name gets the largest of the three.</summary>
    public int GetStatMod(string? statType) =>
        statType switch
        {
            "STR" => strMod,
            "AGI" => agiMod,
            "INT" => intMod,
            _ => Math.Max(strMod, Math.Max(agiMod, intMod)),
        };

    /// <summary>The ending of the latest stance that has one; earlier stances count only when later ones match none.</summary>
    public TrpgRoleSideEndingSpec? ResolveSideEnding(IReadOnlyList<string?>? chosenStanceTags)
    {
        if (chosenStanceTags is not { Count: > 0 } || sideEndings is not { Count: > 0 })
            return null;
        // Walks from the newest stance to the oldest. With stances "a", "b" and an ending only for
        // "a", "b" matches nothing and the ending for "a" is returned; with endings for both, "b"
        // wins.
        for (var i = chosenStanceTags.Count - 1; i >= 0; i--)
        {
            var tag = chosenStanceTags[i];
            // A blank tag must not reach the comparison, or it could equal an ending whose own
            // required tag is blank.
            if (string.IsNullOrEmpty(tag))
                continue;
            // If two endings require the same tag, the one listed first is returned.
            foreach (var ending in sideEndings)
            {
                if (ending is not null && string.Equals(ending.requiredStanceTag, tag, StringComparison.Ordinal))
                    return ending;
            }
        }
        return null;
    }

    /// <summary>Whether the specialty's bonus counts for a check of this stat at this node.</summary>
    public bool AppliesSpecialty(string? statType, string? nodeId, bool isRoleSideOption)
    {
        if (specialtyBonus < 1)
            return false;
        // Has to come before the stat and node tests, because a side option gets the bonus
        // whatever its stat or place.
        if (isRoleSideOption)
            return true;
        if (!string.IsNullOrEmpty(specialtyStat) && !string.Equals(statType, specialtyStat, StringComparison.Ordinal))
            return false;
        // An ordinary check needs a listed node as well as the right stat. With specialty "INT"
        // and nodes ["n1"], an "INT" check at "n1" qualifies, while "INT" at "n2" or "STR" at "n1"
        // does not.
        return !string.IsNullOrEmpty(nodeId)
            && specialtyNodeIds is { Length: > 0 }
            && specialtyNodeIds.Contains(nodeId);
    }

    /// <summary>
    /// Node and round must both match; the first such hint is returned, or null when the round has
    /// none.
    /// </summary>
    public TrpgRoleConfrontHint? FindConfrontHint(string? nodeId, int roundIndex) =>
        string.IsNullOrEmpty(nodeId)
            ? null
            : confrontHints.Find(hint => hint is not null && hint.nodeId == nodeId && hint.roundIndex == roundIndex);

    /// <summary>The private clue wins this round of this node outright.</summary>
    public bool IsPrivateClueTrumpHit(string? nodeId, int roundIndex, string? clueId) =>
        privateClue is { clueId: { Length: > 0 } own } clue
        && own == clueId
        && clue.trumpNodeId == nodeId
        && clue.trumpRoundIndex == roundIndex;

    public TrpgRoleSideStepSpec? FindSideStepForNode(string? nodeId)
    {
        // Without this test a null id would match a step that names no node.
        if (string.IsNullOrEmpty(nodeId) || sideSteps is null)
            return null;
        return sideSteps.Find(step => step is not null && string.Equals(step.nodeId, nodeId, StringComparison.Ordinal));
    }

    /// <summary>The role's lines at a node: the entry that waits on a held clue first, then the plain one.</summary>
    public TrpgRoleNodeIntroOverride? FindNodeIntro(string? nodeId, IReadOnlySet<string> heldClues)
    {
        // Also protects the searches below: a null id would equal the missing id of a null entry,
        // which would then be dereferenced.
        if (string.IsNullOrEmpty(nodeId))
            return null;
        var entries = nodeIntros.FindAll(intro => intro?.nodeId == nodeId);
        // Two passes make the result independent of list order between the two sorts of entry: a
        // held clue's lines win even when listed after the plain ones. If the node has only
        // clue-bound entries and none of their clues is held, the result is null.
        return entries.Find(intro =>
                !string.IsNullOrEmpty(intro.requiredClueId) && heldClues.Contains(intro.requiredClueId)
            ) ?? entries.Find(intro => string.IsNullOrEmpty(intro.requiredClueId));
    }
}

/// <summary>The role's own clue, presentable as evidence from the start.</summary>
public sealed class TrpgRolePrivateClueSpec
{
    public const string DefaultIcon = "Image/Icon/scroll-writing";

    /// <summary>
    /// When empty, IsPrivateClueTrumpHit is false for every clue, and the exclusive round accepts
    /// no evidence.
    /// </summary>
    public string? clueId;
    public string? shortTitleCN;
    public string? shortTitleEN;
    public string? titleCN;
    public string? titleEN;
    public string? summaryCN;
    public string? summaryEN;
    public string? descCN;
    public string? descEN;
    public string? iconPath = DefaultIcon;
    public string? trumpNodeId;
    public int trumpRoundIndex;
    public string? trumpPresentPromptCN;
    public string? trumpPresentPromptEN;
    public string? trumpSuccessReplyCN;
    public string? trumpSuccessReplyEN;
    public string? wrongConfrontationHintCN;
    public string? wrongConfrontationHintEN;
    public string? exclusiveNodeId;
    public string? exclusiveSideStepId;
    public string? exclusiveLeadInCN;
    public string? exclusiveLeadInEN;
    public string? exclusiveStatementCN;
    public string? exclusiveStatementEN;
    public string? exclusiveQuestionHintCN;
    public string? exclusiveQuestionHintEN;
    public string? exclusiveCloseLineCN;
    public string? exclusiveCloseLineEN;

    /// <summary>
    /// Tested on each read because iconPath can be set to null or empty after its initializer has
    /// run.
    /// </summary>
    public string IconOrDefault => string.IsNullOrEmpty(iconPath) ? DefaultIcon : iconPath;
}

public sealed class TrpgRoleNodeIntroOverride
{
    public string? nodeId;

    /// <summary>The lines apply only while this clue is held; empty means always.</summary>
    public string? requiredClueId;
    public string? npcIntroCN;
    public string? npcIntroEN;
    public string? playerReplyCN;
    public string? playerReplyEN;
    public string? closingNpcCN;
    public string? closingNpcEN;
    public string? closingPlayerCN;
    public string? closingPlayerEN;
}

public sealed class TrpgRoleConfrontHint
{
    public string? nodeId;
    public int roundIndex;
    public string? hintCN;
    public string? hintEN;
}

public sealed class TrpgSideStanceOptionSpec
{
    public string? optionId;
    public string? stanceTag;
    public string? stanceBadgeCN;
    public string? stanceBadgeEN;
    public bool isRandomExtra;
    public string? labelCN;
    public string? labelEN;
    public string? statType;
    public int dc = 9;
    public string? successOutcomeCN;
    public string? successOutcomeEN;
    public string? failOutcomeCN;
    public string? failOutcomeEN;
    public string? buffTagCN;
    public string? buffTagEN;
    public string? clueDescCN;
    public string? clueDescEN;
    public string? failClueDescCN;
    public string? failClueDescEN;
}

public sealed class TrpgRoleSideEndingSpec
{
    public string? endingId;
    /// <summary>
    /// Compared ordinally with the chosen stance tags; an ending that leaves it blank is never
    /// resolved.
    /// </summary>
    public string? requiredStanceTag;
    public string? endingNameCN;
    public string? endingNameEN;
    public string? titleCN;
    public string? titleEN;
    public string? bodyCN;
    public string? bodyEN;
}

public sealed class TrpgRoleSideStepSpec
{
    /// <summary>
    /// The key of the step's reward. A step without an id pays nothing and is left out of what the
    /// finished side quest needs.
    /// </summary>
    public string? stepId;
    public string? nodeId;
    public bool isPostConfrontation;
    public string? titleCN;
    public string? titleEN;
    public string? locationHintCN;
    public string? locationHintEN;
    public string? summaryCN;
    public string? summaryEN;
    public string? choiceLabelCN;
    public string? choiceLabelEN;
    public string? statType;
    public int dc = 9;
    public string? successOutcomeCN;
    public string? successOutcomeEN;
    public string? failOutcomeCN;
    public string? failOutcomeEN;
    public string? buffTagCN;
    public string? buffTagEN;
    public string? stanceTag;
    public string? clueDescCN;
    public string? clueDescEN;
    public string? failClueDescCN;
    public string? failClueDescEN;
    public string? revisitPlayerLineCN;
    public string? revisitPlayerLineEN;
    public string? revisitNpcLineCN;
    public string? revisitNpcLineEN;
    public string? revisitPlayerCloseLineCN;
    public string? revisitPlayerCloseLineEN;
    public List<TrpgSideStanceOptionSpec> stanceChoices = [];
    public List<TrpgSideStanceOptionSpec> randomBonusStancePool = [];
    public string? postPlayerLineCN;
    public string? postPlayerLineEN;
    public string? postNpcLineCN;
    public string? postNpcLineEN;
    public string? postPlayerCloseLineCN;
    public string? postPlayerCloseLineEN;
    /// <summary>
    /// Paid under stepId, with no experience; a step that sets no amounts pays 100 gold and 12
    /// crystals.
    /// </summary>
    public int bonusGold = 100;
    public int bonusCrystal = 12;
}
