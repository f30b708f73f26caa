/*
 * Carries one exchange of the chat from the player's action to the drawn answer. The opening, send
 * and suggestion handlers lead to SendTurnRequest, which records the player's line, fills
 * lastRequest and calls PostTurn. The reply comes back through OnTurnAnswered or OnTurnFailed,
 * which drop it when requestEpoch has moved on; a good one goes to ApplyTurnPayload, which writes
 * the turn, clues, suggestions and verdict before a full redraw. A failure keeps lastRequest, so
 * that RetryLastTurn can post it again. These steps share the isSending gate, which PostTurn sets
 * and EndSending clears.
 */
using System.Text.Json;

namespace Kestrova.Client.Pages.Explore;

// The turn exchange with "/trpgAiTurn.do": starting turns, the request and its history, and folding in the answer.
public sealed partial class TrpgAiHostPopupPage
{
    public const string TurnPath = "/trpgAiTurn.do";
    private const int TurnTimeoutSeconds = 30;

    /// <summary>The last request sent, kept so that a failed turn can be sent again as it was.</summary>
    private Dictionary<string, object?>? lastRequest;
    /// <summary>
    /// Goes with lastRequest, so that a retry folds its answer into the same place as the first try
    /// would have. It is false for "enter" alone, which adds no player turn to fill.
    /// </summary>
    private bool lastRequestAttaches;

    private static string NetworkError => Say("网络错误，请稍后重试。", "Network error. Please try again.");

    /// <summary>
    /// Gives an empty conversation its first turn, from the opening lines of the visit or, when
    /// both are empty, from the server. A conversation that already has turns is left alone, so
    /// reopening the popup does not greet the player twice.
    /// </summary>
    public void EnsureInitialEnterTurn()
    {
        if (openData is not { } data || isSending)
            return;
        var session = GetOrCreateSession();
        if (session.turns.Count > 0)
            return;
        if (string.IsNullOrEmpty(data.openingNpcReply) && string.IsNullOrEmpty(data.openingNarration))
        {
            SendTurnRequest(data.isCompanionNode ? "companion" : "enter", "", "", "", null);
            return;
        }
        session.Append(
            new ChatTurnItem
            {
                dmNarration = data.openingNarration ?? "",
                npcName = data.DisplayName,
                npcReply = data.openingNpcReply ?? "",
            }
        );
        session.suggestedActions.Clear();
        // Keeps the first three distinct, non-empty actions after trimming. For example " Ask ",
        // "Ask", null, "Look", "Wait", "Run" gives "Ask", "Look", "Wait".
        foreach (var action in data.initialSuggestedActions.Select(action => action?.Trim() ?? ""))
        {
            if (action.Length > 0 && !session.suggestedActions.Contains(action) && session.suggestedActions.Count < 3)
                session.suggestedActions.Add(action);
        }
        session.suggestedSpeeches.Clear();
        session.latestMood = data.isCompanionNode ? Say("同行搭档", "Partner") : Say("平静", "Calm");
        PrepareStageStepsForLatestTurn(session, jumpToLast: true);
        RefreshAllUI();
    }

    public void OnSendClicked()
    {
        if (openData is not { } data || isSending)
            return;
        var text = inputField?.Value.Trim() ?? "";
        // Empty text is allowed when evidence is attached; SendTurnRequest then builds the
        // player's line from the evidence titles.
        if (text.Length == 0 && selectedPresentClueIds.Count == 0)
        {
            Utils.ShowToast(Say("请先输入你想说的话或要出示的证物", "Enter a message or select evidence to present."));
            return;
        }
        inputField?.SetValueSilently("");
        var evidence = TakeAttachedEvidence();
        SendTurnRequest(data.isCompanionNode ? "companion" : "talk", text, evidence, "", null);
    }

    public void OnSuggestionClicked(string? actionText, string? speechText)
    {
        if (openData is not { } data || isSending || string.IsNullOrEmpty(actionText))
            return;
        var evidence = TakeAttachedEvidence();
        // The spoken line is what the feed shows. The request gets the longer message from
        // BuildSuggestionRequestMessage, so the two texts can differ.
        var spoken = string.IsNullOrWhiteSpace(speechText)
            ? ConvertToFirstPersonFallback(actionText, IsCN())
            : speechText.Trim();
        // A preset is looked for only when no evidence goes with the suggestion, because
        // ResolvePresetChoiceLocally is given no evidence and would drop it.
        var preset =
            data.isCompanionNode || data.isFinalAltar || evidence.Length > 0
                ? null
                : TryMatchUnusedPresetChoice(actionText);
        if (preset is null)
        {
            SendTurnRequest(
                data.isCompanionNode ? "companion" : "talk",
                BuildSuggestionRequestMessage(actionText, spoken),
                evidence,
                "",
                spoken
            );
            return;
        }
        ResolvePresetChoiceLocally(preset, actionText, spoken);
    }

    /// <summary>Takes the attached evidence for a turn: the ids joined with commas; the drawer closes.</summary>
    private string TakeAttachedEvidence()
    {
        // Joined before the selection is cleared, since the cleared list would give an empty
        // string and the turn would lose its evidence.
        var joined = string.Join(",", selectedPresentClueIds);
        selectedPresentClueIds.Clear();
        clueDrawerExpanded = false;
        RebuildClueDrawer();
        return joined;
    }

    /// <summary>
    /// Records the player's line and builds the request. It does not test isSending itself, so a
    /// caller must do that first, as the click handlers do.
    /// </summary>
    public void SendTurnRequest(
        string actionType,
        string message,
        string presentClueId,
        string accusedSuspect,
        string? displayMessage
    )
    {
        if (openData is not { } data || SingletonComponent.rmt is null)
        {
            ShowStatusError(NetworkError);
            return;
        }
        var isCN = IsCN();
        var session = GetOrCreateSession();
        var titles = ResolvePresentClueTitle(presentClueId, isCN);
        if (actionType != "enter")
        {
            var text = string.IsNullOrEmpty(displayMessage) ? message : displayMessage;
            if (actionType == "deduce")
                text = (isCN ? "[指认 " : "[Accuse ") + accusedSuspect + "] " + text;
            // This runs after the accusation prefix is added, so only a turn without any words
            // gets the evidence line, such as "Present: " followed by the titles.
            if (string.IsNullOrEmpty(text) && titles.Length > 0)
                text = (isCN ? "出示证物：" : "Present: ") + titles;
            session.Append(new ChatTurnItem { playerText = text, presentedClueTitle = titles });
            RebuildFeed(session);
        }
        thinkingAsHost = data.isFinalAltar || data.isHostOnlyNode || actionType == "deduce";
        // The values are fixed here, after the player's turn was appended. A retry therefore sends
        // the same history, stats and held clues, even if the visit's data has changed since.
        lastRequest = new Dictionary<string, object?>
        {
            ["scriptId"] = data.scriptId ?? "",
            ["nodeId"] = data.nodeId ?? "",
            ["actionType"] = actionType,
            ["message"] = message ?? "",
            ["presentClueId"] = presentClueId ?? "",
            ["accusedSuspect"] = accusedSuspect ?? "",
            ["heldClueIds"] = string.Join(",", data.heldClueIds),
            ["roleName"] = data.roleName ?? "",
            ["teamStr"] = data.teamStr,
            ["teamAgi"] = data.teamAgi,
            ["teamInt"] = data.teamInt,
            ["lang"] = GetLangCode(),
            ["historyJson"] = BuildClientHistoryJson(session),
            ["pendingSideStepId"] = data.pendingSideStepId ?? "",
            ["pendingSideStepTitle"] = data.pendingSideStepTitle ?? "",
            ["pendingSideStepSummary"] = data.pendingSideStepSummary ?? "",
        };
        lastRequestAttaches = actionType != "enter";
        PostTurn();
    }

    /// <summary>Sends the last request again, after it failed; its unanswered turn takes the answer.</summary>
    public void RetryLastTurn()
    {
        if (openData is null || isSending || lastRequest is null)
            return;
        PostTurn();
    }

    private void PostTurn()
    {
        // Set before the redraws below, because they read it to show the waiting stage and to lock
        // the controls.
        isSending = true;
        ClearStatus();
        RefreshStageView(GetOrCreateSession());
        RebuildFeed(GetOrCreateSession());
        StartThinkingAnimation();
        UpdateInteractiveState(GetOrCreateSession());
        // Copied into locals so that the callbacks compare and use the values of this request, not
        // those of a later one.
        var epoch = requestEpoch;
        var attach = lastRequestAttaches;
        Remote.Send(
            TurnPath,
            lastRequest,
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: TurnTimeoutSeconds,
            successCallback: payload => OnTurnAnswered(epoch, payload, attach),
            errorCallback: _ => OnTurnFailed(epoch, NetworkError),
            onAborted: () => OnTurnFailed(epoch, NetworkError)
        );
    }

    internal void OnTurnAnswered(int epoch, JsonNode? payload, bool attachToLastPlayerTurn)
    {
        // An answer to an earlier visit is dropped whole. Without this test it would be written
        // into whichever conversation openData now points to.
        if (epoch != requestEpoch || cardRoot is null)
            return;
        EndSending();
        if (payload is not null && JsonParser.GetBool(payload, "ok", true))
        {
            lastRequest = null;
            ApplyTurnPayload(payload, attachToLastPlayerTurn);
            return;
        }
        var message = JsonParser.GetStr(payload, "message") ?? "";
        var error = JsonParser.GetStr(payload, "error") ?? "";
        // The server's own words are shown only if there are any, the error is not
        // "ai_unavailable" in any letter case, and the message lacks the phrase tested below.
        // Otherwise the player sees the network error: message "Busy" with error "AI_UNAVAILABLE"
        // gives NetworkError.
        var usable =
            message.Length > 0
            && !string.Equals(error, "ai_unavailable", StringComparison.OrdinalIgnoreCase)
            && !message.Contains("开小差", StringComparison.Ordinal);
        ShowFailure(usable ? message : NetworkError);
    }

    /// <summary>A failed, refused or aborted turn: the controls come back, and the turn can be sent again.</summary>
    internal void OnTurnFailed(int epoch, string text)
    {
        if (epoch != requestEpoch || cardRoot is null)
            return;
        EndSending();
        ShowFailure(text);
    }

    private void EndSending()
    {
        isSending = false;
        StopThinkingAnimation();
        ClearStatus();
    }

    private void ShowFailure(string text)
    {
        var session = GetOrCreateSession();
        RefreshStageView(session);
        RebuildFeed(session);
        ShowStatusError(text);
        // Must follow ShowStatusError, since ShowStatus hides the retry button each time it writes
        // a message.
        retryBtn?.SetDisplay(lastRequest is not null);
        UpdateInteractiveState(session);
    }

    public void ApplyTurnPayload(JsonNode? data, bool attachToLastPlayerTurn)
    {
        if (data is null || openData is not { } open)
            return;
        var session = GetOrCreateSession();
        var isCN = IsCN();
        var last = session.turns.LastOrDefault();
        // The answer fills the last turn only if that turn still has neither narration nor reply.
        // Otherwise it gets a turn of its own, as the answer to "enter" does.
        var turn = attachToLastPlayerTurn && last is not null && !last.IsAnswered ? last : null;
        if (turn is null)
        {
            turn = new ChatTurnItem();
            session.turns.Add(turn);
        }
        turn.dmNarration = JsonParser.GetStr(data, "dmNarration") ?? "";
        // A missing key falls back to the character's name from the visit, while a key that holds
        // null gives an empty name.
        turn.npcName = JsonParser.HasKey(data, "npcName") ? JsonParser.GetStr(data, "npcName") ?? "" : open.npcName;
        turn.npcReply = JsonParser.GetStr(data, "npcReply") ?? "";
        if (JsonParser.GetStr(data, "npcMood") is { Length: > 0 } mood)
            session.latestMood = mood;
        HostTurnWire.ReadCheck(JsonParser.Get(data, "check"), turn);

        var unlocked = HostTurnWire.ReadClues(JsonParser.Get(data, "unlockedClues"));
        foreach (var clue in unlocked)
        {
            turn.unlockedClues.Add(clue);
            // Held from now on, so the next request lists these clues in heldClueIds.
            open.heldClueIds.Add(clue.clueId);
        }
        session.suggestedActions.Clear();
        session.suggestedSpeeches.Clear();
        foreach (var action in HostTurnWire.Elements(data, "suggestedActions"))
        {
            if (HostTurnWire.Text(action) is { Length: > 0 } text)
                session.suggestedActions.Add(text);
        }
        foreach (var speech in HostTurnWire.Elements(data, "suggestedSpeeches"))
            session.suggestedSpeeches.Add(HostTurnWire.Text(speech));

        var nodeResolved = JsonParser.GetBool(data, "nodeResolved");
        var completed = JsonParser.GetStr(data, "completedSideStepId") ?? "";
        if (completed.Length > 0 && completed == open.pendingSideStepId)
        {
            // Cleared before the texts below are chosen, so the clue message no longer speaks of a
            // pending side quest. The title is left in place because the toast still needs it.
            open.pendingSideStepId = "";
            // The stance taken decides the investigator's side ending, so it is kept before the step completes.
            if (JsonParser.GetStr(data, "stanceTag") is { Length: > 0 } stance)
                ExplorePage.RecordSideBranchStance(ExplorePage.GetSelectedRoleForScript(open.scriptIndex), stance);
            open.onSideStepCompleted?.Invoke(completed);
            Utils.ShowToast(Say("个人支线推进：", "Side Quest Updated: ") + (open.pendingSideStepTitle ?? ""));
        }
        if (unlocked.Count > 0)
        {
            open.hasKeyClueCollected = true;
            var tailCN = string.IsNullOrEmpty(open.pendingSideStepId)
                ? "】！可继续追问细节，或点击「结束对话 · 推进」进入下一节点。"
                : "】！本节点还有个人支线未完成，可继续对话探索，或点击「结束对话 · 推进」。";
            var tailEN = string.IsNullOrEmpty(open.pendingSideStepId)
                ? "] acquired! Keep questioning or tap [End & Advance] to proceed."
                : "] acquired! You still have a pending side quest here—keep investigating or tap [End & Advance].";
            SetThinkingStatus(
                isCN ? "已获得关键证物【" + unlocked[0].titleCN + tailCN : "Key clue [" + unlocked[0].titleEN + tailEN
            );
        }
        else if (!open.nodeHasKeyClue && nodeResolved && !open.isFinalAltar)
            open.hasKeyClueCollected = true;

        var resolved = nodeResolved;
        if (HostTurnWire.ReadVerdict(JsonParser.Get(data, "verdict"), turn) && turn.verdictCorrect)
        {
            session.caseSolved = true;
            session.solvedGrade = turn.verdictGrade;
            session.solvedSummary = turn.verdictSummary;
            SingletonComponent.audioManager?.PlaySoundEffect("WinSmall", 1);
            resolved = true;
        }
        // Reports a turn that gave clues or settled something. A correct verdict with no clue and
        // nodeResolved false still reports, with an empty list and true.
        if (unlocked.Count > 0 || resolved)
            open.onTurnProgress?.Invoke(unlocked, resolved);
        // Trimmed last, because the new turn was added straight to the list and not through
        // Append, which trims for itself.
        while (session.turns.Count > MaxTurns)
            session.turns.RemoveAt(0);
        PrepareStageStepsForLatestTurn(session, jumpToLast: false);
        RefreshAllUI();
    }

    /// <summary>The last six exchanges, oldest first, as the host reads them.</summary>
    public static string BuildClientHistoryJson(CachedNodeSession? conversation) =>
        HostTurnWire.BuildClientHistoryJson(conversation);

    /// <summary>The code of the active language table; Traditional Chinese first, since it derives from Simplified.</summary>
    public static string GetLangCode() => HostTurnWire.GetLangCode();

    public void SetThinkingStatus(string text) => ShowStatus(text, InkMuted);

    public void ShowStatusError(string text) => ShowStatus(text, new Color(0.68f, 0.16f, 0.12f, 1));

    public void ClearStatus()
    {
        statusRow?.SetDisplay(false);
        retryBtn?.SetDisplay(false);
    }

    private void ShowStatus(string text, Color color)
    {
        if (statusRow is null || statusLabel is null)
            return;
        statusLabel.Text = text;
        statusLabel.Style.Color = color;
        statusRow.SetDisplay(true);
        retryBtn?.SetDisplay(false);
    }
}
