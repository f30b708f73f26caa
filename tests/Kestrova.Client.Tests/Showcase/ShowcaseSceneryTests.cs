/*
 * Builds parts of the showcase level and measures what comes out: positions, scales, mesh
 * vertices, materials, particle settings and lights. The constructor makes terrain the root of the
 * page's scenery, so the builders hang their pieces under it, and Built finds them there by name.
 * The height and road functions of ShowcaseGround are checked by themselves and then serve as the
 * yardstick for the sculpted mesh. The last two tests work on the static Lighting and on lights
 * placed in the scene instead, and so must put both back themselves.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// The showcase's ground as the level sculpts it where the sanctum's model is missing: the path's profile, the road's
/// bend, the ring of cliffs and rocks, the mist over the chasms, the snow, and the fog, sky and sun it stands under.
/// </summary>
public sealed class ShowcaseSceneryTests : ClientStateTest, IDisposable
{
    /// <summary>
    /// The border's models, stored under the E: prefix before BuildBorder is called. Cliff33 is
    /// used for the outer ring only, which is how the tests tell the rings apart.
    /// </summary>
    private static readonly string[] BorderKeys =
    [
        "Cliff16",
        "Cliff18",
        "Rock06",
        "Rock02",
        "Rock08",
        "Rock10",
        "Cliff33",
    ];

    private readonly MmoAldernPage page = new();
    private readonly SceneObject terrain = new("MmoTerrainTest");

    public ShowcaseSceneryTests() => page.scenery.root = terrain;

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here; without that the base's Dispose would run alone and the terrain would
    /// stay in the scene.
    /// </summary>
    public new void Dispose()
    {
        terrain.DestroyNow();
        base.Dispose();
    }

    /// <summary>
    /// Compares the sum of the four differences with 0.002, not each one by itself. It has no hash
    /// function, so it serves for comparing values but not for a set or a dictionary.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float, float)> Near = EqualityComparer<(
        float,
        float,
        float,
        float
    )>.Create(
        (a, b) =>
            MathF.Abs(a.Item1 - b.Item1)
                + MathF.Abs(a.Item2 - b.Item2)
                + MathF.Abs(a.Item3 - b.Item3)
                + MathF.Abs(a.Item4 - b.Item4)
            < 0.002f
    );

    /// <summary>A ball one metre across, so that a piece's scale follows the size that it was given.</summary>
    private static SceneObject Block(string key)
    {
        var template = SceneObject.CreateTemplate(key);
        template.Add(new MeshRenderer { Mesh = Primitives.Sphere });
        return template;
    }

    /// <summary>
    /// A piece's name starts with its model's key, and what follows the first space is dropped.
    /// </summary>
    private static string Key(SceneObject piece) => piece.Name.Split(' ')[0];

    /// <summary>
    /// Looks at direct children only, and afresh each time it is enumerated, so a result that must
    /// outlive a change to the terrain has to be copied.
    /// </summary>
    private IEnumerable<SceneObject> Built(string name) => terrain.Children.Where(child => child.Name == name);

    /// <summary>
    /// The heights are level up to −15.5, from −13 to −0.8, from 1.5 to 12.2 and from 14.8 on.
    /// Between these lie three ramps, each tested at its middle, where the height is the mean of
    /// its ends: at 13.5 it is (0.72 + 1.65) / 2 = 1.185.
    /// </summary>
    [Theory]
    [InlineData(-20, 0.65f)]
    [InlineData(-15.5f, 0.65f)]
    [InlineData(-14.25f, 0.325f)]
    [InlineData(-13, 0)]
    [InlineData(-0.8f, 0)]
    [InlineData(0.35f, 0.36f)]
    [InlineData(1.5f, 0.72f)]
    [InlineData(12.2f, 0.72f)]
    [InlineData(13.5f, 1.185f)]
    [InlineData(14.8f, 1.65f)]
    [InlineData(25, 1.65f)]
    public void The_path_climbs_from_the_camp_down_to_the_valley_and_up_over_the_bridge_to_the_sanctum(
        float z,
        float height
    )
    {
        Assert.Equal(height, ShowcaseGround.BasePathY(z), 0.001f);
        // A millimetre to either side must agree within 0.005, so the profile may not jump where a
        // level stretch meets a ramp. The ramps average less than 0.4 metres of rise per metre,
        // far too little to trip this.
        Assert.Equal(height, ShowcaseGround.BasePathY(z + 0.001f), 0.005f);
        Assert.Equal(height, ShowcaseGround.BasePathY(z - 0.001f), 0.005f);
    }

    /// <summary>
    /// The bend fills the 14.5 metres from −15 to −0.5, and the samples stand at its quarters,
    /// 3.625 metres apart: out to −2.8, back to the middle, out to 2.8 and back again. The points
    /// at −15.1 and −0.4 lie just outside, where the road is straight.
    /// </summary>
    [Theory]
    [InlineData(-15.1f, 0)]
    [InlineData(-11.375f, -2.8f)]
    [InlineData(-7.75f, 0)]
    [InlineData(-4.125f, 2.8f)]
    [InlineData(-0.5f, 0)]
    [InlineData(-0.4f, 0)]
    public void The_road_makes_one_s_bend_between_the_camp_stairs_and_the_first_gate(float z, float x) =>
        Assert.Equal(x, ShowcaseGround.RoadCenterX(z), 3);

    [Fact]
    public void A_border_point_lies_on_its_side_of_the_square_and_the_smooth_step_eases_between_its_edges()
    {
        // The sides run in the order +Z, −Z, +X, −X. The second argument is the place along the
        // side and the third the distance from the centre.
        Assert.Equal(
            [new(5, 0, 31.2f), new(5, 0, -31.2f), new(31.2f, 0, 5), new(-31.2f, 0, 5)],
            Enumerable.Range(0, 4).Select(side => ShowcaseGround.BorderPoint(side, 5, 31.2f))
        );
        // Values outside the edges are held at 0 and 1. At 2.5 the way from 2 to 4 is a quarter
        // done, and 0.25² × (3 − 2 × 0.25) = 0.15625.
        Assert.Equal(
            (0f, 0f, 0.5f, 1f, 1f, 0.15625f),
            (
                ShowcaseGround.Smooth01(2, 4, 1),
                ShowcaseGround.Smooth01(2, 4, 2),
                ShowcaseGround.Smooth01(2, 4, 3),
                ShowcaseGround.Smooth01(2, 4, 4),
                ShowcaseGround.Smooth01(2, 4, 9),
                ShowcaseGround.Smooth01(2, 4, 2.5f)
            )
        );
    }

    // The south side is a low run of small rocks; the three others a wall of cliffs with a higher ring behind it.
    [Fact]
    public void The_border_rings_the_level_with_cliffs_and_a_low_run_of_rocks_to_the_south_the_same_every_time()
    {
        foreach (var key in BorderKeys)
            page.assets.prefabs["E:" + key] = Block(key);

        page.scenery.BuildBorder();

        var pieces = terrain.Children.ToList();
        var outer = pieces.Where(p => Key(p) == "Cliff33").ToList();
        var inner = pieces.Except(outer).ToList();
        Assert.Equal((56, 27), (inner.Count, outer.Count));
        // The larger of the two coordinates is the same for all pieces of a ring, so the rings are
        // squares and not circles.
        Assert.All(outer, p => Assert.Equal(36.5f, MathF.Max(MathF.Abs(p.Position.X), MathF.Abs(p.Position.Z)), 2));
        Assert.DoesNotContain(outer, p => p.Position.Z < -36);
        Assert.All(inner, p => Assert.Equal(31.2f, MathF.Max(MathF.Abs(p.Position.X), MathF.Abs(p.Position.Z)), 2));
        // Places along a side start at −30, so a piece of the east or west wall never comes below
        // −31, and this picks out the south side alone.
        var south = inner.Where(p => p.Position.Z < -31).ToList();
        Assert.Equal(14, south.Count);
        Assert.All(south, p => Assert.Contains(Key(p), new[] { "Rock02", "Rock08", "Rock10" }));
        Assert.DoesNotContain(inner.Except(south), p => Key(p) is "Rock02" or "Rock08" or "Rock10");
        // A turned ball measures up to √2 wider across its box, so each size shows as a range of scales.
        Assert.All(south, p => Assert.InRange(p.LocalScale.X, 1.4f / MathF.Sqrt(2), 2));
        Assert.All(inner.Except(south), p => Assert.InRange(p.LocalScale.X, 4.6f / MathF.Sqrt(2), 6.8f));
        Assert.All(outer, p => Assert.InRange(p.LocalScale.X, 8.5f / MathF.Sqrt(2), 11.5f));
        // Fourteen places 4.6 metres apart: −30 + 13 × 4.6 = 29.8. Rounding takes out the error of
        // the float arithmetic.
        Assert.Equal(
            [-30, -25.4f, -20.8f, -16.2f, -11.6f, -7, -2.4f, 2.2f, 6.8f, 11.4f, 16, 20.6f, 25.2f, 29.8f],
            south.Select(p => MathF.Round(p.Position.X, 1))
        );

        // The level's own seed lays the north wall from the west: a cliff, a rock, a cliff and two more cliffs.
        Assert.Equal(["Cliff18", "Rock06", "Cliff16", "Cliff18", "Cliff18"], inner.Take(5).Select(Key));
        // Copied into a list now, because the pieces are destroyed before the second build is
        // compared with it. The comparison allows no tolerance: the same seed must give exactly
        // the same ring.
        var first = pieces.Select(p => (p.Name, p.Position, p.Rotation, p.LocalScale)).ToList();
        foreach (var piece in pieces)
            piece.DestroyNow();
        page.scenery.BuildBorder();
        Assert.Equal(first, terrain.Children.Select(p => (p.Name, p.Position, p.Rotation, p.LocalScale)));
    }

    [Fact]
    public void A_border_piece_whose_model_is_missing_leaves_the_others_where_they_were()
    {
        foreach (var key in BorderKeys)
            page.assets.prefabs["E:" + key] = Block(key);
        page.scenery.BuildBorder();
        // What the second build must give: the full ring less the pieces of the missing model. For
        // this to hold, a missing model must use up the same random draws as one that is there, or
        // the pieces after it would shift.
        var whole = terrain.Children.Where(p => Key(p) != "Cliff18").Select(p => (p.Name, p.Position)).ToList();
        foreach (var piece in terrain.Children.ToList())
            piece.DestroyNow();

        page.assets.prefabs.Remove("E:Cliff18");
        page.scenery.BuildBorder();

        Assert.Equal(whole, terrain.Children.Select(p => (p.Name, p.Position)));
    }

    [Fact]
    public void The_sculpted_ground_covers_the_level_with_a_roughened_grid_tinted_blue_down_in_the_chasms()
    {
        page.scenery.BuildGround();

        var ground = Assert.Single(Built("Ground"));
        // Keyed by place, so a vertex shared by the edges of two tiles counts once. That is what
        // makes the total 113 × 113 however the ground is cut into tiles.
        var vertices = new Dictionary<(float, float), (Vector3 Position, Color Colour, Vector2 Uv)>();
        foreach (var tile in ground.Children)
        {
            var mesh = tile.Get<MeshRenderer>()!.Mesh!;
            Assert.Equal("MmoSculptedTerrain", mesh.Name);
            for (var v = 0; v < mesh.Positions.Length; v++)
                vertices[(mesh.Positions[v].X, mesh.Positions[v].Z)] = (
                    mesh.Positions[v],
                    mesh.Colors![v],
                    mesh.Uvs![v]
                );
        }
        // 113 points a side make 112 cells of 0.75 metres from −42 to 42. Column 69 is therefore
        // at −42 + 69 × 0.75 = 9.75 and row 65 at 6.75, both exact as floats, so the lookup below
        // can use them as keys.
        Assert.Equal(113 * 113, vertices.Count);

        // Row 65, column 69: on the chasm floor, left smooth and fully tinted.
        var floor = vertices[(9.75f, 6.75f)];
        Assert.Equal(-5.2f, floor.Position.Y, 3);
        Assert.Equal((0.15f, 0.45f, 0.65f, 1f), (floor.Colour.R, floor.Colour.G, floor.Colour.B, floor.Colour.A), Near);
        // The texture coordinates run from 0 to 20 across the whole grid and are not started again
        // for each tile.
        Assert.Equal(new Vector2(20 * 69 / 112f, 20 * 65 / 112f), floor.Uv);
        Assert.Equal(new Vector2(20, 20), vertices[(42, 42)].Uv);

        // Elsewhere the noise lifts and sinks the ground by at most 3.5 × 0.13 on the road's centre line, 8.5 × 0.13
        // a metre off it, and leaves ground at or above −0.5 untinted.
        var offRoad = vertices.Values.Where(v => v.Position.Y > -0.5f && MathF.Abs(v.Position.X) > 12).ToList();
        var lift = offRoad.Max(v => MathF.Abs(v.Position.Y - ShowcaseGround.GroundY(v.Position.X, v.Position.Z)));
        // The upper bound is 1.105 metres. The lower one makes sure that there is noise at all,
        // since perfectly smooth ground would pass the upper bound alone.
        Assert.InRange(lift, 0.5f, 8.5f * 0.13f);
        // Along the winding road the roughening is gentler: on its centre line it is 3.5 parts of the 8.5 beside it.
        float Rough(Func<float, bool> fromCentre) =>
            vertices
                .Values.Where(v =>
                    v.Position.Z is > -14 and < -1
                    && fromCentre(MathF.Abs(v.Position.X - ShowcaseGround.RoadCenterX(v.Position.Z)))
                )
                .Average(v => MathF.Abs(v.Position.Y - ShowcaseGround.GroundY(v.Position.X, v.Position.Z)));
        // The plain ratio is 3.5 / 8.5, about 0.41. The two averages come from different vertices,
        // so the range is wider, yet it still fails if the centre is flat or as rough as its
        // sides.
        var (centre, beside) = (Rough(d => d < 0.3f), Rough(d => d is > 1.5f and < 6));
        Assert.InRange(centre / beside, 0.1f, 0.45f);
        Assert.All(vertices.Values.Where(v => v.Position.Y >= -0.5f), v => Assert.Equal(Color.White, v.Colour));
        Assert.False(ground.Children[0].Get<MeshRenderer>()!.CastsShadow);
    }

    // The ground is cut from a copy of the rock material, else of the lit one, else of a plain one of its own.
    [Theory]
    [InlineData(true, true, "Rock")]
    [InlineData(false, true, "Lit")]
    [InlineData(false, false, "Toon")]
    public void The_ground_is_painted_on_rock_else_on_the_lit_material_else_on_a_fresh_one(
        bool rock,
        bool lit,
        string shown
    )
    {
        var (rockMat, litMat) = (new Material { Name = "Rock" }, new Material { Name = "Lit" });
        (page.assets.rockMat, page.assets.litMat) = (rock ? rockMat : null, lit ? litMat : null);

        page.scenery.BuildGround();

        // The first tile stands for the ground. Its material keeps the name of the one it was
        // copied from, which shows the choice, while NotSame shows that the level's shared
        // material was left alone.
        var painted = Assert.Single(Built("Ground")).Children[0].Get<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(shown, painted.Name);
        Assert.NotSame(rockMat, painted);
        Assert.NotSame(litMat, painted);
        // The test gives its materials no texture, so this one comes from the building of the
        // ground, whichever material it started from.
        Assert.NotNull(painted.Texture);
    }

    [Fact]
    public void Four_mist_discs_lie_over_the_chasms_beside_the_bridge_and_the_sanctum_on_one_shared_mesh()
    {
        page.scenery.EnsureArchMaterials();

        page.scenery.BuildChasmMists();

        var mists = Built("ChasmMist").ToList();
        // Two pairs mirrored across the middle, at 11.5 and 14.5 metres. The order counts, since
        // the lists are compared item by item.
        Assert.Equal(
            [
                (new Vector3(-11.5f, -2, 6.2f), new Vector3(12, 1, 14)),
                (new Vector3(11.5f, -2, 6.2f), new Vector3(12, 1, 14)),
                (new Vector3(-14.5f, -1.8f, 20), new Vector3(11, 1, 14)),
                (new Vector3(14.5f, -1.8f, 20), new Vector3(11, 1, 14)),
            ],
            mists.Select(m => (m.Position, m.LocalScale))
        );
        var renderers = mists.Select(m => m.Get<MeshRenderer>()!).ToList();
        // The discs differ in size only through their scale, so one mesh can serve all four.
        Assert.Single(renderers.Select(r => r.Mesh).Distinct());
        Assert.All(renderers, r => Assert.False(r.CastsShadow));
        var mist = renderers[0].SharedMaterial!;
        Assert.Equal((new Color(0.2f, 0.68f, 0.96f, 0.36f), 3002), (mist.Color, mist.Queue));
    }

    [Fact]
    public void The_snow_falls_over_the_whole_level_from_the_first_frame()
    {
        // The snow is given its parent as an argument and does not go by the root set in the
        // constructor.
        page.dressing.BuildSnow(terrain);

        var snow = Assert.Single(Built("AmbientFrostSnow"));
        var emitter = snow.Get<ParticleEmitter>()!;
        Assert.Equal(new Vector3(0, 12, 0), snow.Position);
        // At 24 flakes a second living at most 6.5 seconds, no more than about 156 are in the air,
        // so the limit of 160 does not cut the fall short. Raising the rate or the life means
        // raising the limit too.
        Assert.Equal(
            (true, true, 6.5f, 1.6f, 160, ParticleSpace.World, 0.08f, 24f),
            (
                emitter.Loop,
                emitter.Prewarm,
                emitter.StartLife.Max,
                emitter.StartSpeed.Max,
                emitter.MaxParticles,
                emitter.Space,
                emitter.Gravity,
                emitter.Emission.RateOverTime.Max
            )
        );
        Assert.Equal((0.08f, 0.22f), (emitter.StartSize.Min, emitter.StartSize.Max));
        Assert.Equal(EmitterShape.Box, emitter.Shape.Kind);
        var renderer = snow.Get<ParticleRenderer>()!;
        Assert.False(renderer.CastsShadow);
        Assert.Equal(0.55f, renderer.SharedMaterial!.Color.A);
    }

    // The level's own sun is the light named so in its scene; any other sun goes dark, and lamps stay as they are.
    [Fact]
    public void The_level_stands_in_blue_fog_under_its_own_low_sun_with_every_other_sun_put_out()
    {
        // Lighting is static and outlives the test, so its look is saved here and put back in the
        // finally block even when an assertion fails.
        var before = Lighting.Look;
        var eye = new SceneObject("Eye").Add(new Camera());
        // Of two suns of the level's own, the last found is the one it lights by.
        var earlier = new SceneObject("DirectionalLight").Add(new Light { Kind = LightKind.Directional });
        var sun = new SceneObject("DirectionalLight").Add(new Light { Kind = LightKind.Directional });
        var stray = new SceneObject("OtherSun").Add(new Light { Kind = LightKind.Directional });
        var lamp = new SceneObject("Lamp").Add(new Light { Kind = LightKind.Point });
        try
        {
            page.atmosphere.Set(eye);

            Assert.Equal(new Fog(new Color(0.11f, 0.12f, 0.18f, 1), 13.5f, 36), Lighting.Fog);
            Assert.Equal(new Color(0.22f, 0.30f, 0.44f, 1), Lighting.Ambient);
            // The background has the colour of the fog, so what fades out at 36 metres runs into
            // it without an edge, well before the far plane at 75.
            Assert.Equal((new Color(0.11f, 0.12f, 0.18f, 1), 75f), (eye.Background, eye.Far));
            Assert.Equal(
                (new Color(0.76f, 0.86f, 1, 1), 1.25f, LightShadows.Soft, 0.48f, true),
                (sun.Color, sun.Intensity, sun.Shadows, sun.ShadowStrength, sun.Enabled)
            );
            // An engine angle of −32 and one of 328 are the same turn. Adding 360 and taking the
            // remainder accepts either form.
            var angles = sun.Owner.EulerAngles;
            Assert.Equal(
                (46f, 328f, 0f),
                (MathF.Round(angles.X, 2), MathF.Round((angles.Y + 360) % 360, 2), MathF.Round(angles.Z, 2))
            );
            Assert.Equal((false, true), (stray.Enabled, lamp.Enabled));
            Assert.NotEqual(1.25f, earlier.Intensity);
        }
        finally
        {
            // Restore comes first and the saved look after it, so the look ends as it was before
            // the test whatever Restore sets.
            page.atmosphere.Restore(Scene.Name);
            Lighting.Look = before;
            foreach (var light in new Component[] { eye, earlier, sun, stray, lamp })
                light.Owner.DestroyNow();
        }
    }

    // Without a camera or a sun of its own the level still fogs the scene and puts out the stray sun; leaving gives
    // both back as they were.
    [Fact]
    public void Without_camera_or_own_sun_the_fog_still_falls_and_leaving_gives_the_scene_its_light_back()
    {
        var before = Lighting.Look;
        // Set after the look was saved, to values that the level does not use, so that the check
        // after Restore can tell the scene's own fog from the level's.
        Lighting.Fog = new Fog(Color.White, 100, 200);
        var stray = new SceneObject("OtherSun").Add(new Light { Kind = LightKind.Directional });
        try
        {
            // Keep has to come before Set: it notes the fog and the lights that Restore later
            // gives back, and after Set it would find the level's own blue fog and the stray sun
            // already out.
            page.atmosphere.Keep();
            page.atmosphere.Set(null);

            Assert.Equal(new Fog(new Color(0.11f, 0.12f, 0.18f, 1), 13.5f, 36), Lighting.Fog);
            Assert.False(stray.Enabled);

            page.atmosphere.Restore(Scene.Name);

            Assert.True(stray.Enabled);
            Assert.Equal(new Fog(Color.White, 100, 200), Lighting.Fog);
        }
        finally
        {
            Lighting.Look = before;
            stray.Owner.DestroyNow();
        }
    }
}
