namespace Kestrova.LocalServer.Players;

/// <summary>A player's items, worn gear included.</summary>
public sealed class Inventory(Player player)
{
    private const int BaseCapacity = 200;

    public IReadOnlyList<Item> Items => Contents.Items;

    public int Capacity => BaseCapacity + Seen.ExtraSlots;

    public int UsedSlots => Seen.Items.Count(item => item.EquippedByHeroId == 0);

    private Bag Contents => player.State<Bag>();

    /// <summary>The bag for counting, which is cheaper than the one to change.</summary>
    private Bag Seen => player.Peek<Bag>();

    /// <summary>One of this player's items; any other id ends the request.</summary>
    public Item Get(long itemId) =>
        Contents.Items.Find(item => item.Id == itemId) ?? throw new GameError(ErrorCode.ItemGone);

    public int CountOf(string name) => Seen.Items.Where(item => item.Name == name).Sum(item => item.Count);

    public void Expand(int slots) => Contents.ExtraSlots += slots;

    /// <summary>For what a player chooses to get. Rewards are paid even into a full bag.</summary>
    public void RequireRoom() => GameError.ThrowIf(UsedSlots >= Capacity, ErrorCode.InventoryFull);

    public List<Item> Add(string name, int count = 1) => Add(new ItemGrant(name, count));

    /// <summary>Returns what was added: each new piece of gear, or a copy of the stack with the added count.</summary>
    public List<Item> Add(ItemGrant grant)
    {
        var item = grant.ToItem();
        if (item.Count < 1)
            return [];
        List<Item> added = item.IsGear
            ? [.. Enumerable.Range(0, item.Count).Select(_ => Insert(item with { Count = 1 }))]
            : [Stack(item) with { Count = item.Count }];
        player.Did(Deed.GainItem, item.Count, item.Name);
        return added;
    }

    /// <summary>Uses up items of a kind, or ends the request with the code.</summary>
    public void Take(string name, int count = 1, int errorCode = ErrorCode.NotEnoughMaterials)
    {
        GameError.ThrowIf(count < 0, ErrorCode.NotPositive);
        GameError.ThrowIf(CountOf(name) < count, errorCode);
        while (count > 0)
        {
            var stack = Items.Last(item => item.Name == name);
            var taken = Math.Min(count, stack.Count);
            Take(stack, taken);
            count -= taken;
        }
    }

    /// <summary>Uses up part of one stack, or a piece of gear.</summary>
    public void Take(Item item, int count = 1)
    {
        GameError.ThrowIf(count < 1, ErrorCode.NotPositive);
        GameError.ThrowIf(item.Count < count, ErrorCode.NotEnoughMaterials);
        item.Count -= count;
        item.UpdatedAtMilli = player.Request.NowMilli;
        Contents.Items.RemoveAll(stack => stack.Count == 0);
    }

    private Item Stack(Item item)
    {
        var stack = Contents.Items.Find(held =>
            held.Name == item.Name && held.Quality == item.Quality && held.Level == item.Level
        );
        if (stack is null)
            return Insert(item);
        stack.Count += item.Count;
        stack.UpdatedAtMilli = player.Request.NowMilli;
        return stack;
    }

    private Item Insert(Item item)
    {
        item.Id = player.Request.Store.NextId("item");
        item.UserId = player.Id;
        item.CreatedAtMilli = item.UpdatedAtMilli = player.Request.NowMilli;
        Contents.Items.Add(item);
        return item;
    }

    private sealed class Bag
    {
        public List<Item> Items = [];
        public int ExtraSlots;
    }
}
