using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Ui;

namespace Kestrova.Journeys.Economy;

/// <summary>What showing a granted reward opens, credits and asks the server again.</summary>
public class ExhibitionJourneys
{
    /// <summary>
    /// Nothing to show says so; currencies alone open the plain reward popup and are credited at once; and of two items
    /// that each need the player read again, only one reload goes, the whole record, once both are gathered.
    /// </summary>
    [Fact]
    public async Task Currencies_alone_open_the_reward_popup_and_items_that_need_a_reload_send_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (gold, nothing) = await game.Read(() =>
            (Statik.user!.gold, Statik.languageHandler.GetLabel("NothingToShow") + " ..")
        );

        Assert.False(await game.Read(() => UICenter.ShowExhibition(null)));
        await game.WaitFor(nothing);

        Assert.True(await game.Read(() => UICenter.ShowExhibition(JsonNode.Parse("""{"gold": 5}"""))));
        await game.WaitFor<RewardsPopupPage>();
        Assert.Equal(gold + 5, await game.Read(() => Statik.user!.gold));

        var (details, resources) = (
            game.Server.Traffic.CountOf("/getUserDetails.do"),
            game.Server.Traffic.CountOf("/getUserResources.do")
        );
        await game.Do(() =>
            UICenter.ShowExhibition(
                JsonNode.Parse(
                    """
                    [{"itemId": 7, "itemName": "Gold250", "itemType": 2},
                     {"itemId": 8, "itemName": "StaminaResetCard", "itemType": 2}]
                    """
                )
            )
        );
        await game.Play(2);
        Assert.Equal(
            (details + 1, resources),
            (game.Server.Traffic.CountOf("/getUserDetails.do"), game.Server.Traffic.CountOf("/getUserResources.do"))
        );
    }
}
