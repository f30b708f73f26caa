/*
 * A circle fixed to a body, whose Place turns the offset into the world centre and bounds that the
 * point tests and collision read, so it must run again once the body has moved.
 */
namespace Kestrova.Engine.Physics2D;

public sealed class CircleShape2D : Shape2D
{
    internal CircleShape2D(Body2D body, float radius, Vector2 offset)
        : base(body)
    {
        // Written as a negation so that NaN is refused too.
        if (!(radius > 0))
            throw new ArgumentOutOfRangeException(nameof(radius), "A circle needs a positive radius.");
        (Radius, Offset) = (radius, offset);
    }

    public float Radius { get; }

    /// <summary>The centre in the body's frame.</summary>
    public Vector2 Offset { get; }

    internal Vector2 WorldCentre { get; private set; }

    internal override (float Area, Vector2 Centroid, float Moment) MassProperties()
    {
        var area = MathF.PI * Radius * Radius;
        // The moment is taken about the body frame's origin, not the centroid: radius 2 at offset
        // (3, 0) gives area * (2 + 9).
        return (area, Offset, area * (Radius * Radius / 2 + Offset.LengthSquared()));
    }

    internal override void Place(float cos, float sin)
    {
        WorldCentre = Body.Origin + Joint2D.Rotate(Offset, cos, sin);
        Extent = new Extent2D(WorldCentre - new Vector2(Radius), WorldCentre + new Vector2(Radius));
    }

    internal override bool ContainsPlaced(Vector2 point) =>
        Vector2.DistanceSquared(point, WorldCentre) <= Radius * Radius;

    /// <summary>
    /// Negative inside the circle, down to -Radius at its centre.
    /// </summary>
    internal override float DistanceTo(Vector2 point) => Vector2.Distance(point, WorldCentre) - Radius;
}
