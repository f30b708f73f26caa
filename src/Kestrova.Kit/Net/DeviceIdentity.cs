using System.Security.Cryptography;

namespace Kestrova.Kit.Net;

/// <summary>What a device signs in with when the edition has no accounts.</summary>
/// <remarks>
/// The identifier is no secret: on a desktop it lies in the data folder, and a copy of the folder carries it. Against a
/// server other than the game's own, where the device login is the player's account, the login also brings a key kept
/// with the other secrets, which the server binds to the login the first time it sees one; a copy of the folder has
/// the identifier without the key, and signs in to nothing. Beside its own server the folder holds the server's data
/// as well, so there the identifier serves alone, as before.
/// </remarks>
public static class DeviceIdentity
{
    public const string PlatformName = "android";

    private const string FallbackPrefPrefix = "DeviceIdentityFallback_";

    /// <summary>The name of the device login's key among the secrets.</summary>
    public const string LoginKeyName = "deviceLoginKey";

    /// <summary>The key that the device login brings to a server other than the game's own; null beside its own.</summary>
    public static string? LoginKey()
    {
        if (ClientApp.Options.HostKey is { Length: > 0 })
            return null;
        if (SecureStorage.GetString(LoginKeyName) is { Length: > 0 } kept)
            return kept;
        var made = RandomNumberGenerator.GetHexString(64, lowercase: true);
        SecureStorage.SetString(LoginKeyName, made);

        // A key that could not be kept would bind the login to a key that the next start no longer has.
        return SecureStorage.GetString(LoginKeyName) == made ? made : null;
    }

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
