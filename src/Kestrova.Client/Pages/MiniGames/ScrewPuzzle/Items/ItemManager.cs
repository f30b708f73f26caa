namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The puzzle's items and their counts, which live in the preferences store.</summary>
public sealed class ItemManager : Component
{
    private static ScrewKeep S => ClientApp.Session.Kept<ScrewKeep>();

    public const string ItemKey = "item_";

    public static ItemManager? Instance => S.Items;

    public Item[] listItem = [];
    public bool isActiveItem;

    protected override void OnCreate() => S.Items = this;

    public static string KeyOf(Item.ItemType itemType) => ItemKey + itemType.ToString().ToLowerInvariant();

    public static int ItemCount(Item.ItemType itemType) => Preferences.GetInt(KeyOf(itemType), 0);

    public static void SetItemAmount(Item.ItemType itemType, int val) => Preferences.SetInt(KeyOf(itemType), val);

    public static void AddItem(Item.ItemType itemType, int val) => SetItemAmount(itemType, ItemCount(itemType) + val);

    /// <exception cref="InvalidOperationException">The level has no item of the type, or more than one.</exception>
    public Item GetItem(Item.ItemType itemType) => listItem.Single(item => item.itemType == itemType);

    public void SelectItem(Item.ItemType itemType) => GetItem(itemType).SelectItem();

    public void UnSelectAllItem()
    {
        foreach (var item in listItem)
            item.UnSelectItem();
    }
}
