namespace Kestrova.Engine.Physics2D;

/// <summary>Holds two bodies at one point and at the turn they had when joined.</summary>
public sealed class WeldJoint : Joint2D
{
    private float angularMass;
    private float angularBias;
    private float angularImpulse;

    internal WeldJoint(Body2D a, Body2D b, Vector2 worldAnchor)
        : base(a, b, worldAnchor) => ReferenceAngle = b.Angle - a.Angle;

    /// <summary>The second body's turn against the first's that the weld keeps.</summary>
    public float ReferenceAngle { get; set; }

    private protected override void PrepareMore(float step)
    {
        var total = BodyA.InverseInertia + BodyB.InverseInertia;
        angularMass = total > 0 ? 1 / total : 0;
        angularBias = (BodyB.Turn - BodyA.Turn - ReferenceAngle) * (Stiffness / step);
    }

    private protected override void WarmStartMore() => Apply(Vector2.Zero, angularImpulse, angularImpulse);

    private protected override void SolveMore(bool useBias)
    {
        var drift = useBias ? angularBias : 0;
        var impulse = -angularMass * (BodyB.Spin - BodyA.Spin + drift);
        angularImpulse += impulse;
        Apply(Vector2.Zero, impulse, impulse);
    }

    private protected override void ResetMore() => angularImpulse = 0;
}
