using Kestrova.Client.Core;
using Kestrova.Client.Ui;
using Kestrova.Engine;
using Kestrova.Marovex;
using Kestrova.Skelvane;

namespace Kestrova.Benchmarks;

/// <summary>
/// The Marovex match page while nobody touches it, and memory over ten matches that are each started, shopped,
/// fought for a few rounds and left.
/// </summary>
public sealed class MarovexPrepareBenchmark : IBenchmark
{
    private const float Frame = 1 / 30f;
    private const int Matches = 10;

    public IEnumerable<Figure> Run()
    {
        using var game = BenchGame.Boot(editions: [new MarovexEdition(), new SkelvaneEdition()]);
        game.SignIn(BenchGame.Seasoned);
        var page = SingletonComponent.instanceContainer.InitIntance<MarovexPreparePage>(false);
        BenchGame.Open(page, Frame);
        Settle(page);

        // Idle: the shop's clock runs on, but nothing is asked of the server and nothing is built.
        for (var i = 0; i < 60; i++)
            BenchGame.Step(Frame);
        List<double> idle = [];
        for (var i = 0; i < 150; i++)
            idle.Add(BenchGame.Step(Frame));

        var first = 0.0;
        for (var match = 0; match < Matches; match++)
        {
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
            if (match == 1)
                first = Resident();
        }
        var last = Resident();
        return
        [
            new(
                "Main thread time of an idle match page, per frame, 99th percentile",
                Measure.Percentile(idle, 0.99),
                "ms",
                1
            ),
            new($"Resident memory growth from the 2nd to the {Matches}th match", last - first, "MB", 40),
        ];
    }

    private static void Settle(MarovexPreparePage page)
    {
        for (var i = 0; i < 600 && (page.IsRequestInFlight || Kestrova.Client.Net.Remote.IsBusy); i++)
            BenchGame.Step(Frame);
        BenchGame.Step(Frame);
    }

    private static double Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return ResidentMemory.Megabytes();
    }
}
