/*
 * Holds the host's fixed texts as pairs of constants, one Chinese and one English, from which a
 * caller picks by the reader's language, as HostConfrontation does through turn.Say. The Chinese
 * is Simplified; HostAnswer.InTraditional converts the narration and replies built from it.
 * Numbered placeholders stand for values filled in later, so both texts of a pair must give each
 * number the same meaning.
 */
namespace Kestrova.LocalServer.Mystery;

/// <summary>The host's own lines, in Chinese and English.</summary>
internal static class HostLines
{
    /// <summary>
    /// Narration for a roll. The steps that HostConfrontation rolls for tell their own outcome
    /// texts instead.
    /// </summary>
    public const string CheckPassedCN = "检定通过，对方的防线随之松动。";
    public const string CheckPassedEN = "Check passed—an opening appears in their story.";
    public const string CheckFailedCN = "检定失手，对方的神色明显警惕起来。换个方法，或拿出证物再试。";
    public const string CheckFailedEN =
        "Check failed—their guard visibly tightens. Try another approach, or present evidence.";
    public const string EvidenceAcceptedCN = "你将证物摆在对方面前——铁证当前，对方再也无法自圆其说。";
    public const string EvidenceAcceptedEN = "You lay the evidence before them—faced with it, their story falls apart.";
    /// <summary>
    /// Narrates a turn in which no presented item broke the round; the suspect's own retort goes
    /// separately into NpcReply.
    /// </summary>
    public const string EvidenceRejectedCN = "对方瞥了一眼你出示的证物，不为所动。";
    public const string EvidenceRejectedEN = "They glance at what you present and are unmoved.";
    /// <summary>
    /// In the suspect's voice, unlike the narration above. HostConfrontation falls back on it when
    /// neither the presented clues nor the round bring a retort of their own.
    /// </summary>
    public const string NotRelevantCN = "这东西和我有什么关系？";
    public const string NotRelevantEN = "What has that got to do with me?";
    public const string AlreadyToldCN = "该说的对方都已说过，这里的线索你已收入囊中。";
    public const string AlreadyToldEN = "They have told you all they will; this place's clue is already yours.";
    public const string StillToSayCN = "这里的线索你已收入囊中，但对方的话还没说完。";
    public const string StillToSayEN = "This place's clue is already yours, but they have not said their last.";
    public const string DeflectCN = "我知道的都说了，别再缠着我。";
    public const string DeflectEN = "I've told you what I know. Leave me be.";
    public const string WordsAloneCN = "光凭言语撬不开这张嘴——试试属性检定，或出示能戳穿说辞的证物。";
    public const string WordsAloneEN =
        "Words alone won't open this up—try a check, or present evidence that breaks their story.";
    /// <summary>
    /// The English begins with a space so that it can follow another sentence; Chinese needs none.
    /// </summary>
    public const string HoldPressCN = "你手里似乎已有能让对方开口的证物。";
    public const string HoldPressEN = " You may already hold something that would make them talk.";
    /// <summary>
    /// {0} is the number of core clues held and {1} the number there are: with 3 and 5, "you hold 3
    /// of 5 core clues".
    /// </summary>
    public const string AltarCountCN =
        "仲裁之庭已就绪：你已掌握 {0}/{1} 件核心证物。勾选真凶，写明手法与动机，再提交结案指认。";
    public const string AltarCountEN =
        "The court is assembled: you hold {0} of {1} core clues. Select the culprit(s), state the method and motive, then submit your verdict.";
    public const string NothingYetCN = "我们还两手空空。先去案发现场和知情人那里看看吧。";
    public const string NothingYetEN =
        "We have nothing in hand yet. Let's start at the scene and with the people who know something.";
    /// <summary>
    /// {0} takes the list of findings, {1} the core clues held and {2} their total.
    /// </summary>
    public const string SoFarCN = "目前我们掌握：{0}。核心证物 {1}/{2}。把它们互相对照，矛盾自会浮现。";
    public const string SoFarEN =
        "So far we have: {0}. Core clues {1}/{2}. Set them against each other and the contradictions will show.";
    /// <summary>
    /// {0} is the place and {1} the person. The English names the person first, so the order in the
    /// sentence differs while the numbers keep their meaning; swapping the arguments to suit one
    /// language would break the other.
    /// </summary>
    public const string NextLeadCN = "下一步不妨去【{0}】找{1}问问。";
    public const string NextLeadEN = "Next, we could try {1} at [{0}].";
    public const string GoToAltarCN = "核心证物已经齐了，是时候去终局圣殿当众指认真凶了。";
    public const string GoToAltarEN = "The core evidence is complete. Time to name the culprit at the final sanctum.";
    public const string NameSomeoneCN = "仲裁者静候你的指认：请先勾选至少一名嫌疑人。";
    public const string NameSomeoneEN = "The Arbiter awaits your accusation: select at least one suspect first.";
    /// <summary>
    /// For an accusation that includes an innocent. Accomplices are not innocents: CaseSuspects
    /// marks them apart.
    /// </summary>
    public const string WrongVerdictCN = "仲裁者摇了摇头：你指认的人中有无辜者，证据链并不支持这一结论。";
    public const string WrongVerdictEN =
        "The Arbiter shakes their head: an innocent stands among those you accuse; the evidence does not hold.";
    /// <summary>
    /// For an accusation that is right but incomplete, as when only Lord Thorne is named in the
    /// first case of CaseSuspects, where Vivienne is a culprit too.
    /// </summary>
    public const string NotAllNamedCN = "仲裁者沉吟：你说中了一部分，但真相背后不止这一人。";
    public const string NotAllNamedEN =
        "The Arbiter muses: you are partly right, but more than one hand is behind this.";
    /// <summary>
    /// {0} is the running count of wrong accusations in the case.
    /// </summary>
    public const string WrongCountCN = "指认有误（本案已误判 {0} 次）。重新梳理证物后再试。";
    public const string WrongCountEN = "Wrong accusation ({0} so far in this case). Review the evidence and try again.";
    public const string VerdictStandsCN = "仲裁者高举天平——证据链完整，指认成立！";
    public const string VerdictStandsEN =
        "The Arbiter raises the scales—the chain of evidence holds, and the accusation stands!";
    /// <summary>
    /// {0} is who was named, {1} and {2} the core clues held and in total, {3} the wrong
    /// accusations.
    /// </summary>
    public const string SolvedSummaryCN = "你指认了{0}，掌握核心证物 {1}/{2}，误判 {3} 次。";
    public const string SolvedSummaryEN = "You named {0}, with {1} of {2} core clues and {3} wrong accusation(s).";
    /// <summary>
    /// A lead-in for text that follows. The English ends in a space, while the full-width Chinese
    /// colon needs none.
    /// </summary>
    public const string SideStepCN = "个人支线推进：";
    public const string SideStepEN = "Side Quest Updated: ";
    public const string ChooseStanceCN = "个人支线就在眼前——选定你的处置方式：";
    public const string ChooseStanceEN = "Your side quest is here. Choose how you will handle it: ";

    /// <summary>
    /// Both arrays hold the same questions in the same order, so an edit to one belongs in the
    /// other. An array cannot be a constant, and readonly fixes only the reference: writing to an
    /// element would change it for all callers.
    /// </summary>
    public static readonly string[] CompanionAsksCN =
    [
        "帮我梳理目前的线索和矛盾点",
        "目前哪个嫌疑人最可疑？",
        "接下来先打怪还是先查哪边？",
    ];
    public static readonly string[] CompanionAsksEN =
    [
        "Sort out our clues and contradictions",
        "Who looks most suspicious so far?",
        "Should we fight guards or investigate next?",
    ];
}
