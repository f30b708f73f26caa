/*
 * Bakes each move into frames sampled at a fixed rate. For picks the plan's set, which is baked on
 * first use from that plan's gait and then shared; each move yields a Pose per frame, and the bone
 * table turns that pose into one BonePose per bone.
 */
using Kestrova.Engine.Animation;

namespace Kestrova.Art.Creatures;

/// <summary>Turns the moves into clips, once for each body plan.</summary>
internal static class CreatureAnimations
{
    private const float FramesPerSecond = 30;

    private static readonly Vector3 Middle = new(0, 0.45f, 0);

    /// <summary>
    /// The set's bone names and every frame's poses are both read from this table, so their indices
    /// match. Left and right entries mostly differ by sign.
    /// </summary>
    private static readonly (string Name, Func<Pose, BonePose> Follow)[] Bones =
    [
        ("RigHub", Hub),
        ("RigHead", pose => Turned(pose.Nod, 0, pose.Tilt)),
        (
            "RigEyes",
            pose =>
                Turned(0, 0, 0) with
                {
                    Scale = new Vector3(1, 1 - 0.88f * pose.Blink, 1),
                    Offset = new Vector3(0, 0, 0.012f * pose.Blink),
                }
        ),
        ("RigLEar", pose => Turned(0, 0, pose.Droop)),
        ("RigREar", pose => Turned(0, 0, -pose.Droop)),
        ("RigLArm", pose => Turned(0, pose.Reach - 0.6f * pose.Stride, -pose.Spread)),
        (
            "RigRArm",
            pose => Turned(pose.Strike, -pose.Reach - 0.6f * (pose.Stride + Math.Max(0, pose.Strike)), pose.Spread)
        ),
        ("RigLArmPalm", pose => Turned(0, 0, pose.Spread)),
        ("RigRArmPalm", pose => Turned(0, 0, -pose.Spread)),
        ("RigLLeg", pose => Turned(pose.Stride, 0, 0)),
        ("RigRLeg", pose => Turned(-pose.Stride, 0, 0)),
        ("RigLForeleg", pose => Turned(-pose.Stride - 0.6f * pose.Reach, 0, 0)),
        ("RigRForeleg", pose => Turned(pose.Stride - 0.6f * pose.Reach, 0, 0)),
        ("RigLWing", pose => Turned(0, -0.7f * pose.Flap, -0.6f * pose.Flap)),
        ("RigRWing", pose => Turned(0, 0.7f * pose.Flap, 0.6f * pose.Flap)),
        ("RigTail", pose => Turned(0, pose.Wag, 0)),
        ("RigOrbit", pose => Turned(0, pose.Orbit, 0)),
    ];

    /// <summary>
    /// Indexed by the enum's number, so the values of BodyPlan must keep running from 0 without
    /// gaps.
    /// </summary>
    private static readonly Lazy<AnimationSet>[] Sets =
    [
        .. Enum.GetValues<BodyPlan>().Select(plan => new Lazy<AnimationSet>(() => Bake(Gait.Of(plan)))),
    ];

    public static AnimationSet For(BodyPlan plan) => Sets[(int)plan].Value;

    private static AnimationSet Bake(Gait gait) =>
        new(Array.ConvertAll(Bones, bone => bone.Name), Array.ConvertAll(Moves.All, move => Bake(move, gait)));

    private static AnimationState Bake(Move move, Gait gait)
    {
        // One frame more than the intervals, so that both ends are sampled: 0.5 seconds gives 15 +
        // 1 = 16 frames, at shares 0/15 to 15/15.
        var frames = new BonePose[(int)MathF.Ceiling(move.Seconds * FramesPerSecond) + 1][];
        for (var frame = 0; frame < frames.Length; frame++)
        {
            var pose = move.PoseAt(gait, frame / (frames.Length - 1f));
            frames[frame] = Array.ConvertAll(Bones, bone => bone.Follow(pose));
        }
        // HitAt is a share of the move, turned into seconds here: 0.4 of a 0.5 second move is 0.2.
        ClipEvent[] events = move.HitAt is { } share ? [new ClipEvent("Hit", share * move.Seconds)] : [];
        var next = move.End == MoveEnd.ReturnToIdle ? "Idle" : null;
        return new AnimationState(
            move.State,
            new Clip(move.State, move.Seconds, frames, events),
            move.End == MoveEnd.Loop,
            next
        );
    }

    private static BonePose Hub(Pose pose)
    {
        var tumble = Quaternion.Euler(pose.Tumble, 0, 0);
        // Rotation turns about the hub's origin, so this offset makes the tumble turn about Middle
        // instead: at 180 degrees Middle lands at -0.45 and is lifted by 0.9. The sine term
        // likewise takes back the sideways swing of a sway.
        var keepCentred = Middle - tumble * Middle + Vector3.Right * Middle.Y * MathF.Sin(pose.Sway * Maths.DegToRad);
        // Keeps the volume when stretched: a stretch of 0.21 makes the height 1.21 and the girth 1
        // / 1.1, about 0.91. Stretch must stay above -1.
        var girth = 1 / MathF.Sqrt(1 + pose.Stretch);
        return new BonePose(
            new Vector3(0, pose.Rise, pose.Lunge) + keepCentred,
            tumble * Quaternion.Euler(pose.Lean, pose.Twist, pose.Sway),
            new Vector3(girth, 1 + pose.Stretch, girth) * (1 - pose.Shrink)
        );
    }

    /// <summary>
    /// Angles are in degrees; the bone keeps its place and size unless the caller overrides them,
    /// as the eyes do.
    /// </summary>
    private static BonePose Turned(float x, float y, float z) =>
        new(Vector3.Zero, Quaternion.Euler(x, y, z), Vector3.One);
}
