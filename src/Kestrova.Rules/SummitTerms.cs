namespace Kestrova.Rules;

/// <summary>The summit tournament's published rules.</summary>
public static class SummitTerms
{
    public const int RequiredPower = 500;
    public const int RakePercent = 5;
    public const int BetOpenHour = 6;
    public const int MainRoundHour = 16;
    public const int SmallestBet = 100;
    public const int LargestBet = 100_000;
    public const int BetCapPerMatch = 300_000;

    /// <summary>The "tournamentType" of a season in which everyone's stats are levelled.</summary>
    public const int FairMode = 1;

    /// <summary>What a stake of 1 on a side returns. A winner never gets back less than the stake.</summary>
    public static double Odds(long total, long side, int rakePercent) =>
        Math.Max(1, (double)NetPool(total, rakePercent) / side);

    public static long Payout(long stake, long total, long side) =>
        Math.Max(stake, NetPool(total, RakePercent) * stake / side);

    private static long NetPool(long total, int rakePercent) => total * (100 - rakePercent) / 100;
}
