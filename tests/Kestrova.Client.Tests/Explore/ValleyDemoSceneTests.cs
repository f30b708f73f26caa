using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The sparks and smoke of a prebuilt scene set into the valley.</summary>
public sealed class ValleyDemoSceneTests : ClientStateTest
{
    // A glow adds its light to what lies behind it; any other effect lays its colour over it by its alpha. Neither
    // writes depth, both draw with the transparent things, and neither stops the avatar nor is walked on.
    [Theory]
    [InlineData("EmberGlow", MaterialProperty.BlendOne)]
    [InlineData("emberglow_soft", MaterialProperty.BlendOne)]
    [InlineData("Smoke", MaterialProperty.BlendOneMinusSourceAlpha)]
    public void A_scenes_particles_draw_through_a_transparent_copy_added_for_a_glow(string material, float destination)
    {
        var blockers = new ValleyBlockers();
        var root = new SceneObject("DemoScene");
        var source = Material.Toon(Color.White);
        source.Name = material;
        var sparks = new SceneObject("Sparks", root) { Position = new Vector3(0, 1.5f, 0) };
        var particles = sparks.Add(new ParticleRenderer { SharedMaterial = source });

        new ValleyDemoScene(blockers, new ValleyOcclusion()).RegisterDemoSceneSurfacesAndObstacles(root);

        var drawn = particles.SharedMaterial!;
        Assert.NotSame(source, drawn);
        Assert.Equal(MaterialProperty.BlendSourceAlpha, drawn.GetFloat(MaterialProperty.SrcBlend));
        Assert.Equal(destination, drawn.GetFloat(MaterialProperty.DstBlend));
        Assert.Equal(0, drawn.GetFloat(MaterialProperty.ZWrite));
        Assert.Equal(Material.TransparentQueue, drawn.Queue);
        Assert.Equal(Material.OpaqueQueue, source.Queue);
        Assert.Empty(blockers.obstacles);
        Assert.Empty(blockers.obstacleRects);
        Assert.Empty(blockers.sceneSurfaces);
    }
}
