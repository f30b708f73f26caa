/*
 * Checks the silent device login: what it needs besides the device's identifier, how close
 * together two logins may come, and that a lost session cannot set off a chain of them. The
 * spacing runs on game time, which moves only through GameLoop.Step, so the size and order of the
 * steps decide which attempt goes out. Start puts new options in force, while the servers and the
 * settling come from NetworkTest.
 */
using Kestrova.Engine.Storage;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests;

public sealed class DeviceLoginTests : NetworkTest
{
    [Fact]
    public void A_copy_of_the_data_folder_with_its_settings_deleted_signs_in_to_nothing()
    {
        // As on a desktop: the installation's identifier lies in the data folder, the secrets' key outside it.
        var settings = Path.Combine(Folder, "data", "preferences.json");
        var installation = new ClientOptions
        {
            Servers = Servers.ConvertAll(server => server.Address),
            Device = new() { UniqueId = "installation-1" },
            Services = new() { SecretFile = new UserFileSecretStore(Path.Combine(Folder, "config")) },
        };
        // The "config" folder with the secrets lies beside "data" and not in it, so whoever copies
        // "data" does not get the key.
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        Directory.CreateDirectory(Path.Combine(Folder, "copy"));
        Preferences.Open(settings);
        Start(installation);
        SignIn();
        var owner = Statik.user!.userId;
        var key = DeviceIdentity.LoginKey()!;
        // Saved before the file is read, so that the check for the key looks at all that the
        // preferences hold by now.
        Preferences.Save();
        Assert.DoesNotContain(key, File.ReadAllText(settings));

        // The same device identifier now comes with empty preferences and an empty secret store,
        // so the server knows the device but gets no matching key.
        Preferences.Open(Path.Combine(Folder, "copy", "preferences.json"));
        Start(
            installation with
            {
                Services = new() { SecretFile = new UserFileSecretStore(Path.Combine(Folder, "another-config")) },
            }
        );
        GameLoop.Step(4);
        var refused = false;
        Statik.EnsureSilentDeviceLogin(() => Statik.ReinitUser(), () => refused = true);
        Settle();
        Assert.True(refused);
        Assert.Null(Statik.user);

        // The installation itself still signs in to its player, and so does one that never had a key.
        Preferences.Open(settings);
        Start(installation);
        SignIn();
        Assert.Equal(owner, Statik.user!.userId);
    }

    [Fact]
    public void A_device_login_waits_for_the_one_that_runs_and_keeps_three_seconds_from_the_last()
    {
        var endings = new List<string>();
        var release = new TaskCompletionSource();
        GameLoop.Step(4);
        Servers.ForEach(server => server.Traffic.Spoil("/deviceLoginToken.do", Fault.HoldUntil(release.Task)));
        Login("first");
        GameLoop.Step(4);
        // Four seconds have passed since the first login began, so only the login still running
        // can turn this one away.
        Login("while the first runs");
        release.SetResult();
        Settle();

        // An aborted login ends as a failed one, and the next attempt is held only by the spacing.
        GameLoop.Step(4);
        Login("aborted");
        GameLoop.Step(0.001f);
        Remote.AbortAllRequests(isForegroundOnly: false);
        GameLoop.Step(2);
        Login("two seconds on");
        GameLoop.Step(1.5f);
        // The aborted login began about 3.5 seconds ago and the refused attempt only 1.5, so this
        // one goes out only because a refused attempt does not start the spacing again.
        Login("three and a half seconds on");
        Settle();

        // The order is that of the endings: the second attempt falls back at once, while the first
        // ends only after its release.
        Assert.Equal(
            [
                "while the first runs fell back",
                "first",
                "aborted fell back",
                "two seconds on fell back",
                "three and a half seconds on",
            ],
            endings
        );

        void Login(string name) =>
            Statik.EnsureSilentDeviceLogin(() => endings.Add(name), () => endings.Add(name + " fell back"));
    }

    [Fact]
    public void A_lost_session_on_the_device_login_itself_starts_no_other_login()
    {
        Start(new() { Servers = Servers.ConvertAll(server => server.Address), PackageId = "com.tolvane.marovex" });
        GameLoop.Step(4);
        // The refusal comes long enough after the login began that the spacing between logins would let another one go.
        var release = new TaskCompletionSource();
        Servers.ForEach(server => server.Traffic.Spoil("/deviceLoginToken.do", Fault.Error(105).Until(release.Task)));
        Statik.EnsureSilentDeviceLogin(() => Statik.ReinitUser());
        GameLoop.Step(0.001f);
        GameLoop.Step(4);
        release.SetResult();
        Settle();
        // Four more seconds and another settling give a late second login the time to show itself
        // before the count is read.
        GameLoop.Step(4);
        Settle();

        Assert.Equal(1, Servers.Sum(server => server.Traffic.CountOf("/deviceLoginToken.do")));
        Assert.Null(Statik.user);
    }

    private static void Start(ClientOptions options)
    {
        ClientApp.Configure(options);
        Statik.RefreshServerAddressFromEnv();
    }
}
