namespace Kestrova.Journeys;

/// <summary>
/// An Android phone's store, whose downloads end when the journey says so. Each game gets its own, so games that run
/// side by side never finish or count each other's downloads.
/// </summary>
internal sealed class ScriptedStore : IAppStore, IAssetPacks, IDisposable
{
    /// <summary>The store of the game that this runs inside (read it in the client, as in game.Do).</summary>
    public static ScriptedStore Current => (ScriptedStore)ClientApp.Services.AssetPacks!;

    public string InstallerPackage => "com.android.vending";
    public HashSet<string> Packs { get; } = [];
    public Action<float> Progress { get; private set; } = null!;
    public Action<string?> Finish { get; private set; } = null!;

    /// <summary>The packs asked for, in order.</summary>
    public List<string> Asked { get; } = [];

    /// <summary>Every download fails at once, as on a phone without a connection to its store.</summary>
    private bool refuses;

    /// <summary>The last download was given up before it ended.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>The local server's content stands in for the store's pages.</summary>
    public static ClientOptions Install(ClientOptions options) => Install(options, []);

    /// <summary>A phone with its own store, on which these packs are downloaded already.</summary>
    public static Func<ClientOptions, ClientOptions> Holding(params string[] packs) =>
        options => Install(options, packs);

    /// <summary>A phone whose store fails every download that it is asked for.</summary>
    public static ClientOptions Refusing(ClientOptions options) => Install(options, [], refuses: true);

    private static ClientOptions Install(ClientOptions options, string[] packs, bool refuses = false)
    {
        var store = new ScriptedStore { refuses = refuses };
        store.Packs.UnionWith(packs);
        return options with
        {
            Device = options.Device with { Platform = DevicePlatform.Android },
            Services = new() { Store = store, AssetPacks = store },
            StoreSite = options.Servers[0] + "/content",
        };
    }

    public bool OpenListing(string packageId) => false;

    public bool IsDownloaded(string packName) => Packs.Contains(packName);

    public IDisposable Retrieve(string packName, Action<float> onProgress, Action<string?> onDone)
    {
        Asked.Add(packName);
        if (refuses)
        {
            GameLoop.Post(() => onDone("NetworkError"));
            return new Request(this) { HasEnded = true };
        }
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
