namespace Kestrova.Engine.Ui;

/// <summary>A running animation of a number, started by <see cref="Scheduler.Animate"/>.</summary>
public sealed class ValueAnimation
{
    private readonly ScheduledJob job;
    private readonly float seconds;
    private readonly Action<float> apply;
    private Action? completed;
    private float elapsed;

    internal ValueAnimation(Scheduler scheduler, float seconds, Action<float> apply)
    {
        this.seconds = seconds;
        this.apply = apply;
        job = scheduler.Every(0, Step);
    }

    public bool IsRunning => job.IsActive;

    /// <summary>Adds an action that runs after the last value. A stopped animation does not complete.</summary>
    public ValueAnimation OnCompleted(Action action)
    {
        completed += action;
        return this;
    }

    public void Stop() => job.Pause();

    private void Step()
    {
        elapsed += Panels.Delta;
        var isLast = elapsed >= seconds;
        if (isLast)
            Stop();
        apply(isLast ? 1 : elapsed / seconds);
        if (isLast)
            completed?.Invoke();
    }
}
