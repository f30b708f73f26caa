using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrova.LocalServer;

/// <summary>How payloads are written: members in camel case, enumerations as numbers, null members left out.</summary>
public static class Wire
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        IncludeFields = true,
    };

    /// <summary>An object's wire form, open for more keys.</summary>
    public static JsonObject Of(object members) => JsonSerializer.SerializeToNode(members, Options)!.AsObject();

    /// <summary>Adds the members of an object, replacing keys of the same name: <c>wire.With(new { gold })</c>.</summary>
    public static JsonObject With(this JsonObject target, object members)
    {
        foreach (var (key, value) in Of(members))
            target[key] = value?.DeepClone();
        return target;
    }
}
