namespace Kestrova.Engine;

/// <summary>
/// A resumable task over an iterator, which yields null (the next frame), a <see cref="Wait"/>, a nested iterator
/// or another routine. Stopping it runs its finally blocks and resumes whoever waited on it.
/// </summary>
public sealed class Routine
{
    private static readonly List<Routine> Live = [];

    private readonly Stack<IEnumerator> stack = new();
    private readonly Component? owner;
    private Routine? awaited;
    private Wait? wait;
    private double dueAt;
    private int yieldedInFrame;
    private bool isStepping;

    internal Routine(IEnumerator steps, Component? owner)
    {
        this.owner = owner;
        stack.Push(steps);
        Live.Add(this);
    }

    /// <summary>Raised once, whether the routine finished, failed or was stopped.</summary>
    public event Action? Ended;

    public bool IsDone { get; private set; }

    /// <summary>Starts a routine that belongs to no component.</summary>
    public static Routine Start(IEnumerator steps)
    {
        var routine = new Routine(steps, null);
        routine.Resume();
        return routine;
    }

    public void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        // An iterator cannot be disposed from inside itself; Resume unwinds it at its next yield.
        if (!isStepping)
            Unwind();
    }

    internal static IEnumerator Delayed(Wait delay, Action action)
    {
        yield return delay;
        action();
    }

    internal static void ResumeDue(bool endOfFrame)
    {
        for (int i = 0, count = Live.Count; i < count; i++)
        {
            if (Live[i].IsDue(endOfFrame))
                Live[i].Resume();
        }
        Live.RemoveAll(static routine => routine.IsDone);
    }

    internal void Resume()
    {
        if (IsDone)
            return;
        isStepping = true;
        try
        {
            while (!IsDone && Advance()) { }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            IsDone = true;
        }
        isStepping = false;
        if (IsDone)
            Unwind();
    }

    /// <summary>Takes one step and tells whether another follows without waiting.</summary>
    private bool Advance()
    {
        if (wait?.Condition is { } condition && !condition())
            return false;
        (wait, awaited, dueAt, yieldedInFrame) = (null, null, 0, Clock.Frame);
        var top = stack.Peek();
        if (!top.MoveNext())
        {
            (stack.Pop() as IDisposable)?.Dispose();
            IsDone |= stack.Count == 0;
            return true;
        }
        switch (top.Current)
        {
            case null:
                return false;
            case IEnumerator nested:
                stack.Push(nested);
                return true;
            case Routine { IsDone: true }:
                return true;
            case Routine other:
                awaited = other;
                other.Ended += Resume;
                return false;
            case Wait next:
                wait = next;
                dueAt = Now(next) + next.Duration;
                return next.Condition is not null;
            default:
                throw new InvalidOperationException($"A routine cannot wait on a {top.Current.GetType().Name}.");
        }
    }

    private bool IsDue(bool endOfFrame)
    {
        if (IsDone || awaited is not null || endOfFrame != (wait == Wait.EndOfFrame))
            return false;
        return endOfFrame || (Clock.Frame > yieldedInFrame && (wait is null || Now(wait) >= dueAt - 1e-6));
    }

    private static double Now(Wait wait) => wait.InRealTime ? Clock.PreciseRealTime : Clock.PreciseTime;

    private void Unwind()
    {
        owner?.Forget(this);
        while (stack.TryPop(out var steps))
            Log.Guard(static steps => (steps as IDisposable)?.Dispose(), steps);
        var ended = Ended;
        Ended = null;
        Log.Guard(ended);
    }
}
