/*
 * Shows, sells and spends a player's slot machine spins. Status, Buy and Spin begin with Settled,
 * which credits the spins that have come back by now to the SpinStock in the player's state. Buy
 * and Spin then change the count and settle again, so that the clock fits the new count before it
 * is reported.
 */
namespace Kestrova.LocalServer.WishWheel;

/// <summary>The slot machine: spins that come back with time, spins for crystals, and a prize for every spin.</summary>
internal static class WishWheelEndpoints
{
    private const int NoSpinsLeft = 534;

    [Endpoint("/getSlotMachineStatus.do")]
    public static object Status(Player player, Request request)
    {
        var stock = Settled(player, request);
        return new
        {
            spins = stock.Spins,
            secondsToNext = stock.SecondsToNext(request.NowMilli),
            maxSpins = SlotTerms.MaxSpins,
            buyAmt = SlotTerms.BuyAmount,
            buyCrystal = SlotTerms.BuyCrystals,
        };
    }

    [Endpoint("/loadSlotMachineIcons.do")]
    public static object Icons(Player player) => SlotTerms.Symbols;

    [Endpoint("/buySlotSpins.do")]
    public static object Buy(Player player, Request request)
    {
        var stock = Settled(player, request);
        // Charged before the spins are added, so a charge that throws leaves the count alone.
        player.Charge(crystal: SlotTerms.BuyCrystals);
        stock.Spins += SlotTerms.BuyAmount;
        // Reaching the cap stops the clock, and secondsToNext becomes -1.
        stock.Settle(request.NowMilli, PeriodMilli(player));
        return new
        {
            spins = stock.Spins,
            secondsToNext = stock.SecondsToNext(request.NowMilli),
            userDetails = new { player.Wallet.Crystal },
        };
    }

    [Endpoint("/getSlotMachinePrize.do")]
    public static object Spin(Player player, Request request)
    {
        var stock = Settled(player, request);
        GameError.ThrowIf(stock.Spins <= 0, NoSpinsLeft);
        stock.Spins--;
        // The first spin below the cap starts the clock here; a clock that is already running
        // keeps its time.
        stock.Settle(request.NowMilli, PeriodMilli(player));

        var symbols = SlotDraw.Symbols(request.Chance);
        var paid = player.Grant(new Reward { Items = [SlotDraw.Prize(request.Chance, symbols)] });
        player.Did("SlotSpin");
        return new
        {
            remainingSpins = stock.Spins,
            nextSpinSeconds = stock.SecondsToNext(request.NowMilli),
            prizeResultStr = string.Join(",", symbols),
            prizeStr = "Item",
            item = paid["items"]![0],
        };
    }

    private static SpinStock Settled(Player player, Request request)
    {
        var stock = player.State<SpinStock>();
        stock.Settle(request.NowMilli, PeriodMilli(player));
        return stock;
    }

    /// <summary>
    /// The level is read at each call, so a change alters the periods that follow, but not a return
    /// time already set.
    /// </summary>
    private static long PeriodMilli(Player player) =>
        SlotTerms.RegenMinutes(player.Profile.EffectiveVipLevel) * 60_000L;
}
