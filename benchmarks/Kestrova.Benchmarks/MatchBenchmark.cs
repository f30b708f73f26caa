/*
 * Starts a local server in a temporary folder, connects 200 sockets to it and reads how long the
 * match host's ticks take. WarTable gathers arriving sockets into groups of ten and starts a War
 * for each, whose Tick moves units and broadcasts the result. Meanwhile the Player tasks keep
 * receiving until they are cancelled. Measuring starts once the twenty rooms exist. The shutdown
 * follows the last figure, so the caller has to enumerate to the end for the server to stop and
 * the folder to go.
 */
using System.Net.WebSockets;
using Bastrel.Gen;
using Bastrel.Packing;
using Google.Protobuf;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Benchmarks;

/// <summary>The match host under a full house: twenty matches of ten players, each ticking at 20 Hz over real sockets.</summary>
public sealed class MatchBenchmark : IBenchmark
{
    private const int Matches = 20;
    private const int Seats = 10;
    /// <summary>
    /// Four seconds at 20 ticks a second in 20 matches come to about 1,600 ticks; the lower limit
    /// of 380 a second corresponds to 1,520.
    /// </summary>
    private static readonly TimeSpan Playing = TimeSpan.FromSeconds(4);

    public IEnumerable<Figure> Run()
    {
        var folder = Directory.CreateTempSubdirectory("kestrova-bench-");
        var server = GameServer.StartAsync(new(folder.FullName)).Result;
        var table = new WarTable(server);
        server.Sockets.Route("/benchWs", table);
        using var stop = new CancellationTokenSource();

        // Made directly, as the server opens only so many accounts an hour to new devices.
        var tokens = Enumerable
            .Range(0, Matches * Seats)
            .Select(_ => server.Transact(request => Sessions.SignIn(AccountBook.Create(request))))
            .ToList();
        var readers = tokens.Select(token => Player(server, token, stop.Token)).ToArray();
        SpinWait.SpinUntil(() => table.Host.Rooms.Count == Matches, TimeSpan.FromSeconds(60));
        // Remembers how many ticks were recorded while the matches were still filling, so that the
        // slice taken after the wait leaves them out.
        var started = table.Host.TickMilliseconds().Length;
        Thread.Sleep(Playing);
        var times = table.Host.TickMilliseconds()[started..];

        yield return new(
            $"Match host: {Matches} matches of {Seats} sockets, tick work at the 99th percentile",
            Measure.Percentile(times, 0.99),
            "ms",
            1
        );
        yield return new(
            "Match host: ticks a second across those matches",
            times.Length / Playing.TotalSeconds,
            "/s",
            Matches * 20 * 0.95,
            AtLeast: true
        );

        stop.Cancel();
        // The empty continuation completes even when its reader failed or was cancelled while
        // connecting, so WaitAll does not throw and the cleanup below is reached.
        Task.WaitAll(readers.Select(reader => reader.ContinueWith(_ => { })).ToArray());
        // The server was given this folder to work in, so it is shut down before the folder is
        // deleted.
        server.DisposeAsync().AsTask().Wait();
        folder.Delete(recursive: true);
    }

    // Opens a socket and reads every frame until told to stop.
    private static async Task Player(GameServer server, string token, CancellationToken stop)
    {
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("t", token);
        // Turns the server's http address into a ws one, and would turn https into wss.
        await socket.ConnectAsync(new Uri(server.Address.Replace("http", "ws") + "/benchWs"), stop);
        var buffer = new byte[64 * 1024];
        try
        {
            while (!stop.IsCancellationRequested)
            {
                // The bytes are overwritten unread; receiving serves to keep the connection
                // drained while the host broadcasts.
                await socket.ReceiveAsync(buffer, stop);
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Seats arrivals ten to a match.</summary>
    private sealed class WarTable(GameServer server) : ISocketFeature
    {
        private readonly List<SocketPeer> waiting = [];

        public MatchHost Host { get; } =
            new(
                server,
                new MatchKind("bench", TimeSpan.FromMilliseconds(50)) { EndFrame = (_, _) => SocketMessage.Bytes([]) }
            );

        public SocketFrames Frames => SocketFrames.Protobuf;

        public void Opened(SocketPeer peer) =>
            Host.Join(
                peer,
                arrived =>
                {
                    waiting.Add(arrived);
                    if (waiting.Count < Seats)
                        return;
                    // The spread makes a new collection of players, so clearing the waiting list
                    // afterwards does not empty the match just started. The first nine arrivals
                    // only wait; the tenth starts the match.
                    Host.Start(new War(), [.. waiting.Select(player => MatchPlayer.Of(player, "bench"))]);
                    waiting.Clear();
                }
            );

        public void Received(SocketPeer peer, SocketMessage frame) => Host.Command(peer, frame);

        public void Closed(SocketPeer peer) => Host.Leave(peer);
    }

    /// <summary>Three hundred units that march each tick; every tick sends everyone the moves and a few changes.</summary>
    private sealed class War : MatchGame
    {
        private const int Units = 300;
        private readonly int[] x = new int[Units];
        private readonly int[] health = new int[Units];
        /// <summary>
        /// This and the two messages below are reused from tick to tick, so Tick has to clear the
        /// moves and the changed units before filling them again.
        /// </summary>
        private readonly PackedMoves moves = new();
        private readonly DeltaFrame delta = new();
        private readonly Envelope envelope = new();

        public override void Started(MatchRoom room)
        {
            for (var unit = 0; unit < Units; unit++)
                (x[unit], health[unit]) = (room.Chance.Next(0, 176_000), 400);
        }

        /// <summary>
        /// Parses the frame and drops the result; bytes that are not a valid Envelope throw. The
        /// benchmark's own players send nothing.
        /// </summary>
        public override void Command(MatchRoom room, MatchSeat seat, SocketMessage frame) =>
            Envelope.Parser.ParseFrom(frame.Data);

        public override void Tick(MatchRoom room)
        {
            moves.Clear();
            delta.Changed.Clear();
            for (var unit = 0; unit < Units; unit++)
            {
                // The upper bound is exclusive, so steps run from -12 to 12. The position moves by
                // ten times the step while the message carries the step itself: 7 is sent for a
                // move of 70.
                var step = room.Chance.Next(-12, 13);
                x[unit] += step * 10;
                moves.TryAdd((uint)unit + 1, step, 0);
                // Picks 15 of the 300 units each tick, so a given unit changes once in 20 ticks,
                // about once a second.
                if (unit % 20 == room.Ticks % 20)
                {
                    // Never falls below 1, which also keeps the cast to uint valid. From 400, at 7
                    // a time, it takes 57 changes to get there.
                    health[unit] = Math.Max(1, health[unit] - 7);
                    delta.Changed.Add(new UnitDelta { Id = (uint)unit + 1, Health = (uint)health[unit] });
                }
            }
            delta.Tick = (uint)room.Ticks;
            delta.Gold0 = 400;
            delta.Gold1 = 380;
            delta.Moves = moves.ToByteString();
            envelope.ServerTimeMs = (ulong)room.NowMilli;
            envelope.Delta = delta;
            // ToByteArray makes a separate copy, so the next tick can refill the shared envelope
            // without altering what was sent.
            room.Broadcast(SocketMessage.Bytes(envelope.ToByteArray()));
        }
    }
}
