/*
 * Plants the valley by asking the host to spawn one model at a time, with all positions given at
 * height 0. BuildBorders settles the theme, script and loaded models into lists of keys and sizes,
 * then places landmarks, the inner woods, the side walls and the two ends, in that order, from one
 * generator. NearClearZone thins only the inner woods; landmarks and walls rely on their own
 * coordinates and gaps. AddLushZone works apart from this, with a generator seeded from each area.
 * Theme and script are read from ValleyState.Current at each call, so they must be set beforehand.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The forest that walls the valley in and the woods inside it, and the lush patches beside the buildings. Where the
/// forest's larger trees and bushes are loaded they take over, with a row of landmark trees along the road; every draw
/// comes from a fixed seed in a fixed order, so each build of a theme and script stands the same.
/// </summary>
public sealed class ValleyForest(IValleySceneryHost host)
{
    /// <summary>
    /// Circles as (x, z, radius) in which the inner woods plant no tree. They may overlap, since
    /// being inside one is enough.
    /// </summary>
    private static readonly (float X, float Z, float R)[] ForestClearZones =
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

    /// <summary>Where the large trees stand as landmarks beside the road, from the south end to the north.</summary>
    private static readonly Vector2[] LandmarkTrees =
    [
        new(-14.5f, -45),
        new(14.8f, -44.5f),
        new(-13.8f, -28),
        new(12.5f, -28.5f),
        new(-12.5f, 4.2f),
        new(14.5f, 4),
        new(-24.8f, 25.5f),
        new(-9.8f, 26.8f),
        new(24.5f, 25.8f),
        new(10.5f, 27.2f),
        new(-9.8f, 36.2f),
        new(9.8f, 36.2f),
        new(-8.8f, 43.2f),
        new(8.8f, 43.2f),
    ];

    /// <summary>
    /// True where the inner woods must stay open. It tests the tree's shifted position, not its
    /// grid point, so a shift cannot carry a trunk into a clearing.
    /// </summary>
    private static bool NearClearZone(float x, float z)
    {
        // The road test follows the bends through RoadCenterX; the second test keeps a straight
        // band around z = -1.5 open across the whole width, from -4.7 to 1.7.
        if (MathF.Abs(x - ValleyGround.RoadCenterX(z)) < 5.2f || MathF.Abs(z + 1.5f) < 3.2f)
            return true;
        // Two side lanes, at z = -21 and z = -18.5. Their x ranges overlap from -4 to 4, so no
        // trees close the step between them where they meet the road.
        if ((MathF.Abs(z + 21) < 3 && x >= -24 && x <= 4) || (MathF.Abs(z + 18.5f) < 3 && x >= -4 && x <= 20))
            return true;
        if ((MathF.Abs(z - 18.5f) < 3.2f && x >= -24 && x <= 4) || (MathF.Abs(z - 20.5f) < 3.2f && x >= -4 && x <= 24))
            return true;
        return ForestClearZones.Any(zone => Vector2.Distance(new(x, z), new(zone.X, zone.Z)) < zone.R);
    }

    private static bool IsLargeBush(string key) => key is "ExpAlbBushA" or "ExpAlbBushB";

    /// <summary>
    /// Repeated keys are weights for the random pick: with large trees, script 1 draws
    /// ExpAlbTreeKeeperA two times in four. The landmarks walk the same list in order, so
    /// reordering it changes them too.
    /// </summary>
    private static string[] ForestTrees(int script, bool largeTrees) =>
        ValleyState.Current.IsSnowTheme ? ["CuteSnowTree1", "CuteSnowTree2A", "CuteSnowTree2B", "CuteSnowTree2C"]
        : largeTrees
            ? script switch
            {
                1 => ["ExpAlbTreeKeeperA", "ExpAlbTreeKeeperD", "ExpAlbTreeKeeperA", "ExpAlbTreeForestA"],
                2 => ["ExpAlbTreeForestB", "ExpAlbTreeKeeperA", "ExpAlbTreeForestA", "ExpAlbTreeForestD"],
                _ => ["ExpAlbTreeForestA", "ExpAlbTreeForestB", "ExpAlbTreeForestD", "ExpAlbTreeForestA"],
            }
        : script switch
        {
            1 => ["CuteRuinsTreeOrange3", "CuteRuinsTreeOrange3", "CuteRuinsTreeOrange3", "ExpTree2", "ExpTree6"],
            2 => ["ExpTree1", "ExpTree3", "CuteRuinsTreeDead5", "CuteRuinsTreeDead6", "ExpTree1"],
            _ => ["ExpTree1", "ExpTree2", "ExpTree3", "ExpTree6", "CuteRuinsTreeOrange3"],
        };

    private static string[] ForestUndergrowth(int script, bool largeBush, bool bigFern) =>
        ValleyState.Current.IsSnowTheme ? ["CuteSnowClump", "CuteSnowRockCluster1"]
        : largeBush
            ? script == 1 ? ["ExpAlbBushB", "ExpAlbBushA", "ExpHqFernBig"]
                : ["ExpAlbBushA", "ExpAlbBushA", "ExpHqFernBig", "ExpHqFern"]
        : bigFern ? ["ExpHqFern", "ExpHqFernBig", "ExpHqRockSmall"]
        : ["ExpBushA", "ExpBushB"];

    public void BuildBorders()
    {
        var random = new ValleyRandom(20261020);
        var s = ValleyState.Current.SafeScriptIndex;
        var forest = !ValleyState.Current.IsSnowTheme;
        // Snow switches off all three flags, so the snow lists go with the smaller sizes below
        // even when the large models are loaded.
        var largeTrees = forest && host.HasEnv("ExpAlbTreeForestA") && host.HasEnv("ExpAlbTreeKeeperA");
        var bigFern = forest && host.HasEnv("ExpHqFernBig");
        var largeBush = forest && host.HasEnv("ExpAlbBushA");
        var trees = ForestTrees(s, largeTrees);
        var under = ForestUndergrowth(s, largeBush, bigFern);
        var (filler, inner, outer, treeSink) = largeTrees ? (5.8f, 6.6f, 7.4f, 0.02f) : (3.8f, 4.4f, 5.0f, 0.03f);
        var small = bigFern ? 1.25f : 0.85f;
        // Each call advances the shared sequence. Adding, removing or reordering a draw changes
        // everything planted after it.
        float Draw() => (float)random.NextDouble();

        // One plant of the undergrowth at that spot: a large bush or a big fern at its own size, anything else at the
        // small size, each grown by a draw of up to the spread; the large bushes sink less.
        void Undergrowth(Vector3 at, (float Bush, float Fern) size, float spread, float fade)
        {
            var bush = under[random.Next(under.Length)];
            var large = IsLargeBush(bush);
            var scale =
                large ? size.Bush
                : bush == "ExpHqFernBig" ? size.Fern
                : small;
            var yaw = 360 * Draw();
            host.SpawnEnv(bush, at, yaw, scale + spread * Draw(), large ? 0.02f : 0.04f, fade);
        }

        if (largeTrees)
        {
            // Landmarks take no random draws; angle and size come from the index, so editing their
            // list leaves the rest of the forest as it was. For i = 5 the yaw is 365 % 360 = 5 and
            // the size 6.4 + 85 / 100 = 7.25.
            for (var i = 0; i < LandmarkTrees.Length; i++)
            {
                var (x, z) = (LandmarkTrees[i].X, LandmarkTrees[i].Y);
                var tree = trees[i % trees.Length];
                host.SpawnEnv(tree, new Vector3(x, 0, z), 73 * i % 360, 6.4f + 37 * i % 100 / 100f, 0.02f, 0.65f);
                var bush = under[i % under.Length];
                // The bush stands 1.15 nearer the valley's middle line than its tree and 0.85
                // further south: a tree at (-14.5, -45) gets one at (-13.35, -45.85).
                var foot = new Vector3(x < 0 ? x + 1.15f : x - 1.15f, 0, z - 0.85f);
                host.SpawnEnv(bush, foot, 119 * i % 360, IsLargeBush(bush) ? 1.95f : 1.75f, 0.02f, 0.25f);
            }
        }
        for (var z = -42f; z <= 42; z += 4.2f)
        for (var x = -28f; x <= 28; x += 4.6f)
        {
            // Shifts a grid point by up to 0.9 either way on each axis, so that the rows do not
            // show.
            var px = x + 1.8f * (Draw() - 0.5f);
            var pz = z + 1.8f * (Draw() - 0.5f);
            // The density draw happens only outside the clear zones, because || stops early.
            // Changing a zone therefore shifts the sequence for all later plants. About 58 in 100
            // of the remaining points get a tree.
            if (NearClearZone(px, pz) || Draw() > 0.58f)
                continue;
            var tree = trees[random.Next(trees.Length)];
            var yaw = 360 * Draw();
            host.SpawnEnv(tree, new Vector3(px, 0, pz), yaw, filler + 1.15f * Draw(), treeSink, 0.52f);
            if (Draw() < 0.65f)
                Undergrowth(new Vector3(px + 0.9f, 0, pz - 0.6f), (1.85f, 2.1f), 0.35f, 0.3f);
        }
        for (var z = -50f; z <= 50; z += 2.6f)
        {
            // Leaves a gap in both side walls around z = -1.5; of this loop's steps, -3.2 and -0.6
            // fall in it.
            if (MathF.Abs(z + 1.5f) < 2.2f)
                continue;
            foreach (var side in new[] { -1, 1 })
            {
                var r1 = Draw();
                var first = trees[random.Next(trees.Length)];
                var yaw1 = 360 * Draw();
                host.SpawnEnv(
                    first,
                    new Vector3((31.5f + r1) * side, 0, z),
                    yaw1,
                    inner + 1.05f * Draw(),
                    treeSink,
                    0.65f
                );
                // The second row stands behind the first and 1.1 further north, so its trunks
                // partly cover the gaps of the first, which are 2.6 apart.
                var r2 = Draw();
                var second = trees[random.Next(trees.Length)];
                var yaw2 = 360 * Draw();
                var at = new Vector3((35.2f + 1.2f * r2) * side, 0, z + 1.1f);
                host.SpawnEnv(second, at, yaw2, outer + 1.15f * Draw(), treeSink, 0.65f);
            }
        }
        // Trees close the north end and undergrowth the south, each with its own gap in the
        // middle. At x = 4.4 the north stays open while the south gets a plant.
        for (var x = -32f; x <= 32; x += 2.6f)
        {
            if (MathF.Abs(x) > 4.5f)
            {
                var tree = trees[random.Next(trees.Length)];
                var yaw = 360 * Draw();
                host.SpawnEnv(tree, new Vector3(x, 0, 47.5f), yaw, inner + Draw(), treeSink, 0.6f);
            }
            if (MathF.Abs(x) > 3.5f)
                Undergrowth(new Vector3(x, 0, -47), (1.95f, 2.15f), 0.3f, 0.35f);
        }
    }

    public void AddLushZone(Rect area)
    {
        host.GrassAreas.Add(area);
        // Seeding from the area's corner gives the same area the same planting whatever was built
        // before it: a corner at (2, 3) gives 200 + 111 = 311.
        var random = new ValleyRandom((int)(100 * area.X + 37 * area.Y));
        var centre = area.Center;
        var (ax, az) = (0.44f * area.Width, 0.44f * area.Height);
        float Draw() => (float)random.NextDouble();
        // A point on an ellipse around the centre, scaled by f. The half-axes are 0.44 of the
        // sides, so any f up to 1 stays inside the area.
        Vector3 At(float angle, float f) =>
            new(centre.X + ax * MathF.Cos(angle) * f, 0, centre.Y + az * MathF.Sin(angle) * f);
        if (ValleyState.Current.IsSnowTheme)
        {
            for (var i = 0; i < 6; i++)
            {
                var point = At(2 * MathF.PI * Draw(), 0.25f + 0.65f * Draw());
                host.SpawnEnv(
                    i % 2 == 1 ? "CuteSnowRockCluster1" : "CuteSnowClump",
                    point,
                    360 * Draw(),
                    0.62f,
                    0.02f,
                    0
                );
            }
            host.SpawnEnv("CuteSnowClump", new Vector3(area.X + 0.4f, 0, area.Y + 0.4f), 20, 0.45f, 0.02f, 0);
            host.SpawnEnv("CuteSnowClump", new Vector3(area.XMax - 0.4f, 0, area.YMax - 0.4f), 140, 0.45f, 0.02f, 0);
            return;
        }
        var s = ValleyState.Current.SafeScriptIndex;
        var (bushA, bushB) = (host.HasEnv("ExpAlbBushA"), host.HasEnv("ExpAlbBushB"));
        var primary = s == 1 && bushB ? "ExpAlbBushB" : "ExpAlbBushA";
        var noLargeBush = !bushA && !bushB;
        var fern = host.HasEnv("ExpHqFern");
        var bigFern = host.HasEnv("ExpHqFernBig");
        var rock =
            host.HasEnv("ExpAlbRock") ? "ExpAlbRock"
            : host.HasEnv("ExpHqRockSmall") ? "ExpHqRockSmall"
            : null;
        if (!noLargeBush)
        {
            var a0 = 2 * MathF.PI * Draw();
            for (var i = 0; i < 3; i++)
            {
                // 2.094 is a third of a turn in radians, which spreads the three bushes evenly
                // around a random start; each then strays by up to 0.275.
                var angle = a0 + 2.094f * i + 0.55f * (Draw() - 0.5f);
                var point = At(angle, 0.5f + 0.35f * Draw());
                var size = 1.25f + 0.4f * Draw();
                // The middle bush is of the other kind for variety, except in script 1, where all
                // three are the primary.
                var key =
                    i != 1 || s == 1 ? primary
                    : bushB ? "ExpAlbBushB"
                    : "ExpAlbBushA";
                host.SpawnEnv(key, point, 360 * Draw(), size, 0.03f, 0);
            }
        }
        for (var j = 0; j < 7; j++)
        {
            var point = At(2 * MathF.PI * Draw(), 0.1f + 0.78f * Draw());
            // With big ferns loaded they take j = 0, 3 and 6; the other places fall back from
            // small fern to bush.
            var key =
                bigFern && j % 3 == 0 ? "ExpHqFernBig"
                : fern ? "ExpHqFern"
                : noLargeBush ? "ExpBushA"
                : primary;
            // Every branch takes exactly one draw, so the choice of plant does not shift the draws
            // that follow.
            var size =
                key == "ExpHqFernBig" ? 1.15f + 0.4f * Draw()
                : key == "ExpHqFern" ? 0.85f + 0.38f * Draw()
                : 0.95f + 0.3f * Draw();
            host.SpawnEnv(key, point, 360 * Draw(), size, 0.03f, 0);
        }
        if (rock is null)
            return;
        // Drawn once before the loop, because the loop's condition is evaluated again on each
        // pass. Below 0.55 gives two rocks, otherwise one.
        var q = Draw();
        for (var k = 0; k < (q < 0.55f ? 2 : 1); k++)
        {
            var point = At(2 * MathF.PI * Draw(), 0.42f + 0.42f * Draw());
            var size = 0.85f + 0.3f * Draw();
            host.SpawnEnv(rock, point, 360 * Draw(), size, 0.03f, 0);
        }
    }
}
