using Kestrova.Kit.Assets;

namespace Kestrova.Journeys;

/// <summary>The offer of a newer release and the asset pack's download, on a phone with its own store.</summary>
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
                // The download has no way out, so it is shown last; the store never finishes it.
                ScreenRow.Of<DownloadResourcesPopupPage>(page => page.packName = "Extras") with
                {
                    GoesBack = false,
                },
            ]
        );
}
