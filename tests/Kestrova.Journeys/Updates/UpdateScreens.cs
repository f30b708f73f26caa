using Kestrova.Client.Pages.Settings;
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys;

/// <summary>
/// The offer of a newer release, the about popup's word on updates and the asset pack's download, on a phone with its
/// own store.
/// </summary>
public static class UpdateScreens
{
    private static readonly StoreReleaseInfo Release = new(
        "2.4.0",
        "2.3.1",
        "com.example.game",
        "market://details?id=com.example.game",
        "",
        "New arena seasons\nFaster summons",
        IsForced: false
    );

    private const string StorePage = "/content/store/apps/details";

    /// <summary>The store's page for the game, as far as its version goes.</summary>
    private static string Listing(string version) => $"""x[[["{version}"]]x""";

    public static ScreenSet Set { get; } =
        new(
            "Updates",
            typeof(StoreUpdatePopupPage).Namespace!,
            // The pack of remote content is on the phone already, so the game starts without a download.
            Saves.SignedIn with
            {
                Options = ScriptedStore.Holding("RemoteContent"),
            },
            [
                ScreenRow.Of<StoreUpdatePopupPage>(page => page.ConfigureForRelease(Release)),
                // The about popup as the store's listing answers it: the installed version, no answer, then a newer
                // one found by the tap that asks again.
                new ScreenRow(
                    typeof(AboutPopupPage),
                    async game =>
                    {
                        game.Server.Publish(StorePage[1..], Listing(App.Version));
                        await game.Open<AboutPopupPage>();
                        await game.WaitFor(await game.Label("AlreadyLatestVersion"));
                    }
                )
                {
                    States =
                    [
                        (
                            "failed",
                            async game =>
                            {
                                await game.Back();
                                game.Server.Traffic.Spoil(StorePage, Fault.Status(500));
                                await game.Open<AboutPopupPage>();
                                await game.WaitFor(await game.Label("UpdateCheckFailedRetry"));
                            }
                        ),
                        (
                            "newer",
                            async game =>
                            {
                                game.Server.Publish(StorePage[1..], Listing("90.0.0"));
                                await game.TapLabel("UpdateCheckFailedRetry");
                                await game.WaitFor(string.Format(await game.Label("NewVersionAvailableFmt"), "90.0.0"));
                            }
                        ),
                    ],
                },
                // The download has no way out, so it is shown last; the store never finishes it.
                ScreenRow.Of<DownloadResourcesPopupPage>(page => page.packName = "Extras") with
                {
                    GoesBack = false,
                    // The bar fills as the store reports the pack's progress.
                    States = [("halfway", game => game.Do(() => ScriptedStore.Current.Progress(0.45f)))],
                },
                // Last, over the download, a forced release, which closes every way out: neither the back key nor a tap beside
                // the popup puts it away.
                ScreenRow.Of<StoreUpdatePopupPage>(page =>
                    page.ConfigureForRelease(Release with { IsForced = true })
                ) with
                {
                    Variant = "forced",
                    GoesBack = false,
                    States =
                    [
                        (
                            "held",
                            async game =>
                            {
                                await game.Back();
                                await game.TapAt(0.5f, 0.03f);
                            }
                        ),
                    ],
                },
            ]
        );
}
