using Kestrova.Engine.Ui;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public sealed class MarovexLootChoiceTests : ClientStateTest
{
    private const string Rounds4And7 = """
        {"alive":true,"lootOffers":[
          {"round":4,"choices":[{"index":3,"id":"x","name":"<b>Fang</b>","desc":"bites"},{"index":5,"tier":9},{"index":6,"tier":0}]},
          {"round":7,"choices":[{"index":0,"tier":2}]}]}
        """;

    private readonly FakeMatchHost host = new();
    private readonly Button button = new();
    private readonly Element content = new();
    private readonly MarovexLootChoice loot;

    public MarovexLootChoiceTests() => loot = new MarovexLootChoice(host, () => button, () => content, () => { });

    private Element? Overlay => content.Find("mx-loot-overlay");

    private string? Title => Overlay?.FindAll<Label>().First(label => label.HasClass("mx-loot-title")).Text;

    [Fact]
    public void The_oldest_offer_opens_once_by_itself_and_its_cards_send_their_index()
    {
        var human = JsonNode.Parse(Rounds4And7)!;
        loot.RenderLoot(human, forceOpen: false);

        Assert.Equal((Display.Flex, "Unclaimed loot (2)"), (button.Style.Display, button.Text));
        Assert.Equal("Round 4 loot", Title);
        var cards = Overlay!.FindAll<Button>().Where(card => card.HasClass("mx-loot-choice")).ToList();
        Assert.Equal(["mx-loot-choice-3", "mx-loot-choice-5", "mx-loot-choice-6"], cards.Select(card => card.Name));
        Assert.Equal(
            ["T1", "T5", "T1"],
            cards.Select(card => card.FindAll<Label>().First(label => label.HasClass("mx-loot-tier")).Text)
        );
        Assert.True(cards[1].HasClass("mx-item-t5"));
        var name = cards[0].FindAll<Label>().First(label => label.HasClass("mx-loot-name"));
        Assert.Equal(("<b>Fang</b>", false), (name.Text, name.RichText));

        cards[0].Click();
        Overlay.FindAll<Button>().First(command => command.Text == "Mystery item").Click();
        Assert.Equal(["chooseLoot lootRound=4 choice=3", "chooseLoot lootRound=4 choice=-2"], host.Sent);

        // Put off, the offer stays closed through redraws until the button asks for it.
        content.Find<Button>("mx-loot-later")!.Click();
        Assert.Null(Overlay);
        loot.RenderLoot(human, forceOpen: false);
        Assert.Null(Overlay);
        loot.RenderLoot(human, forceOpen: true);
        Assert.Equal("Round 4 loot", Title);

        // Once round 4 is taken, round 7 opens by itself.
        human["lootOffers"]!.AsArray().RemoveAt(0);
        loot.RenderLoot(human, forceOpen: false);
        Assert.Equal(("Round 7 loot", "Unclaimed loot (1)"), (Title, button.Text));
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("eliminated")]
    [InlineData("finished")]
    [InlineData("no offers")]
    public void A_replay_an_elimination_or_the_end_hides_the_loot(string state)
    {
        var human = JsonNode.Parse(Rounds4And7)!;
        loot.RenderLoot(human, forceOpen: false);
        Assert.NotNull(Overlay);

        host.Replaying = state == "replay";
        host.Phase = state == "finished" ? "FINISHED" : "SHOP";
        human["alive"] = state != "eliminated";
        if (state == "no offers")
            human["lootOffers"] = new JsonArray();
        loot.RenderLoot(human, forceOpen: false);
        Assert.Equal((Display.None, null), (button.Style.Display, Overlay));

        // Shown once already, the same offer does not open by itself afterwards.
        (host.Replaying, host.Phase) = (false, "SHOP");
        loot.RenderLoot(JsonNode.Parse(Rounds4And7)!, forceOpen: false);
        Assert.Equal((Display.Flex, null), (button.Style.Display, Overlay));
        loot.ForgetAutoShown();
        loot.RenderLoot(JsonNode.Parse(Rounds4And7)!, forceOpen: false);
        Assert.NotNull(Overlay);
    }
}
