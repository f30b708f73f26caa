namespace Kestrova.Kit.Core;

/// <summary>One object of each kind, made the first time that it is asked for, for as long as its owner lasts.</summary>
public sealed class KeptObjects
{
    private readonly Dictionary<Type, object> kept = [];

    public T Get<T>()
        where T : class, new()
    {
        if (!kept.TryGetValue(typeof(T), out var state))
            kept[typeof(T)] = state = new T();
        return (T)state;
    }
}
