/*
 * Checks what a suggestion card does when tapped and how it looks in the dock. Row builds two
 * cards in one row whose actions write a word into a shared list, so the tests read from that list
 * whether, when and how often a card acted. A row left outside a Panel counts as off screen, and a
 * tap there acts at once. A row under a Panel plays its slide first, so the test must step frames
 * until the action comes. The last two tests read the settled layout and the easing curve.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>A suggestion card taken once: the rest of the row fades back, and a shown card slides off before it acts.</summary>
public sealed class HostChoiceCardTapTests : ClientStateTest
{
    /// <summary>
    /// When isSending is given it reaches only the first card; the other is built with a constant
    /// false, so it is never held back.
    /// </summary>
    private static (Element Row, Button Card, Button Other, List<string> Taken) Row(Func<bool>? isSending = null)
    {
        var taken = new List<string>();
        var row = new Element();
        var card = HostChoiceCard.Create(
            "Look at the boots",
            false,
            false,
            () => taken.Add("boots"),
            _ => 0,
            isSending ?? (() => false)
        );
        var other = HostChoiceCard.Create(
            "Ask about the ring",
            false,
            false,
            () => taken.Add("ring"),
            _ => 0,
            () => false
        );
        row.Add(card);
        row.Add(other);
        return (row, card, other, taken);
    }

    [Fact]
    public void A_card_off_screen_acts_at_once_and_only_for_its_first_tap_while_the_rest_fade_back()
    {
        var (_, card, other, taken) = Row();
        Assert.Equal(">", card.Children.OfType<Label>().Last().Text);
        card.Click();
        card.Click();
        Assert.Equal(["boots"], taken);
        Assert.False(other.Pickable);
        Assert.Equal(0.35f, other.Style.Opacity);
        // The tapped card stays pickable, so it is not Pickable that stops its second tap. Off
        // screen there is no slide, which is why its opacity was never written.
        Assert.True(card.Pickable);
        Assert.Null(card.Style.Opacity);
    }

    [Fact]
    public void A_card_tapped_while_a_turn_is_being_sent_does_nothing_and_can_be_taken_after()
    {
        var sending = true;
        // The lambda captures the variable and not its value, so the card sees the later change to
        // false without being rebuilt.
        var (_, card, other, taken) = Row(() => sending);
        card.Click();
        Assert.Empty(taken);
        // A refused tap must leave no trace: the row is not faded, and the card's single use is
        // not spent.
        Assert.True(other.Pickable);
        sending = false;
        card.Click();
        Assert.Equal(["boots"], taken);
    }

    [Fact]
    public void A_shown_card_warms_slides_and_fades_over_six_steps_before_it_acts_once()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var (row, card, _, taken) = Row();
        panel.Root.Add(row);
        Frames.Step(0.05f);
        card.Click();
        // The tap only starts the slide: the warm colours are there at once, while the action
        // waits for later frames.
        Assert.Empty(taken);
        Assert.Equal(new Color(0.95f, 0.84f, 0.56f, 0.98f), card.Style.BackgroundColor);
        Assert.Equal(new Color(0.82f, 0.56f, 0.14f, 1f), card.Style.BorderLeftColor);
        // The limit of 20 frames keeps a card that never acts from looping forever; the assertion
        // below then fails instead.
        for (var i = 0; i < 20 && taken.Count == 0; i++)
            Frames.Step(0.016f);
        Assert.Equal(["boots"], taken);
        Assert.Equal(0.28f, card.Style.Opacity!.Value, 3);
        Assert.Equal(new Offset(14f, 0), card.Style.Translate);
        // Twenty more frames would show up a slide that kept running and acted a second time.
        for (var i = 0; i < 20; i++)
            Frames.Step(0.016f);
        Assert.Equal(["boots"], taken);
    }

    // What the player sees of the cards in the dock: a tall card with a thick left edge and a heavier foot, its
    // kicker and action read from the left at their own sizes, and a small bold arrow at the far end.
    [Fact]
    public void A_card_in_the_dock_stands_142_high_with_its_own_edges_and_type_sizes()
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        panel.Root.Sheets.Add("Trpg");
        var dock = panel.Root.Add(new Element());
        dock.Style.Width = 1110;
        var card = HostChoiceCard.Create("[D20 INT] Read the ledger", false, true, () => { }, _ => 2, () => false);
        var plain = HostChoiceCard.Create("Look at the boots", false, false, () => { }, _ => 0, () => false);
        dock.Add(plain);
        dock.Add(card);
        panel.Settle();

        var kicker = card.Find<Label>(className: "trpg-choice-kicker")!;
        var body = card.Find<Label>(className: "trpg-choice-body")!;
        var arrow = card.Find<Label>(className: "trpg-choice-arrow")!;
        var edge = plain.Resolved;
        // Borders are written top, left, right, bottom, but padding top, bottom, left, right, so
        // the expected numbers must be read in those orders.
        Assert.Equal(
            "1110x142 border 1.5 7 1.5 3.5 radius 18 pad 30 30 28 26 foot 20",
            $"{edge.Width}x{edge.Height} border {edge.BorderTopWidth} {edge.BorderLeftWidth} "
                + $"{edge.BorderRightWidth} {edge.BorderBottomWidth} radius {plain.Computed.BorderTopLeftRadius.Value} "
                + $"pad {edge.PaddingTop} {edge.PaddingBottom} {edge.PaddingLeft} {edge.PaddingRight} "
                + $"foot {edge.MarginBottom}"
        );
        Assert.Equal(
            "24 True MiddleLeft 6 | 36 True MiddleLeft | 32 True 18",
            $"{kicker.Resolved.FontSize} {kicker.Resolved.Bold} {kicker.Resolved.TextAlign} "
                + $"{kicker.Resolved.MarginBottom} | {body.Resolved.FontSize} {body.Resolved.Bold} "
                + $"{body.Resolved.TextAlign} | {arrow.Resolved.FontSize} {arrow.Resolved.Bold} "
                + $"{arrow.Resolved.MarginLeft}"
        );
        Assert.Equal("Read the ledger", body.Text);
        // The arrow must end inside the padding and border: 1110 - 26 - 1.5 = 1082.5, with half a
        // unit allowed for rounding.
        Assert.True(
            arrow.Layout.X + arrow.Layout.Width <= edge.Width - edge.PaddingRight - edge.BorderRightWidth + 0.5f
        );
        Assert.True(card.Layout.Height > 142 && body.Layout.Height >= 36);
    }

    /// <summary>
    /// The values fit 1 - (1 - step/6)²: step 1 gives 1 - 25/36 = 0.30556 and step 3 gives 1 - 0.25
    /// = 0.75. Past the sixth step the result is held at 1, so step 9 does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(1, 0.30556f)]
    [InlineData(3, 0.75f)]
    [InlineData(6, 1f)]
    [InlineData(9, 1f)]
    public void The_slide_eases_out(int step, float eased) => Assert.Equal(eased, HostChoiceCard.SlideEase(step), 4);
}
