/*
 * Plays the client's end of the war socket and checks what comes back: the opening frames, the
 * deltas, the effect of a build order and the refusals. Connect seats the player, Next takes one
 * frame in order of arrival, and Run moves the manual clock a tick at a time. The catalogue and
 * the snapshot are queued first, so a test must read both before it can reach a delta. MatchOf
 * looks past the wire into the running war, so what was sent can be held against what the server
 * holds.
 */
using Bastrel.Gen;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Server.Tests.BastrelWar;

public sealed class WarSocketTests : WarTest
{
    [Fact]
    public async Task Each_arrival_is_sent_the_catalogue_then_the_whole_field_then_a_delta_every_tick()
    {
        var player = await NewPlayer();
        await using var socket = await Connect(player, "");
        var catalog = (await Next(socket)).Catalog;
        var snapshot = await Next(socket);

        Assert.Equal(BastrelCatalogue.Kinds.Count, catalog.Rows.Count);
        Assert.Equal(11, catalog.Board.Count);
        Assert.All(catalog.Board, id => Assert.Contains(catalog.Rows, row => row.Id == id));
        Assert.Equal(4, catalog.MercIds.Count);
        Assert.Equal(4, catalog.Items.Count);
        Assert.Equal(56, catalog.DamageMatrix.Length);
        Assert.Equal(Envelope.PayloadOneofCase.Snapshot, snapshot.PayloadCase);
        Assert.Equal((0u, 0u), (snapshot.Snapshot.MyTeam, snapshot.Snapshot.MySeat));
        var keeps = snapshot.Snapshot.Units.Where(unit => unit.TypeId == BastrelUnitType.Fortress).ToList();
        Assert.Equal([0u, 1u], keeps.Select(keep => keep.Owner).Order());

        // Two ticks queue two deltas, whose server times lie one 50 ms tick apart.
        Run(2);
        var first = await Next(socket);
        var second = await Next(socket);
        Assert.Equal(Envelope.PayloadOneofCase.Delta, first.PayloadCase);
        Assert.Equal(50ul, second.ServerTimeMs - first.ServerTimeMs);
        Assert.Equal(2u, second.Delta.Tick);
    }

    [Fact]
    public async Task A_placed_barracks_trains_soldiers_that_march_on_the_enemy_and_fight()
    {
        var player = await NewPlayer();
        await using var socket = await Connect(player, "");
        await Next(socket);
        var snapshot = (await Next(socket)).Snapshot;
        var keep = snapshot.Units.Single(unit => unit.TypeId == BastrelUnitType.Fortress && unit.Owner == 0);

        // The site is counted from the own keep as the snapshot gave it, so the order holds
        // wherever that keep stands.
        await Send(
            socket,
            "",
            Order(BastrelCommandKind.Build, target: BastrelUnitType.MeleeBarracks, x: keep.XMm + 3500, z: keep.ZMm)
        );
        Run(1);
        var war = MatchOf("").War;
        var barracks = war.Units.Single(unit => unit.Seat == 0 && BastrelUnitType.IsBarrack(unit.Type));
        // Taking off 0.25 before the cast cuts the fraction lets gold pass from 0.25 up to just
        // under 1.25 above the exact remainder.
        Assert.Equal(400 - BastrelCatalogue.DefaultBarracks(3).Cost, (int)(war.Team(0).Gold - 0.25f));

        Run(20 * 12);
        var soldiers = war.Units.Where(unit => unit.Seat == 0 && !unit.IsBuilding).ToList();
        Assert.NotEmpty(soldiers);
        Assert.All(soldiers, soldier => Assert.True(soldier.X > barracks.X));
        var spawned = new List<UnitState>();
        // The clock stands still here, so the queue ends with the delta of war.Tick and the break
        // is the way out. Reading on would wait for a frame that no tick produces.
        while (socket is not null)
        {
            var envelope = await Next(socket);
            spawned.AddRange(envelope.Delta.Spawned);
            if (envelope.Delta.Tick == war.Tick)
                break;
        }
        Assert.Contains(spawned, unit => unit.Id == barracks.Id && unit.TypeId == BastrelUnitType.MeleeBarracks);
        Assert.Contains(spawned, unit => unit.TypeId == BastrelUnitType.MeleeSoldier && unit.Owner == 0);

        // Left alone a while, the two sides meet in the lane and blood is drawn.
        Run(20 * 60);
        Assert.Contains(war.Stats, row => row.Value.Damage > 0);
    }

    [Fact]
    public async Task A_guest_an_unknown_mode_and_a_frame_that_is_no_message_are_turned_away()
    {
        await using var guest = await TestSocket.Open(Server, "/bastrelWs?mode=");
        // Receive gives null once the server has closed the socket, and the close status is read
        // after that.
        Assert.Null(await guest.Receive());
        Assert.Equal(System.Net.WebSockets.WebSocketCloseStatus.PolicyViolation, guest.CloseStatus);

        var player = await NewPlayer();
        await using var lost = await TestSocket.Open(Server, "/bastrelWs?mode=bot1v9", player);
        Assert.Null(await lost.Receive());
        Assert.Equal("unknown mode", lost.CloseReason);

        await using var socket = await Connect(player, "BOT1V2");
        await Next(socket);
        await Next(socket);
        // Every 0xff announces a further byte, so the frame ends inside a protobuf number and
        // cannot be parsed. The socket must outlive it, because the reject comes back over it.
        await socket.SendBytes([0xff, 0xff, 0xff]);
        var reject = (await NextOf(socket, Envelope.PayloadOneofCase.Reject)).Reject;
        Assert.Equal((uint)BastrelRejectReason.Unknown, reject.Reason);
        Assert.Equal(3, MatchOf("bot1v2").War.Seats.Count);
    }
}
