using Kestrova.Bastrel.Pages;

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
        Assert.Equal(
            [
                "Settings",
                "Display",
                "Graphics",
                "Low",
                "High",
                "FPS",
                "30 FPS",
                "60 FPS",
                "General",
                "Language",
                "中文",
                "English",
                "Sound",
                "BGM Volume",
                "SFX Volume",
                "Click Sound",
            ],
            await game.Texts(".bastrel-settings-box")
        );
        Assert.Contains("60 FPS", await game.Texts(".st2-seg-on"));
        Assert.Contains("English", await game.Texts(".st2-seg-on"));

        await game.Tap("30 FPS");
        Assert.Equal(30, await game.Read(() => SingletonComponent.settingsManager.savedFrameRate));
        Assert.Contains("30 FPS", await game.Texts(".st2-seg-on"));
        Assert.DoesNotContain("60 FPS", await game.Texts(".st2-seg-on"));

        var sound = await game.Read(() => SingletonComponent.audioManager.isSoundOn);
        await game.Tap(".st2-toggle");
        Assert.Equal(!sound, await game.Read(() => SingletonComponent.audioManager.isSoundOn));
        Assert.Equal(!sound, await game.Read(() => Eyes.FindAll(".st2-toggle")[0].HasClass("st2-toggle-on")));
        Assert.Equal(sound, await game.Read(() => Eyes.FindAll(".st2-toggle")[0].HasClass("st2-toggle-off")));
    }
}
