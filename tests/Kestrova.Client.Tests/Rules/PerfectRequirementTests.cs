/*
 * Checks how prefect requirement codes are read and judged against a team.
 * PrefectReqirementFactory.IsMet gets teams that Hero fills slot by slot, and
 * PerfectRequirement.ParseReqParam gets the bare codes. Each test builds its own team, so the
 * tests can run in any order.
 */
using Kestrova.Client.Rules;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

[Collection(nameof(PerfectRequirementTests))]
public sealed class PerfectRequirementTests
{
    [Theory]
    [InlineData("Fire_2", true)]
    [InlineData("Fire_3", false)]
    [InlineData("Dragon_1", true)]
    [InlineData("Fire_0", true)]
    [InlineData("Fire_x", false)]
    [InlineData("Alive_1", false)]
    [InlineData("Health_10", false)]
    [InlineData("_3", false)]
    [InlineData("_", false)]
    [InlineData("Fire", false)]
    [InlineData("Fire_", false)]
    [InlineData("Fire_2_9", true)]
    public void OnlyTypeCountsLightBeforeTheBattleAndAKindlessCodeIsSkipped(string code, bool isMet)
    {
        // The team holds two Fire heroes, one Dragon and one Water with empty slots between them,
        // so Fire_2 is met and Fire_3 is not. The first hero counts for both of its types.
        var team = new TeamEntity<CombatHero>();
        team.SetAt(0, Hero(1, "Fire", "Dragon"));
        team.SetAt(3, Hero(2, "Fire"));
        team.SetAt(5, Hero(3, "Water"));

        Assert.Equal(isMet, PrefectReqirementFactory.IsMet(code, team));
    }

    [Theory]
    [InlineData("Fire_3", "3")]
    [InlineData("Fire_3_9", "3")]
    [InlineData("Fire_", "")]
    [InlineData("Fire", "")]
    [InlineData("_7", "7")]
    public void The_parameter_is_the_part_after_the_first_underscore_up_to_the_next(string code, string parameter) =>
        Assert.Equal(parameter, PerfectRequirement.ParseReqParam(code));

    [Fact]
    public void TakingAHeroOffUnlightsItsCountAtOnce()
    {
        var team = new TeamEntity<CombatHero>();
        team.SetAt(0, Hero(1, "Fire"));
        team.SetAt(1, Hero(2, "Fire"));
        Assert.True(PrefectReqirementFactory.IsMet("Fire_2", team));

        // The same team object is asked again with one Fire hero left, so a count kept from the
        // first ask would fail here.
        team.SetAt(1, null);

        Assert.False(PrefectReqirementFactory.IsMet("Fire_2", team));
    }

    private static CombatHero Hero(long id, params string[] types) =>
        new()
        {
            staticHero = new HeroEntity
            {
                heroId = id,
                heroName = "Hero" + id,
                types = [.. types],
            },
        };
}
