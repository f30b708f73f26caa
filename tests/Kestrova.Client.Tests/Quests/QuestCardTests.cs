/*
 * Builds a quest card inside a bare element, adds rewards to it and reads back the label texts by
 * their style class. `CardWith` makes the card and `Texts` does the reading, so the tests compare
 * only the wording and order a player would see.
 */
using Kestrova.Client.Quests;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Quests;

public class QuestCardTests
{
    private static Element CardWith(Rewards? rewards, bool isMainStory)
    {
        var list = new Element();
        var factory = Statik.resourceFactory;
        // The factory is static and shared, so one is made only where none is set, and the
        // `finally` puts back the earlier value, even null, when building the card throws.
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            new QuestCard(list, "scroll", "A quest", "QL3Daily", [], new Button()).AddRewards(rewards, isMainStory);
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
        return list;
    }

    /// <summary>
    /// The cast fails the test if an element of that class is not a `Label`.
    /// </summary>
    private static string[] Texts(Element card, string className) =>
        [.. card.FindAll().Where(element => element.HasClass(className)).Select(element => ((Label)element).Text)];

    // Nothing to pay says what the quest is good for instead, and never leaves an empty row.
    [Theory]
    [InlineData(false, false, "Complete this to move the quest forward")]
    [InlineData(true, false, "Advances the story. First-clear rewards are shown on the stage.")]
    [InlineData(false, true, "Complete this to move the quest forward")]
    [InlineData(true, true, "Advances the story. First-clear rewards are shown on the stage.")]
    public void A_quest_that_pays_nothing_says_so_by_its_kind(bool isMainStory, bool isEmptyRather, string shown)
    {
        // Null rewards and rewards with two empty lists must both end in the same text.
        var card = CardWith(isEmptyRather ? new Rewards { trainers = [], items = [] } : null, isMainStory);

        Assert.Equal([shown], Texts(card, "q3-reward-empty"));
        Assert.DoesNotContain(card.FindAll(), element => element.HasClass("q3-rewards"));
    }

    [Fact]
    public void A_reward_lists_its_currencies_then_its_items_then_its_trainers()
    {
        var rewards = new Rewards
        {
            gold = 1500,
            experience = 12,
            crystal = 30,
            items = [new ItemEntity { itemName = "SummoningScroll", stackCount = 0 }],
            trainers = ["Valky"],
        };

        var card = CardWith(rewards, isMainStory: true);

        Assert.Empty(Texts(card, "q3-reward-empty"));
        // A stack count of 0 is shown as "x1", and a trainer is shown by name instead of an
        // amount.
        Assert.Equal(["1500", "12", "30", "x1", "Valky"], Texts(card, "q3-reward-amount"));
    }
}
