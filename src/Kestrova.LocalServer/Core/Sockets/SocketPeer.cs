using System.Net.WebSockets;
using System.Threading.Channels;
using Microsoft.Extensions.Primitives;

namespace Kestrova.LocalServer;

/// <summary>
/// One signed-in client's open socket on the server. Frames given to <see cref="Send"/> go out in order from a
/// background loop, so a match may send from its tick without waiting for the network.
/// </summary>
public sealed class SocketPeer
{
    /// <summary>A client that lets this many frames pile up is not reading, and is cut off.</summary>
    public const int LargestBacklog = 4096;

    private readonly WebSocket socket;
    private readonly Traffic? traffic;
    private readonly Channel<SocketMessage> outbound = Channel.CreateUnbounded<SocketMessage>(
        new UnboundedChannelOptions { SingleReader = true }
    );
    private readonly CancellationTokenSource ending = new();
    private int backlog;
    private long framesQueued;
    private long framesHeard;

    internal SocketPeer(
        long id,
        long userId,
        string path,
        IReadOnlyDictionary<string, StringValues> query,
        WebSocket socket,
        Traffic? traffic = null
    )
    {
        this.traffic = traffic;
        Id = id;
        UserId = userId;
        Path = path;
        Query = query;
        this.socket = socket;
    }

    /// <summary>Numbers the connections of one server, from 1.</summary>
    public long Id { get; }

    /// <summary>The player whose session opened the socket.</summary>
    public long UserId { get; }

    public string Path { get; }

    public IReadOnlyDictionary<string, StringValues> Query { get; }

    public bool IsOpen => !ending.IsCancellationRequested;

    /// <summary>Whatever the feature keeps with the connection, such as the match it sits in.</summary>
    public object? Tag { get; set; }

    internal CancellationToken Ending => ending.Token;

    /// <summary>The frames that <see cref="Send"/> took so far, for a test that must know when all have arrived.</summary>
    internal long FramesQueued => Interlocked.Read(ref framesQueued);

    /// <summary>The frames from the other end that have been played or refused, for a test that must know it was heard.</summary>
    internal long FramesHeard => Interlocked.Read(ref framesHeard);

    /// <summary>The stored key of the session that opened the socket.</summary>
    internal string SessionKey { get; init; } = "";

    /// <summary>Whether the close has been asked for; frames that still arrive are not played.</summary>
    internal bool IsClosing
    {
        get
        {
            lock (outbound)
                return closing is not null;
        }
    }

    public string? QueryValue(string name) => Query.TryGetValue(name, out var values) ? values.ToString() : null;

    internal void NoteHeard() => Interlocked.Increment(ref framesHeard);

    /// <summary>Queues a frame; false once the connection has ended, as then it can no longer go out.</summary>
    public bool Send(SocketMessage frame)
    {
        if (!IsOpen)
            return false;
        if (Interlocked.Increment(ref backlog) > LargestBacklog)
        {
            Close(WebSocketCloseStatus.PolicyViolation, "too far behind");
            return false;
        }
        if (!outbound.Writer.TryWrite(frame))
            return false;
        Interlocked.Increment(ref framesQueued);
        return true;
    }

    /// <summary>Sends the close message after the frames already queued, then ends the connection.</summary>
    public void Close(WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure, string reason = "")
    {
        // The reason is in place before the queue ends, so the sending loop, which reads it then, always finds it.
        lock (outbound)
        {
            if (closing is not null)
                return;
            closing = (status, reason);
        }
        outbound.Writer.TryComplete();
    }

    /// <summary>Cuts the connection at once, with no close message, as a lost network does.</summary>
    public void Abort() => ending.Cancel();

    private static readonly TimeSpan ClosingTime = TimeSpan.FromSeconds(2);

    private (WebSocketCloseStatus Status, string Reason)? closing;

    internal async Task SendAll()
    {
        var waitsForClient = false;
        try
        {
            await foreach (var queued in outbound.Reader.ReadAllAsync(ending.Token).ConfigureAwait(false))
            {
                Interlocked.Decrement(ref backlog);
                var frame = queued;
                if (traffic?.NoteFrame(Path, outbound: true) is { } fault)
                {
                    if (await fault.ApplyTo(frame, ending.Token).ConfigureAwait(false) is not { } spoilt)
                        continue;
                    frame = spoilt;
                }
                var kind = frame.IsText ? WebSocketMessageType.Text : WebSocketMessageType.Binary;
                await socket.SendAsync(frame.Data, kind, endOfMessage: true, ending.Token).ConfigureAwait(false);
            }
            if (closing is var (status, reason))
            {
                using var limit = new CancellationTokenSource(ClosingTime);
                await socket.CloseOutputAsync(status, reason, limit.Token).ConfigureAwait(false);
                // The client answers with a close of its own, which the receiving side waits for; ending the
                // connection at once would reset it before the client had read why.
                ending.CancelAfter(ClosingTime);
                waitsForClient = true;
            }
        }
        catch (Exception failure)
            when (failure is OperationCanceledException or WebSocketException or IOException or ObjectDisposedException)
        {
            // The connection is gone; the receive side notices and ends it.
        }
        finally
        {
            if (!waitsForClient)
                ending.Cancel();
        }
    }
}
