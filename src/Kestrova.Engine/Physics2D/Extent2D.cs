/*
 * Bounds are inclusive, so rectangles that share only an edge overlap, and a point on the border
 * counts as contained.
 */
namespace Kestrova.Engine.Physics2D;

/// <summary>An upright rectangle in world units.</summary>
public readonly record struct Extent2D(Vector2 Min, Vector2 Max)
{
    public bool Overlaps(in Extent2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}
