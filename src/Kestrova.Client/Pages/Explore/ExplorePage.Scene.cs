namespace Kestrova.Client.Pages.Explore;

// The valley's scene belongs to its parts: the light, the ground, the dressing and the props. The page builds them
// at each showing and keeps the members of the names that callers use.
public sealed partial class ExplorePage
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    private readonly ValleyAtmosphere atmosphere;

    internal DailyAtmosphereMood currentMood => atmosphere.Mood;

    public void SetupAtmosphere() => atmosphere.Setup(terrainRoot, Owner);

    public void RestoreSavedLights() => atmosphere.RestoreSavedLights();

    private Material? runtimeGrassStepMat;
    private Material? runtimeBurstMat;
    private Material? runtimeLampHaloMat;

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

    /// <summary>
    /// Once every prop has registered its footprint, the forest ground of this script with the props' shade and earth.
    /// </summary>
    public void FinalizeTerrainGrounding() => ValleyMaterials.FinalizeTerrainGrounding(envGroundFootprints);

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
