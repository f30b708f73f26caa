namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's materials, meshes and textures that are made once and shared by every showing for the whole run: the
/// stone, wood, water and rune materials, the grass, the ground's meshes and height field, the finishing pass and the
/// loaded prefabs. They are remade only where the biome or case of a build asks for other ones.
/// </summary>
public sealed class ExploreCaches
{
    public static ExploreCaches Shared { get; } = new();

    public Material? stoneSlabMat;
    public Material? woodPlankMat;
    public Material? woodDarkMat;
    public Material? waterStreamMat;
    public Material? runeGoldMat;
    public Material? runeCyanMat;
    public Material? runeLockedMat;
    public Material? runtimeGroundMat;
    public Material? shadowMat;
    public Material? chestGoldMat;
    public Material? chestGemMat;
    public Texture? expStoneAlbedoTex;
    public Texture? expGrassBladeTex;
    public bool exploreTexturesAsked;
    public int lastBuiltRuntimeMatScript = -1;
    public bool lastBuiltRuntimeMatSnow;
    public Material? tallGrassMat;
    public Material? tallGrassLightMat;
    public PostProfile? runtimePostProfile;
    public bool envAssetsLoaded;
    public Mesh? shadowMesh;

    /// <summary>The ground mesh, kept as tiles so that the camera draws only the part of it in view.</summary>
    public Mesh[]? cachedGroundMesh;
    public HeightField? groundField;
    public Texture? expGrassAlbedoTex;
    public Texture? expCurbAlbedoTex;
    public SceneObject? vfxFirePrefab;
    public Material? rockMat;
    public Material? iceMat;
    public Material? litMat;

    /// <summary>The loaded prop models by key.</summary>
    public readonly Dictionary<string, SceneObject> envPrefabs = [];

    /// <summary>Each prop model's bounds in its own space, measured once.</summary>
    public readonly Dictionary<SceneObject, Bounds> prefabLocalBoundsCache = [];

    /// <summary>The prop keys whose model could not be loaded, asked for no more.</summary>
    public readonly HashSet<string> missingEnvKeys = [];

    /// <summary>The tinted copy of each prop's source material for this biome and script.</summary>
    public readonly Dictionary<Material, Material> runtimeMatPool = [];

    /// <summary>The copy of each prop's source material converted to the palette shader, for this biome and script.</summary>
    public readonly Dictionary<Material, Material> runtimeEnvPropMatPool = [];

    /// <summary>Every pooled copy, so that a copy is never taken for a source.</summary>
    public readonly HashSet<Material> runtimeClonedMats = [];

    /// <summary>The valley's generated meshes by key.</summary>
    public readonly Dictionary<string, Mesh> meshCache = [];
}
