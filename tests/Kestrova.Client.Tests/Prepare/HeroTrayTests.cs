using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Pages.Prepare;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>The lineup page's tray of heroes. The filter is read off a page built on the shared client, so these run
/// with the other tests of the client, one at a time.</summary>
public sealed class HeroTrayTests
{
    [Theory]
    [InlineData(2000, 564, 1140)]
    [InlineData(2000, 700, 1260)]
    [InlineData(2400, 564, 1180)]
    [InlineData(1700, 300, 980)]
    [InlineData(600, 300, 1140)]
    [InlineData(float.NaN, 564, 1140)]
    public void The_pulled_up_tray_fills_the_page_within_bounds(float page, float collapsed, float expected) =>
        Assert.Equal(expected, HeroTray.ExpandedHeight(page, collapsed));

    [Fact]
    public void The_tray_lists_the_living_first_then_by_elite_level_and_one_heros_copies_by_level_evolution_and_age()
    {
        static HeroEntity Hero(long id, string name, int elite = 0, int level = 10, int evolve = 0) =>
            new()
            {
                heroId = id,
                heroName = name,
                eliteLevel = elite,
                level = level,
                evolveLevel = evolve,
                types = ["Beast"],
            };
        HeroEntity[] heroes =
        [
            Hero(1, "Wolf"),
            Hero(2, "Wolf", level: 12),
            Hero(3, "Wolf", level: 12, evolve: 1),
            Hero(4, "Ash", elite: 9),
            Hero(5, "Bear", elite: 2),
            Hero(6, "Wolf"),
        ];

        var order = HeroTray.InTrayOrder(heroes, hero => hero.heroId == 4).Select(hero => hero.heroId);

        Assert.Equal([5, 3, 2, 1, 6, 4], order);
    }

    // The filter offers every type among the page's heroes, those on the field too, the commonest first and types
    // as common as each other in the order they first come.
    [Fact]
    public void The_filter_offers_the_types_of_all_the_heroes_the_commonest_first()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
        var page = new SceneObject("Prepare").Add<CombatPreparePage>();
        try
        {
            page.ConstructScene(null);
            page.heroes =
            [
                new()
                {
                    heroId = 1,
                    heroName = "Otter",
                    types = ["Water"],
                },
                new()
                {
                    heroId = 2,
                    heroName = "Salamander",
                    types = ["Fire", "Beast"],
                },
                new()
                {
                    heroId = 3,
                    heroName = "Imp",
                    types = ["Fire"],
                },
                new()
                {
                    heroId = 4,
                    heroName = "Wolf",
                    types = ["Beast"],
                },
                new()
                {
                    heroId = 5,
                    heroName = "Beetle",
                    types = ["Bug"],
                },
            ];

            Assert.Equal(["Fire", "Beast", "Water", "Bug"], page.tray.Types);
        }
        finally
        {
            page.Owner.DestroyNow();
            Statik.resourceFactory = factory!;
        }
    }
}
