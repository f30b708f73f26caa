/*
 * Turns deeds into season XP, XP into tiers, and tiers into prizes on a free and a premium track.
 * Count adds the XP, Waiting lists the prizes reached but not yet taken, and Claim pays from that
 * list and records them in Season.Claimed. All of them get their state through Current, which
 * swaps in an empty Season when the season number changes. Buy and Claim answer with the whole
 * mall through Mall.Reply.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>A season of tiers, reached by playing, each with a free and a premium reward.</summary>
public static class BattlePass
{
    private const int AlreadyPremium = 930;
    private const int NotReached = 931;
    private const int Price = 300;
    private const int SeasonDays = 30;
    private const int XpPerTier = 100;
    private const int LastTier = 20;

    /// <summary>
    /// Days since the Unix epoch, the scale on which Request.Today is compared with it. Moving it
    /// shifts every season's boundaries.
    /// </summary>
    private static readonly int FirstDay = new DateOnly(2026, 1, 1).DayNumber - new DateOnly(1970, 1, 1).DayNumber;
    /// <summary>
    /// XP for one deed, multiplied by the deed's count: a summon of ten gives 50. Deeds not listed
    /// give none.
    /// </summary>
    private static readonly Dictionary<string, int> XpOfDeed = new() { ["WinWave"] = 2, [Deed.Summon] = 5 };

    // The rewards repeat every five tiers.
    private static readonly (Wording Label, Reward Reward)[] Free =
    [
        (new("10,000 Gold", "10,000 金币"), new(Gold: 10_000)),
        (new("20,000 EXP", "20,000 经验"), new(Experience: 20_000)),
        (new("5 Crystals", "5 水晶"), new(Crystal: 5)),
        (new("Scrap Card x1", "碎片卡 ×1"), Reward.OfItem("ForgingScrapsCard")),
        (new("Summoning Scroll x1", "召唤卷轴 ×1"), Reward.OfItem("SummoningScroll")),
    ];

    /// <summary>
    /// Must have as many rows as Free, because Prize.Row wraps both tables by Free.Length.
    /// </summary>
    private static readonly (Wording Label, Reward Reward)[] Premium =
    [
        (new("40 Crystals", "40 水晶"), new(Crystal: 40)),
        (new("Summoning Scroll x3", "召唤卷轴 ×3"), Reward.OfItem("SummoningScroll", 3)),
        (new("60,000 Gold", "60,000 金币"), new(Gold: 60_000)),
        (new("Stamina Reset Card x1", "体力重置卡 ×1"), Reward.OfItem("StaminaResetCard")),
        (new("Spirit Summoning Scroll x1", "灵魂召唤卷轴 ×1"), Reward.OfItem("SpiritSummoningScroll")),
    ];

    public static void AddXp(Player player, int xp) => Current(player).Xp += xp;

    [Listener]
    public static void Count(Deed deed)
    {
        if (XpOfDeed.TryGetValue(deed.Name, out var xp))
            AddXp(deed.Player, xp * deed.Count);
    }

    [Endpoint("/buyBattlePass.do")]
    public static object Buy(Player player)
    {
        var season = Current(player);
        GameError.ThrowIf(season.IsPremium, AlreadyPremium);
        player.Charge(crystal: Price);
        season.IsPremium = true;
        return Mall.Reply(player);
    }

    /// <summary>
    /// Tier 0 stands for every tier reached and track "all" for both tracks. Asking for "premium"
    /// without having bought it throws NotReached, while "all" then pays the free prizes alone.
    /// </summary>
    [Endpoint("/claimBattlePass.do")]
    public static object Claim(Player player, int tier, string track)
    {
        var season = Current(player);
        GameError.ThrowIf(tier > season.Tier || (track == "premium" && !season.IsPremium), NotReached);
        // The list must be fixed before Claimed grows. Waiting is lazy and leaves out claimed
        // prizes, so summing it afterwards would find nothing to pay.
        var due = Waiting(player)
            .Where(prize => (tier == 0 || prize.Tier == tier) && (track == "all" || track == prize.Track))
            .ToList();
        GameError.ThrowIf(due.Count == 0, Mall.AlreadyClaimed);
        season.Claimed.UnionWith(due);
        return Mall.Reply(player, due.Aggregate(new Reward(), (sum, prize) => sum + prize.Row().Reward));
    }

    /// <summary>
    /// Covers tiers from 1 up to the current one, so buying premium late also opens the premium
    /// prizes of tiers already reached. Below the first tier it is empty.
    /// </summary>
    internal static IEnumerable<Prize> Waiting(Player player)
    {
        var season = Current(player);
        string[] tracks = season.IsPremium ? ["free", "premium"] : ["free"];
        return Enumerable
            .Range(1, season.Tier)
            .SelectMany(tier => tracks.Select(track => new Prize(tier, track)))
            .Except(season.Claimed);
    }

    internal static object Describe(Player player)
    {
        var season = Current(player);
        return new
        {
            seasonId = season.Number,
            passXp = season.Xp,
            currentTier = season.Tier,
            maxTier = LastTier,
            xpPerTier = XpPerTier,
            premium = season.IsPremium,
            premiumPriceCrystal = Price,
            tiers = Enumerable
                .Range(1, LastTier)
                .Select(tier => new
                {
                    tier,
                    requiredXp = tier * XpPerTier,
                    unlocked = tier <= season.Tier,
                    freeClaimed = season.Claimed.Contains(new(tier, "free")),
                    premiumClaimed = season.Claimed.Contains(new(tier, "premium")),
                    freeLabelCn = new Prize(tier, "free").Row().Label.Cn,
                    freeLabelEn = new Prize(tier, "free").Row().Label.En,
                    premiumLabelCn = new Prize(tier, "premium").Row().Label.Cn,
                    premiumLabelEn = new Prize(tier, "premium").Row().Label.En,
                }),
        };
    }

    /// <summary>
    /// Days 0 to 29 from FirstDay are season 1 and day 30 opens season 2; earlier days count as
    /// season 1. A new season replaces the whole state, so XP, premium and unclaimed prizes all end
    /// with the old one. A fresh Season has number 0, which matches no season, so the first call
    /// sets it up.
    /// </summary>
    private static Season Current(Player player)
    {
        var number = Math.Max(0, player.Request.Today - FirstDay) / SeasonDays + 1;
        if (player.State<Season>().Number != number)
            player.SetState(new Season { Number = number });
        return player.State<Season>();
    }

    /// <summary>
    /// Being a record, it compares by value; the lookups in Claimed depend on that, since prizes
    /// are built anew on each call.
    /// </summary>
    internal sealed record Prize(int Tier, string Track)
    {
        /// <summary>
        /// Tiers count from 1 and rows from 0: tier 6 reads row 0 again, and tier 20 reads row 4.
        /// </summary>
        public (Wording Label, Reward Reward) Row() => (Track == "free" ? Free : Premium)[(Tier - 1) % Free.Length];
    }

    private sealed class Season
    {
        public int Number;
        public int Xp;
        public bool IsPremium;
        public HashSet<Prize> Claimed = [];

        /// <summary>
        /// With 250 XP the tier is 2. XP itself is not capped and goes on rising after the last
        /// tier.
        /// </summary>
        public int Tier => Math.Min(LastTier, Xp / XpPerTier);
    }
}
