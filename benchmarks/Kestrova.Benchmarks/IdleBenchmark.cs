using Kestrova.Client.Core;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Core;
using Kestrova.Kit.Pages.Settings;
using Kestrova.Kit.Ui;

namespace Kestrova.Benchmarks;

/// <summary>The processor time that the game takes while the player only looks, on the home page and on a still page.</summary>
public sealed class IdleBenchmark : IBenchmark
{
    public IEnumerable<Figure> Run()
    {
        var watch = new IdleWatch();
        using var game = BenchGame.Boot();
        game.SignIn(BenchGame.Seasoned);

        var (home, homeFrames, homeShown) = Weigh(watch, SingletonComponent.navigator.ReuseOrNew<HomePage>());
        var (still, stillFrames, stillShown) = Weigh(watch, SingletonComponent.navigator.ReuseOrNew<SettingsPage>());
        const string Nothing = "the page shows nothing";
        return
        [
            new Figure("Processor time idle on the home page, per second", home, "ms", 50).Requires(homeShown, Nothing),
            new Figure("Frames drawn on it, per second", homeFrames, "fps", Scheduler.AmbientRate).Requires(
                homeShown,
                Nothing
            ),
            new Figure("Processor time idle on a still page, per second", still, "ms", 30).Requires(
                stillShown,
                Nothing
            ),
            new Figure("Frames drawn on it, per second", stillFrames, "fps", 0).Requires(stillShown, Nothing),
        ];
    }

    /// <summary>Opens the page and watches it; its figures, and whether it stood open throughout, showing something.</summary>
    private static (double Processor, double Drawn, bool Shown) Weigh(IdleWatch watch, AbstractPage page)
    {
        BenchGame.Open(page, 1 / 60f);
        var (processor, drawn) = watch.Watch();
        var current = SingletonComponent.navigator.GetLastPageOfParent<AbstractPage>();
        return (processor, drawn, current == page && IdleWatch.PanelsShow());
    }
}
