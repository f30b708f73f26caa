using System.Diagnostics;
using Kestrova.Client.Core;
using Kestrova.Client.Ui;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Journeys;
using Kestrova.Kit.Core;
using Kestrova.Kit.Ui;

namespace Kestrova.Benchmarks;

/// <summary>
/// A player's session in one process, played by the journeys' players: the resident memory is read after every step,
/// with the screen painted as the window would paint it, and the processor time is weighed on a page left standing
/// afterwards, paced as the window paces it.
/// </summary>
public abstract class PlaythroughBenchmark : IBenchmark
{
    /// <summary>Real time that a session plays for at most, so that each edition's run stays within a few minutes.</summary>
    protected static readonly TimeSpan Budget = TimeSpan.FromSeconds(120);

    protected abstract string Edition { get; }

    protected abstract Save Save { get; }

    /// <summary>The game being played, while it plays.</summary>
    protected PlayedGame Game { get; private set; } = null!;

    protected abstract double MemoryGoal { get; }

    /// <summary>Plays the session; <paramref name="look"/> follows each step, and says whether the budget is spent.</summary>
    protected abstract string Play(Func<bool> look);

    /// <summary>Figures taken while the session played.</summary>
    protected virtual IEnumerable<Figure> During() => [];

    /// <summary>Leaves the game on the page whose idle processor time is weighed, and names it.</summary>
    protected abstract string Rest();

    /// <summary>Opens a page as a tab or the lobby's button opens it.</summary>
    protected static void Open<T>()
        where T : AbstractPage, new() => BenchGame.Open(SingletonComponent.navigator.ReuseOrNew<T>(), 1 / 60f);

    public IEnumerable<Figure> Run()
    {
        LivePictures.StartTracking();
        var started = Stopwatch.StartNew();
        using var game = Game = new PlayedGame(Save);
        var picture = new Picture();
        var (most, steps, mostOn, mostHeld) = (0.0, 0, "", "");
        var described = 0.0;
        List<string> problems = [];
        var gameStart = Clock.UtcNow;
        var played = Play(() =>
        {
            // As the window's frame loop does, and paints.
            HeapWatch.Look();
            picture.Paint();
            if (ResidentMemory.Megabytes() is var resident && resident > most)
            {
                (most, mostOn) = (resident, $"{Stage.CurrentPage?.GetType().Name ?? "no page"} at step {steps}");
                // Read again only once the peak has moved a little, as listing the pictures walks them all.
                if (resident > described + 8)
                    (described, mostHeld) = (resident, $"{ResidentMemory.Breakdown()}; {LivePictures.Listing(8)}");
            }
            steps++;
            problems.AddRange(PlayedGame.TakeProblems());
            return started.Elapsed > Budget;
        });
        var (playTime, gameTime) = (started.Elapsed, Clock.UtcNow - gameStart);
        var page = Rest();
        var watch = new IdleWatch();
        var chosenRate = FramePacer.FrameRate;
        var (idle, drawn) = watch.Watch();
        var shows = IdleWatch.PanelsShow();
        var final = ResidentMemory.Megabytes();
        problems.AddRange(PlayedGame.TakeProblems());

        Console.WriteLine(
            $"  {played}: {steps} steps, {gameTime.TotalMinutes:0.#} minutes of the game's time "
                + $"in {playTime.TotalSeconds:0} s of real time"
        );
        Console.WriteLine($"  Most resident on {mostOn}; near it: {mostHeld}");
        Console.WriteLine($"  Idle on {page}: {watch.Threads}; matches on the server: {game.RunningMatches()}");
        Console.WriteLine($"  Its frame loop: {watch.Loop}");
        Console.WriteLine($"  After: {ResidentMemory.Breakdown()}, {GC.CollectionCount(2)} full collections");
        Console.WriteLine($"  Called every frame: {HookList.Census(kinds: 8)}");
        Console.WriteLine(
            $"  {Camera.Running.Count} cameras and {Renderer.Running.Count} renderers in the scene: "
                + string.Join(
                    ", ",
                    Renderer
                        .Running.GroupBy(renderer => renderer.Owner.Root.Name)
                        .OrderByDescending(root => root.Count())
                        .Take(6)
                        .Select(root => $"{root.Count()} under {root.Key}")
                )
        );
        Console.WriteLine(
            $"  {SingletonComponent.navigator.pageList.Count} pages in the history, {Panels.All.Count} panels"
        );
        ResidentMemory.Settled();
        Console.WriteLine($"  Once collected and trimmed: {ResidentMemory.Breakdown()}");
        Console.WriteLine($"  Held from the catalogue: {Catalogue.Census()}");
        Console.WriteLine($"  {LivePictures.Listing()}");
        Console.WriteLine($"  {PictureHolders.Listing()}");
        // What a phone's low-memory warning lets go of, which no desktop system sends.
        App.NotifyLowMemory();
        Stage.Host.Run(1);
        ResidentMemory.Settled();
        Console.WriteLine($"  Once a low-memory warning has let go of what it can: {ResidentMemory.Breakdown()}");
        foreach (var problem in problems.Distinct().Take(5))
            Console.WriteLine($"  Logged: {problem.ReplaceLineEndings(" / ")}");
        return
        [
            .. During(),
            new($"{Edition}: resident memory through the session, most seen", Math.Max(most, final), "MB", MemoryGoal),
            new($"{Edition}: resident memory at its end, idle on {page}", final, "MB", MemoryGoal),
            new Figure($"{Edition}: processor time idle on {page} after it, per second", idle, "ms", 100).Requires(
                shows,
                $"{page} shows nothing"
            ),
            // Left alone, the page only breathes, whatever frame rate the random player chose in the settings: held to
            // that rate, the figure could never miss.
            new Figure(
                $"Frames drawn on it, per second, at the {chosenRate} the player chose in the settings",
                drawn,
                "fps",
                Scheduler.AmbientRate
            ).Requires(shows, $"{page} shows nothing"),
            BareLoop.Beside(Screen.Width, Screen.Height),
        ];
    }
}
