namespace Kestrova.Engine.Physics2D;

/// <summary>
/// A 2D shape on its object, fixed to the nearest <see cref="Rigidbody2D"/> on it or above it, or standing still
/// without one. It takes its object's layer, and its size scales with the object when it starts.
/// </summary>
public abstract class Collider2D : Component
{
    private Shape2D? shape;
    private Body2D? ownBody;
    private Vector2 placed;
    private float placedAngle;

    /// <summary>Raised when a solid collider begins to touch this one.</summary>
    public event Action<Collision2D>? ContactBegan;

    /// <summary>Raised when this trigger takes in a collider, or this collider enters a trigger.</summary>
    public event Action<Collider2D>? TriggerEntered;

    public event Action<Collider2D>? TriggerExited;

    /// <summary>In the object's own units, before its scale.</summary>
    public Vector2 Offset { get; set; }

    public float Density { get; set; } = 1;
    public float Friction { get; set; } = 0.4f;
    public float Restitution { get; set; }

    public bool IsTrigger
    {
        get;
        set
        {
            field = value;
            shape?.IsTrigger = value;
        }
    }

    /// <summary>The body the shape is on while the collider runs.</summary>
    public Body2D? AttachedBody => shape?.Body;

    public Shape2D? Shape => shape;

    /// <summary>Whether a world point lies inside, as things stand now.</summary>
    public bool OverlapPoint(Vector2 point) => shape?.Contains(point) ?? false;

    protected override void OnEnable()
    {
        var rigidbody = Owner.GetInParents<Rigidbody2D>();
        Body2D body;
        if (rigidbody is { IsRunning: true } || rigidbody?.Owner == Owner)
            body = rigidbody.Body;
        else
        {
            (placed, placedAngle) = Rigidbody2D.Pose(Owner);
            body = ownBody = Physics2DScene.World.CreateBody(BodyType.Static, placed, placedAngle);
        }

        // The shape is written in the body's frame: this object's place, turn and scale as the body sees them.
        var (at, angle) = Rigidbody2D.Pose(Owner);
        var scale = new Vector2(Owner.WorldScale.X, Owner.WorldScale.Y);
        var frame = new Frame(body.LocalPoint(at), angle - body.Angle, scale);
        shape = Build(body, frame);
        (shape.Density, shape.Friction, shape.Restitution, shape.IsTrigger, shape.Layer, shape.UserData) = (
            Density,
            Friction,
            Restitution,
            IsTrigger,
            Owner.Layer,
            this
        );
        body.RecomputeMass();
        Physics2DScene.Track(this);
    }

    protected override void OnDisable() => Detach();

    /// <summary>Makes the shape on the body from this collider's geometry, placed through the frame.</summary>
    private protected abstract Shape2D Build(Body2D body, Frame frame);

    internal void Detach()
    {
        if (shape is null)
            return;
        Physics2DScene.Untrack(this);
        if (shape.Body.IsAlive)
            shape.Body.RemoveShape(shape);
        if (ownBody is not null)
            ownBody.World.DestroyBody(ownBody);
        (shape, ownBody) = (null, null);
    }

    internal void FollowObject()
    {
        if (shape is not null)
            shape.Layer = Owner.Layer;
        if (ownBody is null)
            return;
        var (at, angle) = Rigidbody2D.Pose(Owner);
        if (at != placed || angle != placedAngle)
            (ownBody.Position, ownBody.Angle, placed, placedAngle) = (at, angle, at, angle);
    }

    internal void Touched(Collision2D collision)
    {
        if (IsRunning)
            Log.Guard(ContactBegan, collision);
    }

    internal void Crossed(Collider2D other, bool entered)
    {
        if (IsRunning)
            Log.Guard(entered ? TriggerEntered : TriggerExited, other);
    }

    /// <summary>Where this object stands in its body's frame.</summary>
    private protected readonly record struct Frame(Vector2 Origin, float Angle, Vector2 Scale)
    {
        public Vector2 Apply(Vector2 local) => Origin + Body2D.Rotate(local * Scale, Angle);
    }
}
