namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The battle ground as one vertex-coloured grid: a trampled earth lane down the middle, grass toward the edges, worn
/// darker where the armies meet. Its texture coordinates run 0..1 across it; <see cref="BastrelGround.TileMesh"/> makes
/// the ground tile repeat over it every <see cref="TileWorld"/> world units, the close detail that the colours multiply.
/// </summary>
public static class BastrelGroundMesh
{
    public const float TileWorld = 4;
    private const float Step = 0.45f;

    private static readonly Vector3 Grass = new(0.45f, 0.6f, 0.3f);
    private static readonly Vector3 DryGrass = new(0.62f, 0.64f, 0.38f);
    private static readonly Vector3 Earth = new(0.72f, 0.6f, 0.43f);
    private static readonly Vector3 Trodden = new(0.62f, 0.5f, 0.37f);

    public static Mesh Build(float width, float depth)
    {
        var (columns, rows) = ((int)MathF.Ceiling(width / Step), (int)MathF.Ceiling(depth / Step));
        var positions = new Vector3[(columns + 1) * (rows + 1)];
        var normals = new Vector3[positions.Length];
        var colors = new Color[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new int[columns * rows * 6];
        var halfLane = BastrelGeo.WorldHeight / 2;
        for (var r = 0; r <= rows; r++)
        for (var c = 0; c <= columns; c++)
        {
            var (x, z) = (-width / 2 + c * width / columns, -depth / 2 + r * depth / rows);
            var i = r * (columns + 1) + c;
            positions[i] = new Vector3(x, 0, z);
            normals[i] = Vector3.UnitY;
            uvs[i] = new Vector2((float)c / columns, (float)r / rows);
            colors[i] = Color.From(new Vector4(ColourAt(x, z, halfLane), 1));
        }
        var k = 0;
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            var i = r * (columns + 1) + c;
            (indices[k], indices[k + 1], indices[k + 2]) = (i, i + columns + 1, i + 1);
            (indices[k + 3], indices[k + 4], indices[k + 5]) = (i + 1, i + columns + 1, i + columns + 2);
            k += 6;
        }
        return new Mesh
        {
            Name = "BastrelGround",
            Positions = positions,
            Normals = normals,
            Colors = colors,
            Uvs = uvs,
            Indices = indices,
        };
    }

    private static Vector3 ColourAt(float x, float z, float halfLane)
    {
        var grain = Hash(MathF.Floor(x * 2), MathF.Floor(z * 2));
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.37f + MathF.Sin(z * 0.9f) * 2) * MathF.Cos(z * 0.55f - x * 0.11f);
        // The verge wanders a little, so the lane's edge reads as worn ground and not as a ruler line.
        var wobble = 0.35f * MathF.Sin(x * 0.9f + 1.3f) + 0.2f * MathF.Sin(x * 2.3f + z);
        var lane = 1 - Maths.Clamp01((MathF.Abs(z) - (halfLane - 0.2f) - wobble) / 0.7f);
        var grass = Vector3.Lerp(Grass, DryGrass, patch * 0.6f) * (0.95f + 0.1f * grain);
        // Two trodden tracks run along the lane, and the middle of the field is worn darkest.
        var track = MathF.Exp(-Sq((MathF.Abs(z) - halfLane * 0.42f) / 0.7f));
        var worn = Maths.Clamp01(1 - MathF.Abs(x) / 30) * 0.45f + track * 0.35f + grain * 0.2f;
        var earth = Vector3.Lerp(Earth, Trodden, Maths.Clamp01(worn + patch * 0.15f));
        return Vector3.Lerp(grass, earth, lane) * 1.08f;
    }

    private static float Sq(float value) => value * value;

    private static float Hash(float x, float z)
    {
        var h = MathF.Sin(x * 12.9898f + z * 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }
}
