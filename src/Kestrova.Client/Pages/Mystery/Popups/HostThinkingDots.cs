namespace Kestrova.Client.Pages.Explore;

/// <summary>The dots that stand on the stage while the host writes its answer: one to six, one more every 300 ms.</summary>
public sealed class HostThinkingDots
{
    private ScheduledJob? job;

    public int Step { get; private set; }

    /// <summary>The dots as they stand, at least one.</summary>
    public string Text => new('.', Math.Clamp(Step, 1, 6));

    /// <summary>Whether the dots still step.</summary>
    public bool Running => job is not null;

    /// <summary>
    /// Steps the dots on <paramref name="clock"/>'s scheduler; <paramref name="tick"/> writes the next dots, or says that
    /// no turn waits any more, which ends them.
    /// </summary>
    public void Start(Element? clock, Func<bool> tick)
    {
        Stop();
        Step = 1;
        job = clock?.Schedule.Every(
            300,
            () =>
            {
                if (!tick())
                    Stop();
            }
        );
    }

    public void Stop()
    {
        job?.Pause();
        job = null;
        Step = 0;
    }

    /// <summary>One dot more, back to one after six.</summary>
    public string Next()
    {
        Step = Step % 6 + 1;
        return Text;
    }
}
