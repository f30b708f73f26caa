/*
 * Checks how ValleyMaterials pools tinted copies of prop materials and when it discards them. The
 * theme and script index in ValleyState decide the tints, and EnsureMaterials must run after
 * either changes so that the pools match. GetOrCreateRuntimeMaterial then hands out one copy for
 * each source, and ExplorePage derives fading versions from those copies. The state and caches are
 * shared, so tests that change the script or theme set them back at the end.
 */
using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public class MaterialPoolTests
{
    [Fact]
    public void A_props_material_is_copied_once_toward_the_scripts_tint_and_the_valleys_own_are_kept()
    {
        ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = 1;
        ValleyMaterials.EnsureMaterials();
        var source = Material.Toon(Color.White);
        source.Name = "Barrel";
        var copy = ValleyMaterials.GetOrCreateRuntimeMaterial(source)!;
        Assert.NotSame(source, copy);
        Assert.Same(copy, ValleyMaterials.GetOrCreateRuntimeMaterial(source));
        // Passing in a copy returns it unchanged, so a prop handled twice is not tinted twice.
        Assert.Same(copy, ValleyMaterials.GetOrCreateRuntimeMaterial(copy));
        Assert.Equal("Barrel_ExploreRuntime", copy.Name);
        // The copy moves a quarter of the way from white to the script's tint: green 0.84 gives 1
        // - 0.25 * 0.16 = 0.96. The source itself must stay white, as other users may share it.
        Assert.Equal(1 + 0.25f * (0.84f - 1), copy.Color.G, 4);
        Assert.Equal(Color.White, source.Color);
        // Materials made by the valley itself come back as they are, without a copy.
        Assert.Same(
            ExploreCaches.Shared.stoneSlabMat,
            ValleyMaterials.GetOrCreateRuntimeMaterial(ExploreCaches.Shared.stoneSlabMat)
        );

        ValleyState.Current.CurrentScriptIndex = 2;
        // After a script change this empties the pool, so the same source gets a new copy; with a
        // red tint of 0.80 it comes out at 0.95.
        ValleyMaterials.EnsureMaterials();
        var again = ValleyMaterials.GetOrCreateRuntimeMaterial(source)!;
        Assert.NotSame(copy, again);
        Assert.Equal(1 + 0.25f * (0.80f - 1), again.Color.R, 4);
        ValleyState.Current.CurrentScriptIndex = 0;
    }

    // The props of the valley's own recipes take the palette shader shaded by the script, and blend into the palette
    // a little less than the others.
    [Theory]
    [InlineData(0, "0.68 0.64 0.52")]
    [InlineData(1, "0.74 0.6 0.44")]
    [InlineData(2, "0.62 0.68 0.76")]
    public void An_own_recipes_prop_takes_the_palette_shader_shaded_by_the_script(int script, string shade)
    {
        ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = script;
        try
        {
            ValleyMaterials.EnsureMaterials();
            var source = Material.Toon(Color.White);
            source.Name = "ExploreCustomRoof";

            var worn = ValleyMaterials.GetOrCreateRuntimeMaterial(source, disableSpecular: false, isEnvProp: true)!;

            Assert.Equal(ValleyShaders.EnvPropShaderName, worn.Shader?.Name);
            Assert.Equal("ExploreCustomRoof_ExploreEnv", worn.Name);
            Assert.Equal(0.95f, worn.GetFloat("_EnvTintStrength"), 4);
            // Two decimals hide float noise and drop trailing zeros, so 0.60 reads "0.6"; the
            // invariant culture keeps the decimal point on every machine.
            Assert.Equal(
                shade,
                FormattableString.Invariant($"{worn.Color.R:0.##} {worn.Color.G:0.##} {worn.Color.B:0.##}")
            );
        }
        finally
        {
            ValleyState.Current.CurrentScriptIndex = 0;
        }
    }

    /// <summary>
    /// The snow row uses script 1, whose own tint is 0.96 0.84 0.7, so it passes only if snow is
    /// tested before the script. Its blue of 1.04 shows that a tint may exceed 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "0.9 0.95 1.04", "0.68 0.9 1")]
    [InlineData(false, 0, "0.88 0.87 0.8", "1 0.72 0.34")]
    [InlineData(false, 1, "0.96 0.84 0.7", "1 0.64 0.24")]
    [InlineData(false, 2, "0.8 0.86 0.94", "1 0.44 0.26")]
    public void The_props_tint_and_the_warm_lights_follow_the_snow_first_then_the_script(
        bool snow,
        int script,
        string tint,
        string warm
    )
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = script;
        static string Rgb(Color c) => FormattableString.Invariant($"{c.R:0.##} {c.G:0.##} {c.B:0.##}");
        try
        {
            Assert.Equal(
                (tint, warm),
                (Rgb(ValleyMaterials.GetScriptPropHarmonyTint()), Rgb(ValleyMaterials.GetScriptWarmLightColor()))
            );
        }
        finally
        {
            ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
            ValleyState.Current.CurrentScriptIndex = 0;
        }
    }

    [Fact]
    public void A_switch_of_biome_takes_the_shown_pages_fading_props_with_the_pools()
    {
        ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = 0;
        ValleyMaterials.EnsureMaterials();
        var page = new ExplorePage();
        var before = ValleyState.Current.activeExploreInstance;
        // EnsureMaterials reaches the page's fading props through the active instance, so the page
        // must be set here before the biome changes.
        ValleyState.Current.activeExploreInstance = page;
        try
        {
            var source = Material.Toon(Color.White);
            var renderer = new MeshRenderer { SharedMaterial = ValleyMaterials.GetOrCreateRuntimeMaterial(source) };
            new SceneObject("Pine").Add(renderer);
            page.RegisterOccluderRenderer(renderer, new Bounds(Vector3.Zero, Vector3.One), null, 0);
            // The template is pooled by the material it was made from, so asking again for the
            // same one returns the same object.
            var fade = ExplorePage.EnsureFadeTemplateMaterial(renderer.SharedMaterial)!;
            // The fading copy is blended over what stands behind it and writes no depth.
            Assert.Equal(
                (renderer.SharedMaterial!.Name + "_Fade", 3000, 1f, 0f),
                (
                    fade.Name,
                    fade.Queue,
                    fade.Properties.GetFloat(MaterialProperty.Surface),
                    fade.Properties.GetFloat(MaterialProperty.ZWrite)
                )
            );
            Assert.Same(fade, ExplorePage.EnsureFadeTemplateMaterial(renderer.SharedMaterial));
            // The prop gets its own copy, as a page would hold while fading, apart from the shared
            // template.
            page.occluders[0].fadeMat = fade.Copy();

            // With theme and script unchanged this clears nothing, and the registered prop stays.
            ValleyMaterials.EnsureMaterials();
            Assert.Single(page.occluders);

            // A new biome empties the page's list and destroys the template along with the pools,
            // so the next request has to build a fresh one.
            ValleyState.Current.CurrentTheme = ExploreTheme.SnowForest;
            ValleyMaterials.EnsureMaterials();
            Assert.Empty(page.occluders);
            Assert.False(fade.IsAlive());
            Assert.NotSame(fade, ExplorePage.EnsureFadeTemplateMaterial(renderer.SharedMaterial));
        }
        finally
        {
            // Restores the instance that was active before, so later tests do not reach this page.
            ValleyState.Current.activeExploreInstance = before;
            ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        }
    }

    // The rune glows are faint blended washes, the open gold one drawn over the cyan and the locked grey; the stream
    // is drawn after both.
    [Fact]
    public void The_rune_glows_are_faint_washes_drawn_in_their_order_and_the_stream_after_them()
    {
        ValleyMaterials.EnsureMaterials();
        var caches = ExploreCaches.Shared;
        // Puts colour, alpha and queue into one string, so a single comparison covers all of them
        // for the three glows.
        static string Look(Material m) =>
            FormattableString.Invariant($"{m.Color.R} {m.Color.G} {m.Color.B} {m.Color.A} at {m.Queue}");
        Assert.Equal(
            ["0.76 0.6 0.3 0.24 at 3006", "0.36 0.66 0.64 0.2 at 3005", "0.55 0.54 0.5 0.38 at 3005"],
            new[] { caches.runeGoldMat!, caches.runeCyanMat!, caches.runeLockedMat! }.Select(Look)
        );
        // A higher queue is drawn later: the stream at 3002, the glows at 3005 and 3006, then the
        // shadow at 3010.
        Assert.Equal((3002, 3010), (caches.waterStreamMat!.Queue, caches.shadowMat!.Queue));
    }
}
