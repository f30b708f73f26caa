using System.Collections.Concurrent;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Assets;

/// <summary>Asks its sources in order and keeps what they gave, so that a name always yields the same shared object.</summary>
internal sealed class AssetStore(params IContentSource[] firstSources)
{
    private readonly ConcurrentDictionary<(string, AssetKind), Lazy<object>> loaded = new();
    private readonly ConcurrentDictionary<Texture, Sprite> sprites = new();

    public List<IContentSource> Sources { get; } = [.. firstSources];

    public static AssetKind KindOf<T>() =>
        typeof(T) == typeof(Texture) || typeof(T) == typeof(Sprite) ? AssetKind.Picture
        : typeof(T) == typeof(SceneObject) ? AssetKind.Template
        : typeof(T) == typeof(Sound) ? AssetKind.Sound
        : typeof(T) == typeof(Material) ? AssetKind.Material
        : AssetKind.Text;

    public bool Has(string name, AssetKind kind) => Sources.Exists(source => source.Has(name, kind));

    public bool IsLoaded<T>(string name) =>
        loaded.TryGetValue((name, KindOf<T>()), out var entry) && entry.IsValueCreated;

    public T? Load<T>(string name)
        where T : class
    {
        var kind = KindOf<T>();
        if (!loaded.TryGetValue((name, kind), out var entry))
        {
            if (Sources.Find(source => source.Has(name, kind)) is not { } source)
                return null;
            entry = loaded.GetOrAdd((name, kind), new Lazy<object>(() => source.Load(name, kind)));
        }
        try
        {
            return entry.Value switch
            {
                T asset => asset,
                Sprite sprite => (T)(object)sprite.Texture,
                var texture => (T)(object)sprites.GetOrAdd((Texture)texture, static whole => new Sprite(whole)),
            };
        }
        catch
        {
            // A failure is not remembered: the next request tries again.
            loaded.TryRemove((name, kind), out _);
            throw;
        }
    }

    public void Forget(string name, AssetKind kind)
    {
        if (loaded.TryRemove((name, kind), out var entry) && entry is { IsValueCreated: true, Value: Texture texture })
            sprites.TryRemove(texture, out _);
    }

    public void Forget(Func<AssetKind, bool> which)
    {
        foreach (var key in loaded.Keys.Where(key => which(key.Item2)))
            loaded.TryRemove(key, out _);
        sprites.Clear();
    }
}
