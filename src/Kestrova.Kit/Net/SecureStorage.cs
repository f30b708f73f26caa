using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Kestrova.Kit.Net;

/// <summary>
/// Short secrets in the preferences store, encrypted under a random key that the operating system's secret store keeps,
/// or, where there is none, a file that only the user may read. Only a host with neither derives the key from the
/// device, whose identifier lies in the data folder; entries sealed so by an older version move to a kept key.
/// </summary>
public static class SecureStorage
{
    private const string KeyPrefix = "sec_";
    private const int VectorLength = 16;

    // Which key the entries are under: "device" (derived), "system" (kept by the system's store) or "file" (kept in
    // the user's own file).
    // A wrong AES key passes the padding check about once in 256 tries, so an entry is only ever opened
    // with the key that sealed it, never by trying one key after another.
    private const string SealedUnder = "secrets_under";
    private const string UnderDevice = "device";
    private const string UnderSystem = "system";
    private const string UnderFile = "file";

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
            using var aes = CreateCipher();
            if (sealedAway)
                ForgetSealedEntries();
            var vector = RandomNumberGenerator.GetBytes(VectorLength);
            var cipherText = aes.EncryptCbc(Encoding.UTF8.GetBytes(value), vector);
            Preferences.SetString(KeyPrefix + key, Convert.ToBase64String([.. vector, .. cipherText]));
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
            Log.Info($"Secrets are encrypted under a key kept in a file that only this user may read, as {whyNot}.");
            return CachedAesKey = Adopt(inFile, UnderFile, under);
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
    // the file's while the file is there. Entries under a key that this run cannot reach are kept, unopened, until a
    // new secret replaces them.
    private static byte[] Adopt(byte[] key, string kind, string under)
    {
        sealedUnderNow = kind;
        if (under == kind)
            return key;
        var from =
            under == UnderDevice ? DerivedKey()
            : under == UnderFile && kind == UnderSystem && ClientApp.Services.SecretFile is { } file ? ReadOnly(file)
            : null;
        if (from is not null)
            Reseal(from, key, kind);
        else if (!(sealedAway = EntryKeys().Any()))
            Preferences.SetString(SealedUnder, kind);
        return key;
    }

    private static byte[]? ReadOnly(ISecretStore store)
    {
        try
        {
            return store.Read(KeyName) is { Length: SecretKeys.KeyLength } key ? key : null;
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
        using var aes = Aes.Create();
        foreach (var entry in EntryKeys().ToList())
        {
            try
            {
                var stored = Convert.FromBase64String(Preferences.GetString(entry));
                aes.Key = from;
                var plain = aes.DecryptCbc(stored[VectorLength..], stored[..VectorLength]);
                aes.Key = to;
                var vector = RandomNumberGenerator.GetBytes(VectorLength);
                Preferences.SetString(entry, Convert.ToBase64String([.. vector, .. aes.EncryptCbc(plain, vector)]));
            }
            catch (Exception failure) when (failure is FormatException or CryptographicException or ArgumentException)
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
            using var aes = CreateCipher();
            var stored = Convert.FromBase64String(Preferences.GetString(KeyPrefix + key)).AsSpan();
            if (stored.Length < VectorLength)
                return null;
            if (stored.Length == VectorLength)
                throw new CryptographicException("The entry holds no cipher text.");
            if (sealedAway)
                return null;
            return Encoding.UTF8.GetString(aes.DecryptCbc(stored[VectorLength..], stored[..VectorLength]));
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
