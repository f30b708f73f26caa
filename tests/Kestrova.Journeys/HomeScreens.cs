using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Settings;
using Kestrova.Kit.Pages.Settings;

namespace Kestrova.Journeys;

/// <summary>The courtyard and the settings, as a veteran sees them.</summary>
public static class HomeScreens
{
    public static ScreenSet Home { get; } =
        new(
            "Home",
            typeof(HomePage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.By<HomePage>(game => game.Play(1)) with
                {
                    GoesBack = false,
                    AlsoTall = true,
                    // Spanish has a small card's title that fits only without its arrow, Russian one that wraps.
                    States = [.. ScreenShapes.Notched, ("es", InLanguage("es")), ("ru", InLanguage("ru"))],
                },
            ]
        );

    /// <summary>The language chosen in the settings, which builds the page on screen again.</summary>
    private static Func<Game, Task> InLanguage(string code) =>
        game => game.Do(() => SingletonComponent.settingsManager.SetLanguage(code, reloadCurrentPage: true));

    public static ScreenSet Settings { get; } =
        new(
            "Settings",
            typeof(SettingsPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.Of<SettingsPage>() with
                {
                    AlsoTall = true,
                },
                ScreenRow.Of<TrpgSettingsPage>(),
                ScreenRow.By<LandscapeSettingsPage>(async game =>
                {
                    await game.Open<LandscapeSettingsPage>();
                    await game.Play(1);
                }),
                ScreenRow.Of<AboutPopupPage>(),
            ]
        );
}
