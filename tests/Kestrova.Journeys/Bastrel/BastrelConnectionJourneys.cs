using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;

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

        Assert.False(await game.Sees("Offline demo - server unreachable"));
        var restart = await game.StopServers();
        await BastrelEdition.Live(game, () => Page.fakeMode, seconds: 60);
        await game.Play(0.1f);
        Assert.True(await game.Sees("Offline demo - server unreachable"));

        Assert.Equal(3, await game.Read(() => Page.reconnectTries));
        Assert.Null(await game.Read(() => Page.socket?.Mode));
        // The demo stages nothing over the server's field: it marches the soldiers that were there, and the buildings
        // stand.
        static List<(int, float)> Field() =>
            [.. Page.views.Values.OrderBy(view => view.id).Select(view => (view.id, view.fx))];
        var before = await game.Read(() =>
        {
            Page.unitRecords.UpsertUnit(900, 1, 0, 100, 100, 1, 0, 40, 8, -1, -1, -1, -1);
            Page.unitRecords.UpsertUnit(901, 2, 1, 100, 100, 1, 0, 120, 8, -1, -1, -1, -1);
            return Field();
        });
        var soldiers = await game.Read(() =>
            Page
                .views.Values.Where(view => !view.IsBuilding && view.fx is > 20 and < 150)
                .Select(view => (view.id, view.owner == 0 ? 1.5f : -1.5f))
                .ToDictionary()
        );
        await game.Play(1);
        var after = await game.Read(Field);
        Assert.Equal(before.Select(unit => unit.Item1), after.Select(unit => unit.Item1));
        Assert.Contains(900, soldiers.Keys);
        foreach (var ((id, was), (_, now)) in before.Zip(after))
            Assert.Equal(soldiers.GetValueOrDefault(id), now - was, 0.1f);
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
        // Each try says which it is and why the last failed, and the switch to the demo says it once more.
        var warned = await game.Read(() =>
            Stage.LogLines.Where(line => line.StartsWith("bastrel: ", StringComparison.Ordinal)).ToList()
        );
        Assert.Equal(
            [
                "bastrel: WS 断了, 第 1 次重连。err=",
                "bastrel: WS 断了, 第 2 次重连。err=",
                "bastrel: WS 断了, 第 3 次重连。err=",
            ],
            warned.Where(line => line.Contains("次重连")).Select(line => line[..(line.IndexOf("err=") + 4)])
        );
        Assert.Single(
            warned,
            line => line.StartsWith("bastrel: 重连 3 次都没成, 退回假数据。err=", StringComparison.Ordinal)
        );
        Assert.Equal(
            [(10000, 10000), (10000, 10000)],
            await game.Read(() =>
                new[] { 1, 2 }.Select(id => (Page.views[id].health, Page.views[id].maxHealth)).ToList()
            )
        );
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
        // Paused, the demo stands still; resumed, it goes on at its pace and makes up no step.
        await game.Do(() => Page.RequestBattlePause(true));
        var paused = (await game.Read(Staged))[0].Item1;
        await game.Play(1);
        Assert.Equal(paused, (await game.Read(Staged))[0].Item1);
        await game.Do(() => Page.RequestBattlePause(false));
        await game.Play(1);
        Assert.Equal(1.5f, (await game.Read(Staged))[0].Item1 - paused, 0.1f);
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

    [Fact]
    public async Task A_socket_not_up_in_four_seconds_is_replaced_and_what_the_old_one_was_told_is_forgotten()
    {
        // The handed socket never connects: four seconds after it opened, the page opens another.
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(4, 60_000))])
        );
        var first = await game.Read(() =>
        {
            var war = BastrelBattleJourneys.Page.war;
            (war.ultimateReadyMask, war.ultimateCharges, war.ultimateMaxCharges) = (1, 2, 3);
            return (BastrelBattleJourneys.Page.cameraHomed, BastrelBattleJourneys.Page.reconnectTries);
        });
        Assert.Equal((true, 0), first);
        await BastrelEdition.Live(game, () => BastrelBattleJourneys.Page.reconnectTries == 1, seconds: 30);
        // The ultimate's charges wait for the server to tell them again, and the next snapshot places the camera.
        Assert.Equal(
            (0, 0, 0, false),
            await game.Read(() =>
            {
                var page = BastrelBattleJourneys.Page;
                return (
                    page.war.ultimateReadyMask,
                    page.war.ultimateCharges,
                    page.war.ultimateMaxCharges,
                    page.cameraHomed
                );
            })
        );
    }

    [Fact]
    public async Task The_unit_in_view_is_told_to_the_server_again_on_a_new_connection_and_forgotten_when_let_go()
    {
        await using var game = await War();
        game.Tolerate("bastrel: WS 断了");
        game.Tolerate("bastrel: 重连 ");
        var keep = await game.Read(() =>
            Page.views.Values.First(view => view.typeId == 5 && view.owner == Page.war.myTeam).id
        );
        await game.Do(() => Page.war.selectedUnitId = keep);
        // The server answers with the buffs of the unit it was told of.
        await BastrelEdition.Live(game, () => Page.war.focusBuffUnitId == keep, seconds: 60);

        var before = await game.Read(() => Page.war.snapshotCount);
        foreach (var peer in game.Server.Sockets.Peers)
            peer.Close(System.Net.WebSockets.WebSocketCloseStatus.EndpointUnavailable, "going away");
        await BastrelEdition.Live(game, () => !Page.socket!.IsConnected, seconds: 60);
        await BastrelEdition.Live(game, () => Page.war.snapshotCount > before && Page.socket!.IsConnected, seconds: 60);
        // The new connection's server knows nothing of the unit until the page tells it again: its deltas name no
        // unit, and only the page's telling brings the unit back, however late a loaded machine sends it.
        var deltas = await game.Read(() => Page.war.deltaCount);
        await BastrelEdition.Live(game, () => Page.war.deltaCount > deltas + 3, seconds: 60);
        await BastrelEdition.Live(game, () => Page.war.focusBuffUnitId == keep, seconds: 60);

        await game.Do(() => Page.war.selectedUnitId = 0);
        await BastrelEdition.Live(game, () => Page.war.focusBuffUnitId == 0, seconds: 60);
    }

    [Fact]
    public async Task A_war_that_ended_is_not_connected_again_and_an_end_after_a_second_snapshot_is_this_wars()
    {
        // Two snapshots are more than the first frames of a connection: the end that follows is this war's own.
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Battle(4, 60_000)),
                BattleFrames.Envelope(BattleFrames.Battle(4, 60_500), 1000),
            ])
        );
        await game.Do(() => BastrelBattleJourneys.Hand(BattleFrames.Envelope(BastrelBattleJourneys.WarEnd(1), 1050)));
        await game.WaitUntil(() => Stage.CurrentPage is BastrelResultPopupPage { outcome: 1 });
        Assert.Equal(
            (false, 2),
            await game.Read(() =>
                (BastrelBattleJourneys.Page.staleSkipRetried, BastrelBattleJourneys.Page.war.snapshotCount)
            )
        );
        // The handed socket never came up, and once the war is over nobody tries again.
        await game.Play(6);
        Assert.Equal(0, await game.Read(() => BastrelBattleJourneys.Page.reconnectTries));
    }

    [Fact]
    public async Task An_end_in_the_second_delta_after_the_first_snapshot_is_this_wars()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(4, 60_000))])
        );
        await game.Do(() =>
        {
            BastrelBattleJourneys.Hand(BattleFrames.Envelope(new global::Bastrel.Gen.DeltaFrame(), 1020));
            BastrelBattleJourneys.Hand(BattleFrames.Envelope(BastrelBattleJourneys.WarEnd(1), 1050));
        });
        await game.WaitUntil(() => Stage.CurrentPage is BastrelResultPopupPage { outcome: 1 });
        Assert.False(await game.Read(() => BastrelBattleJourneys.Page.staleSkipRetried));
    }
}
