/*
 * Turns match-state JSON into card entries through SkelvaneOfferEntries and checks what they will
 * show. Shop weighs each slot of shopOffer against the player's gold and the school that the slots
 * share, while Heroes and Items read heroOffer and itemOffer. Shop's entries keep the order of the
 * slots, so the tests pick them by index.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The shop's slots as the cards that the middle column shows.</summary>
public class SkelvaneOfferEntriesTests
{
    [Fact]
    public void A_slot_is_sold_out_maxed_short_of_gold_or_buyable_and_shows_the_shared_school_first()
    {
        var state = JsonNode.Parse(
            """
            {"me":{"gold":5},"shopOffer":[
             {"soldOut":true,"skill":"A","schools":["Frost"]},
             {"skill":"B","ownedLevel":3,"maxLevel":3,"price":40,"schools":["Frost"]},
             {"skill":"C","ownedLevel":0,"maxLevel":3,"price":9,"schools":["Rage","Frost"]},
             {"skill":"D","ownedLevel":1,"maxLevel":3,"price":5,"schools":["Frost"]}]}
            """
        );
        // With 5 gold, C at 9 is short and D at 5 is not, as a price equal to the gold can be
        // paid. B is at level 3 of 3, so it is disabled with price -1 and its 40 never counts as
        // short.
        var entries = SkelvaneOfferEntries.Shop(state);

        Assert.Equal(
            [("SoldOut", true, false, -1), ("B", true, false, -1), ("C", false, true, 9), ("D", false, false, 5)],
            entries.Select(entry => (entry.key, entry.disabled, entry.unaffordable, entry.price))
        );
        // Frost is in every slot's list and Rage only in C's, so C's own order of Rage, Frost is
        // turned round.
        Assert.Equal(["Frost", "Rage"], entries[2].tagSchools!);
        Assert.Equal("-", entries[0].buttonText);
        // The stars are drawn at the card's size.
        Assert.StartsWith("<size=20>", entries[3].starsText);
        Assert.StartsWith("9 ", entries[2].buttonText);
    }

    // A hero reads its description from the language; a treasure names the stage and fills in its own parameters.
    [Fact]
    public void Hero_and_treasure_offers_carry_their_words_the_stage_and_their_own_parameters()
    {
        var state = JsonNode.Parse(
            """
            {"heroOffer":["FrostMage"],"itemOffer":["PiggyBank"],"itemStage":2,
             "itemOfferParams":{"PiggyBank":[7,3]}}
            """
        );
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            var hero = Assert.Single(SkelvaneOfferEntries.Heroes(state));
            Assert.Equal(("FrostMage", "Hero"), (hero.key, hero.tagLeft));
            Assert.StartsWith("Talent - Chill Wisdom: On each auto attack", hero.desc);
        }
        finally
        {
            Statik.resourceFactory = factory;
        }
        var item = Assert.Single(SkelvaneOfferEntries.Items(state));
        Assert.Equal(("Item", "Stage 2"), (item.tagLeft, item.tagRight));
        // The treasure's list [7,3] fills the text in order: 7 is what it stores, 3 is the growth.
        Assert.Contains("Stores 7 Gold each round, growing by 3 each time", item.desc);
    }

    // A slot without a skill is sold out; a slot without schools neither sets nor spoils the shared school.
    [Fact]
    public void A_slot_without_a_skill_is_sold_out_and_one_without_schools_leaves_the_shared_school_be()
    {
        var state = JsonNode.Parse(
            """
            {"me":{"gold":25},"shopOffer":[
             {"price":5},
             {"skill":"B","maxLevel":3,"price":5},
             {"skill":"C","maxLevel":3,"price":5,"schools":["Rage","Frost"]},
             {"skill":"D","maxLevel":3,"price":5,"schools":["Frost"]}]}
            """
        );
        var entries = SkelvaneOfferEntries.Shop(state);
        Assert.Equal(("SoldOut", true), (entries[0].key, entries[0].disabled));
        // B lists no schools. Were that taken as an empty list, no school would be common to all
        // slots and Frost would not move ahead of Rage.
        Assert.Equal(["Frost", "Rage"], entries[2].tagSchools!);
        Assert.Equal("Gold: 25", SkelvaneOfferEntries.ShopProgressText(JsonParser.Get(state, "me")));
    }

    [Fact]
    public void Without_the_player_in_the_state_no_slot_counts_as_short_of_gold()
    {
        // Without "me" the gold is unknown rather than zero, so even a price of 900 does not mark
        // the card.
        var state = JsonNode.Parse("""{"shopOffer":[{"skill":"C","maxLevel":3,"price":900}]}""");
        Assert.False(Assert.Single(SkelvaneOfferEntries.Shop(state)).unaffordable);
    }
}
