using System.Diagnostics;
using System.Reflection;
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Core;
using Kestrova.Kit.Ui;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>The showcase level: its preload with no art made yet, its world build, the boss fight's frames and its restarts.</summary>
public class ShowcaseBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;
    private const int Restarts = 5;

    /// <summary>The level to measure: the sanctum here, the frost level in its own benchmark.</summary>
    protected virtual MmoAldernPage Level() => SingletonComponent.instanceContainer.InitIntance<MmoAldernPage>();

    public IEnumerable<Figure> Run()
    {
        var game = BenchGame.Boot(devMode: true, coldArt: true);
        game.SignIn(BenchGame.Seasoned);
        Screen.Resize(1280, 720);
        BenchGame.Open(SingletonComponent.instanceContainer.InitIntance<HomePage>(), Frame);
        Settle(60);

        var page = Level();
        var clock = Stopwatch.StartNew();
        SingletonComponent.navigator.LoadAndRecrodPage(page, isReinit: true);
        while (!page.assetsReady && clock.Elapsed.TotalSeconds < 60)
            BenchGame.Step(Frame);
        var preload = clock.Elapsed.TotalSeconds;
        while (SingletonComponent.navigator.IsLoading)
            BenchGame.Step(Frame);
        Settle(30);

        var build = Measure.Milliseconds(page.Onload, runs: 3, warmUps: 1);
        page.SkipCutscene();
        Settle(10);
        var baseline = Memory();
        for (var restart = 0; restart < Restarts; restart++)
        {
            page.Onload();
            page.SkipCutscene();
            Settle(30);
        }
        var growth = Memory() - baseline;

        EnterBossFight(page);
        // A fight over, or one covered by a page that pauses it, would weigh less than the fight it names.
        var fighting = Navigator.IsThisCurrentPage(page) && page.boss is { dead: false };
        var tick = typeof(MmoAldernPage).GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var update = tick.CreateDelegate<Action>(page);
        var frame = Measure.Milliseconds(() => update(), runs: 120, warmUps: 30);
        var picture = new Texture(1280, 720);
        var draw = Measure.Milliseconds(
            () => OffscreenGraphics.Capture(picture),
            runs: 30,
            warmUps: 5,
            untilCompiled: true
        );
        var shown = Drawn.Shows(picture);
        // A player who chose high quality sees the casters' soft shadows thrown on the ground as well.
        SettingsManager.ApplyShadowQuality(1);
        var drawHigh = Measure.Milliseconds(
            () => OffscreenGraphics.Capture(picture),
            runs: 30,
            warmUps: 5,
            untilCompiled: true
        );
        shown &= Drawn.Shows(picture);
        SettingsManager.ApplyShadowQuality(SettingsManager.ShadowMode);
        game.Dispose();

        yield return new("Preload the level's art with a cold art cache", preload, "s", ShowcaseTuning.PreloadSeconds);
        yield return new("Build the level's world", build, "ms", 1000);
        yield return new Figure(
            "Frames a second in the boss fight at 1280 x 720, drawn and updated",
            1000 / (draw + frame),
            "fps",
            30,
            AtLeast: true
        )
            .Requires(fighting, NoFight)
            .Requires(shown, Drawn.NothingDrawn);
        yield return new Figure(
            "The same at high quality, with soft shadows",
            1000 / (drawHigh + frame),
            "fps",
            30,
            AtLeast: true
        )
            .Requires(fighting, NoFight)
            .Requires(shown, Drawn.NothingDrawn);
        yield return BareLoop.Beside(1280, 720);
        yield return new Figure("Of which the update of the page", frame, "ms", 3).Requires(fighting, NoFight);
        yield return Figure.Change($"Memory growth over {Restarts} restarts", growth, "MB", 5);
    }

    private const string NoFight = "the boss fight was not under way on an open page";

    /// <summary>The player in the lair with the boss fighting it, past its summons.</summary>
    private static void EnterBossFight(MmoAldernPage page)
    {
        page.SetStep(Step.Boss);
        page.gate1!.open = page.gate2!.open = true;
        page.playerUnit!.tr.Position = ShowcaseGround.Grounded(new Vector3(0, 0, 15.5f), 0);
        page.Aggro(page.boss!);
        page.DealDamageToMob(page.boss!, page.boss!.maxHp * 0.45f, "", 1);
        for (var i = 0; i < 180; i++)
        {
            page.playerUnit!.hp = page.playerUnit.maxHp;
            BenchGame.Step(Frame);
        }
    }

    private static double Memory()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return ResidentMemory.Megabytes();
    }

    private static void Settle(int frames)
    {
        for (var i = 0; i < frames; i++)
            BenchGame.Step(Frame);
    }
}

/// <summary>The frost level, measured as the sanctum is.</summary>
public sealed class FrostBenchmark : ShowcaseBenchmark
{
    protected override MmoAldernPage Level() => SingletonComponent.instanceContainer.InitIntance<MmoTestPage>();
}
