using static Kestrova.Client.Pages.Explore.ValleyAssets;
using static Kestrova.Client.Pages.Explore.ValleyShaders;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's own materials: stone, wood, water, ground and the rune glows, made once a process and recoloured for
/// the biome and script of each build; and the props' pooled copies, each model's material copied once per biome and
/// script, moved a quarter of the way toward the script's harmony tint and shared by every prop made from it. The
/// copies die with a switch of script or biome; the source materials are never touched.
/// </summary>
public static class ValleyMaterials
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    private static readonly Color[] StoneColors =
    [
        new(0.62f, 0.60f, 0.54f),
        new(0.66f, 0.58f, 0.48f),
        new(0.56f, 0.60f, 0.66f),
    ];
    private static readonly Color SnowStone = new(0.76f, 0.82f, 0.90f);

    public static Color GetScriptWarmLightColor() =>
        ValleyState.Current.IsSnowTheme ? new Color(0.68f, 0.90f, 1.00f)
        : ValleyState.Current.SafeScriptIndex == 1 ? new Color(1.00f, 0.64f, 0.24f)
        : ValleyState.Current.SafeScriptIndex == 2 ? new Color(1.00f, 0.44f, 0.26f)
        : new Color(1.00f, 0.72f, 0.34f);

    public static Color GetScriptPropHarmonyTint() =>
        ValleyState.Current.IsSnowTheme ? new Color(0.90f, 0.95f, 1.04f)
        : ValleyState.Current.SafeScriptIndex == 1 ? new Color(0.96f, 0.84f, 0.70f)
        : ValleyState.Current.SafeScriptIndex == 2 ? new Color(0.80f, 0.86f, 0.94f)
        : new Color(0.88f, 0.87f, 0.80f);

    public static void EnsureMaterials()
    {
        if (
            Caches.lastBuiltRuntimeMatScript != ValleyState.Current.SafeScriptIndex
            || Caches.lastBuiltRuntimeMatSnow != ValleyState.Current.IsSnowTheme
        )
        {
            // The shown page's fading props hold copies of the pooled materials: they go with the pools.
            if (ValleyState.Current.activeExploreInstance is { } page)
                page.ClearRuntimeMaterialPools();
            else
                ClearMaterialPools();
        }
        Caches.lastBuiltRuntimeMatScript = ValleyState.Current.SafeScriptIndex;
        Caches.lastBuiltRuntimeMatSnow = ValleyState.Current.IsSnowTheme;
        LoadExploreTextures();
        if (Caches.stoneSlabMat is null)
        {
            Caches.stoneSlabMat = Material.Toon(Color.White, 0.01f);
            Caches.stoneSlabMat.Name = "ExploreStoneSlab";
            Caches.stoneSlabMat.TextureScale = new Vector2(1.6f);
            DressStoneSlabs(Caches.stoneSlabMat);
        }
        Caches.stoneSlabMat.Color = ValleyState.Current.IsSnowTheme
            ? SnowStone
            : StoneColors[ValleyState.Current.SafeScriptIndex];
        Caches.chestGoldMat ??= Material.Toon(new Color(0.96f, 0.78f, 0.22f), 0.012f);
        Caches.chestGemMat ??= Material.Toon(new Color(0.22f, 0.88f, 0.96f));
        Caches.woodPlankMat ??= Material.Toon(new Color(0.52f, 0.37f, 0.22f), 0.012f);
        Caches.woodDarkMat ??= Material.Toon(new Color(0.35f, 0.23f, 0.14f), 0.012f);
        // The slabs and planks stand in the same palette light as the props, out of the snow.
        var propShader = ValleyState.Current.IsSnowTheme ? null : GetEnvPropShader();
        foreach (var built in new[] { Caches.stoneSlabMat, Caches.woodPlankMat, Caches.woodDarkMat })
        {
            built.Shader = propShader;
            built.Properties.SetFloat("_EnvTintStrength", built == Caches.stoneSlabMat ? 0.85f : 1);
        }
        Caches.runeGoldMat ??= Blended(new Color(0.76f, 0.60f, 0.30f, 0.24f), 3006);
        Caches.runeCyanMat ??= Blended(new Color(0.36f, 0.66f, 0.64f, 0.20f), 3005);
        Caches.runeLockedMat ??= Blended(new Color(0.55f, 0.54f, 0.50f, 0.38f), 3005);
        Caches.shadowMat ??= Blended(Color.White, 3010);
        if (Caches.waterStreamMat is null)
        {
            Caches.waterStreamMat = Blended(Color.White, 3002);
            Caches.waterStreamMat.TextureScale = new Vector2(18, 1);
        }
        var (script, snow) = (ValleyState.Current.SafeScriptIndex, ValleyState.Current.IsSnowTheme);
        if (GetWaterShader() is { } water)
        {
            DressWaterMaterial(Caches.waterStreamMat, water, snow, script);
            return;
        }
        var waterKey = snow ? "ExploreWaterSnow" : $"ExploreWater{script}";
        Caches.waterStreamMat.Texture = ExploreBakes.Now(
            waterKey,
            256,
            128,
            () => ExploreTextures.BuildStylizedWaterTexture(script, snow),
            TextureWrap.Repeat
        );
    }

    /// <summary>The valley's loaded pictures, asked for once a process; each may be absent.</summary>
    private static void LoadExploreTextures()
    {
        if (Caches.exploreTexturesAsked)
            return;
        Caches.exploreTexturesAsked = true;
        Caches.expStoneAlbedoTex = LoadExploreAsset<Texture>("ExploreStoneAlbedo.png");
        Caches.expGrassBladeTex = LoadExploreAsset<Texture>("ExploreGrassBlade.png");
        Caches.expGrassAlbedoTex = LoadExploreAsset<Texture>("ExploreGrassAlbedo.png");
        Caches.expCurbAlbedoTex = LoadExploreAsset<Texture>("ExploreCurbAlbedo.png");
        // A picture read back from the art cache comes clamped; these tile. Only the scene draws them, so once the
        // device holds them, only the device keeps their pixels.
        foreach (
            var tiled in new[]
            {
                Caches.expStoneAlbedoTex,
                Caches.expGrassBladeTex,
                Caches.expGrassAlbedoTex,
                Caches.expCurbAlbedoTex,
            }
        )
        {
            if (tiled is not null)
                (tiled.Wrap, tiled.KeepsPixels) = (TextureWrap.Repeat, false);
        }
    }

    /// <summary>
    /// The slabs wear the stone picture, or without it the woodland flagstones, which are baked off the main thread
    /// and laid on when they are done.
    /// </summary>
    private static void DressStoneSlabs(Material slabs)
    {
        if (Caches.expStoneAlbedoTex is { } stone)
        {
            slabs.Texture = stone;
            return;
        }
        ExploreBakes.Request(
            WoodlandKey,
            ExploreTextures.WoodlandSize,
            ExploreTextures.WoodlandSize,
            ExploreTextures.BuildWoodlandGroundTexture,
            woodland => slabs.Texture ??= woodland,
            TextureWrap.Repeat
        );
    }

    private const string WoodlandKey = "ExploreWoodlandGround";

    /// <summary>The tiling woodland flagstones, once they are baked.</summary>
    internal static Texture? woodlandGroundTex => ExploreBakes.Find(WoodlandKey);

    /// <summary>A translucent glow that keeps its colour over pale stone, where an additive one would wash out.</summary>
    private static Material Blended(Color color, int queue)
    {
        var material = new Material { Color = color };
        // Blending puts the material in the common transparent queue; its own order is set after.
        material.MakeTransparent();
        material.Queue = queue;
        return material;
    }

    /// <summary>
    /// The ground's material. In the snow it wears the snow's baked map; in the forest it waits for the map that the
    /// props' footprints are laid over (<see cref="FinalizeTerrainGrounding"/>).
    /// </summary>
    internal static Material GroundMaterial()
    {
        if (Caches.runtimeGroundMat is null)
        {
            Caches.runtimeGroundMat = Material.Toon(Color.White);
            (Caches.runtimeGroundMat.Name, Caches.runtimeGroundMat.TwoSided) = ("ExploreGround", true);
        }
        var (script, snow) = (ValleyState.Current.SafeScriptIndex, ValleyState.Current.IsSnowTheme);
        var material = Caches.runtimeGroundMat;
        if (UsesTerrainShader(out var terrain))
        {
            DressTerrainMaterial(material, terrain!, script);
            return material;
        }
        (material.Shader, material.Name) = (null, "ExploreGround");
        material.Color = snow ? new Color(0.72f, 0.82f, 0.94f) : new Color(0.26f, 0.48f, 0.29f);
        material.Texture = null;
        if (snow)
            ExploreBakes.Request(
                "ExploreTerrainMapSnow",
                SnowMapSize,
                SnowMapSize,
                () => ExploreTextures.BuildTerrainMapTexture(SnowMapSize, ExploreMeshes.GroundHalf, true, script),
                texture => Paint(material, texture, script, true)
            );
        return material;
    }

    private const int SnowMapSize = 512;

    private static void Paint(Material material, Texture texture, int script, bool snow)
    {
        if (ValleyState.Current.SafeScriptIndex != script || ValleyState.Current.IsSnowTheme != snow)
            return;
        (material.Texture, material.Color) = (texture, Color.White);
    }

    /// <summary>
    /// Once every prop has registered its footprint: the forest ground of this script, its colour map with the shade
    /// and earth of the control map laid over, baked off the main thread once a process from the footprints of the
    /// first build of the script.
    /// </summary>
    public static void FinalizeTerrainGrounding(IReadOnlyList<GroundFootprint> grounded)
    {
        if (ValleyState.Current.IsSnowTheme || Caches.runtimeGroundMat is not { } material)
            return;
        var script = ValleyState.Current.SafeScriptIndex;
        if (material.Shader is not null && material.HasTexture("_ControlMap"))
        {
            ValleyShaders.BakeTerrainControlMap(material, script, grounded);
            return;
        }
        var footprints = grounded.ToArray();
        const int size = ExploreControlMap.Size;
        ExploreBakes.Request(
            $"ExploreGround{script}",
            size,
            size,
            () =>
                ExploreControlMap.Compose(
                    ExploreTextures.BuildTerrainMapTexture(size, ExploreMeshes.GroundHalf, false, script),
                    ExploreTextures.Curb(script),
                    footprints,
                    ExploreMeshes.GroundHalf
                ),
            texture => Paint(material, texture, script, false)
        );
    }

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
        return ValleyState.Current.activeExploreInstance?.OwnsMaterial(material) == true;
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
            || ValleyState.Current.IsSnowTheme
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
            var (c, shade) = (source.Color, CustomPropShades[ValleyState.Current.SafeScriptIndex]);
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
            if (node.Name == ExplorePage.TerrainRootName && node.Parent is null)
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

    internal static void ClearMaterialPools()
    {
        foreach (
            var material in ValleyOcclusion
                .FadeTemplates.Values.Concat(Caches.runtimeMatPool.Values)
                .Concat(Caches.runtimeEnvPropMatPool.Values)
        )
            ExplorePage.SafeDestroy(material);
        ValleyOcclusion.FadeTemplates.Clear();
        Caches.runtimeMatPool.Clear();
        Caches.runtimeEnvPropMatPool.Clear();
        Caches.runtimeClonedMats.Clear();
    }

    /// <summary>Each renderer wears its pooled copy and casts shadows as the device's setting says.</summary>
    internal static void ApplyRuntimeRendererMaterials(Renderer renderer, bool disableSpecular)
    {
        var first = renderer.SharedMaterial;
        var isEnvProp = !ValleyState.Current.IsSnowTheme && IsUnderTerrainRoot(renderer);
        if (GetOrCreateRuntimeMaterial(first, disableSpecular, isEnvProp) is { } copy && copy != first)
            renderer.SharedMaterial = copy;
        renderer.CastsShadow =
            SettingsManager.IsRealShadow
            && first != Caches.runtimeGroundMat
            && first != Caches.waterStreamMat
            && first != Caches.runeGoldMat
            && first != Caches.runeCyanMat
            && first != Caches.runeLockedMat
            && first != Caches.shadowMat
            // Thousands of blades would each throw a shadow; the carpet lies in the props' shade instead.
            && first != Caches.tallGrassMat
            && first != Caches.tallGrassLightMat;
    }

    internal static void ApplyRuntimeHierarchyMaterials(SceneObject root, bool disableSpecular)
    {
        foreach (var renderer in root.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is not Kestrova.Engine.Particles.ParticleRenderer)
                ApplyRuntimeRendererMaterials(renderer, disableSpecular);
        }
    }
}
