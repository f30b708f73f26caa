namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How the battle page dresses a unit or building of the catalogue: which model key its row leads to, how large it is
/// drawn and how high its bar stands. The tables behind the keys are in the Presentation folder.
/// </summary>
public static partial class BastrelSkins
{
    /// <summary>Race ids of the catalogue in order; the names of the races' picture sets.</summary>
    public static readonly string[] Races =
    [
        "Vale",
        "Gear",
        "Tusk",
        "Aurel",
        "Blight",
        "Frost",
        "Ember",
        "Sylvan",
        "Ashen",
        "Tide",
    ];

    /// <summary>The models that every battle shows, so that the page can load them before the first frame.</summary>
    public static IEnumerable<string> AllModels()
    {
        yield return BuildingModelOf(5, -1, 0);
        foreach (var side in (int[])[0, 1])
        foreach (var type in (int[])[1, 2])
            yield return ModelOf(type, side)!;
    }

    public static string RaceOf(int race) => Races[(race % Races.Length + Races.Length) % Races.Length];

    /// <summary>A named unit takes its name's model; a building its name's; anything else its side's default.</summary>
    public static string ModelKeyOf(int typeId, int owner, BastrelCatalogTable.Row? row)
    {
        if (BastrelWire.IsBuilding(typeId))
            return row is null
                ? BuildingModelOf(typeId, -1, typeId == 6 ? 1 : 0, null)
                : BuildingModelOf(typeId, row.race, row.role, row.buildingName);
        if (row is { unitName: { Length: > 0 } name } && name != "—")
            return UnitModelOf(name, row.race, row.melee, row.flying);
        return ModelOf(typeId, owner) ?? ModelOf(1, owner)!;
    }

    /// <summary>
    /// A soldier with a model of the saga set takes that model's own scale, whatever its health; a creature of the main
    /// edition its own size beside the others; another, or one whose model is missing, grows with its health. A building's model is one world unit across, so its scale is the width of its ground in world units: its
    /// width in cells by its kind and cost, grown with its tier.
    /// </summary>
    public static float ScaleOf(int typeId, int maxHealth, BastrelCatalogTable.Row? row, string modelKey) =>
        BastrelWire.IsBuilding(typeId)
            ? BuildingWidthOf(typeId, row?.role ?? 0, row?.cost ?? 0)
                * BuildingTierScale(row?.tier ?? 1)
                * BastrelGeo.CellWorld
            : SoldierSize
                * (
                    IsSagaUnitModel(modelKey)
                        ? SagaModelScaleOf(modelKey)
                        : BastrelModels.SizeOf(modelKey) ?? UnitScaleOf(maxHealth)
                );

    /// <summary>Soldiers are drawn larger than life beside the buildings, so that a crowd reads at a glance.</summary>
    public const float SoldierSize = 1.6f;

    /// <summary>The height above the ground of a model at scale 1, where bars and shots sit.</summary>
    public static float HeightOf(int typeId) =>
        typeId switch
        {
            5 => 0.9f,
            3 or 4 or > 6 => 0.95f,
            6 => 1.4f,
            _ => 0.62f,
        };

    /// <summary>A model's box in its own coordinates and its height on screen above its lowest point.</summary>
    public readonly record struct Stance(Bounds box, float reach);

    /// <summary>Where the saga style keeps the bones its corpses are made of.</summary>
    public const string SagaCorpseBones = "Bastrel/Saga_CorpseBones";

    /// <summary>Measures a model over eight poses of its idle clip, or once in its present pose when it has none.</summary>
    public static Stance StanceOf(SceneObject model) => BastrelModelMeasure.StanceOf(model);

    /// <summary>The still, inactive corpse template that every corpse mark is copied from; null if none can be made.</summary>
    public static SceneObject? BuildCorpseTemplate(SceneObject asset) => BastrelModelMeasure.BuildCorpseTemplate(asset);

    public static void AddCorpsePart(SceneObject template, SceneObject source, Mesh mesh, Material? material) =>
        BastrelModelMeasure.AddCorpsePart(template, source, mesh, material);

    public static Mesh? CorpseMeshOf(SceneObject? template) => BastrelModelMeasure.CorpseMeshOf(template);

    /// <summary>A model's meshes as one still mesh in its own space, with a run of indices per material drawn.</summary>
    public static Mesh? StillPartsOf(
        SceneObject model,
        string name,
        out List<Renderer> renderers,
        out int[] ownerOfRun
    ) => BastrelModelMeasure.StillPartsOf(model, name, out renderers, out ownerOfRun);

    // How spells are cast on the field: the look of each caster's spell, and the fallback by spell number for casters
    // that have none of their own. Effect keys name the flying effect and the hit; the ring marks the spell's area. The rows
    // are BastrelSpellTable's.
    public enum SpellLook
    {
        None = 0,
        CasterBurst = 1,
        Instant = 2,
        Missile = 3,
        Sky = 4,
        Rain = 5,
        Wave = 6,
        Lane = 7,
        Volley = 8,
    }

    public readonly record struct SpellStyle(SpellLook look, string? projectile, string? hit, Color ring);

    public static readonly Color RingNone = new(0, 0, 0, 0);
    public static readonly Color RingFire = new(1, 0.62f, 0.28f, 0.75f);
    public static readonly Color RingFrost = new(0.62f, 0.86f, 1, 0.75f);
    public static readonly Color RingHoly = new(1, 0.9f, 0.5f, 0.75f);
    public static readonly Color RingNature = new(0.55f, 1, 0.5f, 0.7f);
    public static readonly Color RingArcane = new(0.78f, 0.62f, 1, 0.7f);
    public static readonly Color RingEarth = new(0.86f, 0.7f, 0.45f, 0.75f);
    public static readonly Color RingPoison = new(0.62f, 1, 0.32f, 0.7f);
    public static readonly Color RingPhysical = new(0.92f, 0.86f, 0.76f, 0.7f);
    public static readonly Color RingUltimate = new(1, 0.72f, 0.3f, 0.85f);
    private static readonly Color RingOfOrdinal = new(0.65f, 0.75f, 1, 0.7f);

    public static readonly SpellStyle UltimateStyle = new(
        SpellLook.CasterBurst,
        null,
        "NovaCosmicImpact",
        RingUltimate
    );
    public static readonly SpellStyle IceArrowStyle = new(
        SpellLook.Missile,
        "vfx_Projectile_IceSpike01_Blue",
        "SkelvaneHitFrost",
        RingNone
    );

    private static readonly BastrelSpellTable Spells = BastrelSpellTable.Load();
    private static readonly Dictionary<string, SpellStyle> SpellStyles = Spells.Styles;
    private static readonly int[] SpellDeliveries = BuildDeliveries();
    private static readonly string?[] SpellProjectiles = Spells.Projectiles;
    private static readonly string?[] SpellHits = Spells.Hits;

    public static int[] BuildDeliveries()
    {
        var deliveries = new int[34];
        deliveries[27] = deliveries[28] = deliveries[31] = 1;
        deliveries[29] = 2;
        return deliveries;
    }

    public static int SpellDeliveryOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellDeliveries.Length ? SpellDeliveries[spellOrdinal] : 0;

    public static string? SpellProjectileOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellProjectiles.Length
            ? SpellProjectiles[spellOrdinal]
            : "SkelvaneProjArcane";

    public static string? SpellHitOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellHits.Length ? SpellHits[spellOrdinal] : "SkelvaneHitArcaneBlast";

    public static bool TryGetSpellStyle(string? casterName, out SpellStyle style)
    {
        if (SpellStyles.TryGetValue(casterName ?? "", out style))
            return true;
        style = default;
        return false;
    }

    /// <summary>The serpent god's spell 33 has its own look; else the caster's own style, else the spell number's.</summary>
    public static SpellStyle SpellStyleOf(string? casterName, int spellOrdinal)
    {
        if (casterName == "蛇神" && spellOrdinal == 33)
            return new(SpellLook.Instant, null, "vfx_Hit_WaterBall01_Blue", RingNone);
        if (TryGetSpellStyle(casterName, out var style))
            return style;
        var look = SpellDeliveryOf(spellOrdinal) switch
        {
            1 => SpellLook.Instant,
            2 => SpellLook.Sky,
            _ => SpellLook.Missile,
        };
        return new(look, SpellProjectileOf(spellOrdinal), SpellHitOf(spellOrdinal), RingOfOrdinal);
    }

    public static float SpellHitScaleFor(float radiusCells) =>
        radiusCells <= 0 ? 0.24f : Math.Max(0.3f, Math.Min(0.85f, 0.18f + 0.14f * radiusCells));
}
