/*
 * Reads typed values out of a JsonNode tree in two layers: the keyed readers look up a node and
 * pass it to the To converters, which also serve callers that already hold one. GetBool is the
 * exception and decides by the node's kind itself. Numbers and numeric strings are both accepted,
 * and the invariant culture keeps the device's locale from changing a result.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Kestrova.Kit.Net;

/// <summary>Tolerant readers over a reply: a missing key or a value of the wrong kind gives the default.</summary>
public static class JsonParser
{
    private const NumberStyles RealStyles = NumberStyles.Float | NumberStyles.AllowThousands;
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// A key whose value is JSON null counts as present although Get returns null for it, so
    /// JsonFields.Copy then overwrites its field with the reader's default.
    /// </summary>
    public static bool HasKey([NotNullWhen(true)] JsonNode? data, string key) =>
        data is JsonObject fields && fields.ContainsKey(key);

    /// <summary>The value under a key, or null when there is none or <paramref name="data"/> is no object.</summary>
    public static JsonNode? Get(JsonNode? data, string key) => (data as JsonObject)?[key];

    public static int GetInt(JsonNode? data, string key, int defaultValue = 0) => ToInt(Get(data, key), defaultValue);

    public static long GetLong(JsonNode? data, string key, long defaultValue = 0) =>
        ToLong(Get(data, key), defaultValue);

    public static double GetDouble(JsonNode? data, string key, double defaultValue = 0) =>
        ToDouble(Get(data, key), defaultValue);

    public static float GetFloat(JsonNode? data, string key, float defaultValue = 0) =>
        (float)ToDouble(Get(data, key), defaultValue);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetStr(JsonNode? data, string key, string? defaultValue = null) =>
        ToStr(Get(data, key), defaultValue);

    /// <summary>
    /// A number is true unless it truncates to 0, so 0.5 is false. Strings must match exactly:
    /// "True" gives false, not the default.
    /// </summary>
    public static bool GetBool(JsonNode? data, string key, bool defaultValue = false) =>
        Get(data, key) is not { } value
            ? defaultValue
            : value.GetValueKind() switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number => ToInt(value) != 0,
                JsonValueKind.String => (string?)value is "true" or "1",
                _ => defaultValue,
            };

    /// <summary>The non-null elements of the array under a key; empty when there is no such array.</summary>
    public static IEnumerable<JsonNode> GetArray(JsonNode? data, string key) => Get(data, key).Elements;

    public static int ToInt(JsonNode? value, int defaultValue = 0)
    {
        // A number beyond the int range wraps, so 4294967297 becomes 1, whereas the same digits in
        // a string fail to parse and give the default.
        if (value.IsNumber)
            return unchecked((int)ToLong(value));
        return int.TryParse(TextOf(value), NumberStyles.Integer, Invariant, out var parsed) ? parsed : defaultValue;
    }

    public static long ToLong(JsonNode? value, long defaultValue = 0)
    {
        // A fraction is cut toward zero, so the number 2.9 gives 2, but the string "2.9" is no
        // integer text and gives the default.
        if (value.IsNumber)
            return value!.AsValue().TryGetValue(out long whole) ? whole : (long)ToDouble(value);
        return long.TryParse(TextOf(value), NumberStyles.Integer, Invariant, out var parsed) ? parsed : defaultValue;
    }

    public static double ToDouble(JsonNode? value, double defaultValue = 0)
    {
        // A tree built in code holds its numbers under their own types, so those are read through their text.
        if (value.IsNumber)
            return value!.AsValue().TryGetValue(out double real) ? real : double.Parse(value.ToJsonString(), Invariant);
        return double.TryParse(TextOf(value), RealStyles, Invariant, out var parsed) ? parsed : defaultValue;
    }

    /// <summary>
    /// Whole numbers go through long because a double would round those above 2^53, such as
    /// 9007199254740993.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? ToStr(JsonNode? value, string? defaultValue = null) =>
        value?.GetValueKind() switch
        {
            JsonValueKind.String => (string?)value,
            JsonValueKind.Number => value.AsValue().TryGetValue(out long whole)
                ? whole.ToString(Invariant)
                : ToDouble(value).ToString(Invariant),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            JsonValueKind.Object => "[object]",
            JsonValueKind.Array => "[array]",
            _ => defaultValue,
        };

    /// <summary>
    /// The cast to string throws on other kinds, so they become null here, which TryParse rejects
    /// and so yields the default.
    /// </summary>
    private static string? TextOf(JsonNode? value) => value.IsString ? (string?)value : null;
}
