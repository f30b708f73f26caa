using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Settings;
using Kestrova.Engine.Storage;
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
                // Stored values beyond the choices: the text size and speed show clamped to their ends, and a frame rate
                // of 45 selects neither segment until one is tapped.
                ScreenRow.By<TrpgSettingsPage>(async game =>
                {
                    await game.Do(() =>
                    {
                        Preferences.SetInt(nameof(SettingsManager.ExploreTextScale), 5);
                        Preferences.SetInt(nameof(SettingsManager.ExploreTextSpeed), -1);
                    });
                    await game.Open<TrpgSettingsPage>();
                }) with
                {
                    Variant = "beyond",
                },
                ScreenRow.By<SettingsPage>(async game =>
                {
                    await game.Do(() =>
                        SingletonComponent.settingsManager.ApplyTargetFrameRate(45, userExplicit: true)
                    );
                    await game.Open<SettingsPage>();
                }) with
                {
                    Variant = "45fps",
                    States = [("30fps", game => game.Tap("#30FPS"))],
                },
            ]
        );
}
