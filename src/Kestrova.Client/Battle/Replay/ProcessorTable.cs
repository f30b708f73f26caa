namespace Kestrova.Client.Battle;

/// <summary>Which processor plays which record name. Names match exactly, and those of one row share one processor.</summary>
public sealed class ProcessorTable
{
    private readonly Dictionary<string, Lazy<EventProcessor>> rows = [];
    private readonly Dictionary<Type, Lazy<EventProcessor>> byClass = [];
    private readonly SceneObject holder;

    internal ProcessorTable(SceneObject holder)
    {
        this.holder = holder;
        foreach (
            var family in typeof(ProcessorTable)
                .Assembly.GetTypes()
                .Where(type => type.IsClass && type.IsAssignableTo(typeof(IProcessorRows)))
        )
            ((IProcessorRows)Activator.CreateInstance(family)!).AddTo(this);
    }

    public IReadOnlyCollection<string> Names => rows.Keys;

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

    public EventProcessor? Find(string? name) =>
        name is not null && rows.TryGetValue(name, out var row) ? row.Value : null;

    private Lazy<EventProcessor> Deferred(Func<EventProcessor> make) => new(() => holder.Add(make()));
}
