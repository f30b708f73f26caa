namespace Kestrova.Engine.Physics2D;

/// <summary>
/// A 2D world of rigid bodies, stepped at a fixed rate in sub-steps. The same calls in the same order give the same
/// motion, to the bit: nothing here depends on the clock, threads or hashing.
/// </summary>
public sealed partial class World2D
{
    private const int MaxStepsPerCall = 8;

    // Contacts push shapes out of each other as a stiff, heavily damped spring: firm, and never a bounce.
    private const float ContactHertz = 60;
    private const float ContactDampingRatio = 10;

    private readonly List<Body2D> bodies = [];
    private readonly List<Shape2D> shapes = [];
    private readonly List<Joint2D> joints = [];
    private readonly uint[] collisionMatrix = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private float pending;

    public World2D()
    {
        Ground = new Body2D(this, BodyType.Static, Vector2.Zero, 0);
        Ground.RecomputeMass();
    }

    public Vector2 Gravity
    {
        get;
        set
        {
            field = value;
            foreach (var body in bodies)
                body.WakeUp();
        }
    } = new(0, -9.81f);

    /// <summary>The length of one fixed step, in seconds.</summary>
    public float FixedStep { get; set; } = 1 / 60f;

    /// <summary>How many times a fixed step is cut to solve, after its one search for contacts; more holds stiffer
    /// stacks and chains. Three hold a tower of ten boxes upright and the screw puzzle's plates on their screws; with
    /// two the tower leans and sways.</summary>
    public int SubSteps { get; set; } = 3;

    /// <summary>Solver passes in each sub-step.</summary>
    public int Iterations { get; set; } = 1;

    /// <summary>A static body at the origin with no shapes, to pin joints to the world.</summary>
    public Body2D Ground { get; }

    public IReadOnlyList<Body2D> Bodies => bodies;
    public IReadOnlyList<Joint2D> Joints => joints;

    /// <summary>Raised after a fixed step for each pair of solid shapes that began to touch in it.</summary>
    public event Action<ContactBegan>? ContactBegan;

    public event Action<ContactBegan>? ContactEnded;

    public event Action<TriggerCrossed>? TriggerEntered;

    public event Action<TriggerCrossed>? TriggerExited;

    public Body2D CreateBody(BodyType type, Vector2 position = default, float angle = 0)
    {
        var body = new Body2D(this, type, position, angle) { Index = bodies.Count };
        bodies.Add(body);
        body.RecomputeMass();
        return body;
    }

    /// <summary>Takes the body, its shapes and every joint on it out of the world.</summary>
    public void DestroyBody(Body2D body)
    {
        if (!body.IsAlive || body == Ground)
            return;
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            if (joints[i].BodyA == body || joints[i].BodyB == body)
                DestroyJoint(joints[i]);
        }
        foreach (var shape in body.Shapes)
            Forget(shape);
        bodies.RemoveAt(body.Index);
        for (var i = body.Index; i < bodies.Count; i++)
            bodies[i].Index = i;
        body.IsAlive = false;
    }

    /// <summary>Pins two bodies at a world point; without a second body, pins the first to the world.</summary>
    public HingeJoint CreateHinge(Body2D a, Body2D? b, Vector2 worldAnchor) =>
        AddJoint(new HingeJoint(a, b ?? Ground, worldAnchor));

    /// <summary>Welds two bodies at a world point as they stand now; without a second body, to the world.</summary>
    public WeldJoint CreateWeld(Body2D a, Body2D? b, Vector2 worldAnchor) =>
        AddJoint(new WeldJoint(a, b ?? Ground, worldAnchor));

    public void DestroyJoint(Joint2D joint)
    {
        if (joints.Remove(joint))
        {
            joint.IsAlive = false;
            joint.WakeBodies();
        }
    }

    /// <summary>Whether shapes on the two layers meet. Every pair does until told otherwise.</summary>
    public bool LayersCollide(int a, int b) => (collisionMatrix[a] & (1u << b)) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        foreach (var body in bodies)
            body.WakeUp();
        if (collide)
            (collisionMatrix[a], collisionMatrix[b]) = (collisionMatrix[a] | 1u << b, collisionMatrix[b] | 1u << a);
        else
            (collisionMatrix[a], collisionMatrix[b]) = (
                collisionMatrix[a] & ~(1u << b),
                collisionMatrix[b] & ~(1u << a)
            );
    }

    /// <summary>The same by the layers' names.</summary>
    /// <exception cref="ArgumentException">No layer has one of the names.</exception>
    public void SetLayersCollide(string a, string b, bool collide) => SetLayersCollide(Named(a), Named(b), collide);

    private static int Named(string name) =>
        Layers.NameToLayer(name) is >= 0 and var layer
            ? layer
            : throw new ArgumentException($"No layer is named \"{name}\".", nameof(name));

    /// <summary>Lets time pass: runs as many fixed steps as fit, keeping the rest for the next call.</summary>
    /// <returns>How many fixed steps ran.</returns>
    public int Advance(float seconds)
    {
        pending += Math.Max(0, seconds);
        var steps = 0;
        while (pending >= FixedStep && steps < MaxStepsPerCall)
        {
            Step();
            pending -= FixedStep;
            steps++;
        }
        // A world that falls far behind drops the time it cannot catch up, rather than running ever longer frames.
        if (steps == MaxStepsPerCall)
            pending = Math.Min(pending, FixedStep);
        return steps;
    }

    /// <summary>Runs one fixed step, then reports what touched and what crossed a trigger in it.</summary>
    public void Step()
    {
        StandAll();
        FindContacts();
        WakeJoined();
        foreach (var contact in solving)
            contact.Anchor();
        var count = Math.Max(1, SubSteps);
        for (var i = 0; i < count; i++)
            SubStep(FixedStep / count);
        TellMeetings();
        Sleep(FixedStep);
        Report();
    }

    internal void Register(Shape2D shape)
    {
        shapes.Add(shape);
        sweep.Add(shape);
    }

    internal void Forget(Shape2D shape)
    {
        shapes.Remove(shape);
        sweep.Remove(shape);
        ForgetContactsOf(shape);
    }

    private T AddJoint<T>(T joint)
        where T : Joint2D
    {
        if (!joint.BodyA.IsAlive || !joint.BodyB.IsAlive || joint.BodyA == joint.BodyB)
            throw new ArgumentException("A joint needs two different bodies in the world.");
        joints.Add(joint);
        return joint;
    }

    private void SubStep(float step)
    {
        foreach (var body in bodies)
        {
            if (body.Type != BodyType.Dynamic || !body.Awake)
                continue;
            body.Motion += Gravity * (body.GravityScale * step);
            body.Motion /= 1 + step * body.LinearDamping;
            body.Spin /= 1 + step * body.AngularDamping;
        }

        foreach (var joint in joints)
        {
            if (!joint.Enabled)
                joint.ResetImpulses();
            else if (joint.IsActive)
                joint.Prepare(step);
        }
        var softness = Softness.Of(Math.Min(ContactHertz, 0.25f / step), ContactDampingRatio, step);
        foreach (var contact in solving)
            contact.Prepare(step, softness);
        for (var pass = 0; pass < Iterations; pass++)
            Solve(useBias: true, softness);

        foreach (var body in bodies)
        {
            if (body.Type == BodyType.Static || !body.Awake)
                continue;
            body.Turn += body.Spin * step;
            var (sin, cos) = MathF.SinCos(body.Turn);
            body.Origin = body.Center + body.Motion * step - Joint2D.Rotate(body.LocalCenter, cos, sin);
            // Stood where it moved to, so that the next sub-step and a body that falls asleep here both find its
            // centre and turn as they are, not as they were a sub-step ago.
            (body.Sin, body.Cos) = (sin, cos);
            body.Center = body.Origin + Joint2D.Rotate(body.LocalCenter, cos, sin);
        }

        // The push that took shapes out of each other has done its work on the positions; its speed would only
        // make a stack tremble.
        Solve(useBias: false, softness);
    }

    private void Solve(bool useBias, in Softness softness)
    {
        foreach (var joint in joints)
        {
            if (joint.Enabled && joint.IsActive)
                joint.Solve(useBias);
        }
        foreach (var contact in solving)
            contact.Solve(useBias, softness);
    }

    /// <summary>Stands each body that a caller has placed or turned since the last step.</summary>
    private void StandAll()
    {
        // The others stand where the last sub-step moved them, or where they fell asleep; a body whose shapes change
        // moves its centre of mass there and then.
        foreach (var body in bodies)
        {
            if (body.Shifted)
                Stand(body);
        }
        Stand(Ground);
    }

    /// <summary>Works out the body's centre of mass and turn for the solver.</summary>
    private static void Stand(Body2D body)
    {
        (body.Sin, body.Cos) = MathF.SinCos(body.Turn);
        body.Center = body.Origin + Joint2D.Rotate(body.LocalCenter, body.Cos, body.Sin);
    }
}
