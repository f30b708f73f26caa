using System.Diagnostics;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Core;
using Kestrova.Kit.Ui;
using SkiaSharp;

namespace Kestrova.Benchmarks;

/// <summary>
/// Runs the game's frames in real time, paced and drawn as the window's frame loop paces and draws them (the interface
/// when it asks, the scene while it is live, and the heap watched after each frame), and weighs the processor time of the
/// whole process meanwhile: the driver's threads and the runtime's as well as the game's own, and a server that runs in
/// this process; one that runs in a process of its own is weighed beside it. With <c>KESTROVA_BENCH_REPAINTS=1</c> it
/// also prints what asked the panels for paint during each watch, the elements most often first, so that a page that
/// should rest and does not shows what keeps it going.
/// </summary>
/// <param name="server">The server where it runs in a process of its own, whose time is then read beside the game's.</param>
public sealed class IdleWatch(ServerApart? server = null)
{
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Watched = TimeSpan.FromSeconds(5);

    private const double MostPerPage = 50;

    // Two screens' worth a second, in thousands: a page whose ambient motion repaints more than its moving parts is
    // seen here before its processor time tells.
    private const double MostPixelsPerPage = 1_300;

    private const string RepaintsVariable = "KESTROVA_BENCH_REPAINTS";

    private readonly ScreenSchedule schedule = new();
    private readonly Dictionary<string, int> repaintsAsked = [];
    private Texture scene = new(Screen.Width, Screen.Height);
    private SKBitmap panels = new(new SKImageInfo(Screen.Width, Screen.Height));

    private long stepTicks;
    private long sceneTicks;
    private long paintTicks;
    private int paints;
    private long paintedPixels;

    /// <summary>The last watch's processor time, thread group by thread group, each per second.</summary>
    public string Threads { get; private set; } = "";

    /// <summary>The last watch's processor time, thread group by thread group, each per frame drawn; empty where none was.</summary>
    public string ThreadsPerFrame { get; private set; } = "";

    /// <summary>The last watch's pictures drawn, its frames and its seconds.</summary>
    public string Pictures { get; private set; } = "";

    /// <summary>The last watch's panel pixels painted, in thousands per second.</summary>
    public double PaintedPixels { get; private set; }

    /// <summary>
    /// What the last watch's game thread and the driver's threads spent a second, the threads that a frame's work runs
    /// on; the rest is the local server's and the runtime's, whose work comes by the second rather than by the frame.
    /// </summary>
    public double FramesOwn { get; private set; }

    /// <summary>
    /// The game thread's and the driver's threads' time at 30 FPS over that at 60 in the last <see cref="AtBothRates"/>,
    /// or 0 where the system does not say what its threads spent.
    /// </summary>
    public double FramesOwnShare { get; private set; }

    /// <summary>What the server's process spent a second in the last watch; 0 where it runs in this one.</summary>
    public double ServerBeside { get; private set; }

    /// <summary>
    /// The game's and the server's process together at 30 FPS over 60 in the last <see cref="AtBothRates"/>, the share
    /// that the whole of a game with its server built in would come to; 0 where the server runs in this process.
    /// </summary>
    public double WithServerShare { get; private set; }

    /// <summary>Where the last watch's frame loop spent its time, each per second: the frames, the scene and the panels.</summary>
    public string Loop { get; private set; } = "";

    /// <summary>
    /// Watches the open page left alone: its processor time, at most a twentieth of a core; its frames, none unless it
    /// <paramref name="moves"/> by itself, and then at its ambient beat; and the panel pixels it paints.
    /// </summary>
    /// <remarks>
    /// A page that never showed, or that gave way to another during the watch, would meet every goal here: the
    /// figures are errors unless the same page stood open throughout and its panels, painted afresh once the watch is
    /// over, show something; and a page that moves by itself, unless it drew at all.
    /// </remarks>
    public Figure[] LeftAlone(string name, bool moves)
    {
        var page = Current;
        var (processor, drawn) = Watch();
        Console.WriteLine($"  The {name}: {Loop}; {Threads}");
        var fault =
            page is null || Current != page ? $"the {name} did not stay open"
            : !PanelsShow() ? $"the {name} shows nothing"
            : moves && drawn <= 0 ? $"the {name} moves by itself, yet drew no frame"
            : null;
        return
        [
            .. new Figure[]
            {
                new($"Left alone on the {name}: processor time per second", processor, "ms", MostPerPage),
                new("  frames drawn on it, per second", drawn, "fps", moves ? Scheduler.AmbientRate : 0),
                new("  panel pixels painted on it, per second", PaintedPixels, "k", MostPixelsPerPage),
            }.Select(figure => figure.Requires(fault is null, fault!)),
        ];
    }

    private static AbstractPage? Current => SingletonComponent.navigator?.GetLastPageOfParent<AbstractPage>();

    /// <summary>Whether the panels, painted whole into a picture of their own, show anything.</summary>
    public static bool PanelsShow()
    {
        using var whole = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        using (var canvas = new SKCanvas(whole))
        {
            canvas.Clear();
            Panels.Paint(canvas);
        }
        return Drawn.Shows(whole);
    }

    /// <summary>Whether the last picture of the scene that a watch drew shows anything.</summary>
    public bool SceneShows => Drawn.Shows(scene);

    /// <summary>
    /// Watches the open 3D scene left alone, at the window's 60 frames a second and at the player's 30 FPS setting:
    /// it draws no more often than its camera's <paramref name="stillRate"/> allows, counted over whole cycles of its
    /// pictures, that rate falls with the setting, and at 30 its processor time is at most half of what it is at 60.
    /// The two rates take turns in short watches (<see cref="TurnAbout"/>), and each figure is the median of its rate's
    /// watches, so that a load on the machine that rises or falls through the watches weighs on both alike; the share
    /// is printed with the spread of the neighbouring watches' shares. Where the server runs in a process of its own,
    /// as in play, the figures are the game's process alone, and the share of both processes together is printed
    /// beside them.
    /// </summary>
    public Figure[] SceneLeftAlone(string name, float stillRate)
    {
        var (processor, drawn, atThirty, drawnAtThirty) = AtBothRates(name);
        // A scene that drew nothing, or drew an empty picture, would meet the frame goals and give a goal of nothing.
        var fault =
            drawn <= 0 || drawnAtThirty <= 0 ? $"the {name} drew no frame at one of the rates"
            : !SceneShows ? $"the {name}'s scene shows nothing"
            : null;
        return
        [
            .. new Figure[]
            {
                Figure.Reference($"Left alone on the {name}, a 3D scene: processor time per second", processor, "ms"),
                new("  frames drawn on it, per second", drawn, "fps", ScreenSchedule.StillRateAt(stillRate, 60)),
                new("  at the 30 FPS setting: processor time per second", atThirty, "ms", processor / 2),
                new(
                    "  at the 30 FPS setting: frames drawn on it, per second",
                    drawnAtThirty,
                    "fps",
                    ScreenSchedule.StillRateAt(stillRate, 30)
                ),
                Figure.Reference(
                    server is null
                        ? $"  the whole process: at 30 FPS over 60 ({ShareSpread})"
                        : $"  the game's process: at 30 FPS over 60 ({ShareSpread})",
                    atThirty / processor,
                    ""
                ),
                // The threads that do the frames' work, set apart from the runtime's workers and from a server in
                // this process, tell whether those frames cost what they cost at 60.
                Figure
                    .Reference("  the game's thread and the driver's alone: at 30 FPS over 60", FramesOwnShare, "")
                    .Requires(FramesOwnShare > 0, "the system does not say what its threads spent"),
            }
                .Concat(
                    server is null
                        ? []
                        :
                        [
                            // The local server's war runs at its own tick whatever the frame rate: a game with its
                            // server built in would come to this.
                            Figure.Reference(
                                "  with the server's process beside it: at 30 FPS over 60",
                                WithServerShare,
                                ""
                            ),
                        ]
                )
                .Select(figure => figure.Requires(fault is null, fault!)),
        ];
    }

    /// <summary>
    /// Watches the open page at the window's 60 frames a second and at the player's 30 FPS setting in short watches
    /// taken turn about (<see cref="TurnAbout"/>); returns each rate's median over its watches, and keeps the spread
    /// of the neighbouring watches' shares in <see cref="ShareSpread"/>. Every watch is weighed alike, by the same
    /// count of the whole process's time.
    /// </summary>
    public (double Processor, double Drawn, double AtThirty, double DrawnAtThirty) AtBothRates(string name)
    {
        var rate = App.TargetFrameRate;
        List<double> processor = [],
            drawn = [],
            own = [],
            withServer = [];
        List<double> atThirty = [],
            drawnAtThirty = [],
            ownAtThirty = [],
            withServerAtThirty = [];
        RunFrames(Settling);
        foreach (var fps in TurnAbout.Rates)
        {
            App.TargetFrameRate = fps;
            var (used, frames) = Watch(TurnAbout.Settling, TurnAbout.Watched);
            Console.WriteLine(
                $"  The {name} at {fps} FPS: {Pictures}; {Loop}; {Threads}; a frame drawn: {ThreadsPerFrame}"
            );
            var isSixty = fps == 60;
            (isSixty ? processor : atThirty).Add(used);
            (isSixty ? drawn : drawnAtThirty).Add(frames);
            (isSixty ? own : ownAtThirty).Add(FramesOwn);
            (isSixty ? withServer : withServerAtThirty).Add(used + ServerBeside);
        }
        App.TargetFrameRate = rate;
        var share = TurnAbout.Of(processor, atThirty);
        ShareSpread = share.Spread;
        FramesOwnShare = TurnAbout.Of(own, ownAtThirty).Ratio;
        WithServerShare = server is null ? 0 : TurnAbout.Of(withServer, withServerAtThirty).Ratio;
        return (share.AtSixty, TurnAbout.Median(drawn), share.AtThirty, TurnAbout.Median(drawnAtThirty));
    }

    /// <summary>The spread of the last <see cref="AtBothRates"/>: its neighbouring watches' shares, the least and the most.</summary>
    public string ShareSpread { get; private set; } = "";

    /// <summary>Runs frames for a while; returns milliseconds of processor time and frames drawn, each per second.</summary>
    public (double Processor, double Drawn) Watch() => Watch(Settling, Watched);

    /// <summary>
    /// Runs frames to settle and then for the watch; returns milliseconds of the whole process's processor time and
    /// frames drawn, each per second of the watch. The time is the system's count for the process, to the microsecond,
    /// threads that ended meanwhile included.
    /// </summary>
    public (double Processor, double Drawn) Watch(TimeSpan settling, TimeSpan watched)
    {
        RunFrames(settling);
        var before = Environment.CpuUsage.TotalTime;
        var serverThreads = server?.Threads();
        var threads = new ThreadTimes();
        (stepTicks, sceneTicks, paintTicks, paints, paintedPixels) = (0, 0, 0, 0, 0);
        var (textures, meshes) = (TextureCache.Uploads, MeshCache.Uploads);
        var isTellingRepaints = Environment.GetEnvironmentVariable(RepaintsVariable) == "1";
        repaintsAsked.Clear();
        if (isTellingRepaints)
            Panel.RepaintAsked += NoteRepaint;
        var (drawn, frames, seconds) = RunFrames(watched);
        Panel.RepaintAsked -= NoteRepaint;
        if (isTellingRepaints)
            TellRepaints(seconds);
        (textures, meshes) = (TextureCache.Uploads - textures, MeshCache.Uploads - meshes);
        var used = Environment.CpuUsage.TotalTime - before;
        ServerBeside = serverThreads is null ? 0 : serverThreads.AllSince() / seconds;
        Threads = threads.Since(seconds) + (server is null ? "" : $"; {ServerBeside:0.0} ms in the server's process");
        FramesOwn = threads.MainThreadAndSince(ThreadTimes.DriverThreads) / seconds;
        ThreadsPerFrame = threads.PerFrame(drawn);
        double PerSecond(long ticks) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / seconds;
        Loop =
            $"frames {PerSecond(stepTicks):0.0} ms, scene {PerSecond(sceneTicks):0.0} ms, panels {PerSecond(paintTicks):0.0} ms "
            + $"in {paints / seconds:0.#} paints of {(paints == 0 ? 0 : paintedPixels / paints / 1000):0} thousand pixels, "
            + $"{textures / seconds:0.#} pictures and {meshes / seconds:0.#} meshes sent to the device";
        PaintedPixels = paintedPixels / 1000.0 / seconds;
        Pictures = $"{drawn} pictures in {frames} frames of {seconds:0.000} s";
        // To a thousandth: the pace's period is a whole number of the timer's ticks, which runs the loop fast by a few
        // parts in a billion.
        return (used.TotalMilliseconds / seconds, Math.Round(drawn / seconds, 3));
    }

    private void NoteRepaint(Panel panel, Element? element)
    {
        var asker =
            $"panel {panel.Settings.Order}: {(element is null ? "its layout, pictures or owner" : PathOf(element))}";
        repaintsAsked[asker] = repaintsAsked.GetValueOrDefault(asker) + 1;
    }

    private static string PathOf(Element element)
    {
        List<string> path = [];
        for (var above = element; above is not null && path.Count < 4; above = above.Parent)
            path.Add($"{above.GetType().Name}{(above.Classes.Count > 0 ? "." + string.Join('.', above.Classes) : "")}");
        return string.Join(" < ", path);
    }

    private void TellRepaints(double seconds)
    {
        Console.WriteLine(repaintsAsked.Count == 0 ? "  Paint asked for by nothing" : "  Paint asked for, per second:");
        foreach (var (asker, count) in repaintsAsked.OrderByDescending(pair => pair.Value).Take(8))
            Console.WriteLine($"    {count / seconds:0.#} by {asker}");
    }

    /// <summary>
    /// Runs whole frames until the span is up and, where the loop draws, until a frame draws (<see cref="WholeCycles"/>);
    /// returns those drawn, all the frames, and the seconds that they took.
    /// </summary>
    /// <remarks>
    /// The frame that begins just before the span ends is run whole, so the frames are weighed against the time they
    /// took: against the span alone, a loop at thirty frames a second would count one more than it ran. Each frame is
    /// drawn in its drawing phase, as the window's presenter draws it: after the panels have settled and before the
    /// routines that wait for the frame's end, whose changes are laid out and drawn in the next frame.
    /// </remarks>
    private (int Drawn, int Frames, double Seconds) RunFrames(TimeSpan span)
    {
        var drawn = 0;
        long drawing = 0;
        void DrawPhase()
        {
            var start = Stopwatch.GetTimestamp();
            drawn += Draw() ? 1 : 0;
            drawing += Stopwatch.GetTimestamp() - start;
        }
        bool Frame()
        {
            var (start, before) = (Stopwatch.GetTimestamp(), drawn);
            drawing = 0;
            GameLoop.Step(SinceLastFrame(start));
            stepTicks += Stopwatch.GetTimestamp() - start - drawing;
            lastFrameStart = start;
            HeapWatch.Look();
            // Paced as the window paces its frames, to the nanosecond.
            FramePacer.WaitOut(start);
            return drawn > before;
        }
        GameLoop.Register(FramePhase.Draw, DrawPhase);
        try
        {
            // The frames are timed by where their pace had them end, a whole number of frames where none ran late,
            // whatever a sleep overslept: a watch that follows the settling begins where its last frame was to end,
            // as its first frame's pace counts from there.
            var now = Stopwatch.GetTimestamp();
            var origin =
                Stopwatch.GetElapsedTime(FramePacer.LastFrameEnd, now).TotalSeconds > MostSinceLastFrame
                    ? now
                    : FramePacer.LastFrameEnd;
            var (pictures, frames, took) = WholeCycles.Run(
                Frame,
                () => Stopwatch.GetElapsedTime(origin, Math.Max(origin, FramePacer.LastFrameEnd)),
                span
            );
            return (pictures, frames, took.TotalSeconds);
        }
        finally
        {
            GameLoop.Unregister(FramePhase.Draw, DrawPhase);
        }
    }

    /// <summary>
    /// The seconds from the last frame's start to this one's, as the window's loop hands its frames: a watch that
    /// follows the settling goes on the same clock, so that the game's time between two pictures of a still view is
    /// the time that passed. A first frame, or one after a pause of the watch, is given a frame's time.
    /// </summary>
    private float SinceLastFrame(long start)
    {
        var since = Stopwatch.GetElapsedTime(lastFrameStart, start).TotalSeconds;
        return (float)(lastFrameStart == 0 || since > MostSinceLastFrame ? 1.0 / FramePacer.FrameRate : since);
    }

    // Longer than a watch's own readings take between two frames, shorter than a page opened between two watches.
    private const double MostSinceLastFrame = 0.25;

    private long lastFrameStart;

    /// <summary>Draws when the window's presenter would: the scene whenever anything changed, and the panels where they did.</summary>
    private bool Draw()
    {
        if (!schedule.IsDue())
            return false;
        // A game that turns its screen once started, as a landscape edition does, is pictured at the size it shows.
        var isResized = (panels.Width, panels.Height) != (Screen.Width, Screen.Height);
        if (isResized)
        {
            panels.Dispose();
            panels = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
            scene = new Texture(Screen.Width, Screen.Height);
        }
        var start = Stopwatch.GetTimestamp();
        OffscreenGraphics.Capture(scene, schedule.IsSceneDue);
        var painting = Stopwatch.GetTimestamp();
        sceneTicks += painting - start;
        if (Panels.NeedsRepaint || isResized)
        {
            // As the raster layer of a software driver does, which keeps its picture.
            var area = (isResized ? null : Panels.ChangedPixels()) ?? SKRectI.Create(panels.Width, panels.Height);
            using var canvas = new SKCanvas(panels);
            canvas.ClipRect(SKRect.Create(area.Left, area.Top, area.Width, area.Height));
            canvas.Clear();
            Panels.Paint(canvas);
            paints++;
            paintedPixels += (long)area.Width * area.Height;
            paintTicks += Stopwatch.GetTimestamp() - painting;
        }
        schedule.NoteDrawn();
        return true;
    }
}
