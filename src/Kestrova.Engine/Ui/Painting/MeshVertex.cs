namespace Kestrova.Engine.Ui;

/// <summary>A corner of a painted mesh. The position is in the element's units; v of the texture runs up.</summary>
public readonly record struct MeshVertex(Vector2 Position, Color Tint, Vector2 Uv = default)
{
    /// <summary>The triangles of a grid of vertices, listed row by row.</summary>
    public static ushort[] GridIndices(int columns, int rows)
    {
        var indices = new List<ushort>(columns * rows * 6);
        for (var cell = 0; cell < (columns - 1) * (rows - 1); cell++)
        {
            var top = (ushort)(cell + (cell / (columns - 1)));
            var bottom = (ushort)(top + columns);
            indices.AddRange([top, (ushort)(top + 1), bottom, (ushort)(top + 1), (ushort)(bottom + 1), bottom]);
        }

        return [.. indices];
    }
}
