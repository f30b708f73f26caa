using Bastrel.Gen;
using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// The war's socket, "/bastrelWs?mode=…": each mode runs its own matches, so a player who comes back in the same mode
/// rejoins the war that is still running, and one who comes in another starts that mode's war. Every frame is one
/// <c>Envelope</c>; a refusal is a <c>Reject</c>.
/// </summary>
[SocketRoute("/bastrelWs")]
internal sealed class BastrelWarSocket : ISocketFeature
{
    public static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(50);

    private readonly GameServer server;
    private readonly Dictionary<string, MatchHost> hosts = [];

    public BastrelWarSocket(GameServer server)
    {
        this.server = server;
        foreach (var mode in BastrelMode.All)
        {
            hosts[mode.Name] = new MatchHost(
                server,
                new MatchKind(mode.KindName, Tick)
                {
                    EndFrame = (record, _) => SocketMessage.Protobuf(EndOf(record)),
                    ErrorFrame = RejectOf,
                    InterruptedResult = () => new JsonObject { ["interrupted"] = true, ["winner"] = -1 },
                }
            );
        }
    }

    public SocketFrames Frames => SocketFrames.Protobuf;

    public MatchHost HostOf(BastrelMode mode) => hosts[mode.Name];

    public void Opened(SocketPeer peer)
    {
        if (BastrelMode.Of(peer.QueryValue("mode")) is not { } mode)
        {
            peer.Close(System.Net.WebSockets.WebSocketCloseStatus.PolicyViolation, "unknown mode");
            return;
        }
        HostOf(mode).Join(peer, otherwise: fresh => Begin(mode, fresh));
    }

    public void Received(SocketPeer peer, SocketMessage frame)
    {
        // Parsed here only to refuse what is not a message at all; the match reads the commands. The host keeps the
        // peer's tag, so the mode is read again from the address.
        var envelope = frame.AsProtobuf(Envelope.Parser);
        if (BastrelMode.Of(peer.QueryValue("mode")) is not { } mode)
            throw new BadFrame("not in a match");
        try
        {
            HostOf(mode).Command(peer, frame);
        }
        catch (BadFrame) when (IsOnlyViewport(envelope))
        {
            // The camera report of a client whose seat is still being made: the next one will do, and a refusal
            // would tell the player that they cannot act in a match that has not let them in yet.
        }
    }

    public void Closed(SocketPeer peer)
    {
        if (BastrelMode.Of(peer.QueryValue("mode")) is { } mode)
            HostOf(mode).Leave(peer);
    }

    public SocketMessage ErrorFrame(string reason) => RejectOf(reason);

    private void Begin(BastrelMode mode, SocketPeer peer)
    {
        var you = MatchPlayer.Of(peer, "You");
        var host = HostOf(mode);
        if (mode.Watching)
        {
            var bots = Enumerable.Range(1, mode.Team0 + mode.Team1).Select(n => MatchPlayer.Bot($"AI {n}"));
            host.Start(new BastrelMatch(mode), [.. bots, you]);
            return;
        }
        if (mode.Ranked)
        {
            var lp = server.WithPlayer(peer.UserId, player => player.State<BastrelStanding>().Lp);
            var chance = new Random(unchecked(server.Options.Seed * 31 + (int)peer.Id));
            var rival = BastrelOpponent.Near(chance, lp);
            var rivalSeat = MatchPlayer.Bot(rival.Name);
            host.Start(new BastrelMatch(mode, rival), chance.Next(2) == 0 ? [you, rivalSeat] : [rivalSeat, you]);
            return;
        }
        var wars = server.WithPlayer(peer.UserId, player => player.State<BastrelStanding>().TotalMatches);
        host.Start(
            new BastrelMatch(mode, warsPlayed: wars),
            [you, .. Enumerable.Range(1, mode.Team1).Select(n => MatchPlayer.Bot($"AI {n}"))]
        );
    }

    private static bool IsOnlyViewport(Envelope envelope) =>
        envelope.Commands is { Commands.Count: > 0 } batch
        && batch.Commands.All(command => command.Kind == (uint)BastrelCommandKind.Viewport);

    private static SocketMessage RejectOf(string reason) =>
        SocketMessage.Protobuf(
            new Envelope
            {
                Reject = new Reject
                {
                    Reason = (uint)(
                        reason.StartsWith("not in", StringComparison.Ordinal)
                            ? BastrelRejectReason.NotPlaying
                            : BastrelRejectReason.Unknown
                    ),
                },
            }
        );

    // The end of a recorded war as a last delta: its one cue names the winning side plus one, 0 for a draw. Every delta
    // carries both sides' gold, so the last one says what they held at the end rather than nothing.
    private static Envelope EndOf(MatchRecord record) =>
        new()
        {
            Delta = new DeltaFrame
            {
                Gold0 = BastrelResult.GoldOf(record, 0),
                Gold1 = BastrelResult.GoldOf(record, 1),
                Cues =
                {
                    new CombatCue
                    {
                        Kind = BastrelWarEnd.CueKind,
                        Param = (uint)(BastrelResult.WinnerOf(record) + 1),
                        Amount = record.Interrupted ? BastrelWarEnd.InterruptedAmount : 0,
                    },
                },
            },
        };
}
