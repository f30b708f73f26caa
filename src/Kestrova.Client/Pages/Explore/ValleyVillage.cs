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

    /// <summary>
    /// Handed one by one to the forest at the end of BuildTruthSanctuary; nothing is planted here.
    /// </summary>
    private static readonly Rect[] LushZones =
    [
        new(-11.5f, -29.5f, 4.2f, 4.2f),
        new(6.5f, -27.5f, 4.2f, 4.2f),
        new(-12, -11.5f, 4.5f, 4.2f),
        new(7.2f, 4.5f, 4.5f, 4.2f),
        new(-10.5f, 6.2f, 4.2f, 4.2f),
        new(6.8f, 26.5f, 4.2f, 4.0f),
    ];

    /// <summary>
    /// In snow both richer rocks are passed over even when loaded, so the ruin corner stands there
    /// as it does in a forest with neither model.
    /// </summary>
    private static string RockChoice =>
        !ValleyState.Current.IsSnowTheme && HasEnv("ExpAlbRock") ? "ExpAlbRock"
        : !ValleyState.Current.IsSnowTheme && HasEnv("ExpHqRockSmall") ? "ExpHqRockSmall"
        : "CuteRuinsStoneCorner";

    /// <summary>Forest keys that stand in for the base ones where their richer models are loaded.</summary>
    private static string? ForestChoice(params string[] keys) =>
        ValleyState.Current.IsSnowTheme ? null : Array.Find(keys, HasEnv);

    public void BuildVillageStartAndRuins()
    {
        // Chosen once and passed on, so that all four areas agree on their models and each key
        // keeps the size that was picked for it.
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
        // Sizes and sinks are tuned to the model, so each is derived from the chosen key; a new
        // key in RockChoice would silently get the 3.0 and 0.08 of the fallback.
        var ruinRock = rock == "ExpAlbRock" ? 3.4f : 3.0f;
        var rockSink = rock == "ExpAlbRock" ? 0.02f : 0.08f;
        // ForestChoice takes the first loaded key, so the order of its arguments is the order of
        // preference. Null, as in snow, means that the base houses are used, and 4.85 and 0.02 are
        // then their size and sink.
        var houseKey = ForestChoice("ExpAlbCityHouse", "ExpCustomVillageHouse");
        var house = houseKey == "ExpAlbCityHouse" ? 6.4f : 4.85f;
        var houseSink = houseKey == "ExpCustomVillageHouse" ? 0.04f : 0.02f;
        // Without a shed model the house stands in at the house's size, so ShedKey is null only
        // when HouseKey is null too. With only the shed loaded, sheds are ExpAlbShed at 5.6 beside
        // base houses at 4.85.
        var shedKey = ForestChoice("ExpAlbShed") ?? houseKey;
        var shed = shedKey == "ExpAlbShed" ? 5.6f : house;
        var barrel = ForestChoice("ExpAlbBarrel") ?? "ExpBarrels";
        var (barrelSize, albBarrel) = barrel == "ExpAlbBarrel" ? (1.15f, true) : (0.85f, false);
        var crate = ForestChoice("ExpAlbCrate") ?? "ExpLogpile";
        var crateSize = crate == "ExpAlbCrate" ? 1.15f : 0.92f;
        // The city house comes before the tower model, so where both are loaded the towers are
        // city houses, at 6.2 in the west and 7.2 at the manor.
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
        // Falls back to the chosen rock, so in snow the spike among the eastern ruins is a
        // CuteRuinsStoneCorner.
        var spike = ForestChoice("ExpAlbRockSpike") ?? rock;
        var statue = ForestChoice("ExpAlbStatue", "ExpAlbRuinArch") ?? "ExpPillar";
        // ForestChoice gives null in snow, so snow ends in the second arm with blue on the left
        // and red on the right. In a forest without the banner model the left flag is blue only
        // for script index 0, otherwise both are red.
        var (leftBanner, rightBanner, banner) = ForestChoice("ExpAlbBanner") is { } flag
            ? (flag, flag, 3.2f)
            : (
                ValleyState.Current.SafeScriptIndex == 0 || snow ? "CuteRuinsFlagBlue" : "CuteRuinsFlagRed",
                "CuteRuinsFlagRed",
                2.2f
            );
        // The arguments are matched by position, and many neighbours share a type: two swapped
        // floats would still compile and only show as wrongly sized models. Keep this list in the
        // order of the record.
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
        // The rune lies 0.01 over the dais's 0.05 so that the two surfaces do not coincide; the
        // crypt (0.09 over 0.08) and the altar (0.13 over 0.12) keep the same step.
        landmarks.BuildRuneCircle("SpawnRune", spawn + new Vector3(0, 0.06f, 0), 1.72f, Caches.runeCyanMat);
        // Each house spot names its own base model, so the village stays mixed when no richer
        // model is loaded; with one loaded, all the house spots share it.
        Place(kit.HouseKey ?? "ExpHouse0", -9.5f, -41.5f, 65, kit.House, kit.HouseSink, 1.85f);
        Place(kit.ShedKey ?? "ExpHouse1", -10.8f, -34, 75, kit.Shed, kit.HouseSink, 1.85f);
        Place(kit.HouseKey ?? "ExpHouse2", 9.8f, -42, -65, kit.House, kit.HouseSink, 1.85f);
        Place(kit.ShedKey ?? "ExpHouse0", 15.5f, -35.5f, -110, kit.Shed - 0.15f, kit.HouseSink, 1.8f);
        Place(kit.Barrel, -6.8f, -38.5f, 18, kit.BarrelSize, 0.02f, 0.42f);
        Place(kit.Crate, 6.8f, -40.5f, -25, kit.CrateSize, 0.02f, 0.45f);
        Place(kit.LeftBanner, -4.5f, -32, 10, kit.Banner, 0.02f, 0.3f);
        Place(kit.RightBanner, 4.5f, -32, -10, kit.Banner, 0.02f, 0.3f);
        // The two gates need different x and size, 0 at 6.2 against -1.8 at 4.2, so a plain
        // fallback key would not do. Both pass an obstacle of 0, as the gate stands across the way
        // north.
        if (kit.Gate is not null)
            Place(kit.Gate, 0, -30.5f, 0, 6.2f, 0.02f, 0);
        else
            Place("CuteRuinsGate2", -1.8f, -30.5f, 0, 4.2f, 0.02f, 0);
        Place(kit.ShedKey ?? "ExpHouse1", -24.5f, -21.5f, 80, kit.Shed, kit.HouseSink, 1.85f);
        Place(kit.Tower, -25.8f, -14, 45, kit.TowerWest, 0.02f, 1.45f);
        Place(kit.Rock, -19.5f, -25, 25, kit.RuinRock, kit.RockSink, 1.15f);
        // The fallback logpile is 0.95 here, a little larger than the kit's 0.92, so CrateSize is
        // not used.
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
        // A gate for snow only, at the bridge's x of -5.5 and south of the stream, with obstacle 0
        // to keep the approach open.
        if (kit.Snow)
            Place("CuteRuinsGate1", -5.5f, -5.1f, 0, 4.1f, 0.03f, 0);
        Place(kit.Rock, 24.5f, -2.5f, -60, kit.Rock == "ExpAlbRock" ? 3.2f : 2.8f, kit.RockSink, 1.1f);
        if (kit.Snow)
            Place("CuteSnowMonument", 3.85f, 0.25f, 180, 2.85f, 0.06f, 0.65f);
        else
            Place(kit.Spike, 3.85f, 0.25f, 25, 2.6f, 0.06f, 0.65f);
        // This pair stands 2.2 to either side of x -5.5, flanking the south end of the bridge;
        // move the two with the bridge.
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
        // Key and size both turn on whether Gate is null and must stay in step: the forest gate at
        // 6.2, or CuteRuinsGate1 at 4.3.
        Place(kit.Gate ?? "CuteRuinsGate1", -11.2f, 18.5f, 90, kit.Gate is null ? 4.3f : 6.2f, 0.02f, 0);
        // Compared by key because Statue may also hold the ruin arch or the pillar, and those two
        // take 3.2.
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
        // Snow swaps the arch for a monument on the same spot with the same obstacle of 1.15, so
        // the way round it does not change with the theme.
        if (kit.Snow)
            Place("CuteSnowMonument", 20.8f, 23.5f, -140, 4.2f, 0.02f, 1.15f);
        else
            Place(kit.Arch, 20.8f, 23.5f, -140, kit.AlbArch ? 6.0f : 4.2f, 0.02f, 1.15f);
        Place(kit.Rock, 25.2f, 19.5f, -90, kit.RuinRock, kit.RockSink, 1.15f);
        // Asks for the statue itself and not kit.Statue, which could be an arch or a pillar;
        // without it a dead tree fills the spot.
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
        // The stairs climb 0.26 and end at z 32.9, just inside the altar dais, which at 3.8 around
        // z 36.5 begins at 32.7. Moving either one alone would open a gap between them.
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
        // Four mirrored pairs line the way past the altar at x -4.8 and 4.8, with opposite yaws so
        // that they face each other across it.
        foreach (var z in new[] { 34.5f, 38, 41.5f, 44.5f })
        {
            Place(kit.Statue, -4.8f, z, 90, kit.Statue == "ExpAlbStatue" ? 3.55f : 3.15f, 0.02f, 0.48f);
            Place(kit.Statue, 4.8f, z, -90, kit.Statue == "ExpAlbStatue" ? 3.55f : 3.15f, 0.02f, 0.48f);
        }
        Place(kit.LeftBanner, -5.6f, 33.2f, 0, kit.Banner, 0.02f, 0.28f);
        Place(kit.RightBanner, 5.6f, 33.2f, 0, kit.Banner, 0.02f, 0.28f);
        foreach (var (x, z) in new[] { (-3.4f, 33.5f), (3.4f, 33.5f), (-3.4f, 40.2f), (3.4f, 40.2f) })
            landmarks.BuildBrazier(new Vector3(x, 0, z));
        // Paving for the snow theme. RoadCenterX keeps each cluster on the road as it bends, the
        // yaw of 7 times z turns them differently without a random draw (z 16 gives 112, z 27
        // gives 189), and obstacle 0 lets the avatar walk over them.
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

    /// <summary>
    /// Passes height 0 and leaves the rest to SpawnEnv. The last three floats are easily mixed up:
    /// size, then sink, then obstacle, which is 0 for gates and paving and up to 1.95 for houses.
    /// </summary>
    private SceneObject Place(string key, float x, float z, float yaw, float size, float sink, float obstacle) =>
        scenery.SpawnEnv(key, new Vector3(x, 0, z), yaw, size, sink, obstacle);
}
