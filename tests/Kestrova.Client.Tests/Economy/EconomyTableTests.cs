using Kestrova.Rules;

namespace Kestrova.Client.Tests.Economy;

/// <summary>The prices that the economy's tables and formulas give, level by level.</summary>
[Collection(nameof(EconomyTableTests))]
public sealed class EconomyTableTests
{
    [Fact]
    public void Halves_round_up_and_the_free_prices_stay_free()
    {
        Assert.Equal([3, -2, 0, 1], new[] { 2.5f, -2.5f, 0.49f, 0.5f }.Select(EconomyConstants.RoundHalfUp));
        int[] levels = [1, 2, 3, 4, 5, 10, 12, 100];
        Assert.Equal([0, 1, 1, 2, 2, 4, 5, 40], levels.Select(EconomyConstants.ChestCrystalHardcore));
        Assert.All(
            levels,
            level =>
                Assert.Equal(
                    (0, 0, 0),
                    (
                        EconomyConstants.ChestCrystalMythic(level),
                        EconomyConstants.GearReforgeCost(level),
                        EconomyConstants.HeroRetrainCost(level)
                    )
                )
        );
    }

    [Fact]
    public void Each_evolution_costs_its_own_experience_gold_and_stones_and_asks_for_its_own_level() =>
        Assert.Equal(
            [(25000, 35000, 50, 10), (180000, 250000, 100, 20)],
            new[] { 0, 1 }.Select(stage =>
                (
                    EconomyConstants.EvolveExp(stage),
                    EconomyConstants.EvolveGold(stage),
                    EconomyConstants.EvolveRequiredLevel(stage),
                    EconomyConstants.EvolveStoneQty(stage)
                )
            )
        );

    [Fact]
    public void Revives_paid_for_climb_the_steps_and_then_ten_at_a_time() =>
        Assert.Equal([2, 5, 10, 20, 30, 40, 50, 60], Enumerable.Range(0, 8).Select(EconomyConstants.ReviveCrystal));

    [Fact]
    public void A_vip_level_outside_the_table_counts_as_its_nearest_end() =>
        Assert.Equal(
            [10, 10, 20, 22, 23],
            new[] { (-3, 0, 0), (0, -1, 0), (99, 0, 0), (0, 99, 0), (2, 5, 3) }.Select(c =>
                EconomyConstants.LineupCapFor(c.Item1, c.Item2, c.Item3)
            )
        );
}
