namespace Kestrova.Kit.Core;

/// <summary>A service that is started on demand, and the latest calls that were made before it was ready.</summary>
/// <param name="tag">Begins its lines in the log.</param>
/// <param name="prepare">Finds out whether the service can be used, and answers once.</param>
/// <param name="activate">Runs before the held calls do.</param>
public sealed class DeferredService(string tag, int capacity, Action<Action<bool>> prepare, Action activate)
{
    private readonly Queue<Action> pendingActions = [];
    private bool bootRequested;

    public bool IsReady { get; private set; }

    public void EnsureInitialized()
    {
        if (IsReady || bootRequested)
            return;
        bootRequested = true;
        if (!OutsideCalls.Try($"{tag} EnsureInitialized", () => prepare(OnPrepared)))
            bootRequested = false;
    }

    public void Activate()
    {
        if (IsReady)
            return;
        IsReady = OutsideCalls.Try($"{tag} init", activate);
        while (IsReady && pendingActions.TryDequeue(out var action))
            OutsideCalls.Try($"{tag} flush buffered event", action);
    }

    public void RunOrBuffer(Action action)
    {
        if (IsReady)
        {
            OutsideCalls.Try($"{tag} log event", action);
            return;
        }
        if (pendingActions.Count == capacity)
            pendingActions.Dequeue();
        pendingActions.Enqueue(action);
    }

    private void OnPrepared(bool isUsable)
    {
        bootRequested = false;
        if (isUsable)
            Activate();
    }
}
