/*
 * Checks skill visuals end to end: a packed cue goes through Skills.Prepare, and the resulting
 * list of visuals is read back. Field gives each test its own battle page, whose views are the
 * units that visuals follow. Time moves only when a test calls Frames.Step, and visuals react only
 * at the Skills.Step after it, so the two calls come in that order. Tests of the drawing then read
 * vertices and colours from the "effects" and "glow" layers below the Units object.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>How the server's skill visual cues become visuals, how long they live and how they end.</summary>
public sealed class BastrelSkillVisualLifeTests : ClientStateTest
{
    /// <summary>
    /// Builds a skill cue in the server's units: millimetres for places, milliseconds for the
    /// amount. The shift binds tighter than the "or", so the style fills the low 8 bits and the
    /// radius starts at bit 8: style 4 with radius 4000 gives 4 + 4000 * 256 = 1,024,004. The fixed
    /// points decode to (80.5, 5) for the origin and (84.25, 6.5) for the aim.
    /// </summary>
    private static CombatCue Cue(int style, uint source, uint target, uint millis, int radiusMilli = 0) =>
        new()
        {
            Kind = 6,
            SourceId = source,
            TargetId = target,
            Amount = millis,
            Param = (uint)(style | radiusMilli << 8),
            OriginXMm = 80_500,
            OriginZMm = 5_000,
            XMm = 84_250,
            ZMm = 6_500,
        };

    /// <summary>
    /// One battle page with no units until a test adds them, so visuals and layers of one test
    /// cannot leak into another.
    /// </summary>
    private sealed class Field : IDisposable
    {
        public readonly SceneObject Units = new("Units");
        public readonly BastrelBattlePage Page;

        /// <summary>
        /// The page gets Units as its unit root, and the tests later search that same object for
        /// the layers the visuals draw into.
        /// </summary>
        public Field() => Page = new BastrelBattlePage { unitRoot = Units };

        public BastrelSkillVisuals Skills => Page.effects.skills;

        public IReadOnlyList<SkillVisual> Visuals => Skills.Visuals;

        /// <summary>
        /// One call is one delta frame. Called with nothing, it still starts a new frame, which
        /// empties Sources.
        /// </summary>
        public void Take(params CombatCue[] cues) => Skills.Prepare(cues);

        /// <summary>
        /// Registers a living, drawn unit under its id, which is the key a cue's source or target
        /// is looked up by. It stands at (id, 0, 1), so units with different ids never share a
        /// place.
        /// </summary>
        public UnitView Unit(int id, float height = 0.6f, int health = 100)
        {
            var view = new UnitView
            {
                id = id,
                typeId = 1,
                health = health,
                modelHeight = height,
                hasVisual = true,
                renderPos = new Vector3(id, 0, 1),
            };
            Page.views[id] = view;
            return view;
        }

        public void Dispose() => Units.DestroyNow();
    }

    // The lifetime is the amount in seconds, held to 0.08..60; the radius rides in the upper 24 bits of the
    // parameter, in thousandths of a cell; the height is the target's, at least 0.3, or 0.5 without one.
    [Theory]
    [InlineData(4, 4000, 1500u, -1f, 1.5f, 2.4f, 0.5f)]
    [InlineData(1, 0, 20u, 0.2f, 0.08f, 0f, 0.3f)]
    [InlineData(3, 1000, 120_000u, 1.1f, 60f, 0.6f, 1.1f)]
    [InlineData(2, 250, 79u, 0.7f, 0.08f, 0.15f, 0.7f)]
    public void A_cue_becomes_a_visual_of_its_style_life_radius_and_target_height(
        int style,
        int radiusMilli,
        uint millis,
        float targetHeight,
        float seconds,
        float halfWidth,
        float height
    )
    {
        using var field = new Field();
        // A negative height means that the target has no view at all, which is the case that
        // yields the default height of 0.5.
        if (targetHeight >= 0)
            field.Unit(7, targetHeight);

        field.Take(Cue(style, 3, 7, millis, radiusMilli));

        var visual = Assert.Single(field.Visuals);
        Assert.Equal((style, 3, 7), (visual.style, visual.source, visual.target));
        // The middle value passes through (1500 ms is 1.5 s), while 20 ms and 79 ms rise to 0.08
        // and 120,000 ms drops to 60.
        Assert.Equal(seconds, visual.seconds, 4);
        // A cell is 0.6 world units wide here: 4000 thousandths are 4 cells, so 2.4, and 250 give
        // 0.15.
        Assert.Equal(halfWidth, visual.halfWidth, 4);
        Assert.Equal(height, visual.height, 4);
        // A fadeOutStart of -1 means that no early end was asked for; any other value is the clock
        // time at which the fade began.
        Assert.Equal(-1, visual.fadeOutStart);
        Assert.Equal(BastrelGeo.FieldToWorld(80.5f, 5), visual.from);
        Assert.Equal(BastrelGeo.FieldToWorld(84.25f, 6.5f), visual.to);
        Assert.Contains(3u, field.Skills.Sources);
        // The next delta frame's casters are its own.
        field.Take();
        Assert.Empty(field.Skills.Sources);
    }

    [Fact]
    public void Cues_of_another_kind_or_a_style_outside_one_to_six_make_nothing()
    {
        using var field = new Field();
        var otherKind = Cue(1, 3, 7, 900);
        // The style stays a valid 1, so the kind alone must turn this cue away.
        otherKind.Kind = 3;

        field.Take(otherKind, Cue(0, 3, 7, 900), Cue(7, 3, 7, 900), Cue(9, 3, 7, 900, 1000));

        Assert.Empty(field.Visuals);
        Assert.Empty(field.Skills.Sources);
    }

    [Fact]
    public void A_snare_that_the_server_ends_fades_in_a_quarter_second_and_a_new_one_replaces_the_old_at_once()
    {
        using var field = new Field();
        field.Unit(7);
        field.Unit(8);
        // Two casters net two targets, so the later cues show which of the two ids a snare is
        // matched by.
        field.Take(Cue(5, 3, 7, 5000), Cue(5, 4, 8, 5000));
        Frames.Step(0.1f);

        // An amount of zero is the server's order to end the effect. It finds the snare on unit 7
        // and leaves the one on unit 8 untouched.
        field.Take(Cue(5, 3, 7, 0));
        Assert.Equal([Clock.Time, -1], field.Visuals.Select(v => v.fadeOutStart));
        // A second end leaves the fade where it began.
        var began = Clock.Time;
        Frames.Step(0.1f);
        field.Take(Cue(5, 3, 7, 0));
        Assert.Equal(began, field.Visuals[0].fadeOutStart);
        // Only 0.1 s of the 0.25 s fade has passed, so both snares are still listed.
        field.Skills.Step();
        Assert.Equal(2, field.Skills.Live);
        // This makes 0.26 s since the fade began. Had the second end restarted it, just 0.16 s
        // would have passed and the snare would still be here.
        Frames.Step(0.16f);
        field.Skills.Step();
        Assert.Equal(8, Assert.Single(field.Visuals).target);

        // The net on unit 8 is thrown again from its new caster, with no fade of the old one.
        var again = Cue(5, 5, 8, 3000);
        again.OriginXMm = 90_000;
        field.Take(again);
        var snare = Assert.Single(field.Visuals);
        // The source changed from 4 to 5 and still one snare is left: a snare belongs to its
        // target, whoever throws it.
        Assert.Equal((5, -1f, 3f), (snare.source, snare.fadeOutStart, snare.seconds));
        Assert.Equal(BastrelGeo.FieldToWorld(90, 5), snare.from);
    }

    [Fact]
    public void A_blade_storm_is_replaced_or_ended_by_its_caster()
    {
        using var field = new Field();
        field.Unit(3);
        field.Unit(4);
        // A storm has no target, so both cues carry 0 there and only the caster tells them apart.
        field.Take(Cue(6, 3, 0, 5000, 1000), Cue(6, 4, 0, 5000, 1000));
        Frames.Step(0.05f);

        field.Take(Cue(6, 3, 0, 4000, 1000));
        // The replaced storm leaves its place and the new one joins at the end, so caster 4 now
        // comes first.
        Assert.Equal([(4, 5f), (3, 4f)], field.Visuals.Select(v => (v.source, v.seconds)));

        field.Take(Cue(6, 4, 0, 0));
        Assert.Equal([Clock.Time, -1], field.Visuals.Select(v => v.fadeOutStart));
    }

    [Fact]
    public void A_full_list_gives_up_its_oldest_visual_that_is_not_a_snare_and_a_list_of_snares_takes_no_more()
    {
        using var field = new Field();
        field.Take(Cue(5, 1, 201, 5000), Cue(5, 1, 202, 5000));
        // Two snares and 126 links, from sources 10 to 135, fill the list to exactly its limit of
        // 128.
        for (uint i = 0; i < BastrelSkillVisuals.SkillVisualLimit - 2; i++)
            field.Take(Cue(1, 10 + i, 7, 5000));

        // The 129th visual needs room. The snares are older but are passed over, so the link from
        // source 10 goes and source 11 moves up to index 2.
        field.Take(Cue(2, 999, 7, 5000));

        Assert.Equal(128, field.Skills.Live);
        Assert.Equal(
            (5, 5, 1, 11u),
            (field.Visuals[0].style, field.Visuals[1].style, field.Visuals[2].style, (uint)field.Visuals[2].source)
        );
        Assert.Equal((2, 999), (field.Visuals[^1].style, field.Visuals[^1].source));

        using var snares = new Field();
        for (uint i = 0; i < BastrelSkillVisuals.SkillVisualLimit; i++)
            snares.Take(Cue(5, 1, 300 + i, 5000));
        // With nothing but snares there is nothing to give up, so the cue is dropped whole and its
        // caster is not noted in Sources either.
        snares.Take(Cue(1, 2, 7, 5000));
        Assert.Equal(128, snares.Skills.Live);
        Assert.All(snares.Visuals, v => Assert.Equal(5, v.style));
        Assert.DoesNotContain(2u, snares.Skills.Sources);
    }

    [Fact]
    public void A_weapon_visual_lives_from_0_06_to_1_5_s_whatever_it_is_given()
    {
        using var field = new Field();
        var at = new Vector3(BastrelCamera.PanX, 0, BastrelCamera.PanZ);
        foreach (var seconds in new[] { 0.01f, 0.36f, 4f })
            field.Skills.SpawnWeaponVisual(7, at, at + Vector3.UnitX, seconds, 0);
        // The short life is raised to 0.06, the long one cut to 1.5, and 0.36 lies within the
        // range and is kept.
        Assert.Equal([0.06f, 0.36f, 1.5f], field.Visuals.Select(visual => visual.seconds));
    }

    // A visual lives its seconds and fades through the last quarter of them; the link also fades in over 0.06 s.
    [Fact]
    public void A_link_fades_in_then_out_over_the_last_quarter_of_its_life_and_is_gone_at_its_end()
    {
        using var field = new Field();
        field.Take(Cue(1, 3, 7, 800));
        // Looked up anew at each call, and by the owner's name, because the glow is drawn in a
        // layer of its own.
        var core = () => field.Units.GetAllInChildren<SkillVisualLayer>().Single(l => l.Owner.Name == "effects");

        float Alpha(float after)
        {
            Frames.Step(after);
            field.Skills.Step();
            // The first segment's core line, after its glow.
            return core().colors[6].A;
        }

        // Halfway through the 0.06 s fade-in, t is 0.5 and the smooth curve t * t * (3 - 2t) gives
        // 0.5.
        Assert.Equal(0.5f * 0.5f * (3 - 2 * 0.5f), Alpha(0.03f), 2);
        Frames.Step(0.2f);
        // Now 0.4 s old: the fade-in is long over and the fade-out starts only at 0.6 s, three
        // quarters of 0.8.
        Assert.Equal(1, Alpha(0.17f), 2);
        // At 0.7 s the link is halfway through its last quarter, 0.6 to 0.8.
        Assert.Equal(0.5f, Alpha(0.3f), 2);
        // The steps around the end land at 0.79 s, still alive, and at 0.81 s, gone.
        Frames.Step(0.09f);
        field.Skills.Step();
        Assert.Equal(1, field.Skills.Live);
        Frames.Step(0.02f);
        field.Skills.Step();
        Assert.Equal(0, field.Skills.Live);
        // The layer must be emptied when the last visual ends, or its final triangles would stay
        // on screen.
        Assert.Equal(0, core().TriangleCount);
    }

    [Fact]
    public void A_snare_follows_its_target_and_fades_from_its_own_radius_when_the_target_dies()
    {
        using var field = new Field();
        var target = field.Unit(7, height: 1);
        field.Take(Cue(5, 3, 7, 5000));
        // The unit moves after the cue, so the visual must read the view again at each step
        // instead of keeping the cue's aim.
        target.renderPos = new Vector3(2, 0, 3);
        Frames.Step(0.3f);
        field.Skills.Step();
        Assert.Equal(new Vector3(2, 0, 3), field.Visuals[0].to);

        // Off its model, the net keeps to where the server moves the unit.
        (target.hasVisual, target.fx, target.fy) = (false, 90, 4);
        Frames.Step(0.1f);
        field.Skills.Step();
        Assert.Equal(BastrelGeo.FieldToWorld(90, 4), field.Visuals[0].to);

        // Death needs no cue from the server: the next step sees the health of 0 and starts the
        // same quarter-second fade.
        target.health = 0;
        Frames.Step(0.1f);
        field.Skills.Step();
        Assert.Equal(Clock.Time, field.Visuals[0].fadeOutStart);
        Frames.Step(0.26f);
        field.Skills.Step();
        Assert.Equal(0, field.Skills.Live);
    }

    // The net's width is the target's footprint while it lives, then its own radius, 0.24 without one; never
    // under 0.18. The first strand's first knot stands at the net's radius times 0.6 from its head.
    [Theory]
    [InlineData(true, 0, 2f, 0.36f)]
    [InlineData(true, 0, 0.5f, 0.18f)]
    [InlineData(false, 0, 2f, 0.24f)]
    [InlineData(false, 500, 2f, 0.3f)]
    [InlineData(false, 200, 2f, 0.18f)]
    public void A_snare_is_as_wide_as_its_target_or_its_own_radius(
        bool alive,
        int radiusMilli,
        float scale,
        float radius
    )
    {
        using var field = new Field();
        var target = field.Unit(7);
        // While the target lives its scale decides: 2 gives 0.36, and 0.5 is held at the floor of
        // 0.18. Once it is gone, 500 thousandths give 0.5 * 0.6 = 0.3, and 200 would give 0.12 but
        // are raised to 0.18.
        target.scale = scale;
        field.Take(Cue(5, 3, 7, 5000, radiusMilli));
        if (!alive)
            field.Page.views.Remove(7);
        Frames.Step(0.3f);
        field.Skills.Step();

        var layer = field.Units.GetAllInChildren<SkillVisualLayer>().Single(l => l.Owner.Name == "effects");
        var v = field.Visuals[0];
        var head = v.to + Vector3.UnitY * (0.45f * v.height);
        // The midpoint of a line's first two vertices lies on its centre, so the thickness of the
        // strand drops out of the measure.
        var knot = (layer.positions[0] + layer.positions[1]) / 2;
        // Measured on the ground plane only, so the knot's height does not count. For a radius of
        // 0.36 the distance is 1.2 * 0.36 * 0.6 = 0.2592.
        Assert.Equal(1.2f * radius * 0.6f, MathF.Sqrt(Sq(knot.X - head.X) + Sq(knot.Z - head.Z)), 3);
    }

    private static float Sq(float x) => x * x;

    // The net drops onto its target over its first tenth of a second.
    [Fact]
    public void A_snare_fades_in_over_its_first_tenth_of_a_second()
    {
        using var field = new Field();
        field.Unit(7);
        field.Take(Cue(5, 3, 7, 5000));
        Frames.Step(0.05f);
        field.Skills.Step();
        var layer = field.Units.GetAllInChildren<SkillVisualLayer>().Single(l => l.Owner.Name == "effects");
        // At 0.05 s the net is half faded in, so a strand whose full opacity is 0.9 shows 0.45.
        Assert.Equal(0.9f * 0.5f, layer.colors[0].A, 2);
    }

    // The inner ring of the storm stands at 0.48 of its radius, which is never under 0.45.
    [Theory]
    [InlineData(0, 0.45f)]
    [InlineData(1000, 0.6f)]
    public void A_blade_storm_whirls_at_its_radius_or_at_least_045(int radiusMilli, float radius)
    {
        using var field = new Field();
        var caster = field.Unit(3);
        // Bit 0x80 of the status is what the storm reads as its caster spinning.
        caster.status = 0x80;
        field.Take(Cue(6, 3, 0, 5000, radiusMilli));
        Frames.Step(0.2f);
        field.Skills.Step();
        var glow = field.Units.GetAllInChildren<SkillVisualLayer>().Single(l => l.Owner.Name == "glow");
        var rim = glow.positions[1] - caster.renderPos;
        // A radius of 1000 thousandths is 0.6, so the rim lies at 0.288; a radius of 0 is raised
        // to 0.45 and puts it at 0.216.
        Assert.Equal(0.48f * radius, MathF.Sqrt(Sq(rim.X) + Sq(rim.Z)), 3);
    }

    [Fact]
    public void A_blade_storm_follows_its_spinning_caster_and_fades_once_it_stops_after_the_first_moment()
    {
        using var field = new Field();
        var caster = field.Unit(3);
        field.Take(Cue(6, 3, 0, 5000, 1000));
        // The status bit is not set yet. At 0.1 s the storm tolerates that, so a cue that arrives
        // ahead of the status does not fade at once.
        caster.renderPos = new Vector3(4, 0, 2);
        Frames.Step(0.1f);
        field.Skills.Step();
        Assert.Equal((new Vector3(4, 0, 2), -1f), (field.Visuals[0].from, field.Visuals[0].fadeOutStart));

        caster.status = 0x80;
        caster.renderPos = new Vector3(5, 0, 2);
        Frames.Step(0.1f);
        field.Skills.Step();
        Assert.Equal((new Vector3(5, 0, 2), -1f), (field.Visuals[0].from, field.Visuals[0].fadeOutStart));

        // By now the storm is 0.3 s old and the early tolerance is over, so the cleared bit starts
        // the fade in the same step.
        caster.status = 0;
        Frames.Step(0.1f);
        field.Skills.Step();
        Assert.Equal(Clock.Time, field.Visuals[0].fadeOutStart);
    }

    [Theory]
    [InlineData(0, 100, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 100, false)]
    [InlineData(1, 100, true)]
    public void A_blade_storm_whose_caster_is_gone_dead_or_undrawn_fades(int removed, int health, bool drawn)
    {
        using var field = new Field();
        var caster = field.Unit(3, health: health);
        caster.hasVisual = drawn;
        caster.status = 0x80;
        if (removed == 1)
            field.Page.views.Remove(3);
        field.Take(Cue(6, 3, 0, 5000, 1000));
        // The storm is only 0.05 s old, so the early tolerance for a caster not yet spinning does
        // not cover one that is missing, dead or undrawn.
        Frames.Step(0.05f);
        field.Skills.Step();
        var fading = field.Visuals[0].fadeOutStart >= 0;
        Assert.Equal(removed == 1 || health < 1 || !drawn, fading);
    }

    [Fact]
    public void While_its_caster_shows_its_own_spin_effect_a_blade_storm_is_not_drawn_but_still_ends_on_time()
    {
        using var field = new Field();
        var caster = field.Unit(3);
        caster.status = 0x80;
        caster.bladestormVfx = new SceneObject("spin", field.Units);
        field.Take(Cue(6, 3, 0, 1000, 1000));

        Frames.Step(0.3f);
        field.Skills.Step();
        // The storm stays in the list with no triangles: hiding it must not end it, since it may
        // have to show again.
        Assert.Equal((1, 0), (field.Skills.Live, field.Skills.TriangleCount));

        // The view still refers to the destroyed object, so the check has to treat a destroyed
        // effect as none.
        caster.bladestormVfx.DestroyNow();
        Frames.Step(0.1f);
        field.Skills.Step();
        Assert.Equal(120, field.Skills.TriangleCount);

        caster.bladestormVfx = new SceneObject("spin", field.Units);
        Frames.Step(0.3f);
        field.Skills.Step();
        Assert.Equal((1, 0), (field.Skills.Live, field.Skills.TriangleCount));
        // The steps add up to 1.01 s against a life of 1 s, so the time spent hidden counted too.
        Frames.Step(0.31f);
        field.Skills.Step();
        Assert.Equal(0, field.Skills.Live);
    }

    // The visuals that stand in for a spell's own effect: the serpent's and the fallen one's 21st, the troll
    // hunter's 33rd and 3rd.
    [Theory]
    [InlineData("蛇神", 21, true)]
    [InlineData("堕落破坏神", 21, true)]
    [InlineData("蛇神", 3, false)]
    [InlineData("巨魔猎手", 33, true)]
    [InlineData("巨魔猎手", 3, true)]
    [InlineData("巨魔猎手", 21, false)]
    [InlineData("步兵", 21, false)]
    public void A_skill_visual_stands_in_for_the_spells_named_for_it(string unitName, int ordinal, bool replaced)
    {
        var row = new BastrelCatalogTable.Row { unitName = unitName };
        Assert.Equal(replaced, BastrelSkillVisuals.ReplacedSkillSpell(new UnitView(), row, ordinal));
        // Without a view or a row there is nothing to compare, and the answer is false even for a
        // pair that matches.
        Assert.False(BastrelSkillVisuals.ReplacedSkillSpell(null, row, ordinal));
        Assert.False(BastrelSkillVisuals.ReplacedSkillSpell(new UnitView(), null, ordinal));
    }

    [Fact]
    public void After_a_clear_the_next_cue_makes_its_layers_again()
    {
        using var field = new Field();
        field.Take(Cue(3, 3, 0, 1500, 1000));
        field.Skills.Clear();
        // Clear takes down the layers as well as the list, so the next cue has to work without
        // anything left from before.
        Assert.Equal((0, false), (field.Skills.Live, field.Skills.LayersShown));

        field.Take(Cue(3, 3, 0, 1500, 1000));
        Frames.Step(0.2f);
        field.Skills.Step();
        Assert.True(field.Skills.LayersShown);
        Assert.True(field.Skills.TriangleCount > 30);
    }
}
