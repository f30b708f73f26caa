using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

public sealed class SkelvaneMatchJourneys
{
    private static readonly Save Skelvane = Saves.Newcomer with
    {
        Options = options => options with { PackageId = "com.tolvane.skelvane" },
    };

    [Fact]
    public async Task The_lobby_opens_the_edition_and_practice_plays_a_round()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Play(2);
        await game.Picture("Skelvane-lobby");

        await game.Tap("#lobby-practice");
        await game.WaitFor<SkelvanePreparePage>(20);
        await game.WaitFor("#offer-0", 20);
        await game.Play(1);
        await game.Picture("Skelvane-hub-hero");

        await game.Tap("#offer-0");
        await game.WaitFor("#hub-ready", 20);
        await game.Play(1.5f);
        await game.Picture("Skelvane-hub-shop");
    }
}
