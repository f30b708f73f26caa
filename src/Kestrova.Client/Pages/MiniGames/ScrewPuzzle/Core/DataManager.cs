using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>The level table and the stored level index, read once from the preferences store.</summary>
public static class DataManager
{
    public const string LevelTableKey = "cf_level";
    public const string LevelIndexKey = "keyIndexLevel_NB";

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Loaded on first use and kept for the life of the process.</summary>
    public static LevelConfigs levelConfigs => field ??= Load();

    public static int indexLevel_NB => Preferences.GetInt(LevelIndexKey, 0);

    public static string ToJson<T>(T obj) => JsonSerializer.Serialize(obj, Options);

    private static LevelConfigs Load()
    {
        var fallback = ToJson(new LevelConfigs());
        var stored = Preferences.GetString(LevelTableKey, fallback);
        try
        {
            // A stored table replaces the default as a whole; members it leaves out take their zero values.
            var table = JsonSerializer.Deserialize<StoredTable>(stored);
            if (table?.dataLevels is { Count: > 0 } rows)
                return new LevelConfigs { dataLevels = [.. rows.Select(row => row with { })] };
        }
        catch (JsonException)
        {
            Log.Warning("The stored screw-puzzle level table does not parse; the default table stands.");
        }
        return new LevelConfigs();
    }

    private sealed class StoredTable
    {
        [JsonInclude]
        public List<DataLevel>? dataLevels { get; set; }
    }
}
