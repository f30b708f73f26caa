using System.Globalization;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>What is known of one match of a bracket. Replies keep it up to date.</summary>
public sealed class MatchSheet
{
    public const int SideA = 1;
    public const int SideB = 2;

    /// <summary>Bets are taken on this many rounds, counted back from the final.</summary>
    public const int BettingRounds = 4;

    public long TournamentId;
    public long NodeId;
    public int RoundNo;
    public int RoundsTotal;
    public Contestant A = Contestant.Of(null);
    public Contestant B = Contestant.Of(null);

    /// <summary>The side that won; 0 until the match is played.</summary>
    public int Status;
    public long PoolA;
    public long PoolB;
    public bool HasReplay;
    public bool IsMine;
    public bool AllowBetting = true;
    public int RakePercent = SummitTerms.RakePercent;
    public int BetOpenHour = SummitTerms.BetOpenHour;
    public int MainRoundHour = SummitTerms.MainRoundHour;

    /// <summary>The matches whose winners meet here, in the order of their ids.</summary>
    public List<MatchSheet> Feeders = [];

    public bool IsPlayed => Status != 0;
    public bool HasBothSides => A.IsPresent && B.IsPresent;
    public bool IsBye => IsPlayed && A.IsPresent != B.IsPresent;
    public bool IsTooEarlyForBets => RoundsTotal - RoundNo + 1 > BettingRounds;
    public int Depth => 1 + Feeders.Select(feeder => feeder.Depth).DefaultIfEmpty().Max();
    public int LeafCount => Math.Max(1, Feeders.Sum(feeder => feeder.LeafCount));

    private object Shown => (Status, HasReplay, A, B, PoolA, PoolB, RakePercent, AllowBetting);

    public string OddsText(long sidePool) =>
        SummitTerms.Odds(PoolA + PoolB, sidePool, RakePercent).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Takes over a lineups reply, and tells whether anything changed.</summary>
    /// <param name="withPools">False when a bet has been placed since the reply was asked for.</param>
    public bool Apply(JsonNode? reply, bool withPools)
    {
        var before = Shown;
        if (GetInt(reply, "status", -1) is >= 0 and <= SideB and var status)
            Status = status;
        HasReplay = GetBool(reply, "hasReplay", HasReplay);
        if (Get(reply, "participants") is JsonObject sides)
            (A, B) = (Participant(sides["sideA"], A), Participant(sides["sideB"], B));
        if (withPools)
        {
            (PoolA, PoolB) = PoolsOf(reply) ?? (PoolA, PoolB);
            if (GetInt(reply, "rakePercent", -1) is >= 0 and <= 100 and var rake)
                RakePercent = rake;
            AllowBetting = GetBool(reply, "allowBetting", AllowBetting);
        }
        return !before.Equals(Shown);
    }

    /// <summary>Takes over a bet's reply if it is this match's. The pools never shrink by it.</summary>
    public bool ApplyPlacedBetPools(JsonNode? reply)
    {
        if (GetLong(reply, "nodeId", -1) != NodeId || PoolsOf(reply) is not var (a, b))
            return false;
        (PoolA, PoolB) = (Math.Max(PoolA, a), Math.Max(PoolB, b));
        return true;
    }

    private static (long A, long B)? PoolsOf(JsonNode? reply) =>
        (GetLong(reply, "poolA", -1), GetLong(reply, "poolB", -1)) is (>= 0, >= 0) pools ? pools : null;

    private static Contestant Participant(JsonNode? entrant, Contestant known) =>
        entrant is null || GetLong(entrant, "entrantId") >= 1 ? Contestant.Of(entrant) : known;
}
