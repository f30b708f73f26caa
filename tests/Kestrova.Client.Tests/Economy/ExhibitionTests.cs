using System.Text.Json.Nodes;
using Kestrova.Client.Ui;

namespace Kestrova.Client.Tests.Economy;

public sealed class ExhibitionTests : ClientStateTest
{
    // Only the server can tell what a bigger bag or a stamina refill changed; gold and experience cards change the
    // balances, by name and case as they are written.
    [Theory]
    [InlineData("InventoryExpansionCard", true, false)]
    [InlineData("StaminaResetCard", true, false)]
    [InlineData("GoldPouch", false, true)]
    [InlineData("ExperienceCard3", false, true)]
    [InlineData("goldPouch", false, false)]
    [InlineData("HealingPotion", false, false)]
    public void An_item_asks_for_the_reload_that_its_kind_needs(string name, bool details, bool resources)
    {
        var exhibition = new Exhibition(JsonNode.Parse($$"""{"itemId": 7, "itemName": "{{name}}", "itemType": 2}"""));

        Assert.Equal(
            (details, resources, 1),
            (exhibition.NeedsDetails, exhibition.NeedsResources, exhibition.Entries.Count)
        );
    }

    // Rewards nest in arrays to any depth; their currencies add up, and a named trainer comes in at level one.
    [Fact]
    public void Nested_rewards_add_up_and_named_trainers_come_in_at_level_one()
    {
        var exhibition = new Exhibition(
            JsonNode.Parse("""[[{"gold": 5}], {"experience": 3, "crystal": 2, "trainers": ["Ash"]}, {"note": 1}]""")
        );

        Assert.Equal((5, 3, 2), (exhibition.Total.gold, exhibition.Total.experience, exhibition.Total.crystal));
        var trainer = Assert.IsType<TrainerEntity>(Assert.Single(exhibition.Entries));
        Assert.Equal(("Ash", 1, 1), (trainer.trainerName, trainer.level, trainer.eliteLevel));
        Assert.True(new Exhibition(JsonNode.Parse("""[{"gold": 0}, []]""")).IsEmpty);
        Assert.False(new Exhibition(JsonNode.Parse("""{"crystal": 4}""")).IsEmpty);
    }

    // A reward read as a whole hero ignores the gold beside it and joins the roster; a whole trainer sends the
    // trainer list to be read again.
    [Fact]
    public void Whole_records_come_before_currencies_and_keep_or_drop_the_players_lists()
    {
        Statik.user = new UserDetails
        {
            gold = 10,
            heroes = [],
            items = [],
            trainers = [],
        };
        var hero = new Exhibition(JsonNode.Parse("""{"heroId": 3, "heroName": "Emberfang", "gold": 5}"""));
        Assert.Equal(
            (10, 0, "Emberfang", 3L),
            (
                Statik.user.gold,
                hero.Total.gold,
                Assert.IsType<HeroEntity>(Assert.Single(hero.Entries)).heroName,
                Assert.Single(Statik.user.heroes).heroId
            )
        );

        _ = new Exhibition(JsonNode.Parse("""{"trainerId": 4, "trainerName": "Ash"}"""));
        Assert.Null(Statik.user.trainers);
    }

    // The showcase adds every grant merged into it to its totals; a total above 0 is what makes it carry currency.
    [Fact]
    public void The_showcase_adds_up_the_currency_merged_into_it()
    {
        var popup = new Kestrova.Client.Pages.Economy.RewardsExhibitionPopupPage();
        Assert.True(popup.IsEmpty());
        popup.mergeCurrency(new Currency { crystal = 1 });
        Assert.True(popup.IsWithCurrency());
        popup.mergeCurrency(
            new Currency
            {
                gold = 5,
                experience = 3,
                crystal = 2,
            }
        );

        Assert.Equal((5, 3, 3), (popup.gold, popup.experience, popup.crystal));
        Assert.False(popup.IsEmpty());
    }
}
