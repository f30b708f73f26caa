using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kestrova.Server.Tests;

/// <summary>A socket to the server as the game opens one: with the client's cookie, its token, or neither.</summary>
public sealed class TestSocket : IAsyncDisposable
{
    /// <summary>
    /// How long a test waits for a frame or for the server to take its work. Only a fault waits this long: a machine
    /// that runs every test at once under other loads can hold a frame back for several seconds.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // A socket that a test lets go of, such as the other player's when only one is read, would otherwise be closed by
    // the collector at any moment, and its leaving would reach the server in the middle of the test. Each socket lives
    // as long as the server that it talks to.
    private static readonly ConditionalWeakTable<GameServer, List<TestSocket>> KeptOpen = [];

    private readonly ClientWebSocket socket = new();

    private TestSocket() { }

    public WebSocketCloseStatus? CloseStatus => socket.CloseStatus;

    public string? CloseReason => socket.CloseStatusDescription;

    public static async Task<TestSocket> Open(GameServer server, string path, string cookie = "", string token = "")
    {
        var opened = new TestSocket();
        if (cookie.Length > 0)
            opened.socket.Options.SetRequestHeader("Cookie", cookie);
        if (token.Length > 0)
            opened.socket.Options.SetRequestHeader("t", token);
        using var limit = new CancellationTokenSource(Patience);
        await opened.socket.ConnectAsync(new Uri(server.Address.Replace("http", "ws") + path), limit.Token);
        var kept = KeptOpen.GetOrCreateValue(server);
        lock (kept)
            kept.Add(opened);
        return opened;
    }

    public static Task<TestSocket> Open(GameServer server, string path, TestClient client) =>
        Open(server, path, client.Cookie, client.Token);

    public Task SendText(string text) => Send(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public Task SendBytes(byte[] data) => Send(data, WebSocketMessageType.Binary);

    /// <summary>The next whole message; null when the server closed the connection instead.</summary>
    public async Task<byte[]?> Receive()
    {
        using var limit = new CancellationTokenSource(Patience);
        using var message = new MemoryStream();
        var buffer = new byte[8192];
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer, limit.Token);
            if (part.MessageType == WebSocketMessageType.Close)
                return null;
            message.Write(buffer, 0, part.Count);
            if (part.EndOfMessage)
                return message.ToArray();
        }
    }

    public async Task<string?> ReceiveText() => await Receive() is { } data ? Encoding.UTF8.GetString(data) : null;

    public async Task<JsonObject> ReceiveJson() =>
        JsonNode.Parse(await ReceiveText() ?? throw new InvalidOperationException("closed"))!.AsObject();

    /// <summary>Drops the connection without a close message, as a lost network does.</summary>
    public void Drop() => socket.Abort();

    public async ValueTask DisposeAsync()
    {
        if (socket.State == WebSocketState.Open)
        {
            using var limit = new CancellationTokenSource(Patience);
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", limit.Token);
        }
        socket.Dispose();
    }

    private async Task Send(byte[] data, WebSocketMessageType kind)
    {
        using var limit = new CancellationTokenSource(Patience);
        await socket.SendAsync(data, kind, endOfMessage: true, limit.Token);
    }
}
