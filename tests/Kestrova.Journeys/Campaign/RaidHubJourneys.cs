using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Home;
using Kestrova.Journeys.Shell;

namespace Kestrova.Journeys.Campaign;

public class RaidHubJourneys
{
    [Fact]
    public async Task The_hub_lets_go_of_its_cards_pictures_while_another_tab_shows_and_shows_them_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.Play(2);
        var shown = await RaidPicturesAlive(game);
        Assert.Contains("Image/Raid/CampaignSage", shown);
        Assert.Contains("Image/Raid/Mythic", shown);
        Assert.Contains(shown, address => address.StartsWith("Image/Raid/Mode/", StringComparison.Ordinal));

        await game.Tap("Home");
        await game.WaitFor<HomePage>();
        await game.Play(2);
        Assert.Empty(await RaidPicturesAlive(game));

        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.Play(2);
        Assert.Equal(shown, await RaidPicturesAlive(game));
        await game.Picture("RaidPage-again");
    }

    private static Task<string[]> RaidPicturesAlive(Game game) => AlivePictures.Under(game, "Image/Raid/");
}
