/*
 * Builds the ground, the stream crossing and the dressing of the banks as scene objects, with
 * meshes and materials held in the shared ExploreCaches so that later builds can reuse them.
 * BuildSculptedGround and BuildStreamAndWoodenBridge are separate entry points; the second also
 * lays the stones and the island and ends by calling BuildBankDressing. It appends to the
 * blockers' obstacle list and clears nothing, so a second call on the same blockers would add the
 * whole row again. The gaps in that row, the crossings and the bare stretches of bank share the
 * same hand-set x positions and must be moved together.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyKit;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The ground of the valley: the sculpted height field, the stream with its bridge, stepping stones and island dais,
/// and the rocks, ferns and grass along its banks.
/// </summary>
public sealed class ValleyTerrain(ValleyScenery scenery, ValleyLandmarks landmarks, ValleyBlockers blockers)
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    public void BuildSculptedGround()
    {
        var ground = new SceneObject("Ground", scenery.TerrainRoot);
        // One dead tile is enough to rebuild the whole set, since the renderer takes the array as
        // a unit and would otherwise draw a ground with a hole in it.
        if (Caches.cachedGroundMesh is null || !Array.TrueForAll(Caches.cachedGroundMesh, tile => tile.IsAlive()))
            Caches.cachedGroundMesh = ExploreMeshes.GroundTiles();
        var renderer = ground.Add(new TiledMeshRenderer { Tiles = Caches.cachedGroundMesh, CastsShadow = false });
        renderer.SharedMaterial = GroundMaterial();
        // GroundField is filled on first use and then kept in the cache, so a change to the shape
        // behind GroundMeshY does not reach the shadows while the old field is held.
        Lighting.Ground = GroundField;
    }

    /// <summary>The ground as shadows see it, sampled once.</summary>
    private static HeightField GroundField =>
        Caches.groundField ??= HeightField.Sample(new Vector2(-60, -60), new Vector2(120, 120), 121, 121, GroundMeshY);

    public void BuildStreamAndWoodenBridge()
    {
        var group = new SceneObject("StreamAndBridge", scenery.TerrainRoot);
        var water = new SceneObject("StreamWater", group) { Position = new Vector3(0, -0.09f, 0) };
        water.Add(
            new MeshRenderer
            {
                Mesh = CachedMesh("streamWaterMeshV2", ExploreMeshes.StreamWater),
                SharedMaterial = Caches.waterStreamMat,
            }
        );

        // The bridge is the first of three that can be had: the arch, which the snow theme skips,
        // then the cute bridge in either theme, then planks built from cubes, which need no loaded
        // model.
        if (
            !ValleyState.Current.IsSnowTheme
            && scenery.TrySpawnModel("ExpCustomArchBridge", group, new Vector3(BRIDGE_X, 0, STREAM_Z)) is { } arch
        )
        {
            arch.Name = "ArchWoodenBridge";
            ApplyRuntimeHierarchyMaterials(arch, disableSpecular: true);
        }
        else if (scenery.TrySpawnModel("CuteSnowBridge1", group, new Vector3(BRIDGE_X, 0, STREAM_Z)) is { } cute)
        {
            cute.Name = "CuteWoodenBridge";
            cute.LocalScale = new Vector3(0.95f, 0.45f, 0.85f);
            // Measured after the scaling, because the scale changes the bounds. The shift then
            // brings the highest point to 0.62 whatever the model's pivot: a top at 0.80 moves the
            // bridge down by 0.18.
            var top = RenderBounds(cute).Max.Y;
            cute.Position += new Vector3(0, 0.62f - top, 0);
            ApplyRuntimeHierarchyMaterials(cute, disableSpecular: true);
        }
        else
            BuildPlankBridge(group);

        // Five stones cross the stream in a zigzag: z runs -2.8, -2.0, -1.2, -0.4, 0.4 while x
        // alternates between 8.35 and 8.65, around the 8.5 left open in the obstacle row below.
        for (var i = 0; i < 5; i++)
            landmarks.BuildSanctuaryDais(
                $"EastBridgeStone_{i}",
                new Vector3(i % 2 == 0 ? 8.35f : 8.65f, -0.02f, -2.8f + 0.8f * i),
                1.05f,
                0.09f,
                8,
                null
            );
        landmarks.BuildSanctuaryDais("StarwellIslandDais", new Vector3(0.5f, -0.02f, -1.5f), 2.75f, 0.12f, 10, null);
        // The rune's 0.11 is just above the dais, whose base of -0.02 plus 0.12 gives 0.10; at
        // equal heights the two surfaces would flicker through each other.
        landmarks.BuildRuneCircle("StarwellRune", new Vector3(0.5f, 0.11f, -1.5f), 1.65f, Caches.runeCyanMat);

        // A row of obstacles closes the stream except at the bridge (around -5.5), the island
        // (-2.6 to 3.8) and the stones (around 8.5). Neighbours stand 1.1 apart with 0.85 each, so
        // they overlap and leave no slit. Near the crossings the row stops at x -8.7, resumes with
        // 4.5 and 5.6, and goes on from 11.1.
        for (var x = -34f; x <= 34.001f; x += 1.1f)
        {
            if (MathF.Abs(x + 5.5f) < 2.4f || MathF.Abs(x - 8.5f) < 2.2f || (x >= -2.6f && x <= 3.8f))
                continue;
            blockers.obstacles.Add(new Obstacle(new Vector3(x, 0, -1.5f), 0.85f));
        }
        BuildBankDressing();
    }

    private void BuildPlankBridge(SceneObject group)
    {
        var bridge = new SceneObject("WoodenBridge", group) { Position = new Vector3(BRIDGE_X, 0, STREAM_Z) };
        for (var i = 0; i < 9; i++)
        {
            // Runs from -1 to 1 over the nine planks and drives height, tilt and z together, so
            // the deck arches: height 0 and tilt 11 at the first plank, 0.28 and 0 at the middle,
            // 0 and -11 at the last. Planks lie 0.325 apart and are 0.24 deep, which leaves narrow
            // gaps.
            var l = i * 0.25f - 1;
            var plank = new SceneObject($"Plank_{i}", bridge)
            {
                LocalPosition = new Vector3(0, 0.28f * MathF.Cos(l * MathF.PI / 2), 1.3f * l),
                LocalEulerAngles = new Vector3(-11 * MathF.Sin(l * MathF.PI / 2), 0, 0),
                LocalScale = new Vector3(3.2f, 0.1f, 0.24f),
            };
            plank.Add(
                new MeshRenderer
                {
                    Mesh = Primitives.Cube,
                    SharedMaterial = i % 2 == 0 ? Caches.woodPlankMat : Caches.woodDarkMat,
                }
            );
        }
        foreach (var side in new[] { -1.55f, 1.55f })
        {
            var rail = new SceneObject("BridgeRail", bridge)
            {
                LocalPosition = new Vector3(side, 0.62f, 0),
                LocalScale = new Vector3(0.12f, 0.1f, 2.7f),
            };
            rail.Add(
                new MeshRenderer
                {
                    Mesh = Primitives.Cube,
                    SharedMaterial = Caches.woodDarkMat,
                    CastsShadow = true,
                }
            );
            // The posts follow the arch: the cosine puts the middle one's centre at 0.58 and the
            // end ones' at about 0.47, while the rail stays level at 0.62.
            foreach (var end in new[] { -1.25f, 0, 1.25f })
            {
                var post = new SceneObject("BridgePost", bridge)
                {
                    LocalPosition = new Vector3(side, 0.38f + 0.2f * MathF.Cos(end * 0.9f), end),
                    LocalScale = new Vector3(0.16f, 0.62f, 0.16f),
                };
                post.Add(
                    new MeshRenderer
                    {
                        Mesh = Primitives.Cube,
                        SharedMaterial = Caches.woodDarkMat,
                        CastsShadow = true,
                    }
                );
            }
        }
    }

    private void BuildBankDressing()
    {
        var (rock, size, sink) = BankRockKind();
        scenery.SpawnEnv(rock, new Vector3(-8.2f, 0, -2.9f), 25, size, sink, 0.42f);
        scenery.SpawnEnv(rock, new Vector3(-2.8f, 0, -0.1f), 140, 0.95f * size, sink, 0.42f);
        scenery.SpawnEnv(rock, new Vector3(5.9f, 0, -2.8f), 60, 0.92f * size, sink, 0.38f);
        scenery.SpawnEnv(rock, new Vector3(11.1f, 0, -0.2f), 210, size, sink, 0.42f);
        scenery.SpawnEnv("Crystal01", new Vector3(3.3f, 0, -0.35f), 35, 1.25f, 0.05f, 0);
        scenery.SpawnEnv("CrystalPiece", new Vector3(-1.8f, 0, -2.35f), 120, 0.9f, 0.05f, 0);

        // The same daily seed gives the same banks, as long as the draws below keep their number
        // and order; one draw more or less moves everything after it.
        var random = new ValleyRandom(ValleyState.Current.GetDailySeed() ^ 0x4D157);
        var fern = HasEnv("ExpHqFern");
        for (var u = -31.5f; u <= 31.5f; u += 3.2f)
        {
            // The gaps for the bridge and the stones are wider than in the obstacle row because x
            // is jittered by up to 0.7 afterwards: 3.6 less 0.7 is 2.9, still clear of the 2.4
            // kept open there.
            if (MathF.Abs(u + 5.5f) < 3.6f || MathF.Abs(u - 8.5f) < 3.3f || (u >= -2.9f && u <= 4.1f))
                continue;
            foreach (var south in new[] { true, false })
            {
                var x = (float)(u + random.NextDouble() * 1.4 - 0.7);
                // Uses the jittered x, so that the item follows the stream's bend at its own spot,
                // 1.28 to 1.80 from the centre line.
                var z = StreamZAt(x) + (south ? -1 : 1) * (float)(1.28 + 0.52 * random.NextDouble());
                // This draw alone picks rock or plant, and BankPlant is given two draws whether or
                // not ferns are loaded, so the loaded models change what stands on the bank but
                // not where.
                var r3 = random.NextDouble();
                string key;
                float itemSize,
                    itemSink;
                if (ValleyState.Current.IsSnowTheme)
                {
                    key = r3 < 0.45 ? "CuteSnowRockCluster1" : "CuteSnowClump";
                    (itemSize, itemSink) = ((float)(0.55 + 0.45 * random.NextDouble()), 0.06f);
                }
                else if (r3 < 0.36)
                {
                    // The base size depends on which model BankRockKind found, as the models
                    // differ in scale; the draw adds up to 0.45, so ExpAlbRock comes out between
                    // 1.15 and 1.6.
                    var b =
                        rock == "ExpAlbRock" ? 1.15
                        : rock == "ExpHqRockSmall" ? 0.9
                        : 0.52;
                    (key, itemSize, itemSink) = (rock, (float)(b + 0.45 * random.NextDouble()), sink);
                }
                else
                {
                    (key, itemSize) = BankPlant(random.NextDouble(), random.NextDouble(), fern);
                    itemSink = 0.02f;
                }
                scenery.SpawnEnv(key, new Vector3(x, 0, z), (float)(random.NextDouble() * 360), itemSize, itemSink, 0);
            }
        }
    }

    /// <summary>A plant of the forest banks from its two draws: ferns where they are loaded, else grass tufts.</summary>
    internal static (string Key, float Size) BankPlant(double kind, double size, bool fern) =>
        fern
            ? kind < 0.65
                ? ("ExpHqFern", (float)(0.95 + 0.4 * size))
                : ("ExpHqFernBig", (float)(1.65 + 0.55 * size))
            : kind < 0.52
                ? ("ExpGrassD", (float)(0.68 + 0.44 * size))
                : ("ExpGrassE", (float)(0.68 + 0.44 * size));

    /// <summary>
    /// Size and sink belong to the key beside them and must change with it. The boulder is the last
    /// resort and is returned without asking HasEnv.
    /// </summary>
    private (string Key, float Size, float Sink) BankRockKind() =>
        ValleyState.Current.IsSnowTheme ? ("CuteSnowRockCluster1", 1.12f, 0.12f)
        : HasEnv("ExpAlbRock") ? ("ExpAlbRock", 1.65f, 0.02f)
        : HasEnv("ExpHqRockSmall") ? ("ExpHqRockSmall", 1.55f, 0.12f)
        : ("ExpBoulder", 1.12f, 0.12f);
}
