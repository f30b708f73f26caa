namespace Kestrova.Engine.Ui;

/// <summary>An element's timed actions. They count real time, wait while it is in no panel and start over when it joins one.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// How many times a second a page's ambient motion moves: a rig's idle, a glow's breathing, an icon's rattle. They
    /// share the beat, so that a page that only stands and breathes has its screen painted this often and no more.
    /// </summary>
    public const int AmbientRate = 15;

    private readonly List<ScheduledJob> jobs = [];

    internal Scheduler(Element owner) => Owner = owner;

    internal Element Owner { get; }

    /// <summary>How many of its jobs are started and neither paused nor finished, waiting for their turn.</summary>
    public int ActiveJobs => jobs.Count;

    /// <summary>Runs an action once, at the next tick.</summary>
    public ScheduledJob Next(Action action) => After(0, action);

    public ScheduledJob After(long milliseconds, Action action) => Begin(new(this, action, milliseconds, null));

    /// <summary>Runs an action at the next tick, or after a delay, and from then on at most this often.</summary>
    public ScheduledJob Every(long milliseconds, Action action, long delayMilliseconds = 0) =>
        Begin(new(this, action, delayMilliseconds, milliseconds));

    /// <summary>
    /// Runs an action at the next tick, and from then on so many times a second, on the beat of the panels' clock. Jobs
    /// of one rate run in the same frames, however their elements began, so that two animations that each move thirty
    /// times a second have the screen painted thirty times a second and not in every frame between. A run may come
    /// sooner than a beat after the first; a repeat that must keep its spacing uses <see cref="Every"/>.
    /// </summary>
    public ScheduledJob OnBeat(int timesASecond, Action action) =>
        Begin(new(this, action, 0, 1000 / Math.Max(timesASecond, 1), beatSeconds: 1.0 / Math.Max(timesASecond, 1)));

    /// <summary>Hands <paramref name="apply"/> a value that moves from one number to another, once a frame.</summary>
    public ValueAnimation Animate(
        float from,
        float to,
        long milliseconds,
        Action<float> apply,
        Easing easing = Easing.EaseOut
    ) => new(this, milliseconds / 1000f, progress => apply(float.Lerp(from, to, easing.Apply(progress))));

    internal void Add(ScheduledJob job) => jobs.Add(job);

    internal void Remove(ScheduledJob job) => jobs.Remove(job);

    internal void Start()
    {
        foreach (var job in jobs)
            job.Enqueue();
    }

    private static ScheduledJob Begin(ScheduledJob job)
    {
        job.Resume();
        return job;
    }
}
