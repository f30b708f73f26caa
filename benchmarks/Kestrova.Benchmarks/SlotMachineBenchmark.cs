using Kestrova.Client.Core;
using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.Core;

namespace Kestrova.Benchmarks;

/// <summary>One spin of the wish wheel, from the press to the prize, at 60 frames a second.</summary>
public sealed class SlotMachineBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    public IEnumerable<Figure> Run()
    {
        var (game, page) = BenchGame.SeasonedOn<SlotMachinePage>(Frame);
        while (!page.IsLoad)
            BenchGame.Step(Frame);

        List<double> seconds = [];
        List<double> frames = [];
        for (var spin = 0; spin < 3; spin++)
        {
            page.Launch();
            var count = 0;
            while (page.IsGoing || page.rewardPending)
            {
                frames.Add(BenchGame.Step(Frame));
                count++;
            }
            seconds.Add(count * Frame);
            // The prize popup closes before the next spin.
            SingletonComponent.navigator.LoadPreviousCheck();
            for (var i = 0; i < 30; i++)
                BenchGame.Step(Frame);
        }
        game.Dispose();

        yield return new Figure("A spin from the press to its prize, longest of 3", seconds.Max(), "s", 6).Requires(
            seconds.Min() > 0,
            "a press did not spin"
        );
        yield return new(
            $"Update a frame of it, without drawing, 99th percentile of {frames.Count}",
            Measure.Percentile(frames, 0.99),
            "ms",
            1000 / 60.0
        );
    }
}
