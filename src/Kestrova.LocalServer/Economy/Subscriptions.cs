/*
 * Sells VIP levels for crystal, sends their gifts by mail and ends or renews them. Buy starts or
 * upgrades the player's Term, carrying over the unused value of the old one. Nothing runs on a
 * timer: Settle catches up when the player arrives, first mailing the weekly gifts that fell due,
 * then renewing or ending a term that has run out. Both tell Stamina.ChangeVip when the level
 * changes.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>VIP for thirty days at a time, with gifts by mail. An offer's product id is its level.</summary>
internal static class Subscriptions
{
    private const int NoSuchPlan = 479;
    private const int NotSubscribed = 480;
    private const long DayMilli = 86_400_000;
    private const long WeekMilli = 7 * DayMilli;
    private const long PeriodMilli = VipTables.PeriodDays * DayMilli;

    /// <summary>
    /// Indexed by level, with 0 standing for no subscription; it must reach VipTables.TopLevel.
    /// </summary>
    private static readonly int[] Prices = [0, 60, 120, 240, 480, 900];

    [Endpoint("/loadAllSubscriptions.do")]
    public static object Offers(Player _) => Enumerable.Range(1, VipTables.TopLevel).Select(Offer);

    [Endpoint("/getUserSubscription.do")]
    public static object? Describe(Player player) =>
        player.State<Term>() is { Level: > 0 } term
            ? new
            {
                userSubscriptionId = player.Id,
                term.StartAtMilli,
                term.EndAtMilli,
                term.IsAutoRenew,
                purchasingPrice = Prices[term.Level],
                remainingValue = term.ValueAt(player.Request.NowMilli),
                subscription = Offer(term.Level),
            }
            : null;

    [Endpoint("/purchaseSubscription.do")]
    public static object? Buy(Player player, Request request, int productId)
    {
        var (term, level, now) = (player.State<Term>(), productId, request.NowMilli);
        // Only a step up is sold while a term runs. Without one the level is 0, so the same test
        // refuses 0 and negative ids.
        GameError.ThrowIf(level <= term.Level || level > VipTables.TopLevel, NoSuchPlan);
        player.Charge(crystal: Prices[level]);
        // Must be worked out before the term is overwritten below, since ValueAt reads the old
        // level and end.
        var carriedDays = VipTables.CarriedDays(term.ValueAt(now), Prices[level]);
        // A new subscriber's first weekly gift is due at once, on the next arrival; an upgrade
        // keeps the running weekly rhythm.
        if (term.Level == 0)
            term.NextGiftAtMilli = now;
        (term.Level, term.StartAtMilli, term.EndAtMilli) = (level, now, now + PeriodMilli + carriedDays * DayMilli);
        player.Stamina.ChangeVip(level, player.Profile.PermVipLevel);
        // The set outlives the term, so subscribing again to a level brings no second gift. Levels
        // that are skipped are not gifted: going from 1 to 3 mails only that of VIP3.
        if (term.LevelsGifted.Add(level))
            Mailbox.Send(
                player,
                $"VIP{level} First-time Gift",
                $"Thank you for reaching VIP{level}!",
                RewardOf(VipTables.FirstGiftItems[level])
            );
        return Describe(player);
    }

    [Endpoint("/updateSubAutoRenew.do")]
    public static void SetAutoRenew(Player player, int isAutoRenew)
    {
        GameError.ThrowIf(player.State<Term>().Level == 0, NotSubscribed);
        player.State<Term>().IsAutoRenew = isAutoRenew != 0;
    }

    [Listener]
    public static void Settle(PlayerArrived e)
    {
        var (player, now) = (e.Player, e.Player.Request.NowMilli);
        if (player.FindState<Term>() is not { Level: > 0 } term)
            return;
        // Sends one gift for each week missed, but none due at or after the end. A 30-day term
        // gives gifts on days 0, 7, 14, 21 and 28, however late the player returns. This comes
        // before the renewal and the lapse, which change the level and dates it reads.
        for (; term.NextGiftAtMilli <= now && term.NextGiftAtMilli < term.EndAtMilli; term.NextGiftAtMilli += WeekMilli)
            Mailbox.Send(
                player,
                $"VIP{term.Level} Weekly Gift",
                $"Thank you for supporting VIP{term.Level}!",
                RewardOf(VipTables.WeeklyItems[term.Level])
            );
        if (now < term.EndAtMilli)
            return;

        // A renewal runs from the player's return, so nobody pays for months spent away.
        if (term.IsAutoRenew && player.Wallet.Crystal >= Prices[term.Level])
        {
            player.Charge(crystal: Prices[term.Level]);
            (term.StartAtMilli, term.EndAtMilli, term.NextGiftAtMilli) = (
                now,
                now + PeriodMilli,
                Math.Max(now, term.NextGiftAtMilli)
            );
            return;
        }
        (term.Level, term.IsAutoRenew) = (0, false);
        // Only the subscription's level drops to 0; the permanent one is passed on as it stands.
        player.Stamina.ChangeVip(0, player.Profile.PermVipLevel);
    }

    private static object Offer(int level) =>
        new
        {
            productId = level,
            productName = $"VIP{level}",
            price = Prices[level],
            level,
        };

    private static Reward RewardOf((string Name, int Count)[] items) =>
        new() { Items = [.. items.Select(item => new ItemGrant(item.Name, item.Count))] };

    private sealed class Term
    {
        public int Level;
        public long StartAtMilli;
        public long EndAtMilli;
        public long NextGiftAtMilli;
        public bool IsAutoRenew;
        public HashSet<int> LevelsGifted = [];

        /// <summary>
        /// The share of the price still unused: level 2 at 120 crystals, with a third of its period
        /// left, is worth 40. It is 0 once the end has passed, and also at level 0, whose price is
        /// 0.
        /// </summary>
        public float ValueAt(long nowMilli) =>
            (float)(Prices[Level] * (double)Math.Max(0, EndAtMilli - nowMilli) / PeriodMilli);
    }
}
