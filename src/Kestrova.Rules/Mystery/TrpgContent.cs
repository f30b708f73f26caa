using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrova.Rules.Mystery;

/// <summary>Reads the cases and their investigators from content/data/mystery. Each read makes a new graph.</summary>
public static class TrpgContent
{
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        IncludeFields = true,
        Converters = { new PointConverter(), new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static TrpgMysteryScriptDef ReadScript(int scriptIndex) =>
        Read<TrpgMysteryScriptDef>($"script-{scriptIndex + 1}");

    public static List<TrpgInvestigatorRole> ReadRoles(int scriptIndex) =>
        Read<List<TrpgInvestigatorRole>>($"roles-{scriptIndex + 1}");

    /// <summary>One investigator of a script by id; the content is at fault when it is missing.</summary>
    public static TrpgInvestigatorRole ReadRole(int scriptIndex, string roleId) =>
        ReadRoles(scriptIndex).Find(role => role.roleId == roleId)
        ?? throw new InvalidDataException($"No investigator {roleId} in script {scriptIndex + 1}");

    private static T Read<T>(string name) =>
        JsonSerializer.Deserialize<T>(
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "data", "mystery", name + ".json")),
            Options
        )!;

    /// <summary>A place is written [x, y, z].</summary>
    private sealed class PointConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var values = JsonSerializer.Deserialize<float[]>(ref reader, options) ?? [];
            if (values.Length != 3)
                throw new JsonException("A place needs three numbers");
            return new Vector3(values[0], values[1], values[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y, value.Z }, options);
    }
}
