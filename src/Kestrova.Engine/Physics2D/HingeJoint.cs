namespace Kestrova.Engine.Physics2D;

/// <summary>Pins two bodies together at one point, about which they turn freely.</summary>
public sealed class HingeJoint : Joint2D
{
    internal HingeJoint(Body2D a, Body2D b, Vector2 worldAnchor)
        : base(a, b, worldAnchor) { }

    /// <summary>The force with which the joint last held, in newtons, for a step of the given length.</summary>
    public float ReactionForce(float step) => PointImpulse.Length() / step;
}
