/*
 * Builds the campaign's buff cards and the popup of chosen buffs as real elements and reads the
 * shown texts back from their labels, found by class name. The card tests depend on process-wide
 * fields of Statik, so each saves what it replaces, sets its own before building anything, and
 * restores the old value in a finally block, even when an assertion throws.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Campaign;

public sealed class BuffCardTests : ClientStateTest
{
    // A full stop closes the description in English, an ideographic one in Chinese; neither is shown.
    [Theory]
    [InlineData("en", "Attack is lowered for a while")]
    [InlineData("cn", "攻击力在一段时间内降低")]
    public void A_buffs_description_is_shown_without_its_closing_full_stop(string language, string text)
    {
        // Both fields are saved together before either changes, so the one tuple assignment in the
        // finally block can undo a half-done setup as well. The language handler must be in place
        // before the card is filled, since the expected text differs by language.
        var (previous, before) = (Statik.resourceFactory, Statik.languageHandler);
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            Statik.languageHandler = Kestrova.Kit.I18n.LanguageHandler.Create(language);
            var card = BuffCard.Fill(new Element(), "AttackDownBuff", "Raid");
            Assert.Equal(text, card.Find<Label>(className: "buff-description")!.Text);
        }
        finally
        {
            (Statik.resourceFactory, Statik.languageHandler) = (previous, before);
        }
    }

    // The wave's choice cards read an aura's rarity, target, name and description from its rows, and an aura without
    // rows of its own as a common buff for everyone.
    [Theory]
    [InlineData(
        "Row1TakeDamageReductionInstanceAuraBuff",
        "Frontline Fortification",
        "Rare",
        "Front",
        "Reduces all damage taken by frontline heroes by 10%"
    )]
    [InlineData("QuietInstanceAuraBuff", "Buff", "Common", "All", "Instance Buff ")]
    public void A_wave_offers_each_aura_by_its_rarity_target_and_effect(
        string key,
        string name,
        string rarity,
        string target,
        string description
    )
    {
        var previous = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            Element? shown = null;
            // The page hands its content to a callback instead of returning it, so the lambda
            // captures it, and the lookups below need that callback to have run by now.
            new BuffSelectionPage { waveBuffchoicesDict = new() { [101] = [key] } }.GenerateContent(content =>
                shown = content
            );
            var card = shown!.Find(className: "buff-card")!;
            // The tags are compared as a sequence: rarity first, then target, and no third label.
            Assert.Equal(
                [rarity, target],
                card.Find(className: "buff-tags")!.Children.OfType<Label>().Select(label => label.Text)
            );
            Assert.Equal(
                (name, description),
                (card.Find<Label>(className: "buff-name")!.Text, card.Find<Label>(className: "buff-description")!.Text)
            );
        }
        finally
        {
            Statik.resourceFactory = previous;
        }
    }

    [Fact]
    public void The_list_of_chosen_buffs_counts_none_and_says_so_when_nothing_is_chosen()
    {
        Element? shown = null;
        new SelectedBuffsPopup().GenerateContent(content => shown = content);

        // The labels are compared as a whole, so an extra label or a swapped order fails too.
        Assert.Equal(
            ["Selected Buffs (0)", "No buffs selected yet"],
            shown!.FindAll<Label>().Select(label => label.Text)
        );
    }
}
