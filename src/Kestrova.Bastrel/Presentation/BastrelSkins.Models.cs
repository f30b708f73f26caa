using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// Which model stands for a unit or building of the catalogue, in the edition's own saga style or, under any other
// edition, among the main edition's creatures; how large it is drawn; what a building covers and blocks; which dead
// leave a corpse. The rows are BastrelModelTable's and BastrelModelFallbacks'.
public static partial class BastrelSkins
{
    private static readonly BastrelModelFallbacks Fallbacks = BastrelModelFallbacks.Load();

    public static readonly HashSet<string> NoCorpseUnitNames = Fallbacks.NoCorpseUnitNames;

    private static readonly BastrelModelTable ModelTable = BastrelModelTable.Load();

    public static IReadOnlyDictionary<string, string> UnitModels => ModelTable.UnitModels;
    public static IReadOnlyDictionary<string, string> KestrovaUnitModels => ModelTable.KestrovaUnitModels;
    public static IReadOnlyDictionary<string, float> SagaModelScales => ModelTable.SagaModelScales;
    public static IReadOnlyDictionary<string, string> BuildingModels => ModelTable.BuildingModels;
    public static IReadOnlyDictionary<string, string> UnitLooks => ModelTable.UnitLooks;

    /// <summary>Per race: the melee, ranged and flying model of a unit that no name table lists.</summary>
    public static readonly string[][] RaceFallback = Fallbacks.RaceFallback;

    public static readonly string[][] KestrovaRaceFallback = Fallbacks.KestrovaRaceFallback;

    public static readonly Dictionary<string, string> FieldEffectModels = Fallbacks.FieldEffectModels;

    public static readonly Dictionary<string, float> KestrovaVariantNativeScale = Fallbacks.KestrovaVariantNativeScale;

    public static readonly string[] BarracksByRace = Fallbacks.BarracksByRace;

    public static readonly string[] KestrovaBarracksByRace = Fallbacks.KestrovaBarracksByRace;

    public static readonly string[] KestrovaSanctumKeywords = [.. Fallbacks.SanctumKeywords];

    public static readonly string[] KestrovaWorkshopKeywords = [.. Fallbacks.WorkshopKeywords];

    private const string SagaPrefix = "Saga_";
    private const string Keep = "Bastrel/BastrelKeep";
    private const string KestrovaFolder = "BastrelKestrova/";

    private static bool KestrovaStyle => SettingsManager.UseKestrovaModels;

    public static string UnitModelOf(string? unitName, int race, bool melee, bool flying)
    {
        if (!string.IsNullOrEmpty(unitName))
        {
            if (FieldEffectModels.TryGetValue(unitName, out var effect))
                return effect;
            if ((KestrovaStyle ? KestrovaUnitModels : UnitModels).TryGetValue(unitName, out var named))
                return named;
        }
        var row = (KestrovaStyle ? KestrovaRaceFallback : RaceFallback)[race is >= 0 and <= 9 ? race : 0];
        return flying ? row[2]
            : melee ? row[0]
            : row[1];
    }

    public static bool IsSagaUnitModel(string? keyOrName) =>
        !string.IsNullOrEmpty(keyOrName)
        && (
            keyOrName.StartsWith(SagaPrefix, StringComparison.Ordinal)
            || (
                !KestrovaStyle
                && UnitModels.TryGetValue(keyOrName, out var key)
                && key.StartsWith(SagaPrefix, StringComparison.Ordinal)
            )
        );

    public static float SagaModelScaleOf(string? keyOrName)
    {
        if (string.IsNullOrEmpty(keyOrName))
            return 1;
        if (SagaModelScales.TryGetValue(keyOrName, out var scale))
            return scale;
        return UnitModels.TryGetValue(keyOrName, out var key) ? SagaModelScales.GetValueOrDefault(key, 1) : 1;
    }

    /// <summary>Saga models are drawn in model units of 1/213 of a world unit.</summary>
    public static float SagaWorldScaleOf(string? keyOrName) => SagaModelScaleOf(keyOrName) * 0.0046875f;

    public static Vector3 KestrovaWorldScaleOf(string? key, Vector3 localScale) =>
        !string.IsNullOrEmpty(key) && KestrovaVariantNativeScale.TryGetValue(key, out var native)
            ? Vector3.One * (native * 0.375f)
            : localScale * 0.375f;

    /// <summary>80 health gives 0.75 and 3500 or more 1.3, on a logarithmic curve between.</summary>
    public static float UnitScaleOf(int maxHealth) =>
        maxHealth < 1
            ? 1
            : Math.Clamp(0.75f + 0.55f * MathF.Log(Math.Max(maxHealth, 80) / 80f) / 3.7784915f, 0.75f, 1.3f);

    /// <summary>The default soldier or mage of a side without a catalogue row; null for anything else.</summary>
    public static string? ModelOf(int typeId, int side) =>
        (typeId, side == 0, KestrovaStyle) switch
        {
            (1, true, false) => "Saga_u006",
            (1, false, false) => "Saga_h014",
            (2, true, false) => "Saga_u00A",
            (2, false, false) => "Saga_n005",
            (1, true, true) => "Skeleton",
            (1, false, true) => "Angel",
            (2, true, true) => "SkeletonMage",
            (2, false, true) => "AngelMage",
            _ => null,
        };

    public static string CorpseModel => KestrovaStyle ? "Skeleton" : "Saga_u006";

    public static bool UnitLeavesCorpse(BastrelCatalogTable.Row? row) =>
        row is { flying: false } && (string.IsNullOrEmpty(row.unitName) || !NoCorpseUnitNames.Contains(row.unitName));

    public static string BuildingModelOf(int typeId, int race, int role, string? buildingName)
    {
        if (KestrovaStyle)
            return KestrovaBuildingModelOf(typeId, race, role, buildingName);
        if (typeId == 5)
            return Keep;
        return !string.IsNullOrEmpty(buildingName) && BuildingModels.TryGetValue(buildingName, out var named)
            ? named
            : BuildingModelOf(typeId, race, role);
    }

    public static string BuildingModelOf(int typeId, int race, int role)
    {
        var kestrova = KestrovaStyle;
        var folder = kestrova ? KestrovaFolder : "Bastrel/";
        if (typeId == 5)
            return kestrova ? KestrovaFolder + "KestrovaKeep" : Keep;
        if (typeId == 4 && race == 0 && kestrova)
            return KestrovaFolder + "KestrovaWorkshop";
        if (typeId is 3 or 4)
            return folder
                + (
                    race is >= 0 and <= 9 ? (kestrova ? KestrovaBarracksByRace : BarracksByRace)[race]
                    : kestrova ? "KestrovaBarracks"
                    : "BastrelBarracks"
                );
        if (typeId == 6 && role == 1)
            return folder + (kestrova ? "KestrovaTower" : "BastrelTower");
        return folder + (kestrova ? "KestrovaHouse0" : "BastrelHouse0");
    }

    public static string KestrovaBuildingModelOf(int typeId, int race, int role, string? buildingName)
    {
        if (typeId == 6 && role == 1)
            return KestrovaFolder + "KestrovaTower";
        if (typeId == 5)
            return KestrovaFolder + "KestrovaKeep";
        if (!string.IsNullOrEmpty(buildingName))
        {
            if (ContainsAny(buildingName, KestrovaSanctumKeywords))
                return KestrovaFolder
                    + race switch
                    {
                        7 => "KestrovaSylvanHall",
                        8 => "KestrovaNecropolis",
                        9 => "KestrovaNagaTemple",
                        _ => "KestrovaHouse0",
                    };
            if (race == 0 && ContainsAny(buildingName, KestrovaWorkshopKeywords))
                return KestrovaFolder + "KestrovaWorkshop";
        }
        return BuildingModelOf(typeId, race, role);
    }

    public static bool ContainsAny(string? text, string[] keywords)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        foreach (var keyword in keywords)
            if (text.Contains(keyword, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>Footprint width in field cells; the page multiplies it by the tier growth and 0.6 world units a cell.</summary>
    public static float BuildingWidthOf(int typeId, int role, int cost) => BastrelFootprint.Width(typeId, role, cost);

    /// <summary>How far a building blocks placement, in field cells: the radius the war server places by.</summary>
    public static float BuildingCollisionRadiusOf(int typeId, int role, int cost, int tier) =>
        BastrelFootprint.CollisionRadius(typeId, role, cost, tier);

    public static float BuildingTierScale(int tier) => BastrelFootprint.TierScale(tier);
}
