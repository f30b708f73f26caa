using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.Pages.Heroes;

namespace Kestrova.Client.Tests.Heroes;

[Collection(nameof(HeroOrderTests))]
public class HeroOrderTests
{
    private static HeroEntity Hero(long id, int level = 10, int elite = 0, int evolve = 0, int? position = null) =>
        new()
        {
            heroId = id,
            heroName = "Wolf",
            level = level,
            eliteLevel = elite,
            evolveLevel = evolve,
            position = position,
            types = ["Beast"],
        };

    private static long[] Order(string key, params HeroEntity[] heroes) =>
        [.. HeroOrder.Sort(heroes, key).Select(hero => hero.heroId)];

    [Fact]
    public void The_default_order_puts_the_lineup_first_in_slot_order() =>
        Assert.Equal(
            [3, 2, 4, 1],
            Order("Default", Hero(1), Hero(2, position: 4), Hero(3, position: 1), Hero(4, elite: 2))
        );

    [Fact]
    public void Heroes_alike_in_every_key_of_an_order_follow_their_ids()
    {
        Assert.Equal([1, 2], Order("Level", Hero(2), Hero(1)));
        Assert.Equal([1, 2], Order("PrimaryType", Hero(2, evolve: 1), Hero(1)));
        Assert.Equal([2, 1], Order("EliteLevel", Hero(1), Hero(2, evolve: 1)));
        Assert.Equal([2, 1], Order("Default", Hero(1), Hero(2, level: 12)));
    }
}
