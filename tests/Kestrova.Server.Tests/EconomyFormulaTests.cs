/*
 * Calls the formulas of the economy, the slot machine and the two rule sets directly, without a
 * server or a player, and compares them with numbers written out by hand. A change to a price, a
 * rounding or a limit in those rules therefore has to be made here as well. Where a comment gives
 * the rule, the rows can be worked out from it.
 */
using Kestrova.Rules.Bastrel;
using Kestrova.Rules.Marovex;

namespace Kestrova.Server.Tests;

/// <summary>The prices and rewards that the economy's formulas give, at the levels where a table ends or a rule turns.</summary>
public sealed class EconomyFormulaTests
{
    [Fact]
    public void Advancing_and_chests_grow_with_the_level()
    {
        Assert.Equal((9000, 30000), (EconomyConstants.AdvanceExp(2), EconomyConstants.AdvanceGold(2)));
        Assert.Equal((1800, 900), (EconomyConstants.ChestGold(3), EconomyConstants.ChestExp(3)));
        // Four tenths of a crystal a level, halves up: 1.2 is 1 and 1.6 is 2.
        Assert.Equal([1, 2], new[] { 3, 4 }.Select(EconomyConstants.ChestCrystalHardcore));
        // The surcharge is 1 at 5 and gone from 6 on.
        Assert.Equal([1, 0, 0], new long[] { 5, 6, 7 }.Select(EconomyConstants.GetSkipStaminaSurcharge));
    }

    // A level costs its level times the level and a hundred, in experience at a quarter more and in gold at a quarter
    // less, halves up; gear costs six tenths of that.
    [Theory]
    [InlineData(1, 126, 76, 76, 45)]
    [InlineData(2, 255, 153, 153, 92)]
    [InlineData(10, 1375, 825, 825, 495)]
    [InlineData(50, 9375, 5625, 5625, 3375)]
    [InlineData(100, 25000, 15000, 15000, 9000)]
    [InlineData(200, 75000, 45000, 45000, 27000)]
    public void A_level_costs_its_level_times_a_hundred_more_and_gear_six_tenths_of_it(
        int level,
        int experience,
        int gold,
        int gearExperience,
        int gearGold
    ) =>
        Assert.Equal(
            (experience, gold, experience, gold, gearExperience, gearGold),
            (
                EconomyConstants.HeroLevelUpExp(level),
                EconomyConstants.HeroLevelUpGold(level),
                EconomyConstants.TrainerLevelUpExp(level),
                EconomyConstants.TrainerLevelUpGold(level),
                EconomyConstants.GearLevelUpExp(level),
                EconomyConstants.GearLevelUpGold(level)
            )
        );

    // A hero must evolve at levels 50 and 100, and after its second evolution never again.
    [Theory]
    [InlineData(0, 49, false)]
    [InlineData(0, 50, true)]
    [InlineData(1, 99, false)]
    [InlineData(1, 100, true)]
    [InlineData(2, 500, false)]
    public void A_hero_must_evolve_once_it_reaches_its_evolution_s_level(int evolved, int level, bool required) =>
        Assert.Equal(required, EconomyConstants.IsEvolveRequired(evolved, level));

    /// <summary>
    /// The first two rows differ only in the permanent level, where 4 lifts the cap from 14 to 18.
    /// In the last row the permanent level alone brings 22, with no VIP level and nothing bought,
    /// so its extra does not depend on the others. Only the third row has a bought extra.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 14)]
    [InlineData(2, 4, 0, 18)]
    [InlineData(9, 0, 1, 21)]
    [InlineData(0, 6, 0, 22)]
    public void The_lineup_takes_the_better_of_the_bought_and_the_permanent_levels_extra(
        int vip,
        int permanent,
        int bought,
        int cap
    ) => Assert.Equal(cap, EconomyConstants.LineupCapFor(vip, permanent, bought));

    [Fact]
    public void A_single_summon_costs_half_once_a_day_from_the_third_level()
    {
        // Each pair is the VIP level and whether today's half price has been used: level 3 pays 5
        // and then 10, while level 2 pays 10 even on its first summon.
        Assert.Equal(
            [5, 10, 10],
            new[] { (3, false), (3, true), (2, false) }.Select(c =>
                EconomyConstants.GachaSingleCrystalFor(c.Item1, c.Item2)
            )
        );
    }

    // 2, 5, 10, 20 and 30 crystals, then ten more each; a fifth of it off from the fifth bought level.
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(-2, 0, 10)]
    [InlineData(-2, 5, 8)]
    [InlineData(-4, 0, 30)]
    [InlineData(-5, 0, 40)]
    [InlineData(-7, 5, 48)]
    [InlineData(1, 0, 0)]
    [InlineData(null, 5, 0)]
    public void A_revive_costs_more_with_every_one_paid_for(int? remaining, int vip, int crystals) =>
        Assert.Equal(crystals, EconomyConstants.ReviveCrystalCost(remaining, vip));

    [Fact]
    public void What_is_left_of_a_vip_level_carries_over_as_days_of_a_dearer_one()
    {
        // The results fit the first number over the second, times 30 days, rounded down: 50 / 100
        // gives 15, and 10 / 7 gives 42.86, so 42. A second number of zero gives no days instead
        // of a division by zero.
        Assert.Equal(
            [15, 42, 0],
            new[] { (50f, 100f), (10f, 7f), (10f, 0f) }.Select(c => VipTables.CarriedDays(c.Item1, c.Item2))
        );
    }

    [Fact]
    public void Marovex_bonuses_add_up_but_a_block_takes_the_larger_and_a_stack_multiplies_all_else()
    {
        // The leading values differ from one another, so two fields mixed up in the sum would
        // show.
        var a = new MarovexBonus(10, 2, 3, 4, 5, 6, 7, 8, 9, PhysicalBlock: 5, LifestealPct: 11, HealthRegen: 12);
        var b = new MarovexBonus(1, 1, 1, 1, 1, 1, 1, 1, 1, PhysicalBlock: 3, LifestealPct: 1, HealthRegen: 1);

        // The block stays at 5, the larger of 5 and 3, where adding would give 8. The sum is
        // checked both ways round, as taking the block of the left or the right side would pass
        // only one of them.
        Assert.Equal(new MarovexBonus(11, 3, 4, 5, 6, 7, 8, 9, 10, 5, 12, 13), a + b);
        Assert.Equal(new MarovexBonus(11, 3, 4, 5, 6, 7, 8, 9, 10, 5, 12, 13), b + a);
        // Three of a stack triple the other fields, 12 to 36 for the last, but leave the block at
        // 5.
        Assert.Equal(new MarovexBonus(30, 6, 9, 12, 15, 18, 21, 24, 27, 5, 33, 36), a.Times(3));
    }

    [Fact]
    public void The_slot_machine_pays_a_pair_on_the_first_two_reels_and_shows_each_prize_by_its_own_picture()
    {
        // The third reel differs from the first two, so it is not marked as part of the win.
        var (kind, reels) = SlotTerms.Rate(2, 2, 5);
        Assert.Equal(2, kind);
        Assert.Equal([true, true, false], reels);
        // This prize is an item and shows its own picture. The gear prize below has a key that is
        // no item's picture, so it names another icon and clears IsItemPic.
        Assert.Equal(
            new PayPrize("SpiritSummoningScroll", 1, 4, "SpiritSummoningScroll", IsItemPic: true),
            SlotTerms.PayOf("seven").Triple
        );
        Assert.Equal(
            new PayPrize("SlotPrizeLegendGear", 1, 4, "Helmet", IsItemPic: false),
            SlotTerms.PayOf("bell").Triple
        );
        Assert.Equal("MonsterCardOfRandom", SlotTerms.PayOf("bar").Triple.IconKey);
    }

    [Fact]
    public void Bastrel_charges_lumber_and_food_up_to_exactly_what_is_held()
    {
        // Having exactly the 5 that are asked for is enough. In the next two calls one more is
        // added to 9 already there, which fits a limit of 10 but not one of 9.
        Assert.True(BastrelEconomy.Affordable(0, 5, 0, 0, 5, 0, 0));
        Assert.False(BastrelEconomy.Affordable(0, 0, 1, 0, 0, 9, 9));
        Assert.True(BastrelEconomy.Affordable(0, 0, 1, 0, 0, 9, 10));
        // A negative amount gives nothing back and never turns into a charge.
        Assert.Equal(0, BastrelEconomy.Refund(-3));
        Assert.Equal(12, BastrelEconomy.SyncCost(60000, 8, 30000, 2));
    }
}
