/*
 * Loads the asset tables from data files into static fields, so that later lookups are plain
 * dictionary reads. The fields are initialised together, so one table that fails to read makes the
 * whole class unusable, not just its own field.
 */
namespace Kestrova.Kit.Assets;

/// <summary>The key-to-address tables under content/data/assets. An address without an extension is a built-in asset.</summary>
public static class AssetTables
{
    public static readonly IReadOnlyDictionary<string, string> Prefabs = Read<string>("prefabs");
    public static readonly IReadOnlyDictionary<string, PrefabAdjustment> PrefabAdjustments = Read<PrefabAdjustment>(
        "prefab-adjustments"
    );
    public static readonly IReadOnlyDictionary<string, string> Textures = Read<string>("textures");
    public static readonly IReadOnlyDictionary<string, string> TrainerPortraits = Read<string>("trainer-portraits");
    public static readonly IReadOnlyDictionary<string, string> SharedBuffIcons = Read<string>("shared-buff-icons");
    public static readonly IReadOnlyDictionary<string, string> SkillIconAliases = Read<string>("skill-icon-aliases");
    public static readonly IReadOnlyDictionary<string, string> Sounds = Read<string>("sounds");
    public static readonly IReadOnlyDictionary<string, string> Sprites = Read<string>("sprites");

    /// <summary>
    /// "prefabs" is read as "assets/prefabs"; T is the type of the table's values, a string or a
    /// PrefabAdjustment.
    /// </summary>
    private static Dictionary<string, T> Read<T>(string table) =>
        DataFile.Read<Dictionary<string, T>>("assets/" + table);
}
