namespace Kestrova.Kit.Assets;

// Asset packs that the store is delivering, with their progress, so that one can be followed or cancelled.
public sealed partial class AddressableManager
{
    private const float Cancelled = -1;

    /// <summary>Progress by pack: above 0 while it arrives, -1 once cancelled.</summary>
    private readonly Dictionary<string, float> remoteResourceStateDict = [];

    private readonly Dictionary<string, Retrieval> retrievals = [];

    public float GetDownloadProgress(string packName) => remoteResourceStateDict.GetValueOrDefault(packName, Cancelled);

    public List<string> GetDownloadingPack() =>
        [.. remoteResourceStateDict.Where(pack => pack.Value > 0).Select(pack => pack.Key)];

    /// <summary>Asks the store for a pack. <paramref name="onDone"/> gets null on success, else an error code.</summary>
    public void RetrievePack(string packName, Action<float> onProgress, Action<string?> onDone)
    {
        if (ClientApp.Services.AssetPacks is not { } packs)
        {
            onDone("ServiceUnavailable");
            return;
        }
        var retrieval = new Retrieval(onDone);
        retrievals[packName] = retrieval;
        retrieval.Request = packs.Retrieve(
            packName,
            progress =>
            {
                if (retrievals.GetValueOrDefault(packName) != retrieval)
                    return;
                remoteResourceStateDict[packName] = progress;
                onProgress(progress);
            },
            error =>
            {
                if (retrievals.GetValueOrDefault(packName) != retrieval)
                    return;
                retrievals.Remove(packName);
                remoteResourceStateDict.Remove(packName);
                retrieval.End(error);
            }
        );
    }

    /// <summary>Stops a pack's download; whoever waits for it hears that it was cancelled.</summary>
    public void CancelDownload(string packName)
    {
        if (remoteResourceStateDict.ContainsKey(packName))
            remoteResourceStateDict[packName] = Cancelled;
        StopRoutines();
        if (retrievals.Remove(packName, out var retrieval))
            retrieval.End("Cancelled");
    }

    private sealed class Retrieval(Action<string?> onDone)
    {
        private bool hasEnded;

        public IDisposable? Request { get; set; }

        public void End(string? error)
        {
            if (hasEnded)
                return;
            hasEnded = true;
            Request?.Dispose();
            onDone(error);
        }
    }
}
