/*
 * Checks the loot overlay that offers a player a choice of items per round. RenderLoot is given
 * the player's record and decides whether the button shows and whether the oldest offer opens; the
 * tests read the overlay back from the content element and the commands from the fake host. The
 * loot object remembers which offer has already opened by itself, so the order of RenderLoot calls
 * within a test matters, and ForgetAutoShown clears that memory.
 */
using Kestrova.Engine.Ui;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public sealed class MarovexLootChoiceTests : ClientStateTest
{
    /// <summary>
    /// The first round's choices have no tier, tier 9 and tier 0, which are drawn as T1, T5 and T1:
    /// missing or low values rise to 1 and high ones stop at 5. Their indexes 3, 5 and 6 differ
    /// from their positions, so a card that sent its position would be caught.
    /// </summary>
    private const string Rounds4And7 = """
        {"alive":true,"lootOffers":[
          {"round":4,"choices":[{"index":3,"id":"x","name":"<b>Fang</b>","desc":"bites"},{"index":5,"tier":9},{"index":6,"tier":0}]},
          {"round":7,"choices":[{"index":0,"tier":2}]}]}
        """;

    private readonly FakeMatchHost host = new();
    private readonly Button button = new();
    private readonly Element content = new();
    private readonly MarovexLootChoice loot;

    /// <summary>
    /// Button and content are handed over as functions, so the loot object can ask for them when it
    /// needs them.
    /// </summary>
    public MarovexLootChoiceTests() => loot = new MarovexLootChoice(host, () => button, () => content, () => { });

    /// <summary>
    /// Found by name at each use; null means that the overlay has been taken out of the content,
    /// not merely hidden.
    /// </summary>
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
        // Cards keep the order of the choices, and their names carry the index that a click sends.
        Assert.Equal(["mx-loot-choice-3", "mx-loot-choice-5", "mx-loot-choice-6"], cards.Select(card => card.Name));
        Assert.Equal(
            ["T1", "T5", "T1"],
            cards.Select(card => card.FindAll<Label>().First(label => label.HasClass("mx-loot-tier")).Text)
        );
        Assert.True(cards[1].HasClass("mx-item-t5"));
        var name = cards[0].FindAll<Label>().First(label => label.HasClass("mx-loot-name"));
        // Rich text is off for the name, so tags inside it appear as plain characters.
        Assert.Equal(("<b>Fang</b>", false), (name.Text, name.RichText));

        cards[0].Click();
        // The overlay is still there after the first click, since choosing only sends a command
        // and the record has not changed. The mystery item goes out as choice -2, which no card's
        // index can be confused with here.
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
        // The record is alive in the other cases, so each row has just one reason to hide the
        // loot.
        human["alive"] = state != "eliminated";
        if (state == "no offers")
            human["lootOffers"] = new JsonArray();
        loot.RenderLoot(human, forceOpen: false);
        Assert.Equal((Display.None, null), (button.Style.Display, Overlay));

        // Shown once already, the same offer does not open by itself afterwards.
        (host.Replaying, host.Phase) = (false, "SHOP");
        // A freshly parsed record is used, so the memory of shown offers must rest on the offer's
        // data and not on the JSON object. The button returns while the overlay stays closed.
        loot.RenderLoot(JsonNode.Parse(Rounds4And7)!, forceOpen: false);
        Assert.Equal((Display.Flex, null), (button.Style.Display, Overlay));
        loot.ForgetAutoShown();
        loot.RenderLoot(JsonNode.Parse(Rounds4And7)!, forceOpen: false);
        Assert.NotNull(Overlay);
    }

    [Fact]
    public void An_offer_on_screen_stays_through_redraws_and_a_record_without_alive_counts_as_alive()
    {
        var human = JsonNode.Parse(Rounds4And7)!.AsObject();
        human.Remove("alive");

        loot.RenderLoot(human, forceOpen: false);
        var shown = Overlay;
        loot.RenderLoot(human, forceOpen: false);
        // Even a forced opening keeps the overlay that is already up: the same element must
        // remain, and the content must not gain a second one.
        loot.RenderLoot(human, forceOpen: true);

        Assert.NotNull(shown);
        Assert.Same(shown, Overlay);
        Assert.Single(content.Children);
    }

    // The whole overlay as drawn, one line an element: name, classes and colours, a rule's colour and thickness, its text, and "-" where the pointer
    // passes through to the card or button around it.
    [Fact]
    public void The_overlay_lays_out_its_header_its_cards_and_its_two_commands()
    {
        loot.RenderLoot(JsonNode.Parse(Rounds4And7)!, forceOpen: false);

        Assert.Equal(LootTree, string.Join("\n", Tree(Overlay!, "")));

        // Writes an element's line and then its children's, indented by two more spaces. Only
        // classes with the two prefixes are listed, so other classes may change without breaking
        // the test. A rule is recognised by a background of exactly one gradient with at least two
        // stops, and the second stop gives its colour.
        static IEnumerable<string> Tree(Element element, string indent) =>
            element
                .Children.SelectMany(child => Tree(child, indent + "  "))
                .Prepend(
                    indent
                        + (element.Name is { Length: > 0 } name ? "#" + name + " " : "")
                        + string.Join(
                            " ",
                            element.Classes.Where(c => c.StartsWith("mx-") || c.StartsWith("slant-9slice-"))
                        )
                        + (element.Style.BackgroundColor is { } bg ? " bg " + bg : "")
                        + (
                            element.Style.BackgroundImage is { Gradients: [{ Stops: [_, var solid, ..] }] }
                                ? $" rule {solid.Color} x{element.Style.Height?.Value}"
                                : ""
                        )
                        + (element.Style.BorderTopWidth is > 0 ? $" border {element.Style.BorderTopWidth}" : "")
                        + (
                            element is TextElement text
                                ? " \"" + text.Text + "\"" + (text.RichText ? "" : " plain")
                                : ""
                        )
                        + (element.Pickable ? "" : " -")
                );
    }

    /// <summary>
    /// Compared character for character. Elements without name or class have one extra space before
    /// "rule" or "bg", because that part starts with its own space; tidying the indent would break
    /// the match. The lines are joined with "\n" while a raw string keeps the line ends of its
    /// source, so this source needs plain LF line ends. Choices 5 and 6 have no name or desc and
    /// still get empty labels.
    /// </summary>
    private const string LootTree = """
        #mx-loot-overlay mx-loot-overlay mx-clickable
          mx-loot-panel
            mx-loot-header -
              mx-loot-chest -
              mx-loot-title-row
                 rule #DAB666A5 x3 -
                 bg #F6D67EFF -
                mx-loot-title "Round 4 loot"
                 bg #F6D67EFF -
                 rule #DAB666A5 x3 -
              mx-loot-subtitle "Pick one item, or draw a mystery item" -
            mx-loot-choices
              #mx-loot-choice-3 mx-loot-choice mx-item-t1 ""
                mx-loot-tier mx-loot-tier-1 "T1" -
                mx-loot-icon-wrap mx-item-t1 -
                  mx-loot-icon -
                mx-loot-copy -
                  mx-loot-name "<b>Fang</b>" plain -
                  mx-loot-desc "bites" plain -
                mx-loot-pick "Pick" -
              #mx-loot-choice-5 mx-loot-choice mx-item-t5 ""
                mx-loot-tier mx-loot-tier-5 "T5" -
                mx-loot-icon-wrap mx-item-t5 -
                  mx-loot-icon -
                mx-loot-copy -
                  mx-loot-name "" plain -
                  mx-loot-desc "" plain -
                mx-loot-pick "Pick" -
              #mx-loot-choice-6 mx-loot-choice mx-item-t1 ""
                mx-loot-tier mx-loot-tier-1 "T1" -
                mx-loot-icon-wrap mx-item-t1 -
                  mx-loot-icon -
                mx-loot-copy -
                  mx-loot-name "" plain -
                  mx-loot-desc "" plain -
                mx-loot-pick "Pick" -
            mx-loot-actions
              mx-loot-command slant-9slice-btn slant-9slice-gold "Mystery item"
              #mx-loot-later mx-loot-command slant-9slice-btn slant-9slice-blue "Choose later"
        """;
}
