using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>A suggestion card taken once: the rest of the row fades back, and a shown card slides off before it acts.</summary>
public sealed class HostChoiceCardTapTests : ClientStateTest
{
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
        Assert.True(card.Pickable);
        Assert.Null(card.Style.Opacity);
    }

    [Fact]
    public void A_card_tapped_while_a_turn_is_being_sent_does_nothing_and_can_be_taken_after()
    {
        var sending = true;
        var (_, card, other, taken) = Row(() => sending);
        card.Click();
        Assert.Empty(taken);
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
        Assert.Empty(taken);
        Assert.Equal(new Color(0.95f, 0.84f, 0.56f, 0.98f), card.Style.BackgroundColor);
        Assert.Equal(new Color(0.82f, 0.56f, 0.14f, 1f), card.Style.BorderLeftColor);
        for (var i = 0; i < 20 && taken.Count == 0; i++)
            Frames.Step(0.016f);
        Assert.Equal(["boots"], taken);
        Assert.Equal(0.28f, card.Style.Opacity!.Value, 3);
        Assert.Equal(new Offset(14f, 0), card.Style.Translate);
        for (var i = 0; i < 20; i++)
            Frames.Step(0.016f);
        Assert.Equal(["boots"], taken);
    }

    [Theory]
    [InlineData(1, 0.30556f)]
    [InlineData(3, 0.75f)]
    [InlineData(6, 1f)]
    [InlineData(9, 1f)]
    public void The_slide_eases_out(int step, float eased) => Assert.Equal(eased, HostChoiceCard.SlideEase(step), 4);
}
