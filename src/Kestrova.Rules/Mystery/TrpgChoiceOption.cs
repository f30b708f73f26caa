namespace Kestrova.Rules.Mystery;

/// <summary>One action that the player can try at a node.</summary>
public sealed class TrpgChoiceOption
{
    public string? labelCN;
    public string? labelEN;

    /// <summary>"STR", "AGI" or "INT".</summary>
    public string? statType;
    public string? typeTag;
    public int dc;
    public string? successOutcomeCN;
    public string? successOutcomeEN;
    public string? failOutcomeCN;
    public string? failOutcomeEN;
    public string? buffTagCN;
    public string? buffTagEN;
    public string? clueId;
    public string? clueTitleCN;
    public string? clueTitleEN;
    public string? clueDescCN;
    public string? clueDescEN;

    /// <summary>The clue's text after a failed check; the passed text is recorded when this is empty.</summary>
    public string? failClueDescCN;
    public string? failClueDescEN;
    public string? clueIconPath;

    /// <summary>Every one of these must be held for the action to be offered; none offers it always.</summary>
    public string[]? requiredClueIds;
    public bool isDeductionCorrect;
    public bool isRoleSideOption;
    public string? sideStepId;
    public string? roleTagCN;
    public string? roleTagEN;
    public string? stanceTag;
    public string? stanceBadgeCN;
    public string? stanceBadgeEN;
    public bool isRandomExtraOption;
    public int rewardGold;
    public int rewardCrystal;

    /// <summary>A separate record with the same values, to reword for one visit.</summary>
    public TrpgChoiceOption Copy() => (TrpgChoiceOption)MemberwiseClone();

    /// <summary>Gives this action the clue that another one finds, its texts and its icon; none leaves them as they are.</summary>
    public TrpgChoiceOption WithClueOf(TrpgChoiceOption? source)
    {
        if (source is null)
            return this;
        (clueId, clueIconPath) = (source.clueId, source.clueIconPath);
        (clueTitleCN, clueTitleEN) = (source.clueTitleCN, source.clueTitleEN);
        (clueDescCN, clueDescEN) = (source.clueDescCN, source.clueDescEN);
        (failClueDescCN, failClueDescEN) = (source.failClueDescCN, source.failClueDescEN);
        return this;
    }
}
