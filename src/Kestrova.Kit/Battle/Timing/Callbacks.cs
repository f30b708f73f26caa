namespace Kestrova.Kit.Battle;

/// <summary>Ways to join the completions that a replay is built from.</summary>
public static class Callbacks
{
    /// <summary>Passes on the first call and ignores the rest.</summary>
    public static Action Once(Action? action) => () => Interlocked.Exchange(ref action, null)?.Invoke();

    /// <summary>Calls back when a routine has ended, however it did; at once if it has already.</summary>
    public static void WhenDone(this Routine routine, Action? action)
    {
        if (routine.IsDone)
            action?.Invoke();
        else
            routine.Ended += action;
    }

    /// <summary>Passes on the last of so many calls. For a count of 0 it calls back at once.</summary>
    public static Action AfterAll(int count, Action? action)
    {
        if (count <= 0)
            action?.Invoke();
        return () =>
        {
            if (--count == 0)
                action?.Invoke();
        };
    }
}
