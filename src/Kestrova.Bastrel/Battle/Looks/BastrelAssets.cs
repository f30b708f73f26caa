namespace Kestrova.Bastrel;

/// <summary>The edition's pictures, kept once found.</summary>
public static class BastrelAssets
{
    private static readonly Dictionary<string, Texture> Textures = [];
    private static readonly Dictionary<string, string?> Texts = [];

    /// <summary>Ends at once: the pictures are found when first asked for.</summary>
    public static IEnumerator EnsureLoadedCoroutine()
    {
        yield break;
    }

    /// <summary>The picture at an address, or null for an empty or missing one; a missing one is not reported.</summary>
    public static Texture? LoadTexture(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        if (Textures.TryGetValue(key, out var kept) && kept.IsAlive())
            return kept;
        if (ResourceFactory.LoadTextureIfExists(key) is not { } texture)
            return null;
        return Textures[key] = texture;
    }

    /// <summary>The text that comes with the game at an address, or null for an empty or missing one.</summary>
    public static string? LoadText(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        if (!Texts.TryGetValue(key, out var text))
            Texts[key] = text = BuiltIn.Exists<string>(key) ? BuiltIn.Load<string>(key) : null;
        return text;
    }
}
