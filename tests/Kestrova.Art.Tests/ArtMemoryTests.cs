using Kestrova.Engine.Assets;

namespace Kestrova.Art.Tests;

public sealed class ArtMemoryTests : IDisposable
{
    private const string Piece = "Image/Item/Small/FrostRing";

    private readonly long slack = HeapWatch.Slack;

    // Small enough that the collector would not run a full collection for it of its own accord.
    public ArtMemoryTests() => HeapWatch.Slack = 4 << 20;

    public void Dispose() => HeapWatch.Slack = slack;

    [Fact]
    public void Making_art_collects_old_garbage_without_waiting_for_a_frame()
    {
        var art = new ArtSource(cacheFolder: null);
        // The first piece reads the recipes, and the collector may well look at everything for that.
        art.Load(Piece, AssetKind.Picture);
        // Should the collector run a full collection of its own meanwhile, the garbage is not old garbage: try again.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            GC.Collect();
            HeapWatch.LookNow();
            var fullCollections = GC.CollectionCount(2);
            MakeOldGarbage();
            if (GC.CollectionCount(2) != fullCollections)
                continue;

            art.Load(Piece, AssetKind.Picture);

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
}
