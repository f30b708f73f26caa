namespace Kestrova.Kit.Battle;

/// <summary>
/// Which processor plays which record name. Names match exactly, and those of one row share one processor. The rows
/// come from the client and from the editions that the host carries; a name that no row holds may still be taken by
/// a fallback, which an edition adds for the names that its own tables know.
/// </summary>
public sealed class ProcessorTable
{
    private readonly Dictionary<string, Lazy<EventProcessor>> rows = [];
    private readonly Dictionary<Type, Lazy<EventProcessor>> byClass = [];
    private readonly List<(Func<string, bool> Takes, Lazy<EventProcessor> Processor)> fallbacks = [];
    private readonly HashSet<string> fromEditions = [];
    private readonly SceneObject holder;

    internal ProcessorTable(SceneObject holder)
    {
        this.holder = holder;
        var assemblies = ClientApp
            .Options.Editions.Select(edition => edition.GetType().Assembly)
            .Prepend(typeof(ProcessorTable).Assembly);
        foreach (
            var family in assemblies
                .Distinct()
                .SelectMany(assembly => assembly.GetTypes())
                .Where(type => type.IsClass && !type.IsAbstract && type.IsAssignableTo(typeof(IProcessorRows)))
        )
        {
            var before = rows.Keys.ToHashSet();
            ((IProcessorRows)Activator.CreateInstance(family)!).AddTo(this);
            if (family.Assembly != typeof(ProcessorTable).Assembly)
                fromEditions.UnionWith(rows.Keys.Except(before));
        }
    }

    public IReadOnlyCollection<string> Names => rows.Keys;

    /// <summary>The names of the client's own rows, without those that an edition brings for its own records.</summary>
    public IEnumerable<string> ClientNames => rows.Keys.Where(name => !fromEditions.Contains(name));

    /// <summary>Adds a class under the given names; with none, <c>CastBiteEventProcessor</c> plays "Bite".</summary>
    public void Add<T>(params string[] names)
        where T : EventProcessor, new()
    {
        byClass.TryAdd(typeof(T), Deferred(() => new T()));
        foreach (var name in names is [] ? [typeof(T).Name["Cast".Length..^nameof(EventProcessor).Length]] : names)
            rows.Add(name, byClass[typeof(T)]);
    }

    /// <summary>Adds a row of values: a shared class set up for these names, and made when one is first played.</summary>
    public void Add(Func<EventProcessor> make, params string[] names)
    {
        var processor = Deferred(make);
        foreach (var name in names)
            rows.Add(name, processor);
    }

    /// <summary>Plays every name that no row holds and that the test accepts, with one processor made on first use.</summary>
    public void AddFallback<T>(Func<string, bool> takes)
        where T : EventProcessor, new() => fallbacks.Add((takes, Deferred(() => new T())));

    public EventProcessor? Find(string? name)
    {
        if (name is null)
            return null;
        if (rows.TryGetValue(name, out var row))
            return row.Value;
        foreach (var (takes, processor) in fallbacks)
        {
            if (takes(name))
                return processor.Value;
        }
        return null;
    }

    private Lazy<EventProcessor> Deferred(Func<EventProcessor> make) => new(() => holder.Add(make()));
}
