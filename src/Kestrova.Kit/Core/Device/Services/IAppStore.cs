namespace Kestrova.Kit.Core;

/// <summary>The store that installed the app.</summary>
public interface IAppStore
{
    /// <summary>Such as "com.android.vending".</summary>
    string InstallerPackage { get; }

    /// <summary>Shows an app's page in the store; false when the store cannot.</summary>
    bool OpenListing(string packageId);
}
