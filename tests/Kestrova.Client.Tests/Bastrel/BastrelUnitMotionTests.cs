using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>How the units glide toward the server's places, turn, grow while upgrading and leave once fallen.</summary>
public sealed class BastrelUnitMotionTests
{
    private sealed class Host : IUnitMotionHost
    {
        public readonly List<string> Log = [];
        public float BattleTime { get; set; } = 100;
        public bool BattlePaused { get; set; }

        // Off the unit clock, every unit eases toward the server's place.
        public bool Offline => true;

        public void ApplyStealthVisual(UnitView view) { }

        public void StepVatClips(float dt) => Log.Add($"clips {dt}");

        public void SpawnCorpseMark(UnitView view) => Log.Add($"corpse {view.id}");

        /// <summary>The view: a square this far either side of its centre, before the margins.</summary>
        public Vector3 Centre;
        public float Half = 1000;

        public bool InRenderBounds(Vector3 world, float extraWorldMargin) =>
            MathF.Abs(world.X - Centre.X) <= Half + 1.2f + extraWorldMargin
            && MathF.Abs(world.Z - Centre.Z) <= Half + 1.2f + extraWorldMargin;

        public bool Fogged;

        public bool IsFoggedEnemy(UnitView view) => Fogged && view.owner != 0;

        public void ReleaseOffscreen(UnitView view) => Log.Add($"release {view.id}");
    }

    private static (Host, BastrelUnitMotion, Dictionary<int, UnitView>, List<UnitView>) Motion()
    {
        var (host, units, dying) = (new Host(), new Dictionary<int, UnitView>(), new List<UnitView>());
        return (host, new BastrelUnitMotion(host, new BastrelWar().clocks, units, dying), units, dying);
    }

    [Fact]
    public void A_unit_eases_toward_the_servers_place_and_turns_the_way_it_goes_and_a_pause_holds_it()
    {
        var (host, motion, units, _) = Motion();
        var walker = units[1] = new UnitView
        {
            id = 1,
            typeId = 1,
            fx = 40,
            fy = 8,
        };
        var from = walker.ServerWorld - new Vector3(2, 0, 0);
        walker.renderPos = from;

        motion.StepViews(0.085f);
        // One smoothing time covers 1 - 1/e of the way; the turn toward +x, a quarter turn, goes dt × 10 of the way.
        Assert.Equal(from.X + 2 * (1 - MathF.Exp(-1)), walker.renderPos.X, 3);
        Assert.Equal(90 * 0.85f, walker.yaw, 2);

        host.BattlePaused = true;
        var (at, yaw) = (walker.renderPos, walker.yaw);
        motion.StepViews(0.1f);
        Assert.Equal((at, yaw), (walker.renderPos, walker.yaw));
        Assert.Equal(["clips 0.085", "clips 0"], host.Log);
    }

    [Theory]
    // (state, seconds since its swing began): a fighter faces its foe, a caster for 0.6 s after its swing.
    [InlineData(2, 5f, true)]
    [InlineData(1, 0.5f, true)]
    [InlineData(1, 0.7f, false)]
    public void A_fighter_and_a_caster_mid_swing_face_their_foe(int state, float sinceSwing, bool facesFoe)
    {
        var (host, motion, units, _) = Motion();
        var fighter = units[1] = new UnitView
        {
            id = 1,
            typeId = 1,
            fx = 40,
            fy = 8,
            state = state,
            targetId = 2,
            attackStartedAt = host.BattleTime - sinceSwing,
        };
        fighter.renderPos = fighter.ServerWorld;
        // The foe stands straight ahead along -z (yaw 180), and the unit stands still.
        var foe = units[2] = new UnitView
        {
            id = 2,
            typeId = 1,
            fx = 40,
            fy = 12,
        };
        foe.renderPos = fighter.renderPos - new Vector3(0, 0, 3);
        foe.fy = BastrelGeo.WorldToField(foe.renderPos).Y;
        foe.renderPos = foe.ServerWorld;

        motion.StepViews(0.1f);
        Assert.Equal(facesFoe ? 180 : 0, MathF.Abs(fighter.yaw), 1);
    }

    [Fact]
    public void A_building_grows_with_its_upgrade_and_waits_for_the_servers_figure_when_it_runs_ahead()
    {
        var (host, motion, units, _) = Motion();
        var tower = units[6] = new UnitView
        {
            id = 6,
            typeId = 6,
            status = 0x40,
        };
        tower.renderPos = tower.ServerWorld;
        (tower.upgradeAnimStartAt, tower.trainPct) = (host.BattleTime - 0.5f, 20);
        motion.StepViews(0.1f);
        // Half way through its growth but the server says 20 %: it shows the lesser.
        Assert.Equal(0.2f, tower.upgradeVisualProgress, 3);
        tower.trainPct = 80;
        motion.StepViews(0.1f);
        // The server more than a quarter ahead: it shows the server's.
        Assert.Equal(0.8f, tower.upgradeVisualProgress, 3);
        tower.trainPct = 70;
        motion.StepViews(0.1f);
        Assert.Equal(0.5f, tower.upgradeVisualProgress, 3);
    }

    [Fact]
    public void A_fallen_soldier_lies_four_seconds_before_it_goes()
    {
        var (host, motion, _, dying) = Motion();
        // Two soldiers, one just within its four seconds. A fallen building never lies here: it goes at once.
        foreach (var (id, diedAgo) in (ReadOnlySpan<(int, float)>)[(1, 3.9f), (2, 4.05f)])
            dying.Add(
                new UnitView
                {
                    id = id,
                    typeId = 1,
                    diedAt = host.BattleTime - diedAgo,
                    hasVisual = true,
                }
            );
        motion.StepViews(0.1f);
        Assert.Equal([1], dying.Select(view => view.id));
        Assert.Equal(["clips 0.1", "corpse 2"], host.Log);
    }

    [Theory]
    // (kind, flying, state, seconds since the swing, seconds since the fall, alive) and the pose drawn: the lift, the
    // reach along its facing (+x) and the opacity. Times are picked where the sways stand at their top or at zero.
    [InlineData(1, true, 0, 10f, 0f, true, 0.71400f, 1.15f + 0.08f, 0f, 1f)]
    [InlineData(1, false, 1, 10f, 0f, true, 0.17453f, 2 * 0.05f, 0f, 1f)]
    [InlineData(1, false, 2, 0.15f, 0f, true, 0f, 0f, 2 * 0.12f, 1f)]
    [InlineData(1, false, 2, 0.31f, 0f, true, 0f, 0f, 0f, 1f)]
    [InlineData(1, true, 0, 10f, 0.25f, false, 0f, 1.15f * 0.75f, 0f, 1f)]
    public void A_unit_hovers_bobs_lunges_fades_and_drops_as_it_is_drawn(
        int typeId,
        bool flying,
        int state,
        float sinceSwing,
        float sinceFall,
        bool alive,
        float now,
        float lift,
        float reach,
        float opacity
    )
    {
        var view = new UnitView
        {
            typeId = typeId,
            flying = flying,
            state = state,
            scale = 2,
            yaw = 90,
            attackStartedAt = now - sinceSwing,
            diedAt = now - sinceFall,
        };
        var pose = BastrelUnitViews.PoseOf(view, now, alive);
        Assert.Equal(
            (lift, reach, opacity),
            (MathF.Round(pose.Lift, 4), MathF.Round(pose.Position.X, 4), pose.Tint.A),
            new RoundedTriple()
        );
        view.status = BastrelStatusVisuals.FrozenBit;
        Assert.Equal(
            !alive && typeId > 2 ? pose.Tint : BastrelStatusVisuals.FrozenTint,
            BastrelUnitViews.PoseOf(view, now, alive).Tint
        );
    }

    private sealed class RoundedTriple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 2e-4f
            && MathF.Abs(a.Item2 - b.Item2) < 2e-4f
            && MathF.Abs(a.Item3 - b.Item3) < 2e-4f;

        public int GetHashCode((float, float, float) value) => 0;
    }

    [Fact]
    public void A_still_soldier_releases_its_blow_part_way_through_its_lunge_and_a_baked_one_at_its_own_swing()
    {
        Assert.Equal(0.45f * UnitView.LungeSeconds, new UnitView { typeId = 1 }.SwingSeconds, 4);
        Assert.Equal(0f, new UnitView { typeId = 4 }.SwingSeconds);
        Assert.Equal(
            0.27f,
            new UnitView
            {
                typeId = 1,
                vat = new BastrelVatAsset { swingSeconds = 0.27f },
            }.SwingSeconds
        );
    }

    [Fact]
    public void A_unit_beyond_the_views_margin_by_its_server_place_is_culled_once_and_comes_back_where_the_server_has_it()
    {
        var (host, motion, units, _) = Motion();
        var walker = units[1] = new UnitView
        {
            id = 1,
            typeId = 1,
            fx = 40,
            fy = 8,
            hasVisual = true,
            animState = "Walk",
            oneShotUntil = 105,
        };
        (host.Centre, host.Half) = (walker.ServerWorld, 3);
        walker.renderPos = walker.ServerWorld;
        walker.motion.Reset(0, walker.ServerWorld);
        // Its drawn place lags well inside the view, but the server has it 1.3 beyond the view's edge: it is culled.
        walker.fx += (3 + 1.3f) / BastrelGeo.CellWorld;
        motion.StepViews(0.05f);
        motion.StepViews(0.05f);
        Assert.True(walker.culledOffscreen);
        Assert.Equal(["release 1", "clips 0.05", "clips 0.05"], host.Log);
        Assert.Equal(host.Centre, walker.renderPos);
        // Out of the view its aim point is the server's.
        Assert.Equal(walker.ServerWorld, BastrelBattlePage.VisualPosition(walker));

        // Back 1.1 beyond the edge it is inside the margin again, standing where the server has it, its clip afresh.
        walker.fx -= 0.2f / BastrelGeo.CellWorld;
        motion.StepViews(0);
        Assert.False(walker.culledOffscreen);
        Assert.Equal(walker.ServerWorld, walker.renderPos);
        // Its track starts from there too, or the next sample would glide it in from where it was last seen.
        Assert.Equal(walker.ServerWorld, walker.motion.RenderPos);
        Assert.Equal(walker.ServerWorld, BastrelBattlePage.VisualPosition(walker));
        Assert.Equal((null, 0f), (walker.animState, walker.oneShotUntil));
        Assert.Single(host.Log, "release 1");
    }

    [Theory]
    // (beyond the view's edge, building, fogged enemy): a building keeps 1.2 more; an enemy in the fog goes anywhere.
    [InlineData(1.1f, false, false, false)]
    [InlineData(1.3f, false, false, true)]
    [InlineData(2.3f, true, false, false)]
    [InlineData(2.5f, true, false, true)]
    [InlineData(0f, false, true, true)]
    [InlineData(0f, true, true, true)]
    public void The_cull_keeps_a_margin_of_1_2_and_more_for_a_building_and_hides_an_enemy_in_the_fog(
        float beyond,
        bool building,
        bool fogged,
        bool culled
    )
    {
        var (host, motion, units, _) = Motion();
        var unit = units[1] = new UnitView
        {
            id = 1,
            typeId = building ? 3 : 1,
            owner = 1,
            fx = 40,
            fy = 8,
            hasVisual = true,
        };
        (host.Centre, host.Half, host.Fogged) = (unit.ServerWorld, 3, fogged);
        unit.fy -= (3 + beyond) / BastrelGeo.CellWorld;
        unit.renderPos = unit.ServerWorld;
        motion.StepViews(0.05f);
        Assert.Equal(culled, unit.culledOffscreen);
    }
}
