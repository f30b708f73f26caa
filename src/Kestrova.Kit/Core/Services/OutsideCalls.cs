namespace Kestrova.Kit.Core;

/// <summary>Calls into other people's libraries, which may throw anything and answer on any thread.</summary>
public static class OutsideCalls
{
    /// <summary>False when the call threw, which is logged as a warning and goes no further.</summary>
    public static bool Try(string what, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception failure)
        {
            Log.Warning($"{what} failed: {failure.Message}");
            return false;
        }
    }

    /// <summary>Continues on the main thread, however the task ends.</summary>
    public static void WhenDone<T>(this Task<T> task, Action<Task<T>> then) =>
        task.ContinueWith(done => GameLoop.Post(() => then(done)), TaskContinuationOptions.ExecuteSynchronously);
}
