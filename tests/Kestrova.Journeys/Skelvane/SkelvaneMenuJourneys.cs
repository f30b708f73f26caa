using Kestrova.Journeys.Editions;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>The hub's match menu, its surrender question and the edition's settings.</summary>
public sealed class SkelvaneMenuJourneys
{
    private static SkelvanePreparePage? Hub => Stage.CurrentPage as SkelvanePreparePage;

    private static async Task<Game> HeroPhase([System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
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
        Assert.Equal(["More", "Battle Stats", "Settings", "Surrender"], await game.Texts(".match-menu"));

        // The hub's menu shows the match's statistics over itself.
        await game.Tap("#menu-stats");
        await game.WaitFor<SkelvaneStatsPopupPage>();
        await game.Back();

        await game.Tap("#hub-more");
        await game.Tap("#menu-surrender");
        await game.WaitFor("#confirm-ok");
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
        await game.Play(1);
        Assert.Equal(nameof(SkelvanePreparePage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
        Assert.True(await game.Read(() => JsonParser.GetBool(Hub!.Me, "alive")));
        Assert.Equal("HERO", await game.Read(() => Hub!.Phase));
    }

    [Fact]
    public async Task A_menu_without_statistics_says_so_and_stays_and_asks_for_no_second_settings()
    {
        await using var game = await HeroPhase();
        await game.Open<SkelvaneMorePopupPage>();
        await game.Tap("#menu-stats");
        await game.WaitFor("Coming Soon");
        Assert.True(await game.Sees("#menu-stats"));

        await game.Tap("#menu-settings");
        await game.WaitFor<SkelvaneSettingsPopupPage>();
        Assert.False(await game.Sees("#menu-stats"));

        await game.Open<SkelvaneMorePopupPage>();
        await game.Tap("#menu-settings");
        await game.WaitForGone("#menu-stats");
        await game.Play(0.5f);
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
}
