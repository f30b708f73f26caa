/*
 * Tests how CastMachineGunEventProcessor holds and lowers a gunner's firing pose. HoldFirePose
 * plays the Attack state and, a moment later, stops the animator by setting its speed to 0;
 * ScheduleLowerPose ends the hold, and the speed is then the battle's speed factor. Each test
 * raises and lowers in a certain order, advances the game loop with Step and reads the animator's
 * state and speed. The freeze comes later than 0.03 and by 0.07 seconds after the raise, and the
 * steps are chosen around that.
 */
using Kestrova.Engine.Animation;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The gunner's pose: raised, frozen once the gun is up, let go at the end of the turn.</summary>
public sealed class FirePoseTests : IDisposable
{
    private const float Speed = 3;

    /// <summary>
    /// The speed factor is static and shared with other tests, so its value is kept here and put
    /// back in Dispose.
    /// </summary>
    private readonly float speed = Statik.animationSpeedFactor;
    private readonly BattleTimers timers = new();
    private readonly CombatHero gunner = new() { id = 7, go = new SceneObject("Gunner") };
    private readonly Animator animator;

    public FirePoseTests()
    {
        Statik.animationSpeedFactor = Speed;
        _ = new SceneObject("Bone", gunner.go);
        var still = new Clip(
            "Still",
            2,
            [
                [new(Vector3.Zero, Quaternion.Identity, Vector3.One)],
            ]
        );
        // Idle loops and comes first; Attack runs on into Idle, so a pose that is never frozen
        // would not stay raised.
        AnimationState[] states = [new("Idle", still, Loops: true), new("Attack", still, Next: "Idle")];
        animator = gunner.go!.Add(new Animator { Set = new AnimationSet(["Bone"], states) });
    }

    public void Dispose()
    {
        // Lowering comes while the gunner still has its model, because a unit without one is not
        // lowered.
        CastMachineGunEventProcessor.ScheduleLowerPose(gunner);
        Statik.animationSpeedFactor = speed;
        gunner.go?.DestroyNow();
        timers.Dispose();
    }

    [Fact]
    public void A_late_freeze_of_an_earlier_burst_leaves_a_newer_pose_playing_until_its_own_moment()
    {
        CastMachineGunEventProcessor.HoldFirePose(gunner);
        Step(0.03f);
        Assert.Equal(Speed, animator.Speed);
        CastMachineGunEventProcessor.ScheduleLowerPose(gunner);
        // Leaves the Attack state, so that the next hold raises the pose anew instead of freezing
        // it where it stands.
        animator.Play("Idle");

        Step(0.01f);
        CastMachineGunEventProcessor.HoldFirePose(gunner);
        Step(0.03f); // the first burst's freeze was due by now
        Assert.True(animator.IsIn("Attack"));
        Assert.Equal(Speed, animator.Speed);

        // The second hold is now 0.07 seconds old, so its own freeze has come.
        Step(0.04f);
        Assert.Equal(0, animator.Speed);
        CastMachineGunEventProcessor.ScheduleLowerPose(gunner);
        Assert.Equal(Speed, animator.Speed);
    }

    [Fact]
    public void A_pose_lowered_before_its_freeze_plays_on_and_one_raised_mid_attack_freezes_where_it_stands()
    {
        CastMachineGunEventProcessor.HoldFirePose(gunner);
        CastMachineGunEventProcessor.ScheduleLowerPose(gunner);
        Step(0.1f);
        Assert.Equal(Speed, animator.Speed);

        // Already in Attack, the gunner is not raised from the start: the time still reads 0.4
        // after ten frames, so the freeze came before the clip could move on.
        animator.Play("Attack", normalizedTime: 0.4f);
        CastMachineGunEventProcessor.HoldFirePose(gunner);
        Step(0.1f);
        Assert.Equal((0f, 0.4f), (animator.Speed, animator.Current!.Value.NormalizedTime));
    }

    [Fact]
    public void A_gunner_of_the_next_battle_lowered_under_the_same_id_leaves_the_last_battles_freeze_due()
    {
        var holder = new SceneObject("Battles");
        try
        {
            var (last, next) = (holder.Add<Combat>(), holder.Add<Combat>());
            // Shares the fixture's model, so its freeze shows on the animator that the test
            // watches.
            var earlier = new CombatHero(last) { id = gunner.id, go = gunner.go };
            var later = new CombatHero(next) { id = gunner.id, go = new SceneObject("Other gunner", holder) };

            CastMachineGunEventProcessor.HoldFirePose(earlier);
            // Same id but another battle: matching holds by id alone would cancel the earlier
            // gunner's freeze and leave the speed at 3.
            CastMachineGunEventProcessor.ScheduleLowerPose(later);
            Step(0.1f);
            Assert.Equal(0, animator.Speed);
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    /// <summary>A burst whose gunner has left the battle, or has no model any more, raises and lowers nothing.</summary>
    [Fact]
    public void A_gunner_that_is_gone_or_has_no_model_is_neither_raised_nor_lowered()
    {
        var modelless = new CombatHero { id = 8 };
        var before = animator.Speed;
        foreach (var unit in new[] { null, modelless })
        {
            CastMachineGunEventProcessor.HoldFirePose(unit);
            CastMachineGunEventProcessor.ScheduleLowerPose(unit);
        }
        Step(0.1f);
        Assert.True(animator.IsIn("Idle"));
        Assert.Equal(before, animator.Speed);
    }

    /// <summary>
    /// Advances in frames of at most 0.01 seconds, so delayed work falls due between frames as in
    /// play. The small threshold keeps a rounding remainder from adding an extra frame: 0.03 gives
    /// three.
    /// </summary>
    private static void Step(float seconds)
    {
        for (var left = seconds; left > 0.0001f; left -= 0.01f)
            GameLoop.Step(MathF.Min(0.01f, left));
    }
}
