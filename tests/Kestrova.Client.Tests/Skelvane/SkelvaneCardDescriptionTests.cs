/*
 * Tests how description boxes share one extra height across a row, grow to their text, and pass
 * taps on to their card. A card is registered with a callback, then MatchRow takes its wish and
 * returns the row's largest; the other cards hear of a change through their callbacks at a later
 * update, so tests call Pass before counting. Described builds a wrapped, registered card for the
 * tests that need a real box.
 */
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>A card's description box: the cards of a row grow together, and a box that scrolls keeps its taps.</summary>
public sealed class SkelvaneCardDescriptionTests : WidgetBench
{
    /// <summary>
    /// Cards must be children of this one row to be matched with each other.
    /// </summary>
    private readonly Element row;

    public SkelvaneCardDescriptionTests()
    {
        row = Root.Add(new Element { Style = { FlexDirection = FlexDirection.Row } });
        Pass(0.02f);
    }

    [Fact]
    public void A_changed_wish_lays_the_other_cards_of_the_row_out_again_at_the_next_update_and_a_small_one_does_not()
    {
        // Counts the callbacks of each card by its place, so a card laid out once too often shows
        // as plainly as one left out.
        var resized = new int[3];
        var cards = Enumerable
            .Range(0, 3)
            .Select(i =>
            {
                var card = row.Add(new Element());
                SkelvaneCardDescription.Register(card, () => resized[i]++);
                return card;
            })
            .ToArray();

        // The asker gets its answer at once and is not called back; the other two are called once
        // each, and only after the pass.
        Assert.Equal(300, SkelvaneCardDescription.MatchRow(cards[0], 300));
        Assert.Equal([0, 0, 0], resized);
        Pass(0.06f);
        Assert.Equal([0, 1, 1], resized);

        // A step of 0.05 is too small to call anyone, yet the returned height is exact. Card 1,
        // wishing next to nothing, is given the row's largest, 300.05.
        Assert.Equal(300.05f, SkelvaneCardDescription.MatchRow(cards[0], 300.05f));
        Assert.Equal(300.05f, SkelvaneCardDescription.MatchRow(cards[1], 0.05f));
        Pass(0.06f);
        Assert.Equal([0, 1, 1], resized);

        // 300.5 is far enough from the earlier wish, so the other two cards are laid out again.
        Assert.Equal(300.5f, SkelvaneCardDescription.MatchRow(cards[0], 300.5f));
        Pass(0.06f);
        Assert.Equal([0, 2, 2], resized);

        // Card 2's wish goes from none to 40. That leaves the largest at 300.5, but a changed wish
        // still calls the other cards, here 0 and 1.
        Assert.Equal(300.5f, SkelvaneCardDescription.MatchRow(cards[2], 40));
        Pass(0.06f);
        Assert.Equal([1, 3, 2], resized);
    }

    [Fact]
    public void A_card_alone_keeps_its_own_wish_and_one_without_a_layout_is_told_its_own()
    {
        // This card is registered but has no parent, so there is no row to match. The plain one
        // sits in the row beside a wish of 500, yet is not registered, and so gets its own 60
        // back.
        var alone = new Element();
        SkelvaneCardDescription.Register(alone, () => { });
        var plain = row.Add(new Element());
        var other = row.Add(new Element());
        SkelvaneCardDescription.Register(other, () => { });
        SkelvaneCardDescription.MatchRow(other, 500);

        Assert.Equal(120, SkelvaneCardDescription.MatchRow(alone, 120));
        Assert.Equal(60, SkelvaneCardDescription.MatchRow(plain, 60));
    }

    // Words for a box 740 wide and 210 high: ones that fit, ones that need it taller, ones that need it too tall.
    [Theory]
    [InlineData(1, false)]
    [InlineData(8, false)]
    [InlineData(40, true)]
    public void A_description_box_grows_to_its_text_by_at_most_713_and_scrolls_beyond(int sentences, bool scrolls)
    {
        var (card, scroll, label) = Described(
            string.Concat(Enumerable.Repeat("Deal 40 frost damage to every foe. ", sentences))
        );
        // Scrolled down before the layout: a box that fits must return to 0, while one that still
        // scrolls must keep its 30.
        scroll.Offset = new Vector2(0, 30);

        var extra = SkelvaneCardDescription.Layout(scroll, label, 740, 210, card);

        // The text is measured at 718, which is 22 less than the box's width, rounded up, with 8
        // added. A text of 300 asks for 90 extra; one of 1000 asks for 790, is held to 713, and
        // leaves a box of 923 around a label that keeps its full 1000.
        var text = MathF.Ceiling(label.MeasureText(label.Text ?? "", 718).Y) + 8;
        Assert.Equal(Math.Clamp(text - 210, 0, 713), extra);
        Assert.Equal(210 + extra, scroll.Style.Height!.Value.Value);
        Assert.Equal(MathF.Max(text, 210 + extra), label.Style.Height!.Value.Value);
        Assert.Equal(scrolls, !scroll.VerticalScroller.IsHidden);
        Assert.Equal(scrolls ? 30 : 0, scroll.Offset.Y);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_tap_on_a_description_picks_the_card_unless_the_description_scrolls(bool scrolls, int picks)
    {
        var (card, scroll, _) = Described("Short.");
        var taps = 0;
        // Press and click are counted together, so one tap that reaches the card makes two, and a
        // tap kept by the description makes none.
        card.On<PointerDownEvent>(_ => taps++);
        card.On<ClickEvent>(_ => taps++);
        // The scroller's visibility is set by hand after wrapping, so the tap rule is tested
        // without needing a long text.
        scroll.VerticalScroller.IsHidden = !scrolls;
        Pass(0.02f);

        var centre = scroll.WorldBounds.Center;
        Finger(InputKind.PointerDown, centre.X, centre.Y);
        Finger(InputKind.PointerUp, centre.X, centre.Y);

        Assert.Equal(2 * picks, taps);
    }

    private (Element Card, ScrollView Scroll, Label Label) Described(string words)
    {
        // The card is registered before its label is wrapped. The last two numbers given to Wrap
        // are the 740 and 210 that the growth test passes to Layout, so both must change together.
        var card = row.Add(new Element { Style = { Width = 1024, Height = 1536 } });
        SkelvaneCardDescription.Register(card, () => { });
        var label = new Label(words) { Style = { FontSize = 53, WhiteSpace = WhiteSpace.Normal } };
        card.Add(label);
        var scroll = SkelvaneCardDescription.Wrap(card, label, 142, 967, 740, 210);
        return (card, scroll, label);
    }
}
