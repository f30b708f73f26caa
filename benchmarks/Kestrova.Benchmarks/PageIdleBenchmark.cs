using System.Text.Json.Nodes;
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Core;
using Kestrova.Kit.Pages.Account;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Pages.Settings;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Benchmarks;

/// <summary>
/// Every page of the main tour left alone, one after another, and a battle's result screen: the frames that each draws
/// and the processor time of the whole process meanwhile, at the frame rate that a new player has. A page costs at most
/// a twentieth of a core while the player only reads it.
/// </summary>
public sealed class PageIdleBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    private static readonly Team Ours = Team.Of(40, "Wolf", "Bee", "Scorpion", "Spider", "Slime", "Bat");

    // Each page, and whether it moves by itself while left alone: such a page is drawn at its ambient beat, any other not at all.
    private static readonly (string Name, bool Moves, Func<AbstractPage> Open)[] Pages =
    [
        ("home", true, () => SingletonComponent.navigator.ReuseOrNew<HomePage>()),
        ("hero list", false, () => SingletonComponent.navigator.ReuseOrNew<HeroListPage>()),
        ("inventory", false, () => SingletonComponent.navigator.ReuseOrNew<InventoryPage>()),
        ("shop", false, () => SingletonComponent.navigator.ReuseOrNew<MallPage>()),
        ("arena lobby", false, () => SingletonComponent.navigator.ReuseOrNew<PvpPage>()),
        ("profile", true, () => SingletonComponent.navigator.ReuseOrNew<MePage>()),
        ("summoning", false, () => SingletonComponent.navigator.ReuseOrNew<GachaPage>()),
        ("mail", false, () => SingletonComponent.navigator.ReuseOrNew<MailPage>()),
        ("settings", false, () => SingletonComponent.navigator.ReuseOrNew<SettingsPage>()),
    ];

    public IEnumerable<Figure> Run()
    {
        using var game = BenchGame.Boot();
        game.SignIn(BenchGame.Seasoned);
        var watch = new IdleWatch();
        List<Figure> figures = [];
        void Weigh(string name, bool moves) => figures.AddRange(watch.LeftAlone(name, moves));

        foreach (var (name, moves, open) in Pages)
        {
            var page = open();
            BenchGame.Open(page, Frame);
            if (SingletonComponent.navigator.GetLastPageOfParent<AbstractPage>() != page)
                throw new InvalidOperationException($"The {name} did not open.");
            Weigh(name, moves);
        }
        PlayToResult();
        Weigh("battle's result screen", moves: false);
        return figures;
    }

    /// <summary>Plays a replayed battle to its result screen.</summary>
    private static void PlayToResult()
    {
        var reply = new JsonObject
        {
            ["simulationResult"] = Simulator.Fight(Ours, Ours, seed: 1, Statik.CombatBGList[0]).SimulationResult,
        };
        var page = SingletonComponent.instanceContainer.InitIntance<CombatPage>();
        (page.combatResult, page.isReplay) = (reply, true);
        SingletonComponent.navigator.LoadAndRecrodPage(page);
        for (var frames = 0; !SingletonComponent.navigator.pageList.OfType<CombatResultPopupPage>().Any(); frames++)
        {
            BenchGame.Step(Frame);
            if (frames > 60 * 60 * 10)
                throw new InvalidOperationException("The battle did not come to its result.");
        }
    }
}
