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
    [InlineData("TitanCore", 100, 100, 10, 1150)]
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
        Assert.Equal(
            (133, 120, 30, 1370),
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
}
