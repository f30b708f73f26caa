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

    // How a ranged attack looks on its way: which effect a unit or tower fires, whether it flies, arcs, or is a gun shot or
    // a flame jet drawn by the page, how high it arcs and how large its model is; and what a landed shot or a melee blow
    // shows: the hit of a projectile, alone or with splash, how large a hit is drawn, and the tinted hit of each unit that
    // strikes in melee. The rows are BastrelShotTable's.
    public enum WeaponVisualKind
    {
        Missile = 0,
        StraightBolt = 1,
        HighArc = 2,
        GunHitscan = 3,
        FlameJet = 4,
    }

    private const string SagaProjectilePrefix = "SagaProj_";
    private const string SagaHitPrefix = "SagaHit_";

    private static readonly BastrelShotTable Shots = BastrelShotTable.Load();

    /// <summary>Each race's shot, by the race's number.</summary>
    public static string[] RaceProjectiles => Shots.RaceProjectiles;

    /// <summary>The side's own default shot.</summary>
    public static string ProjectileOf(int teamId) => teamId == 0 ? "SkelvaneProjShadow" : "SkelvaneProjHoly";

    public static string ProjectileOf(BastrelCatalogTable.Row? row, int teamId)
    {
        if (row is null)
            return ProjectileOf(teamId);
        if (!string.IsNullOrEmpty(row.unitName) && Shots.UnitProjectiles.TryGetValue(row.unitName, out var unit))
            return unit;
        if (
            !string.IsNullOrEmpty(row.buildingName)
            && Shots.TowerProjectiles.TryGetValue(row.buildingName, out var tower)
        )
            return tower;
        return row.race >= 0 && row.race < RaceProjectiles.Length ? RaceProjectiles[row.race] : ProjectileOf(teamId);
    }

    /// <summary>Keys of the saga missile family, which load from their own set and keep their own hit size.</summary>
    public static bool IsSagaMissileKey(string? key) =>
        !string.IsNullOrEmpty(key)
        && (
            key.StartsWith(SagaProjectilePrefix, StringComparison.Ordinal)
            || key.StartsWith(SagaHitPrefix, StringComparison.Ordinal)
        );

    private static string? RowNameOf(BastrelCatalogTable.Row? row) =>
        row is null ? null
        : !string.IsNullOrEmpty(row.unitName) ? row.unitName
        : row.buildingName;

    public static WeaponVisualKind WeaponKindOf(BastrelCatalogTable.Row? row) =>
        RowNameOf(row) is { Length: > 0 } name ? Shots.Weapons.GetValueOrDefault(name) : WeaponVisualKind.Missile;

    /// <summary>How high the shot's path rises; 0 is straight. A unit's own arc wins over its weapon's.</summary>
    public static float ProjectileArcOf(BastrelCatalogTable.Row? row)
    {
        if (RowNameOf(row) is { Length: > 0 } name && Shots.Arcs.TryGetValue(name, out var arc))
            return arc;
        return WeaponKindOf(row) switch
        {
            WeaponVisualKind.HighArc => 0.34f,
            WeaponVisualKind.Missile => 0.12f,
            _ => 0,
        };
    }

    public static bool IsTwinGun(BastrelCatalogTable.Row? row) => row?.unitName == "战斗直升机";

    public static bool IsHeavyGun(BastrelCatalogTable.Row? row) =>
        row is not null && (row.unitName == "神枪手" || row.buildingName == "现代武器");

    public static float ProjectileScaleOf(string? key) =>
        !string.IsNullOrEmpty(key) && key.StartsWith(SagaProjectilePrefix, StringComparison.Ordinal)
            ? Shots.ProjectileScales.GetValueOrDefault(key, 10)
            : Shots.ProjectileScales.GetValueOrDefault(key ?? "", 0.72f);

    public static string ProjectileHitOf(string? projectileKey) =>
        HitOf(projectileKey, Shots.Hits, "SkelvaneHitPhysical");

    public static string ProjectileSplashHitOf(string? projectileKey) =>
        HitOf(projectileKey, Shots.SplashHits, "SkelvaneHitBlast");

    /// <summary>An unlisted saga projectile lands as the saga hit of the same name.</summary>
    private static string HitOf(string? key, Dictionary<string, string> hits, string fallback)
    {
        if (string.IsNullOrEmpty(key))
            return fallback;
        if (key.StartsWith(SagaProjectilePrefix, StringComparison.Ordinal))
            return hits.TryGetValue(key, out var hit) ? hit : SagaHitPrefix + key[SagaProjectilePrefix.Length..];
        return hits.GetValueOrDefault(key, fallback);
    }

    /// <summary>Every saga hit that a unit's, a tower's or a race's shot can land as, alone or with splash.</summary>
    internal static IEnumerable<string> SagaHitsLanded() =>
        Shots
            .UnitProjectiles.Values.Concat(Shots.TowerProjectiles.Values)
            .Concat(RaceProjectiles)
            .SelectMany(key => new[] { ProjectileHitOf(key), ProjectileSplashHitOf(key) })
            .Where(hit => hit.StartsWith(SagaHitPrefix, StringComparison.Ordinal))
            .Distinct();

    public static float HitScaleOf(string? hitKey) => Shots.HitScales.GetValueOrDefault(hitKey ?? "", 1);

    public static bool TryGetMeleeHitVfx(string? unitName, out string? vfxKey, out float scale, out Color tint)
    {
        (vfxKey, scale, tint) = (null, 0.65f, new Color(1, 1, 1, 1));
        if (string.IsNullOrEmpty(unitName) || !Shots.MeleeHits.TryGetValue(unitName, out var hit))
            return false;
        (vfxKey, scale, tint) = hit;
        return true;
    }

    // The shared plate of every health, training and upgrade bar, the rule of its fill and the falloff of a unit's blob
    // shadow: drawn once, tinted per bar.
    public static readonly Color HpBarBack = new(21 / 255f, 30 / 255f, 34 / 255f, 1);
    public static readonly Color HpFillMine = new(110 / 255f, 222 / 255f, 65 / 255f, 1);
    public static readonly Color HpFillFoe = new(234 / 255f, 62 / 255f, 55 / 255f, 1);
    public static readonly Color TrainBack = new(0.34f, 0.30f, 0.26f, 1);
    public static readonly Color TrainFill = new(1, 0.78f, 0.25f, 1);
    public static readonly Color UpgradeFill = new(0.28f, 0.84f, 1, 1);

    private const int BarPlateWidth = 128;
    private const int BarPlateHeight = 28;

    /// <summary>
    /// A grey plate with chamfered corners, a dark rim, a light gradient and a bright line under the top rim; built on
    /// first use and again only if it has been destroyed.
    /// </summary>
    public static Texture BarTexture()
    {
        var art = BastrelEdition.Session.Art;
        if (art.barPlate.IsAlive())
            return art.barPlate;
        // Bars are drawn far smaller than the plate: sampled from its chain of halved copies, their rims stay calm.
        var texture = art.barPlate = new Texture(BarPlateWidth, BarPlateHeight, "bastrelBar")
        {
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Trilinear,
        };
        var pixels = new Color[BarPlateWidth * BarPlateHeight];
        for (var y = 0; y < BarPlateHeight; y++)
        for (var x = 0; x < BarPlateWidth; x++)
            pixels[y * BarPlateWidth + x] = BarPixel(x, y);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Row 0 is the bottom row.</summary>
    internal static Color BarPixel(int x, int y)
    {
        float px = x + 0.5f,
            py = y + 0.5f;
        const float w = BarPlateWidth,
            h = BarPlateHeight;
        var edge = MathF.Min(MathF.Min(px, w - px), MathF.Min(py, h - py));
        var corner =
            (MathF.Min(MathF.Min(px + py, w - px + py), MathF.Min(px + (h - py), w - px + (h - py))) - 4) * 0.7071f;
        var d = MathF.Min(edge, corner);
        var alpha = Maths.Clamp01(d);
        var rim = Maths.Clamp01(d - 1.7f);
        var shade = py > 23.8f ? 1f : 0.62f + 0.33f * Maths.Clamp01((py - 2.2f) / 23.6f);
        var grey = 0.1f + (shade - 0.1f) * rim;
        return new Color(grey, grey, grey, alpha);
    }

    /// <summary>The bar shows step / 50 of its length; a living unit never shows an empty bar.</summary>
    public static int BarFillStep(float fraction)
    {
        var step = Math.Clamp((int)MathF.Round(fraction * 50, MidpointRounding.ToEven), 0, 50);
        return step == 0 && fraction > 0 ? 1 : step;
    }

    /// <summary>0.55 opaque out to radius 0.35, fading smoothly to nothing at the edge.</summary>
    public static float ShadowAlphaAt(float radius)
    {
        var t = Maths.Clamp01((radius - 0.35f) / 0.65f);
        return 0.55f * (1 - t * t * (3 - 2 * t));
    }
}
