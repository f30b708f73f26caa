using Bastrel.Gen;
using Kestrova.Bastrel;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelClockTests
{
    [Fact]
    public void The_projectile_clock_trails_the_server_and_slews_at_most_a_tenth()
    {
        var clock = new BastrelProjectileClock();
        Assert.Equal(0, clock.Sample(1, 0.05));
        clock.Observe(10000, 1.0);
        Assert.Equal(9950, clock.Sample(1.0, 0.05), 6);
        clock.Observe(10050, 1.05);
        Assert.Equal(50, clock.FrameMillis);
        Assert.Equal(10016, clock.Sample(1.066, 0.05), 6);

        clock.Observe(10650, 1.7);
        Assert.Equal(50, clock.FrameMillis);
        // A gap of half a second still counts as the frame interval; a repeated time does not.
        clock.Observe(11150, 2.2);
        Assert.Equal(500, clock.FrameMillis);
        clock.Observe(11150, 2.25);
        Assert.Equal(500, clock.FrameMillis);
    }

    // A frame drawn with an earlier local time than the last moves nothing, and the next counts from the latest.
    [Fact]
    public void The_projectile_clock_never_runs_back_for_a_late_local_time()
    {
        var clock = new BastrelProjectileClock();
        clock.Observe(10000, 1.0);
        clock.Sample(1.0, 0.05);
        Assert.Equal(10050, clock.Sample(1.1, 0.05), 6);
        Assert.Equal(10050, clock.Sample(1.05, 0.05), 6);
        Assert.Equal(10150, clock.Sample(1.2, 0.05), 6);
    }

    [Fact]
    public void A_projectile_trails_by_at_least_one_frame_of_the_server()
    {
        var clock = new BastrelProjectileClock();
        clock.Observe(1000, 0);
        clock.Observe(1100, 0.1);
        Assert.Equal(1000, clock.Sample(0.1, 0.05), 3);
    }

    [Fact]
    public void The_unit_clock_averages_its_frames_and_jitter_and_waits_out_both()
    {
        var clock = new UnitInterpClock();
        clock.Observe(0, 0);
        // Fifty milliseconds that came 150 late: the jitter takes a quarter of the miss.
        clock.Observe(50, 0.2);
        Assert.Equal((50, 52.5), (clock.FrameMs, clock.JitterMs));
        // Its wait is 1.15 frames and 1.25 jitters behind a server time that moved a twelfth and a half of its miss.
        Assert.Equal(188 - (1.15 * 50 + 1.25 * 52.5), clock.Sample(0.2), 3);
        // A punctual packet eases the jitter by a twentieth, and a longer gap moves the frame by 15%.
        clock.Observe(150, 0.3);
        Assert.Equal((0.15 * 100 + 0.85 * 50, 0.95 * 52.5), (clock.FrameMs, clock.JitterMs));

        var late = new UnitInterpClock();
        late.Observe(0, 0);
        late.Observe(500, 5);
        Assert.Equal(140, late.JitterMs);
    }

    [Fact]
    public void The_projectile_clock_does_not_count_a_pause()
    {
        var clock = new BastrelProjectileClock();
        clock.ShiftLocalTime(5);
        clock.Observe(10000, 1.0);
        Assert.Equal(9950, clock.Sample(1.0, 0.05), 6);
        // Five seconds stand still; afterwards the projectiles carry on from where they stood.
        clock.ShiftLocalTime(5);
        clock.ShiftLocalTime(-3);
        Assert.Equal(9950, clock.Sample(6.0, 0.05), 6);
        Assert.Equal(9966, clock.Sample(6.016, 0.05), 6);
    }

    [Theory]
    [InlineData(200, 17.6)]
    [InlineData(-200, 14.4)]
    public void A_distant_target_bends_the_render_time_by_a_tenth_of_the_elapsed(double ahead, double advanced)
    {
        var clock = new BastrelProjectileClock();
        clock.Observe(10000, 1.0);
        var first = clock.Sample(1.0, 0.05);
        // Move the target away by shifting the newest frame while no local time passes.
        clock.Observe(10000 + ahead, 1.0);
        var next = clock.Sample(1.016, 0.05);
        Assert.Equal(advanced, next - first, 6);
    }

    [Fact]
    public void The_unit_clock_settles_at_its_floor_for_even_frames_and_snaps_on_large_errors()
    {
        var clock = new UnitInterpClock();
        Assert.Equal(0, clock.Sample(5));
        for (var i = 0; i <= 100; i++)
            clock.Observe(1000 + 50 * i, 1 + 0.05 * i);
        Assert.Equal(50, clock.FrameMs, 6);
        Assert.True(clock.JitterMs < 1);
        // Delay 115: the render time is the server time now less the floor.
        Assert.Equal(1000 + 5000 - 115, clock.Sample(6.0), 0);

        var slow = new UnitInterpClock();
        for (var i = 0; i <= 20; i++)
            slow.Observe(200 * i, 0.2 * i);
        Assert.Equal(200, slow.FrameMs, 6);
    }

    // Frame by frame the drawn time runs with the local clock and leans toward its target by at most 12 % of the time
    // passed, 4 % once it is close; far off, or after a wild frame, it jumps; a pause is not counted.
    [Fact]
    public void The_unit_clock_leans_toward_its_target_jumps_when_far_off_and_skips_a_pause()
    {
        var clock = new UnitInterpClock();
        clock.Observe(1000, 1.0);
        Assert.Equal(885, clock.Sample(1.0), 6);
        Assert.Equal(985, clock.Sample(1.1), 6);
        // A frame 300 ms on and 200 ms early: the interval, the jitter and the anchor follow it, so the delay grows to
        // its ceiling and the target falls behind; the drawn time gives way by 12 ms of the 100 that passed.
        clock.Observe(1300, 1.1);
        Assert.Equal(300, clock.FrameMs, 6);
        Assert.Equal(65, clock.JitterMs, 6);
        Assert.Equal(1073, clock.Sample(1.2), 6);
        clock.Observe(5000, 1.3);
        Assert.Equal(4740, clock.Sample(1.3), 6);
        clock.ShiftLocalTime(2);
        Assert.Equal(4740, clock.Sample(3.3), 6);
    }

    [Theory]
    [InlineData(700, 5700)]
    [InlineData(550, 5110)]
    [InlineData(-550, 4956)]
    [InlineData(100, 5020)]
    [InlineData(-100, 4992)]
    public void A_late_frame_moves_the_anchor_a_fifth_an_early_one_less_and_a_wild_one_snaps(double late, double anchor)
    {
        var clock = new UnitInterpClock();
        clock.Observe(4000, 4);
        // Predicted at local 5 s: 5000 ms.
        clock.Observe(5000 + late, 5);
        var first = clock.Sample(5);
        var delay = Math.Clamp(1.15 * clock.FrameMs + 1.25 * clock.JitterMs, 115, 260);
        Assert.Equal(anchor - delay, first, 6);
    }

    /// <summary>A frame repeated, or one older than the newest, tells nothing new: the drawn time is as without it.</summary>
    [Theory]
    [InlineData(5000, 5.3)]
    [InlineData(5000, 5)]
    [InlineData(4800, 5.3)]
    [InlineData(4990, 5.35)]
    public void An_old_or_repeated_frame_leaves_the_unit_clock_where_it_was(double server, double local)
    {
        var (plain, told) = (new UnitInterpClock(), new UnitInterpClock());
        foreach (var clock in new[] { plain, told })
        {
            clock.Observe(4000, 4);
            clock.Observe(5000, 5);
        }
        told.Observe(server, local);

        Assert.Equal(plain.Sample(5.4), told.Sample(5.4), 6);
        Assert.Equal(plain.Sample(5.5), told.Sample(5.5), 6);
        Assert.Equal(
            (plain.LatestServerMs, plain.FrameMs, plain.JitterMs),
            (told.LatestServerMs, told.FrameMs, told.JitterMs)
        );
    }

    [Fact]
    public void A_clock_that_runs_back_more_than_a_second_starts_afresh()
    {
        var clock = new UnitInterpClock();
        clock.Observe(10000, 10);
        clock.Observe(9500, 10.05);
        Assert.Equal(10000, clock.LatestServerMs);
        clock.Observe(8500, 10.1);
        Assert.Equal(8500, clock.LatestServerMs);

        // The frame interval is measured afresh too: the first gap after the restart is taken whole.
        var timed = new UnitInterpClock();
        timed.Observe(10000, 10);
        timed.Observe(10300, 10.3);
        Assert.Equal(300, timed.FrameMs);
        timed.Observe(8000, 10.4);
        timed.Observe(8050, 10.45);
        Assert.Equal(50, timed.FrameMs);
    }

    [Fact]
    public void A_pause_does_not_count_as_server_time()
    {
        var clock = new UnitInterpClock();
        clock.Observe(10000, 10);
        var before = clock.Sample(10.5);
        clock.ShiftLocalTime(30);
        Assert.Equal(before + 100, clock.Sample(40.6), 0);
        // A pause of no length, or one that would run back, moves nothing.
        clock.ShiftLocalTime(-5);
        Assert.Equal(before + 200, clock.Sample(40.7), 0);

        // A drawn time still leaning toward its target goes on leaning after the pause, 12 ms per 100 as before, and
        // the next punctual frame finds no jitter in the paused seconds.
        var leaning = new UnitInterpClock();
        leaning.Observe(10000, 10);
        leaning.Sample(10);
        leaning.Observe(10300, 10.1);
        Assert.Equal(9973, leaning.Sample(10.1), 6);
        leaning.ShiftLocalTime(30);
        Assert.Equal(10061, leaning.Sample(40.2), 6);
        leaning.Observe(10600, 40.4);
        Assert.Equal(0.95 * 65, leaning.JitterMs, 6);
    }

    [Fact]
    public void A_track_restarts_on_a_jump_caps_its_speed_and_keeps_eight_samples()
    {
        var track = new UnitMotionTrack();
        track.Push(0, Vector3.Zero, 1, 0, 50);
        track.Push(100, new Vector3(3, 0, 0), 1, 0, 50);
        Assert.Equal((1, Vector3.Zero), (track.Count, track.Velocity));

        track.Push(200, new Vector3(3.6f, 0, 0), 1, 0, 50);
        Assert.Equal(4.5f, track.Velocity.Length(), 4);

        for (var i = 0; i < 10; i++)
            track.Push(300 + 50 * i, new Vector3(3.6f + 0.1f * i, 0, 0), 1, 0, 50);
        Assert.Equal(8, track.Count);
        Assert.Equal(750, track.LatestSampleMs);
    }

    // A jump across the lane restarts the track as one along it does; a frame from more than a second back does too,
    // and a soldier that fights or stands gathers no speed from a small shift.
    [Fact]
    public void A_sideways_jump_or_a_stale_frame_restarts_the_track_and_a_fighter_gains_no_speed()
    {
        var track = new UnitMotionTrack();
        track.Push(0, Vector3.Zero, 1, 0, 50);
        track.Push(100, new Vector3(0.3f, 0, 0), 1, 0, 50);
        track.Push(200, new Vector3(0.3f, 0, 3), 1, 0, 50);
        Assert.Equal((1, Vector3.Zero), (track.Count, track.Velocity));
        track.Push(2000, new Vector3(0.3f, 0, 3.2f), 1, 0, 50);
        track.Push(900, new Vector3(0.3f, 0, 3.3f), 1, 0, 50);
        Assert.Equal((1, 900.0), (track.Count, track.LatestSampleMs));

        // A short step across the lane, far from its edge, is a step and not a jump.
        var walker = new UnitMotionTrack();
        walker.Push(0, new Vector3(0, 0, 5), 1, 0, 50);
        walker.Push(100, new Vector3(0, 0, 5.2f), 1, 0, 50);
        Assert.Equal(2, walker.Count);
        // A frame of the same moment only moves the newest sample: a walker keeps its speed, one that stops loses it.
        walker.Push(100.2, new Vector3(0, 0, 5.22f), 1, 0, 50);
        Assert.Equal((2, 2f), (walker.Count, MathF.Round(walker.Velocity.Z, 3)));
        walker.Push(100.4, new Vector3(0, 0, 5.24f), 2, 0, 50);
        Assert.Equal((2, Vector3.Zero), (walker.Count, walker.Velocity));

        var fighter = new UnitMotionTrack();
        fighter.Push(0, Vector3.Zero, 2, 0, 50);
        fighter.Push(100, new Vector3(0.3f, 0, 0), 2, 0, 50);
        Assert.Equal(Vector3.Zero, fighter.Velocity);
    }

    [Fact]
    public void A_unit_that_stood_long_sets_off_one_frame_before_its_new_sample()
    {
        var track = new UnitMotionTrack();
        track.Push(0, Vector3.Zero, 0, 0, 50);
        track.Push(2000, new Vector3(0.2f, 0, 0), 1, 0, 50);
        Assert.Equal(3, track.Count);
        Assert.Equal(4f, track.Velocity.X, 3);
        // It stands where it stood until 50 ms before the new sample, then covers the step in that frame.
        Sample(track, 1000, latest: 2000, target: null, out var drawn);
        Assert.Equal(0f, drawn.X, 4);
        Sample(track, 1975, latest: 2000, target: null, out drawn);
        Assert.Equal(0.1f, drawn.X, 4);
    }

    [Fact]
    public void Extrapolation_eases_off_and_stops_short_of_the_target()
    {
        Assert.Equal(0.1f, UnitMotionTrack.ExtrapolationSeconds(0.1f));
        Assert.Equal(0.24f, UnitMotionTrack.ExtrapolationSeconds(0.5f));
        // Eased between 0.16 and 0.32 s of look-ahead: a fifth of a second counts as 0.195.
        Assert.Equal(0.195f, UnitMotionTrack.ExtrapolationSeconds(0.2f), 5);
        Assert.Equal(0.16f, UnitMotionTrack.ExtrapolationSeconds(0.16f), 5);
        var track = new UnitMotionTrack();
        track.Push(0, Vector3.Zero, 1, 0, 50);
        track.Push(100, new Vector3(0.1f, 0, 0), 1, 0, 50);
        Sample(track, 600, latest: 100, target: new Vector3(0.2f, 0, 0), out var drawn);
        // The target is only 0.1 away, inside the 0.21 that a walker keeps: it does not step on.
        Assert.Equal(0.1f, drawn.X, 3);

        var free = new UnitMotionTrack();
        free.Push(0, Vector3.Zero, 1, 0, 50);
        free.Push(100, new Vector3(0.1f, 0, 0), 1, 0, 50);
        Sample(free, 600, latest: 100, target: null, out drawn);
        Assert.Equal(0.1f + 0.24f, drawn.X, 3);
        Sample(free, 1200, latest: 2000, target: null, out drawn);
        Assert.Equal(0.1f, drawn.X, 2);
    }

    // Before its oldest sample a walker stands there, between two it is drawn where the render time falls; past the
    // newest it runs on at its speed, and what it moved this frame gives its direction and its speed.
    [Fact]
    public void A_walker_is_drawn_between_its_samples_at_the_render_time_and_runs_on_a_little_past_the_newest()
    {
        var track = new UnitMotionTrack();
        track.Push(1000, new Vector3(2, 0, 1), 1, 0, 50);
        track.Push(1100, new Vector3(2.1f, 0, 1.05f), 1, 0, 50);
        track.Push(1200, new Vector3(2.2f, 0, 1.1f), 1, 0, 50);
        var near = new PairNear(1e-4f);

        Sample(track, 900, latest: 1200, target: null, out var drawn);
        Assert.Equal((2f, 1f), (drawn.X, drawn.Z), near);
        Sample(track, 1150, latest: 1200, target: null, out drawn);
        Assert.Equal((2.15f, 1.075f), (drawn.X, drawn.Z), near);
        Sample(track, 1250, latest: 1200, target: null, out drawn);
        Assert.Equal((2.25f, 1.125f), (drawn.X, drawn.Z), near);

        track.Sample(
            1300,
            1200,
            50,
            0.1f,
            1,
            0,
            -100,
            100,
            -100,
            100,
            false,
            default,
            out drawn,
            out var speed,
            out var direction
        );
        Assert.Equal((2.3f, 1.15f), (drawn.X, drawn.Z), near);
        Assert.Equal((0.05f, 0.025f), (direction.X, direction.Z), near);
        Assert.Equal(MathF.Sqrt(0.05f * 0.05f + 0.025f * 0.025f) / 0.1f, speed, 3);
    }

    [Fact]
    public void A_new_ground_height_lifts_the_drawn_point_and_every_sample_held()
    {
        var track = new UnitMotionTrack();
        track.Push(0, Vector3.Zero, 1, 0, 50);
        track.Push(100, new Vector3(0.1f, 0, 0), 1, 0, 50);
        track.SetGroundY(0.7f);
        Assert.Equal(0.7f, track.RenderPos.Y);
        // Between the two samples, and at the newest, the unit walks at the new height.
        Sample(track, 50, latest: 100, target: null, out var drawn);
        Assert.Equal((0.05f, 0.7f), (drawn.X, drawn.Y), new PairNear(1e-3f));
        Sample(track, 100, latest: 100, target: null, out drawn);
        Assert.Equal(0.7f, drawn.Y, 4);
    }

    private sealed class PairNear(float within) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= within && MathF.Abs(a.Item2 - b.Item2) <= within;

        public int GetHashCode((float, float) value) => 0;
    }

    [Fact]
    public void A_correction_shows_at_once_only_beyond_the_cap_and_decays()
    {
        var track = new UnitMotionTrack();
        track.Reset(0, Vector3.Zero);
        Sample(track, 0, latest: 0, target: null, out _);
        // The server moves the unit 2 units at once: 0.8 of it shows now, the capped 1.2 fades out.
        track.Push(0.4, new Vector3(2, 0, 0), 0, 0, 50);
        Sample(track, 10, latest: 10, target: null, out var drawn, dt: 0.016f);
        Assert.Equal(2 - 1.2f * MathF.Exp(-0.016f / 0.065f), drawn.X, 4);
        for (var i = 0; i < 60; i++)
            Sample(track, 10, latest: 10, target: null, out drawn, dt: 0.016f);
        Assert.Equal(2f, drawn.X, 3);
    }

    [Fact]
    public void Walking_keeps_on_between_the_exit_and_enter_speeds()
    {
        var (walking, rate) = (true, 1f);
        BastrelClientRules.StepWalkAnimation(
            true,
            false,
            0.1f,
            1000,
            0,
            true,
            2,
            0.25f,
            0.08f,
            0.016f,
            ref walking,
            ref rate
        );
        Assert.True(walking);
        BastrelClientRules.StepWalkAnimation(
            true,
            false,
            0.05f,
            1000,
            0,
            true,
            2,
            0.25f,
            0.08f,
            0.016f,
            ref walking,
            ref rate
        );
        Assert.False(walking);
        BastrelClientRules.StepWalkAnimation(
            true,
            true,
            0.05f,
            1000,
            500,
            true,
            2,
            0.25f,
            0.08f,
            0.016f,
            ref walking,
            ref rate
        );
        Assert.True(walking);
        Assert.Equal(
            new Vector3(1, 0, 0),
            BastrelClientRules.ResolveUnitFacingDir(
                true,
                new Vector3(1, 5, 0),
                false,
                0,
                0.08f,
                Vector3.Zero,
                Vector3.Zero
            )
        );
        Assert.Equal(
            Vector3.Zero,
            BastrelClientRules.ResolveUnitFacingDir(false, Vector3.Zero, false, 0.01f, 0.08f, Vector3.One, Vector3.One)
        );
        // Only an attacker turns to its target: a walker with one looks the way it moves.
        Assert.Equal(
            new Vector3(0, 0, 1),
            BastrelClientRules.ResolveUnitFacingDir(
                false,
                new Vector3(1, 0, 0),
                true,
                0.5f,
                0.08f,
                new Vector3(0, 0, 1),
                Vector3.Zero
            )
        );
    }

    [Fact]
    public void A_segment_moves_with_its_velocity_and_stops_at_its_end()
    {
        var view = new BastrelProjectileView(null, null, 0.115f, 128);
        view.Apply([Segment(7, 1, 1, 1000, 1500, 10000, 2000)]);
        Assert.True(view.Sample(7, 1250, out var at, out _));
        Assert.Equal(BastrelGeo.FieldToWorld(10.5f, 0).X, at.X, 4);
        Assert.True(view.Sample(7, 2000, out at, out _));
        Assert.Equal(BastrelGeo.FieldToWorld(11, 0).X, at.X, 4);
        view.Render(2600);
        Assert.Equal(0, view.TrackCount);
    }

    [Fact]
    public void An_ordinary_shot_arcs_between_the_lifts()
    {
        var view = new BastrelProjectileView(null, null, 0.115f, 128);
        var shot = Segment(9, 1, 1, 1000, 2000, 10000, 5000, z: 8000);
        shot.Ordinary = true;
        view.Apply([shot]);
        Assert.True(view.Sample(9, 1500, out var at, out _));
        Assert.Equal(-45.0f, at.X, 3);
        Assert.Equal(-0.108f, at.Z, 3);
        Assert.Equal(0.43f, at.Y, 3);
    }

    /// <summary>A flying shooter (unit 1, 2 tall) and a target on the ground (unit 2, 1 tall).</summary>
    [Fact]
    public void A_shot_leaves_at_its_shooters_chest_and_lands_at_its_targets_middle()
    {
        var (launched, hit) = (Vector3.Zero, Vector3.Zero);
        var view = new BastrelProjectileView(
            null,
            null,
            0.115f,
            128,
            heightOf: unit => unit == 1 ? 2 : 1,
            onImpact: (_, at) => hit = at,
            elevationOf: unit => unit == 1 ? 1.15f : 0,
            onLaunch: (_, at) => launched = at
        );
        var flight = Segment(5, 1, 2, 1000, 2000, 10000, 5000);
        (flight.Ordinary, flight.SourceId, flight.TargetId) = (true, 1, 2);
        view.Apply([flight]);
        Assert.True(view.Sample(5, 1000, out var at, out _));
        Assert.Equal(0.01f + 1.15f + 0.6f * 2, at.Y, 4);
        Assert.True(view.Sample(5, 2000, out at, out _));
        Assert.Equal(0.01f + 0.5f * 1, at.Y, 4);

        // A shot that the view first hears of as it ends is still launched from the shooter.
        var ended = Segment(6, 1, 4, 500, 500, 1000, 0);
        (ended.Ordinary, ended.Impact, ended.SourceId, ended.TargetId) = (true, true, 1, 2);
        view.Apply([ended]);
        view.Render(600);
        Assert.Equal(0.01f + 1.15f + 0.6f * 2, launched.Y, 4);
        Assert.Equal(0.01f + 0.5f * 1, hit.Y, 4);
    }

    [Fact]
    public void Versions_only_rise_finished_ids_stay_retired_and_endings_survive_a_snapshot()
    {
        var (launches, impacts) = (0, 0);
        var view = new BastrelProjectileView(
            null,
            null,
            0.115f,
            128,
            onImpact: (_, _) => impacts++,
            onLaunch: (_, _) => launches++
        );
        view.Apply([Segment(1, 5, 1, 0, 100, 0, 0), Segment(1, 3, 2, 0, 100, 0, 0), Segment(2, 0, 1, 0, 100, 0, 0)]);
        Assert.Equal(2, view.TrackCount);
        Assert.False(view.Sample(2, 50, out _, out _));

        var end = Segment(3, 1, 4, 500, 500, 1000, 0);
        (end.Ordinary, end.Impact) = (true, true);
        view.Apply([end]);
        view.Snapshot([]);
        Assert.Equal(1, view.TrackCount);
        view.Render(600);
        Assert.Equal((1, 1, 0), (launches, impacts, view.TrackCount));
        view.Apply([Segment(3, 9, 1, 700, 800, 0, 0)]);
        Assert.Equal(0, view.TrackCount);
        Assert.True(view.IsCompleted(3));
    }

    [Fact]
    public void A_view_disposed_drops_its_tracks_and_draws_again_a_shot_whose_id_had_finished_before()
    {
        var drawn = new List<uint>();
        var view = new BastrelProjectileView(null, null, 0.115f, 128, onDraw: (seg, _, _) => drawn.Add(seg.Id));
        view.Apply([Segment(3, 1, 4, 0, 0, 0, 0), Segment(4, 1, 1, 0, 1000, 0, 0)]);
        view.Render(10);
        Assert.Equal([4u], drawn);

        view.Dispose();
        Assert.Equal(0, view.TrackCount);
        view.Apply([Segment(3, 1, 1, 0, 1000, 0, 0)]);
        view.Render(20);
        Assert.Equal([4u, 3u], drawn);
    }

    [Fact]
    public void The_oldest_of_4001_finished_ids_is_forgotten()
    {
        var view = new BastrelProjectileView(null, null, 0.115f, 128);
        for (uint id = 1; id <= 4001; id++)
        {
            view.Apply([Segment(id, 1, 4, 0, 0, 0, 0)]);
            view.Render(10);
        }
        Assert.False(view.IsCompleted(1));
        Assert.True(view.IsCompleted(2));
        view.Apply([Segment(1, 1, 1, 0, 100, 0, 0)]);
        Assert.Equal(1, view.TrackCount);
    }

    [Fact]
    public void Segments_without_an_id_or_of_a_phase_outside_one_to_four_and_new_ids_past_the_limit_open_no_track()
    {
        var view = new BastrelProjectileView(null, null, 0.115f, 2);
        view.Apply([Segment(0, 1, 1, 0, 100, 0, 0), Segment(4, 1, 0, 0, 100, 0, 0), Segment(5, 1, 5, 0, 100, 0, 0)]);
        Assert.Equal(0, view.TrackCount);
        view.Apply([Segment(6, 1, 1, 0, 100, 0, 0), Segment(7, 1, 4, 0, 100, 0, 0), Segment(8, 1, 1, 0, 100, 0, 0)]);
        Assert.Equal(2, view.TrackCount);
        Assert.Null(view.ObjectOf(8));
        Assert.False(view.Sample(8, 50, out _, out _));
    }

    // A gun's or a flame's segment is heard leaving but never drawn: the shot is drawn from the shooter instead.
    [Fact]
    public void A_hitscan_segment_is_launched_but_gets_no_projectile_of_its_own()
    {
        var root = new SceneObject("shots");
        var template = SceneObject.CreateTemplate("shot");
        var launched = new List<uint>();
        var view = new BastrelProjectileView(
            root,
            _ => template,
            0.115f,
            128,
            onLaunch: (segment, _) => launched.Add(segment.Id),
            suppressVisualOf: segment => segment.SourceId == 1
        );
        var (gun, arrow) = (Segment(3, 1, 2, 1000, 2000, 10000, 2000), Segment(4, 1, 2, 1000, 2000, 10000, 2000));
        (gun.SourceId, arrow.SourceId) = (1, 2);
        view.Apply([gun, arrow]);
        view.Render(1500);
        Assert.Equal([3u, 4u], launched);
        Assert.Null(view.ObjectOf(3));
        Assert.Equal("BastrelProjectile:4", view.ObjectOf(4)?.Name);
        root.DestroyNow();
    }

    // A shot takes its shooter's template and scale, else its side's; with no template, or nowhere to put it, it is
    // still heard leaving but gets no object.
    [Fact]
    public void A_shot_is_drawn_from_its_own_template_or_its_sides_and_without_either_is_only_launched()
    {
        var root = new SceneObject("shots");
        var (own, side) = (SceneObject.CreateTemplate("own"), SceneObject.CreateTemplate("side"));
        (own.Tag, side.Tag) = ("own", "side");
        var launched = new List<uint>();
        var view = new BastrelProjectileView(
            root,
            owner => owner == 1 ? side : null,
            0.1f,
            128,
            segmentPrefabOf: segment => segment.Id == 1 ? own : null,
            segmentScaleOf: segment => segment.Id == 1 ? 2 : 1,
            onLaunch: (segment, _) => launched.Add(segment.Id)
        );
        var shots = new[] { 1u, 2u, 3u }.Select(id => Segment(id, 1, 2, 1000, 2000, 10000, 2000)).ToArray();
        (shots[0].Owner, shots[1].Owner, shots[2].Owner) = (1, 1, 2);
        view.Apply(shots);
        view.Render(1500);
        Assert.Equal([1u, 2u, 3u], launched);
        Assert.Equal(("own", 0.2f), (view.ObjectOf(1)?.Tag, view.ObjectOf(1)!.LocalScale.X));
        Assert.Equal(("side", 0.1f), (view.ObjectOf(2)?.Tag, view.ObjectOf(2)!.LocalScale.X));
        Assert.Null(view.ObjectOf(3));

        var rootless = new BastrelProjectileView(
            null,
            _ => side,
            0.1f,
            128,
            onLaunch: (segment, _) => launched.Add(segment.Id + 10)
        );
        rootless.Apply([Segment(4, 1, 2, 1000, 2000, 10000, 2000)]);
        rootless.Render(1500);
        Assert.Null(rootless.ObjectOf(4));
        Assert.Equal(14u, launched[^1]);
        root.DestroyNow();
    }

    // An ordinary shot points along the way it was drawn to move, its arc included; any other along its ground
    // velocity.
    [Theory]
    [InlineData(true, 0.1)]
    [InlineData(false, 0)]
    public void A_shot_points_along_its_drawn_movement_or_its_ground_velocity(bool ordinary, double rise)
    {
        var root = new SceneObject("shots");
        var template = SceneObject.CreateTemplate("shot");
        var view = new BastrelProjectileView(root, _ => template, 0.1f, 128, segmentArcOf: _ => 1);
        var shot = Segment(5, 1, 1, 1000, 2000, 10000, 2000);
        shot.Ordinary = ordinary;
        view.Apply([shot]);
        view.Render(1100);
        view.Render(1200);
        var forward = view.ObjectOf(5)!.Forward;
        Assert.True(Math.Abs(forward.Y) >= rise && (rise > 0 || Math.Abs(forward.Y) < 1e-4), $"forward {forward}");
        root.DestroyNow();
    }

    // A snapshot's list is the whole truth: what it names is taken in, a track it leaves out goes.
    [Fact]
    public void A_snapshot_brings_its_segments_and_drops_the_tracks_it_no_longer_names()
    {
        var launches = 0;
        var view = new BastrelProjectileView(null, null, 0.115f, 128, onLaunch: (_, _) => launches++);
        view.Snapshot([Segment(1, 1, 1, 0, 1000, 10000, 0), Segment(2, 1, 1, 0, 1000, 20000, 0)]);
        Assert.Equal(2, view.TrackCount);
        Assert.True(view.Sample(1, 500, out _, out _));
        // A shot named again keeps its track: it is not launched a second time.
        view.Render(100);
        view.Snapshot([Segment(1, 1, 1, 0, 1000, 10000, 0), Segment(2, 1, 1, 0, 1000, 20000, 0)]);
        view.Render(200);
        Assert.Equal(2, launches);

        view.Snapshot([Segment(2, 2, 1, 0, 1000, 20000, 0)]);
        Assert.Equal(1, view.TrackCount);
        Assert.False(view.Sample(1, 500, out _, out _));
        Assert.True(view.Sample(2, 500, out _, out _));

        // A track given up and made again for another shot starts bare, with none of the old one's segments.
        view.Remove(2);
        view.Apply([Segment(3, 1, 1, 5000, 6000, 30000, 0)]);
        Assert.False(view.Sample(3, 500, out _, out _));
        Assert.True(view.Sample(3, 5500, out _, out _));
    }

    // The next segment takes over once its time has come, moving across the lane as well as along it.
    [Fact]
    public void A_later_segment_takes_over_from_its_start_and_moves_across_the_lane_too()
    {
        var view = new BastrelProjectileView(null, null, 0.115f, 128);
        var turn = Segment(4, 2, 2, 1000, 2000, 20000, 0, z: 8000);
        turn.VzMmS = 2000;
        view.Apply([Segment(4, 1, 1, 0, 1000, 10000, 1000), turn]);
        Assert.True(view.Sample(4, 1500, out var at, out var phase));
        Assert.Equal(2, phase);
        Assert.Equal(((20 - 87.5f) * 0.6f, (7.82f - 9) * 0.6f), (at.X, at.Z), new PairNear(1e-3f));
    }

    // A shot that ends is done with no sooner than it starts, and one left without an ending goes a second after its
    // last segment, without an impact.
    [Fact]
    public void An_ending_waits_for_its_time_and_a_shot_without_one_goes_a_second_after_its_end()
    {
        var impacts = new List<float>();
        var view = new BastrelProjectileView(
            null,
            null,
            0.115f,
            128,
            onImpact: (_, at) => impacts.Add(at.Y),
            elevationOf: unit => unit == 2 ? 1.15f : 0
        );
        var end = Segment(1, 1, 4, 500, 500, 1000, 0);
        (end.Ordinary, end.Impact, end.TargetId) = (true, true, 2);
        view.Apply([end, Segment(2, 1, 1, 0, 100, 0, 0)]);
        view.Render(400);
        Assert.Equal((2, 0), (view.TrackCount, impacts.Count));
        view.Render(1050);
        // The flying target is hit at its own height.
        Assert.Equal([BastrelGeo.GroundY + 1.15f], impacts);
        Assert.Equal(1, view.TrackCount);
        view.Render(1200);
        Assert.Equal((0, 1), (view.TrackCount, impacts.Count));
    }

    [Fact]
    public void A_segment_is_drawn_from_its_start_until_a_second_past_its_end()
    {
        var view = new BastrelProjectileView(null, null, 0.115f, 128);
        view.Apply([Segment(7, 1, 2, 1000, 1500, 10000, 2000)]);
        Assert.Equal(
            [false, true, true, false],
            new[] { 999.0, 1000, 2500, 2501 }.Select(at => view.Sample(7, at, out _, out _))
        );
    }

    /// <summary>The shooter (unit 1) flies and the target (unit 2) stands on the ground; neither has a height.</summary>
    [Theory]
    // Phase, then the height over the ground halfway through the segment: an ordinary shot goes from its shooter's
    // lift to its target's (at its target's in the final approach), 0.3 where nothing is known of it, and arcs by its
    // kind's own height in phase 1 alone.
    [InlineData(true, 1u, 0u, (1.15f + 0.3f) / 2 + 0.12f)]
    [InlineData(true, 2u, 0u, (1.15f + 0.3f) / 2)]
    [InlineData(true, 3u, 0u, 0.3f)]
    // Any other shot flies 0.3 over its shooter's elevation, or its target's in the final approach, and arcs by its
    // share of the ground that the whole flight covers: 2 cells a second for the 2 s since its launch, 2.4 world units.
    [InlineData(false, 1u, 0u, 1.15f + 0.3f)]
    [InlineData(false, 3u, 0u, 0.3f)]
    [InlineData(false, 2u, 250u, 1.15f + 0.3f + 0.25f * 2.4f)]
    [InlineData(false, 3u, 250u, 0.3f + 0.25f * 2.4f)]
    public void A_shot_flies_at_the_height_of_its_kind_and_phase(bool ordinary, uint phase, uint arcMilli, float lift)
    {
        var view = new BastrelProjectileView(null, null, 0.115f, 128, elevationOf: unit => unit == 1 ? 1.15f : 0);
        var shot = Segment(3, 1, phase, 1000, 2000, 10000, 2000);
        (shot.Ordinary, shot.ArcMilli, shot.StartedMs, shot.SourceId, shot.TargetId) = (ordinary, arcMilli, 0, 1, 2);
        view.Apply([shot]);
        // Halfway through the segment and through the flight alike.
        Assert.True(view.Sample(3, ordinary ? 1500 : 1000, out var at, out _));
        Assert.Equal(BastrelGeo.GroundY + lift, at.Y, 4);
    }

    // An ordinary shot arcs by its kind's own height and ends at a flying target's height; any other arcs by its share
    // of the ground its whole flight covers: 5 cells a second for the 1 s since its launch, 3 world units.
    [Fact]
    public void A_shot_arcs_by_its_kinds_height_or_its_flights_length_from_its_launch()
    {
        var view = new BastrelProjectileView(
            null,
            null,
            0.115f,
            128,
            elevationOf: unit => unit == 2 ? 1.15f : 0,
            segmentArcOf: _ => 0.5f
        );
        var bolt = Segment(1, 1, 1, 1000, 2000, 10000, 2000);
        (bolt.Ordinary, bolt.SourceId, bolt.TargetId) = (true, 1, 2);
        var lob = Segment(2, 1, 2, 1000, 2000, 10000, 3000);
        (lob.VzMmS, lob.ArcMilli, lob.StartedMs) = (4000, 200, 1000);
        view.Apply([bolt, lob]);

        Assert.True(view.Sample(1, 1500, out var at, out _));
        Assert.Equal(BastrelGeo.GroundY + 0.3f + 0.5f * (1.15f - 0.3f) + 0.5f, at.Y, 4);
        Assert.True(view.Sample(2, 1500, out at, out _));
        Assert.Equal(BastrelGeo.GroundY + 0.3f + 0.2f * 3, at.Y, 4);
    }

    // Until it has a drawn movement of its own a shot points along its ground velocity, across the lane included.
    [Fact]
    public void A_shot_first_points_along_its_ground_velocity()
    {
        var headings = new List<Vector3>();
        var view = new BastrelProjectileView(null, null, 0.115f, 128, onDraw: (_, _, heading) => headings.Add(heading));
        var shot = Segment(1, 1, 1, 0, 1000, 10000, 1000);
        shot.VzMmS = 2000;
        view.Apply([shot]);
        view.Render(100);
        Assert.Equal([new Vector3(1000, 0, -2000)], headings);
    }

    [Fact]
    public void Every_shot_heard_of_only_as_it_ends_is_launched_and_only_an_ordinary_one_that_hits_ends_in_an_impact()
    {
        var (launches, impacts) = (new List<float>(), new List<(uint, float)>());
        var view = new BastrelProjectileView(
            null,
            null,
            0.115f,
            128,
            onImpact: (seg, at) => impacts.Add((seg.Id, at.Y)),
            onLaunch: (_, at) => launches.Add(at.Y)
        );
        foreach (var (id, ordinary, impact) in new[] { (1u, true, true), (2u, true, false), (3u, false, true) })
        {
            var end = Segment(id, 1, 4, 500, 500, 1000, 0);
            (end.Ordinary, end.Impact) = (ordinary, impact);
            view.Apply([end]);
        }
        view.Render(600);
        // Neither end's height is known: both lifts are 0.3.
        Assert.Equal([(1u, BastrelGeo.GroundY + 0.3f)], impacts);
        Assert.Equal([.. Enumerable.Repeat(BastrelGeo.GroundY + 0.3f, 3)], launches);
        Assert.Equal(0, view.TrackCount);
    }

    private static ProjectileSegment Segment(
        uint id,
        uint version,
        uint phase,
        ulong at,
        ulong until,
        int x,
        int vx,
        int z = 0
    ) =>
        new()
        {
            Id = id,
            Version = version,
            Phase = phase,
            AtMs = at,
            UntilMs = until,
            XMm = x,
            ZMm = z,
            VxMmS = vx,
        };

    // A gap between frames counts toward the frame interval only from 10 to 500 ms; before any, it is 50.
    [Theory]
    [InlineData(0, 50)]
    [InlineData(9, 50)]
    [InlineData(10, 10)]
    [InlineData(500, 500)]
    [InlineData(501, 50)]
    public void Only_a_gap_of_10_to_500_ms_counts_toward_the_frame_interval(double gap, double frameMs)
    {
        var clock = new UnitInterpClock();
        clock.Observe(1000, 1);
        if (gap > 0)
            clock.Observe(1000 + gap, 1 + gap / 1000);
        Assert.Equal(frameMs, clock.FrameMs, 6);
    }

    // A frame on time with a longer gap lengthens the wait, so the drawn time falls behind its target by 23.75, 35.25
    // or 46.75 ms: it gives way by 4 % of the 16 ms that passed below 40 ms off, 12 % from there, and by 15 % of what
    // it is off where that is less.
    [Theory]
    [InlineData(100, 0.016, 16 - 0.64)]
    [InlineData(110, 0.016, 16 - 0.64)]
    [InlineData(120, 0.016, 16 - 1.92)]
    [InlineData(100, 0.1, 100 - 0.15 * 23.75)]
    public void The_drawn_time_gives_way_by_a_share_of_the_time_passed_as_far_off_as_it_is(
        double gap,
        double after,
        double advance
    )
    {
        var clock = new UnitInterpClock();
        clock.Observe(1000, 1);
        clock.Sample(1);
        var before = clock.Sample(1 + gap / 1000);
        clock.Observe(1000 + gap, 1 + gap / 1000);
        Assert.Equal(advance, clock.Sample(1 + gap / 1000 + after) - before, 6);
    }

    // The speed a walker gathers: the first step as it is, later ones 35 % of the way, nothing from a step under 20 ms,
    // held for a pause under 80 ms and dropped after one that long; 4.8 units a second is held at 4.5.
    [Fact]
    public void A_walkers_speed_follows_its_steps_a_third_of_the_way_and_stops_after_a_still_frame()
    {
        var track = Walked((0, 0), (100, 0.3f));
        Assert.Equal(3f, track.Velocity.X, 4);
        track.Push(200, new Vector3(0.5f, 0, 0), 1, 0, 50);
        Assert.Equal(3 + 0.35f * (2 - 3), track.Velocity.X, 4);

        Assert.Equal(3 + 0.35f * (2 - 3), Walked((0, 0), (100, 0.3f), (125, 0.35f)).Velocity.X, 4);
        Assert.Equal(3f, Walked((0, 0), (100, 0.3f), (115, 0.35f)).Velocity.X, 4);
        Assert.Equal(3f, Walked((0, 0), (100, 0.3f), (170, 0.3f)).Velocity.X, 4);
        Assert.Equal(0f, Walked((0, 0), (100, 0.3f), (170, 0.3f), (260, 0.3f)).Velocity.X, 4);
        Assert.Equal(4.5f, Walked((0, 0), (100, 0.48f)).Velocity.X, 4);
        // A step of 2.4 units is still a step; one of 2.6 starts the track afresh.
        Assert.Equal(2, Walked((0, 0), (100, 2.4f)).Count);
        Assert.Equal(1, Walked((0, 0), (100, 2.6f)).Count);
    }

    // Within half a millisecond a frame takes the newest sample's place; after a long stand the unit sets off one frame
    // (40 to 250 ms) before its new sample, once more than 250 ms or 2.2 frames have passed.
    [Theory]
    [InlineData(100.4, 50, 2, 1000)]
    [InlineData(100.6, 50, 3, 1000)]
    [InlineData(350, 50, 3, 1000)]
    [InlineData(351, 50, 4, 0.1 / 0.05)]
    [InlineData(400, 20, 4, 0.1 / 0.04)]
    [InlineData(540, 200, 3, 1000)]
    [InlineData(541, 200, 4, 0.1 / 0.2)]
    [InlineData(651, 400, 4, 0.1 / 0.25)]
    public void A_frame_at_the_same_time_replaces_and_one_after_a_long_stand_sets_off_a_frame_early(
        double at,
        double frameMs,
        int samples,
        double speed
    )
    {
        var track = Walked((0, 0), (100, 0.3f));
        track.Push(at, new Vector3(0.4f, 0, 0), 1, 0, frameMs);
        Assert.Equal(samples, track.Count);
        // The step from the set-off sample gives the speed, taken 35 % of the way from the 3 that the walker had.
        if (speed < 1000)
            Assert.Equal(3 + 0.35 * (speed - 3), track.Velocity.X, 3);
    }

    private static UnitMotionTrack Walked(params (double At, float X)[] steps)
    {
        var track = new UnitMotionTrack();
        foreach (var (at, x) in steps)
            track.Push(at, new Vector3(x, 0, 0), 1, 0, 50);
        return track;
    }

    // Between two samples the unit is drawn part of the way, even when they lie under a millisecond apart.
    [Fact]
    public void Between_samples_under_a_millisecond_apart_the_unit_is_drawn_part_of_the_way()
    {
        var track = Walked((0, 0), (0.8, 0.1f));
        Sample(track, 0.4, latest: 0.8, target: null, out var drawn);
        Assert.Equal(0.04f, drawn.X, 4);
    }

    // Past its newest sample a walker is drawn ahead only while its samples are current (within 150 ms of the war's
    // newest frame, or 1.6 frame times where the frames come further apart), it is not held by its status and its
    // speed is above 0.02 a second.
    [Theory]
    [InlineData(350, 0, 1.2f, 0.44f * 1.2f, 50)]
    [InlineData(351, 0, 1.2f, 0.2f * 1.2f, 50)]
    [InlineData(520, 0, 1.2f, 0.44f * 1.2f, 200)]
    [InlineData(521, 0, 1.2f, 0.2f * 1.2f, 200)]
    [InlineData(350, 1, 1.2f, 0.2f * 1.2f, 50)]
    [InlineData(350, 0, 0.025f, 0.44f * 0.025f, 50)]
    [InlineData(350, 0, 0.018f, 0.2f * 0.018f, 50)]
    public void A_walker_is_drawn_ahead_only_while_current_free_and_moving(
        double latest,
        int status,
        float speed,
        float drawnX,
        double frameMs
    )
    {
        var track = Walked((0, 0), (200, 0.2f * speed));
        Assert.Equal(speed, track.Velocity.X, 4);
        Sample(track, 700, latest, target: null, out var drawn, status: status, frameMs: frameMs);
        Assert.Equal(drawnX, drawn.X, 4);
    }

    [Fact]
    public void A_walker_stops_21_hundredths_short_of_what_it_walks_to()
    {
        var track = Walked((0, 0), (100, 0.1f));
        Sample(track, 600, latest: 100, target: new Vector3(0.5f, 0, 0), out var drawn);
        Assert.Equal(0.5f - 0.21f, drawn.X, 3);
    }

    // A move of the target beyond 3.52 units a second, and at least 0.04, shows at once only in part; the rest, held
    // to 1.2, fades out.
    [Theory]
    [InlineData(0.1f, 0.351f, 0f)]
    [InlineData(0.1f, 0.36f, 0.36f)]
    [InlineData(0.005f, 0.039f, 0f)]
    [InlineData(0.005f, 0.045f, 0.045f)]
    [InlineData(0.016f, 1.4f, 1.2f)]
    public void Only_a_move_too_fast_to_be_walked_is_hidden_and_at_most_1_2_of_it(float dt, float jump, float hidden)
    {
        var track = new UnitMotionTrack();
        track.Reset(0, Vector3.Zero);
        Sample(track, 0, latest: 0, target: null, out _, dt: dt);
        track.Push(0.4, new Vector3(jump, 0, 0), 0, 0, 50);
        Sample(track, 10, latest: 10, target: null, out var drawn, dt: dt);
        Assert.Equal(jump - hidden * MathF.Exp(-dt / 0.065f), drawn.X, 4);
    }

    // Before the clock has a frame a walker is drawn ahead of the server by its speed for up to 0.2 s of age, eased to
    // 0.275 s by 0.35 s; standing, fighting, held or slower than 0.02 it stays; it stops 0.21 short of its target and
    // inside the field.
    [Theory]
    [InlineData(0.1f, 1, 0, 1f, 9f, 0.1f)]
    [InlineData(0.275f, 1, 0, 1f, 9f, 0.25625f)]
    [InlineData(0.22f, 1, 0, 1f, 9f, 0.2186667f)]
    [InlineData(0.5f, 1, 0, 1f, 9f, 0.275f)]
    [InlineData(0.1f, 2, 0, 1f, 9f, 0f)]
    [InlineData(0.1f, 1, 1, 1f, 9f, 0f)]
    [InlineData(0.1f, 1, 0, 0.019f, 9f, 0f)]
    [InlineData(0.5f, 1, 0, 1f, 0.3f, 0.09f)]
    public void Before_the_clock_a_walker_is_drawn_ahead_for_a_capped_while(
        float age,
        int state,
        int status,
        float speed,
        float targetX,
        float drawnX
    )
    {
        BastrelClientRules.StepPredictedPosition(
            Vector3.Zero,
            Vector3.Zero,
            new Vector3(speed, 0, 0),
            age,
            10,
            state,
            status,
            -100,
            100,
            -100,
            100,
            true,
            new Vector3(targetX, 0, 0),
            out var next,
            out _,
            out _
        );
        Assert.Equal(drawnX, next.X, 4);
    }

    [Fact]
    public void Before_the_clock_the_drawn_unit_follows_the_server_with_a_time_constant_of_85_ms_within_the_field()
    {
        BastrelClientRules.StepPredictedPosition(
            new Vector3(2, 5, 1),
            new Vector3(3, 0.5f, 3),
            Vector3.Zero,
            0,
            0.085f,
            1,
            0,
            -100,
            100,
            -100,
            100,
            false,
            default,
            out var next,
            out var speed,
            out var moveDir
        );
        var share = 1 - MathF.Exp(-1);
        Assert.Equal(2 + share, next.X, 4);
        Assert.Equal(1 + 2 * share, next.Z, 4);
        Assert.Equal(0.5f, next.Y);
        Assert.Equal((share, 2 * share), (moveDir.X, moveDir.Z), new PairNear(1e-4f));
        Assert.Equal(share * MathF.Sqrt(5) / 0.085f, speed, 3);

        BastrelClientRules.StepPredictedPosition(
            Vector3.Zero,
            new Vector3(3, 0, -3),
            Vector3.Zero,
            0,
            10,
            1,
            0,
            -2,
            2,
            -1,
            1,
            false,
            default,
            out next,
            out _,
            out _
        );
        Assert.Equal((2f, -1f), (next.X, next.Z));
        Assert.Equal(new Vector3(1, 2, 3), BastrelClientRules.ResolveVisualPosition(true, new(1, 2, 3), new(4, 5, 6)));
        Assert.Equal(new Vector3(4, 5, 6), BastrelClientRules.ResolveVisualPosition(false, new(1, 2, 3), new(4, 5, 6)));
    }

    // Walking slower than the exit speed, a unit looks along the way it is meant to go rather than the way it was
    // drawn to move; with no speed worth the name it keeps its facing.
    [Theory]
    [InlineData(0.05f, 0.05f, 0f, 0.05f)]
    [InlineData(0.05f, 0.005f, 0.005f, 0f)]
    [InlineData(0.5f, 0.05f, 0f, 1f)]
    public void A_slow_walker_faces_along_its_speed_and_a_still_one_keeps_its_facing(
        float visualSpeed,
        float velocityX,
        float velocityZ,
        float facingX
    )
    {
        var facing = BastrelClientRules.ResolveUnitFacingDir(
            false,
            Vector3.Zero,
            true,
            visualSpeed,
            0.08f,
            new Vector3(1, 0, 0),
            new Vector3(velocityX, 0, velocityZ)
        );
        Assert.Equal(facingX, facing.X, 5);
    }

    // The walk plays at the speed over the kind's own, held to 0.85 to 1.45 and reached with a time constant of
    // 0.12 s; a unit set to move walks on unless it has not moved for over 650 ms of the server's clock.
    [Theory]
    [InlineData(true, false, 3f, 0, 1f, 0.12f, true, 1.2844f)]
    [InlineData(true, false, 3f, 0, 1f, 0f, true, 1.45f)]
    [InlineData(true, false, 1f, 0, 1f, 0f, true, 0.85f)]
    [InlineData(true, false, 2.4f, 0, 0.005f, 0.12f, true, 1.1264f)]
    [InlineData(true, true, 0.05f, 350, 2f, 0.016f, true, 1.45f)]
    [InlineData(true, true, 0.05f, 349, 2f, 0.016f, false, 2f)]
    // One that has not moved yet is not held to have stopped, nor is any before the units have a clock.
    [InlineData(true, true, 0.05f, 0, 1f, 0.016f, true, 1f)]
    [InlineData(true, true, 0.05f, 100, 1f, 0.016f, true, 1f, false)]
    [InlineData(false, true, 3f, 1000, 1f, 0.016f, false, 1f)]
    public void The_walk_plays_at_its_speed_held_between_bounds_while_moving_recently(
        bool canWalk,
        bool stateMove,
        float speed,
        double lastMoved,
        float rateBefore,
        float dt,
        bool walks,
        float rate,
        bool clock = true
    )
    {
        var (walking, smoothed) = (false, rateBefore);
        BastrelClientRules.StepWalkAnimation(
            canWalk,
            stateMove,
            speed,
            1000,
            lastMoved,
            clock,
            2,
            0.25f,
            0.08f,
            dt,
            ref walking,
            ref smoothed
        );
        Assert.Equal(walks, walking);
        Assert.Equal(rate, smoothed, 3);
    }

    private static void Sample(
        UnitMotionTrack track,
        double at,
        double latest,
        Vector3? target,
        out Vector3 drawn,
        float dt = 0,
        int status = 0,
        double frameMs = 50
    )
    {
        track.Sample(
            at,
            latest,
            frameMs,
            dt,
            1,
            status,
            -100,
            100,
            -100,
            100,
            target is not null,
            target ?? default,
            out drawn,
            out _,
            out _
        );
    }
}
