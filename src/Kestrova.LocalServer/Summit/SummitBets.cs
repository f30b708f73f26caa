/*
 * Runs betting on Summit matches, from the stake to the payout. Place takes gold, notes the bet in
 * the player's SummitLedger and adds it to the match's pool for that side. Settle later walks the
 * ledger, works out each newly decided bet from the two pools and mails the total. StakeTheCrowd
 * fills the pools for a round with generated stakes and has to run before players bet on it, since
 * it overwrites what is there.
 */
using Kestrova.LocalServer.Arena;
using Kestrova.LocalServer.Economy;

namespace Kestrova.LocalServer.Summit;

/// <summary>Pool betting: those who backed the winner share all the stakes, less the rake.</summary>
internal static class SummitBets
{
    private const int Closed = 910;
    private const int BadBet = 911;
    private const int OwnMatch = 912;
    private const int OverCap = 914;

    [Endpoint("/placeTournamentBet.do")]
    public static object Place(Player player, Request request, long nodeId, int side, int amount)
    {
        var (calendar, season) = SummitSeasons.Current(player);
        var (tournament, match) = Tournaments.GetMatch(player, nodeId);
        GameError.ThrowIf(
            side is not (Match.SideA or Match.SideB) || amount is < SummitTerms.SmallestBet or > SummitTerms.LargestBet,
            BadBet
        );
        // A match can be bet on just in the current season, while undecided and while the calendar
        // takes bets for its round.
        GameError.ThrowIf(
            tournament.Id != season.Id || match.IsDecided || !calendar.TakesBets(match.RoundNo, request.Now),
            Closed
        );
        GameError.ThrowIf(season.EntrantOf(player) is { } me && match.Has(me), OwnMatch);
        var ledger = player.State<SummitLedger>();
        // The cap covers the player's earlier bets on this match together with the new one,
        // whichever side they back.
        GameError.ThrowIf(
            ledger.Bets.Where(bet => bet.NodeId == nodeId).Sum(bet => bet.Amount) + amount > SummitTerms.BetCapPerMatch,
            OverCap
        );

        // The charge follows the checks above, and the ledger and the pool then grow by the same
        // amount, since Settle divides the pool by these stakes.
        player.Charge(gold: amount);
        ledger.Bets.Add(new(nodeId, side, amount));
        ledger.OpenSeasons.Add(season.Id);
        if (side == Match.SideA)
            match.PoolA += amount;
        else
            match.PoolB += amount;
        return new
        {
            nodeId,
            match.PoolA,
            match.PoolB,
        };
    }

    /// <summary>
    /// A match id divided by MatchIdsEach, rounded down, gives its tournament's id, so bets need
    /// not store the tournament.
    /// </summary>
    [Endpoint("/loadMyTournamentBets.do")]
    public static object Mine(Player player, long tournamentId) =>
        new
        {
            tournamentId,
            bets = player
                .State<SummitLedger>()
                .Bets.Where(bet => bet.NodeId / Tournament.MatchIdsEach == tournamentId)
                .Select(bet => new
                {
                    bet.NodeId,
                    bet.Side,
                    bet.Amount,
                    status = bet.Payout is null ? 0 : 1,
                    payout = bet.Payout ?? 0,
                }),
        };

    /// <summary>Mails what the player's bets on newly played matches have won.</summary>
    public static void Settle(Player player, Tournament season)
    {
        var bets = player.State<SummitLedger>().Bets;
        var winnings = 0;
        // Walks by index because settled bets are replaced in place, which a foreach over the same
        // list would not allow.
        for (var i = 0; i < bets.Count; i++)
        {
            var bet = bets[i];
            // A null Payout means unsettled. Losing bets get 0 rather than null, so a repeated
            // call skips them and pays nobody twice.
            if (
                bet.Payout is not null
                || season.Matches.Find(match => match.Id == bet.NodeId) is not { IsDecided: true } played
            )
                continue;
            var pool = bet.Side == Match.SideA ? played.PoolA : played.PoolB;
            // A decided match's Status is compared with the side backed; a winner's payout depends
            // on the stake, both pools together and the winning pool.
            var payout =
                bet.Side == played.Status ? (int)SummitTerms.Payout(bet.Amount, played.PoolA + played.PoolB, pool) : 0;
            bets[i] = bet with { Payout = payout };
            winnings += payout;
        }
        // Several wins are summed into one mail, and a round of losses sends none.
        if (winnings > 0)
            Mailbox.Send(player, "Summit Tournament Winnings", "You backed a winner.", new Reward(Gold: winnings));
    }

    /// <summary>Generated spectators stake on the coming round, leaning to the stronger side, so that there is a pool to win.</summary>
    public static void StakeTheCrowd(Tournament season, Random chance)
    {
        foreach (var match in season.Matches.Where(match => !match.IsDecided && match.RoundNo == season.RoundNo))
        {
            var (a, b) = (Appeal(match.EntrantA), Appeal(match.EntrantB));
            var stakes = chance.Next(80, 200) * match.RoundNo;
            // The added 1 leaves neither pool empty. With stakes of 200 and appeals of 3 and 1,
            // the shares are 150 and 50, so the pools are 151 and 51 smallest bets.
            match.PoolA = SummitTerms.SmallestBet * (1 + (long)(stakes * a / (a + b)));
            match.PoolB = SummitTerms.SmallestBet * (1 + (long)(stakes * b / (a + b)));
        }

        // Chance multiplies the first squad's power by 1 up to just under 2, so the weaker side
        // can still draw more. Both entrants must be known by now, with at least one squad each.
        double Appeal(int? entrantId) =>
            (1 + SummitEntries.PowerOf(season.EntrantById(entrantId)!.Squads[0])) * (1 + chance.NextDouble());
    }
}
