/*
 * Checks what the server does around every request, whichever path it serves: reading parameters,
 * counting traffic, saving or rolling back, drawing luck and taking in telemetry. Some tests send
 * requests through a client; others call Traffic or Transact directly, where thousands of calls or
 * a precise order within one request are needed.
 */
using System.Net;
using Kestrova.LocalServer.Telemetry;

namespace Kestrova.Server.Tests;

public sealed class RequestTests : ServerTest
{
    [Fact]
    public async Task Parameters_come_from_the_query_or_the_form_and_a_missing_one_is_refused()
    {
        var client = NewClient();
        // First deviceId is missing, then both come in the query, then one comes from each side,
        // so a single request may mix the two sources.
        Assert.Equal(ErrorCode.MissingParameter, await client.CodeOf("/deviceLoginToken.do", new { appKey = "a" }));
        Assert.Equal(0, await client.CodeOf("/deviceLoginToken.do?deviceId=one&appKey=a"));
        Assert.Equal(0, await client.CodeOf("/deviceLoginToken.do?deviceId=one", new { appKey = "a" }));
    }

    [Fact]
    public async Task An_unknown_path_is_a_404_and_is_remembered()
    {
        Assert.Equal(HttpStatusCode.NotFound, (await NewClient().Send("/nothing.do")).StatusCode);
        Assert.Equal(["/nothing.do"], Server.Traffic.UnknownPaths);
    }

    [Fact]
    public async Task A_flood_of_made_up_paths_is_counted_without_being_kept_and_known_paths_still_count()
    {
        for (var path = 0; path < 20_000; path++)
            Server.Traffic.Note($"/made-up-{path}.do", isKnown: false);
        Assert.Equal(HttpStatusCode.NotFound, (await NewClient().Send("/one-more.do")).StatusCode);
        await NewClient().Send("/pullMsg.do");

        Assert.Equal(Traffic.MostRemembered, Server.Traffic.UnknownPaths.Count);
        // Once the list is full, further new paths only raise this number. The 1 added is
        // /one-more.do, which arrived after the flood and so has a count of 0 below.
        Assert.Equal(20_000 - Traffic.MostRemembered + 1, Server.Traffic.ForgottenPaths);
        Assert.Equal((1, 0), (Server.Traffic.CountOf("/pullMsg.do"), Server.Traffic.CountOf("/one-more.do")));
    }

    [Fact]
    public void A_flood_of_failing_requests_keeps_only_the_latest_failures()
    {
        var traffic = new Traffic();
        for (var failure = 0; failure < 20_000; failure++)
            traffic.NoteFailure(new InvalidOperationException($"failure {failure}"));

        Assert.Equal(Traffic.MostRemembered, traffic.Failures.Count);
        // Numbering starts at 0, so 19999 is the newest; the oldest failures make way for it.
        Assert.Equal("failure 19999", traffic.Failures.Last().Message);
    }

    [Fact]
    public async Task An_error_rolls_back_state_and_mail_unless_it_asks_to_keep_them()
    {
        var player = await NewPlayer();
        // The order matters: the round that keeps its changes leaves the nickname and the outbox
        // folder behind, which would spoil the check for the other if it ran first.
        foreach (var keep in (bool[])[false, true])
        {
            Assert.Throws<GameError>(() =>
                player.Edit(p =>
                {
                    p.Profile.Nickname = "Changed";
                    p.Request.SendMail("a@example.com", "Hello", "Text");
                    throw new GameError(ErrorCode.NotAvailable) { KeepChanges = keep };
                })
            );
            Assert.Equal(keep, player.Read(p => p.Profile.Nickname == "Changed"));
            Assert.Equal(keep, Directory.Exists(Server.OutboxFolder));
        }
    }

    [Fact]
    public async Task Luck_differs_from_request_to_request_and_does_not_repeat_after_a_restart()
    {
        var first = Server.Transact(request => request.Chance.Next());
        await Restart();
        // Each draw is the first of its request, so luck that began again from the same point
        // would give equal numbers.
        Assert.NotEqual(first, Server.Transact(request => request.Chance.Next()));
    }

    [Fact]
    public void A_document_made_anew_after_its_deletion_does_not_keep_the_old_contents()
    {
        Server.Transact(request => request.Store.Shared<DailyCount>("a").Add(1));
        // Deleting and asking again happen in one request, before the deletion is saved. The count
        // is then read in a later request, so the 0 is what was stored.
        Server.Transact(request =>
        {
            request.Store.Delete<DailyCount>("a");
            request.Store.Shared<DailyCount>("a");
        });
        Assert.Equal(0, Server.Transact(request => request.Store.Shared<DailyCount>("a").On(1)));
    }

    [Fact]
    public async Task Telemetry_is_kept_one_event_a_line_and_garbage_is_refused()
    {
        var client = NewClient();
        await client.Call("/probe.do", new StringContent("""{"events":[{"seq":1},{"seq":2}]}"""));
        Assert.Equal(ErrorCode.InvalidData, await client.CodeOf("/probe.do", new StringContent("{")));
        // The log holds exactly the two events in the order sent, so the refused body, which is
        // cut off after its brace, added no line.
        Assert.Equal(["""{"seq":1}""", """{"seq":2}"""], File.ReadAllLines(TelemetryIntake.LogFile(Server)));
    }
}
