namespace Kestrova.Skelvane;

/// <summary>
/// The edition's pictures and small text files, looked up by a path under the edition's resource root and kept once
/// found. A pack labelled "Skelvane" is loaded into the same caches before the first page draws, when the device
/// has one; without it every look-up falls back to the built-in resources.
/// </summary>
public static class SkelvaneAssets
{
    public const string Label = "Skelvane";
    private const string PackRoot = "Assets/SkelvaneResource/";

    private static Dictionary<string, Texture> textures => SkelvaneArtState.Current.textures;
    private static Dictionary<string, string> texts => SkelvaneArtState.Current.texts;

    public static bool isLoaded
    {
        get => SkelvaneArtState.Current.isLoaded;
        set => SkelvaneArtState.Current.isLoaded = value;
    }
    public static bool isLoading
    {
        get => SkelvaneArtState.Current.isLoading;
        set => SkelvaneArtState.Current.isLoading = value;
    }

    /// <summary>Where the labelled pack comes from; the desktop has no store of packs, so it has none.</summary>
    public static ISkelvanePack? pack
    {
        get => SkelvaneArtState.Current.pack;
        set => SkelvaneArtState.Current.pack = value;
    }

    public static bool IsLoaded => isLoaded;

    /// <summary>
    /// Loads the pack once. A second run started while the first is loading waits for it and loads nothing itself;
    /// a run abandoned midway lets the next one start over.
    /// </summary>
    public static IEnumerator EnsureLoadedCoroutine()
    {
        if (isLoaded)
        {
            yield break;
        }
        if (isLoading)
        {
            while (isLoading)
            {
                yield return null;
            }
            yield break;
        }
        isLoading = true;
        var finished = false;
        try
        {
            if (pack?.Locations(Label) is { Count: > 0 } locations)
            {
                var kept = locations
                    .Where(location => location.Kind is PackAssetKind.Texture or PackAssetKind.Text)
                    .ToList();
                var request = kept.Count > 0 ? pack.LoadAll(kept) : null;
                while (request is { IsDone: false })
                {
                    yield return null;
                }
                if (request is { Failure: { } failure })
                {
                    Log.Warning($"[SkelvaneAssets] Preload failed: {failure}");
                }
                else if (request is not null)
                {
                    Store(kept, request.Results);
                }
            }
            finished = true;
        }
        finally
        {
            isLoading = false;
            isLoaded = finished;
        }
    }

    public static Texture? LoadTexture(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        var path = NormalizeKey(key);
        if (textures.TryGetValue(path, out var packed))
        {
            return packed;
        }
        var shelf = SkelvaneArtState.Current.builtInTextures;
        if (shelf.TryGetValue(path, out var known) && known is not null)
        {
            return known;
        }
        // A picture that is not there is not remembered, so a later look-up asks again.
        if ((BuiltIn.Exists<Texture>(path) ? BuiltIn.Load<Texture>(path) : null) is not { } found)
        {
            return null;
        }
        shelf[path] = found;
        return found;
    }

    public static string? LoadText(string? key) => Look(texts, key, BuiltIn.Exists<string>, BuiltIn.Load<string>);

    /// <summary>A path relative to the edition's root, with forward slashes and without its extension.</summary>
    public static string NormalizeKey(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
        {
            return "";
        }
        var key = raw.Replace('\\', '/').TrimStart('/');
        if (key.StartsWith(PackRoot, StringComparison.OrdinalIgnoreCase))
        {
            key = key[PackRoot.Length..];
        }
        var dot = key.LastIndexOf('.');
        return dot >= 0 && dot > key.LastIndexOf('/') ? key[..dot] : key;
    }

    private static T? Look<T>(
        Dictionary<string, T> cache,
        string? key,
        Func<string, bool> exists,
        Func<string, T?> load
    )
        where T : class
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        var path = NormalizeKey(key);
        if (cache.TryGetValue(path, out var cached))
        {
            return cached;
        }
        if (!exists(path) || load(path) is not { } found)
        {
            return null;
        }
        cache[path] = found;
        return found;
    }

    private static void Store(List<PackLocation> kept, IReadOnlyList<object?> results)
    {
        var byId = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var location in kept)
        {
            if (location.InternalId is { Length: > 0 } id && location.PrimaryKey is { Length: > 0 } primary)
            {
                byId[id] = NormalizeKey(primary);
            }
        }
        for (var i = 0; i < Math.Min(kept.Count, results.Count); i++)
        {
            var location = kept[i];
            var key =
                location.PrimaryKey is { Length: > 0 } primary ? NormalizeKey(primary)
                : location.InternalId is { } id && byId.TryGetValue(id, out var known) ? known
                : null;
            switch (results[i])
            {
                case Texture texture:
                    textures[key ?? texture.Name] = texture;
                    break;
                case string text when key is not null:
                    texts[key] = text;
                    break;
            }
        }
    }

    /// <summary>A pack's JSON text, or null when it does not parse, so that a broken file costs its pictures only.</summary>
    public static JsonNode? ParseOrNull(string text)
    {
        try
        {
            return JsonNode.Parse(text.TrimStart('\uFEFF'));
        }
        catch (System.Text.Json.JsonException failure)
        {
            Log.Warning($"[SkelvaneAssets] A map does not parse: {failure.Message}");
            return null;
        }
    }
}
