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
}
