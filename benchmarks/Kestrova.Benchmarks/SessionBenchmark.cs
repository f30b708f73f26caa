using System.Text.Json.Nodes;
using Kestrova.Art;
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Hosting;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Core;
using Kestrova.Kit.Net;
using Kestrova.Kit.Pages.Account;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Pages.Settings;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Quests;

namespace Kestrova.Benchmarks;

/// <summary>
/// A long session in one process: tab pages opened in turn and battles watched to the end, with the memory that the
/// process holds before and after.
/// </summary>
public sealed class SessionBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;
    private const int PageChanges = 500;
    private const int Battles = 50;
    private const int FramesPerPicture = 10;

    private static readonly Team Ours = Team.Of(40, "Wolf", "Bee", "Scorpion", "Spider", "Slime", "Bat");

    private static readonly Func<AbstractPage>[] Tour =
    [
        () => SingletonComponent.navigator.ReuseOrNew<HomePage>(),
        () => SingletonComponent.navigator.ReuseOrNew<HeroListPage>(),
        () => SingletonComponent.navigator.ReuseOrNew<InventoryPage>(),
        () => SingletonComponent.navigator.ReuseOrNew<MallPage>(),
        () => SingletonComponent.navigator.ReuseOrNew<PvpPage>(),
        () => SingletonComponent.navigator.ReuseOrNew<MePage>(),
        () => SingletonComponent.navigator.ReuseOrNew<GachaPage>(),
        () => SingletonComponent.navigator.ReuseOrNew<MailPage>(),
        () => SingletonComponent.navigator.ReuseOrNew<SettingsPage>(),
    ];

    private readonly Picture picture = new();

    /// <summary>What the collected heap held at most in battles, garbage included, as the game keeps it between collections.</summary>
    private double mostCollected;

    public IEnumerable<Figure> Run()
    {
        var game = BenchGame.Boot();
        game.SignIn(BenchGame.Seasoned);

        var reply = new JsonObject
        {
            ["simulationResult"] = Simulator.Fight(Ours, Ours, seed: 1, Statik.CombatBGList[0]).SimulationResult,
        };

        // Two rounds of everything make the art, fill the caches and compile the code, so that growth is measured from
        // a warm start.
        var inBattle = 0.0;
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < Tour.Length; i++)
                Open(Tour[i]());
            inBattle = Math.Max(inBattle, Watch(reply));
        }
        var (heldBefore, residentBefore) = ResidentMemory.Settled();
        var before = ResidentMemory.Breakdown();

        List<double> switches = [];
        for (var i = 0; i < PageChanges; i++)
            switches.Add(Open(Tour[i % Tour.Length]()));
        for (var i = 0; i < Battles; i++)
            inBattle = Math.Max(inBattle, Watch(reply));
        var (heldAfter, residentAfter) = ResidentMemory.Settled();
        var after = ResidentMemory.Breakdown();

        game.Dispose();
        Console.WriteLine($"  Before: {before}\n  After:  {after}");

        yield return new(
            $"Switch pages, main-thread work, 95th percentile of {switches.Count}",
            Measure.Percentile(switches, 0.95),
            "ms",
            50
        );
        yield return new("Main edition: resident memory in a battle, most seen", inBattle, "MB", 600);
        yield return new("Collected heap held in a battle, most seen", mostCollected, "MB", 175);
        yield return Figure.Change(
            $"Growth of the live heap over {PageChanges} page changes and {Battles} battles",
            ResidentMemory.Growth(heldBefore, heldAfter),
            "%",
            5
        );
        yield return Figure.Change(
            $"Main edition: growth of resident memory over the same {Battles} battles",
            ResidentMemory.Growth(residentBefore, residentAfter),
            "%",
            5
        );
    }

    private static double Open(AbstractPage page) => BenchGame.Open(page, Frame);

    /// <summary>Plays a replay to its end, painting now and then, and returns the most memory held meanwhile.</summary>
    private double Watch(JsonNode reply)
    {
        var page = SingletonComponent.instanceContainer.InitIntance<CombatPage>();
        (page.combatResult, page.isReplay) = (reply.DeepClone(), true);
        SingletonComponent.navigator.LoadAndRecrodPage(page);
        var frames = 0;
        var most = 0.0;
        while (!(page.combat is { IsPlaying: true }) || page.isAnchored)
        {
            Step();
            if (++frames % FramesPerPicture == 0)
            {
                picture.Paint();
                most = Math.Max(most, ResidentMemory.Megabytes());
                mostCollected = Math.Max(mostCollected, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0);
            }
            if (frames > 60 * 60 * 10)
                throw new InvalidOperationException("The battle did not end.");
        }
        Leave();
        return most;
    }

    /// <summary>Leaves the result as a player does, by its exit button.</summary>
    private static void Leave()
    {
        var exitText = Statik.languageHandler.GetLabel("Exit");
        var exit = SingletonComponent
            .navigator.pageList.OfType<CombatResultPopupPage>()
            .LastOrDefault()
            ?.outerContainer.FindAll<Button>(className: "cr2-btn")
            .Find(button => button.Text == exitText);
        if (exit is null)
            throw new InvalidOperationException("The battle ended without its result.");
        exit.Click();
        for (var i = 0; i < 60 && SingletonComponent.navigator.pageList.OfType<CombatPage>().Any(); i++)
            Step();
        if (SingletonComponent.navigator.pageList.OfType<CombatPage>().Any())
            throw new InvalidOperationException("The battle stayed in the history after its exit.");
    }

    private static double Step() => BenchGame.Step(Frame);
}
