/*
 * Drives the settings page's language list through one run of the game, where each step starts
 * from the state the last one left. A style class added to the page by hand tells a page left
 * alone from one built again. The local function OpenList opens the list and returns its buttons
 * as text for the checks.
 */
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Account;
using Kestrova.Kit.Pages.Settings;

namespace Kestrova.Journeys;

public class LanguageChoiceJourneys
{
    [Fact]
    public async Task The_languages_stand_in_their_order_and_only_a_new_one_turns_the_game()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap(".hc-settings");
        await game.WaitFor<SettingsPage>();
        // Content built anew lacks this class, so counting it later gives 1 for the same page and
        // 0 after a rebuild.
        await game.Do(() => ((UIPage)Stage.CurrentPage!).uiContent.contentElement!.AddClass("as-left"));

        async Task<string[]> OpenList()
        {
            await game.Tap("#Language");
            await game.WaitFor<SelectLanguagePopupPage>();
            // The title is looked up on each call, so this wait also works once the game speaks
            // Portuguese.
            await game.WaitFor(".common-title >> " + await game.Label("SelectLanguage"));
            return await game.Read(() =>
                Eyes.FindAll(".select-option-button")
                    .OfType<Button>()
                    .Select(button => button.Text + (button.HasClass("gacha-button-yellow-long") ? " (current)" : ""))
                    .ToArray()
            );
        }

        Assert.Equal(
            [
                "English (current)",
                "简体中文",
                "繁體中文",
                "Español",
                "Português",
                "Bahasa Indonesia",
                "Русский",
                "Tagalog",
                "Tiếng Việt",
            ],
            await OpenList()
        );

        // The language that is current, the overlay and the back key each close the list and leave the page as it was.
        await game.Tap("English");
        await game.WaitFor<SettingsPage>();
        await OpenList();
        await game.TapAt(0.03f, 0.03f);
        await game.WaitFor<SettingsPage>();
        await OpenList();
        await game.Back();
        await game.WaitFor<SettingsPage>();
        // Half a second more gives a late rebuild time to show before the class is counted.
        await game.Play(0.5f);
        Assert.Equal(1, await game.Count(".as-left"));
        Assert.Equal("en", await game.Read(() => Preferences.GetString(SettingsManager.LanguageKey, "")));

        // Another one rebuilds the page in its words, and is the current one from then on, after a restart too.
        await OpenList();
        await game.Tap("Português");
        await game.WaitFor("#Language >> Português");
        Assert.Equal(0, await game.Count(".as-left"));
        await game.Restart();
        await game.Tap(".hc-settings");
        await game.WaitFor<SettingsPage>();
        Assert.Contains("Português (current)", await OpenList());
        // Read after the restart, so the choice must have outlived the run that made it.
        Assert.Equal("pt", await game.Read(() => SingletonComponent.settingsManager.savedLanguage));
    }
}
