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

    public void SelectSprite(string key, Action<Sprite>? onSuccess = null, Action? onError = null)
    {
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

    public bool HasSprite(string? key) => key is not null && spriteDic.ContainsKey(key);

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
                        $"[ResourceFactory] Bastrel建筑模型不存在: {key}(Tools/Bastrel/Generate building prefabs 跑过没有?)"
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
}
