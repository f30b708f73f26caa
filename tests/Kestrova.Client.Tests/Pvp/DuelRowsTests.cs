using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests;

/// <summary>The two lineups of a match, row by row, as its card lists them.</summary>
public sealed class DuelRowsTests : ClientStateTest
{
    private static string Shown(string? sideA, string? sideB)
    {
        var card = new Element();
        card.Add(new Label { Text = "Lineups" });
        card.Add(new Label { Text = "an earlier answer" });
        var match = new MatchSheet
        {
            A = Contestant.Of(JsonNode.Parse("""{"entrantId":5,"nickname":"Ann"}""")),
            B = Contestant.Of(JsonNode.Parse("""{"entrantId":6,"nickname":"Bo"}""")),
        };
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            DuelRows.Fill(
                card,
                match,
                sideA is null ? null : JsonNode.Parse(sideA),
                sideB is null ? null : JsonNode.Parse(sideB),
                classes => classes
            );
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
        return string.Join(" | ", card.FindAll<Label>().Select(label => label.Text).Where(text => text.Length > 0));
    }

    // Neither side with a hero or a trainer is still to be decided; a hero at the seventh place or beyond is not shown;
    // a trainer without a name of its own in the texts goes by its key; a hero without a name is a gap.
    [Theory]
    [InlineData(null, null, "Lineups | TBD")]
    [InlineData("""{"heroes":[]}""", """{"heroes":[]}""", "Lineups | TBD")]
    [InlineData(
        """{"heroes":[{"heroName":"Shade","level":3,"position":6}]}""",
        """{"heroes":[{"heroName":"Shade","level":4,"position":1}]}""",
        "Lineups | Ann | Bo | — | 2 | Shade Lv.4"
    )]
    [InlineData(
        """{"heroes":[],"trainerName":"NoSuchMentor","trainerLevel":7}""",
        null,
        "Lineups | Ann | Bo | NoSuchMentor Lv.7 | Trainer | —"
    )]
    [InlineData("""{"heroes":[{"heroName":" ","level":2}]}""", null, "Lineups | Ann | Bo | — | 1 | —")]
    public void The_card_lists_the_places_either_side_holds_under_the_names(
        string? sideA,
        string? sideB,
        string shows
    ) => Assert.Equal(shows, Shown(sideA, sideB));
}
