namespace Kestrova.Engine.Rendering;

/// <summary>
/// Ground as heights on an even grid over a rectangle of the xz plane, for shadows to lie on. Between grid points the
/// height is blended from the four around; outside the rectangle it is that of the nearest edge.
/// </summary>
public sealed class HeightField
{
    private readonly float[] heights;

    /// <param name="heights">Row after row, each along x, the rows going along z; at least two of each. They are copied.</param>
    public HeightField(Vector2 min, Vector2 size, int columns, float[] heights)
    {
        if (columns < 2 || heights.Length < columns * 2 || heights.Length % columns != 0)
            throw new ArgumentException(
                "A height field needs at least two rows of at least two heights.",
                nameof(heights)
            );
        (Min, Size, Columns, Rows, this.heights) = (min, size, columns, heights.Length / columns, [.. heights]);
    }

    public Vector2 Min { get; }
    public Vector2 Size { get; }
    public int Columns { get; }
    public int Rows { get; }
    internal ReadOnlySpan<float> Heights => heights;

    /// <summary>Measures a surface at each grid point.</summary>
    public static HeightField Sample(
        Vector2 min,
        Vector2 size,
        int columns,
        int rows,
        Func<float, float, float> heightAt
    )
    {
        var heights = new float[columns * rows];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
                heights[row * columns + column] = heightAt(
                    min.X + size.X * column / (columns - 1),
                    min.Y + size.Y * row / (rows - 1)
                );
        }
        return new HeightField(min, size, columns, heights);
    }

    public float HeightAt(float x, float z)
    {
        var cell = (new Vector2(x, z) - Min) / Size * new Vector2(Columns - 1, Rows - 1);
        cell = Vector2.Clamp(cell, Vector2.Zero, new Vector2(Columns - 1, Rows - 1));
        var (column, row) = (Math.Min((int)cell.X, Columns - 2), Math.Min((int)cell.Y, Rows - 2));
        var (across, along) = (cell.X - column, cell.Y - row);
        var at = row * Columns + column;
        var near = heights[at] + (heights[at + 1] - heights[at]) * across;
        var far = heights[at + Columns] + (heights[at + Columns + 1] - heights[at + Columns]) * across;
        return near + (far - near) * along;
    }
}
