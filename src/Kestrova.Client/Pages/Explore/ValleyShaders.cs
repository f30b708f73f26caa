using static Kestrova.Client.Pages.Explore.ValleyGround;

namespace Kestrova.Client.Pages.Explore;

/// <summary>The valley's own shaders, found by name, and the terrain and water shaders' settings for each script.</summary>
public static class ValleyShaders
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    public const string TerrainShaderName = "Explore/Terrain";
    public const string EnvPropShaderName = "Explore/EnvProp";
    public const string WaterShaderName = "Explore/Water";

    /// <summary>A control map of grass alone, which the ground wears until its own is baked.</summary>
    private static readonly Texture GrassOnlyControl = Texture.Generate(1, 1, (_, _) => new Color(0, 0, 0, 1));

    /// <summary>The terrain shader's colours per script: grass A and B, patch, stone, curb, wet and rim tints.</summary>
    private static readonly Color[][] TerrainColors =
    [
        [
            new(0.34f, 0.50f, 0.28f),
            new(0.46f, 0.62f, 0.35f),
            new(0.50f, 0.54f, 0.32f),
            new(0.86f, 0.82f, 0.73f),
            new(0.74f, 0.65f, 0.50f),
            new(0.22f, 0.42f, 0.48f),
            new(0.24f, 0.36f, 0.24f),
        ],
        [
            new(0.46f, 0.50f, 0.27f),
            new(0.62f, 0.62f, 0.33f),
            new(0.72f, 0.52f, 0.27f),
            new(0.90f, 0.81f, 0.68f),
            new(0.78f, 0.65f, 0.48f),
            new(0.22f, 0.38f, 0.46f),
            new(0.30f, 0.28f, 0.18f),
        ],
        [
            new(0.24f, 0.38f, 0.40f),
            new(0.34f, 0.48f, 0.50f),
            new(0.28f, 0.40f, 0.48f),
            new(0.84f, 0.88f, 0.94f),
            new(0.64f, 0.68f, 0.74f),
            new(0.18f, 0.36f, 0.50f),
            new(0.18f, 0.28f, 0.36f),
        ],
    ];

    private static readonly string[] TerrainColorNames =
    [
        "_GrassColorA",
        "_GrassColorB",
        "_GrassPatchColor",
        "_StoneColor",
        "_CurbColor",
        "_WetTint",
        "_RimTint",
    ];

    // The shaders are found by name; each may be absent, and every caller then takes its fallback.
    public static MaterialShader? GetTerrainShader() => MaterialShader.Find(TerrainShaderName);

    public static MaterialShader? GetEnvPropShader() => MaterialShader.Find(EnvPropShaderName);

    public static MaterialShader? GetWaterShader() => MaterialShader.Find(WaterShaderName);

    /// <summary>Whether the forest ground takes the terrain shader: it needs the shader and the grass picture.</summary>
    internal static bool UsesTerrainShader(out MaterialShader? shader)
    {
        shader = ValleyState.Current.IsSnowTheme ? null : GetTerrainShader();
        return shader is not null && Caches.expGrassAlbedoTex is not null;
    }

    /// <summary>Sets the terrain shader's pictures and figures for the current script.</summary>
    internal static void DressTerrainMaterial(Material material, MaterialShader shader, int script)
    {
        (material.Shader, material.Name, material.Texture, material.Color) = (
            shader,
            "ExploreTerrainPBR",
            null,
            Color.White
        );
        material.SetTexture("_ControlMap", ExploreBakes.Find(ControlMapKey(script)) ?? GrassOnlyControl);
        material.SetTexture("_GrassMap", Caches.expGrassAlbedoTex);
        material.SetTexture("_StoneMap", Caches.expStoneAlbedoTex ?? ValleyMaterials.woodlandGroundTex);
        material.SetTexture("_CurbMap", Caches.expCurbAlbedoTex ?? Caches.expGrassAlbedoTex);
        var colors = TerrainColors[script];
        for (var i = 0; i < colors.Length; i++)
            material.Properties.SetColor(TerrainColorNames[i], colors[i]);
        material.Properties.SetVector("_TileScales", new Vector4(5.2f, 3.6f, 4.2f, 16));
        material.Properties.SetVector("_RimBounds", new Vector4(MAP_HALF_X, MAP_HALF, 0, 0));
        material.Properties.SetFloat("_StoneSmoothness", 0.2f);
        material.Properties.SetFloat("_WetSmoothness", 0.56f);
        material.Properties.SetFloat("_NormalStrength", 1.05f);
        material.Properties.SetFloat("_ShadowStrength", SettingsManager.IsRealShadow ? 0.68f : 0);
        material.Properties.SetFloat("_AOStrength", 0.78f);
        // The ground goes after the valley's solids and cut-outs, so that what the props and the grass hide of it is
        // never shaded; it then draws only where it stands nearer, losing what lies level with it as it did first.
        material.Queue = Material.CutOutQueue + 10;
        material.Properties.SetFloat(MaterialProperty.ZTest, MaterialProperty.CompareLess);
    }

    private static string ControlMapKey(int script) => $"ExploreControlMap{script}";

    /// <summary>The terrain shader's control map of a script, baked once a process from the footprints of its first build.</summary>
    internal static void BakeTerrainControlMap(Material material, int script, IReadOnlyList<GroundFootprint> grounded)
    {
        var footprints = grounded.ToArray();
        const int size = ExploreControlMap.Size;
        ExploreBakes.Request(
            ControlMapKey(script),
            size,
            size,
            () => ExploreControlMap.BuildTerrainControlMap(ExploreMeshes.GroundHalf, footprints),
            texture =>
            {
                if (
                    ValleyState.Current.SafeScriptIndex == script
                    && !ValleyState.Current.IsSnowTheme
                    && material.Shader is not null
                )
                    material.SetTexture("_ControlMap", texture);
            }
        );
    }

    /// <summary>The stream's colours: shallow, deep, sky, foam and highlight, per script and then for the snow.</summary>
    private static readonly Color[][] WaterColors =
    [
        [
            new(0.14f, 0.35f, 0.38f, 0.86f),
            new(0.05f, 0.16f, 0.24f, 0.96f),
            new(0.42f, 0.54f, 0.54f, 1),
            new(0.70f, 0.76f, 0.74f, 0.72f),
            new(0.86f, 0.82f, 0.68f, 1),
        ],
        [
            new(0.18f, 0.34f, 0.36f, 0.86f),
            new(0.07f, 0.15f, 0.22f, 0.96f),
            new(0.68f, 0.52f, 0.38f, 1),
            new(0.76f, 0.70f, 0.58f, 0.72f),
            new(0.92f, 0.74f, 0.46f, 1),
        ],
        [
            new(0.12f, 0.30f, 0.40f, 0.88f),
            new(0.04f, 0.11f, 0.22f, 0.96f),
            new(0.36f, 0.48f, 0.68f, 1),
            new(0.68f, 0.76f, 0.84f, 0.72f),
            new(0.74f, 0.84f, 0.94f, 1),
        ],
        [
            new(0.26f, 0.70f, 0.88f, 0.84f),
            new(0.08f, 0.36f, 0.62f, 0.94f),
            new(0.72f, 0.86f, 0.98f, 1),
            new(0.94f, 0.98f, 1.00f, 0.90f),
            new(0.92f, 0.96f, 1.00f, 1),
        ],
    ];

    private static readonly string[] WaterColorNames =
    [
        "_ShallowColor",
        "_DeepColor",
        "_SkyReflectColor",
        "_FoamColor",
        "_SpecColor",
    ];

    internal static void DressWaterMaterial(Material material, MaterialShader shader, bool snow, int script)
    {
        (material.Shader, material.Texture, material.Color) = (shader, null, Color.White);
        var colors = WaterColors[snow ? 3 : script];
        for (var i = 0; i < colors.Length; i++)
            material.Properties.SetColor(WaterColorNames[i], colors[i]);
        material.Properties.SetFloat("_FlowSpeed", 0.085f);
        material.Properties.SetFloat("_ShadowStrength", SettingsManager.IsRealShadow ? 0.58f : 0);
    }
}
