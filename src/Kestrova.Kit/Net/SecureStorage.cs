using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Kestrova.Kit.Net;

/// <summary>
/// Short secrets in the preferences store, encrypted under a random key that the operating system's secret store keeps,
/// or, where there is none, a file of the user's own configuration that only the user may read, outside the data
/// folder. Only a host with neither derives the key from the device, whose identifier lies in the data folder; entries
/// sealed so by an older version, or under a key file that an older version kept in the data folder, move to the kept
/// key.
/// </summary>
/// <remarks>
/// Each entry carries a tag made with the key, so that an entry is opened only by the key that sealed it: the padding
/// alone lets a wrong key through about once in 256 entries, and the garbage would be taken for the secret. Entries
/// written before the tag are still read, once, and written again with it.
/// </remarks>
public static class SecureStorage
{
    private const string KeyPrefix = "sec_";
    private const int VectorLength = 16;
    private const int TagLength = 32;

    // Marks an entry that carries its tag; ':' never appears in the Base64 of the older entries.
    private const string Tagged = "v2:";

    // Which key the entries are under: "device" (derived), "system" (kept by the system's store), "user-file" (kept in
    // the user's own configuration) or "file" (kept by an older version in a file of the data folder).
    private const string SealedUnder = "secrets_under";
    private const string UnderDevice = "device";
    private const string UnderSystem = "system";
    private const string UnderUserFile = "user-file";
    private const string UnderDataFile = "file";

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private static byte[]? CachedAesKey;

    // True when the entries are under a kept key that this run has no store to fetch it from.
    private static bool sealedAway;

    // Which key this run seals under.
    private static string sealedUnderNow = UnderDevice;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "")
    {
        if (Preferences.Has(KeyPrefix + key))
            return Decrypt(key) ?? defaultValue;
        if (!Preferences.Has(key))
            return defaultValue;

        // An entry from before encryption moves to its encrypted place on first use.
        var plain = Preferences.GetString(key);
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
            var aesKey = GetAesKey();
            if (sealedAway)
                ForgetSealedEntries();
            Preferences.SetString(KeyPrefix + key, Seal(aesKey, Encoding.UTF8.GetBytes(value)));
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
        var under = Preferences.GetString(SealedUnder, UnderDevice);
        var whyNot = "there is no system secret store here";
        if (KeptIn(ClientApp.Services.Secrets, ref whyNot) is { } kept)
            return CachedAesKey = Adopt(kept, UnderSystem, under);
        if (KeptIn(ClientApp.Services.SecretFile, ref whyNot) is { } inFile)
        {
            Log.Info(
                $"Secrets are sealed by a file key, kept outside the data folder in a file that only this user may read, as {whyNot}."
            );
            return CachedAesKey = Adopt(inFile, UnderUserFile, under);
        }
        Log.Info($"Secrets are encrypted under a key made from this device's identifier, as {whyNot}.");
        return CachedAesKey = Adopt(DerivedKey(), UnderDevice, under);
    }

    private static string KeyName => $"secrets-{DeviceId}";

    private static byte[]? KeptIn(ISecretStore? store, ref string whyNot)
    {
        if (store is null)
            return null;
        var kept = SecretKeys.LoadOrCreate(store, KeyName, out var reason);
        if (kept is null)
            whyNot = reason;
        return kept;
    }

    // The entries move to the key of this run when the key that sealed them can still be had: the derived one always,
    // a file's while the file is there. A key file that lay in the data folder is deleted once its entries have moved,
    // so that a copy of the folder made from then on carries no key. Entries under a key that this run cannot reach
    // are kept, unopened, until a new secret replaces them.
    private static byte[] Adopt(byte[] key, string kind, string under)
    {
        sealedUnderNow = kind;
        if (under == kind)
            return key;
        var former = ClientApp.Services.FormerSecretFile;
        var from = under switch
        {
            UnderDevice => DerivedKey(),
            UnderDataFile => ReadOnly(former),
            UnderUserFile when kind == UnderSystem => ReadOnly(ClientApp.Services.SecretFile),
            _ => null,
        };
        if (from is not null)
        {
            Reseal(from, key, kind);
            if (under == UnderDataFile)
                former?.Delete(KeyName);
        }
        else if (!(sealedAway = EntryKeys().Any()))
            Preferences.SetString(SealedUnder, kind);
        return key;
    }

    private static byte[]? ReadOnly(ISecretStore? store)
    {
        try
        {
            return store?.Read(KeyName) is { Length: SecretKeys.KeyLength } key ? key : null;
        }
        catch (SecretStoreException)
        {
            return null;
        }
    }

    internal static void ForgetKey() => (CachedAesKey, sealedAway) = (null, false);

    private static IEnumerable<string> EntryKeys() => Preferences.Keys.Where(key => key.StartsWith(KeyPrefix));

    // Entries from before the key moved are opened once with the key that sealed them and sealed again under the
    // kept one; an entry that does not open is dropped.
    private static void Reseal(byte[] from, byte[] to, string kind)
    {
        foreach (var entry in EntryKeys().ToList())
        {
            try
            {
                if (Open(from, Preferences.GetString(entry)) is { } plain)
                    Preferences.SetString(entry, Seal(to, plain));
                else
                    Preferences.Delete(entry);
            }
            catch (Exception failure) when (failure is FormatException or CryptographicException)
            {
                Log.Error($"SecureStorage could not move {entry} to the kept key: {failure.Message}");
                Preferences.Delete(entry);
            }
        }
        Preferences.SetString(SealedUnder, kind);
        Preferences.Save();
    }

    // Entries sealed under a key that this run cannot reach cannot be opened; a new secret replaces them.
    private static void ForgetSealedEntries()
    {
        foreach (var entry in EntryKeys().ToList())
            Preferences.Delete(entry);
        Preferences.SetString(SealedUnder, sealedUnderNow);
        sealedAway = false;
    }

    internal static string DeviceId =>
        ClientApp.Device.UniqueId is { Length: > 0 } id ? id : ClientApp.Options.FallbackDeviceId;

    private static byte[] DerivedKey() =>
        SHA256.HashData(Encoding.UTF8.GetBytes($"{DeviceId}|{ClientApp.Options.AppSalt}"));

    private static string? Decrypt(string key)
    {
        try
        {
            // The key first: fetching it may move every entry to the system's key.
            var aesKey = GetAesKey();
            if (sealedAway)
                return null;
            var stored = Preferences.GetString(KeyPrefix + key);
            if (Open(aesKey, stored) is not { } plain)
                return null;
            // An entry from before the tag is written again with it.
            if (!stored.StartsWith(Tagged, StringComparison.Ordinal))
            {
                Preferences.SetString(KeyPrefix + key, Seal(aesKey, plain));
                Preferences.Save();
            }
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception failure) when (failure is FormatException or CryptographicException)
        {
            Log.Error($"SecureStorage.GetString decrypt failed for key {key}: {failure.Message}");
            return null;
        }
    }

    /// <summary>The vector, the cipher text and their tag, under the key.</summary>
    private static string Seal(byte[] key, byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        var vector = RandomNumberGenerator.GetBytes(VectorLength);
        byte[] body = [.. vector, .. aes.EncryptCbc(plain, vector)];
        return Tagged + Convert.ToBase64String([.. body, .. TagOf(key, body)]);
    }

    /// <summary>The text that an entry holds; null for an older entry too short to hold anything.</summary>
    /// <exception cref="CryptographicException">The entry was not sealed under this key, or is damaged.</exception>
    /// <exception cref="FormatException">The entry is not Base64.</exception>
    private static byte[]? Open(byte[] key, string stored)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        if (stored.StartsWith(Tagged, StringComparison.Ordinal))
        {
            var bytes = Convert.FromBase64String(stored[Tagged.Length..]).AsSpan();
            if (bytes.Length < VectorLength + 16 + TagLength)
                throw new CryptographicException("The entry is too short to hold a secret.");
            var body = bytes[..^TagLength];
            if (!CryptographicOperations.FixedTimeEquals(TagOf(key, body), bytes[^TagLength..]))
                throw new CryptographicException("The entry was not sealed under this key.");
            return aes.DecryptCbc(body[VectorLength..], body[..VectorLength]);
        }

        // An entry from before the tag: the padding is all that it offers, so the text must also be text.
        var older = Convert.FromBase64String(stored).AsSpan();
        if (older.Length < VectorLength)
            return null;
        if (older.Length == VectorLength)
            throw new CryptographicException("The entry holds no cipher text.");
        var plain = aes.DecryptCbc(older[VectorLength..], older[..VectorLength]);
        try
        {
            StrictUtf8.GetCharCount(plain);
        }
        catch (DecoderFallbackException)
        {
            throw new CryptographicException("The entry does not open to a text under this key.");
        }
        return plain;
    }

    private static byte[] TagOf(byte[] key, ReadOnlySpan<byte> body) =>
        HMACSHA256.HashData(HMACSHA256.HashData(key, "entry tag"u8), body);
}
