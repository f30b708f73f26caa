/*
 * Reads and parses the named file again on each call, without a cache, so callers here keep the
 * result in a static member.
 */
using System.Text.Json;

namespace Kestrova.Rules;

/// <summary>Reads the JSON tables under content/data.</summary>
public static class DataFile
{
    /// <summary>
    /// IncludeFields is needed for types such as BondDef, whose data sits in public fields that the
    /// serializer otherwise skips.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web) { IncludeFields = true };

    public static T Read<T>(string name) =>
        JsonSerializer.Deserialize<T>(
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "data", name + ".json")),
            Options
        )!;
}
