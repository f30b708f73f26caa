using Kestrova.Bastrel.Pages;
using Kestrova.Journeys.Editions;
using Kestrova.Kit.Assets;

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
        // In the lobby the settings take the whole screen, short of its margins.
        Assert.Equal((false, 32f, 32f), await game.Read(BastrelPopupData.SettingsPlacement));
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

    /// <summary>The sound effects that the game asked for, heard in the game's process; music is left out.</summary>
    private static readonly List<string> asked = [];

    /// <summary>
    /// A second press on the chosen option at once is one press: it ticks once. The sound switch sounds only as it
    /// turns sound on.
    /// </summary>
    [Fact]
    public async Task A_double_press_ticks_once_and_the_sound_switch_sounds_only_as_it_turns_on()
    {
        await using var game = await Game.Start(BastrelEdition.SignedIn);
        await game.WaitFor<BastrelWelcomePage>(30);
        await game.Tap("#bastrel-settings-btn");
        await game.WaitFor<BastrelSettingsPopupPage>();
        await game.Play(0.3f);
        await game.Do(() =>
        {
            AudioManager.Asked += (key, music) =>
            {
                if (!music)
                    asked.Add(key);
            };
            var chosen = Eyes.FindAll(".st2-seg-on")[0];
            chosen.Click();
            chosen.Click();
        });
        Assert.Equal(1, await game.Read(() => asked.Count(key => key == "ButtonTick")));
        // A moment later the same press counts again.
        await game.Play(0.2f);
        await game.Do(() => Eyes.FindAll(".st2-seg-on")[0].Click());
        Assert.Equal(2, await game.Read(() => asked.Count(key => key == "ButtonTick")));

        var heard = new List<string>();
        for (var tap = 0; tap < 2; tap++)
        {
            await game.Do(() => asked.Clear());
            await game.Tap("#st2-click-sound");
            await game.Play(0.5f);
            heard.Add(await game.Read(() => $"{SingletonComponent.audioManager.isSoundOn} {asked.Count}"));
        }
        Assert.Equal(["False 0", "True 1"], heard);
    }
}
