namespace Kestrova.Bastrel.Battle;

/// <summary>One animation of a vertex-animated model: a run of rows in its position texture.</summary>
public readonly record struct VatClip(
    string name,
    int startRow,
    int frameCount,
    float duration,
    bool loop,
    float hitNormalizedTime
);

/// <summary>
/// A soldier model drawn by vertex animation: its mesh at rest, every vertex position of every frame (one row a frame),
/// a material per part, its clips and the measures of its stance.
/// </summary>
public sealed class BastrelVatAsset
{
    public Mesh? staticMesh;

    /// <summary>Row r holds the positions of frame r, vertex by vertex.</summary>
    public Vector3[][]? posTex;

    public Material[]? materials;
    public bool[]? submeshHasTeamColor;
    public VatClip[]? clips;
    public int clipIdle = -1;
    public int clipWalk = -1;
    public int clipAttack = -1;
    public int clipDie = -1;
    public int clipSpin = -1;
    public Bounds stanceBox;
    public float stanceReach;
    public float swingSeconds;
    public SceneObject? bladestormVfxPrefab;

    public bool IsValid =>
        staticMesh is not null && posTex is not null && materials is { Length: > 0 } && clips is { Length: > 0 };

    private Mesh?[]? rowMeshes;

    /// <summary>
    /// The model posed as in one row of <see cref="posTex"/>, made on first use and kept: every copy of a soldier on
    /// that frame is drawn from it in one call.
    /// </summary>
    public Mesh? RowMesh(int row)
    {
        if (staticMesh is null || posTex is null || row < 0 || row >= posTex.Length)
            return null;
        rowMeshes ??= new Mesh?[posTex.Length];
        if (rowMeshes[row].IsAlive())
            return rowMeshes[row];
        var positions = posTex[row];
        return rowMeshes[row] = new Mesh
        {
            Name = staticMesh.Name + "@" + row,
            Positions = positions,
            Normals = Mesh.SmoothNormals(positions, staticMesh.Indices),
            Colors = staticMesh.Colors,
            Uvs = staticMesh.Uvs,
            Finishes = staticMesh.Finishes,
            Indices = staticMesh.Indices,
        };
    }

    /// <summary>The clip at the index; false for an index out of range and for a clip with no frames, which is still given.</summary>
    public bool TryGetClip(int index, out VatClip clip)
    {
        if (clips is null || index < 0 || index >= clips.Length)
        {
            clip = new VatClip("", 0, 0, 0, false, 0);
            return false;
        }
        clip = clips[index];
        return clip.frameCount > 0;
    }
}

/// <summary>Points a model template at its vertex-animation asset.</summary>
public sealed class BastrelVatRef : Component
{
    public BastrelVatAsset? asset;
}
