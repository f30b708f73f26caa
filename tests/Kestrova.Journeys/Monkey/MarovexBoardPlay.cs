using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys;

/// <summary>
/// What the random player does on Marovex's board and bench, whose pieces are models in the scene and not elements
/// that it could find to tap: it taps a piece (to stand it or send it back), drags it to a cell of its half, onto
/// another piece or onto the shop to sell it, holds it for its details, and drags an item from the drawer onto a
/// piece. Any cell or slot may be picked, empty or not, so that the page's refusals are played as well.
/// </summary>
internal static class MarovexBoardPlay
{
    /// <summary>Cells of the player's own half of the board, nearest the camera.</summary>
    private const int OwnCells = 32;

    private const int BenchSlots = 8;

    /// <summary>A press held past the board's long press, which opens the piece's details.</summary>
    private const float Held = MarovexBoardDragger.LongPressSeconds + 0.2f;

    public static string? Step(Random random)
    {
        if (Stage.CurrentPage is not MarovexPreparePage page || page.state is null)
            return null;
        var bench = JsonParser.GetArray(Human(), "bench").Select(piece => JsonParser.GetInt(piece, "index")).ToList();
        var board = JsonParser.GetArray(Human(), "board").Select(piece => JsonParser.GetInt(piece, "cell")).ToList();
        var (fromBench, from) = random.Next(bench.Count + board.Count + 1) switch
        {
            var pick when pick < bench.Count => (true, bench[pick]),
            var pick when pick < bench.Count + board.Count => (false, board[pick - bench.Count]),
            _ => (random.Next(2) == 0, -1),
        };
        // A piece at random, or an empty slot or cell when the roll fell past them.
        if (from < 0)
            from = fromBench ? random.Next(BenchSlots) : random.Next(OwnCells);
        var point = fromBench ? BenchPoint(from) : CellPoint(from);
        var name = fromBench ? $"bench slot {from}" : $"cell {from}";
        switch (random.Next(10))
        {
            case < 3:
                Hands.Press(point);
                return $"tap the {name}";
            case 3:
                Hands.Press(point, Held);
                return $"hold the {name}";
            case 4 when Eyes.FindAll(".mx-shop-row") is [var shop, ..]:
                Hands.Drag(point, Eyes.CentreOf(shop));
                return $"drag the {name} onto the shop";
            case 5 when board.Count > 0 && JsonParser.GetArray(Human(), "items").Any():
                // The drawer opens first when it is closed, as a player must open it to reach an item.
                if (Eyes.FindAll(".mx-item").Count == 0 && Eyes.FindAll(".mx-item-toggle") is [var toggle])
                {
                    Hands.Press(Eyes.CentreOf(toggle));
                    Stage.Host.Run(0.3f);
                }
                if (Eyes.FindAll(".mx-item") is not { Count: > 0 } items)
                    return "find no item to drag";
                var item = random.Next(items.Count);
                var onto = board[random.Next(board.Count)];
                Hands.Drag(Eyes.CentreOf(items[item]), CellPoint(onto));
                return $"drag item {item} onto cell {onto}";
            default:
                var to = random.Next(OwnCells);
                Hands.Drag(point, CellPoint(to));
                return $"drag the {name} to cell {to}";
        }
    }
}
