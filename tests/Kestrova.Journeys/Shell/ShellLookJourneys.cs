/*
 * Pictures the frame that surrounds the pages and checks the ways out of it: toasts, loading
 * overlay, splash, curtain, option list and sort menu. Each test starts its own game, brings up
 * one state, plays some time so that it can settle, and takes a picture. Where something must also
 * happen, the test waits for a log line, a page or an element. EndlessPage exists to hold the
 * curtain down.
 */
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Ui;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys.Shell;

/// <summary>The frame around every page, pictured piece by piece.</summary>
public class ShellLookJourneys
{
    [Fact]
    public async Task The_frame_shows_its_header_tabs_toasts_loading_and_splash()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Picture("shell-home");

        await game.Do(() => Utils.ShowToast("Not enough gold to train this hero."));
        await game.Do(() => Utils.ShowToastMiddleCenter("Saved"));
        await game.Play(0.5f);
        await game.Picture("shell-toasts");
        // Gives the toasts time to pass before the loading picture.
        await game.Play(5);

        // The reply must be held before the request is sent, so that the request is still pending
        // when the picture is taken. The log line written by the success callback then marks its
        // end.
        var release = await game.HoldReply("/pullMsg.do");
        await game.Do(() => Remote.Send("/pullMsg.do", successCallback: _ => Log.Info("pulled")));
        await game.Play(1);
        await game.Picture("shell-loading");
        await release();
        await game.WaitUntil(() => Stage.LogLines.Contains("pulled"));

        await game.Do(() =>
        {
            // Arguments are evaluated from left to right, so the out variable is filled by the
            // first before it is passed as the second.
            var splash = new StartupSplash(AppBootstrap.LoadStartupSplashTexture(out var isFullScreen), isFullScreen);
            SingletonComponent.uicenter.root.Add(splash);
            splash.Advance(0.5f);
        });
        await game.Play(0.5f);
        await game.Picture("shell-splash");
    }

    [Fact]
    public async Task The_frame_fits_a_tall_screen()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Screen.Resize(540, 1260));
        await game.Do(() => Utils.ShowToast("Not enough gold to train this hero."));
        await game.Play(1);
        await game.Picture("shell-home-tall");
        await game.Tap("Bag");
        await game.Play(2);
        await game.Picture("shell-bag-tall");
    }

    [Fact]
    public async Task A_page_that_keeps_the_curtain_down_offers_a_way_back()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<EndlessPage>();
        await game.Play(2);
        await game.Picture("shell-curtain");

        await game.Tap(".loading-go-previous");

        // The page and the overlay are waited for separately, as reaching the home page does not
        // by itself show that the overlay has gone.
        await game.WaitUntil(() => Stage.Navigator.GetCurrentUIPage() is HomePage);
        await game.WaitUntil(() => !SingletonComponent.uicenter.IsLoadingOverlayVisible);
    }

    [Fact]
    public async Task An_option_list_marks_the_current_choice()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<SelectPopupPage>(popup =>
        {
            popup.optionDict = new Dictionary<string, string>
            {
                ["power"] = "Power",
                ["level"] = "Level",
                ["rarity"] = "Rarity",
                ["recent"] = "Newest first",
            };
            popup.current = "level";
            // The callback receives the dictionary's key and not its label, so tapping "Rarity"
            // logs "chose rarity".
            popup.onSelected = key => Log.Info("chose " + key);
        });
        await game.Picture("shell-option-list");

        await game.Tap("Rarity");
        await game.WaitUntil(() => Stage.LogLines.Contains("chose rarity"));
    }

    [Fact]
    public async Task A_sort_menu_opens_in_the_page_look_and_a_choice_closes_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Mons");
        await game.Play(2);
        // Indexes count from zero, so this opens the second dropdown on the page.
        await game.Tap(".hl-dd", 1);
        await game.Play(0.5f);
        await game.Picture("shell-sort-menu");
        Assert.True(await game.Sees(".hl-dd-menu"));

        await game.Tap(".dd-item-last");
        await game.Play(0.5f);
        Assert.False(await game.Sees(".hl-dd-menu"));
    }

    /// <summary>A page behind the curtain whose data never comes.</summary>
    internal sealed class EndlessPage : UIPage
    {
        /// <summary>
        /// Set in the constructor so that the transition is already known before Init runs.
        /// </summary>
        public EndlessPage() => uiContent.transition = PageTransition.Curtain;

        /// <summary>
        /// Ends without calling onComplete or base.Init, which is what keeps the curtain down.
        /// Calling either would defeat the test that uses this page.
        /// </summary>
        public override IEnumerator Init(Action? onComplete)
        {
            uiContent.contentElement = new Element();
            yield break;
        }
    }
}
