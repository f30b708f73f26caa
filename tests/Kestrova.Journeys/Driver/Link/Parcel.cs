using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Kestrova.Journeys;

/// <summary>
/// Carries values and lambdas between a journey and its game. Both run this assembly, so a lambda travels as the
/// token of its method and a copy of what it captured.
/// </summary>
internal static class Parcel
{
    private const BindingFlags Members =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static JsonNode? Pack(object? value) =>
        value switch
        {
            null or Game or GameServer or Task or TaskCompletionSource => null,
            Delegate lambda => Wrap(value, PackLambda(lambda)),
            _ when IsClosure(value.GetType()) => Wrap(value, PackCaptures(value)),
            _ => Wrap(value, JsonSerializer.SerializeToNode(value, Json)),
        };

    public static object? Unpack(JsonNode? parcel)
    {
        if (parcel is null)
            return null;
        var type = TypeNamed(parcel["type"]);
        var contents = parcel["contents"]!;
        return type.IsAssignableTo(typeof(Delegate)) ? UnpackLambda(type, contents)
            : IsClosure(type) ? UnpackCaptures(type, contents)
            : contents.Deserialize(type, Json);
    }

    private static JsonObject Wrap(object value, JsonNode? contents)
    {
        // A collection expression may have made a type that JSON cannot make again.
        var type = value.GetType();
        if (value is IEnumerable && !type.IsVisible && type.GenericTypeArguments is [var item])
            type = item.MakeArrayType();
        return new() { ["type"] = type.AssemblyQualifiedName, ["contents"] = contents };
    }

    private static bool IsClosure(Type type) => type.Name.StartsWith("<>c", StringComparison.Ordinal);

    private static Type TypeNamed(JsonNode? name) => Type.GetType((string)name!, throwOnError: true)!;

    private static JsonObject PackLambda(Delegate lambda) =>
        new()
        {
            ["owner"] = lambda.Method.DeclaringType!.AssemblyQualifiedName,
            ["token"] = lambda.Method.MetadataToken,
            ["generics"] = new JsonArray([
                .. lambda.Method.GetGenericArguments().Select(type => (JsonNode?)type.AssemblyQualifiedName),
            ]),
            ["target"] = Pack(lambda.Target),
        };

    private static Delegate UnpackLambda(Type type, JsonNode contents)
    {
        var method = TypeNamed(contents["owner"])
            .GetMethods(Members)
            .First(m => m.MetadataToken == (int)contents["token"]!);
        if (method.IsGenericMethodDefinition)
            method = method.MakeGenericMethod([.. contents["generics"]!.AsArray().Select(TypeNamed)]);
        return method.IsStatic ? method.CreateDelegate(type) : method.CreateDelegate(type, Unpack(contents["target"]));
    }

    // The compiler caches lambdas in "<>9" fields of their own closure, which would make the packing go round.
    private static IEnumerable<FieldInfo> CapturesOf(Type closure) =>
        closure.GetFields(Members).Where(field => !field.Name.StartsWith("<>9", StringComparison.Ordinal));

    private static JsonObject PackCaptures(object closure) =>
        new(
            CapturesOf(closure.GetType())
                .Select(field => KeyValuePair.Create(field.Name, Pack(field.GetValue(closure))))
        );

    private static object UnpackCaptures(Type type, JsonNode contents)
    {
        var closure = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in CapturesOf(type))
        {
            try
            {
                field.SetValue(closure, Unpack(contents[field.Name]));
            }
            catch (Exception failure) when (failure is NotSupportedException or InvalidOperationException)
            {
                // Lambdas of one method share a closure, so it may hold what only a server-side lambda needs.
            }
        }
        return closure;
    }
}
