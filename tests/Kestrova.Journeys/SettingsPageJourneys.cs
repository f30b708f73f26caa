using Kestrova.Kit.Assets;
using Kestrova.Kit.Pages.Settings;

namespace Kestrova.Journeys;

/// <summary>The kept settings page: drawn again when a setting that it shows has changed elsewhere, and its rows.</summary>
public class SettingsPageJourneys
{
    /// <summary>
    /// A change of the music volume by a few hundredths, or of a switch, made while the page was away shows when it is
    /// opened again.
    /// </summary>
    [Fact]
    public async Task The_kept_page_shows_what_changed_while_it_was_away()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => SingletonComponent.audioManager.AdjustBgmVolume(0.5f));
        await game.Open<SettingsPage>();
        await game.Back();
        await game.Do(() => SingletonComponent.audioManager.AdjustBgmVolume(0.53f));
        await game.Open<SettingsPage>();
        Assert.Equal(0.53f, await game.Read(() => ((Slider)Eyes.FindAll("#BGM")[0]).Value), 3);

        await game.Back();
        var skips = await game.Read(() =>
        {
            SingletonComponent.settingsManager.SetConfirmSkipStamina(!SettingsManager.ConfirmSkipStamina);
            return SettingsManager.ConfirmSkipStamina;
        });
        await game.Open<SettingsPage>();
        // Each switch is marked on or off, never both, as its setting stands.
        Assert.Equal(
            await game.Read(() =>
                new[]
                {
                    $"ClickSound {SingletonComponent.audioManager.isSoundOn}",
                    $"UltimatePreview {SettingsManager.ShowUltimatePreview}",
                    $"SkipStaminaConfirm {skips}",
                }
            ),
            await game.Read(() =>
                Eyes.FindAll(".st2-toggle")
                    .Select(toggle =>
                        $"{toggle.Name} {string.Join(",", toggle.Classes.Where(name => name is "st2-toggle-on" or "st2-toggle-off").Select(name => name == "st2-toggle-on"))}"
                    )
                    .ToArray()
            )
        );

        // The cut-in switch changed behind the page shows too; a frame rate that is neither choice selects neither,
        // and any quality above the lowest reads as high.
        await game.Back();
        var preview = await game.Read(() =>
        {
            SingletonComponent.settingsManager.SetShowUltimatePreview(!SettingsManager.ShowUltimatePreview);
            return SettingsManager.ShowUltimatePreview;
        });
        await game.Open<SettingsPage>();
        Assert.Equal(preview, await game.Read(() => Eyes.FindAll("#UltimatePreview")[0].HasClass("st2-toggle-on")));
        await game.Back();
        await game.Do(() =>
        {
            SingletonComponent.settingsManager.SetTargetFrameRate(45);
            SingletonComponent.settingsManager.SetRenderQuality(1);
        });
        await game.Open<SettingsPage>();
        Assert.Equal(
            ["High"],
            await game.Read(() => Eyes.FindAll(".st2-seg-on").Select(segment => segment.Find<Label>()!.Text).ToArray())
        );
    }

    /// <summary>Without a language saved, the language button names the one that the texts are in.</summary>
    [Fact]
    public async Task Without_a_saved_language_the_button_names_the_language_of_the_texts()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            SingletonComponent.settingsManager.ApplyLanguageSetting("");
            Statik.languageHandler = Kestrova.Kit.I18n.LanguageHandler.Create("tw");
        });
        await game.Open<SettingsPage>();
        Assert.Equal("繁體中文", await game.Read(() => ((Label)Eyes.FindAll(".st2-dd-text")[0]).Text));
    }

    /// <summary>In every card, each row after the first is set off from the one above by a divider.</summary>
    [Fact]
    public async Task Every_row_after_the_first_of_a_card_is_set_off_by_a_divider()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SettingsPage>();
        var cards = await game.Read(() =>
            Eyes.FindAll(".st2-card")
                .Select(card =>
                    string.Concat(
                        card.Children.Where(row => row.HasClass("st2-row"))
                            .Select(row =>
                                (
                                    row.HasClass("st2-row-split"),
                                    row.Find(className: "st2-paper-divider") is not null
                                ) switch
                                {
                                    (true, true) => '+',
                                    (false, false) => '.',
                                    _ => '?',
                                }
                            )
                    )
                )
                .ToArray()
        );
        Assert.Equal([".++", ".++", ".+"], cards);
    }

    /// <summary>The sounds that the game asked for, heard in the game's process.</summary>
    private static readonly List<string> asked = [];

    /// <summary>The sound switch plays its own sound as it turns sound on again, and none as it turns it off.</summary>
    [Fact]
    public async Task The_sound_switch_sounds_only_as_it_turns_sound_on()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SettingsPage>();
        await game.Do(() => AudioManager.Asked += (key, _) => asked.Add(key));
        var heard = new List<string>();
        for (var tap = 0; tap < 2; tap++)
        {
            await game.Tap("#ClickSound");
            await game.Play(1);
            heard.Add(await game.Read(() => $"{SingletonComponent.audioManager.isSoundOn} {string.Join(",", asked)}"));
        }
        // The switch ticks by no sound of its own; turned on, it plays the sound of "AudioToggle".
        Assert.Equal(["False ", "True TechnologySelect"], heard);
    }
}
