namespace Kestrova.Rules.Marovex;

/// <summary>
/// The match's money and levels. The income that a shop phase forecasts is the income that the round pays: the base
/// of the round, a gold of interest for every ten held (five at most) and the bonus of a streak of either kind.
/// </summary>
public static class MarovexEconomy
{
    public const int MaxLevel = 10;
    public const int MaxInterest = 5;
    public const int RerollCost = 2;
    public const int XpBuyCost = 4;
    public const int XpPerBuy = 4;
    public const int XpPerRound = 2;
    public const int StartingGold = 5;
    public const int StartingHealth = 100;
    public const int BenchSize = 8;
    public const int ShopSize = 5;

    /// <summary>Experience from each level to the next, from level 1; level 10 has no next.</summary>
    private static readonly int[] XpToNextByLevel = [2, 2, 6, 10, 20, 36, 56, 80, 100];

    /// <summary>The chance, in per cent, that a shop card of each price (1 to 5) shows at each level (1 to 10).</summary>
    private static readonly int[][] ShopOdds =
    [
        [100, 0, 0, 0, 0],
        [100, 0, 0, 0, 0],
        [75, 25, 0, 0, 0],
        [55, 30, 15, 0, 0],
        [45, 33, 20, 2, 0],
        [25, 40, 30, 5, 0],
        [19, 30, 35, 15, 1],
        [16, 20, 35, 25, 4],
        [9, 15, 30, 30, 16],
        [5, 10, 20, 40, 25],
    ];

    public static int BaseIncome(int roundNo) => Math.Clamp(roundNo + 1, 2, 5);

    public static int Interest(int gold) => Math.Clamp(gold / 10, 0, MaxInterest);

    public static int StreakBonus(int streak) =>
        Math.Abs(streak) switch
        {
            <= 1 => 0,
            <= 3 => 1,
            <= 5 => 2,
            _ => 3,
        };

    /// <summary>What the end of round <paramref name="roundNo"/> pays to a player holding this gold on this streak.</summary>
    public static int Income(int roundNo, int gold, int streak) =>
        BaseIncome(roundNo) + Interest(gold) + StreakBonus(streak);

    /// <summary>Experience still needed at a level; 0 at the highest level.</summary>
    public static int XpToNext(int level) => level is >= 1 and < MaxLevel ? XpToNextByLevel[level - 1] : 0;

    /// <summary>Adds experience and levels up as often as it fills, never beyond the highest level.</summary>
    public static (int Level, int Xp) AddXp(int level, int xp, int gained)
    {
        xp += gained;
        while (level < MaxLevel && xp >= XpToNext(level))
        {
            xp -= XpToNext(level);
            level++;
        }
        return level >= MaxLevel ? (MaxLevel, 0) : (level, xp);
    }

    /// <summary>The per-cent chances of a card's price, 1 to 5, at a level.</summary>
    public static IReadOnlyList<int> OddsAt(int level) => ShopOdds[Math.Clamp(level, 1, MaxLevel) - 1];

    /// <summary>A round fought against neutral creatures: the first two, and every fifth from the tenth.</summary>
    public static bool IsPveRound(int roundNo) => roundNo <= 2 || (roundNo >= 10 && roundNo % 5 == 0);

    /// <summary>A PvE round that leaves a loot choice rather than an item in hand.</summary>
    public static bool OffersLoot(int roundNo) => IsPveRound(roundNo) && roundNo != 1;

    /// <summary>Health lost by the loser of a round to the stars still standing against it.</summary>
    public static int PlayerDamage(int roundNo, int survivingStars) =>
        Math.Min(40, 2 + roundNo / 3 + survivingStars * 2);

    /// <summary>Ladder points won or lost for a final placing, 1 to 8.</summary>
    public static int LadderDelta(int place) =>
        place switch
        {
            1 => 60,
            2 => 40,
            3 => 25,
            4 => 10,
            5 => -10,
            6 => -20,
            7 => -30,
            _ => -40,
        };

    /// <summary>Gold that the player's own account receives for a final placing.</summary>
    public static int RankRewardGold(int place) => place is >= 1 and <= 8 ? (9 - place) * 25 : 0;
}
