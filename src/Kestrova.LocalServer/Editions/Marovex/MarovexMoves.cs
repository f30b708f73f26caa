/*
 * Changes a seat's gold, shop, bench, board and items for one move at a time. A piece stands
 * either on the bench with a Slot or on the board with a Cell, and -1 marks the place it does not
 * have, so moves that carry a piece across update both lists and both numbers. Buy ends in Merge,
 * which may fold copies together, and both sales end in Sell, which returns the copies to the
 * match. Checks throw GameError before the seat is touched, and callers rely on that to drop a
 * refused move without undoing anything.
 */
using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>
/// What a player does in the shop phase, each checked before anything changes: the card, the gold, the cell, the
/// bench slot, the item. Bots make the same moves through the same checks.
/// </summary>
internal static class MarovexMoves
{
    public const int NoMatch = 230;
    public const int StateMoved = 231;
    public const int Eliminated = 232;
    /// <summary>
    /// Equip also answers with this code when the piece already carries as many items as it may.
    /// </summary>
    public const int TeamFull = 401;
    public const int BadPosition = 402;
    public const int BenchFull = 233;

    public static void Buy(MarovexMatch match, MarovexSeat seat, int slot, int? offerId)
    {
        Require(slot >= 0 && slot < seat.Shop.Count);
        // The offer id ties the buy to the card the player saw, since a reroll can put another
        // card in the same slot. Bots pass null and skip the check.
        if (offerId is { } named && seat.ShopOfferIds.ElementAtOrDefault(slot) != named)
            throw new GameError(StateMoved, "that card is no longer in the shop");
        var heroId = seat.Shop[slot] ?? throw new GameError(StateMoved, "the card was already bought");
        var hero = MarovexRoster.Find(heroId)!;
        GameError.ThrowIf(seat.Gold < hero.Cost, ErrorCode.NotEnoughGold);
        var freeSlot = seat.FreeSlot();
        // A full bench is no obstacle when the card completes three of a kind, because the merge
        // uses the new piece up at once.
        if (freeSlot < 0 && !CompletesUpgrade(seat, heroId))
            throw new GameError(BenchFull, "the bench is full");
        seat.Gold -= hero.Cost;
        seat.Shop[slot] = null;
        // On a full bench freeSlot is -1, so the piece is in the list without a real slot until
        // Merge, which must follow directly, removes it.
        seat.Bench.Add(new MarovexPiece { HeroId = heroId, Slot = freeSlot });
        Merge(seat, heroId);
    }

    public static void Reroll(MarovexMatch match, MarovexSeat seat)
    {
        GameError.ThrowIf(seat.Gold < MarovexEconomy.RerollCost, ErrorCode.NotEnoughGold);
        seat.Gold -= MarovexEconomy.RerollCost;
        MarovexShop.Roll(match, seat);
    }

    public static void BuyXp(MarovexSeat seat)
    {
        // The level is checked before the gold, so a seat at the top level is refused without
        // paying.
        GameError.ThrowIf(seat.Level >= MarovexEconomy.MaxLevel, ErrorCode.NotAvailable);
        GameError.ThrowIf(seat.Gold < MarovexEconomy.XpBuyCost, ErrorCode.NotEnoughGold);
        seat.Gold -= MarovexEconomy.XpBuyCost;
        (seat.Level, seat.Xp) = MarovexEconomy.AddXp(seat.Level, seat.Xp, MarovexEconomy.XpPerBuy);
    }

    /// <summary>A bench piece onto a cell of the player's half; a piece already there goes to the bench in its place.</summary>
    public static void PlaceFromBench(MarovexSeat seat, int slot, int cx, int cy)
    {
        var piece = seat.AtSlot(slot) ?? throw new GameError(ErrorCode.InvalidData, "no piece in that bench slot");
        var cell = OwnCell(cx, cy);
        // The piece standing there takes the slot the newcomer leaves. A swap keeps the number on
        // the board the same, so the board limit is tested only for an empty cell.
        if (seat.AtCell(cell) is { } standing)
        {
            standing.Cell = -1;
            standing.Slot = slot;
            seat.Board.Remove(standing);
            seat.Bench.Add(standing);
        }
        else
            GameError.ThrowIf(seat.Board.Count >= seat.MaxBoard, TeamFull);
        seat.Bench.Remove(piece);
        piece.Slot = -1;
        piece.Cell = cell;
        seat.Board.Add(piece);
    }

    /// <summary>A board piece to another cell of the player's half, changing places with one that stands there.</summary>
    public static void Move(MarovexSeat seat, int fromCell, int cx, int cy)
    {
        var piece =
            seat.AtCell(OwnCell(fromCell)) ?? throw new GameError(ErrorCode.InvalidData, "no piece on that cell");
        var cell = OwnCell(cx, cy);
        // The standing piece must get the old cell before piece.Cell is overwritten. A piece moved
        // onto its own cell simply stays.
        if (seat.AtCell(cell) is { } standing && standing != piece)
            standing.Cell = piece.Cell;
        piece.Cell = cell;
    }

    public static void Unplace(MarovexSeat seat, int cell)
    {
        var piece = seat.AtCell(OwnCell(cell)) ?? throw new GameError(ErrorCode.InvalidData, "no piece on that cell");
        // The free slot is found before the piece leaves the board; otherwise a full bench would
        // lose it.
        var slot = seat.FreeSlot();
        GameError.ThrowIf(slot < 0, BenchFull);
        seat.Board.Remove(piece);
        piece.Cell = -1;
        piece.Slot = slot;
        seat.Bench.Add(piece);
    }

    public static void SellBench(MarovexMatch match, MarovexSeat seat, int slot) =>
        Sell(
            match,
            seat,
            seat.AtSlot(slot) ?? throw new GameError(ErrorCode.InvalidData, "no piece in that bench slot")
        );

    public static void SellBoard(MarovexMatch match, MarovexSeat seat, int cell) =>
        Sell(
            match,
            seat,
            seat.AtCell(OwnCell(cell)) ?? throw new GameError(ErrorCode.InvalidData, "no piece on that cell")
        );

    public static void Equip(MarovexSeat seat, int item, MarovexPiece piece)
    {
        Require(item >= 0 && item < seat.Items.Count);
        GameError.ThrowIf(piece.Items.Count >= MarovexItem.PerPiece, TeamFull);
        piece.Items.Add(seat.Items[item]);
        // Later items move down by one, so a caller that equips several by index must go from the
        // last to the first.
        seat.Items.RemoveAt(item);
    }

    public static void Unequip(MarovexSeat seat, MarovexPiece piece)
    {
        GameError.ThrowIf(piece.Items.Count == 0, ErrorCode.InvalidData);
        seat.Items.AddRange(piece.Items);
        piece.Items.Clear();
    }

    /// <summary>Takes one item of a loot offer, or with choice −2 one of them at random.</summary>
    public static void ChooseLoot(MarovexMatch match, MarovexSeat seat, int round, int choice)
    {
        var loot = seat.Loot.Find(offer => offer.Round == round) ?? throw new GameError(StateMoved, "no such loot");
        // The draw uses the match's own random source. With no choices Next(0) gives 0, which the
        // range check below then refuses.
        if (choice == -2)
            choice = match.NextChance().Next(loot.Choices.Count);
        Require(choice >= 0 && choice < loot.Choices.Count);
        seat.Items.Add(loot.Choices[choice]);
        // Removing the offer is what makes it good for one choice only.
        seat.Loot.Remove(loot);
    }

    /// <summary>
    /// The bench slot wins when both are given; with neither, the request is refused as incomplete.
    /// </summary>
    public static MarovexPiece PieceAt(MarovexSeat seat, int? bench, int? cell) =>
        bench is { } slot
            ? seat.AtSlot(slot) ?? throw new GameError(ErrorCode.InvalidData, "no piece in that bench slot")
        : cell is { } at
            ? seat.AtCell(OwnCell(at)) ?? throw new GameError(ErrorCode.InvalidData, "no piece on that cell")
        : throw new GameError(ErrorCode.MissingParameter, "bench or cell is missing");

    /// <summary>Whether one more one-star copy would make three of a kind.</summary>
    public static bool CompletesUpgrade(MarovexSeat seat, string heroId) =>
        seat.Pieces.Count(piece => piece.HeroId == heroId && piece.Star == 1) >= 2;

    /// <summary>
    /// Three pieces of one hero and star become one of the next star, where the first of them stood (a board cell
    /// before a bench slot), carrying their items as far as three go; the rest return to the player.
    /// </summary>
    public static void Merge(MarovexSeat seat, string heroId)
    {
        // One-stars go first because their merge can complete the next: with two two-stars and two
        // one-stars, a third one-star makes a third two-star, and the second pass turns those into
        // a three-star. Three is the highest star.
        for (var star = 1; star < 3; star++)
        {
            var same = seat
                .Board.Concat(seat.Bench)
                .Where(piece => piece.HeroId == heroId && piece.Star == star)
                .Take(3)
                .ToList();
            if (same.Count < 3)
                continue;
            // Board pieces come first in the list, so the merged piece keeps its place on the
            // board if any copy stood there.
            var keeper = same[0];
            foreach (var other in same.Skip(1))
            {
                seat.Board.Remove(other);
                seat.Bench.Remove(other);
                foreach (var item in other.Items)
                {
                    if (keeper.Items.Count < MarovexItem.PerPiece)
                        keeper.Items.Add(item);
                    else
                        seat.Items.Add(item);
                }
            }
            keeper.Star = star + 1;
            keeper.BountyClaimed = false;
            // A keeper without any place gets a slot only now, after the other two have left
            // theirs.
            if (keeper.Slot < 0 && keeper.Cell < 0)
                keeper.Slot = seat.FreeSlot();
        }
    }

    private static void Sell(MarovexMatch match, MarovexSeat seat, MarovexPiece piece)
    {
        // The piece is in only one of the lists; Remove does nothing on the other, so bench and
        // board sales can share this.
        seat.Board.Remove(piece);
        seat.Bench.Remove(piece);
        seat.Gold += piece.Hero.SellPrice(piece.Star);
        seat.Items.AddRange(piece.Items);
        MarovexShop.Return(match, piece.HeroId, piece.Copies);
    }

    /// <summary>
    /// Cells are numbered row by row, eight to a row: cx 3 and cy 2 give 19. The four rows of the
    /// player's half make cells 0 to 31, the range the other overload checks.
    /// </summary>
    private static int OwnCell(int cx, int cy)
    {
        GameError.ThrowIf(cx is < 0 or > 7 || cy is < 0 or > 3, BadPosition);
        return cx + 8 * cy;
    }

    private static int OwnCell(int cell)
    {
        GameError.ThrowIf(cell is < 0 or > 31, BadPosition);
        return cell;
    }

    private static void Require(bool valid) => GameError.ThrowIf(!valid, ErrorCode.InvalidData);
}
