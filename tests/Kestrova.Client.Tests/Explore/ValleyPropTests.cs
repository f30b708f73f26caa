using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>A prop of the valley whose model is not to be had.</summary>
public sealed class ValleyPropTests : ClientStateTest
{
    // It stands as a prism, pressed into the ground by 0.3 of its size times its sink and turned as asked: a stone one
    // of seven sides, or for a crystal a taller one of six that narrows to a point. The figures are the prism's width
    // and height.
    [Theory]
    [InlineData("NoSuchRock", 2f, 0.5f, "1.71 1.59")]
    [InlineData("NoSuchCrystal", 3f, 0.2f, "2.7 2.31")]
    public void A_prop_without_its_model_stands_as_a_prism_pressed_into_the_ground(
        string key,
        float size,
        float sink,
        string footAndHeight
    )
    {
        var scenery = new ValleyScenery(new ValleyBlockers(), new ValleyOcclusion())
        {
            TerrainRoot = new SceneObject("ground"),
        };
        var node = scenery.SpawnEnv(key, new Vector3(7, 40, -3), 30, size, sink, 0);
        Assert.Equal(ValleyGround.GroundY(7, -3) - 0.3f * size * sink, node.Position.Y, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(node.Rotation, Quaternion.AngleAxis(30, Vector3.UnitY))) > 0.9999f);
        var bounds = node.GetAllInChildren<MeshRenderer>().Single().Mesh!.Bounds;
        Assert.Equal(footAndHeight, FormattableString.Invariant($"{bounds.Size.X:0.##} {bounds.Size.Y:0.##}"));
    }

    // A crystal's prism wears the ice (in the valley's copy), or the stone where there is no ice; any other prism wears
    // the stone.
    [Theory]
    [InlineData("NoSuchCrystal", true, "ice")]
    [InlineData("NoSuchCrystal", false, "stone")]
    [InlineData("NoSuchRock", true, "stone")]
    public void A_prop_without_its_model_wears_the_ice_for_a_crystal_and_the_stone_otherwise(
        string key,
        bool iceLoaded,
        string worn
    )
    {
        var caches = ExploreCaches.Shared;
        ValleyMaterials.EnsureMaterials();
        var ice = caches.iceMat;
        caches.iceMat = iceLoaded ? Material.Toon(Color.White) : null;
        caches.iceMat?.Name = "TestIce";
        try
        {
            var material = Scenery(out _)
                .SpawnEnv(key, new Vector3(7, 0, -3), 0, 2, 0, 0)
                .GetAllInChildren<MeshRenderer>()
                .Single()
                .SharedMaterial!;
            Assert.StartsWith(worn == "ice" ? "TestIce" : "ExploreStoneSlab", material.Name);
        }
        finally
        {
            caches.iceMat = ice;
        }
    }

    /// <summary>A model of one box, of the given size and with its centre at the given height above its pivot, loaded under a key.</summary>
    private static void Plant(string key, Vector3 size, float centreY)
    {
        var model = new SceneObject(key);
        var box = Primitives.Spawn(Primitives.Cube, model);
        (box.LocalPosition, box.LocalScale) = (new Vector3(0, centreY, 0), size);
        ExploreCaches.Shared.envPrefabs[key] = model;
    }

    private static ValleyScenery Scenery(out ValleyBlockers blockers)
    {
        blockers = new ValleyBlockers();
        return new ValleyScenery(blockers, new ValleyOcclusion()) { TerrainRoot = new SceneObject("ground") };
    }

    // A model of the large pack stands on its pivot and is measured by its top above it; any other is measured by its
    // full height and lifted by its lowest point. Its place's height is not read.
    [Theory]
    [InlineData("ExpAlbTestStone", 2f / 1.5f, 0)]
    [InlineData("TestStone", 2f, -1)]
    public void A_model_is_scaled_to_its_size_and_set_on_the_ground_by_its_pack(string key, float scale, float lift)
    {
        Plant(key, new Vector3(1, 1, 1), 1);
        try
        {
            var scenery = Scenery(out _);
            var low = scenery.SpawnEnv(key, new Vector3(6, -30, 12), 0, 2, 0, 0);
            var high = scenery.SpawnEnv(key, new Vector3(6, 30, 12), 0, 2, 0, 0);
            Assert.Equal(scale, low.LocalScale.X, 4);
            Assert.Equal(ValleyGround.GroundY(6, 12) + lift * 0.5f * scale, low.Position.Y, 4);
            Assert.Equal(low.Position, high.Position);
        }
        finally
        {
            ExploreCaches.Shared.envPrefabs.Remove(key);
        }
    }

    // A short arch is one box, a third and a little more of its size and never thinner than 0.24, and shades the ground
    // under its two posts; a tree of the ruins
    // has the tree's round footprint and, without a box, the circle at its spawn point; a lamp's footprint sits at
    // its spawn point. In the snow the props shade no ground but still bar the way.
    [Theory]
    [InlineData("TestRuinsArch", false, "box 0.54 0.24", "foot 0.28 0.35,foot 0.28 0.35")]
    [InlineData("TestRuinsTree", false, "circle 0.4", "foot 0.22 0.22")]
    [InlineData("TestLamp", false, "circle 0.4", "foot 0.18 0.18 at 6 12")]
    [InlineData("TestRuinsArch", true, "box 0.54 0.24", "")]
    public void A_props_key_chooses_what_bars_the_way_and_what_ground_it_shades(
        string key,
        bool snow,
        string barrier,
        string footprint
    )
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        Plant(key, new Vector3(1.5f, 2, 0.5f), 1);
        try
        {
            var scenery = Scenery(out var blockers);
            scenery.SpawnEnv(key, new Vector3(6, 0, 12), 0, 2, 0, 0.4f);
            var barriers = blockers
                .obstacleObbs.Select(box => FormattableString.Invariant($"box {box.halfX:0.##} {box.halfZ:0.##}"))
                .Concat(blockers.obstacles.Select(o => FormattableString.Invariant($"circle {o.r:0.##}")));
            Assert.Equal(barrier, string.Join(",", barriers));
            Assert.Equal(
                footprint,
                string.Join(
                    ",",
                    blockers.envGroundFootprints.Select(f =>
                        FormattableString.Invariant($"foot {f.halfX:0.##} {f.halfZ:0.##}")
                        + (key == "TestLamp" ? FormattableString.Invariant($" at {f.cx:0.##} {f.cz:0.##}") : "")
                    )
                )
            );
        }
        finally
        {
            ExploreCaches.Shared.envPrefabs.Remove(key);
        }
    }
}
