namespace Kestrova.Kit.Assets;

public sealed partial class ResourceFactory
{
    private const string PlaceholderKey = "IconBlackDragon";
    private const string PortraitPrefix = "Hero512_";

    /// <summary>Names a hero's portrait as an icon shows it: the small picture, where there is one.</summary>
    public const string IconPrefix = "Hero256_";
    private const string CardPrefix = "CardBg/";

    private static readonly HashSet<string> Chapter1DungeonNames = ["WhisperPath", "RootCorridor", "MothertreeCore"];

    /// <summary>A null entry is a picture that is known to be missing.</summary>
    private readonly PictureShelf<Texture> texture2DDic = new();

    public static IReadOnlyDictionary<string, string> TrainerSmallIconPaths => AssetTables.TrainerPortraits;

    public bool HasTexture2D(string key) => texture2DDic.ContainsKey(key);

    /// <summary>Waits for the picture. A missing one is reported and the placeholder shown in its place.</summary>
    public Texture? SelectTexture2D(string? key)
    {
        key = string.IsNullOrEmpty(key) ? PlaceholderKey : key;
        if (key.StartsWith(PortraitPrefix, StringComparison.Ordinal))
            return SelectHeroTexture2D(key);
        if (key.StartsWith(IconPrefix, StringComparison.Ordinal))
            return SelectHeroIconTexture2D(key[IconPrefix.Length..]);
        key = WordPictures.InLanguage(key, TableAddress);
        if (texture2DDic.TryGetValue(key, out var cached))
            return cached;
        if ((LoadSharedBuffIcon(key) ?? InitTexture2D(key)) is { } texture)
            return texture2DDic[key] = texture;
        if (key == PlaceholderKey)
            return null;
        ClientProbe.RecordMissingResource(key, nameof(SelectTexture2D));
        return texture2DDic[key] = SelectTexture2D(PlaceholderKey);
    }

    public Texture? SelectHeroTexture2D(string? heroName)
    {
        var name = string.IsNullOrEmpty(heroName) ? "HeroDefault" : WithoutPortraitPrefix(heroName);
        return Cached(PortraitPrefix + name, () => LoadTextureIfExists(PortraitAddress(name)) ?? SelectTexture2D(name));
    }

    public Texture? SelectHeroTexture2D(string? heroName, string? skinCode) =>
        (
            string.IsNullOrEmpty(skinCode)
                ? null
                : Cached("HeroSkin512_" + skinCode, () => LoadTextureIfExists($"Image/Hero/Skin/{skinCode}.png"))
        ) ?? SelectHeroTexture2D(heroName);

    /// <summary>
    /// The portrait for a box drawn no larger than the small picture's side, at which it looks as the full one would:
    /// a quarter of its pixels. A skin has only its full picture.
    /// </summary>
    public Texture? SelectHeroIconTexture2D(string? heroName, string? skinCode = null)
    {
        if (!string.IsNullOrEmpty(skinCode) && SelectHeroTexture2D(heroName, skinCode) is { } skin)
            return skin;
        var name = string.IsNullOrEmpty(heroName) ? "HeroDefault" : WithoutPortraitPrefix(heroName);
        return Cached(
            IconPrefix + name,
            () => LoadTextureIfExists(SmallPortraitAddress(name)) ?? SelectHeroTexture2D(name)
        );
    }

    /// <summary>Fills the cache without waiting, then calls back whether or not there was a picture.</summary>
    public void WarmTexture2DAsync(string? key, Action? onDone = null)
    {
        if (string.IsNullOrEmpty(key) || HasTexture2D(key))
        {
            onDone?.Invoke();
            return;
        }
        // Once the catalogue holds the picture, selecting it no longer waits.
        AddressableManager.LoadIfExistsAsync<Texture>(LikelyAddress(key), _ => Finish(), Finish);

        void Finish()
        {
            SelectTexture2D(key);
            onDone?.Invoke();
        }
    }

    public static Texture? LoadTextureIfExists(string? address) =>
        AddressableManager.Exists<Texture>(address) ? AddressableManager.LoadAsset<Texture>(address) : null;

    /// <summary>Returns how many entries it dropped.</summary>
    public int TrimTextureCache()
    {
        var count = texture2DDic.Count;
        texture2DDic.Clear();
        return count;
    }

    private Texture? Cached(string key, Func<Texture?> load) =>
        texture2DDic.TryGetValue(key, out var cached) ? cached : texture2DDic[key] = load();

    private static Texture? InitTexture2D(string key)
    {
        if (WorldLocationArt.Load(key) is { } location)
            return location;
        if (TableAddress(key) is { } address)
            return Path.HasExtension(address)
                ? AddressableManager.LoadAsset<Texture>(address)
                : BuiltIn.Load<Texture>(address);
        if (LoadTextureIfExists(SmallPortraitAddress(key)) is { } portrait)
            return portrait;
        Catalogue.ReportMissing(key);
        return BuiltIn.Load<Texture>(AssetTables.Textures[PlaceholderKey]);
    }

    private static string? TableAddress(string key) =>
        WordPictures.Split(key) is ({ } english, { } code) ? TableAddress(english) + "@" + code
        : key.StartsWith(CardPrefix, StringComparison.Ordinal) ? $"Image/CardBackground/{key[CardPrefix.Length..]}.jpg"
        : Chapter1DungeonNames.Contains(key) ? "Image/Dungeon/MothertreeCore.png"
        : TrainerSmallIconPaths.GetValueOrDefault(key) ?? AssetTables.Textures.GetValueOrDefault(key);

    private static string? LikelyAddress(string key) =>
        key.StartsWith(PortraitPrefix, StringComparison.Ordinal) ? PortraitAddress(WithoutPortraitPrefix(key))
        : key.StartsWith(IconPrefix, StringComparison.Ordinal) ? SmallPortraitAddress(key[IconPrefix.Length..])
        : WorldLocationArt.IsLocation(key) ? WorldLocationArt.AddressOf(key)
        : TryGetTrainerSkillIconAddress(key, out var skillIcon) ? skillIcon
        : ResolveSharedBuffIconAddress(key) ?? TableAddress(key);

    private static string WithoutPortraitPrefix(string key) =>
        key.StartsWith(PortraitPrefix, StringComparison.Ordinal) ? key[PortraitPrefix.Length..] : key;

    private static string PortraitAddress(string name) =>
        $"Image/Hero/{(name == "HeroDefault" ? "Default" : name)}.png";

    private static string SmallPortraitAddress(string name) => $"Image/Hero/Small/{name}.png";
}
