using Kestrova.Kit.Battle;
using Kestrova.Skelvane.Pages;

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
}
