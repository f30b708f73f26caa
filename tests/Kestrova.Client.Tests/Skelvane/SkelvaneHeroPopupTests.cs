using System.Text.Json.Nodes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>Which slot the hero popup opens on: an item found by its id, or the hero when the slot holds another.</summary>
public sealed class SkelvaneHeroPopupTests : ClientStateTest
{
    [Theory]
    [InlineData("LuckyCoin", -1, "LuckyCoin", 1)]
    [InlineData("LuckyCoin", 2, "LuckyCoin", 2)]
    [InlineData("LuckyCoin", 0, null, -1)]
    [InlineData("Nowhere", -1, null, -1)]
    [InlineData(null, 1, null, -1)]
    public void The_popup_opens_on_the_item_asked_for_or_else_on_the_hero(
        string? itemId,
        int itemIndex,
        string? selectedId,
        int selectedIndex
    )
    {
        using var bench = new RootBench();
        var hero = SkelvaneCatalogue.Heroes[0].id;
        var page = new SkelvaneHeroPopupPage
        {
            me = JsonNode.Parse($$"""{"hero":"{{hero}}","items":["Anvil","LuckyCoin","LuckyCoin"]}"""),
            initialItemId = itemId,
            initialItemIndex = itemIndex,
            outerContainer = new Element("outer"),
        };
        Element? root = null;
        page.GenerateContent(built => root = built);

        Assert.Equal((selectedId, selectedIndex), (page.selectedItemId, page.selectedItemIndex));
        Assert.Equal(
            selectedIndex < 0 ? [] : [$"heropop-item-{selectedIndex}"],
            root!.FindAll<Element>(className: "skelvane-unitpop-item-selected").Select(cell => cell.Name)
        );
    }

    [Fact]
    public void A_player_without_a_hero_gets_an_empty_popup()
    {
        using var bench = new RootBench();
        var page = new SkelvaneHeroPopupPage
        {
            me = JsonNode.Parse("""{"hero":"","items":["Anvil"]}"""),
            outerContainer = new Element("outer"),
        };
        Element? root = null;
        page.GenerateContent(built => root = built);

        Assert.Empty(root!.Children);
    }
}
