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
        Read<TrpgMysteryScriptDef>($"script-{scriptIndex + 1}", Folder);

    public static List<TrpgInvestigatorRole> ReadRoles(int scriptIndex) =>
        Read<List<TrpgInvestigatorRole>>($"roles-{scriptIndex + 1}", Folder);

    /// <summary>One investigator of a script by id; the content is at fault when it is missing.</summary>
    public static TrpgInvestigatorRole ReadRole(int scriptIndex, string roleId) =>
        ReadRoles(scriptIndex).Find(role => role.roleId == roleId)
        ?? throw new InvalidDataException($"No investigator {roleId} in script {scriptIndex + 1}");

    /// <summary>Where the tables are read from: the game's own content folder unless a caller points elsewhere.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "data", "mystery");

    /// <summary>A case with its investigators, read and checked together; a case whose tables disagree is refused
    /// with the record at fault named (<see cref="TrpgContentException"/>).</summary>
    public static (TrpgMysteryScriptDef script, List<TrpgInvestigatorRole> roles) ReadCase(int scriptIndex) =>
        ReadCase(scriptIndex, Folder);

    /// <summary>The same, from another folder of tables.</summary>
    public static (TrpgMysteryScriptDef script, List<TrpgInvestigatorRole> roles) ReadCase(
        int scriptIndex,
        string folder
    )
    {
        var script = Read<TrpgMysteryScriptDef>($"script-{scriptIndex + 1}", folder);
        var roles = Read<List<TrpgInvestigatorRole>>($"roles-{scriptIndex + 1}", folder);
        LinkConfrontationRewards(script);
        TrpgContentCheck.Check(script, roles);
        return (script, roles);
    }

    /// <summary>A confrontation's reward is the node's own choice that grants the same clue, one record and not a copy.</summary>
    private static void LinkConfrontationRewards(TrpgMysteryScriptDef script)
    {
        foreach (var node in script.nodes)
        {
            if (node.confrontation?.successRewardOption is not { clueId: { Length: > 0 } clue } reward)
                continue;
            if (node.choices.Find(choice => choice.clueId == clue && choice.labelEN == reward.labelEN) is { } own)
                node.confrontation.successRewardOption = own;
        }
    }

    private static T Read<T>(string name, string folder) =>
        JsonSerializer.Deserialize<T>(File.ReadAllBytes(Path.Combine(folder, name + ".json")), Options)
        ?? throw new TrpgContentException(name, "the table is empty");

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
