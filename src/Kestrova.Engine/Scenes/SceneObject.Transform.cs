/*
 * Keeps an object's pose as local position, rotation and scale, and derives its world pose from
 * these and its parents. Each local setter marks the cached matrix stale here and in the subtree,
 * and the next read of LocalToWorld rebuilds it, pulling in stale ancestors first. World setters
 * convert into the parent's space and store through the local properties, so they mark the cache
 * as well. World rotation and scale are not cached: each read walks up to the root.
 */
namespace Kestrova.Engine;

public sealed partial class SceneObject
{
    private Matrix4x4 localToWorld;
    private bool moved = true;

    public Vector3 LocalPosition
    {
        get;
        set
        {
            field = value;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get;
        set
        {
            field = value;
            MarkMoved();
        }
    } = Quaternion.Identity;

    /// <summary>May be negative or zero on any axis.</summary>
    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            MarkMoved();
        }
    } = Vector3.One;

    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    /// <summary>
    /// The setter normalizes its result, so rounding errors in the parent chain do not build up in
    /// the stored rotation.
    /// </summary>
    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set =>
            LocalRotation = Quaternion.Normalize(Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The product of the scales up to the root, which ignores any skew.</summary>
    public Vector3 WorldScale
    {
        get => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;
        set => LocalScale = Parent is null ? value : Divide(value, Parent.WorldScale);
    }

    public Vector3 Forward
    {
        get => Rotation * Vector3.UnitZ;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Right => Rotation * Vector3.UnitX;
    public Vector3 Up => Rotation * Vector3.UnitY;

    /// <summary>For row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> takes it.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (moved)
                RecomputeMatrix();
            // The reference points at the cache itself, so a caller that needs a fixed value must
            // copy it before the object moves.
            return ref localToWorld;
        }
    }

    /// <summary>All zeros when a zero scale leaves no way back.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// Turns only: scale and position are left out, so the length stays the same.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Rotation * local;

    /// <summary>
    /// Undoes one level at a time from the root down, so a zero scale loses only its own axis. With
    /// an unrotated root at x = 10 and scale 2, world x = 14 gives (14 - 10) / 2 = 2. The conjugate
    /// undoes only a rotation of unit length.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent?.InverseTransformPoint(world) ?? world;
        return Divide(Quaternion.Conjugate(LocalRotation) * (inParent - LocalPosition), LocalScale);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Inverse(Rotation) * world;

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        // A target at the object's own position gives no direction, so the rotation stays.
        if (target != Position)
            Rotation = Quaternion.LookRotation(target - Position, up);
    }

    /// <summary>Turns about one of the object's own axes.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        LocalRotation = Quaternion.Normalize(LocalRotation * Quaternion.AngleAxis(degrees, axis));

    /// <summary>Swings around a world axis through a point, turning along the way.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.AngleAxis(degrees, axis);
        Position = point + turn * (Position - point);
        Rotation = turn * Rotation;
    }

    /// <summary>
    /// An axis divided by zero gives 0, which keeps infinities and NaN out of stored poses.
    /// </summary>
    private static Vector3 Divide(Vector3 value, Vector3 by) =>
        new(by.X == 0 ? 0 : value.X / by.X, by.Y == 0 ? 0 : value.Y / by.Y, by.Z == 0 ? 0 : value.Z / by.Z);

    private void RecomputeMatrix()
    {
        var local = Matrix4x4.CreateFromQuaternion(LocalRotation);
        // Scaling the rows applies scale before rotation, as row vectors need.
        local.X *= LocalScale.X;
        local.Y *= LocalScale.Y;
        local.Z *= LocalScale.Z;
        local.Translation = LocalPosition;
        // Reading the parent's property refreshes it first, so a fresh matrix never sits below a
        // stale one, which MarkMoved relies on.
        localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        moved = false;
    }

    // A stale matrix implies stale matrices below it, so marking can stop at the first one.
    private void MarkMoved()
    {
        if (moved)
            return;
        moved = true;
        foreach (var child in children)
            child.MarkMoved();
    }
}
