using Kestrova.Client.Pages.Advancement;
using Kestrova.Kit.Entity;

namespace Kestrova.Client.Tests.Advancement;

[Collection(nameof(AutoAdvanceTests))]
public class AutoAdvanceTests
{
    [Theory]
    [InlineData("Wolf0 Wolf0", "1:2")]
    [InlineData("Wolf0 Bee0", "")]
    [InlineData("Wolf0 Wolf0 Bee0 Bee0", "1:3 4:2")]
    [InlineData("Wolf2 Wolf1 Bee1 Bee1", "1:3,2")]
    [InlineData("Wolf4 Wolf1 Wolf1", "")]
    [InlineData("Wolf4 Wolf1 Wolf1 Wolf1", "2:3")]
    public void Proposals_spare_the_last_of_a_family_and_the_elite_ones_it_needs(string roster, string expected) =>
        Assert.Equal(expected, Plan(Roster(roster)));

    [Fact]
    public void A_hero_that_the_player_cares_for_is_never_consumed() =>
        Assert.All<Action<HeroEntity>>(
            [
                hero => hero.isLocked = true,
                hero => hero.position = 0,
                hero => hero.isNecromance = true,
                hero => hero.evolveLevel = 1,
                hero => hero.level = 21,
                hero => hero.gears = [new ItemEntity()],
                hero => hero.skinCode = "Wolf_Royal",
                hero => hero.talents = "1",
            ],
            care =>
            {
                var heroes = Roster("Wolf0 Wolf0");
                heroes.ForEach(care);
                Assert.Equal("", Plan(heroes));
            }
        );

    private static List<HeroEntity> Roster(string heroes) =>
        [
            .. heroes
                .Split(' ')
                .Select(
                    (hero, index) =>
                        new HeroEntity
                        {
                            heroId = index + 1,
                            rootHeroName = hero[..^1],
                            eliteLevel = hero[^1] - '0',
                            types = ["Beast"],
                        }
                ),
        ];

    private static string Plan(List<HeroEntity> heroes) =>
        string.Join(
            ' ',
            AutoAdvancePlanner
                .CalculateAutoAdvanceGroups(heroes)
                .Select(group => $"{group.AdvanceHero.heroId}:{string.Join(',', group.ConsumedIds)}")
        );
}
