namespace Kestrova.Skelvane;

/// <summary>
/// The edition's pack and every picture and text looked up from it, kept by the run's session rather than by the
/// classes that look them up, so that a new session loads them afresh. A pack's pictures are kept for the session; the
/// built-in ones only while something shows them, since the main edition plays Skelvane's mode and then leaves it for
/// the rest of the session. <see cref="SkelvaneAssets"/>,
/// <see cref="SkelvaneArtwork"/> and <see cref="SkelvaneSkillCardA"/> are the doors to it.
/// </summary>
public sealed class SkelvaneArtState
{
    public static SkelvaneArtState Current => ClientApp.Session.Kept<SkelvaneArtState>();

    public readonly Dictionary<string, Texture> textures = new(StringComparer.OrdinalIgnoreCase);
    internal readonly PictureShelf<Texture> builtInTextures = new(StringComparer.OrdinalIgnoreCase);
    public readonly Dictionary<string, string> texts = new(StringComparer.OrdinalIgnoreCase);
    public bool isLoaded;
    public bool isLoading;
    public ISkelvanePack? pack;

    public JsonNode? skillMap;
    internal readonly PictureShelf<Texture> skillTextures = new(StringComparer.Ordinal);

    public readonly Dictionary<string, Sprite> skillIcons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, (string Atlas, int Index)> iconLocations = new(StringComparer.Ordinal);
    public bool iconMapLoaded;
    public int iconColumns;
    public int iconRows;
}
