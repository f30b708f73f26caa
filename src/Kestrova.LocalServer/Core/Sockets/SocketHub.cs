using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Reflection;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebSockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Primitives;

namespace Kestrova.LocalServer;

/// <summary>
/// The socket paths of one server and their open connections. A socket opens only with a live session, named by the
/// "t" header or by the session cookie that sign-in bound to the player; without one it is closed at once.
/// </summary>
public sealed class SocketHub
{
    private const string SessionCookie = "JSESSIONID";

    private static readonly Dictionary<string, Type> FoundRoutes = (
        from type in typeof(SocketHub).Assembly.GetTypes()
        let attribute = type.GetCustomAttribute<SocketRouteAttribute>()
        where attribute is not null
        select (attribute.Path, type)
    ).ToDictionary();

    private readonly GameServer server;
    private readonly ConcurrentDictionary<string, Lazy<ISocketFeature>> routes = [];
    private readonly ConcurrentDictionary<long, SocketPeer> peers = [];
    private readonly WebSocketMiddleware upgrade;
    private readonly RefusalLog refusalLog;
    private long lastPeerId;

    internal SocketHub(GameServer server)
    {
        this.server = server;
        refusalLog = new RefusalLog(server.Options.Time, server.Options.OnWarning);
        foreach (var (path, type) in FoundRoutes)
            routes[path] = new(() => Make(type));
        var options = Microsoft.Extensions.Options.Options.Create(
            new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(20) }
        );
        upgrade = new WebSocketMiddleware(Serve, options, NullLoggerFactory.Instance);
    }

    /// <summary>The connections open now.</summary>
    public IReadOnlyCollection<SocketPeer> Peers => [.. peers.Values];

    /// <summary>Serves a path with a feature made elsewhere, such as a test's own match.</summary>
    public void Route(string path, ISocketFeature feature) => routes[path] = new(feature);

    /// <summary>The feature that serves a path, made on first use.</summary>
    public ISocketFeature? FeatureOf(string path) => routes.TryGetValue(path, out var found) ? found.Value : null;

    internal bool Serves(string path) => routes.ContainsKey(path);

    internal Task Handle(HttpContext context) => upgrade.Invoke(context);

    /// <summary>Ends every connection, as a stopping server does.</summary>
    internal void CloseAll()
    {
        foreach (var peer in peers.Values)
            peer.Abort();
    }

    private ISocketFeature Make(Type type) =>
        (ISocketFeature)(
            type.GetConstructor([typeof(GameServer)]) is { } withServer
                ? withServer.Invoke([server])
                : Activator.CreateInstance(type, nonPublic: true)!
        );

    private async Task Serve(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var path = context.Request.Path.Value ?? "";
        var feature = FeatureOf(path)!;
        var session = SessionOf(context.Request);
        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        if (session is not var (userId, sessionKey))
        {
            await Refuse(socket).ConfigureAwait(false);
            return;
        }

        var query = context.Request.Query.ToDictionary(entry => entry.Key, entry => entry.Value);
        var peer = new SocketPeer(Interlocked.Increment(ref lastPeerId), userId, path, query, socket, server.Traffic)
        {
            SessionKey = sessionKey,
        };
        peers[peer.Id] = peer;
        // A session that ended while the socket opened would never close it.
        if (!IsLive(sessionKey))
            peer.Close(WebSocketCloseStatus.PolicyViolation, "signed out");
        peers[peer.Id] = peer;
        var sending = peer.SendAll();
        try
        {
            Guard(peer, feature, () => feature.Opened(peer));
            await ReceiveAll(peer, feature, socket).ConfigureAwait(false);
        }
        finally
        {
            peer.Abort();
            peers.TryRemove(peer.Id, out _);
            Guard(peer, feature, () => feature.Closed(peer));
            await sending.ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Closes, with the reason, every socket that a session opened, once the session has ended: a logout, or a new
    /// password set from another login.
    /// </summary>
    internal void CloseSession(string sessionKey, string reason)
    {
        foreach (var peer in peers.Values)
        {
            if (peer.SessionKey == sessionKey)
                peer.Close(WebSocketCloseStatus.PolicyViolation, reason);
        }
    }

    private (long UserId, string Key)? SessionOf(HttpRequest http)
    {
        var token = http.Headers["t"].ToString();
        var cookie = http.Cookies[SessionCookie] ?? "";
        if (token.Length == 0 && cookie.Length == 0)
            return null;
        return server.Transact(
            new Incoming(http.Path.Value ?? "", new Dictionary<string, StringValues>(), "", token, cookie),
            request => Sessions.OfSocket(request, token, cookie)
        );
    }

    private bool IsLive(string sessionKey) => server.Transact(request => Sessions.IsLive(request, sessionKey));

    private static async Task Refuse(WebSocket socket)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try
        {
            await socket
                .CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, "not signed in", limit.Token)
                .ConfigureAwait(false);
            // Waits for the client's own close, so that the connection is not cut before it has read why.
            var buffer = new byte[256];
            while (
                (await socket.ReceiveAsync(buffer, limit.Token).ConfigureAwait(false)).MessageType
                    is not WebSocketMessageType.Close
            ) { }
        }
        catch (Exception failure) when (failure is OperationCanceledException or WebSocketException or IOException) { }
    }

    private async Task ReceiveAll(SocketPeer peer, ISocketFeature feature, WebSocket socket)
    {
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        var tooLarge = false;
        try
        {
            while (peer.IsOpen)
            {
                var part = await socket.ReceiveAsync(buffer.AsMemory(), peer.Ending).ConfigureAwait(false);
                if (part.MessageType == WebSocketMessageType.Close)
                {
                    peer.Close();
                    return;
                }
                if (!tooLarge && message.Length + part.Count <= feature.LargestFrameBytes)
                    message.Write(buffer, 0, part.Count);
                else
                    tooLarge = true;
                if (!part.EndOfMessage)
                    continue;

                var frame = new SocketMessage(message.ToArray(), part.MessageType == WebSocketMessageType.Text);
                message.SetLength(0);
                await Play(peer, feature, frame, tooLarge).ConfigureAwait(false);
                peer.NoteHeard();
                tooLarge = false;
            }
        }
        catch (Exception failure) when (failure is OperationCanceledException or WebSocketException or IOException) { }
    }

    private async Task Play(SocketPeer peer, ISocketFeature feature, SocketMessage frame, bool tooLarge)
    {
        // A socket being closed, such as one whose session has ended, plays nothing more.
        if (peer.IsClosing)
            return;
        if (server.Traffic.NoteFrame(peer.Path, outbound: false) is { } fault)
        {
            if (await fault.ApplyTo(frame, peer.Ending).ConfigureAwait(false) is not { } spoilt)
                return;
            frame = spoilt;
        }
        if (tooLarge)
            Refuse(peer, feature, $"frame larger than {feature.LargestFrameBytes} bytes");
        else if (frame.IsText != (feature.Frames == SocketFrames.Json))
            Refuse(
                peer,
                feature,
                feature.Frames == SocketFrames.Json ? "expected a text frame" : "expected a binary frame"
            );
        else
            Guard(peer, feature, () => feature.Received(peer, frame));
    }

    private void Guard(SocketPeer peer, ISocketFeature feature, Action work)
    {
        try
        {
            work();
        }
        // Before the bad frames, which a full disk's IOException would otherwise pass for.
        catch (Exception failure) when (DiskFull.Explains(failure))
        {
            DiskFull.Warn(server, failure);
            if (peer.IsOpen)
                peer.Send(feature.ErrorFrame(DiskFull.Refusal));
        }
        catch (Exception failure) when (IsBadFrame(failure))
        {
            Refuse(peer, feature, failure.Message);
        }
        catch (Exception failure)
        {
            server.Traffic.NoteFailure(failure);
            server.Options.OnFailure?.Invoke(failure);
            if (peer.IsOpen)
                peer.Send(feature.ErrorFrame("internal error"));
        }
    }

    // Protocol Buffers reports a malformed message as an IOException of its own.
    internal static bool IsBadFrame(Exception failure) =>
        failure is BadFrame or System.Text.Json.JsonException or FormatException or IOException;

    private void Refuse(SocketPeer peer, ISocketFeature feature, string reason)
    {
        NoteRefusal(
            $"{peer.Path} #{peer.Id} (player {peer.UserId}): {reason}",
            $"Refused a socket frame on {peer.Path} from player {peer.UserId}: {reason}"
        );
        peer.Send(feature.ErrorFrame(reason));
    }

    /// <summary>Remembers a refused frame and logs it, unless a flood has used up this minute's lines.</summary>
    internal void NoteRefusal(string refusal, string warning)
    {
        server.Traffic.NoteRefusal(refusal);
        refusalLog.Warn(warning);
    }
}
