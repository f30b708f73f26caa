/*
 * Plays a shop phase for one seat with no client behind it. Shop is the way in: it buys the cards
 * PickCard chooses, may buy experience or reroll, lets Arrange fill the board, then sells spare
 * bench pieces and hands out items. The steps share the seat, so each works with the gold, bench
 * and board the one before left. Moves run inside Try, so a refusal costs only that move.
 */
using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>
/// The generated players. Each shop phase they buy what makes a pair or a three, keep ten gold for interest once they
/// can, level when gold is plentiful, and stand their strongest pieces on the board, all through the moves a player has.
/// </summary>
internal static class MarovexBots
{
    private static readonly string[] GeneratedNames =
    [
        "Ravel",
        "Minta_Q",
        "Oskarin",
        "Tess·Vale",
        "NorthWindDrifter",
        "Kaito",
        "Lumen",
        "雾里看花",
        "Brannock",
        "Pipwhistle",
        "Quillan",
        "Sorrel",
    ];

    public static List<string> Names(Random chance, int count) =>
        [.. GeneratedNames.OrderBy(_ => chance.Next()).Take(count)];

    public static void Shop(MarovexMatch match, MarovexSeat seat)
    {
        var chance = match.NextChance();
        var keep = match.RoundNo >= 5 ? 10 : 0;
        // A refused buy changes nothing, so PickCard would name the same slot again; the cap of 12
        // ends the loop even then.
        for (var guard = 0; guard < 12; guard++)
        {
            var slot = PickCard(seat, keep);
            if (slot < 0)
                break;
            Try(() => MarovexMoves.Buy(match, seat, slot, null));
        }
        if (
            seat.Level < MarovexEconomy.MaxLevel
            && seat.Gold >= MarovexEconomy.XpBuyCost + keep + 4
            && chance.Next(2) == 0
        )
            Try(() => MarovexMoves.BuyXp(seat));
        if (seat.Gold >= keep + 6 && chance.Next(3) == 0)
            Try(() => MarovexMoves.Reroll(match, seat));
        Arrange(seat);
        // The first six one-star pieces on the bench stay. ToList takes a copy because selling
        // removes from Bench.
        foreach (var piece in seat.Bench.Where(piece => piece.Star == 1).Skip(6).ToList())
            Try(() => MarovexMoves.SellBench(match, seat, piece.Slot));
        // Equip removes the item from the list, so going from the last index down keeps the
        // indexes still to come valid.
        foreach (var index in Enumerable.Range(0, seat.Items.Count).Reverse())
        {
            if (seat.Board.Find(piece => piece.Items.Count < MarovexItem.PerPiece) is { } carrier)
                Try(() => MarovexMoves.Equip(seat, index, carrier));
        }
    }

    /// <summary>Fills the board from the bench, strongest first, melee at the front and ranged at the back.</summary>
    public static void Arrange(MarovexSeat seat)
    {
        // Star outweighs cost: a two-star of cost 1 scores 21, a one-star of cost 5 only 15.
        foreach (var piece in seat.Bench.OrderByDescending(piece => piece.Star * 10 + piece.Hero.Cost).ToList())
        {
            if (seat.Board.Count >= seat.MaxBoard)
            {
                var weakest = seat.Board.MinBy(piece => piece.Star * 10 + piece.Hero.Cost)!;
                if (weakest.Star * 10 + weakest.Hero.Cost >= piece.Star * 10 + piece.Hero.Cost)
                    continue;
                // Placing onto an occupied cell swaps the two pieces, so this works on a full
                // board.
                Try(() => MarovexMoves.PlaceFromBench(seat, piece.Slot, weakest.Cell % 8, weakest.Cell / 8));
                continue;
            }
            var cell = FreeCell(seat, piece.Hero.Ranged);
            if (cell >= 0)
                Try(() => MarovexMoves.PlaceFromBench(seat, piece.Slot, cell % 8, cell / 8));
        }
    }

    private static int FreeCell(MarovexSeat seat, bool ranged)
    {
        // Row 3 is the front, and columns fill from the middle: the first melee piece gets cell
        // 27, the first ranged one cell 3.
        int[] rows = ranged ? [0, 1, 3, 2] : [3, 2, 0, 1];
        int[] columns = [3, 4, 2, 5, 1, 6, 0, 7];
        foreach (var row in rows)
        {
            foreach (var column in columns)
            {
                if (seat.AtCell(column + 8 * row) is null)
                    return column + 8 * row;
            }
        }
        return -1;
    }

    private static int PickCard(MarovexSeat seat, int keep)
    {
        var best = -1;
        var bestScore = 0;
        for (var slot = 0; slot < seat.Shop.Count; slot++)
        {
            if (MarovexRoster.Find(seat.Shop[slot]) is not { } hero || seat.Gold - hero.Cost < keep)
                continue;
            var owned = seat.Pieces.Count(piece => piece.HeroId == hero.Id);
            // Copies count most: with room to spare, a cost 2 hero owned once scores 10 + 2 + 5 =
            // 17, an unowned one of cost 4 scores 9.
            var score = owned * 10 + hero.Cost + (seat.Pieces.Count() < seat.MaxBoard + 2 ? 5 : 0);
            if (owned == 0 && seat.FreeSlot() < 0)
                continue;
            if (score > bestScore && (owned > 0 || seat.Pieces.Count() < seat.MaxBoard + 3))
                (best, bestScore) = (slot, score);
        }
        return best;
    }

    /// <summary>
    /// Swallows only GameError, the refusal of a move; other exceptions still surface.
    /// </summary>
    private static void Try(Action move)
    {
        try
        {
            move();
        }
        catch (GameError) { }
    }
}
