/*
 * Builds offer cards through SkelvaneSelectionPage.BuildCard and reads them back by class name,
 * label text and enabled state. Offer supplies one hero entry whose diamonds and left tag vary,
 * and a test changes further fields on it before building. The constructor puts a new
 * ResourceFactory into the static Statik.resourceFactory and Dispose puts the earlier one back;
 * xUnit runs both around each test case.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>What an offer card is built of before its painter dresses it: its rarity, its tags, its words and its price.</summary>
public sealed class SkelvaneOfferCardBuildTests : IDisposable
{
    /// <summary>
    /// C# runs field initializers before the constructor body, so this holds the factory from
    /// before the test and not the new one.
    /// </summary>
    private readonly ResourceFactory? factory = Statik.resourceFactory;

    public SkelvaneOfferCardBuildTests() => Statik.resourceFactory = new ResourceFactory();

    public void Dispose() => Statik.resourceFactory = factory!;

    private static SkelvaneSelectionPage.Entry Offer(int diamonds, string? tagLeft = "Rare") =>
        new()
        {
            kind = SkelvaneSelectionPage.CardKind.Hero,
            key = "NoSuchOffer",
            title = "Marsh Warden",
            diamonds = diamonds,
            tagLeft = tagLeft,
            tagRight = "Tank",
        };

    /// <summary>
    /// Diamonds are no rising rank: 1 gives legend and 3 gives rare, while 2 and 0 both fall to
    /// common and show a text label instead of a chip.
    /// </summary>
    [Theory]
    // diamonds, the left tag: the card's background class and what stands in the rarity slot.
    [InlineData(1, "Rare", "sel-card-bg-legend", "chip sel-rarity-gold")]
    [InlineData(3, "Rare", "sel-card-bg-rare", "chip sel-rarity-blue")]
    [InlineData(2, "Rare", "sel-card-bg-common", "label Rare")]
    [InlineData(0, "", "sel-card-bg-common", "label  rarity-label-empty")]
    public void A_cards_tier_picks_its_background_and_its_rarity_chip(
        int diamonds,
        string tagLeft,
        string background,
        string slot
    )
    {
        var card = SkelvaneSelectionPage.BuildCard(Offer(diamonds, tagLeft), null);
        Assert.True(card.HasClass(background), string.Join(" ", card.Classes));
        // HasClass serves as the filter, so exactly one of the three backgrounds may be on the
        // card.
        Assert.Single(new[] { "sel-card-bg-legend", "sel-card-bg-rare", "sel-card-bg-common" }, card.HasClass);
        var chip = card.Find(className: "sel-rarity-chip");
        var label = card.Find<Label>(className: "rarity-label");
        // Folds either form of the slot into one string to compare with the row. An empty tag adds
        // no text between "label " and " rarity-label-empty", hence the two spaces in the last
        // row.
        var shown = chip is not null
            ? "chip " + chip.Classes.Single(c => c is "sel-rarity-gold" or "sel-rarity-blue")
            : "label " + label!.Text + (label.HasClass("rarity-label-empty") ? " rarity-label-empty" : "");
        Assert.Equal(slot, shown);
        Assert.Equal(chip is null, label is not null);
        if (chip is not null)
            Assert.NotNull(chip.Find(className: "sel-rarity-icon"));
    }

    [Fact]
    public void Schools_stand_as_chips_in_place_of_the_right_tag_and_an_empty_right_tag_is_marked()
    {
        var schooled = Offer(2);
        // The right tag is still "Tank" here, so its absence below shows that schools replace it
        // rather than fill a gap.
        schooled.tagSchools = ["Frost", "Poison"];
        var card = SkelvaneSelectionPage.BuildCard(schooled, null);
        var chips = card.FindAll<Label>(className: "sel-tag-chip");
        Assert.Equal([true, true], chips.Select(chip => chip.HasClass("affected-group-label")).ToArray());
        Assert.True(chips[0].HasClass("sel-tag-frost") && chips[1].HasClass("sel-tag-poison"));
        Assert.NotNull(card.Find(className: "sel-tags-row"));
        Assert.DoesNotContain(card.FindAll<Label>(className: "affected-group-label"), label => label.Text == "Tank");

        var plain = SkelvaneSelectionPage.BuildCard(Offer(2), null);
        Assert.Equal("Tank", plain.FindAll<Label>(className: "affected-group-label").Single().Text);
        var bare = Offer(2);
        bare.tagRight = "";
        Assert.True(
            SkelvaneSelectionPage
                .BuildCard(bare, null)
                .FindAll<Label>(className: "affected-group-label")
                .Single()
                .HasClass("affected-group-label-empty")
        );
    }

    [Fact]
    public void A_card_short_of_gold_marks_its_price_and_a_disabled_one_takes_no_press()
    {
        var offer = Offer(2);
        (offer.price, offer.cantAfford, offer.desc) = (150, true, "Guards the marsh.");
        var card = SkelvaneSelectionPage.BuildCard(offer, null);
        var button = card.Find<Button>(className: "buff-options-select-button")!;
        Assert.True(button.HasClass("price-short"));
        // Being short of gold only marks the price; the button stays enabled, unlike on the
        // disabled card below.
        Assert.True(button.Enabled);
        Assert.Equal("Guards the marsh.", card.Find<Label>(className: "buff-options-description-text")!.Text);

        offer.disabled = true;
        // The same entry is used again, so the flag must be cleared for the price mark to be gone
        // from the second card.
        offer.cantAfford = false;
        var shut = SkelvaneSelectionPage.BuildCard(offer, null);
        Assert.False(shut.Enabled);
        Assert.False(shut.Find<Button>(className: "buff-options-select-button")!.Enabled);
        Assert.False(shut.Find<Button>(className: "buff-options-select-button")!.HasClass("price-short"));
    }
}
