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

    [Fact]
    public async Task Go_walks_the_avatar_to_the_tracked_lead_also_under_the_joystick()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.Play(1);
        Assert.Equal(1, await game.Read(() => SettingsManager.ExploreControlMode));
        await game.Tap("Actions");
        await game.Tap("Go");
        await game.WaitForGone("Explore Actions");
        // The avatar walks up to the tracked lead, whose talk then opens by itself.
        await game.WaitUntil(() => TrpgAiHostPopupPage.ActiveInstance is not null, 15);
        Assert.Equal(
            "s1_node_1_briefing",
            await game.Read(() => ExplorePage.activeExploreInstance!.activeSpeakingProp?.id)
        );
    }
}
