using Kestrova.Client.Pages.Heroes;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Heroes;

[Collection(nameof(LevelUpEstimateTests))]
public class LevelUpEstimateTests
{
    // Each elite and evolution level adds 5 % to the level's worth; the attributes share six points of it by their
    // weights, rounded half to even, and health takes 18 of it and ten times the strength gained.
    [Theory]
    [InlineData(1, 0, 10, 11, "2 1 1", 100f, "11 3 1 1 150")]
    [InlineData(2, 1, 20, 23, "1 3 2", 500.5f, "26 4 11 7 598")]
    [InlineData(1, 0, 10, 11, "0 0 0", 100f, "11 0 0 0 100")]
    [InlineData(1, 0, 10, 10, "2 1 1", 100f, "10 0 0 0 100")]
    public void A_level_up_shows_its_figures_before_the_server_sends_them(
        int elite,
        int evolution,
        int level,
        int newLevel,
        string weights,
        float health,
        string shown
    )
    {
        var hero = Hero("Nobody", elite, evolution, level, weights, health);
        LevelUpEstimate.Apply(hero, newLevel);
        Assert.Equal(newLevel, hero.level);
        Assert.Equal(shown, $"{hero.totalLevel} {hero.strength} {hero.agility} {hero.intellect} {hero.maxHealth}");
    }

    [Fact]
    public void The_catalogues_weights_come_before_the_records_own()
    {
        var intro = HeroDataStatic.Roster.FirstForms.First(intro =>
            intro.strengthWeight > 0 && intro.agilityWeight > 0 && intro.intellectWeight > 0
        );
        // Each of the three weights of the record differs from the catalogue's and loses to it.
        var catalogued = Hero(intro.name, 1, 0, 10, "50 70 90", 100);
        var plain = Hero(
            "Nobody",
            1,
            0,
            10,
            $"{intro.strengthWeight} {intro.agilityWeight} {intro.intellectWeight}",
            100
        );
        LevelUpEstimate.Apply(catalogued, 14);
        LevelUpEstimate.Apply(plain, 14);
        Assert.Equal(
            (plain.strength, plain.agility, plain.intellect, plain.maxHealth),
            (catalogued.strength, catalogued.agility, catalogued.intellect, catalogued.maxHealth)
        );
    }

    private static HeroEntity Hero(string name, int elite, int evolution, int level, string weights, float health)
    {
        var weight = weights.Split(' ').Select(int.Parse).ToArray();
        return new HeroEntity
        {
            heroName = name,
            eliteLevel = elite,
            evolveLevel = evolution,
            level = level,
            totalLevel = level,
            strengthWeight = weight[0],
            agilityWeight = weight[1],
            intellectWeight = weight[2],
            maxHealth = health,
        };
    }
}
