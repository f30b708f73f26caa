/*
 * Sells a fixed catalogue of items and one chapter pack at a time, both for crystal. Purchases
 * remembers how often each offer was bought, and which chapter's pack was last offered and until
 * when. Packs both opens a new offer and describes it, so an offer's two days begin when the mall
 * is first built after the player reaches the chapter. BuyPack and BuyGoods charge the player and
 * pay out through Mall.Reply, which sends back the updated mall.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>Goods that are always on sale, and a pack that is offered for two days at the start of each chapter.</summary>
internal static class Deals
{
    private const int NoSuchGoods = 924;
    private const int LimitReached = 925;
    private const int PackGone = 932;
    private const long PackLifeMilli = 2 * 86_400_000;
    private const int PackPrice = 60;
    private const int PackFullPrice = 150;

    // Each text is sent in Chinese and in English; the client shows the one that suits its language.
    private static readonly Offer[] Catalogue =
    [
        new(
            "starter_scrolls",
            new("Best value", "超值"),
            new("Scroll Bundle", "卷轴礼包"),
            new("Ten Summoning Scrolls.", "十张召唤卷轴。"),
            "SummoningScroll",
            10,
            Price: 60,
            FullPrice: 90,
            Limit: 3
        ),
        new(
            "spirit_scroll",
            new("Monster", "灵兽"),
            new("Spirit Summoning Scroll", "灵魂召唤卷轴"),
            new("A summon that always yields a monster.", "必定召唤出灵兽的一次召唤。"),
            "SpiritSummoningScroll",
            1,
            50,
            70,
            5
        ),
        new(
            "hero_choice",
            new("Choice", "自选"),
            new("Monster Choice Card", "灵兽自选卡"),
            new("Choose the monster that joins you.", "自选一只加入队伍的灵兽。"),
            "HeroChoiceCard",
            1,
            120,
            160,
            2
        ),
        new(
            "bag",
            new("Upgrade", "扩容"),
            new("Bigger Bag", "背包扩容"),
            new("A card that enlarges your bag for good.", "永久扩大背包容量的卡片。"),
            "InventoryExpansionCard",
            1,
            30,
            30,
            10
        ),
        new(
            "stamina",
            new("Supplies", "补给"),
            new("Stamina Reset Card", "体力重置卡"),
            new("Fills your stamina to its cap.", "将体力补满至上限。"),
            "StaminaResetCard",
            1,
            12,
            12,
            0
        ),
        new(
            "retraining",
            new("Supplies", "补给"),
            new("Retraining Tomes", "重修之书"),
            new("Five Tomes of Retraining.", "五本重修之书。"),
            "TomeOfRetraining",
            5,
            22,
            25,
            0
        ),
    ];

    public static object Goods(Player player) =>
        Catalogue.Select(offer => new
        {
            goodsCode = offer.Code,
            tagCn = offer.Tag.Cn,
            tagEn = offer.Tag.En,
            titleCn = offer.Title.Cn,
            titleEn = offer.Title.En,
            descCn = offer.Description.Cn,
            descEn = offer.Description.En,
            iconName = offer.Item,
            crystalPrice = offer.Price,
            origCrystalPrice = offer.FullPrice,
            boughtCnt = player.State<Purchases>().Counts.GetValueOrDefault(offer.Code),
            limitCnt = offer.Limit,
        });

    /// <summary>
    /// Returns an array with the one open pack, or an empty array when it was bought or has run
    /// out.
    /// </summary>
    public static object Packs(Player player)
    {
        var purchases = player.State<Purchases>();
        // The chapter being played is one past those cleared. PackChapter only moves up, so a
        // chapter's pack is not offered twice, and a player who clears two chapters between calls
        // is offered just the later one. A new player has PackChapter 0, so chapter 1's pack opens
        // on the first call.
        if (GrowthFund.ClearedChapters(player) + 1 is var chapter && chapter > purchases.PackChapter)
            (purchases.PackChapter, purchases.PackEndsAtMilli) = (chapter, player.Request.NowMilli + PackLifeMilli);
        if (purchases.PackEndsAtMilli <= player.Request.NowMilli)
            return Array.Empty<object>();
        return new[]
        {
            new
            {
                // The chapter number serves as the id that BuyPack expects back.
                id = purchases.PackChapter,
                crystalPrice = PackPrice,
                origCrystalPrice = PackFullPrice,
                expireAtMilli = purchases.PackEndsAtMilli,
                titleCn = $"第 {purchases.PackChapter} 章补给",
                titleEn = $"Chapter {purchases.PackChapter} Supplies",
                rewardsJson = Mall.ChipsOf(PackOf(purchases.PackChapter)),
            },
        };
    }

    [Endpoint("/buyTriggerPack.do")]
    public static object BuyPack(Player player, Request request, long packId)
    {
        var purchases = player.State<Purchases>();
        // The id check refuses a pack from an older mall page once a newer chapter's has replaced
        // it. The time is checked again because the offer may have run out since the page was
        // drawn.
        GameError.ThrowIf(packId != purchases.PackChapter || purchases.PackEndsAtMilli <= request.NowMilli, PackGone);
        player.Charge(crystal: PackPrice);
        // An end time of 0 closes the offer while PackChapter stays, so Packs will not open it
        // again. It must happen before Reply, which builds the mall anew and would still show the
        // pack.
        purchases.PackEndsAtMilli = 0;
        return Mall.Reply(player, PackOf(purchases.PackChapter));
    }

    [Endpoint("/buyMallGoods.do")]
    public static object BuyGoods(Player player, string goodsCode)
    {
        var offer = Array.Find(Catalogue, offer => offer.Code == goodsCode) ?? throw new GameError(NoSuchGoods);
        var counts = player.State<Purchases>().Counts;
        counts[goodsCode] = counts.GetValueOrDefault(goodsCode) + 1;
        // A limit of 0 means no limit. With a limit of 3, the third purchase brings the count to 3
        // and passes, and the fourth throws.
        GameError.ThrowIf(offer.Limit > 0 && counts[goodsCode] > offer.Limit, LimitReached);
        player.Charge(crystal: offer.Price);
        return Mall.Reply(player, Reward.OfItem(offer.Item, offer.Count));
    }

    /// <summary>
    /// Gold and experience grow with the chapter and the scrolls do not: chapter 3 gives 180,000
    /// gold, 360,000 experience and 10 scrolls. Packs shows and BuyPack pays from this same method,
    /// so the two agree.
    /// </summary>
    private static Reward PackOf(int chapter) =>
        new(Gold: 60_000 * chapter, Experience: 120_000 * chapter) { Items = [new("SummoningScroll", 10)] };

    /// <summary>
    /// Most catalogue entries give their numbers by position: 1, 50, 70, 5 is one item for 50
    /// crystals, shown against a full price of 70, at most five times. FullPrice is for display and
    /// is not charged.
    /// </summary>
    private sealed record Offer(
        string Code,
        Wording Tag,
        Wording Title,
        Wording Description,
        string Item,
        int Count,
        int Price,
        int FullPrice,
        int Limit
    );

    private sealed class Purchases
    {
        /// <summary>
        /// Keyed by offer code and not reset here, so limits hold for good. Changing a code in the
        /// catalogue starts its count afresh.
        /// </summary>
        public Dictionary<string, int> Counts = [];
        public int PackChapter;
        public long PackEndsAtMilli;
    }
}
