namespace Kestrova.LocalServer;

/// <summary>Makes a static method hear the events of its one parameter's type, inside the request that raises them.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ListenerAttribute : Attribute
{
    /// <summary>Listeners run by rising order, then by name.</summary>
    public int Order { get; init; }
}
