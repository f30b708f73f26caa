namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>How the player comes by items: a few to start with.</summary>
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

    public static string NameKey(Item.ItemType type) => "ScrewItem" + type;
}
