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

    [Fact]
    public async Task Only_the_modes_that_the_summary_names_get_a_tile_and_a_short_row_is_filled_with_spacers()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The type challenge is named by its type, so its mode key alone shows no tile; no ascent, no mythic card.
        game.Server.Traffic.Spoil(
            "/getUserRaidSummary.do",
            Fault.Reply(
                """[0,{"monsterChallenge":{},"typeChallenge":{},"hardcore":{},"trainerChallenge":{},"versatilityChallenge":{}}]"""
            )
        );
        await game.Tap("Raid");
        await game.WaitFor<RaidPage>();
        await game.WaitFor(".rc-tile");

        var rows = await game.Read(() =>
            Eyes.FindAll(".rc-cards >> .hc-facilities")
                .Select(row =>
                    string.Join(' ', row.Children.Select(card => card.HasClass("rc-spacer") ? "spacer" : card.Name))
                )
                .ToArray()
        );
        Assert.Equal(
            ["raid-hardcore raid-versatilityChallenge raid-trainerChallenge", "raid-monsterChallenge spacer spacer"],
            rows
        );
        Assert.False(await game.Sees(".rc-mythic"));
    }

    private static Task<string[]> RaidPicturesAlive(Game game) => AlivePictures.Under(game, "Image/Raid/");
}
