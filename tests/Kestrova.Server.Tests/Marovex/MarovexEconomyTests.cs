/*
 * Checks the rules of the match's economy as plain functions, with no server and no stored match:
 * experience, income, creep rounds, damage, placings and shop odds. Expected values are written
 * out as numbers, so a change to a table must be repeated here. Income shows how the parts add up:
 * round 3 with 57 gold and a streak of -4 pays 4 + 5 + 2 = 11.
 */
using Kestrova.Rules.Marovex;

namespace Kestrova.Server.Tests.Marovex;

public sealed class MarovexEconomyTests
{
    // Experience fills level after level, what is left over carries on, and the highest level keeps none.
    [Theory]
    [InlineData(1, 0, 2, 2, 0)]
    [InlineData(1, 0, 4, 3, 0)]
    [InlineData(3, 0, 5, 3, 5)]
    [InlineData(3, 5, 1, 4, 0)]
    [InlineData(4, 3, 10, 5, 3)]
    [InlineData(9, 99, 1, 10, 0)]
    [InlineData(9, 0, 500, 10, 0)]
    [InlineData(10, 0, 4, 10, 0)]
    public void Experience_levels_up_as_often_as_it_fills_and_stops_at_the_highest_level(
        int level,
        int xp,
        int gained,
        int newLevel,
        int left
    ) => Assert.Equal((newLevel, left), MarovexEconomy.AddXp(level, xp, gained));

    [Fact]
    public void The_experience_to_the_next_level_runs_from_two_to_a_hundred_and_is_none_at_the_highest()
    {
        // The list starts at level 0, which lies outside the levels and needs nothing, as does
        // level 10. Level 4 needs 10, so 3 held and 10 gained make level 5 with 3 left.
        Assert.Equal([0, 2, 2, 6, 10, 20, 36, 56, 80, 100, 0], Enumerable.Range(0, 11).Select(MarovexEconomy.XpToNext));
    }

    // The round's base (2 to 5), a gold for every ten held (five at most) and a streak's bonus, won or lost.
    [Theory]
    [InlineData(1, 9, 0, 2)]
    [InlineData(3, 10, 1, 5)]
    [InlineData(3, 57, -4, 11)]
    [InlineData(4, 100, 2, 11)]
    [InlineData(9, 0, 3, 6)]
    [InlineData(9, 0, 5, 7)]
    [InlineData(9, 0, -6, 8)]
    public void A_rounds_income_is_its_base_its_interest_and_its_streak_bonus(
        int round,
        int gold,
        int streak,
        int pay
    ) => Assert.Equal(pay, MarovexEconomy.Income(round, gold, streak));

    [Fact]
    public void Creeps_are_fought_in_the_first_two_rounds_and_every_fifth_from_the_tenth_and_leave_loot_after_the_first()
    {
        var rounds = Enumerable.Range(1, 20);
        // Round 5 is no creep round, though it is a fifth one: the series starts at 10.
        Assert.Equal([1, 2, 10, 15, 20], rounds.Where(MarovexEconomy.IsPveRound));
        Assert.Equal([2, 10, 15, 20], rounds.Where(MarovexEconomy.OffersLoot));
    }

    /// <summary>
    /// The cost does not grow without end: round 60 with 20 stars costs 40, less than the number of
    /// the round alone.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]
    [InlineData(6, 3, 10)]
    [InlineData(60, 20, 40)]
    public void A_lost_round_costs_health_for_the_round_and_the_stars_still_standing(int round, int stars, int lost) =>
        Assert.Equal(lost, MarovexEconomy.PlayerDamage(round, stars));

    [Fact]
    public void A_final_placing_wins_or_loses_ladder_points_and_pays_gold_by_its_rank()
    {
        var places = Enumerable.Range(1, 8).ToList();
        Assert.Equal([60, 40, 25, 10, -10, -20, -30, -40], places.Select(MarovexEconomy.LadderDelta));
        Assert.Equal([200, 175, 150, 125, 100, 75, 50, 25], places.Select(MarovexEconomy.RankRewardGold));
        // Gold falls by 25 a place, and a place outside 1 to 8 pays nothing instead of failing.
        Assert.Equal((0, 0), (MarovexEconomy.RankRewardGold(0), MarovexEconomy.RankRewardGold(9)));
    }

    [Fact]
    public void The_shop_odds_at_every_level_add_up_to_a_hundred_and_levels_outside_take_the_nearest()
    {
        Assert.All(Enumerable.Range(1, 10), level => Assert.Equal(100, MarovexEconomy.OddsAt(level).Sum()));
        // Level 0 reads the odds of level 1, and level 11 those of level 10.
        Assert.Equal(MarovexEconomy.OddsAt(1), MarovexEconomy.OddsAt(0));
        Assert.Equal(MarovexEconomy.OddsAt(10), MarovexEconomy.OddsAt(11));
        Assert.Equal([45, 33, 20, 2, 0], MarovexEconomy.OddsAt(5));
    }
}
