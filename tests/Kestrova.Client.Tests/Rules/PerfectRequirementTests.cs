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
    public void OnlyTypeCountsLightBeforeTheBattleAndAKindlessCodeIsSkipped(string code, bool isMet)
    {
        var team = new TeamEntity<CombatHero>();
        team.SetAt(0, Hero(1, "Fire", "Dragon"));
        team.SetAt(3, Hero(2, "Fire"));
        team.SetAt(5, Hero(3, "Water"));

        Assert.Equal(isMet, PrefectReqirementFactory.IsMet(code, team));
    }

    [Fact]
    public void TakingAHeroOffUnlightsItsCountAtOnce()
    {
        var team = new TeamEntity<CombatHero>();
        team.SetAt(0, Hero(1, "Fire"));
        team.SetAt(1, Hero(2, "Fire"));
        Assert.True(PrefectReqirementFactory.IsMet("Fire_2", team));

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
