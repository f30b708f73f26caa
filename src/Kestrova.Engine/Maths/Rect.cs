/*
 * Stores a corner and a size, and derives the far edges from them, so changing X moves the whole
 * rectangle. Union and FromEdges work from edges and convert back to a size. Nothing rejects a
 * negative size.
 */
namespace Kestrova.Engine;

/// <summary>An axis-aligned rectangle from its smallest corner. Which way y runs is up to its user.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y) { }

    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public static Rect FromEdges(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// The far edges are left out, so a point on the border of two adjoining rectangles belongs to
    /// just one.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>
    /// Rectangles that only touch do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>
    /// A negative amount shrinks, and can take the size below zero: width 4 by -3 gives -2.
    /// </summary>
    public readonly Rect Inflated(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    public readonly Rect Union(Rect other) =>
        FromEdges(
            MathF.Min(X, other.X),
            MathF.Min(Y, other.Y),
            MathF.Max(XMax, other.XMax),
            MathF.Max(YMax, other.YMax)
        );

    /// <summary>The shared area; it has no size when there is none.</summary>
    public readonly Rect Intersection(Rect other)
    {
        var min = Vector2.Max(Position, other.Position);
        var max = Vector2.Min(Position + Size, other.Position + other.Size);
        // Each axis is held at zero separately: (0, 0, 4 x 4) with (6, 1, 2 x 2) gives width 0 but
        // height 2.
        return new Rect(min, Vector2.Max(max - min, Vector2.Zero));
    }

    public override readonly string ToString() => $"({X}, {Y}, {Width} x {Height})";
}
