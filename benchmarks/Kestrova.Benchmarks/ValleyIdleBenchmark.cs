using Kestrova.Client.Core;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Ui;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Core;
using Kestrova.Kit.Ui;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// The processor time of the explore valley standing still at 540 x 1080, the player only looking, with its frames
/// paced at the window's cap. Its scenery is kept as a still picture, and what moves in it by itself (the people's
/// idle, the braziers, the stream, and the badges that follow the people) is drawn over it at the valley camera's still
/// rate, 30 pictures a second, every other frame of the window's 60; a picture that takes longer than a frame to draw
/// puts one more frame between two, hence the frame goal of 20. On a software driver the time is the driver's
/// rasterising threads for the most part. The goal is half of the least that it was seen to take, 2.7 cores. The 60
/// and 30 FPS watches take turns, as a 3D scene's left alone do. The server runs in a process of its own, as in play.
/// </summary>
public sealed class ValleyIdleBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    public IEnumerable<Figure> Run()
    {
        using var game = BenchGame.Boot(devMode: true, apart: new());
        game.SignIn(BenchGame.Seasoned);
        SingletonComponent.audioManager.AdjustBgmVolume(0);
        Screen.Resize(540, 1080);
        var watch = new IdleWatch(game.ServerApart);
        BenchGame.Open(SingletonComponent.instanceContainer.InitIntance<HomePage>(), Frame);
        BenchGame.Open(ExploreBenchmark.Valley(), Frame);
        // Its ground's control map is baked on every core at first; standing still begins once that is done.
        var ground = Scene.Find("Ground")?.Get<Renderer>()?.SharedMaterial;
        for (var i = 0; i < 1200 && ground?.GetTexture("_ControlMap") is { Name: "" }; i++)
            BenchGame.Step(Frame);
        // The runtime compiles the drawing's code a second time, optimised, once it has run often enough; the valley is
        // drawn until it has, so that what is weighed is the valley standing still and not the compiler's thread.
        var picture = new Texture(Screen.Width, Screen.Height);
        Measure.WarmUntilCompiled(() =>
        {
            BenchGame.Step(Frame);
            OffscreenGraphics.Capture(picture);
        });

        var (processor, drawn, atThirty, drawnAtThirty) = watch.AtBothRates("valley standing still");
        var shows = watch.SceneShows;
        return
        [
            new Figure("Processor time of the valley standing still, per second", processor, "ms", 1350).Requires(
                shows,
                Drawn.NothingDrawn
            ),
            new("Frames drawn in it, per second", drawn, "fps", 20, AtLeast: true),
            new Figure("The same at the 30 FPS setting, per second", atThirty, "ms", processor / 2).Requires(
                processor > 0 && shows,
                "the valley was not drawn at 60"
            ),
            new Figure("Frames drawn in it, per second", drawnAtThirty, "fps", 15).Requires(
                drawnAtThirty > 0 && shows,
                "the valley drew nothing at 30"
            ),
            Figure.Reference(
                $"  the game's process: at 30 FPS over 60 ({watch.ShareSpread})",
                atThirty / processor,
                ""
            ),
            Figure.Reference("  with the server's process beside it: at 30 FPS over 60", watch.WithServerShare, ""),
            BareLoop.Beside(540, 1080),
            BareLoop.PacedShareBeside(540, 1080),
        ];
    }
}
