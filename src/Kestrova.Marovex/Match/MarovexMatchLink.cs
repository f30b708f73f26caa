namespace Kestrova.Marovex;

/// <summary>
/// The match page's one road to the server: a single request in flight, whose reply the page takes only while it is
/// alive and on show. A reply that came while another page covered this one is dropped and remembered, so that the
/// page asks for the state again once it shows; a request that never answers is given up after a while.
/// </summary>
/// <param name="pageAlive">The page still exists.</param>
/// <param name="pageShown">The page is the one on show.</param>
internal sealed class MarovexMatchLink(Func<bool> pageAlive, Func<bool> pageShown)
{
    private const int RequestTimeout = 10;
    private const float WatchdogSeconds = 15;

    private bool requestOngoing;
    private bool missedReply;
    private float requestSentAt;

    /// <summary>A match request is on its way.</summary>
    public bool InFlight => requestOngoing;

    /// <summary>Sends a form, unless a request is still on its way; a refused send is simply dropped.</summary>
    public void Send(Form form, Action<JsonNode?> onSuccess, Action<JsonNode?> onError)
    {
        if (requestOngoing)
            return;
        requestOngoing = true;
        requestSentAt = Clock.Time;
        Remote.Send(
            MarovexWelcomePage.MatchPath,
            form,
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: RequestTimeout,
            successCallback: reply =>
            {
                if (TakeReply())
                    onSuccess(reply);
            },
            errorCallback: reply =>
            {
                if (TakeReply())
                    onError(reply);
            }
        );
    }

    /// <summary>
    /// Ends the request on its way, whichever page is on show; returns whether the page may act on the reply. A page
    /// covered by another drops it, and asks for the match's state once it shows again, so that it neither waits for a
    /// reply that has come nor shows a state older than the server's.
    /// </summary>
    private bool TakeReply()
    {
        if (!pageAlive())
            return false;
        requestOngoing = false;
        if (pageShown())
            return true;
        missedReply = true;
        return false;
    }

    /// <summary>Whether a reply was dropped while the page was covered, and nothing is on its way now; forgets it.</summary>
    public bool TakeMissedReply()
    {
        if (!missedReply || requestOngoing)
            return false;
        missedReply = false;
        return true;
    }

    /// <summary>Gives up a request that has gone unanswered too long, so that the page may send again.</summary>
    public bool ReleaseStuck()
    {
        if (!requestOngoing || Clock.Time - requestSentAt <= WatchdogSeconds)
            return false;
        requestOngoing = false;
        Log.Warning("marovex requestOngoing stuck >15s, force unlocked");
        return true;
    }
}
