namespace Kestrova.Engine.Physics2D;

public sealed class CircleCollider2D : Collider2D
{
    /// <summary>In the object's units; the larger of its x and y scales applies.</summary>
    public float Radius { get; set; } = 0.5f;

    private protected override Shape2D Build(Body2D body, Frame frame) =>
        body.AddCircle(
            Math.Max(1e-4f, Radius * Math.Max(Math.Abs(frame.Scale.X), Math.Abs(frame.Scale.Y))),
            frame.Apply(Offset)
        );
}
