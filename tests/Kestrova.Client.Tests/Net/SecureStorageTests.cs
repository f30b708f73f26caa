/*
 * Checks how SecureStorage seals text into Preferences under sec_ and the entry's name, and how
 * entries follow when the sealing key changes. The key comes from a system store if one is
 * configured, else from a key file, else from a SHA-256 hash of device identifier and salt.
 * Calling ClientApp.Configure again stands for a restart or a changed installation, so it has to
 * come before the reads that it should affect. SealedTheOldWay and OpenedUnder do the AES work by
 * hand, so that entries can be made and tried without SecureStorage.
 */
using System.Security.Cryptography;
using System.Text;
using Kestrova.Client.Pages.Account;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Account;

namespace Kestrova.Client.Tests;

public sealed class SecureStorageTests : ClientStateTest
{
    [ToolFact("openssl")]
    public void Openssl_decrypts_a_stored_entry()
    {
        ClientApp.Configure(
            new()
            {
                Device = new() { UniqueId = "device" },
                AppSalt = "salt",
            }
        );
        SecureStorage.SetString("t", "a token 龙");
        var sealedEntry = Preferences.GetString("sec_t");
        Assert.StartsWith("v2:", sealedEntry);
        // After the v2: marker comes base64 of a 16-byte vector, the ciphertext and a 32-byte tag.
        // The text here is 11 bytes in UTF-8, 8 plus 3 for the ideograph, and pads to one block of
        // 16, so 64 bytes are stored; cutting the tag leaves 32, half vector and half ciphertext.
        var stored = Convert.FromBase64String(sealedEntry[3..])[..^32];
        var file = Path.Combine(Folder, "entry");
        File.WriteAllBytes(file, stored[16..]);
        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("device|salt")));

        // openssl is given the key and vector as hex, with no passphrase, so its output depends on
        // nothing that SecureStorage computed besides the stored bytes.
        var plain = ToolFactAttribute.Run(
            "openssl",
            "enc",
            "-d",
            "-aes-256-cbc",
            "-K",
            key,
            "-iv",
            Convert.ToHexString(stored[..16]),
            "-in",
            file
        );

        Assert.Equal("a token 龙", plain);
    }

    [Fact]
    public void A_plain_entry_moves_to_its_encrypted_place_and_is_there_after_a_restart()
    {
        var file = Path.Combine(Folder, "preferences.json");
        Preferences.Open(file);
        Preferences.SetString("t", "old-token");
        // The read itself does the move: it returns the plain text and writes it back sealed.
        Assert.Equal("old-token", SecureStorage.GetString("t"));

        Preferences.Open(file);

        Assert.Equal("old-token", SecureStorage.GetString("t"));
        Assert.DoesNotContain("old-token", File.ReadAllText(file));
    }

    // An entry from before encryption is still the key's: it is known to be there, and deleting the key takes it too.
    [Fact]
    public void A_plain_entry_counts_as_held_and_goes_with_its_key()
    {
        Preferences.Open(Path.Combine(Folder, "preferences.json"));
        Preferences.SetString("t", "old-token");
        Assert.True(SecureStorage.HasKey("t"));

        SecureStorage.DeleteKey("t");

        Assert.False(Preferences.Has("t"));
        Assert.Equal("", SecureStorage.GetString("t"));
    }

    /// <summary>
    /// The last column counts logged errors: the shortest entry is passed over without one, the
    /// other three log one apiece. The stored text stays as it was, so a failed read destroys
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("AAAA", 0)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", 1)]
    [InlineData("not base 64", 1)]
    [InlineData("v2:AAAAAAAAAAAAAAAAAAAAAA==", 1)]
    public void A_damaged_entry_reads_as_the_default(string stored, int errors)
    {
        Preferences.SetString("sec_t", stored);
        Assert.Equal("none", SecureStorage.GetString("t", "none"));
        Assert.Equal(errors, Logged.Count(entry => entry.Level == LogLevel.Error));
        Assert.Equal(stored, Preferences.GetString("sec_t"));
    }

    // Each write draws a fresh vector; an empty text, written or left plain by an older version, holds nothing.
    [Fact]
    public void The_same_text_seals_differently_each_time_and_an_empty_one_leaves_no_entry()
    {
        SecureStorage.SetString("t", "a token");
        var first = Preferences.GetString("sec_t");
        SecureStorage.SetString("t", "a token");
        Assert.NotEqual(first, Preferences.GetString("sec_t"));
        Assert.Equal("a token", SecureStorage.GetString("t"));

        Preferences.SetString("t", "old-token");
        SecureStorage.SetString("t", "");
        Assert.False(Preferences.Has("sec_t") || Preferences.Has("t"));

        Preferences.SetString("t", "");
        Assert.Equal("none", SecureStorage.GetString("t", "none"));
        Assert.False(SecureStorage.HasKey("t"));
    }

    [Fact]
    public void With_a_system_store_its_key_serves_older_entries_move_over_and_without_one_a_single_line_says_so()
    {
        ClientApp.Configure(new() { Device = new() { UniqueId = "device" } });
        SecureStorage.SetString("t", "older-token");
        Assert.Single(Logged, entry => entry.Message.Contains("no system secret store here"));
        var underDerivedKey = Preferences.GetString("sec_t");

        // The same keyring object is passed to both configurations that have a store, since a new
        // one would be empty and the key lost.
        var keyring = new Keyring();
        ClientApp.Configure(
            new()
            {
                Device = new() { UniqueId = "device" },
                Services = new() { Secrets = keyring },
            }
        );
        Assert.Equal("older-token", SecureStorage.GetString("t"));
        Assert.NotEqual(underDerivedKey, Preferences.GetString("sec_t"));
        SecureStorage.SetString("JSESSIONID", "cookie");

        // A copy of the folder alone no longer opens the entries.
        ClientApp.Configure(new() { Device = new() { UniqueId = "device" } });
        Assert.Equal("", SecureStorage.GetString("JSESSIONID"));
        ClientApp.Configure(
            new()
            {
                Device = new() { UniqueId = "device" },
                Services = new() { Secrets = keyring },
            }
        );
        // The failed read without the store left the entry alone, so it opens again once the key
        // is back.
        Assert.Equal("cookie", SecureStorage.GetString("JSESSIONID"));
        Assert.Equal("older-token", SecureStorage.GetString("t"));
    }

    /// <summary>
    /// The platform attribute tells the analyzer that Unix file modes are used here. The test walks
    /// one installation through three homes of its key: derived from the device, in a file, and in
    /// a system store.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Without_a_system_store_the_key_lies_in_a_file_only_the_user_may_read_and_older_entries_move_to_it()
    {
        // A version that sealed under the device's identifier left a sign-in behind.
        ClientApp.Configure(new() { Device = new() { UniqueId = "device" } });
        SecureStorage.SetString("t", "older-token");
        var derived = SHA256.HashData(Encoding.UTF8.GetBytes($"device|{ClientApp.Options.AppSalt}"));

        var keys = Path.Combine(Folder, "keys");
        var withFile = new ClientOptions
        {
            Device = new() { UniqueId = "device" },
            Services = new() { SecretFile = new UserFileSecretStore(keys) },
        };
        ClientApp.Configure(withFile);
        Assert.Equal("older-token", SecureStorage.GetString("t"));
        SecureStorage.SetString("JSESSIONID", "cookie");

        var keyFile = Assert.Single(Directory.GetFiles(keys));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        foreach (var (entry, value) in new[] { ("sec_t", "older-token"), ("sec_JSESSIONID", "cookie") })
            Assert.NotEqual(value, OpenedUnder(derived, Preferences.GetString(entry)));

        // A key file that others were let into is closed to them again, and still serves after a restart.
        File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        // Configuring again plays the restart. The old values still open, so the key was kept and
        // not made anew while its file's mode was put right.
        ClientApp.Configure(withFile);
        Assert.Equal(("older-token", "cookie"), (SecureStorage.GetString("t"), SecureStorage.GetString("JSESSIONID")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

        // A system store that comes later takes the entries over from the file.
        var keyring = new Keyring();
        // The file store stays configured beside the keyring, as the old key is needed once more
        // to open the entries before they are sealed under the new one. The configuration after it
        // drops the file, and the entry still opens.
        ClientApp.Configure(withFile with { Services = withFile.Services with { Secrets = keyring } });
        Assert.Equal(("older-token", "cookie"), (SecureStorage.GetString("t"), SecureStorage.GetString("JSESSIONID")));
        ClientApp.Configure(
            new()
            {
                Device = new() { UniqueId = "device" },
                Services = new() { Secrets = keyring },
            }
        );
        Assert.Equal("older-token", SecureStorage.GetString("t"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_key_file_left_in_the_data_folder_moves_out_of_it_so_that_a_copy_of_the_folder_opens_nothing()
    {
        // An older version on a desktop without a keyring kept the key beside the entries that it sealed.
        var dataFolder = new UserFileSecretStore(Path.Combine(Folder, "data"));
        var oldKey = RandomNumberGenerator.GetBytes(32);
        // Three things make up the older state: the key under a name that carries the device
        // identifier, the secrets_under marker, and entries in the untagged form.
        dataFolder.Write("secrets-device", oldKey);
        Preferences.SetString("secrets_under", "file");
        Preferences.SetString("sec_t", SealedTheOldWay(oldKey, "older-token"));
        Preferences.SetString("sec_JSESSIONID", SealedTheOldWay(oldKey, "cookie"));

        var config = Path.Combine(Folder, "config");
        // SecretFile is where the key should live from now on; FormerSecretFile is where it is
        // still looked for. Without the second, the old key would not be found and neither entry
        // could be opened.
        ClientApp.Configure(
            new()
            {
                Device = new() { UniqueId = "device" },
                Services = new() { SecretFile = new UserFileSecretStore(config), FormerSecretFile = dataFolder },
            }
        );
        Assert.Equal(("older-token", "cookie"), (SecureStorage.GetString("t"), SecureStorage.GetString("JSESSIONID")));
        // The key must be gone from its former place once the entries are sealed afresh; a copy
        // left there would still travel with the data folder.
        Assert.Null(dataFolder.Read("secrets-device"));
        var keyFile = Assert.Single(Directory.GetFiles(config));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        Assert.Single(Logged, entry => entry.Message.Contains("Secrets are sealed by a file key"));
        Assert.NotEqual("older-token", OpenedUnder(oldKey, Preferences.GetString("sec_t")));

        // The folder copied to a computer whose user has no such key: the entries are there, and open to nothing.
        ClientApp.Configure(
            new()
            {
                Device = new() { UniqueId = "device" },
                Services = new()
                {
                    SecretFile = new UserFileSecretStore(Path.Combine(Folder, "another-config")),
                    FormerSecretFile = dataFolder,
                },
            }
        );
        Assert.Equal(("", ""), (SecureStorage.GetString("t"), SecureStorage.GetString("JSESSIONID")));
    }

    [Fact]
    public void An_entry_is_never_opened_by_another_key_even_when_its_padding_passes()
    {
        // Sealed under a key made from one installation's identifier, then read after the identifier changed.
        ClientApp.Configure(new() { Device = new() { UniqueId = "first" } });
        // With about one wrong key in 256 passing the padding check, 2000 entries give some 8 that
        // padding alone would let through as garbled text. The expected none for all of them
        // therefore rests on the tag.
        for (var i = 0; i < 2000; i++)
            SecureStorage.SetString($"e{i}", $"entry {i}");
        ClientApp.Configure(new() { Device = new() { UniqueId = "second" } });
        var read = Enumerable.Range(0, 2000).Select(i => SecureStorage.GetString($"e{i}", "none")).ToList();
        Assert.All(read, value => Assert.Equal("none", value));
    }

    [Fact]
    public void An_entry_sealed_before_the_tag_opens_once_and_is_written_again_with_it()
    {
        ClientApp.Configure(new() { Device = new() { UniqueId = "device" } });
        var derived = SHA256.HashData(Encoding.UTF8.GetBytes($"device|{ClientApp.Options.AppSalt}"));
        // This form has no v2: marker, and reading it once is enough to have it replaced.
        Preferences.SetString("sec_t", SealedTheOldWay(derived, "older-token"));

        Assert.Equal("older-token", SecureStorage.GetString("t"));
        Assert.StartsWith("v2:", Preferences.GetString("sec_t"));
        ClientApp.Configure(new() { Device = new() { UniqueId = "device" } });
        Assert.Equal("older-token", SecureStorage.GetString("t"));
    }

    private static string SealedTheOldWay(byte[] key, string text)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        var vector = RandomNumberGenerator.GetBytes(16);
        // Base64 of the vector followed by the ciphertext, with neither marker nor tag. For an
        // 11-byte text that is 16 + 16 = 32 bytes.
        return Convert.ToBase64String([.. vector, .. aes.EncryptCbc(Encoding.UTF8.GetBytes(text), vector)]);
    }

    // A wrong key gets past the padding check about once in 256 tries, so only the text that comes out tells.
    private static string? OpenedUnder(byte[] key, string stored)
    {
        var bytes = Convert.FromBase64String(stored.StartsWith("v2:") ? stored[3..] : stored);
        using var aes = Aes.Create();
        aes.Key = key;
        try
        {
            return Encoding.UTF8.GetString(aes.DecryptCbc(bytes[16..], bytes[..16]));
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    [Fact]
    public void Each_entry_opens_only_under_the_key_that_sealed_it()
    {
        // A wrong key passes the padding check about once in 256 entries; trying keys in turn would misread some.
        ClientApp.Configure(new() { Device = new() { UniqueId = "device" } });
        // 400 entries at one in 256 would give one or two misreads, enough for guesswork between
        // the two keys to show.
        for (var i = 0; i < 400; i++)
            SecureStorage.SetString($"e{i}", $"entry {i}");

        var keyring = new Keyring();
        ClientApp.Configure(
            new()
            {
                Device = new() { UniqueId = "device" },
                Services = new() { Secrets = keyring },
            }
        );
        for (var i = 0; i < 400; i++)
            Assert.Equal($"entry {i}", SecureStorage.GetString($"e{i}"));

        // Without the store the moved entries read as empty, and a new secret starts afresh under the device key.
        ClientApp.Configure(new() { Device = new() { UniqueId = "device" } });
        Assert.All(Enumerable.Range(0, 400), i => Assert.Equal("", SecureStorage.GetString($"e{i}")));
        // This write seals under the device key, the one now in force. An entry that the absent
        // store's key sealed does not count as held afterwards, though its name was written
        // before.
        SecureStorage.SetString("fresh", "new");
        Assert.False(SecureStorage.HasKey("e0"));
        Assert.Equal("new", SecureStorage.GetString("fresh"));
    }

    [Fact]
    public void A_lost_save_takes_the_session_and_the_remembered_login_with_it()
    {
        new LastLogin(LastLogin.ByPassword, "rowan42", "generated1").Save();
        SecureStorage.SetString(Statik.tokenKey, "token");
        SecureStorage.SetString("CLIENTID", "visitor");

        LastLogin.ForgetWithSession();

        Assert.Null(LastLogin.Load());
        Assert.False(SecureStorage.HasKey(Statik.tokenKey));
        // The visitor's identifier is the control: the forgetting covers the login and the session
        // token, and this entry has to outlive it.
        Assert.Equal("visitor", SecureStorage.GetString("CLIENTID"));
    }

    /// <summary>
    /// Keeps secrets in memory in place of a system store. Read gives null for a name that was not
    /// written, so a new instance means no key yet, and a key lasts as long as the object that a
    /// test passes on.
    /// </summary>
    private sealed class Keyring : ISecretStore
    {
        private readonly Dictionary<string, byte[]> secrets = [];

        public string Name => "A test keyring";

        public byte[]? Read(string name) => secrets.GetValueOrDefault(name);

        public void Write(string name, byte[] secret) => secrets[name] = secret;
    }
}
