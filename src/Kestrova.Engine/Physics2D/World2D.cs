using System.Runtime.InteropServices;

namespace Kestrova.Engine.Physics2D;

/// <summary>
/// A 2D world of rigid bodies, stepped at a fixed rate in sub-steps. The same calls in the same order give the same
/// motion, to the bit: nothing here depends on the clock, threads or hashing.
/// </summary>
public sealed partial class World2D
{
    private const int MaxStepsPerCall = 8;

    // Contacts push shapes out of each other as a stiff, heavily damped spring: firm, and never a bounce. Damped half
    // as much, a tower of ten boxes rocks on its contacts for eight seconds or more before it sleeps.
    private const float ContactHertz = 60;
    private const float ContactDampingRatio = 20;

    private readonly List<Body2D> bodies = [];
    private readonly List<Shape2D> shapes = [];
    private readonly List<Joint2D> joints = [];
    private readonly uint[] collisionMatrix = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private float pending;

    // Whether any contact of this step moves a body that a joint holds as if it were free.
    private bool pullsOnJoints;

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
            joint.BodyA.JointCount--;
            joint.BodyB.JointCount--;
            (joint.BodyA.Pinned, joint.BodyB.Pinned) = (false, false);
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
        if (joints.Count > 0)
            FindPins();
        pullsOnJoints = false;
        foreach (var contact in solving)
        {
            contact.CarryOver(afterBlow: contact.A.Body.StruckIn == stamp - 1 || contact.B.Body.StruckIn == stamp - 1);
            contact.Anchor();
            pullsOnJoints |= contact.PullsOnJoint;
        }
        TellBlows();
        var count = Math.Max(1, SubSteps);
        for (var i = 0; i < count; i++)
            SubStep(FixedStep / count);
        TellMeetings();
        Sleep(FixedStep);
        Report();
    }

    /// <summary>
    /// Marks each moving body whose one joint is an enabled hinge to a static body: it can only turn about that pin.
    /// A pinned body weighs more at its far end than a free one, and a push there turns it about the pin; treated as
    /// free, two plates whose tips meet would trade impulses with their pins in every pass and part again, where a
    /// meeting with nothing to bounce stops them.
    /// </summary>
    private void FindPins()
    {
        foreach (var joint in joints)
            (joint.BodyA.Pinned, joint.BodyB.Pinned) = (false, false);
        foreach (var joint in joints)
        {
            if (joint is not HingeJoint || !joint.Enabled)
                continue;
            Pin(joint.BodyA, joint.BodyB, joint.LocalAnchorA);
            Pin(joint.BodyB, joint.BodyA, joint.LocalAnchorB);
        }
    }

    private static void Pin(Body2D body, Body2D holder, Vector2 localPin)
    {
        if (body.Type != BodyType.Dynamic || body.JointCount != 1 || holder.Type != BodyType.Static)
            return;
        var arm = body.LocalCenter - localPin;
        var inertia = body.Inertia + body.Mass * arm.LengthSquared();
        if (body.InverseInertia == 0 || !(inertia > 0))
            return;
        (body.Pinned, body.PinToCenter, body.PinnedInverseInertia) = (true, arm, 1 / inertia);
    }

    /// <summary>Marks the moving bodies that took a blow in this step, whose contacts start the next from their load.</summary>
    private void TellBlows()
    {
        foreach (var contact in solving)
        {
            if (!contact.Struck)
                continue;
            foreach (var body in (ReadOnlySpan<Body2D>)[contact.A.Body, contact.B.Body])
            {
                if (body.Type == BodyType.Dynamic)
                    body.StruckIn = stamp;
            }
        }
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
        joint.BodyA.JointCount++;
        joint.BodyB.JointCount++;
        return joint;
    }

    private void SubStep(float step)
    {
        foreach (var body in bodies)
        {
            if (body.Type != BodyType.Dynamic || !body.Awake)
                continue;
            body.Motion += Gravity * (body.GravityScale * step);
            if (body.LinearDamping != 0)
                body.Motion /= 1 + step * body.LinearDamping;
            if (body.AngularDamping != 0)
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
        if (pullsOnJoints)
            RelaxHeld(softness);
    }

    /// <summary>
    /// Takes back the push's speed twice more where a joint holds a body that a contact moves as if it were free (one
    /// held otherwise than on a single pin to still ground), so that the speed the contact leaves turns about the joint.
    /// One pass leaves the joint or the contact unmet, and where a contact presses across a pin, as at the tips of two
    /// plates swung into each other, what is left turns into a swing: the plates sprang apart higher than they fell
    /// from. A pinned body's contacts move it only about its pin, and leave its joint nothing to take back.
    /// </summary>
    private void RelaxHeld(in Softness softness)
    {
        for (var round = 0; round < 2; round++)
        {
            SolveJoints(useBias: false);
            var contacts = CollectionsMarshal.AsSpan(solving);
            for (var i = contacts.Length - 1; i >= 0; i--)
            {
                if (contacts[i].PullsOnJoint)
                    contacts[i].Solve(useBias: false, softness);
            }
        }
    }

    private void Solve(bool useBias, in Softness softness)
    {
        // From the last pair found back to the first: a floor or a wall reaches furthest left, so its pairs are found
        // first and solved last, after the pass has carried down the weight of what stands on them.
        var contacts = CollectionsMarshal.AsSpan(solving);
        for (var i = contacts.Length - 1; i >= 0; i--)
            contacts[i].Solve(useBias, softness);
        // The joints last, so that a pin pressed on across its plate holds where it is rather than giving way to the
        // contact and throwing the plate back as it takes up its drift.
        SolveJoints(useBias);
    }

    private void SolveJoints(bool useBias)
    {
        foreach (var joint in joints)
        {
            if (joint.Enabled && joint.IsActive)
                joint.Solve(useBias);
        }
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

    // Queries: which shapes lie at a point or within a circle, and how deep touching shapes overlap.
    /// <summary>How deep touching shapes overlap where the bodies stand now: at the deepest point, and on average.</summary>
    internal (float Deepest, float Mean) Overlaps()
    {
        var (deepest, sum, points) = (0f, 0f, 0);
        foreach (var contact in live)
        {
            if (contact.Touching && !contact.IsSensor)
                contact.AddOverlaps(ref deepest, ref sum, ref points);
        }
        return (deepest, points == 0 ? 0 : sum / points);
    }

    /// <summary>Fills <paramref name="found"/> with the shapes on the given layers that hold the point, triggers too,
    /// in the order they were made.</summary>
    public void OverlapPoint(Vector2 point, List<Shape2D> found, int layerMask = ~0)
    {
        found.Clear();
        foreach (var shape in shapes)
        {
            if ((layerMask & (1 << shape.Layer)) == 0)
                continue;
            shape.Place();
            if (shape.Extent.Contains(point) && shape.ContainsPlaced(point))
                found.Add(shape);
        }
    }

    /// <summary>The first shape, in the order they were made, that holds the point; null when none does.</summary>
    public Shape2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        foreach (var shape in shapes)
        {
            if ((layerMask & (1 << shape.Layer)) == 0)
                continue;
            shape.Place();
            if (shape.Extent.Contains(point) && shape.ContainsPlaced(point))
                return shape;
        }
        return null;
    }

    /// <summary>Fills <paramref name="found"/> with the shapes on the given layers that reach into the circle, in the
    /// order they were made.</summary>
    public void OverlapCircle(Vector2 centre, float radius, List<Shape2D> found, int layerMask = ~0)
    {
        found.Clear();
        var reach = new Extent2D(centre - new Vector2(radius), centre + new Vector2(radius));
        foreach (var shape in shapes)
        {
            if ((layerMask & (1 << shape.Layer)) == 0)
                continue;
            shape.Place();
            if (shape.Extent.Overlaps(reach) && shape.DistanceTo(centre) <= radius)
                found.Add(shape);
        }
    }

    // Sleep: a group of bodies that touch or are joined and stay slow long enough is put to rest together.
    /// <summary>How long a group of bodies that touch or are joined stays slow before it sleeps, in seconds.</summary>
    private const float TimeToSleep = 0.5f;

    private const float SleepSpeed = 0.01f;
    private const float SleepTurnSpeed = 2 * MathF.PI / 180;

    // One entry a body: the group it belongs to while the step is put to bed, and the least rest in that group.
    private int[] groups = [];
    private float[] leastRest = [];

    /// <summary>Wakes the sleeping side of every joint that an awake body pulls on, and so on along chains.</summary>
    private void WakeJoined()
    {
        for (var changed = true; changed; )
        {
            changed = false;
            foreach (var joint in joints)
            {
                if (!joint.Enabled || joint.BodyA.IsAwake == joint.BodyB.IsAwake)
                    continue;
                var sleeper = joint.BodyA.IsAwake ? joint.BodyB : joint.BodyA;
                if (sleeper.Type == BodyType.Static)
                    continue;
                Wake(sleeper);
                changed = true;
            }
        }
    }

    /// <summary>
    /// Puts to sleep each group of bodies, joined by contacts and joints, in which every body has been slow for
    /// <see cref="TimeToSleep"/>. Static bodies hold groups up but do not join them, so a floor does not make one
    /// group of everything on it.
    /// </summary>
    private void Sleep(float step)
    {
        if (groups.Length < bodies.Count)
            (groups, leastRest) = (new int[bodies.Count * 2], new float[bodies.Count * 2]);
        var anyRested = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            groups[i] = i;
            if (body.Type == BodyType.Static || !body.Awake)
                continue;
            var slow =
                body.Motion.LengthSquared() <= SleepSpeed * SleepSpeed
                && body.Spin * body.Spin <= SleepTurnSpeed * SleepTurnSpeed;
            body.RestingFor = slow ? body.RestingFor + step : 0;
            anyRested |= body.RestingFor >= TimeToSleep;
        }
        // A group sleeps only when each of its bodies has rested long enough; while none has, as while bodies fall,
        // there are no groups to find.
        if (!anyRested)
            return;
        foreach (var contact in solving)
            Join(contact.A.Body, contact.B.Body);
        foreach (var joint in joints)
        {
            if (joint.Enabled)
                Join(joint.BodyA, joint.BodyB);
        }

        for (var i = 0; i < bodies.Count; i++)
            leastRest[i] = float.MaxValue;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Type == BodyType.Static || !body.Awake)
                continue;
            var group = GroupOf(i);
            leastRest[group] = Math.Min(leastRest[group], body.RestingFor);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Type != BodyType.Static && body.Awake && leastRest[GroupOf(i)] >= TimeToSleep)
                body.FallAsleep();
        }
    }

    private void Join(Body2D a, Body2D b)
    {
        if (a.Type == BodyType.Static || b.Type == BodyType.Static || !a.IsAlive || !b.IsAlive)
            return;
        var (groupA, groupB) = (GroupOf(a.Index), GroupOf(b.Index));
        if (groupA != groupB)
            groups[Math.Max(groupA, groupB)] = Math.Min(groupA, groupB);
    }

    private int GroupOf(int index)
    {
        while (groups[index] != index)
            index = groups[index] = groups[groups[index]];
        return index;
    }
}
