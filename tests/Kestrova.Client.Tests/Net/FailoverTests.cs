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
        slow.SetResult();
        Settle();

        Assert.Equal((Servers[2], 1), (Current, reports));
    }

    [Fact]
    public void A_race_that_nobody_wins_keeps_the_first_server()
    {
        Servers.ForEach(server => server.Traffic.Spoil("/pullMsg.do", Fault.Status(503)));
        var reports = 0;
        Statik.StartServerRace(() => reports++);
        Settle();
        Assert.Equal((Servers[0], 1), (Current, reports));
    }

    [Fact]
    public async Task When_the_current_server_stops_requests_move_to_the_next_with_their_session()
    {
        SignIn();
        await Servers[0].DisposeAsync();

        Statik.GetUserProgress();
        Assert.Equal("payload", Outcome(Details));

        Assert.Equal(Servers[1], Current);
        Assert.Equal([Servers[1].Address], ResultsOf("server_failover"));
    }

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
        Assert.Equal(Servers[0], Current);
    }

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
