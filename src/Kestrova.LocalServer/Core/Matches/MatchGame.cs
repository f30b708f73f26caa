namespace Kestrova.LocalServer;

/// <summary>
/// The rules and state of one match. The host calls these methods on its scheduler, one at a time, so a game needs no
/// locks; it must not wait on anything, as every match of the server shares that thread.
/// </summary>
public abstract class MatchGame
{
    public virtual void Started(MatchRoom room) { }

    /// <summary>A player's socket joined its seat, at the start or on reconnecting: send it the whole state.</summary>
    public virtual void Joined(MatchRoom room, MatchSeat seat) { }

    /// <summary>A player's socket dropped; the seat stays, and the game may play it until the player is back.</summary>
    public virtual void Left(MatchRoom room, MatchSeat seat) { }

    /// <summary>A player's command, in arrival order before the tick; throw <see cref="BadFrame"/> to refuse it.</summary>
    public abstract void Command(MatchRoom room, MatchSeat seat, SocketMessage frame);

    /// <summary>One step of the fixed tick.</summary>
    public abstract void Tick(MatchRoom room);
}
