namespace Kestrova.Skelvane;

/// <summary>
/// The picture of a hero, treasure, skill, talent, ultimate or status: some by fixed paths, the rest through the
/// mapping file that the pack carries.
/// </summary>
public static class SkelvaneArtwork
{
    public const string MappingFile = "Image/Skelvane/SagaSkills/Mapping";
    private const string Root = "Image/Skelvane/";

    internal static JsonNode? skillMap
    {
        get => SkelvaneArtState.Current.skillMap;
        set => SkelvaneArtState.Current.skillMap = value;
    }
    internal static PictureShelf<Texture> skillTextures => SkelvaneArtState.Current.skillTextures;

    /// <summary>A hero's portrait: the picture of its first model, so an unknown hero shows the fallback one.</summary>
    public static Texture? Hero(string? key) =>
        string.IsNullOrEmpty(key) ? null : Statik.resourceFactory.SelectTexture2D(SkelvaneSkins.ModelOf(key, 0, 0));

    public static Texture? Item(string? key) => Load("Items", key);

    public static Texture? Load(string kind, string? key) =>
        string.IsNullOrEmpty(key) ? null : SkelvaneAssets.LoadTexture(Root + "HDArtwork256/" + kind + "/" + key);

    public static Texture? Skill(string? key) => Mapped("skills", key);

    public static Texture? HeroSkill(string? heroKey, bool ultimate) =>
        string.IsNullOrEmpty(heroKey) ? null : Mapped("heroSkills", heroKey + (ultimate ? "Ultimate" : "Talent"));

    public static Texture? Status(string? key) =>
        string.IsNullOrEmpty(key) ? null : Mapped("statuses", key) ?? Skill(key) ?? Item(key);

    /// <summary>
    /// A picture through the mapping file. Its paths come with a downloadable pack, so one that climbs out of the
    /// edition's folder or starts from a root is refused rather than followed.
    /// </summary>
    public static Texture? Mapped(string group, string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        if (skillMap is null)
        {
            if (SkelvaneAssets.LoadText(MappingFile) is not { } text)
            {
                return null;
            }
            skillMap = SkelvaneAssets.ParseOrNull(text) ?? new JsonObject();
        }
        if (
            JsonParser.Get(skillMap, group) is not JsonObject members
            || members[key] is not JsonValue value
            || !value.TryGetValue(out string? path)
            || string.IsNullOrEmpty(path)
        )
        {
            return null;
        }
        if (skillTextures.TryGetValue(path, out var known))
        {
            return known;
        }
        var texture = IsSafe(path) ? SkelvaneAssets.LoadTexture(Root + path) : null;
        skillTextures[path] = texture;
        return texture;
    }

    /// <summary>A relative path that stays inside its folder: no ".." step, no leading slash, no drive.</summary>
    public static bool IsSafe(string path)
    {
        var slashed = path.Replace('\\', '/');
        return !slashed.StartsWith('/')
            && !Path.IsPathRooted(path)
            && !slashed.Contains(':')
            && !slashed.Split('/').Contains("..");
    }
}
