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

    [Theory]
    // The material for a hero in the lineup (1): another family first, then the larger family, fewer types, the
    // lower own level, the lower level, the lower power and the lower id.
    [InlineData("Wolf0 Wolf0 Wolf0 Ant0 Ant0", 4)]
    [InlineData("Wolf0 Ant0 Ant0 Bee0 Bee0 Bee0", 4)]
    [InlineData("Wolf0 Bee0/types2 Bee0/types2 Ant0 Ant0", 4)]
    [InlineData("Wolf0 Ant0/level5 Ant0/level3", 3)]
    [InlineData("Wolf0 Ant0/level9/own2 Ant0/level5", 2)]
    [InlineData("Wolf0 Ant0/power50 Ant0/power10", 3)]
    [InlineData("Wolf0 Ant0 Ant0", 2)]
    public void The_material_taken_is_the_one_the_player_misses_least(string roster, int taken)
    {
        var heroes = Roster(roster);
        heroes[0].position = 0;
        var first = AutoAdvancePlanner.CalculateAutoAdvanceGroups(heroes)[0];
        Assert.Equal((1, taken), (first.AdvanceHero.heroId, first.ConsumedIds.Single()));
    }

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

    // "Ant0/level5/own2/power50/types2": an elite-0 hero of the Ant family, with what differs from the plainest.
    private static List<HeroEntity> Roster(string heroes) =>
        [
            .. heroes
                .Split(' ')
                .Select(
                    (token, index) =>
                    {
                        var parts = token.Split('/');
                        var (hero, traits) = (parts[0], parts[1..].ToDictionary(Name, Value));
                        return new HeroEntity
                        {
                            heroId = index + 1,
                            rootHeroName = hero[..^1],
                            eliteLevel = hero[^1] - '0',
                            types = traits.ContainsKey("types") ? ["Beast", "Fire"] : ["Beast"],
                            level = traits.GetValueOrDefault("level", 1),
                            originalLevel = traits.TryGetValue("own", out var own) ? own : null,
                            combatPower = traits.GetValueOrDefault("power"),
                        };
                    }
                ),
        ];

    private static string Name(string trait) => trait.TrimEnd("0123456789".ToCharArray());

    private static int Value(string trait) => int.Parse(trait[Name(trait).Length..]);

    private static string Plan(List<HeroEntity> heroes) =>
        string.Join(
            ' ',
            AutoAdvancePlanner
                .CalculateAutoAdvanceGroups(heroes)
                .Select(group => $"{group.AdvanceHero.heroId}:{string.Join(',', group.ConsumedIds)}")
        );
}
