/*
 * Simulates one fight between two boards of eight, then plays the same record again and again on
 * the match page, timing updates and drawing apart. Run first draws the page at rest for
 * comparison, then calls Replay once to warm up, once to measure and fifty times to see whether
 * memory grows. Replay steps the game loop until the driver reports the end, and passes each tenth
 * recorded frame to Draw. Two static fields gather results across these calls: the highest memory
 * reading, and whether the replays left a visible picture.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Core;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Core;
using Kestrova.LocalServer.Editions.Marovex.Simulator;
using Kestrova.Marovex;
using Kestrova.Rules.Marovex;
using Kestrova.Skelvane;
using SkiaSharp;

namespace Kestrova.Benchmarks;

/// <summary>
/// A full board of heavy skills fought by the local server and replayed on the match page at 540 x 1080, with the
/// memory that the process holds at most and its growth over fifty such rounds.
/// </summary>
public sealed class MarovexReplayBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;
    private const int FramesPerPicture = 10;
    private const int Rounds = 50;

    /// <summary>The resident memory at most, read as each picture is drawn.</summary>
    private static double most;

    /// <summary>
    /// These eight are team 0, the side that the record names as the human's. Each name has to be
    /// one that MarovexRoster.Find knows, as Round uses the result without a null check.
    /// </summary>
    private static readonly string[] Home =
    [
        "zeus",
        "enigma",
        "tidehunter",
        "lich",
        "tinker",
        "juggernaut",
        "clockwerk",
        "queen_of_pain",
    ];

    private static readonly string[] Away =
    [
        "necrophos",
        "doom",
        "disruptor",
        "oracle",
        "witch_doctor",
        "axe",
        "slardar",
        "lina",
    ];

    public IEnumerable<Figure> Run()
    {
        // Comes before the boot and before any texture or surface is made, since those take their
        // size from Screen.
        Screen.Resize(540, 1080);
        using var game = BenchGame.Boot(editions: [new MarovexEdition(), new SkelvaneEdition()]);
        game.SignIn(BenchGame.Seasoned);
        var page = SingletonComponent.instanceContainer.InitIntance<MarovexPreparePage>(false);
        BenchGame.Open(page, 1 / 30f);
        for (var i = 0; i < 60; i++)
            BenchGame.Step(1 / 30f);
        var still = new List<double>();
        var canvas = new Texture(Screen.Width, Screen.Height);
        using (var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height)))
            for (var i = 0; i < 20; i++)
            {
                BenchGame.Step(1 / 30f);
                still.Add(Measure.Once(() => Draw(canvas, surface)));
            }
        var driver = new SceneObject("MarovexReplayBench").Add<MarovexBattleDriver>();
        // Fought once and shared by the 52 replays, so that differences between them do not come
        // from a different fight.
        var record = Round();
        List<double> updates = [],
            draws = [];
        // The first showing makes the art; the second is what a player sees from then on.
        Replay(driver, record, [], []);
        Replay(driver, record, updates, draws);
        // Read after two full replays, so that what the first showing creates and keeps is not
        // counted as growth.
        var (_, before) = ResidentMemory.Settled();
        // The lists are thrown away, but each replay needs a fresh one: its count decides which
        // frames are drawn, so these rounds draw, and raise the memory peak, as the measured one
        // does.
        for (var round = 0; round < Rounds; round++)
            Replay(driver, record, [], []);
        var (_, after) = ResidentMemory.Settled();
        driver.Stop();
        return
        [
            new(
                $"Update a round's replay of sixteen heavy skills, 99th percentile of {updates.Count} frames",
                Measure.Percentile(updates, 0.99),
                "ms",
                4
            ),
            new Figure(
                "Draw it with the match page at 540 x 1080",
                1000 / draws.Average(),
                "fps",
                30,
                AtLeast: true
            ).Requires(shown, Drawn.NothingDrawn),
            new Figure(
                "Draw the match page before the round, for comparison",
                1000 / still.Average(),
                "fps",
                30,
                AtLeast: true
            ).Requires(Drawn.Shows(canvas), Drawn.NothingDrawn),
            BareLoop.Beside(540, 1080),
            new("Marovex: resident memory in the match, most seen", most, "MB", 700),
            Figure.Change(
                $"Marovex: growth of resident memory over {Rounds} more such rounds",
                ResidentMemory.Growth(before, after),
                "%",
                5
            ),
        ];
    }

    /// <summary>
    /// Plays the record to its end and adds to the two lists given. The picture is new for each
    /// call, so an earlier replay's drawing cannot vouch for this one.
    /// </summary>
    private static void Replay(MarovexBattleDriver driver, JsonNode record, List<double> updates, List<double> draws)
    {
        var done = false;
        driver.Play(record, () => done = true);
        var picture = new Texture(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        // The limit is 7,200 steps of a sixtieth of a second, two minutes of game time; a replay
        // that has not ended by then throws below.
        for (var frame = 0; !done && frame < 60 * 120; frame++)
        {
            var time = Measure.Once(() => GameLoop.Step(Frame));
            // Waits for background work outside the timed call, so the wait does not count as
            // update time.
            SpinWait.SpinUntil(() => !GameLoop.IsWaitingOnBackground);
            // Steps before the battle clock starts or after play has stopped are not recorded,
            // though they still count towards the limit.
            if (!driver.IsPlaying || driver.ClockVirtual <= 0)
                continue;
            updates.Add(time);
            if (updates.Count % FramesPerPicture == 0)
                draws.Add(Measure.Once(() => Draw(picture, surface)));
        }
        if (!done)
            throw new InvalidOperationException("The replay did not end.");
        // One replay without a visible picture turns this false for good, and the drawing figure
        // then fails its requirement.
        shown &= Drawn.Shows(picture);
    }

    /// <summary>Whether the last picture of every replay showed its match.</summary>
    private static bool shown = true;

    /// <summary>
    /// Captures the scene into the texture and paints the panels on the separate surface, so a
    /// later check of the texture judges the scene alone.
    /// </summary>
    private static void Draw(Texture picture, SKSurface surface)
    {
        OffscreenGraphics.Capture(picture);
        surface.Canvas.Clear();
        Panels.Paint(surface.Canvas);
        most = Math.Max(most, ResidentMemory.Megabytes());
    }

    private static JsonObject Round()
    {
        var fighters = new List<MarovexFighter>();
        void Side(string[] heroes, int team)
        {
            for (var i = 0; i < heroes.Length; i++)
            {
                var hero = MarovexRoster.Find(heroes[i])!;
                // Ids run on across both sides: 1 to 8 for Home and 9 to 16 for Away, as Home is
                // added first. The sixth argument is 2 for a ranged home hero and 3 for the
                // others, against 9 and 8 for Away, so those who are not ranged start nearest the
                // other side. Health is tripled, and half of the maximum mana is given beside the
                // full amount.
                fighters.Add(
                    new MarovexFighter(
                        fighters.Count + 1,
                        team,
                        hero.Id,
                        2,
                        i,
                        team == 0 ? 2 + (hero.Ranged ? 0 : 1) : 9 - (hero.Ranged ? 0 : 1),
                        hero.Health * 3,
                        hero.Attack,
                        hero.AttackIntervalMillis,
                        hero.RangeCells,
                        hero.Armor,
                        hero.MagicResist,
                        hero.MaxMana,
                        hero.MaxMana / 2,
                        10,
                        0,
                        0,
                        0,
                        0,
                        ["item_dafu"]
                    )
                );
            }
        }
        Side(Home, 0);
        Side(Away, 1);
        return new JsonObject { ["humanTeam"] = 0, ["batches"] = MarovexBattleSimulator.Fight(fighters, 7).Batches };
    }
}
