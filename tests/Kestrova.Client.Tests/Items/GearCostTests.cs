/*
 * Pins the level-up and reforge costs of gear to worked figures, calling the rules directly with
 * no page or shared state.
 */
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Items;

[Collection(nameof(GearCostTests))]
public class GearCostTests
{
    /// <summary>
    /// At level 1 the gold is not six tenths of the rounded experience: 76 would give 45.6 and so
    /// 46, not 45.
    /// </summary>
    [Theory]
    [InlineData(1, 76, 45)]
    [InlineData(10, 825, 495)]
    [InlineData(20, 1800, 1080)]
    public void A_gear_level_costs_its_formula_rounded_half_up(int level, int experience, int gold) =>
        Assert.Equal(
            (experience, gold),
            (EconomyConstants.GearLevelUpExp(level), EconomyConstants.GearLevelUpGold(level))
        );

    // Scraps follow the gear's quality up to Legendary; past it the same scraps are needed in greater number.
    [Theory]
    [InlineData(1, "ForgingScraps(Uncommon)", 1)]
    [InlineData(2, "ForgingScraps(Rare)", 1)]
    [InlineData(3, "ForgingScraps(Epic)", 1)]
    [InlineData(4, "ForgingScraps(Legendary)", 1)]
    [InlineData(5, "ForgingScraps(Legendary)", 2)]
    [InlineData(9, "ForgingScraps(Legendary)", 6)]
    public void A_reforge_costs_scraps_of_the_gears_quality(int quality, string scraps, int count)
    {
        Assert.True(ReforgeCost.Allows(quality));
        // From quality 4 up the count is the quality less 3: 4 needs 1, 5 needs 2, 9 needs 6.
        Assert.Equal((scraps, count), (ReforgeCost.Of(quality).ItemName, ReforgeCost.Of(quality).Count));
    }

    [Fact]
    public void Common_gear_cannot_be_reforged() => Assert.False(ReforgeCost.Allows(0));
}
