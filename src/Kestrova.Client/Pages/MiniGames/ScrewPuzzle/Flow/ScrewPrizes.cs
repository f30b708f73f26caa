namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>How the player comes by items: a few to start with, and one for each special level won the first time.</summary>
public static class ScrewPrizes
{
    public const int StarterCount = 2;

    /// <summary>Hands out the starter tools once, on the first visit.</summary>
    public static void GiveStarterTools()
    {
        foreach (var type in Enum.GetValues<Item.ItemType>())
        {
            if (!Preferences.Has(ItemManager.KeyOf(type)))
                ItemManager.SetItemAmount(type, StarterCount);
        }
    }

    /// <summary>The item a level pays the first time it is won: a bomb on levels 5, 15, 25..., a screwdriver on 10,
    /// 20, 30...; nothing for other levels, or for a level won before.</summary>
    public static Item.ItemType? Grant(int level)
    {
        if (level % 5 != 0 || (Statik.user?.screwGameLevel ?? 0) >= level)
            return null;
        var type = level % 10 == 0 ? Item.ItemType.Screwdrivers : Item.ItemType.Bomb;
        ItemManager.AddItem(type, 1);
        return type;
    }

    public static string NameKey(Item.ItemType type) => "ScrewItem" + type;
}
