/*
 * Plays the card table through real sockets against a test server whose clock moves only when a
 * test advances it. Table.Sit opens a socket and starts Read, which gathers frames in the
 * background; Say sends a command, and Next or PlayUntil takes frames off the queue until one
 * fits. Next waits in real time and leaves the game clock alone, while PlayUntil runs the due
 * matches and moves that clock second by second. Settle lets the match host take in a join or a
 * leave before a test goes on. Tests about rooms look at the server's side through the feature
 * field.
 */
using System.Collections.Concurrent;
using Kestrova.LocalServer.CardTable;

namespace Kestrova.Server.Tests.MiniGames;

public sealed class CardTableTests : ServerTest
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test body; it is looked up after
    /// the base set-up because it comes from Server.
    /// </summary>
    private CardTableSocket feature = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        feature = (CardTableSocket)Server.Sockets.FeatureOf(CardTableSocket.Path)!;
    }

    [Fact]
    public async Task A_practice_table_is_played_to_its_score_with_each_seat_seeing_only_its_own_hand()
    {
        await using var you = await Table.Sit(this, "bot");
        var first = await you.Next(frame => (string?)frame["t"] == "state");
        Assert.Equal(0, (int)first["mySeat"]!);
        Assert.Equal(17, first["myCards"]!.AsArray().Count);
        // The indexer gives null both for a missing field and for a null one, so either way of
        // hiding a hand passes.
        Assert.All(first["seats"]!.AsArray(), seat => Assert.Null(seat!["hand"]));
        Assert.Equal(
            ["Bot Aldo", "Bot Brin"],
            first["seats"]!.AsArray().Skip(1).Select(seat => (string?)seat!["name"])
        );

        // The player lets every turn run out: it bids nothing, passes or leads its weakest card.
        var end = await you.PlayUntil(frame => (bool?)frame["finished"] == true, Time, Server);
        var result = end["result"]!;
        var deltas = result["deltas"]!.AsArray().Select(delta => (int)delta!).ToList();
        Assert.Equal(0, deltas.Sum());
        // The landlord wins or loses against both others, so his change is twice the score: a
        // score of 6 moves him by 12 and the other two by 12 between them.
        Assert.Equal((int)result["score"]!, Math.Abs(deltas[(int)result["landlord"]!]) / 2);
        // This is the table's first round, so the running totals equal the changes of the round.
        Assert.Equal(deltas, end["seats"]!.AsArray().Select(seat => (int)seat!["score"]!));
        Assert.True(you.VersionsNeverWentDown);

        await you.Say("""{"t":"newGame"}""");
        // Frames without a finished field compare as null and are skipped, as are late ones from
        // the finished round. The totals must carry over into the new round.
        var fresh = await you.PlayUntil(frame => (bool?)frame["finished"] == false, Time, Server);
        Assert.Equal("bidding", (string?)fresh["phase"]);
        Assert.Equal(deltas, fresh["seats"]!.AsArray().Select(seat => (int)seat!["score"]!));
    }

    [Fact]
    public async Task A_move_out_of_turn_or_with_cards_not_held_gets_an_error_frame_in_the_player_s_language()
    {
        await using var you = await Table.Sit(this, "bot", language: "es");
        var state = await you.Next(frame => (string?)frame["t"] == "state");
        var mine = state["myCards"]!.AsArray().Select(card => (int)card!).ToHashSet();
        // Finds the lowest code that the player does not hold; with 17 cards out of 54 there is
        // always one.
        var stranger = Enumerable.Range(0, 54).First(card => !mine.Contains(card));
        // The seed of the table is not set here, so the player may happen to bid first; the
        // out-of-turn check is then left out.
        if ((int)state["turn"]! != 0)
        {
            await you.Say("""{"t":"act","action":"bid","param":1}""");
            Assert.Equal("No es tu turno", (string?)(await you.Error(Time, Server))["msg"]);
        }
        // Which rule refuses this play depends on whose turn it is and on the phase, so only the
        // presence of a message is checked.
        await you.Say($$"""{"t":"act","action":"play","param":0,"cards":[{{stranger}}]}""");
        Assert.NotNull((string?)(await you.Error(Time, Server))["msg"]);
        await you.Say("""{"t":"newGame"}""");
        Assert.Equal("La partida sigue en juego", (string?)(await you.Error(Time, Server))["msg"]);
        // The records keep the reason, in the server's own terms.
        Assert.Contains(Server.Traffic.Refusals, refusal => refusal.Contains("the round is still being played"));
    }

    // A refusal reads as a player's sentence, in his language or else in English, and never names the rules' types.
    [Theory]
    [InlineData(null, "Those cards don't beat the play on the table")]
    [InlineData("cn", "这手牌压不过桌上的牌")]
    [InlineData("tw", "這手牌壓不過桌上的牌")]
    [InlineData("ru", "Эти карты не бьют карты на столе")]
    [InlineData("xx", "Those cards don't beat the play on the table")]
    public void A_weaker_play_is_refused_in_the_player_s_words(string? language, string expected)
    {
        // The message carries the reason in the rules' terms and Sentence is the key to the
        // player's wording. A refusal without a Sentence, like "not JSON" below, is shown as it
        // stands in every language tried here.
        var refused = new BadFrame("TriplePair does not beat TripleSingle") { Sentence = "NotBeaten" };
        Assert.Equal(expected, CardTableWords.Say(refused, language));
        Assert.Equal("not JSON", CardTableWords.Say(new BadFrame("not JSON"), language));
    }

    [Fact]
    public async Task A_frame_with_a_field_of_the_wrong_type_or_named_twice_gets_an_error_naming_the_field()
    {
        await using var you = await Table.Sit(this, "bot");
        await you.Next(frame => (string?)frame["t"] == "state");
        foreach (
            var (frame, named) in new[]
            {
                ("""{"t":123}""", "t must be a text"),
                ("""{"t":true}""", "t must be a text"),
                ("""{"t":["act"]}""", "t must be a text"),
                ("""{"t":"act","action":5}""", "action must be a text"),
                ("""{"t":"act","action":"bid","param":"two"}""", "param must be a whole number"),
            }
        )
        {
            await you.Say(frame);
            Assert.Equal(named, (string?)(await you.Error(Time, Server))["msg"]);
        }
        // With the field named twice the exact wording is left open; the error only has to quote
        // the name of the field.
        await you.Say("""{"t":"ping","t":"act"}""");
        Assert.Contains("'t'", (string?)(await you.Error(Time, Server))["msg"]);
        // Bad input counts as a refusal and must not be recorded as a failure of the server.
        Assert.Empty(Server.Traffic.Failures);
    }

    [Fact]
    public async Task A_watched_table_of_bots_shows_no_hand_and_refuses_every_command()
    {
        await using var watcher = await Table.Sit(this, "watch");
        var state = await watcher.PlayUntil(frame => (string?)frame["t"] == "state", Time, Server);
        // Seat -1 marks a watcher, who gets neither cards nor legal actions.
        Assert.Equal(-1, (int)state["mySeat"]!);
        Assert.Null(state["myCards"]);
        Assert.Empty(state["legal"]!.AsArray());
        Assert.All(state["seats"]!.AsArray(), seat => Assert.True((bool)seat!["bot"]!));

        await watcher.Say("""{"t":"act","action":"bid","param":3}""");
        Assert.Equal("not in a match", (string?)(await watcher.Error(Time, Server))["msg"]);
        // A higher version shows that the bots played on after the refused command, and that the
        // command won the watcher no seat.
        var later = await watcher.PlayUntil(frame => (long)frame["v"]! > (long)state["v"]!, Time, Server);
        Assert.Equal(-1, (int)later["mySeat"]!);
    }

    [Fact]
    public async Task A_move_is_answered_at_once_rather_than_at_the_tables_next_tick()
    {
        await using var you = await Table.Sit(this, "bot");
        var turn = await you.PlayUntil(
            frame => (string?)frame["t"] == "state" && (int)frame["turn"]! == 0 && (bool?)frame["finished"] != true,
            Time,
            Server
        );
        var legal = turn["legal"]!.AsArray().Select(action => (string?)action).ToList();
        // This is the lowest code, not the lowest strength, as code 0 is an ace. It serves because
        // any single card may open a trick.
        var weakest = turn["myCards"]!.AsArray().Min(card => (int)card!);
        // Picks a move that is legal in whatever state the turn came: a bid of nothing, a pass if
        // one is offered, or else a lead, since a player who may not pass has to open the trick.
        await you.Say(
            (string?)turn["phase"] == "bidding" ? """{"t":"act","action":"bid","param":0}"""
            : legal.Contains("pass") ? """{"t":"act","action":"pass","param":0}"""
            : $$"""{"t":"act","action":"play","param":0,"cards":[{{weakest}}]}"""
        );

        // No time passes, so no tick is due.
        Server.Matches.RunDue();

        // Next is used because PlayUntil could advance the clock, and then a tick could have
        // produced the answer.
        var answer = await you.Next(frame => (string?)frame["t"] is "state" or "error");
        Assert.Equal("state", (string?)answer["t"]);
        Assert.True((long)answer["v"]! > (long)turn["v"]!);
    }

    [Fact]
    public async Task A_table_played_on_by_its_bots_wakes_the_matches_thread_no_more_than_twenty_times_a_second()
    {
        // Not an await using, because the socket is dropped and disposed halfway while the table
        // has to live on.
        var you = await Table.Sit(this, "bot");
        await you.Next(frame => (string?)frame["t"] == "state");
        you.Socket.Drop();
        await you.DisposeAsync();
        await Settle();
        var room = Assert.Single(feature.Host.Rooms);
        var before = room.Ticks;
        // A hundred steps of 10 milliseconds make one second of game time, so the difference in
        // ticks is a rate per second. The lower bound of 1 shows that the table is still running.
        for (var i = 0; i < 100; i++)
        {
            Time.Advance(TimeSpan.FromMilliseconds(10));
            Server.Matches.RunDue();
        }
        Assert.InRange(room.Ticks - before, 1, 20);
    }

    [Fact]
    public async Task A_dropped_seat_is_played_for_its_player_and_waits_for_it_to_come_back()
    {
        var player = await NewPlayer();
        var you = await Table.Sit(this, "bot", player);
        var state = await you.Next(frame => (string?)frame["t"] == "state");
        you.Socket.Drop();
        await you.DisposeAsync();
        // The table hears of the leaving first, so that the time that passes is the absent seat's.
        await Settle();
        // Eight waits of an absent seat give the turn time to come round to seat 0 and be played
        // for it.
        for (var i = 0; i < 8; i++)
        {
            Time.Advance(TimeSpan.FromMilliseconds(CardGame.AbsentMillis));
            Server.Matches.RunDue();
        }
        var room = Assert.Single(feature.Host.Rooms);
        var game = (CardGame)room.Game;
        Assert.True(game.Table.Version > (long)state["v"]!);
        // The kinds form a single pattern, so the seat test applies to all three of them.
        Assert.Contains(
            game.Table.Events,
            e => (int?)e["seat"] == 0 && (string?)e["kind"] is "bid" or "play" or "pass"
        );

        // The block closes the second socket before the table is left alone again; the same table
        // id proves that the seat was kept.
        await using (var back = await Table.Sit(this, "bot", player))
        {
            var again = await back.Next(frame => (string?)frame["t"] == "state");
            Assert.Equal((long)state["tableId"]!, (long)again["tableId"]!);
            Assert.True((bool)again["seats"]![0]!["online"]!);
        }

        // Left alone to the end of its round, the table closes; the next visit hears so and sits at a new one.
        await Settle();
        // Stops as soon as the room closes; 200 steps only bound a round that never ends, which
        // the assertion after the loop reports.
        for (var i = 0; i < 200 && feature.Host.Rooms.Count > 0; i++)
        {
            Time.Advance(TimeSpan.FromMilliseconds(CardGame.AbsentMillis));
            Server.Matches.RunDue();
        }
        Assert.Empty(feature.Host.Rooms);
        await using var later = await Table.Sit(this, "bot", player);
        // The first frame other than a pong must be the farewell from the closed table, ahead of
        // any state of the new one.
        Assert.Equal("bye", (string?)(await later.Next(frame => (string?)frame["t"] != "pong"))["t"]);
        var fresh = await later.PlayUntil(frame => (string?)frame["t"] == "state", Time, Server);
        Assert.NotEqual((long)state["tableId"]!, (long)fresh["tableId"]!);
    }

    [Fact]
    public async Task A_matched_player_hears_the_queue_and_then_sits_with_bots_filling_the_table()
    {
        await using var you = await Table.Sit(this, "match");
        var queued = await you.PlayUntil(frame => (string?)frame["t"] == "queued", Time, Server);
        Assert.Equal(1, (int)queued["queueSize"]!);
        Assert.Equal(3, (int)queued["seatCount"]!);
        Assert.Equal(CardTableSocket.BotFill.TotalMilliseconds, (long)queued["botFillMillis"]!);
        // Measured from the queued frame, when the wait has just begun. PlayUntil moves the clock
        // in whole seconds, so the exact comparison below holds only while BotFill is a whole
        // number of seconds.
        var start = Time.GetUtcNow();
        var state = await you.PlayUntil(frame => (string?)frame["t"] == "state", Time, Server);
        // The bots sit down once the wait is over by the server's clock, and not before.
        Assert.Equal(CardTableSocket.BotFill, Time.GetUtcNow() - start);
        Assert.Equal(0, (int)state["mySeat"]!);
        Assert.True((bool)state["seats"]![1]!["bot"]!);
    }

    /// <summary>One socket at the table, whose frames are gathered as they come.</summary>
    private sealed class Table : IAsyncDisposable
    {
        /// <summary>
        /// Filled by the background reader and emptied by the test, hence a concurrent queue.
        /// </summary>
        private readonly ConcurrentQueue<JsonObject> frames = new();
        private readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Starts below any version from 0 up, so the first state never counts as a step back. Only
        /// Read touches it.
        /// </summary>
        private long lastVersion = -1;
        private long received;
        private long said;
        /// <summary>
        /// Already completed at first, so DisposeAsync can await it even if reading never began.
        /// </summary>
        private Task reading = Task.CompletedTask;
        /// <summary>
        /// Stays null if no matching peer is found, and then Say and AllArrived do not wait at all.
        /// </summary>
        private SocketPeer? peer;

        public TestSocket Socket { get; private set; } = null!;

        public bool VersionsNeverWentDown { get; private set; } = true;

        public static async Task<Table> Sit(
            CardTableTests test,
            string mode,
            TestClient? player = null,
            string? language = null
        )
        {
            player ??= await test.NewPlayer();
            var query = $"?game=ddz&mode={mode}" + (language is null ? "" : $"&lang={language}");
            var table = new Table { Socket = await TestSocket.Open(test.Server, CardTableSocket.Path + query, player) };
            // Reading starts before Settle, so frames sent during the join are gathered as they
            // come.
            table.reading = Task.Run(table.Read);
            await test.Settle();
            // The server's end of this socket: the newest of the player's on the path.
            table.peer = test
                .Server.Sockets.Peers.Where(peer => peer.UserId == player.UserId && peer.Path == CardTableSocket.Path)
                .MaxBy(peer => peer.Id);
            return table;
        }

        public async Task<JsonObject> Next(Func<JsonObject, bool> wanted)
        {
            var end = DateTime.UtcNow + TestSocket.Patience;
            while (DateTime.UtcNow < end)
            {
                // Frames that do not fit are thrown away, so a test must ask for frames in the
                // order in which they arrive.
                while (frames.TryDequeue(out var frame))
                    if (wanted(frame))
                        return frame;
                await Task.Delay(5);
            }
            throw new TimeoutException("the frame never came");
        }

        /// <summary>Sends a frame and waits until the server has played or refused it, so that no second passes first.</summary>
        public async Task Say(string frame)
        {
            await Socket.SendText(frame);
            said++;
            var end = DateTime.UtcNow + TestSocket.Patience;
            // Compares totals for the whole socket, so each frame a test sends has to go through
            // Say; one sent past it would let a later wait end too early. A closed peer ends the
            // wait.
            while (peer is { IsOpen: true } && peer.FramesHeard < said)
            {
                Assert.True(DateTime.UtcNow < end, "the server never heard the frame");
                await Task.Delay(1);
            }
        }

        /// <summary>
        /// Moves the clock a second at a time until the wanted frame comes. Before each second it reads every frame
        /// that the server has sent so far, so that the table reaches the same state however slow the machine is.
        /// </summary>
        public async Task<JsonObject> PlayUntil(Func<JsonObject, bool> wanted, ManualTime time, GameServer server)
        {
            // Allows at most 3000 seconds of game time. The order in each step matters: play what
            // is due, wait for its frames, search them, and only then advance. When a frame fits,
            // the clock stays where it was and later frames remain queued.
            for (var step = 0; step < 3000; step++)
            {
                server.Matches.RunDue();
                await AllArrived();
                while (frames.TryDequeue(out var frame))
                    if (wanted(frame))
                        return frame;
                time.Advance(TimeSpan.FromSeconds(1));
            }
            throw new TimeoutException("the table never got there");
        }

        public Task<JsonObject> Error(ManualTime time, GameServer server) =>
            PlayUntil(frame => (string?)frame["t"] == "error", time, server);

        private async Task AllArrived()
        {
            var end = DateTime.UtcNow + TestSocket.Patience;
            // Read counts a frame only after queueing it, so once the totals meet, every frame the
            // server had sent can be dequeued.
            while (peer is { IsOpen: true } && Interlocked.Read(ref received) < peer.FramesQueued)
            {
                Assert.True(DateTime.UtcNow < end, "the server's frames never arrived");
                await Task.Delay(1);
            }
        }

        private async Task Read()
        {
            // An exception of any kind ends the reading quietly, so awaiting the task in
            // DisposeAsync does not throw; a test still waiting for frames then fails by its own
            // time limit.
            try
            {
                while (!stop.IsCancellationRequested && await Socket.ReceiveText() is { } text)
                {
                    var frame = JsonNode.Parse(text)!.AsObject();
                    if ((string?)frame["t"] == "state")
                    {
                        var version = (long)frame["v"]!;
                        // Once false it stays false. Equal versions are allowed, since the same
                        // state may be sent more than once.
                        VersionsNeverWentDown &= version >= lastVersion;
                        lastVersion = version;
                    }
                    frames.Enqueue(frame);
                    Interlocked.Increment(ref received);
                }
            }
            catch (Exception) when (stop.IsCancellationRequested || Socket.CloseStatus is not null || true) { }
        }

        public async ValueTask DisposeAsync()
        {
            // The token is checked only between frames and is not handed to ReceiveText, so the
            // socket is disposed before the reader is awaited; otherwise a pending receive could
            // hold up the end of the test.
            stop.Cancel();
            await Socket.DisposeAsync();
            await reading;
        }
    }

    private async Task Settle()
    {
        var end = DateTime.UtcNow + TestSocket.Patience;
        // Waits in real time until the host has something pending, then lets the matches take it
        // in. If nothing arrives within the patience it goes on without failing, so the caller's
        // own checks must notice.
        while (feature.Host.Pending == 0 && DateTime.UtcNow < end)
            await Task.Delay(1);
        Server.Matches.RunDue();
    }
}
