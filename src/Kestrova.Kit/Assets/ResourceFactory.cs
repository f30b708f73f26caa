namespace Kestrova.Kit.Assets;

/// <summary>Turns short keys into templates, sounds, sprites and textures, and keeps each for the next request.</summary>
public sealed partial class ResourceFactory
{
    private const string ModelFolder = "Model/CuteSeries/";
    private const string FallbackBackdrop = "Image/HeroBackground/bg_arena.jpg";

    private readonly Dictionary<string, SceneObject> prefabDic = [];
    private readonly HashSet<string> missingSkinPrefabKeys = [];
    private readonly Dictionary<string, Sound> audioClipDic = [];
    private readonly PictureShelf<Sprite> spriteDic = new();
    private SceneObject? templateRoot;

    /// <summary>Gives a shared template to copy from; a cached one arrives before this returns.</summary>
    public void SelectPrefab(string key, Action<SceneObject>? onSuccess = null, Action? onError = null) =>
        Select(prefabDic, key, onSuccess, loaded => InitPrefab(key, loaded, onError));

    /// <summary>The hero's model in a skin, or its own model when the skin has none.</summary>
    public void SelectHeroPrefab(
        string heroName,
        string? skinCode,
        Action<SceneObject>? onSuccess,
        Action? onError = null
    )
    {
        if (string.IsNullOrEmpty(skinCode) || missingSkinPrefabKeys.Contains(skinCode))
        {
            SelectPrefab(heroName, onSuccess, onError);
            return;
        }
        Select(
            prefabDic,
            "SkinPrefab_" + skinCode,
            onSuccess,
            loaded =>
                AddressableManager.LoadIfExistsAsync(
                    $"Model/Skin/{skinCode}.prefab",
                    (SceneObject model) => loaded(ClientApp.Main.FitSkin(skinCode, model)),
                    () =>
                    {
                        missingSkinPrefabKeys.Add(skinCode);
                        SelectPrefab(heroName, onSuccess, onError);
                    }
                )
        );
    }

    public SceneObject? CreateScaledTemplate(
        SceneObject? sourcePrefab,
        string key,
        Vector3 localScale,
        Action<SceneObject>? customize = null
    )
    {
        if (!sourcePrefab.IsAlive())
            return null;
        var copy = sourcePrefab.Copy(templateRoot ??= SceneObject.CreateTemplate("ResourceFactoryTemplates"));
        (copy.Name, copy.LocalScale) = (key, localScale);
        customize?.Invoke(copy);
        return copy;
    }

    public void SelectAudioClip(string key, Action<Sound>? onSuccess = null, Action? onError = null) =>
        Select(audioClipDic, key, onSuccess, loaded => InitAudioClip(key, loaded, onError));

    /// <summary>Forgets a sound that is not wanted again soon, such as music that has been played, so that it is collected.</summary>
    public void ReleaseAudioClip(string key)
    {
        audioClipDic.Remove(key);
        if (AssetTables.Sounds.TryGetValue(key, out var address) && Path.HasExtension(address))
            Catalogue.Release<Sound>(address);
    }

    /// <summary>Interface sounds also come built in, for the editions that have no catalogue.</summary>
    public static void LoadUiAudioClip(
        string resourcesPath,
        string addressablePath,
        Action<Sound> onSuccess,
        Action? onError
    )
    {
        if (!AppBootstrap.Edition.UsesCatalogue)
            LoadBuiltInClip(resourcesPath, onSuccess, onError);
        else
            AddressableManager.LoadAssetAsync(
                addressablePath,
                onSuccess,
                () => LoadBuiltInClip(resourcesPath, onSuccess, onError)
            );
    }

    /// <summary>A backdrop by key; a key without one, or none at all, shows the arena.</summary>
    public void SelectSprite(string? key, Action<Sprite>? onSuccess = null, Action? onError = null)
    {
        if (key is null)
        {
            AddressableManager.LoadAssetAsync(FallbackBackdrop, onSuccess, onError);
            return;
        }
        if (spriteDic.GetValueOrDefault(key) is { } cached)
        {
            onSuccess?.Invoke(cached);
            return;
        }
        AddressableManager.LoadAssetAsync<Sprite>(
            AssetTables.Sprites.GetValueOrDefault(key, FallbackBackdrop),
            sprite =>
            {
                spriteDic[key] = sprite;
                onSuccess?.Invoke(sprite);
            },
            onError
        );
    }

    /// <summary>Whether the template has arrived; asking never starts a load.</summary>
    public bool HasPrefab(string key) => prefabDic.ContainsKey(key);

    public bool HasSprite(string? key) => key is not null && spriteDic.ContainsKey(key);

    public bool HasAudioClip(string key) => audioClipDic.ContainsKey(key);

    private static void Select<T>(Dictionary<string, T> cache, string key, Action<T>? onSuccess, Action<Action<T>> load)
    {
        if (cache.TryGetValue(key, out var cached))
        {
            onSuccess?.Invoke(cached);
            return;
        }
        load(asset =>
        {
            cache[key] = asset;
            onSuccess?.Invoke(asset);
        });
    }

    private void InitPrefab(string key, Action<SceneObject> onSuccess, Action? onError)
    {
        if (AssetTables.Prefabs.TryGetValue(key, out var address))
        {
            AddressableManager.LoadAssetAsync<SceneObject>(
                address,
                template => onSuccess(Adjusted(key, template)),
                onError
            );
        }
        else if (
            key.StartsWith("Bastrel/", StringComparison.Ordinal)
            || key.StartsWith("BastrelKestrova/", StringComparison.Ordinal)
        )
        {
            AddressableManager.LoadIfExistsAsync(
                $"Model/{key}.prefab",
                onSuccess,
                () =>
                {
                    Log.Warning(
                        $"[ResourceFactory] 城堡建筑模型不存在: {key}(Tools/Bastrel/Generate building prefabs 跑过没有?)"
                    );
                    onError?.Invoke();
                }
            );
        }
        else
        {
            AddressableManager.LoadIfExistsAsync(
                $"{ModelFolder}{key}.prefab",
                onSuccess,
                () =>
                {
                    Log.Warning($"[ResourceFactory] 未注册的 prefab 键: {key} —— 已退化为 SnowBomb 占位");
                    Catalogue.ReportMissing(key);
                    AddressableManager.LoadIfExistsAsync(ModelFolder + "SnowBomb.prefab", onSuccess, onError);
                }
            );
        }
    }

    private SceneObject Adjusted(string key, SceneObject template)
    {
        if (AssetTables.PrefabAdjustments.TryGetValue(key, out var adjustment))
        {
            if (adjustment.Copy)
                template = CreateScaledTemplate(template, key, adjustment.LocalScale, adjustment.ApplyTo)!;
            else
                adjustment.ApplyTo(template);
        }
        Battle.TemplatePart.AttachTo(key, template);
        return template;
    }

    private static void InitAudioClip(string key, Action<Sound> onSuccess, Action? onError)
    {
        if (!AssetTables.Sounds.TryGetValue(key, out var address))
        {
            // Waiting callers, such as the music player, must hear of the gap as well.
            Catalogue.ReportMissing(key);
            onError?.Invoke();
        }
        else if (!Path.HasExtension(address))
            LoadBuiltInClip(address, onSuccess, onError);
        else if (address.StartsWith("Audio/UI/", StringComparison.Ordinal))
            LoadUiAudioClip(Path.ChangeExtension(address, null), address, onSuccess, onError);
        else
            AddressableManager.LoadAssetAsync(address, onSuccess, onError);
    }

    private static void LoadBuiltInClip(string path, Action<Sound> onSuccess, Action? onError)
    {
        if (BuiltIn.Load<Sound>(path) is { } clip)
            onSuccess(clip);
        else
            onError?.Invoke();
    }

    /// <summary>Starts loading what a battle will need. Call it while the server is still fighting.</summary>
    /// <param name="onComplete">Runs once the loads are under way.</param>
    public void PreloadCombatResources(IEnumerable<string>? heroNames = null, Action? onComplete = null)
    {
        CombatWarmup.WarmLineup([.. heroNames ?? []]);
        onComplete?.Invoke();
    }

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
        // A key without a picture of its own of the catalogue gets its stand-in now. Once the catalogue holds the
        // picture, selecting it no longer waits; one that fails to load is left out, so that a later selection tries again.
        var address = LikelyAddress(key);
        if (!AddressableManager.Exists<Texture>(address))
        {
            SelectTexture2D(key);
            onDone?.Invoke();
            return;
        }
        AddressableManager.LoadAssetAsync<Texture>(
            address,
            _ =>
            {
                SelectTexture2D(key);
                onDone?.Invoke();
            },
            onDone
        );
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
