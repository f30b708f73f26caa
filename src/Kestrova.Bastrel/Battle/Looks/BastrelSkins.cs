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
    /// Soldiers grow with their health and their model's own scale. A building's model is one world unit across, so its
    /// scale is the width of its ground in world units: its width in cells by its kind and cost, grown with its tier.
    /// </summary>
    public static float ScaleOf(int typeId, int maxHealth, BastrelCatalogTable.Row? row, string modelKey) =>
        BastrelWire.IsBuilding(typeId)
            ? BuildingWidthOf(typeId, row?.role ?? 0, row?.cost ?? 0)
                * BuildingTierScale(row?.tier ?? 1)
                * BastrelGeo.CellWorld
            : UnitScaleOf(maxHealth) * SoldierSize * SagaModelScaleOf(modelKey);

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
}
