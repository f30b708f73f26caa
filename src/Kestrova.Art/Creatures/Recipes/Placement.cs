/*
 * Builds transforms by multiplying matrices from left to right, the leftmost acting first. Frames
 * works out the size, the copy's own pose and the group's pose once, then yields one frame for
 * each matrix from Repeats, or two when "both" is set. The repeat acts after the position, so
 * copies circle the parent's origin instead of spinning in place. Frames is lazy: a malformed
 * option throws only once the caller enumerates.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Turns a statement's placing and repeating options into one frame for each copy.</summary>
internal static class Placement
{
    /// <summary>
    /// RecipeRunner.PaletteFor reads any option of a part call that is not in this set as a colour,
    /// so a new placing option must be added here too.
    /// </summary>
    public static readonly HashSet<string> Options =
    [
        "on",
        "bone",
        "size",
        "reach",
        "turn",
        "around",
        "fan",
        "row",
        "lean",
        "at",
        "both",
        "glow",
        "shiny",
        "lid",
    ];

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>Applies, in order: size, reach, turn, position, the repeat, lean, at, and the mirror image.</summary>
    public static IEnumerable<Matrix4x4> Frames(Statement statement, Vector3 position, Matrix4x4 parent)
    {
        var size = Matrix4x4.CreateScale(statement.Option("size") is { } sizes ? statement.Sizes(sizes) : Vector3.One);
        var own =
            Matrix4x4.CreateTranslation(0, Read(statement, "reach").X / 100, 0)
            * Rotation(Read(statement, "turn").AsVector3())
            * Matrix4x4.CreateTranslation(position);
        var group =
            Rotation(Read(statement, "lean").AsVector3())
            * Matrix4x4.CreateTranslation(Read(statement, "at").AsVector3() / 100);
        foreach (var repeat in Repeats(statement))
        {
            var frame = size * own * repeat * group;
            yield return frame * parent;
            // Mirroring before the parent is applied reflects across the parent's own x = 0 plane,
            // and flips the sign of the frame's determinant.
            if (statement.Has("both"))
                yield return frame * Mirror * parent;
        }
    }

    private static IEnumerable<Matrix4x4> Repeats(Statement statement)
    {
        if (statement.Has("around"))
            return Spread(Read(statement, "around"), Vector3.UnitY);
        if (statement.Has("fan"))
            return Spread(Read(statement, "fan"), Vector3.UnitZ);
        if (!statement.Has("row"))
            return [Matrix4x4.Identity];
        var row = Read(statement, "row");
        var step = new Vector3(row.Y, row.Z, row.W) / 100;
        // The original counts as the first copy: "row=3,10" gives x offsets of 0, 0.1 and 0.2.
        return Enumerable.Range(0, (int)row.X).Select(index => Matrix4x4.CreateTranslation(step * index));
    }

    /// <summary>Count copies over an arc in degrees, centred on the original; with no arc, a full circle.</summary>
    private static IEnumerable<Matrix4x4> Spread(Vector4 countAndArc, Vector3 axis)
    {
        var (count, arc) = ((int)countAndArc.X, countAndArc.Y);
        // A full circle divides by the count, as its last copy must not land on the first: 4
        // copies stand 90 degrees apart. An arc has copies at both ends: 3 over 60 degrees stand
        // at -30, 0 and 30.
        var step = arc == 0 ? 360f / count : arc / Math.Max(1, count - 1);
        return Enumerable.Range(0, count).Select(index => Rotation(axis * (step * index - arc / 2)));
    }

    private static Vector4 Read(Statement statement, string option) =>
        statement.Option(option) is { } text ? statement.Numbers(text) : Vector4.Zero;

    private static Matrix4x4 Rotation(Vector3 degrees)
    {
        var radians = Vector3.DegreesToRadians(degrees);
        return Matrix4x4.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }
}
