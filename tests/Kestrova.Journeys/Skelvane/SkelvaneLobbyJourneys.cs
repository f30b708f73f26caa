using Kestrova.Kit.Battle;
using Kestrova.Skelvane.Pages;
using SkiaSharp;

namespace Kestrova.Journeys.Skelvane;

public sealed class SkelvaneLobbyJourneys
{
    private static readonly Save Skelvane = Saves.Newcomer with
    {
        Options = options => options with { PackageId = "com.tolvane.skelvane" },
    };

    [Fact]
    public async Task The_lobby_keeps_its_backdrop_when_a_popup_over_it_closes()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Play(1);
        Assert.True(await game.Read(() => CombatSceneRoot.IsCombatActive));
        foreach (var opener in (string[])["#lobby-record", "#lobby-settings"])
        {
            await game.Tap(opener);
            await game.Play(1);
            await game.Back();
            await game.WaitFor<SkelvaneWelcomePage>(10);
            await game.Play(1);
            Assert.True(await game.Read(() => CombatSceneRoot.IsCombatActive), opener);
        }
        await game.Picture("Skelvane-lobby-after-popup");
    }

    /// <summary>
    /// A match hub left beneath the lobby, its match given up behind its back, goes on counting its phase down; the
    /// lobby standing over it asks the screen for nothing.
    /// </summary>
    [Fact]
    public async Task The_lobby_over_a_hub_still_counting_down_lays_out_and_paints_nothing_while_it_stands()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-0", 20);
        await game.Do(() => SkelvaneMatchRequests.Send("surrender", isBackground: true));
        await game.WaitUntil(() => !Remote.IsBusy, 10);
        await game.Do(() => Stage.Navigator.LoadAndRecrodPage(Stage.Navigator.ReuseOrNew<SkelvaneWelcomePage>()));
        await game.WaitFor<SkelvaneWelcomePage>(10);
        await game.Play(1);

        var before = await game.Read(() => Hub.countdownLabel!.Text);
        await game.Do(() =>
        {
            using var bitmap = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
            using var canvas = new SKCanvas(bitmap);
            Panels.Paint(canvas);
        });
        await game.Play(2);

        Assert.True(await game.Read(() => Hub.phaseTimerCoroutine is { IsDone: false }), "The hub stopped counting.");
        Assert.NotEqual(before, await game.Read(() => Hub.countdownLabel!.Text));
        Assert.False(await game.Read(() => Panels.NeedsRepaint));
    }

    private static SkelvanePreparePage Hub => Stage.Navigator.pageList.OfType<SkelvanePreparePage>().Single();
}
