namespace Kestrova.Journeys;

/// <summary>An Android phone's store, whose downloads end when the journey says so.</summary>
internal sealed class ScriptedStore : IAppStore, IAssetPacks, IDisposable
{
    public static ScriptedStore Instance { get; } = new();

    public string InstallerPackage => "com.android.vending";
    public HashSet<string> Packs { get; } = [];
    public Action<float> Progress { get; private set; } = null!;
    public Action<string?> Finish { get; private set; } = null!;

    /// <summary>The last download was given up before it ended.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>The local server's content stands in for the store's pages.</summary>
    public static ClientOptions Install(ClientOptions options) =>
        options with
        {
            Device = options.Device with { Platform = DevicePlatform.Android },
            Services = new() { Store = Instance, AssetPacks = Instance },
            StoreSite = options.Servers[0] + "/content",
        };

    public bool OpenListing(string packageId) => false;

    public bool IsDownloaded(string packName) => Packs.Contains(packName);

    public IDisposable Retrieve(string packName, Action<float> onProgress, Action<string?> onDone)
    {
        var request = new Request(this);
        (Progress, IsCancelled) = (onProgress, false);
        Finish = code =>
        {
            request.HasEnded = true;
            onDone(code);
        };
        return request;
    }

    public void Dispose() => Progress = _ => { };

    /// <summary>Disposing a download that has not ended cancels it.</summary>
    private sealed class Request(ScriptedStore store) : IDisposable
    {
        public bool HasEnded { get; set; }

        public void Dispose() => store.IsCancelled |= !HasEnded;
    }
}
