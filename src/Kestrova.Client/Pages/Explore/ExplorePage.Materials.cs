namespace Kestrova.Client.Pages.Explore;

// The valley's own materials: stone, wood, water, ground and the rune glows. Made once a process, recoloured for the
// biome and script of each build.
public sealed partial class ExplorePage
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    private Material? runtimeGrassStepMat;
    private Material? runtimeBurstMat;
    private Material? runtimeLampHaloMat;

    private static readonly Color[] StoneColors =
    [
        new(0.62f, 0.60f, 0.54f),
        new(0.66f, 0.58f, 0.48f),
        new(0.56f, 0.60f, 0.66f),
    ];
    private static readonly Color SnowStone = new(0.76f, 0.82f, 0.90f);

    public static Color GetScriptWarmLightColor() =>
        Valley.IsSnowTheme ? new Color(0.68f, 0.90f, 1.00f)
        : Valley.SafeScriptIndex == 1 ? new Color(1.00f, 0.64f, 0.24f)
        : Valley.SafeScriptIndex == 2 ? new Color(1.00f, 0.44f, 0.26f)
        : new Color(1.00f, 0.72f, 0.34f);

    public static Color GetScriptPropHarmonyTint() =>
        Valley.IsSnowTheme ? new Color(0.90f, 0.95f, 1.04f)
        : Valley.SafeScriptIndex == 1 ? new Color(0.96f, 0.84f, 0.70f)
        : Valley.SafeScriptIndex == 2 ? new Color(0.80f, 0.86f, 0.94f)
        : new Color(0.88f, 0.87f, 0.80f);

    public static void EnsureMaterials()
    {
        if (
            Caches.lastBuiltRuntimeMatScript != Valley.SafeScriptIndex
            || Caches.lastBuiltRuntimeMatSnow != Valley.IsSnowTheme
        )
        {
            // The shown page's fading props hold copies of the pooled materials: they go with the pools.
            if (Valley.activeExploreInstance is { } page)
                page.ClearRuntimeMaterialPools();
            else
                ClearMaterialPools();
        }
        Caches.lastBuiltRuntimeMatScript = Valley.SafeScriptIndex;
        Caches.lastBuiltRuntimeMatSnow = Valley.IsSnowTheme;
        LoadExploreTextures();
        if (Caches.stoneSlabMat is null)
        {
            Caches.stoneSlabMat = Material.Toon(Color.White, 0.01f);
            Caches.stoneSlabMat.Name = "ExploreStoneSlab";
            Caches.stoneSlabMat.TextureScale = new Vector2(1.6f);
            DressStoneSlabs(Caches.stoneSlabMat);
        }
        Caches.stoneSlabMat.Color = Valley.IsSnowTheme ? SnowStone : StoneColors[Valley.SafeScriptIndex];
        Caches.chestGoldMat ??= Material.Toon(new Color(0.96f, 0.78f, 0.22f), 0.012f);
        Caches.chestGemMat ??= Material.Toon(new Color(0.22f, 0.88f, 0.96f));
        Caches.woodPlankMat ??= Material.Toon(new Color(0.52f, 0.37f, 0.22f), 0.012f);
        Caches.woodDarkMat ??= Material.Toon(new Color(0.35f, 0.23f, 0.14f), 0.012f);
        // The slabs and planks stand in the same palette light as the props, out of the snow.
        var propShader = Valley.IsSnowTheme ? null : GetEnvPropShader();
        foreach (var built in new[] { Caches.stoneSlabMat, Caches.woodPlankMat, Caches.woodDarkMat })
        {
            built.Shader = propShader;
            built.Properties.SetFloat("_EnvTintStrength", built == Caches.stoneSlabMat ? 0.85f : 1);
        }
        Caches.runeGoldMat ??= Glow(new Color(1f, 0.82f, 0.36f, 0.9f));
        Caches.runeCyanMat ??= Glow(new Color(0.42f, 0.92f, 1f, 0.85f));
        Caches.runeLockedMat ??= Blended(new Color(0.45f, 0.52f, 0.55f, 0.55f), 3001);
        Caches.shadowMat ??= Blended(Color.White, 3010);
        if (Caches.waterStreamMat is null)
        {
            Caches.waterStreamMat = Blended(Color.White, 3002);
            Caches.waterStreamMat.TextureScale = new Vector2(18, 1);
        }
        var (script, snow) = (Valley.SafeScriptIndex, Valley.IsSnowTheme);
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
    private static Material Glow(Color color) => Blended(color, 3001);

    private static Material Blended(Color color, int queue)
    {
        var material = new Material { Color = color, Queue = queue };
        material.MakeTransparent();
        return material;
    }

    /// <summary>
    /// The ground's material. In the snow it wears the snow's baked map; in the forest it waits for the map that the
    /// props' footprints are laid over (<see cref="FinalizeTerrainGrounding"/>).
    /// </summary>
    private static Material GroundMaterial()
    {
        if (Caches.runtimeGroundMat is null)
        {
            Caches.runtimeGroundMat = Material.Toon(Color.White);
            (Caches.runtimeGroundMat.Name, Caches.runtimeGroundMat.TwoSided) = ("ExploreGround", true);
        }
        var (script, snow) = (Valley.SafeScriptIndex, Valley.IsSnowTheme);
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
        if (Valley.SafeScriptIndex != script || Valley.IsSnowTheme != snow)
            return;
        (material.Texture, material.Color) = (texture, Color.White);
    }

    /// <summary>
    /// Once every prop has registered its footprint: the forest ground of this script, its colour map with the shade
    /// and earth of the control map laid over, baked off the main thread once a process from the footprints of the
    /// first build of the script.
    /// </summary>
    public void FinalizeTerrainGrounding()
    {
        if (Valley.IsSnowTheme || Caches.runtimeGroundMat is not { } material)
            return;
        var script = Valley.SafeScriptIndex;
        if (material.Shader is not null && material.HasTexture("_ControlMap"))
        {
            BakeTerrainControlMap(material, script);
            return;
        }
        var footprints = envGroundFootprints.ToArray();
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
