/*
 * Frames come in by polling: each update drains the socket, HandleFrame sorts a parsed frame by
 * its type, and ApplyState replaces the held state, refills the hand, shows new events and
 * redraws. Acts go out over the same socket and leave the held state alone, so the table changes
 * only when a later state frame arrives. Onload connects, and Unload and OnDestroy both end in
 * Forget. Connect may also be called again on an open page; it replaces the socket but keeps the
 * last state, its version and the event mark.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.MiniGames;

/// <summary>
/// A three-seat table of Fight the Landlord, against bots, matched with players, or only watched. The server deals,
/// keeps the turn, checks every move and scores; the page shows the newest state it heard, sends the bids and plays
/// that the server allows, and says when the connection is gone, with the way to reconnect or leave.
/// </summary>
public sealed partial class PokerTablePage : SceneUIPage
{
    public const float CardWidth = 62;
    public const float HandAreaWidth = 1080;
    public const float SelectedLift = 22;
    public const float ConnectTimeoutSeconds = 8;
    public const int MaxBackStack = 5;
    public const string DdzBidding = "bidding";
    public const string DdzPlaying = "playing";

    /// <summary>
    /// Indexed by slot, which counts from the player's own place, while the server counts seats;
    /// SeatOfSlot and SlotOfSeat turn one into the other.
    /// </summary>
    private static readonly string[] SlotNames = ["self", "right", "left"];

    /// <summary>
    /// Set this and Mode before the page loads, since Connect copies both into the new socket.
    /// </summary>
    public string Game = "ddz";
    public string Mode = "bot";

    private PokerSocket? socket;
    private float openedAt;
    private bool connectFailed;
    private bool dropped;
    private PokerFrame? state;
    /// <summary>
    /// Starts below zero so that a first frame of version 0 is accepted.
    /// </summary>
    private long stateVersion = -1;
    /// <summary>
    /// Set together with localTimeAtFrame, so the two hold one moment on the server's clock and on
    /// the local one.
    /// </summary>
    private double serverNowAtFrame;
    private float localTimeAtFrame;
    private long lastPlayedEventId;
    private readonly List<int> myHand = [];
    private readonly HashSet<int> selected = [];
    private readonly Dictionary<int, Element> handCardElements = [];
    private int hintCursor;

    private Element? root;
    private Element? bottomRow;
    private Label? multipleLabel;
    private Label? statusLabel;
    private readonly Element?[] seatPanels = new Element?[3];
    private readonly Element?[] playedAreas = new Element?[3];
    private Element? handRow;
    private Element? actionBar;
    private Element? resultOverlay;
    private Element? droppedOverlay;
    private Label? countdownLabel;

    public PokerTablePage()
    {
        sceneName = "skelvane";
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = true;
    }

    /// <summary>The last state applied; null before the first.</summary>
    public PokerFrame? State => state;

    /// <summary>
    /// The live list, cleared and refilled by each applied state; a caller that must keep a hand
    /// needs its own copy.
    /// </summary>
    public IReadOnlyList<int> Hand => myHand;

    public IReadOnlyCollection<int> Selected => selected;

    public bool IsConnected => socket?.IsConnected == true;

    public override IEnumerator Init(Action? onComplete)
    {
        uiContent.contentElement = Build();
        onComplete?.Invoke();
        yield break;
    }

    public override void Onload()
    {
        base.Onload();
        Connect();
    }

    public override void Unload(Action? onComplete = null)
    {
        Forget();
        base.Unload(onComplete);
    }

    protected override void OnDestroy()
    {
        Forget();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Drained before the timeout check, so a first state that is already waiting counts as an
        // answer.
        DrainSocket();
        TickCountdown();
        CheckConnectTimeout();
    }

    /// <summary>A fresh connection in the page's mode; the next state frames redraw the table.</summary>
    public void Connect()
    {
        socket?.Close();
        var fresh = socket = new PokerSocket { Game = Game, Mode = Mode };
        // The handler carries its own socket, which lets OnEnded tell the current connection from
        // one already replaced.
        fresh.Ended += reason => OnEnded(fresh, reason);
        fresh.Undelivered += _ => Utils.ShowToastMiddleCenter(L("PokerSendFailed"));
        fresh.Connect();
        (connectFailed, dropped, openedAt) = (false, false, Clock.Time);
        UICenter.SetElementDisplay(droppedOverlay, false);
        // On a reconnect the last table stays in view, so this text is only for a page that has no
        // state yet.
        if (state is null)
            SetStatus(L("PokerConnecting"));
    }

    public void SendAct(string action, IReadOnlyList<int>? cards = null, int param = 0)
    {
        if (socket is null)
            return;
        if (!socket.SendJson(PokerSocket.ActionFrame(action, cards, param)))
            Utils.ShowToastMiddleCenter(L("PokerSendFailed"));
    }

    /// <summary>
    /// The selection is not cleared on sending: the next state drops the cards that left the hand,
    /// and a refused play leaves them selected.
    /// </summary>
    public void PlaySelected()
    {
        if (selected.Count == 0)
            return;
        SendAct("play", [.. selected]);
    }

    public void PlayAgain()
    {
        if (socket is null)
            return;
        selected.Clear();
        if (!socket.SendJson(PokerSocket.NewGameFrame))
            Utils.ShowToastMiddleCenter(L("PokerSendFailed"));
    }

    public void Leave() => SingletonComponent.navigator.LoadPreviousCheck();

    /// <summary>
    /// Puts the page back to where it was before its first frame. The version and the event mark
    /// must go back too, or a new table that counts from low numbers would be ignored. A second
    /// call finds no socket and empty collections, so both ways out may run it.
    /// </summary>
    private void Forget()
    {
        socket?.Close();
        socket = null;
        state = null;
        stateVersion = -1;
        lastPlayedEventId = 0;
        myHand.Clear();
        selected.Clear();
        handCardElements.Clear();
    }

    private void DrainSocket()
    {
        while (socket is not null && socket.TryDequeue(out var text))
        {
            PokerFrame? frame;
            // Only the parsing is guarded: a text that can't be read is logged and skipped, and
            // those queued behind it are still handled.
            try
            {
                frame = PokerFrame.Parse(text);
            }
            catch (Exception failure)
            {
                Log.Warning("poker: 下行帧解析失败 " + failure.Message + " / " + text);
                continue;
            }
            if (frame is not null)
                HandleFrame(frame);
        }
    }

    public void HandleFrame(PokerFrame frame)
    {
        switch (frame.T)
        {
            // After version 12, another 12 is applied again, while an 11 matches no case and is
            // dropped.
            case "state" when frame.V >= stateVersion:
                ApplyState(frame);
                break;
            case "error" or "bye":
                Utils.ShowToastMiddleCenter(InOwnWords(frame.Msg ?? ""));
                break;
            case "queued":
                // Counts of 0 in the frame are shown as 1 waiting and 3 seats.
                SetStatus(Format("PokerQueueing", Math.Max(frame.QueueSize, 1), Math.Max(frame.SeatCount, 3)));
                break;
        }
    }

    // The server says goodbye in English; a farewell that it is known to send is shown in the player's language.
    private static readonly Dictionary<string, string> Farewells = new()
    {
        ["The table has closed"] = "PokerTableClosed",
        ["The table closed while you were away"] = "PokerTableClosedAway",
    };

    private string InOwnWords(string message) => Farewells.TryGetValue(message, out var key) ? L(key) : message;

    private void ApplyState(PokerFrame frame)
    {
        (state, stateVersion, serverNowAtFrame, localTimeAtFrame) = (frame, frame.V, frame.Now, Clock.RealTime);
        // A state may still arrive after the timeout was reported, and it takes the failure back.
        connectFailed = false;
        myHand.Clear();
        myHand.AddRange(frame.MyCards ?? []);
        PokerCards.SortForDisplay(myHand);
        // Needs the refilled hand: cards still held stay selected, the others fall out.
        selected.IntersectWith(myHand);
        hintCursor = 0;
        // The state is stored by now, which NameOf needs to find the landlord's name among this
        // frame's seats.
        PlayEvents(frame.Events);
        Redraw();
    }

    private void PlayEvents(List<PokerEventDto>? events)
    {
        foreach (var e in events ?? [])
        {
            // A list that repeats earlier events shows only the new ones. Ids must rise: after 7,
            // a 5 is skipped.
            if (e.Id <= lastPlayedEventId)
                continue;
            lastPlayedEventId = e.Id;
            switch (e.Kind)
            {
                case "double":
                    Utils.ShowToastMiddleCenter($"{DoubleReason(e.Reason)}!  x{e.Multiple}");
                    break;
                case "landlord":
                    Utils.ShowToastMiddleCenter(Format("PokerLandlordIs", NameOf(e.Seat), e.CallScore));
                    break;
                case "redeal":
                    Utils.ShowToastMiddleCenter(L("PokerRedeal"));
                    break;
            }
        }
    }

    // The server names the reason in English; the player reads it in its own language where the table has it.
    private static string DoubleReason(string? reason) =>
        Statik.languageHandler.GetLabel("PokerReason" + reason?.Replace("-", ""), reason) ?? "";

    private void OnEnded(PokerSocket ended, string reason)
    {
        // The end of a replaced or forgotten socket must not mark the present one as dropped.
        if (ended != socket)
            return;
        dropped = true;
        if (state is null)
        {
            // Also keeps CheckConnectTimeout from reporting the same failure again.
            connectFailed = true;
            ShowConnectFailed(socket.LastError ?? reason);
        }
        ShowDropped(state is null ? L("PokerConnectFailed") : L("PokerDisconnected"));
    }

    private void CheckConnectTimeout()
    {
        // The limit covers only the time until the socket connects; a connected player may wait in
        // the queue for longer.
        if (connectFailed || socket is null || socket.IsConnected || state is not null)
            return;
        if (Clock.Time - openedAt <= ConnectTimeoutSeconds)
            return;
        // The socket is left open, so a slow connection can still succeed.
        connectFailed = true;
        ShowConnectFailed(socket.LastError ?? "no answer in " + ConnectTimeoutSeconds + " s");
    }

    /// <summary>The player reads what to do in its own words; the technical reason goes to the log.</summary>
    private void ShowConnectFailed(string detail)
    {
        Log.Warning("[PokerTablePage] the table could not be reached: " + detail);
        var advice = socket?.LacksSession == true ? "PokerNotSignedIn" : "PokerCheckConnection";
        SetStatus(L("PokerConnectFailed") + "\n" + L(advice));
    }

    public string NameOf(int seat) =>
        state?.Seats is { } seats && seat >= 0 && seat < seats.Count ? seats[seat].Name ?? "?" : "?";

    /// <summary>
    /// A negative MySeat counts as seat 0. With MySeat 2 of 3 seats, slot 1 is (2 + 1) % 3 = seat
    /// 0; without seats the result is -1.
    /// </summary>
    public int SeatOfSlot(int slot) =>
        state?.Seats is { Count: > 0 } seats ? (Math.Max(state.MySeat, 0) + slot) % seats.Count : -1;

    /// <summary>
    /// The reverse of SeatOfSlot, except that an unknown seat gives slot 0, not -1.
    /// </summary>
    public int SlotOfSeat(int seat)
    {
        if (state?.Seats is not { Count: > 0 } seats || seat < 0)
            return 0;
        var n = seats.Count;
        // C# keeps the sign in a remainder, hence the added n: for seat 0 seen from seat 2 of 3,
        // -2 + 3 gives slot 1.
        return state.MySeat >= 0 ? ((seat - state.MySeat) % n + n) % n : seat % n;
    }

    public static string SlotClass(int slot) => "poker-seat-" + SlotNames[slot];

    private void SetStatus(string text)
    {
        if (statusLabel is not null)
            statusLabel.Text = text;
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key) ?? key;

    /// <summary>
    /// A missing label falls back to its key, which has no placeholders, so the values are then
    /// left out.
    /// </summary>
    private static string Format(string key, params object[] values) => string.Format(L(key), values);
}
