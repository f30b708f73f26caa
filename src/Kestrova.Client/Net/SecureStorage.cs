/*
 * Encrypts short strings with AES in CBC mode and keeps them in Preferences under a prefixed name,
 * as Base64 of a random vector followed by the cipher text. GetString and SetString both reach the
 * key through CreateCipher and GetAesKey, which picks it on first use and caches it. Reading also
 * migrates: an unprefixed plain entry, or one that needs the derived key, is written back through
 * SetString.
 */
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Kestrova.Client.Net;

/// <summary>
/// Short secrets in the preferences store, encrypted under a random key that the operating system's secret store keeps.
/// Where there is no such store, the key is derived from the device, whose identifier lies in the data folder.
/// </summary>
public static class SecureStorage
{
    private const string KeyPrefix = "sec_";
    private const int VectorLength = 16;

    private static byte[]? CachedAesKey;

    // Entries written before the key moved to the system's store are still read with the derived key, once.
    private static byte[]? legacyKey;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "")
    {
        if (Preferences.Has(KeyPrefix + key))
            return Decrypt(key) ?? defaultValue;
        if (!Preferences.Has(key))
            return defaultValue;

        // An entry from before encryption moves to its encrypted place on first use.
        var plain = Preferences.GetString(key);
        // An empty plain entry makes SetString delete it, and the caller then gets the default. If
        // encryption fails, the old entry stays and its text is still returned.
        SetString(key, plain);
        return string.IsNullOrEmpty(plain) ? defaultValue : plain;
    }

    /// <summary>Stores a text; an empty one deletes the entry.</summary>
    public static void SetString(string key, string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            DeleteKey(key);
            return;
        }
        try
        {
            using var aes = CreateCipher();
            var vector = RandomNumberGenerator.GetBytes(VectorLength);
            var cipherText = aes.EncryptCbc(Encoding.UTF8.GetBytes(value), vector);
            // The vector goes in front so that Decrypt can cut it off again. The three bytes of
            // "abc" are padded to one 16-byte block, so 32 bytes get encoded.
            Preferences.SetString(KeyPrefix + key, Convert.ToBase64String([.. vector, .. cipherText]));
            // The plain entry goes only after the encrypted one is set, so a cipher failure above
            // leaves it in place.
            Preferences.Delete(key);
            Preferences.Save();
        }
        catch (Exception failure) when (failure is CryptographicException or IOException)
        {
            Log.Error($"SecureStorage.SetString failed for key {key}: {failure.Message}");
        }
    }

    public static void DeleteKey(string key)
    {
        if (!HasKey(key))
            return;
        Preferences.Delete(KeyPrefix + key);
        Preferences.Delete(key);
        Preferences.Save();
    }

    public static bool HasKey(string key) => Preferences.Has(KeyPrefix + key) || Preferences.Has(key);

    public static byte[] GetAesKey()
    {
        if (CachedAesKey is not null)
            return CachedAesKey;
        var derived = DerivedKey();
        // This text survives only when the store is null, as the && then skips LoadOrCreate;
        // otherwise that call's out value replaces it.
        var whyNot = "there is no system secret store here";
        if (
            ClientApp.Services.Secrets is { } store
            && SecretKeys.LoadOrCreate(store, $"secrets-{DeviceId}", out whyNot) is { } kept
        )
        {
            // Set only when the store's key is in use. When the derived key is the main one, a
            // second attempt with it would change nothing.
            legacyKey = derived;
            return CachedAesKey = kept;
        }
        Log.Info($"Secrets are encrypted under a key made from this device's identifier, as {whyNot}.");
        return CachedAesKey = derived;
    }

    /// <summary>
    /// Both keys go together, so the next use picks them afresh.
    /// </summary>
    internal static void ForgetKey() => (CachedAesKey, legacyKey) = (null, null);

    private static string DeviceId =>
        ClientApp.Device.UniqueId is { Length: > 0 } id ? id : ClientApp.Options.FallbackDeviceId;

    /// <summary>
    /// SHA-256 yields 32 bytes, an AES-256 key. A change to the identifier, the salt or this format
    /// makes entries under the old key unreadable.
    /// </summary>
    private static byte[] DerivedKey() =>
        SHA256.HashData(Encoding.UTF8.GetBytes($"{DeviceId}|{ClientApp.Options.AppSalt}"));

    private static string? Decrypt(string key)
    {
        try
        {
            var stored = Convert.FromBase64String(Preferences.GetString(KeyPrefix + key)).AsSpan();
            if (stored.Length < VectorLength)
                return null;
            if (stored.Length == VectorLength)
                throw new CryptographicException("The entry holds no cipher text.");
            // Must come before the filter below looks at legacyKey, because GetAesKey is what sets
            // it.
            using var aes = CreateCipher();
            try
            {
                return Encoding.UTF8.GetString(aes.DecryptCbc(stored[VectorLength..], stored[..VectorLength]));
            }
            catch (CryptographicException) when (legacyKey is not null)
            {
                aes.Key = legacyKey;
                var plain = Encoding.UTF8.GetString(aes.DecryptCbc(stored[VectorLength..], stored[..VectorLength]));
                SetString(key, plain);
                return plain;
            }
        }
        catch (Exception failure) when (failure is FormatException or CryptographicException)
        {
            Log.Error($"SecureStorage.GetString decrypt failed for key {key}: {failure.Message}");
            return null;
        }
    }

    private static Aes CreateCipher()
    {
        var aes = Aes.Create();
        aes.Key = GetAesKey();
        return aes;
    }
}
