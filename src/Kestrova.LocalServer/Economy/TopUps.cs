/*
 * Sells gold, experience and stamina for crystal, restores stamina with reset cards and redeems
 * gift codes. Each endpoint checks its limits first, then takes the payment or marks the code as
 * used, and only then grants the goods. The player's History keeps the refills by day and the
 * codes redeemed, and Describe reports the day's refills and the cards in hand.
 */
using static Kestrova.Rules.EconomyConstants;

namespace Kestrova.LocalServer.Economy;

/// <summary>Gold, experience and stamina for crystal, and gift codes.</summary>
internal static class TopUps
{
    private const int RefillLimitReached = 433;
    private const int NoSuchCode = 434;
    private const int CodeAlreadyRedeemed = 438;
    private const int StaminaFull = 941;
    private const int MostCrystal = 999;
    private const string ResetCard = "StaminaResetCard";

    /// <summary>
    /// Keys must be in upper case, since Redeem converts what the player types before it looks
    /// here.
    /// </summary>
    private static readonly Dictionary<string, Reward> GiftCodes = new()
    {
        ["WELCOME"] = new Reward(Gold: 20_000, Crystal: 100) { Items = [new("SummoningScroll", 10)] },
    };

    [Endpoint("/exchangeCrystalForResource.do")]
    public static object Exchange(Player player, string target, int crystalAmount)
    {
        // Both inputs are checked before any crystal is taken. The target must match exactly, in
        // lower case.
        GameError.ThrowIf(
            crystalAmount is < 1 or > MostCrystal || target is not ("gold" or "exp"),
            ErrorCode.InvalidData
        );
        player.Charge(crystal: crystalAmount);
        player.Grant(
            target == "gold"
                ? new Reward(Gold: crystalAmount * CRYSTAL_TO_GOLD)
                : new Reward(Experience: crystalAmount * CRYSTAL_TO_EXP)
        );
        return new
        {
            player.Wallet.Crystal,
            player.Wallet.Gold,
            player.Wallet.Experience,
        };
    }

    [Endpoint("/purchaseStamina.do")]
    public static object BuyStamina(Player player, Request request)
    {
        var refills = player.State<History>().Refills;
        // Refills are counted by day, so the cap starts afresh when the request's day changes.
        GameError.ThrowIf(refills.On(request.Today) >= STAMINA_REFILL_DAILY_CAP, RefillLimitReached);
        player.Charge(crystal: STAMINA_REFILL_CRYSTAL);
        player.Stamina.Add(STAMINA_REFILL_AMT);
        refills.Add(request.Today);
        return player.Details();
    }

    [Endpoint("/useStaminaResetCard.do")]
    public static object UseResetCard(Player player)
    {
        // Refusing at full stamina saves the card, and means the amount added below is above 0: at
        // 30 of 100 it is 70.
        GameError.ThrowIf(player.Stamina.Current >= player.Stamina.Max, StaminaFull);
        player.Inventory.Take(ResetCard);
        player.Stamina.Add(player.Stamina.Max - player.Stamina.Current);
        return player.Details();
    }

    [Endpoint("/redeemCode.do")]
    public static object Redeem(Player player, string code)
    {
        // Surrounding spaces and letter case do not matter: " welcome " finds WELCOME.
        code = code.Trim().ToUpperInvariant();
        var gift = GiftCodes.GetValueOrDefault(code) ?? throw new GameError(NoSuchCode);
        // Add is false for a code redeemed before. It runs after the lookup, so only codes that
        // exist are stored.
        GameError.ThrowIf(!player.State<History>().Codes.Add(code), CodeAlreadyRedeemed);
        return player.Grant(gift);
    }

    [Listener]
    public static void Describe(DescribingPlayer e) =>
        e.Details.With(
            new
            {
                staminaRefillCnt = e.Player.State<History>().Refills.On(e.Player.Request.Today),
                staminaResetCardCnt = e.Player.Inventory.CountOf(ResetCard),
            }
        );

    private sealed class History
    {
        public DailyCount Refills = new();
        public HashSet<string> Codes = [];
    }
}
