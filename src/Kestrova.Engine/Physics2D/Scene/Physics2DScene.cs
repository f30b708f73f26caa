namespace Kestrova.Engine.Physics2D;

/// <summary>
/// The 2D world that scene objects take part in through their bodies, colliders and joints. It steps at its fixed
/// rate on game time, right after input and before updates, and then moves the objects to where their bodies went.
/// </summary>
public static class Physics2DScene
{
    private static readonly List<Rigidbody2D> Bodies = [];
    private static readonly List<Collider2D> Colliders = [];
    private static readonly List<Shape2D> Found = [];
    private static bool isStepping;
    private static bool isRegistered;

    public static World2D World
    {
        get
        {
            if (!isRegistered)
            {
                isRegistered = true;
                GameLoop.Register(FramePhase.Input, Advance);
            }
            return field ??= Hook(new World2D());
        }
        private set;
    }

    /// <summary>Starts over with an empty world with the default settings, as a new scene does.</summary>
    public static void Reset()
    {
        foreach (var collider in Colliders.ToArray())
            collider.Detach();
        foreach (var body in Bodies.ToArray())
            body.Detach();
        World = Hook(new World2D());
    }

    /// <summary>The first collider on the given layers, in the order they started, that holds the point.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) =>
        World.OverlapPoint(point, layerMask)?.UserData as Collider2D;

    public static void OverlapPoint(Vector2 point, List<Collider2D> found, int layerMask = ~0)
    {
        World.OverlapPoint(point, Found, layerMask);
        Collect(found);
    }

    public static void OverlapCircle(Vector2 centre, float radius, List<Collider2D> found, int layerMask = ~0)
    {
        World.OverlapCircle(centre, radius, Found, layerMask);
        Collect(found);
    }

    internal static void Track(Rigidbody2D body) => Bodies.Add(body);

    internal static void Untrack(Rigidbody2D body) => Bodies.Remove(body);

    internal static void Track(Collider2D collider) => Colliders.Add(collider);

    internal static void Untrack(Collider2D collider) => Colliders.Remove(collider);

    private static void Collect(List<Collider2D> found)
    {
        found.Clear();
        foreach (var shape in Found)
        {
            if (shape.UserData is Collider2D collider)
                found.Add(collider);
        }
    }

    private static World2D Hook(World2D world)
    {
        world.ContactBegan += static contact =>
        {
            if (contact.ShapeA.UserData is Collider2D a && contact.ShapeB.UserData is Collider2D b)
            {
                a.Touched(new Collision2D(b, contact.Point, contact.Normal, contact.RelativeSpeed));
                b.Touched(new Collision2D(a, contact.Point, -contact.Normal, contact.RelativeSpeed));
            }
        };
        world.TriggerEntered += static crossing => Cross(crossing, entered: true);
        world.TriggerExited += static crossing => Cross(crossing, entered: false);
        return world;
    }

    private static void Cross(TriggerCrossed crossing, bool entered)
    {
        if (crossing.Trigger.UserData is Collider2D trigger && crossing.Other.UserData is Collider2D other)
        {
            trigger.Crossed(other, entered);
            other.Crossed(trigger, entered);
        }
    }

    private static void Advance()
    {
        if (isStepping || Clock.Delta <= 0)
            return;
        isStepping = true;
        try
        {
            // What scripts moved since the last step moves its body too, as a screw set into a new hole does.
            foreach (var body in Bodies)
                body.FollowObject();
            foreach (var collider in Colliders)
                collider.FollowObject();
            // Backwards, since moving an object can end a body's component and take it off the list.
            if (World.Advance(Clock.Delta) > 0)
            {
                for (var i = Bodies.Count - 1; i >= 0; i--)
                {
                    if (i < Bodies.Count)
                        Bodies[i].MoveObject();
                }
            }
        }
        finally
        {
            isStepping = false;
        }
    }
}
