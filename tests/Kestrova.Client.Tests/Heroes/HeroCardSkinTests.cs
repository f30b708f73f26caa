using Kestrova.Kit.Pages.Heroes;

namespace Kestrova.Client.Tests.Heroes;

public sealed class HeroCardSkinTests
{
    [Fact]
    public void A_cards_colour_follows_its_elite_level_held_to_the_ten_that_exist()
    {
        var colours = Enumerable.Range(0, 10).Select(HeroListCompactSkin.CardBaseColor).ToList();
        Assert.Equal(10, colours.Distinct().Count());
        Assert.Equal(colours[0], HeroListCompactSkin.CardBaseColor(-3));
        Assert.Equal(colours[9], HeroListCompactSkin.CardBaseColor(15));
    }
}
