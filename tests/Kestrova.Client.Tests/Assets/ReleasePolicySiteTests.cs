using Kestrova.Kit.Assets;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Updates;

namespace Kestrova.Client.Tests.Assets;

/// <summary>
/// The release policy is asked at the game server and then at the download site: the first that serves one decides,
/// so a policy only the download site has, or one asked while the game server fails, still forces the update.
/// </summary>
public sealed class ReleasePolicySiteTests : NetworkTest
{
    private const string PolicyPath = "/download/config.json";

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_download_site_is_asked_for_the_policy_only_when_the_game_server_has_none(
        bool gameServerHasIt,
        int siteAsks
    )
    {
        var (game, site) = (Servers[0], Servers[1]);
        ClientApp.Configure(new() { Servers = [game.Address], DownloadSite = site.Address });
        Statik.RefreshServerAddressFromEnv();
        var folder = Path.Combine(Publications.FolderOf(site), "download");
        Directory.CreateDirectory(folder);
        File.WriteAllText(
            Path.Combine(folder, "config.json"),
            """{ "androidMinVersion": "90.5", "version": "90.6.2" }"""
        );
        if (!gameServerHasIt)
            game.Traffic.Spoil(PolicyPath, Fault.Status(503));

        StoreReleaseInfo? forced = null;
        var done = false;
        Routine.Start(
            StoreUpdater.QueryServerForcePolicyCoroutine(
                ClientOptions.MainPackageId,
                "1.0.0",
                release => (forced, done) = (release, true)
            )
        );
        StepUntil(() => done);

        Assert.Equal(("90.6.2", true), (forced?.StoreVersion, forced?.IsForced));
        Assert.Equal((1, siteAsks), (game.Traffic.CountOf(PolicyPath), site.Traffic.CountOf(PolicyPath)));
    }
}
