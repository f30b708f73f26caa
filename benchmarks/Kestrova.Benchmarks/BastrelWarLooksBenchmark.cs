using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Client.Core;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Core;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// The crowded 5v5 of <see cref="BastrelBattlePageBenchmark"/>, one and the same frame drawn in the war's own look and
/// in the main edition's, whose units are its creatures with their parts' tints, hiding and shadows and a contact disc
/// each. A look is chosen when the game boots, so each is drawn in a process of its own, the two turn about for a few
/// rounds and the medians are set side by side: a change in the machine's load falls on both alike. The main look's
/// frame takes at most 1.3 times the war's own. With <c>KESTROVA_BENCH_DRAW_TIMES=1</c> it also prints where each look's
/// frame goes, draw by draw.
/// </summary>
public sealed class BastrelWarLooksBenchmark : IBenchmark
{
    private const string LookVariable = "KESTROVA_BENCH_WAR_LOOK";
    private const string Answer = "crowded frame: ";
    private const string ThreadsAnswer = "threads a frame: ";

    // Set, each look's process also draws a few frames with every draw timed alone, and the last round's items are
    // printed, costliest first: where the difference between the looks lies.
    private const string DrawTimesVariable = "KESTROVA_BENCH_DRAW_TIMES";
    private const string DrawTimeAnswer = "draw time: ";
    private const int TimedFrames = 5;
    private const int TimedItems = 16;
    private const int Rounds = 5;
    private const float Frame = 1 / 60f;
    private const double MostRatio = 1.3;

    public IEnumerable<Figure> Run()
    {
        if (Environment.GetEnvironmentVariable(LookVariable) is { Length: > 0 } look)
        {
            var (wall, processor, game, work, threads) = DrawOnce(look);
            Console.WriteLine(ThreadsAnswer + threads);
            foreach (var item in drawTimes)
                Console.WriteLine(DrawTimeAnswer + item);
            Console.WriteLine(
                Answer
                    + string.Create(
                        CultureInfo.InvariantCulture,
                        $"{wall} {processor} {game} {work.Draws} {work.Triangles} {work.ShadowTriangles}"
                    )
            );
            return [];
        }
        List<(double Wall, double Processor, double Game, DrawnWork Work)> own = [],
            main = [];
        string ownThreads = "",
            mainThreads = "";
        List<string> ownDraws = [],
            mainDraws = [];
        for (var round = 0; round < Rounds; round++)
        {
            own.Add(InChild("bastrel", out ownThreads, out ownDraws));
            main.Add(InChild(ClientOptions.MainPackageId, out mainThreads, out mainDraws));
        }
        foreach (
            var (which, draws) in (ReadOnlySpan<(string, List<string>)>)[("its own", ownDraws), ("the main", mainDraws)]
        )
        {
            if (draws.Count > 0)
                Console.WriteLine($"  The crowded war's costliest draws in {which} look, ms of all threads a frame:");
            foreach (var draw in draws)
                Console.WriteLine($"    {draw}");
        }
        double Median(
            List<(double Wall, double Processor, double Game, DrawnWork Work)> runs,
            Func<(double Wall, double Processor, double Game, DrawnWork Work), double> figure
        ) => Measure.Percentile(runs.Select(figure).ToList(), 0.5);
        var (ownWall, mainWall) = (Median(own, run => run.Wall), Median(main, run => run.Wall));
        var (ownProcessor, mainProcessor) = (Median(own, run => run.Processor), Median(main, run => run.Processor));
        var (ownGame, mainGame) = (Median(own, run => run.Game), Median(main, run => run.Game));
        // Where each look's frame went, thread group by thread group, in the last round: the driver's fill threads
        // against the game's own, which sends the triangles.
        Console.WriteLine($"  The crowded war's threads a frame, in its own look: {ownThreads}");
        Console.WriteLine($"  the same in the main look: {mainThreads}");
        return
        [
            Figure.Reference("The crowded war's frame in its own look", ownWall, "ms"),
            Figure.Reference("The same frame in the main edition's look", mainWall, "ms"),
            Figure.Ratio("  the main look's frame time against the war's own", mainWall, ownWall, MostRatio, "x"),
            Figure.Reference("  processor time of all threads a frame, in its own look", ownProcessor, "ms"),
            Figure.Reference("  the same in the main look", mainProcessor, "ms"),
            Figure.Reference("  of which the game's own thread, in its own look", ownGame, "ms"),
            Figure.Reference("  the same in the main look", mainGame, "ms"),
            .. Counted("draws a frame", "", own[^1].Work.Draws, main[^1].Work.Draws),
            .. Counted("triangles a frame", "k", own[^1].Work.Triangles / 1e3, main[^1].Work.Triangles / 1e3),
            .. Counted(
                "of them, the shadows'",
                "k",
                own[^1].Work.ShadowTriangles / 1e3,
                main[^1].Work.ShadowTriangles / 1e3
            ),
        ];
    }

    /// <summary>
    /// What a frame handed the device in each look, from the last round's processes: the frame is the same in every
    /// round, and so is its count. A look that counted nothing handed over nothing, which is an error.
    /// </summary>
    private static Figure[] Counted(string what, string unit, double own, double main) =>
        [
            Figure.Reference($"  {what}, in its own look", own, unit).Requires(own > 0, "nothing was counted"),
            Figure.Reference("  the same in the main look", main, unit).Requires(main > 0, "nothing was counted"),
        ];

    /// <summary>
    /// Draws the frame in a process booted with the package identifier; its time, its processor time and the game's own
    /// thread's share of that, each in ms, and what each group of its threads spent a frame.
    /// </summary>
    private static (double Wall, double Processor, double Game, DrawnWork Work) InChild(
        string packageId,
        out string threads,
        out List<string> draws
    )
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, [nameof(BastrelWarLooksBenchmark)])
        {
            RedirectStandardOutput = true,
        };
        start.Environment[LookVariable] = packageId;
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var lines = output.Split('\n');
        threads =
            lines
                .FirstOrDefault(line => line.StartsWith(ThreadsAnswer, StringComparison.Ordinal))
                ?[ThreadsAnswer.Length..]
            ?? "";
        draws =
        [
            .. lines
                .Where(line => line.StartsWith(DrawTimeAnswer, StringComparison.Ordinal))
                .Select(line => line[DrawTimeAnswer.Length..]),
        ];
        var line = lines.FirstOrDefault(line => line.StartsWith(Answer, StringComparison.Ordinal));
        if (line is null)
            throw new InvalidOperationException($"The war in {packageId}'s look drew no frame:\n{output}");
        var parts = line[Answer.Length..].Split(' ');
        double At(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
        return (At(0), At(1), At(2), new DrawnWork((int)At(3), (long)At(4), (long)At(5)));
    }

    private static List<string> drawTimes = [];

    /// <summary>
    /// The costliest draws of a few frames, each drawn alone, by processor time of all threads a frame, and what the
    /// frame took besides them.
    /// </summary>
    private static List<string> TimeEachDraw(Action draw)
    {
        DrawnWork.Times.Clear();
        DrawnWork.Timing = true;
        var before = Environment.CpuUsage.TotalTime;
        for (var i = 0; i < TimedFrames; i++)
            draw();
        var whole = (Environment.CpuUsage.TotalTime - before).TotalMilliseconds / TimedFrames;
        DrawnWork.Timing = false;
        var items = DrawnWork
            .Times.OrderByDescending(item => item.Value)
            .Select(item => (Name: item.Key.What + (item.Key.Shadow ? " (shadow)" : ""), Ms: item.Value / TimedFrames))
            .ToList();
        string Line(string name, double ms) => string.Create(CultureInfo.InvariantCulture, $"{ms, 7:0.00}  {name}");
        return
        [
            .. items.Take(TimedItems).Select(item => Line(item.Name, item.Ms)),
            Line(
                $"the other {Math.Max(items.Count - TimedItems, 0)} draws",
                items.Skip(TimedItems).Sum(item => item.Ms)
            ),
            Line(
                "the shadows in all",
                items.Where(item => item.Name.EndsWith("(shadow)", StringComparison.Ordinal)).Sum(item => item.Ms)
            ),
            Line("the frame besides its draws", whole - items.Sum(item => item.Ms)),
        ];
    }

    private static (double Wall, double Processor, double Game, DrawnWork Work, string Threads) DrawOnce(
        string packageId
    )
    {
        using var game = BenchGame.Boot(editions: [new BastrelEdition()], packageId: packageId);
        game.SignIn(BenchGame.Seasoned);
        Screen.Resize(1280, 720);
        var page = SingletonComponent.instanceContainer.InitIntance<BastrelBattlePage>();
        BastrelBattlePageBenchmark.Prepare(page);
        BenchGame.Open(page, Frame);
        BastrelBattlePageBenchmark.Settle(page);
        var tick = typeof(BastrelBattlePage).GetMethod("OnUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var update = tick.CreateDelegate<Action>(page);
        var serverMs = 2000UL;
        foreach (
            var delta in (ReadOnlySpan<global::Bastrel.Gen.DeltaFrame>)
                [
                    BastrelBattlePageBenchmark.Visuals(),
                    BastrelBattlePageBenchmark.Volley(64, 0),
                    BastrelBattlePageBenchmark.Volley(64, 1),
                ]
        )
            page.QueuedFrames!.Enqueue(BastrelBattlePageBenchmark.Envelope(delta, serverMs += 50));
        for (var i = 0; i < 24; i++)
        {
            page.openedAt = Clock.Time;
            BenchGame.Step(Frame);
        }
        BastrelBattlePageBenchmark.ShowHits(page);
        var picture = new Texture(1280, 720);
        void Draw()
        {
            page.openedAt = Clock.Time;
            update();
            OffscreenGraphics.Capture(picture);
        }
        var wall = Measure.Milliseconds(Draw, runs: 20, warmUps: 5, untilCompiled: true);
        var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        var threads = new ThreadTimes();
        DrawnWork.Take();
        const int frames = 20;
        for (var i = 0; i < frames; i++)
            Draw();
        process.Refresh();
        if (!Drawn.Shows(picture))
            throw new InvalidOperationException($"The war in {packageId}'s look: {Drawn.NothingDrawn}.");
        LeftPictures.Leave(picture, $"{nameof(BastrelWarLooksBenchmark)}-{packageId}");
        var drawn = (
            wall,
            (process.TotalProcessorTime - before).TotalMilliseconds / frames,
            threads.MainThreadSince() / frames,
            DrawnWork.Take().Per(frames),
            threads.PerFrame(frames)
        );
        if (Environment.GetEnvironmentVariable(DrawTimesVariable) is { Length: > 0 })
            drawTimes = TimeEachDraw(Draw);
        return drawn;
    }
}
