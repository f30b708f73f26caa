using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kestrova.LocalServer;

/// <summary>
/// Runs the matches of one kind: each owns its state, ticks at the kind's fixed rate on the server's one match
/// scheduler, takes its players' commands from a queue and sends frames to their sockets. A player who reconnects
/// rejoins the running match; a match is recorded in the database before its end is sent, and once only, so that a
/// restarted server answers a returning player with the recorded end rather than a new match.
/// </summary>
/// <remarks>
/// Everything that touches a match runs on the scheduler. The socket side only queues: <see cref="Join"/>,
/// <see cref="Leave"/>, <see cref="Command"/> and <see cref="Start"/> may be called from any thread.
/// </remarks>
public sealed class MatchHost
{
    /// <summary>A server that fell this far behind skips ticks rather than racing to catch up.</summary>
    public const int MostTicksAtOnce = 5;

    private const int KeptTickTimes = 4096;

    private readonly ConcurrentQueue<Action> work = new();
    private readonly List<MatchRoom> rooms = [];
    private readonly Dictionary<long, MatchRoom> roomOfPlayer = [];
    private readonly double[] tickTimes = new double[KeptTickTimes];
    private long ticksTimed;
    private int pending;

    public MatchHost(GameServer server, MatchKind kind)
    {
        Server = server;
        Kind = kind;
        server.Matches.Add(this);
    }

    public GameServer Server { get; }

    public MatchKind Kind { get; }

    /// <summary>Joins, leaves, starts and commands queued for the next run of the scheduler.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>The matches running now; read it on the scheduler or between its runs.</summary>
    public IReadOnlyList<MatchRoom> Rooms => rooms;

    /// <summary>How long the latest ticks took, commands and frames included, in milliseconds.</summary>
    public double[] TickMilliseconds()
    {
        lock (tickTimes)
            return tickTimes[..(int)Math.Min(ticksTimed, KeptTickTimes)];
    }

    /// <summary>
    /// Seats a player's new socket in its running match, or answers it with the end of its last match when it has not
    /// heard that yet; otherwise hands the socket to <paramref name="otherwise"/>, on the scheduler, to start or queue.
    /// </summary>
    public void Join(SocketPeer peer, Action<SocketPeer>? otherwise = null) => Queue(() => Seat(peer, otherwise));

    /// <summary>Lets a socket see a running match's public frames.</summary>
    public void Watch(SocketPeer peer, string matchId) =>
        Queue(() =>
        {
            if (rooms.Find(room => room.Id == matchId) is { } room)
            {
                room.AddWatcher(peer);
                peer.Tag = new Place(room, null);
            }
        });

    /// <summary>The socket has closed: its seat stays, empty, until the player is back.</summary>
    public void Leave(SocketPeer peer) => Queue(() => Unseat(peer));

    /// <summary>
    /// Queues a command for the sender's match, to be played before its next tick, or at once where its kind
    /// <see cref="MatchKind.PlaysCommandsAtOnce"/>. A socket that sits in no running
    /// match, or names a match other than its own, is refused with <see cref="BadFrame"/>.
    /// </summary>
    public void Command(SocketPeer peer, SocketMessage frame, string? matchId = null)
    {
        if (peer.Tag is not Place { Seat: { } seat, Room: { IsFinished: false } room })
            throw new BadFrame("not in a match");
        if (matchId is not null && matchId != room.Id)
            throw new BadFrame("not in that match");
        // Counted once queued, so that whoever sees the count can also find the work.
        room.Commands.Enqueue((seat, frame));
        Interlocked.Increment(ref pending);
        if (Kind.PlaysCommandsAtOnce)
            Server.Matches.Wake();
    }

    /// <summary>Records a new match and starts it at the next run of the scheduler; returns its id.</summary>
    public string Start(MatchGame game, IReadOnlyList<MatchPlayer> players)
    {
        var (id, number) = Server.Transact(request =>
        {
            var number = request.Store.NextId("match");
            var id = $"{Kind.Name}-{number}";
            var humans = players.Where(player => player.UserId != 0).Select(player => player.UserId).ToList();
            request.Store.Put(
                id,
                new MatchRecord
                {
                    Id = id,
                    Kind = Kind.Name,
                    Players = humans,
                    StartedMilli = request.NowMilli,
                }
            );
            foreach (var userId in humans)
                request.Store.Put(LatestKey(userId), new LatestMatch { MatchId = id });
            return (id, number);
        });
        var seats = players.Select((player, index) => new MatchSeat(index, player.UserId, player.Name)).ToList();
        var room = new MatchRoom(this, id, game, seats, unchecked(Server.Options.Seed * 486187739 + (int)number));
        Queue(() => Open(room, players));
        return id;
    }

    internal DateTimeOffset? NextDue => rooms.Count == 0 ? null : rooms.Min(room => room.NextTick);

    internal void RunDue(DateTimeOffset now)
    {
        while (work.TryDequeue(out var job))
        {
            Interlocked.Decrement(ref pending);
            Guard(null, job);
        }
        foreach (var room in rooms.ToArray())
        {
            if (Kind.PlaysCommandsAtOnce)
                PlayCommands(room);
            for (var ticks = 0; room.NextTick <= now && !room.IsFinished; ticks++)
            {
                if (ticks == MostTicksAtOnce)
                {
                    room.NextTick = now + Kind.TickInterval;
                    break;
                }
                var start = Stopwatch.GetTimestamp();
                for (var step = 0; step < Math.Max(1, Server.Options.MatchSpeed) && !room.IsFinished; step++)
                    Tick(room);
                NoteTickTime(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                room.NextTick += Kind.TickInterval;
            }
        }
    }

    internal void Finish(MatchRoom room, JsonObject result, Action<Request>? settle)
    {
        // The result goes to the database first: a player who hears of the end can always hear it again.
        var record = Server.Transact(request =>
        {
            var record = request.Store.Find<MatchRecord>(room.Id)!;
            if (!record.IsOver)
            {
                settle?.Invoke(request);
                (record.Result, record.EndedMilli) = (result, request.NowMilli);
            }
            return record;
        });
        var told = new List<long>();
        foreach (var seat in room.Seats)
        {
            if (!seat.IsBot && room.Send(seat, Kind.EndFrame(record, seat.UserId)))
                told.Add(seat.UserId);
            if (seat.Peer?.Tag is Place place && place.Room == room)
                seat.Peer.Tag = null;
        }
        foreach (var watcher in room.Watchers)
        {
            watcher.Send(Kind.EndFrame(record, 0));
            watcher.Tag = null;
        }
        NoteTold(room.Id, told);
        rooms.Remove(room);
        foreach (var seat in room.Seats)
        {
            if (roomOfPlayer.GetValueOrDefault(seat.UserId) == room)
                roomOfPlayer.Remove(seat.UserId);
        }
    }

    private void Queue(Action job)
    {
        work.Enqueue(job);
        Interlocked.Increment(ref pending);
        Server.Matches.Wake();
    }

    private void Open(MatchRoom room, IReadOnlyList<MatchPlayer> players)
    {
        rooms.Add(room);
        foreach (var seat in room.Seats.Where(seat => !seat.IsBot))
            roomOfPlayer[seat.UserId] = room;
        room.NextTick = Server.Options.Time.GetUtcNow() + Kind.TickInterval;
        Guard(null, () => room.Game.Started(room));
        foreach (var (seat, player) in room.Seats.Zip(players))
        {
            if (player.Peer is { IsOpen: true } peer)
                Attach(room, seat, peer);
        }
    }

    private void Seat(SocketPeer peer, Action<SocketPeer>? otherwise)
    {
        if (!peer.IsOpen)
            return;
        if (roomOfPlayer.TryGetValue(peer.UserId, out var room) && room.SeatOf(peer.UserId) is { } seat)
        {
            Attach(room, seat, peer);
            return;
        }
        if (Untold(peer.UserId) is { } record)
        {
            if (peer.Send(Kind.EndFrame(record, peer.UserId)))
                NoteTold(record.Id, [peer.UserId]);
            return;
        }
        if (otherwise is not null)
            Guard(peer, () => otherwise(peer));
    }

    // The player's last match, when it is over and the player has not been told. One that is still open in the
    // database but runs nowhere ended with the server that ran it, and is recorded as interrupted, once.
    private MatchRecord? Untold(long userId) =>
        Server.Transact(request =>
        {
            if (request.Store.Find<LatestMatch>(LatestKey(userId)) is not { } latest)
                return null;
            if (request.Store.Find<MatchRecord>(latest.MatchId) is not { } record)
                return null;
            if (!record.IsOver)
            {
                record.Result = Kind.InterruptedResult();
                record.Interrupted = true;
                record.EndedMilli = request.NowMilli;
            }
            return record.Told.Contains(userId) ? null : record;
        });

    private void NoteTold(string matchId, List<long> told)
    {
        if (told.Count == 0)
            return;
        Server.Transact(request =>
        {
            var record = request.Store.Find<MatchRecord>(matchId)!;
            record.Told.AddRange(told.Except(record.Told));
        });
    }

    private void Attach(MatchRoom room, MatchSeat seat, SocketPeer peer)
    {
        if (seat.Peer is { } old && old != peer)
        {
            old.Tag = null;
            old.Close(reason: "joined from another connection");
        }
        seat.Peer = peer;
        peer.Tag = new Place(room, seat);
        Guard(peer, () => room.Game.Joined(room, seat));
    }

    private void Unseat(SocketPeer peer)
    {
        if (peer.Tag is not Place place)
            return;
        peer.Tag = null;
        place.Room.RemoveWatcher(peer);
        if (place.Seat is { } seat && seat.Peer == peer)
        {
            seat.Peer = null;
            Guard(null, () => place.Room.Game.Left(place.Room, seat));
        }
    }

    private void Tick(MatchRoom room)
    {
        PlayCommands(room);
        if (room.IsFinished)
            return;
        Guard(null, () => room.Game.Tick(room));
        room.Ticks++;
    }

    private void PlayCommands(MatchRoom room)
    {
        while (!room.IsFinished && room.Commands.TryDequeue(out var command))
        {
            Interlocked.Decrement(ref pending);
            Guard(command.Seat.Peer, () => room.Game.Command(room, command.Seat, command.Frame));
        }
    }

    private void Guard(SocketPeer? sender, Action action)
    {
        try
        {
            action();
        }
        catch (Exception failure) when (DiskFull.Explains(failure))
        {
            DiskFull.Warn(Server, failure);
            sender?.Send(Kind.ErrorFrame(DiskFull.Refusal));
        }
        catch (Exception failure) when (sender is not null && SocketHub.IsBadFrame(failure))
        {
            Server.Sockets.NoteRefusal(
                $"{Kind.Name} #{sender.Id} (player {sender.UserId}): {failure.Message}",
                $"Refused a {Kind.Name} command from player {sender.UserId}: {failure.Message}"
            );
            sender.Send(Kind.ErrorFrame(failure is BadFrame refused ? Kind.Refusal(refused, sender) : failure.Message));
        }
        catch (Exception failure)
        {
            Server.Traffic.NoteFailure(failure);
            Server.Options.OnFailure?.Invoke(failure);
        }
    }

    private void NoteTickTime(double milliseconds)
    {
        lock (tickTimes)
            tickTimes[ticksTimed++ % KeptTickTimes] = milliseconds;
    }

    private string LatestKey(long userId) => $"{Kind.Name}/{userId}";

    /// <summary>Where a socket sits: its match, and its seat unless it only watches.</summary>
    private sealed record Place(MatchRoom Room, MatchSeat? Seat);

    private sealed class LatestMatch
    {
        public string MatchId { get; set; } = "";
    }
}
