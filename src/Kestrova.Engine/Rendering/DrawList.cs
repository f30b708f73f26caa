using System.Runtime.InteropServices;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// What one picture draws. Meshes stay on the device and come with the matrices that place them; whatever is made
/// afresh for each picture (particles, ribbons, quads) comes as triangles in world space, sent to the device in one piece.
/// </summary>
public sealed partial class DrawList
{
    /// <summary>The most lights that one picture's batches may name as lamps.</summary>
    internal const int MostLamps = 64;

    private List<int> spareIndices = [];

    internal List<Vertex> Vertices { get; } = [];
    internal List<int> Indices { get; private set; } = [];
    internal List<Batch> Batches { get; } = [];

    /// <summary>The matrices that place meshes; the first leaves world space as it is.</summary>
    internal List<Matrix4x4> Matrices { get; } = [Matrix4x4.Identity];
    internal List<Instance> Instances { get; } = [];

    /// <summary>The lights that batches name as their lamps.</summary>
    internal List<Light> Lamps { get; } = [];
    private readonly Dictionary<Light, int> lampSlots = [];

    /// <summary>What the camera that this list is filled for can see.</summary>
    public Frustum Frustum { get; internal set; }

    /// <summary>Chooses the look of the triangles that follow. For a renderer this has been done already.</summary>
    public void Begin(Material material, PropertyBlock? overrides = null) => Begin(new Batch(material, overrides, 0));

    public int AddVertex(Vector3 position, Vector2 uv, Color color)
    {
        Vertices.Add(new Vertex(position, default, uv, default, color));
        return Vertices.Count - 1;
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        ContinueInWorldSpace();
        Indices.AddRange(a, b, c, a, c, d);
    }

    /// <summary>Adds triangles whose indices count from the first of these vertices.</summary>
    public void AddTriangles(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<int> indices
    )
    {
        AddIndices(indices, mirrored: false);
        var first = Vertices.Count;
        CollectionsMarshal.SetCount(Vertices, first + positions.Length);
        var added = CollectionsMarshal.AsSpan(Vertices)[first..];
        for (var i = 0; i < added.Length; i++)
            added[i] = new Vertex(positions[i], default, uvs[i], default, colors[i]);
    }

    /// <summary>Draws the device's copy of the mesh; each vertex follows its matrix into the world.</summary>
    /// <param name="toWorld">One matrix, or one for each bone of a skinned mesh.</param>
    /// <param name="part">One of the mesh's sub-meshes alone, or -1 for the whole mesh.</param>
    public void AddMesh(Mesh mesh, ReadOnlySpan<Matrix4x4> toWorld, int part = -1)
    {
        if (toWorld.IsEmpty)
            return;
        var placement = new MeshPlacement(mesh, Matrices.Count, toWorld.Length, 0, 0, toWorld[0].GetDeterminant() < 0)
        {
            Part = part,
        };
        Matrices.AddRange(toWorld);
        Place(placement);
    }

    /// <summary>Draws many copies of a rigid mesh at once, each with its own matrix and a colour that tints it.</summary>
    /// <param name="colors">Empty leaves every copy untinted.</param>
    /// <param name="data">Empty, or one for each copy: laid right after the copy's matrix, for a material's own program.</param>
    /// <param name="part">One of the mesh's sub-meshes alone, or -1 for the whole mesh.</param>
    public void AddInstances(
        Mesh mesh,
        ReadOnlySpan<Matrix4x4> toWorld,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<Matrix4x4> data = default,
        int part = -1
    )
    {
        if (toWorld.IsEmpty)
            return;
        var placement = new MeshPlacement(
            mesh,
            Matrices.Count,
            1,
            Instances.Count,
            toWorld.Length,
            toWorld[0].GetDeterminant() < 0
        )
        {
            Part = part,
        };
        var lamps = Batches.Count > 0 ? Batches[^1].Lamps : default;
        for (var i = 0; i < toWorld.Length; i++)
        {
            Instances.Add(
                new Instance(
                    i < colors.Length ? colors[i].ToVector() : Vector4.One,
                    Instance.Extra(Matrices.Count, lamps)
                )
            );
            Matrices.Add(toWorld[i]);
            if (!data.IsEmpty)
                Matrices.Add(i < data.Length ? data[i] : default);
        }
        Place(placement);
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
            if (batch.Placement is not null)
            {
                Batches[joined++] = batch;
                continue;
            }
            ordered.AddRange(indices.Slice(batch.FirstIndex, batch.IndexCount));
            if (joined > 0 && Batches[joined - 1] is var last && last.LooksLike(batch))
                Batches[joined - 1] = last with { IndexCount = last.IndexCount + batch.IndexCount };
            else
                Batches[joined++] = batch with { FirstIndex = ordered.Count - batch.IndexCount };
        }
        Batches.RemoveRange(joined, Batches.Count - joined);
        (Indices, spareIndices) = (ordered, Indices);
        GatherCopies();
    }

    /// <summary>The slot of a light in this picture's lamps; -1 once they are full.</summary>
    internal int LampSlot(Light light)
    {
        if (lampSlots.TryGetValue(light, out var slot))
            return slot;
        if (Lamps.Count == MostLamps)
            return -1;
        Lamps.Add(light);
        return lampSlots[light] = Lamps.Count - 1;
    }

    /// <summary>
    /// Turns each run of neighbours that draw the same mesh with the same look into one draw of many copies, each copy
    /// with its own matrices and lamps, so that a crowd costs the device a call rather than one for each of its members.
    /// Neighbouring runs of copies, such as the particles of many emitters, become one run.
    /// </summary>
    private void GatherCopies()
    {
        var joined = 0;
        for (var i = 0; i < Batches.Count; )
        {
            var first = Batches[i];
            var end = i + 1;
            while (end < Batches.Count && first.IsCopyOf(Batches[end]))
                end++;
            if (end - i == 1)
            {
                Batches[joined++] = first;
                i++;
                continue;
            }
            var start = Instances.Count;
            for (var j = i; j < end; j++)
            {
                // A run of copies brings its copies along, each with its own colour, matrices and lamps.
                if (Batches[j].Placement is { IsInstanced: true } copies)
                {
                    for (var k = 0; k < copies.InstanceCount; k++)
                        Instances.Add(Instances[copies.FirstInstance + k]);
                }
                else
                    Instances.Add(
                        new Instance(
                            Vector4.One,
                            Instance.Extra(Batches[j].Placement!.Value.FirstMatrix, Batches[j].Lamps)
                        )
                    );
            }
            Batches[joined++] = first with
            {
                Placement = first.Placement!.Value with
                {
                    FirstInstance = start,
                    InstanceCount = Instances.Count - start,
                },
            };
            i = end;
        }
        Batches.RemoveRange(joined, Batches.Count - joined);
    }

    internal void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Batches.Clear();
        Matrices.Clear();
        Matrices.Add(Matrix4x4.Identity);
        Instances.Clear();
        Lamps.Clear();
        lampSlots.Clear();
        Frustum = Frustum.Everything;
    }

    internal void Begin(Batch batch)
    {
        End();
        Batches.Add(batch with { FirstIndex = Indices.Count, Sequence = Batches.Count });
    }

    /// <summary>Closes the last batch, dropping it if it stayed empty.</summary>
    internal void End()
    {
        var batches = CollectionsMarshal.AsSpan(Batches);
        if (batches.IsEmpty || batches[^1] is not { IndexCount: 0, Placement: null })
            return;
        ref var last = ref batches[^1];
        if (Indices.Count > last.FirstIndex)
            last.IndexCount = Indices.Count - last.FirstIndex;
        else
            Batches.RemoveAt(Batches.Count - 1);
    }

    /// <summary>Gives the mesh a batch of its own, with the look of the batch that is open.</summary>
    private void Place(MeshPlacement placement)
    {
        if (Batches.Count == 0)
            return;
        var look = Batches[^1];
        var batch = look with { Placement = placement, IndexCount = placement.Indices.IndexCount };
        if (look is { Placement: null, IndexCount: 0 } && Indices.Count == look.FirstIndex)
        {
            Batches[^1] = batch;
            return;
        }
        End();
        Batches.Add(batch with { FirstIndex = Indices.Count, Sequence = Batches.Count });
    }

    /// <summary>Triangles after a mesh need a batch of their own, with the same look.</summary>
    private void ContinueInWorldSpace()
    {
        // Read in place: a batch is large, and this is asked for every quad.
        var batches = CollectionsMarshal.AsSpan(Batches);
        if (batches.Length > 0 && batches[^1].Placement.HasValue && batches[^1] is var last)
            Batches.Add(
                last with
                {
                    Placement = null,
                    IndexCount = 0,
                    FirstIndex = Indices.Count,
                    Sequence = Batches.Count,
                }
            );
    }

    private void AddIndices(ReadOnlySpan<int> indices, bool mirrored)
    {
        ContinueInWorldSpace();
        var (first, start, whole) = (Vertices.Count, Indices.Count, indices.Length / 3 * 3);
        CollectionsMarshal.SetCount(Indices, start + whole);
        var added = CollectionsMarshal.AsSpan(Indices)[start..];
        var (second, third) = mirrored ? (2, 1) : (1, 2);
        for (var i = 0; i < whole; i += 3)
        {
            added[i] = first + indices[i];
            added[i + 1] = first + indices[i + second];
            added[i + 2] = first + indices[i + third];
        }
    }
}

/// <summary>
/// One copy of an instanced mesh, laid out as the shaders read it: a colour that tints it, and in <see cref="Extras"/>
/// the first of the draw list's matrices that its vertices follow and the copy's lamps.
/// </summary>
internal record struct Instance(Vector4 Color, Vector4 Extras)
{
    public static Vector4 Extra(int firstMatrix, LampSet lamps) => new(firstMatrix, lamps[0], lamps[1], lamps[2]);
}
