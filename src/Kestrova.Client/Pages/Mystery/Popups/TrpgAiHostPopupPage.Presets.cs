/*
 * Settles a node's ready-made choices on the device, from the label the player picks to the
 * finished turn in the log. TryMatchUnusedPresetChoice finds the option behind a text, and
 * ResolvePresetChoiceLocally then plays it: it marks the option as used, rolls if a stat check
 * applies, writes a ChatTurnItem to the session, hands out a clue or closes a side step, and
 * redraws. Matching has to come first, because resolving does not itself ask whether the option
 * was already played. Both work on the cached session and on openData, whose held clues and
 * pending side step change here.
 */
namespace Kestrova.Client.Pages.Explore;

// Preset choices of a node, played on the device with a d20 and no request.
public sealed partial class TrpgAiHostPopupPage
{
    public static string NormalizePresetLabel(string? label) => HostChoiceWording.NormalizePresetLabel(label);

    public static bool IsDiceSuggestion(string? text) => HostChoiceWording.IsDiceSuggestion(text);

    public static string FormatDiceSuggestionLabel(string? text) => HostChoiceWording.FormatDiceSuggestionLabel(text);

    public static string ExtractDiceTagPrefix(string? text) => HostChoiceWording.ExtractDiceTagPrefix(text);

    /// <summary>What the player says aloud for a suggestion that brings no spoken line of its own.</summary>
    public static string ConvertToFirstPersonFallback(string? actionText, bool isCN) =>
        HostChoiceWording.ConvertToFirstPersonFallback(actionText, isCN);

    /// <summary>The request message of a suggestion: the spoken line, led by the action's dice tag so the host knows the stat.</summary>
    public static string BuildSuggestionRequestMessage(string? actionText, string? firstPerson) =>
        HostChoiceWording.BuildSuggestionRequestMessage(actionText, firstPerson);

    /// <summary>The die of preset checks; never seeded.</summary>
    private static readonly Func<int> RollD20 = () => Random.Shared.Next(1, 21);

    /// <summary>
    /// Compares normalized wording without regard to case against both language labels. The first
    /// option that matches decides the result: if it was already used the answer is null, and later
    /// options with the same label are not tried.
    /// </summary>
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
            // An option with an empty label cannot match here, since action is known to be
            // non-empty by now.
            if (
                !action.Equals(cn, StringComparison.OrdinalIgnoreCase)
                && !action.Equals(en, StringComparison.OrdinalIgnoreCase)
            )
                continue;
            // Looking up both labels as well as the player's text keeps an option used after the
            // language is switched, because ForgetPreset stores all three.
            var used =
                session.usedPresetLabels.Contains(action)
                || (cn.Length > 0 && session.usedPresetLabels.Contains(cn))
                || (en.Length > 0 && session.usedPresetLabels.Contains(en));
            return used ? null : choice;
        }
        return null;
    }

    /// <summary>
    /// Does nothing without an open node or a choice. The steps below depend on their order: the
    /// turn must be complete before it is appended, and the session must be up to date before the
    /// pages and cards are redrawn.
    /// </summary>
    public void ResolvePresetChoiceLocally(TrpgChoiceOption? choice, string? rawActionText, string? displayPlayerText)
    {
        if (openData is not { } data || choice is null)
            return;
        var isCN = IsCN();
        var session = GetOrCreateSession();
        var action = NormalizePresetLabel(rawActionText);
        ForgetPreset(session, choice, action);

        var stat = (choice.statType ?? "").Trim().ToUpperInvariant();
        // The pattern covers all three stats before the dc test applies. "str " with dc 12 is a
        // check; "STR" with dc 0 is not, and such a choice succeeds without a roll.
        var isCheck = stat is "STR" or "AGI" or "INT" && choice.dc > 0;
        int roll = 0,
            bonus = 0;
        var success = true;
        if (isCheck)
        {
            // The upper bound of Random.Next is exclusive, so the roll lies between 1 and 20.
            roll = RollD20();
            bonus = GetTeamStatBonus(stat);
            // Meeting the dc is enough, and no face of the die is special. With dc 12 and bonus 3,
            // a roll of 9 makes 12 and passes, while 8 makes 11 and fails.
            success = roll + bonus >= choice.dc;
        }
        var successText = (isCN ? choice.successOutcomeCN : choice.successOutcomeEN) ?? "";
        var outcome = success ? successText : (isCN ? choice.failOutcomeCN : choice.failOutcomeEN) ?? "";
        // A failure without text of its own borrows the success wording; the turn still records
        // the check as failed.
        if (outcome.Length == 0)
            outcome = successText;

        // A choice without a check is stored with checkSuccess false, even though it counts as won
        // for the outcome text and the clue. Read checkTriggered before trusting the other check
        // fields.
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
        // On a host-only node the outcome is narration. Otherwise the character speaks it, and the
        // narration holds a stock line about the roll, or stays empty when nothing was rolled.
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

        // Runs before Append because it also writes the clue into the turn.
        var unlocked = UnlockClue(choice, success, data, turn);
        session.Append(turn);
        if (isCheck)
            session.latestMood = success ? Say("动摇", "Shaken") : Say("戒备", "Guarded");

        // The roll plays no part in this condition, so a failed check completes the side step too.
        // The id is cleared before the callback, so code run from there no longer sees this step
        // as pending.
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
        // UnlockClue returns one clue at most, so the first entry is the whole list.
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
        // An empty label is skipped, as it would identify no option.
        foreach (
            var label in new[] { action, NormalizePresetLabel(choice.labelCN), NormalizePresetLabel(choice.labelEN) }
        )
        {
            if (label.Length > 0)
                session.usedPresetLabels.Add(label);
        }
        // Walks backwards so that removing an entry does not shift those still to be visited.
        for (var i = session.suggestedActions.Count - 1; i >= 0; i--)
        {
            if (!NormalizePresetLabel(session.suggestedActions[i]).Equals(action, StringComparison.OrdinalIgnoreCase))
                continue;
            session.suggestedActions.RemoveAt(i);
            // Speeches pair with actions by index but may be fewer. Removing the same index keeps
            // later pairs together: without it, the action after the removed one would take over
            // its spoken line.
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
        // A choice without a check arrives here as a success and can therefore give its clue.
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
            // Recording the id at once stops another choice with the same clue from awarding it
            // again.
            data.heldClueIds.Add(clue.clueId);
        }
        return unlocked;
    }

    /// <summary>A card's kicker (what kind of action) and body (the action itself).</summary>
    public (string Kicker, string Body) ParseChoiceTagAndBody(string? raw, bool isSide, bool isDice, bool isCN)
    {
        var text = (raw ?? "").Trim();
        // The side test comes first, so isDice has no effect on a side card.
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
        // The order of this array decides, not the order in the text: "[AGI/STR]" yields STR.
        var stat = new[] { "STR", "AGI", "INT" }.FirstOrDefault(code =>
            text.Contains(code, StringComparison.OrdinalIgnoreCase)
        );
        // With a team strength of 2, the English kicker reads "Strength Check · Bonus +2".
        var kicker = stat is null
            ? (isCN ? "属性检定" : "Skill Check")
            : GetHumanStatName(stat, isCN)
                + (isCN ? "检定 · 当前加成 " : " Check · Bonus ")
                + FormatBonus(GetTeamStatBonus(stat));
        var close = text.IndexOf(']');
        // "[STR] Force the door" becomes "Force the door", and "D20 · Force the door" ends the
        // same way once its lead is trimmed. A closing bracket at the very end has no body after
        // it, so the bracket rule is passed over.
        var cut =
            close >= 0 && close < text.Length - 1 ? text[(close + 1)..]
            : text.StartsWith("D20", StringComparison.OrdinalIgnoreCase) ? text[3..]
            : text;
        return (kicker, TrimLead(cut));

        static string TrimLead(string body) => body.TrimStart(' ', '·', '-', ':', '：');
    }
}
