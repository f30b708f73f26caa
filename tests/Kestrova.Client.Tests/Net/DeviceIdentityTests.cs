/*
 * Checks which identifier the client gives for a device: the platform's own where there is a
 * usable one, otherwise one that is made per edition and kept in the preferences. Both tests
 * configure the client with a chosen platform identifier, ask for identifiers under several
 * edition keys and compare the answers with what the preferences hold.
 */
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests;

public sealed class DeviceIdentityTests : ClientStateTest
{
    [Theory]
    [InlineData("")]
    [InlineData("n/a")]
    public void Without_a_platform_identifier_each_edition_keeps_one_made_identifier_across_restarts(string platformId)
    {
        var file = Path.Combine(Folder, "preferences.json");
        Preferences.Open(file);
        ClientApp.Configure(new() { Device = new() { UniqueId = platformId } });

        var made = DeviceIdentity.GetPersistentDeviceId("Kestrova");
        Assert.Matches("^[0-9a-f]{32}$", made);
        Assert.Equal(made, Preferences.GetString("DeviceIdentityFallback_kestrova"));

        // The edition's key counts without its letter case and surrounding spaces, and a missing key is "default".
        Assert.Equal(made, DeviceIdentity.GetPersistentDeviceId("  KESTROVA "));
        var side = DeviceIdentity.GetPersistentDeviceId("Side");
        Assert.NotEqual(made, side);
        var unnamed = DeviceIdentity.GetPersistentDeviceId(null);
        Assert.Equal(unnamed, DeviceIdentity.GetPersistentDeviceId(""));
        Assert.Equal(unnamed, Preferences.GetString("DeviceIdentityFallback_default"));
        Assert.Equal(3, new[] { made, side, unnamed }.Distinct().Count());

        // Each one was written to the file when it was made.
        Preferences.Open(file);
        // Nothing here saves the preferences before they are opened again, so an identifier that
        // lived only in memory would be made anew and differ.
        Assert.Equal(
            (made, side, unnamed),
            (
                DeviceIdentity.GetPersistentDeviceId("kestrova"),
                DeviceIdentity.GetPersistentDeviceId("side"),
                DeviceIdentity.GetPersistentDeviceId(null)
            )
        );
    }

    /// <summary>
    /// Only the exact text "n/a" counts as missing, and it is compared before trimming: "N/A" and "
    /// n/a" both pass as real identifiers, the second one as "n/a".
    /// </summary>
    [Theory]
    [InlineData(" phone-7 ", "phone-7")]
    [InlineData("N/A", "N/A")]
    [InlineData(" n/a", "n/a")]
    public void A_platform_identifier_is_used_trimmed_for_every_edition_and_nothing_is_stored(
        string platformId,
        string used
    )
    {
        ClientApp.Configure(new() { Device = new() { UniqueId = platformId } });

        Assert.Equal(used, DeviceIdentity.GetPersistentDeviceId("Kestrova"));
        Assert.Equal(used, DeviceIdentity.GetPersistentDeviceId(null));
        Assert.DoesNotContain(Preferences.Keys, key => key.StartsWith("DeviceIdentityFallback_"));
        Assert.Equal("android", DeviceIdentity.PlatformName);
    }
}
