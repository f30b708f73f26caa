namespace Kestrova.Bastrel;

/// <summary>
/// The client end of the battle channel: one WebSocket to "/bastrelWs" for one battle mode. It only moves bytes:
/// every received message is one frame in the inbound queue, every frame handed over goes out as one binary message,
/// in order. It never reconnects by itself; its owner makes a new one.
/// </summary>
public sealed class BastrelSocket : IDisposable
{
    public const int ReceiveBufferBytes = 65536;

    /// <summary>What <see cref="LastError"/> says while the installation holds neither cookie nor token.</summary>
    public const string NoSessionError = "本地没有 JSESSIONID/token(没登录?), 服务端会按未登录关闭连接";

    private const string Path = "/bastrelWs";

    private WebSocketChannel? channel;
    private string? noSession;

    /// <summary>The battle mode that travels in the address; set before <see cref="Connect"/>.</summary>
    public string Mode { get; set; } = "";

    public bool IsConnected => channel?.IsConnected == true;

    /// <summary>Frames received and not yet taken by <see cref="TryDequeue"/>.</summary>
    public int WaitingFrames => channel?.WaitingFrames ?? 0;

    /// <summary>Frames accepted by <see cref="SendBinary"/> that have not gone out yet.</summary>
    public int PendingSends => channel?.PendingSends ?? 0;

    /// <summary>Why the current connection failed or ended, for the log and the status line; null when nothing went wrong.</summary>
    public string? LastError
    {
        get
        {
            if (channel?.LastError is not { } failure)
                return noSession;
            if (!channel.EndedByServer)
                return failure;
            var status = channel.CloseStatus?.ToString() ?? "Unknown";
            var description = channel.CloseDescription;
            return $"服务端关闭连接 ({status})" + (string.IsNullOrEmpty(description) ? "" : ": " + description);
        }
    }

    /// <summary>The channel's address on the current server, without the mode.</summary>
    public static string EndpointUrl() => SocketSession.AddressOf(Path);

    public string EndpointUrlWithMode() => Mode.Length == 0 ? EndpointUrl() : EndpointUrl() + "?mode=" + Mode;

    /// <summary>Closes what this object had open and starts a new connection in the background.</summary>
    public void Connect()
    {
        Close();
        channel = SocketSession.Channel(EndpointUrlWithMode(), out var hasSession);
        // The server closes a guest's socket; the connection is tried all the same, and this says why it ended.
        noSession = hasSession ? null : NoSessionError;
        channel.Connect();
    }

    /// <summary>Queues one frame while connected; a frame offered at any other time is dropped.</summary>
    public void SendBinary(byte[]? frame)
    {
        if (frame is { Length: > 0 } && IsConnected)
            channel!.Send(frame);
    }

    /// <summary>The oldest received frame, without waiting.</summary>
    public bool TryDequeue(out byte[] frame)
    {
        if (channel is not null && channel.TryReceive(out var received))
        {
            frame = received.Data;
            return true;
        }
        frame = [];
        return false;
    }

    /// <summary>Ends the connection at once and drops what waits in either direction.</summary>
    public void Close()
    {
        channel?.Close();
        channel = null;
    }

    /// <summary>
    /// Lets the frames already queued reach the server, then ends the connection with a close message; nothing more
    /// is received. A pause sent just before leaving is therefore read before the server hears that the client left.
    /// </summary>
    public void CloseAfterSending()
    {
        channel?.CloseAfterSending();
        channel = null;
    }

    public void Dispose() => Close();
}
