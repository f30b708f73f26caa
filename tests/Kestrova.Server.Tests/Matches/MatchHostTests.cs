/*
 * Plays counting matches through test sockets, on a server whose clock the tests move by hand, to
 * check ticking, reconnection, recorded ends and refusals. Every test but the one on a live server
 * starts from TwoSeated, which fills players and hands in seat order. A step then has a fixed
 * order: act on a socket, await Queued until the host holds the work, advance Time if a tick is
 * wanted, call RunDue, and read the frames. Frames are read one by one in order of arrival, so an
 * unread frame would be taken for the next expected one.
 */
namespace Kestrova.Server.Tests.Matches;

public sealed class MatchHostTests : ServerTest
{
    private static readonly TimeSpan Tick = CountingMatch.Kind.TickInterval;

    /// <summary>
    /// Set by Route, and set again after a restart, so that Host always belongs to the server now
    /// running.
    /// </summary>
    private CountingTable table = null!;

    public override async Task InitializeAsync()
    {
        // The base comes first because Route needs Server.
        await base.InitializeAsync();
        Route();
    }

    [Fact]
    public async Task The_host_ticks_by_the_manual_clock_and_plays_commands_before_the_next_tick()
    {
        var ((a, _), _) = await TwoSeated();

        // With a tick of 50 ms this stops at 49 ms, where RunDue must play nothing; the next
        // millisecond makes tick 1 due.
        Time.Advance(Tick - TimeSpan.FromMilliseconds(1));
        Server.Matches.RunDue();
        Assert.Equal(0, table.Host.Rooms.Single().Ticks);

        Time.Advance(TimeSpan.FromMilliseconds(1));
        Server.Matches.RunDue();
        Assert.Equal((1, 0), await State(a));

        await a.SendText("""{"t":"add","n":3}""");
        await Queued(1);
        // Three ticks fall due together with the command already queued. The command runs first,
        // so ticks 2, 3 and 4 all report a total of 3.
        Time.Advance(3 * Tick);
        Server.Matches.RunDue();
        Assert.Equal([(2, 3), (3, 3), (4, 3)], [await State(a), await State(a), await State(a)]);

        // A server that stalled for an hour plays a few ticks, not seventy thousand.
        Time.Advance(TimeSpan.FromHours(1));
        Server.Matches.RunDue();
        // Four ticks were played before the stall. An hour holds 72,000 intervals of 50 ms, but
        // one RunDue adds no more than MostTicksAtOnce.
        Assert.Equal(4 + MatchHost.MostTicksAtOnce, table.Host.Rooms.Single().Ticks);
    }

    [Theory]
    // The scheduler's thread sleeps in whole milliseconds: a wait of less than one would end at once, and the thread
    // would spend the time up to the tick reading the clock over and over.
    [InlineData(0.3, 1)]
    [InlineData(20.4, 21)]
    [InlineData(0, 0)]
    public async Task The_wait_for_the_next_tick_is_in_whole_milliseconds_that_reach_it(double early, double waits)
    {
        await TwoSeated();

        // Leaves exactly the early part of the interval: 20.4 ms to go must round up to 21, while
        // a tick already due gives zero.
        Time.Advance(Tick - TimeSpan.FromMilliseconds(early));

        Assert.Equal(TimeSpan.FromMilliseconds(waits), Server.Matches.UntilNextTick());
    }

    [Fact]
    public async Task Two_players_never_see_each_others_private_frames()
    {
        var ((a, aId), (b, bId)) = await TwoSeated();
        Time.Advance(Tick);
        Server.Matches.RunDue();
        // Ten reaches Target in one command, so the match ends and UntilEnd has an end frame to
        // stop at.
        await b.SendText("""{"t":"add","n":10}""");
        await Queued(1);
        Time.Advance(Tick);
        Server.Matches.RunDue();

        // TwoSeated has already read the hand frames off the sockets, so they are put back in
        // front; otherwise the players' own secrets would be missing from the text.
        var (seenByA, seenByB) = (hands[0] + await UntilEnd(a), hands[1] + await UntilEnd(b));
        Assert.Contains(CountingMatch.SecretOf(aId), seenByA);
        Assert.DoesNotContain(CountingMatch.SecretOf(bId), seenByA);
        Assert.Contains(CountingMatch.SecretOf(bId), seenByB);
        Assert.DoesNotContain(CountingMatch.SecretOf(aId), seenByB);
    }

    [Fact]
    public async Task A_match_goes_on_through_a_dropped_connection_and_takes_the_player_back()
    {
        var ((a, _), (b, _)) = await TwoSeated();
        var player = players[0];
        a.Drop();
        await Queued(1);
        Time.Advance(Tick);
        Server.Matches.RunDue();
        Assert.Equal("[false,true]", (await b.ReceiveJson())["online"]!.ToJsonString());

        await using var back = await TestSocket.Open(Server, CountingTable.Path, player);
        await Queued(1);
        // The clock has not moved since the last tick, so the hand sent on rejoining comes with no
        // state frame before it.
        Server.Matches.RunDue();
        Assert.Equal("hand", (string)(await back.ReceiveJson())["t"]!);
        await back.SendText("""{"t":"add","n":12}""");
        await Queued(1);
        Time.Advance(Tick);
        Server.Matches.RunDue();

        var end = await back.ReceiveJson();
        Assert.Equal(("end", 0), ((string)end["t"]!, (int)end["winner"]!));
        var record = Record();
        Assert.Equal(12, (int)record.Result!["total"]!);
        // Both players were told the end, the returned one included; sorting makes the order of
        // telling irrelevant.
        Assert.Equal(record.Players.Order(), record.Told.Order());
        Assert.Empty(table.Host.Rooms);
    }

    [Fact]
    public async Task A_second_connection_takes_the_seat_and_the_first_is_closed_saying_why()
    {
        var ((first, _), _) = await TwoSeated();

        await using var second = await TestSocket.Open(Server, CountingTable.Path, players[0]);
        await Queued(1);
        Server.Matches.RunDue();

        Assert.Equal("hand", (string)(await second.ReceiveJson())["t"]!);
        // Null means the socket was closed. No tick has run, so no state frame stands before it.
        Assert.Null(await first.Receive());
        Assert.Equal("joined from another connection", first.CloseReason);
    }

    [Fact]
    public async Task A_restarted_server_answers_a_returning_player_with_the_recorded_end_once_and_then_a_new_match()
    {
        await TwoSeated();
        await Restart();
        // The restarted server has no route to the table yet, and the old table's host belongs to
        // the stopped server.
        Route();

        var ended = new List<JsonObject>();
        foreach (var player in players)
        {
            var socket = await TestSocket.Open(Server, CountingTable.Path, player);
            await Queued(1);
            Server.Matches.RunDue();
            ended.Add(await socket.ReceiveJson());
            // Its leaving is queued too: let it run, so that the next wait counts only the next arrival.
            await socket.DisposeAsync();
            await Queued(1);
            Server.Matches.RunDue();
        }
        // An interrupted match has no result, so its winner is null and is left out of the JSON.
        Assert.All(ended, end => Assert.Equal("""{"t":"end","interrupted":true}""", end.ToJsonString()));
        var record = Record();
        Assert.True(record.Interrupted);

        // Told once: the next arrival waits for a new match, and the record stays as it was written.
        await using var again = await TestSocket.Open(Server, CountingTable.Path, players[0]);
        await Queued(1);
        Server.Matches.RunDue();
        Assert.Equal(1, table.Waiting);
        Assert.Empty(table.Host.Rooms);
        Assert.Equal(record.EndedMilli, Record().EndedMilli);
    }

    [Fact]
    public async Task Commands_from_outside_the_match_or_malformed_are_refused_and_the_match_goes_on()
    {
        var ((a, _), _) = await TwoSeated();
        // A third player finds no partner and stays waiting at the table, connected but without a
        // seat.
        var outsider = await NewPlayer();
        await using var stranger = await TestSocket.Open(Server, CountingTable.Path, outsider);
        await Queued(1);
        Server.Matches.RunDue();

        await stranger.SendText("""{"t":"add","n":10}""");
        // This refusal comes without RunDue, unlike the malformed command below, which is refused
        // only when the match plays it.
        Assert.Equal("not in a match", (string)(await stranger.ReceiveJson())["msg"]!);
        await a.SendText("""{"t":"add","n":"ten"}""");
        await Queued(1);
        Time.Advance(Tick);
        Server.Matches.RunDue();

        // The whole frame, so that a frame out of turn says what it was.
        Assert.Equal("""{"t":"error","msg":"n must be a number"}""", (await a.ReceiveJson()).ToJsonString());
        // The bad number is thrown before anything is added, so the total is still 0 and tick 1
        // follows as usual.
        Assert.Equal((1, 0), await State(a));
        Assert.Equal(2, Server.Traffic.Refusals.Count);
    }

    [Fact]
    public async Task Without_a_test_clock_the_matches_tick_on_their_own_thread()
    {
        var folder = Directory.CreateTempSubdirectory("kestrova-server-");
        await using (var live = await GameServer.StartAsync(new(folder.FullName)))
        {
            live.Sockets.Route(CountingTable.Path, new CountingTable(live));
            var sockets = new List<TestSocket>();
            foreach (var _ in new[] { 1, 2 })
            {
                var player = new TestClient(() => live);
                await player.Call("/deviceLoginToken.do", new { deviceId = Guid.NewGuid(), appKey = "kestrova" });
                sockets.Add(await TestSocket.Open(live, CountingTable.Path, player));
            }
            // Neither Queued nor RunDue is needed here, since the server's own thread takes the
            // work and ticks in real time.
            Assert.Equal("hand", (string)(await sockets[0].ReceiveJson())["t"]!);
            Assert.Equal((1, 0), await State(sockets[0]));
            Assert.Equal((2, 0), await State(sockets[0]));
            Assert.Empty(live.Traffic.Failures);
        }
        // Deleted only after the block has disposed the server that uses the folder.
        folder.Delete(recursive: true);
    }

    private readonly List<TestClient> players = [];
    private readonly List<string> hands = [];

    private void Route()
    {
        table = new CountingTable(Server);
        Server.Sockets.Route(CountingTable.Path, table);
    }

    // Two players on their sockets, seated in one match and holding their hands.
    private async Task<((TestSocket, long), (TestSocket, long))> TwoSeated()
    {
        var sockets = new List<TestSocket>();
        foreach (var _ in new[] { 1, 2 })
        {
            var player = await NewPlayer();
            players.Add(player);
            sockets.Add(await TestSocket.Open(Server, CountingTable.Path, player));
            // Each arrival is played before the next socket opens, which fixes the seats: the
            // first player gets index 0, the second index 1.
            await Queued(1);
            Server.Matches.RunDue();
        }
        foreach (var socket in sockets)
        {
            hands.Add(await socket.ReceiveText() ?? "");
            Assert.Contains("\"hand\"", hands[^1]);
        }
        return ((sockets[0], players[0].UserId), (sockets[1], players[1].UserId));
    }

    // Waits until the sockets have handed the host this much work; the clock stands still meanwhile.
    private async Task Queued(int count)
    {
        // Measured in real time, because a deadline on the manual clock would never come.
        var end = DateTime.UtcNow + TestSocket.Patience;
        // Pending counts all the work not yet played, so earlier work must be run first or the
        // wait ends at once on it.
        while (table.Host.Pending < count)
        {
            Assert.True(DateTime.UtcNow < end, "nothing reached the match host");
            await Task.Delay(1);
        }
    }

    private static async Task<(int Tick, int Total)> State(TestSocket socket)
    {
        // Takes exactly one frame, so consecutive calls also prove that no tick was skipped or
        // repeated.
        var state = await socket.ReceiveJson();
        Assert.Equal("state", (string)state["t"]!);
        return ((int)state["tick"]!, (int)state["total"]!);
    }

    private static async Task<string> UntilEnd(TestSocket socket)
    {
        var seen = "";
        while (!seen.Contains("\"end\""))
            seen += await socket.ReceiveText() + "\n";
        return seen;
    }

    /// <summary>
    /// Single makes this fail unless the store holds exactly one match record.
    /// </summary>
    private MatchRecord Record() => Server.Transact(request => request.Store.All<MatchRecord>().Single().Document);
}
