/*
 * Maps each point through the frame into the body's space and adds the result as a polygon; Points
 * is read only in Build.
 */
namespace Kestrova.Engine.Physics2D;

/// <summary>A convex outline in the object's units, around <see cref="Collider2D.Offset"/>.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

    private protected override Shape2D Build(Body2D body, Frame frame)
    {
        // Up to 16 corners stay on the stack, sparing an allocation.
        Span<Vector2> corners = Points.Length <= 16 ? stackalloc Vector2[Points.Length] : new Vector2[Points.Length];
        for (var i = 0; i < Points.Length; i++)
            corners[i] = frame.Apply(Offset + Points[i]);
        return body.AddPolygon(corners);
    }
}
