/*
 * Pins the number rules of the game with fixed inputs and outputs: ladder tiers, card values,
 * school stars, and the arithmetic of buffs and damage. The rules are called directly with plain
 * values and need no scene, language handler or setup. Tier names take a lookup callback that
 * receives a label and an English fallback, so a test can return either one and see which was
 * passed.
 */
using Kestrova.Rules.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

[Collection(nameof(SkelvaneRulesTests))]
public class SkelvaneRulesTests
{
    /// <summary>
    /// The tier is the points divided by 200, held between 0 and 12: 2399 gives 11, 2400 gives 12,
    /// and -500 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(199, 0)]
    [InlineData(200, 1)]
    [InlineData(2399, 11)]
    [InlineData(2400, 12)]
    [InlineData(100000, 12)]
    [InlineData(-1, 0)]
    [InlineData(-200, 0)]
    [InlineData(-500, 0)]
    public void Ladder_points_fall_into_tiers_of_two_hundred(int lp, int tier) =>
        Assert.Equal(tier, SkelvaneLadder.TierOf(lp));

    /// <summary>
    /// The remainder keeps the sign of the total, so -450 leaves -50, and -50 / 200 = -0.25. From
    /// 2400 up, in the top tier, progress stays at 1 instead of starting over.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(250, 0.25)]
    [InlineData(2399, 0.995)]
    [InlineData(2400, 1)]
    [InlineData(99999, 1)]
    [InlineData(-50, -0.25)]
    [InlineData(-450, -0.25)]
    [InlineData(-200, 0)]
    public void Progress_in_a_tier_is_the_remainder_of_its_points_and_below_zero_for_a_negative_total(
        int lp,
        double progress
    ) => Assert.Equal(progress, SkelvaneLadder.TierProgress(lp), 3);

    [Theory]
    [InlineData(-3, "Bronze III")]
    [InlineData(5, "Silver I")]
    [InlineData(40, "Champion")]
    public void A_tier_name_is_clamped_and_falls_back_to_English(int tier, string name) =>
        Assert.Equal(name, SkelvaneLadder.TierName(tier, (_, fallback) => fallback));

    /// <summary>
    /// Indexes 0 to 12 match the range that TierOf returns, so a tier added to one must be added to
    /// the other.
    /// </summary>
    [Fact]
    public void Every_tier_has_an_english_name_of_its_own() =>
        Assert.Equal(
            [
                "Bronze III",
                "Bronze II",
                "Bronze I",
                "Silver III",
                "Silver II",
                "Silver I",
                "Gold III",
                "Gold II",
                "Gold I",
                "Platinum III",
                "Platinum II",
                "Platinum I",
                "Champion",
            ],
            Enumerable.Range(0, 13).Select(tier => SkelvaneLadder.TierName(tier, (_, fallback) => fallback))
        );

    [Fact]
    public void A_translated_tier_name_is_asked_for_by_its_label() =>
        Assert.Equal("SkelvaneTier12!", SkelvaneLadder.TierName(12, (key, _) => key + "!"));

    /// <summary>
    /// In the grade 3 and 6 rows the value is multiplied by the level, with a larger jump at the
    /// top: 6 × 5 = 30 at level 5, but 6 × 8 = 48 at level 6. Level 0 counts as 1, and level 9 of a
    /// grade 3 card stays at the 16 of level 3.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 1, 4)]
    [InlineData(4, 3, 2, 8)]
    [InlineData(4, 3, 3, 16)]
    [InlineData(4, 3, 9, 16)]
    [InlineData(6, 6, 0, 6)]
    [InlineData(6, 6, 5, 30)]
    [InlineData(6, 6, 6, 48)]
    [InlineData(0.6, 6, 2, 1.2)]
    [InlineData(7, 1, 4, 7)]
    [InlineData(7, 2, 2, 7)]
    public void A_card_value_grows_by_its_grade_and_level(double value, int diamonds, int level, double expected) =>
        Assert.Equal(expected, SkelvaneLevels.ValueAt(value, diamonds, level), 6);

    /// <summary>
    /// Star 0, row 1 of Poison and an unknown school each give 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Rage", 2, 0, 2f)]
    [InlineData("Crit", 1, 0, 0.2f)]
    [InlineData("Crit", 4, 1, 18f)]
    [InlineData("Poison", 9, 0, 0.9f)]
    [InlineData("Poison", 0, 0, 0f)]
    [InlineData("Poison", 2, 1, 0f)]
    [InlineData("Nothing", 2, 0, 0f)]
    public void A_school_star_gives_its_tier_value(string school, int star, int row, float value) =>
        Assert.Equal(value, SkelvaneSchools.TierValue(school, star, row), 4);

    /// <summary>
    /// Seven tenths are kept, rounded down: 3 leaves 2.1, so 2, and a single stack disappears.
    /// </summary>
    [Theory]
    [InlineData(10, 7)]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Frost_and_vulnerable_lose_a_share_of_their_stacks_at_each_decay(int stacks, int left) =>
        Assert.Equal(left, SkelvaneBuffRules.AfterDecay(stacks));

    /// <summary>
    /// The cap applies after the decay: 40 would leave 28 and is cut to 20, while 10 leaves 7.
    /// </summary>
    [Theory]
    [InlineData(10, 7)]
    [InlineData(1, 0)]
    [InlineData(40, 20)]
    [InlineData(200, 20)]
    public void Poison_decays_after_a_tick_and_keeps_no_great_heap(int stacks, int left) =>
        Assert.Equal(left, SkelvaneBuffRules.PoisonAfterTick(stacks));

    /// <summary>
    /// Damage stops at 0 when the shield exceeds it. Pure damage skips both effects: the last row
    /// stays 10, where 10 + 3 - 9 would give 4.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 0, false, 13)]
    [InlineData(10, 0, 4, false, 6)]
    [InlineData(2, 0, 9, false, 0)]
    [InlineData(10, 3, 9, true, 10)]
    public void Vulnerable_adds_and_shield_takes_a_point_a_stack_except_from_pure_damage(
        int damage,
        int vulnerable,
        int shield,
        bool pure,
        int taken
    ) => Assert.Equal(taken, SkelvaneBuffRules.HitDamage(damage, vulnerable, shield, pure));

    /// <summary>
    /// The smaller count is taken from both sides: 4 and 7 each lose 4, leaving 0 and 3.
    /// </summary>
    [Fact]
    public void Frost_and_haste_cancel_stack_for_stack() => Assert.Equal((0, 3), SkelvaneBuffRules.Cancel(4, 7));
}
