namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Packs a vertex-animated model's frames into one texture that its shader reads texel by texel: a row a frame, and
/// two texels a vertex, its place (11, 11 and 10 bits of its share of the box that holds every frame) and its normal
/// (a byte an axis), whose fourth byte says how far the vertex takes its owner's colour.
/// </summary>
public static class BastrelVatTexture
{
    private const float MostX = 2047,
        MostY = 2047,
        MostZ = 1023;

    /// <param name="frames">Each frame's positions, vertex by vertex.</param>
    /// <param name="normals">Each frame's normals, as many as its positions.</param>
    /// <param name="teamMask">For each vertex, 0..1: how far it takes the team colour.</param>
    public static void Encode(
        BastrelVatAsset asset,
        Vector3[][] frames,
        Vector3[][] normals,
        float[] teamMask,
        string name
    )
    {
        var vertices = frames.Length > 0 ? frames[0].Length : 0;
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var frame in frames)
        foreach (var p in frame)
            (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
        if (vertices == 0)
            (min, max) = (Vector3.Zero, Vector3.Zero);
        // A flat model still needs a box of some depth to divide by.
        var size = Vector3.Max(max - min, new Vector3(1e-4f));
        var texture = new Texture(Math.Max(2 * vertices, 1), Math.Max(frames.Length, 1), name)
        {
            Filter = TextureFilter.Point,
            Wrap = TextureWrap.Clamp,
        };
        var bytes = texture.Bytes;
        for (var row = 0; row < frames.Length; row++)
        for (var v = 0; v < vertices; v++)
        {
            var at = Offset(texture, row, v);
            var share = (frames[row][v] - min) / size;
            var bits =
                (uint)MathF.Round(Maths.Clamp01(share.X) * MostX)
                | (uint)MathF.Round(Maths.Clamp01(share.Y) * MostY) << 11
                | (uint)MathF.Round(Maths.Clamp01(share.Z) * MostZ) << 22;
            for (var k = 0; k < 4; k++)
                bytes[at + k] = (byte)(bits >> (8 * k));
            var n = row < normals.Length && v < normals[row].Length ? normals[row][v] : Vector3.UnitY;
            bytes[at + 4] = Byte(n.X * 0.5f + 0.5f);
            bytes[at + 5] = Byte(n.Y * 0.5f + 0.5f);
            bytes[at + 6] = Byte(n.Z * 0.5f + 0.5f);
            bytes[at + 7] = Byte(v < teamMask.Length ? teamMask[v] : 0);
        }
        texture.Apply();
        (asset.posTex, asset.posMin, asset.posSize) = (texture, min, size);
    }

    /// <summary>Where the texture puts a vertex in a frame, to within a share of the box that its bits allow.</summary>
    public static Vector3 PositionAt(BastrelVatAsset asset, int row, int vertex)
    {
        var bytes = asset.posTex!.Bytes;
        var at = Offset(asset.posTex, row, vertex);
        var bits = (uint)(bytes[at] | bytes[at + 1] << 8 | bytes[at + 2] << 16 | bytes[at + 3] << 24);
        var share = new Vector3((bits & 2047) / MostX, (bits >> 11 & 2047) / MostY, (bits >> 22) / MostZ);
        return asset.posMin + asset.posSize * share;
    }

    /// <summary>How far a vertex takes its owner's colour, 0..1.</summary>
    public static float TeamMaskAt(BastrelVatAsset asset, int vertex) =>
        asset.posTex!.Bytes[Offset(asset.posTex, 0, vertex) + 7] / 255f;

    /// <summary>The stored form counts rows from the top; the shader fetches texels by row as stored.</summary>
    private static int Offset(Texture texture, int row, int vertex) => (row * texture.Width + 2 * vertex) * 4;

    private static byte Byte(float share) => (byte)MathF.Round(Maths.Clamp01(share) * 255);
}
