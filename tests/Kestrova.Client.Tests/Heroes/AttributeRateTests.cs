/*
 * Reads the percentages an attribute page prints by drawing it off screen and matching its label
 * texts in order.
 */
using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Heroes;

public sealed class AttributeRateTests : ClientStateTest
{
    private static string[] Rates(AttributeIntroPage page)
    {
        // The factory is shared static state, so the earlier one is put back once the page is
        // drawn.
        var previous = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        Element? shown = null;
        page.GenerateContent(content => shown = content);
        Statik.resourceFactory = previous;
        return
        [
            .. shown!
                .FindAll<Label>()
                .SelectMany(label => Regex.Matches(label.Text, @"\d+\.\d\d%"))
                .Select(match => match.Value),
        ];
    }

    [Fact]
    public void An_attribute_gives_its_rates_as_a_share_of_itself_and_its_half_point()
    {
        // A rate is a / (a + half point): 600 / 1200 and 600 / 1400; armor counts six times, so
        // 6000 / 7000.
        Assert.Equal(["50.00%", "42.86%"], Rates(new AgilityIntroPage { hero = new HeroEntity { agility = 600 } }));
        Assert.Equal(["0.00%", "0.00%"], Rates(new AgilityIntroPage { hero = new HeroEntity { agility = 0 } }));
        Assert.Equal(["85.71%"], Rates(new ArmorIntroPage { hero = new HeroEntity { armor = 1000 } }));
    }
}
