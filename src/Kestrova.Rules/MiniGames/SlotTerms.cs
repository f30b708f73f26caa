namespace Kestrova.Rules;

/// <summary>The slot machine's symbols, its terms and its paytable. The server pays by this table and the client shows it.</summary>
public static class SlotTerms
{
    public const int MaxSpins = 15;
    public const int BuyAmount = 5;
    public const int BuyCrystals = 10;

    /// <summary>The symbols; a symbol's number is its place here.</summary>
    public static readonly string[] Symbols =
    [
        "bar",
        "seven",
        "bell",
        "watermelon",
        "lemon",
        "orange",
        "cherry",
        "others",
    ];

    public static readonly SymbolGroup[] Paytable =
    [
        new("seven", Item("SpiritSummoningScroll", 1, 4), Item("SummoningScroll", 1, 3)),
        new(
            "bar",
            Item("SlotPrizeBeastCard", 1, 4, "MonsterCardOfRandom"),
            Item("SlotPrizeBeastShard", 3, 3, "MonsterShardOfRandom")
        ),
        new(
            "others",
            Item("SlotPrizeTrainerCard", 1, 4, "TrainerCardOfRandom"),
            Item("SlotPrizeTrainerShard", 3, 3, "TrainerShardOfRandom")
        ),
        new("bell", Texture("SlotPrizeLegendGear", 1, 4, "Helmet"), Texture("SlotPrizeEpicGear", 1, 3, "Helmet")),
        new("orange", Texture("SlotPrizeEpicGear", 1, 3, "Helmet"), Texture("SlotPrizeRareGear", 1, 2, "Helmet")),
        new("watermelon", Item("SummoningScroll", 2, 3), Item("TypeStoneChest", 1, 2)),
        new("lemon", Item("TypeStoneChest", 2, 2), Texture("SlotPrizeHighExp", 0, 2, "Exp")),
        new("cherry", Item("TomeOfRetraining", 2, 3), Texture("SlotPrizeHighGold", 0, 2, "Gold")),
    ];

    /// <summary>One of these is paid, at random, when all three symbols differ.</summary>
    public static readonly PayPrize[] ConsolationPrizes =
    [
        Texture("SlotPrizeUncommonGear", 0, 1, "Helmet"),
        Item("SlotPrizeBeastShard", 0, 3, "MonsterShardOfRandom"),
        Item("SlotPrizeTrainerShard", 0, 3, "TrainerShardOfRandom"),
        Item("ForgingScraps(Rare)", 0, 2),
        Texture("SlotPrizeGoldCard", 0, 1, "Gold"),
        Texture("SlotPrizeExpCard", 0, 1, "Exp"),
    ];

    /// <summary>Minutes for one spin to come back, by VIP level.</summary>
    public static int RegenMinutes(int vipLevel) => VipTables.SlotMinutes[Math.Clamp(vipLevel, 0, VipTables.TopLevel)];

    /// <summary>
    /// How three symbol numbers rate: 3 for three of a kind, 2 for a pair (the first equal pair of reels 0-1, 0-2,
    /// 1-2), 0 for none; and which reels take part.
    /// </summary>
    public static (int Kind, bool[] Reels) Rate(int first, int second, int third)
    {
        if (first == second && second == third)
            return (3, [true, true, true]);
        if (first == second)
            return (2, [true, true, false]);
        if (first == third)
            return (2, [true, false, true]);
        if (second == third)
            return (2, [false, true, true]);
        return (0, [false, false, false]);
    }

    public static SymbolGroup PayOf(string symbol) => Array.Find(Paytable, pay => pay.Symbol == symbol);

    private static PayPrize Item(string key, int qty, int quality, string? icon = null) =>
        new(key, qty, quality, icon ?? key, IsItemPic: true);

    private static PayPrize Texture(string key, int qty, int quality, string icon) =>
        new(key, qty, quality, icon, IsItemPic: false);
}
