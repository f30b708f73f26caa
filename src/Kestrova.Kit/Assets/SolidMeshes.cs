namespace Kestrova.Kit.Assets;

/// <summary>Meshes built from their corners, as the valley and the side editions' arenas stand things on.</summary>
public static class SolidMeshes
{
    /// <summary>A tapered prism: a top cap and a wall that reaches 0.15 below the origin, open underneath.</summary>
    public static Mesh Prism(float rTop, float rBot, float h, int sides)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var k = 0; k < sides; k++)
        {
            var theta = k * 2 * MathF.PI / sides;
            var point = new Vector3(rTop * MathF.Cos(theta), h, rTop * MathF.Sin(theta));
            positions.Add(point);
            uvs.Add(new Vector2(0.22f * point.X, 0.22f * point.Z));
        }
        for (var k = 2; k < sides; k++)
            indices.AddRange([0, k, k - 1]);
        var first = positions.Count;
        for (var k = 0; k <= sides; k++)
        {
            var theta = k * 2 * MathF.PI / sides;
            var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
            positions.Add(new Vector3(rTop * c, h, rTop * s));
            uvs.Add(new Vector2(4f * k / sides, 1));
            positions.Add(new Vector3(rBot * c, -0.15f, rBot * s));
            uvs.Add(new Vector2(4f * k / sides, 0));
        }
        for (var k = 0; k < sides; k++)
        {
            var a = first + 2 * k;
            indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        return Finish("ExplorePrism", [.. positions], [.. uvs], [.. indices]);
    }

    /// <summary>A named mesh of these corners, with smooth normals.</summary>
    public static Mesh Finish(string name, Vector3[] positions, Vector2[]? uvs, int[] indices)
    {
        var mesh = new Mesh
        {
            Name = name,
            Positions = positions,
            Normals = Mesh.SmoothNormals(positions, indices),
            Indices = indices,
        };
        if (uvs is not null)
            mesh.Uvs = uvs;
        return mesh;
    }
}
