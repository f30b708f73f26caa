/*
 * Checks how the valley's look follows its theme and script: the runtime materials made from prop
 * materials, the post-processing volume, the palette published to the shaders, and the figures put
 * on terrain and water. The last test also draws with the terrain, water and prop shaders and
 * listens to the log for errors. Much of this lives in shared state (ValleyState.Current,
 * ExploreCaches.Shared, ShaderGlobals), so the constructor and Dispose clear the scene and put
 * theme and script back to the forest and 0. After a change of theme, EnsureMaterials has to run
 * before the shared materials match it.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyLookTests : IDisposable
{
    public ValleyLookTests()
    {
        Scene.Clear();
        (ValleyState.Current.CurrentTheme, ValleyState.Current.CurrentScriptIndex) = (ExploreTheme.ForestRuins, 0);
    }

    public void Dispose()
    {
        Scene.Clear();
        (ValleyState.Current.CurrentTheme, ValleyState.Current.CurrentScriptIndex) = (ExploreTheme.ForestRuins, 0);
        // Has to come after the theme is reset: a test that ended in the snow leaves the snow's
        // materials in the shared caches, and this call brings back the forest's.
        ValleyMaterials.EnsureMaterials();
    }

    [Fact]
    public void A_solid_prop_takes_the_palette_shader_once_and_blended_or_snowy_ones_are_only_tinted()
    {
        ValleyMaterials.EnsureMaterials();
        // Barrel and alb start as equal white toon materials and differ only in name, so any
        // difference in their results comes from the name. Glass skips the toon setup and stands
        // for a source that gets no palette shader.
        var (barrel, alb, glass) = (Material.Toon(Color.White), Material.Toon(Color.White), new Material());
        (barrel.Name, alb.Name, glass.Name) = ("Barrel", "AlbMat_Rock", "Glass");

        var converted = ValleyMaterials.GetOrCreateRuntimeMaterial(barrel, disableSpecular: true, isEnvProp: true)!;
        Assert.Equal(ValleyShaders.EnvPropShaderName, ExploreCaches.Shared.stoneSlabMat!.Shader?.Name);
        Assert.Equal(ValleyShaders.EnvPropShaderName, converted.Shader?.Name);
        Assert.Equal("Barrel_ExploreEnv", converted.Name);
        Assert.Equal(1, converted.GetFloat("_EnvTintStrength"));
        // Asking again for the same source returns the same instance. Passing the converted
        // material back in returns it as it is, so it isn't converted twice.
        Assert.Same(converted, ValleyMaterials.GetOrCreateRuntimeMaterial(barrel, true, true));
        Assert.Same(converted, ValleyMaterials.GetOrCreateRuntimeMaterial(converted, true, true));
        // The AlbMat_ name lowers the tint strength to 0.78, where the barrel gets the full 1.
        Assert.Equal(0.78f, ValleyMaterials.GetOrCreateRuntimeMaterial(alb, true, true)!.GetFloat("_EnvTintStrength"));
        Assert.Null(ValleyMaterials.GetOrCreateRuntimeMaterial(glass, true, true)!.Shader);
        // A see-through toon surface keeps its own look too.
        var veil = Material.Toon(Color.White);
        veil.Name = "Veil";
        veil.MakeTransparent();
        // The suffix tells the two ways apart: _ExploreRuntime marks a tinted copy, _ExploreEnv a
        // conversion to the palette shader.
        Assert.Equal("Veil_ExploreRuntime", ValleyMaterials.GetOrCreateRuntimeMaterial(veil, true, true)!.Name);
        // Outside the valley's ground the same source is a tinted copy.
        Assert.Null(ValleyMaterials.GetOrCreateRuntimeMaterial(barrel, true, isEnvProp: false)!.Shader);

        ValleyState.Current.CurrentTheme = ExploreTheme.SnowForest;
        // Crossing to the snow ends the life of the forest's conversions, so a material obtained
        // before the switch must not be kept. The same barrel then yields a new copy without a
        // shader, and the shared stone slab loses its shader as well.
        ValleyMaterials.EnsureMaterials();
        Assert.Null(ValleyMaterials.GetOrCreateRuntimeMaterial(barrel, true, true)!.Shader);
        Assert.False(converted.IsAlive());
        Assert.Null(ExploreCaches.Shared.stoneSlabMat!.Shader);
    }

    /// <summary>
    /// Scripts 0 and 1 finish the forest alike; script 2 has the stronger vignette and less
    /// exposure. Under snow the exposure drops to 0, while script 2's vignette of 0.14 stays.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.10f, 0.32f)]
    [InlineData(false, 1, 0.10f, 0.32f)]
    [InlineData(false, 2, 0.14f, 0.26f)]
    [InlineData(true, 2, 0.14f, 0)]
    public void The_valleys_volume_finishes_its_pictures_as_its_biome_and_script_ask(
        bool snow,
        int script,
        float vignette,
        float exposure
    )
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        var root = new SceneObject("Root");

        ValleyAtmosphere.EnsureExplorePostProcessVolume(root, script);
        // The second call must find the volume of the first and not add another, which
        // Assert.Single below would catch.
        ValleyAtmosphere.EnsureExplorePostProcessVolume(root, script);

        var volume = Assert.Single(root.GetAllInChildren<PostProcessVolume>());
        Assert.Equal(ValleyAtmosphere.PostVolumeName, volume.Owner.Name);
        Assert.Equal(
            (true, 10f, "ExploreRuntimePostProfile"),
            (volume.IsGlobal, volume.Priority, volume.Profile!.Name)
        );
        var profile = volume.Profile;
        Assert.Equal(TonemappingMode.Aces, profile.Get<Tonemapping>()!.Mode);
        var bloom = profile.Get<Bloom>()!;
        Assert.Equal((0.95f, 0.28f, 0.65f), (bloom.Threshold, bloom.Intensity, bloom.Scatter));
        Assert.Equal((vignette, 0.5f), (profile.Get<Vignette>()!.Intensity, profile.Get<Vignette>()!.Smoothness));
        var adjust = profile.Get<ColorAdjustments>()!;
        Assert.Equal((exposure, 4f, 8f), (adjust.PostExposure, adjust.Contrast, adjust.Saturation));
        Assert.Same(profile, PostProcessVolume.Current);

        // Destroying the root takes its volume along at once, and Current must let go of it, so
        // the valley's grading doesn't outlast the valley.
        root.DestroyNow();
        Assert.Null(PostProcessVolume.Current);
    }

    [Fact]
    public void The_palette_that_the_shaders_read_follows_the_biome_and_script()
    {
        // Biome and script come in as arguments here; ValleyState stays on the forest throughout,
        // even when the snow's palette is published.
        ValleyShaderPalette.Publish(snow: false, script: 2);
        Assert.Equal(new Vector4(0.38f, 0.50f, 0.64f, 0.06f), ShaderGlobals.GetVector("_ExpMistColor"));
        Assert.Equal(new Vector4(-0.3f, 1.75f, 0.14f, 1), ShaderGlobals.GetVector("_ExpMistParams"));

        ValleyShaderPalette.Publish(snow: true, script: 2);
        Assert.Equal(new Vector4(0.56f, 0.66f, 0.78f, 1), ShaderGlobals.GetVector("_ExpGroundBlendCol"));
        Assert.Equal(new Vector4(0.08f, 1, 0.95f, 1.05f), ShaderGlobals.GetVector("_ExpDappleParams"));
    }

    // Grass A and B, patch, stone, curb, wet and rim, as the terrain's table gives them for each script.
    [Theory]
    [InlineData(
        0,
        false,
        "0.34 0.50 0.28|0.46 0.62 0.35|0.50 0.54 0.32|0.86 0.82 0.73|0.74 0.65 0.50|0.22 0.42 0.48|0.24 0.36 0.24"
    )]
    [InlineData(
        1,
        true,
        "0.46 0.50 0.27|0.62 0.62 0.33|0.72 0.52 0.27|0.90 0.81 0.68|0.78 0.65 0.48|0.22 0.38 0.46|0.30 0.28 0.18"
    )]
    [InlineData(
        2,
        false,
        "0.24 0.38 0.40|0.34 0.48 0.50|0.28 0.40 0.48|0.84 0.88 0.94|0.64 0.68 0.74|0.18 0.36 0.50|0.18 0.28 0.36"
    )]
    public void Each_scripts_ground_takes_its_seven_tints_and_shades_only_under_real_shadows(
        int script,
        bool realShadows,
        string tints
    )
    {
        // Set before the dressing, because the expected shadow strength on the finished material
        // depends on it: 0.68 with real shadows, 0 without.
        Preferences.SetInt("RenderQuality", realShadows ? 1 : 0);
        var ground = Material.Toon(Color.White);
        ValleyShaders.DressTerrainMaterial(ground, ValleyShaders.GetTerrainShader()!, script);

        // The order must match the groups in the tints text, since the two lists are compared
        // place by place: for script 0 the first group, 0.34 0.50 0.28, belongs to _GrassColorA.
        string[] names =
        [
            "_GrassColorA",
            "_GrassColorB",
            "_GrassPatchColor",
            "_StoneColor",
            "_CurbColor",
            "_WetTint",
            "_RimTint",
        ];
        // Splitting on the bar gives seven groups and splitting each on spaces gives red, green
        // and blue; the alpha of 1 is added in the comparison.
        var wanted = tints.Split('|').Select(rgb => rgb.Split(' ').Select(float.Parse).ToArray()).ToArray();
        Assert.Equal(
            wanted.Select(rgb => new Color(rgb[0], rgb[1], rgb[2], 1)),
            names.Select(name => ground.GetColor(name))
        );
        // The first three figures are the same for the three scripts; only the shadow strength
        // varies, and it follows the quality setting.
        Assert.Equal(
            (0.2f, 0.56f, 1.05f, realShadows ? 0.68f : 0),
            (
                ground.GetFloat("_StoneSmoothness"),
                ground.GetFloat("_WetSmoothness"),
                ground.GetFloat("_NormalStrength"),
                ground.GetFloat("_ShadowStrength")
            )
        );
    }

    [Fact]
    public void The_terrain_and_water_take_the_figures_of_their_script_and_every_valley_shader_compiles()
    {
        var (ground, water) = (Material.Toon(Color.White), new Material());
        // With script 1 the ground's _GrassColorB must agree with the second group of that
        // script's row in the test above, 0.62 0.62 0.33.
        ValleyShaders.DressTerrainMaterial(ground, ValleyShaders.GetTerrainShader()!, script: 1);
        ValleyShaders.DressWaterMaterial(water, ValleyShaders.GetWaterShader()!, snow: true, script: 1);

        Assert.Equal("ExploreTerrainPBR", ground.Name);
        Assert.True(ground.HasTexture("_ControlMap"));
        Assert.Equal(new Color(0.62f, 0.62f, 0.33f), ground.GetColor("_GrassColorB"));
        Assert.Equal(new Vector4(5.2f, 3.6f, 4.2f, 16), ground.Properties.GetVector("_TileScales"));
        Assert.Equal(new Vector4(34, 48, 0, 0), ground.Properties.GetVector("_RimBounds"));
        Assert.Equal(0.78f, ground.GetFloat("_AOStrength"));
        Assert.Equal(new Color(0.26f, 0.70f, 0.88f, 0.84f), water.GetColor("_ShallowColor"));
        Assert.Equal(0.085f, water.GetFloat("_FlowSpeed"));

        var prop = Material.Toon(Color.White);
        prop.Shader = ValleyShaders.GetEnvPropShader();
        // Shader trouble is looked for in the log, so error entries are gathered while drawing and
        // entries of other levels are ignored.
        var errors = new List<string>();
        void Listen(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
                errors.Add(entry.Message);
        }
        Log.Written += Listen;
        try
        {
            // Gives the capture a viewpoint, four units back along Z from the quads, which stand
            // at the origin.
            _ = new SceneObject { Position = new Vector3(0, 0, -4) }.Add<Camera>();
            foreach (var material in new[] { ground, water, prop })
            {
                var quad = new SceneObject { LocalScale = new Vector3(3) };
                quad.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material });
                // Rendering puts the quad's material to real use; dressing it alone would not show
                // whether its shader can draw.
                OffscreenGraphics.Capture();
                // Removed at once, so the next capture draws its own material without the previous
                // quad in the same place.
                quad.DestroyNow();
            }
        }
        finally
        {
            // The log's event outlives this test, so the listener is taken off even when a capture
            // throws; otherwise it would go on gathering the errors of later tests.
            Log.Written -= Listen;
        }
        Assert.Empty(errors);
    }
}
