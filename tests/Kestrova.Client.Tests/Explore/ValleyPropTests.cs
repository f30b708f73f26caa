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

    private static ValleyScenery Scenery(out ValleyBlockers blockers) => Scenery(out blockers, out _);

    private static ValleyScenery Scenery(out ValleyBlockers blockers, out ValleyOcclusion occlusion)
    {
        blockers = new ValleyBlockers();
        occlusion = new ValleyOcclusion();
        return new ValleyScenery(blockers, occlusion) { TerrainRoot = new SceneObject("ground") };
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

    // What a prop's key makes of it, for a model of the given width, height and depth set at its own size at (6, 12):
    // the boxes or the circle that bar the way, the ground it shades (half sizes and shade pad), and whether its tall
    // parts fade before the camera. A short arch is one box, a long one two posts either side of its way through; a
    // tree of the ruins has the tree's round footprint and, without a box, the circle at its spawn point; a lamp's
    // footprint sits at its spawn point. Each footprint gives its shade (pad, darkest), its earth (pad, strength) and
    // whether the meadow skirts it. In the snow the props shade no ground but still bar the way.
    [Theory]
    [InlineData(
        "TestRuinsArch",
        false,
        "1.5 2 0.5",
        "box 0.54 0.24 at 6 12",
        "foot 0.28 0.35 pad 0.56 0.3/0.78/0.44 skirt at 5.49 12,foot 0.28 0.35 pad 0.56 0.3/0.78/0.44 skirt at 6.51 12",
        1
    )]
    [InlineData(
        "TestGate",
        false,
        "4 2 1",
        "box 0.56 0.3 at 4.56 12,box 0.56 0.3 at 7.44 12",
        "foot 0.6 0.38 pad 0.56 0.3/0.78/0.44 skirt at 4.64 12,foot 0.6 0.38 pad 0.56 0.3/0.78/0.44 skirt at 7.36 12",
        1
    )]
    [InlineData(
        "TestGate",
        false,
        "1 2 4",
        "box 0.3 0.56 at 6 10.56,box 0.3 0.56 at 6 13.44",
        "foot 0.38 0.6 pad 0.56 0.3/0.78/0.44 skirt at 6 10.64,foot 0.38 0.6 pad 0.56 0.3/0.78/0.44 skirt at 6 13.36",
        1
    )]
    [InlineData(
        "TestGate",
        false,
        "2.4 2 1",
        "box 0.34 0.3 at 4.78 12,box 0.34 0.3 at 7.22 12",
        "foot 0.36 0.38 pad 0.56 0.3/0.78/0.44 skirt at 5.18 12,foot 0.36 0.38 pad 0.56 0.3/0.78/0.44 skirt at 6.82 12",
        1
    )]
    [InlineData(
        "TestRuinsTree",
        false,
        "1.5 2 0.5",
        "circle 0.4",
        "foot 0.22 0.22 pad 0.95 0.34/0.85/0.44 skirt at 6 12",
        1
    )]
    [InlineData(
        "TestLamp",
        false,
        "1.5 2 0.5",
        "circle 0.4",
        "foot 0.18 0.18 pad 0.36 0.34/0.42/0.34 skirt at 6 12",
        1
    )]
    [InlineData(
        "TestFence",
        false,
        "1.5 1 0.5",
        "box 0.69 0.18 at 6 12",
        "foot 0.69 0.18 pad 0.46 0.28/0.66/0.48 skirt at 6 12",
        0
    )]
    [InlineData(
        "TestHouse",
        false,
        "2 2 1",
        "box 0.78 0.45 at 6 12",
        "foot 0.82 0.45 pad 0.68 0.26/0.92/0.48 skirt at 6 12",
        1
    )]
    [InlineData("TestBush", false, "2 1.2 1", "circle 0.4", "foot 0.56 0.28 pad 0.44 0.62/0.25/0.16 at 6 12", 0)]
    [InlineData("TestRock", false, "1.5 1 0.5", "circle 0.4", "foot 0.48 0.16 pad 0.26 0.52/0.36/0.28 at 6 12", 0)]
    [InlineData("TestRock", false, "2 1 1", "circle 0.4", "foot 0.76 0.38 pad 0.52 0.3/0.72/0.48 skirt at 6 12", 0)]
    [InlineData("TestStatue", false, "2 2 1", "circle 0.4", "foot 0.76 0.38 pad 0.4 0.28/0.54/0.42 skirt at 6 12", 1)]
    [InlineData("TestFern", false, "2 2 1", "circle 0.4", "", 1)]
    [InlineData("TestRuinsArch", true, "1.5 2 0.5", "box 0.54 0.24 at 6 12", "", 1)]
    public void A_props_key_chooses_what_bars_the_way_and_what_ground_it_shades(
        string key,
        bool snow,
        string dimensions,
        string barrier,
        string footprint,
        int fades
    )
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        var size = dimensions.Split(' ').Select(float.Parse).ToArray() is [var w, var h, var d]
            ? new Vector3(w, h, d)
            : default;
        Plant(key, size, size.Y / 2);
        try
        {
            var scenery = Scenery(out var blockers, out var occlusion);
            scenery.SpawnEnv(key, new Vector3(6, 0, 12), 0, MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0, 0.4f);
            var barriers = blockers
                .obstacleObbs.Select(box =>
                    FormattableString.Invariant($"box {box.halfX:0.##} {box.halfZ:0.##} at {box.cx:0.##} {box.cz:0.##}")
                )
                .Concat(blockers.obstacles.Select(o => FormattableString.Invariant($"circle {o.r:0.##}")));
            Assert.Equal(barrier, string.Join(",", barriers));
            Assert.Equal(
                footprint,
                string.Join(
                    ",",
                    blockers.envGroundFootprints.Select(f =>
                        FormattableString.Invariant(
                            $"foot {f.halfX:0.##} {f.halfZ:0.##} pad {f.padAO:0.##} {f.minAO:0.##}/{f.padDirt:0.##}/{f.dirtStrength:0.##}{(f.isSkirtTarget ? " skirt" : "")} at {f.cx:0.##} {f.cz:0.##}"
                        )
                    )
                )
            );
            Assert.Equal(fades, occlusion.Entries.Count);
        }
        finally
        {
            ExploreCaches.Shared.envPrefabs.Remove(key);
        }
    }
}
