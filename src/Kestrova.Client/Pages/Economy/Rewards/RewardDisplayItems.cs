/*
 * Turns a grant into the items to list. BuildMergedDisplayItems passes them through Without for
 * gold cards and again for experience cards, then groups what is left into stacks.
 */
namespace Kestrova.Client.Pages.Economy;

/// <summary>The items of a grant as they are listed: stacks merged, and cards that only repeat a currency left out.</summary>
public static class RewardDisplayItems
{
    private const string GoldCard = "Gold";
    private const string ExperienceCard = "ExperienceCard";

    public static List<ItemEntity> BuildMergedDisplayItems(Rewards? rewards)
    {
        var items = Without(
            Without(rewards?.items ?? [], GoldCard, rewards?.gold),
            ExperienceCard,
            rewards?.experience
        );
        // Gear is keyed by the item itself, other items by name, quality and type. Matching stacks
        // of 3 and 2 become one new entry of 5, so the grant's own entities keep their counts.
        return
        [
            .. items
                .GroupBy(item => item.IsGear ? item : (object)(item.itemName, item.qualityLevel, item.itemType))
                .Select(stack => stack.First().IsGear ? stack.First() : Merged(stack.First(), stack.Sum(CountOf))),
        ];
    }

    public static bool TryParseCardAmount(string? itemName, string prefix, out long amount)
    {
        amount = 0;
        return itemName is not null
            && itemName.StartsWith(prefix, StringComparison.Ordinal)
            && long.TryParse(itemName.AsSpan(prefix.Length), out amount)
            && amount > 0;
    }

    private static List<ItemEntity> Without(List<ItemEntity> items, string cardPrefix, int? shownAmount)
    {
        var total = items.Sum(item =>
            TryParseCardAmount(item.itemName, cardPrefix, out var amount) ? amount * CountOf(item) : 0
        );
        // Cards are dropped only when they add up to exactly the amount shown: two Gold100 cards
        // go beside 200 gold, and both stay beside 150. A null amount matches nothing.
        return total == shownAmount
            ? items.FindAll(item => !TryParseCardAmount(item.itemName, cardPrefix, out _))
            : items;
    }

    private static int CountOf(ItemEntity item) => Math.Max(1, item.stackCount);

    private static ItemEntity Merged(ItemEntity first, int count) =>
        new()
        {
            itemId = first.itemId,
            itemName = first.itemName,
            itemType = first.itemType,
            level = first.level,
            qualityLevel = first.qualityLevel,
            stackCount = count,
        };
}
