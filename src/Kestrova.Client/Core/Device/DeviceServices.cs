namespace Kestrova.Client.Core;

/// <summary>The outside services that a host offers. Null means that the device has no such service.</summary>
public sealed record DeviceServices
{
    public IAppStore? Store { get; init; }
    public IAssetPacks? AssetPacks { get; init; }
    public IInstallReferrer? Referrer { get; init; }

    public IIdentityProvider? Google { get; init; }
    public IIdentityProvider? Facebook { get; init; }
    public IIdentityProvider? Apple { get; init; }

    public IAnalytics? Analytics { get; init; }
    public ICrashReports? CrashReports { get; init; }
    public IPushMessages? Push { get; init; }
    public IAdvertisingEvents? Advertising { get; init; }

    public ISystemBars? SystemBars { get; init; }
    public IExitHistory? ExitHistory { get; init; }
}
