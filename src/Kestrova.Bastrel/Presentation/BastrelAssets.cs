namespace Kestrova.Bastrel;

/// <summary>
/// The edition's pictures, sprites, text tables, models, effects and sounds by key (a path under the pack's root,
/// without extension). The pack labelled "Bastrel" is preloaded once into these caches, so that every look-up during
/// play is a map look-up; textures, sprites, texts and clips that the pack lacks are looked for among the built-in
/// resources and kept once found. Models and effects come from the pack alone.
/// </summary>
public static class BastrelAssets
{
    public const string Label = "Bastrel";
    private const string PackRoot = "Assets/BastrelResource/";

    /// <summary>The caches and the loading state, which belong to the running edition.</summary>
    private static BastrelAssetStore S => BastrelEdition.Session.Assets;

    /// <summary>Every successful bulk load; kept, never read again, so that what it loaded stays loaded.</summary>
    internal static List<object> preloadHandles => S.preloadHandles;

    internal static bool isLoading => S.isLoading;

    /// <summary>Where the labelled pack comes from; none on a device without a store of packs.</summary>
    public static IBastrelPack? pack
    {
        get => S.pack;
        set => S.pack = value;
    }

    public static bool IsLoaded => S.isLoaded;

    /// <summary>Back to the state of a fresh start, for tests.</summary>
    internal static void Forget()
    {
        S.Forget();
    }

    /// <summary>
    /// Preloads the pack once. A run that finds another one loading waits for it and, when that one was abandoned or
    /// failed, loads the pack itself. The pack counts as loaded only when every kind came in, so a failure is retried
    /// by the next run.
    /// </summary>
    public static IEnumerator EnsureLoadedCoroutine()
    {
        if (S.isLoaded)
            yield break;
        while (S.isLoading)
            yield return null;
        if (S.isLoaded)
            yield break;
        S.isLoading = true;
        try
        {
            var failed = false;
            foreach (var kind in Enum.GetValues<BastrelAssetKind>())
                yield return PreloadTypedCoroutine(kind, StoreOf(kind), succeeded => failed |= !succeeded);
            S.isLoaded = !failed;
        }
        finally
        {
            S.isLoading = false;
        }
    }

    /// <summary>Preloads one kind; <paramref name="done"/> hears whether it came in (a kind with nothing in the pack does).</summary>
    public static IEnumerator PreloadTypedCoroutine(
        BastrelAssetKind kind,
        Action<string, object> store,
        Action<bool>? done = null
    )
    {
        if (S.pack is null)
        {
            done?.Invoke(true);
            yield break;
        }
        var where = S.pack.Locations(Label, kind);
        try
        {
            while (!where.IsDone)
                yield return null;
            if (!where.Succeeded)
            {
                done?.Invoke(false);
                yield break;
            }
            var locations = new List<BastrelPackLocation>(where.Result?.Count ?? 0);
            foreach (var location in where.Result ?? [])
                if (location is { IsScene: false })
                    locations.Add(location);
            if (locations.Count == 0)
            {
                done?.Invoke(true);
                yield break;
            }
            var load = S.pack.LoadAll(locations);
            while (!load.IsDone)
                yield return null;
            if (load is { Succeeded: true, Result: { } results })
            {
                S.preloadHandles.Add(load);
                for (var i = 0; i < Math.Min(locations.Count, results.Count); i++)
                {
                    if (results[i] is not { } asset)
                        continue;
                    var raw = locations[i].PrimaryKey is { Length: > 0 } primary ? primary : NameOf(asset);
                    store(NormalizeKey(raw), asset);
                }
                done?.Invoke(true);
            }
            else
            {
                Log.Warning($"[BastrelAssets] Preload<{TypeNameOf(kind)}> failed: {load.Failure}");
                if (load.IsValid)
                    load.Release();
                done?.Invoke(false);
            }
        }
        finally
        {
            where.Release();
        }
    }

    public static Texture? LoadTexture(string? key) => Look(S.textures, key);

    public static string? LoadText(string? key) => Look(S.texts, key);

    public static Sound? LoadAudioClip(string? key) => Look(S.audioClips, key);

    /// <summary>Whether a clip is in the cache already, so that looking it up costs no load.</summary>
    public static bool HasCachedAudioClip(string? key) =>
        !string.IsNullOrEmpty(key) && Alive(S.audioClips, NormalizeKey(key)) is not null;

    /// <summary>A sprite of an atlas by its name; a built-in atlas is a folder of pictures named like their sprites.</summary>
    public static Sprite? LoadSprite(string? atlasPath, string? spriteName)
    {
        if (string.IsNullOrEmpty(atlasPath) || string.IsNullOrEmpty(spriteName))
            return null;
        var atlas = NormalizeKey(atlasPath);
        var fullKey = atlas + "/" + spriteName;
        if ((Alive(S.spritesByFullKey, fullKey) ?? Alive(S.spritesByName, spriteName)) is { } kept)
            return kept;
        foreach (var path in BuiltIn.List<Sprite>(atlas))
        {
            if (path[(path.LastIndexOf('/') + 1)..] != spriteName || BuiltIn.Load<Sprite>(path) is not { } sprite)
                continue;
            S.spritesByFullKey[fullKey] = sprite;
            S.spritesByName[spriteName] = sprite;
            return sprite;
        }
        return null;
    }

    /// <summary>A preloaded model or effect; "Model/…" also finds what the pack keeps under "ModelToon/…".</summary>
    public static SceneObject? LoadPrefab(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        var path = NormalizeKey(key);
        if (Alive(S.prefabs, path) is { } kept)
            return kept;
        return path.StartsWith("Model/", StringComparison.OrdinalIgnoreCase)
            ? Alive(S.prefabs, "ModelToon/" + path[6..])
            : null;
    }

    /// <summary>A path under the pack's root, with forward slashes, without a sub-asset suffix or an extension.</summary>
    public static string NormalizeKey(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
            return "";
        var key = raw.Replace('\\', '/').TrimStart('/');
        if (key.StartsWith(PackRoot, StringComparison.OrdinalIgnoreCase))
            key = key[PackRoot.Length..];
        var bracket = key.IndexOf('[');
        if (bracket >= 1)
            key = key[..bracket];
        var dot = key.LastIndexOf('.');
        return dot >= 0 && dot > key.LastIndexOf('/') ? key[..dot] : key;
    }

    private static Action<string, object> StoreOf(BastrelAssetKind kind) =>
        kind switch
        {
            BastrelAssetKind.Texture => (key, asset) => Put(S.textures, key, asset),
            BastrelAssetKind.Sprite => StoreSprite,
            BastrelAssetKind.Text => (key, asset) => Put(S.texts, key, asset),
            BastrelAssetKind.Prefab => (key, asset) => Put(S.prefabs, key, asset),
            _ => (key, asset) => Put(S.audioClips, key, asset),
        };

    private static void Put<T>(Dictionary<string, T> map, string key, object asset)
        where T : class
    {
        if (asset is T typed && key.Length > 0)
            map[key] = typed;
    }

    private static void StoreSprite(string key, object asset)
    {
        if (asset is not Sprite sprite)
            return;
        var name = sprite.Name ?? "";
        if (name.Length > 0)
            S.spritesByName[name] = sprite;
        if (key.Length == 0)
            return;
        S.spritesByFullKey[key] = sprite;
        if (name.Length > 0)
            S.spritesByFullKey[key + "/" + name] = sprite;
    }

    /// <summary>The cache's entry, else the built-in resource of that key, kept once found; a miss is asked again.</summary>
    private static T? Look<T>(Dictionary<string, T> cache, string? key)
        where T : class
    {
        if (string.IsNullOrEmpty(key))
            return null;
        var path = NormalizeKey(key);
        if (Alive(cache, path) is { } kept)
            return kept;
        if (!BuiltIn.Exists<T>(path) || BuiltIn.Load<T>(path) is not { } found)
            return null;
        return cache[path] = found;
    }

    /// <summary>An entry whose asset has been destroyed counts as absent.</summary>
    private static T? Alive<T>(Dictionary<string, T> cache, string key)
        where T : class =>
        cache.TryGetValue(key, out var kept) && (kept is not EngineObject engineObject || engineObject.IsAlive())
            ? kept
            : null;

    private static string NameOf(object asset) => asset is EngineObject named ? named.Name ?? "" : "";

    private static string TypeNameOf(BastrelAssetKind kind) =>
        kind switch
        {
            BastrelAssetKind.Texture => nameof(Texture),
            BastrelAssetKind.Sprite => nameof(Sprite),
            BastrelAssetKind.Text => "TextAsset",
            BastrelAssetKind.Prefab => nameof(SceneObject),
            _ => nameof(Sound),
        };
}
