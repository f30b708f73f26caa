namespace Kestrova.Client.Pages.Explore;

/// <summary>The valley's meshes that are made from numbers: ground, water, daises, rune circles, discs and quads.</summary>
public static class ExploreMeshes
{
    public const int GroundCells = 160;
    public const float GroundHalf = 60;

    /// <summary>The sculpted ground: 161 by 161 points over -60..60 on the stream-bed height.</summary>
    public static Mesh Ground()
    {
        const int side = GroundCells + 1;
        var positions = new Vector3[side * side];
        var uvs = new Vector2[side * side];
        for (var i = 0; i < side; i++)
        for (var j = 0; j < side; j++)
        {
            var (x, z) = (
                -GroundHalf + 2 * GroundHalf * j / GroundCells,
                -GroundHalf + 2 * GroundHalf * i / GroundCells
            );
            positions[i * side + j] = new Vector3(x, ValleyGround.GroundMeshY(x, z), z);
            uvs[i * side + j] = new Vector2((float)j / GroundCells, (float)i / GroundCells);
        }
        return Finish("ExploreWoodlandTerrain", positions, uvs, Grid(GroundCells, GroundCells, side));
    }

    /// <summary>The cells of the ground along each side of one of its tiles.</summary>
    public const int GroundTileCells = 20;

    /// <summary>
    /// The sculpted ground cut into square tiles of <see cref="GroundTileCells"/> cells, row by row from the south-west.
    /// Each tile keeps the whole grid's points, normals and texture coordinates along its edges, so the tiles meet
    /// without a seam, and the camera draws only the few that it sees.
    /// </summary>
    public static Mesh[] GroundTiles() => Tiles(Ground(), GroundCells, GroundTileCells);

    /// <summary>Cuts a square grid of cells, as <see cref="Grid"/> lays them, into tiles of the given side.</summary>
    public static Mesh[] Tiles(Mesh grid, int cells, int tileCells)
    {
        var (side, perSide) = (cells + 1, (cells + tileCells - 1) / tileCells);
        var tiles = new Mesh[perSide * perSide];
        for (var row = 0; row < perSide; row++)
        for (var column = 0; column < perSide; column++)
        {
            var (firstRow, firstColumn) = (row * tileCells, column * tileCells);
            var (rows, columns) = (Math.Min(tileCells, cells - firstRow), Math.Min(tileCells, cells - firstColumn));
            var points = (rows + 1) * (columns + 1);
            var (positions, normals, uvs) = (new Vector3[points], new Vector3[points], new Vector2[points]);
            for (var i = 0; i <= rows; i++)
            for (var j = 0; j <= columns; j++)
            {
                var (from, to) = ((firstRow + i) * side + firstColumn + j, i * (columns + 1) + j);
                (positions[to], normals[to], uvs[to]) = (grid.Positions[from], grid.Normals[from], grid.Uvs[from]);
            }
            tiles[row * perSide + column] = new Mesh
            {
                Name = $"{grid.Name}_{row}_{column}",
                Positions = positions,
                Normals = normals,
                Uvs = uvs,
                Indices = Grid(rows, columns, columns + 1),
            };
        }
        return tiles;
    }

    /// <summary>The stream: nine rows of 97 points along its meandering line, 2.96 wide.</summary>
    public static Mesh StreamWater()
    {
        const int columns = 97,
            rows = 9;
        var positions = new Vector3[rows * columns];
        var uvs = new Vector2[rows * columns];
        for (var j = 0; j < rows; j++)
        for (var k = 0; k < columns; k++)
        {
            var x = -44.2f + 88.4f * k / 96;
            positions[j * columns + k] = new Vector3(x, 0, ValleyGround.StreamZAt(x) - 1.48f + 2.96f * j / 8);
            uvs[j * columns + k] = new Vector2(k / 96f, j / 8f);
        }
        var mesh = Finish("ExploreStreamWater", positions, uvs, Grid(rows - 1, columns - 1, columns));
        mesh.Normals = Array.ConvertAll(positions, _ => Vector3.UnitY);
        return mesh;
    }

    /// <summary>Two triangles a cell, wound as the ground is.</summary>
    private static int[] Grid(int rows, int columns, int stride)
    {
        var indices = new int[rows * columns * 6];
        var at = 0;
        for (var i = 0; i < rows; i++)
        for (var j = 0; j < columns; j++)
        {
            var v = i * stride + j;
            (indices[at], indices[at + 1], indices[at + 2]) = (v, v + stride, v + 1);
            (indices[at + 3], indices[at + 4], indices[at + 5]) = (v + 1, v + stride, v + stride + 1);
            at += 6;
        }
        return indices;
    }

    /// <summary>A tapered prism; see <see cref="SolidMeshes.Prism"/>.</summary>
    public static Mesh Prism(float rTop, float rBot, float h, int sides) => SolidMeshes.Prism(rTop, rBot, h, sides);

    /// <summary>A flat rune circle: three ring bands and eight spokes, white with varying alpha.</summary>
    public static Mesh RuneCircle(float r)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        AddRingBand(positions, colors, indices, 0.9f * r, r, 40, new Color(1, 1, 1, 0.85f));
        AddRingBand(positions, colors, indices, 0.64f * r, 0.71f * r, 36, new Color(1, 1, 1, 0.65f));
        AddRingBand(positions, colors, indices, 0.2f * r, 0.26f * r, 24, new Color(1, 1, 1, 0.75f));
        for (var k = 0; k < 8; k++)
        {
            var theta = k * MathF.PI / 4;
            var direction = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var p = 0.025f * r * new Vector3(-MathF.Sin(theta), 0, MathF.Cos(theta));
            var (inner, outer) = (0.25f * r * direction, 0.91f * r * direction);
            var first = positions.Count;
            positions.AddRange([inner - p, inner + p, outer + p, outer - p]);
            colors.AddRange(Enumerable.Repeat(new Color(1, 1, 1, 0.6f), 4));
            indices.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }
        var mesh = Finish("ExploreRuneCircle", [.. positions], null, [.. indices]);
        mesh.Colors = [.. colors];
        return mesh;
    }

    public static void AddRingBand(
        List<Vector3> positions,
        List<Color> colors,
        List<int> indices,
        float rIn,
        float rOut,
        int seg,
        Color col
    )
    {
        if (seg < 1)
            return;
        var start = positions.Count;
        for (var a = 0; a < seg; a++)
        {
            var theta = a * 2 * MathF.PI / seg;
            var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
            positions.Add(new Vector3(rIn * c, 0, rIn * s));
            positions.Add(new Vector3(rOut * c, 0, rOut * s));
            colors.Add(col);
            colors.Add(col);
            var i = start + 2 * a;
            var n = a == seg - 1 ? start : i + 2;
            indices.AddRange([i, n, i + 1, i + 1, n, n + 1]);
        }
    }

    /// <summary>A soft dark spot: opaque-ish at the centre, fading out at the unit ring.</summary>
    public static Mesh ShadowDisc(int n)
    {
        var positions = new Vector3[2 * n + 1];
        var colors = new Color[2 * n + 1];
        colors[0] = new Color(0, 0, 0, 0.55f);
        for (var i = 1; i <= n; i++)
        {
            var theta = i * 2 * MathF.PI / n;
            var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
            positions[i] = new Vector3(0.55f * c, 0, 0.55f * s);
            colors[i] = new Color(0, 0, 0, 0.42f);
            positions[n + i] = new Vector3(c, 0, s);
            colors[n + i] = new Color(0, 0, 0, 0);
        }
        var indices = new List<int>();
        for (var i = 1; i <= n; i++)
        {
            var j = i == n ? 1 : i + 1;
            indices.AddRange([0, i, j, i, n + i, n + j, i, n + j, j]);
        }
        var mesh = Finish("ExploreShadowDisc", positions, null, [.. indices]);
        mesh.Colors = colors;
        return mesh;
    }

    /// <summary>A unit quad flat on the ground, for decals.</summary>
    public static Mesh BuildFlatDecalQuadMesh()
    {
        Vector3[] positions = [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)];
        Vector2[] uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        return Finish("ClickFlatDecalQuad", positions, uvs, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>
    /// One grass tuft: seven leaning blades around the centre, each drawn on both faces, dark at the root and light at
    /// the tip.
    /// </summary>
    public static Mesh BuildGrassTuftMesh()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        Vector2[] bladeUvs = [new(0, 0), new(1, 0), new(0.15f, 0.5f), new(0.85f, 0.5f), new(0.5f, 1)];
        for (var d = 0; d < 7; d++)
        {
            var theta = d * 2 * MathF.PI / 7 + (d % 2 == 0 ? 0.16f : -0.16f);
            var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
            var lean = d % 2 == 1 ? 0.34f : 0.24f;
            var h = 0.88f + 0.12f * (d % 3);
            var g = 0.45f * lean + 0.06f;
            Vector3[] points =
            [
                new(0.06f * c + 0.2f * s, 0, 0.06f * s - 0.2f * c),
                new(0.06f * c - 0.2f * s, 0, 0.06f * s + 0.2f * c),
                new(g * c + 0.13f * s, 0.52f * h, g * s - 0.13f * c),
                new(g * c - 0.13f * s, 0.52f * h, g * s + 0.13f * c),
                new((lean + 0.06f) * c, h, (lean + 0.06f) * s),
            ];
            foreach (
                var (normal, triangles) in new[]
                {
                    (Vector3.Normalize(new(-0.35f * c, 1, -0.35f * s)), new[] { 0, 2, 1, 1, 2, 3, 2, 4, 3 }),
                    (Vector3.Normalize(new(0.35f * c, 1, 0.35f * s)), new[] { 0, 1, 2, 1, 3, 2, 2, 3, 4 }),
                }
            )
            {
                var first = positions.Count;
                for (var p = 0; p < points.Length; p++)
                {
                    positions.Add(points[p]);
                    normals.Add(normal);
                    uvs.Add(bladeUvs[p]);
                    var shade = 0.62f + 0.38f * bladeUvs[p].Y;
                    colors.Add(new Color(shade, shade, shade));
                }
                indices.AddRange(triangles.Select(index => index + first));
            }
        }
        return new Mesh
        {
            Name = "GrassTuftMesh",
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = [.. colors],
            Indices = [.. indices],
        };
    }

    /// <summary>An upright quad facing the camera's way, for glow cards.</summary>
    public static Mesh HaloQuad()
    {
        Vector3[] positions = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0)];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        return Finish("ExploreHaloQuad", positions, uvs, [0, 2, 1, 1, 2, 3]);
    }

    private static Mesh Finish(string name, Vector3[] positions, Vector2[]? uvs, int[] indices) =>
        SolidMeshes.Finish(name, positions, uvs, indices);
}
