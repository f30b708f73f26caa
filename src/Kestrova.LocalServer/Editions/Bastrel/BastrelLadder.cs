using System.Globalization;

namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// Counts a finished war for each person in it: league points for a ranked war, gold for every war, and a line in the
/// record. It runs in the transaction in which the match host writes the end, before anyone is told, so that a client
/// that hears the end and asks for its record finds the war already in it, and a war is never paid without its end.
/// </summary>
internal static class BastrelLadder
{
    public const int WinGold = 60;
    public const int LossGold = 20;
    public const int RankedBonusGold = 40;

    public static void Record(Request request, JsonObject result)
    {
        if (result["players"] is not JsonArray players)
            return;
        var ranked = (bool?)result["ranked"] ?? false;
        var opponentLp = (int?)result["opponent"]?["lp"];
        var playedAt = DateTimeOffset
            .FromUnixTimeMilliseconds(request.NowMilli)
            .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        foreach (var entry in players.OfType<JsonObject>())
        {
            var won = (bool)entry["won"]!;
            var draw = (int)result["winner"]! == -1;
            var player = request.PlayerById((long)entry["userId"]!);
            var standing = player.State<BastrelStanding>();
            var lpDelta = ranked && !draw ? PointsFor(won, standing.Lp, opponentLp ?? standing.Lp) : 0;
            var gold = (won ? WinGold : LossGold) + (ranked ? RankedBonusGold : 0);
            if (ranked)
            {
                standing.Lp = Math.Max(0, standing.Lp + lpDelta);
                standing.BestLp = Math.Max(standing.BestLp, standing.Lp);
                standing.Matches++;
                standing.Wins += won ? 1 : 0;
            }
            standing.TotalMatches++;
            standing.TotalWins += won ? 1 : 0;
            standing.GoldEarned += gold;
            standing.Recent.Insert(
                0,
                new BastrelPlayed
                {
                    MatchId = (string?)result["matchId"] ?? "",
                    IsWinner = won,
                    IsPvp = ranked,
                    MatchMillis = (long)result["matchMillis"]!,
                    DamageDealt = (long)entry["damageDealt"]!,
                    DamageTaken = (long)entry["damageTaken"]!,
                    GoldAwarded = gold,
                    LpDelta = lpDelta,
                    PlayedAt = playedAt,
                }
            );
            if (standing.Recent.Count > BastrelStanding.KeptMatches)
                standing.Recent.RemoveRange(
                    BastrelStanding.KeptMatches,
                    standing.Recent.Count - BastrelStanding.KeptMatches
                );
            player.Grant(new Reward(Gold: gold));
            (entry["lpDelta"], entry["goldAwarded"]) = (lpDelta, gold);
        }
    }

    /// <summary>20 for a win and 15 for a loss, moved by the gap to the rival: beating a stronger one is worth more.</summary>
    public static int PointsFor(bool won, int lp, int rivalLp)
    {
        var gap = (rivalLp - lp) / 50;
        return won ? Math.Clamp(20 + gap, 10, 30) : -Math.Clamp(15 - gap, 8, 25);
    }

    [Endpoint("/bastrelRecord.do")]
    public static object Standing(Player player, string? action = null)
    {
        var standing = player.State<BastrelStanding>();
        return new
        {
            ladder = new
            {
                lp = standing.Lp,
                bestLp = standing.BestLp,
                tier = BastrelStanding.TierOf(standing.Lp),
                matches = standing.Matches,
                wins = standing.Wins,
            },
            summary = new
            {
                totalMatches = standing.TotalMatches,
                wins = standing.TotalWins,
                goldEarned = standing.GoldEarned,
            },
            recent = standing.Recent,
        };
    }
}
