using System.Text;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// The page's one road to the server: a single request in flight, the whole match state in every reply, a "state" to
// catch up after any failed move, and a fresh solo match when the old one is gone.
public sealed partial class MarovexPreparePage
{
    private const int NoRunningMatch = 230;
    private const int RequestTimeout = 10;
    private const float RetryWithoutStateSeconds = 3;

    /// <summary>A match request is on its way.</summary>
    public bool IsRequestInFlight => requestOngoing;

    /// <summary>Sends one match action, unless another is still on its way; a refused send is simply dropped.</summary>
    public void SendAction(
        string action,
        IReadOnlyDictionary<string, int>? extra = null,
        Action? onSuccess = null,
        Action<JsonNode?>? onError = null
    )
    {
        if (requestOngoing)
            return;
        requestOngoing = true;
        requestSentAt = Clock.Time;
        Remote.Send(
            MarovexWelcomePage.MatchPath,
            BuildForm(action, state, extra),
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: RequestTimeout,
            successCallback: reply => OnActionSucceeded(action, reply, onSuccess),
            errorCallback: reply => OnActionFailed(action, reply, onError)
        );
    }

    /// <summary>
    /// Ends the request on its way, whichever page is on show; returns whether the page may act on the reply. A page
    /// covered by another drops it, and asks for the match's state once it shows again, so that it neither waits for a
    /// reply that has come nor shows a state older than the server's.
    /// </summary>
    private bool TakeReply()
    {
        if (!this.IsAlive())
            return false;
        requestOngoing = false;
        if (IsUIPageStillValid())
            return true;
        missedReply = true;
        return false;
    }

    /// <summary>"action", then "roundNo" for a confirmation of the round shown, then the caller's fields over both.</summary>
    internal static Form BuildForm(string action, JsonNode? state, IReadOnlyDictionary<string, int>? extra)
    {
        var form = new Form { ["action"] = action };
        if (action is "ready" or "next" && state is not null)
            form["roundNo"] = GetInt(state, "roundNo");
        foreach (var (key, value) in extra ?? new Dictionary<string, int>())
            form[key] = value;
        return form;
    }

    private void OnActionSucceeded(string action, JsonNode? resp, Action? onSuccess)
    {
        if (!TakeReply())
            return;
        if (resp is null)
            return;
        // The lobby opens this page into a match that still runs, or to practise: the result of a match that ended
        // before, which the player has seen or left, gives way to a new solo match.
        if (action == "state" && state is null && GetStr(resp, "phase") == "FINISHED")
        {
            ResetMatchFields();
            SendAction("start");
            return;
        }
        ProcessMatchEvents(resp);
        resp = HoldFinishForItsBattle(action, resp);
        var full =
            action != "state"
            || state is null
            || GetStr(resp, "phase") != GetStr(state, "phase")
            || GetInt(resp, "roundNo") != GetInt(state, "roundNo")
            || EquipmentStateSignature(resp) != EquipmentStateSignature(state);
        if (GetStr(state, "phase") == "SHOP")
            preBattleState = state;
        state = resp;
        if (action == "start")
            loot.ForgetAutoShown();
        if (full)
            Render();
        else if (Human is { } human && !Replaying)
        {
            RenderHud(human);
            RenderLoot(human, forceOpen: false);
        }
        onSuccess?.Invoke();
    }

    private void OnActionFailed(string action, JsonNode? err, Action<JsonNode?>? onError)
    {
        if (!TakeReply())
            return;
        onError?.Invoke(err);
        if (err is JsonArray { Count: > 0 } reply && ToInt(reply[0]) == NoRunningMatch)
        {
            if (Phase == "FINISHED")
                return;
            if (GetBool(state, "multiplayer"))
            {
                Toast(L("MarovexMultiMatchLost"));
                Exit();
                return;
            }
            if (state is not null)
                Toast(L("MarovexMatchLost"));
            if (action != "start")
            {
                ResetMatchFields();
                SendAction("start");
            }
            return;
        }
        if (action is not ("state" or "start"))
        {
            SendAction("state");
            return;
        }
        if (state is not null)
            return;
        SingletonComponent.asyncPlayer.DelayedCall(
            RetryWithoutStateSeconds,
            () =>
            {
                if (this.IsAlive() && IsUIPageStillValid() && state is null && !requestOngoing)
                    SendAction("state");
            }
        );
    }

    /// <summary>
    /// Tells of each event once, by its number: a player who surrendered. The standings fill the middle of a finished
    /// match's screen, so its news comes in at the top instead.
    /// </summary>
    public void ProcessMatchEvents(JsonNode? resp)
    {
        var finished = GetStr(resp, "phase") == "FINISHED";
        foreach (var entry in GetArray(resp, "events"))
        {
            var seq = GetLong(entry, "seq");
            if (seq <= lastEventSeq)
                continue;
            lastEventSeq = seq;
            if (GetStr(entry, "type") != "surrender")
                continue;
            var text = F("MarovexPlayerSurrendered", GetStr(entry, "who") ?? "");
            if (finished)
                Utils.ShowToastTopCenter(text);
            else
                Toast(text);
        }
    }

    /// <summary>Items, loot offers and the number of items on each piece: what a heartbeat redraws everything for.</summary>
    internal static string EquipmentStateSignature(JsonNode? state)
    {
        if (Get(state, "human") is not { } human)
            return "";
        var text = new StringBuilder();
        text.Append(Get(human, "items")?.ToJsonString() ?? "")
            .Append('|')
            .Append(Get(human, "lootOffers")?.ToJsonString() ?? "");
        foreach (var piece in GetArray(human, "board").Concat(GetArray(human, "bench")))
            text.Append('|').Append(GetArray(piece, "itemIds").Count());
        return text.ToString();
    }
}
