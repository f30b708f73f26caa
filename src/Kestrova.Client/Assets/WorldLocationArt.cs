/*
 * Turns a place name into the address of its picture and loads it only after an existence check,
 * so a null or unknown name gives null.
 */
namespace Kestrova.Client.Assets;

/// <summary>The small pictures of the story's chapters and dungeons.</summary>
public static class WorldLocationArt
{
    public const string ResourceFolder = "Image/Dungeon/Small/";

    public static bool IsLocation(string? name) =>
        name is not null && AddressableManager.Exists<Texture>(AddressOf(name));

    public static Texture? Load(string? name) =>
        IsLocation(name) ? AddressableManager.LoadAsset<Texture>(AddressOf(name!)) : null;

    internal static string AddressOf(string name) => $"{ResourceFolder}{name}.png";
}
