/*
 * Builds the addresses of the puzzle's pictures and loads them as textures through
 * AddressableManager.
 */
namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The puzzle's pictures, by address.</summary>
public static class ScrewArt
{
    public const string Folder = "ScrewGame/ScrewGameResources/";
    public const string ScrewHead = Folder + "Screw/Head.png";
    public const string Key = Folder + "Objects/Key.png";
    public const string Bomb = Folder + "Objects/Bomb.png";
    public const string Saw = Folder + "Objects/Saw.png";
    public const string Lock = Folder + "Objects/Lock.png";
    public const string Burst = Folder + "Effects/Explosion.png";

    /// <summary>
    /// The enum member's name is the file name, so Bomb gives
    /// "ScrewGame/ScrewGameResources/Items/Bomb.png" and renaming a member changes the address it
    /// loads.
    /// </summary>
    public static string ItemIconAddress(Item.ItemType type) => Folder + "Items/" + type + ".png";

    public static Texture? ItemIcon(Item.ItemType type) => Picture(ItemIconAddress(type));

    public static Texture? Picture(string address) => AddressableManager.LoadAsset<Texture>(address);
}
