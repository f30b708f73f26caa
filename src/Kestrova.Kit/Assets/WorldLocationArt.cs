namespace Kestrova.Kit.Assets;

/// <summary>The small pictures of the story's chapters and dungeons.</summary>
public static class WorldLocationArt
{
    public const string ResourceFolder = "Image/Dungeon/Small/";

    private static readonly Lazy<HashSet<string>> names = new(BuildNames);

    /// <summary>Every chapter followed by its dungeons, in story order, and the challenge of types.</summary>
    public static HashSet<string> BuildNames() => [.. ClientApp.Main.StoryLocations, "TypeChallenge"];

    public static bool IsLocation(string? name) => name is not null && names.Value.Contains(name);

    /// <summary>Null for a name that is no location, and for a location whose picture is missing.</summary>
    public static Texture? Load(string? name) =>
        IsLocation(name) ? AddressableManager.LoadAsset<Texture>(AddressOf(name!)) : null;

    internal static string AddressOf(string name) => $"{ResourceFolder}{name}.png";
}
