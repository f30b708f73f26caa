/*
 * Checks the figures that depend on a player's VIP standing: lineup cap, recommended lineups, the
 * price of a single summon and the price of a revive. The EconomyConstants methods are handed the
 * player, while Statik.CalculateReviveCrystalCost takes a revive count and goes by the player in
 * Statik.user, so the revive test sets that static before it reads prices.
 */
using Kestrova.Kit.Rules;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Economy;

/// <summary>The economy's figures for the signed-in player, who may have bought a VIP level, earned one, or neither.</summary>
public sealed class PlayerEconomyTests : ClientStateTest
{
    private static UserDetails Player(int vip, int permanent, int extraSlots = 0, int halfUsed = 0) =>
        new()
        {
            vipLevel = vip,
            permVipLevel = permanent,
            extraLineupSlots = extraSlots,
            hasVipGachaHalfToday = halfUsed,
        };

    [Fact]
    public void Without_a_player_every_figure_is_the_plain_one()
    {
        Statik.user = null;
        // A null count costs nothing, yet -5 costs the full 40 even with no player to take a
        // discount from.
        Assert.Equal(
            (0, 10, false, 10, 0, 40),
            (
                EconomyConstants.EffectiveVipLevel(null),
                EconomyConstants.LineupCapFor((UserDetails?)null),
                EconomyConstants.CanUseRecommendLineup(null),
                EconomyConstants.GachaSingleCrystalFor((UserDetails?)null),
                Statik.CalculateReviveCrystalCost(null),
                Statik.CalculateReviveCrystalCost(-5)
            )
        );
    }

    /// <summary>
    /// The cap is 10 plus 2 per level at levels 2 to 5, so a bought 2 and an earned 5 with 3 slots
    /// give 20 + 3 = 23. Level 9 with one slot also gives 23, so the growth does not go on at that
    /// rate. Recommendations are refused at 3 and granted at 4; the halved price needs 3 and an
    /// unused half.
    /// </summary>
    [Theory]
    // The better of the two levels counts, and the slots that the server granted come on top.
    [InlineData(2, 5, 3, 0, "5 23 recommend 5")]
    [InlineData(0, 3, 0, 0, "3 16 - 5")]
    [InlineData(0, 3, 0, 1, "3 16 - 10")]
    [InlineData(0, 3, 0, 2, "3 16 - 10")]
    [InlineData(4, 0, 0, 0, "4 18 recommend 5")]
    [InlineData(2, 2, 0, 0, "2 14 - 10")]
    [InlineData(9, 9, 1, 0, "9 23 recommend 5")]
    public void The_better_of_the_bought_and_the_earned_level_sets_lineups_recommendations_and_the_summon_price(
        int vip,
        int permanent,
        int extraSlots,
        int halfUsed,
        string figures
    )
    {
        var player = Player(vip, permanent, extraSlots, halfUsed);
        Assert.Equal(
            figures,
            $"{EconomyConstants.EffectiveVipLevel(player)} {EconomyConstants.LineupCapFor(player)}"
                + $" {(EconomyConstants.CanUseRecommendLineup(player) ? "recommend" : "-")}"
                + $" {EconomyConstants.GachaSingleCrystalFor(player)}"
        );
    }

    [Fact]
    public void Only_a_bought_level_of_five_takes_a_fifth_off_a_revive()
    {
        int?[] counts = [null, 2, 1, 0, -1, -2, -3, -4, -5, -7];
        // A local function, so the prices are worked out afresh for whichever player Statik.user
        // holds at the call.
        int[] Prices() => [.. counts.Select(Statik.CalculateReviveCrystalCost)];

        Statik.user = Player(0, 6);
        Assert.Equal([0, 0, 0, 2, 5, 10, 20, 30, 40, 60], Prices());
        Statik.user = Player(4, 0);
        Assert.Equal([0, 0, 0, 2, 5, 10, 20, 30, 40, 60], Prices());
        Statik.user = Player(5, 0);
        // The fifth is taken off and the rest rounded down: 2 becomes 1.6 and so 1, while 5
        // becomes 4.
        Assert.Equal([0, 0, 0, 1, 4, 8, 16, 24, 32, 48], Prices());
    }
}
