/*
 * Measures reading the language tables, building a handler from them, and switching language on an
 * open home page. The first Create call has to come before the repeated ones and before the game
 * boots, as it alone is meant to meet unread tables. The measuring is finished and the game
 * disposed before the first figure is handed out.
 */
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Home;
using Kestrova.Kit.Core;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Net;

namespace Kestrova.Benchmarks;

/// <summary>
/// Reading the Chinese tables, and switching language (Chinese, Spanish, Portuguese, Russian, Tagalog, Indonesian,
/// Vietnamese, English) on the home page until it has been built again.
/// </summary>
public sealed class LanguageBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    public IEnumerable<Figure> Run()
    {
        var load = Measure.Once(() => LanguageHandler.Create("tw"));
        var build = Measure.Milliseconds(() => LanguageHandler.Create("tw"), runs: 50, warmUps: 5);

        var game = BenchGame.Boot();
        game.SignIn(BenchGame.Seasoned);
        BenchGame.Open(SingletonComponent.instanceContainer.InitIntance<HomePage>(), Frame);
        string[] codes = ["cn", "tw", "es", "pt", "ru", "tl", "id", "vi", "en"];
        List<double> switches = [];
        // Two passes over nine codes give 18 switches, and the second pass starts by going from
        // "en" back to "cn".
        for (var i = 0; i < 2 * codes.Length; i++)
        {
            var work = Measure.Once(() =>
                SingletonComponent.settingsManager.SetLanguage(codes[i % codes.Length], reloadCurrentPage: true)
            );
            while (SingletonComponent.navigator.IsLoading || Remote.IsBusy)
                work += BenchGame.Step(Frame);
            // Adds one more step after loading has ended, so the first frame of the rebuilt page
            // counts towards the switch.
            switches.Add(work + BenchGame.Step(Frame));
        }
        game.Dispose();

        yield return new("Read the Simplified and Traditional Chinese tables from disk, first time", load, "ms", 100);
        yield return new("Build a Traditional Chinese handler from read tables, median", build, "ms", 100);
        yield return new(
            $"Switch language and rebuild the home page, median of {switches.Count}",
            Measure.Percentile(switches, 0.5),
            "ms",
            150
        );
    }
}
