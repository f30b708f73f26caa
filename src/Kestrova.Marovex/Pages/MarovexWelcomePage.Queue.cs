/*
 * Runs the wait for a multiplayer match, from the overlay's elements to the polling of the server.
 * BuildQueueOverlay must come first, since it makes the seats and labels that the rest updates.
 * StartQueue resets the state and starts a job that ticks about once a second, redraws seats and
 * timer, and sends polls. Replies change the seats and status, or lead to EnterPrepare on a match.
 * Starting and stopping both raise queueRequestVersion, so an answer that belongs to an earlier
 * wait is ignored.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// The multiplayer queue: eight seats that fill as players join, a timer, and after half a minute a way out into a
// solo match. A poll goes out at once and then every two seconds, never two at a time.
public sealed partial class MarovexWelcomePage
{
    private const int Seats = 8;
    private const float SoloOfferSeconds = 30;
    private const float PollGiveUpSeconds = 15;

    private bool queueActive;
    private bool queueRequestOngoing;
    private float queueRequestSentAt;
    private int queueRequestVersion;
    private float queueStartAt;
    private Button? soloBtn;
    private Routine? queuePollJob;
    private Element? queueOverlay;
    private Element? queuePanel;
    private Label? queueStatus;
    private Label? queueCountLabel;
    private Label? queueTimerLabel;
    private Element[] queueSeats = [];
    /// <summary>
    /// The last count after clamping, kept so that each tick can redraw the pulse without a new
    /// reply.
    /// </summary>
    private int queueFilledCount = 1;
    private int queueFailStreak;
    private bool queuePulseOn;

    /// <summary>
    /// Does nothing while a wait is running, so a second press neither restarts the clock nor
    /// starts a second job.
    /// </summary>
    public void StartQueue()
    {
        if (queueActive)
            return;
        queueFailStreak = 0;
        queuePulseOn = false;
        queueRequestVersion++;
        queueActive = true;
        queueRequestOngoing = false;
        UpdateBackVisibility();
        queueStartAt = Clock.RealTime;
        soloBtn?.AddClass("hidden");
        queueOverlay?.RemoveClass("hidden");
        queuePanel?.RemoveClass("hidden");
        UpdateQueueSeats(1);
        UpdateQueueTimer();
        queueStatus?.Text = L("SkelvaneQueueWaiting");
        // Started last, because the job depends on the active flag, version and start time set
        // above.
        queuePollJob = SingletonComponent.asyncPlayer.StartJob(QueuePollLoop());
    }

    /// <summary>
    /// Stops locally before telling the server, so the screen closes at once and whether the
    /// request succeeds makes no difference to it.
    /// </summary>
    public void CancelQueue()
    {
        StopQueueLocal();
        Send("cancelQueue", _ => { }, _ => { });
    }

    /// <summary>
    /// Ends the wait on this side only, without a message to the server. The request flag is
    /// cleared here because the open reply will now be ignored and can no longer clear it.
    /// </summary>
    public void StopQueueLocal()
    {
        queueActive = false;
        UpdateBackVisibility();
        queueRequestOngoing = false;
        queueRequestVersion++;
        queuePollJob?.Stop();
        queuePollJob = null;
        lobbyScroll?.RemoveClass("hidden");
        queueOverlay?.AddClass("hidden");
        queuePanel?.AddClass("hidden");
    }

    private IEnumerator QueuePollLoop()
    {
        SendQueuePoll();
        var ticks = 0;
        while (queueActive)
        {
            var until = Clock.RealTime + 1;
            while (Clock.RealTime < until)
                yield return null;
            // The wait may have ended during the pause, so the flag is checked again before
            // anything is drawn or sent.
            if (!queueActive)
                yield break;
            ticks++;
            queuePulseOn = !queuePulseOn;
            UpdateQueueSeats(queueFilledCount);
            UpdateQueueTimer();
            if (Clock.RealTime - queueStartAt >= SoloOfferSeconds)
                soloBtn?.RemoveClass("hidden");
            // Lets polling go on when an answer fails to come. A poll sent at the start and left
            // unanswered is followed by the next one at about tick 16. The version stays the same,
            // so a late answer within this wait still counts.
            if (queueRequestOngoing && Clock.RealTime - queueRequestSentAt > PollGiveUpSeconds)
                queueRequestOngoing = false;
            if (ticks % 2 == 0 && !queueRequestOngoing)
                SendQueuePoll();
        }
    }

    private void SendQueuePoll()
    {
        // Captured now and compared in both callbacks, to tell this wait's answers from those of
        // an earlier one.
        var version = queueRequestVersion;
        queueRequestOngoing = true;
        queueRequestSentAt = Clock.RealTime;
        Send(
            "matchQueue",
            reply =>
            {
                if (version != queueRequestVersion || !queueActive)
                    return;
                queueRequestOngoing = false;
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
                // Rounds up to whole seconds and shows at least 1: 2400 ms gives 3, and 0 ms gives
                // 1. Dividing by 1000.0 keeps the fraction that the rounding needs.
                var seconds = Math.Max(1, (long)Math.Ceiling(GetLong(reply, "etaMillis") / 1000.0));
                queueStatus?.Text = size > 1 ? F("SkelvaneQueueStatus", size, seconds) : L("SkelvaneQueueNeedMore");
                if (Clock.RealTime - queueStartAt > SoloOfferSeconds)
                    soloBtn?.RemoveClass("hidden");
            },
            _ =>
            {
                if (version != queueRequestVersion || !queueActive)
                    return;
                queueRequestOngoing = false;
                // One failure passes unseen; the second in a row changes the status. Any accepted
                // reply, even a null one, sets the streak back to 0.
                if (++queueFailStreak >= 2)
                    queueStatus?.Text = L("SkelvaneQueueWaiting") + " ...";
            }
        );
    }

    private void UpdateQueueSeats(int count)
    {
        // Before the overlay is built there are no seats, and Math.Clamp would throw with a
        // maximum of 0 below its minimum of 1.
        if (queueSeats.Length == 0)
            return;
        // The player always holds a seat, so 0 becomes 1, and 10 becomes 8. With a count of 3,
        // seats 0 to 2 are filled and seat 3 is next and pulses; with 8, no seat is next.
        count = Math.Clamp(count, 1, queueSeats.Length);
        queueFilledCount = count;
        for (var i = 0; i < queueSeats.Length; i++)
        {
            queueSeats[i].SetClass("mx-queue-seat-filled", i < count);
            queueSeats[i].SetClass("mx-queue-seat-next", i == count);
            queueSeats[i].SetClass("mx-queue-seat-pulse", i == count && queuePulseOn);
        }
        queueCountLabel?.Text = $"{count} / {queueSeats.Length}";
    }

    private void UpdateQueueTimer()
    {
        // The cast drops the fraction: 75.9 seconds shows as 01:15.
        var seconds = Math.Max(0, (int)(Clock.RealTime - queueStartAt));
        queueTimerLabel?.Text = $"{seconds / 60:00}:{seconds % 60:00}";
    }

    private void BuildQueueOverlay(Element root)
    {
        var overlay = queueOverlay = El(root, "mx-queue-overlay", "hidden");
        var panel = queuePanel = El(overlay, "mx-queue-panel");
        ParchmentConfirmDesign.ApplyPanel(panel);
        Put(panel, UiKit.SectionTitle(L("MarovexMatchQueue")), "mx-queue-heading");
        var seats = El(panel, "mx-queue-seats");
        // The spread runs the query at once, so the seats are created here, in order, and the
        // array index is the printed number less one.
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
        // Both texts are only starting values; StartQueue writes them anew before the overlay is
        // used.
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
            // Cancelling first makes any open poll stale, so a late match reply cannot call
            // EnterPrepare a second time.
            CancelQueue();
            EnterPrepare();
        });
        Txt(panel, SoloRankNotice(), "mx-lobby-solo-notice");
    }
}
