/*
 * Keeps a scene object and its physics body in step, in both directions. Settings are stored here
 * and copied to the body once it exists, so they may be set earlier. Physics2DScene calls
 * FollowObject before the world advances, to carry a script's move to the body, and MoveObject
 * after steps were taken, to write the body's pose back. The placed pose is the last one both
 * sides agreed on.
 */
namespace Kestrova.Engine.Physics2D;

/// <summary>Lets the scene's 2D physics move its object, in x and y and by turns about z.</summary>
public sealed class Rigidbody2D : Component
{
    private Body2D? body;
    private Vector2 placed;
    private float placedAngle;

    public BodyType BodyType
    {
        get;
        set
        {
            field = value;
            body?.Type = value;
        }
    }

    public float GravityScale
    {
        get;
        set
        {
            field = value;
            body?.GravityScale = value;
        }
    } = 1;

    public float LinearDamping
    {
        get;
        set
        {
            field = value;
            body?.LinearDamping = value;
        }
    }

    public float AngularDamping
    {
        get;
        set
        {
            field = value;
            body?.AngularDamping = value;
        }
    }

    /// <summary>The body in the world while the component runs; made on first use.</summary>
    public Body2D Body => body ??= Make();

    public Vector2 Velocity
    {
        get => body?.Velocity ?? default;
        // Writing makes the body if there is none, while reading then gives zero.
        set => Body.Velocity = value;
    }

    /// <summary>In degrees a second, anticlockwise.</summary>
    public float AngularVelocity
    {
        get => (body?.AngularVelocity ?? 0) * 180 / MathF.PI;
        set => Body.AngularVelocity = value * MathF.PI / 180;
    }

    protected override void OnEnable() => _ = Body;

    protected override void OnDisable() => Detach();

    internal void Detach()
    {
        if (body is null)
            return;
        Physics2DScene.Untrack(this);
        // Colliders let go while the body still lives. A child on another body is left alone,
        // hence the comparison.
        foreach (var collider in Owner.GetAllInChildren<Collider2D>(includeInactive: true))
        {
            if (collider.AttachedBody == body)
                collider.Detach();
        }
        body.World.DestroyBody(body);
        body = null;
    }

    /// <summary>
    /// An exact comparison is enough: an object nobody moved reads back the same pose, and the body
    /// keeps its own.
    /// </summary>
    internal void FollowObject()
    {
        var (at, angle) = Pose(Owner);
        if (body is not null && (at != placed || angle != placedAngle))
            (body.Position, body.Angle, placed, placedAngle) = (at, angle, at, angle);
    }

    /// <summary>
    /// The pose is read back from the object after writing, so rounding in the angle conversion is
    /// not taken for a script's move in the next FollowObject.
    /// </summary>
    internal void MoveObject()
    {
        if (body is null || BodyType == BodyType.Static || !IsRunning)
            return;
        var degrees = Owner.EulerAngles;
        Owner.Position = new Vector3(body.Position, Owner.Position.Z);
        Owner.EulerAngles = degrees with { Z = body.Angle * 180 / MathF.PI };
        (placed, placedAngle) = Pose(Owner);
    }

    internal static (Vector2 At, float Angle) Pose(SceneObject owner) =>
        (new Vector2(owner.Position.X, owner.Position.Y), owner.EulerAngles.Z * MathF.PI / 180);

    private Body2D Make()
    {
        (placed, placedAngle) = Pose(Owner);
        var made = Physics2DScene.World.CreateBody(BodyType, placed, placedAngle);
        (made.GravityScale, made.LinearDamping, made.AngularDamping, made.UserData) = (
            GravityScale,
            LinearDamping,
            AngularDamping,
            this
        );
        Physics2DScene.Track(this);
        return made;
    }
}
