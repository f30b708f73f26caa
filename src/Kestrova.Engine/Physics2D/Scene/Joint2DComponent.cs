namespace Kestrova.Engine.Physics2D;

/// <summary>
/// A joint on an object with a <see cref="Rigidbody2D"/>. It holds while the component is enabled; changing what it
/// holds remakes it where the bodies stand then.
/// </summary>
public abstract class Joint2DComponent : Component
{
    private Joint2D? joint;

    /// <summary>None pins the body to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get;
        set
        {
            field = value;
            Remake();
        }
    }

    /// <summary>In the object's own units.</summary>
    public Vector2 Anchor
    {
        get;
        set
        {
            field = value;
            Remake();
        }
    }

    public bool CollideConnected
    {
        get;
        set
        {
            field = value;
            joint?.CollideConnected = value;
        }
    }

    public Joint2D? Joint => joint;

    protected override void OnEnable() => Remake();

    protected override void OnDisable() => LetGo();

    private protected abstract Joint2D Make(Body2D body, Body2D? other, Vector2 anchor);

    private void Remake()
    {
        LetGo();
        if (!IsRunning || Owner.Get<Rigidbody2D>() is not { } own)
            return;
        if (ConnectedBody is { } other && (!other.IsRunning || other == own))
            return;
        var world = Owner.TransformPoint(new Vector3(Anchor, 0));
        joint = Make(own.Body, ConnectedBody?.Body, new Vector2(world.X, world.Y));
        joint.CollideConnected = CollideConnected;
        joint.UserData = this;
    }

    private void LetGo()
    {
        if (joint is not null && joint.IsAlive)
            joint.BodyA.World.DestroyJoint(joint);
        joint = null;
    }
}
