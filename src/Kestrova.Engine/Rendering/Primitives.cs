/*
 * Bends flat grids of points into simple shapes. Sheets walks each grid and hands its uv, from 0
 * to 1, to a shape's own function, which answers with position and normal. The meshes are built
 * once, at class initialisation, and shared by all who show them.
 */
namespace Kestrova.Engine.Rendering;

/// <summary>Shared meshes of simple shapes, one unit across and centred on the origin.</summary>
public static class Primitives
{
    /// <summary>In the xy plane, seen from -z.</summary>
    public static Mesh Quad { get; } =
        Sheets("Quad", 1, 1, 1, (_, uv) => (new Vector3(uv - new Vector2(0.5f), 0), Vector3.Back));

    public static Mesh Cube { get; } = Sheets("Cube", 6, 1, 1, CubePoint);

    public static Mesh Sphere { get; } = Sheets("Sphere", 1, 16, 10, SpherePoint);

    /// <summary>Makes a scene object that shows the mesh in plain, lit white.</summary>
    public static SceneObject Spawn(Mesh mesh, SceneObject? parent = null)
    {
        var shape = new SceneObject(mesh.Name, parent);
        shape.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = Material.Toon(Color.White) });
        return shape;
    }

    /// <summary>
    /// Turns the face at z = -0.5 into place: 0 to 3 by quarter turns about y, 4 and 5 about x. One
    /// normal per face keeps edges sharp.
    /// </summary>
    private static (Vector3, Vector3) CubePoint(int face, Vector2 uv)
    {
        var turn = face < 4 ? Quaternion.Euler(0, 90 * face, 0) : Quaternion.Euler(face == 4 ? 90 : -90, 0, 0);
        return (turn * (new Vector3(uv, 0) - new Vector3(0.5f)), turn * Vector3.Back);
    }

    private static (Vector3, Vector3) SpherePoint(int _, Vector2 uv)
    {
        // The angles run pole to pole and once round, so the first and last columns coincide but
        // differ in uv.
        var normal = Quaternion.Euler(180 * uv.Y - 90, -360 * uv.X, 0) * Vector3.Back;
        return (normal / 2, normal);
    }

    private static Mesh Sheets(
        string name,
        int sheets,
        int columns,
        int rows,
        Func<int, Vector2, (Vector3 Position, Vector3 Normal)> point
    )
    {
        var (points, uvs, indices) = (
            new List<(Vector3 Position, Vector3 Normal)>(),
            new List<Vector2>(),
            new List<int>()
        );
        for (var sheet = 0; sheet < sheets; sheet++)
        for (var row = 0; row <= rows; row++)
        for (var column = 0; column <= columns; column++)
        {
            // Taken before the point is added: at the quad's last corner, 3 and 1, giving
            // triangles 0, 2, 3 and 0, 3, 1.
            var (here, below) = (points.Count, points.Count - columns - 1);
            uvs.Add(new Vector2((float)column / columns, (float)row / rows));
            points.Add(point(sheet, uvs[^1]));
            // Skipping the first row also keeps a sheet from being joined to the one before.
            if (row > 0 && column > 0)
                indices.AddRange(below - 1, here - 1, here, below - 1, here, below);
        }
        return new Mesh
        {
            Name = name,
            Positions = [.. points.Select(each => each.Position)],
            Normals = [.. points.Select(each => each.Normal)],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
    }
}
