/*
 * Checks that the triangles made for a block of grid cells are numbered by the whole grid's points
 * and face up.
 */
using System.Numerics;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests.Rendering;

[Collection(nameof(GridCellsTests))]
public sealed class GridCellsTests
{
    /// <summary>A grid of 4 by 4 points lying flat, with rows running along z and columns along x.</summary>
    private static Vector3[] FlatGrid() =>
        [.. Enumerable.Range(0, 16).Select(point => new Vector3(point % 4, 0, point / 4))];

    [Fact]
    public void A_block_of_cells_names_the_whole_grid_s_points_and_faces_up_as_the_normals_read_it()
    {
        // Row 1 and column 2 start at point 1 * 4 + 2 = 6, so the single cell has corners 6, 7, 10
        // and 11.
        var block = Mesh.GridCells(4, 1, 2, 1, 1);
        Assert.Equal([6, 10, 7, 7, 10, 11], block);

        var whole = Mesh.GridCells(4, 0, 0, 3, 3);
        Assert.Equal(3 * 3 * 6, whole.Length);
        Assert.Equal(Enumerable.Range(0, 16), whole.Distinct().Order());
        Assert.All(Mesh.SmoothNormals(FlatGrid(), whole), normal => Assert.Equal(Vector3.UnitY, normal));
    }
}
