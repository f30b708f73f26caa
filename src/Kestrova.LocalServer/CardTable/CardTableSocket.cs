using System.Collections.Concurrent;

namespace Kestrova.LocalServer.CardTable;

/// <summary>
/// "/pokerWs": the card table's socket. "?mode=bot" seats the player with two bots, "match" queues it for other
/// players and fills the table with bots when nobody comes in time, "watch" shows a table of three bots that takes no
/// commands. A player whose table is still running sits down at it again, whatever the mode.
/// </summary>
[SocketRoute(Path)]
internal sealed class CardTableSocket : ISocketFeature
{
    public const string Path = "/pokerWs";
    public const int SeatCount = DdzTable.SeatCount;

    /// <summary>A whole share of every wait of the table's, so that a bot's or an absent seat's move falls on a tick.</summary>
    internal const int TickMillis = 50;

    private static readonly string[] BotNames = ["Bot Aldo", "Bot Brin", "Bot Cora"];

    private readonly MatchHost host;
    private readonly GameServer server;
    private readonly List<SocketPeer> waiting = [];

    // Sockets that have asked for a table and have not sat down yet: an old table's end answers them first.
    private readonly ConcurrentDictionary<long, SocketPeer> arriving = new();

    public CardTableSocket(GameServer server)
    {
        this.server = server;
        host = new(
            server,
            // A player's move is played and answered as it comes. The tick moves the bots and the clocks on, and is
            // no shorter than they need: a table plays on for a seat whose player left, and every tick wakes the
            // matches' thread.
            new MatchKind("cardTable", TimeSpan.FromMilliseconds(TickMillis))
            {
                PlaysCommandsAtOnce = true,
                Refusal = static (refused, peer) => CardTableWords.Say(refused, peer.QueryValue("lang")),
                EndFrame = (record, userId) =>
                {
                    // Heard on arrival: the player sits down afresh once it knows that its old table is gone.
                    if (arriving.TryRemove(userId, out var peer))
                        host!.Join(peer, otherwise: Arrive);
                    return SocketMessage.Json(TableFrames.End(record));
                },
            }
        );
    }

    /// <summary>How long a queued player waits for others before bots fill the table.</summary>
    public static TimeSpan BotFill { get; set; } = TimeSpan.FromSeconds(4);

    public MatchHost Host => host;

    public SocketFrames Frames => SocketFrames.Json;

    public void Opened(SocketPeer peer)
    {
        arriving[peer.UserId] = peer;
        host.Join(peer, otherwise: Arrive);
    }

    public void Received(SocketPeer peer, SocketMessage frame)
    {
        var type = SocketMessage.TextOf(frame.AsJsonObject(), "t");
        if (type == "ping")
            peer.Send(SocketMessage.Json(new { t = "pong" }));
        else if (type is "act" or "newGame")
            host.Command(peer, frame);
        else
            throw new BadFrame("unknown frame");
    }

    public void Closed(SocketPeer peer)
    {
        arriving.TryRemove(new KeyValuePair<long, SocketPeer>(peer.UserId, peer));
        host.Leave(peer);
    }

    // On the match thread: a player with no running table.
    private void Arrive(SocketPeer peer)
    {
        arriving.TryRemove(new KeyValuePair<long, SocketPeer>(peer.UserId, peer));
        var mode = peer.QueryValue("mode") ?? "bot";
        switch (mode)
        {
            case "watch":
                var id = host.Start(new CardGame(mode), [.. BotNames.Select(MatchPlayer.Bot)]);
                host.Watch(peer, id);
                break;
            case "match":
                Queue(peer);
                break;
            default:
                host.Start(new CardGame("bot"), [MatchPlayer.Of(peer, NameOf(peer)), .. Bots(SeatCount - 1)]);
                break;
        }
    }

    private void Queue(SocketPeer peer)
    {
        waiting.RemoveAll(other => !other.IsOpen || other.UserId == peer.UserId);
        waiting.Add(peer);
        if (waiting.Count >= SeatCount)
        {
            Seat();
            return;
        }
        var queued = SocketMessage.Json(
            new
            {
                t = "queued",
                queueSize = waiting.Count,
                seatCount = SeatCount,
                botFillMillis = (long)BotFill.TotalMilliseconds,
            }
        );
        foreach (var other in waiting)
            other.Send(queued);
        // When the wait is over the player asks again, and the table is filled with whoever is there.
        var timer = server.Options.Time.CreateTimer(
            _ => host.Join(peer, otherwise: Fill),
            null,
            BotFill,
            Timeout.InfiniteTimeSpan
        );
        peer.Ending.Register(timer.Dispose);
    }

    private void Fill(SocketPeer peer)
    {
        waiting.RemoveAll(other => !other.IsOpen);
        if (waiting.Contains(peer))
            Seat();
    }

    private void Seat()
    {
        var players = waiting.Take(SeatCount).Select(peer => MatchPlayer.Of(peer, NameOf(peer))).ToList();
        waiting.RemoveRange(0, players.Count);
        host.Start(new CardGame("match"), [.. players, .. Bots(SeatCount - players.Count)]);
    }

    private static IEnumerable<MatchPlayer> Bots(int count) => BotNames.Take(count).Select(MatchPlayer.Bot);

    private string NameOf(SocketPeer peer) =>
        server.Transact(request => request.PlayerById(peer.UserId).Profile.Nickname) is { Length: > 0 } name
            ? name
            : $"Player {peer.UserId}";
}
