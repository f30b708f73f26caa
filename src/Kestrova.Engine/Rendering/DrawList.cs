using System.Runtime.InteropServices;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// The triangles of one picture, in world space. Scenes here are small and nearly everything in them moves, so it is
/// refilled for every picture and sent to the device in one piece.
/// </summary>
public sealed class DrawList
{
    internal List<Vertex> Vertices { get; } = [];
    private List<int> spareIndices = [];

    internal List<int> Indices { get; private set; } = [];
    internal List<Batch> Batches { get; } = [];

    /// <summary>Chooses the look of the triangles that follow. For a renderer this has been done already.</summary>
    public void Begin(Material material, PropertyBlock? overrides = null) => Begin(new Batch(material, overrides, 0));

    public int AddVertex(Vector3 position, Vector2 uv, Color color)
    {
        Vertices.Add(new Vertex(position, default, uv, default, color));
        return Vertices.Count - 1;
    }

    public void AddQuad(int a, int b, int c, int d) => Indices.AddRange(a, b, c, a, c, d);

    /// <summary>Adds triangles whose indices count from the first of these vertices.</summary>
    public void AddTriangles(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> indices
    )
    {
        AddIndices(indices, mirrored: false);
        for (var i = 0; i < positions.Length; i++)
            AddVertex(positions[i], uvs[i], colors[i]);
    }

    /// <param name="toWorld">One matrix, or one for each bone of a skinned mesh.</param>
    public void AddMesh(Mesh mesh, ReadOnlySpan<Matrix4x4> toWorld)
    {
        AddIndices(mesh.Indices, mirrored: toWorld[0].GetDeterminant() < 0);
        var (positions, normals, uvs, finishes, colors) = (
            mesh.Positions,
            mesh.Normals,
            mesh.Uvs,
            mesh.Finishes,
            mesh.Colors
        );
        for (var i = 0; i < positions.Length; i++)
        {
            ref readonly var matrix = ref toWorld[toWorld.Length > 1 ? mesh.BoneIndices[i] : 0];
            Vertices.Add(
                new Vertex(
                    Vector3.Transform(positions[i], matrix),
                    i < normals.Length ? Vector3.TransformNormal(normals[i], matrix) : default,
                    i < uvs.Length ? uvs[i] : default,
                    i < finishes.Length ? finishes[i] : default,
                    i < colors.Length ? colors[i] : Color.White
                )
            );
        }
    }

    /// <summary>
    /// Lays the indices out in the order of the batches, and joins neighbours that look alike, so that the device gets
    /// fewer draws and changes of state. The copies of one effect follow each other once sorted.
    /// </summary>
    internal void JoinAlike()
    {
        var (ordered, joined) = (spareIndices, 0);
        ordered.Clear();
        var indices = CollectionsMarshal.AsSpan(Indices);
        for (var i = 0; i < Batches.Count; i++)
        {
            var batch = Batches[i];
            ordered.AddRange(indices.Slice(batch.FirstIndex, batch.IndexCount));
            if (joined > 0 && Batches[joined - 1] is var last && last.LooksLike(batch))
                Batches[joined - 1] = last with { IndexCount = last.IndexCount + batch.IndexCount };
            else
                Batches[joined++] = batch with { FirstIndex = ordered.Count - batch.IndexCount };
        }
        Batches.RemoveRange(joined, Batches.Count - joined);
        (Indices, spareIndices) = (ordered, Indices);
    }

    internal void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Batches.Clear();
    }

    internal void Begin(Batch batch)
    {
        End();
        Batches.Add(batch with { FirstIndex = Indices.Count });
    }

    /// <summary>Closes the last batch, dropping it if it stayed empty.</summary>
    internal void End()
    {
        if (Batches is not [.., { IndexCount: 0 } last])
            return;
        if (Indices.Count > last.FirstIndex)
            Batches[^1] = last with { IndexCount = Indices.Count - last.FirstIndex };
        else
            Batches.RemoveAt(Batches.Count - 1);
    }

    private void AddIndices(ReadOnlySpan<int> indices, bool mirrored)
    {
        var first = Vertices.Count;
        for (var i = 0; i + 2 < indices.Length; i += 3)
            Indices.AddRange(
                first + indices[i],
                first + indices[i + (mirrored ? 2 : 1)],
                first + indices[i + (mirrored ? 1 : 2)]
            );
    }
}
