namespace Kestrova.Engine.Physics2D;

/// <summary>Pins its object's body to another body, or to the world, at the anchor; the bodies turn freely about it.</summary>
public sealed class HingeJoint2D : Joint2DComponent
{
    private protected override Joint2D Make(Body2D body, Body2D? other, Vector2 anchor) =>
        body.World.CreateHinge(body, other, anchor);
}
