using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Explore;

public class MaterialPoolTests
{
    [Fact]
    public void A_props_material_is_copied_once_toward_the_scripts_tint_and_the_valleys_own_are_kept()
    {
        ExplorePage.CurrentTheme = ExplorePage.ExploreTheme.ForestRuins;
        ExplorePage.CurrentScriptIndex = 1;
        ExplorePage.EnsureMaterials();
        var source = Material.Toon(Color.White);
        source.Name = "Barrel";
        var copy = ExplorePage.GetOrCreateRuntimeMaterial(source)!;
        Assert.NotSame(source, copy);
        Assert.Same(copy, ExplorePage.GetOrCreateRuntimeMaterial(source));
        Assert.Same(copy, ExplorePage.GetOrCreateRuntimeMaterial(copy));
        Assert.Equal("Barrel_ExploreRuntime", copy.Name);
        Assert.Equal(1 + 0.25f * (0.84f - 1), copy.Color.G, 4);
        Assert.Equal(Color.White, source.Color);
        Assert.Same(ExplorePage.stoneSlabMat, ExplorePage.GetOrCreateRuntimeMaterial(ExplorePage.stoneSlabMat));

        ExplorePage.CurrentScriptIndex = 2;
        ExplorePage.EnsureMaterials();
        var again = ExplorePage.GetOrCreateRuntimeMaterial(source)!;
        Assert.NotSame(copy, again);
        Assert.Equal(1 + 0.25f * (0.80f - 1), again.Color.R, 4);
        ExplorePage.CurrentScriptIndex = 0;
    }
}
