using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What the encounter card shows for each kind of encounter, as it is drawn on opening.</summary>
public sealed class EncounterCardTests : ClientStateTest
{
    private static TrpgEncounterData Ordinary() =>
        new()
        {
            titleEN = "The Campfire",
            titleCN = "篝火",
            dmNarrationEN = "Embers glow.",
            choices =
            [
                new()
                {
                    labelEN = "Search the ashes",
                    statType = "INT",
                    dc = 12,
                },
            ],
        };

    private static Element Card(TrpgEncounterData data)
    {
        var page = new TrpgEncounterPopupPage();
        Element? card = null;
        page.GenerateContent(built => card = built);
        page.Begin(data);
        return card!;
    }

    private static bool Shown(Element element)
    {
        for (var at = element; at is not null; at = at.Parent)
            if (at.Style.Display == Display.None)
                return false;
        return true;
    }

    private static Element Part(Element card, string className) => card.Find<Element>(className: className)!;

    private static string Text(Element card, string className) => card.Find<Label>(className: className)!.Text;

    [Fact]
    public void An_untagged_encounter_is_the_daily_chronicle_of_today_and_a_tagged_one_wears_its_tag()
    {
        var card = Card(Ordinary());
        Assert.Equal("The Campfire", Text(card, "trpg-enc-title"));
        Assert.Equal($"Daily Chronicle {DateTime.Now:yyyy-MM-dd}", Text(card, "trpg-popup-sub"));
        Assert.Matches(@"^Daily Chronicle \d{4}-\d{2}-\d{2}$", Text(card, "trpg-popup-sub"));

        var blank = Ordinary();
        blank.scriptTagEN = "";
        Assert.StartsWith("Daily Chronicle ", Text(Card(blank), "trpg-popup-sub"));

        var tagged = Ordinary();
        tagged.scriptTagEN = "Script 1 · Ashes";
        Assert.Equal("Script 1 · Ashes", Text(Card(tagged), "trpg-popup-sub"));
    }

    [Theory]
    [InlineData("ordinary", false, true, true)]
    [InlineData("final", true, false, true)]
    [InlineData("confrontation", false, false, false)]
    public void The_host_box_shows_only_in_a_final_deduction_and_free_roleplay_only_in_an_ordinary_encounter(
        string kind,
        bool hostShown,
        bool freeShown,
        bool choicesShown
    )
    {
        var data = Ordinary();
        if (kind == "final")
        {
            data.isFinalDeduction = true;
            data.finalDeductionSteps =
            [
                new()
                {
                    badgeEN = "Q1",
                    questionEN = "Who?",
                    options = [new() { textEN = "a", isCorrect = true }, new() { textEN = "b" }],
                },
            ];
        }
        if (kind == "confrontation")
            data.confrontation = new() { steps = [new()] };
        var card = Card(data);
        Assert.Equal(hostShown, Shown(Part(card, "trpg-tint-box")));
        Assert.Equal(freeShown, Shown(Part(card, "trpg-enc-free-box")));
        Assert.Equal(choicesShown, Shown(Part(card, "trpg-enc-choices")));
        Assert.Equal(kind == "confrontation", Shown(Part(card, "trpg-conf-box")));
        Assert.False(Shown(Part(card, "trpg-enc-dice-box")));
    }
}
