/*
 * Runs BastrelSocket against a real WebSocket listener on the loopback address, with each test
 * playing the server. The usual path is Connect on the client, Accept for the server's end, then
 * Until the client reports itself connected; only after that do frames or closes go across. Until
 * also steps the game loop while it waits. The server address and the stored session are static
 * state, so each connecting test sets the address first, and the session keys are deleted after
 * use.
 */
using System.Net.Sockets;
using System.Net.WebSockets;
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Talks to a loopback listener whose side of the connection each test writes.</summary>
public sealed class BastrelSocketTests : LoopbackSocketTest
{
    [Theory]
    [InlineData("HTTPS://Game.Example.com/", "", "wss://Game.Example.com/bastrelWs")]
    [InlineData("http://10.0.0.2:8080//", "pvp", "ws://10.0.0.2:8080/bastrelWs?mode=pvp")]
    [InlineData("http://10.0.0.2:8080", "watch3v3", "ws://10.0.0.2:8080/bastrelWs?mode=watch3v3")]
    public void The_address_comes_from_the_game_server_with_the_mode_only_when_there_is_one(
        string baseAddress,
        string mode,
        string expected
    )
    {
        Statik.serverAddress = baseAddress;
        // The scheme is matched in any case and turned from http to ws or https to wss, trailing
        // slashes are trimmed however many there are, and the host keeps its capitals. An empty
        // mode leaves out the whole query.
        Assert.Equal(expected, new BastrelSocket { Mode = mode }.EndpointUrlWithMode());
    }

    [Fact]
    public async Task Frames_come_whole_and_a_server_close_is_told_in_the_channel_s_words()
    {
        Statik.serverAddress = server;
        using var socket = new BastrelSocket { Mode = "pvp" };
        // Sending before there is a connection must do nothing, not throw.
        socket.SendBinary([1]);
        socket.Connect();
        // No session is stored in this test, so Connect itself sets the warning, before any answer
        // from the server.
        Assert.Equal(BastrelSocket.NoSessionError, socket.LastError);
        var (peer, query) = await Accept();
        Assert.Equal("?mode=pvp", query);
        await Until(() => socket.IsConnected);
        // The handshake does not clear the warning: the server may still close the guest's socket.
        Assert.Equal(BastrelSocket.NoSessionError, socket.LastError);

        var large = new byte[150_000];
        Random.Shared.NextBytes(large);
        // The message is cut in two, 65,536 and 84,464 bytes, and only the second part carries the
        // end flag. The client must join them and hand out one frame of 150,000 bytes.
        await peer.SendAsync(large.AsMemory(0, 65_536), WebSocketMessageType.Binary, false, default);
        await peer.SendAsync(large.AsMemory(65_536), WebSocketMessageType.Binary, true, default);
        // An empty message is still a frame, and has to come out as an empty array and not be
        // skipped.
        await peer.SendAsync(Array.Empty<byte>(), WebSocketMessageType.Binary, true, default);
        var frames = new List<byte[]>();
        await Until(() =>
        {
            // Draining inside the condition collects frames as they come, since the two need not
            // arrive within the same poll.
            while (socket.TryDequeue(out var frame))
                frames.Add(frame);
            return frames.Count == 2;
        });
        Assert.Equal(large, frames[0]);
        Assert.Empty(frames[1]);

        await peer.CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, "bye", default);
        await Until(() => !socket.IsConnected);
        Assert.Equal("服务端关闭连接 (PolicyViolation): bye", socket.LastError);
    }

    /// <summary>A code without a name reads as its number, and a close without a reason ends at the code.</summary>
    [Theory]
    [InlineData(4000, "服务端关闭连接 (4000)")]
    [InlineData(1011, "服务端关闭连接 (InternalServerError)")]
    public async Task A_server_close_names_its_code_and_no_empty_reason(int code, string told)
    {
        Statik.serverAddress = server;
        using var socket = new BastrelSocket { Mode = "pvp" };
        socket.Connect();
        var (peer, _) = await Accept();
        await Until(() => socket.IsConnected);

        // CloseOutputAsync sends the close without waiting for the client's answer. The cast lets
        // through 4000, for which the enum has no name, so the message shows the bare number.
        await peer.CloseOutputAsync((WebSocketCloseStatus)code, "", default);
        await Until(() => !socket.IsConnected);
        Assert.Equal(told, socket.LastError);
    }

    [Fact]
    public async Task A_pause_sent_just_before_leaving_reaches_the_server_ahead_of_the_goodbye()
    {
        Statik.serverAddress = server;
        using var socket = new BastrelSocket();
        socket.Connect();
        var (peer, _) = await Accept();
        await Until(() => socket.IsConnected);

        socket.SendBinary(BastrelWire.EncodePause(true));
        socket.CloseAfterSending();

        // The socket counts as closed at once for the game, although the pause and the goodbye may
        // still be on their way out.
        Assert.False(socket.IsConnected);
        var buffer = new byte[64];
        var first = await peer.ReceiveAsync(buffer, new CancellationTokenSource(Patience).Token);
        Assert.Equal(BastrelWire.EncodePause(true), buffer[..first.Count]);
        // The server's next read must be the close itself: nothing may follow the pause.
        var second = await peer.ReceiveAsync(buffer, new CancellationTokenSource(Patience).Token);
        Assert.Equal(WebSocketMessageType.Close, second.MessageType);
    }

    [Fact]
    public async Task Close_drops_what_arrived_and_is_safe_twice()
    {
        Statik.serverAddress = server;
        using var socket = new BastrelSocket();
        // Closing a socket that was never connected is allowed, and Connect still works
        // afterwards.
        socket.Close();
        socket.Connect();
        var (peer, _) = await Accept();
        await Until(() => socket.IsConnected);
        await peer.SendAsync(new byte[] { 7 }, WebSocketMessageType.Binary, true, default);
        // Waits until the frame is really queued, so that Close has something to drop.
        await Until(() => socket.WaitingFrames == 1);

        socket.Close();
        socket.Close();

        Assert.False(socket.TryDequeue(out _));
        Assert.False(socket.IsConnected);
    }

    // A signed-in player's socket carries the session (either half is enough, and an empty half is left out), and
    // what it sends goes out only once the socket is up, in order, and never empty.
    [Theory]
    [InlineData("abc", "tok", "JSESSIONID=abc", "tok")]
    [InlineData("", "tok", null, "tok")]
    [InlineData("abc", "", "JSESSIONID=abc", null)]
    public async Task The_session_travels_with_the_socket_and_frames_go_out_only_once_it_is_up(
        string cookie,
        string token,
        string? cookieHeader,
        string? tokenHeader
    )
    {
        Statik.serverAddress = server;
        // Either stored half counts as a session, which is why no warning is expected below; the
        // empty half must send no header at all.
        SecureStorage.SetString("JSESSIONID", cookie);
        SecureStorage.SetString("t", token);
        try
        {
            using var socket = new BastrelSocket();
            socket.Connect();
            // The handshake has not been answered yet, so this frame is discarded and not kept for
            // later: 09 never appears in what the server hears.
            socket.SendBinary([9]);
            Assert.Null(socket.LastError);
            // Takes the request itself instead of calling Accept, because the headers must be read
            // before the upgrade.
            var context = await listener.GetContextAsync().WaitAsync(Patience);
            Assert.Equal(
                ("Vantrell Game 0.0.0", cookieHeader, tokenHeader),
                (context.Request.Headers["User-Agent"], context.Request.Headers["Cookie"], context.Request.Headers["t"])
            );
            var peer = (await context.AcceptWebSocketAsync(subProtocol: null)).WebSocket;
            await Until(() => socket.IsConnected);

            foreach (
                var frame in (byte[][])
                    [
                        [1],
                        [],
                        [2, 2],
                        [3],
                    ]
            )
                socket.SendBinary(frame);
            var heard = new List<string>();
            var buffer = new byte[64];
            while (heard.Count < 3)
            {
                var got = await peer.ReceiveAsync(buffer, new CancellationTokenSource(Patience).Token);
                heard.Add(Convert.ToHexString(buffer, 0, got.Count));
            }
            // Had the early 09 or the empty frame gone out, it would take one of the three places
            // here and the lists would differ.
            Assert.Equal(["01", "0202", "03"], heard);

            // A close without words says only its status.
            await peer.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", default);
            await Until(() => !socket.IsConnected);
            Assert.Equal("服务端关闭连接 (NormalClosure)", socket.LastError);
        }
        finally
        {
            // The storage outlives the test, and a leftover session would remove the warning that
            // other tests expect.
            SecureStorage.DeleteKey("JSESSIONID");
            SecureStorage.DeleteKey("t");
        }
    }

    // The frames that the match queue kept come before anything the socket received since, in arrival order.
    [Fact]
    public async Task The_battle_takes_the_frames_kept_from_the_queue_before_those_the_socket_holds()
    {
        Statik.serverAddress = server;
        using var socket = new BastrelSocket();
        socket.Connect();
        var (peer, _) = await Accept();
        await Until(() => socket.IsConnected);
        // This frame reaches the socket before the two others are queued, so arrival time alone
        // would put it first.
        var later = BastrelFrameIntakeTests.Frame(new Envelope { Ack = new Ack { LastSeq = 9 } });
        await peer.SendAsync(later, WebSocketMessageType.Binary, true, default);
        await Until(() => socket.WaitingFrames == 1);

        var (host, intake, _) = BastrelFrameIntakeTests.Intake();
        host.Socket = socket;
        host.QueuedFrames!.Enqueue(BastrelFrameIntakeTests.Frame(new Envelope { Ack = new Ack { LastSeq = 4 } }));
        host.QueuedFrames!.Enqueue(BastrelFrameIntakeTests.Frame(new Envelope { Ack = new Ack { LastSeq = 5 } }));
        intake.DrainSocket();

        // Each frame is read and applied before the next is read, and the socket's turn comes only
        // once the kept queue is empty.
        Assert.Equal(["read", "ack 4", "read", "ack 5", "read", "ack 9"], host.Log);
    }

    /// <summary>
    /// Completes the server's half of the handshake and returns its end with the query of the
    /// request. The client must have called Connect first, or this waits out Patience and throws.
    /// </summary>
    private async Task<(WebSocket Socket, string Query)> Accept()
    {
        var context = await listener.GetContextAsync().WaitAsync(Patience);
        var query = context.Request.Url!.Query;
        var accepted = await context.AcceptWebSocketAsync(subProtocol: null);
        return (accepted.WebSocket, query);
    }

    /// <summary>
    /// Polls until the condition holds and fails the test after Patience. Each round steps the game
    /// loop by 0.01 s, for work that runs on it, and then yields for 2 ms so that the socket's own
    /// tasks can move on.
    /// </summary>
    private static async Task Until(Func<bool> condition)
    {
        var end = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "timed out");
            GameLoop.Step(0.01f);
            await Task.Delay(2);
        }
    }
}
