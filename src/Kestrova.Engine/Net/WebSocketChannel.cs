using System.Collections.Concurrent;
using System.Net.WebSockets;

namespace Kestrova.Engine.Net;

/// <summary>
/// A WebSocket client for the game thread. The handshake, receiving and sending run in the background; received
/// messages wait in a queue for <see cref="TryReceive"/> (or reach <see cref="Received"/>), and every event is raised
/// on the main thread, as HTTP replies are. A frame that <see cref="Send"/> accepts either goes out, in order, or
/// comes back through <see cref="Undelivered"/>. The channel never reconnects by itself: its owner hears
/// <see cref="Ended"/> and connects again when its own rules say so.
/// </summary>
public sealed class WebSocketChannel(string url) : IDisposable
{
    private readonly Lock gate = new();
    private readonly ConcurrentQueue<SocketFrame> inbound = new();
    private Link? link;
    private int state;
    private string? lastError;

    public string Url => url;

    /// <summary>Request headers of the opening handshake, such as "Cookie" and "User-Agent".</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public int ReceiveBufferBytes { get; init; } = 64 * 1024;

    /// <summary>
    /// The longest message taken, as the game's own server bounds what it is sent; a longer one ends the channel, as a
    /// message is held whole in memory until it ends.
    /// </summary>
    public int LargestFrameBytes { get; init; } = 4 << 20;

    /// <summary>
    /// Seconds between the pings that prove the server is still there, and that its answer may take: a connection
    /// whose network is gone without a word ends then, rather than waiting for frames that never come. 0 sends none.
    /// </summary>
    public float KeepAliveSeconds { get; init; } = 10;

    /// <summary>Seconds that the opening handshake may take; 0 means no limit.</summary>
    public float ConnectTimeout { get; set; } = 10;

    public SocketState State => (SocketState)Volatile.Read(ref state);

    public bool IsConnected => State == SocketState.Open;

    /// <summary>Why the last connection failed or ended; null while nothing went wrong.</summary>
    public string? LastError => Volatile.Read(ref lastError);

    /// <summary>The close status that the server sent, when it was the server that ended the connection.</summary>
    public WebSocketCloseStatus? CloseStatus { get; private set; }

    public string? CloseDescription { get; private set; }

    /// <summary>The last connection ended with a close message from the server, with or without a status.</summary>
    public bool EndedByServer { get; private set; }

    /// <summary>Frames received and not yet taken.</summary>
    public int WaitingFrames => inbound.Count;

    /// <summary>Frames accepted and not yet gone out.</summary>
    public int PendingSends => link?.Outbound.Count ?? 0;

    /// <summary>The handshake is done.</summary>
    public event Action? Opened;

    /// <summary>The connection failed or was dropped, with the reason; not raised by <see cref="Close"/>.</summary>
    public event Action<string>? Ended;

    /// <summary>Frames that were accepted but could not go out, in order, with the reason.</summary>
    public event Action<IReadOnlyList<SocketFrame>, string>? Undelivered;

    /// <summary>With a handler, received frames are handed to it on the main thread instead of waiting in the queue.</summary>
    public event Action<SocketFrame>? Received;

    /// <summary>Raised on the main thread as any channel begins to connect, for whoever follows the game's traffic.</summary>
    public static event Action<WebSocketChannel>? Connecting;

    /// <summary>Closes whatever was open and starts a new connection; it returns at once.</summary>
    public void Connect()
    {
        Close();
        Connecting?.Invoke(this);
        var socket = new ClientWebSocket();
        if (KeepAliveSeconds > 0)
        {
            socket.Options.KeepAliveInterval = TimeSpan.FromSeconds(KeepAliveSeconds);
            socket.Options.KeepAliveTimeout = TimeSpan.FromSeconds(KeepAliveSeconds);
        }
        foreach (var (name, value) in Headers)
            socket.Options.SetRequestHeader(name, value);
        var fresh = new Link(socket);
        lock (gate)
        {
            link = fresh;
            lastError = null;
            (CloseStatus, CloseDescription, EndedByServer) = (null, null, false);
            SetState(SocketState.Connecting);
        }
        GameLoop.Track(Task.Run(() => Open(fresh)));
    }

    /// <summary>
    /// Queues a frame. While connecting it waits for the handshake. False when there is no connection to send on:
    /// before <see cref="Connect"/>, after <see cref="Close"/> or once the connection has ended.
    /// </summary>
    public bool Send(SocketFrame frame)
    {
        Link? own;
        lock (gate)
        {
            own = link;
            if (own is null || State is not (SocketState.Connecting or SocketState.Open))
                return false;
            own.Outbound.Enqueue(frame);
        }
        own.Wakeup.Release();
        return true;
    }

    public bool Send(byte[] data) => Send(SocketFrame.OfBytes(data));

    public bool SendText(string text) => Send(SocketFrame.OfText(text));

    /// <summary>Takes the oldest received frame without waiting.</summary>
    public bool TryReceive(out SocketFrame frame) => inbound.TryDequeue(out frame);

    /// <summary>Ends the connection at once, without a close message, and drops what is still queued either way.</summary>
    public void Close()
    {
        Link? old;
        lock (gate)
        {
            old = link;
            link = null;
            SetState(SocketState.Idle);
            inbound.Clear();
        }
        if (old is null)
            return;
        old.Cancellation.Cancel();
        old.Outbound.Clear();
        try
        {
            old.Socket.Dispose();
        }
        catch (Exception failure)
        {
            Log.Warning($"WebSocket dispose: {failure.Message}");
        }
    }

    public void Dispose() => Close();

    /// <summary>
    /// Lets the frames already accepted go out, then ends the connection with a close message, so that the server
    /// reads them all before it hears that the client left. Sends are refused from now on; nothing is received.
    /// </summary>
    public void CloseAfterSending()
    {
        Link? own;
        lock (gate)
        {
            own = link;
            if (own is null || State is not (SocketState.Connecting or SocketState.Open))
            {
                Close();
                return;
            }
            link = null;
            SetState(SocketState.Idle);
            inbound.Clear();
            own.Closing = true;
        }
        own.Wakeup.Release();
        // A connection that never opens, or a server that never answers, is not waited for.
        own.Cancellation.CancelAfter(TimeSpan.FromSeconds(Math.Max(ConnectTimeout, 5)));
    }

    private async Task Open(Link own)
    {
        try
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(own.Cancellation.Token);
            if (ConnectTimeout > 0)
                limit.CancelAfter(TimeSpan.FromSeconds(ConnectTimeout));
            try
            {
                await own.Socket.ConnectAsync(new Uri(url), limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!own.Cancellation.IsCancellationRequested)
            {
                throw new TimeoutException($"no handshake within {ConnectTimeout} s");
            }
        }
        catch (Exception failure)
        {
            if (own.Closing)
                Release(own);
            else
                End(own, failure);
            return;
        }
        lock (gate)
        {
            if (own.Closing)
            {
                // Let go while connecting: what was queued still goes out before the goodbye.
                _ = Task.Run(() => SendAll(own));
                return;
            }
            if (link != own)
                return;
            SetState(SocketState.Open);
        }
        GameLoop.Post(() =>
        {
            if (link == own)
                Opened?.Invoke();
        });
        _ = Task.Run(() => SendAll(own));
        _ = Task.Run(() => ReceiveAll(own));
    }

    private async Task SendAll(Link own)
    {
        var token = own.Cancellation.Token;
        try
        {
            while (true)
            {
                // A frame leaves the queue only once it is out, so a failed send reports it too.
                while (own.Outbound.TryPeek(out var frame))
                {
                    var kind = frame.IsText ? WebSocketMessageType.Text : WebSocketMessageType.Binary;
                    await own.Socket.SendAsync(frame.Data, kind, endOfMessage: true, token).ConfigureAwait(false);
                    own.Outbound.TryDequeue(out _);
                }
                if (own.Closing)
                {
                    await own
                        .Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, token)
                        .ConfigureAwait(false);
                    Release(own);
                    return;
                }
                await own.Wakeup.WaitAsync(token).ConfigureAwait(false);
            }
        }
        catch (Exception failure)
        {
            if (own.Closing)
                Release(own);
            else
                End(own, failure);
        }
    }

    private static void Release(Link own)
    {
        own.Cancellation.Cancel();
        try
        {
            own.Socket.Dispose();
        }
        catch (Exception failure)
        {
            Log.Warning($"WebSocket dispose: {failure.Message}");
        }
    }

    private async Task ReceiveAll(Link own)
    {
        var buffer = new byte[ReceiveBufferBytes];
        using var message = new MemoryStream();
        var token = own.Cancellation.Token;
        try
        {
            while (true)
            {
                var result = await own.Socket.ReceiveAsync(buffer, token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    EndByServer(own, result.CloseStatus, result.CloseStatusDescription);
                    return;
                }
                if (message.Length + result.Count > LargestFrameBytes)
                {
                    // The connection goes too, so that the server stops sending what nobody reads.
                    End(own, $"a frame longer than {LargestFrameBytes} bytes");
                    Release(own);
                    return;
                }
                message.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage)
                    continue;
                var frame = new SocketFrame(message.ToArray(), result.MessageType == WebSocketMessageType.Text);
                message.SetLength(0);
                lock (gate)
                {
                    // Checked under the lock, so that nothing of an old connection arrives after Close emptied the queue.
                    if (link != own)
                        return;
                    inbound.Enqueue(frame);
                }
                if (Received is not null)
                    GameLoop.Post(Deliver);
            }
        }
        catch (Exception failure)
        {
            End(own, failure);
        }
    }

    private void Deliver()
    {
        while (Received is { } handlers && inbound.TryDequeue(out var frame))
            Log.Guard(handlers, frame);
    }

    private void EndByServer(Link own, WebSocketCloseStatus? status, string? description)
    {
        lock (gate)
        {
            if (link == own)
                (CloseStatus, CloseDescription, EndedByServer) = (status, description, true);
        }
        var name = status?.ToString() ?? "Unknown";
        End(own, $"closed by the server ({name})" + (string.IsNullOrEmpty(description) ? "" : $": {description}"));
    }

    private void End(Link own, Exception failure)
    {
        // A cancellation is the owner's doing: Close or a new Connect, which records nothing.
        if (failure is OperationCanceledException && own.Cancellation.IsCancellationRequested)
            return;
        End(own, $"{failure.GetType().Name}: {failure.Message}");
    }

    private void End(Link own, string reason)
    {
        lock (gate)
        {
            if (link != own || State == SocketState.Ended)
                return;
            lastError = reason;
            SetState(SocketState.Ended);
        }
        own.Cancellation.Cancel();
        var lost = own.Outbound.ToArray();
        own.Outbound.Clear();
        GameLoop.Post(() =>
        {
            if (link == own)
                Ended?.Invoke(reason);
            if (lost.Length > 0)
                Undelivered?.Invoke(lost, reason);
        });
    }

    private void SetState(SocketState next) => Volatile.Write(ref state, (int)next);

    /// <summary>One connection: its socket, its cancellation and the frames waiting to go out on it.</summary>
    private sealed class Link(ClientWebSocket socket)
    {
        public ClientWebSocket Socket { get; } = socket;
        public CancellationTokenSource Cancellation { get; } = new();
        public ConcurrentQueue<SocketFrame> Outbound { get; } = new();
        public SemaphoreSlim Wakeup { get; } = new(0);

        /// <summary>The owner has let go: send what is queued, say goodbye, and end.</summary>
        public volatile bool Closing;
    }
}
