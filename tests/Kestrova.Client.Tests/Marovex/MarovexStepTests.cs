/*
 * Steps a battle replay one frame at a time for pieces whose tracks are written by hand, then
 * reads back the piece, its animator and its bars. A test fills in a track, sets whatever the
 * piece should carry over from earlier frames, and calls StepAt, which places the virtual clock
 * and runs one driver step. Two clocks are in play: tracks, facing and statuses are measured in
 * virtual milliseconds, while one-shot holds are compared with Clock.Time. Each test starts from
 * the two pieces the constructor sets up on the bench.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Marovex;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>
/// One frame of a replay for one piece, with the clock set by hand: where it stands and faces, whether it walks or
/// idles and how fast, and how its bars follow its health and mana.
/// </summary>
public sealed class MarovexStepTests : ClientStateTest, IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so tracks and pieces changed by one test do
    /// not reach the next.
    /// </summary>
    private readonly MarovexReplayBench bench;

    public MarovexStepTests()
    {
        bench = new MarovexReplayBench();
        bench.StartTwoAxes(ourMaxMana: 50);
        // The tests read the animator's speed and states, so one is added where the piece came
        // without. The state names are set by hand because the step needs them to choose a loop.
        Axe.animator = Axe.go.Get<Animator>() ?? Axe.go.Add<Animator>();
        (Axe.idleState, Axe.walkState) = ("idle", "walk");
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and not on the
    /// hidden base method. That is why the base has to be disposed by hand, after the bench.
    /// </summary>
    public new void Dispose()
    {
        bench.Dispose();
        base.Dispose();
    }

    private MarovexBattleDriver Driver => bench.Driver;
    private PieceView Axe => Driver.Pieces[1];
    private PieceView Foe => Driver.Pieces[2];

    /// <summary>A track that moves along z at a steady pace from its first key, with one state key at 0.</summary>
    private static Track Moving(float perSecond, long from = 0)
    {
        var track = new Track { maxHp = 100, maxMana = 50 };
        for (var i = 0; i < 6; i++)
        {
            // Six keys a second apart end at from + 5000. A step at 2500 thus falls halfway
            // between the third and fourth key, where z is perSecond * 2.5.
            track.times.Add(from + i * 1000);
            track.positions.Add(new Vector3(0, 0, perSecond * i));
        }
        // The value and expiry lists stay empty here. A test that adds to them must match hpTimes
        // index for index, since one cursor picks the entry in all of them.
        track.hpTimes.Add(0);
        return track;
    }

    private void StepAt(double virtualMs, float dt = 1 / 30f)
    {
        // The clock is set outright and the step does not push it on, so a test may repeat a
        // moment or go back. The frame length dt sets how far bars and turns ease, and need not
        // match the distance the clock moved.
        Driver.ClockVirtual = virtualMs;
        Driver.Step(dt);
    }

    /// <summary>
    /// The pace needed to start lies between 0.3 and 0.36, and the pace at which walking ends
    /// between 0.11 and 0.13. At 0.3 the piece keeps whatever it was doing, which stops it
    /// flickering between loops when its pace hovers near one limit.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, false)]
    [InlineData(true, 0.3f, true)]
    [InlineData(false, 0.36f, true)]
    [InlineData(true, 0.13f, true)]
    [InlineData(true, 0.11f, false)]
    public void A_piece_starts_walking_above_its_walking_pace_and_stops_only_well_below_it(
        bool walkingBefore,
        float perSecond,
        bool walkingAfter
    )
    {
        Axe.track = Moving(perSecond);
        Axe.walking = walkingBefore;

        StepAt(2500);

        Assert.Equal(walkingAfter, Axe.walking);
        Assert.Equal(walkingAfter ? "Walk" : "Idle", Axe.animState);
        Assert.Equal(perSecond * 2.5f, Axe.go.Position.Z, 0.001f);
    }

    [Fact]
    public void At_double_speed_a_piece_walks_at_half_the_pace_and_its_walk_plays_twice_as_fast()
    {
        // Minus the whole ramp puts the catch-up at its full speed, the 2 asserted below.
        Driver.catchupAfter = -CatchupRampSeconds;
        Axe.track = Moving(0.2f);

        StepAt(2500);

        Assert.Equal(2, Driver.ReplaySpeed);
        Assert.True(Axe.walking);
        // A track pace of 0.2 is 0.4 at double speed, enough to start walking. Its walk would play
        // at 0.4 / 2.35 = 0.17, which is raised to the lower bound of 0.55; the later pace of 2.35
        // gives 2 * 2.35 / 2.35 = 2.
        Assert.Equal(0.4f / 2.35f < 0.55f ? 0.55f : 0.4f / 2.35f, Axe.animator!.Speed, 0.001f);
        Axe.track = Moving(2.35f);
        StepAt(2500);
        Assert.Equal(2, Axe.animator.Speed, 0.001f);
    }

    /// <summary>
    /// The walk plays at pace / 2.35, held between 0.55 and 2.2. So 0.5 would give 0.21 and is
    /// raised, 4.7 gives exactly 2, and 8 would give 3.4 and is cut.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.55f)]
    [InlineData(2.35f, 1f)]
    [InlineData(4.7f, 2f)]
    [InlineData(8f, 2.2f)]
    public void A_walking_piece_plays_its_walk_at_the_pace_it_moves_within_bounds(float perSecond, float speed)
    {
        Axe.track = Moving(perSecond);

        StepAt(2500);

        Assert.Equal("Walk", Axe.animState);
        Assert.Equal(speed, Axe.animator!.Speed, 0.001f);
    }

    [Fact]
    public void While_a_one_shot_holds_neither_the_loop_nor_its_pace_changes()
    {
        Axe.track = Moving(2);
        Axe.animState = "Attack";
        Axe.oneShotUntil = Clock.Time + 1;

        StepAt(2500);

        Assert.Equal("Attack", Axe.animState);
        Assert.Equal(Driver.ReplaySpeed, Axe.animator!.Speed);
        // Whether it walks is still worked out during the hold; just the animation is left alone.
        Assert.True(Axe.walking);
    }

    [Fact]
    public void A_one_shot_keeps_a_still_piece_from_its_idle_and_its_animation_at_the_replay_speed()
    {
        Driver.catchupAfter = -CatchupRampSeconds;
        Axe.track = Moving(0);
        Axe.animState = "Walk";
        Axe.oneShotUntil = Clock.Time + 1;

        StepAt(2500);

        Assert.Equal("Walk", Axe.animState);
        Assert.Equal(2, Axe.animator!.Speed);
        // A hold ending exactly at the present clock is already over, so the next step is free to
        // choose the idle.
        Axe.oneShotUntil = Clock.Time;
        StepAt(2500);
        Assert.Equal("Idle", Axe.animState);
    }

    [Fact]
    public void A_piece_in_a_jump_idles_though_it_moves_and_walks_again_once_it_lands()
    {
        var track = Moving(2);
        // At 2500 the piece is in the air and idles, although its walking flag is set by the
        // track's pace. The landing time itself no longer counts as in the jump, so at 3000 the
        // walk is back.
        track.jumps.Add(
            new Jump
            {
                time = 2000,
                landsAt = 3000,
                from = new Vector3(0, 0, 4),
                to = new Vector3(0, 0, 6),
                distance = 2,
                arcDistance = 2,
            }
        );
        Axe.track = track;

        StepAt(2500);
        Assert.True(Axe.walking);
        Assert.Equal("Idle", Axe.animState);
        StepAt(3000);
        Assert.Equal("Walk", Axe.animState);
    }

    [Fact]
    public void A_piece_without_a_walk_idles_however_fast_it_moves()
    {
        Axe.track = Moving(2);
        Axe.walkState = null;

        StepAt(2500);

        Assert.True(Axe.walking);
        Assert.Equal("Idle", Axe.animState);
    }

    /// <summary>
    /// Two turns a second is 0.72 degrees per millisecond since the start at 1100. At 1225 that is
    /// 125 * 0.72 = 90 degrees, at 1350 it is 180 and at 1475 it is 270.
    /// </summary>
    [Theory]
    [InlineData(1225, 90f)]
    [InlineData(1350, 180f)]
    [InlineData(1475, 270f)]
    public void In_blade_fury_a_piece_spins_two_turns_a_second_of_battle_and_idles_whatever_it_faces(long at, float yaw)
    {
        var track = Moving(2);
        track.bladeFuryExpiry.Add(5000);
        Axe.track = track;
        Axe.bladeFuryStartedAt = 1100;
        // A target held until 9000 would turn the piece if the spin did not come first.
        Axe.faceTarget = Foe;
        Axe.faceUntilVirtual = 9000;

        StepAt(at);

        Assert.Equal("Idle", Axe.animState);
        var expected = Quaternion.Euler(0, yaw, 0);
        Assert.True(
            Quaternion.Angle(expected, Axe.go.Rotation) < 0.5f,
            $"faced {Axe.go.Rotation * Vector3.UnitZ}, not {yaw} degrees round"
        );
    }

    [Fact]
    public void A_fury_that_began_after_the_state_key_lasts_as_long_as_its_visual_says()
    {
        var track = Moving(0);
        // The state key at 0 knows of no fury, but this one began at 1100, after that key. The
        // key's zero must therefore not overwrite the 4000 of the visual, or the spin would end at
        // once.
        track.bladeFuryExpiry.Add(0);
        Axe.track = track;
        Axe.bladeFuryStartedAt = 1100;
        Axe.bladeFury.until = 4000;

        StepAt(1350);

        Assert.Equal(4000, Axe.bladeFury.until);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 180, 0), Axe.go.Rotation) < 0.5f);
    }

    [Theory]
    [InlineData(true, 0.08f)]
    [InlineData(false, 0.08f)]
    [InlineData(true, 0.16f)]
    public void A_piece_turns_towards_its_target_or_its_way_by_a_share_of_the_turn_each_frame(bool target, float dt)
    {
        // Still, facing its target across x; or walking along x with no target held.
        var track = new Track { maxHp = 100 };
        track.times.AddRange([0, 1000, 2000, 3000]);
        track.positions.AddRange(
            target
                ? [new Vector3(-5, 0, 0), new Vector3(-5, 0, 0), new Vector3(-5, 0, 0), new Vector3(-5, 0, 0)]
                : [Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, 3 * Vector3.UnitX]
        );
        Axe.track = track;
        Axe.go.Rotation = Quaternion.Identity;
        // The target stands 3 higher, yet the expected turn is a plain 90 degrees about the
        // upright axis, so the height difference must not tilt the piece.
        Foe.go.Position = new Vector3(5, 3, 0);
        Axe.faceTarget = target ? Foe : null;
        Axe.faceUntilVirtual = target ? 9000 : 0;

        StepAt(1500, dt);

        // The share depends on the frame length, which keeps turning equally quick at any frame
        // rate. A frame of 0.08 covers 63 percent, about 57 of the 90 degrees, and one of 0.16
        // covers 86 percent, about 78.
        var share = 1 - MathF.Exp(-dt / 0.08f);
        Assert.Equal(90 * share, Quaternion.Angle(Quaternion.Identity, Axe.go.Rotation), 0.5f);
        // Quaternion.Angle has no sign, so a turn the other way would pass the check above.
        Assert.True((Axe.go.Rotation * Vector3.UnitZ).X > 0, "It turned the wrong way.");
    }

    [Fact]
    public void A_target_no_longer_held_leaves_a_still_piece_facing_as_it_was()
    {
        var track = Moving(0);
        Axe.track = track;
        var facing = Quaternion.Euler(0, 30, 0);
        Axe.go.Rotation = facing;
        Axe.faceTarget = Foe;
        // The hold ends at the very moment stepped to, which already counts as released.
        Axe.faceUntilVirtual = 1000;

        StepAt(1000);

        Assert.True(Quaternion.Angle(facing, Axe.go.Rotation) < 0.01f);
    }

    [Fact]
    public void The_health_bar_eases_to_the_health_and_shrinks_towards_its_left_end_but_never_below_a_sliver()
    {
        var track = Moving(0);
        track.hpValues.Add(25);
        Axe.track = track;
        Axe.displayedHpPct = 1;

        StepAt(1000, 0.12f);

        // The target is 25 / 100 = 0.25 and the frame is as long as the easing constant of 0.12,
        // so the bar covers 63 percent of the way from 1 and stands at about 0.526.
        var f = 1 + (1 - MathF.Exp(-1)) * (0.25f - 1);
        Assert.Equal(f, Axe.displayedHpPct, 0.0001f);
        Assert.Equal(new Vector3(f * 0.85f, 0.12f, 1), Axe.hpFill!.LocalScale);
        // The fill scales about its middle, so it is shifted left by half of what it lost. With f
        // = 0.526 the centre is at -0.201 and the half width is 0.224, which leaves the left end
        // at -0.425 as for a full bar.
        Assert.Equal(new Vector3((1 - f) * -0.85f * 0.5f, 0, -0.001f), Axe.hpFill.LocalPosition);

        track.hpValues[0] = -40;
        // Sixty frames of 0.1 are fifty easing constants, long enough to settle. Health below zero
        // then shows the smallest width, one hundredth of the bar.
        for (var i = 0; i < 60; i++)
            StepAt(1000, 0.1f);
        Assert.Equal(0.01f * 0.85f, Axe.hpFill.LocalScale.X, 0.0001f);

        // With no health value recorded the bar fills up again.
        track.hpValues.Clear();
        for (var i = 0; i < 60; i++)
            StepAt(1000, 0.1f);
        Assert.Equal(0.85f, Axe.hpFill.LocalScale.X, 0.0001f);
    }

    [Fact]
    public void The_mana_bar_eases_to_the_mana_below_the_health_bar_and_holds_when_the_record_has_no_mana_yet()
    {
        var track = Moving(0);
        // The second state key has no mana value to go with it. Stepping to it moves the cursor to
        // 1 but leaves the displayed mana at 0.316, with no drop towards zero.
        track.hpTimes.Add(2000);
        track.manaValues.Add(25);
        Axe.track = track;
        Axe.displayedManaPct = 0;

        StepAt(1000, 0.12f);

        var m = 0.5f * (1 - MathF.Exp(-1));
        Assert.Equal(m, Axe.displayedManaPct, 0.0001f);
        Assert.Equal(new Vector3(m * 0.85f, 0.08f, 1), Axe.manaFill!.LocalScale);
        Assert.Equal(new Vector3((1 - m) * -0.85f * 0.5f, -0.125f, -0.001f), Axe.manaFill.LocalPosition);

        StepAt(2000, 0.12f);
        Assert.Equal(1, track.hpCursor);
        Assert.Equal(m, Axe.displayedManaPct, 0.0001f);
    }

    // A bar of less than one point of mana, a broken one below nought too, is measured as a bar of one.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(-1, 1, 1)]
    public void A_piece_with_no_mana_to_fill_counts_one_point_as_a_full_bar(float maxMana, int mana, float shown)
    {
        var track = Moving(0);
        track.maxMana = maxMana;
        track.manaValues.Add(mana);
        Axe.track = track;

        for (var i = 0; i < 60; i++)
            StepAt(1000, 0.1f);

        Assert.Equal(shown, Axe.displayedManaPct, 0.001f);
    }

    [Fact]
    public void A_full_mana_bar_pulses_towards_white_and_snaps_back_to_blue_once_the_mana_is_spent()
    {
        var track = Moving(0);
        track.hpTimes.Add(2000);
        track.manaValues.AddRange([50, 10]);
        // The maximum is a hair above the 50 held, so the bar is at 0.9999 and must still count as
        // full.
        track.maxMana = 50.005f;
        Axe.track = track;
        Color Shown() => Axe.manaRenderer!.Overrides.GetColor(MaterialProperty.BaseColor);

        StepAt(1000);
        // This repeats the pulse from the same Clock.Time the step read, so it holds just while
        // the clock stands still between the two.
        var w = Math.Clamp(MathF.Sin(Clock.Time * 6) * 0.5f + 0.5f, 0, 1);
        var pulse = Color.Lerp(ManaFullColor, Color.White, w);
        Assert.Equal(pulse.G, Shown().G, 0.001f);
        Assert.Equal(pulse.B, Shown().B, 0.001f);
        Assert.True(Axe.manaWasFull);

        StepAt(2000);
        Assert.Equal(new Color(0.30f, 0.62f, 1.00f, 1.00f), Shown());
        Assert.False(Axe.manaWasFull);
        // Once back to blue the bar is left alone: a colour set on it since stays.
        Driver.SetQuadAppearance(Axe.manaRenderer!, Color.Red);
        StepAt(2100);
        Assert.Equal(Color.Red, Shown());
    }

    [Fact]
    public void Each_status_lasts_until_its_own_expiry_at_the_current_state_key()
    {
        var track = Moving(0);
        track.hpTimes.AddRange([1000, 2000]);
        // The lists differ in length on purpose. Cursor 1 reads 1900, 1800 and 1700; cursor 2
        // finds 900 for chaos and nothing for the other two, which then become 0.
        track.chaosExpiry.AddRange([100, 1900, 900]);
        track.multicastExpiry.AddRange([100, 1800]);
        track.stunExpiry.AddRange([100, 1700]);
        Axe.track = track;

        StepAt(1500);
        Assert.Equal((1, 1900L, 1800L, 1700L), (track.hpCursor, Axe.chaos.until, Axe.multicast.until, Axe.stun.until));

        StepAt(2500);
        Assert.Equal((2, 900L, 0L, 0L), (track.hpCursor, Axe.chaos.until, Axe.multicast.until, Axe.stun.until));
        // The cursor moves forward with the clock but does not go back when the clock does.
        StepAt(500);
        Assert.Equal(2, track.hpCursor);
    }

    [Fact]
    public void A_piece_whose_track_begins_later_stays_hidden_with_its_bar_and_shows_with_it_over_its_head()
    {
        Axe.track = Moving(0, from: 3000);
        Axe.go.Position = new Vector3(4, 0, 4);
        // A height of zero makes the last assertion prove that showing the piece measured its
        // model.
        Axe.hpBarHeight = 0;

        StepAt(2999);
        Assert.False(Axe.go.Active);
        Assert.False(Axe.hpBar!.Active);

        Axe.hpBar.Position = Vector3.Zero;
        StepAt(3000);
        Assert.True(Axe.go.Active);
        Assert.True(Axe.hpBar.Active);
        // Placed over the model where it was shown, before the frame moves it onto its track.
        Assert.Equal(new Vector3(4, Axe.hpBarHeight, 4), Axe.hpBar.Position);
        Assert.True(Axe.hpBarHeight > 0);
    }

    [Fact]
    public void Bars_follow_their_pieces_and_face_the_camera_a_fallen_ones_too_and_stay_put_without_a_camera()
    {
        Axe.track = Moving(0);
        Foe.dead = true;
        Foe.go.Position = new Vector3(3, 0, 3);
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, EulerAngles = new Vector3(50, 10, 0) };
        // The camera stands 20 back along its own view, so it looks at the origin.
        eye.Position = new Vector3(0, 0, 0) - eye.Forward * 20;
        eye.Add(new Camera { Target = new RenderTexture(540, 1080) });
        try
        {
            StepAt(1000);
            foreach (var view in new[] { Axe, Foe })
            {
                Assert.True(Quaternion.Angle(eye.Rotation, view.hpBar!.Rotation) < 0.01f);
                Assert.True(Vector3.Distance(view.go.Position, view.hpBar.Position) >= view.hpBarHeight - 0.001f);
            }
            Assert.Equal(Foe.go.Position + Vector3.UnitY * Foe.hpBarHeight, Foe.hpBar!.Position);

            // A piece with no track of its own keeps its bar over it, turned to the camera, as well.
            Axe.track = null;
            Axe.go.Position = new Vector3(-2, 0, 1);
            Axe.hpBar!.Rotation = Quaternion.Identity;
            StepAt(1050);
            Assert.Equal(Axe.go.Position + Vector3.UnitY * Axe.hpBarHeight, Axe.hpBar.Position);
            Assert.True(Quaternion.Angle(eye.Rotation, Axe.hpBar.Rotation) < 0.01f);
        }
        finally
        {
            eye.DestroyNow();
        }

        // With the camera gone there is nothing to face, and a bar moved by hand must stay where
        // it was put.
        Foe.hpBar.Position = Vector3.Zero;
        Foe.hpBar.Rotation = Quaternion.Identity;
        StepAt(1100);
        Assert.Equal(Vector3.Zero, Foe.hpBar.Position);
        Assert.Equal(Quaternion.Identity, Foe.hpBar.Rotation);
    }

    [Fact]
    public void A_loop_once_entered_plays_on_and_is_not_faded_into_again_each_frame()
    {
        // The model stands in its first state, the walk, until the stepping fades it into its idle.
        Axe.animator!.Set = new AnimationSet(
            [],
            new[] { "walk", "idle" }
                .Select(name => new AnimationState(name, new Clip(name, 1, []), Loops: true))
                .ToList()
        );
        Axe.track = Moving(0);
        StepAt(1000);
        Assert.Equal("idle", Axe.animator.Next?.Name);
        // Half a second of animation finishes the fade, so Next is empty. If the following step
        // entered the idle again, Next would be filled once more.
        Axe.animator.Evaluate(0.5f);

        StepAt(1100);

        Assert.Equal(
            ("Idle", "idle", false),
            (Axe.animState, Axe.animator.Current!.Value.Name, Axe.animator.Next is not null)
        );
    }

    [Fact]
    public void A_fallen_piece_is_no_longer_moved_along_its_track_nor_its_bar_or_statuses_kept_up()
    {
        var track = Moving(2);
        track.hpValues.Add(25);
        track.chaosExpiry.Add(5000);
        Axe.track = track;
        (Axe.dead, Axe.displayedHpPct) = (true, 1);
        // This lies off the track, which would put the piece at z = 2 at 1000, so any movement
        // would show.
        Axe.go.Position = new Vector3(4, 0, 4);

        StepAt(1000);

        Assert.Equal((new Vector3(4, 0, 4), 1f, 0L), (Axe.go.Position, Axe.displayedHpPct, Axe.chaos.until));
    }

    [Fact]
    public void A_frame_forgets_the_short_effects_that_are_gone()
    {
        var spark = new SceneObject("Spark");
        Driver.RetireEffect(spark, 5);
        var count = Driver.TransientEffectCount;
        // The effect goes well before its five are up, so the step must drop it for being
        // destroyed and not for its age.
        spark.DestroyNow();

        StepAt(1000);

        Assert.Equal(count - 1, Driver.TransientEffectCount);
    }
}
