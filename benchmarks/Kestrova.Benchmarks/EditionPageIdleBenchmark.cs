using Kestrova.Bastrel;
using Kestrova.Bastrel.Pages;
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Developer;
using Kestrova.Kit.Core;
using Kestrova.Kit.Ui;
using Kestrova.Marovex;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Benchmarks;

/// <summary>
/// A side edition's lobby, and what opens over it or in its place, each left alone: the frames that each draws and the
/// processor time of the whole process meanwhile, as on the main tour's pages. Each edition runs in a process of its
/// own, as the game is started for one edition at a time.
/// </summary>
public abstract class EditionPageIdleBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    protected abstract string Edition { get; }
    protected abstract EditionModule Module { get; }
    protected abstract string PackageId { get; }
    protected abstract Type Lobby { get; }

    /// <summary>Each page that opens over the lobby or in its place, and whether it moves by itself, as a shop's clock does.</summary>
    protected abstract (string Name, bool Moves, Func<AbstractPage> Open)[] Over { get; }

    public IEnumerable<Figure> Run()
    {
        var watch = new IdleWatch();
        List<Figure> figures = [];
        using var game = BenchGame.Boot(editions: [Module], packageId: PackageId);
        if (
            !game.Host.RunUntil(
                () => Current?.GetType() == Lobby && SingletonComponent.navigator is { IsLoading: false },
                60
            )
        )
            throw new InvalidOperationException($"{Edition} did not open its lobby, but {Current?.GetType().Name}.");
        Settle();
        figures.AddRange(watch.LeftAlone($"{Edition} lobby", moves: false));
        foreach (var (name, moves, open) in Over)
        {
            if (open() is var page && SingletonComponent.navigator.GetLastPageOfParent<AbstractPage>() != page)
                SingletonComponent.navigator.LoadAndRecrodPage(page);
            Settle();
            figures.AddRange(watch.LeftAlone($"{Edition} {name}", moves));
            SingletonComponent.navigator.LoadPreviousCheck();
            Settle();
        }
        return figures;
    }

    private static AbstractPage? Current => SingletonComponent.navigator?.GetLastPageOfParent<AbstractPage>();

    protected static AbstractPage Make<T>()
        where T : AbstractPage, new() => SingletonComponent.instanceContainer.InitIntance<T>();

    /// <summary>Runs frames until the page has loaded and what it asked of the server has come back.</summary>
    protected static void Settle()
    {
        for (var i = 0; i < 600 && (SingletonComponent.navigator.IsLoading || Kestrova.Kit.Net.Remote.IsBusy); i++)
            BenchGame.Step(Frame);
        for (var i = 0; i < 30; i++)
            BenchGame.Step(Frame);
    }
}

public sealed class SkelvanePageIdleBenchmark : EditionPageIdleBenchmark
{
    protected override string Edition => "Skelvane";
    protected override EditionModule Module => new SkelvaneEdition();
    protected override string PackageId => "com.tolvane.skelvane";
    protected override Type Lobby => typeof(SkelvaneWelcomePage);
    protected override (string Name, bool Moves, Func<AbstractPage> Open)[] Over =>
        [
            ("settings", false, Make<SkelvaneSettingsPopupPage>),
            ("record", false, Make<SkelvaneRecordPopupPage>),
            ("stats", false, Make<SkelvaneStatsPopupPage>),
            ("shop", true, PracticeShop),
        ];

    /// <summary>A practice match past its hero pick, in its shop, whose round clock runs on.</summary>
    private static AbstractPage PracticeShop()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<SkelvanePreparePage>();
        SingletonComponent.navigator.LoadAndRecrodPage(page);
        Settle();
        page.SendAction("pickHero", new Dictionary<string, string> { ["index"] = "0" });
        Settle();
        if (page.Phase != "SHOP")
            throw new InvalidOperationException($"The practice match is in its {page.Phase}, not its shop.");
        return page;
    }
}

public sealed class BastrelPageIdleBenchmark : EditionPageIdleBenchmark
{
    protected override string Edition => "Bastrel";
    protected override EditionModule Module => new BastrelEdition();
    protected override string PackageId => "bastrel";
    protected override Type Lobby => typeof(BastrelWelcomePage);
    protected override (string Name, bool Moves, Func<AbstractPage> Open)[] Over =>
        [
            ("settings", false, Make<BastrelSettingsPopupPage>),
            ("record", false, Make<BastrelRecordPopupPage>),
            ("stats", false, Make<BastrelStatsPopupPage>),
        ];
}

public sealed class MarovexPageIdleBenchmark : EditionPageIdleBenchmark
{
    protected override string Edition => "Marovex";
    protected override EditionModule Module => new MarovexEdition();
    protected override string PackageId => "marovex";
    protected override Type Lobby => typeof(MarovexWelcomePage);
    protected override (string Name, bool Moves, Func<AbstractPage> Open)[] Over =>
        [
            ("record", false, Make<MarovexRecordPopupPage>),
            ("shop", true, () => SingletonComponent.instanceContainer.InitIntance<MarovexPreparePage>(false)),
        ];
}

/// <summary>The developer's test page, under the developer start, left alone.</summary>
public sealed class DeveloperPageIdleBenchmark : IBenchmark
{
    public IEnumerable<Figure> Run()
    {
        using var game = BenchGame.Boot(devMode: true);
        game.SignIn(BenchGame.Seasoned);
        BenchGame.Open(SingletonComponent.navigator.ReuseOrNew<TestPage>(), 1 / 60f);
        return new IdleWatch().LeftAlone("developer's test page", moves: false);
    }
}
