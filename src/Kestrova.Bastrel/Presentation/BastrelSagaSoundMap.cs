namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war's combat sound tables: a sound profile per catalogue unit and building, and the melee hit clips of each
/// weapon kind on each armour kind. It only answers look-ups; when and how loud is the cues' business. Clip names are
/// played as "Audio/Saga/" followed by the name; the rows are in content/data/bastrel/sounds.tsv.
/// </summary>
public static class BastrelSagaSoundMap
{
    public readonly record struct UnitAudioProfile(
        string weapType,
        string armor,
        string[] attackClips,
        string[] impactClips,
        string[] deathClips,
        bool silentLaunch
    );

    public readonly record struct BuildingAudioProfile(
        string armor,
        string[] attackClips,
        string[] impactClips,
        string[] deathClips
    );

    private static readonly BastrelSoundTable Table = BastrelSoundTable.Load();

    /// <summary>Every clip of the sound set, in ordinal order; the tables and the cues play from it.</summary>
    public static readonly string[] AllClipNames = [.. Table.Clips];

    public static IReadOnlyDictionary<string, UnitAudioProfile> Units => Table.Units;

    public static IReadOnlyDictionary<string, BuildingAudioProfile> Buildings => Table.Buildings;

    public static readonly string[] WeaponKinds =
    [
        "MetalHeavyBash",
        "MetalHeavyChop",
        "MetalHeavySlice",
        "MetalLightChop",
        "MetalLightSlice",
        "MetalMediumChop",
        "MetalMediumSlice",
        "RockHeavyBash",
        "WoodHeavyBash",
        "WoodLightBash",
        "WoodMediumBash",
    ];

    public static readonly string[] ArmorKinds = ["Ethereal", "Flesh", "Metal", "Stone", "Wood"];

    /// <summary>"Weapon|Armour" to its two hit clips; a light slice on stone has none.</summary>
    public static readonly Dictionary<string, string[]> CombatHits = BuildCombatHits();

    private const string DefaultWeapon = "MetalMediumSlice";

    private static Dictionary<string, string[]> BuildCombatHits()
    {
        var hits = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var weapon in WeaponKinds)
        foreach (var armor in ArmorKinds)
        {
            if (weapon == "MetalLightSlice" && armor == "Stone")
                continue;
            var stem =
                armor == "Ethereal"
                    ? weapon.Contains("Heavy", StringComparison.Ordinal)
                        ? "bt_etherealheavyhit"
                        : "bt_etherealmediumhit"
                    : "bt_" + weapon.ToLowerInvariant() + armor.ToLowerInvariant();
            hits[weapon + "|" + armor] = [stem + "1", stem + "2"];
        }
        return hits;
    }

    public static string WeaponOf(BastrelCatalogTable.Row? row) =>
        UnitOf(row) is { weapType.Length: > 0 } unit ? unit.weapType : DefaultWeapon;

    public static string ArmorOf(BastrelCatalogTable.Row? row, int typeId)
    {
        if (typeId == 5)
            return "Stone";
        if (typeId <= 2 && UnitOf(row) is { armor.Length: > 0 } unit)
            return unit.armor;
        if (BuildingOf(row) is { armor.Length: > 0 } building)
            return building.armor;
        return typeId > 2 ? "Wood" : "Flesh";
    }

    public static bool IsSilentLaunch(BastrelCatalogTable.Row? row) => UnitOf(row)?.silentLaunch ?? false;

    public static string[]? AttackClipsOf(BastrelCatalogTable.Row? row) =>
        UnitOf(row) is { attackClips.Length: > 0 } unit ? unit.attackClips
        : BuildingOf(row) is { attackClips.Length: > 0 } building ? building.attackClips
        : null;

    public static string[]? ImpactClipsOf(BastrelCatalogTable.Row? row) =>
        UnitOf(row) is { impactClips.Length: > 0 } unit ? unit.impactClips
        : BuildingOf(row) is { impactClips.Length: > 0 } building ? building.impactClips
        : null;

    public static string[]? UnitDeathOf(BastrelCatalogTable.Row? row) =>
        UnitOf(row) is { deathClips.Length: > 0 } unit ? unit.deathClips : null;

    /// <summary>Never empty: the fortress falls as one great crash, an unknown building as the common pair.</summary>
    public static string[] BuildingDeathOf(BastrelCatalogTable.Row? row, int typeId) =>
        typeId == 5 ? ["bldg_death_human_l"]
        : BuildingOf(row) is { deathClips.Length: > 0 } building ? building.deathClips
        : ["bldg_death_human_l", "bldg_death_human_s"];

    private static UnitAudioProfile? UnitOf(BastrelCatalogTable.Row? row) =>
        row is { unitName.Length: > 0 } && Units.TryGetValue(row.unitName, out var unit) ? unit : null;

    private static BuildingAudioProfile? BuildingOf(BastrelCatalogTable.Row? row) =>
        row is { buildingName.Length: > 0 } && Buildings.TryGetValue(row.buildingName, out var building)
            ? building
            : null;
}
