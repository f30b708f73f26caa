using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The daises, braziers, stairs and halos of the valley, as built with and without their models.</summary>
public sealed class ValleyLandmarkTests : ClientStateTest
{
    private readonly ValleyBlockers blockers = new();
    private readonly SceneObject root = new(ExplorePage.TerrainRootName);
    private readonly ValleyLandmarks landmarks;

    public ValleyLandmarkTests()
    {
        ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        ValleyMaterials.EnsureMaterials();
        landmarks = new ValleyLandmarks(
            new ValleyScenery(blockers, new ValleyOcclusion()) { TerrainRoot = root },
            blockers
        );
    }

    // A dais shades the forest's ground under it from a radius of 1.8 on; the snow's never.
    [Theory]
    [InlineData(false, 1.79f, false)]
    [InlineData(false, 1.8f, true)]
    [InlineData(true, 2.5f, false)]
    public void A_large_dais_shades_the_forest_ground_under_it(bool snow, float radius, bool shaded)
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        landmarks.BuildSanctuaryDais("Dais", new Vector3(3, 0.1f, 4), radius, 0.2f, 8, null);
        Assert.Equal(
            shaded ? [(3f, 4f, 0.78f * radius, 0.85f)] : Array.Empty<(float, float, float, float)>(),
            blockers.envGroundFootprints.Select(f => (f.cx, f.cz, f.halfX, f.padAO))
        );
        Assert.Empty(blockers.obstacles);
    }

    // The valley's own dais model stands with its top at the dais's height, flattened to 0.55 for the stepping stones
    // and the island, and a small one throws no shadow; a dais of its own material is always the stone prism.
    [Fact]
    public void The_dais_model_is_scaled_to_its_place_and_an_own_material_keeps_the_prism()
    {
        var model = new SceneObject("DaisModel");
        Primitives.Spawn(Primitives.Cube, model);
        ExploreCaches.Shared.envPrefabs["ExpCustomSanctuaryDais"] = model;
        // With real shadows on, for the large dais to throw one.
        Preferences.SetInt("RenderQuality", 1);
        try
        {
            landmarks.BuildSanctuaryDais("EastBridgeStone_2", new Vector3(8, -0.02f, -1.2f), 1.05f, 0.09f, 8, null);
            landmarks.BuildSanctuaryDais("Plaza", new Vector3(0, 0, 30), 3, 0.3f, 10, null);
            var glow = Material.Toon(Color.White);
            landmarks.BuildSanctuaryDais("Glowing", new Vector3(0, 0, 10), 3, 0.3f, 10, glow);

            var stone = root.Find("EastBridgeStone_2")!;
            Assert.Equal(new Vector3(1.05f, 0.55f, 1.05f), stone.LocalScale);
            Assert.Equal(-0.02f + 0.09f - 0.55f, stone.Position.Y, 4);
            Assert.All(stone.GetAllInChildren<Renderer>(), renderer => Assert.False(renderer.CastsShadow));
            var plaza = root.Find("Plaza")!;
            Assert.Equal(0.66f, plaza.LocalScale.Y, 4);
            Assert.Contains(plaza.GetAllInChildren<Renderer>(), renderer => renderer.CastsShadow);
            var own = root.Find("Glowing")!.Get<MeshRenderer>()!;
            Assert.Same(glow, own.SharedMaterial);
            Assert.Equal(10 + 11 * 2, own.Mesh!.Positions.Length);
        }
        finally
        {
            ExploreCaches.Shared.envPrefabs.Remove("ExpCustomSanctuaryDais");
        }
    }

    // A brazier bars a circle of 0.5 and lights the night warmly above its bowl; in the forest it also glows and
    // darkens the ground at its foot.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_brazier_bars_its_place_and_burns_with_a_warm_light(bool snow)
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        landmarks.BuildBrazier(new Vector3(5, 40, 9));

        var ground = ValleyGround.GroundY(5, 9);
        Assert.Equal(new Obstacle(new Vector3(5, 0, 9), 0.5f), Assert.Single(blockers.obstacles));
        var light = root.Find("WarmLight")!;
        Assert.Equal(ground + 1.35f, light.Position.Y, 4);
        Assert.Equal((7.8f, 1.85f), (light.Get<Light>()!.Range, light.Get<Light>()!.Intensity));
        Assert.Equal(ground, root.Find("BrazierPedestal")!.Position.Y, 4);
        Assert.Equal(snow ? null : ground + 0.78f + 0.12f, root.Find("WarmLightHalo")?.Position.Y);
        Assert.Equal(
            snow ? [] : [(0.4f, 0.46f, true)],
            blockers.envGroundFootprints.Select(f => (f.halfX, f.dirtStrength, f.isSkirtTarget))
        );
    }

    [Fact]
    public void Stairs_without_their_model_are_steps_that_follow_the_ground_and_none_are_only_their_group()
    {
        landmarks.BuildStoneStairs("None", new Vector3(0, 0, 20), new Vector3(0, 1, 24), 3, 0);
        Assert.Empty(root.Find("None")!.Children);

        landmarks.BuildStoneStairs("Flight", new Vector3(2, 0, 20), new Vector3(2, 0, 24), 3, 4);
        var steps = root.Find("Flight")!.Children;
        Assert.Equal(["Step_0", "Step_1", "Step_2", "Step_3"], steps.Select(step => step.Name));
        Assert.Equal(20.5f, steps[0].Position.Z, 4);
        Assert.All(
            steps,
            step =>
            {
                Assert.Equal(ValleyGround.GroundY(2, step.Position.Z) + 0.03f - 0.12f, step.Position.Y, 4);
                Assert.Equal(new Vector3(3, 0.24f, 1.12f), step.LocalScale);
            }
        );
    }

    // Every halo shares one material, so all show the colour of the latest; under a tiny parent the halo keeps its
    // size as given, under any other its size in the world.
    [Fact]
    public void Halos_share_the_latest_colour_and_keep_their_world_size()
    {
        var big = new SceneObject("Big", root) { LocalScale = new Vector3(2) };
        var tiny = new SceneObject("Tiny", root) { LocalScale = new Vector3(0.02f) };
        landmarks.SpawnWarmGlowHalo(big, Vector3.Zero, 1.5f, new Color(1, 0, 0));
        landmarks.SpawnWarmGlowHalo(tiny, Vector3.Zero, 1.5f, new Color(0, 1, 0));

        var (first, second) = (big.Find("WarmLightHalo")!, tiny.Find("WarmLightHalo")!);
        Assert.Equal((0.75f, 1.5f), (first.LocalScale.X, second.LocalScale.X));
        Assert.Same(first.Get<MeshRenderer>()!.SharedMaterial, second.Get<MeshRenderer>()!.SharedMaterial);
        var glow = first.Get<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(new Color(0, 1, 0, 0.34f), glow.Color);
        // The halo adds its soft glow over everything else and casts no shadow.
        Assert.Equal(
            ("ExploreWarmHalo", 3010, 1f, "ExploreSoftGlow", false),
            (
                glow.Name,
                glow.Queue,
                glow.Properties.GetFloat(MaterialProperty.DstBlend),
                glow.Texture?.Name,
                first.Get<MeshRenderer>()!.CastsShadow
            )
        );
        Assert.True(Quaternion.Dot(first.Rotation, Quaternion.AngleAxis(43, Vector3.UnitX)) > 0.9999f);
    }
}
