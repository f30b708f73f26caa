/*
 * Carries the player's actions to the server and keeps the page's state current. SendAction takes
 * the channel by setting requestOngoing, and OnActionReply or OnActionFailed gives it back.
 * Heartbeat polls through SendHeartbeat, which does not take the channel, and also frees it when a
 * request hangs. A usable reply on either path shows its events, replaces state, refreshes the
 * page and ends in ReactToPhase. When the server no longer knows the match, both paths leave a
 * multiplayer match and resume any other.
 */
namespace Kestrova.Skelvane.Pages;

// The action channel (one request at a time), the five-second heartbeat and the match's events.
public sealed partial class SkelvanePreparePage
{
    private const int NoMatch = 230;
    private const int StuckBeats = 3;

    /// <summary>Sends one of the player's actions; a second one while the first is on its way is dropped.</summary>
    public void SendAction(string action, IReadOnlyDictionary<string, string>? extra = null, Action? onComplete = null)
    {
        // A dropped action is not queued and its onComplete does not run, so a caller that must
        // get through has to wait until requestOngoing is false.
        if (requestOngoing)
            return;
        requestOngoing = true;
        if (viewingName is not null && OperationActions.Contains(action))
            viewingName = null;
        var form = new Dictionary<string, string>();
        // Set before the extras are copied, so a "mode" passed in extra replaces it.
        if (botLadder && action is "start" or "resume")
            form["mode"] = "botLadder";
        foreach (var (name, value) in extra ?? new Dictionary<string, string>())
            form[name] = value;
        var isCard = CardActions.Contains(action);
        SkelvaneMatchRequests.Send(
            action,
            form,
            isBackground: isCard,
            timeout: 10,
            actionElement: LockActions.Contains(action) ? lastActionsCol : null,
            success: reply => OnActionReply(action, reply, onComplete),
            error: error => OnActionFailed(action, isCard, error)
        );
    }

    private void OnActionReply(string action, JsonNode? reply, Action? onComplete)
    {
        // A reply for a hub that is no longer on top changes nothing; the heartbeat frees the channel.
        if (!IsUIPageStillValid())
            return;
        // Released before the rest of the reply is handled, so that onComplete can send a
        // follow-up action without having it dropped.
        requestOngoing = false;
        HideCardsLoading();
        // An empty reply leaves the last state on screen, and onComplete is not called.
        if (reply is null)
        {
            Log.Warning("skelvane match: empty state");
            return;
        }
        ShowFirstWin(reply);
        // What the page remembers of the previous match is cleared before the new state is drawn,
        // or it would be applied to the new match. lastEventSeq is deliberately absent from this
        // list, as event numbers carry on across matches.
        if (action is "start" or "resume")
        {
            finishFxPlayed = false;
            battleShownRound = -1;
            viewingName = null;
            SkelvaneSidebar.ResetBarMemory();
            ResetRosterBarMemory();
            lastKnownRound = 0;
            Roster.Restart(action == "start");
        }
        state = reply;
        // A reply without the key keeps the present mode, which the next start or resume sends
        // along.
        if (JsonParser.HasKey(reply, "botLadderMode"))
            botLadder = JsonParser.GetBool(reply, "botLadderMode");
        ProcessMatchEvents(reply);
        Render();
        if (action == "pickHero")
            PlayPickFx(true, null);
        // Runs after the new state has been stored and drawn, but before the phase is acted on.
        onComplete?.Invoke();
        ReactToPhase();
    }

    private void OnActionFailed(string action, bool isCard, JsonNode? error)
    {
        requestOngoing = false;
        HideCardsLoading();
        FadeInCardsBack();
        if (isCard)
            FadeInCardsBack();
        // After a surrender or in a finished match there is nothing to recover, so neither a
        // resume nor a reload follows.
        if (action == "surrender" || Phase == "FINISHED")
            return;
        if (IsMatchLost(error))
        {
            if (IsLastStateMultiplayer())
            {
                Utils.ShowToast(L("SkelvaneMultiMatchLost"));
                Exit();
            }
            else
            {
                Utils.ShowToast(L("SkelvaneMatchLost"));
                // A failed resume does not trigger another one, which would repeat without end
                // while the match stays lost.
                if (action != "resume")
                    SendAction("resume", null, AfterRoundAdvance);
            }
            return;
        }
        // Any other failed action reloads the state, since the page can't tell whether the server
        // carried it out. A failed reload is not repeated here; the next heartbeat polls anyway.
        if (action != "state")
            SendAction("state");
    }

    /// <summary>
    /// Only a non-empty array that starts with the NoMatch code counts: [230] is a lost match,
    /// while null, an object or [] is not.
    /// </summary>
    private static bool IsMatchLost(JsonNode? error) =>
        error is JsonArray { Count: > 0 } array && JsonParser.ToInt(array[0], -1) == NoMatch;

    /// <summary>Polls every five seconds of real time; a request stuck for three beats is let go.</summary>
    private IEnumerator Heartbeat()
    {
        var blocked = 0;
        while (true)
        {
            yield return Wait.RealSeconds(HeartbeatSeconds);
            if (requestOngoing)
            {
                // The first two busy beats wait and the third lets go. As a request can start
                // anywhere between beats, it is released some 10 to 15 seconds after it was sent.
                if (++blocked < StuckBeats)
                    continue;
                blocked = 0;
                requestOngoing = false;
                Log.Warning("skelvane requestOngoing stuck >15s, force unlocked");
                // No poll goes out on the beat that frees the channel; the next free beat sends
                // one.
                continue;
            }
            blocked = 0;
            if (IsUIPageStillValid())
                SendHeartbeat();
        }
    }

    public void SendHeartbeat() =>
        SkelvaneMatchRequests.Send(
            "state",
            isBackground: true,
            timeout: 8,
            success: OnHeartbeat,
            error: error =>
            {
                // Other errors are ignored, because the next beat tries again.
                if (error is null || (state is not null && Phase == "FINISHED") || !IsMatchLost(error))
                    return;
                if (!IsUIPageStillValid())
                    return;
                if (IsLastStateMultiplayer())
                {
                    Utils.ShowToast(L("SkelvaneMultiMatchLost"));
                    Exit();
                }
                else if (!requestOngoing)
                {
                    // Skipped while an action is under way, since SendAction would drop the resume
                    // after the toast had already announced it.
                    Utils.ShowToast(L("SkelvaneMatchLost"));
                    SendAction("resume", null, AfterRoundAdvance);
                }
            }
        );

    /// <summary>A poll redraws only when the phase or the round moved; otherwise it only keeps the countdown true.</summary>
    private void OnHeartbeat(JsonNode? reply)
    {
        if (reply is null || !IsUIPageStillValid())
            return;
        ShowFirstWin(reply);
        ProcessMatchEvents(reply);
        var phase = JsonParser.GetStr(reply, "phase", "") ?? "";
        // Must be worked out before state is replaced below, or the reply would be compared with
        // itself. With no state yet it is false, so the first reply is drawn in full.
        var same = state is not null && phase == Phase && JsonParser.GetInt(reply, "roundNumber") == RoundNumber;
        state = reply;
        if (same)
            SyncPhaseTimer(phase);
        else
            Render();
        ReactToPhase();
    }

    /// <summary>Shows each new surrender of the match once; the numbering goes on across matches on this page.</summary>
    public void ProcessMatchEvents(JsonNode? reply)
    {
        foreach (var e in JsonParser.GetArray(reply, "events"))
        {
            var seq = JsonParser.GetLong(e, "seq");
            // Replies and polls can bring the same events again. With lastEventSeq at 4, events 3,
            // 4, 5 and 6 leave only 5 and 6. This relies on ascending order: a lower number after
            // a higher one is skipped.
            if (seq <= lastEventSeq)
                continue;
            // Moves on for events of every type, not only for the surrenders that are shown.
            lastEventSeq = seq;
            if (JsonParser.GetStr(e, "type") == "surrender")
                Utils.ShowToastMiddleCenter(
                    string.Format(L("SkelvanePlayerSurrendered"), LocalizePlayerName(JsonParser.GetStr(e, "who", "")))
                );
        }
    }

    private static void ShowFirstWin(JsonNode reply)
    {
        // The presence of the key is enough; the rewards themselves are not read.
        if (JsonParser.HasKey(reply, "firstWinRewards"))
            Utils.ShowToastMiddleCenter(L("SkelvaneFirstWinToast"));
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;
}
