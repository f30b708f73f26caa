using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

// The chat feed of the log, the check and clue pills, the verdict card, the suggestion cards and the waiting dots.
public sealed partial class TrpgAiHostPopupPage
{
    private static readonly Color HostNameColor = new(0.36078432f, 0.24313726f, 0.5254902f, 1);
    private static readonly Color NpcNameColor = new(0.5176471f, 0.29803923f, 0.101960786f, 1);

    public void RebuildFeed(CachedNodeSession? conversation)
    {
        if (chatFeedContainer is null || conversation is null)
            return;
        chatFeedContainer.Clear();
        var isCN = IsCN();
        foreach (var turn in conversation.turns)
        {
            if (!string.IsNullOrEmpty(turn.playerText))
                AddPlayerBubble(turn.playerText, turn.presentedClueTitle, isCN);
            if (!string.IsNullOrEmpty(turn.dmNarration))
                AddHostNarrationBox(turn.dmNarration, isCN);
            if (!string.IsNullOrEmpty(turn.npcReply))
                AddNpcBubble(turn.npcName, turn.npcReply, openData?.npcAvatarPath);
            if (turn.checkTriggered)
                AddCheckBanner(turn, isCN);
            foreach (var clue in turn.unlockedClues)
                AddUnlockedClueBanner(clue, isCN);
            if (turn.verdictSubmitted)
                AddVerdictBanner(turn, isCN);
        }
        ScrollChatToBottomAfterLayout();
    }

    public void AddCheckBanner(ChatTurnItem turn, bool isCN) =>
        chatFeedContainer!.Add(CreateCheckPill(turn, isCN, 18, 34));

    public void AddUnlockedClueBanner(TrpgAiUnlockedClue clue, bool isCN) =>
        chatFeedContainer!.Add(CreateCluePill(clue, isCN, 18, 34));

    public void AddVerdictBanner(ChatTurnItem turn, bool isCN) =>
        chatFeedContainer!.Add(CreateVerdictCard(turn, isCN, 18, 34));

    public void AddPlayerBubble(string text, string? clueTitle, bool isCN)
    {
        var f = GetTextScaleMultiplier();
        var row = El(chatFeedContainer!, "trpg-feed-row", "trpg-feed-row-player");
        var bubble = El(row, "trpg-bubble");
        AttachCombatStyleBubble(bubble, tailOnLeft: false);
        var role = Txt(
            bubble,
            string.IsNullOrEmpty(openData?.roleName) ? (isCN ? "调查员" : "Investigator") : openData.roleName,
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
        if (!string.IsNullOrEmpty(openData?.playerAvatarPath))
            row.Add(CreateChatAvatar(openData.playerAvatarPath)).AddClass("trpg-avatar-right");
    }

    public void AddHostNarrationBox(string narration, bool isCN) =>
        AddLeftCharacterBubble(isCN ? "剧本主持人" : "Mystery Host", HostNameColor, narration, HostAvatarKey);

    public void AddNpcBubble(string? speakerName, string reply, string? avatarKey) =>
        AddLeftCharacterBubble(
            string.IsNullOrEmpty(speakerName) ? openData?.npcName ?? "" : speakerName,
            NpcNameColor,
            reply,
            avatarKey
        );

    public void AddLeftCharacterBubble(string speakerName, Color speakerColor, string bodyText, string? avatarKey)
    {
        var f = GetTextScaleMultiplier();
        var row = El(chatFeedContainer!, "trpg-feed-row", "trpg-feed-row-left");
        if (!string.IsNullOrEmpty(avatarKey))
            row.Add(CreateChatAvatar(avatarKey)).AddClass("trpg-avatar-left");
        var bubble = El(row, "trpg-bubble");
        AttachCombatStyleBubble(bubble, tailOnLeft: true);
        if (!string.IsNullOrEmpty(speakerName))
        {
            var name = Txt(bubble, speakerName, "trpg-bubble-name");
            name.Style.Color = speakerColor;
            name.Style.FontSize = TrpgElements.Scaled(25, f);
        }
        TrpgElements.Para(bubble, bodyText, "trpg-bubble-text").Style.FontSize = TrpgElements.Scaled(36, f);
    }

    public static Element CreateChatAvatar(string avatarKey)
    {
        var avatar = UICenter.GenerateTransparentIcon(avatarKey);
        avatar.Pickable = false;
        avatar.AddClass("trpg-chat-avatar");
        return avatar;
    }

    /// <summary>Paints a speech bubble with a side tail behind the bubble's texts.</summary>
    public static void AttachCombatStyleBubble(Element bubble, bool tailOnLeft)
    {
        var layer = new Element { Pickable = false, IsUnderText = true };
        layer.AddClass("trpg-bubble-paint");
        layer.Draw += painter =>
        {
            var (w, h) = (layer.Layout.Width, layer.Layout.Height);
            if (!(w > 12) || !(h > 12))
                return;
            TraceCombatBubblePath(painter, w, h, tailOnLeft);
            painter.FillColor = UnifiedBubbleBg;
            painter.Fill();
        };
        bubble.Insert(0, layer);
    }

    public static void TraceCombatBubblePath(Painter painter, float w, float h, bool tailOnLeft)
    {
        var r = MathF.Min(20, MathF.Min(0.35f * h, 0.22f * w));
        var a = MathF.Max(h - 2 * r - 4, 8);
        var t = MathF.Min(0.35f * a, 11);
        var m = MathF.Min(0.14f * a, 4);
        var q = MathF.Min(0.5f * t, 4.5f);
        var lo = r + t + m;
        var hi = h - r - t - m;
        var c = 38 < lo ? lo : MathF.Min(38, MathF.Max(lo, hi));
        var tip = tailOnLeft ? new Vector2(-12, c) : new Vector2(w + 12, c);

        painter.BeginPath();
        painter.MoveTo(new(r, 0));
        painter.LineTo(new(w - r, 0));
        ArcSegments(painter, new(w - r, r), r, -90);
        if (!tailOnLeft)
            Tail(new(w, c - t), new(w, c + t), new(w, c - t - m), new(w, c + t + m));
        painter.LineTo(new(w, h - r));
        ArcSegments(painter, new(w - r, h - r), r, 0);
        painter.LineTo(new(r, h));
        ArcSegments(painter, new(r, h - r), r, 90);
        if (tailOnLeft)
            Tail(new(0, c + t), new(0, c - t), new(0, c + t + m), new(0, c - t - m));
        painter.LineTo(new(0, r));
        ArcSegments(painter, new(r, r), r, 180);
        painter.ClosePath();

        void Tail(Vector2 b1, Vector2 b2, Vector2 before, Vector2 after)
        {
            var u = Vector2.Normalize(tip - b1);
            var v = Vector2.Normalize(b2 - tip);
            painter.LineTo(before);
            AddQuadCurve(painter, before, b1, b1 + m * u, 5);
            painter.LineTo(tip - q * u);
            AddQuadCurve(painter, tip - q * u, tip, tip + q * v, 5);
            painter.LineTo(b2 - m * v);
            AddQuadCurve(painter, b2 - m * v, b2, after, 5);
        }
    }

    /// <summary>A quarter circle as six straight segments.</summary>
    private static void ArcSegments(Painter painter, Vector2 centre, float r, float startDegrees)
    {
        for (var k = 1; k <= 6; k++)
        {
            var angle = (startDegrees + k * 15) * MathF.PI / 180;
            painter.LineTo(centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
    }

    public static void AddQuadCurve(Painter painter, Vector2 p0, Vector2 control, Vector2 p1, int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            var s = i / (float)steps;
            painter.LineTo((1 - s) * (1 - s) * p0 + 2 * s * (1 - s) * control + s * s * p1);
        }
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

    public Button CreateChoiceCard(string rawAction, bool isSide, bool isDice, Action onClick)
    {
        var isCN = IsCN();
        var (kicker, body) = ParseChoiceTagAndBody(rawAction, isSide, isDice, isCN);
        var card = new Button(null, null) { Focusable = false };
        card.AddClass("trpg-choice-card");
        card.AddClass(
            isSide ? "trpg-choice-side"
            : isDice ? "trpg-choice-dice"
            : "trpg-choice-plain"
        );
        var column = El(card, "trpg-choice-col");
        if (kicker.Length > 0)
            Txt(column, kicker, "trpg-choice-kicker").Pickable = false;
        TrpgElements.Para(column, body, "trpg-choice-body").Pickable = false;
        Txt(card, "›", "trpg-choice-arrow").Pickable = false;
        card.Clicked += () =>
        {
            card.Style.Scale = new Vector2(0.97f, 0.97f);
            card.Schedule.After(90, () => card.Style.Scale = null);
            onClick();
        };
        UICenter.AddClickSound(card, "ButtonTick");
        return card;
    }

    public void StartThinkingAnimation()
    {
        StopThinkingAnimation();
        thinkingDotStep = 1;
        thinkingAnimTask = stageBox?.Schedule.Every(300, UpdateThinkingText);
    }

    public void StopThinkingAnimation()
    {
        thinkingAnimTask?.Pause();
        thinkingAnimTask = null;
        thinkingDotStep = 0;
    }

    public void UpdateThinkingText()
    {
        if (!isSending || stageBodyLabel is null)
            return;
        thinkingDotStep = thinkingDotStep % 6 + 1;
        stageBodyLabel.Text = new string('.', thinkingDotStep);
    }
}
