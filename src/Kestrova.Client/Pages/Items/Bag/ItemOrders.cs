/*
 * Maps a sort id to a chain of LINQ orderings, which run only when the result is enumerated.
 * "Oldest" has no case of its own: it shares the fallback with unknown ids. Each chain ends on
 * itemId, so items with different ids never tie.
 */
namespace Kestrova.Client.Pages.Items;

/// <summary>The orders of the bag. An order's id is also its text key.</summary>
public static class ItemOrders
{
    public static readonly string[] SortIds = ["Oldest", "Newest", "Level", "Quantity", "Quality"];

    public static IEnumerable<ItemEntity> Sort(IEnumerable<ItemEntity> items, string sortId) =>
        sortId switch
        {
            "Newest" => ByKind(items).ThenByDescending(item => (item.updatedAtMilli, item.itemId)),
            "Level" => items
                .OrderByDescending(item => (item.level, item.qualityLevel))
                .ThenByName()
                .ThenByDescending(item => item.itemId),
            "Quantity" => items
                .OrderByDescending(item => (item.stackCount, item.qualityLevel))
                .ThenByName()
                .ThenByDescending(item => item.itemId),
            "Quality" => ByKind(items).ThenByDescending(item => item.itemId),
            _ => items
                .OrderBy(item => (item.updatedAtMilli, -item.qualityLevel))
                .ThenByName()
                .ThenBy(item => item.itemId),
        };

    /// <summary>
    /// Negating qualityLevel lets one ascending tuple put high quality first while itemType still
    /// ascends within it; name and then higher level settle what is left.
    /// </summary>
    private static IOrderedEnumerable<ItemEntity> ByKind(IEnumerable<ItemEntity> items) =>
        items.OrderBy(item => (-item.qualityLevel, item.itemType)).ThenByName().ThenByDescending(item => item.level);

    /// <summary>
    /// Compares the raw itemName, not its translated text, by character code: "Z" sorts before "a"
    /// in any language setting.
    /// </summary>
    private static IOrderedEnumerable<ItemEntity> ThenByName(this IOrderedEnumerable<ItemEntity> items) =>
        items.ThenBy(item => item.itemName, StringComparer.Ordinal);
}
