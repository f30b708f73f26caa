using System.Text.Json.Nodes;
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
        var entries = SkelvaneOfferEntries.Shop(state);

        Assert.Equal(
            [("SoldOut", true, false, -1), ("B", true, false, -1), ("C", false, true, 9), ("D", false, false, 5)],
            entries.Select(entry => (entry.key, entry.disabled, entry.unaffordable, entry.price))
        );
        Assert.Equal(["Frost", "Rage"], entries[2].tagSchools!);
        Assert.Equal("-", entries[0].buttonText);
        Assert.StartsWith("9 ", entries[2].buttonText);
    }

    [Fact]
    public void Without_the_player_in_the_state_no_slot_counts_as_short_of_gold()
    {
        var state = JsonNode.Parse("""{"shopOffer":[{"skill":"C","maxLevel":3,"price":900}]}""");
        Assert.False(Assert.Single(SkelvaneOfferEntries.Shop(state)).unaffordable);
    }
}
