/*
 * Pins down the battle view's look through numbers: how a health bar fills, how a shadow fades,
 * the pixels of the bar plate, the box of a model, and the size and lifetime of the heaps left by
 * dead units. Most calls go straight to the static helpers of BastrelSkins, while the last test
 * goes through a page's corpse collection. Small hand-built meshes and clips stand in for unit
 * models, so each expected size can be worked out from a few vertices. BarTexture keeps its
 * texture between calls, and Log.Written is shared too, so the tests using them clean up after
 * themselves.
 */
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelBarAndCorpseTests
{
    /// <summary>
    /// Steps are the fraction times 50, clamped to 0 and 50. Ties go to the even step: 0.05 is 2.5
    /// steps and gives 2, while 0.07 is 3.5 and gives 4. By that rule 0.01, half a step, would
    /// round to 0, but anything above zero gets at least 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.07f, 4)]
    [InlineData(1.2f, 50)]
    [InlineData(-0.5f, 0)]
    public void A_bar_fills_in_fiftieths_and_never_shows_a_living_unit_empty(float fraction, int step) =>
        Assert.Equal(step, BarFillStep(fraction));

    /// <summary>
    /// Between radius 0.35 and 1 the alpha falls from 0.55 along a smoothstep, not a straight line.
    /// At 0.5, t = 0.15 / 0.65 = 0.231 and t²(3 − 2t) = 0.135, leaving 0.55 × 0.865 = 0.4756. At
    /// 0.675, t is one half and so is the alpha.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.55f)]
    [InlineData(0.35f, 0.55f)]
    [InlineData(0.5f, 0.47564f)]
    [InlineData(0.675f, 0.275f)]
    [InlineData(1f, 0f)]
    [InlineData(1.4f, 0f)]
    public void A_shadow_is_solid_to_a_third_and_fades_to_nothing_at_its_edge(float radius, float alpha) =>
        Assert.Equal(alpha, ShadowAlphaAt(radius), 4);

    [Fact]
    public void The_bar_plate_has_cut_corners_a_dark_rim_and_a_light_line_under_its_top()
    {
        var plate = BarTexture();
        Assert.Same(plate, BarTexture());
        Assert.Equal((128, 28, "bastrelBar"), (plate.Width, plate.Height, plate.Name));
        Assert.Equal((TextureWrap.Clamp, TextureFilter.Trilinear), (plate.Wrap, plate.Filter));
        Assert.Equal(0, BarPixel(0, 0).A);
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 0.5f), BarPixel(64, 0));
        Assert.Equal(new Color(1, 1, 1, 1), BarPixel(64, 24));
        // The grey climbs from 0.62 by up to 0.33 across the rows inside the rim. Row 14 lies 14 −
        // 1.7 = 12.3 along a run of 27 − 2 × 1.7 = 23.6.
        Assert.Equal(0.62f + 0.33f * (12.3f / 23.6f), BarPixel(64, 14).R, 3);
        Assert.Equal(1f, BarPixel(64, 14).A);
        // The rim darkens up to 1.7 pixels in and eases out over the next pixel; only the top four rows are bright.
        Assert.Equal(0.1f, BarPixel(64, 1).R, 3);
        // Row 2 has its centre 2.5 pixels in, 0.8 past the rim's 1.7, so it is a blend of one
        // fifth rim and four fifths plate grey.
        Assert.Equal(0.1f + (0.62f + 0.33f * (0.3f / 23.6f) - 0.1f) * 0.8f, BarPixel(64, 2).R, 3);
        Assert.Equal(0.62f + 0.33f * (21.3f / 23.6f), BarPixel(64, 23).R, 3);

        // The kept texture can be destroyed from outside, and the next call must then build a new
        // one instead of handing back the dead one.
        plate.DestroyNow();
        Assert.NotSame(plate, BarTexture());
    }

    // A skinned body is baked in its pose into a mesh of its own; a plain one lends its mesh as it is.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_corpse_is_the_dying_pose_fitted_to_a_third_of_a_unit_standing_on_the_ground(bool skinned)
    {
        // The box is 4 wide, 2 high and 1 deep, off centre and floating 2 above the ground, so
        // scaling, centring and grounding all have to happen for the checks below to pass.
        var mesh = new Mesh { Positions = [new(-1, 2, -0.5f), new(3, 4, 0.5f)], Indices = [0, 1, 0] };
        var model = Model(mesh, skinned);

        var template = BuildCorpseTemplate(model)!;

        Assert.Equal("corpseTemplate", template.Name);
        Assert.False(template.Active);
        var part = Assert.Single(template.Children);
        Assert.False(part.Get<MeshRenderer>()!.CastsShadow);
        var drawn = part.Get<MeshRenderer>()!.Mesh!;
        Assert.Equal(skinned ? "corpseBaked" : mesh.Name, drawn.Name);
        Assert.Equal(!skinned, ReferenceEquals(mesh, drawn));
        var bounds = part.Get<MeshRenderer>()!.Bounds;
        Assert.Equal(0.34f, bounds.Size.X, 4);
        Assert.Equal(0f, bounds.Min.Y, 4);
        Assert.Equal(0f, bounds.Center.X, 4);
        // The scale is 0.34 / 4 = 0.085, so a height of 2 becomes 0.17. A plain part still draws
        // the unscaled mesh, so the mesh from CorpseMeshOf must have the scale worked into its own
        // vertices.
        Assert.Equal(0.34f * 2 / 4, CorpseMeshOf(template)!.Bounds.Size.Y, 4);
    }

    // A model with an idle clip is measured over the clip's poses, so a body that swells as it breathes is measured at
    // its fullest, and it is left standing in the clip's first frame.
    [Fact]
    public void A_model_is_measured_over_its_idle_and_left_in_its_first_frame()
    {
        var model = new SceneObject("Unit");
        var body = new SceneObject("Body", model);
        body.Add(
            new MeshRenderer
            {
                Mesh = new Mesh { Positions = [new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f)] },
            }
        );
        // One inner list is one frame, holding a pose per named bone; the body doubles in size
        // from the first frame to the last.
        var breathe = new Clip(
            "Idle_Breathe",
            1,
            [
                [new(Vector3.Zero, Quaternion.Identity, Vector3.One)],
                [new(Vector3.Zero, Quaternion.Identity, new Vector3(2))],
            ]
        );
        model.Add(new Animator { Set = new AnimationSet(["Body"], [new AnimationState("Idle_Breathe", breathe)]) });
        // The model's height offset lifts its body after every pose sampled, and the lift stays on.
        model.Add(new PrefabHeightOffset { targetBoneName = "Body", yOffset = 3 });
        try
        {
            var stance = StanceOf(model);

            // The range leaves room for sampling that misses the very last frame, yet a measure of
            // the first frame alone, 1 high, fails.
            Assert.InRange(stance.box.Size.Y, 1.5f, 2.01f);
            Assert.Equal(3f, stance.box.Min.Y, 4);
            Assert.Equal(Vector3.One, body.LocalScale);
            // Exactly one lift of 3 remains: the offset must not pile up with the number of poses
            // sampled.
            Assert.Equal(3f, body.LocalPosition.Y, 4);
        }
        finally
        {
            model.DestroyNow();
        }
    }

    [Fact]
    public void A_corpse_lies_in_the_last_frame_of_its_dying_clip()
    {
        var model = SceneObject.CreateTemplate("corpse");
        new SceneObject("Body", model).Add(
            new MeshRenderer
            {
                Mesh = new Mesh { Positions = [new(-0.5f, 0, -0.5f), new(0.5f, 2, 0.5f)], Indices = [0, 1, 0] },
            }
        );
        var fall = new Clip(
            "Die_Fall",
            1,
            [
                [new(Vector3.Zero, Quaternion.Identity, Vector3.One)],
                [new(Vector3.Zero, Quaternion.Identity, new Vector3(1, 0.25f, 1))],
            ]
        );
        model.Add(new Animator { Set = new AnimationSet(["Body"], [new AnimationState("Die_Fall", fall)]) });

        var template = BuildCorpseTemplate(model)!;

        // The last frame keeps the width at 1, so the scale is 0.34, and squashes the height from
        // 2 to 0.5, which gives 0.17. Measuring the standing pose would give 0.68.
        var bounds = Assert.Single(template.Children).Get<MeshRenderer>()!.Bounds;
        Assert.Equal(0.34f, bounds.Size.X, 4);
        Assert.Equal(0.34f * 2 * 0.25f, bounds.Size.Y, 4);
    }

    /// <summary>
    /// Having nothing to draw is not a failure: the result is an inactive, childless template,
    /// whereas null is kept for a build that throws.
    /// </summary>
    [Fact]
    public void A_model_without_renderers_makes_an_empty_corpse_and_measures_as_nothing()
    {
        var empty = SceneObject.CreateTemplate("empty");
        var template = BuildCorpseTemplate(empty)!;
        Assert.Empty(template.Children);
        Assert.False(template.Active);
        Assert.Null(CorpseMeshOf(template));
        Assert.Equal(new Stance(default, 0), StanceOf(empty));
    }

    [Fact]
    public void A_corpse_model_that_fails_half_way_leaves_nothing_behind_and_is_logged()
    {
        var logged = new List<string>();
        void Listen(LogEntry entry) => logged.Add(entry.Message);
        var model = Model(new Mesh { Positions = [Vector3.Zero], Indices = [0] });
        // A clip that names bones it does not have a pose for cannot be sampled.
        model.Add(new Animator()).Set = new AnimationSet(["Hub"], [new AnimationState("Die", new Clip("Die", 1, []))]);
        _ = new SceneObject("Hub", model);
        // Counted after the model is complete, so any later difference comes from the build
        // itself. Only living roots count, as a destroyed one may still be listed.
        var before = Scene.Roots.Count(root => root.IsAlive());
        Log.Written += Listen;
        try
        {
            Assert.Null(BuildCorpseTemplate(model));
        }
        finally
        {
            // Log.Written is static, so a listener left on would go on collecting messages from
            // other tests.
            Log.Written -= Listen;
        }
        Assert.Equal(before, Scene.Roots.Count(root => root.IsAlive()));
        Assert.Contains(logged, line => line.Contains("cannot be made into a template", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stance_measures_the_models_box_and_its_height_on_screen(bool skinned)
    {
        var model = Model(
            new Mesh { Positions = [new(-0.5f, 0, -0.5f), new(0.5f, 2, 0.5f)], Indices = [0, 1, 0] },
            skinned
        );
        var live = model.Copy();
        try
        {
            var stance = StanceOf(live);
            Assert.Equal(new Vector3(0, 1, 0), stance.box.Center);
            Assert.Equal(new Vector3(0.5f, 1, 0.5f), stance.box.Extents);
            var up = new Vector3(0, MathF.Cos(0.9599311f), MathF.Sin(0.9599311f));
            // Reach is the farthest the box extends along the up direction of a view tilted by
            // 0.96 radians, or 55 degrees. The corner at y = 2, z = 0.5 gives 2 × 0.574 + 0.5 ×
            // 0.819 = 1.557; x plays no part.
            Assert.Equal(2 * up.Y + 0.5f * up.Z, stance.reach, 4);

            // A disabled renderer is left out of the measure, so the model counts as having none.
            live.Get<Renderer>()!.Enabled = false;
            Assert.Equal(new Stance(default, 0), StanceOf(live));
        }
        finally
        {
            live.DestroyNow();
        }
    }

    /// <summary>
    /// Bones and BindPoses pair up by index. With an identity bind pose and the model as its only
    /// bone, skinning moves nothing, so both kinds of body share the same expected sizes. The
    /// skinned case writes the bind poses into the caller's mesh.
    /// </summary>
    private static SceneObject Model(Mesh mesh, bool skinned = false)
    {
        var model = SceneObject.CreateTemplate("corpse");
        if (skinned)
        {
            // One bone, the model itself, bound where it stands.
            mesh.BindPoses = [Matrix4x4.Identity];
            model.Add(
                new SkinnedRenderer
                {
                    Mesh = mesh,
                    Bones = [model],
                    SharedMaterial = Material.Toon(Color.White),
                }
            );
        }
        else
            model.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = Material.Toon(Color.White) });
        return model;
    }

    [Fact]
    public void At_most_48_heaps_lie_on_the_field_and_each_goes_84_seconds_after_its_unit_fell_still()
    {
        var page = new BastrelBattlePage();
        var corpses = page.effects.corpses;
        var now = page.EffectiveBattleTime;
        // Forty-nine spawns are one more than the cap. LyingAt takes the time to ask about, so
        // expiry is checked without waiting, just short of 84 seconds and just past it.
        for (var id = 1; id <= 49; id++)
            corpses.Spawn(id, new Vector3(id * 0.1f, 0, 0), 1);
        Assert.Equal(48, corpses.LyingAt(now));
        Assert.Equal(48, corpses.LyingAt(now + 83.9f));
        Assert.Equal(0, corpses.LyingAt(now + 84.01f));
    }
}
