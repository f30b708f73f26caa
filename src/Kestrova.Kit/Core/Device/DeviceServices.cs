namespace Kestrova.Kit.Core;

/// <summary>The outside services that a host offers. Null means that the device has no such service.</summary>
public sealed record DeviceServices
{
    public IAppStore? Store { get; init; }
    public IAssetPacks? AssetPacks { get; init; }
    public IInstallReferrer? Referrer { get; init; }

    public IGoogleSignIn? Google { get; init; }
    public IFacebookSdk? Facebook { get; init; }
    public IAppleSignIn? Apple { get; init; }

    /// <summary>Null when the three services below need no check.</summary>
    public IServiceDependencies? Dependencies { get; init; }
    public IAnalytics? Analytics { get; init; }
    public ICrashReports? CrashReports { get; init; }
    public IPushMessages? Push { get; init; }
    public IAdvertisingEvents? Advertising { get; init; }

    /// <summary>The operating system's own store for secrets, which keeps the key of the encrypted entries.</summary>
    public ISecretStore? Secrets { get; init; }

    /// <summary>
    /// Where the key is kept when the system's store cannot serve: a file that only the user may read, in the user's
    /// own configuration and never in the data folder.
    /// </summary>
    public ISecretStore? SecretFile { get; init; }

    /// <summary>Where an older version kept that file, in the data folder; its key moves out once and it is deleted.</summary>
    public UserFileSecretStore? FormerSecretFile { get; init; }

    public ISystemBars? SystemBars { get; init; }
    public IExitHistory? ExitHistory { get; init; }
}
