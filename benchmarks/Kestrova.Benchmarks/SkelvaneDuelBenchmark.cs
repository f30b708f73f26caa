using System.Text.Json.Nodes;
using Kestrova.Client.Core;
using Kestrova.Engine.Hosting;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Core;
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;
using SkiaSharp;

namespace Kestrova.Benchmarks;

/// <summary>
/// A Skelvane duel among the heaviest ultimates, frame by frame, in the duel viewer at 1280 x 720, with the memory
/// that the process holds at most and its growth over fifty such duels.
/// </summary>
public sealed class SkelvaneDuelBenchmark : IBenchmark
{
    private const int FramesPerPicture = 10;
    private const int Duels = 50;

    /// <summary>The resident memory at most, read as each picture is drawn.</summary>
    private static double most;

    /// <summary>Pairs whose ultimates fill the field: pellet volleys, rocket blasts, falling ice, lightning and a tornado.</summary>
    private static readonly (string, string)[] Heavy =
    [
        ("GnomeSniper", "Tinker"),
        ("FrostMage", "SkyEagle"),
        ("VenomDragon", "FrostProphet"),
    ];

    public IEnumerable<Figure> Run()
    {
        Screen.Resize(1280, 720);
        var game = BenchGame.Boot(devMode: true, editions: [new SkelvaneEdition()]);
        var host = game.Host;
        host.Run(3);
        List<double> updates = [],
            draws = [];
        var replies = Heavy
            .Select(pair => new JsonObject
            {
                ["simulationResult"] = SkelvaneDuelSimulator
                    .Fight(DuelSide.Of(pair.Item1, 3, 4), DuelSide.Of(pair.Item2, 3, 4), seed: 2)
                    .SimulationResult,
            })
            .ToList();
        foreach (var reply in replies)
        {
            // The first showing makes the art; the second is what a player sees from then on.
            Replay(host, reply, [], []);
            Replay(host, reply, updates, draws);
        }
        var (_, before) = ResidentMemory.Settled();
        for (var duel = 0; duel < Duels; duel++)
            Replay(host, replies[duel % replies.Count], [], []);
        var (_, after) = ResidentMemory.Settled();
        game.Dispose();
        return
        [
            new(
                $"Update a duel among the heaviest ultimates, 99th percentile of {updates.Count} frames",
                Measure.Percentile(updates, 0.99),
                "ms",
                4
            ),
            new Figure(
                "Draw it with its interface at 1280 x 720",
                1000 / draws.Average(),
                "fps",
                30,
                AtLeast: true
            ).Requires(shown, Drawn.NothingDrawn),
            BareLoop.Beside(1280, 720),
            new("Skelvane: resident memory in those duels, most seen", most, "MB", 700),
            Figure.Change(
                $"Skelvane: growth of resident memory over {Duels} more of them",
                ResidentMemory.Growth(before, after),
                "%",
                5
            ),
        ];
    }

    /// <summary>Whether the last picture of every duel showed it.</summary>
    private static bool shown = true;

    private static void Replay(HeadlessHost host, JsonNode reply, List<double> updates, List<double> draws)
    {
        var page = SingletonComponent.instanceContainer.InitIntance<SkelvaneDualPortraitPage>(isGlobal: false);
        page.combatResult = reply;
        SingletonComponent.navigator.LoadAndRecrodPage(page);
        if (!host.RunUntil(() => SkelvanePlayProcessor.Active is { isInterrupted: false } && page.ShownClockMs > 0, 60))
            throw new InvalidOperationException("The duel did not begin.");

        var picture = new Texture(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        while (!page.IsReplayOver)
        {
            updates.Add(Measure.Once(() => GameLoop.Step(1 / 60f)));
            SpinWait.SpinUntil(() => !GameLoop.IsWaitingOnBackground);
            if (updates.Count % FramesPerPicture == 0)
                draws.Add(Measure.Once(Draw));
        }
        shown &= Drawn.Shows(picture);
        SingletonComponent.navigator.LoadPreviousCheck();
        host.Run(2);

        void Draw()
        {
            OffscreenGraphics.Capture(picture);
            surface.Canvas.Clear();
            Panels.Paint(surface.Canvas);
            most = Math.Max(most, ResidentMemory.Megabytes());
        }
    }
}
