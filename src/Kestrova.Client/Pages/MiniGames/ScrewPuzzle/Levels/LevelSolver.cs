namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>
/// Finds a way through a level: a best-first search over board states, most promising first (fewest plates left,
/// then fewest screws holding them). It proves a level solvable, and plays one from any state it is handed.
/// </summary>
public static class LevelSolver
{
    public const int DefaultBudget = 60_000;

    /// <returns>The moves from <paramref name="start"/> to a cleared board; null when none is found within the budget.</returns>
    public static List<ScrewMove>? Solve(BoardState start, int budget = DefaultBudget)
    {
        var seen = new HashSet<string> { start.Key() };
        var queue = new PriorityQueue<Node, (int, int)>();
        queue.Enqueue(new Node(start, null, default), (Score(start), 0));
        var expanded = 0;
        while (queue.TryDequeue(out var node, out var priority) && expanded++ < budget)
        {
            if (node.State.IsWon)
                return node.Path();
            foreach (var (move, next) in node.State.Moves())
            {
                if (seen.Add(next.Key()))
                    queue.Enqueue(new Node(next, node, move), (Score(next), priority.Item2 + 1));
            }
        }
        return null;
    }

    private static int Score(BoardState state)
    {
        var score = 0;
        for (var plate = 0; plate < state.Rules.PlateCount; plate++)
        {
            if ((state.Alive & (1 << plate)) != 0)
                score += 10 + state.PinCount(plate) + (state.IsStrapped(plate) ? 3 : 0);
        }
        return score;
    }

    private sealed record Node(BoardState State, Node? Parent, ScrewMove Move)
    {
        public List<ScrewMove> Path()
        {
            var path = new List<ScrewMove>();
            for (var node = this; node.Parent is not null; node = node.Parent)
                path.Add(node.Move);
            path.Reverse();
            return path;
        }
    }
}
