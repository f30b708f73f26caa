/*
 * Plays two accounts one after the other in one running game, to show that mystery state held in
 * static members does not survive a logout. The first player fills the case and valley state and
 * leaves; the second enters the same valley, where six values are read and must be zero.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Mystery;

public class MysteryPlayerChangeJourneys
{
    [Fact]
    public async Task The_next_player_on_the_device_finds_none_of_the_last_players_case_or_valley()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.Do(() =>
        {
            MysteryValley.HalfwayThrough();
            ValleyState.Current.sessionCleared.Add(1362);
            ValleyState.Current.sessionReturnPos = new Vector3(4, 0, 9);
        });
        var first = await game.Read(() => Statik.user!.userId);
        await game.Back();
        await AccountJourneys.LogOut(game);

        await game.Tap("Quick Login");
        await AccountJourneys.Arrive(game);
        // Were the same account to come back, leftover progress would be its own, and the zeros
        // below would say nothing about a change of player.
        Assert.NotEqual(first, await game.Read(() => Statik.user!.userId));
        await MysteryValley.Enter(game);

        var left = await game.Read(() =>
            new[]
            {
                ExplorePage.sessionCollectedClues.Count,
                ExplorePage.sessionUnreadClues.Count,
                ExplorePage.sessionInteracted.Count,
                ExplorePage.sessionDialogLogs.Values.Sum(log => log.Count),
                ValleyState.Current.sessionCleared.Count,
                ValleyState.Current.sessionReturnPos is null ? 0 : 1,
            }
        );
        Assert.Equal([0, 0, 0, 0, 0, 0], left);
        await game.Picture("mystery-next-player-valley");
    }
}
