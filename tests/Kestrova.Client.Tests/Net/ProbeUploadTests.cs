/*
 * Checks when and where ProbeRunner uploads the events recorded through ClientProbe. A test
 * records events, starts a flush by TriggerFlush or by stepping the runner's frame, and lets the
 * requests finish. It then counts the uploads per server or reads the first server's telemetry log
 * through Received.
 */
using System.Reflection;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Telemetry;

namespace Kestrova.Client.Tests;

public sealed class ProbeUploadTests : NetworkTest
{
    private const string Upload = "/probe.do";

    private readonly ProbeRunner runner = new();

    [Fact]
    public void One_batch_is_sent_at_a_time_and_a_failed_one_goes_first_next_time()
    {
        var release = new TaskCompletionSource();
        // The 503 is held back until release completes, so the first batch is still under way when
        // the second flush is triggered. That flush must send nothing.
        Servers[0].Traffic.Spoil(Upload, Fault.Status(503).Until(release.Task));
        RecordEvents(25);

        runner.TriggerFlush();
        StepUntil(() => Servers[0].Traffic.CountOf(Upload) == 1);
        runner.TriggerFlush();
        release.SetResult();
        Settle();
        Assert.Equal((1, 0), (Servers[0].Traffic.CountOf(Upload), Received().Length));

        // Two rounds leave room for the 25 events to travel in more than one batch. The order 0 to
        // 24 shows that the failed events went ahead of the later ones, with none lost or doubled.
        runner.TriggerFlush();
        Settle();
        runner.TriggerFlush();
        Settle();
        Assert.Equal(Enumerable.Range(0, 25).Select(index => $"{index}"), Received());
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void A_batch_goes_to_the_current_server_or_the_first_while_none_is_chosen(int current, int expected)
    {
        Statik.serverAddress = current < 0 ? "" : Servers[current].Address + "/";
        RecordEvents(1);
        runner.TriggerFlush();
        Settle();
        // Compares the counts of all servers, so an upload that also went elsewhere fails too. For
        // current 2, only the server at index 2 may have a count of 1.
        Assert.Equal(
            Servers.Select((_, index) => index == expected ? 1 : 0),
            Servers.Select(server => server.Traffic.CountOf(Upload))
        );
    }

    // The runner sends what is queued at its first frame, and then looks at the queue again every three seconds.
    [Fact]
    public void The_runner_looks_at_the_queue_every_three_seconds()
    {
        // The runner's frame is stepped by hand: one on a scene object would stay subscribed to the app's events.
        var frame = typeof(ProbeRunner).GetMethod("OnUpdate", BindingFlags.NonPublic | BindingFlags.Instance)!;
        void Tick(float seconds)
        {
            GameLoop.Step(seconds);
            frame.Invoke(runner, null);
        }

        RecordEvents(1);
        Tick(0);
        var flushing = typeof(ProbeRunner).GetField("_flushing", BindingFlags.NonPublic | BindingFlags.Instance)!;
        // Waits for the private flag as well, since a flush still in progress would block the
        // next. Zero seconds per step keeps the clock still, so waiting does not eat into the
        // three seconds.
        StepUntil(() => Received().Length == 1 && !(bool)flushing.GetValue(runner)!, seconds: 0);
        ClientProbe.RecordWarn("test", "upload", "later");
        Tick(2.5f);
        StepUntil(() => !Remote.IsBusy && !GameLoop.IsWaitingOnBackground, seconds: 0);
        Assert.Single(Received());
        // 2.5 seconds were too few; with 0.6 more the total is 3.1, and the second event goes out.
        Tick(0.6f);
        StepUntil(() => Received().Length == 2, seconds: 0);
    }

    private static void RecordEvents(int count)
    {
        for (var index = 0; index < count; index++)
            ClientProbe.RecordWarn("test", "upload", $"{index}");
    }

    private string[] Received()
    {
        var log = TelemetryIntake.LogFile(Servers[0]);
        // The log may not exist before the first probe arrives, which counts as nothing received.
        // Probes of other modules are filtered out.
        return File.Exists(log)
            ?
            [
                .. File.ReadLines(log)
                    .Select(line => JsonNode.Parse(line)!)
                    .Where(probe => (string?)probe["module"] == "test")
                    .Select(probe => (string)probe["target"]!),
            ]
            : [];
    }
}
