using Kestrova.Client.Core;
using Kestrova.Client.Ui;
using Kestrova.Engine;
using Kestrova.Kit.Core;
using Kestrova.Kit.Ui;
using Kestrova.Marovex;
using Kestrova.Rules.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Benchmarks;

/// <summary>
/// The Marovex match page while nobody touches it, and memory over ten matches that are each started, shopped,
/// fought for a few rounds and left. The game keeps the model of every piece it has met, at each of its three looks,
/// for the next match: a cache that stops growing once the whole roster has been met, which takes some thirty matches
/// of random shops. So every piece's models are asked for first, as that long a session would have them, and a few
/// warm-up matches fill the caches of effects and sounds before memory is counted.
/// </summary>
public sealed class MarovexPrepareBenchmark : IBenchmark
{
    private const float Frame = 1 / 30f;
    private const int Matches = 10;
    private const int WarmUpMatches = 5;

    public IEnumerable<Figure> Run()
    {
        using var game = BenchGame.Boot(editions: [new MarovexEdition(), new SkelvaneEdition()]);
        game.SignIn(BenchGame.Seasoned);
        var page = SingletonComponent.instanceContainer.InitIntance<MarovexPreparePage>(false);
        BenchGame.Open(page, Frame);
        Settle(page);
        if (!Navigator.IsThisCurrentPage(page))
            throw new InvalidOperationException("The match page did not open.");

        // Idle: the shop's clock runs on, but nothing is asked of the server and nothing is built.
        for (var i = 0; i < 60; i++)
            BenchGame.Step(Frame);
        List<double> idle = [];
        for (var i = 0; i < 150; i++)
            idle.Add(BenchGame.Step(Frame));

        foreach (var hero in MarovexRoster.All)
        {
            Statik.resourceFactory.SelectTexture2D(MarovexSkins.ModelOf(hero.Id, 1));
            for (var star = 1; star <= 3; star++)
                Statik.resourceFactory.SelectPrefab(MarovexSkins.ModelOf(hero.Id, star));
        }
        for (var i = 0; i < 120; i++)
            BenchGame.Step(Frame);

        var (start, first, before) = (Resident(), 0.0, "");
        for (var match = 0; match < WarmUpMatches + Matches; match++)
        {
            if (match == WarmUpMatches)
                (first, before) = (Resident(), ResidentMemory.Breakdown());
            page.SendAction("start");
            Settle(page);
            for (var round = 0; round < 3; round++)
            {
                page.SendAction("buy", new Dictionary<string, int> { ["slot"] = 0 });
                Settle(page);
                page.QuickPlaceFromBench(0);
                Settle(page);
                page.SendAction("ready");
                Settle(page);
                page.OnReadyClicked();
                for (var i = 0; i < 90; i++)
                    BenchGame.Step(Frame);
                Settle(page);
            }
        }
        var last = Resident();
        Console.WriteLine($"  Before: {before}\n  After:  {ResidentMemory.Breakdown()}");
        return
        [
            Figure.Change($"Resident memory growth over the {WarmUpMatches} warm-up matches", first - start, "MB"),
            new(
                "Main thread time of an idle match page, per frame, 99th percentile",
                Measure.Percentile(idle, 0.99),
                "ms",
                1
            ),
            Figure.Change(
                $"Resident memory growth over {Matches} matches, after {WarmUpMatches} that warm the caches",
                last - first,
                "MB",
                5
            ),
        ];
    }

    private static void Settle(MarovexPreparePage page)
    {
        for (var i = 0; i < 600 && (page.IsRequestInFlight || Kestrova.Kit.Net.Remote.IsBusy); i++)
            BenchGame.Step(Frame);
        BenchGame.Step(Frame);
    }

    private static double Resident()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return ResidentMemory.Megabytes();
    }
}
