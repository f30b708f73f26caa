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

        BenchGame.Open(SingletonComponent.navigator.ReuseOrNew<HomePage>(), 1 / 60f);
        var (home, homeFrames) = watch.Watch();
        BenchGame.Open(SingletonComponent.navigator.ReuseOrNew<SettingsPage>(), 1 / 60f);
        var (still, stillFrames) = watch.Watch();

        return
        [
            new("Processor time idle on the home page, per second", home, "ms", 50),
            new("Frames drawn on it, per second", homeFrames, "fps", Scheduler.AmbientRate),
            new("Processor time idle on a still page, per second", still, "ms", 30),
            new("Frames drawn on it, per second", stillFrames, "fps", 0),
        ];
    }
}
