/*
 * Checks which requirement codes a fixed lineup meets before a battle: ParseAll reads the string,
 * and each code is put to IsMetByTypes with one Fire unit and one Water and Fire unit, so Fire
 * counts two and Water one.
 */
namespace Kestrova.Server.Tests;

public sealed class RequirementCodeTests
{
    /// <summary>
    /// All is true for an empty sequence, so a malformed code must still be parsed into one that
    /// fails.
    /// </summary>
    [Theory]
    [InlineData("Fire_2", true)]
    [InlineData("&Fire_2&&Water_1&", true)]
    [InlineData("Fire_3", false)]
    [InlineData("Fire", false)]
    [InlineData("Fire_many", false)]
    [InlineData("Fire_0", true)]
    // What only the battle decides is never met beforehand, even at nought.
    [InlineData("Alive_1", false)]
    [InlineData("Alive_0", false)]
    [InlineData("Health_0", false)]
    public void ALineupMeetsOnlyWellFormedTypeCounts(string codes, bool isMet) =>
        Assert.Equal(
            isMet,
            RequirementCode
                .ParseAll(codes)
                .All(code =>
                    code.IsMetByTypes([
                        ["Fire"],
                        ["Water", "Fire"],
                    ])
                )
        );
}
