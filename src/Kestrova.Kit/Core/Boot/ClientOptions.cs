namespace Kestrova.Kit.Core;

/// <summary>Everything that differs between builds, deployments and hosts.</summary>
public sealed record ClientOptions
{
    public const string MainPackageId = "com.vantrell.kestrova";

    /// <summary>Base addresses of the game servers, in fail-over order: https, or plain http on loopback.</summary>
    /// <exception cref="ArgumentException">An address would send the session over an open connection.</exception>
    public IReadOnlyList<string> Servers
    {
        get;
        init => field = [.. value.Select(CheckedAddress)];
    } = [];

    /// <summary>Decides the edition; see <see cref="AppBootstrap.ResolveRuntimeAppId"/>.</summary>
    public string PackageId { get; init; } = MainPackageId;

    /// <summary>Opens the developer doors: the test page, and the release gates that close unfinished modes.</summary>
    public bool DevMode { get; init; }

    /// <summary>The side editions that this build carries, each a project of its own.</summary>
    public IReadOnlyList<EditionModule> Editions { get; init; } = [];

    public DeviceInfo Device { get; init; } = new();

    public DeviceServices Services { get; init; } = new();

    /// <summary>
    /// The key that the game's own server takes from its host, given only when this client runs beside it; with it the
    /// login page may offer back the accounts that the server keeps when the stored sign-in is lost.
    /// </summary>
    public string? HostKey { get; init; }

    /// <summary>The product's web site, with its privacy policy and terms. Empty means the game server.</summary>
    public string WebSite { get; init; } = "";

    /// <summary>Who the about popup names as the product's owner.</summary>
    public string RightsHolder { get; init; } = "The Kestrova developers";

    /// <summary>Off for a host that draws only when asked, where a pause in rendering is no black screen.</summary>
    public bool WatchRendering { get; init; } = true;

    /// <summary>Mixed into the storage key. Entries written under another salt cannot be read.</summary>
    public string AppSalt { get; init; } = "KestrovaStorage.v1";

    /// <summary>Stands in for the device identifier in the storage key when the device has none.</summary>
    public string FallbackDeviceId { get; init; } = "KestrovaNoDeviceId";

    /// <summary>The advertiser account, which only a store build has.</summary>
    public string AdvertisingAppId { get; init; } = "";

    public string AdvertisingAccessToken { get; init; } = "";

    /// <summary>The origin that serves "/download/" and the release policy. Empty for a build that has none.</summary>
    public string DownloadSite { get; init; } = "";

    /// <summary>The origin of the app store's public pages. Empty for a build that is in no store.</summary>
    public string StoreSite { get; init; } = "";

    private static string CheckedAddress(string address) =>
        Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            ? address.Trim().TrimEnd('/')
            : throw new ArgumentException($"'{address}' is neither an https address nor an http address on loopback.");
}
