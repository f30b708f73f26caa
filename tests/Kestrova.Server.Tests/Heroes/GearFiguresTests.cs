/*
 * Checks how worn gear changes a hero's armor, resistance, resilience and health. Each case hands
 * GearFigures.Apply a list of gear names and the bare figures, and compares the four figures that
 * come back. Single pieces come first, then several together, then the one piece whose share
 * depends on the hero's own armor and resistance.
 */
using Kestrova.LocalServer.Players;

namespace Kestrova.Server.Tests.Heroes;

/// <summary>What each piece of gear adds to the figures of a hero with 100 armor and resistance, 10 resilience and 1,000 health.</summary>
public sealed class GearFiguresTests
{
    [Theory]
    [InlineData("IronwoodShield", 112, 100, 10, 1000)]
    [InlineData("HelmOfValor", 108, 100, 15, 1000)]
    [InlineData("CraggyCoat", 118, 100, 10, 1000)]
    [InlineData("NamelessHeavyArmor", 125, 100, 10, 1060)]
    [InlineData("MagicResistCloak", 100, 112, 10, 1000)]
    [InlineData("InsightCloak", 100, 108, 25, 1000)]
    [InlineData("Rockmail", 100, 100, 10, 1060)]
    [InlineData("DragonheartCore", 100, 100, 10, 1100)]
    [InlineData("TitanCore", 100, 100, 10, 1080)]
    [InlineData("BearhideBelt", 100, 100, 10, 1100)]
    [InlineData("WoodenSword", 100, 100, 10, 1000)]
    public void A_piece_of_gear_adds_its_share_or_its_flat_amount(
        string gear,
        int armor,
        int resistance,
        int resilience,
        int health
    ) => Assert.Equal((armor, resistance, resilience, health), GearFigures.Apply([gear], 100, 100, 10, 1000));

    [Fact]
    public void Shares_of_several_pieces_add_up_before_they_are_taken_of_the_heros_own_figures()
    {
        // Shares are summed, not multiplied. Armor gets 8% and 25%, so 133, where 1.08 times 1.25
        // would give 135. Health gets 6%, 8% and 6% of 1,000, so 1,200, and the belt's flat 100
        // comes on top untouched by the shares. The titan core stands at its 8% cap here.
        Assert.Equal(
            (133, 120, 30, 1300),
            GearFigures.Apply(
                [
                    "HelmOfValor",
                    "NamelessHeavyArmor",
                    "MagicResistCloak",
                    "InsightCloak",
                    "TitanCore",
                    "Rockmail",
                    "BearhideBelt",
                ],
                100,
                100,
                10,
                1000
            )
        );
    }

    /// <summary>The titan core adds 2% of health and 0.2% more for each point of armor and resistance, up to 8% in all.</summary>
    [Theory]
    [InlineData(0, 0, 1020)]
    [InlineData(10, 5, 1050)]
    [InlineData(20, 10, 1080)]
    [InlineData(300, 0, 1080)]
    public void The_titan_core_grows_with_armor_and_resistance_up_to_eight_percent(
        int armor,
        int resistance,
        int health
    ) => Assert.Equal(health, GearFigures.Apply(["TitanCore"], armor, resistance, 0, 1000).Health);
}
