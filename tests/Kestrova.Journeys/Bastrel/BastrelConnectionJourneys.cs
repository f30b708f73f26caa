using Kestrova.Bastrel.Battle;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A war whose connection goes: the page tries again three times, then plays its offline demo.</summary>
public sealed class BastrelConnectionJourneys
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    private static async Task<Game> War()
    {
        var game = await Game.Start(Saves.SignedIn);
        await game.Open<BastrelBattlePage>(page => page.Mode = "");
        await game.WaitFor<BastrelBattlePage>();
        await BastrelEdition.Live(game, () => Page.war.snapshotCount > 0 && Page.catalog.Ready);
        await game.Play(1);
        return game;
    }

    /// <summary>
    /// Plays on until the condition holds, but lets no game time pass while the page's new socket is still on its way
    /// to the server: the page gives a connection four seconds of game time, and on a busy machine a connection that
    /// will succeed can take longer than the frames take to play through them.
    /// </summary>
    private static async Task LiveWhileConnecting(Game game, Func<bool> condition, float seconds = 60)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var (done, connecting) = await game.Read(() =>
                (condition(), BastrelBattleJourneys.Page.socket is { IsConnected: false, LastError: null })
            );
            if (done)
                return;
            Assert.True(DateTime.UtcNow < end, "the war did not get there in time");
            if (connecting)
                await Task.Delay(25);
            else
                await game.Play(0.05f);
        }
    }

    [Fact]
    public async Task A_server_that_stops_mid_match_is_tried_three_times_and_then_the_offline_demo_plays()
    {
        await using var game = await War();
        game.Tolerate("bastrel: WS 断了");
        game.Tolerate("bastrel: 重连 ");

        var restart = await game.StopServers();
        await BastrelEdition.Live(game, () => Page.fakeMode, seconds: 60);

        Assert.Equal(3, await game.Read(() => Page.reconnectTries));
        Assert.Null(await game.Read(() => Page.socket?.Mode));
        await game.Play(1);
        await game.Picture("BastrelBattlePage-offline-demo");
        await restart();
    }

    [Fact]
    public async Task With_no_server_at_all_the_demo_stages_both_fortresses_and_marches_sixty_a_side_to_the_middle()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.Tolerate("bastrel: WS 断了");
        game.Tolerate("bastrel: 重连 ");
        var restart = await game.StopServers();
        await game.Open<BastrelBattlePage>(page => page.Mode = "");
        await game.WaitFor<BastrelBattlePage>();
        // Three tries four seconds apart, and four seconds after the last the demo.
        await game.Play(15);
        Assert.Equal((3, false), await game.Read(() => (Page.reconnectTries, Page.fakeMode)));
        await game.Play(2);
        Assert.True(await game.Read(() => Page.fakeMode));
        Assert.True(await game.Sees("Offline demo - server unreachable"));
        Assert.Equal(122, await game.Read(() => Page.views.Count));
        // In columns of five rows 2.08 apart and 0.8 deep, the two sides mirrored; soldiers of 180 and mages of 110.
        static List<(float, float, int, int, int)> Staged() =>
            new[] { 100, 104, 105, 100_000, 100_059 }
                .Select(id => Page.views[id])
                .Select(view => (view.fx, view.fy, view.health, view.maxHealth, view.typeId))
                .ToList();
        var staged = await game.Read(Staged);
        Assert.Equal([3.66f, 11.98f, 3.66f, 3.66f, 11.98f], staged.Select(unit => MathF.Round(unit.Item2, 2)));
        Assert.Equal(
            [(180, 180, 1), (180, 180, 1), (180, 180, 1), (110, 110, 2), (110, 110, 2)],
            staged.Select(unit => (unit.Item3, unit.Item4, unit.Item5))
        );
        Assert.Equal(0.8f, staged[2].Item1 - staged[0].Item1, 3);
        Assert.Equal(staged[0].Item1 - 9.5f, 166.5f - staged[3].Item1, 3);
        Assert.Equal(166.5f - 11 * 0.8f, staged[4].Item1 + (staged[0].Item1 - 9.5f), 3);
        // A step of a tenth of a cell at most every twentieth of a second: at thirty frames a second, every other frame.
        await game.Play(1);
        Assert.Equal(1.5f, (await game.Read(Staged))[0].Item1 - staged[0].Item1, 0.01f);
        await game.Play(1);
        await game.Picture("BastrelBattlePage-offline-demo-staged");

        // Team 0's soldiers stop at 87 and team 1's mages at 89, and there they fight; the fortresses never move.
        await game.Play(60);
        var field = await game.Read(() =>
            Page.views.Values.Select(view => (view.typeId, view.owner, view.fx, view.state)).ToList()
        );
        Assert.Equal([7.5f, 168.5f], field.Where(unit => unit.typeId == 5).Select(unit => unit.fx).Order());
        Assert.All(
            field.Where(unit => unit.typeId == 1),
            unit => Assert.True(unit is { owner: 0, state: 2, fx: >= 87 and < 87.11f }, $"{unit}")
        );
        Assert.All(
            field.Where(unit => unit.typeId == 2),
            unit => Assert.True(unit is { owner: 1, state: 2, fx: <= 89 and > 88.89f }, $"{unit}")
        );
        await game.Tap("Front");
        await game.Play(0.5f);
        await game.Picture("BastrelBattlePage-offline-demo-front");
        await restart();
    }

    [Fact]
    public async Task A_connection_that_comes_back_in_time_is_resynchronised_by_a_fresh_snapshot()
    {
        await using var game = await War();
        game.Tolerate("bastrel: WS 断了");
        game.Tolerate("bastrel: 重连 ");
        var before = await game.Read(() => Page.war.snapshotCount);

        // The server drops the socket; the match itself runs on and waits for its player.
        foreach (var peer in game.Server.Sockets.Peers)
            peer.Close(System.Net.WebSockets.WebSocketCloseStatus.EndpointUnavailable, "going away");
        await BastrelEdition.Live(game, () => !Page.socket!.IsConnected);
        await BastrelEdition.Live(game, () => Page.war.snapshotCount > before && Page.socket!.IsConnected, seconds: 60);

        // A frame read again sets the count of attempts back to nought.
        Assert.Equal(0, await game.Read(() => Page.reconnectTries));
        Assert.False(await game.Read(() => Page.fakeMode));
        Assert.Equal(2, await game.Read(() => Page.views.Values.Count(view => view.typeId == 5)));
    }

    [Fact]
    public async Task A_server_restarted_mid_match_tells_the_player_plainly_that_the_war_was_lost()
    {
        await using var game = await War();
        game.Tolerate("bastrel: WS 断了");
        game.Tolerate("bastrel: 重连 ");
        game.Tolerate("bastrel: the war went back");
        await BastrelEdition.Live(game, () => Page.MatchMillisNow > 8000, seconds: 60);

        var restart = await game.StopServers();
        await restart();
        // Whether the old war's end reached the page or the new server started a new war, the page says why.
        // The result popup may lie over the battle page, which the navigator still holds beneath it.
        var battle = () => BastrelBattleJourneys.Page;
        await LiveWhileConnecting(
            game,
            () => battle().war.matchResult == "BastrelWarInterrupted" || battle().warLostNotices > 0
        );
        // The words come with a toast or the result popup, which may still be on their way in.
        var told = false;
        for (var frame = 0; frame < 30 && !told; frame++)
        {
            told = await game.Sees("~stopped before this war ended") || await game.Sees("~could not keep your war");
            if (!told)
                await game.Play(0.1f);
        }
        Assert.True(told);
        Assert.False(await game.Sees("Draw"));
        await game.Play(1);
        await game.Picture("bastrel-war-interrupted");
    }
}
