/*
 * Checks the showcase's scenery by building it in code under a bare root object and then measuring
 * what was placed. The constructor points the page's scenery and effects at that root, so what a
 * build adds turns up among the root's children and, where it blocks movement or view, in the
 * page's obstacle and occluder lists. Model templates must be stocked before a build call, because
 * the builders look them up by prefixed key and fall back or place nothing when a key is absent.
 * Expected heights come from ShowcaseGround, so most checks follow the ground's shape rather than
 * fixed numbers.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseModels;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// What stands on the showcase's ground: each model scaled to its size and rested on its base, the gate lines with
/// their ice, the altars and braziers with their lights, the sanctum model's pillars, and the sanctum's landmarks,
/// with the circles that movement keeps out of and the pieces that the camera sees through.
/// </summary>
public sealed class ShowcaseArchitectureTests : ClientStateTest, IDisposable
{
    private readonly MmoAldernPage page = new();
    private readonly SceneObject terrain = new("MmoTerrainTest");

    /// <summary>
    /// The root has to be set before a test builds anything, since the tests find the placed pieces
    /// as children of this one object.
    /// </summary>
    public ShowcaseArchitectureTests()
    {
        page.scenery.root = terrain;
        page.effects.Build(terrain);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through that interface reaches this method and
    /// not the base's. The placed pieces go first, while the state that the base class holds is
    /// still there.
    /// </summary>
    public new void Dispose()
    {
        terrain.DestroyNow();
        base.Dispose();
    }

    /// <summary>
    /// These are the page's own lists, not copies: a test sees what a build has just added, and
    /// clearing one here clears it for the page.
    /// </summary>
    private List<Obstacle> Obstacles => page.walkway.obstacles;
    private List<Occluder> Occluders => page.occluderRun.all;

    /// <summary>A ball one metre across: a piece made from it is as wide, deep and high as its size.</summary>
    private static SceneObject Ball(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.Add(new MeshRenderer { Mesh = Primitives.Sphere });
        return template;
    }

    /// <summary>
    /// The prefix is part of the lookup key only; the template keeps the bare key as its name. The
    /// tests here use E: for SpawnEnv's models, A: for the sanctum kit's props and V: for effects.
    /// </summary>
    private void Stock(string prefix, params string[] keys)
    {
        foreach (var key in keys)
            page.assets.prefabs[prefix + key] = Ball(key);
    }

    private static Bounds Box(SceneObject piece) => BoundsOf(RenderersOf(piece));

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(0.5f, false, 0)]
    [InlineData(0.15f, true, 0.6f)]
    public void A_model_takes_its_size_and_rests_its_foot_on_the_ground_sunk_by_a_share_of_its_height(
        float sink,
        bool explicitY,
        float obstacle
    )
    {
        Stock("E:", "Rock10");
        var (x, z) = (6.5f, -16.5f);
        // The height of 3 passed below counts only with explicitY; otherwise the ground's height
        // at x and z replaces it. In the third case the foot lies at 3 - 2 * 0.15 = 2.7.
        var baseY = explicitY ? 3 : ShowcaseGround.GroundY(x, z);

        var piece = page.scenery.SpawnEnv("Rock10", x, 3, z, 0, 2, sink, obstacle, explicitY)!;

        var box = Box(piece);
        Assert.Equal(2, box.Size.X, 3);
        Assert.Equal(baseY - 2 * sink, box.Min.Y, 3);
        Assert.Equal((x, z), (piece.Position.X, piece.Position.Z));
        Assert.All(RenderersOf(piece), r => Assert.False(r.CastsShadow));
        // A radius of zero registers no obstacle. A registered one lies at height 0 whatever the
        // model's height, because movement is judged on the flat.
        Assert.Equal(obstacle > 0 ? [new Vector3(x, 0, z)] : [], Obstacles.Select(o => o.p));
        Assert.Equal(obstacle > 0 ? [obstacle] : [], Obstacles.Select(o => o.r));
        // The view is blocked even where no obstacle is asked for. The occluder sits at the middle
        // of the scaled box with a radius of 1, half the model's size of 2.
        var seen = Assert.Single(Occluders);
        Assert.Equal((box.Center, 1f), (seen.c, seen.r));
    }

    [Fact]
    public void A_small_model_hides_nothing_an_empty_one_keeps_its_scale_and_a_missing_one_places_nothing()
    {
        Stock("E:", "Rock02");
        page.assets.prefabs["E:Empty"] = SceneObject.CreateTemplate("Empty");

        // A size of 1.79 stays just under the limit for blocking the view, which the size of 2 in
        // the test above passes.
        page.scenery.SpawnEnv("Rock02", 0, 0, -20, 0, 1.79f, 0, 0);
        // With no renderer there is no box to scale or rest by, so the size of 5 and the sink of
        // 0.5 have no effect and the piece stands at ground height.
        var empty = page.scenery.SpawnEnv("Empty", 0, 0, -20, 0, 5, 0.5f, 0)!;
        // An obstacle radius of 1 is asked for, yet a missing model must leave none behind, or the
        // player would bump into nothing.
        var none = page.scenery.SpawnEnv("Nothing", 0, 0, -20, 0, 5, 0, 1);

        Assert.Empty(Occluders);
        Assert.Equal(Vector3.One, empty.LocalScale);
        Assert.Equal(ShowcaseGround.GroundY(0, -20), empty.Position.Y, 3);
        Assert.Null(none);
        Assert.Empty(Obstacles);
    }

    [Fact]
    public void A_prop_of_the_sanctum_s_own_kit_is_named_for_it_and_hides_the_view_only_from_three_metres()
    {
        Stock("A:", "AlbHouse01", "AlbRockA");

        // Two separate values come to 1.8 here: the obstacle radius is the last argument, while
        // the view radius is 0.75 of half the height, 0.75 * 2.4. The rock, at 2.9, is too small
        // to block the view, and its zero radius adds no obstacle.
        var house = page.scenery.SpawnAldernProp("AlbHouse01", -7.6f, -18.5f, 0, 4.8f, 0.05f, 1.8f)!;
        page.scenery.SpawnAldernProp("AlbRockA", -11.2f, -5, 0, 2.9f, 0.08f, 0);

        Assert.Equal("Aldern_AlbHouse01", house.Name);
        var seen = Assert.Single(Occluders);
        Assert.Equal(0.75f * 2.4f, seen.r, 3);
        Assert.Equal([1.8f], Obstacles.Select(o => o.r));
    }

    [Theory]
    [InlineData(false, 10, 2, 4)]
    [InlineData(true, 0, 0, 0)]
    public void Each_gate_line_closes_beside_a_six_metre_gate_of_five_ice_pieces_and_without_the_model_is_dressed(
        bool prebuilt,
        int firstRow,
        int secondRow,
        int pillars
    )
    {
        // The scenery model is stocked in both cases, so it is the call to TryBuildSanctumModel,
        // not the presence of the model, that leaves the gates undressed.
        Stock("E:", "CrystalPiece", "IceSpikes", ShowcaseDefs.LOOK.Scenery);
        if (prebuilt)
            Assert.True(page.scenery.TryBuildSanctumModel());
        // Counted after the model is built, so that its own pieces are skipped below and only what
        // the gates add is examined.
        var before = terrain.Children.Count;

        var (first, second) = page.gates.Build();

        Assert.Equal(
            [(0f, -32f, -3f), (0f, 3f, 32f), (0f, -3f, 3f), (12.5f, -32f, -3f), (12.5f, 3f, 32f), (12.5f, -3f, 3f)],
            page.walkway.walls.Select(w => (w.z, w.x0, w.x1))
        );
        // Each line adds its west wall, its east wall and then its gate, which puts the gates at
        // indexes 2 and 5. The returned gates must be those same objects, since opening a copy
        // would leave the way shut.
        Assert.Same(page.walkway.walls[2], first);
        Assert.Same(page.walkway.walls[5], second);
        foreach (var gate in new[] { first, second })
        {
            // The five pieces stand 1.15 apart from -2.35 on: -2.35 + 4 * 1.15 = 2.25, which keeps
            // their centres within the gate's span of -3 to 3.
            Assert.Equal([-2.35f, -1.2f, -0.05f, 1.1f, 2.25f], gate.gos.Select(ice => MathF.Round(ice.Position.X, 2)));
            Assert.All(gate.gos, ice => Assert.Equal(gate.z, ice.Position.Z));
            Assert.False(gate.open);
        }
        var built = terrain.Children.Skip(before).ToList();
        // Along each line, away from the gate: two crystals by its pillars and a row out to the line's reach.
        int Row(float z) =>
            built.Count(p =>
                MathF.Abs(p.Position.Z - z) < 4 && MathF.Abs(p.Position.X) > 5 && p.Name != "SanctuaryPillar"
            );
        // The gate's ice stays out of the count because it lies within 2.35 of the middle, and the
        // two lines cannot be confused because they are 12.5 apart and the band reaches only 4 to
        // each side.
        Assert.Equal((firstRow, secondRow), (Row(0), Row(12.5f)));
        // The kinds are read in the order the pieces were added, so a changed order of random
        // draws fails here too. Cutting the name at its first space drops the suffix that a
        // spawned copy carries.
        if (!prebuilt)
        {
            // The first line's own seed: the kinds of its west row, from the gate outwards.
            Assert.Equal(
                ["CrystalPiece", "IceSpikes", "CrystalPiece", "IceSpikes", "IceSpikes"],
                built
                    .Where(p => p.Position.X < -5 && MathF.Abs(p.Position.Z) < 4 && p.Name != "SanctuaryPillar")
                    .Select(p => p.Name.Split(' ')[0])
            );
        }
        Assert.Equal(pillars, built.Count(p => p.Name == "SanctuaryPillar"));
        Assert.Equal(pillars == 0 ? 0 : 4, built.Count(p => MathF.Abs(MathF.Abs(p.Position.X) - 3.85f) < 0.01f));
        // The radius is 1.15 * 0.58 = 0.667. Around a pillar 3.85 from the middle it reaches in to
        // about 3.18, which leaves the gateway's edge at 3 free.
        Assert.Equal(pillars, Obstacles.Count(o => MathF.Abs(o.r - 1.15f * 0.58f) < 0.001f));
    }

    // The stone is a blue-grey copy of the rock material, else of the lit one, else a fresh one; the glow band is ice,
    // else that stone.
    [Theory]
    [InlineData(true, true, true, "Rock", "Ice")]
    [InlineData(false, true, false, "Lit", "Lit")]
    [InlineData(false, false, false, "Toon", "Toon")]
    public void A_pillar_is_cut_from_rock_else_lit_else_fresh_stone_and_its_band_from_ice_else_stone(
        bool rock,
        bool lit,
        bool ice,
        string stone,
        string band
    )
    {
        var (rockMat, litMat, iceMat) = (
            new Material { Name = "Rock" },
            new Material { Name = "Lit" },
            new Material { Name = "Ice" }
        );
        (page.assets.rockMat, page.assets.litMat, page.assets.iceMat) = (
            rock ? rockMat : null,
            lit ? litMat : null,
            ice ? iceMat : null
        );

        page.scenery.BuildSanctuaryPillar(new Vector3(0, 1.65f, 30.1f), 5, 0.6f, withCrystalTop: false);

        var pillar = terrain.Children.Single(p => p.Name == "SanctuaryPillar");
        Material Of(string part) => pillar.Children.Single(c => c.Name == part).Get<MeshRenderer>()!.SharedMaterial!;
        // The copied stone keeps its source's name, so the name tells which material was chosen.
        // In the second case there is no ice, and the band therefore falls back to the stone and
        // reads Lit.
        Assert.Equal((stone, band), (Of("Shaft").Name, Of("GlowBand").Name));
        Assert.Equal(new Color(0.62f, 0.74f, 0.90f, 1), Of("Shaft").Color);
        // The blue-grey tint must go on a copy; setting it on the shared material would recolour
        // everything else that uses it.
        Assert.NotSame(rockMat, Of("Shaft"));
        Assert.NotSame(litMat, Of("Shaft"));
    }

    [Theory]
    [InlineData(true, 1.5f, true)]
    [InlineData(false, 0, false)]
    public void An_altar_glows_blue_when_lit_and_stands_dark_until_then(bool lit, float intensity, bool glowing)
    {
        Stock("A:", "AlbPowerCrystal");
        Stock("V:", "Loot_iddle");
        var at = new Vector3(3.5f, 0, -16.8f);

        page.scenery.BuildAltar(at, lit);

        var light = Assert.Single(page.scenery.altarLights);
        Assert.Equal(
            (new Color(0.42f, 0.86f, 1, 1), 6.5f, intensity, LightShadows.None, "AltarLight"),
            (light.Color, light.Range, light.Intensity, light.Shadows, light.Owner.Name)
        );
        Assert.Equal(ShowcaseGround.Grounded(at, 2.2f), light.Owner.Position);
        // The glow is created for a dark altar as well and only switched off, so that lighting the
        // altar later needs no new effect.
        var glow = Assert.Single(page.scenery.altarFx);
        Assert.Equal(glowing, glow.Active);
        var crystal = terrain.Children.Single(p => p.Name == "Aldern_AlbPowerCrystal");
        Assert.Equal(2.5f, Box(crystal).Size.Y, 2);
        Assert.Equal([0.9f], Obstacles.Select(o => o.r));
    }

    [Fact]
    public void An_altar_without_the_kit_s_crystal_stands_on_a_smaller_ice_crystal()
    {
        // Only the ice crystal is stocked, so the lookup of the kit's crystal fails and the altar
        // takes the other one, 2.1 high instead of 2.5. The glow effect is missing too, and the
        // altar still gets its light.
        Stock("E:", "CrystalPiece");

        page.scenery.BuildAltar(new Vector3(-4.1f, 0, 9.8f), lit: false);

        var crystal = terrain.Children.Single(p => p.Name.StartsWith("CrystalPiece", StringComparison.Ordinal));
        Assert.Equal(2.1f, Box(crystal).Size.Y, 2);
        Assert.Equal(0f, page.scenery.altarLights[0].Intensity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_brazier_burns_on_its_rock_bowl_and_lights_the_ground_around_it(bool bowl)
    {
        if (bowl)
            Stock("E:", "Rock10");
        var g = ShowcaseGround.GroundY(-4.4f, -1.2f);

        // The height of 99 is there to be ignored: the brazier must stand on the ground at its x
        // and z.
        page.scenery.BuildBrazier(new Vector3(-4.4f, 99, -1.2f));

        var top = bowl
            ? Box(terrain.Children.Single(p => p.Name.StartsWith("Rock10", StringComparison.Ordinal))).Max.Y
            : g + 1.45f;
        // The bowl is 1.1 high, starts 1.05 above the ground and sinks by 0.15 of its height: 1.05
        // - 0.165 + 1.1 = 1.985. The light hangs 1.25 above that, or above 1.45 when there is no
        // bowl.
        if (bowl)
            Assert.Equal(g + 1.05f - 0.15f * 1.1f + 1.1f, top, 2);
        var light = Assert.Single(page.scenery.braziers);
        Assert.Equal(
            (new Color(1, 0.58f, 0.22f, 1), 8.5f, 1.85f, LightShadows.None),
            (light.Color, light.Range, light.Intensity, light.Shadows)
        );
        Assert.Equal(new Vector3(-4.4f, top + 1.25f, -1.2f), light.Owner.Position);
        Assert.Equal(new Vector3(-4.4f, g, -1.2f), terrain.Children.Single(p => p.Name == "BrazierPedestal").Position);
    }

    [Fact]
    public void The_sanctum_model_stands_in_for_the_built_level_with_its_pillars_solid_and_its_runes_mists_and_fires_added()
    {
        var model = SceneObject.CreateTemplate("Sanctum");
        var pillar = new SceneObject("Pillar_North", model) { Position = new Vector3(0, 2, 30) };
        pillar.Add(new MeshRenderer { Mesh = Primitives.Sphere });
        // Neither the name nor a renderer is enough alone: this pillar has nothing to measure and
        // the floor below is no pillar, so just Pillar_North becomes solid.
        new SceneObject("Pillar_Bare", model);
        new SceneObject("Floor", model).Add(new MeshRenderer { Mesh = Primitives.Sphere });
        page.assets.prefabs["E:" + ShowcaseDefs.LOOK.Scenery] = model;

        Assert.True(page.scenery.TryBuildSanctumModel());

        Assert.True(page.scenery.prebuilt);
        Assert.Contains(terrain.Children, c => c.Name == "FrostSanctumEnv");
        var solid = Assert.Single(Obstacles);
        // The obstacle drops to height 0, while the occluder keeps the pillar's real centre at
        // height 2, as the camera's line of sight runs through the air.
        Assert.Equal((new Vector3(0, 0, 30), 0.65f), (solid.p, solid.r));
        var seen = Assert.Single(Occluders);
        Assert.Equal((new Vector3(0, 2, 30), 1.05f), (seen.c, seen.r));
        Assert.Equal(4, terrain.Children.Count(c => c.Name == "ChasmMist"));
        // Zip stops at the shorter list, so the count is checked first; otherwise missing braziers
        // would pass unnoticed.
        Assert.Equal(8, page.scenery.braziers.Count);
        Assert.All(
            page.scenery.braziers.Zip(ShowcaseScenery.BrazierPlaces),
            pair =>
                Assert.Equal(
                    ShowcaseGround.Grounded(new Vector3(pair.Second.X, 0, pair.Second.Z), 2.63f),
                    pair.First.Owner.Position
                )
        );
        // The two boss runes share a centre and differ by 0.01 in height, which keeps them out of
        // one plane.
        var runes = new (string Name, float X, float Z, float Lift)[]
        {
            ("CampRune", 0, -19.5f, 0.25f),
            ("Altar1Rune", 3.5f, -16.8f, 0.14f),
            ("MageRune", 9, -7, 0.29f),
            ("EliteRune", 0, 6.5f, 0.19f),
            ("Altar2Rune", -4.1f, 9.8f, 0.14f),
            ("BossOuterRune", 0, 20.5f, 0.35f),
            ("BossInnerRune", 0, 20.5f, 0.36f),
        };
        foreach (var (name, x, z, lift) in runes)
            Assert.Equal(
                ShowcaseGround.Grounded(new Vector3(x, 0, z), lift),
                terrain.Children.Single(c => c.Name == name).Position
            );

        // The flag follows the latest attempt: without the model it must go back to false, or the
        // gates would stay undressed in a level that has no model.
        page.assets.prefabs.Remove("E:" + ShowcaseDefs.LOOK.Scenery);
        Assert.False(page.scenery.TryBuildSanctumModel());
        Assert.False(page.scenery.prebuilt);
    }

    // The level built in code: the camp's five steps climb at even spacing, each overlapping the next; daises of one
    // shape share their stone; the sanctum's seven pillars ring it, open to the south where the stairs arrive.
    [Fact]
    public void The_built_level_lays_its_steps_evenly_shares_its_slabs_and_rings_the_sanctum_with_seven_pillars()
    {
        page.scenery.BuildArchitecture();
        // A fixed list, taken before the extra stairs and daises below are added, so that these do
        // not disturb the counts.
        var built = terrain.Children.ToList();

        var steps = built.Single(p => p.Name == "CampStairs").Children.ToList();
        Assert.Equal(["Step_0", "Step_1", "Step_2", "Step_3", "Step_4"], steps.Select(s => s.Name));
        // The steps are 0.46 apart and 0.64 deep, so each covers 0.18 of the next and no gap shows
        // between them.
        Assert.Equal([-15.17f, -14.71f, -14.25f, -13.79f, -13.33f], steps.Select(s => MathF.Round(s.Position.Z, 2)));
        Assert.All(
            steps,
            s => Assert.Equal((6.4f, 0.36f, 0.64f), (s.LocalScale.X, s.LocalScale.Y, MathF.Round(s.LocalScale.Z, 2)))
        );
        Assert.All(steps, s => Assert.Equal(ShowcaseGround.GroundY(0, s.Position.Z) - 0.13f, s.Position.Y, 3));
        // Zero steps must still give the parent object, only without children.
        page.scenery.BuildStoneStairs("NoStairs", Vector3.Zero, Vector3.One, 2, 0);
        Assert.Empty(terrain.Children.Single(p => p.Name == "NoStairs").Children);

        var slabs = built.Where(p => p.Name == "RoadSlab").Select(p => p.Get<MeshRenderer>()!.Mesh).ToList();
        Assert.Equal(6, slabs.Count);
        Assert.Single(slabs.Distinct());
        Assert.NotSame(
            built.Single(p => p.Name == "CampDais").Get<MeshRenderer>()!.Mesh,
            built.Single(p => p.Name == "MageRuinDais").Get<MeshRenderer>()!.Mesh
        );

        page.scenery.BuildSanctuaryDais("Hexagon", Vector3.Zero, 2.3f, 0.22f, 6);
        page.scenery.BuildSanctuaryDais("Octagon", Vector3.Zero, 2.3f, 0.22f, 8);
        // The hexagon has the road slabs' measures and so gets their very mesh. The octagon
        // differs only in its number of sides, which shows that the sides are part of what decides
        // sharing.
        Assert.Same(slabs[0], terrain.Children.Single(p => p.Name == "Hexagon").Get<MeshRenderer>()!.Mesh);
        Assert.NotSame(slabs[0], terrain.Children.Single(p => p.Name == "Octagon").Get<MeshRenderer>()!.Mesh);
        // A dais widens downward by a twentieth: 2.3 across its top, 2.415 at its foot.
        var hexagon = terrain.Children.Single(p => p.Name == "Hexagon").Get<MeshRenderer>()!.Mesh!;
        // The indexes rely on the order of the mesh's points: 0 is a corner of the top and 7 one
        // at the foot, 2.3 * 1.05 = 2.415.
        Assert.Equal((2.3f, 2.415f), (MathF.Round(hexagon.Positions[0].X, 3), MathF.Round(hexagon.Positions[7].X, 3)));

        // The limit on z leaves out pillars at or before the second gate line, which lies at 12.5.
        var ring = built
            .Where(p => p.Name == "SanctuaryPillar" && p.Position.Z > 12.5f)
            .Select(p => (X: MathF.Round(p.Position.X, 1), Z: MathF.Round(p.Position.Z, 1)))
            .ToList();
        Assert.Equal(7, ring.Count);
        Assert.Contains((0f, 30.1f), ring);
        // The angle is taken round the sanctum's centre at z 20.5 and brought into 0 to 360. The
        // pillar at (0, 30.1) gives 90, due north; south is 270, and the gap runs 54 degrees to
        // either side of it.
        Assert.DoesNotContain(
            ring,
            p => (MathF.Atan2(p.Z - 20.5f, p.X) * 180 / MathF.PI + 360) % 360 is > 216 and < 324
        );
    }

    // The decoration built in code: nine crystal clusters and six chasm spikes each with its crystal, eleven rocks,
    // five great spikes round the sanctum's north that block the way, and a brazier at each of its eight places; the
    // same draws give the same level every time.
    [Fact]
    public void The_decoration_stands_its_clusters_spikes_rocks_and_braziers_the_same_every_time()
    {
        Stock("E:", "Crystal01", "CrystalPiece", "IceSpikes", "Rock02", "Rock06", "Rock08", "Rock10");
        page.scenery.BuildDecor();
        List<string> Laid() =>
            [
                .. terrain.Children.Select(p =>
                    FormattableString.Invariant($"{p.Name} {p.Position.X:0.00} {p.Position.Z:0.00}")
                ),
            ];
        // Kept as text, since the pieces themselves are destroyed before the second build.
        var first = Laid();
        int Count(string name) => terrain.Children.Count(p => p.Name == name || p.Name == name + " (copy)");

        // Nine clusters and six spikes give the 15 crystals; the same six spikes and the five
        // great ones give the 11 ice spikes.
        Assert.Equal(
            (15, 11, 8, 8),
            (Count("Crystal01"), Count("IceSpikes"), Count("BrazierPedestal"), Count("BrazierLight"))
        );
        // The eight braziers' bowls are Rock10 as well, so they are counted along with the eleven
        // rocks.
        Assert.Equal(11 + 8, new[] { "Rock02", "Rock06", "Rock08", "Rock10" }.Sum(Count));
        Assert.InRange(Count("CrystalPiece"), 9, 18);
        var great = Obstacles.Where(o => MathF.Abs(o.r - 2.4f) < 0.001f).ToList();
        Assert.Equal(5, great.Count);
        Assert.All(great, o => Assert.True(o.p.Z > 20 && Vector3.Distance(o.p, new Vector3(0, 0, 20)) > 10));
        Assert.Equal(9, Obstacles.Count(o => MathF.Abs(o.r - 1.2f) < 0.001f));

        // The list is copied first because destroying a piece changes the children being walked
        // through.
        foreach (var piece in terrain.Children.Where(p => p.Name != "MmoVfx").ToList())
            piece.DestroyNow();
        Obstacles.Clear();
        page.scenery.BuildDecor();
        // The second build must start its random draws afresh; a generator carried on from the
        // first would shift the positions.
        Assert.Equal(first, Laid());
    }

    // The second altar, built dark, is lit by its gate's scene a little below a lit altar's strength, its glow on.
    [Fact]
    public void The_second_altar_is_lit_a_little_below_the_first_and_its_glow_comes_on()
    {
        Stock("A:", "AlbPowerCrystal");
        Stock("V:", "Loot_iddle");
        // The order of building sets the indexes read below: 0 is the lit altar and 1 the dark
        // one.
        page.scenery.BuildAltar(ShowcaseTuning.ALTAR1_POS, lit: true);
        page.scenery.BuildAltar(ShowcaseTuning.ALTAR2_POS, lit: false);

        page.LightAltar2();

        var lights = page.scenery.altarLights;
        Assert.Equal((1.5f, 1.4f), (lights[0].Intensity, lights[1].Intensity));
        Assert.True(page.scenery.altarFx[1].Active);
    }
}
