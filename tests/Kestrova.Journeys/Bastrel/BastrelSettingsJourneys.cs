using Kestrova.Bastrel.Pages;
using Kestrova.Journeys.Editions;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The edition's settings: what they show of the stored choices, and a new choice taken at once.</summary>
public sealed class BastrelSettingsJourneys
{
    [Fact]
    public async Task Settings_show_the_stored_choices_in_their_groups_and_take_a_new_one_at_once()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);
        // A rate that is not offered shows the higher one chosen.
        await game.Do(() => SingletonComponent.settingsManager.SetTargetFrameRate(45));
        await game.Tap("#bastrel-settings-btn");
        await game.WaitFor<BastrelSettingsPopupPage>();
        await game.Play(0.3f);
        await new EditionSettingsChecks(
            ".bastrel-settings-box",
            ".st2-seg-on",
            ".st2-toggle",
            "st2-toggle-on",
            "st2-toggle-off",
            ".st2-slider",
            "st2-slider-fill"
        ).ShowStoredChoicesAndTakeNewOnes(game);

        // The lobby's button closes the open popup again, and no popup is then taken for open.
        await game.Do(() => Eyes.FindAll("#bastrel-settings-btn").Single().Click());
        await game.WaitForGone(".bastrel-settings-box");
        Assert.False(await game.Read(() => BastrelSettingsPopupPage.Current is not null));
    }
}
