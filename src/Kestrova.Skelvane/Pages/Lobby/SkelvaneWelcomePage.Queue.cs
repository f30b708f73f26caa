/*
 * Runs the client's side of the human queue. StartQueue swaps the panels and starts QueuePollLoop,
 * which sends polls through SendQueuePoll; a reply either enters the match or updates the status
 * text. Starting and stopping both raise queueRequestVersion, so replies from an earlier wait are
 * ignored. StopQueueLocal ends the wait here only, while CancelQueue also tells the server.
 */
namespace Kestrova.Skelvane.Pages;

// The human queue: a poll every two seconds until eight are found, with a way out to a solo match after thirty.
public sealed partial class SkelvaneWelcomePage
{
    private const float PollSeconds = 2;
    private const float SoloAfterSeconds = 30;
    /// <summary>
    /// Longer than the timeout of 8 passed with each poll, so it matters only when neither callback
    /// has released the poll.
    /// </summary>
    private const float StuckSeconds = 15;

    private bool queueActive;
    private float queueStartAt;
    private int queueRequestVersion;
    private bool queueRequestOngoing;
    private float queueRequestSentAt;
    private Routine? queuePollJob;

    public bool IsQueueing => queueActive;

    public void StartQueue()
    {
        if (queueActive)
            return;
        queueRequestOngoing = false;
        queueActive = true;
        // Raised before the job starts, because the first poll captures it.
        queueRequestVersion++;
        UpdateBackVisibility();
        btnCol?.AddClass("hidden");
        queuePanel?.RemoveClass("hidden");
        if (queueStatus is not null)
            queueStatus.Text = LobbyText("SkelvaneQueueWaiting");
        queueStartAt = Clock.RealTime;
        soloBtn?.AddClass("hidden");
        queuePollJob = SingletonComponent.asyncPlayer.StartJob(QueuePollLoop());
    }

    /// <summary>
    /// Also used by EnterMatch when no queue runs, hence the null-tolerant calls.
    /// </summary>
    public void StopQueueLocal()
    {
        queueActive = false;
        UpdateBackVisibility();
        queueRequestOngoing = false;
        queueRequestVersion++;
        queuePollJob?.Stop();
        queuePollJob = null;
        btnCol?.RemoveClass("hidden");
        queuePanel?.AddClass("hidden");
    }

    public void CancelQueue()
    {
        StopQueueLocal();
        SkelvaneMatchRequests.Send("cancelQueue", isBackground: true, timeout: 8, success: _ => { }, error: _ => { });
    }

    private IEnumerator QueuePollLoop()
    {
        SendQueuePoll();
        while (queueActive)
        {
            yield return Wait.RealSeconds(PollSeconds);
            if (!queueActive)
                yield break;
            MaybeOfferSolo();
            // One poll at a time: unanswered since 0, it is skipped at wake-ups up to 14 and
            // replaced at about 16.
            if (queueRequestOngoing && Clock.RealTime - queueRequestSentAt < StuckSeconds)
                continue;
            if (queueRequestOngoing)
                Log.Warning("skelvane matchQueue stuck >15s, force unlocked");
            SendQueuePoll();
        }
    }

    private void SendQueuePoll()
    {
        queueRequestOngoing = true;
        var version = queueRequestVersion;
        queueRequestSentAt = Clock.RealTime;
        SkelvaneMatchRequests.Send(
            "matchQueue",
            isBackground: true,
            timeout: 8,
            success: reply =>
            {
                if (version != queueRequestVersion || !queueActive)
                    return;
                // Released before the reply is read, so a null reply just leaves the next poll to
                // try again.
                queueRequestOngoing = false;
                if (reply is null)
                    return;
                if (JsonParser.GetBool(reply, "matched"))
                {
                    EnterMatch();
                    return;
                }
                if (queueStatus is not null)
                    queueStatus.Text = QueueStatusText(reply);
                MaybeOfferSolo();
            },
            error: _ =>
            {
                // A late error from an earlier wait must not release the current poll.
                if (version == queueRequestVersion && queueActive)
                    queueRequestOngoing = false;
            }
        );
    }

    /// <summary>How far the queue has filled, and about how long it will take.</summary>
    public static string QueueStatusText(JsonNode? reply)
    {
        var size = JsonParser.GetInt(reply, "queueSize", 1);
        if (size <= 1)
            return LobbyText("SkelvaneQueueNeedMore");
        // Rounds up and shows at least one second: 4200 ms gives 5, and a missing estimate gives
        // 1.
        var seconds = Math.Max(1, (long)Math.Ceiling(JsonParser.GetLong(reply, "etaMillis", 0) / 1000.0));
        return string.Format(CultureInfo.InvariantCulture, LobbyText("SkelvaneQueueStatus"), size, seconds);
    }

    private void MaybeOfferSolo()
    {
        // Called from the loop too, so the offer appears even when no replies arrive.
        if (Clock.RealTime - queueStartAt > SoloAfterSeconds)
            soloBtn?.RemoveClass("hidden");
    }
}
