/*
 * The assembly's static methods are scanned once, and endpoints by path and listeners by event
 * type are drawn from that scan. FindEndpoint leads from a path to an Endpoint, whose Invoke comes
 * back to Call; Raise runs its listeners through Call too, one after another.
 */
using System.Reflection;

namespace Kestrova.LocalServer;

/// <summary>The endpoints and listeners of this assembly, found once.</summary>
internal static class Features
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Must stay above the two tables, since static initializers run in textual order and both read
    /// it.
    /// </summary>
    private static readonly MethodInfo[] Methods =
    [
        .. typeof(Features).Assembly.GetTypes().SelectMany(type => type.GetMethods(Statics)),
    ];

    private static readonly Dictionary<string, Lazy<Endpoint>> Endpoints = (
        from method in Methods
        from attribute in method.GetCustomAttributes<EndpointAttribute>()
        select (attribute.Path, new Lazy<Endpoint>(() => new Endpoint(method)))
    ).ToDictionary();

    private static readonly ILookup<Type, MethodInfo> Listeners = (
        from method in Methods
        from attribute in method.GetCustomAttributes<ListenerAttribute>()
        orderby attribute.Order, method.DeclaringType!.FullName, method.Name
        select method
    ).ToLookup(method => method.GetParameters().Single().ParameterType);

    public static Endpoint? FindEndpoint(string path) =>
        (
            Endpoints.GetValueOrDefault(path)
            ?? Endpoints
                .FirstOrDefault(entry =>
                    entry.Key.EndsWith('/') && path.StartsWith(entry.Key, StringComparison.Ordinal)
                )
                .Value
        )?.Value;

    public static void Raise(object happening)
    {
        // The lookup is by exact runtime type, and an event without listeners yields an empty
        // sequence.
        foreach (var listener in Listeners[happening.GetType()])
            Call(listener, [happening]);
    }

    /// <summary>
    /// Without the flag, a GameError would reach the caller wrapped in a TargetInvocationException.
    /// </summary>
    public static object? Call(MethodInfo method, object?[] arguments) =>
        method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
