namespace Kestrova.LocalServer;

/// <summary>
/// A feature's side of one socket path. The server checks the session before <see cref="Opened"/>, reads whole frames
/// of the declared kind and size, and calls these methods from the connection's own background work, one at a time
/// for each connection; a feature that shares state between connections (a match) hands it to one scheduler, as
/// the match host does.
/// </summary>
public interface ISocketFeature
{
    SocketFrames Frames { get; }

    /// <summary>A larger frame is refused whole.</summary>
    int LargestFrameBytes => 64 * 1024;

    void Opened(SocketPeer peer) { }

    /// <summary>Throws <see cref="BadFrame"/> to refuse the frame; a parse failure counts as one too.</summary>
    void Received(SocketPeer peer, SocketMessage frame);

    /// <summary>The connection has ended, dropped by either side or by the server stopping.</summary>
    void Closed(SocketPeer peer) { }

    /// <summary>What a refused frame is answered with.</summary>
    SocketMessage ErrorFrame(string reason) => SocketMessage.Json(new { t = "error", msg = reason });
}
