namespace Kestrova.Bastrel;

/// <summary>The edition's loaded art by key, and whether the labelled pack is in or on its way.</summary>
internal sealed class BastrelAssetStore
{
    internal readonly Dictionary<string, Texture> textures = new(StringComparer.OrdinalIgnoreCase);
    internal readonly Dictionary<string, Sprite> spritesByFullKey = new(StringComparer.OrdinalIgnoreCase);
    internal readonly Dictionary<string, Sprite> spritesByName = new(StringComparer.OrdinalIgnoreCase);
    internal readonly Dictionary<string, string> texts = new(StringComparer.OrdinalIgnoreCase);
    internal readonly Dictionary<string, SceneObject> prefabs = new(StringComparer.OrdinalIgnoreCase);
    internal readonly Dictionary<string, Sound> audioClips = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every successful bulk load; kept, never read again, so that what it loaded stays loaded.</summary>
    internal readonly List<object> preloadHandles = [];

    internal bool isLoaded;
    internal bool isLoading;
    internal IBastrelPack? pack;

    /// <summary>Back to the state of a fresh start.</summary>
    internal void Forget()
    {
        (isLoaded, isLoading, pack) = (false, false, null);
        foreach (
            var cache in (System.Collections.IDictionary[])
                [textures, spritesByFullKey, spritesByName, texts, prefabs, audioClips]
        )
            cache.Clear();
        preloadHandles.Clear();
    }
}
