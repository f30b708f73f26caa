namespace Kestrova.Art.Bastrel;

/// <summary>
/// Gathers flat, vertex-coloured triangles given in world units and stores them in the arena model's own space: the
/// game lays the model on the ground 0.01 up and squeezes it to 0.8 of its depth, so each point is lowered by that
/// much and stretched across by the inverse, and each piece ends up where the world numbers say.
/// </summary>
internal sealed class ArenaMeshBuilder
{
    public const float DepthSqueeze = 0.8f;
    public const float PlacedHeight = 0.01f;

    /// <summary>World units over which the floor's detail tile repeats once.</summary>
    public const float TileWorld = 4;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int Count => positions.Count;

    public bool IsEmpty => indices.Count == 0;

    /// <summary>A point of the world, with its normal, colour and the floor tile's coordinates at it.</summary>
    public int Add(Vector3 world, Vector3 normal, Vector3 colour, Vector2 tileShift = default)
    {
        positions.Add(new Vector3(world.X, world.Y - PlacedHeight, world.Z / DepthSqueeze));
        normals.Add(Vector3.Normalize(new Vector3(normal.X, normal.Y, normal.Z * DepthSqueeze)));
        colors.Add(Color.From(new Vector4(colour, 1)));
        uvs.Add(new Vector2(world.X, world.Z) / TileWorld + tileShift);
        return positions.Count - 1;
    }

    /// <summary>A point of the flat ground, facing up; a shift of the tile gives a stone a grain of its own.</summary>
    public int AddFlat(float x, float y, float z, Vector3 colour, Vector2 tileShift = default) =>
        Add(new Vector3(x, y, z), Vector3.UnitY, colour, tileShift);

    /// <summary>Two triangles, the corners given round the quad as seen from above.</summary>
    public void Quad(int a, int b, int c, int d) => indices.AddRange([a, b, c, a, c, d]);

    public void Triangle(int a, int b, int c) => indices.AddRange([a, b, c]);

    /// <summary>Every triangle of a sculpted piece, turned about the vertical and set down at its base.</summary>
    public void AddPiece(Mesh piece, Vector3 at, float yawDegrees)
    {
        var turn = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180);
        var first = positions.Count;
        for (var i = 0; i < piece.Positions.Length; i++)
        {
            var colour = piece.Colors.Length > i ? piece.Colors[i].ToVector() : Vector4.One;
            Add(
                Vector3.Transform(piece.Positions[i], turn) + at,
                Vector3.TransformNormal(piece.Normals[i], turn),
                new Vector3(colour.X, colour.Y, colour.Z)
            );
        }
        foreach (var index in piece.Indices)
            indices.Add(first + index);
    }

    public Mesh Build(string name) =>
        new()
        {
            Name = name,
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Uvs = [.. uvs],
            Indices = [.. indices],
        };
}
