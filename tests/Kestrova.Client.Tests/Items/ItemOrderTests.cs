using Kestrova.Client.Pages.Items;

namespace Kestrova.Client.Tests.Items;

[Collection(nameof(ItemOrderTests))]
public class ItemOrderTests
{
    /// <summary>One key of an order: how two items that differ only from here on are set apart, the first value first.</summary>
    private sealed record Key(string Name, Action<ItemEntity, int> Set);

    private static readonly Key Time = new("time", (item, v) => item.updatedAtMilli = 1_000 + v);
    private static readonly Key Quality = new("quality", (item, v) => item.qualityLevel = 1 + v);
    private static readonly Key Name = new("name", (item, v) => item.itemName = v == 0 ? "Axe" : "Bow");
    private static readonly Key Id = new("id", (item, v) => item.itemId = 10 + v);
    private static readonly Key Kind = new("type", (item, v) => item.itemType = v);
    private static readonly Key Level = new("level", (item, v) => item.level = 1 + v);
    private static readonly Key Count = new("count", (item, v) => item.stackCount = 1 + v);

    /// <summary>Each order's keys, first to last, and whether each puts the greater value first.</summary>
    private static readonly Dictionary<string, (Key Key, bool IsDescending)[]> Orders = new()
    {
        ["Oldest"] = [(Time, false), (Quality, true), (Name, false), (Id, false)],
        ["Newest"] = [(Quality, true), (Kind, false), (Name, false), (Level, true), (Time, true), (Id, true)],
        ["Level"] = [(Level, true), (Quality, true), (Name, false), (Id, true)],
        ["Quantity"] = [(Count, true), (Quality, true), (Name, false), (Id, true)],
        ["Quality"] = [(Quality, true), (Kind, false), (Name, false), (Level, true), (Id, true)],
    };

    public static TheoryData<string> Ids => new(ItemOrders.SortIds);

    // For each key: two items alike in the keys before it, apart in it, and the other way round in every key after
    // it, so that only that key puts them in order.
    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_key_of_an_order_decides_where_the_keys_before_it_tie(string order)
    {
        var keys = Orders[order];
        foreach (var (index, (key, isDescending)) in keys.Index())
        {
            var (first, second) = (new ItemEntity(), new ItemEntity());
            foreach (var (other, (otherKey, otherDescending)) in keys.Index())
            {
                var firstValue = other < index ? 0 : (otherDescending ? 1 : 0) ^ (other > index ? 1 : 0);
                otherKey.Set(first, firstValue);
                otherKey.Set(second, other < index ? 0 : 1 - firstValue);
            }
            Assert.True(
                ItemOrders.Sort([second, first], order).First() == first,
                $"Under {order}, {key.Name} does not decide."
            );
        }
    }

    [Fact]
    public void The_orders_are_those_of_the_menu()
    {
        Assert.Equal(["Oldest", "Newest", "Level", "Quantity", "Quality"], ItemOrders.SortIds);
        Assert.Equal(ItemOrders.SortIds.Order(), Orders.Keys.Order());
    }
}
