namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>A player's war record: the ranked ladder, the totals of every war, and the latest wars, newest first.</summary>
internal sealed class BastrelStanding
{
    public const int KeptMatches = 20;

    public int Lp { get; set; }
    public int BestLp { get; set; }
    public int Matches { get; set; }
    public int Wins { get; set; }
    public int TotalMatches { get; set; }
    public int TotalWins { get; set; }
    public long GoldEarned { get; set; }
    public List<BastrelPlayed> Recent { get; set; } = [];

    /// <summary>Thirteen tiers of 200 points, the last open-ended.</summary>
    public static int TierOf(int lp) => lp < -199 ? 0 : Math.Min(lp / 200, 12);
}

/// <summary>One finished war as the record shows it.</summary>
internal sealed class BastrelPlayed
{
    public string MatchId { get; set; } = "";
    public bool IsWinner { get; set; }
    public bool IsPvp { get; set; }
    public long MatchMillis { get; set; }
    public long DamageDealt { get; set; }
    public long DamageTaken { get; set; }
    public int GoldAwarded { get; set; }
    public int LpDelta { get; set; }
    public string PlayedAt { get; set; } = "";
}
