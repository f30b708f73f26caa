using Kestrova.LocalServer.Players;

namespace Kestrova.Server.Tests.Heroes;

public sealed class HeroStatsTests
{
    // The total level grows by 1.05 for each elite level and each evolution stage and is shown whole; the attribute
    // points are 30 and 6 a total level, shared out by the weights and each share rounded up; health is 3 a point
    // (shown whole) and 3 more for each point of strength. Each hero is at level 10, its weights given as strength's
    // against one for agility and one for intellect.
    [Theory]
    [InlineData(0, 1, 1, 10, 31, 31, 31, 279 + 93)]
    [InlineData(2, 0, 2, 11, 49, 25, 25, 288 + 147)]
    [InlineData(1, 2, 2, 11, 50, 25, 25, 298 + 150)]
    public void A_heros_level_attributes_and_health_follow_its_level_elite_and_stage(
        int stage,
        int elite,
        int strengthWeight,
        int totalLevel,
        int strength,
        int agility,
        int intellect,
        int health
    )
    {
        var name = HeroDataStatic.heroIntros.First(intro => HeroDataStatic.Roster.StageOf(intro.name) == stage).name;
        var hero = new Hero
        {
            Name = name,
            Level = 10,
            EliteLevel = elite,
            TrainedWeights = new Attributes(strengthWeight, 1, 1),
        };

        var stats = HeroStats.Of(hero, []);

        Assert.Equal(totalLevel, stats.TotalLevel);
        Assert.Equal(new Attributes(strength, agility, intellect), stats.Attributes);
        Assert.Equal(health, stats.MaxHealth);
    }
}
