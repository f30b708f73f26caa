using Kestrova.Client.Pages.Explore;

namespace Kestrova.Journeys.Mystery;

public sealed class MysteryActionsJourneys
{
    [Fact]
    public async Task The_quick_actions_offer_only_what_the_valley_can_do_and_close_after_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
            TrpgExploreActionsPopupPage.Show(
                new TrpgExploreActionsData
                {
                    remainingChests = 3,
                    onFindNearestChest = () => ExplorePage.sessionUnreadClues.Add("chest"),
                }
            )
        );
        await game.WaitFor("3 unopened chests nearby");
        Assert.True(await game.Sees("Auto-path to your current tracked objective"));
        await game.Play(0.5f);
        await game.Picture("mystery-quick-actions");
        Assert.False(await game.Read(() => Eyes.FindAll("Go").OfType<Button>().Single().Enabled));
        await game.Tap("Find");
        await game.WaitForGone("Explore Actions");
        Assert.True(await game.Read(() => ExplorePage.sessionUnreadClues.Contains("chest")));
    }
}
