/*
 * Describes a line from a point in one direction and finds where it meets a plane; a direction too
 * short to normalize stays zero and hits nothing.
 */
namespace Kestrova.Engine;

/// <summary>A half-line with a unit direction.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;
    public Vector3 Direction { get; } = direction.Normalized;

    public Vector3 At(float distance) => Origin + Direction * distance;

    public bool HitsPlane(Vector3 normal, Vector3 pointOnPlane, out float distance)
    {
        var approach = Vector3.Dot(Direction, normal);
        // The normal's length cancels out. From height 10 straight down to the ground, -10 / -1
        // gives 10. A parallel ray reports 0, and a plane behind gives a negative distance, so
        // both count as misses.
        distance = MathF.Abs(approach) < 1e-6f ? 0 : Vector3.Dot(pointOnPlane - Origin, normal) / approach;
        return distance > 0;
    }
}
