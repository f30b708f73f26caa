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
        Assert.Same(copy, ValleyMaterials.GetOrCreateRuntimeMaterial(copy));
        Assert.Equal("Barrel_ExploreRuntime", copy.Name);
        Assert.Equal(1 + 0.25f * (0.84f - 1), copy.Color.G, 4);
        Assert.Equal(Color.White, source.Color);
        Assert.Same(
            ExploreCaches.Shared.stoneSlabMat,
            ValleyMaterials.GetOrCreateRuntimeMaterial(ExploreCaches.Shared.stoneSlabMat)
        );

        ValleyState.Current.CurrentScriptIndex = 2;
        ValleyMaterials.EnsureMaterials();
        var again = ValleyMaterials.GetOrCreateRuntimeMaterial(source)!;
        Assert.NotSame(copy, again);
        Assert.Equal(1 + 0.25f * (0.80f - 1), again.Color.R, 4);
        ValleyState.Current.CurrentScriptIndex = 0;
    }

    [Fact]
    public void A_switch_of_biome_takes_the_shown_pages_fading_props_with_the_pools()
    {
        ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = 0;
        ValleyMaterials.EnsureMaterials();
        var page = new ExplorePage();
        var before = ValleyState.Current.activeExploreInstance;
        ValleyState.Current.activeExploreInstance = page;
        try
        {
            var source = Material.Toon(Color.White);
            var renderer = new MeshRenderer { SharedMaterial = ValleyMaterials.GetOrCreateRuntimeMaterial(source) };
            new SceneObject("Pine").Add(renderer);
            page.RegisterOccluderRenderer(renderer, new Bounds(Vector3.Zero, Vector3.One), null, 0);
            var fade = ExplorePage.EnsureFadeTemplateMaterial(renderer.SharedMaterial)!;
            page.occluders[0].fadeMat = fade.Copy();

            ValleyMaterials.EnsureMaterials();
            Assert.Single(page.occluders);

            ValleyState.Current.CurrentTheme = ExploreTheme.SnowForest;
            ValleyMaterials.EnsureMaterials();
            Assert.Empty(page.occluders);
            Assert.False(fade.IsAlive());
            Assert.NotSame(fade, ExplorePage.EnsureFadeTemplateMaterial(renderer.SharedMaterial));
        }
        finally
        {
            ValleyState.Current.activeExploreInstance = before;
            ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        }
    }
}
