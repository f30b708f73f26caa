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
/// A soldier model drawn by vertex animation: its mesh at rest, every vertex position and normal of every frame in one
/// texture (one row a frame, <see cref="BastrelVatTexture"/>), a material per part, its clips and the measures of its
/// stance.
/// </summary>
public sealed class BastrelVatAsset
{
    public Mesh? staticMesh;

    /// <summary>Row r holds frame r: each vertex's place and then its normal, two texels a vertex.</summary>
    public Texture? posTex;

    /// <summary>The box that holds every frame's positions, which the texture's places are shares of.</summary>
    public Vector3 posMin,
        posSize;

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
