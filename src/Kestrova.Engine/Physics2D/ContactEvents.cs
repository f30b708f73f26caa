namespace Kestrova.Engine.Physics2D;

/// <summary>Two solid shapes that began to touch.</summary>
/// <param name="Normal">From the first shape towards the second.</param>
/// <param name="RelativeSpeed">How fast the two bodies' surfaces met at the point, in units a second.</param>
public readonly record struct ContactBegan(
    Shape2D ShapeA,
    Shape2D ShapeB,
    Vector2 Point,
    Vector2 Normal,
    float RelativeSpeed
)
{
    /// <summary>The shape on the other side from the given one.</summary>
    public Shape2D Other(Shape2D shape) => shape == ShapeA ? ShapeB : ShapeA;
}

/// <summary>A shape that entered or left a trigger.</summary>
public readonly record struct TriggerCrossed(Shape2D Trigger, Shape2D Other);
