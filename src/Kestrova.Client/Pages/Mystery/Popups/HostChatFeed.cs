/*
 * Turns the stored turns of a conversation into elements in Container. Rebuild clears the column
 * and replays each turn in a fixed order, calling the Add methods, which build bubbles directly or
 * append what the Create methods return. The visit is asked for through a function each time, so
 * names and portraits follow whichever visit is on show. Container must be set before an Add
 * method is called, and only Rebuild scrolls to the end by itself.
 */
using static Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The log of the host's chat: each turn as the player's bubble, the host's narration and the character's reply,
/// then the check and clue pills and the verdict card. It reads the visit on show for the names and portraits.
/// </summary>
internal sealed class HostChatFeed(Func<TrpgAiHostOpenData?> visit, Action scrollToEnd)
{
    /// <summary>
    /// The name colours tell the host's bubbles from the character's; the accents below colour the
    /// border and text of a result by its outcome.
    /// </summary>
    private static readonly Color HostNameColor = new(0.36078432f, 0.24313726f, 0.5254902f, 1);
    private static readonly Color NpcNameColor = new(0.5176471f, 0.29803923f, 0.101960786f, 1);
    private static readonly Color CheckPassAccent = new(0.14117648f, 0.47843137f, 0.24313726f, 1);
    private static readonly Color CheckFailAccent = new(0.65882355f, 0.1882353f, 0.14117648f, 1);
    private static readonly Color CheckBadgeText = new(0.9882353f, 0.972549f, 0.93333334f, 1);
    private static readonly Color VerdictRightAccent = new(0.18039216f, 0.5568628f, 0.25882354f, 1);
    private static readonly Color VerdictWrongAccent = new(0.6784314f, 0.21960784f, 0.16078432f, 1);

    /// <summary>The column that the feed fills; the chat's layout makes it.</summary>
    public Element? Container { get; set; }

    public void Rebuild(CachedNodeSession? conversation)
    {
        // Without a column or a conversation nothing is cleared, so the log on screen stays as it
        // is.
        if (Container is null || conversation is null)
            return;
        Container.Clear();
        var isCN = TrpgUiSound.IsCN;
        // The blocks are independent: a turn with only a narration and a passed check yields one
        // bubble and one pill. Their order is the reading order, with what was said first and its
        // results after.
        foreach (var turn in conversation.turns)
        {
            if (!string.IsNullOrEmpty(turn.playerText))
                AddPlayerBubble(turn.playerText, turn.presentedClueTitle, isCN);
            if (!string.IsNullOrEmpty(turn.dmNarration))
                AddHostNarrationBox(turn.dmNarration, isCN);
            // The name comes from the turn but the portrait from the current visit, so replayed
            // replies take the portrait of the character on show.
            if (!string.IsNullOrEmpty(turn.npcReply))
                AddNpcBubble(turn.npcName, turn.npcReply, visit()?.npcAvatarPath);
            if (turn.checkTriggered)
                AddCheckBanner(turn, isCN);
            // Unlike the texts above, this list has no null check, so a turn must carry at least
            // an empty one.
            foreach (var clue in turn.unlockedClues)
                AddUnlockedClueBanner(clue, isCN);
            if (turn.verdictSubmitted)
                AddVerdictBanner(turn, isCN);
        }
        // Scrolls once, after the last turn, when the column holds its full content.
        scrollToEnd();
    }

    /// <summary>
    /// 18 and 34 are the top and bottom margins in the log; the Create methods take them as
    /// arguments so that a pill can be placed elsewhere with other spacing.
    /// </summary>
    public void AddCheckBanner(ChatTurnItem turn, bool isCN) => Container!.Add(CreateCheckPill(turn, isCN, 18, 34));

    public void AddUnlockedClueBanner(TrpgAiUnlockedClue clue, bool isCN) =>
        Container!.Add(CreateCluePill(clue, isCN, 18, 34));

    public void AddVerdictBanner(ChatTurnItem turn, bool isCN) => Container!.Add(CreateVerdictCard(turn, isCN, 18, 34));

    public void AddPlayerBubble(string text, string? clueTitle, bool isCN)
    {
        // The text scale is read while the bubble is built, so a later change reaches existing
        // bubbles only through Rebuild.
        var f = GetTextScaleMultiplier();
        var row = El(Container!, "trpg-feed-row", "trpg-feed-row-player");
        var bubble = El(row, "trpg-bubble");
        HostBubblePaint.Attach(bubble, tailOnLeft: false);
        // A missing visit, or a null or empty role name, falls back to the general word for an
        // investigator.
        var role = Txt(
            bubble,
            visit()?.roleName is { Length: > 0 } roleName ? roleName : (isCN ? "调查员" : "Investigator"),
            "trpg-bubble-role"
        );
        role.Style.FontSize = TrpgElements.Scaled(25, f);
        if (!string.IsNullOrEmpty(clueTitle))
        {
            var tag = El(bubble, "trpg-evidence-tag");
            TrpgElements
                .Para(tag, (isCN ? "出示证物 · " : "Evidence · ") + clueTitle, "trpg-evidence-tag-label")
                .Style.FontSize = TrpgElements.Scaled(25, f);
        }
        TrpgElements.Para(bubble, text, "trpg-bubble-text").Style.FontSize = TrpgElements.Scaled(36, f);
        // The portrait is added after the bubble here and before it in AddLeftCharacterBubble,
        // which puts it on the outer side in each case.
        if (visit()?.playerAvatarPath is { Length: > 0 } portrait)
            row.Add(HostBubblePaint.Avatar(portrait)).AddClass("trpg-avatar-right");
    }

    public void AddHostNarrationBox(string narration, bool isCN) =>
        AddLeftCharacterBubble(isCN ? "剧本主持人" : "Mystery Host", HostNameColor, narration, HostAvatarKey);

    /// <summary>
    /// An empty speaker name falls back to the visit's character, then to an empty string, for
    /// which AddLeftCharacterBubble leaves out the name label.
    /// </summary>
    public void AddNpcBubble(string? speakerName, string reply, string? avatarKey) =>
        AddLeftCharacterBubble(
            string.IsNullOrEmpty(speakerName) ? visit()?.npcName ?? "" : speakerName,
            NpcNameColor,
            reply,
            avatarKey
        );

    /// <summary>
    /// Shared by the host and the character, who differ only in name, name colour and portrait; an
    /// empty portrait key leaves the bubble alone in its row.
    /// </summary>
    public void AddLeftCharacterBubble(string speakerName, Color speakerColor, string bodyText, string? avatarKey)
    {
        var f = GetTextScaleMultiplier();
        var row = El(Container!, "trpg-feed-row", "trpg-feed-row-left");
        if (!string.IsNullOrEmpty(avatarKey))
            row.Add(HostBubblePaint.Avatar(avatarKey)).AddClass("trpg-avatar-left");
        var bubble = El(row, "trpg-bubble");
        HostBubblePaint.Attach(bubble, tailOnLeft: true);
        if (!string.IsNullOrEmpty(speakerName))
        {
            var name = Txt(bubble, speakerName, "trpg-bubble-name");
            name.Style.Color = speakerColor;
            name.Style.FontSize = TrpgElements.Scaled(25, f);
        }
        TrpgElements.Para(bubble, bodyText, "trpg-bubble-text").Style.FontSize = TrpgElements.Scaled(36, f);
    }

    /// <summary>
    /// Returns the pill unattached, with the reason below it when there is one. The outcome is read
    /// from checkSuccess and never worked out from total and target, so the turn must bring figures
    /// that agree.
    /// </summary>
    public Element CreateCheckPill(ChatTurnItem turn, bool isCN, float marginTop, float marginBottom)
    {
        var f = GetTextScaleMultiplier();
        var accent = turn.checkSuccess ? CheckPassAccent : CheckFailAccent;
        var wrap = Wrapper("trpg-check-wrap", marginTop, marginBottom);
        var pill = El(wrap, "trpg-check-pill", turn.checkSuccess ? "trpg-pass" : "trpg-fail");
        pill.Style.BackgroundColor = turn.checkSuccess ? CheckPassBg : CheckFailBg;
        SetBorderColor(pill, accent.WithAlpha(0.38f));
        var badge = Txt(
            pill,
            turn.checkSuccess ? (isCN ? "成功" : "PASS") : (isCN ? "失败" : "FAIL"),
            "trpg-check-badge"
        );
        badge.Style.FontSize = TrpgElements.Scaled(22, f);
        badge.Style.Color = CheckBadgeText;
        badge.Style.BackgroundColor = accent;
        // The bonus follows the roll with nothing between, so FormatBonus has to supply the sign:
        // a roll of 14, a bonus written "+2" and a target of 12 read "14+2=16 (Target 12)".
        var line = string.Format(
            isCN ? "{0}检定 {1}{2}={3} (目标 {4})" : "{0} Check {1}{2}={3} (Target {4})",
            GetHumanStatName(turn.checkStat, isCN),
            turn.checkRoll,
            FormatBonus(turn.checkBonus),
            turn.checkTotal,
            turn.checkDc
        );
        var check = TrpgElements.Para(pill, line, "trpg-check-line");
        check.Style.FontSize = TrpgElements.Scaled(27, f);
        check.Style.Color = accent;
        if (!string.IsNullOrEmpty(turn.checkReason))
            TrpgElements.Para(wrap, turn.checkReason, "trpg-check-reason").Style.FontSize = TrpgElements.Scaled(26, f);
        return wrap;
    }

    /// <summary>
    /// The title always stands in the pill behind its lead words, while the description goes
    /// beneath it in the wrapper and is left out when empty in the current language.
    /// </summary>
    public Element CreateCluePill(TrpgAiUnlockedClue clue, bool isCN, float marginTop, float marginBottom)
    {
        var f = GetTextScaleMultiplier();
        var wrap = Wrapper("trpg-clue-wrap", marginTop, marginBottom);
        var pill = El(wrap, "trpg-clue-pill");
        TrpgElements
            .Para(
                pill,
                (isCN ? "获得关键证物 · " : "Clue Acquired · ") + (isCN ? clue.titleCN : clue.titleEN),
                "trpg-clue-title"
            )
            .Style.FontSize = TrpgElements.Scaled(28, f);
        var desc = isCN ? clue.descCN : clue.descEN;
        if (!string.IsNullOrEmpty(desc))
            TrpgElements.Para(wrap, desc, "trpg-clue-desc").Style.FontSize = TrpgElements.Scaled(26, f);
        return wrap;
    }

    /// <summary>
    /// Both outcomes show the grade, as the lead text ends where the grade is appended: a correct
    /// verdict graded "A" reads "Case Closed · Grade A". The card uses the same pass and fail
    /// backgrounds as the check pill, with accents of its own.
    /// </summary>
    public Element CreateVerdictCard(ChatTurnItem turn, bool isCN, float marginTop, float marginBottom)
    {
        var f = GetTextScaleMultiplier();
        var accent = turn.verdictCorrect ? VerdictRightAccent : VerdictWrongAccent;
        var card = Wrapper("trpg-verdict-card", marginTop, marginBottom);
        card.AddClass(turn.verdictCorrect ? "trpg-verdict-right" : "trpg-verdict-wrong");
        card.Style.BackgroundColor = turn.verdictCorrect ? CheckPassBg : CheckFailBg;
        SetBorderColor(card, accent.WithAlpha(0.45f));
        var lead = turn.verdictCorrect
            ? (isCN ? "结案裁决通过 · 推理评级 " : "Case Closed · Grade ")
            : (isCN ? "指认尚未成立 · 当前评级 " : "Incomplete Deduction · Grade ");
        var head = TrpgElements.Para(card, lead + turn.verdictGrade, "trpg-verdict-head");
        head.Style.FontSize = TrpgElements.Scaled(30, f);
        head.Style.Color = accent;
        if (!string.IsNullOrEmpty(turn.verdictSummary))
            TrpgElements.Para(card, turn.verdictSummary, "trpg-verdict-summary").Style.FontSize = TrpgElements.Scaled(
                28,
                f
            );
        return card;
    }

    /// <summary>
    /// Colours the four sides one by one and sets no width, so a border shows only where the width
    /// comes from elsewhere.
    /// </summary>
    private static void SetBorderColor(Element element, Color color)
    {
        element.Style.BorderTopColor = color;
        element.Style.BorderBottomColor = color;
        element.Style.BorderLeftColor = color;
        element.Style.BorderRightColor = color;
    }

    /// <summary>
    /// Makes the outer element that the result builders share; it has no parent yet, so the caller
    /// must add it to the log.
    /// </summary>
    private static Element Wrapper(string className, float marginTop, float marginBottom)
    {
        var wrap = new Element();
        wrap.AddClass("trpg-result-wrap");
        wrap.AddClass(className);
        wrap.Style.MarginTop = marginTop;
        wrap.Style.MarginBottom = marginBottom;
        return wrap;
    }
}
