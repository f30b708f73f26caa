using System.Text.Json.Nodes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The build popup as the side panel opens it: which school it shows first and what it says of it.</summary>
public sealed class SkelvaneSchoolDetailsTests : ClientStateTest
{
    // A school asked for that the match does not have falls back to the first of the sorted rows; a card without a
    // text says so; a school without a star effect shows none, and one without cards empties the card's stars and text.
    [Fact]
    public void An_unknown_school_opens_on_the_first_and_a_card_without_text_says_so()
    {
        using var bench = new RootBench();
        var page = new SkelvaneSchoolDetailsPopupPage
        {
            outerContainer = new Element("outer"),
            me = JsonNode.Parse(
                """
                {"schools":{"Frost":2},"schoolExp":{"Frost":10},
                 "cards":[{"skill":"NoSuchSkill","level":1,"diamonds":1,"sellValue":4,"schools":["Frost"]}]}
                """
            ),
            availableSchools = JsonNode.Parse("""["Rage","Mystic","Frost"]"""),
            initialSchool = "Nature",
            onSell = _ => { },
        };
        Element? root = null;
        page.GenerateContent(built => root = built);

        Assert.Equal("Frost", page.selectedSchool);
        Assert.Equal(
            ["Frost"],
            root!
                .FindAll<Element>(className: "sidepop-school-selected")
                .Select(row => row.Find<Label>(className: "sidebar-school-name")?.Text ?? "")
                .Select(name => name.Contains("Frost") ? "Frost" : name)
        );
        Assert.Equal("No description yet", root.Find<Label>(className: "sidepop-desc")!.Text);
        Assert.Equal("NoSuchSkill", root.Find<Label>(className: "sidepop-skill-name")!.Text);

        page.SelectSchool("Mystic");
        Assert.Equal(Display.None, root.Find<Label>(className: "sidepop-star-effect")!.Style.Display);
        Assert.Equal(
            ["", ""],
            new[] { "sidepop-desc", "sidepop-skill-stars" }.Select(c => root.Find<Label>(className: c)!.Text)
        );
    }

    // A card of two schools stands under both, once in each however often it names one; the sell button prices the
    // card chosen, and a build offered for no sale has none.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_stands_under_each_of_its_schools_and_the_sell_button_prices_the_one_chosen(bool sells)
    {
        using var bench = new RootBench();
        var page = new SkelvaneSchoolDetailsPopupPage
        {
            outerContainer = new Element("outer"),
            me = JsonNode.Parse(
                """
                {"schools":{"Frost":1,"Rage":1},
                 "cards":[{"skill":"Chill","level":1,"diamonds":1,"sellValue":4,"schools":["Frost","Frost"]},
                          {"skill":"Fury","level":1,"diamonds":2,"sellValue":7,"schools":["Rage","Frost"]}]}
                """
            ),
            availableSchools = JsonNode.Parse("""["Frost","Rage"]"""),
            initialSchool = "Frost",
            onSell = sells ? _ => { } : null,
        };
        Element? root = null;
        page.GenerateContent(built => root = built);

        string[] Shown() =>
            [
                .. root!.FindAll<Label>(className: "sidepop-skill-name").Select(name => name.Text),
                .. root.FindAll<Button>(className: "sidepop-sell-btn").Select(button => button.Text),
            ];
        page.SelectSchool("Frost");
        Assert.Equal(sells ? ["Chill", "Fury", "Sell (4)"] : ["Chill", "Fury"], Shown());
        page.SelectSkill(1);
        Assert.Equal(sells ? ["Chill", "Fury", "Sell (7)"] : ["Chill", "Fury"], Shown());
        page.SelectSchool("Rage");
        Assert.Equal(sells ? ["Fury", "Sell (7)"] : ["Fury"], Shown());
    }

    // Back from a school without cards the sell button is on again and sells the card chosen, whose stars stand above
    // its text.
    [Fact]
    public void The_sell_button_comes_back_on_and_sells_the_card_chosen()
    {
        using var bench = new RootBench();
        var page = SingletonComponent.instanceContainer.InitIntance<SkelvaneSchoolDetailsPopupPage>();
        var sold = new List<string>();
        (page.outerContainer, page.initialSchool) = (new Element("outer"), "Frost");
        page.me = JsonNode.Parse(
            """
            {"schools":{"Frost":1},
             "cards":[{"skill":"Chill","level":1,"diamonds":1,"sellValue":4,"schools":["Frost"]},
                      {"skill":"Fury","level":2,"diamonds":2,"sellValue":7,"schools":["Frost"]}]}
            """
        );
        page.availableSchools = JsonNode.Parse("""["Frost","Rage"]""");
        page.onSell = sold.Add;
        Element? root = null;
        page.GenerateContent(built => root = built);
        var sell = root!.Find<Button>("school-sell")!;

        page.SelectSchool("Rage");
        Assert.False(sell.Enabled);
        page.SelectSchool("Frost");
        page.SelectSkill(1);
        Assert.True(sell.Enabled);
        Assert.StartsWith("Lv2", root.Find<Label>(className: "sidepop-skill-stars")!.Text);
        Assert.Equal(
            [false, true],
            root.FindAll<Button>(className: "sidepop-skill").Select(cell => cell.HasClass("sidepop-skill-selected"))
        );
        sell.Send(new ClickEvent());
        Assert.Equal(["Fury"], sold);
    }
}
