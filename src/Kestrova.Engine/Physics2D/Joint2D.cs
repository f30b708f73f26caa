namespace Kestrova.Engine.Physics2D;

/// <summary>A constraint between two bodies; the second may be the world's ground.</summary>
public abstract class Joint2D
{
    /// <summary>How much of a joint's drift is taken back in each step.</summary>
    private protected const float Stiffness = 0.2f;

    private protected Joint2D(Body2D a, Body2D b, Vector2 worldAnchor)
    {
        (BodyA, BodyB) = (a, b);
        LocalAnchorA = a.LocalPoint(worldAnchor);
        LocalAnchorB = b.LocalPoint(worldAnchor);
    }

    public Body2D BodyA { get; }
    public Body2D BodyB { get; }
    public Vector2 LocalAnchorA
    {
        get;
        set => SetAndWake(ref field, value);
    }

    public Vector2 LocalAnchorB
    {
        get;
        set => SetAndWake(ref field, value);
    }

    /// <summary>A disabled joint holds nothing until it is enabled again.</summary>
    public bool Enabled
    {
        get;
        set => SetAndWake(ref field, value);
    } = true;

    /// <summary>Whether the joined bodies still collide with each other; by default they pass through.</summary>
    public bool CollideConnected
    {
        get;
        set => SetAndWake(ref field, value);
    }

    // A changed setting wakes the joined bodies, so a sleeping pair feels it at once; an unchanged one leaves them be.
    private void SetAndWake<T>(ref T slot, T value)
    {
        if (EqualityComparer<T>.Default.Equals(slot, value))
            return;
        slot = value;
        WakeBodies();
    }

    public bool IsAlive { get; internal set; } = true;
    public object? UserData { get; set; }

    public Vector2 WorldAnchorA => BodyA.WorldPoint(LocalAnchorA);
    public Vector2 WorldAnchorB => BodyB.WorldPoint(LocalAnchorB);

    // Arms from the centres of mass to the anchors, and the point constraint's mass, for the current step.
    private protected Vector2 ArmA;
    private protected Vector2 ArmB;
    private protected Vector2 PointImpulse;
    private Vector2 pointBias;
    private Matrix3x2 pointMass;

    internal void Prepare(float step)
    {
        var (a, b) = (BodyA, BodyB);
        ArmA = Rotate(LocalAnchorA - a.LocalCenter, a.Cos, a.Sin);
        ArmB = Rotate(LocalAnchorB - b.LocalCenter, b.Cos, b.Sin);
        var (ma, mb, ia, ib) = (a.InverseMass, b.InverseMass, a.InverseInertia, b.InverseInertia);
        var k11 = ma + mb + ia * ArmA.Y * ArmA.Y + ib * ArmB.Y * ArmB.Y;
        var k12 = -ia * ArmA.X * ArmA.Y - ib * ArmB.X * ArmB.Y;
        var k22 = ma + mb + ia * ArmA.X * ArmA.X + ib * ArmB.X * ArmB.X;
        var determinant = k11 * k22 - k12 * k12;
        pointMass =
            determinant != 0
                ? new Matrix3x2(k22 / determinant, -k12 / determinant, -k12 / determinant, k11 / determinant, 0, 0)
                : default;
        var drift = b.Center + ArmB - (a.Center + ArmA);
        pointBias = drift * (Stiffness / step);
        PrepareMore(step);

        // Warm start from the last step's impulses.
        Apply(PointImpulse, CrossTurn(ArmA, PointImpulse), CrossTurn(ArmB, PointImpulse));
        WarmStartMore();
    }

    internal void Solve(bool useBias)
    {
        SolveMore(useBias);
        var (a, b) = (BodyA, BodyB);
        var relative = b.Motion + Perp(ArmB) * b.Spin - a.Motion - Perp(ArmA) * a.Spin;
        var impulse = -Vector2.Transform(useBias ? relative + pointBias : relative, pointMass);
        PointImpulse += impulse;
        Apply(impulse, CrossTurn(ArmA, impulse), CrossTurn(ArmB, impulse));
    }

    /// <summary>Whether the solver works on the joint: one of its bodies is awake, and then both are.</summary>
    internal bool IsActive => BodyA.IsAwake || BodyB.IsAwake;

    /// <summary>Wakes both bodies, as anything that changes what the joint holds must.</summary>
    internal void WakeBodies()
    {
        BodyA.WakeUp();
        BodyB.WakeUp();
    }

    internal void ResetImpulses()
    {
        PointImpulse = default;
        ResetMore();
    }

    private protected virtual void PrepareMore(float step) { }

    private protected virtual void WarmStartMore() { }

    private protected virtual void SolveMore(bool useBias) { }

    private protected virtual void ResetMore() { }

    /// <summary>Pushes the two bodies apart by a linear impulse and turns them by their angular shares.</summary>
    private protected void Apply(Vector2 impulse, float turnA, float turnB)
    {
        var (a, b) = (BodyA, BodyB);
        a.Motion -= impulse * a.InverseMass;
        a.Spin -= turnA * a.InverseInertia;
        b.Motion += impulse * b.InverseMass;
        b.Spin += turnB * b.InverseInertia;
    }

    internal static Vector2 Rotate(Vector2 v, float cos, float sin) =>
        new(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);

    /// <summary>The dot product in two plain multiplies and an add, which a chain of dependent steps waits on less
    /// than on the packed instruction; the result is the same to the bit.</summary>
    internal static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    internal static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    internal static float CrossTurn(Vector2 arm, Vector2 impulse) => arm.X * impulse.Y - arm.Y * impulse.X;
}
