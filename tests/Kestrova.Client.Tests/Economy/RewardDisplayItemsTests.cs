/*
 * Checks how a reward's items are prepared for display: which stacks merge, which currency cards
 * are dropped because the reward's own gold or experience already shows them, and how a card's
 * amount is read from its name. The first test builds a Rewards from a compact text, runs
 * BuildMergedDisplayItems and writes the outcome back as text; the second calls TryParseCardAmount
 * directly.
 */
using Kestrova.Client.Pages.Economy;

namespace Kestrova.Client.Tests.Economy;

[Collection(nameof(RewardDisplayItemsTests))]
public sealed class RewardDisplayItemsTests
{
    /// <summary>Items are written "name/quality/type/stack" and listed back as "name/quality x count".</summary>
    [Theory]
    [InlineData(500, 0, "Gold200/1/0/1 Gold300/1/0/1 Scroll/2/0/1", "Scroll/2 x1")]
    [InlineData(500, 0, "Gold200/1/0/1 Scroll/2/0/1", "Gold200/1 x1 Scroll/2 x1")]
    [InlineData(0, 0, "Gold200/1/0/1", "Gold200/1 x1")]
    [InlineData(0, 400, "ExperienceCard100/1/0/0 ExperienceCard100/1/0/3", "")]
    [InlineData(0, 300, "ExperienceCard100/1/0/0 ExperienceCard100/1/0/3", "ExperienceCard100/1 x4")]
    [InlineData(1000, 0, "ExperienceCard1000/1/0/1", "ExperienceCard1000/1 x1")]
    [InlineData(0, 0, "Potion/1/0/2 Scroll/2/0/1 Potion/1/0/5", "Potion/1 x7 Scroll/2 x1")]
    [InlineData(0, 0, "Potion/1/0/2 Potion/2/0/5", "Potion/1 x2 Potion/2 x5")]
    [InlineData(0, 0, "Potion/1/0/2 Potion/1/3/5", "Potion/1 x2 Potion/1 x5")]
    [InlineData(0, 0, "Sword/3/1/1 Sword/3/1/1", "Sword/3 x1 Sword/3 x1")]
    [InlineData(0, 0, "Gold/1/0/1 Gold0/1/0/1 GoldenKey/1/0/1", "Gold/1 x1 Gold0/1 x1 GoldenKey/1 x1")]
    [InlineData(0, 0, "", "")]
    public void Stacks_merge_and_cards_that_repeat_a_currency_are_left_out(
        int gold,
        int experience,
        string items,
        string listed
    )
    {
        // Cards go only when their total equals the reward's figure: 200 + 300 matches 500 gold,
        // but 200 alone does not and stays. A stack of 0 counts as one, so stacks 0 and 3 of a 100
        // card make 400 experience. Removing empty entries turns "" into no items; otherwise
        // parts[1] would be out of range.
        var rewards = new Rewards
        {
            gold = gold,
            experience = experience,
            items =
            [
                .. items
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(item => item.Split('/'))
                    .Select(parts => new ItemEntity
                    {
                        itemName = parts[0],
                        qualityLevel = int.Parse(parts[1]),
                        itemType = int.Parse(parts[2]),
                        stackCount = int.Parse(parts[3]),
                    }),
            ],
        };
        // The text keeps the list's order, so a merged stack must stand where its first item
        // stood.
        Assert.Equal(
            listed,
            string.Join(
                ' ',
                RewardDisplayItems
                    .BuildMergedDisplayItems(rewards)
                    .Select(item => $"{item.itemName}/{item.qualityLevel} x{item.stackCount}")
            )
        );
    }

    /// <summary>
    /// The prefix is matched with its case, and what follows must be a number above zero.
    /// </summary>
    [Theory]
    [InlineData("Gold500", "Gold", 500, true)]
    [InlineData("Gold", "Gold", 0, false)]
    [InlineData("Gold0", "Gold", 0, false)]
    [InlineData("Gold-5", "Gold", 0, false)]
    [InlineData("GoldenKey", "Gold", 0, false)]
    [InlineData("gold500", "Gold", 0, false)]
    [InlineData(null, "Gold", 0, false)]
    public void A_card_is_named_by_its_prefix_and_a_positive_amount(
        string? name,
        string prefix,
        long amount,
        bool isCard
    )
    {
        // The tuple is evaluated left to right, so parsed is set before it is read; after a
        // refusal its value is not checked.
        Assert.Equal(
            (isCard, amount),
            (RewardDisplayItems.TryParseCardAmount(name, prefix, out var parsed), isCard ? parsed : 0)
        );
    }
}
