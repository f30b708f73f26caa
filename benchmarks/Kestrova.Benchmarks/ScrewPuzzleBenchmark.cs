using Kestrova.Client.Core;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;
using Kestrova.Kit.Core;

namespace Kestrova.Benchmarks;

/// <summary>The screw puzzle: placing its largest levels, and the frames of the last level played to its win.</summary>
public sealed class ScrewPuzzleBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    public IEnumerable<Figure> Run()
    {
        var (game, page) = BenchGame.SeasonedOn<ScrewPuzzlePage>(Frame);
        for (var i = 0; i < 30; i++)
            BenchGame.Step(Frame);
        var manager = ScrewPuzzleManager.Instance;

        // Each level is placed for the first time, its template built from the level file.
        List<double> loads = [];
        for (var index = 90; index < 100; index++)
        {
            loads.Add(Measure.Once(() => manager.LoadLevel(index)));
            BenchGame.Step(Frame);
        }

        manager.LoadLevel(99);
        var input = manager.playerInput!;
        var plan = LevelTemplates.Instance.Plan("100")!;
        List<double> frames = [];
        var winFrame = 0.0;
        for (var move = 0; move < 60 && manager.gameState != TypeManager.GameState.Win; move++)
        {
            if (LevelSolver.Solve(manager.Board!.ReadState(plan)) is not [var next, ..])
                break;
            input.Pick(HoleAt(manager.Board!, next.From));
            input.Pin(HoleAt(manager.Board!, next.To));
            for (var i = 0; i < 90; i++)
            {
                var playing = manager.gameState != TypeManager.GameState.Win;
                var time = BenchGame.Step(Frame);
                // The frame in which the last plate leaves opens the win card, which is the page's work, not the board's.
                if (playing && manager.gameState == TypeManager.GameState.Win)
                    winFrame = time;
                else if (playing)
                    frames.Add(time);
            }
        }
        var won = manager.gameState == TypeManager.GameState.Win;
        game.Dispose();

        yield return new("Place a level of the last ten for the first time, slowest", loads.Max(), "ms", 200);
        // A level left unwon times fewer moves than it says, and no win card at all.
        const string Unwon = "level 100 was not won";
        yield return new Figure(
            $"A frame of level 100 played {(won ? "to its win" : "(not won)")}, without drawing, slowest of {frames.Count}",
            frames.Max(),
            "ms",
            16
        ).Requires(won, Unwon);
        yield return new Figure(
            "The same, 99th percentile",
            Measure.Percentile(frames, 0.99),
            "ms",
            1000 / 60.0
        ).Requires(won, Unwon);
        yield return new Figure("The frame in which the win card opens", winFrame, "ms", 100).Requires(won, Unwon);
    }

    private static Vector2 HoleAt(ScrewBoard board, int hole) =>
        new(board.boardScrewHoles[hole].Owner.Position.X, board.boardScrewHoles[hole].Owner.Position.Y);
}
