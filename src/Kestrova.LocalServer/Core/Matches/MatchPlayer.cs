namespace Kestrova.LocalServer;

/// <summary>Who takes a seat when a match starts: a player, with the socket it is on if any, or a bot.</summary>
public sealed record MatchPlayer(long UserId, string Name, SocketPeer? Peer = null)
{
    public static MatchPlayer Of(SocketPeer peer, string name) => new(peer.UserId, name, peer);

    public static MatchPlayer Bot(string name) => new(0, name);
}
