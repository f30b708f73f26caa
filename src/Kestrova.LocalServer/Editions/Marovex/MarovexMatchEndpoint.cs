/*
 * Routes a request by its action. Queue, record, leaderboard and start are answered first, since
 * they need no running match. For the rest, Running fetches the match, Settle brings it up to the
 * present, Move applies the action, and the state goes back to the client. Move passes the action
 * through ever narrower gates and leaves the rules of each move to MarovexMoves and MarovexRounds.
 * Refusals are thrown as GameError, so a refused action never reaches the reply at the end of Act.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>
/// "/marovexMatch.do": every move of a Marovex match, named by its "action", answered with the whole match state;
/// the lobby's queue and the record share the path. Every number the client sends is checked before it is used.
/// </summary>
internal static class MarovexMatchEndpoint
{
    [Endpoint("/marovexMatch.do")]
    public static object? Act(Player player, Request request, string action)
    {
        // One reading of the clock serves the whole request, so settling, moving and the reply
        // agree on the time.
        var now = request.NowMilli;
        switch (action)
        {
            case "matchQueue":
                return Queue(player, request);
            case "cancelQueue":
                player.SetState<MarovexQueue>(null);
                return null;
            case "myRecord":
                return player.State<MarovexRecord>().ToWire();
            case "leaderboard":
                return MarovexLeaderboard.Of(player, request);
            case "start":
                var fresh = MarovexRounds.NewMatch(player, request, multiplayer: false);
                player.SetState(fresh);
                return MarovexWire.State(fresh, now);
        }

        var match = Running(player, now);
        // Settling comes before the move, so that the move is judged by the phase the match is in
        // now: a buy that arrives after the shop's time ran out must not meet a shop that is still
        // open.
        MarovexRounds.Settle(match, now);
        if (action != "state")
            Move(match, request, action, now);
        // Stamped only after Running has tested expiry against the previous value; stamped
        // earlier, a match would never expire.
        match.LastSeenMilli = now;
        if (match.Phase == MarovexMatch.Finished)
            MarovexRecord.Book(player, request, match);
        return MarovexWire.State(match, now);
    }

    /// <summary>
    /// A missing, inactive, seatless or expired match gives the same NoMatch code. The seat check
    /// also protects Human, which reads the first seat.
    /// </summary>
    private static MarovexMatch Running(Player player, long now)
    {
        var match = player.FindState<MarovexMatch>();
        if (match is null || !match.Active || match.Seats.Count == 0)
            throw new GameError(MarovexMoves.NoMatch, "no running match");
        if (match.IsExpired(now))
        {
            player.SetState<MarovexMatch>(null);
            throw new GameError(MarovexMoves.NoMatch, "the match expired");
        }
        return match;
    }

    private static void Move(MarovexMatch match, Request request, string action, long now)
    {
        var human = match.Human;
        var form = request.Parameters;
        // Surrender stands before the check for elimination, so a player who is already out can
        // still give up a multiplayer match that goes on. A solo match refuses it.
        if (action == "surrender")
        {
            GameError.ThrowIf(!match.Multiplayer, ErrorCode.NotAvailable);
            Moved(match.Phase == MarovexMatch.Finished, "the match is over");
            MarovexRounds.Surrender(match, now);
            return;
        }
        Moved(match.Phase == MarovexMatch.Finished, "the match is over");
        GameError.ThrowIf(!human.Alive, MarovexMoves.Eliminated);
        // These actions are not tied to the shop: ready and next name the phase they need, while
        // items and loot can be handled in any phase until the match is finished.
        switch (action)
        {
            case "ready":
                RequirePhase(match, MarovexMatch.Shop, form);
                MarovexRounds.Ready(match, now);
                return;
            case "next":
                RequirePhase(match, MarovexMatch.BattleResolved, form);
                MarovexRounds.Next(match, now);
                return;
            case "equipItem":
                MarovexMoves.Equip(
                    human,
                    Int(form, "item"),
                    MarovexMoves.PieceAt(human, Optional(form, "bench"), Optional(form, "cell"))
                );
                return;
            case "unequipItem":
                // Unequip takes off all of a piece's items at once, so -1 is the only slot
                // accepted.
                GameError.ThrowIf(Int(form, "slot") != -1, ErrorCode.InvalidData);
                MarovexMoves.Unequip(
                    human,
                    MarovexMoves.PieceAt(human, Optional(form, "bench"), Optional(form, "cell"))
                );
                return;
            case "chooseLoot":
                MarovexMoves.ChooseLoot(match, human, Int(form, "lootRound"), Int(form, "choice"));
                return;
        }
        // Everything below needs an open shop. An unknown action sent outside the shop is
        // therefore answered with StateMoved, not InvalidData.
        Moved(match.Phase != MarovexMatch.Shop, "the shop has closed");
        switch (action)
        {
            case "buy":
                MarovexMoves.Buy(match, human, Int(form, "slot"), Optional(form, "offerId"));
                break;
            case "reroll":
                MarovexMoves.Reroll(match, human);
                break;
            case "buyXp":
                MarovexMoves.BuyXp(human);
                break;
            // The guarded case has to come first: with fromCell the piece moves across the board,
            // without it the piece comes from the bench.
            case "place" when form.Has("fromCell"):
                MarovexMoves.Move(human, Int(form, "fromCell"), Int(form, "cx"), Int(form, "cy"));
                break;
            case "place":
                MarovexMoves.PlaceFromBench(human, Int(form, "index"), Int(form, "cx"), Int(form, "cy"));
                break;
            case "unplace":
                MarovexMoves.Unplace(human, Int(form, "cell"));
                break;
            case "sellBench":
                MarovexMoves.SellBench(match, human, Int(form, "index"));
                break;
            case "sellBoard":
                MarovexMoves.SellBoard(match, human, Int(form, "cell"));
                break;
            default:
                throw new GameError(ErrorCode.InvalidData, "unknown action");
        }
    }

    /// <summary>A confirmation counts only for the phase and round that the player saw.</summary>
    private static void RequirePhase(MarovexMatch match, string phase, Parameters form)
    {
        Moved(match.Phase != phase, "the round has moved on");
        // The phase alone is not enough: a "next" meant for round 3 that arrives once round 4's
        // battle is resolved matches the phase but not the round. Without a roundNo only the phase
        // is compared.
        if (Optional(form, "roundNo") is { } round)
            Moved(round != match.RoundNo, "the round has moved on");
    }

    /// <summary>Refuses a move that the match has left behind, saying why, as the shop's own refusals do.</summary>
    private static void Moved([DoesNotReturnIf(true)] bool moved, string why)
    {
        // The attribute on the parameter tells the compiler's null analysis that a true value
        // never returns.
        if (moved)
            throw new GameError(MarovexMoves.StateMoved, why);
    }

    private static JsonObject Queue(Player player, Request request)
    {
        var now = request.NowMilli;
        // A player who left a match that still runs is taken back into it, not matched into a second one.
        if (player.FindState<MarovexMatch>() is { } running && StillPlays(running, now))
        {
            player.SetState<MarovexQueue>(null);
            return new JsonObject
            {
                ["matched"] = true,
                ["queueSize"] = MarovexQueue.Seats,
                ["etaMillis"] = 0,
            };
        }
        // The client polls this. The first call stores the time of joining and later calls reuse
        // it, so polling again does not restart the wait.
        var queue = player.FindState<MarovexQueue>();
        if (queue is null)
        {
            queue = new MarovexQueue { JoinedAtMilli = now };
            player.SetState(queue);
        }
        var size = queue.SizeAt(now);
        var matched = size >= MarovexQueue.Seats;
        if (matched)
        {
            // The stored queue entry is cleared, but the local object still serves the reply
            // below. The reply carries no match state; the client fetches that with "state".
            player.SetState<MarovexQueue>(null);
            player.SetState(MarovexRounds.NewMatch(player, request, multiplayer: true));
        }
        return new JsonObject
        {
            ["matched"] = matched,
            ["queueSize"] = size,
            ["etaMillis"] = queue.EtaAt(now),
        };
    }

    /// <summary>
    /// Stricter than Running: a finished match or an eliminated player does not hold anyone back
    /// from queueing again. The seat count must be tested before Human, which would throw on an
    /// empty list.
    /// </summary>
    private static bool StillPlays(MarovexMatch match, long now) =>
        match.Active
        && match.Seats.Count > 0
        && !match.IsExpired(now)
        && match.Phase != MarovexMatch.Finished
        && match.Human.Alive;

    private static int Int(Parameters form, string name) => form.Get<int>(name);

    private static int? Optional(Parameters form, string name) => form.Has(name) ? form.Get<int>(name) : null;
}
