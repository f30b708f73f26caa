using System.Text.Json.Nodes;
using Kestrova.Art;
using Kestrova.Client.Core;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Hosting;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Core;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Battles;
using SkiaSharp;

namespace Kestrova.Benchmarks;

/// <summary>A six-a-side battle on the real battle page, frame by frame.</summary>
public sealed class ReplayBenchmark : IBenchmark
{
    private const int FramesPerPicture = 10;

    private static readonly Team Ours = Team.Of(40, "Wolf", "Bee", "Scorpion", "Spider", "Slime", "Bat");

    /// <summary>Heroes whose ultimates fill the field: a meteor, an army of the dead, ghost fire, storms of ice.</summary>
    private static readonly Team Heavy = Team.Of(40, "DragonSpark", "Skeleton", "Soul", "DrakeIce", "Ice", "Bee");

    public IEnumerable<Figure> Run()
    {
        var game = BenchGame.Boot();
        var host = game.Host;
        host.Run(3);

        List<Figure> figures = [];
        foreach (var (team, among) in new[] { (Ours, ""), (Heavy, " among the heaviest ultimates") })
        {
            // The first showing makes the art and compiles the code; the second is what a player sees from then on.
            var reply = new JsonObject
            {
                ["simulationResult"] = Simulator.Fight(team, team, seed: 1, Statik.CombatBGList[0]).SimulationResult,
            };
            Replay(host, reply);
            var (updates, draws, shown) = Replay(host, reply);
            figures.Add(
                new(
                    $"Update a replay{among}, 99th percentile of {updates.Count} frames",
                    Measure.Percentile(updates, 0.99),
                    "ms",
                    4
                )
            );
            figures.Add(
                new Figure(
                    $"Draw it{among} with its interface at 540 x 1080",
                    1000 / draws.Average(),
                    "fps",
                    30,
                    AtLeast: true
                ).Requires(shown, Drawn.NothingDrawn)
            );
        }
        figures.Add(BareLoop.Beside(540, 1080));
        game.Dispose();
        return figures;
    }

    /// <summary>Plays the replay through; the times of its updates and drawings, and whether its last picture showed the battle.</summary>
    private static (List<double> Updates, List<double> Draws, bool Shown) Replay(HeadlessHost host, JsonNode reply)
    {
        var page = SingletonComponent.instanceContainer.InitIntance<CombatPage>();
        (page.combatResult, page.isReplay) = (reply, true);
        SingletonComponent.navigator.LoadAndRecrodPage(page);
        if (!host.RunUntil(() => page.combat is { IsPlaying: true }, 30))
            throw new InvalidOperationException("The battle did not begin.");

        var picture = new Texture(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        List<double> updates = [],
            draws = [];
        while (page.isAnchored)
        {
            updates.Add(Measure.Once(() => GameLoop.Step(1 / 60f)));
            SpinWait.SpinUntil(() => !GameLoop.IsWaitingOnBackground);
            if (updates.Count % FramesPerPicture == 0)
                draws.Add(Measure.Once(Draw));
        }
        var shown = Drawn.Shows(picture);
        SingletonComponent.navigator.LoadPreviousCheck();
        host.Run(2);
        return (updates, draws, shown);

        void Draw()
        {
            OffscreenGraphics.Capture(picture);
            surface.Canvas.Clear();
            Panels.Paint(surface.Canvas);
        }
    }
}
