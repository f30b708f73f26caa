namespace Kestrova.Skelvane;

/// <summary>
/// A lobby's side of the match queue: whether it waits, since when, the poll under way and the job that sends them.
/// Each poll carries the queue's version, so a reply that comes after the queue was left, or left and joined again,
/// changes nothing.
/// </summary>
public sealed class LobbyQueue
{
    private int version;
    private float pollSentAt;
    private Routine? pollJob;

    public bool IsActive { get; private set; }

    /// <summary>When the queue was joined, on the real clock.</summary>
    public float StartedAt { get; private set; }

    /// <summary>A poll has gone out and neither its reply nor its failure has come back.</summary>
    public bool IsPolling { get; private set; }

    /// <summary>Joins the queue; false when it is joined already. The lobby starts its polls once its panel shows.</summary>
    public bool Join()
    {
        if (IsActive)
            return false;
        (IsActive, IsPolling, StartedAt) = (true, false, Clock.RealTime);
        version++;
        return true;
    }

    public void RunPolls(IEnumerator polls) => pollJob = SingletonComponent.asyncPlayer.StartJob(polls);

    /// <summary>Leaves the queue here: the polls stop, and a reply still under way is dropped when it comes.</summary>
    public void Leave()
    {
        (IsActive, IsPolling) = (false, false);
        pollJob?.Stop();
        pollJob = null;
    }

    /// <summary>Counts a poll as sent, and returns whether its reply, when it comes, still belongs to this queue.</summary>
    public Func<bool> SendPoll()
    {
        (IsPolling, pollSentAt) = (true, Clock.RealTime);
        var sent = version;
        return () => sent == version && IsActive;
    }

    /// <summary>The poll under way has been answered, or has failed.</summary>
    public void PollDone() => IsPolling = false;

    /// <summary>How long the poll under way has been out.</summary>
    public float PollAge => Clock.RealTime - pollSentAt;
}
