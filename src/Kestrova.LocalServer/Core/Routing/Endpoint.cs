/*
 * Reflection on a method's parameters happens once, at construction, and leaves one binder for
 * each; Invoke runs them in parameter order and hands the results to Features.Call.
 */
using System.Reflection;

namespace Kestrova.LocalServer;

/// <summary>An endpoint method together with the way each of its parameters is filled from a request.</summary>
internal sealed class Endpoint(MethodInfo method)
{
    private readonly Func<Request, object?>[] binders = [.. method.GetParameters().Select(BinderOf)];

    public object? Invoke(Request request) => Features.Call(method, [.. binders.Select(bind => bind(request))]);

    private static Func<Request, object?> BinderOf(ParameterInfo parameter)
    {
        var type = parameter.ParameterType;
        if (type == typeof(Request))
            return request => request;
        if (type == typeof(Player))
            return request => request.Player;

        var name = parameter.Name!;
        var isOptional =
            parameter.HasDefaultValue
            || new NullabilityInfoContext().Create(parameter).WriteState == NullabilityState.Nullable;
        var fallback = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        // An absent int? becomes null and an absent int with default 5 becomes 5, while a plain
        // int fails as missing. A malformed value throws inside Read, so it never turns into the
        // fallback.
        return request =>
            request.Parameters.Read(name, type) ?? (isOptional ? fallback : throw Parameters.Missing(name));
    }
}
