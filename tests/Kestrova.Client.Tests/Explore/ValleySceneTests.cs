/*
 * Builds the valley's parts without a page and compares the resulting scene objects, blockers,
 * lights and texts with fixed values. Small hosts supply what a page would: Props says which ids
 * were used and owns the unit root, Portal holds the state the gate asks for and records what it
 * does. Theme and script index are static state, set before building since the builders choose
 * their models by them. The gate tests call TickExit frame by frame and move the clock themselves,
 * so the hint intervals can be counted in frames.
 */
using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Explore;

/// <summary>
/// The valley's scene stands without a page: its parts build the ground, the dressing, the usable things and the
/// portal from what their hosts tell them.
/// </summary>
public sealed class ValleySceneTests : ClientStateTest
{
    /// <summary>
    /// Answers from a fixed set of used ids, which lets a test decide before building what appears
    /// as opened, verified or blessed.
    /// </summary>
    private sealed class Props(HashSet<string> used) : IValleyPropsHost
    {
        public SceneObject? UnitRoot { get; } = new("ExploreUnits");
        public Element? BadgeLayer => null;

        public bool WasUsed(string id) => used.Contains(id);

        /// <summary>
        /// An empty encounter is enough here: the tests ask only whether a point carries one.
        /// </summary>
        public TrpgEncounterData EncounterFor(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop) =>
            new();
    }

    /// <summary>
    /// The settable properties are what the gate reads; the counters and the text list are what it
    /// causes.
    /// </summary>
    private sealed class Portal : IValleyGateHost
    {
        public SceneObject? Avatar { get; } = new("Player");
        public bool CaseSolved { get; set; }
        public bool GuardsCleared { get; set; }
        /// <summary>
        /// Follows GuardsCleared, so the two can never contradict each other; the 2 turns up again
        /// in the expected hints.
        /// </summary>
        public int WavesLeft => GuardsCleared ? 0 : 2;
        public bool LockedByChaser { get; set; }
        public long NextDungeonId { get; set; } = 5;
        public int changes;
        public int leaves;
        public readonly List<string> said = [];

        public void GateChanged() => changes++;

        public void GoToNextStage() => leaves++;

        public void Say(string text) => said.Add(text);
    }

    /// <summary>
    /// Gives the scene a terrain root by hand, since the builders hang their objects under it, and
    /// hands out the blockers that the scene fills, so a test can check both sides.
    /// </summary>
    private static ValleyScene Scene(IValleyPropsHost host, out ValleyBlockers blockers)
    {
        blockers = new ValleyBlockers();
        var scene = new ValleyScene(blockers, new ValleyOcclusion(), new ValleyCamera(), host);
        scene.Scenery.TerrainRoot = new SceneObject(ExplorePage.TerrainRootName);
        return scene;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ground_stream_village_and_forest_are_built_under_the_terrain_root_with_their_blockers(bool snow)
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        var scene = Scene(new Props([]), out var blockers);

        scene.BuildTerrain();

        var root = scene.Scenery.TerrainRoot!;
        Assert.NotNull(root.Find("Ground"));
        Assert.NotNull(root.Find("StreamAndBridge"));
        Assert.NotNull(root.Find("AmbientForestSpores"));
        Assert.Contains(root.Children, child => child.Name == "SpawnDais");
        // The stream bars the way but for its bridge, its stepping stones and the island.
        Assert.Contains(blockers.obstacles, o => o.p.Z == -1.5f && o.p.X < -20);
        // The openings are x from -7.9 to -3.1 at the bridge, 6.3 to 10.7 at the stones and -2.6
        // to 3.8 on the island. A blocker centred in one of them would close a crossing.
        Assert.DoesNotContain(
            blockers.obstacles,
            o =>
                o.p.Z == -1.5f
                && (MathF.Abs(o.p.X + 5.5f) < 2.4f || MathF.Abs(o.p.X - 8.5f) < 2.2f || o.p.X is >= -2.6f and <= 3.8f)
        );
        // The water between the island and the stones, from 3.8 to 6.3, must stay barred; a
        // blocker at 4.5 with radius 0.85 covers x from 3.65 to 5.35.
        Assert.Contains(blockers.obstacles, o => o.p.Z == -1.5f && MathF.Abs(o.p.X - 4.5f) < 0.01f && o.r == 0.85f);
        // Without a bridge model the crossing is an arch of nine planks, 0.28 high at its crown and 2.6 long, light
        // and dark by turns.
        var bridge = root.Find("WoodenBridge")!;
        var planks = Enumerable.Range(0, 9).Select(i => bridge.Find($"Plank_{i}")!).ToList();
        Assert.Equal(0.28f, planks[4].LocalPosition.Y, 4);
        Assert.Equal(2.6f, planks[8].LocalPosition.Z - planks[0].LocalPosition.Z, 4);
        Assert.Equal(new Vector3(-5.5f, 0, -1.5f), bridge.Position);
        // Compared by reference, not by colour: the planks of one shade must share a single
        // material object.
        var shades = planks.Select(plank => plank.Get<MeshRenderer>()!.SharedMaterial).ToList();
        Assert.All(shades.Where((_, i) => i % 2 == 0), shade => Assert.Same(shades[0], shade));
        Assert.All(shades.Where((_, i) => i % 2 == 1), shade => Assert.Same(shades[1], shade));
        Assert.NotSame(shades[0], shades[1]);
        // The first plank leans 11 degrees up the arch while the middle one lies flat.
        Assert.Equal(
            (new Vector3(3.2f, 0.1f, 0.24f), 11f, 0f),
            (planks[0].LocalScale, MathF.Round(planks[0].LocalEulerAngles.X, 3), planks[4].LocalEulerAngles.X)
        );
        Assert.Equal(-0.09f, root.Find("StreamWater")!.Position.Y);
        // East of the island five low stones step over the stream, by turns a little west and east; the island's
        // dais is wide and ten-sided and its rune circle 1.65 across the middle.
        string Crossing(string name)
        {
            // Sums a piece up as its position, the mesh's reach along x, its top and its vertex
            // count. The mesh bounds are in the piece's own space, and the invariant format keeps
            // the decimal point under any culture.
            var piece = root.Find(name)!;
            var mesh = piece.Get<MeshRenderer>()!.Mesh!;
            return FormattableString.Invariant(
                $"{MathF.Round(piece.Position.X, 3)} {piece.Position.Y} {MathF.Round(piece.Position.Z, 3)} r {MathF.Round(mesh.Bounds.Max.X, 3)} h {MathF.Round(mesh.Bounds.Max.Y, 3)} n {mesh.Positions.Length}"
            );
        }
        Assert.Equal(
            [
                "8.35 -0.02 -2.8 r 1.102 h 0.09 n 26",
                "8.65 -0.02 -2 r 1.102 h 0.09 n 26",
                "8.35 -0.02 -1.2 r 1.102 h 0.09 n 26",
                "8.65 -0.02 -0.4 r 1.102 h 0.09 n 26",
                "8.35 -0.02 0.4 r 1.102 h 0.09 n 26",
                "0.5 -0.02 -1.5 r 2.887 h 0.12 n 32",
            ],
            Enumerable.Range(0, 5).Select(i => $"EastBridgeStone_{i}").Append("StarwellIslandDais").Select(Crossing)
        );
        // The dais sits at -0.02 with a mesh top of 0.12, so its surface is at 0.10 before any
        // scaling, and the rune at 0.11 lies just over it.
        var rune = root.Find("StarwellRune")!;
        Assert.Equal(
            (new Vector3(0.5f, 0.11f, -1.5f), 1.65f),
            (rune.Position, MathF.Round(rune.Get<MeshRenderer>()!.Mesh!.Bounds.Max.X, 3))
        );
        // Only the forest's ground is shaded under the props' feet, the bridge's two landings and the patch before
        // the north plaza among them.
        Assert.Equal(snow, blockers.envGroundFootprints.Count == 0);
        // Exactly one footprint is expected at each place in the forest, so a doubled one fails as
        // well as a missing one.
        foreach (var (x, z) in new[] { (-5.5f, -3.6f), (-5.5f, 0.6f), (0f, 33f) })
            Assert.Equal(
                snow ? 0 : 1,
                blockers.envGroundFootprints.Count(f => f.cx == x && f.cz == z && f.padAO is 0.78f or 0.85f)
            );
    }

    // Real shadows off: nothing in the valley throws one, the round shadows stand under the figures and the light
    // keeps to contact shade; on again, the props throw theirs but for the water and the rune glows.
    [Fact]
    public void A_change_of_the_shadow_setting_reaches_every_prop_figure_and_the_light()
    {
        // Set before the scene is built, so the parts start with real shadows on; the later
        // switches to 0 and back to 1 are then true changes.
        Preferences.SetInt("RenderQuality", 1);
        var scene = Scene(new Props([]), out _);
        scene.BuildTerrain();
        var units = new SceneObject("ExploreUnits");
        var figure = new SceneObject("Player", units);
        ValleyUnitModels.BuildBlobShadow(figure, 0.68f);
        // Notes the setting that FollowShadowSetting later compares with, after the figure and its
        // blob shadow already exist.
        scene.NoteShadowSetting();
        var root = scene.Scenery.TerrainRoot!;
        // Searches the whole tree under the terrain root and takes the first object of that name,
        // because the water and the rune need not be direct children.
        Renderer Drawn(string name) => root.SelfAndDescendants().First(node => node.Name == name).Get<Renderer>()!;
        // One placed prop speaks for those that throw shadows.
        var rock = root.Children.First(child => child.Name.StartsWith("Env_Exp")).GetInChildren<Renderer>()!;

        (bool, bool, bool, bool, ShadowQuality) Seen() =>
            (
                figure.Find("Shadow")!.Active,
                rock.CastsShadow,
                Drawn("StreamWater").CastsShadow,
                Drawn("StarwellRune").CastsShadow,
                Lighting.Shadows
            );

        // Nothing has changed since the setting was noted, and the blob shadow must stay hidden
        // while real shadows are on.
        scene.FollowShadowSetting(units, new SceneObject("Page"));
        Assert.False(figure.Find("Shadow")!.Active);

        Preferences.SetInt("RenderQuality", 0);
        scene.FollowShadowSetting(units, new SceneObject("Page"));
        // With real shadows off the blob appears and the rock stops casting; the water and the
        // rune read false in both states.
        Assert.Equal((true, false, false, false, ShadowQuality.Contact), Seen());

        Preferences.SetInt("RenderQuality", 1);
        scene.FollowShadowSetting(units, new SceneObject("Page"));
        // Turning the setting back must undo all of it, including the light's shadow mode.
        Assert.Equal((false, true, false, false, ShadowQuality.Projected), Seen());
    }

    // Four rocks of the richest kind to hand, or snowy ones in the snow, and two crystals guard the stream's banks; the
    // rocks bar the way, the crystals do not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stream_banks_hold_four_rocks_of_the_best_kind_to_hand_and_two_crystals(bool snow)
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        var scene = Scene(new Props([]), out var blockers);
        // Asks the scenery itself which models are loaded, so the expected rock follows the same
        // order of preference whether or not the richer models are present.
        var kit = (IValleySceneryHost)scene.Scenery;
        var rock =
            snow ? "CuteSnowRockCluster1"
            : kit.HasEnv("ExpAlbRock") ? "ExpAlbRock"
            : kit.HasEnv("ExpHqRockSmall") ? "ExpHqRockSmall"
            : "ExpBoulder";

        scene.BuildTerrain();

        var root = scene.Scenery.TerrainRoot!;
        (string Key, float X, float Z, float Blocker)[] dressing =
        [
            (rock, -8.2f, -2.9f, 0.42f),
            (rock, -2.8f, -0.1f, 0.42f),
            (rock, 5.9f, -2.8f, 0.38f),
            (rock, 11.1f, -0.2f, 0.42f),
            ("Crystal01", 3.3f, -0.35f, 0),
            ("CrystalPiece", -1.8f, -2.35f, 0),
        ];
        // Positions are compared exactly and a rock's radius to within 0.001, so a rock that moves
        // without its blocker is noticed.
        foreach (var (key, x, z, blocker) in dressing)
        {
            Assert.Contains(
                root.Children,
                child => child.Name == "Env_" + key && child.Position.X == x && child.Position.Z == z
            );
            Assert.Equal(
                blocker > 0,
                blockers.obstacles.Any(o => o.p.X == x && o.p.Z == z && MathF.Abs(o.r - blocker) < 0.001f)
            );
        }
    }

    /// <summary>
    /// Looks only at direct children of the root and keeps their building order, which the fence
    /// and lamp checks rely on.
    /// </summary>
    private static List<SceneObject> Placed(SceneObject root, string key) =>
        root.Children.Where(child => child.Name == "Env_" + key).ToList();

    // Without a richer model loaded the village stands in its base pack, its gate off the road's line; the left
    // banners are blue for the first case and in the snow, red for the others, and the snow has its own gate by the
    // stream and tiles along the road.
    [Theory]
    [InlineData(false, 0, "CuteRuinsFlagBlue")]
    [InlineData(false, 1, "CuteRuinsFlagRed")]
    [InlineData(true, 2, "CuteRuinsFlagBlue")]
    public void The_village_stands_in_its_base_pack_with_banners_by_case_and_biome(bool snow, int script, string left)
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = script;
        var scene = Scene(new Props([]), out var blockers);
        var root = scene.Scenery.TerrainRoot!;

        // Only the village is built here, so the counts below hold no pieces from the stream or
        // the roadside.
        scene.Village.BuildVillageStartAndRuins();

        foreach (
            var key in new[]
            {
                "ExpHouse0",
                "ExpHouse1",
                "ExpHouse2",
                "ExpTower",
                "CuteRuinsPillarCluster1",
                "CuteRuinsStoneCorner",
                "ExpPillar",
            }
        )
            Assert.NotEmpty(Placed(root, key));
        // The gate stands at x = -1.8, away from the road's line.
        var gate = Placed(root, "CuteRuinsGate2").First();
        Assert.Equal((-1.8f, -30.5f), (gate.Position.X, gate.Position.Z));
        var banners = root
            .Children.Where(child => child.Name.StartsWith("Env_CuteRuinsFlag", StringComparison.Ordinal))
            .ToList();
        // Single demands exactly one banner at the left post, so a second colour placed over it
        // would fail too. The right one is red in all three cases.
        Assert.Equal("Env_" + left, banners.Single(flag => flag.Position is { X: -4.5f, Z: -32 }).Name);
        Assert.Equal("Env_CuteRuinsFlagRed", banners.Single(flag => flag.Position is { X: 4.5f, Z: -32 }).Name);
        // The gate by the stream and the seven road tiles belong to the snow; the forest must have
        // none of them.
        Assert.Equal(snow ? 1 : 0, Placed(root, "CuteRuinsGate1").Count(g => g.Position is { X: -5.5f, Z: -5.1f }));
        Assert.Equal(snow ? 7 : 0, Placed(root, "CuteRuinsTileCluster").Count);
        Assert.Equal(6, blockers.grassAreas.Count);
        Assert.NotNull(root.Find("SanctuaryMainStairs"));
    }

    // The fences and lamps stand at their fixed points in order, the lamps where the route bends, each lighting the
    // night 1.4 above the ground, and the road's plants and stones come from a fixed seed, the first at the west side
    // of the road's south end.
    [Fact]
    public void The_route_has_its_fences_and_lit_lamps_and_its_seeded_plants_along_both_sides()
    {
        ValleyState.Current.CurrentTheme = ExploreTheme.ForestRuins;
        var scene = Scene(new Props([]), out _);
        var root = scene.Scenery.TerrainRoot!;

        // Built alone, so that fences, lamps and plants found under the root come from this call.
        scene.Roadside.BuildRouteFencesLampsAndFlowers();

        (float, float)[] fences =
        [
            (-5.8f, -33),
            (-7.4f, -33),
            (5.8f, -33),
            (7.4f, -33),
            (-9.5f, -23.5f),
            (-11.2f, -23.5f),
            (9.5f, -21),
            (11.2f, -21),
            (-8.5f, -6.5f),
            (5.5f, -6.5f),
            (-10.4f, 4.5f),
            (5.5f, 4.5f),
            (-8.8f, 15.5f),
            (8.8f, 17.5f),
            (-6.5f, 30.5f),
            (6.5f, 30.5f),
        ];
        // A sequence comparison: a fence in a different order fails just like a moved one.
        Assert.Equal(fences, Placed(root, "ExpFence").Select(fence => (fence.Position.X, fence.Position.Z)));
        (float, float)[] lampPoints =
        [
            (-3.8f, -42.5f),
            (3.8f, -42.5f),
            (-3.6f, -34.5f),
            (3.6f, -27.5f),
            (-4.2f, -21),
            (-13.5f, -20.5f),
            (13.5f, -18),
            (5.5f, -13),
            (-8.3f, -6.2f),
            (10.7f, -4.5f),
            (-3.1f, 2.5f),
            (-4.5f, 9.5f),
            (-12.5f, 17.5f),
            (12.5f, 19.5f),
            (4.5f, 16.5f),
            (-3.8f, 24.5f),
            (3.8f, 29.5f),
            (-3.8f, 36.5f),
            (3.8f, 36.5f),
        ];
        var lamps = Placed(root, "ExpLamp");
        Assert.Equal(lampPoints, lamps.Select(lamp => (lamp.Position.X, lamp.Position.Z)));
        var lights = root.Children.Where(child => child.Name == "WarmLight").ToList();
        // One light for each of the nineteen lamp points.
        Assert.Equal(19, lights.Count);
        Assert.All(
            lights,
            light =>
            {
                // Measured from the ground below the light itself, so the height follows the slope
                // and is not one fixed level.
                Assert.Equal(ValleyGround.GroundY(light.Position.X, light.Position.Z) + 1.4f, light.Position.Y, 4);
                Assert.Equal((6.2f, 1.25f), (light.Get<Light>()!.Range, light.Get<Light>()!.Intensity));
            }
        );
        Assert.All(lamps, lamp => Assert.NotNull(lamp.Find("WarmLightHalo")));
        // Replays the builder's generator with the same seed. The first draw sets the distance
        // from the road and the second the shift along it, so an extra draw added before them
        // would move the whole scatter.
        var random = new ValleyRandom(136_201);
        var (r1, r2) = (random.NextDouble(), random.NextDouble());
        var scatter = root
            .Children.Where(child => child.Name is "Env_ExpGrassD" or "Env_ExpGrassE" or "Env_ExpBoulder")
            .ToList();
        Assert.Equal(100, scatter.Count);
        // The first plant stands 2.65 to 4.10 units west of the road's centre, as r1 runs from 0
        // to 1.
        Assert.Equal(ValleyGround.RoadCenterX(-44) - (float)(2.65 + 1.45 * r1), scatter[0].Position.X, 3);
        // The shift along the road is at most 0.325 either way from z = -44; a draw of 0.5 would
        // leave it exactly there.
        Assert.Equal(-44 + (float)(0.65 * (r2 - 0.5)), scatter[0].Position.Z, 3);
    }

    // The snow's pale blue flakes drift thickest; the scripts' sparks are amber, red and blue, or green and gold.
    [Theory]
    [InlineData(true, 1, 24, 4.5f, "0.84 0.94 1 0.55", "0.38 0.03 0.08-0.14 0.76 0.9 1 0.42-0.88 0.95 1 0.52")]
    [InlineData(false, 1, 16, 2.8f, "1 0.72 0.32 0.52", "0.28 0.008 0.09-0.16 0.98 0.76 0.28 0.36-1 0.58 0.22 0.44")]
    [InlineData(false, 2, 16, 2.8f, "0.92 0.62 0.58 0.5", "0.22 -0.005 0.09-0.16 0.96 0.38 0.32 0.34-0.58 0.86 1 0.38")]
    [InlineData(
        false,
        0,
        14,
        2.4f,
        "0.88 0.92 0.44 0.48",
        "0.22 -0.005 0.09-0.16 0.76 0.94 0.44 0.3-0.96 0.84 0.36 0.38"
    )]
    public void The_valleys_fireflies_take_the_look_of_the_biome_and_script(
        bool snow,
        int script,
        int most,
        float rate,
        string tint,
        string drift
    )
    {
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        ValleyState.Current.CurrentScriptIndex = script;
        var scene = Scene(new Props([]), out _);

        // Built twice on purpose: the second call must not leave a second emitter, which the
        // Single below checks.
        scene.Roadside.BuildAmbientFireflies();
        scene.Roadside.BuildAmbientFireflies();

        var spores = Assert.Single(scene.Scenery.TerrainRoot!.Children, child => child.Name == "AmbientForestSpores");
        var emitter = spores.Get<Kestrova.Engine.Particles.ParticleEmitter>()!;
        Assert.Equal((most, rate), (emitter.MaxParticles, emitter.Emission.RateOverTime.Max));
        // Their speed, their fall (a rise where it is negative), their size and their colours, over a box of the
        // valley's walkable ground, for six seconds each.
        static string C(Color c) => FormattableString.Invariant($"{c.R:0.###} {c.G:0.###} {c.B:0.###} {c.A:0.###}");
        // The text reads speed, gravity, smallest and largest size, then the two end colours with
        // their alpha.
        Assert.Equal(
            drift,
            FormattableString.Invariant(
                $"{emitter.StartSpeed.Max:0.###} {emitter.Gravity:0.###} {emitter.StartSize.Min:0.###}-{emitter.StartSize.Max:0.###} {C(emitter.StartColor.Min)}-{C(emitter.StartColor.Max)}"
            )
        );
        Assert.Equal((6f, new Vector3(47.6f, 2.2f, 67.2f)), (emitter.StartLife.Max, emitter.Shape.Scale));
        // A spark glows up over the first quarter of its life and dims away over the last.
        var life = emitter.ColorOverLife;
        // The fade goes in straight lines: at a tenth of the life the alpha is 0.1 / 0.25 = 0.4,
        // it is full from 0.25 to 0.75, and it falls the same way to 0.4 at 0.9.
        Assert.True(life.Enabled);
        Assert.Equal(
            [0, 0.4f, 1, 1, 1, 0.4f, 0],
            new[] { 0, 0.1f, 0.25f, 0.5f, 0.75f, 0.9f, 1 }.Select(t => MathF.Round(life.Color.Evaluate(t).A, 3))
        );
        // The material's tint is a setting of its own, apart from the start colours checked above.
        var c = spores.Get<Kestrova.Engine.Particles.ParticleRenderer>()!.SharedMaterial!.Color;
        Assert.Equal(tint, FormattableString.Invariant($"{c.R:0.##} {c.G:0.##} {c.B:0.##} {c.A:0.##}"));
    }

    [Fact]
    public void The_cases_points_chests_sign_and_shrine_stand_and_what_the_player_used_shows_as_used()
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        var script = TrpgMysteryRegistry.GetScript(0);
        var chest = script.chests[0].chestId!;
        var shrine = TrpgMysteryRegistry.ShrineId(0);
        var first = script.nodes[0];
        // One chest, the shrine and the first point are used, so the used and unused forms of
        // chests and points can be compared in a single build.
        var host = new Props([chest, shrine, first.nodeId!]);
        var scene = Scene(host, out var blockers);

        scene.Props.BuildInteractiveContent();

        var props = scene.Props.interactables;
        // The two extra props are the signpost and the shrine.
        Assert.Equal(script.nodes.Count + script.chests.Count + 2, props.Count);
        // The case's points in its order, then its chests, the sign and the shrine, each with its own button word.
        Assert.Equal(script.nodes.Select(node => node.nodeId), props.Take(script.nodes.Count).Select(p => p.id));
        Assert.Equal(
            [.. script.chests.Select(_ => "Chest Open Chest"), "Signpost Read Sign", "Shrine Pray"],
            props.Skip(script.nodes.Count).Select(p => $"{p.type} {p.actionBtnEN}")
        );
        // A point already looked into says so; the altar's ring is the wide gold one, the others cyan, the used grey.
        Assert.Equal(
            ("[Verified] " + first.titleEN, "[已取证] " + first.titleCN),
            (props[0].titleEN, props[0].titleCN)
        );
        // Names the ring's colour by comparing its material with the shared cached ones, and puts
        // the mesh's radius in front.
        static string Ring(InteractableProp p)
        {
            var ring = p.root!.Find("NodeRing")!.Get<MeshRenderer>()!;
            var caches = ExploreCaches.Shared;
            var look =
                ring.SharedMaterial == caches.runeGoldMat ? "gold"
                : ring.SharedMaterial == caches.runeCyanMat ? "cyan"
                : ring.SharedMaterial == caches.runeLockedMat ? "grey"
                : "other";
            return FormattableString.Invariant($"{MathF.Round(ring.Mesh!.Bounds.Max.X, 2)} {look}");
        }
        // The altar is found by its kind, not by its place in the list; Single also confirms that
        // the case has just one.
        var altar = props.Single(p => p.id == script.nodes.Single(node => node.kind == TrpgNodeKind.FinalAltar).nodeId);
        Assert.Equal(["0.92 grey", "0.92 cyan", "1.25 gold"], new[] { props[0], props[1], altar }.Select(Ring));
        // All props hang under the host's unit root and not under the terrain.
        Assert.All(props, prop => Assert.Same(host.UnitRoot, prop.root!.Parent));
        // The comparison uses the enum's order: kinds from TrpgNpc upward are points of the case
        // and need encounter data.
        Assert.All(props.Where(p => p.type >= InteractType.TrpgNpc), p => Assert.NotNull(p.trpgData));
        var opened = props.Single(p => p.id == chest);
        Assert.True(opened.opened);
        Assert.Equal("[Opened]", opened.titleEN);
        // An opened chest stands with its lid up, its light dim and its ring grey, with no opening left to play; a
        // closed one keeps its lid down, a bright light and a gold ring.
        static string Chest(InteractableProp p) =>
            FormattableString.Invariant(
                $"lid {MathF.Round(2 * MathF.Acos(MathF.Min(1, MathF.Abs(p.lidPivot!.LocalRotation.W))) * 180 / MathF.PI)} light {p.glowLight!.Intensity} ring {(p.ringRenderer!.SharedMaterial == ExploreCaches.Shared.runeGoldMat ? "gold" : p.ringRenderer.SharedMaterial == ExploreCaches.Shared.runeLockedMat ? "grey" : "other")} opening {p.openAnimT}"
            );
        // The lid's angle is worked out from the quaternion as 2 × acos(|w|). The absolute value
        // is taken because a quaternion and its negative are the same turn, and the cap at 1 keeps
        // a rounding error from giving NaN. At 110 degrees w is about 0.574.
        Assert.Equal(
            ["lid 110 light 0.35 ring grey opening 1", "lid 0 light 1.45 ring gold opening 0"],
            new[] { opened, props.Single(p => p.id == script.chests[1].chestId) }.Select(Chest)
        );
        Assert.Equal("[Blessed]", props.Single(p => p.id == shrine).titleEN);
        // The points of the case are numbered out of six.
        Assert.StartsWith("[2/6] ", props[1].titleEN, StringComparison.Ordinal);
        Assert.False(props.Single(p => p.id == script.chests[1].chestId).opened);
        // Props with patrol points walk about, so they are left out of the count; there must be at
        // least as many blockers as props that stand still.
        Assert.True(blockers.obstacles.Count >= props.Count(p => p.patrolWaypoints.Length == 0));
        // How near each kind is offered, how near it acts by itself and how high its badge floats.
        static string Reach(InteractableProp p) =>
            FormattableString.Invariant($"{p.type} {p.promptRadius} {p.triggerRadius} {p.height}");
        // After the kind come the prompt radius, the trigger radius and the badge height. The
        // trigger radius is the smaller one, so the player is offered a prop before it acts by
        // itself.
        Assert.Equal(
            ["Campfire 3.5 2.05 1.15", "TrappedCage 3.5 1.75 1.26", "Chest 3.2 1.68 0.62", "Signpost 3.1 1.52 1.06"],
            new[] { InteractType.Campfire, InteractType.TrappedCage, InteractType.Chest, InteractType.Signpost }.Select(
                type => Reach(props.First(p => p.type == type))
            )
        );
        // The shrine is offered from much farther away than the other props.
        var blessed = props.Single(p => p.id == shrine);
        Assert.Equal((8.2f, 2.65f), (blessed.promptRadius, blessed.triggerRadius));
    }

    // A point is titled by its place in the case, out of six however many there are, with its public name or, where
    // it has none, its own; the altar is the final one, and a point already looked into shows its own name as verified.
    // The figure at a point casts a blob shadow of its kind: smaller in the cage, a little smaller by the fire.
    [Fact]
    public void The_points_of_the_second_case_are_titled_by_their_order_and_their_figures_cast_the_shadow_of_their_kind()
    {
        ValleyState.Current.CurrentScriptIndex = 1;
        // Only the campfire is used, so its title alone is the verified one, without a number.
        var scene = Scene(new Props(["s2_node_2_campfire"]), out _);

        scene.Props.BuildInteractiveContent();

        var props = scene.Props.interactables;
        string Title(string id) => props.Single(p => p.id == id).titleEN;
        // The bell apprentice comes after the seven main points, which makes him eighth and gives
        // 8/6. The altar is seventh but shows its final mark in place of a number.
        Assert.Equal(
            [
                "[1/6] Sister Clara",
                "[Verified] Black-Market Broker Jix",
                "[3/6] Trapped Traveler in Cage",
                "★ Final\nSanctuary Altar of Truth",
                "[8/6] Bell Apprentice Toby",
            ],
            new[]
            {
                "s2_node_1_briefing",
                "s2_node_2_campfire",
                "s2_node_3_cage",
                "s2_node_7_altar",
                "s2_opt_1_bellboy",
            }.Select(Title)
        );
        float Shadow(string id, string figure)
        {
            // An empty figure name means that the shadow lies directly under the point's root;
            // otherwise it belongs to the child whose name starts with the given prefix.
            var root = props.Single(p => p.id == id).root!;
            var holder =
                figure == ""
                    ? root
                    : root.Children.Single(child => child.Name.StartsWith(figure, StringComparison.Ordinal));
            return holder.Children.Single(child => child.Name == "Shadow").LocalScale.X;
        }
        Assert.Equal(
            [0.7f, 0.65f, 0.62f],
            new[]
            {
                Shadow("s2_node_1_briefing", ""),
                Shadow("s2_node_2_campfire", "CampNpc_"),
                Shadow("s2_node_3_cage", "CagePrisoner_"),
            }
        );
    }

    // A campfire is reached from its fire or from the figure beside it, whichever is nearer across the ground, and its
    // badge hangs over the figure; a cage's badge moves over the freed prisoner once it is opened.
    [Fact]
    public void A_campfire_is_reached_from_its_fire_or_its_figure_and_a_badge_hangs_over_who_is_there()
    {
        var camp = new InteractableProp
        {
            type = InteractType.Campfire,
            pos = Vector3.Zero,
            subAnchorPos = new Vector3(3, 0, 4),
        };
        // From (3, 7, 10) the figure is 6 away and the fire about 10.4, so 6 counts; from (0, -5,
        // -2) the fire is 2 away and the figure about 6.7. The heights of 7 and -5 play no part.
        var reach = new[] { new Vector3(3, 7, 10), new Vector3(0, -5, -2) }.Select(at =>
            ValleyProps.GetInteractableDistance(at, camp)
        );
        Assert.Equal([6f, 2f], reach);

        // A cage keeps its prisoner in lidPivot, so the badge can follow that object once the cage
        // is open.
        var prisoner = new SceneObject("Prisoner") { Position = new Vector3(-1, 0, 2) };
        var cage = new InteractableProp
        {
            type = InteractType.TrappedCage,
            pos = new Vector3(5, 0, 5),
            lidPivot = prisoner,
        };
        // This prop has an anchor of its own but is no campfire, so its badge must stay over its
        // position.
        var chest = new InteractableProp { pos = new Vector3(7, 0, 7), subAnchorPos = new Vector3(1, 1, 1) };
        // The badge points are read one after another because the cage changes in between: closed,
        // then opened, then with its prisoner destroyed.
        var over = new List<Vector3> { ValleyProps.GetInteractableBadgeBasePos(camp) };
        over.Add(ValleyProps.GetInteractableBadgeBasePos(cage));
        cage.opened = true;
        over.Add(ValleyProps.GetInteractableBadgeBasePos(cage));
        over.Add(ValleyProps.GetInteractableBadgeBasePos(chest));
        // Kept before the prisoner is destroyed, since the expected list below still needs it.
        var freed = prisoner.Position;
        prisoner.DestroyNow();
        // The cage is still open but the figure has gone, so the badge falls back to the cage's
        // position.
        over.Add(ValleyProps.GetInteractableBadgeBasePos(cage));
        Assert.Equal([camp.subAnchorPos.Value, cage.pos, freed, chest.pos, cage.pos], over);
    }

    [Theory]
    [InlineData(false, "Twin-Bridge Starwell Shrine")]
    [InlineData(true, "Frost Starwell Shrine")]
    public void A_shrine_not_yet_blessed_asks_to_be_walked_up_to(bool snow, string title)
    {
        ValleyState.Current.CurrentScriptIndex = 0;
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        var scene = Scene(new Props([]), out _);

        scene.Props.BuildInteractiveContent();

        // Nothing is used, so the shrine shows its invitation, and its name depends on the theme.
        var shrine = scene.Props.interactables.Single(p => p.type == InteractType.Shrine);
        Assert.Equal((title + "\n[Walk Close · +2 Checks]", false), (shrine.titleEN, shrine.opened));
    }

    [Theory]
    [InlineData(true, true, false, true, 1)]
    [InlineData(false, true, false, false, 0)]
    [InlineData(true, false, false, false, 0)]
    [InlineData(true, true, true, true, 0)]
    public void The_portal_opens_for_a_solved_case_and_beaten_guards_and_leads_on_only_when_free(
        bool solved,
        bool cleared,
        bool held,
        bool opens,
        int leaves
    )
    {
        var host = new Portal
        {
            CaseSolved = solved,
            GuardsCleared = cleared,
            LockedByChaser = held,
        };
        var gate = new ValleyGate(ExploreCaches.Shared, host);
        // With no parent given, the gate stands at the root of the scene.
        gate.Build(null, ExplorePage.EXIT_POS, wanted: true);
        // One unit from the centre is inside the portal, so a single tick can both open it and
        // lead on.
        host.Avatar!.Position = ExplorePage.EXIT_POS + new Vector3(1, 0, 0);

        gate.TickExit();

        // An opening is reported once. When the chaser holds the player, the portal opens all the
        // same but does not lead on.
        Assert.Equal((opens, opens ? 1 : 0, leaves), (gate.Open, host.changes, host.leaves));
        // Three units away is outside, so a second tick must not add another departure.
        host.Avatar.Position = ExplorePage.EXIT_POS + new Vector3(0, 0, -3);
        gate.TickExit();
        Assert.Equal(leaves, host.leaves);
    }

    [Fact]
    public void The_portal_stands_on_its_ground_point_gold_and_bright_when_open_and_grey_and_dim_while_sealed()
    {
        var gate = new ValleyGate(ExploreCaches.Shared, new Portal());
        var terrain = new SceneObject(ExplorePage.TerrainRootName);
        // Not wanted means not built: no objects are made and Built stays false.
        gate.Build(terrain, ExplorePage.EXIT_POS, wanted: false);
        Assert.False(gate.Built);
        Assert.Empty(terrain.Children);

        gate.Build(terrain, new Vector3(0, 0.6f, 43), wanted: true);
        var root = terrain.Children.Single(child => child.Name == "ExitGate");
        Assert.Equal(new Vector3(0, 0.6f, 43), root.Position);
        var ring = root.Find("GatePortalRing")!;
        var rune = root.Find("ExitRuneCircle")!;
        Assert.Equal(new Vector3(0, 1.35f, 0), ring.LocalPosition);
        // The ring is turned a quarter about x so that it stands upright; the rune circle lies on
        // the ground in front of it.
        Assert.Equal(90, ring.LocalEulerAngles.X, 3);
        Assert.Equal(new Vector3(0, 0.08f, -0.3f), rune.LocalPosition);
        // The factory returns null, so the comparison can hold only if the gate has already put
        // its mesh in the cache under that key.
        Assert.Same(ValleyKit.CachedMesh("gatePortalRing", () => null!), ring.Get<MeshRenderer>()!.Mesh);
        Assert.Same(ValleyKit.CachedMesh("exitRune", () => null!), rune.Get<MeshRenderer>()!.Mesh);
        Assert.Equal(1.05f, ring.Get<MeshRenderer>()!.Mesh!.Bounds.Max.X, 0.01f);
        Assert.Equal(1.85f, rune.Get<MeshRenderer>()!.Mesh!.Bounds.Max.X, 0.01f);
        Assert.False(ring.Get<MeshRenderer>()!.CastsShadow || rune.Get<MeshRenderer>()!.CastsShadow);
        var glow = root.Find("GateLight")!;
        var light = glow.Get<Light>()!;
        Assert.Equal(new Vector3(0, 1.8f, -0.3f), glow.LocalPosition);
        Assert.Equal((LightKind.Point, 6f, LightShadows.None), (light.Kind, light.Range, light.Shadows));

        var caches = ExploreCaches.Shared;
        // The look is applied by ApplyLook from the Open flag, so the test calls it again after
        // changing the flag.
        gate.ApplyLook();
        Assert.Equal((caches.runeLockedMat, caches.runeLockedMat), (Material(ring), Material(rune)));
        Assert.Equal((new Color(0.4f, 0.5f, 0.5f), 0.45f), (light.Color, light.Intensity));
        gate.Open = true;
        gate.ApplyLook();
        Assert.Equal((caches.runeGoldMat, caches.runeGoldMat), (Material(ring), Material(rune)));
        Assert.Equal((new Color(1, 0.85f, 0.32f), 2f), (light.Color, light.Intensity));

        static Material? Material(SceneObject holder) => holder.Get<MeshRenderer>()!.SharedMaterial;
    }

    [Fact]
    public void Standing_in_the_sealed_portal_hints_every_two_seconds_and_walking_out_and_in_again_does_not_hurry_it()
    {
        var host = new Portal();
        var gate = new ValleyGate(ExploreCaches.Shared, host);
        gate.Build(null, ExplorePage.EXIT_POS, wanted: true);
        // The portal's edge lies between 2.24, which is inside, and the 2.26 tried further down.
        host.Avatar!.Position = ExplorePage.EXIT_POS + new Vector3(0, 0, 2.24f);
        // At 0.02 s a frame the first hint comes at frame 0 and the second at frame 100, after 2
        // s. The player is outside from frame 40 to 49 and returns from another side; if leaving
        // reset the wait, a hint would already have come at frame 50.
        for (var frame = 0; frame < 105; frame++)
        {
            if (frame == 40)
                host.Avatar.Position = ExplorePage.EXIT_POS + new Vector3(0, 0, -4);
            if (frame == 50)
                host.Avatar.Position = ExplorePage.EXIT_POS + new Vector3(2.24f, 0, 0);
            if (frame == 99)
                Assert.Single(host.said);
            // The tick comes before the clock step, so frame n is judged at n × 0.02 s.
            gate.TickExit();
            Frames.Step(0.02f);
        }
        Assert.Equal(2, host.said.Count);
        Assert.All(host.said, text => Assert.StartsWith("Portal sealed: solve the mystery and defeat 2", text));

        // Just outside the portal, nothing is said.
        host.said.Clear();
        host.Avatar.Position = ExplorePage.EXIT_POS + new Vector3(0, 0, 2.26f);
        // These 110 frames last 2.2 s, longer than the interval, so the silence is not just a wait
        // for the next hint.
        for (var frame = 0; frame < 110; frame++)
        {
            gate.TickExit();
            Frames.Step(0.02f);
        }
        Assert.Empty(host.said);
    }

    [Fact]
    public void The_portal_says_once_that_it_opens_even_from_afar_and_with_nowhere_to_go_hints_every_two_and_a_half_seconds()
    {
        // A next dungeon of 0 means that there is nowhere to go on to.
        var host = new Portal { NextDungeonId = 0 };
        var gate = new ValleyGate(ExploreCaches.Shared, host);
        gate.Build(null, ExplorePage.EXIT_POS, wanted: true);
        host.Avatar!.Position = ExplorePage.EXIT_POS + new Vector3(0, 0, -30);
        // The first tick finds the portal sealed, which makes the next one a change; being 30
        // units away, it says nothing.
        gate.TickExit();
        (host.CaseSolved, host.GuardsCleared) = (true, true);
        // Two ticks with the same state give one announcement, as it belongs to the moment of
        // opening.
        gate.TickExit();
        gate.TickExit();
        Assert.Equal(["Case solved & guards cleared! The north portal is open!"], host.said);
        // Sealed again, far away: it says nothing.
        host.CaseSolved = false;
        gate.TickExit();
        host.CaseSolved = true;
        gate.TickExit();
        // Opening again after a reseal is a new change and is announced again, which makes two
        // messages; the reseal itself adds none.
        Assert.Equal(2, host.said.Count);

        host.said.Clear();
        host.Avatar.Position = ExplorePage.EXIT_POS;
        // The hint comes at frame 0 and again at frame 125, after 2.5 s; at frame 120, after 2.4
        // s, there is still one.
        for (var frame = 0; frame < 130; frame++)
        {
            if (frame == 120)
                Assert.Single(host.said);
            gate.TickExit();
            Frames.Step(0.02f);
        }
        Assert.Equal(2, host.said.Count);
        Assert.All(
            host.said,
            text => Assert.Equal("Showcase stage cleared! Tap [Script] above to try another mystery.", text)
        );
        // An open portal without a next dungeon never asks the host to leave.
        Assert.Equal(0, host.leaves);
    }

    // A page raises its portal only with a dungeon to go on to, and however the counts stand it never tells of fewer
    // than no guards left.
    [Fact]
    public void A_page_raises_its_portal_only_with_a_next_dungeon_and_counts_no_fewer_than_no_guards_left()
    {
        foreach (var (next, built) in new[] { (0L, false), (-3L, false), (1L, true) })
        {
            // Scene roots are shared, so gates already standing are noted first and only the new
            // ones are counted. Each raised gate is destroyed so that it does not stay among the
            // roots.
            var before = Gates();
            new ExplorePage { nextDungeonId = next }.BuildExitGate();
            var raised = Gates().Except(before).ToList();
            Assert.True(built == raised.Count > 0, $"next dungeon {next}: {raised.Count} portals");
            raised.ForEach(gate => gate.DestroyNow());
        }

        var page = new ExplorePage();
        var left = new List<int>();
        // 4 - 1 leaves 3; 1 - 3 would be -2 and is held at 0.
        foreach (var (total, cleared) in new[] { (4, 1), (1, 3) })
        {
            (page.Guards.totalWaveCount, page.Guards.clearedWaveCount) = (total, cleared);
            left.Add(((IValleyGateHost)page).WavesLeft);
        }
        Assert.Equal([3, 0], left);

        static List<SceneObject> Gates() => [.. Kestrova.Engine.Scene.Roots.Where(root => root.Name == "ExitGate")];
    }

    /// <summary>
    /// A solved case names just the guards, an unsolved one with guards left names both tasks, and
    /// an unsolved one without guards sends the player to the altar.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "Portal sealed: 2 guard wave(s) still remain.")]
    [InlineData(false, 3, "Portal sealed: solve the mystery and defeat 3 remaining guard wave(s).")]
    [InlineData(false, 0, "Portal sealed: complete the final case deduction at the altar first.")]
    public void A_sealed_portal_says_what_still_seals_it(bool solved, int remaining, string hint) =>
        Assert.Equal(hint, ValleyGate.SealedGateHint(solved, remaining));
}
