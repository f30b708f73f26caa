using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

namespace Kestrova.Journeys.MiniGames;

/// <summary>Plays the screw puzzle's board as a finger would: taps at board points, and a solver's moves as taps.</summary>
public static class ScrewBoardHands
{
    public static ScrewPuzzleManager? Manager => ScrewPuzzleManager.Exists ? ScrewPuzzleManager.Instance : null;

    public static ScrewBoard? Board => Manager?.Board;

    /// <summary>Where a board point shows on the screen.</summary>
    public static Vector2 ScreenOf(Vector2 world)
    {
        var input = Manager!.playerInput!;
        var view = input.mainCamera.View!;
        return view.Panel!.PanelToScreen(view.LocalToWorld(input.mainCamera.WorldToView(world)));
    }

    public static Vector2 HoleAt(int hole)
    {
        var at = Board!.boardScrewHoles[hole].Owner.Position;
        return new Vector2(at.X, at.Y);
    }

    public static void TapWorld(Vector2 world) => Hands.Press(ScreenOf(world));

    /// <summary>Lets the plates settle: until nothing swings and every falling plate is gone, or a few seconds.</summary>
    public static void Settle(float seconds = 6)
    {
        for (var waited = 0f; waited < seconds; waited += 0.2f)
        {
            Stage.Host.Run(0.2f);
            var board = Board;
            if (board is null)
                return;
            var sawing = board
                .Owner.GetAllInChildren<SawController>()
                .Any(saw => !saw.canCheck && saw.joint is { Enabled: true });
            var still =
                !sawing
                && board.plates.All(plate =>
                    plate.body is { } body && body.Velocity.Length() < 0.05f && MathF.Abs(body.AngularVelocity) < 3
                );
            if (still)
                return;
        }
    }

    /// <summary>The board as it stands, for the solver.</summary>
    public static BoardState ReadState(LevelPlan plan) => Board!.ReadState(plan);

    /// <summary>Solves the placed level from where it stands and plays the moves until it is won.</summary>
    public static bool PlayToWin(string key, int moveLimit = 80)
    {
        var plan = LevelTemplates.Instance.Plan(key)!;
        for (var played = 0; played < moveLimit; played++)
        {
            if (Manager!.gameState == TypeManager.GameState.Win)
                return true;
            var state = ReadState(plan);
            if (state.IsWon)
            {
                Stage.Host.Run(2);
                continue;
            }
            if (LevelSolver.Solve(state) is not [var move, ..])
                return false;
            TapWorld(HoleAt(move.From));
            Stage.Host.Run(0.1f);
            TapWorld(HoleAt(move.To));
            Settle();
        }
        return Manager!.gameState == TypeManager.GameState.Win;
    }
}
