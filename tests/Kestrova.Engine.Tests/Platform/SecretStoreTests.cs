/*
 * Checks that a secret key is made once, kept in a keyring and found again, and that a keyring
 * which does not work yields null. Most tests stand a small shell script in for the keyring's
 * command line tool, written by Script into a temporary folder that Dispose deletes. One test uses
 * the real desktop keyring through libsecret and runs only where SessionBusFactAttribute finds it
 * available.
 */
namespace Kestrova.Engine.Tests;

[Collection(nameof(SecretStoreTests))]
public sealed class SecretStoreTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_key_is_made_once_kept_in_the_keyring_and_found_again()
    {
        // A keyring that keeps each secret in a file named after its attributes, as the real tool's arguments give them.
        var tool = Script(
            "keyring",
            """
            shelf="$(dirname "$0")/shelf-$(echo "$@" | sed 's/^store --label=[^ ]* [^ ]* //; s/^lookup //' | tr ' ' _)"
            case $1 in
              lookup) [ -f "$shelf" ] && cat "$shelf" ;;
              store) cat > "$shelf" ;;
            esac
            """
        );
        // The script strips the command and a label of exactly two words, so store and lookup
        // arrive at the same file name. A label with another space in it would make the two names
        // differ, and no key would be found again.
        var store = new SecretServiceStore("Kestrova", tool);

        var made = SecretKeys.LoadOrCreate(store, "secrets-one");
        Assert.Equal(SecretKeys.KeyLength, made?.Length);
        Assert.Equal(made, SecretKeys.LoadOrCreate(store, "secrets-one"));
        Assert.NotEqual(made, SecretKeys.LoadOrCreate(store, "secrets-two"));
        Assert.Equal(2, folder.GetFiles("shelf-*").Length);
    }

    [Theory]
    [InlineData("echo 'Cannot autolaunch D-Bus without X11 $DISPLAY' >&2; exit 1")]
    [InlineData("[ $1 = lookup ] && exit 1; exit 0")]
    [InlineData("sleep 30")]
    public void A_keyring_that_cannot_serve_gives_no_key(string script)
    {
        // The second script accepts a key but never gives it back, so a store that reports success
        // is not enough: the key must also be readable afterwards.
        var store = new SecretServiceStore("Kestrova", Script("broken", script));
        Assert.Null(SecretKeys.LoadOrCreate(store, "secrets-one"));
        Assert.Null(SecretKeys.LoadOrCreate(new SecretServiceStore("Kestrova", "/no/such/tool"), "secrets-one"));
    }

    [SessionBusFact]
    public void Through_libsecret_a_key_is_kept_in_the_desktop_keyring_where_the_command_line_client_finds_it_too()
    {
        // A fresh name for each run keeps keys from earlier runs in the real keyring from being
        // found.
        var application = $"Kestrova test {Guid.NewGuid():N}";
        var store = new LibSecretStore(application);
        // A session bus with no keyring on it serves no key, and says why; tests/keyring.sh puts one there.
        if (SecretKeys.LoadOrCreate(store, "secrets-one", out var whyNot) is not { } made)
        {
            // Where the variable is set a keyring is expected, so a missing key fails the test
            // instead of ending it quietly.
            Assert.Null(Environment.GetEnvironmentVariable("KESTROVA_TEST_KEYRING"));
            Assert.StartsWith("the Secret Service cannot be used", whyNot);
            return;
        }
        // A new store object shows that the key comes from the keyring and not from the first
        // object's memory.
        Assert.Equal(made, SecretKeys.LoadOrCreate(new LibSecretStore(application), "secrets-one"));
        Assert.NotEqual(made, SecretKeys.LoadOrCreate(store, "secrets-two"));
        if (File.Exists("/usr/bin/secret-tool"))
            Assert.Equal(made, new SecretServiceStore(application).Read("secrets-one"));
    }

    private string Script(string name, string body)
    {
        var path = Path.Combine(folder.FullName, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // The script can be started only with the execute bit, and setting Unix modes throws on
        // Windows.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}

/// <summary>Runs where libsecret loads and a desktop session bus is there, as under dbus-run-session.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (!LibSecretStore.IsAvailable)
            Skip = "no session bus or no libsecret here";
    }
}
