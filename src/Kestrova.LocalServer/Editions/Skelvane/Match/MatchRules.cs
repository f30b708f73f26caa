using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>
/// The numbers of a match. The income rules are the ones that the hub's gold popup publishes, so that its estimate
/// holds: base 300, 350 or 400 by round, 5 interest per 100 gold held up to 50, 40 for a win, a streak bonus of
/// 10 per win after the first up to 20, and 20 for every point of player health lost.
/// </summary>
internal static class MatchRules
{
    public const int Players = 8;
    public const int StartHealth = 40;
    public const int HeroOffers = 3;
    public const int ItemOffers = 3;
    public const int ShopSlots = 4;
    public const int HeroRefreshes = 2;
    public const int ItemRefreshes = 1;
    public const int RefreshPrice = 20;
    public const int RandomSkillPrice = 100;

    /// <summary>The buy of a round that a fourth-buy discount lowers.</summary>
    public const int DiscountedBuy = 4;
    public const int WinIncome = 40;
    public const int LossPerHealth = 20;
    public const int SchoolsInPlay = 8;
    public const int SchoolsBanned = 2;

    /// <summary>The first win of a day pays these coins, a summoning scroll and a chest.</summary>
    public const int FirstWinCoins = 5;

    public static readonly TimeSpan HeroTime = TimeSpan.FromSeconds(40);
    public static readonly TimeSpan ItemTime = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan ShopTime = TimeSpan.FromSeconds(60);

    /// <summary>A match that nobody has asked about for this long has ended.</summary>
    public static readonly TimeSpan Expiry = TimeSpan.FromHours(6);

    /// <summary>Experience needed within star 0, 1, 2 and 3 for the next star; star 4 is the highest.</summary>
    public static readonly int[] StarThresholds = [8, 16, 24, 40];

    /// <summary>The rounds that open with an ITEM phase.</summary>
    public static readonly HashSet<int> ItemRounds = [2, 4, 6, 9, 12, 15];

    /// <summary>Coins for each final place, first to eighth.</summary>
    public static readonly int[] RankCoins = [20, 12, 8, 5, 3, 2, 1, 1];

    /// <summary>Ladder points won or lost for each final place.</summary>
    public static readonly int[] RankPoints = [60, 40, 25, 10, -10, -25, -40, -60];

    public static int BaseIncome(int roundNumber) =>
        roundNumber < 8 ? 300
        : roundNumber < 15 ? 350
        : 400;

    public static int Interest(int gold, int cap) => Math.Min(cap, 5 * (gold / 100));

    public static int InterestCap(Contender player) =>
        50 + (int)TalentAmount(player, "InterestCap") + MatchItems.Sum(player, "InterestCap");

    /// <summary>
    /// The effect of this kind that the player's hero's talent has among the ones it plays between duels, in the shop
    /// and at the round's income (its trigger "Match"), or null.
    /// </summary>
    public static SkelvaneEffect? TalentEffect(Contender player, string kind) =>
        SkelvaneCatalogue.Hero(player.Hero)?.talent is { trigger: "Match" } talent
            ? talent.effects.FirstOrDefault(effect => effect.kind == kind)
            : null;

    public static float TalentAmount(Contender player, string kind) => TalentEffect(player, kind)?.amount ?? 0;

    public static int StreakBonus(int winStreak) => Math.Clamp(10 * winStreak - 10, 0, 20);

    /// <summary>Player health that a lost duel costs: more as the match goes on and the winner grows.</summary>
    public static int HealthLost(int roundNumber, Contender winner, Contender loser)
    {
        var stars = winner.Schools.Values.Sum();
        var loss = 2 + roundNumber / 2 + stars / 3;
        return Math.Max(1, loss - MatchItems.Sum(loser, "PlayerShield")) + MatchItems.Sum(loser, "HighestHealth");
    }

    /// <summary>Adds experience to a school, raising its star as each threshold is passed.</summary>
    public static void AddExperience(Contender player, string school, int amount)
    {
        var star = player.Star(school);
        var exp = player.SchoolExp.GetValueOrDefault(school) + amount;
        while (star < StarThresholds.Length && exp >= StarThresholds[star])
        {
            exp -= StarThresholds[star];
            star++;
        }
        player.Schools[school] = star;
        player.SchoolExp[school] = star >= StarThresholds.Length ? 0 : exp;
    }

    public static int SellValue(SkillCard card, int level) => card.Price / 2 * level;

    public static int ShopPrice(Contender player, SkillCard card) =>
        card.IsLegend && MatchItems.Of(player, "FreeLegends").Any()
            ? 0
            : Math.Max(0, card.Price - MatchItems.Sum(player, "ShopDiscount") - FourthBuyDiscount(player));

    /// <summary>What the next skill bought this round costs less for being the round's fourth.</summary>
    public static int FourthBuyDiscount(Contender player) =>
        player.SkillsBought + 1 == DiscountedBuy ? MatchItems.Sum(player, "FourthBuyDiscount") : 0;
}
