/*
 * Dresses the road from fixed tables and a seeded scatter, then sets motes drifting over the
 * valley. Models go through ValleyScenery.SpawnEnv, which sizes, grounds and registers them, while
 * lamp lights and halos go to ValleyLandmarks. ValleyScene builds the route before it shades the
 * ground, because that step is handed the footprints registered by then. The motes come last and
 * need the terrain root; their material stays in a field so that ValleyScene can recognise it and
 * let go of it.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyKit;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The road's dressing: fences and lamps at fixed places, the plants and stones drawn from a fixed seed along both
/// sides, and the fireflies over the whole valley.
/// </summary>
public sealed class ValleyRoadside(ValleyScenery scenery, ValleyLandmarks landmarks)
{
    /// <summary>The fireflies' glow, made anew with each build's swarm.</summary>
    public Material? runtimeFireflyMat;

    /// <summary>
    /// X is the world x and Y the world z; the height comes from the ground when the piece is
    /// spawned.
    /// </summary>
    private static readonly Vector2[] FencePoints =
    [
        new(-5.8f, -33),
        new(-7.4f, -33),
        new(5.8f, -33),
        new(7.4f, -33),
        new(-9.5f, -23.5f),
        new(-11.2f, -23.5f),
        new(9.5f, -21),
        new(11.2f, -21),
        new(-8.5f, -6.5f),
        new(5.5f, -6.5f),
        new(-10.4f, 4.5f),
        new(5.5f, 4.5f),
        new(-8.8f, 15.5f),
        new(8.8f, 17.5f),
        new(-6.5f, 30.5f),
        new(6.5f, 30.5f),
    ];

    /// <summary>
    /// World x and z as for the fences. The sign of X also decides which way a custom lamp post
    /// turns.
    /// </summary>
    private static readonly Vector2[] LampPoints =
    [
        new(-3.8f, -42.5f),
        new(3.8f, -42.5f),
        new(-3.6f, -34.5f),
        new(3.6f, -27.5f),
        new(-4.2f, -21),
        new(-13.5f, -20.5f),
        new(13.5f, -18),
        new(5.5f, -13),
        new(-8.3f, -6.2f),
        new(10.7f, -4.5f),
        new(-3.1f, 2.5f),
        new(-4.5f, 9.5f),
        new(-12.5f, 17.5f),
        new(12.5f, 19.5f),
        new(4.5f, 16.5f),
        new(-3.8f, 24.5f),
        new(3.8f, 29.5f),
        new(-3.8f, 36.5f),
        new(3.8f, 36.5f),
    ];

    /// <summary>
    /// The height is passed as 0 because SpawnEnv reads only x and z and finds the ground itself.
    /// </summary>
    private SceneObject Place(string key, float x, float z, float yaw, float size, float sink, float obstacle) =>
        scenery.SpawnEnv(key, new Vector3(x, 0, z), yaw, size, sink, obstacle);

    /// <summary>The fences and lamps along the route, and ferns, grass and stones on both sides of the road.</summary>
    public void BuildRouteFencesLampsAndFlowers()
    {
        // Only the plants and stones draw from this generator, five values apiece in either theme.
        // Adding, dropping or reordering a draw shifts every later piece.
        var random = new ValleyRandom(136201);
        // Snow has its own fence; otherwise the first model at hand wins, each with a size and
        // sink to suit it. The last choice needs no test, since SpawnEnv stands a plain prism in
        // for a model that does not load.
        var (fence, fenceSize, fenceSink) =
            ValleyState.Current.IsSnowTheme ? ("ExpVillageFence", 1.65f, 0.03f)
            : HasEnv("ExpAlbWoodWall") ? ("ExpAlbWoodWall", 3.25f, 0.02f)
            : HasEnv("ExpAlbFence") ? ("ExpAlbFence", 2.65f, 0.02f)
            : ("ExpFence", 1.48f, 0.03f);
        var custom = !ValleyState.Current.IsSnowTheme && HasEnv("ExpCustomLampPost");
        // The 0.45 radius counts only when the model fails to load: a loaded fence or wall gets a
        // box from its key, and the circle is then left out.
        foreach (var point in FencePoints)
            Place(fence, point.X, point.Y, 0, fenceSize, fenceSink, 0.45f);
        foreach (var point in LampPoints)
        {
            // A custom post left of x = 0 is turned by 90 degrees and one on the right by -90, so
            // its own +Z side points towards the valley's middle line. The ordinary lamp is not
            // turned.
            var lamp = custom
                ? Place("ExpCustomLampPost", point.X, point.Y, point.X < 0 ? 90 : -90, 2.35f, 0, 0.28f)
                : Place("ExpLamp", point.X, point.Y, 0, 1.52f, 0, 0.28f);
            // The light sits a little below the lamp's top: 1.95 for a post sized 2.35, 1.4 for
            // one sized 1.52.
            var light = Grounded(point.X, 0, point.Y, custom ? 1.95f : 1.4f);
            if (custom)
                landmarks.AddWarmPointLight(light, 8.2f, 1.65f);
            else
                landmarks.AddWarmPointLight(light, 6.2f, 1.25f);
            // The halo's place is given in the lamp's own space, so the world point must be
            // converted after SpawnEnv has scaled, turned and grounded the lamp.
            if (!ValleyState.Current.IsSnowTheme)
                landmarks.SpawnWarmGlowHalo(lamp, lamp.InverseTransformPoint(light), 1.35f, GetScriptWarmLightColor());
        }
        var fern = HasEnv("ExpHqFern");
        // Steps from -44 to 41.8 make 53 rows; three fall in the gap below, which leaves 50 rows
        // of two pieces, 100 in all.
        for (var z = -44f; z <= 42; z += 1.65f)
        {
            // Leaves z from -3.7 to 0.7 bare, the stretch between the bridge's two ends; the rows
            // at -2.75, -1.1 and 0.55 are skipped and draw nothing from the generator.
            if (MathF.Abs(z + 1.5f) < 2.2f)
                continue;
            var roadX = RoadCenterX(z);
            foreach (var side in new[] { -1, 1 })
            {
                // r1 sets the distance from the road, r2 the shift along it and r3 the kind of
                // piece.
                var (r1, r2, r3) = (random.NextDouble(), random.NextDouble(), random.NextDouble());
                // Between 2.65 and 4.1 from the road's centre, so the strip follows the road's
                // bends.
                var x = roadX + side * (float)(2.65 + 1.45 * r1);
                // At most 0.325 either way, less than half a row's step, so neighbouring rows
                // never change places.
                var zz = z + (float)(0.65 * (r2 - 0.5));
                string key;
                float size,
                    yaw,
                    sink;
                if (ValleyState.Current.IsSnowTheme)
                {
                    key = r3 < 0.72 ? "CuteSnowClump" : "CuteSnowRockCluster1";
                    yaw = (float)(360 * random.NextDouble());
                    size = (float)(0.68 + 0.25 * random.NextDouble());
                    sink = 0.02f;
                }
                else
                {
                    // One roll picks both group and member: below 0.78 a plant, above it a stone.
                    // With ferns at hand, 0.3 gives the small fern, 0.6 the big one and 0.9 a
                    // stone.
                    key =
                        r3 < 0.78
                            ? (
                                fern
                                    ? (r3 < 0.5 ? "ExpHqFern" : "ExpHqFernBig")
                                    : (r3 < 0.42 ? "ExpGrassD" : "ExpGrassE")
                            )
                            : (
                                HasEnv("ExpAlbRock") ? "ExpAlbRock"
                                : HasEnv("ExpHqRockSmall") ? "ExpHqRockSmall"
                                : "ExpBoulder"
                            );
                    // Least size and random spread for each model; a big fern comes out between
                    // 1.75 and 2.3. Both grasses take the default row, 0.64 to 0.88.
                    var (b, spread) = key switch
                    {
                        "ExpHqFernBig" => (1.75, 0.55),
                        "ExpHqFern" => (0.95, 0.35),
                        "ExpAlbRock" => (1.15, 0.3),
                        "ExpHqRockSmall" => (0.9, 0.35),
                        "ExpBoulder" => (0.42, 0.22),
                        _ => (0.64, 0.24),
                    };
                    size = (float)(b + spread * random.NextDouble());
                    yaw = (float)(360 * random.NextDouble());
                    // Sink is a share of the piece's height, so these two stones are buried by 14
                    // percent and the rest by 2.
                    sink = key is "ExpBoulder" or "ExpHqRockSmall" ? 0.14f : 0.02f;
                }
                // Radius 0 adds no blocking circle, and none of these keys earns a box, so the
                // avatar walks through them.
                scenery.SpawnEnv(key, new Vector3(x, 0, zz), yaw, size, sink, 0);
            }
        }
    }

    /// <summary>The spores or snow that drift over the whole valley, tinted for the biome and the case.</summary>
    public void BuildAmbientFireflies()
    {
        if (scenery.TerrainRoot is null)
            return;
        // Sparks built again replace the ones already drifting.
        ExplorePage.SafeDestroy(
            scenery.TerrainRoot.Children.FirstOrDefault(child => child.Name == "AmbientForestSpores")
        );
        var spores = new SceneObject("AmbientForestSpores", scenery.TerrainRoot) { Position = new Vector3(0, 1.8f, 0) };
        // Snow is tested first and overrides the case's colours. Gravity is negative in case 2 and
        // in the default, so those motes drift the opposite way to snow and case 1. The rate times
        // the six-second life slightly exceeds each cap, 4.5 x 6 = 27 against 24 for snow, so the
        // cap sets how many drift at once.
        var (speed, gravity, max, rate, from, to, tint) =
            ValleyState.Current.IsSnowTheme
                ? (
                    0.38f,
                    0.03f,
                    24,
                    4.5f,
                    new Color(0.76f, 0.90f, 1.00f, 0.42f),
                    new Color(0.88f, 0.95f, 1.00f, 0.52f),
                    new Color(0.84f, 0.94f, 1.00f, 0.55f)
                )
            : ValleyState.Current.SafeScriptIndex == 1
                ? (
                    0.28f,
                    0.008f,
                    16,
                    2.8f,
                    new Color(0.98f, 0.76f, 0.28f, 0.36f),
                    new Color(1.00f, 0.58f, 0.22f, 0.44f),
                    new Color(1.00f, 0.72f, 0.32f, 0.52f)
                )
            : ValleyState.Current.SafeScriptIndex == 2
                ? (
                    0.22f,
                    -0.005f,
                    16,
                    2.8f,
                    new Color(0.96f, 0.38f, 0.32f, 0.34f),
                    new Color(0.58f, 0.86f, 1.00f, 0.38f),
                    new Color(0.92f, 0.62f, 0.58f, 0.50f)
                )
            : (
                0.22f,
                -0.005f,
                14,
                2.4f,
                new Color(0.76f, 0.94f, 0.44f, 0.30f),
                new Color(0.96f, 0.84f, 0.36f, 0.38f),
                new Color(0.88f, 0.92f, 0.44f, 0.48f)
            );
        var emitter = spores.Add(
            new Kestrova.Engine.Particles.ParticleEmitter
            {
                Loop = true,
                StartLife = 6,
                StartSpeed = speed,
                StartSize = ValleyState.Current.IsSnowTheme ? new(0.08f, 0.14f) : new(0.09f, 0.16f),
                StartColor = new(from, to),
                Gravity = gravity,
                MaxParticles = max,
                Space = Kestrova.Engine.Particles.ParticleSpace.World,
                // Each spark glows up over the first quarter of its life and dims away over the last.
                ColorOverLife = new()
                {
                    Enabled = true,
                    Color = new Gradient(
                        [(0, Color.White), (1, Color.White)],
                        [(0, 0), (0.25f, 1), (0.75f, 1), (1, 0)]
                    ),
                },
            }
        );
        emitter.Emission.RateOverTime = rate;
        emitter.Shape.Kind = Kestrova.Engine.Particles.EmitterShape.Box;
        emitter.Shape.Scale = new Vector3(47.6f, 2.2f, 67.2f);
        // The former swarm was handed over for destruction above, so its material can go before
        // the field takes the new one.
        ExplorePage.SafeDestroy(runtimeFireflyMat);
        runtimeFireflyMat = Material.Additive(tint, ExplorePage.EnsureSoftGlowSparkTex());
        spores.Add(new Kestrova.Engine.Particles.ParticleRenderer { SharedMaterial = runtimeFireflyMat });
    }
}
