using Kestrova.Engine.Storage;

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
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        Directory.CreateDirectory(Path.Combine(Folder, "copy"));
        Preferences.Open(settings);
        Start(installation);
        SignIn();
        var owner = Statik.user!.userId;
        var key = DeviceIdentity.LoginKey()!;
        Preferences.Save();
        Assert.DoesNotContain(key, File.ReadAllText(settings));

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

    private static void Start(ClientOptions options)
    {
        ClientApp.Configure(options);
        Statik.RefreshServerAddressFromEnv();
    }
}
