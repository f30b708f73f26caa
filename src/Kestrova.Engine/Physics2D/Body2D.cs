namespace Kestrova.Engine.Physics2D;

/// <summary>A rigid body of a 2D world: a place, a turn and the shapes it carries. Angles are radians, anticlockwise.</summary>
public sealed class Body2D
{
    private static int lastId;
    private readonly List<Shape2D> shapes = [];
    private float mass;
    private float inertia;
    private bool massIsSet;

    internal Body2D(World2D world, BodyType type, Vector2 position, float angle)
    {
        World = world;
        Type = type;
        Position = position;
        Angle = angle;
    }

    public World2D World { get; }

    /// <summary>Stable for the life of the process.</summary>
    public int Id { get; } = ++lastId;
    public BodyType Type
    {
        get;
        set
        {
            field = value;
            RecomputeMass();
            WakeUp();
        }
    }

    /// <summary>The body's origin; shapes and anchors are placed from it. Setting it wakes the body.</summary>
    public Vector2 Position
    {
        get => Origin;
        set
        {
            (Origin, Shifted) = (value, true);
            WakeUp();
        }
    }

    public float Angle
    {
        get => Turn;
        set
        {
            (Turn, Shifted) = (value, true);
            WakeUp();
        }
    }

    public Vector2 Velocity
    {
        get => Motion;
        set
        {
            Motion = value;
            WakeUp();
        }
    }

    public float AngularVelocity
    {
        get => Spin;
        set
        {
            Spin = value;
            WakeUp();
        }
    }

    /// <summary>
    /// False while the body rests with everything that touches it or is joined to it, and the world skips them. Anything
    /// that moves it, pushes it, joins it or changes its shapes wakes it, as does an awake body that meets it.
    /// </summary>
    public bool IsAwake => Type != BodyType.Static && Awake;
    public float GravityScale { get; set; } = 1;
    public float LinearDamping { get; set; }
    public float AngularDamping { get; set; }
    public object? UserData { get; set; }
    public IReadOnlyList<Shape2D> Shapes => shapes;

    /// <summary>Whether the body is still in its world.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>The centre of mass, in the body's own frame.</summary>
    public Vector2 LocalCenter { get; private set; }

    public Vector2 WorldCenter => Position + Rotate(LocalCenter, Angle);

    /// <summary>Taken from the shapes' densities until it is set; setting it scales the turning inertia to match.</summary>
    public float Mass
    {
        get => Type == BodyType.Dynamic ? mass : 0;
        set
        {
            if (!(value > 0))
                throw new ArgumentOutOfRangeException(nameof(value), "A body's mass must be positive.");
            (mass, massIsSet) = (value, true);
            RecomputeMass();
        }
    }

    public float Inertia => Type == BodyType.Dynamic ? inertia : 0;

    internal float InverseMass { get; private set; }
    internal float InverseInertia { get; private set; }
    internal int Index { get; set; }

    // The state that the properties show, which the solver moves without waking the body.
    internal Vector2 Origin;
    internal float Turn;
    internal Vector2 Motion;
    internal float Spin;

    internal bool Awake = true;

    /// <summary>How many of the world's joints hold the body.</summary>
    internal int JointCount;

    /// <summary>Whether the body moves and a joint holds it, so that its contacts cannot settle by its sinking.</summary>
    internal bool IsHeld => JointCount > 0 && Type == BodyType.Dynamic;

    /// <summary>
    /// Set for the step when the body's one joint is a hinge to a body that never moves, so that all it can do is turn
    /// about that pin; a contact then moves it so, rather than as a free body that the pin must pull back.
    /// </summary>
    internal bool Pinned;

    /// <summary>While the body is pinned: from its pin to its centre of mass, in its own frame, unturned.</summary>
    internal Vector2 PinToCenter;

    /// <summary>While the body is pinned: its turning inertia about the pin, inverted.</summary>
    internal float PinnedInverseInertia;

    /// <summary>How long the body has stayed slower than the world's sleep speeds, in seconds.</summary>
    internal float RestingFor;

    /// <summary>Set when a caller placed the body, until the next search for contacts has looked around it.</summary>
    internal bool Shifted = true;

    /// <summary>The world's search for contacts in which this body was last woken.</summary>
    internal int WokenIn;

    /// <summary>The world's search for contacts in the step of which this body last took a blow.</summary>
    internal int StruckIn = int.MinValue;

    // Per-step scratch: the centre of mass and its turn, as the solver moves them.
    internal Vector2 Center;
    internal float Cos = 1;
    internal float Sin;

    public CircleShape2D AddCircle(float radius, Vector2 offset = default, float density = 1) =>
        Attach(new CircleShape2D(this, radius, offset) { Density = density });

    public PolygonShape2D AddPolygon(ReadOnlySpan<Vector2> vertices, float density = 1) =>
        Attach(new PolygonShape2D(this, vertices) { Density = density });

    /// <summary>A rectangle of the given size, centred on the offset and turned by the angle.</summary>
    public PolygonShape2D AddBox(Vector2 size, Vector2 offset = default, float angle = 0, float density = 1)
    {
        var half = size / 2;
        Span<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), half, new(-half.X, half.Y)];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = offset + Rotate(corners[i], angle);
        return AddPolygon(corners, density);
    }

    public void RemoveShape(Shape2D shape)
    {
        if (shapes.Remove(shape))
        {
            World.Forget(shape);
            RecomputeMass();
            WakeUp();
        }
    }

    public void ApplyImpulse(Vector2 impulse) => Velocity += impulse * InverseMass;

    /// <summary>Sets the body moving again, with the time it has rested forgotten.</summary>
    public void WakeUp() => (Awake, RestingFor) = (true, 0);

    internal void FallAsleep() => (Awake, Motion, Spin) = (false, Vector2.Zero, 0);

    public Vector2 WorldPoint(Vector2 local) => Position + Rotate(local, Angle);

    public Vector2 LocalPoint(Vector2 world) => Rotate(world - Position, -Angle);

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector2 VelocityAt(Vector2 world)
    {
        var arm = world - WorldCenter;
        return Velocity + new Vector2(-arm.Y, arm.X) * AngularVelocity;
    }

    /// <summary>Works the density of the shapes into mass, centre and inertia again, as after a shape changes.</summary>
    public void RecomputeMass()
    {
        var (total, moment, centre) = (0f, 0f, Vector2.Zero);
        foreach (var shape in shapes)
        {
            var (area, centroid, areaMoment) = shape.MassProperties();
            var shapeMass = area * shape.Density;
            total += shapeMass;
            centre += centroid * shapeMass;
            moment += areaMoment * shape.Density;
        }
        centre = total > 0 ? centre / total : Vector2.Zero;
        // Moments were about the body's origin; move them to the centre of mass.
        moment -= total * centre.LengthSquared();
        if (massIsSet && total > 0)
            (moment, total) = (moment * mass / total, mass);
        else if (massIsSet)
            (moment, total) = (0, mass);
        if (total <= 0)
            (total, moment) = (1, 0);

        (mass, inertia, LocalCenter) = (total, moment, centre);
        Center = Origin + Joint2D.Rotate(centre, Cos, Sin);
        var dynamic = Type == BodyType.Dynamic;
        InverseMass = dynamic ? 1 / mass : 0;
        InverseInertia = dynamic && inertia > 1e-9f ? 1 / inertia : 0;
    }

    internal static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    private T Attach<T>(T shape)
        where T : Shape2D
    {
        shapes.Add(shape);
        World.Register(shape);
        RecomputeMass();
        WakeUp();
        return shape;
    }
}
