/*
 * Runs ValleyForest against a host that records every prop it is asked to spawn, then checks the
 * recorded list. The theme and script index are static state and must be set before the builder
 * runs; Grow and Zone do this for most tests. The host's kit decides which keys count as loaded,
 * and with it whether large or small plants are chosen. Props carry no label for their role, so
 * the tests tell woods, walls, landmarks and undergrowth apart by blocker radius, by place in the
 * list or by distance from the middle.
 */
using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The forest as its builder sets it down, read off a host that only writes down each prop.</summary>
public sealed class ValleyForestTests : ClientStateTest
{
    /// <summary>
    /// Being a record, it compares by value, which lets two plantings be checked for equality prop
    /// by prop and in order.
    /// </summary>
    private sealed record Prop(string Key, Vector3 At, float Yaw, float Size, float Sink, float Blocker);

    /// <summary>
    /// The kit answers HasEnv and nothing more: SpawnEnv records a key whether or not the kit holds
    /// it. That is how the small trees appear in the tests with an empty kit.
    /// </summary>
    private sealed class Host(params string[] kit) : IValleySceneryHost
    {
        public List<Prop> Props { get; } = [];
        public List<Rect> GrassAreas { get; } = [];

        public bool HasEnv(string key) => kit.Contains(key);

        /// <summary>
        /// keepOriginalMaterials is not recorded, so no test here depends on it. The returned
        /// object gives the builder something to go on with.
        /// </summary>
        public SceneObject SpawnEnv(
            string key,
            Vector3 pos,
            float yaw,
            float size,
            float sink,
            float obstacleR,
            bool keepOriginalMaterials = true
        )
        {
            Props.Add(new(key, pos, yaw, size, sink, obstacleR));
            return new SceneObject(key);
        }
    }

    private static readonly string[] LargeKit =
    [
        "ExpAlbTreeForestA",
        "ExpAlbTreeKeeperA",
        "ExpHqFernBig",
        "ExpAlbBushA",
    ];

    /// <summary>
    /// Each call uses a new host and a new forest, so nothing carries over but the static state set
    /// here. Calling it with no kit makes HasEnv answer false for every key.
    /// </summary>
    private static List<Prop> Grow(int script, params string[] kit)
    {
        ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = script;
        var host = new Host(kit);
        new ValleyForest(host).BuildBorders();
        return host.Props;
    }

    /// <summary>The woods inside the walls: the trees with the filler's blocker.</summary>
    private static List<Prop> Fillers(List<Prop> props) => props.FindAll(prop => prop.Blocker == 0.52f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_tree_of_the_woods_grows_on_the_road_the_stream_the_lanes_or_a_clearing(int script)
    {
        // Both the large woods and the small ones are checked, since the kit changes what is
        // planted.
        var trees = Fillers(Grow(script, LargeKit)).Concat(Fillers(Grow(script)));

        Assert.All(
            trees,
            tree =>
            {
                var (x, z) = (tree.At.X, tree.At.Z);
                Assert.True(MathF.Abs(x - ValleyGround.RoadCenterX(z)) >= 5.2f, $"{tree} stands on the road.");
                // The stream runs along z = -1.5, so no trunk may stand between z = -4.7 and 1.7.
                Assert.True(MathF.Abs(z + 1.5f) >= 3.2f, $"{tree} stands in the stream.");
                // The lanes are strips along X: this one bars z from -24 to -18 for x from -24 to
                // 4, and the next three work the same way with their own middle and half width.
                Assert.False(MathF.Abs(z + 21) < 3 && x is >= -24 and <= 4, $"{tree} stands in the west ruins' lane.");
                Assert.False(
                    MathF.Abs(z + 18.5f) < 3 && x is >= -4 and <= 20,
                    $"{tree} stands in the east ruins' lane."
                );
                Assert.False(
                    MathF.Abs(z - 18.5f) < 3.2f && x is >= -24 and <= 4,
                    $"{tree} stands in the manor's lane."
                );
                Assert.False(
                    MathF.Abs(z - 20.5f) < 3.2f && x is >= -4 and <= 24,
                    $"{tree} stands in the crypt's lane."
                );
                foreach (var (cx, cz, r) in Clearings)
                    Assert.True(Vector2.Distance(new(x, z), new(cx, cz)) >= r, $"{tree} stands in a clearing.");
            }
        );
    }

    /// <summary>
    /// Centre and radius on the ground, measured to the trunk and not to the crown. The first
    /// circle refuses a tree at (8, -35): it is about 9.7 from the centre, less than 11.5.
    /// </summary>
    private static readonly (float X, float Z, float R)[] Clearings =
    [
        (0, -40.5f, 11.5f),
        (11.5f, -38, 5.5f),
        (-18.5f, -20.5f, 9.5f),
        (18.5f, -18.5f, 8.5f),
        (0, -1.5f, 9),
        (22, -2.5f, 5.5f),
        (-18.5f, 19.5f, 10.5f),
        (18.5f, 20.5f, 10.5f),
        (0, 38.5f, 11),
        (11.8f, 41.5f, 5),
    ];

    [Fact]
    public void The_woods_come_up_the_same_from_their_seed_and_crowd_the_clear_ground_up_to_its_edge()
    {
        var first = Grow(0, LargeKit);
        // The lists must match in order as well as content, so the random sequence has to start
        // over with every build and not run on from the last one.
        Assert.Equal(first, Grow(0, LargeKit));

        // The road's edge is where the woods begin: some tree stands within a stride of it.
        var fillers = Fillers(first);
        // The road rule keeps trunks at least 5.2 away, so one closer than 6.5 shows that the
        // margin is not wider than needed. It also fails if there are no fillers at all.
        Assert.Contains(fillers, tree => MathF.Abs(tree.At.X - ValleyGround.RoadCenterX(tree.At.Z)) < 6.5f);
        Assert.All(fillers, tree => Assert.InRange(tree.Size, 5.8f, 5.8f + 1.15f));
        Assert.All(Fillers(Grow(0)), tree => Assert.InRange(tree.Size, 3.8f, 3.8f + 1.15f));
    }

    [Fact]
    public void The_large_trees_stand_as_landmarks_along_the_road_each_with_a_bush_at_its_foot_toward_the_road()
    {
        var props = Grow(1, LargeKit);

        // Fourteen landmarks, each followed by its bush, before any tree of the woods.
        var landmarks = props.Take(28).Where((_, index) => index % 2 == 0).ToList();
        var feet = props.Take(28).Where((_, index) => index % 2 == 1).ToList();
        Assert.Equal(
            [-14.5f, 14.8f, -13.8f, 12.5f, -12.5f, 14.5f, -24.8f, -9.8f, 24.5f, 10.5f, -9.8f, 9.8f, -8.8f, 8.8f],
            landmarks.Select(tree => tree.At.X)
        );
        // The keys follow a fixed cycle of four. "ExpAlbTreeKeeperD" is expected although LargeKit
        // does not hold it, so the landmarks are not filtered key by key through HasEnv.
        Assert.Equal(
            [
                .. Enumerable
                    .Range(0, 14)
                    .Select(i =>
                        new[] { "ExpAlbTreeKeeperA", "ExpAlbTreeKeeperD", "ExpAlbTreeKeeperA", "ExpAlbTreeForestA" }[
                            i % 4
                        ]
                    ),
            ],
            landmarks.Select(tree => tree.Key)
        );
        Assert.All(
            landmarks.Select((tree, i) => (tree, i)),
            pair =>
            {
                var (tree, i) = pair;
                // Yaw and size come from the index and not from chance. Landmark 5 turns 365 - 360
                // = 5 degrees; landmark 3 has 111 % 100 = 11 and so a size of 6.51.
                Assert.Equal((73 * i) % 360, tree.Yaw);
                Assert.Equal(6.4f + (37 * i) % 100 / 100f, tree.Size, 4);
                Assert.Equal((0.02f, 0.65f), (tree.Sink, tree.Blocker));
            }
        );
        Assert.All(
            landmarks.Zip(feet),
            pair =>
            {
                var (tree, bush) = pair;
                // The bush moves 1.15 towards x = 0, whichever side the tree is on: -14.5 gives
                // -13.35 and 14.8 gives 13.65.
                Assert.Equal(tree.At.X < 0 ? tree.At.X + 1.15f : tree.At.X - 1.15f, bush.At.X, 4);
                Assert.Equal(tree.At.Z - 0.85f, bush.At.Z, 4);
                Assert.Equal(bush.Key is "ExpAlbBushA" or "ExpAlbBushB" ? 1.95f : 1.75f, bush.Size);
                Assert.Equal(0.25f, bush.Blocker);
            }
        );
        // Without the pack not one large tree may be spawned, neither as a landmark nor in the
        // woods.
        Assert.DoesNotContain(Grow(1), prop => prop.Key.StartsWith("ExpAlbTree", StringComparison.Ordinal));
    }

    [Fact]
    public void The_walls_stand_in_two_rows_on_each_side_and_leave_the_streams_mouths_open()
    {
        // Landmarks have the blocker 0.65 too, and standing nearer than 33 they would be taken for
        // the inner wall. The empty kit keeps them out of this list.
        var walls = Grow(0).FindAll(prop => prop.Blocker == 0.65f);

        // A tree between 33 and 35 would fall in neither group and show up in the counts alone.
        var (inner, outer) = (
            walls.FindAll(tree => MathF.Abs(tree.At.X) < 33),
            walls.FindAll(t => MathF.Abs(t.At.X) > 35)
        );
        // The inner row leaves z from -3.7 to 0.7 free around the stream's middle at -1.5.
        Assert.All(inner, tree => Assert.True(MathF.Abs(tree.At.Z + 1.5f) >= 2.2f, $"{tree} stands in the stream."));
        Assert.All(inner, tree => Assert.InRange(MathF.Abs(tree.At.X), 31.5f, 32.5f));
        Assert.All(outer, tree => Assert.InRange(MathF.Abs(tree.At.X), 35.2f, 36.4f));
        Assert.Equal(inner.Count, outer.Count);
        // Thirty-seven trees on each of the two sides; the outer row must have as many.
        Assert.Equal(2 * 37, inner.Count);
    }

    // Without the large pack the woods are the small trees of each script (the first script's orange ruin tree three
    // times over), smaller and sunk a little deeper, over small bushes; the snow has its own four trees and clumps.
    [Theory]
    [InlineData(false, 0, "CuteRuinsTreeOrange3 ExpTree1 ExpTree2 ExpTree3 ExpTree6", "ExpBushA ExpBushB")]
    [InlineData(false, 1, "CuteRuinsTreeOrange3 ExpTree2 ExpTree6", "ExpBushA ExpBushB")]
    [InlineData(false, 2, "CuteRuinsTreeDead5 CuteRuinsTreeDead6 ExpTree1 ExpTree3", "ExpBushA ExpBushB")]
    [InlineData(
        true,
        0,
        "CuteSnowTree1 CuteSnowTree2A CuteSnowTree2B CuteSnowTree2C",
        "CuteSnowClump CuteSnowRockCluster1"
    )]
    public void Without_the_large_pack_the_woods_are_small_trees_over_small_bushes(
        bool snow,
        int script,
        string trees,
        string undergrowth
    )
    {
        // Set here and not through Grow, which fixes the theme to the forest ruins.
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = script;
        var host = new Host();
        new ValleyForest(host).BuildBorders();
        var props = host.Props;
        var (fillers, walls) = (Fillers(props), props.FindAll(prop => prop.Blocker == 0.65f));
        // The keys are sorted by ordinal order, so the expected texts must list them that way too.
        string Keys(IEnumerable<Prop> some) =>
            string.Join(' ', some.Select(prop => prop.Key).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal(trees, Keys(fillers.Concat(walls)));
        Assert.Equal(undergrowth, Keys(props.FindAll(prop => prop.Blocker is 0.3f or 0.35f)));
        // The distinct keys cannot show how often a tree is picked, so the extra weight of the
        // orange tree is checked by its being the most frequent.
        if (script == 1)
            Assert.Equal("CuteRuinsTreeOrange3", fillers.GroupBy(tree => tree.Key).MaxBy(kind => kind.Count())!.Key);
        Assert.All(fillers, tree => Assert.InRange(tree.Size, 3.8f, 3.8f + 1.15f));
        Assert.All(walls.FindAll(t => MathF.Abs(t.At.X) < 33), tree => Assert.InRange(tree.Size, 4.4f, 4.4f + 1.05f));
        Assert.All(walls.FindAll(t => MathF.Abs(t.At.X) > 35), tree => Assert.InRange(tree.Size, 5f, 5f + 1.15f));
        Assert.All(fillers.Concat(walls), tree => Assert.Equal(0.03f, tree.Sink));
        // The small undergrowth of the woods is 0.85 and up to a third more.
        Assert.All(props.FindAll(prop => prop.Blocker == 0.3f), bush => Assert.InRange(bush.Size, 0.85f, 1.2f));
        // A constant size would pass the range check above. These two ask for trees near both ends
        // of 3.8 to 4.95, so the size has to vary.
        Assert.Contains(fillers, tree => tree.Size < 4.1f);
        Assert.Contains(fillers, tree => tree.Size > 4.65f);
    }

    /// <summary>
    /// Plants the same rectangle twice with one forest and returns the first planting. The halves
    /// can match only if the layout does not depend on what the forest planted before.
    /// </summary>
    private static List<Prop> Zone(bool snow, int script, params string[] kit)
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = script;
        var host = new Host(kit);
        var forest = new ValleyForest(host);
        forest.AddLushZone(new Rect(4, 10, 5, 3));
        var once = host.Props.Count;
        forest.AddLushZone(new Rect(4, 10, 5, 3));
        // The same rectangle plants the same props again and counts twice as grass.
        Assert.Equal(host.Props[..once], host.Props[once..]);
        Assert.Equal(2, host.GrassAreas.Count);
        return host.Props[..once];
    }

    // Three bushes, seven plants and one or two rocks: script 1 wants its second bush but takes the first where only
    // that is loaded; the big fern takes every third plant; without bushes or ferns the plants are small bushes, and
    // the snow has its clumps and rocks, two small clumps at the corners.
    [Theory]
    [InlineData(
        false,
        1,
        "ExpAlbBushA ExpHqFernBig ExpHqFern ExpHqRockSmall",
        "ExpAlbBushA*3 ExpHqFernBig ExpHqFern*2 ExpHqFernBig ExpHqFern*2 ExpHqFernBig ExpHqRockSmall"
    )]
    [InlineData(false, 0, "ExpAlbBushA ExpAlbBushB ExpAlbRock", "ExpAlbBushA ExpAlbBushB ExpAlbBushA*8 ExpAlbRock")]
    [InlineData(false, 2, "", "ExpBushA*7")]
    [InlineData(
        true,
        0,
        "",
        "CuteSnowClump CuteSnowRockCluster1 CuteSnowClump CuteSnowRockCluster1 CuteSnowClump CuteSnowRockCluster1 CuteSnowClump*2"
    )]
    public void A_lush_zone_plants_bushes_ferns_and_rocks_from_what_is_loaded(
        bool snow,
        int script,
        string kit,
        string planted
    )
    {
        // Dropping empty entries turns "" into an empty kit instead of a kit with one nameless
        // key.
        var props = Zone(snow, script, kit.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var runs = new List<string>();
        foreach (var prop in props)
        {
            // Repeats in a row are folded into a count: a key seen three times goes from "A" to
            // "A*2" to "A*3". Neighbouring groups merge as well, so "ExpAlbBushA*8" in script 0 is
            // the third bush together with the seven plants.
            if (runs.Count > 0 && runs[^1].Split('*')[0] == prop.Key)
                runs[^1] = prop.Key + "*" + (runs[^1].Contains('*') ? int.Parse(runs[^1].Split('*')[1]) + 1 : 2);
            else
                runs.Add(prop.Key);
        }
        Assert.Equal(planted, string.Join(" ", runs));
        // Nothing in a lush zone may stop the avatar, unlike the undergrowth of the woods with its
        // 0.3 and 0.35.
        Assert.All(props, prop => Assert.Equal(0, prop.Blocker));
        // In the snow the last two props are the corner clumps, 0.4 in from opposite corners of
        // the rectangle: (4, 10) gives (4.4, 10.4) and (9, 13) gives (8.6, 12.6). Elsewhere X
        // stays within 0.44 of the width from the middle, 4.3 to 8.7, and so inside the
        // rectangle's sides.
        if (snow)
            Assert.Equal(
                [(new Vector3(4.4f, 0, 10.4f), 20f), (new Vector3(8.6f, 0, 12.6f), 140f)],
                props[^2..].Select(prop => (prop.At, prop.Yaw))
            );
        else
            Assert.All(props, prop => Assert.InRange(prop.At.X, 4 + 2.5f - 0.44f * 5, 4 + 2.5f + 0.44f * 5));
    }
}
