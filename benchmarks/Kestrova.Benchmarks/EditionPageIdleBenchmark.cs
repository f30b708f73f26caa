using Kestrova.Bastrel;
using Kestrova.Bastrel.Pages;
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Developer;
using Kestrova.Kit.Core;
using Kestrova.Kit.Net;
using Kestrova.Kit.Ui;
using Kestrova.Marovex;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Benchmarks;

/// <summary>
/// A side edition's lobby, and what opens over it or in its place, each left alone: the frames that each draws and the
/// processor time of the game's process meanwhile. Each edition runs in a process of its own, as the game is started
/// for one edition at a time, and its server in another, as in play.
/// </summary>
public abstract class EditionPageIdleBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    protected abstract string Edition { get; }
    protected abstract EditionModule Module { get; }
    protected abstract string PackageId { get; }
    protected abstract Type Lobby { get; }

    /// <summary>Each page that opens over the lobby or in its place, and how it moves by itself while left alone.</summary>
    protected abstract (string Name, Motion Moves, Func<AbstractPage> Open)[] Over { get; }

    public IEnumerable<Figure> Run()
    {
        using var game = BenchGame.Boot(editions: [Module], packageId: PackageId, apart: new());
        var watch = new IdleWatch(game.ServerApart);
        List<Figure> figures = [];
        if (
            !game.Host.RunUntil(
                () => Current?.GetType() == Lobby && SingletonComponent.navigator is { IsLoading: false },
                60
            )
        )
            throw new InvalidOperationException($"{Edition} did not open its lobby, but {Current?.GetType().Name}.");
        Settle();
        if (WeighsLobby)
            figures.AddRange(watch.LeftAlone($"{Edition} lobby", moves: false));
        Prepare();
        foreach (var (name, moves, open) in Over)
        {
            if (open() is var page && SingletonComponent.navigator.GetLastPageOfParent<AbstractPage>() != page)
                SingletonComponent.navigator.LoadAndRecrodPage(page);
            Settle();
            if (Current != page)
                throw new InvalidOperationException($"{Edition}'s {name} did not open, but {Current?.GetType().Name}.");
            // A scene's first seconds in real time are left out: the practice shop painted its panels some fifteen
            // times a second through the first watch and never after, which lowered the share of the rate that came first.
            if (moves.SceneStillRate is not null)
                watch.Watch();
            figures.AddRange(
                moves.SceneStillRate is { } rate
                    ? watch.SceneLeftAlone($"{Edition} {name}", rate)
                    : watch.LeftAlone($"{Edition} {name}", moves.Ambient)
            );
            SingletonComponent.navigator.LoadPreviousCheck();
            Settle();
        }
        return figures;
    }

    /// <summary>Whether the lobby itself is weighed before the pages over it.</summary>
    protected virtual bool WeighsLobby => true;

    /// <summary>Opens what the pages stand over, once the lobby is weighed.</summary>
    protected virtual void Prepare() { }

    protected static AbstractPage? Current => SingletonComponent.navigator?.GetLastPageOfParent<AbstractPage>();

    /// <summary>How a page moves while left alone: not at all, at its ambient beat, or as a 3D scene under a still camera.</summary>
    protected sealed record Motion(bool Ambient, float? SceneStillRate = null)
    {
        public static readonly Motion None = new(false);
        public static readonly Motion Beat = new(true);

        public static Motion Scene(float stillRate) => new(false, stillRate);
    }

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
    protected override (string Name, Motion Moves, Func<AbstractPage> Open)[] Over =>
        [
            ("settings", Motion.None, Make<SkelvaneSettingsPopupPage>),
            ("record", Motion.None, Make<SkelvaneRecordPopupPage>),
            ("stats", Motion.None, Make<SkelvaneStatsPopupPage>),
            ("practice shop", Motion.Scene(SkelvaneCamera.HubStillFrameRate), PracticeShop),
        ];

    /// <summary>
    /// A practice match past its hero pick, in its shop, whose round clock runs on: a 3D scene, the hero standing idle on
    /// the backdrop under the hub's still camera.
    /// </summary>
    internal static SkelvanePreparePage PracticeShop()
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
    protected override (string Name, Motion Moves, Func<AbstractPage> Open)[] Over =>
        [
            ("settings", Motion.None, Make<BastrelSettingsPopupPage>),
            ("record", Motion.None, Make<BastrelRecordPopupPage>),
            ("stats", Motion.None, Make<BastrelStatsPopupPage>),
        ];
}

public sealed class MarovexPageIdleBenchmark : EditionPageIdleBenchmark
{
    protected override string Edition => "Marovex";
    protected override EditionModule Module => new MarovexEdition();
    protected override string PackageId => "marovex";
    protected override Type Lobby => typeof(MarovexWelcomePage);
    protected override (string Name, Motion Moves, Func<AbstractPage> Open)[] Over =>
        [
            ("record", Motion.None, Make<MarovexRecordPopupPage>),
            ("shop", Motion.Beat, () => SingletonComponent.instanceContainer.InitIntance<MarovexPreparePage>(false)),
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

/// <summary>
/// The popups that a Skelvane practice shop opens over its hub, each left alone in the minute that the shop lasts: 2D
/// pages over a scene that rests beneath them, whose header clock still ticks.
/// </summary>
public sealed class SkelvaneHubPopupIdleBenchmark : EditionPageIdleBenchmark
{
    private SkelvanePreparePage hub = null!;

    protected override string Edition => "Skelvane";
    protected override EditionModule Module => new SkelvaneEdition();
    protected override string PackageId => "com.tolvane.skelvane";
    protected override Type Lobby => typeof(SkelvaneWelcomePage);
    protected override bool WeighsLobby => false;

    protected override void Prepare()
    {
        hub = SkelvanePageIdleBenchmark.PracticeShop();
        // The round's income tags pop over the roster and fade within six seconds: the hub's own motion, not the popups'.
        for (var i = 0; i < 60 * 10 && hub.rosterContainer.FindAll(className: "hub-float").Count > 0; i++)
            BenchGame.Step(1 / 60f);
    }

    protected override (string Name, Motion Moves, Func<AbstractPage> Open)[] Over =>
        [
            ("hub's gold sources", Motion.Beat, GoldInfo),
            ("hub's hero details", Motion.Beat, Hero),
            ("hub's school details", Motion.Beat, School),
            ("hub's menu", Motion.Beat, Make<SkelvaneMorePopupPage>),
            ("hub's build list", Motion.Beat, Build),
        ];

    private AbstractPage GoldInfo()
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneGoldInfoPopupPage>();
        popup.matchState = hub.state;
        return popup;
    }

    private AbstractPage Hero()
    {
        SkelvaneSidebar.OpenHeroPopup(hub.state, hub.Me, null, null, -1);
        return Current!;
    }

    private AbstractPage School()
    {
        var schools = JsonParser.Get(hub.state, "availableSchools") as System.Text.Json.Nodes.JsonArray;
        SkelvaneSidebar.OpenSchoolPopup(hub.Me, schools, JsonParser.ToStr(schools?[0]) ?? "Frost", null);
        return Current!;
    }

    private AbstractPage Build()
    {
        hub.OpenBuildPopup();
        return Current!;
    }
}
