/*
 * Sells a fund that returns crystal for each chapter cleared. ClearedChapters derives the progress
 * from the campaign position, and Waiting combines it with the Fund state to list the tiers that
 * can be paid. Claim pays from that list and records the tiers, while Describe shows all of them,
 * bought or not. Deals also uses ClearedChapters to time its packs.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>Paid for once; pays back twice its price as chapters are cleared. A tier is numbered by its chapter.</summary>
internal static class GrowthFund
{
    private const int AlreadyBought = 926;
    private const int NotBought = 927;
    private const int NotReached = 928;
    private const int Price = 500;
    private const int WavesPerDungeon = 30;

    /// <summary>
    /// Crystal per tier, with tier 1 at index 0. The amounts add up to 1,000, twice Price, so a
    /// change to either alters that ratio.
    /// </summary>
    private static readonly int[] Returns = [100, 80, 80, 80, 100, 100, 100, 160, 200];

    private static IEnumerable<int> Tiers => Enumerable.Range(1, Returns.Length);

    /// <summary>
    /// Finds the dungeon the player is due to fight and counts the chapters before its own. At
    /// dungeon 5, wave 29 that is still dungeon 5; at wave 30 it is dungeon 6. The minimum of 1
    /// covers a player with no dungeon yet.
    /// </summary>
    public static int ClearedChapters(Player player)
    {
        var nextDungeon = player.Progress.DungeonNo + (player.Progress.WaveNo < WavesPerDungeon ? 0 : 1);
        return CampaignMap.Locate(Math.Max(1, nextDungeon)).Chapter - 1;
    }

    /// <summary>
    /// Empty until the fund is bought; chapters cleared earlier then become payable at once. Take
    /// stops at the last tier however many chapters are cleared.
    /// </summary>
    public static IEnumerable<int> Waiting(Player player) =>
        player.State<Fund>() is { IsBought: true } fund ? Tiers.Take(ClearedChapters(player)).Except(fund.Claimed) : [];

    public static object Describe(Player player)
    {
        var (fund, cleared) = (player.State<Fund>(), ClearedChapters(player));
        return new
        {
            bought = fund.IsBought,
            priceCrystal = Price,
            totalReturnCrystal = Returns.Sum(),
            currentChapterNo = cleared,
            tiers = Tiers.Select(tier => new
            {
                tier,
                requiredChapter = tier,
                rewardCrystal = Returns[tier - 1],
                unlocked = tier <= cleared,
                claimed = fund.Claimed.Contains(tier),
            }),
        };
    }

    [Endpoint("/buyGrowthFund.do")]
    public static object Buy(Player player)
    {
        var fund = player.State<Fund>();
        GameError.ThrowIf(fund.IsBought, AlreadyBought);
        player.Charge(crystal: Price);
        fund.IsBought = true;
        return Mall.Reply(player);
    }

    [Endpoint("/claimGrowthFund.do")]
    public static object Claim(Player player, int tier)
    {
        var fund = player.State<Fund>();
        GameError.ThrowIf(!fund.IsBought, NotBought);
        GameError.ThrowIf(tier > ClearedChapters(player), NotReached);
        // Tier 0 claims all that wait: with three chapters cleared and tier 1 claimed, it pays 80
        // + 80 = 160. The list is fixed here because Waiting is lazy and would come out empty once
        // Claimed has grown.
        var due = Waiting(player).Where(waiting => tier == 0 || waiting == tier).ToList();
        GameError.ThrowIf(due.Count == 0, Mall.AlreadyClaimed);
        fund.Claimed.UnionWith(due);
        return Mall.Reply(player, new Reward(Crystal: due.Sum(each => Returns[each - 1])));
    }

    private sealed class Fund
    {
        public bool IsBought;
        public HashSet<int> Claimed = [];
    }
}
