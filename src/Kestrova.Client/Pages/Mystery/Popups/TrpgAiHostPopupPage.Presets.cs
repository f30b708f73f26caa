namespace Kestrova.Client.Pages.Explore;

// Preset choices of a node, played on the device with a d20 and no request.
public sealed partial class TrpgAiHostPopupPage
{
    private static readonly string[] DiceTags =
    [
        "[STR 判定]",
        "[AGI 判定]",
        "[INT 判定]",
        "[STR Check]",
        "[AGI Check]",
        "[INT Check]",
    ];

    private static readonly string[] QuestionVerbs =
    [
        "追问他",
        "追问她",
        "追问对方",
        "追问",
        "质问他",
        "质问她",
        "质问对方",
        "质问",
        "询问他",
        "询问她",
        "询问对方",
        "询问",
        "逼问他",
        "逼问她",
        "逼问对方",
        "逼问",
        "盘问他",
        "盘问她",
        "盘问对方",
        "盘问",
        "打听他",
        "打听她",
        "向他打听",
        "向她打听",
        "向对方打听",
    ];

    private static readonly (string From, string To)[] SecondPerson =
    [
        ("他自己", "你自己"),
        ("她自己", "你自己"),
        ("他的", "你的"),
        ("她的", "你的"),
        ("他", "你"),
        ("她", "你"),
        ("对方", "你"),
    ];

    /// <summary>The die of preset checks; never seeded.</summary>
    private static readonly Func<int> RollD20 = () => Random.Shared.Next(1, 21);

    public static string NormalizePresetLabel(string? label)
    {
        if (string.IsNullOrWhiteSpace(label))
            return "";
        var text = label.Trim();
        if (text.StartsWith("D20 ", StringComparison.OrdinalIgnoreCase))
            text = text[4..].TrimStart();
        var close = text.IndexOf(']');
        if (text.StartsWith('[') && close > 0 && close < text.Length - 1)
            text = text[(close + 1)..].Trim();
        return text;
    }

    public TrpgChoiceOption? TryMatchUnusedPresetChoice(string? actionText)
    {
        if (openData is not { localPresetChoices.Count: > 0 } data)
            return null;
        var session = GetOrCreateSession();
        var action = NormalizePresetLabel(actionText);
        if (action.Length == 0)
            return null;
        foreach (var choice in data.localPresetChoices)
        {
            if (choice is null)
                continue;
            var cn = NormalizePresetLabel(choice.labelCN);
            var en = NormalizePresetLabel(choice.labelEN);
            if (
                !action.Equals(cn, StringComparison.OrdinalIgnoreCase)
                && !action.Equals(en, StringComparison.OrdinalIgnoreCase)
            )
                continue;
            var used =
                session.usedPresetLabels.Contains(action)
                || (cn.Length > 0 && session.usedPresetLabels.Contains(cn))
                || (en.Length > 0 && session.usedPresetLabels.Contains(en));
            return used ? null : choice;
        }
        return null;
    }

    public void ResolvePresetChoiceLocally(TrpgChoiceOption? choice, string? rawActionText, string? displayPlayerText)
    {
        if (openData is not { } data || choice is null)
            return;
        var isCN = IsCN();
        var session = GetOrCreateSession();
        var action = NormalizePresetLabel(rawActionText);
        ForgetPreset(session, choice, action);

        var stat = (choice.statType ?? "").Trim().ToUpperInvariant();
        var isCheck = stat is "STR" or "AGI" or "INT" && choice.dc > 0;
        int roll = 0,
            bonus = 0;
        var success = true;
        if (isCheck)
        {
            roll = RollD20();
            bonus = GetTeamStatBonus(stat);
            success = roll + bonus >= choice.dc;
        }
        var successText = (isCN ? choice.successOutcomeCN : choice.successOutcomeEN) ?? "";
        var outcome = success ? successText : (isCN ? choice.failOutcomeCN : choice.failOutcomeEN) ?? "";
        if (outcome.Length == 0)
            outcome = successText;

        var turn = new ChatTurnItem
        {
            playerText = string.IsNullOrEmpty(displayPlayerText) ? rawActionText ?? "" : displayPlayerText,
            npcName = data.DisplayName,
            checkTriggered = isCheck,
            checkStat = isCheck ? stat : "INT",
            checkRoll = roll,
            checkBonus = bonus,
            checkTotal = roll + bonus,
            checkDc = isCheck ? choice.dc : 0,
            checkSuccess = success && isCheck,
            checkReason = (isCN ? choice.labelCN : choice.labelEN) ?? "",
        };
        if (data.isHostOnlyNode)
        {
            turn.dmNarration = outcome;
            turn.npcReply = "";
        }
        else
        {
            turn.dmNarration =
                !isCheck ? ""
                : success ? Say("检定通过，对方的防线随之松动。", "Check passed—an opening appears in their story.")
                : Say("检定失手，对方的神色明显警惕起来。", "Check failed—their guard visibly tightens.");
            turn.npcReply = outcome;
        }

        var unlocked = UnlockClue(choice, success, data, turn);
        session.Append(turn);
        if (isCheck)
            session.latestMood = success ? Say("动摇", "Shaken") : Say("戒备", "Guarded");

        if (
            choice.isRoleSideOption
            && !string.IsNullOrEmpty(choice.sideStepId)
            && choice.sideStepId == data.pendingSideStepId
        )
        {
            data.pendingSideStepId = "";
            data.onSideStepCompleted?.Invoke(choice.sideStepId);
            Utils.ShowToast(Say("个人支线推进：", "Side Quest Updated: ") + (data.pendingSideStepTitle ?? ""));
        }
        if (unlocked.Count > 0)
        {
            data.hasKeyClueCollected = true;
            data.onTurnProgress?.Invoke(unlocked, true);
            SetThinkingStatus(
                isCN
                    ? "已获得关键证物【" + unlocked[0].titleCN + "】！可继续自由输入盘问，或点击「结束对话 · 推进」。"
                    : "Key clue ["
                        + unlocked[0].titleEN
                        + "] acquired! Ask follow-up questions freely or tap [End & Advance]."
            );
        }
        PrepareStageStepsForLatestTurn(session, jumpToLast: true);
        RefreshAllUI();
    }

    /// <summary>A preset once played is not offered again, by its own words or either of its labels.</summary>
    private static void ForgetPreset(CachedNodeSession session, TrpgChoiceOption choice, string action)
    {
        foreach (
            var label in new[] { action, NormalizePresetLabel(choice.labelCN), NormalizePresetLabel(choice.labelEN) }
        )
        {
            if (label.Length > 0)
                session.usedPresetLabels.Add(label);
        }
        for (var i = session.suggestedActions.Count - 1; i >= 0; i--)
        {
            if (!NormalizePresetLabel(session.suggestedActions[i]).Equals(action, StringComparison.OrdinalIgnoreCase))
                continue;
            session.suggestedActions.RemoveAt(i);
            if (i < session.suggestedSpeeches.Count)
                session.suggestedSpeeches.RemoveAt(i);
        }
    }

    /// <summary>The clue that a won choice gives, if the player does not hold it yet.</summary>
    private static List<TrpgAiUnlockedClue> UnlockClue(
        TrpgChoiceOption choice,
        bool success,
        TrpgAiHostOpenData data,
        ChatTurnItem turn
    )
    {
        var unlocked = new List<TrpgAiUnlockedClue>();
        if (success && !string.IsNullOrEmpty(choice.clueId) && !data.heldClueIds.Contains(choice.clueId))
        {
            var clue = new TrpgAiUnlockedClue
            {
                clueId = choice.clueId,
                titleCN = string.IsNullOrEmpty(choice.clueTitleCN) ? choice.clueId : choice.clueTitleCN,
                titleEN = string.IsNullOrEmpty(choice.clueTitleEN) ? choice.clueId : choice.clueTitleEN,
                descCN = choice.clueDescCN ?? "",
                descEN = choice.clueDescEN ?? "",
            };
            unlocked.Add(clue);
            turn.unlockedClues.Add(clue);
            data.heldClueIds.Add(clue.clueId);
        }
        return unlocked;
    }

    public static bool IsDiceSuggestion(string? text) =>
        !string.IsNullOrEmpty(text)
        && (
            text.Contains("判定]", StringComparison.Ordinal)
            || text.Contains("Check]", StringComparison.Ordinal)
            || text.Contains("D20", StringComparison.Ordinal)
        );

    public static string FormatDiceSuggestionLabel(string? text) =>
        string.IsNullOrEmpty(text) ? ""
        : ExtractDiceTagPrefix(text).Length > 0 ? "D20 " + text
        : text;

    public static string ExtractDiceTagPrefix(string? text) =>
        string.IsNullOrEmpty(text)
            ? ""
            : DiceTags.FirstOrDefault(tag => text.StartsWith(tag, StringComparison.Ordinal)) ?? "";

    /// <summary>A card's kicker (what kind of action) and body (the action itself).</summary>
    public (string Kicker, string Body) ParseChoiceTagAndBody(string? raw, bool isSide, bool isDice, bool isCN)
    {
        var text = (raw ?? "").Trim();
        if (isSide)
        {
            var body = text;
            foreach (var tag in new[] { "[Side Quest]", "[支线]" })
            {
                if (text.StartsWith(tag, StringComparison.OrdinalIgnoreCase))
                {
                    body = text[tag.Length..];
                    break;
                }
            }
            return (isCN ? "专属支线" : "Side Story", TrimLead(body));
        }
        if (!isDice)
            return ("", text);
        var stat = new[] { "STR", "AGI", "INT" }.FirstOrDefault(code =>
            text.Contains(code, StringComparison.OrdinalIgnoreCase)
        );
        var kicker = stat is null
            ? (isCN ? "属性检定" : "Skill Check")
            : GetHumanStatName(stat, isCN)
                + (isCN ? "检定 · 当前加成 " : " Check · Bonus ")
                + FormatBonus(GetTeamStatBonus(stat));
        var close = text.IndexOf(']');
        var cut =
            close >= 0 && close < text.Length - 1 ? text[(close + 1)..]
            : text.StartsWith("D20", StringComparison.OrdinalIgnoreCase) ? text[3..]
            : text;
        return (kicker, TrimLead(cut));

        static string TrimLead(string body) => body.TrimStart(' ', '·', '-', ':', '：');
    }

    /// <summary>What the player says aloud for a suggestion that brings no spoken line of its own.</summary>
    public static string ConvertToFirstPersonFallback(string? actionText, bool isCN)
    {
        if (string.IsNullOrWhiteSpace(actionText))
            return "";
        var text = actionText.Trim();
        if (ExtractDiceTagPrefix(text) is { Length: > 0 } tag)
            text = text[tag.Length..].Trim();
        if (!isCN)
            return text;
        if (text.StartsWith("[支线]", StringComparison.Ordinal))
            return "我想向你打听一下关于「" + text[4..].Trim() + "」的事。";
        var cutVerb = false;
        foreach (var verb in QuestionVerbs)
        {
            if (text.StartsWith(verb, StringComparison.Ordinal) && verb.Length < text.Length)
            {
                text = text[verb.Length..].TrimStart('：', ':', '，', ',', ' ');
                cutVerb = true;
                break;
            }
        }
        foreach (var (from, to) in SecondPerson)
            text = text.Replace(from, to, StringComparison.Ordinal);
        if (!cutVerb)
            return text;
        if (
            text.StartsWith("为何", StringComparison.Ordinal)
            || text.StartsWith("为什么", StringComparison.Ordinal)
            || text.StartsWith("是否", StringComparison.Ordinal)
        )
            text = "你" + text;
        if (!text.EndsWith('？') && !text.EndsWith('?') && !text.EndsWith('。'))
            text += "？";
        return text;
    }

    /// <summary>The request message of a suggestion: the spoken line, led by the action's dice tag so the host knows the stat.</summary>
    public static string BuildSuggestionRequestMessage(string? actionText, string? firstPerson)
    {
        var spoken = string.IsNullOrWhiteSpace(firstPerson) ? actionText ?? "" : firstPerson.Trim();
        var tag = ExtractDiceTagPrefix(actionText);
        return tag.Length > 0 && !spoken.StartsWith(tag, StringComparison.Ordinal) ? tag + " " + spoken : spoken;
    }
}
