namespace Kestrova.Journeys;

/// <summary>An Android phone's store, whose downloads end when the journey says so.</summary>
internal sealed class ScriptedStore : IAppStore, IAssetPacks, IDisposable
{
    public static ScriptedStore Instance { get; } = new();

    public string InstallerPackage => "com.android.vending";
    public HashSet<string> Packs { get; } = [];
    public Action<float> Progress { get; private set; } = null!;
    public Action<string?> Finish { get; private set; } = null!;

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
        (Progress, Finish) = (onProgress, onDone);
        return this;
    }

    public void Dispose() => Progress = _ => { };
}
