/*
 * Checks how the client chooses among its servers: the race of probes at the start, the retry of a
 * failed request elsewhere, and the move of the current server once such a retry succeeds. The
 * tests make servers fail by disposing them or by spoiling a path, step the game loop until the
 * client has reacted, then compare the current address, the request counts and the logged
 * warnings. The later tests call the address helpers of Statik directly, without traffic.
 */
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests;

public sealed class FailoverTests : NetworkTest
{
    [Fact]
    public async Task The_race_goes_to_the_server_that_answers_and_reports_once()
    {
        var slow = new TaskCompletionSource();
        await Servers[0].DisposeAsync();
        Servers[1].Traffic.Spoil("/pullMsg.do", Fault.HoldUntil(slow.Task));
        var reports = 0;

        Statik.StartServerRace(() => reports++);
        StepUntil(() => reports > 0);
        // The held server answers after the race is decided; its late answer must neither report
        // again nor move the current server.
        slow.SetResult();
        Settle();

        Assert.Equal((Servers[2], 1), (Current, reports));
        var refused = Assert.Single(RaceWarnings());
        Assert.StartsWith($"server race failed for {Servers[0].Address}: ", refused);
    }

    [Fact]
    public void A_race_that_nobody_wins_keeps_the_first_server()
    {
        Servers.ForEach(server => server.Traffic.Spoil("/pullMsg.do", Fault.Status(503)));
        var reports = 0;
        Statik.StartServerRace(() => reports++);
        Settle();
        // The report comes even without a winner, so a caller that waits for the race goes on with
        // the first server.
        Assert.Equal((Servers[0], 1), (Current, reports));
        Assert.Equal(["server race: 全部线路失败, 沿用默认 " + Servers[0].Address], RaceWarnings());
    }

    [Fact]
    public async Task A_probe_that_times_out_is_not_logged_but_one_that_is_refused_is()
    {
        var never = new TaskCompletionSource();
        // The three servers fail in three ways: refused, held and answered with 503. Only the
        // refused one leaves a warning of its own.
        await Servers[0].DisposeAsync();
        Servers[1].Traffic.Spoil("/pullMsg.do", Fault.HoldUntil(never.Task));
        Servers[2].Traffic.Spoil("/pullMsg.do", Fault.Status(503));
        var reports = 0;

        // The held probe gives up after its eight seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        Statik.StartServerRace(() => reports++);
        StepUntil(() => reports > 0);
        waited.Stop();
        Settle();

        Assert.Equal(1, reports);
        // The limit is measured in real time, since the steps of a thousandth of a second say
        // nothing about how long the probe was held.
        Assert.InRange(waited.Elapsed.TotalSeconds, 7.5, 9.9);
        // The text after the first ": " is the system's wording and is cut off. The colons inside
        // the address have no blank behind them, so they do not end the cut early.
        Assert.Equal(
            [
                $"server race failed for {Servers[0].Address}: ",
                "server race: 全部线路失败, 沿用默认 " + Servers[0].Address,
            ],
            RaceWarnings()
                .Select(warning => warning.Contains("failed for") ? warning[..(warning.IndexOf(": ") + 2)] : warning)
        );
    }

    [Fact]
    public void The_race_waits_for_the_last_server_once_the_others_have_failed()
    {
        var slow = new TaskCompletionSource();
        Servers[0].Traffic.Spoil("/pullMsg.do", Fault.Status(503));
        Servers[1].Traffic.Spoil("/pullMsg.do", Fault.Status(503));
        Servers[2].Traffic.Spoil("/pullMsg.do", Fault.HoldUntil(slow.Task));
        var reports = 0;

        Statik.StartServerRace(() => reports++);
        // Waits until the three probes have arrived, so that the 300 milliseconds begin after the
        // refusals were asked for.
        StepUntil(() => Servers.All(server => server.Traffic.CountOf("/pullMsg.do") == 1));
        // The two refusals come back in a moment; the race must not end on them.
        var moment = System.Diagnostics.Stopwatch.StartNew();
        StepUntil(() => moment.ElapsedMilliseconds > 300);
        Assert.Equal(0, reports);
        slow.SetResult();
        Settle();

        Assert.Equal((Servers[2], 1), (Current, reports));
        Assert.Empty(RaceWarnings());
    }

    // A probe is a bare question: the messages path, the game's own agent, and no cookie, token or other header.
    [Fact]
    public async Task A_probe_asks_for_messages_as_the_game_and_says_nothing_else()
    {
        // A bare listener shows the request's lines exactly as sent; port 0 lets the system pick a
        // free one.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        ClientApp.Configure(new() { Servers = [$"http://127.0.0.1:{port}"] });
        Statik.RefreshServerAddressFromEnv();
        var accepted = listener.AcceptTcpClientAsync();
        var reports = 0;

        Statik.StartServerRace(() => reports++);
        // The loop must keep stepping while the connection is awaited, hence the wait on
        // IsCompleted before the await.
        StepUntil(() => accepted.IsCompleted);
        using var peer = await accepted;
        var stream = peer.GetStream();
        var reader = new StreamReader(stream);
        var lines = new List<string>();
        for (var line = await reader.ReadLineAsync(); !string.IsNullOrEmpty(line); line = await reader.ReadLineAsync())
            lines.Add(line);
        // An empty body is enough to win: the status alone decides.
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
        StepUntil(() => reports > 0);

        Assert.Equal("GET /pullMsg.do HTTP/1.1", lines[0]);
        // The Host line is left out of the comparison because HTTP/1.1 demands it.
        Assert.Equal(
            ["User-Agent: Vantrell Game 0.0.0"],
            lines.Skip(1).Where(line => !line.StartsWith("Host:", StringComparison.OrdinalIgnoreCase))
        );
        Assert.Equal((1, $"http://127.0.0.1:{port}"), (reports, Statik.serverAddress));
    }

    private string[] RaceWarnings() =>
        [
            .. Logged
                .Where(entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("server race"))
                .Select(entry => entry.Message),
        ];

    /// <summary>
    /// The numbers are places in the server list. With 0 current and a failure at 1, the first
    /// retry goes to 0 and a later one to 2, the one after the failed server. After 2 the list
    /// starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 1)]
    [InlineData(0, 1, true, 0)]
    [InlineData(0, 1, false, 2)]
    [InlineData(0, 2, false, 0)]
    [InlineData(1, 0, true, 1)]
    [InlineData(2, 0, true, 2)]
    [InlineData(2, 0, false, 1)]
    public void A_retry_goes_to_the_next_server_but_first_to_the_current_one_if_the_request_was_left_behind(
        int current,
        int failed,
        bool isFirstRetry,
        int expected
    )
    {
        Statik.serverAddress = Servers[current].Address;
        // The upper case shows that the server is found regardless of letter case, while the retry
        // carries the configured spelling and keeps path and query.
        var url = Servers[failed].Address.ToUpperInvariant() + "/getUserDetails.do?userId=7";

        var retry = Statik.RewriteUrlToBackupServer(url, isFirstRetry, out var matched, out var candidate);

        Assert.Equal(Servers[expected].Address + "/getUserDetails.do?userId=7", retry);
        Assert.Equal((Servers[failed].Address, Servers[expected].Address), (matched, candidate));
    }

    [Fact]
    public void Only_the_first_request_that_failed_over_from_the_current_server_moves_it()
    {
        string A = Servers[0].Address,
            B = Servers[1].Address,
            C = Servers[2].Address;
        Assert.False(Statik.TryPromoteServerFromUrl(A, A + Details, out var same));
        Assert.Equal(A, same);

        // The first argument is the server that was current when the request began. The move
        // happens only while it still is current, so the second request from A finds B there and
        // changes nothing.
        Assert.True(Statik.TryPromoteServerFromUrl(A, B + Details, out var promoted));
        Assert.Equal((B, B), (promoted, Statik.serverAddress));
        Assert.False(Statik.TryPromoteServerFromUrl(A, B + Details, out _));

        Statik.serverAddress = C;
        Assert.False(Statik.TryPromoteServerFromUrl(A, B + Details, out var kept));
        Assert.Equal((C, C), (kept, Statik.serverAddress));
        // An address outside the server list is never made current, even if the first argument
        // matches.
        Assert.False(Statik.TryPromoteServerFromUrl(C, "https://elsewhere.test" + Details, out _));
        Assert.Equal(C, Statik.serverAddress);
    }

    [Fact]
    public void With_one_server_a_retry_stays_where_it_was()
    {
        ClientApp.Configure(new() { Servers = [Servers[0].Address] });
        Statik.RefreshServerAddressFromEnv();
        var url = Servers[0].Address + Details;
        Assert.Equal(url, Statik.RewriteUrlToBackupServer(url, true, out var matched, out _));
        Assert.Null(matched);
    }

    [Fact]
    public async Task When_the_current_server_stops_requests_move_to_the_next_with_their_session()
    {
        SignIn();
        await Servers[0].DisposeAsync();

        Statik.GetUserProgress();
        Assert.Equal("payload", Outcome(Details));

        Assert.Equal(Servers[1], Current);
        // A single entry shows that the move was noted once, however many requests were under way
        // when the server stopped.
        Assert.Equal([Servers[1].Address], ResultsOf("server_failover"));
    }

    /// <summary>
    /// A 404 ends the request after one try, a 403 is tried again on the same server, and a 503
    /// moves on: four tries go to 0, 1, 2 and 0 again, which gives "2 1 1".
    /// </summary>
    [Theory]
    [InlineData(404, 3, "1 0 0")]
    [InlineData(403, 3, "3 0 0")]
    [InlineData(503, 1, "1 0 0")]
    [InlineData(503, 4, "2 1 1")]
    public void The_status_decides_where_the_tries_go(int status, int tries, string triesByServer)
    {
        Servers.ForEach(server => server.Traffic.Spoil(Details, Fault.Status(status), tries));
        Assert.Equal("error", Outcome(Details, tries: tries));
        Assert.Equal(triesByServer, string.Join(' ', Servers.Select(server => server.Traffic.CountOf(Details))));
        // The current server moves only on a success elsewhere, so tries that fail everywhere
        // leave it alone.
        Assert.Equal(Servers[0], Current);
    }

    /// <summary>
    /// The check runs when the options are made, before a request could go out. Plain http is
    /// accepted for the loopback address, as the probe test uses it.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("nonsense")]
    public void A_server_that_would_get_the_session_in_the_clear_is_refused(string address) =>
        Assert.Throws<ArgumentException>(() => new ClientOptions { Servers = [address] });

    [Theory]
    [InlineData("https://127.0.0.1:5000/getUserDetails.do", 0)]
    [InlineData("HTTPS://127.0.0.1:5000", 0)]
    [InlineData("https://127.0.0.1:50001/getUserDetails.do", 1)]
    [InlineData("https://127.0.0.2:5000/getUserDetails.do", -1)]
    [InlineData(null, -1)]
    public void An_address_belongs_to_the_server_it_starts_with_and_not_to_one_whose_port_it_extends(
        string? url,
        int expected
    )
    {
        string[] servers = ["https://127.0.0.1:5000", "https://127.0.0.1:50001"];
        var matched = Statik.MatchServerPrefix(url, servers, out var index);
        Assert.Equal((expected, expected < 0 ? null : servers[expected]), (index, matched));
    }
}
