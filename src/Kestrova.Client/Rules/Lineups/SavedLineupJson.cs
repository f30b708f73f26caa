/*
 * Serializes the lineup classes to JSON and back with one shared set of options.
 */
using System.Text.Json;

namespace Kestrova.Client.Rules;

internal static class SavedLineupJson
{
    /// <summary>
    /// The lineup classes hold their data in public fields, which the serializer skips by default.
    /// A null for a non-nullable field raises JsonException, so Read returns null.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Null for text that is empty or damaged.</summary>
    public static T? Read<T>(string? json)
        where T : class
    {
        try
        {
            return string.IsNullOrEmpty(json) ? null : JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
