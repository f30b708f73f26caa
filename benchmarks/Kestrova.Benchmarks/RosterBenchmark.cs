using Kestrova.Art;
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Hosting;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Core;
using Kestrova.Kit.Net;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;
using Kestrova.Rules;

namespace Kestrova.Benchmarks;

/// <summary>The roster page of a player with a thousand heroes.</summary>
public sealed class RosterBenchmark : IBenchmark
{
    private const int Heroes = 1000;
    private const float Frame = 1 / 60f;
    private const float UnitsPerFrame = 60;

    public IEnumerable<Figure> Run()
    {
        var game = BenchGame.Boot();
        game.SignIn(SignInCollector);

        // The first visit makes the art and compiles the code; the second is what a player sees from then on.
        Visit(game.Host);
        var (opening, frames) = Visit(game.Host);
        game.Dispose();

        yield return new($"Open a roster of {Heroes} heroes", opening, "ms", 100);
        yield return new(
            $"Scroll it before painting, 95th percentile of {frames.Count} frames",
            Measure.Percentile(frames, 0.95),
            "ms",
            4
        );
    }

    private static string SignInCollector(Request request)
    {
        var player = AccountBook.Create(request);
        for (var i = 0; i < Heroes; i++)
            player.Roster.AddHero(
                HeroDataStatic.heroIntros[i % HeroDataStatic.heroIntros.Count].name,
                1 + i % 30,
                i % 4
            );
        return Sessions.SignIn(player);
    }

    private static (double Opening, List<double> Frames) Visit(HeadlessHost host)
    {
        var page = SingletonComponent.navigator.ReuseOrNew<HeroListPage>();
        var opening = Measure.Once(() => SingletonComponent.navigator.LoadAndRecrodPage(page, isReinit: true));
        while (SingletonComponent.navigator.IsLoading || Remote.IsBusy)
            opening += Step();
        host.Run(1);

        var list = page.uiContent.contentElement!.Find<ScrollView>()!;
        List<double> frames = [];
        for (var offset = 0f; offset < list.MaxOffset.Y; offset += UnitsPerFrame)
            frames.Add(Measure.Once(() => list.Offset = new(0, offset)) + Step());
        if (list.FindAll(className: "tile-card").Count == 0 || frames.Count < Heroes / 4)
            throw new InvalidOperationException($"The roster scrolled for only {frames.Count} frames.");
        return (opening, frames);
    }

    private static double Step() => BenchGame.Step(Frame);
}
