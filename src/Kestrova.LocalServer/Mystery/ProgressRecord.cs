/*
 * Parses progress text, whether sent by a client or stored by the server, and folds the two into
 * the record that the save endpoint writes back. Read turns text into an object or null; Merge
 * then builds a fresh object from a fixed list of keys, so a key it does not know is dropped. The
 * list helpers read a member of the wrong type as empty. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace Kestrova.LocalServer.Mystery;

/// <summary>
/// The server's side of the mystery progress record: it reads only a JSON object of bounded size, and merges the
/// stored record with a new one as the client does, sets united, skill counts at their largest, and the client's
/// latest view of single values (the case on screen, places, tracked nodes, investigators) taking over.
/// </summary>
internal static class ProgressRecord
{
    public const int MaxChars = 96 * 1024;
    public const int MaxSetEntries = 512;
    public const int MaxLogEntries = 90;

    private static readonly string[] Sets = ["i", "r", "c", "v", "b", "uc", "uuc", "side", "srw", "sbt"];
    private static readonly string[] Singles = ["trk", "p", "roles", "apps"];

    public static JsonObject? Read(string? text)
    {
        // The length is checked before parsing, so oversized text is never parsed; the limit is
        // 98,304 characters, not bytes.
        if (string.IsNullOrEmpty(text) || text.Length > MaxChars)
            return null;
        try
        {
            // Valid JSON that is not an object, such as an array or a bare number, also comes out
            // as null.
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static JsonObject Merge(JsonObject? held, JsonObject incoming)
    {
        held ??= [];
        // An incoming value wins where present; a missing or null one leaves the stored value
        // standing.
        var merged = new JsonObject
        {
            ["ver"] = 2,
            ["s"] = Copy(incoming["s"] ?? held["s"]),
            ["sid"] = Copy(incoming["sid"] ?? held["sid"]),
            ["t"] = Copy(incoming["t"] ?? held["t"]),
        };
        // Stored ids come first, so a full set cuts the new ones: with 510 held and 5 new, 2 of
        // the new are kept.
        foreach (var key in Sets)
            merged[key] = new JsonArray([
                .. Texts(held[key])
                    .Concat(Texts(incoming[key]))
                    .Distinct()
                    .Take(MaxSetEntries)
                    .Select(id => (JsonNode)id),
            ]);
        foreach (var key in Singles)
        {
            var map = new JsonObject();
            // The stored map is read first, so incoming values replace it slot by slot and a slot
            // the client omits keeps its stored value.
            foreach (var source in (JsonNode?[])[held[key], incoming[key]])
            {
                if (source is not JsonObject members)
                    continue;
                foreach (var (name, value) in members)
                {
                    if (name is "0" or "1" or "2")
                        map[name] = Copy(value);
                }
            }
            merged[key] = map;
        }
        merged["cd"] = ByKey(held["cd"], incoming["cd"], "id", MaxSetEntries);
        // Logs are not united: an incoming log replaces the stored one whole, and its first 90
        // objects are kept.
        merged["lg"] = new JsonArray([.. Objects(incoming["lg"] ?? held["lg"]).Take(MaxLogEntries).Select(Copy)]);
        var skills = new JsonObject();
        for (var script = 0; script <= 2; script++)
        {
            var name = script.ToString(CultureInfo.InvariantCulture);
            // Held 3 and incoming 1 give 3, so a stale client copy cannot lower a count.
            var most = Math.Max(Count(held["sk"]?[name]), Count(incoming["sk"]?[name]));
            if (most > 0)
                skills[name] = most;
        }
        merged["sk"] = skills;
        return merged;
    }

    public static HashSet<string> Ids(JsonObject record, string key) => [.. Texts(record[key])];

    /// <summary>
    /// Numbers become their text, so 2 and "2" are the same id; the altar's solved-case test
    /// compares ids in that form.
    /// </summary>
    private static IEnumerable<string> Texts(JsonNode? value) =>
        value is JsonArray array
            ? array
                .Select(item => item is JsonValue plain ? plain.ToString() : "")
                .Where(text => text.Length is > 0 and <= 600)
            : [];

    private static IEnumerable<JsonObject> Objects(JsonNode? value) =>
        value is JsonArray array ? array.OfType<JsonObject>() : [];

    /// <summary>
    /// A later item replaces an earlier one with the same id even when the list is full; the limit
    /// turns away new ids only.
    /// </summary>
    private static JsonArray ByKey(JsonNode? held, JsonNode? incoming, string key, int limit)
    {
        var byKey = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var item in Objects(held).Concat(Objects(incoming)))
        {
            if (
                item[key] is JsonValue id
                && id.ToString() is { Length: > 0 } name
                && (byKey.ContainsKey(name) || byKey.Count < limit)
            )
                byKey[name] = item;
        }
        return new JsonArray([.. byKey.Values.Select(Copy)]);
    }

    private static int Count(JsonNode? value) =>
        int.TryParse(value is JsonValue plain ? plain.ToString() : null, CultureInfo.InvariantCulture, out var count)
            ? count
            : 0;

    /// <summary>
    /// A JsonNode can have only one parent, so a node must be cloned before it is attached to
    /// another tree.
    /// </summary>
    private static JsonNode? Copy(JsonNode? value) => value?.DeepClone();
}
