/*
 * Reads the currencies, items and trainers that a reply grants, and can then merge the items that
 * stack. From creates and fills an instance through ParseJsonData, which reads the currencies in
 * the base class first. StackItems is a separate step that the caller runs after parsing.
 */
namespace Kestrova.Kit.Entity;

/// <summary>What a reply grants. A list is null when the reply did not name it.</summary>
public class Rewards : Currency
{
    public List<ItemEntity>? items;
    public List<string>? trainers;

    public static Rewards From(JsonNode? json)
    {
        var rewards = new Rewards();
        rewards.ParseJsonData(json);
        return rewards;
    }

    public override void ParseJsonData(JsonNode? json)
    {
        base.ParseJsonData(json);
        if (JsonParser.HasKey(json, "items"))
            items = [.. JsonParser.GetArray(json, "items").Select(item => Statik.ParseItemData(item))];
        if (JsonParser.HasKey(json, "trainers"))
            trainers = [.. JsonParser.GetArray(json, "trainers").Select(name => JsonParser.ToStr(name, ""))];
    }

    public bool IsEmpty() =>
        gold < 1 && experience < 1 && crystal < 1 && items is not { Count: > 0 } && trainers is not { Count: > 0 };

    /// <summary>Merges items of one kind and quality into the first of them. Gear never stacks.</summary>
    public void StackItems()
    {
        if (items is null)
            return;
        var kept = new List<ItemEntity>();
        var stacks = new Dictionary<string, ItemEntity>();
        foreach (var item in items)
        {
            if (!item.IsGear)
            {
                var kind = item.itemDelegateId > 0 ? item.itemDelegateId.ToString() : item.itemName;
                // The id identifies the kind when it is positive, else the name does: id 12 at
                // quality 3 gives "12_3".
                var key = $"{kind}_{item.qualityLevel}";
                // A count below 1 stands for a single item, so stacks of 0 and 5 merge into 6.
                var count = Math.Max(1, item.stackCount);
                if (!stacks.TryAdd(key, item))
                {
                    // The stack is the same object that was added to the kept list, so raising its
                    // count here is enough.
                    stacks[key].stackCount += count;
                    continue;
                }
                item.stackCount = count;
            }
            kept.Add(item);
        }
        items = kept;
    }
}
