namespace Kestrova.Engine.Physics2D;

/// <summary>Holds its object's body to another body, or to the world, as they stand when the joint starts.</summary>
public sealed class WeldJoint2D : Joint2DComponent
{
    private protected override Joint2D Make(Body2D body, Body2D? other, Vector2 anchor) =>
        body.World.CreateWeld(body, other, anchor);
}
