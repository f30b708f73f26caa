namespace Kestrova.Client.Pages.Explore;

// The valley's scene belongs to its parts: the light, the ground, the dressing and the props. The page builds them
// at each showing and keeps the members of the names that callers use.
public sealed partial class ExplorePage
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    private readonly ValleyScene scene;

    private SceneObject? terrainRoot
    {
        get => scene.Scenery.TerrainRoot;
        set => scene.Scenery.TerrainRoot = value;
    }

    private ValleyForest forest => scene.Forest;

    internal DailyAtmosphereMood currentMood => scene.Atmosphere.Mood;

    public void SetupAtmosphere() => scene.Atmosphere.Setup(terrainRoot, Owner);

    public void RestoreSavedLights() => scene.Atmosphere.RestoreSavedLights();

    public void BuildTerrain() => scene.BuildTerrain();

    public void RegisterDemoSceneSurfacesAndObstacles(SceneObject? root) =>
        scene.DemoScene.RegisterDemoSceneSurfacesAndObstacles(root);

    public SceneObject SpawnEnv(
        string key,
        Vector3 pos,
        float yaw,
        float size,
        float sink,
        float obstacleR,
        bool keepOriginalMaterials = true
    ) => scene.Scenery.SpawnEnv(key, pos, yaw, size, sink, obstacleR, keepOriginalMaterials);

    private Material? runtimeLampHaloMat
    {
        get => scene.Landmarks.runtimeLampHaloMat;
        set => scene.Landmarks.runtimeLampHaloMat = value;
    }

    private Material? runtimeFireflyMat
    {
        get => scene.Roadside.runtimeFireflyMat;
        set => scene.Roadside.runtimeFireflyMat = value;
    }

    /// <summary>Whether a material is one of this page's own glows or marks, which are never copied into the pools.</summary>
    internal bool OwnsMaterial(Material material) =>
        Array.IndexOf(
            new[]
            {
                runtimeFireflyMat,
                runtimeGrassStepMat,
                runtimeBurstMat,
                runtimeLampHaloMat,
                clickTargetMat,
                clickRippleMat,
                clickBeaconMat,
            },
            material
        ) >= 0;

    /// <summary>Destroys every pooled copy and fade material; what still shows them is rebuilt after.</summary>
    public void ClearRuntimeMaterialPools()
    {
        ClearOccludersOnly();
        ValleyMaterials.ClearMaterialPools();
        SafeDestroy(runtimeLampHaloMat);
        runtimeLampHaloMat = null;
    }

    private void DestroyOwnMaterials()
    {
        foreach (
            var material in new[]
            {
                runtimeGrassStepMat,
                runtimeBurstMat,
                runtimeLampHaloMat,
                clickTargetMat,
                clickRippleMat,
                clickBeaconMat,
            }
        )
            SafeDestroy(material);
        (runtimeGrassStepMat, runtimeBurstMat, runtimeLampHaloMat, runtimeFireflyMat) = (null, null, null, null);
        (clickTargetMat, clickRippleMat, clickBeaconMat) = (null, null, null);
    }
}
