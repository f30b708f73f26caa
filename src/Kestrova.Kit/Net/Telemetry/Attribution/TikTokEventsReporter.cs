namespace Kestrova.Kit.Net;

/// <summary>Starts the advertising network's reporter, in the main edition only.</summary>
public static class TikTokEventsReporter
{
    private static bool _initialized;

    /// <summary>May be called again after a failure.</summary>
    public static void EnsureInitialized()
    {
        var options = ClientApp.Options;
        if (
            _initialized
            || options.PackageId != ClientOptions.MainPackageId
            || options.Services.Advertising is not { } network
        )
            return;
        try
        {
            network.Initialize(options.PackageId, options.AdvertisingAppId, options.AdvertisingAccessToken);
            _initialized = true;
        }
        catch (Exception failure)
        {
            InstallReferrerReporter.RecordFailure("tiktok_sdk_init_err", failure);
        }
    }
}
