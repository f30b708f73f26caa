namespace Kestrova.Kit.Net;

/// <summary>What a device signs in with when the edition has no accounts.</summary>
public static class DeviceIdentity
{
    public const string PlatformName = "android";

    private const string FallbackPrefPrefix = "DeviceIdentityFallback_";

    public static string GetPersistentDeviceId(string? appKey)
    {
        if (ClientApp.Device.HasValidId)
            return ClientApp.Device.UniqueId.Trim();

        var key = FallbackPrefPrefix + (string.IsNullOrEmpty(appKey) ? "default" : appKey.Trim().ToLowerInvariant());
        if (Preferences.GetString(key) is { Length: > 0 } stored)
            return stored;

        var made = Guid.NewGuid().ToString("N");
        Preferences.SetString(key, made);
        Preferences.Save();
        return made;
    }
}
