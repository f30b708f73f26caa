using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.LocalServer.Editions.Bastrel;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Watching bots fight: the page offers no command, and the server refuses one that is sent all the same.</summary>
public sealed class BastrelWatchJourneys
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    [Fact]
    public async Task A_watched_three_against_three_refuses_the_commands_that_a_watcher_sends_anyway()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "watch3v3");
        Assert.False(await game.Read(() => Page.CanCommand));
        Assert.False(await game.Sees("Surrender"));
        // A watcher keeps only the jumps home and to the front; the commands and the build toggle are hidden.
        Assert.Equal(["Home", "Front"], await game.Texts(".cw-map-shortcuts"));
        Assert.Empty(await game.Texts(".cw-action-grid"));

        // A watcher's surrender or ultimate, sent past the page, is answered with a refusal and changes nothing.
        foreach (var command in new[] { BastrelWire.EncodeSurrender(), BastrelWire.EncodeUltimate() })
        {
            await game.Read(() =>
            {
                Page.Send(command);
                return true;
            });
            await game.WaitFor("You can't act in this match");
            await game.Play(2.5f);
        }
        await game.Play(1);
        Assert.Null(await game.Read(() => Page.war.matchResult));
        Assert.True(await game.Read(() => Page.socket!.IsConnected));
        Assert.Equal(2, await game.Read(() => Page.views.Values.Count(view => view.typeId == 5)));
    }

    [Fact]
    public async Task A_watcher_reads_the_food_cap_of_the_side_it_follows_with_that_sides_cheese()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "watch");
        var socket = (BastrelWarSocket)game.Server.Sockets.FeatureOf("/bastrelWs")!;
        var war = ((BastrelMatch)socket.HostOf(BastrelMode.Of("watch")!).Rooms.Single().Game).War;
        var team = war.Team(await game.Read(() => Page.war.myTeam));

        // The followed side holds cheese that the bots did not buy; the war's thread may add its own meanwhile.
        Interlocked.Add(ref team.Cheese, 3);
        await game.WaitUntil(() => Page.hud.warFood!.Text == Numbers.Pair(Page.war.myFood, team.FoodCap), 5);
        Assert.True(await game.Read(() => Page.hud.FoodCap) > team.FoodCapBase);
    }
}
