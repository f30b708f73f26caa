namespace Kestrova.Kit.Assets;

/// <summary>
/// Pictures by key, each kept for as long as something that shows it holds it, so that a long session does not keep
/// every picture it has shown; a key known to have no picture is remembered as one.
/// </summary>
internal sealed class PictureShelf<T>
    where T : class
{
    private readonly Dictionary<string, WeakReference<T>?> shelf;

    public PictureShelf(IEqualityComparer<string>? keys = null) => shelf = new(keys);

    public int Count => shelf.Count;

    /// <summary>Sets the picture for a key, null for one known to have none.</summary>
    public T? this[string key]
    {
        set => shelf[key] = value is null ? null : new WeakReference<T>(value);
    }

    /// <summary>Whether the key is known: with its picture while one is held, or as having none.</summary>
    public bool TryGetValue(string key, out T? picture)
    {
        picture = null;
        if (!shelf.TryGetValue(key, out var held))
            return false;
        if (held is null || held.TryGetTarget(out picture))
            return true;
        shelf.Remove(key);
        return false;
    }

    public bool ContainsKey(string key) => TryGetValue(key, out _);

    public T? GetValueOrDefault(string key) => TryGetValue(key, out var picture) ? picture : null;

    public void Clear() => shelf.Clear();
}
