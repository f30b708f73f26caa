/*
 * Checks the two readings of a perfect clear code such as Water_2: the sentence from
 * Statik.GenerateReqString and the requirement object from PrefectReqirementFactory. The list of
 * hero types ties them together, since each type must give both a sentence and an element
 * requirement.
 */
using Kestrova.Client.Rules;
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

[Collection(nameof(RequirementTextTests))]
public sealed class RequirementTextTests
{
    private static readonly string[] HeroTypes =
    [
        "Beast",
        "Bug",
        "Demon",
        "Dragon",
        "Electric",
        "Elemental",
        "Fire",
        "Flying",
        "Grass",
        "Humanoid",
        "Ice",
        "Mech",
        "Poison",
        "Psychic",
        "Rock",
        "Undead",
        "Water",
    ];

    /// <summary>
    /// A third part is ignored, so Rock_1_9 asks for 1. An empty count leaves a gap of two spaces,
    /// and a code with no underscore, an unknown word or the wrong case comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Water_2", "At least 2 Water")]
    [InlineData("Rock_1_9", "At least 1 Rock")]
    [InlineData("Alive_4", "At least 4 alive")]
    [InlineData("Health_80", "All > 80% HP")]
    [InlineData("Fire_", "At least  Fire")]
    [InlineData("Fire", "Fire")]
    [InlineData("Gold_3", "Gold_3")]
    [InlineData("fire_3", "fire_3")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void A_perfect_clear_code_reads_as_the_player_is_told_it(string? code, string? text) =>
        Assert.Equal(text, Statik.GenerateReqString(code));

    [Fact]
    public void Every_hero_type_and_only_a_hero_type_is_a_requirement_that_a_lineup_can_meet()
    {
        // The type stands in both tuples so that a failure names it.
        Assert.All(
            HeroTypes,
            type =>
                Assert.Equal(
                    (type, "ElementRequirement", $"At least 3 {type}"),
                    (
                        type,
                        PrefectReqirementFactory.GetRequirementInstance(type).GetType().Name,
                        Statik.GenerateReqString(type + "_3")
                    )
                )
        );
        // Asking twice gives one shared object.
        Assert.Same(
            PrefectReqirementFactory.GetRequirementInstance("Fire"),
            PrefectReqirementFactory.GetRequirementInstance("Fire")
        );
        // Alive and Health have sentences of their own but no element requirement, so they get the
        // default one, as unknown words do.
        Assert.All(
            ["fire", "Alive", "Health", "Gold"],
            word => Assert.IsType<DefaultRequirement>(PrefectReqirementFactory.GetRequirementInstance(word))
        );
        Assert.All(
            ["", null],
            word =>
                Assert.Equal(
                    "Unknown perfect requirement name",
                    Assert
                        .Throws<ArgumentException>(() => PrefectReqirementFactory.GetRequirementInstance(word))
                        .Message
                )
        );
    }
}
