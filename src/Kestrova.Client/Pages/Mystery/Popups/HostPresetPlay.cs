using static Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A node's preset choices, played on the device with a d20 and no request: a preset is matched by its label until it
/// is played once, and playing it writes its turn, its check, its outcome and the clue that a win gives.
/// </summary>
public static class HostPresetPlay
{
    /// <summary>The die of preset checks; never seeded.</summary>
    public static readonly Func<int> RollD20 = () => Random.Shared.Next(1, 21);

    /// <summary>The visit's preset that an action names, unless it was played already.</summary>
    public static TrpgChoiceOption? Match(TrpgAiHostOpenData? data, CachedNodeSession session, string? actionText)
    {
        if (data is not { localPresetChoices.Count: > 0 })
            return null;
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

    /// <summary>Plays a preset into the conversation; the clues it unlocked, which the visit now holds.</summary>
    public static List<TrpgAiUnlockedClue> Play(
        TrpgAiHostOpenData data,
        CachedNodeSession session,
        TrpgChoiceOption choice,
        string? rawActionText,
        string? displayPlayerText,
        Func<string, int> teamBonus,
        Func<int> rollD20,
        bool isCN
    )
    {
        var action = NormalizePresetLabel(rawActionText);
        ForgetPreset(session, choice, action);

        var stat = (choice.statType ?? "").Trim().ToUpperInvariant();
        var isCheck = stat is "STR" or "AGI" or "INT" && choice.dc > 0;
        int roll = 0,
            bonus = 0;
        var success = true;
        if (isCheck)
        {
            roll = rollD20();
            bonus = teamBonus(stat);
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
        return unlocked;

        string Say(string cn, string en) => isCN ? cn : en;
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
}
