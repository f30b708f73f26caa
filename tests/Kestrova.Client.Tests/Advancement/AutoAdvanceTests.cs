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
    // Elite 4 is never a target, though it still counts as an even level of its family.
    [InlineData("Wolf4 Wolf1 Wolf1 Bee3 Bee3 Bee3", "4:5")]
    // An elite-1 hero is kept back while its family has no more of them than even-levelled heroes.
    [InlineData("Wolf4 Wolf1 Ant1 Ant1", "3:4")]
    // Each advancement of an elite-1 hero, and each one consumed, leaves one fewer to spare for the elite-4.
    [InlineData("Wolf4 Wolf1 Wolf1 Wolf1 Wolf1 Wolf1 Wolf1", "2:3 4:5")]
    // Once the elite-2 has advanced, the family needs no elite-1 kept back for it.
    [InlineData("Wolf2 Wolf1 Wolf1 Wolf1 Wolf1", "1:3,2 4:5")]
    // The elite-1 of the same family goes with an elite 2, the least of them first.
    [InlineData("Wolf2 Wolf0 Bee1 Bee1 Bee1", "3:4")]
    [InlineData("Wolf2 Wolf1 Wolf1/level5 Bee1", "1:3,2")]
    // The material is of the target's own elite level and shares a type with it.
    [InlineData("Wolf0 Bee1 Bee1 Bee1 Bee1 Bee1", "2:3 4:5")]
    [InlineData("Wolf0 Wolf0/fire", "")]
    // A family that has given one hero has one fewer left to give.
    [InlineData("Wolf0 Wolf0 Wolf0 Ant0 Ant0", "1:4 2:3")]
    // Forms of one family count together.
    [InlineData("Wolf0/form Wolf0", "1:2")]
    // A hero lent a higher level by the academy is spared or spent by its own.
    [InlineData("Wolf0/level60/own5 Wolf0/level60/own5", "1:2")]
    // The proposals go in the order of their targets: the lineup, the locked, the invested-in, the evolved, the
    // higher elite level, own level, level and power, and the lower id.
    [InlineData("Wolf0 Wolf0 Wolf0/position", "3:1")]
    [InlineData("Wolf0 Wolf0 Wolf0/locked", "3:1")]
    [InlineData("Wolf0 Wolf0 Wolf0/gear", "3:1")]
    [InlineData("Wolf0 Wolf0 Wolf0/evolve", "3:1")]
    [InlineData("Wolf0 Wolf0 Bee1 Bee1", "3:4 1:2")]
    [InlineData("Wolf0/own5 Wolf0/own5 Wolf0/own5/level9", "3:1")]
    [InlineData("Wolf0 Wolf0 Wolf0/level20", "3:1")]
    [InlineData("Wolf0 Wolf0 Wolf0/power9", "3:1")]
    [InlineData("Wolf0 Wolf0 Wolf0", "1:2")]
    public void Proposals_keep_to_each_rule_of_the_recipes(string roster, string expected) =>
        Assert.Equal(expected, Plan(Roster(roster)));

    [Theory]
    // The material for a hero in the lineup (1): another family first, then the larger family, fewer types, the
    // lower own level, the lower level, the lower power and the lower id.
    [InlineData("Wolf0 Wolf0 Wolf0 Ant0 Ant0", 4)]
    [InlineData("Wolf0 Ant0 Ant0 Bee0 Bee0 Bee0", 4)]
    [InlineData("Wolf0 Bee0/types2 Bee0/types2 Ant0 Ant0", 4)]
    [InlineData("Wolf0 Ant0/types2 Ant0/level5", 3)]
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
                hero => (hero.level, hero.originalLevel) = (5, 21),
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

    // "Ant0/level5/own2/power50/types2": an elite-0 hero of the Ant family, with what differs from the plainest: "fire"
    // has another type alone, "form" is its family's second form, and "position", "locked", "gear" and "evolve" mark
    // a hero in the lineup, locked, geared or evolved.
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
                            heroName = hero[..^1] + (traits.ContainsKey("form") ? "Grown" : ""),
                            rootHeroName = hero[..^1],
                            eliteLevel = hero[^1] - '0',
                            types =
                                traits.ContainsKey("types") ? ["Beast", "Fire"]
                                : traits.ContainsKey("fire") ? ["Fire"]
                                : ["Beast"],
                            level = traits.GetValueOrDefault("level", 1),
                            originalLevel = traits.TryGetValue("own", out var own) ? own : null,
                            combatPower = traits.GetValueOrDefault("power"),
                            position = traits.ContainsKey("position") ? 0 : null,
                            isLocked = traits.ContainsKey("locked"),
                            gears = traits.ContainsKey("gear") ? [new ItemEntity()] : [],
                            evolveLevel = traits.ContainsKey("evolve") ? 1 : 0,
                        };
                    }
                ),
        ];

    private static string Name(string trait) => trait.TrimEnd("0123456789".ToCharArray());

    private static int Value(string trait) => int.TryParse(trait[Name(trait).Length..], out var value) ? value : 1;

    private static string Plan(List<HeroEntity> heroes) =>
        string.Join(
            ' ',
            AutoAdvancePlanner
                .CalculateAutoAdvanceGroups(heroes)
                .Select(group => $"{group.AdvanceHero.heroId}:{string.Join(',', group.ConsumedIds)}")
        );
}
