/*
 * Checks that PADManager decides on asset pack support from the installer package reported by the
 * store service in the client's options. Each row configures ClientApp with a stub store, then
 * asks both support queries.
 */
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

public sealed class AssetPackSupportTests : ClientStateTest
{
    /// <summary>Only an installation that the Android store made receives asset packs; any other installer has none.</summary>
    [Theory]
    [InlineData("com.android.vending", true)]
    [InlineData("com.amazon.venezia", false)]
    [InlineData("com.android.vending.beta", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Asset_packs_come_only_with_the_android_store_installation(string? installer, bool supported)
    {
        // A null row leaves out the store service altogether, whereas the empty string is a store
        // that reports an empty package name.
        ClientApp.Configure(
            MainEditionCarried.Options with
            {
                Services = new() { Store = installer is null ? null : new Installer(installer) },
            }
        );

        // Both queries must give the same answer.
        Assert.Equal([supported, supported], new[] { PADManager.IsSupported(), PADManager.IsAndroidAndSupported() });
    }

    private sealed class Installer(string package) : IAppStore
    {
        public string InstallerPackage => package;

        public bool OpenListing(string packageId) => false;
    }
}
