using Kestrova.Rules;

namespace Kestrova.Client.Tests.Items;

[Collection(nameof(GearCostTests))]
public class GearCostTests
{
    [Theory]
    [InlineData(1, 76, 45)]
    [InlineData(10, 825, 495)]
    [InlineData(20, 1800, 1080)]
    public void A_gear_level_costs_its_formula_rounded_half_up(int level, int experience, int gold) =>
        Assert.Equal(
            (experience, gold),
            (EconomyConstants.GearLevelUpExp(level), EconomyConstants.GearLevelUpGold(level))
        );
}
