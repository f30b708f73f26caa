namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>One match in a player's record; the newest is first.</summary>
internal sealed class PlayedMatch
{
    public long MatchId;
    public int Rank;
    public int RoundOut;
    public int CoinAwarded;
    public string PlayedAt = "";

    /// <summary>"practice", "botLadder" or "multiplayer"; empty for a match recorded before the kind was kept.</summary>
    public string Mode = "";
}

/// <summary>A player's Skelvane life: the match he is in, his two ladders, his coins, his record and the queue.</summary>
internal sealed class SkelvaneStanding
{
    private const int RecentKept = 20;

    public SkelvaneMatch? Current;
    public long NextMatchId = 1;
    public int Lp;
    public int BotLp;
    public int Coins;
    public int TotalMatches;
    public int Wins;
    public int Top3;
    public int CoinsEarned;
    public List<PlayedMatch> Recent = [];
    public long QueueSinceMilli;

    /// <summary>The day of the last first place that paid the first win's rewards; −1 before any.</summary>
    public int FirstWinDay = -1;

    /// <summary>The running match, once the clock has settled it; none when it ended long ago.</summary>
    public SkelvaneMatch? Running(long nowMilli)
    {
        if (Current is { } match && !match.IsFinished && match.HasExpired(nowMilli))
        {
            Abandon(match);
            Current = null;
        }
        return Current;
    }

    public void Begin(SkelvaneMatch match, string playedAt)
    {
        if (Current is { IsFinished: false } old)
            Abandon(old);
        Current = match;
        Recent.Insert(
            0,
            new PlayedMatch
            {
                MatchId = match.Id,
                PlayedAt = playedAt,
                Mode =
                    match.Multiplayer ? "multiplayer"
                    : match.BotLadder ? "botLadder"
                    : "practice",
            }
        );
        if (Recent.Count > RecentKept)
            Recent.RemoveAt(Recent.Count - 1);
    }

    /// <summary>
    /// Pays a finished match once: coins by place, the ladder it counted for, and the record. Tells whether this was
    /// the day's first win, whose own rewards the caller pays.
    /// </summary>
    public bool Settle(SkelvaneMatch match, int today)
    {
        if (!match.IsFinished || match.RewardsPaid)
            return false;
        match.RewardsPaid = true;
        var rank = Math.Clamp(match.Me.Rank, 1, MatchRules.Players);
        var coins = MatchRules.RankCoins[rank - 1];
        match.RankRewardCoin = coins;
        Coins += coins;
        CoinsEarned += coins;
        TotalMatches++;
        Wins += rank == 1 ? 1 : 0;
        Top3 += rank <= 3 ? 1 : 0;
        var delta = MatchRules.RankPoints[rank - 1];
        if (match.Multiplayer)
            match.Ladder = Move(ref Lp, delta);
        else if (match.BotLadder)
            match.BotLadderResult = Move(ref BotLp, delta);
        if (Recent.Find(played => played.MatchId == match.Id) is { } entry)
        {
            entry.Rank = rank;
            entry.RoundOut = match.Me.Alive ? match.Round : match.Me.EliminatedAtRound;
            entry.CoinAwarded = coins;
        }
        if (rank != 1 || FirstWinDay == today)
            return false;
        FirstWinDay = today;
        Coins += MatchRules.FirstWinCoins;
        CoinsEarned += MatchRules.FirstWinCoins;
        return true;
    }

    /// <summary>A match left behind counts with the place its player held, and pays nothing.</summary>
    private void Abandon(SkelvaneMatch match)
    {
        if (Recent.Find(played => played.MatchId == match.Id) is not { } entry)
            return;
        entry.Rank = match.Me.Alive ? match.Living.Count() : match.Me.Rank;
        entry.RoundOut = match.Round;
        TotalMatches++;
    }

    private static LadderResult Move(ref int points, int delta)
    {
        var before = points;
        points = Math.Max(0, points + delta);
        return new LadderResult
        {
            Lp = points,
            LpDelta = points - before,
            Tier = LadderTiers.TierOf(points),
        };
    }
}

/// <summary>Ladder tiers of 200 points, from the lowest (0) to the highest (12), as the lobby shows them.</summary>
internal static class LadderTiers
{
    public static int TierOf(int lp) => lp <= -200 ? 0 : Math.Min(lp / 200, 12);
}
