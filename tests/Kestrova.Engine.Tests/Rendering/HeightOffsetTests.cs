/*
 * Checks the lift that a PrefabHeightOffset gives a model's bone, and how its strength follows the
 * animation state. The constructor builds a model with one bone, hub, at height 1, an animator
 * whose states share one still clip, and the offset. Some tests run frames with GameLoop.Step and
 * then read the bone's height; others set the animator and ask for Strength directly, without a
 * frame.
 */
using Kestrova.Engine.Animation;

namespace Kestrova.Engine.Tests;

public sealed class HeightOffsetTests : IDisposable
{
    private const float Lift = 0.3f;

    private readonly SceneObject model = new("Model");
    private readonly SceneObject hub;
    private readonly Animator animator;
    private readonly PrefabHeightOffset offset;

    public HeightOffsetTests()
    {
        hub = new SceneObject("RigHub", model) { LocalPosition = Vector3.UnitY };
        var still = new Clip(
            "Still",
            1,
            [
                [new BonePose(Vector3.Zero, Quaternion.Identity, Vector3.One)],
            ]
        );
        // The animator starts at Speed 0, so a state stays at the time that Play gave it until a
        // test raises the speed.
        animator = model.Add(
            new Animator
            {
                Set = new AnimationSet(
                    ["RigHub"],
                    [
                        new("Idle", still, Loops: true),
                        new("Die", still),
                        new("Spawn", still, Next: "Idle", Speed: 0),
                        new("Revive", still),
                    ]
                ),
                Speed = 0,
            }
        );
        offset = model.Add(new PrefabHeightOffset { yOffset = Lift });
    }

    public void Dispose() => model.DestroyNow();

    [Fact]
    public void The_lift_is_added_once_each_frame_whether_or_not_the_animation_writes_the_bone()
    {
        // At speed 0 and 1 alike the height must stay 1.3; a lift added on top of the last frame's
        // would make it 1.6 by the second frame.
        foreach (var speed in new[] { 0f, 1f })
        {
            animator.Speed = speed;
            for (var frame = 0; frame < 3; frame++)
            {
                GameLoop.Step(0.02f);
                Assert.Equal(1 + Lift, hub.LocalPosition.Y, 0.0001f);
            }
        }
        animator.Enabled = false;
        for (var frame = 0; frame < 2; frame++)
        {
            GameLoop.Step(0.02f);
            Assert.Equal(1 + Lift, hub.LocalPosition.Y, 0.0001f);
        }
        // No frame runs between this and the check, so switching the offset off has to take its
        // lift back at once.
        offset.Enabled = false;
        Assert.Equal(1, hub.LocalPosition.Y, 0.0001f);
    }

    // A preview lifts a model at once by the share it asks for, in place of the lift it had, and the next frame lifts it
    // as its state calls for; a model without the named bone is left where it stands.
    [Fact]
    public void A_lift_asked_for_at_once_takes_its_share_and_without_its_bone_nothing_moves()
    {
        GameLoop.Step(0.02f);
        // Half the lift is 0.15, so the bone drops from 1.3 to 1.15 rather than rising to 1.45.
        offset.ApplyOffsetNow(0.5f);
        Assert.Equal(1 + Lift / 2, hub.LocalPosition.Y, 0.0001f);
        GameLoop.Step(0.02f);
        Assert.Equal(1 + Lift, hub.LocalPosition.Y, 0.0001f);

        // This model is apart from the one that Dispose destroys, so the test destroys it itself,
        // even when a check fails.
        var other = new SceneObject("Other");
        try
        {
            var bone = new SceneObject("RigHub", other) { LocalPosition = Vector3.UnitY };
            var astray = other.Add(new PrefabHeightOffset { yOffset = Lift, targetBoneName = "Missing" });
            astray.ApplyOffsetNow(1);
            GameLoop.Step(0.02f);
            Assert.Equal(1, bone.LocalPosition.Y, 0.0001f);
        }
        finally
        {
            other.DestroyNow();
        }
    }

    /// <summary>
    /// Die gives 1 minus its time, while Spawn and Revive give their time, held between 0 and 1. A
    /// fade mixes both states: Spawn at 0.5, half faded to Idle at 1, gives 0.5 * 0.5 + 0.5 * 1 =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData("Idle", 0.5f, null, 0, 1)]
    [InlineData("Die", 0.5f, null, 0, 0.5f)]
    [InlineData("Die", 1, null, 0, 0)]
    [InlineData("Spawn", 0.25f, null, 0, 0.25f)]
    [InlineData("Spawn", 0.5f, "Idle", 0.5f, 0.75f)]
    [InlineData("Revive", 0.25f, null, 0, 0.25f)]
    // Past its end a state counts as ended.
    [InlineData("Die", 1.5f, null, 0, 0)]
    [InlineData("Revive", 1.5f, null, 0, 1)]
    public void The_lift_grows_in_as_a_unit_appears_and_shrinks_away_as_it_dies(
        string state,
        float time,
        string? fadingTo,
        float fade,
        float strength
    )
    {
        animator.Play(state, time);
        if (fadingTo is not null)
        {
            // The state stands still while the fade goes on.
            animator.Speed = 1;
            animator.CrossFade(fadingTo, 1);
            // The fade lasts 1, so evaluating 0.5 leaves it half done.
            animator.Evaluate(fade);
        }
        Assert.Equal(strength, offset.Strength(), 0.0001f);
    }

    [Fact]
    public void A_model_whose_animator_is_off_keeps_the_whole_lift_and_one_enabled_again_finds_its_bone_anew()
    {
        // Die at 0.5 would halve the lift if the animator were on, so a strength of 1 shows that
        // its state is ignored while it is off.
        animator.Play("Die", 0.5f);
        animator.Enabled = false;
        Assert.Equal(1, offset.Strength(), 0.0001f);

        // The bone is swapped for another of the same name while the lift is off.
        offset.Enabled = false;
        // The old bone gives up its name first, so that only the fresh one answers to RigHub when
        // the offset looks again.
        hub.Name = "OldHub";
        var fresh = new SceneObject("RigHub", model) { LocalPosition = Vector3.UnitY };
        offset.Enabled = true;
        GameLoop.Step(0.02f);
        // The old bone at exactly 1 shows that its lift was taken off and not given again.
        Assert.Equal((1 + Lift, 1f), (fresh.LocalPosition.Y, hub.LocalPosition.Y));
    }
}
