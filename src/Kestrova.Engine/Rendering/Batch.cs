namespace Kestrova.Engine.Rendering;

/// <summary>
/// A run of a draw list's indices that share one look, or one mesh that the device keeps, placed by the list's matrices.
/// </summary>
internal record struct Batch(Material Material, PropertyBlock? Overrides, int FirstIndex)
{
    public int IndexCount { get; set; }
    public int Layer { get; init; }
    public int SortingOrder { get; init; }
    public float Distance { get; init; }
    public bool CastsShadow { get; init; }

    /// <summary>Whether its material's outline is drawn; one thinner than a pixel on screen is left out.</summary>
    public bool IsOutlined { get; init; }

    /// <summary>Keeps batches that tie on everything else in the order in which they were added.</summary>
    public int Sequence { get; init; }

    /// <summary>The lamps that light it besides the sun, as indices into the draw list's lamps.</summary>
    public LampSet Lamps { get; init; }

    public MeshPlacement? Placement { get; init; }

    /// <summary>What the overrides come to, kept with the batch: batches that it tells apart need not reach for them.</summary>
    public int OverridesSignature { get; init; } = PropertyBlock.SignatureOf(Overrides);

    /// <summary>
    /// Whether the two can be drawn as one, in a single call. A fading solid lays down its depth before its colour,
    /// which would hide the other, so such batches stay apart.
    /// </summary>
    public readonly bool LooksLike(in Batch other) =>
        Material == other.Material
        && Placement is null
        && other.Placement is null
        && !(Material.Shading == Shading.Toon && (Find(MaterialProperty.DstBlend)?.X ?? 0) != 0)
        && Layer == other.Layer
        && CastsShadow == other.CastsShadow
        && IsOutlined == other.IsOutlined
        && (Material.Shading != Shading.Toon || Lamps == other.Lamps)
        && HasOverridesOf(other);

    /// <summary>
    /// Whether the other draws the same mesh in the same way, so that the two can be copies in one draw: two single
    /// meshes, or two runs of copies. Copies carry their own lamps, but a program that lights them all by the batch's
    /// sees only the first's, so those join only with copies that share them.
    /// </summary>
    public readonly bool IsCopyOf(in Batch other) =>
        Placement is { } mine
        && other.Placement is { } theirs
        && mine.IsInstanced == theirs.IsInstanced
        && mine.Mesh == theirs.Mesh
        && mine.Part == theirs.Part
        && mine.MatrixCount == theirs.MatrixCount
        && mine.Mirrored == theirs.Mirrored
        && Material == other.Material
        && !(Material.Shading == Shading.Toon && (Find(MaterialProperty.DstBlend)?.X ?? 0) != 0)
        && Layer == other.Layer
        && CastsShadow == other.CastsShadow
        && IsOutlined == other.IsOutlined
        && (Material.Shader is not { LightsByBatch: true } || Lamps == other.Lamps)
        && HasOverridesOf(other);

    private readonly bool HasOverridesOf(in Batch other) =>
        OverridesSignature == other.OverridesSignature
        && (OverridesSignature == 0 || PropertyBlock.AreAlike(Overrides, other.Overrides));

    /// <summary>Null for a property that the material does not have, whatever the overrides say.</summary>
    public readonly Vector4? Find(string property) =>
        Material.Properties.Find(property) is { } own ? Overrides?.Find(property) ?? own : null;
}

/// <summary>
/// A mesh drawn from the device's copy: each vertex follows one of the matrices (one for a rigid mesh, one per bone for a
/// skinned one), and the whole is repeated for each instance, when there are any.
/// </summary>
internal readonly record struct MeshPlacement(
    Mesh Mesh,
    int FirstMatrix,
    int MatrixCount,
    int FirstInstance,
    int InstanceCount,
    bool Mirrored
)
{
    public bool IsInstanced => InstanceCount > 0;

    /// <summary>The part of the mesh drawn; -1 for the whole of it.</summary>
    public int Part { get; init; } = -1;

    /// <summary>The run of the mesh's indices that is drawn.</summary>
    public SubMesh Indices => Part < 0 ? new SubMesh(0, Mesh.Indices.Length) : Mesh.SubMeshAt(Part);
}

/// <summary>Up to <see cref="Count"/> lamps, by their indices in a draw list's lamps. The default holds none.</summary>
internal readonly record struct LampSet
{
    public const int Count = 3;

    // Each index is kept one higher, so that zero means no lamp.
    private readonly int first,
        second,
        third;

    public LampSet(ReadOnlySpan<int> indices) =>
        (first, second, third) = (At(indices, 0) + 1, At(indices, 1) + 1, At(indices, 2) + 1);

    /// <summary>-1 where there is no lamp.</summary>
    public int this[int i] =>
        i switch
        {
            0 => first,
            1 => second,
            _ => third,
        } - 1;

    /// <summary>How many lamps come before the first missing one, which ends them for the shaders.</summary>
    public int Length =>
        first == 0 ? 0
        : second == 0 ? 1
        : third == 0 ? 2
        : 3;

    private static int At(ReadOnlySpan<int> indices, int i) => i < indices.Length ? indices[i] : -1;
}
