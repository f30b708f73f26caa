/*
 * Books finished matches into a player's lasting Marovex record and renders that record as JSON.
 * Book reads the human seat's place, damage and last round, then writes in two directions: the
 * ladder change and reward go onto the match, the totals and history line into the player's state.
 * The gold itself is paid through the player's Grant. Book therefore belongs after the match has
 * settled the human's place, and the match's Recorded flag keeps a repeated call from paying
 * again.
 */
using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>A player's Marovex record: totals, the ladder and the latest matches.</summary>
public sealed class MarovexRecord
{
    public const int RecentKept = 20;
    public const int Tiers = 13;
    public const int PointsPerTier = 200;

    public int TotalMatches { get; set; }
    public int Wins { get; set; }
    public int Top3 { get; set; }
    public int GoldEarned { get; set; }
    public int Lp { get; set; }
    public int SeasonMatches { get; set; }
    public List<MarovexRecentMatch> Recent { get; set; } = [];

    /// <summary>The ladder tier of a number of points: one tier for every 200, from 0 to 12.</summary>
    public static int TierOf(int lp) => Math.Clamp(lp / PointsPerTier, 0, Tiers - 1);

    /// <summary>
    /// Books a finished match once: the account's reward gold and the record line, and for a ranked match its ladder
    /// points. The lobby offers the solo match as practice, so it does not move the ladder.
    /// </summary>
    public static void Book(Player player, Request request, MarovexMatch match)
    {
        // The flag is set before anything is paid or counted, so a second call for the same match
        // leaves gold, totals and history as they are.
        if (match.Recorded)
            return;
        match.Recorded = true;
        var record = player.State<MarovexRecord>();
        // A place still at its default 0 would be read as 1 and booked as a win, hence the need
        // for a settled place.
        var place = Math.Max(1, match.Human.Place);
        var delta = match.Multiplayer ? MarovexEconomy.LadderDelta(place) : 0;
        var before = record.Lp;
        record.Lp = Math.Max(0, record.Lp + delta);
        // The change is measured after the floor at zero, so it can be smaller than the economy's
        // figure: with 10 points and a delta of -30, Lp becomes 0 and the match reports -10.
        match.LadderDelta = record.Lp - before;
        match.LadderLp = record.Lp;
        match.LadderTier = TierOf(record.Lp);
        match.RewardGold = MarovexEconomy.RankRewardGold(place);
        if (match.RewardGold > 0)
            player.Grant(new Reward(Gold: match.RewardGold));
        // Practice matches count in these totals and in the season's match count too; only the
        // ladder points depend on Multiplayer.
        record.TotalMatches++;
        record.SeasonMatches++;
        record.Wins += place == 1 ? 1 : 0;
        record.Top3 += place <= 3 ? 1 : 0;
        record.GoldEarned += match.RewardGold;
        // New lines go in at the front, so the trim below, which cuts from index 20 on, drops the
        // oldest.
        record.Recent.Insert(
            0,
            new MarovexRecentMatch
            {
                IsWinner = place == 1,
                Rank = place,
                RoundOut = match.Human.OutRound,
                Damage = match.Human.Damage,
                GoldAwarded = match.RewardGold,
                PlayedAt = request.Now.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture),
            }
        );
        if (record.Recent.Count > RecentKept)
            record.Recent.RemoveRange(RecentKept, record.Recent.Count - RecentKept);
    }

    public JsonObject ToWire() =>
        new()
        {
            ["summary"] = new JsonObject
            {
                ["totalMatches"] = TotalMatches,
                ["wins"] = Wins,
                ["top3"] = Top3,
                ["goldEarned"] = GoldEarned,
            },
            ["ladder"] = new JsonObject
            {
                ["lp"] = Lp,
                ["tier"] = TierOf(Lp),
                ["matches"] = SeasonMatches,
            },
            ["recent"] = new JsonArray([
                .. Recent.Select(recent =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["isWinner"] = recent.IsWinner,
                            ["rank"] = recent.Rank,
                            ["roundOut"] = recent.RoundOut,
                            ["damage"] = recent.Damage,
                            ["goldAwarded"] = recent.GoldAwarded,
                            ["playedAt"] = recent.PlayedAt,
                        }
                ),
            ]),
        };
}

public sealed class MarovexRecentMatch
{
    public bool IsWinner { get; set; }
    public int Rank { get; set; }
    public int RoundOut { get; set; }
    public int Damage { get; set; }
    public int GoldAwarded { get; set; }
    public string PlayedAt { get; set; } = "";
}
