/*
 * Builds a four-cornered polygon from Size and Offset, scaled and turned through the frame. Size
 * is read only in Build, so a later change leaves the existing shape alone.
 */
namespace Kestrova.Engine.Physics2D;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override Shape2D Build(Body2D body, Frame frame)
    {
        var half = Size / 2;
        Span<Vector2> corners =
        [
            frame.Apply(Offset + new Vector2(-half.X, -half.Y)),
            frame.Apply(Offset + new Vector2(half.X, -half.Y)),
            frame.Apply(Offset + half),
            frame.Apply(Offset + new Vector2(-half.X, half.Y)),
        ];
        return body.AddPolygon(corners);
    }
}
