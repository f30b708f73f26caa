using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Kit.Core;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer;
using BattleFrames = Kestrova.Journeys.Bastrel.BattleFrames;

namespace Kestrova.Benchmarks;

/// <summary>
/// The popups that a Bastrel war opens over its field, each left alone while the war goes on beneath it, and the result
/// that ends it. The war moves by itself, its soldiers fighting at the front, so under the cards it is weighed as a 3D
/// scene: at the 30 FPS setting it costs at most half of what it costs at 60. The result holds the finished field as a
/// still backdrop and is weighed as a 2D page. The server runs in a process of its own, as in play, so the processor
/// time is the game's alone; its server's beside it is printed too.
/// </summary>
public sealed class BastrelBattlePopupIdleBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    // The war's camera draws whatever changed in every frame.
    private const float EveryFrame = 60;

    private const int SoldiersASide = 12;
    private const int Selected = 5;

    public IEnumerable<Figure> Run()
    {
        // The handed frames alone make this war: a socket that the page opens again does connect, and the server's own
        // war would go on beneath the result that the last handed frame brings, so its frames are dropped.
        using var game = BenchGame.Boot(
            editions: [new BastrelEdition()],
            packageId: "bastrel",
            apart: new("/bastrelWs")
        );
        game.SignIn(BenchGame.Seasoned);
        var page = SingletonComponent.instanceContainer.InitIntance<BastrelBattlePage>();
        // A socket that never connects: the page plays only the frames handed to it.
        page.QueuedConnection = new BastrelSocket();
        page.QueuedFrames = new([
            BattleFrames.Envelope(BattleFrames.Catalogue()),
            BattleFrames.Envelope(BattleFrames.Battle(SoldiersASide, 60_000)),
        ]);
        BenchGame.Open(page, Frame);
        if (!game.Host.RunUntil(() => page.war.snapshotCount > 0, 30))
            throw new InvalidOperationException("The war's field did not come.");
        BastrelCamera.MoveTo(0, 0);
        page.war.selectedUnitId = Selected;

        var watch = new IdleWatch(game.ServerApart);
        // The war's first seconds in real time are left out: its server's thread and the runtime's workers took some
        // 20 ms a second more in them than in any later watch, which lowered the share of the rate that came first.
        watch.Watch();
        List<Figure> figures = [];
        figures.AddRange(watch.SceneLeftAlone("Bastrel war", EveryFrame));
        figures.Add(BareLoop.PacedShareBeside(Screen.Width, Screen.Height));

        (string Name, Action Open)[] cards =
        [
            (
                "unit card",
                () =>
                {
                    Load(SingletonComponent.instanceContainer.InitIntance<BastrelUnitPopupPage>());
                    page.hud.RefreshUnitPopup();
                }
            ),
            ("damage table", page.hud.OpenStatsPopup),
            ("settings", page.hud.OpenSettingsPopup),
        ];
        foreach (var (name, open) in cards)
        {
            var under = Current;
            // Putting a card away lets go of the unit it showed.
            page.war.selectedUnitId = Selected;
            open();
            Settle();
            if (Current == under || Current is not PopupPage)
                throw new InvalidOperationException($"The war's {name} did not open, but {Current?.GetType().Name}.");
            figures.AddRange(watch.SceneLeftAlone($"Bastrel war's {name}", EveryFrame));
            SingletonComponent.navigator.LoadPreviousCheck();
            Settle();
        }

        var end = new DeltaFrame();
        end.Cues.Add(new CombatCue { Kind = 100, Param = 1 });
        page.QueuedFrames!.Enqueue(BattleFrames.Envelope(new DeltaFrame(), 1050));
        page.QueuedFrames.Enqueue(BattleFrames.Envelope(end, 1100));
        if (!game.Host.RunUntil(() => SingletonComponent.navigator.pageList.OfType<BastrelResultPopupPage>().Any(), 30))
            throw new InvalidOperationException("The war did not come to its result.");
        Settle();
        figures.AddRange(watch.LeftAlone("Bastrel war's result", moves: false));
        return figures;
    }

    private static AbstractPage? Current => SingletonComponent.navigator.GetLastPageOfParent<AbstractPage>();

    private static void Load(AbstractPage page) => SingletonComponent.navigator.LoadAndRecrodPage(page);

    private static void Settle()
    {
        for (var i = 0; i < 60; i++)
            BenchGame.Step(Frame);
    }
}
