/*
 * Drives whole matches through the server's socket and reads back what a client would see. A test
 * registers a player, connects with a mode's name and reads the opening catalog and snapshot
 * before any later frame. Commands go out with Send, and Run then moves the server on by that many
 * ticks, so an answer is read only after a Run. MatchOf and HostOf reach the same war from the
 * inside, so that frames can be checked against its real state. Once a socket is closed or
 * dropped, Settle comes before the test goes on.
 */
using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.Rules.Bastrel;
using PayloadOneofCase = Bastrel.Gen.Envelope.PayloadOneofCase;

namespace Kestrova.Server.Tests.BastrelWar;

/// <summary>The war's matches on the socket: watching, pausing, coming back, the queue and the end.</summary>
public sealed class WarMatchTests : WarTest
{
    [Fact]
    public async Task A_watcher_sees_bots_fight_on_both_sides_and_is_refused_every_command_but_the_view()
    {
        // The first frame is the catalog and is passed over; the second holds the snapshot.
        var player = await NewPlayer();
        await using var socket = await Connect(player, "watch3v3");
        await Next(socket);
        var snapshot = (await Next(socket)).Snapshot;
        var match = MatchOf("watch3v3");
        Assert.Equal(6, match.War.Seats.Count);
        Assert.All(match.War.Seats, seat => Assert.True(seat.IsBot));
        Assert.Equal(0u, snapshot.OpsSelf);

        foreach (
            var kind in new[]
            {
                BastrelCommandKind.Build,
                BastrelCommandKind.Ultimate,
                BastrelCommandKind.Pause,
                BastrelCommandKind.Surrender,
            }
        )
        {
            // The order needs one tick to be looked at. The reject carries the command's kind
            // back, so a refusal left over from the round before could not pass for this one.
            await Send(socket, "watch3v3", Order(kind, target: 3, x: 10000, z: 8000));
            Run(1);
            var reject = (await NextOf(socket, PayloadOneofCase.Reject)).Reject;
            Assert.Equal(((uint)kind, (uint)BastrelRejectReason.NotPlaying), (reject.Kind, reject.Reason));
        }
        // The keep of team 1 is picked because its id is known from the start; the view command
        // names it and the delta must name it back.
        var keep = match.War.FortressOf(1)!;
        await Send(socket, "watch3v3", new Command { Kind = (uint)BastrelCommandKind.Viewport, UnitIds = { keep.Id } });
        Run(1);
        DeltaFrame delta;
        // Deltas of earlier ticks are still unread and were made before the view moved, so they
        // are read away until the one for the war's present tick arrives.
        do delta = (await NextOf(socket, PayloadOneofCase.Delta)).Delta;
        while (delta.Tick < match.War.Tick);
        Assert.Equal(keep.Id, delta.FocusUnitId);
        // The refused surrender must not have ended the war either.
        Assert.False(match.War.IsOver);

        // The war runs at 20 ticks a second, so this is one minute. The keeps are buildings too
        // and stand from the start, hence the test on the type: what is left was raised by the
        // bots.
        Run(20 * 60);
        Assert.Contains(
            match.War.Units,
            unit => unit.Team == 0 && unit.IsBuilding && unit.Type != BastrelUnitType.Fortress
        );
        Assert.Contains(
            match.War.Units,
            unit => unit.Team == 1 && unit.IsBuilding && unit.Type != BastrelUnitType.Fortress
        );
    }

    [Fact]
    public async Task A_bot_battle_pauses_when_asked_or_left_and_runs_on_when_its_player_is_back()
    {
        var player = await NewPlayer();
        var socket = await Connect(player, "bot1v2");
        await Next(socket);
        await Next(socket);
        var match = MatchOf("bot1v2");

        await Send(socket, "bot1v2", Order(BastrelCommandKind.Pause, param: 1));
        Run(1);
        var ack = (await NextOf(socket, PayloadOneofCase.Ack)).Ack;
        // LastSeq tells the pause state here: 1 once the pause is taken, 0 in the ack after a
        // return and in ranked play, where the war runs on.
        Assert.Equal(1u, ack.LastSeq);
        var tick = match.War.Tick;
        Run(40);
        Assert.Equal(tick, match.War.Tick);

        // The client closes its socket once the pause is confirmed; the war waits for it.
        await socket.DisposeAsync();
        await Settle("bot1v2");
        Run(40);
        Assert.Equal(tick, match.War.Tick);

        await using var back = await Connect(player, "bot1v2");
        Assert.Equal(PayloadOneofCase.Catalog, (await Next(back)).PayloadCase);
        var snapshot = (await Next(back)).Snapshot;
        // The snapshot on return shows the very tick at which the war stopped, though the server
        // ran 80 ticks meanwhile.
        Assert.Equal(tick, (int)snapshot.Tick);
        Assert.Equal(0u, (await Next(back)).Ack.LastSeq);
        // No command lifts the pause: the player's new connection is enough, and two ticks of the
        // server are again two ticks of the war.
        Run(2);
        Assert.Equal(tick + 2, match.War.Tick);
        Assert.Single(HostOf("bot1v2").Rooms);

        // Dropped without a word, the same.
        back.Drop();
        await Settle("bot1v2");
        Run(10);
        Assert.Equal(tick + 2, match.War.Tick);
    }

    // The player leaves a war against the bot for the lobby and watches a 5v5 until it ends, then another starts: the
    // server ticks all of them, and the one left waiting must not move while its player is elsewhere.
    [Fact]
    public async Task A_bot_battle_left_for_a_watched_war_stands_still_through_that_war_and_its_end()
    {
        var player = await NewPlayer();
        var first = await Connect(player, "");
        await Next(first);
        await Next(first);
        Run(20 * 10);
        var match = MatchOf("");
        var tick = match.War.Tick;
        first.Drop();
        await Settle("");

        await using var watcher = await Connect(player, "watch5v5");
        // The war itself is kept, not looked up later, because its room is gone as soon as it
        // ends.
        var watched = MatchOf("watch5v5").War;
        Run(20 * 30);
        Assert.Equal(tick, match.War.Tick);
        // A keep without hit points ends the war at once, which spares the test a full 5v5. The
        // empty host then shows that the next connection has to open a new war.
        watched.FortressOf(1)!.Hp = 0;
        Run(2);
        Assert.Empty(HostOf("watch5v5").Rooms);
        await using var again = await Connect(player, "watch5v5");
        Run(20 * 30);
        Assert.Equal(tick, match.War.Tick);

        await using var back = await Connect(player, "");
        await Next(back);
        Assert.Equal(tick, (int)(await Next(back)).Snapshot.Tick);
    }

    // The bot of the standard battle takes its pace from the wars its player has fought: in a first war it waits
    // 45 seconds for its first building, from the fourth on half a minute.
    [Theory]
    [InlineData(0, false)]
    [InlineData(BastrelBotTemper.LearningWars, true)]
    public async Task The_standard_battles_bot_builds_sooner_for_a_player_who_has_fought_more_wars(int wars, bool built)
    {
        var player = await NewPlayer();
        // Set before the connection, since connecting starts the war and the bot's temper depends
        // on this number.
        Server.WithPlayer(player.UserId, p => p.State<BastrelStanding>().TotalMatches = wars);
        await using var socket = await Connect(player, "");
        await Next(socket);
        await Next(socket);
        // Forty seconds lie between the two waits of 30 and 45, so one look tells the tempers
        // apart: after no wars nothing is built yet, after LearningWars something is.
        Run(20 * 40);
        var war = MatchOf("").War;
        // The test on Kind leaves out the bot's keep, which stands from the first tick and would
        // make the answer true in both cases.
        Assert.Equal(built, war.Units.Any(unit => unit.Team == 1 && unit.IsBuilding && unit.Kind is not null));
    }

    [Fact]
    public async Task A_player_rejoins_the_running_war_of_the_same_mode_and_starts_another_in_another_mode()
    {
        var player = await NewPlayer();
        var first = await Connect(player, "");
        await Next(first);
        var before = (await Next(first)).Snapshot;
        // In a player's first war the bot of the standard battle raises its first building after 45 seconds.
        Run(20 * 50);
        first.Drop();
        await Settle("");

        await using var again = await Connect(player, "");
        await Next(again);
        var after = (await Next(again)).Snapshot;
        Assert.Equal(before.Units.First().Id, after.Units.First().Id);
        // A new war would open with no more units than the first snapshot had, so the higher count
        // shows that the running war was joined again.
        Assert.True(after.Units.Count > before.Units.Count);
        Assert.Single(HostOf("").Rooms);

        await using var other = await Connect(player, "bot1v3");
        await Next(other);
        var fresh = (await Next(other)).Snapshot;
        // Four seats, one against three, but only one keep for each side, and nothing else at the
        // start.
        Assert.Equal(2, fresh.Units.Count);
        Assert.Equal(4, MatchOf("bot1v3").War.Seats.Count);
    }

    [Fact]
    public async Task Ranked_play_waits_in_the_queue_then_meets_a_rival_and_the_ladder_counts_the_war_before_its_end_is_sent()
    {
        var player = await NewPlayer();
        await using var socket = await Connect(player, "pvp");
        // Stops one tick short of the match, so that the order below is still sent from the queue
        // and the next tick both refuses it and starts the war.
        Run(BastrelMatch.QueueTicks - 1);
        var match = MatchOf("pvp");
        Assert.True(match.Queued);
        await Send(socket, "pvp", Order(BastrelCommandKind.Build, target: 3, x: 10000, z: 8000));
        Run(1);
        Assert.Equal((uint)BastrelRejectReason.NotPlaying, (await Next(socket)).Reject.Reason);

        Assert.Equal(PayloadOneofCase.Catalog, (await Next(socket)).PayloadCase);
        var snapshot = (await Next(socket)).Snapshot;
        // The rival found is a bot, so one seat is left for the player. It may be on either team,
        // which is why the expectations below are worked out from seat.Team.
        var seat = match.War.Seats.Single(seat => !seat.IsBot);
        Assert.Equal(((uint)seat.Team, (uint)seat.Index), (snapshot.MyTeam, snapshot.MySeat));

        // Ranked play has no pause: the server says it runs on.
        await Send(socket, "pvp", Order(BastrelCommandKind.Pause, param: 1));
        Run(1);
        Assert.Equal(0u, (await NextOf(socket, PayloadOneofCase.Ack)).Ack.LastSeq);

        await Send(socket, "pvp", Order(BastrelCommandKind.Surrender));
        Run(1);
        Envelope end;
        do end = await NextOf(socket, PayloadOneofCase.Delta);
        while (!end.Delta.Cues.Any(cue => cue.Kind == 100));
        // The cue gives the winning team plus one: a player of team 0 who surrenders leaves team 1
        // the winner, and Param is 2.
        Assert.Equal((uint)(1 - seat.Team) + 1, end.Delta.Cues.Single(cue => cue.Kind == 100).Param);
        // The last delta still holds both wallets: a player's gold does not drop to nothing behind the result.
        Assert.Equal(
            ((uint)match.War.Team(0).WholeGold, (uint)match.War.Team(1).WholeGold),
            (end.Delta.Gold0, end.Delta.Gold1)
        );
        Assert.True(end.Delta.Gold0 > 0);

        // No Run comes between the end and this call, so the record can only be right if it was
        // written before the last delta went out.
        var record = await player.Call("/bastrelRecord.do", new { action = "record" });
        var latest = record["recent"]![0]!;
        Assert.Equal((false, true), ((bool)latest["isWinner"]!, (bool)latest["isPvp"]!));
        Assert.True((int)latest["lpDelta"]! < 0);
        Assert.Equal(1, (int)record["ladder"]!["matches"]!);
        Assert.Equal(1, (int)record["summary"]!["totalMatches"]!);
        // The stored result names the winner as the bare team, 0 or 1, without the one added in
        // the cue. Single also shows that the war was written once.
        var written = Server.Transact(request => request.Store.All<MatchRecord>().Single().Document);
        Assert.Equal(1 - seat.Team, (int)written.Result!["winner"]!);
        Assert.Contains(player.UserId, written.Told);

        // A command after the end is not the player's to give.
        await socket.SendBytes(
            new Envelope { Commands = new() { Commands = { Order(BastrelCommandKind.Hold, param: 1) } } }.ToByteArray()
        );
        // Nothing is run after the command: with the war over, its refusal does not wait for a
        // tick.
        Assert.Equal(
            (uint)BastrelRejectReason.NotPlaying,
            (await NextOf(socket, PayloadOneofCase.Reject)).Reject.Reason
        );
    }

    [Fact]
    public async Task A_war_already_recorded_as_interrupted_is_not_paid_when_it_ends_after_all()
    {
        var player = await NewPlayer();
        await using var socket = await Connect(player, "");
        // Taken while the war still runs, so that an equal sum afterwards means that nothing was
        // paid for it.
        var gold = Server.WithPlayer(player.UserId, p => p.Wallet.Gold);

        // Another server on the same folder, finding the war running nowhere it knows, has written it off.
        var id = HostOf("").Rooms.Single().Id;
        // The record is stored under the room's id and exists from the war's start; here it gets a
        // result before the war has one.
        Server.Transact(request =>
        {
            var record = request.Store.Find<MatchRecord>(id)!;
            (record.Result, record.Interrupted) = (new JsonObject { ["interrupted"] = true, ["winner"] = -1 }, true);
        });
        await Send(socket, "", Order(BastrelCommandKind.Surrender));
        Run(2);

        Assert.Empty(HostOf("").Rooms);
        // The surrender must leave the earlier result standing, and the player's totals must not
        // count the war.
        var written = Server.Transact(request => request.Store.Find<MatchRecord>(id)!);
        Assert.True(written.Interrupted);
        Assert.Equal(gold, Server.WithPlayer(player.UserId, p => p.Wallet.Gold));
        var record = await player.Call("/bastrelRecord.do");
        Assert.Equal((0, 0), ((int)record["summary"]!["totalMatches"]!, (int)record["summary"]!["goldEarned"]!));
    }

    [Fact]
    public async Task A_bot_battle_left_paused_for_good_is_given_up_and_its_player_hears_the_end_on_return()
    {
        var player = await NewPlayer();
        var socket = await Connect(player, "");
        await socket.DisposeAsync();
        await Settle("");
        // A paused war does not tick, so the time to give it up is measured on the server's clock,
        // which is moved by hand. The two ticks after it let the server act on that.
        Time.Advance(BastrelMatch.AbandonedAfter);
        Run(2);
        Assert.Empty(HostOf("").Rooms);

        await using var back = await Connect(player, "");
        // The end is the first frame of the new connection, ahead of any catalog. Param 2 is team
        // 1 plus one, so the bot's side won; the record counts a loss but leaves the ladder alone.
        var end = await Next(back);
        Assert.Equal(new CombatCue { Kind = 100, Param = 2 }, end.Delta.Cues.Single());
        var record = await player.Call("/bastrelRecord.do");
        Assert.False((bool)record["recent"]![0]!["isWinner"]!);
        Assert.Equal(0, (int)record["ladder"]!["matches"]!);
    }

    [Fact]
    public async Task A_bot_battle_is_fought_to_its_end_on_the_manual_clock_and_the_record_counts_it()
    {
        var player = await NewPlayer();
        await using var socket = await Connect(player, "");
        var match = MatchOf("");
        // The server's end of the socket just opened: of the peers on this path the newest has the
        // highest id. Its count of queued frames is compared with the frames read below.
        var peer = Server.Sockets.Peers.Where(peer => peer.Path == "/bastrelWs").MaxBy(peer => peer.Id)!;
        // Frames are read as they come, as a client does, so that the socket never falls behind.
        long read = 0;
        var reading = Task.Run(async () =>
        {
            while (true)
            {
                var envelope = await Next(socket);
                // Counted with Interlocked because the loop that drives the clock reads the number
                // from another thread.
                Interlocked.Increment(ref read);
                if (envelope.Delta?.Cues.FirstOrDefault(cue => cue.Kind == 100) is { } end)
                    return end;
            }
        });
        // The room goes away when the war is over, which ends the loop; the check on Millis stops
        // it if the war never does.
        while (HostOf("").Rooms.Count > 0)
        {
            Assert.True(match.War.Millis <= LocalServer.Editions.Bastrel.Battle.War.LastMillis, "the war did not end");
            Run(20);
            // The hand-run clock makes frames faster than a loaded machine reads them, and the server lets a reader
            // that falls too far behind go: the clock waits for the reader to come within reach.
            var patience = DateTime.UtcNow + TestSocket.Patience;
            // The reader may lag by a quarter of the largest backlog. It stops counting at the end
            // cue, so without the check on IsCompleted the frames after that could hold the loop
            // here until patience runs out.
            while (
                peer.FramesQueued - Interlocked.Read(ref read) > SocketPeer.LargestBacklog / 4 && !reading.IsCompleted
            )
            {
                Assert.True(DateTime.UtcNow < patience, "the war's frames never arrived");
                await Task.Delay(1);
            }
        }

        // The player never lifted a finger, so the bot's side won.
        Assert.Equal(2u, (await reading).Param);
        Assert.Equal(1, match.War.Winner);
        var latest = (await player.Call("/bastrelRecord.do"))["recent"]![0]!;
        // The recorded length must be the war's own clock to the millisecond.
        Assert.Equal(
            (false, false, match.War.Millis),
            ((bool)latest["isWinner"]!, (bool)latest["isPvp"]!, (long)latest["matchMillis"]!)
        );
        Assert.True((long)latest["damageTaken"]! > 0);
    }

    [Fact]
    public async Task Leaving_the_queue_holds_the_place_and_costs_nothing()
    {
        var player = await NewPlayer();
        var socket = await Connect(player, "pvp");
        Run(10);
        await socket.DisposeAsync();
        await Settle("pvp");
        // Twice the whole wait passes without the player and the match is still queued, so ticks
        // spent away do not count.
        Run(BastrelMatch.QueueTicks * 2);
        Assert.True(MatchOf("pvp").Queued);

        await using var back = await Connect(player, "pvp");
        // Ten ticks were waited before leaving, so QueueTicks - 10 complete the wait exactly and
        // the war opens.
        Run(BastrelMatch.QueueTicks - 10);
        Assert.Equal(PayloadOneofCase.Catalog, (await Next(back)).PayloadCase);
        Assert.Equal(PayloadOneofCase.Snapshot, (await Next(back)).PayloadCase);

        back.Drop();
        await Settle("pvp");
        // Unlike a battle against the bot, a ranked war does not stop for a lost connection. It is
        // still being fought, so the record counts no match yet.
        Assert.False(MatchOf("pvp").Paused);
        var record = await player.Call("/bastrelRecord.do");
        Assert.Equal(0, (int)record["summary"]!["totalMatches"]!);
    }
}
