using System.Reflection;
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Core;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Kit.Ui;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>The explore valley as the test page opens it: its builds, a walking frame, its drawing and its memory.</summary>
public sealed class ExploreBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;
    private const int Visits = 20;

    // The first visits compile what the later ones run, and the compiler's own memory grows with them whatever the page
    // does, so they are made before the growth is measured.
    private const int WarmUpVisits = 20;

    public IEnumerable<Figure> Run()
    {
        var game = BenchGame.Boot(devMode: true);
        game.SignIn(BenchGame.Seasoned);
        // The home page's music changes track on the clock, whatever the visits do: the next track is read six seconds
        // before the one that plays ends, both are held until the switch, and the tracks differ by megabytes. Over the
        // visits' hundred seconds or so that falls at a visit chosen by the shuffle, and a growth end taken there held
        // both tracks. So the music is turned down to nothing, as the settings' slider does, which stops the playlist
        // and leaves the track it held the same at both ends.
        SingletonComponent.audioManager.AdjustBgmVolume(0);
        Screen.Resize(540, 1080);
        var homePage = SingletonComponent.instanceContainer.InitIntance<HomePage>();
        BenchGame.Open(homePage, Frame);
        Settle();
        // The window's graphics device stands from the start in the game, so the home page is drawn once before it is
        // weighed, and weighed without the garbage of the boot. The window lays its panels over the scene through the
        // driver in every frame, which starts the driver's own threads and buffers on the first page; laid here too,
        // they are the home page's, as in the game, and not counted as the valley's. The picture that the valley is
        // drawn into is the bench's own, so it is made before the home page is weighed and not counted either.
        var picture = new Texture(540, 1080);
        OffscreenGraphics.Capture(picture);
        PanelOverlay.Lay(picture);
        MemoryUpkeepCollect();
        var home = ResidentMemory.Megabytes();
        var atHome = ResidentMemory.Breakdown();

        // The first visit is measured apart, so that nothing of the bench holds its page once the valley is left.
        var (open, rebuild, update, bytes, draw, finished, bare, walked, shown) = FirstVisit(picture);
        var most = ResidentMemory.Megabytes();

        List<double> after = [];
        for (var visit = 0; visit < WarmUpVisits + Visits; visit++)
        {
            BackHome(homePage);
            BenchGame.Open(Valley(), Frame);
            Settle();
            OffscreenGraphics.Capture(picture);
            most = Math.Max(most, ResidentMemory.Megabytes());
            MemoryUpkeepCollect();
            after.Add(ResidentMemory.Megabytes());
            if (visit == 0)
                Console.WriteLine($"  On the home page: {atHome}\n  After a visit:    {ResidentMemory.Breakdown()}");
        }
        game.Dispose();

        yield return new("Open the valley and build its world, the first time in the process", open / 1000, "s", 2);
        yield return new("Build its world again, as after a battle", rebuild, "ms", 300);
        // Frames in which the avatar stood still would weigh less than a walk.
        const string Stood = "the avatar did not walk";
        yield return new Figure("Update a frame of the page while walking", update, "ms", 3).Requires(walked, Stood);
        yield return new Figure("Allocation of that frame", bytes, "bytes", 0).Requires(walked, Stood);
        yield return new Figure("Draw the valley at 540 x 1080", 1000 / draw, "fps", 30, AtLeast: true).Requires(
            shown,
            Drawn.NothingDrawn
        );
        yield return BareLoop.Beside(540, 1080);
        // The same frame with the pass and without, drawn turn about: below zero, the two were not the same frame.
        yield return new(
            "Its finishing pass (tonemapping, bloom, vignette, grading), per frame",
            finished - bare,
            "ms",
            3
        );
        // Weighed with the valley open again after a first visit: what the open page costs once the runtime has compiled
        // it and the first visit's own garbage is gone.
        yield return new(
            "Memory of the open valley over the home page, on the second visit",
            after[0] - home,
            "MB",
            60
        );
        yield return new("Under --dev: resident memory in the valley, most seen", most, "MB", 700);
        yield return Figure.Change(
            $"Growth over {Visits} visits, after {WarmUpVisits} that warm the runtime",
            after[^1] - after[WarmUpVisits],
            "MB",
            5
        );
    }

    private static (
        double Open,
        double Rebuild,
        double Update,
        double Bytes,
        double Draw,
        double Finished,
        double Bare,
        bool Walked,
        bool Shown
    ) FirstVisit(Texture picture)
    {
        var page = Valley();
        var open = BenchGame.Open(page, Frame);
        Settle();
        var rebuild = Measure.Milliseconds(() => page.BuildExploreWorldIfNeeded(true), runs: 5, warmUps: 2);
        Settle();

        // The first visit opens with the valley's introduction, under which the valley stands paused: a walk is timed
        // once it is read and put away, as the player would.
        CloseWhatCovers(page);
        var tick = typeof(ExplorePage).GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
        Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: Key.W));
        for (var i = 0; i < 30; i++)
            BenchGame.Step(Frame);
        var walk = tick.CreateDelegate<Action>(page);
        void Walk() => walk();
        var from = page.Avatar!.Position;
        var update = Measure.Milliseconds(Walk, runs: 120, warmUps: 30);
        var walked = Vector3.Distance(from, page.Avatar!.Position) > 0.1f;
        // The avatar's place goes to the server every few seconds of real time during a walk. Where the setup above
        // took that long, as on a busy machine, the send fell among the frames counted next, by chance. One is sent
        // here, as the walk would send it, so that those frames count the walk alone.
        page.SaveProgress();
        for (var i = 0; i < 10; i++)
            BenchGame.Step(Frame);
        var bytes = Measure.Bytes(Walk);
        Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: Key.W));
        BenchGame.Step(Frame);

        // The ground's control map is baked on every core; a picture drawn beside that bake measures the bake.
        var ground = Scene.Find("Ground")?.Get<Renderer>()?.SharedMaterial;
        for (var i = 0; i < 1200 && ground?.GetTexture("_ControlMap") is { Name: "" }; i++)
            BenchGame.Step(Frame);
        LeaveValleyPictures(picture);
        var draw = Measure.Milliseconds(
            () => OffscreenGraphics.Capture(picture),
            runs: 30,
            warmUps: 5,
            untilCompiled: true
        );
        var quality = PostProcessing.Quality;
        // The frames without the pass have not run before here, and the runtime is still swapping in optimised code
        // for the drawing: for some thirty more pairs a frame takes a third longer, the plain one more so than the
        // finished one, so the pairs are timed only once the runtime has stopped compiling.
        var (finished, bare) = Measure.Alternating(
            () =>
            {
                PostProcessing.Quality = quality;
                OffscreenGraphics.Capture(picture);
            },
            () =>
            {
                PostProcessing.Quality = PostQuality.Off;
                OffscreenGraphics.Capture(picture);
            },
            runs: 30,
            warmUps: 3,
            untilCompiled: true
        );
        PostProcessing.Quality = quality;
        OffscreenGraphics.Capture(picture);
        return (open, rebuild, update, bytes, draw, finished, bare, walked, Drawn.Shows(picture));
    }

    /// <summary>Puts away, as the back key does, whatever opened over the page.</summary>
    private static void CloseWhatCovers(AbstractPage page)
    {
        for (var step = 0; step < 5 && !Navigator.IsThisCurrentPage(page); step++)
        {
            SingletonComponent.navigator.LoadPreviousCheck();
            Settle();
        }
        if (!Navigator.IsThisCurrentPage(page))
            throw new InvalidOperationException("What opened over the valley did not close.");
    }

    /// <summary>The valley finished as the game shows it, at a few moments of its people's idle and its stream.</summary>
    private static void LeaveValleyPictures(Texture picture)
    {
        if (!LeftPictures.AreWanted)
            return;
        for (var moment = 0; moment < 3; moment++)
        {
            OffscreenGraphics.Capture(picture);
            LeftPictures.Leave(picture, $"ExploreBenchmark-{moment}");
            for (var i = 0; i < 47; i++)
                BenchGame.Step(Frame);
        }
    }

    internal static ExplorePage Valley()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<ExplorePage>();
        (page.nextDungeonName, page.dungeonId, page.showClearedWaves, page.nextDungeonId) = (
            "RootCorridor",
            1362,
            true,
            1363
        );
        return page;
    }

    /// <summary>
    /// Goes back as the back key does until the home page shows: the first visit's intro popup is closed first, so one
    /// step back would leave its valley page open under the next one.
    /// </summary>
    private static void BackHome(HomePage home)
    {
        for (var step = 0; step < 5 && !Navigator.IsThisCurrentPage(home); step++)
        {
            SingletonComponent.navigator.LoadPreviousCheck();
            Settle();
        }
        if (!Navigator.IsThisCurrentPage(home))
            throw new InvalidOperationException("The valley did not lead back to the home page.");
    }

    private static void Settle()
    {
        for (var i = 0; i < 60; i++)
            BenchGame.Step(Frame);
    }

    private static void MemoryUpkeepCollect()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
    }
}
