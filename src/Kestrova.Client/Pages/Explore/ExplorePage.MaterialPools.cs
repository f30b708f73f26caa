namespace Kestrova.Client.Pages.Explore;

// The props' own materials: each model's material is copied once per biome and script, moved a quarter of the way
// toward the script's harmony tint, and shared by every prop made from it. The copies die with a switch of script or
// biome; the source materials are never touched.
public sealed partial class ExplorePage
{
    private const float HarmonyPull = 0.25f;

    private static readonly Dictionary<Material, Material> runtimeMatPool = [];
    private static readonly HashSet<Material> runtimeClonedMats = [];

    /// <summary>True for the valley's own materials, which are never copied.</summary>
    public static bool IsOwnedRuntimeMaterial(Material? material)
    {
        if (material is null)
            return false;
        if (runtimeClonedMats.Contains(material))
            return true;
        Material?[] owned =
        [
            stoneSlabMat,
            woodPlankMat,
            woodDarkMat,
            waterStreamMat,
            tallGrassMat,
            tallGrassLightMat,
            runeGoldMat,
            runeCyanMat,
            runeLockedMat,
            shadowMat,
            chestGoldMat,
            chestGemMat,
            runtimeGroundMat,
        ];
        if (Array.IndexOf(owned, material) >= 0)
            return true;
        return activeExploreInstance is { } page
            && Array.IndexOf(
                new[]
                {
                    page.runtimeFireflyMat,
                    page.runtimeGrassStepMat,
                    page.runtimeBurstMat,
                    page.runtimeLampHaloMat,
                    page.clickTargetMat,
                    page.clickRippleMat,
                    page.clickBeaconMat,
                },
                material
            ) >= 0;
    }

    /// <summary>The pooled copy of a prop's material for this biome and script, made on first need.</summary>
    public static Material? GetOrCreateRuntimeMaterial(Material? source)
    {
        if (source is null || IsOwnedRuntimeMaterial(source))
            return source;
        if (runtimeMatPool.TryGetValue(source, out var kept) && kept.IsAlive())
            return kept;
        var copy = source.Copy();
        copy.Name = source.Name + "_ExploreRuntime";
        var (c, tint) = (source.Color, GetScriptPropHarmonyTint());
        copy.Color = new Color(
            c.R + HarmonyPull * (c.R * tint.R - c.R),
            c.G + HarmonyPull * (c.G * tint.G - c.G),
            c.B + HarmonyPull * (c.B * tint.B - c.B),
            c.A + HarmonyPull * (c.A * tint.A - c.A)
        );
        runtimeMatPool[source] = copy;
        runtimeClonedMats.Add(copy);
        return copy;
    }

    /// <summary>Destroys every pooled copy and fade material; what still shows them is rebuilt after.</summary>
    public void ClearRuntimeMaterialPools()
    {
        ClearOccludersOnly();
        ClearMaterialPools();
        SafeDestroy(runtimeLampHaloMat);
        runtimeLampHaloMat = null;
    }

    private static void ClearMaterialPools()
    {
        foreach (var material in fadeMatPool.Values.Concat(runtimeMatPool.Values))
            SafeDestroy(material);
        fadeMatPool.Clear();
        runtimeMatPool.Clear();
        runtimeClonedMats.Clear();
    }
}
