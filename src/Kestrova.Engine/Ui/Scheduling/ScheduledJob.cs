namespace Kestrova.Engine.Ui;

/// <summary>An action waiting on an element's scheduler.</summary>
public sealed class ScheduledJob
{
    /// <summary>Lets a 16 ms job run in every frame, although frames come a little unevenly.</summary>
    private const double Slack = 0.002;

    private static readonly List<ScheduledJob> Queue = [];
    private static long tick;

    private readonly Scheduler scheduler;
    private readonly Action action;
    private readonly long delay;
    private readonly long? interval;
    private readonly double beatSeconds;
    private Func<bool>? isOver;
    private double dueTime;
    private long enqueuedTick;
    private bool isQueued;
    private bool isShownOnly;
    private bool isWaitingToBeShown;

    /// <param name="beatSeconds">Above zero for a job that runs on the beat of so many seconds instead of its interval.</param>
    internal ScheduledJob(Scheduler scheduler, Action action, long delay, long? interval, double beatSeconds = 0) =>
        (this.scheduler, this.action, this.delay, this.interval, this.beatSeconds) = (
            scheduler,
            action,
            delay,
            interval,
            beatSeconds
        );

    /// <summary>False once the job is paused or has finished.</summary>
    public bool IsActive { get; private set; }

    public void Pause()
    {
        isWaitingToBeShown = false;
        if (IsActive)
            scheduler.Remove(this);
        IsActive = false;
    }

    /// <summary>Starts a paused or finished job again, beginning with its delay.</summary>
    public void Resume()
    {
        isWaitingToBeShown = false;
        if (IsActive)
            return;
        IsActive = true;
        scheduler.Add(this);
        Enqueue();
    }

    /// <summary>Ends a repeating job after the run that leaves the condition true.</summary>
    public ScheduledJob Until(Func<bool> condition)
    {
        isOver = condition;
        return this;
    }

    /// <summary>
    /// Lets the job wait while its element is laid out to nothing (hidden, or on a page put aside), and go on once it is
    /// shown again, so that a hidden animation costs no frame anything. Its runs then begin again with its delay.
    /// </summary>
    public ScheduledJob WhileShown()
    {
        if (isShownOnly)
            return this;
        isShownOnly = true;
        scheduler.Owner.On<GeometryChangedEvent>(change =>
        {
            if (isWaitingToBeShown && change.NewRect.Width > 0)
                Resume();
        });
        return this;
    }

    /// <summary>Runs the due jobs in the order of their creation. Jobs that they start wait for the next tick.</summary>
    internal static void Tick()
    {
        tick++;
        for (var i = 0; i < Queue.Count; i++)
        {
            var job = Queue[i];
            if (job.IsLive && job.enqueuedTick < tick && job.dueTime <= Panels.Time + Slack)
                job.Run();
        }
        Queue.RemoveAll(static job => !(job.isQueued = job.IsLive));
    }

    internal void Enqueue()
    {
        dueTime = Panels.Time + delay / 1000.0;
        enqueuedTick = tick;
        if (isQueued || !IsLive)
            return;
        isQueued = true;
        Queue.Add(this);
    }

    /// <summary>When a job on the beat runs next: at the first multiple of its interval on the panels' clock after now.</summary>
    internal static double NextBeat(double now, double interval) =>
        interval > 0 ? (Math.Floor((now + Slack) / interval) + 1) * interval : now;

    private bool IsLive => IsActive && scheduler.Owner.Panel is not null;

    /// <summary>
    /// Whether the element is laid out to nothing, or, not laid out yet, will not be as it stands: one that is about to
    /// be shown for the first time runs in the frame that first shows it.
    /// </summary>
    private bool IsOwnerHidden
    {
        get
        {
            var owner = scheduler.Owner;
            var width = owner.Layout.Width;
            return width == 0
                || float.IsNaN(width) && (!owner.Node.Style.Displayed || owner.Node.HasUndisplayedAncestor);
        }
    }

    private void Run()
    {
        if (isShownOnly && IsOwnerHidden)
        {
            Pause();
            isWaitingToBeShown = true;
            return;
        }
        if (interval is { } milliseconds)
            dueTime = beatSeconds > 0 ? NextBeat(Panels.Time, beatSeconds) : Panels.Time + milliseconds / 1000.0;
        else
            Pause();
        try
        {
            action();
            if (isOver?.Invoke() == true)
                Pause();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
