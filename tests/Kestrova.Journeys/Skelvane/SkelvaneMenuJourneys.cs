/*
 * Drives the running game through the match menu, its surrender question and the settings popup,
 * asserting on what the screen shows and what the client has stored. HeroPhase gives each test its
 * own game, standing at the hero offers, which the test disposes. From there a test alternates
 * taps or opened popups with waits, and reads client state through delegates given to Read and Do.
 * The sound test also keeps a static list, which an audio handler fills and later reads count.
 */
using Kestrova.Journeys.Editions;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>The hub's match menu, its surrender question and the edition's settings.</summary>
public sealed class SkelvaneMenuJourneys
{
    /// <summary>
    /// Null whenever another page is current, so a test may write Hub! only after it has
    /// established that the hub is current.
    /// </summary>
    private static SkelvanePreparePage? Hub => Stage.CurrentPage as SkelvanePreparePage;

    /// <summary>
    /// The compiler fills in the calling test's name, which is handed on to the game's start.
    /// </summary>
    private static async Task<Game> HeroPhase([System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        // This replaces the Options function of the newcomer save on a copy; the shared save keeps
        // its own.
        var save = Saves.Newcomer with { Options = options => options with { PackageId = "com.tolvane.skelvane" } };
        var game = await Game.Start(save, name);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-2", 20);
        return game;
    }

    [Fact]
    public async Task The_menu_offers_stats_settings_and_surrender_and_a_surrender_called_off_leaves_the_match_be()
    {
        await using var game = await HeroPhase();
        await game.Tap("#hub-more");
        await game.WaitFor<SkelvaneMorePopupPage>();
        // The title is part of the list, and the comparison covers order and count, so an added or
        // moved entry fails here.
        Assert.Equal(["More", "Battle Stats", "Settings", "Surrender"], await game.Texts(".match-menu"));

        // The hub's menu shows the match's statistics over itself.
        await game.Tap("#menu-stats");
        await game.WaitFor<SkelvaneStatsPopupPage>();
        await game.Back();

        await game.Tap("#hub-more");
        await game.Tap("#menu-surrender");
        await game.WaitFor("#confirm-ok");
        // The question takes the menu's place and does not stack on it.
        Assert.False(await game.Sees("#menu-stats"));
        Assert.Equal(
            [
                "Surrender?",
                "Surrendering ends this match for you at once and settles your placement. Surrender now?",
                "Surrender",
                "Cancel",
            ],
            await game.Texts(".kv-confirm-box")
        );
        Assert.True(await game.Read(() => Eyes.FindAll("#confirm-ok")[0].HasClass("kv-confirm-btn-danger")));

        await game.Tap("#confirm-cancel");
        await game.WaitForGone("#confirm-ok");
        // A surrender sent in spite of Cancel gets time to arrive before the state is read.
        await game.Play(1);
        // The page is checked first because the two reads after it dereference Hub.
        Assert.Equal(nameof(SkelvanePreparePage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
        Assert.True(await game.Read(() => JsonParser.GetBool(Hub!.Me, "alive")));
        Assert.Equal("HERO", await game.Read(() => Hub!.Phase));
    }

    [Fact]
    public async Task A_menu_without_statistics_says_so_and_stays_and_asks_for_no_second_settings()
    {
        await using var game = await HeroPhase();
        // Opened directly and not from the hub's button, the menu has no statistics to show; the
        // same entry opens the statistics page when the hub opened the menu.
        await game.Open<SkelvaneMorePopupPage>();
        await game.Tap("#menu-stats");
        await game.WaitFor("Coming Soon");
        Assert.True(await game.Sees("#menu-stats"));

        await game.Tap("#menu-settings");
        await game.WaitFor<SkelvaneSettingsPopupPage>();
        Assert.False(await game.Sees("#menu-stats"));

        // The settings are still open here, so this menu lies over them, and its settings entry
        // should only close the menu.
        await game.Open<SkelvaneMorePopupPage>();
        await game.Tap("#menu-settings");
        await game.WaitForGone("#menu-stats");
        await game.Play(0.5f);
        // The whole page list is counted, since a second settings page could lie hidden beneath
        // the first.
        Assert.Equal(
            1,
            await game.Read(() =>
                SingletonComponent.navigator.pageList.Count(page => page is SkelvaneSettingsPopupPage)
            )
        );
    }

    [Fact]
    public async Task Settings_show_the_stored_choices_and_take_a_new_one_at_once()
    {
        await using var game = await HeroPhase();
        // A rate that is not offered shows the higher one chosen.
        await game.Do(() => SingletonComponent.settingsManager.SetTargetFrameRate(45));
        await game.Open<SkelvaneSettingsPopupPage>();
        // All seven arguments are strings, so swapping two still compiles. Those for the toggle
        // states and the slider fill are bare class names without a leading dot.
        await new EditionSettingsChecks(
            ".kv-settings-box",
            ".kv-st-seg-on",
            "#settings-click-sound",
            "kv-st-toggle-on",
            "kv-st-toggle-off",
            ".kv-st-slider",
            "kv-st-slider-fill"
        ).ShowStoredChoicesAndTakeNewOnes(game);
    }

    /// <summary>The sound effects that the game asked for, heard in the game's process; music is left out.</summary>
    private static readonly List<string> asked = [];

    /// <summary>
    /// The stored quality shows chosen and a new one is taken at once; a second press on the chosen option at once is
    /// one press, and ticks once; the sound switch sounds only as it turns sound on.
    /// </summary>
    [Fact]
    public async Task The_quality_takes_a_new_choice_a_double_press_ticks_once_and_the_switch_sounds_as_it_turns_on()
    {
        await using var game = await HeroPhase();
        await game.Open<SkelvaneSettingsPopupPage>();
        await game.Play(0.3f);
        Assert.Equal(["High", "60 FPS", "English"], await game.Texts(".kv-st-seg-on"));
        await game.Tap("Low");
        // The stored value is read while the popup is still open, which shows that the choice
        // needs no closing or confirming.
        Assert.Equal(0, await game.Read(() => SingletonComponent.settingsManager.savedQuality));
        // Opened again, the popup shows the quality stored.
        await game.Do(() => SkelvaneSettingsPopupPage.Current!.CloseSelf());
        // Without this wait the next check could read the old popup and prove nothing about what
        // was stored.
        await game.WaitUntil(() => SkelvaneSettingsPopupPage.Current is null, 5);
        await game.Open<SkelvaneSettingsPopupPage>();
        await game.Play(0.3f);
        Assert.Equal(["Low", "60 FPS", "English"], await game.Texts(".kv-st-seg-on"));

        await game.Play(0.2f);
        await game.Do(() =>
        {
            // Subscribed only now, so the tap on Low is not counted. The handler stays attached
            // for the rest of the test.
            AudioManager.Asked += (key, music) =>
            {
                if (!music)
                    asked.Add(key);
            };
            var chosen = Eyes.FindAll(".kv-st-seg-on")[0];
            // Both clicks run in one delegate, with no play between them as two separate taps
            // might allow.
            chosen.Click();
            chosen.Click();
        });
        Assert.Equal(1, await game.Read(() => asked.Count(key => key == "ButtonTick")));
        // A moment later the same press counts again.
        await game.Play(0.2f);
        await game.Do(() => Eyes.FindAll(".kv-st-seg-on")[0].Click());
        // The list has not been cleared since the double press, so one tick from then and one from
        // now make two.
        Assert.Equal(2, await game.Read(() => asked.Count(key => key == "ButtonTick")));

        var heard = new List<string>();
        for (var tap = 0; tap < 2; tap++)
        {
            // Cleared before each tap, so that an entry in heard holds that tap's sounds alone.
            await game.Do(() => asked.Clear());
            await game.Tap("#settings-click-sound");
            await game.Play(0.5f);
            heard.Add(await game.Read(() => $"{SingletonComponent.audioManager.isSoundOn} {string.Join(",", asked)}"));
        }
        // The sound starts on. The first tap turns it off and asks for nothing, which leaves
        // "False " with its trailing space; the second turns it on and asks for AudioToggle.
        Assert.Equal(["False ", "True AudioToggle"], heard);
    }

    /// <summary>A language chosen over the hub relabels it where it stands: the match is not asked for again.</summary>
    [Fact]
    public async Task A_language_chosen_over_the_hub_relabels_it_in_place()
    {
        await using var game = await HeroPhase();
        await game.Open<SkelvaneSettingsPopupPage>();
        await game.Play(0.3f);
        // Watching starts before the language is tapped, so that a request caused by the change is
        // seen.
        game.Server.Traffic.WatchForms(SkelvaneMatchRequests.Path);
        await game.Tap("中文");
        await game.Play(0.5f);

        // With no form sent the lookup gives null, which also differs from "resume" and passes.
        Assert.NotEqual("resume", game.Server.Traffic.LastFormOf(SkelvaneMatchRequests.Path)?["action"]);
        var expected = await game.Read(() => Statik.languageHandler.GetLabel("More", "More")!);
        // Guards the last check: had the language not changed, the old label would match itself.
        Assert.NotEqual("More", expected);
        Assert.Equal([expected], await game.Texts("#hub-more"));
    }
}
