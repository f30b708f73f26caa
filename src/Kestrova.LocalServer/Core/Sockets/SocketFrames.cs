namespace Kestrova.LocalServer;

/// <summary>What a socket path carries; a frame of the other kind is refused.</summary>
public enum SocketFrames
{
    /// <summary>Text messages, each one JSON object.</summary>
    Json,

    /// <summary>Binary messages, each one Protocol Buffers message.</summary>
    Protobuf,
}
