/*
 * Checks the life of a WebSocketChannel against a real server socket: queued sends, whole
 * messages, and the ways in which a connection ends. A test calls Connect, takes the server's side
 * with Accept, and then plays the server by hand through that socket or the raw reply. Received
 * frames are polled with TryReceive, while the tests that wait for an event step the game loop
 * through Stepped. Waits go through Until, which fails a test after Patience.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Kestrova.Engine.Net;

namespace Kestrova.Engine.Tests.Net;

/// <summary>Talks to a small loopback server whose side of each connection the test writes.</summary>
public sealed class WebSocketChannelTests : IDisposable
{
    // Only a fault waits this long; a busy machine may take seconds.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly HttpListener listener;
    private readonly string address;

    public WebSocketChannelTests()
    {
        (listener, var port) = LoopbackListener.Start();
        address = $"ws://127.0.0.1:{port}/game";
    }

    public void Dispose() => listener.Close();

    [Fact]
    public async Task Messages_arrive_whole_and_in_order_with_the_handshake_headers_and_sends_queued_while_connecting()
    {
        using var channel = new WebSocketChannel(address) { Headers = { ["Cookie"] = "JSESSIONID=abc" } };
        var opened = 0;
        channel.Opened += () => opened++;
        channel.Connect();
        // The server has not accepted yet, so a send that returns true here has been queued, not
        // delivered.
        Assert.True(channel.SendText("early"));
        Assert.True(channel.Send([7, 8]));

        var (server, headers) = await Accept();
        Assert.Equal("JSESSIONID=abc", headers["Cookie"]);
        Assert.Equal("early", Encoding.UTF8.GetString(await Read(server)));
        Assert.Equal([7, 8], await Read(server));

        var large = new byte[150_000];
        Random.Shared.NextBytes(large);
        // One message in two parts, 70,000 and 80,000 bytes: the channel must hand it over as a
        // single frame.
        await server.SendAsync(large.AsMemory(0, 70_000), WebSocketMessageType.Binary, false, default);
        await server.SendAsync(large.AsMemory(70_000), WebSocketMessageType.Binary, true, default);
        await server.SendAsync("second"u8.ToArray(), WebSocketMessageType.Text, true, default);

        var frames = await Collect(channel, 2);
        Assert.Equal(large, frames[0].Data);
        Assert.False(frames[0].IsText);
        Assert.Equal(("second", true), (frames[1].Text, frames[1].IsText));
        // Collect does not step the game loop, so this gives the Opened event a frame to be raised
        // on before it is counted.
        Step();
        Assert.Equal(1, opened);
    }

    [Fact]
    public async Task A_server_close_ends_the_channel_with_its_reason_and_later_sends_are_refused()
    {
        using var channel = new WebSocketChannel(address);
        var ends = new List<string>();
        channel.Ended += ends.Add;
        channel.Connect();
        var (server, _) = await Accept();
        // Sends the close message without waiting for the client's answer, as CloseAsync would.
        await server.CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, "not signed in", default);

        await Until(() => Stepped(ends.Count > 0));
        Assert.Equal(SocketState.Ended, channel.State);
        Assert.Equal(["closed by the server (PolicyViolation): not signed in"], ends);
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, channel.CloseStatus);
        Assert.False(channel.SendText("too late"));
    }

    [Fact]
    public async Task A_connection_lost_without_a_close_message_is_reported_as_ended()
    {
        using var channel = new WebSocketChannel(address);
        var ends = new List<string>();
        channel.Ended += ends.Add;
        channel.Connect();
        // Accept would keep the context to itself, and the test needs its response below to cut
        // the connection.
        var context = await listener.GetContextAsync();
        (await context.AcceptWebSocketAsync(subProtocol: null)).WebSocket.Abort();
        // Waiting for the handshake makes this the loss of an open connection, not a refused one.
        await Until(() => channel.IsConnected);

        context.Response.Abort();

        await Until(() => Stepped(ends.Count > 0));
        Assert.Equal(SocketState.Ended, channel.State);
        // The loss is reported once, in the same words as LastError; the missing close status
        // tells it from a close by the server.
        Assert.Equal(channel.LastError, Assert.Single(ends));
        Assert.Null(channel.CloseStatus);
        Assert.False(channel.SendText("too late"));
    }

    [Fact]
    public async Task A_server_that_stops_answering_pings_is_reported_as_gone()
    {
        // A short interval, so that the missing answers show soon.
        using var channel = new WebSocketChannel(address) { KeepAliveSeconds = 0.2f };
        var ends = new List<string>();
        channel.Ended += ends.Add;
        channel.Connect();
        // The server's side is accepted and never read again, as when the network between them is cut.
        var (server, _) = await Accept();
        await Until(() => channel.IsConnected);

        await Until(() => Stepped(ends.Count > 0));
        Assert.Equal(SocketState.Ended, channel.State);
        // Were the server's socket collected, its connection could close and end the channel for
        // another reason than the silence.
        GC.KeepAlive(server);
    }

    [Fact]
    public async Task A_refused_handshake_reports_the_frames_that_waited_for_it()
    {
        // The listener's prefix covers the whole port, so this path still reaches the test, which
        // turns it down.
        using var channel = new WebSocketChannel(address.Replace("/game", "/nowhere"));
        var lost = new List<string>();
        channel.Undelivered += (frames, _) => lost.AddRange(frames.Select(frame => frame.Text));
        channel.Connect();
        channel.SendText("one");
        channel.SendText("two");

        var context = await listener.GetContextAsync();
        // A WebSocket handshake succeeds only with status 101, so this reply refuses it while both
        // texts still wait.
        context.Response.StatusCode = 401;
        context.Response.Close();

        await Until(() => Stepped(lost.Count > 0));
        // They come back in the order in which they were sent.
        Assert.Equal(["one", "two"], lost);
        Assert.StartsWith("WebSocketException", channel.LastError);
    }

    [Fact]
    public async Task Close_forgets_what_arrived_and_a_second_connect_replaces_the_first()
    {
        using var channel = new WebSocketChannel(address);
        channel.Connect();
        var (first, _) = await Accept();
        await first.SendAsync("old"u8.ToArray(), WebSocketMessageType.Text, true, default);
        // Waits until the old message has arrived but does not take it, so that the second Connect
        // has something to forget.
        await Until(() => channel.WaitingFrames > 0);

        var ends = 0;
        // Counts from before the second Connect, so an end reported for the replaced connection
        // would show up below.
        channel.Ended += _ => ends++;
        channel.Connect();
        Assert.False(channel.TryReceive(out _));
        var (second, _) = await Accept();
        await Until(() => channel.IsConnected);
        await second.SendAsync("new"u8.ToArray(), WebSocketMessageType.Text, true, default);
        Assert.Equal("new", (await Collect(channel, 1))[0].Text);
        Step();
        Assert.Equal(0, ends);
        Assert.Null(channel.LastError);

        channel.Close();
        // Closing a closed channel is allowed and leaves it idle.
        channel.Close();
        Assert.Equal(SocketState.Idle, channel.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Closing_after_sending_delivers_what_was_queued_and_then_says_goodbye(bool openFirst)
    {
        using var channel = new WebSocketChannel(address);
        var ends = 0;
        channel.Ended += _ => ends++;
        channel.Connect();
        // Not awaited yet: when openFirst is false, the channel can be told to close while its
        // handshake is still under way.
        var accepting = Accept();
        if (openFirst)
            await Until(() => channel.IsConnected);
        channel.Send([1, 2, 3]);
        channel.SendText("last");

        channel.CloseAfterSending();

        // The channel is idle and refuses sends at once, while the frames queued before are still
        // on their way to the server.
        Assert.Equal(SocketState.Idle, channel.State);
        Assert.False(channel.SendText("after"));
        var (server, _) = await accepting;
        Assert.Equal([1, 2, 3], await Read(server));
        Assert.Equal("last", Encoding.UTF8.GetString(await Read(server)));
        // Read would return an empty array for a close message, so the goodbye is received
        // directly to see its type and status.
        var goodbye = await server.ReceiveAsync(new byte[16], new CancellationTokenSource(Patience).Token);
        Assert.Equal(WebSocketMessageType.Close, goodbye.MessageType);
        Assert.Equal(WebSocketCloseStatus.NormalClosure, goodbye.CloseStatus);
        Step();
        // A close that the client asked for is not reported as an end.
        Assert.Equal(0, ends);
    }

    [Fact]
    public async Task A_message_longer_than_the_bound_ends_the_channel_without_holding_it()
    {
        using var channel = new WebSocketChannel(address) { LargestFrameBytes = 100_000 };
        var ends = new List<string>();
        channel.Ended += ends.Add;
        channel.Connect();
        var (server, _) = await Accept();
        // A message of exactly the bound still arrives; only a longer one ends the channel.
        await server.SendAsync(new byte[100_000], WebSocketMessageType.Binary, true, default);
        Assert.Equal(100_000, (await Collect(channel, 1))[0].Data.Length);

        // A server that never ends its message: the parts go on until the client is gone, at most 40 MB.
        var part = new byte[64 * 1024];
        try
        {
            for (var sent = 0; sent < 640 && channel.State != SocketState.Ended; sent++)
                await server.SendAsync(
                    part,
                    WebSocketMessageType.Binary,
                    false,
                    new CancellationTokenSource(Patience).Token
                );
        }
        catch (Exception failure) when (failure is WebSocketException or OperationCanceledException) { }

        await Until(() => Stepped(ends.Count > 0));
        Assert.Equal(SocketState.Ended, channel.State);
        Assert.Contains("longer than 100000 bytes", Assert.Single(ends));
        // The parts received before the end are dropped, not left as a frame to be taken.
        Assert.Equal(0, channel.WaitingFrames);
    }

    private static void Step() => GameLoop.Step(0.01f);

    /// <summary>
    /// The condition was worked out before this call, so what the step changes is seen on the
    /// caller's next turn. Until therefore makes one step more after the event it waits for.
    /// </summary>
    private static bool Stepped(bool condition)
    {
        Step();
        return condition;
    }

    /// <summary>
    /// Waits for the next request without a time limit of its own, so the channel must have been
    /// told to connect.
    /// </summary>
    private async Task<(WebSocket Socket, NameValueCollectionReader Headers)> Accept()
    {
        var context = await listener.GetContextAsync();
        var accepted = await context.AcceptWebSocketAsync(subProtocol: null);
        return (accepted.WebSocket, new NameValueCollectionReader(context.Request.Headers));
    }

    /// <summary>
    /// Joins the parts of one message: anything longer than the 4096 bytes of the buffer takes
    /// several turns. The time limit starts anew for each part.
    /// </summary>
    private static async Task<byte[]> Read(WebSocket socket)
    {
        using var message = new MemoryStream();
        var buffer = new byte[4096];
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer, new CancellationTokenSource(Patience).Token);
            message.Write(buffer, 0, part.Count);
            if (part.EndOfMessage)
                return message.ToArray();
        }
    }

    /// <summary>
    /// Takes all the frames that are waiting on each turn, so it can return more than count.
    /// Calling it again goes on after the frames already taken.
    /// </summary>
    private static async Task<List<SocketFrame>> Collect(WebSocketChannel channel, int count)
    {
        var frames = new List<SocketFrame>();
        await Until(() =>
        {
            while (channel.TryReceive(out var frame))
                frames.Add(frame);
            return frames.Count >= count;
        });
        return frames;
    }

    /// <summary>
    /// Looks at the condition about every 2 ms and does not step the game loop itself; a caller
    /// waiting for an event wraps its condition in Stepped. The condition runs many times, so what
    /// it does must bear repeating.
    /// </summary>
    private static async Task Until(Func<bool> condition)
    {
        var end = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "timed out");
            await Task.Delay(2);
        }
    }

    private sealed class NameValueCollectionReader(System.Collections.Specialized.NameValueCollection values)
    {
        public string? this[string name] => values[name];
    }
}
