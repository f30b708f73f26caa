namespace Kestrova.Engine.Animation;

/// <summary>A bone's local rotation and scale, and how far it has moved from its rest position.</summary>
public readonly record struct BonePose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    public static BonePose Lerp(in BonePose from, in BonePose to, float t) =>
        new(
            Vector3.Lerp(from.Offset, to.Offset, t),
            Quaternion.Lerp(from.Rotation, to.Rotation, t),
            Vector3.Lerp(from.Scale, to.Scale, t)
        );
}
