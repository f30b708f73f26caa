namespace Kestrova.Engine.Tests;

public sealed class HeapWatchTests : IDisposable
{
    private readonly long slack = HeapWatch.Slack;

    // Small enough that the collector would not run a full collection for it of its own accord.
    public HeapWatchTests() => HeapWatch.Slack = 4 << 20;

    public void Dispose() => HeapWatch.Slack = slack;

    [Fact]
    public void Old_garbage_past_the_slack_is_collected_without_waiting_for_the_collector()
    {
        // Should the collector run a full collection of its own meanwhile, the garbage is not old garbage: try again.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            GC.Collect();
            LookLater();
            var fullCollections = GC.CollectionCount(2);
            MakeOldGarbage();
            if (GC.CollectionCount(2) != fullCollections)
                continue;

            LookLater();

            Assert.True(
                SpinWait.SpinUntil(() => GC.CollectionCount(2) > fullCollections, TimeSpan.FromSeconds(10)),
                "no full collection ran"
            );
            return;
        }
        Assert.Fail("the collector kept running full collections of its own");
    }

    private static void MakeOldGarbage()
    {
        var garbage = new List<byte[]>();
        for (var made = 0L; made < HeapWatch.Slack * 2; made += 64 * 1024)
            garbage.Add(new byte[64 * 1024]);
        garbage.Clear();
    }

    private static void LookLater()
    {
        for (var frame = 0; frame < 40; frame++)
            GameLoop.Step(1 / 60f);
        HeapWatch.Look();
    }
}
