/*
 * Checks the server's WebSocket layer from the client's side: who may open a socket, when the
 * server closes it, how refused frames are answered and logged, and what injected faults do to
 * delivery. The tests connect through TestSocket to a path routed to a small feature, Echo for
 * JSON or Relay for protobuf, and compare the replies and close status with what Server records.
 * Echo greets a new peer at once, so that greeting has to be read before any later reply. Session
 * expiry and log limits are reached by moving Time forward, not by waiting.
 */
using System.Net.WebSockets;

namespace Kestrova.Server.Tests.Sockets;

public sealed class SocketTests : ServerTest
{
    private const string Path = "/echoWs";

    public override async Task InitializeAsync()
    {
        // The base set-up runs first so that Server is there to take the route.
        await base.InitializeAsync();
        Server.Sockets.Route(Path, new Echo());
    }

    [Fact]
    public async Task A_socket_opens_with_a_live_session_by_cookie_or_token_and_for_no_one_else()
    {
        var player = await NewPlayer();
        var visitor = NewClient();
        await visitor.Send("/captcha.do");
        Assert.NotEmpty(visitor.Cookie);

        // The cases are no credentials at all, the cookie of a visitor who never signed in, and an
        // invented cookie with an invented token.
        foreach (var (cookie, token) in new[] { ("", ""), (visitor.Cookie, ""), ("JSESSIONID=made-up", "made-up") })
        {
            // Refusal comes after the upgrade: Open succeeds, then Receive gives null at the
            // close, and only then is the close status read.
            await using var refused = await TestSocket.Open(Server, Path, cookie, token);
            Assert.Null(await refused.Receive());
            Assert.Equal(WebSocketCloseStatus.PolicyViolation, refused.CloseStatus);
        }

        await using (var byCookie = await TestSocket.Open(Server, Path, player.Cookie))
            Assert.Equal($"hello {player.UserId}", await byCookie.ReceiveText());
        await using (var byToken = await TestSocket.Open(Server, Path, token: player.Token))
            Assert.Equal($"hello {player.UserId}", await byToken.ReceiveText());
        // A token that matches no session does not spoil a valid cookie sent beside it.
        await using (var staleToken = await TestSocket.Open(Server, Path, player.Cookie, "made-up"))
            Assert.Equal($"hello {player.UserId}", await staleToken.ReceiveText());

        await player.Call("/logout.do");
        await using var signedOut = await TestSocket.Open(Server, Path, player.Cookie);
        Assert.Null(await signedOut.Receive());
    }

    [Fact]
    public async Task A_socket_that_the_test_lets_go_of_stays_open_until_the_server_stops()
    {
        var player = await NewPlayer();
        await OpenAndForget(player);
        // The server may list the peer a little after the client's side has opened, so the test
        // polls up to a deadline.
        var end = DateTime.UtcNow + TestSocket.Patience;
        while (Server.Sockets.Peers.Count == 0)
        {
            Assert.True(DateTime.UtcNow < end, "the socket never opened");
            await Task.Delay(1);
        }
        // An object with a finalizer outlives the collection that finds it dead, so one pass is
        // not enough; repeated rounds also reach what it alone kept alive.
        for (var round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        // A connection that the collector closed would be gone from the server well within this.
        await Task.Delay(300);
        Assert.Single(Server.Sockets.Peers);
    }

    /// <summary>
    /// Kept out of line so that the test's own frame holds no reference to the socket. If it were
    /// inlined, the socket could stay reachable and the forced collections would prove nothing.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private async Task OpenAndForget(TestClient player)
    {
        // The returned socket is neither stored nor disposed, which is the case under test.
        await TestSocket.Open(Server, Path, player.Cookie);
    }

    [Fact]
    public async Task Ending_a_session_closes_its_open_sockets_with_the_reason_and_leaves_other_sessions_open()
    {
        // Registering and then logging in to the same account from a second client gives one user
        // two separate sessions.
        var owner = NewClient();
        await owner.Call("/regToken.do", new { username = "rowan42", password = "acorn-1" });
        var other = NewClient();
        await other.Call("/loginToken.do", new { loginName = "rowan42", password = "acorn-1" });
        await using var ownSocket = await TestSocket.Open(Server, Path, owner.Cookie);
        await using var otherSocket = await TestSocket.Open(Server, Path, token: other.Token);
        // Both greetings are taken first, so the next Receive on either socket shows what the
        // password change did to it.
        Assert.NotNull(await ownSocket.ReceiveText());
        Assert.NotNull(await otherSocket.ReceiveText());

        // A new password set from one login ends the other, and the other's socket with it.
        await owner.Call("/changePassword.do", new { password = "acorn-1", newPassword = "acorn-2" });
        Assert.Null(await otherSocket.Receive());
        Assert.Equal(
            (WebSocketCloseStatus.PolicyViolation, "signed out by another login"),
            (otherSocket.CloseStatus, otherSocket.CloseReason)
        );
        // An echoed word proves that the session which changed the password kept its socket.
        await ownSocket.SendText("""{"say":"still here"}""");
        Assert.Equal("still here", await ownSocket.ReceiveText());

        await owner.Call("/logout.do");
        Assert.Null(await ownSocket.Receive());
        Assert.Equal("signed out", ownSocket.CloseReason);
    }

    [Fact]
    public async Task An_expired_session_is_ended_by_the_request_that_is_refused_for_it_and_its_sockets_close()
    {
        var player = await NewPlayer();
        await using var socket = await TestSocket.Open(Server, Path, token: player.Token);
        Assert.NotNull(await socket.ReceiveText());

        // One day beyond the longest allowed disuse puts the session past its limit without any
        // real wait.
        Time.Advance(Kestrova.LocalServer.Accounts.Sessions.LongestDisuse + TimeSpan.FromDays(1));
        // The socket is read only after this refused call, because the call is what ends the
        // session.
        Assert.Equal(ErrorCode.SessionLost, await player.CodeOf("/getUserDetails.do"));

        Assert.Null(await socket.Receive());
        Assert.Equal("session expired", socket.CloseReason);
        // The session itself must be gone too, not just its socket. IsLive is given the token's
        // digest, not the token.
        Assert.False(
            Server.Transact(request =>
                Kestrova.LocalServer.Accounts.Sessions.IsLive(
                    request,
                    Kestrova.LocalServer.Accounts.Sessions.Digest(player.Token)
                )
            )
        );
    }

    [Fact]
    public async Task A_flood_of_refused_frames_keeps_only_the_latest_and_logs_a_few_lines_that_count_the_rest()
    {
        var player = await NewPlayer();
        await using var socket = await TestSocket.Open(Server, Path, player.Cookie);
        await socket.ReceiveText();
        for (var frame = 0; frame < 500; frame++)
            await socket.SendText("not json");
        // Reading one reply for each frame waits for the server to work through the whole flood
        // before the counts are checked.
        for (var frame = 0; frame < 500; frame++)
            Assert.Equal("error", (string?)(await socket.ReceiveJson())["t"]);

        // The count covers all 500 refusals, while the remembered list stops at its cap.
        Assert.Equal((500, Traffic.MostRemembered), (Server.Traffic.RefusalCount, Server.Traffic.Refusals.Count));
        Assert.Equal(RefusalLog.LinesPerMinute, Warnings.Count);
        // A minute on, the next refusal may be logged again, and its line also reports how many
        // were left out before it.
        Time.Advance(TimeSpan.FromMinutes(1));
        await socket.SendText("not json");
        await socket.ReceiveJson();
        Assert.EndsWith($"({500 - RefusalLog.LinesPerMinute} more refused frames were not logged)", Warnings.Last());
    }

    [Fact]
    public async Task Bad_frames_are_answered_with_an_error_and_logged_and_the_connection_goes_on()
    {
        var player = await NewPlayer();
        await using var socket = await TestSocket.Open(Server, Path, player);
        await socket.ReceiveText();

        await socket.SendText("{not json");
        await socket.SendText(new string('x', 70 * 1024));
        await socket.SendBytes([1, 2, 3]);
        await socket.SendText("[1, 2]");
        // The reasons stand in the order the frames were sent: broken JSON, 71,680 characters, a
        // binary frame, and valid JSON that is an array.
        foreach (var reason in new[] { "not JSON", "larger than", "expected a text frame", "a JSON object" })
        {
            var error = await socket.ReceiveJson();
            Assert.Equal("error", (string)error["t"]!);
            Assert.Contains(reason, (string)error["msg"]!);
        }
        Assert.Equal(4, Server.Traffic.Refusals.Count);

        await socket.SendText("""{"say":"still here"}""");
        Assert.Equal("still here", await socket.ReceiveText());
    }

    [Fact]
    public async Task A_binary_path_refuses_what_does_not_parse_with_its_own_error_frame()
    {
        // The route must exist before the socket opens, since a path without one does not upgrade.
        Server.Sockets.Route("/wireWs", new Relay());
        var player = await NewPlayer();
        await using var socket = await TestSocket.Open(Server, "/wireWs", player);

        // Of the three frames, the first fails to parse, the second is text on a binary path, and
        // the third is a valid Envelope that Relay sends back.
        await socket.SendBytes([0x1a, 0x05, 0x10]);
        await socket.SendText("{}");
        await socket.SendBytes(Convert.FromHexString("32020801"));
        var replies = new[] { await socket.Receive(), await socket.Receive(), await socket.Receive() };

        // ErrorFrame sets no reason on its Reject, so this compares against the field's default
        // value.
        var reject = Bastrel.Gen.Envelope.Parser.ParseFrom(replies[0]).Reject;
        Assert.Equal((uint)Bastrel.Gen.RejectReason.RejectUnknown, reject.Reason);
        Assert.NotNull(Bastrel.Gen.Envelope.Parser.ParseFrom(replies[1]).Reject);
        Assert.Equal(1u, Bastrel.Gen.Envelope.Parser.ParseFrom(replies[2]).Ack.LastSeq);
        Assert.Contains(Server.Traffic.Refusals, refusal => refusal.Contains("not a Envelope"));
    }

    [Fact]
    public async Task Only_socket_paths_upgrade_and_a_plain_request_to_one_is_refused()
    {
        var player = await NewPlayer();
        // Without a route the handshake itself fails, so the client throws instead of receiving a
        // close frame.
        await Assert.ThrowsAnyAsync<WebSocketException>(() => TestSocket.Open(Server, "/nowhereWs", player));
        using var plain = await player.Send(Path);
        Assert.Equal(400, (int)plain.StatusCode);
    }

    private sealed class Relay : ISocketFeature
    {
        public SocketFrames Frames => SocketFrames.Protobuf;

        /// <summary>
        /// Parsing and then serializing again means that a reply comes back only for a frame that
        /// is a readable Envelope.
        /// </summary>
        public void Received(SocketPeer peer, SocketMessage frame) =>
            peer.Send(SocketMessage.Protobuf(frame.AsProtobuf(Bastrel.Gen.Envelope.Parser)));

        /// <summary>
        /// The reason text is not put in the frame; the test finds it in Server.Traffic.Refusals
        /// instead.
        /// </summary>
        public SocketMessage ErrorFrame(string reason) =>
            SocketMessage.Protobuf(new Bastrel.Gen.Envelope { Reject = new Bastrel.Gen.Reject() });
    }

    [Fact]
    public async Task Frames_spoilt_on_the_way_are_dropped_changed_or_held_and_the_ones_behind_them_still_come()
    {
        var player = await NewPlayer();
        await using var socket = await TestSocket.Open(Server, Path, player);
        // The greeting is read before the fault hook is set, so it uses up no entry of the
        // outbound queue.
        await socket.ReceiveText();
        // The client's frames are dropped, changed and passed; the replies are passed, held back and dropped.
        var inbound = new Queue<FrameFault?>([
            FrameFault.Drop,
            FrameFault.Mangle(_ => "{\"say\":\"changed\"}"u8.ToArray()),
            null,
            null,
            null,
        ]);
        // There are four entries for five sent words, because the dropped first word never gets a
        // reply.
        var outbound = new Queue<FrameFault?>([
            null,
            FrameFault.Delay(TimeSpan.FromMilliseconds(300)),
            FrameFault.Drop,
            null,
        ]);
        // The hook is asked once per frame in each direction and takes the next planned fault;
        // null lets the frame pass. A frame beyond the plan would make Dequeue throw.
        Server.Traffic.FrameChance = (path, isOutbound) =>
        {
            Assert.Equal(Path, path);
            var queue = isOutbound ? outbound : inbound;
            lock (queue)
                return queue.Dequeue();
        };

        // Inbound, "lost" is dropped and "second" becomes "changed". Outbound, "changed" passes,
        // "third" waits 300 ms, "fourth" is dropped and "fifth" passes.
        foreach (var word in (string[])["lost", "second", "third", "fourth", "fifth"])
            await socket.SendText($$"""{"say":"{{word}}"}""");

        Assert.Equal("changed", await socket.ReceiveText());
        // The delayed reply still arrives ahead of "fifth", so a held frame also holds back those
        // behind it.
        Assert.Equal("third", await socket.ReceiveText());
        Assert.Equal("fifth", await socket.ReceiveText());
        // Empty queues show that every planned fault was used.
        Assert.Empty(inbound);
        Assert.Empty(outbound);
    }

    /// <summary>
    /// It defines no ErrorFrame, so refusals on its path get the interface's default answer, a JSON
    /// object with "t" and "msg".
    /// </summary>
    private sealed class Echo : ISocketFeature
    {
        public SocketFrames Frames => SocketFrames.Json;

        public void Opened(SocketPeer peer) => peer.Send(SocketMessage.Text($"hello {peer.UserId}"));

        /// <summary>
        /// The frame must be a JSON object with a string under "say"; an array is refused and
        /// answered with an error.
        /// </summary>
        public void Received(SocketPeer peer, SocketMessage frame) =>
            peer.Send(SocketMessage.Text((string)frame.AsJsonObject()["say"]!));
    }
}
