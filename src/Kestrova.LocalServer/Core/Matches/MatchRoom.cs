using System.Collections.Concurrent;

namespace Kestrova.LocalServer;

/// <summary>
/// One running match as its game sees it: the seats, the clock, seeded luck and the way out to the sockets. Frames
/// sent here are queued on each socket and go out in order without holding up the tick.
/// </summary>
public sealed class MatchRoom
{
    private readonly MatchHost host;
    private readonly List<SocketPeer> watchers = [];

    internal MatchRoom(MatchHost host, string id, MatchGame game, IReadOnlyList<MatchSeat> seats, int seed)
    {
        this.host = host;
        Id = id;
        Game = game;
        Seats = seats;
        Chance = new Random(seed);
    }

    public string Id { get; }

    public MatchKind Kind => host.Kind;

    public MatchGame Game { get; }

    public IReadOnlyList<MatchSeat> Seats { get; }

    /// <summary>Ticks run so far.</summary>
    public long Ticks { get; internal set; }

    /// <summary>The server's clock, which a test moves by hand.</summary>
    public DateTimeOffset Now => host.Server.Options.Time.GetUtcNow();

    public long NowMilli => Now.ToUnixTimeMilliseconds();

    /// <summary>Seeded by the server's seed and the match, so that a replayed test plays the same.</summary>
    public Random Chance { get; }

    public bool IsFinished { get; private set; }

    internal DateTimeOffset NextTick { get; set; }

    internal ConcurrentQueue<(MatchSeat Seat, SocketMessage Frame)> Commands { get; } = new();

    internal IReadOnlyList<SocketPeer> Watchers => watchers;

    public MatchSeat? SeatOf(long userId) => Seats.FirstOrDefault(seat => !seat.IsBot && seat.UserId == userId);

    /// <summary>A frame for one seat only, such as its hand; false when its player is away.</summary>
    public bool Send(MatchSeat seat, SocketMessage frame) => seat.Peer is { } peer && peer.Send(frame);

    /// <summary>A frame for every player who is connected, and for those watching.</summary>
    public void Broadcast(SocketMessage frame)
    {
        foreach (var seat in Seats)
            Send(seat, frame);
        foreach (var watcher in watchers)
            watcher.Send(frame);
    }

    /// <summary>
    /// Ends the match with its result. The host records it, once, and only then sends each player the kind's end frame.
    /// <paramref name="settle"/>, such as paying the players, runs in the transaction that records it, so that a
    /// server stopped at any moment leaves a match either paid and recorded or neither.
    /// </summary>
    public void Finish(JsonObject result, Action<Request>? settle = null)
    {
        if (IsFinished)
            return;
        IsFinished = true;
        host.Finish(this, result, settle);
    }

    internal void AddWatcher(SocketPeer peer) => watchers.Add(peer);

    internal void RemoveWatcher(SocketPeer peer) => watchers.Remove(peer);
}
