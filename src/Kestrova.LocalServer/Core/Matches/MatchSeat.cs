namespace Kestrova.LocalServer;

/// <summary>One place in a match: a player, who may be away, or a bot.</summary>
public sealed class MatchSeat
{
    internal MatchSeat(int index, long userId, string name)
    {
        Index = index;
        UserId = userId;
        Name = name;
    }

    public int Index { get; }

    /// <summary>0 for a bot.</summary>
    public long UserId { get; }

    public string Name { get; }

    public bool IsBot => UserId == 0;

    /// <summary>Whether the player's socket is connected now.</summary>
    public bool IsOnline => Peer is { IsOpen: true };

    internal SocketPeer? Peer { get; set; }
}
