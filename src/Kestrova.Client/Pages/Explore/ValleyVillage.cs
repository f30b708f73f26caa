using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyKit;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's dressing: the village and ruins, the route's fences, lamps and road-side plants, and the fireflies.
/// Every place is a constant or a seeded draw, so each build stands the same.
/// </summary>
public sealed class ValleyVillage(ValleyScenery scenery, ValleyLandmarks landmarks, ValleyForest forest)
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

    /// <summary>The fireflies' glow, made anew with each build's swarm.</summary>
    public Material? runtimeFireflyMat;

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

    private static readonly Rect[] LushZones =
    [
        new(-11.5f, -29.5f, 4.2f, 4.2f),
        new(6.5f, -27.5f, 4.2f, 4.2f),
        new(-12, -11.5f, 4.5f, 4.2f),
        new(7.2f, 4.5f, 4.5f, 4.2f),
        new(-10.5f, 6.2f, 4.2f, 4.2f),
        new(6.8f, 26.5f, 4.2f, 4.0f),
    ];

    private static string RockChoice =>
        !ValleyState.Current.IsSnowTheme && HasEnv("ExpAlbRock") ? "ExpAlbRock"
        : !ValleyState.Current.IsSnowTheme && HasEnv("ExpHqRockSmall") ? "ExpHqRockSmall"
        : "CuteRuinsStoneCorner";

    /// <summary>Forest keys that stand in for the base ones where their richer models are loaded.</summary>
    private static string? ForestChoice(params string[] keys) =>
        ValleyState.Current.IsSnowTheme ? null : Array.Find(keys, HasEnv);

    public void BuildVillageStartAndRuins()
    {
        var kit = ChooseVillageKit();
        BuildVillageStart(kit);
        BuildManorCourtyard(kit);
        BuildCryptAltar(kit);
        BuildTruthSanctuary(kit);
    }

    /// <summary>Which model stands for each kind of building and prop in this biome, and at what size.</summary>
    private static VillageKit ChooseVillageKit()
    {
        var snow = ValleyState.Current.IsSnowTheme;
        var rock = RockChoice;
        var ruinRock = rock == "ExpAlbRock" ? 3.4f : 3.0f;
        var rockSink = rock == "ExpAlbRock" ? 0.02f : 0.08f;
        var houseKey = ForestChoice("ExpAlbCityHouse", "ExpCustomVillageHouse");
        var house = houseKey == "ExpAlbCityHouse" ? 6.4f : 4.85f;
        var houseSink = houseKey == "ExpCustomVillageHouse" ? 0.04f : 0.02f;
        var shedKey = ForestChoice("ExpAlbShed") ?? houseKey;
        var shed = shedKey == "ExpAlbShed" ? 5.6f : house;
        var barrel = ForestChoice("ExpAlbBarrel") ?? "ExpBarrels";
        var (barrelSize, albBarrel) = barrel == "ExpAlbBarrel" ? (1.15f, true) : (0.85f, false);
        var crate = ForestChoice("ExpAlbCrate") ?? "ExpLogpile";
        var crateSize = crate == "ExpAlbCrate" ? 1.15f : 0.92f;
        var tower = ForestChoice("ExpAlbCityHouse", "ExpAlbTower") ?? "ExpTower";
        var (towerWest, towerManor) = tower switch
        {
            "ExpAlbCityHouse" => (6.2f, 7.2f),
            "ExpAlbTower" => (5.6f, 6.4f),
            _ => (5.2f, 6.2f),
        };
        var gate = ForestChoice("ExpAlbForestGate");
        var arch = ForestChoice("ExpAlbRuinArch") ?? "CuteRuinsPillarCluster1";
        var albArch = arch == "ExpAlbRuinArch";
        var spike = ForestChoice("ExpAlbRockSpike") ?? rock;
        var statue = ForestChoice("ExpAlbStatue", "ExpAlbRuinArch") ?? "ExpPillar";
        var (leftBanner, rightBanner, banner) = ForestChoice("ExpAlbBanner") is { } flag
            ? (flag, flag, 3.2f)
            : (
                ValleyState.Current.SafeScriptIndex == 0 || snow ? "CuteRuinsFlagBlue" : "CuteRuinsFlagRed",
                "CuteRuinsFlagRed",
                2.2f
            );
        return new(
            snow,
            rock,
            ruinRock,
            rockSink,
            houseKey,
            house,
            houseSink,
            shedKey,
            shed,
            barrel,
            barrelSize,
            albBarrel,
            crate,
            crateSize,
            tower,
            towerWest,
            towerManor,
            gate,
            arch,
            albArch,
            spike,
            statue,
            leftBanner,
            rightBanner,
            banner
        );
    }

    /// <summary>The spawn dais, the village round it and the ruins on the way north.</summary>
    private void BuildVillageStart(VillageKit kit)
    {
        var spawn = Grounded(ExplorePage.SPAWN_POS.X, 0, ExplorePage.SPAWN_POS.Z, 0);
        landmarks.BuildSanctuaryDais("SpawnDais", spawn, 2.15f, 0.05f, 10, null);
        landmarks.BuildRuneCircle("SpawnRune", spawn + new Vector3(0, 0.06f, 0), 1.72f, Caches.runeCyanMat);
        Place(kit.HouseKey ?? "ExpHouse0", -9.5f, -41.5f, 65, kit.House, kit.HouseSink, 1.85f);
        Place(kit.ShedKey ?? "ExpHouse1", -10.8f, -34, 75, kit.Shed, kit.HouseSink, 1.85f);
        Place(kit.HouseKey ?? "ExpHouse2", 9.8f, -42, -65, kit.House, kit.HouseSink, 1.85f);
        Place(kit.ShedKey ?? "ExpHouse0", 15.5f, -35.5f, -110, kit.Shed - 0.15f, kit.HouseSink, 1.8f);
        Place(kit.Barrel, -6.8f, -38.5f, 18, kit.BarrelSize, 0.02f, 0.42f);
        Place(kit.Crate, 6.8f, -40.5f, -25, kit.CrateSize, 0.02f, 0.45f);
        Place(kit.LeftBanner, -4.5f, -32, 10, kit.Banner, 0.02f, 0.3f);
        Place(kit.RightBanner, 4.5f, -32, -10, kit.Banner, 0.02f, 0.3f);
        if (kit.Gate is not null)
            Place(kit.Gate, 0, -30.5f, 0, 6.2f, 0.02f, 0);
        else
            Place("CuteRuinsGate2", -1.8f, -30.5f, 0, 4.2f, 0.02f, 0);
        Place(kit.ShedKey ?? "ExpHouse1", -24.5f, -21.5f, 80, kit.Shed, kit.HouseSink, 1.85f);
        Place(kit.Tower, -25.8f, -14, 45, kit.TowerWest, 0.02f, 1.45f);
        Place(kit.Rock, -19.5f, -25, 25, kit.RuinRock, kit.RockSink, 1.15f);
        Place(kit.Crate, -19.2f, -18, 40, kit.Crate == "ExpAlbCrate" ? 1.15f : 0.95f, 0.02f, 0.45f);
        Place(kit.Barrel, -14.2f, -23.5f, -15, kit.BarrelSize, 0.02f, 0.4f);
        Place(kit.Arch, 21.5f, -18.5f, -90, kit.AlbArch ? 5.8f : 4.2f, 0.02f, 1.25f);
        Place(kit.Spike, 19.8f, -22.8f, -35, 3.1f, 0.06f, 0.95f);
        Place("CuteRuinsCage", 20.5f, -15.2f, -20, 1.75f, 0.02f, 0.55f);
        if (kit.AlbBarrel)
            Place("ExpAlbBarrel", 14.8f, -21.2f, 15, 1.0f, 0.02f, 0.38f);
        else
            Place("CuteRuinsUrn2", 14.8f, -21.2f, 15, 0.88f, 0.02f, 0.38f);
        Place("ExpTorch", 14.5f, -16.5f, 0, 1.65f, 0.02f, 0.28f);
        if (kit.Snow)
            Place("CuteRuinsGate1", -5.5f, -5.1f, 0, 4.1f, 0.03f, 0);
        Place(kit.Rock, 24.5f, -2.5f, -60, kit.Rock == "ExpAlbRock" ? 3.2f : 2.8f, kit.RockSink, 1.1f);
        if (kit.Snow)
            Place("CuteSnowMonument", 3.85f, 0.25f, 180, 2.85f, 0.06f, 0.65f);
        else
            Place(kit.Spike, 3.85f, 0.25f, 25, 2.6f, 0.06f, 0.65f);
        landmarks.BuildBrazier(new Vector3(-7.7f, 0, -4.3f));
        landmarks.BuildBrazier(new Vector3(-3.3f, 0, -4.3f));
    }

    /// <summary>The manor on the west side, round its courtyard dais.</summary>
    private void BuildManorCourtyard(VillageKit kit)
    {
        landmarks.BuildSanctuaryDais("ManorCourtyardDais", Grounded(-16.8f, 0, 18.5f, 0), 3.6f, 0.08f, 10, null);
        Place(kit.Tower, -21.5f, 22, 145, kit.TowerManor, 0.02f, 1.65f);
        Place(kit.HouseKey ?? "ExpHouse2", -25.5f, 16.5f, 90, kit.House + 0.2f, kit.HouseSink, 1.95f);
        Place(kit.ShedKey ?? "ExpHouse1", -15.5f, 25.8f, 180, kit.Shed + 0.15f, kit.HouseSink, 1.85f);
        Place(kit.Gate ?? "CuteRuinsGate1", -11.2f, 18.5f, 90, kit.Gate is null ? 4.3f : 6.2f, 0.02f, 0);
        Place(kit.Statue, -13.5f, 13.5f, 35, kit.Statue == "ExpAlbStatue" ? 3.85f : 3.2f, 0.02f, 0.85f);
        Place(kit.Arch, -21, 12.8f, -25, kit.AlbArch ? 5.6f : 3.5f, 0.02f, 1.05f);
        landmarks.BuildBrazier(new Vector3(-13.8f, 0, 21.2f));
        landmarks.BuildBrazier(new Vector3(-19.8f, 0, 15.2f));
    }

    /// <summary>The crypt on the east side, round its altar dais.</summary>
    private void BuildCryptAltar(VillageKit kit)
    {
        var crypt = Grounded(16.8f, 0, 20.5f, 0);
        landmarks.BuildSanctuaryDais("CryptAltarDais", crypt, 3.6f, 0.08f, 10, null);
        landmarks.BuildRuneCircle("CryptRune", crypt + new Vector3(0, 0.09f, 0), 2.4f, Caches.runeGoldMat);
        if (kit.Snow)
            Place("CuteSnowMonument", 20.8f, 23.5f, -140, 4.2f, 0.02f, 1.15f);
        else
            Place(kit.Arch, 20.8f, 23.5f, -140, kit.AlbArch ? 6.0f : 4.2f, 0.02f, 1.15f);
        Place(kit.Rock, 25.2f, 19.5f, -90, kit.RuinRock, kit.RockSink, 1.15f);
        if (ForestChoice("ExpAlbStatue") is { } crypt1)
            Place(crypt1, 13.5f, 25.2f, 20, 4.2f, 0.02f, 0.65f);
        else
            Place("CuteRuinsTreeDead5", 13.5f, 25.2f, 20, 4.3f, 0.02f, 0.65f);
        if (ForestChoice("ExpAlbTreeKeeperA") is { } keeper)
            Place(keeper, 22.5f, 15, -50, 6.2f, 0.02f, 0.65f);
        else
            Place("CuteRuinsTreeDead5", 22.5f, 15, -50, 4.4f, 0.02f, 0.65f);
        if (kit.AlbArch)
            Place(kit.Arch, 11.2f, 20.5f, -90, 5.8f, 0.02f, 0);
        else
            Place(kit.Gate ?? "CuteRuinsGate2", 11.2f, 20.5f, -90, 4.2f, 0.02f, 0);
        Place(kit.Rock, 14.2f, 15.5f, 15, 1.65f, 0.02f, 0.45f);
        landmarks.BuildBrazier(new Vector3(14.5f, 0, 23.2f));
        landmarks.BuildBrazier(new Vector3(19.5f, 0, 17.5f));
    }

    /// <summary>The stairs up to the truth altar, its statues and braziers, the exit and the lush grass.</summary>
    private void BuildTruthSanctuary(VillageKit kit)
    {
        landmarks.BuildStoneStairs(
            "SanctuaryMainStairs",
            new Vector3(0, 0, 29.8f),
            new Vector3(0, 0.26f, 32.9f),
            4.6f,
            7
        );
        var altar = Grounded(0, 0, 36.5f, 0);
        landmarks.BuildSanctuaryDais("TruthAltarDais", altar, 3.8f, 0.12f, 12, null);
        landmarks.BuildRuneCircle("TruthAltarRune", altar + new Vector3(0, 0.13f, 0), 2.85f, Caches.runeGoldMat);
        landmarks.BuildSanctuaryDais(
            "ExitSanctuaryDais",
            Grounded(ExplorePage.EXIT_POS.X, 0, ExplorePage.EXIT_POS.Z, 0),
            3.1f,
            0.16f,
            12,
            null
        );
        foreach (var z in new[] { 34.5f, 38, 41.5f, 44.5f })
        {
            Place(kit.Statue, -4.8f, z, 90, kit.Statue == "ExpAlbStatue" ? 3.55f : 3.15f, 0.02f, 0.48f);
            Place(kit.Statue, 4.8f, z, -90, kit.Statue == "ExpAlbStatue" ? 3.55f : 3.15f, 0.02f, 0.48f);
        }
        Place(kit.LeftBanner, -5.6f, 33.2f, 0, kit.Banner, 0.02f, 0.28f);
        Place(kit.RightBanner, 5.6f, 33.2f, 0, kit.Banner, 0.02f, 0.28f);
        foreach (var (x, z) in new[] { (-3.4f, 33.5f), (3.4f, 33.5f), (-3.4f, 40.2f), (3.4f, 40.2f) })
            landmarks.BuildBrazier(new Vector3(x, 0, z));
        if (kit.Snow)
        {
            foreach (var z in new[] { -36f, -25, -14, 6, 16, 27, 37 })
                Place("CuteRuinsTileCluster", RoadCenterX(z), z, 7 * z, 2.8f, 0, 0);
        }
        foreach (var zone in LushZones)
            forest.AddLushZone(zone);
    }

    private readonly record struct VillageKit(
        bool Snow,
        string Rock,
        float RuinRock,
        float RockSink,
        string? HouseKey,
        float House,
        float HouseSink,
        string? ShedKey,
        float Shed,
        string Barrel,
        float BarrelSize,
        bool AlbBarrel,
        string Crate,
        float CrateSize,
        string Tower,
        float TowerWest,
        float TowerManor,
        string? Gate,
        string Arch,
        bool AlbArch,
        string Spike,
        string Statue,
        string LeftBanner,
        string RightBanner,
        float Banner
    );

    private SceneObject Place(string key, float x, float z, float yaw, float size, float sink, float obstacle) =>
        scenery.SpawnEnv(key, new Vector3(x, 0, z), yaw, size, sink, obstacle);

    public void BuildRouteFencesLampsAndFlowers()
    {
        var random = new ValleyRandom(136201);
        var (fence, fenceSize, fenceSink) =
            ValleyState.Current.IsSnowTheme ? ("ExpVillageFence", 1.65f, 0.03f)
            : HasEnv("ExpAlbWoodWall") ? ("ExpAlbWoodWall", 3.25f, 0.02f)
            : HasEnv("ExpAlbFence") ? ("ExpAlbFence", 2.65f, 0.02f)
            : ("ExpFence", 1.48f, 0.03f);
        var custom = ForestChoice("ExpCustomLampPost") is not null;
        foreach (var point in FencePoints)
            Place(fence, point.X, point.Y, 0, fenceSize, fenceSink, 0.45f);
        foreach (var point in LampPoints)
        {
            var lamp = custom
                ? Place("ExpCustomLampPost", point.X, point.Y, point.X < 0 ? 90 : -90, 2.35f, 0, 0.28f)
                : Place("ExpLamp", point.X, point.Y, 0, 1.52f, 0, 0.28f);
            var light = Grounded(point.X, 0, point.Y, custom ? 1.95f : 1.4f);
            if (custom)
                landmarks.AddWarmPointLight(light, 8.2f, 1.65f);
            else
                landmarks.AddWarmPointLight(light, 6.2f, 1.25f);
            if (!ValleyState.Current.IsSnowTheme)
                landmarks.SpawnWarmGlowHalo(lamp, lamp.InverseTransformPoint(light), 1.35f, GetScriptWarmLightColor());
        }
        var fern = HasEnv("ExpHqFern");
        for (var z = -44f; z <= 42; z += 1.65f)
        {
            if (MathF.Abs(z + 1.5f) < 2.2f)
                continue;
            var roadX = RoadCenterX(z);
            foreach (var side in new[] { -1, 1 })
            {
                var (r1, r2, r3) = (random.NextDouble(), random.NextDouble(), random.NextDouble());
                var x = roadX + side * (float)(2.65 + 1.45 * r1);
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
                    sink = key is "ExpBoulder" or "ExpHqRockSmall" ? 0.14f : 0.02f;
                }
                scenery.SpawnEnv(key, new Vector3(x, 0, zz), yaw, size, sink, 0);
            }
        }
    }

    public void BuildAmbientFireflies()
    {
        if (scenery.TerrainRoot is null)
            return;
        var spores = new SceneObject("AmbientForestSpores", scenery.TerrainRoot) { Position = new Vector3(0, 1.8f, 0) };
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
            }
        );
        emitter.Emission.RateOverTime = rate;
        emitter.Shape.Kind = Kestrova.Engine.Particles.EmitterShape.Box;
        emitter.Shape.Scale = new Vector3(47.6f, 2.2f, 67.2f);
        ExplorePage.SafeDestroy(runtimeFireflyMat);
        runtimeFireflyMat = Material.Additive(tint, ExplorePage.EnsureSoftGlowSparkTex());
        spores.Add(new Kestrova.Engine.Particles.ParticleRenderer { SharedMaterial = runtimeFireflyMat });
    }
}
