/*
 * Pins down the numbers in EconomyConstants in two ways. Some tests call its formulas with chosen
 * levels, stages and counts, including ones outside the tables, and compare the results. The last
 * test reads the fields by name through reflection and compares each with a figure written as
 * text. A deliberate change to a figure therefore often needs both its entry there and the results
 * of the formulas that use it updated.
 */
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Economy;

/// <summary>The prices that the economy's tables and formulas give, level by level.</summary>
[Collection(nameof(EconomyTableTests))]
public sealed class EconomyTableTests
{
    [Fact]
    public void Halves_round_up_and_the_free_prices_stay_free()
    {
        // Halves go towards positive infinity, so -2.5 gives -2. Math.Round by default rounds
        // halves to even and would turn 2.5 into 2 and 0.5 into 0.
        Assert.Equal([3, -2, 0, 1], new[] { 2.5f, -2.5f, 0.49f, 0.5f }.Select(EconomyConstants.RoundHalfUp));
        int[] levels = [1, 2, 3, 4, 5, 10, 12, 100];
        // Each price is the level times 0.4, rounded: level 1 gives 0.4 and so 0, level 2 gives
        // 0.8 and so 1, level 12 gives 4.8 and so 5.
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

    /// <summary>
    /// Stages count from 0. The values stand in the order experience, gold, required level, stones,
    /// so the first stage asks for level 50 and 10 stones.
    /// </summary>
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

    /// <summary>
    /// The count starts at 0. Counts 0 to 4 read the five steps, and each later one adds 10 to the
    /// last step, so 7 gives 30 + 3 × 10 = 60.
    /// </summary>
    [Fact]
    public void Revives_paid_for_climb_the_steps_and_then_ten_at_a_time() =>
        Assert.Equal([2, 5, 10, 20, 30, 40, 50, 60], Enumerable.Range(0, 8).Select(EconomyConstants.ReviveCrystal));

    /// <summary>
    /// The base of 10 grows by the larger of the two levels' extras, not their sum, and then by the
    /// third argument: (2, 5, 3) gives 10 + max(4, 10) + 3 = 23. Level 99 takes the last entry of
    /// its table, 10 in the first and 12 in the second.
    /// </summary>
    [Fact]
    public void A_vip_level_outside_the_table_counts_as_its_nearest_end() =>
        Assert.Equal(
            [10, 10, 20, 22, 23],
            new[] { (-3, 0, 0), (0, -1, 0), (99, 0, 0), (0, 99, 0), (2, 5, 3) }.Select(c =>
                EconomyConstants.LineupCapFor(c.Item1, c.Item2, c.Item3)
            )
        );

    // The figures that the client's prices and the server's charges both read. A change to one is a change to the
    // economy, and shows here before it shows in a price.
    [Theory]
    [InlineData("YIELD_BASE 55, YIELD_EXP_MULT 0.65, YIELD_GOLD_MULT 0.5, COST_BASE_CONST 100, COST_BASE_L_COEFF 1")]
    [InlineData("COST_EXP_MULT 1.25, COST_GOLD_MULT 0.75, HERO_FACTOR 1, TRAINER_FACTOR 1, GEAR_FACTOR 0.6")]
    [InlineData(
        "CHEST_GOLD_BASE 600, CHEST_EXP_BASE 300, CHEST_CRYSTAL_MYTHIC_MULT 0, CHEST_CRYSTAL_HARDCORE_MULT 0.4"
    )]
    [InlineData("TYPE_STONE_CHEST_TIMES 5, SMALL_CHEST_REWARD_MULT 0.4, WAVE_PERFECT_SMALL_CHEST_RATE 0.15")]
    [InlineData("ADVANCE_EXP_BASE 4500, ADVANCE_GOLD_BASE 15000, ADVANCE_LEVEL_GAP 30, EVOLVE_LEVEL_GAP 50")]
    [InlineData("EVOLVE_STONE_QTY 10/20, EVOLVE_MAX_LEVEL 2, GEAR_REFORGE_BASE 0, HERO_RETRAIN_BASE 0")]
    [InlineData("NECROMANCY_SLOT_BASE 400, CRYSTAL_TO_GOLD 5000, CRYSTAL_TO_EXP 15000, CRYSTAL_DAILY_EXCHANGE_CAP 5")]
    [InlineData("MERCHANDISE_REFRESH_CRYSTAL 5, STAMINA_ENABLED True, STAMINA_MAX 100, STAMINA_PER_WAVE 1")]
    [InlineData("SKIP_STAMINA_FARM_UNLOCK_ROUND 4, SKIP_STAMINA_SURCHARGE 1, SKIP_STAMINA_FREE_ROUND 6")]
    [InlineData("SWEEP_STAMINA_MULTIPLIER 2, STAMINA_REGEN_MINUTES 20, VIP_STAMINA_MAX 100/140/180/240/320/420")]
    [InlineData("VIP_STAMINA_REGEN_MINUTES 20/15/12/10/8/6, STAMINA_REFILL_AMT 10, STAMINA_REFILL_CRYSTAL 1")]
    [InlineData("STAMINA_REFILL_DAILY_CAP 18, STAMINA_BUY_PROMPT_THRESHOLD 10, AFK_GOLD_PER_HOUR_PER_LEVEL 70")]
    [InlineData("AFK_EXP_PER_HOUR_PER_LEVEL 210, AFK_CAP_MINUTES 720, AFK_MIN_CLAIM_MINUTES 10, LINEUP_CAP 10")]
    [InlineData("LINEUP_VIP_EXTRA 0/2/4/6/8/10, PERM_VIP_LINEUP_EXTRA 0/2/4/6/8/10/12")]
    [InlineData("PERM_VIP_EXP_THRESHOLDS 0/100/300/800/2000/5000/12000, GACHA_WISHLIST_HARD_PITY 50")]
    [InlineData("SHARDS_PER_CARD 10, UNIT_SHOP_SHARD_EMBLEM_PRICE 10, UNIT_SHOP_SHARD_STOCK 5")]
    [InlineData(
        "UNIT_SHOP_HERO_SHARD_CNT 2, UNIT_SHOP_TRAINER_SHARD_CNT 1, GACHA_SINGLE_CRYSTAL 10, GACHA_10X_CRYSTAL 90"
    )]
    [InlineData("VIP_FIRST_GACHA_HALF_MIN 3, VIP_RECOMMEND_LINEUP_MIN 4, VIP_REVIVE_DISCOUNT_MIN 5")]
    [InlineData("VIP_REVIVE_DISCOUNT 0.8, REVIVE_CRYSTAL_STEPS 2/5/10/20/30, REVIVE_CRYSTAL_STEP_AFTER 10")]
    public void The_economy_holds_its_figures(string figures)
    {
        // The separator is a comma with a blank, and a single blank parts name from value, so a
        // value may hold neither.
        foreach (var pair in figures.Split(", "))
        {
            var (name, value) = (pair.Split(' ')[0], pair.Split(' ')[1]);
            // The name must match a public field exactly; for an unknown one GetField returns null
            // and the test throws. Tables are joined with slashes, so 10 and 20 read "10/20", and
            // the invariant culture keeps the decimal point on every machine.
            var held = typeof(EconomyConstants).GetField(name)!.GetValue(null) switch
            {
                int[] table => string.Join('/', table),
                float number => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                var other => other!.ToString(),
            };
            // The message names the figure, since one case holds several.
            Assert.True(value == held, $"{name} is {held}, not {value}.");
        }
    }
}
