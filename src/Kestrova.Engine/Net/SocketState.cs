namespace Kestrova.Engine.Net;

/// <summary>Where a <see cref="WebSocketChannel"/> stands.</summary>
public enum SocketState
{
    /// <summary>Never connected, or closed by its owner.</summary>
    Idle,

    /// <summary>The opening handshake is under way.</summary>
    Connecting,

    Open,

    /// <summary>The connection failed or was dropped; <see cref="WebSocketChannel.LastError"/> says why.</summary>
    Ended,
}
