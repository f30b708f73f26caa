using System.Collections.Concurrent;

namespace Kestrova.Art;

/// <summary>The generated art as a source for the catalogue.</summary>
/// <param name="cacheFolder">Where pictures and sounds are kept between runs; null to make them afresh each time.</param>
public sealed class ArtSource(string? cacheFolder) : IContentSource
{
    /// <summary>
    /// How many pictures or sounds are made at once. Making one takes tens of megabytes for a moment, and a page that
    /// asks for all its art together would otherwise have a thread making each.
    /// </summary>
    private const int MakersAtOnce = 3;

    private static readonly SemaphoreSlim Makers = new(MakersAtOnce);

    private readonly (IArtMaker Maker, ArtCache? Cache)[] makers =
    [
        .. from type in typeof(ArtSource).Assembly.GetTypes()
        where type.IsAssignableTo(typeof(IArtMaker)) && !type.IsAbstract
        orderby type.Name
        let maker = (IArtMaker)Activator.CreateInstance(type)!
        select (maker, cacheFolder is null ? null : new ArtCache(cacheFolder, maker)),
    ];

    private readonly ConcurrentDictionary<string, bool> reportedFaults = new();

    public bool Has(string name, AssetKind kind) => Array.Exists(makers, entry => CanMake(entry.Maker, name, kind));

    public object Load(string name, AssetKind kind)
    {
        var (maker, cache) = makers.First(entry => CanMake(entry.Maker, name, kind));
        if (cache is null || kind is not (AssetKind.Picture or AssetKind.Sound))
            return Make(maker, name, kind);
        return cache.Read(name, kind) ?? cache.Write(name, kind, Make(maker, name, kind));
    }

    public IEnumerable<string> List(string folder, AssetKind kind) =>
        makers
            .SelectMany(entry => Ask(() => entry.Maker.Names(kind).ToList(), []))
            .Where(name => name.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal));

    private static object Make(IArtMaker maker, string name, AssetKind kind)
    {
        Makers.Wait();
        try
        {
            return maker.Make(name, kind);
        }
        finally
        {
            Makers.Release();
            // Making a piece leaves tens of megabytes of garbage, often within one long frame of a page's loading.
            HeapWatch.LookNow();
        }
    }

    private bool CanMake(IArtMaker maker, string name, AssetKind kind) => Ask(() => maker.CanMake(name, kind), false);

    /// <summary>A recipe file that cannot be read is logged once and costs only its own maker's art.</summary>
    private T Ask<T>(Func<T> question, T whenBroken)
    {
        try
        {
            return question();
        }
        catch (Exception fault) when (fault is InvalidDataException or IOException)
        {
            if (reportedFaults.TryAdd(fault.Message, true))
                Log.Error($"Recipes cannot be read: {fault.Message}");
            return whenBroken;
        }
    }
}
