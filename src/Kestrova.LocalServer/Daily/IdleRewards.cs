/*
 * Works out what has gathered since the player last emptied the pot, and pays it on request.
 * Minutes measures the time from Pot.EmptiedAtMilli up to a VIP-dependent cap, and For turns
 * minutes into gold and experience. Describe shows the same minutes and cap in the player's
 * details.
 */
using static Kestrova.Rules.EconomyConstants;

namespace Kestrova.LocalServer.Daily;

/// <summary>Gold and experience that gather by the hour, faster the further the player has come.</summary>
public static class IdleRewards
{
    public static Reward For(Player player, int minutes)
    {
        var level = Math.Max(1, (int?)player.Details()["highestPassedMobLevel"] ?? 0);
        // Dividing by 60.0 keeps part hours. For example, 90 minutes at level 4 with a 50 percent
        // bonus is 1.5 * 4 * 150 / 100 = 9 times the hourly rate; the casts below drop fractions.
        var hours = minutes / 60.0 * level * (100 + VipTables.AfkRatePct[VipOf(player)]) / 100;
        return new Reward(
            Gold: (int)(hours * AFK_GOLD_PER_HOUR_PER_LEVEL),
            Experience: (int)(hours * AFK_EXP_PER_HOUR_PER_LEVEL)
        );
    }

    [Endpoint("/claimAfkReward.do")]
    public static object Claim(Player player, Request request)
    {
        // Read before the pot is emptied, since afterwards it would be 0.
        var minutes = Minutes(player);
        GameError.ThrowIf(minutes < AFK_MIN_CLAIM_MINUTES, ErrorCode.NotAvailable);
        player.State<Pot>().EmptiedAtMilli = request.NowMilli;
        return player.Grant(For(player, minutes));
    }

    [Listener]
    public static void Describe(DescribingPlayer e) =>
        e.Details.With(new { afkMinutes = Minutes(e.Player), afkCapMinutes = CapMinutes(e.Player) });

    private static int VipOf(Player player) => Math.Min(player.Profile.EffectiveVipLevel, VipTables.TopLevel);

    private static int CapMinutes(Player player) => 60 * VipTables.AfkCapHours[VipOf(player)];

    private static int Minutes(Player player)
    {
        // A pot never emptied holds 0, so gathering then starts at the account's creation.
        var since = Math.Max(player.Profile.CreatedAtMilli, player.State<Pot>().EmptiedAtMilli);
        return (int)Math.Clamp((player.Request.NowMilli - since) / 60_000, 0, CapMinutes(player));
    }

    private sealed class Pot
    {
        public long EmptiedAtMilli;
    }
}
