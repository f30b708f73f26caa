namespace Kestrova.Server.Tests.Matches;

/// <summary>The socket side of the counting match: the first two players to arrive play each other.</summary>
public sealed class CountingTable(GameServer server) : ISocketFeature
{
    public const string Path = "/countingWs";

    private readonly List<SocketPeer> waiting = [];

    public MatchHost Host { get; } = new(server, CountingMatch.Kind);

    /// <summary>Players seated in no match, waiting for a second; read it between runs of the scheduler.</summary>
    public int Waiting => waiting.Count;

    public SocketFrames Frames => SocketFrames.Json;

    public void Opened(SocketPeer peer) =>
        Host.Join(
            peer,
            otherwise: arrived =>
            {
                waiting.Add(arrived);
                if (waiting.Count < 2)
                    return;
                Host.Start(
                    new CountingMatch(),
                    [.. waiting.Select(player => MatchPlayer.Of(player, $"P{player.UserId}"))]
                );
                waiting.Clear();
            }
        );

    public void Received(SocketPeer peer, SocketMessage frame)
    {
        if ((string?)frame.AsJsonObject()["t"] == "add")
            Host.Command(peer, frame);
    }

    public void Closed(SocketPeer peer) => Host.Leave(peer);
}
