namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The battle ground as one vertex-coloured grid: a trampled earth lane down the middle, grass toward the edges, worn
/// darker where the armies meet, with a little noise so that it never reads as flat paint.
/// </summary>
public static class BastrelGroundMesh
{
    private const float Step = 0.9f;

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
        var indices = new int[columns * rows * 6];
        var halfLane = BastrelGeo.WorldHeight / 2;
        for (var r = 0; r <= rows; r++)
        for (var c = 0; c <= columns; c++)
        {
            var (x, z) = (-width / 2 + c * width / columns, -depth / 2 + r * depth / rows);
            var i = r * (columns + 1) + c;
            positions[i] = new Vector3(x, 0, z);
            normals[i] = Vector3.UnitY;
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
            Indices = indices,
        };
    }

    private static Vector3 ColourAt(float x, float z, float halfLane)
    {
        var grain = Hash(MathF.Floor(x * 2), MathF.Floor(z * 2));
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.37f + MathF.Sin(z * 0.9f) * 2) * MathF.Cos(z * 0.55f - x * 0.11f);
        // Beyond the lane the ground turns to grass, with a soft verge.
        var lane = 1 - Maths.Clamp01((MathF.Abs(z) - (halfLane - 0.9f)) / 1.6f);
        var grass = Vector3.Lerp(Grass, DryGrass, patch * 0.7f);
        var earth = Vector3.Lerp(Earth, Trodden, Maths.Clamp01(1 - MathF.Abs(x) / 30) * 0.5f + grain * 0.3f);
        var colour = Vector3.Lerp(grass, earth, lane * (0.55f + 0.45f * patch));
        return colour * (0.92f + 0.12f * grain);
    }

    private static float Hash(float x, float z)
    {
        var h = MathF.Sin(x * 12.9898f + z * 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }
}
