using static Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The log of the host's chat: each turn as the player's bubble, the host's narration and the character's reply,
/// then the check and clue pills and the verdict card. It reads the visit on show for the names and portraits.
/// </summary>
internal sealed class HostChatFeed(Func<TrpgAiHostOpenData?> visit, Action scrollToEnd)
{
    private static readonly Color HostNameColor = new(0.36078432f, 0.24313726f, 0.5254902f, 1);
    private static readonly Color NpcNameColor = new(0.5176471f, 0.29803923f, 0.101960786f, 1);

    /// <summary>The column that the feed fills; the chat's layout makes it.</summary>
    public Element? Container { get; set; }

    public void Rebuild(CachedNodeSession? conversation)
    {
        if (Container is null || conversation is null)
            return;
        Container.Clear();
        var isCN = TrpgUiSound.IsCN;
        foreach (var turn in conversation.turns)
        {
            if (!string.IsNullOrEmpty(turn.playerText))
                AddPlayerBubble(turn.playerText, turn.presentedClueTitle, isCN);
            if (!string.IsNullOrEmpty(turn.dmNarration))
                AddHostNarrationBox(turn.dmNarration, isCN);
            if (!string.IsNullOrEmpty(turn.npcReply))
                AddNpcBubble(turn.npcName, turn.npcReply, visit()?.npcAvatarPath);
            if (turn.checkTriggered)
                AddCheckBanner(turn, isCN);
            foreach (var clue in turn.unlockedClues)
                AddUnlockedClueBanner(clue, isCN);
            if (turn.verdictSubmitted)
                AddVerdictBanner(turn, isCN);
        }
        scrollToEnd();
    }

    public void AddCheckBanner(ChatTurnItem turn, bool isCN) => Container!.Add(CreateCheckPill(turn, isCN, 18, 34));

    public void AddUnlockedClueBanner(TrpgAiUnlockedClue clue, bool isCN) =>
        Container!.Add(CreateCluePill(clue, isCN, 18, 34));

    public void AddVerdictBanner(ChatTurnItem turn, bool isCN) => Container!.Add(CreateVerdictCard(turn, isCN, 18, 34));

    public void AddPlayerBubble(string text, string? clueTitle, bool isCN)
    {
        var f = GetTextScaleMultiplier();
        var row = El(Container!, "trpg-feed-row", "trpg-feed-row-player");
        var bubble = El(row, "trpg-bubble");
        HostBubblePaint.Attach(bubble, tailOnLeft: false);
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
        if (visit()?.playerAvatarPath is { Length: > 0 } portrait)
            row.Add(HostBubblePaint.Avatar(portrait)).AddClass("trpg-avatar-right");
    }

    public void AddHostNarrationBox(string narration, bool isCN) =>
        AddLeftCharacterBubble(isCN ? "剧本主持人" : "Mystery Host", HostNameColor, narration, HostAvatarKey);

    public void AddNpcBubble(string? speakerName, string reply, string? avatarKey) =>
        AddLeftCharacterBubble(
            string.IsNullOrEmpty(speakerName) ? visit()?.npcName ?? "" : speakerName,
            NpcNameColor,
            reply,
            avatarKey
        );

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

    public Element CreateCheckPill(ChatTurnItem turn, bool isCN, float marginTop, float marginBottom)
    {
        var f = GetTextScaleMultiplier();
        var wrap = Wrapper("trpg-check-wrap", marginTop, marginBottom);
        var pill = El(wrap, "trpg-check-pill", turn.checkSuccess ? "trpg-pass" : "trpg-fail");
        var badge = Txt(
            pill,
            turn.checkSuccess ? (isCN ? "通过" : "PASS") : (isCN ? "失败" : "FAIL"),
            "trpg-check-badge"
        );
        badge.Style.FontSize = TrpgElements.Scaled(26, f);
        var line = string.Format(
            isCN ? "{0}检定  D20 {1} {2} = {3}  vs  DC {4}" : "{0} Check  D20 {1} {2} = {3}  vs  DC {4}",
            GetHumanStatName(turn.checkStat, isCN),
            turn.checkRoll,
            FormatBonus(turn.checkBonus),
            turn.checkTotal,
            turn.checkDc
        );
        TrpgElements.Para(pill, line, "trpg-check-line").Style.FontSize = TrpgElements.Scaled(30, f);
        if (!string.IsNullOrEmpty(turn.checkReason))
            TrpgElements.Para(wrap, turn.checkReason, "trpg-check-reason").Style.FontSize = TrpgElements.Scaled(25, f);
        return wrap;
    }

    public Element CreateCluePill(TrpgAiUnlockedClue clue, bool isCN, float marginTop, float marginBottom)
    {
        var f = GetTextScaleMultiplier();
        var wrap = Wrapper("trpg-clue-wrap", marginTop, marginBottom);
        var pill = El(wrap, "trpg-clue-pill");
        TrpgElements
            .Para(
                pill,
                (isCN ? "获得证物：" : "Clue Acquired: ") + (isCN ? clue.titleCN : clue.titleEN),
                "trpg-clue-title"
            )
            .Style.FontSize = TrpgElements.Scaled(30, f);
        var desc = isCN ? clue.descCN : clue.descEN;
        if (!string.IsNullOrEmpty(desc))
            TrpgElements.Para(pill, desc, "trpg-clue-desc").Style.FontSize = TrpgElements.Scaled(26, f);
        return wrap;
    }

    public Element CreateVerdictCard(ChatTurnItem turn, bool isCN, float marginTop, float marginBottom)
    {
        var f = GetTextScaleMultiplier();
        var wrap = Wrapper("trpg-verdict-wrap", marginTop, marginBottom);
        var card = El(wrap, "trpg-verdict-card", turn.verdictCorrect ? "trpg-verdict-right" : "trpg-verdict-wrong");
        var head =
            turn.verdictCorrect
                ? string.Format(isCN ? "指认成立 · 评级 {0}" : "Verdict Upheld · Grade {0}", turn.verdictGrade)
            : isCN ? "指认未成立"
            : "Verdict Rejected";
        Txt(card, head, "trpg-verdict-head").Style.FontSize = TrpgElements.Scaled(34, f);
        if (!string.IsNullOrEmpty(turn.verdictSummary))
            TrpgElements.Para(card, turn.verdictSummary, "trpg-verdict-summary").Style.FontSize = TrpgElements.Scaled(
                28,
                f
            );
        return wrap;
    }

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
