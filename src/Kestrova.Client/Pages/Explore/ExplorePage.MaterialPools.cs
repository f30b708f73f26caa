namespace Kestrova.Client.Pages.Explore;

// The props' own materials: each model's material is copied once per biome and script, moved a quarter of the way
// toward the script's harmony tint, and shared by every prop made from it. The copies die with a switch of script or
// biome; the source materials are never touched.
public sealed partial class ExplorePage
{
    private const float HarmonyPull = 0.25f;

    /// <summary>What the props of the own recipes are multiplied by when they take the palette shader, per script.</summary>
    private static readonly Color[] CustomPropShades =
    [
        new(0.68f, 0.64f, 0.52f),
        new(0.74f, 0.60f, 0.44f),
        new(0.62f, 0.68f, 0.76f),
    ];

    /// <summary>True for the valley's own materials, which are never copied.</summary>
    public static bool IsOwnedRuntimeMaterial(Material? material)
    {
        if (material is null)
            return false;
        if (Caches.runtimeClonedMats.Contains(material))
            return true;
        Material?[] owned =
        [
            Caches.stoneSlabMat,
            Caches.woodPlankMat,
            Caches.woodDarkMat,
            Caches.waterStreamMat,
            Caches.tallGrassMat,
            Caches.tallGrassLightMat,
            Caches.runeGoldMat,
            Caches.runeCyanMat,
            Caches.runeLockedMat,
            Caches.shadowMat,
            Caches.chestGoldMat,
            Caches.chestGemMat,
            Caches.runtimeGroundMat,
        ];
        if (Array.IndexOf(owned, material) >= 0)
            return true;
        return Valley.activeExploreInstance is { } page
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

    /// <summary>
    /// Whether a material can wear the valley's palette shader: a solid toon surface, or one that wears it already. A
    /// blended, unlit (sprite or particle) or other valley shader's material keeps its own look.
    /// </summary>
    public static bool CanConvertToExploreEnvPropShader(Material? material)
    {
        if (material is null)
            return false;
        if (material.Shader?.Name == EnvPropShaderName)
            return true;
        if (material.Shader is not null || material.Shading != Shading.Toon)
            return false;
        return material.GetFloat(MaterialProperty.Surface) <= 0.5f;
    }

    /// <summary>
    /// The pooled material of a prop for this biome and script, made on first need: under the terrain root and out of
    /// the snow, a conversion to the palette shader where it exists and the source allows; else a tinted copy.
    /// </summary>
    public static Material? GetOrCreateRuntimeMaterial(Material? source, bool disableSpecular, bool isEnvProp)
    {
        if (source is null || IsOwnedRuntimeMaterial(source))
            return source;
        if (
            !isEnvProp
            || Valley.IsSnowTheme
            || !CanConvertToExploreEnvPropShader(source)
            || GetEnvPropShader() is not { } env
        )
            return GetOrCreateRuntimeMaterial(source);
        if (Caches.runtimeEnvPropMatPool.TryGetValue(source, out var kept) && kept.IsAlive())
            return kept;
        var converted = source.Copy();
        (converted.Name, converted.Shader) = (source.Name + "_ExploreEnv", env);
        if (source.Name.Contains("ExploreCustom", StringComparison.OrdinalIgnoreCase))
        {
            var (c, shade) = (source.Color, CustomPropShades[Valley.SafeScriptIndex]);
            converted.Color = new Color(c.R * shade.R, c.G * shade.G, c.B * shade.B, c.A);
        }
        var strength =
            source.Name.StartsWith("AlbMat_", StringComparison.OrdinalIgnoreCase) ? 0.78f
            : source.Name.Contains("ExploreCustom", StringComparison.OrdinalIgnoreCase) ? 0.95f
            : 1f;
        converted.Properties.SetFloat("_EnvTintStrength", strength);
        Caches.runtimeEnvPropMatPool[source] = converted;
        Caches.runtimeClonedMats.Add(converted);
        return converted;
    }

    /// <summary>Whether a renderer stands in the valley's ground objects, whose materials count as props.</summary>
    private static bool IsUnderTerrainRoot(Renderer renderer)
    {
        for (var node = renderer.Owner; node is not null; node = node.Parent)
        {
            if (node.Name == TerrainRootName && node.Parent is null)
                return true;
        }
        return false;
    }

    /// <summary>The pooled copy of a prop's material for this biome and script, made on first need.</summary>
    public static Material? GetOrCreateRuntimeMaterial(Material? source)
    {
        if (source is null || IsOwnedRuntimeMaterial(source))
            return source;
        if (Caches.runtimeMatPool.TryGetValue(source, out var kept) && kept.IsAlive())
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
        Caches.runtimeMatPool[source] = copy;
        Caches.runtimeClonedMats.Add(copy);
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
        foreach (
            var material in ValleyOcclusion
                .FadeTemplates.Values.Concat(Caches.runtimeMatPool.Values)
                .Concat(Caches.runtimeEnvPropMatPool.Values)
        )
            SafeDestroy(material);
        ValleyOcclusion.FadeTemplates.Clear();
        Caches.runtimeMatPool.Clear();
        Caches.runtimeEnvPropMatPool.Clear();
        Caches.runtimeClonedMats.Clear();
    }
}
