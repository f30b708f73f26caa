/*
 * Feeds the VIP levels and extras of a user record into the plain-number formulas of
 * EconomyConstants, exposed as static members of that type. An absent record counts as level 0
 * with no extra slots.
 */
namespace Kestrova.Kit.Rules;

/// <summary>The economy's formulas for the signed-in player's record, which may be absent.</summary>
public static class PlayerEconomy
{
    extension(EconomyConstants)
    {
        public static int EffectiveVipLevel(UserDetails? user) =>
            user is null ? 0 : Math.Max(user.vipLevel, user.permVipLevel);

        public static int LineupCapFor(UserDetails? user) =>
            EconomyConstants.LineupCapFor(user?.vipLevel ?? 0, user?.permVipLevel ?? 0, user?.extraLineupSlots ?? 0);

        public static bool CanUseRecommendLineup(UserDetails? user) =>
            EffectiveVipLevel(user) >= EconomyConstants.VIP_RECOMMEND_LINEUP_MIN;

        // Without a record the second argument is true, because null != 0 holds.
        public static int GachaSingleCrystalFor(UserDetails? user) =>
            EconomyConstants.GachaSingleCrystalFor(EffectiveVipLevel(user), user?.hasVipGachaHalfToday != 0);
    }
}
