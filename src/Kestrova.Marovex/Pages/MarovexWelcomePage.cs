/*
 * Shows the lobby and runs the wait for a multiplayer match. Init builds the controls and asks the
 * server about a running match; Onload then refreshes the data, clears leftovers of a match from
 * the scene and queues again if asked. StartQueue hands QueuePollLoop to matchQueue, and a reply
 * with "matched" leads to EnterPrepare, which closes the queue on this side before it opens the
 * match page. The back button, the resume check and the poll callbacks go by the state of
 * matchQueue, so it must change before the display is updated.
 */
using Kestrova.Skelvane;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The Marovex lobby over the arena: the coin balance, the ladder strip and record summary, a solo practice match or
/// the eight-player queue, and the way back into a match that is still running.
/// </summary>
public sealed partial class MarovexWelcomePage : SceneUIPage
{
    public const string MatchPath = "/marovexMatch.do";
    private const int LobbyTimeout = 8;

    /// <summary>Set by the match page as it leaves a finished multiplayer match: the lobby queues again once shown.</summary>
    public static bool requeueOnReturn
    {
        get => MarovexPlayerState.Current.requeueOnReturn;
        set => MarovexPlayerState.Current.requeueOnReturn = value;
    }

    /// <summary>
    /// Handed out by ConstructLobby, so it is null until Init has built the lobby, and null again
    /// after Destroy.
    /// </summary>
    private Action? refreshLobbyData;
    private int recordRequestVersion;
    private ScrollView? lobbyScroll;
    private Element? backBtn;
    private Element? btnCol;

    public MarovexWelcomePage()
    {
        sceneName = "marovex";
        orientation = PageOrientation.PortraitFramed;
        uiContent.backgroundColor = new Color(0.95686275f, 0.8745098f, 0.7176471f, 1);
        uiContent.ownBackground = true;
        uiContent.transition = PageTransition.None;
        uiContent.isFullScreen = false;
        uiContent.contentSafeBottom = false;
    }

    /// <summary>
    /// The lobby paints its own stage and background: unless it is framed on a wider screen, with the arena at its
    /// sides, the arena kept beneath it for the match is not drawn while it shows.
    /// </summary>
    public override bool CoversScene => OrientationCenter.FrameRect == new Rect(0, 0, 1, 1);

    public override IEnumerator Init(Action? onComplete)
    {
        yield return SkelvaneAssets.EnsureLoadedCoroutine();
        uiContent.contentElement = ConstructLobby(out refreshLobbyData);
        // Init does not wait for the answer; the callback therefore checks for itself whether the
        // lobby is still the place to act.
        CheckResumeMatch();
        isInitialized = true;
        onComplete?.Invoke();
    }

    public override void Onload()
    {
        base.Onload();
        refreshLobbyData?.Invoke();
        // A finished match leaves its board hidden, and a hidden one is found all the same.
        Scene.Roots.FirstOrDefault(root => root.Name == MarovexPreparePage.BoardName)?.DestroyNow();
        // The match page's camera looks at the board; every showing of the lobby turns it back to the arena.
        MarovexPreparePage.EnsureSceneArena3D();
        MarovexPreparePage.ApplyLobbyCamera();
        // The children are copied to a list first, because destroying them while walking the live
        // collection could disturb the loop.
        foreach (var model in AbstractCombatPage.CombatUnitsContainer?.Children.ToList() ?? [])
            model.DestroyNow();
        if (requeueOnReturn)
        {
            // Cleared before queueing, so that the next showing of the lobby does not queue again
            // by itself.
            requeueOnReturn = false;
            StartQueue();
        }
        UpdateBackVisibility();
    }

    public override void Destroy()
    {
        // Leaving the page while queued also tells the server, or the player would keep a seat
        // there.
        if (matchQueue.IsActive)
            CancelQueue();
        refreshLobbyData = null;
        recordRequestVersion++;
        base.Destroy();
    }

    /// <summary>Opens the match page, which learns its match from its own first request.</summary>
    public void EnterPrepare()
    {
        // Only the local side stops: no "cancelQueue" goes out, as the server may just have
        // matched this player.
        StopQueueLocal();
        SingletonComponent.navigator.LoadAndRecrodPage(
            SingletonComponent.instanceContainer.InitIntance<MarovexPreparePage>(false),
            false,
            true
        );
    }

    /// <summary>Asks once whether a match is running, and goes back into it while the player is still in.</summary>
    private void CheckResumeMatch() =>
        Send(
            "state",
            reply =>
            {
                // By the time the reply arrives the player may have queued or moved to another
                // page, and neither should be interrupted.
                if (reply is null || matchQueue.IsActive || !SingletonComponent.navigator.IsCurrentPage(this))
                    return;
                if (GetStr(reply, "phase") == "FINISHED")
                    return;
                // Only an explicit "alive": false keeps the player out. A reply without "human",
                // or a human without "alive", counts as still in the match.
                if (Get(reply, "human") is { } human && !GetBool(human, "alive", true))
                    return;
                EnterPrepare();
            },
            _ => { }
        );

    /// <summary>
    /// Requests share one path and differ by the "action" field. Each gets a single try; for the
    /// queue, the next poll serves as the retry.
    /// </summary>
    private static void Send(string action, Action<JsonNode?> onSuccess, Action<JsonNode?> onError) =>
        Remote.Send(
            MatchPath,
            new Form { ["action"] = action },
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: LobbyTimeout,
            successCallback: onSuccess,
            errorCallback: onError
        );

    private void UpdateBackVisibility()
    {
        if (backBtn is null)
            return;
        // Hidden only when there is nothing to go back to and no queue to leave. While queued the
        // button stays visible, since it then cancels the queue.
        var hidden = !matchQueue.IsActive && AppBootstrap.IsMarovex && AppBootstrap.IsStandaloneRootPage(this);
        backBtn.Style.Display = hidden ? Display.None : Display.Flex;
    }

    /// <summary>
    /// Takes the first way out that applies: leave the queue and stay on the page, go to the
    /// previous page, or open the main home. With none of them the click does nothing.
    /// </summary>
    private void OnBackClicked()
    {
        if (matchQueue.IsActive)
            CancelQueue();
        else if (SingletonComponent.navigator.CanGoBack())
            SingletonComponent.navigator.LoadPreviousCheck(this, false, 1);
        else if (SingletonComponent.navigator.MainHome() is { } home)
            SingletonComponent.navigator.LoadAndRecrodPage(home, false, true);
    }

    // The multiplayer queue: eight seats that fill as players join, a timer, and after half a minute a way out into a
    // solo match. A poll goes out at once and then every two seconds, never two at a time.
    private const int Seats = 8;
    private const float SoloOfferSeconds = 30;
    /// <summary>
    /// How long an unanswered poll may block the next one before the loop writes it off.
    /// </summary>
    private const float PollGiveUpSeconds = 15;

    private readonly LobbyQueue matchQueue = new();
    private Button? soloBtn;
    private Element? queueOverlay;
    private Element? queuePanel;
    private Label? queueStatus;
    private Label? queueCountLabel;
    private Label? queueTimerLabel;
    /// <summary>
    /// Empty until BuildQueueOverlay runs; UpdateQueueSeats does nothing until then.
    /// </summary>
    private Element[] queueSeats = [];
    /// <summary>
    /// The last clamped count, kept so that the loop can redraw the pulse each second without a new
    /// reply.
    /// </summary>
    private int queueFilledCount = 1;
    private int queueFailStreak;
    private bool queuePulseOn;

    public void StartQueue()
    {
        // A refused Join ends the call before anything is reset or a poll loop is started.
        if (!matchQueue.Join())
            return;
        queueFailStreak = 0;
        queuePulseOn = false;
        UpdateBackVisibility();
        // An earlier wait may have revealed the solo button, so each new one hides it again.
        soloBtn?.AddClass("hidden");
        queueOverlay?.RemoveClass("hidden");
        queuePanel?.RemoveClass("hidden");
        UpdateQueueSeats(1);
        UpdateQueueTimer();
        queueStatus?.Text = L("SkelvaneQueueWaiting");
        matchQueue.RunPolls(QueuePollLoop());
    }

    public void CancelQueue()
    {
        // The display closes at once and the server is told afterwards; its answer is ignored, so
        // a failed request does not hold the player here.
        StopQueueLocal();
        Send("cancelQueue", _ => { }, _ => { });
    }

    /// <summary>
    /// Also reached through EnterPrepare when nothing is queued, as after a resume check, so it
    /// must work without an active queue.
    /// </summary>
    public void StopQueueLocal()
    {
        matchQueue.Leave();
        UpdateBackVisibility();
        lobbyScroll?.RemoveClass("hidden");
        queueOverlay?.AddClass("hidden");
        queuePanel?.AddClass("hidden");
    }

    private IEnumerator QueuePollLoop()
    {
        SendQueuePoll();
        var ticks = 0;
        while (matchQueue.IsActive)
        {
            // One tick lasts at least a real second, checked frame by frame.
            var until = Clock.RealTime + 1;
            while (Clock.RealTime < until)
                yield return null;
            // The queue may have ended during the wait, and its display must then be left alone.
            if (!matchQueue.IsActive)
                yield break;
            ticks++;
            queuePulseOn = !queuePulseOn;
            UpdateQueueSeats(queueFilledCount);
            UpdateQueueTimer();
            // Checked here as well as in the reply, so the solo offer appears even when no poll is
            // answered.
            if (Clock.RealTime - matchQueue.StartedAt >= SoloOfferSeconds)
                soloBtn?.RemoveClass("hidden");
            // Frees the slot of a lost poll. One sent on tick 2 is given up by tick 18 at the
            // latest, and the next even tick sends again.
            if (matchQueue.IsPolling && matchQueue.PollAge > PollGiveUpSeconds)
                matchQueue.PollDone();
            if (ticks % 2 == 0 && !matchQueue.IsPolling)
                SendQueuePoll();
        }
    }

    private void SendQueuePoll()
    {
        // Both callbacks ask this check first, so a late answer to an outdated poll neither frees
        // the slot of a newer one nor moves the seats.
        var isCurrent = matchQueue.SendPoll();
        Send(
            "matchQueue",
            reply =>
            {
                if (!isCurrent())
                    return;
                // Freed before the reply is read, so that an empty reply does not stop later
                // polls.
                matchQueue.PollDone();
                queueFailStreak = 0;
                if (reply is null)
                    return;
                if (GetBool(reply, "matched"))
                {
                    EnterPrepare();
                    return;
                }
                var size = GetInt(reply, "queueSize", 1);
                UpdateQueueSeats(size);
                // Rounded up and never below 1: 2300 ms shows as 3 seconds, 0 ms as 1.
                var seconds = Math.Max(1, (long)Math.Ceiling(GetLong(reply, "etaMillis") / 1000.0));
                queueStatus?.Text = size > 1 ? F("SkelvaneQueueStatus", size, seconds) : L("SkelvaneQueueNeedMore");
                if (Clock.RealTime - matchQueue.StartedAt > SoloOfferSeconds)
                    soloBtn?.RemoveClass("hidden");
            },
            _ =>
            {
                if (!isCurrent())
                    return;
                matchQueue.PollDone();
                // A single failure passes unseen; from the second in a row the status gains dots,
                // until a usable reply rewrites it.
                if (++queueFailStreak >= 2)
                    queueStatus?.Text = L("SkelvaneQueueWaiting") + " ...";
            }
        );
    }

    private void UpdateQueueSeats(int count)
    {
        if (queueSeats.Length == 0)
            return;
        // With eight seats, a size of 0 shows as 1 and a size of 12 as 8.
        count = Math.Clamp(count, 1, queueSeats.Length);
        queueFilledCount = count;
        for (var i = 0; i < queueSeats.Length; i++)
        {
            queueSeats[i].SetClass("mx-queue-seat-filled", i < count);
            // At a count of 3, indices 0 to 2 are filled and index 3 is next and pulses; at 8 no
            // seat is next.
            queueSeats[i].SetClass("mx-queue-seat-next", i == count);
            queueSeats[i].SetClass("mx-queue-seat-pulse", i == count && queuePulseOn);
        }
        queueCountLabel?.Text = $"{count} / {queueSeats.Length}";
    }

    private void UpdateQueueTimer()
    {
        // Fractions are dropped and a negative span counts as 0; 95.7 seconds reads 01:35.
        var seconds = Math.Max(0, (int)(Clock.RealTime - matchQueue.StartedAt));
        queueTimerLabel?.Text = $"{seconds / 60:00}:{seconds % 60:00}";
    }

    private void BuildQueueOverlay(Element root)
    {
        var overlay = queueOverlay = El(root, "mx-queue-overlay", "hidden");
        var panel = queuePanel = El(overlay, "mx-queue-panel");
        ParchmentConfirmDesign.ApplyPanel(panel);
        Put(panel, UiKit.SectionTitle(L("MarovexMatchQueue")), "mx-queue-heading");
        var seats = El(panel, "mx-queue-seats");
        queueSeats =
        [
            .. Enumerable
                .Range(1, Seats)
                .Select(number =>
                {
                    var seat = El(seats, "mx-queue-seat");
                    Txt(seat, $"{number}", "mx-queue-seat-num");
                    return seat;
                }),
        ];
        queueStatus = Txt(panel, "", "mx-queue-status");
        var meta = El(panel, "mx-queue-meta");
        queueCountLabel = Txt(meta, "1 / 8", "mx-queue-count");
        queueTimerLabel = Txt(meta, "00:00", "mx-queue-timer");
        var cancel = Btn(panel, "mx-queue-btn");
        cancel.Text = L("MarovexCancelQueue");
        ParchmentConfirmDesign.StyleButton(cancel, ParchmentConfirmDesign.ButtonColor.Ivory);
        UICenter.AddClickSound(cancel, "ButtonTick");
        cancel.OnClick(CancelQueue);
        var solo = soloBtn = Btn(panel, "mx-queue-btn", "hidden");
        solo.Text = L("MarovexQueueSolo");
        ParchmentConfirmDesign.StyleButton(solo, ParchmentConfirmDesign.ButtonColor.Gold);
        UICenter.AddClickSound(solo, "ButtonTick");
        solo.OnClick(() =>
        {
            // The server must drop the player from the queue before the solo match opens, as
            // EnterPrepare alone would not tell it.
            CancelQueue();
            EnterPrepare();
        });
        Txt(panel, SoloRankNotice(), "mx-lobby-solo-notice");
    }
}
