namespace Kestrova.Kit.Core;

/// <summary>Runs one dependency check at a time and gives every asker its outcome. Only a success is remembered.</summary>
public sealed class ReadinessGate(Func<Task<string?>> checkAndFix)
{
    private readonly Lock depGateLock = new();
    private readonly List<Action<bool>?> depWaiters = [];
    private bool depAvailable;

    /// <summary>May be called on any thread.</summary>
    public void Ask(Action<bool>? onComplete)
    {
        bool isAvailable;
        bool isFirst;
        lock (depGateLock)
        {
            isAvailable = depAvailable;
            isFirst = depWaiters.Count == 0;
            if (!isAvailable)
                depWaiters.Add(onComplete);
        }
        if (isAvailable)
            onComplete?.Invoke(true);
        else if (
            isFirst
            && !OutsideCalls.Try("[firebase] CheckAndFixDependenciesAsync", () => checkAndFix().WhenDone(OnChecked))
        )
            InvokeDependencyWaiters(false);
    }

    private void OnChecked(Task<string?> check)
    {
        var obstacle = check.IsCompletedSuccessfully
            ? check.Result
            : check.Exception?.GetBaseException().Message ?? "async_failed";
        if (obstacle is not null)
            Log.Warning($"[firebase] Firebase dependencies unavailable: {obstacle}");
        InvokeDependencyWaiters(obstacle is null);
    }

    private void InvokeDependencyWaiters(bool ok)
    {
        Action<bool>?[] snapshot;
        lock (depGateLock)
        {
            depAvailable = ok;
            snapshot = [.. depWaiters];
            depWaiters.Clear();
        }
        foreach (var waiter in snapshot)
            OutsideCalls.Try("[firebase] dependency callback", () => waiter?.Invoke(ok));
    }
}
