using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Assets;

/// <summary>
/// Asks its sources in order and keeps what they gave, so that a name always yields the same shared object. Pictures
/// are the exception to keeping: one is shared for as long as anything holds it, and once nothing does it is collected
/// and the next request reads it again, so that a long session does not hold every picture it has ever shown.
/// </summary>
internal sealed class AssetStore(params IContentSource[] firstSources)
{
    private readonly ConcurrentDictionary<(string, AssetKind), Lazy<object>> loaded = new();
    private readonly ConcurrentDictionary<string, WeakReference<object>> pictures = new();
    private readonly ConditionalWeakTable<Texture, Sprite> sprites = [];

    public List<IContentSource> Sources { get; } = [.. firstSources];

    public static AssetKind KindOf<T>() =>
        typeof(T) == typeof(Texture) || typeof(T) == typeof(Sprite) ? AssetKind.Picture
        : typeof(T) == typeof(SceneObject) ? AssetKind.Template
        : typeof(T) == typeof(Sound) ? AssetKind.Sound
        : typeof(T) == typeof(Material) ? AssetKind.Material
        : AssetKind.Text;

    public bool Has(string name, AssetKind kind) => Sources.Exists(source => source.Has(name, kind));

    public bool IsLoaded<T>(string name) =>
        KindOf<T>() == AssetKind.Picture
            ? LivePicture(name) is not null
            : loaded.TryGetValue((name, KindOf<T>()), out var entry) && entry.IsValueCreated;

    public T? Load<T>(string name)
        where T : class
    {
        var kind = KindOf<T>();
        if (kind == AssetKind.Picture && LivePicture(name) is { } live)
            return As<T>(live);
        if (!loaded.TryGetValue((name, kind), out var entry))
        {
            if (Sources.Find(source => source.Has(name, kind)) is not { } source)
                return null;
            entry = loaded.GetOrAdd((name, kind), new Lazy<object>(() => source.Load(name, kind)));
        }
        object asset;
        try
        {
            asset = entry.Value;
        }
        catch
        {
            // A failure is not remembered: the next request tries again.
            loaded.TryRemove((name, kind), out _);
            throw;
        }
        if (kind == AssetKind.Picture)
        {
            // Loaders racing for the same picture all wait on one entry, and then share what it gave.
            asset = pictures
                .AddOrUpdate(
                    name,
                    _ => new WeakReference<object>(asset),
                    (_, held) => held.TryGetTarget(out var other) ? held : new WeakReference<object>(asset)
                )
                .TryGetTarget(out var shared)
                ? shared
                : asset;
            loaded.TryRemove(new KeyValuePair<(string, AssetKind), Lazy<object>>((name, kind), entry));
        }
        return As<T>(asset);
    }

    /// <summary>
    /// How many assets of each kind it holds, with the bytes of the pictures' pixels, the sounds' samples and the
    /// templates' meshes among them.
    /// </summary>
    public IEnumerable<(AssetKind Kind, int Count, long Bytes)> Census() =>
        loaded
            .Where(entry => entry.Key.Item2 != AssetKind.Picture && entry.Value.IsValueCreated)
            .GroupBy(entry => entry.Key.Item2)
            .Select(kind => (kind.Key, kind.Count(), kind.Sum(entry => HeldBytes(entry.Value.Value))))
            .Append(
                pictures
                    .Keys.Select(LivePicture)
                    .OfType<object>()
                    .Aggregate(
                        (AssetKind.Picture, 0, 0L),
                        (sum, picture) => (sum.Item1, sum.Item2 + 1, sum.Item3 + PixelBytes(picture))
                    )
            );

    /// <summary>The pictures that something still holds, by the name each was loaded under.</summary>
    public IEnumerable<(string Name, Texture Texture)> LivePictures() =>
        pictures
            .Keys.Select(name =>
                (
                    name,
                    LivePicture(name) switch
                    {
                        Texture texture => texture,
                        Sprite sprite => sprite.Texture,
                        _ => null,
                    }
                )
            )
            .Where(live => live.Item2 is not null)
            .Select(live => (live.name, live.Item2!));

    public void Forget(string name, AssetKind kind)
    {
        loaded.TryRemove((name, kind), out _);
        if (kind == AssetKind.Picture)
            pictures.TryRemove(name, out _);
    }

    public void Forget(Func<AssetKind, bool> which)
    {
        foreach (var key in loaded.Keys.Where(key => which(key.Item2)))
            loaded.TryRemove(key, out _);
        if (which(AssetKind.Picture))
            pictures.Clear();
    }

    /// <summary>The picture loaded under the name that something still holds; a dead one's entry is dropped.</summary>
    private object? LivePicture(string name)
    {
        if (!pictures.TryGetValue(name, out var held))
            return null;
        if (held.TryGetTarget(out var picture))
            return picture;
        pictures.TryRemove(new KeyValuePair<string, WeakReference<object>>(name, held));
        return null;
    }

    private T As<T>(object asset) =>
        asset switch
        {
            T wanted => wanted,
            Sprite sprite => (T)(object)sprite.Texture,
            _ => (T)(object)sprites.GetValue((Texture)asset, static whole => new Sprite(whole)),
        };

    private static long HeldBytes(object asset) =>
        asset switch
        {
            Sound sound => sound.Samples.LongLength * sizeof(short),
            SceneObject template => MeshBytes(template),
            _ => 0,
        };

    /// <summary>The arrays of the meshes that a template's renderers draw, each mesh counted once.</summary>
    private static long MeshBytes(SceneObject template)
    {
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var drawn in template.GetAllInChildren<MeshRenderer>(includeInactive: true))
            meshes.Add(drawn.Mesh!);
        foreach (var skinned in template.GetAllInChildren<SkinnedRenderer>(includeInactive: true))
            meshes.Add(skinned.Mesh!);
        meshes.Remove(null!);
        foreach (var mesh in meshes.ToList())
        {
            meshes.UnionWith(mesh.Levels.Select(level => level.Mesh));
            if (mesh.ShadowCaster is { } caster)
                meshes.Add(caster);
        }
        return meshes.Sum(mesh =>
            mesh.Positions.LongLength * 12
            + mesh.Normals.LongLength * 12
            + mesh.Uvs.LongLength * 8
            + mesh.Colors.LongLength * 16
            + mesh.Finishes.LongLength * 8
            + mesh.BoneIndices.LongLength * 4
            + mesh.Indices.LongLength * 4
        );
    }

    private static long PixelBytes(object picture) =>
        (picture as Texture ?? (picture as Sprite)?.Texture) is { IsOnDeviceOnly: false } texture
            ? texture.Bitmap.ByteCount
            : 0;
}
