/*
 * Turns catalogue keys into loaded models and generated meshes that are kept in the shared
 * ExploreCaches, so that repeated builds reuse one instance. A model request goes from key to
 * address to asset, and a key that fails is remembered and answered with null from then on, which
 * lets a builder fall back to a mesh of its own. Cached entries are checked for being alive before
 * use, because the engine can destroy an asset while the dictionary still holds it. Models and
 * meshes handed out are the shared ones, so a caller copies a model before placing or scaling it.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's kit of models: the catalogue keys, where each is found, each model loaded the first time a build asks
/// for it and kept, the generated meshes by key and the box that a model's renderers fill.
/// </summary>
public static class ValleyKit
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    /// <summary>
    /// Membership here decides the address form in EnvAddress, so moving a key in or out of this
    /// list changes where its model is looked for.
    /// </summary>
    public static readonly string[] MMO_ENV_KEYS =
    [
        "Rock02",
        "Rock06",
        "Rock08",
        "Rock10",
        "Crystal01",
        "CrystalPiece",
    ];

    /// <summary>
    /// EnvAddress does not consult this list: a key in neither list still gets the Model/Explore
    /// form, and is found only if an asset exists there.
    /// </summary>
    public static readonly string[] EXP_MODEL_KEYS =
    [
        "ExpTree1",
        "ExpTree2",
        "ExpTree3",
        "ExpTree6",
        "ExpBushA",
        "ExpBushB",
        "ExpFlowerA",
        "ExpFlowerB",
        "ExpGrassD",
        "ExpGrassE",
        "ExpFence",
        "ExpFenceHalf",
        "ExpLamp",
        "ExpMailbox",
        "ExpHouse0",
        "ExpHouse1",
        "ExpHouse2",
        "ExpTower",
        "ExpBarrels",
        "ExpBoulder",
        "ExpLogpile",
        "ExpPillar",
        "ExpTorch",
        "ExpVillageFence",
        "CuteRuinsGate1",
        "CuteRuinsGate2",
        "CuteRuinsDebris1",
        "CuteRuinsDebris2",
        "CuteRuinsPillarCluster1",
        "CuteRuinsPillarCluster2",
        "CuteRuinsStonePlatform",
        "CuteRuinsStoneCorner",
        "CuteRuinsTileCluster",
        "CuteRuinsStoneSteps",
        "CuteRuinsCage",
        "CuteRuinsFlagBlue",
        "CuteRuinsFlagRed",
        "CuteRuinsUrn2",
        "CuteRuinsTreeOrange3",
        "CuteRuinsTreeDead5",
        "CuteRuinsTreeDead6",
        "CuteSnowBridge1",
        "CuteSnowBridge2",
        "CuteSnowMagicGate",
        "CuteSnowGate2",
        "CuteSnowMonument",
        "CuteSnowPillar1",
        "CuteSnowPillar2",
        "CuteSnowWall1",
        "CuteSnowWall2",
        "CuteSnowFence2",
        "CuteSnowTree1",
        "CuteSnowTree2A",
        "CuteSnowTree2B",
        "CuteSnowTree2C",
        "CuteSnowTreeCluster1",
        "CuteSnowTreeCluster2",
        "CuteSnowSteps1",
        "CuteSnowSteps2",
        "CuteSnowRockCluster1",
        "CuteSnowRockCluster2",
        "CuteSnowClump",
        "CuteSnowGround",
        "CuteForestRuinsDemoEnv",
        "CuteSnowForestDemoEnv",
        "ExpCustomChest",
        "ExpCustomSignpost",
        "ExpCustomStarwellShrine",
        "ExpCustomDeductionAltar",
        "ExpCustomArchBridge",
        "ExpCustomSanctuaryDais",
        "ExpCustomBrazier",
        "ExpCustomStoneStairs",
        "ExpCustomLampPost",
        "ExpCustomVillageHouse",
        "ExpHqMonolith",
        "ExpHqRockSmall",
        "ExpHqFern",
        "ExpHqFernBig",
        "ExpAlbTreeForestA",
        "ExpAlbTreeForestB",
        "ExpAlbTreeForestD",
        "ExpAlbTreeKeeperA",
        "ExpAlbTreeKeeperD",
        "ExpAlbTreeFallen",
        "ExpAlbBushA",
        "ExpAlbBushB",
        "ExpAlbCityHouse",
        "ExpAlbShed",
        "ExpAlbForestGate",
        "ExpAlbRuinArch",
        "ExpAlbTower",
        "ExpAlbFence",
        "ExpAlbRock",
        "ExpAlbRockSpike",
        "ExpAlbBarrel",
        "ExpAlbCrate",
        "ExpAlbBanner",
        "ExpAlbStatue",
        "ExpAlbWoodWall",
        "ExpAlbFirebowl",
    ];

    /// <summary>
    /// The match is exact and case-sensitive: "Rock02" gives "Mmo/Env/Rock02", while "ExpLamp"
    /// gives "Model/Explore/ExpLamp.prefab".
    /// </summary>
    public static string EnvAddress(string key) =>
        Array.IndexOf(MMO_ENV_KEYS, key) >= 0 ? "Mmo/Env/" + key : "Model/Explore/" + key + ".prefab";

    /// <summary>The model of a catalogue key, loaded the first time a build asks for it and kept.</summary>
    public static SceneObject? EnsureEnvPrefabLoaded(string key)
    {
        // A kept model that has been destroyed falls through and is loaded again under the same
        // key.
        if (Caches.envPrefabs.TryGetValue(key, out var kept) && kept.IsAlive())
            return kept;
        // Spares a lookup for a key that has already failed; the answer stays null for as long as
        // the key is in this set.
        if (Caches.missingEnvKeys.Contains(key))
            return null;
        var address = EnvAddress(key);
        if (
            !AddressableManager.Exists<SceneObject>(address)
            || AddressableManager.LoadAsset<SceneObject>(address) is not { } model
        )
        {
            // Reached both when the address does not exist and when it exists but loads nothing,
            // so a single failed load also counts as missing.
            Caches.missingEnvKeys.Add(key);
            return null;
        }
        return Caches.envPrefabs[key] = model;
    }

    /// <summary>
    /// Not a mere lookup: the first call for a key loads the model and keeps it.
    /// </summary>
    public static bool HasEnv(string key) => EnsureEnvPrefabLoaded(key) is not null;

    /// <summary>
    /// True when any one word occurs anywhere in the key, whatever its case: "CuteSnowTree1"
    /// matches "tree". With no words it is false.
    /// </summary>
    internal static bool Has(string key, params string[] words) =>
        words.Any(word => key.Contains(word, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The factory runs only when the key has no living mesh. The key must therefore carry every
    /// number that shapes the mesh, or a second size would be given the first one's mesh.
    /// </summary>
    public static Mesh CachedMesh(string key, Func<Mesh> factory)
    {
        if (Caches.meshCache.TryGetValue(key, out var kept) && kept.IsAlive())
            return kept;
        return Caches.meshCache[key] = factory();
    }

    /// <summary>The box that holds every renderer under the object, particles aside.</summary>
    public static Bounds RenderBounds(SceneObject target)
    {
        // Starts as null rather than as an empty box, which would stretch the result to take in a
        // point that no renderer fills.
        Bounds? all = null;
        foreach (var renderer in target.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is Kestrova.Engine.Particles.ParticleRenderer)
                continue;
            var box = renderer.Bounds;
            // Skips boxes whose diagonal is under 0.001, so an empty renderer cannot pull the
            // bounds towards its own position.
            if (box.Size.LengthSquared() < 0.000001f)
                continue;
            all = all is { } grown ? grown.Including(box) : box;
        }
        // With nothing to measure, the result is a box of no size at the object's position, so
        // callers that divide by its size must check for zero.
        return all ?? new Bounds(target.Position, Vector3.Zero);
    }
}
