/*
 * Plays short clips on a model with a single bone and reads the bone's position to see which
 * state, time and blend the animator has reached. The bone rests at (0, 1, 0) and the clips move
 * it along X only, so X tells the progress of the clip and Y shows that the rest pose is kept.
 * Time passes only through Evaluate.
 */
using Kestrova.Engine.Animation;

namespace Kestrova.Engine.Tests;

public sealed class AnimatorTests : IDisposable
{
    private readonly SceneObject model = new("Model");
    private readonly Animator animator;

    public AnimatorTests()
    {
        _ = new SceneObject("Bone", model) { LocalPosition = Vector3.UnitY };
        AnimationState[] states =
        [
            new("Idle", Slide(0), Loops: true),
            new("Attack", Slide(4), Next: "Idle"),
            new("Die", Slide(8)),
        ];
        // No child is called "Absent", so the animator has to pass over a bone the model lacks.
        animator = model.Add(new Animator { Set = new AnimationSet(["Bone", "Absent"], states) });
    }

    public void Dispose() => model.DestroyNow();

    [Fact]
    public void Time_follows_the_speed_in_both_directions_and_counts_past_a_held_end()
    {
        animator.Speed = 4;
        animator.Play("Die");
        // At speed 4, 0.75 seconds are 3 seconds of a 2 second clip: normalized time 1.5, with the
        // bone held at 8.
        animator.Evaluate(0.75f);
        Assert.Equal(
            (0.5f, 1.5f, new Vector3(8, 1, 0)),
            (animator.StateLength, animator.Current!.Value.NormalizedTime, BoneOf(model))
        );

        animator.Speed = -1;
        // Two seconds back from 3 leave 1, the middle of the clip, so X is 4. Had time stopped at
        // the end, X would be 0.
        animator.Evaluate(2);
        Assert.Equal(new Vector3(4, 1, 0), BoneOf(model));
    }

    [Fact]
    public void A_one_shot_returns_to_its_next_state_unless_it_is_frozen()
    {
        animator.Speed = 0;
        animator.Play("Attack", 1);
        animator.Evaluate(5);
        Assert.True(animator.IsIn("Attack") && animator.Next is null);

        animator.Speed = 1;
        animator.Evaluate(0.01f);
        animator.Evaluate(0.06f);
        // The blend is half done here, midway between 4 in Attack and 0 in Idle.
        Assert.Equal(2, BoneOf(model).X, 0.01f);
        animator.Evaluate(0.1f);
        Assert.True(animator.IsIn("Idle"));
    }

    [Fact]
    public void A_copy_of_a_posed_model_moves_its_own_bones_from_the_true_rest_pose()
    {
        animator.Play("Die", 1);
        animator.Evaluate();
        // The bone stands at X = 8 when it is copied. A copy that took this for its rest pose
        // would stay displaced.
        var copy = model.Copy(model);

        copy.Get<Animator>()!.Evaluate();

        Assert.Equal((Vector3.UnitY, new Vector3(8, 1, 0)), (BoneOf(copy), BoneOf(model)));
    }

    [Fact]
    public void A_still_pose_of_no_length_holds_and_ends_at_once()
    {
        // One frame with one pose more than the set below has bones; the surplus pose must do no
        // harm. A length of zero must count as finished, at normalized time 1, rather than be
        // divided by.
        var still = new Clip(
            "Still",
            0,
            [
                [new BonePose(Vector3.UnitX, Quaternion.Identity, Vector3.One), default],
            ]
        );
        animator.Set = new AnimationSet(["Bone"], [new("Pose", still), new("Strike", still, Next: "Pose")]);
        animator.Play("Pose");

        animator.Evaluate(0.5f);
        Assert.Equal(
            (new Vector3(1, 1, 0), 1f, 0f),
            (BoneOf(model), animator.Current!.Value.NormalizedTime, animator.StateLength)
        );

        animator.Play("Strike");
        animator.Evaluate(0.5f);
        Assert.Equal("Pose", animator.Next?.Name);
    }

    private static Vector3 BoneOf(SceneObject owner) => owner.Child("Bone")!.LocalPosition;

    /// <summary>
    /// Gives a two second clip of two frames, each with one pose per bone in the order of the set's
    /// names. Only the first bone moves, evenly from 0 to the distance.
    /// </summary>
    private static Clip Slide(float distance)
    {
        BonePose At(float x) => new(new Vector3(x, 0, 0), Quaternion.Identity, Vector3.One);
        return new Clip(
            "Slide",
            2,
            [
                [At(0), At(0)],
                [At(distance), At(0)],
            ]
        );
    }
}
