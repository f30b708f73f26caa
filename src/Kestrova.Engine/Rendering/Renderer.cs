namespace Kestrova.Engine.Rendering;

/// <summary>Something that cameras draw while it is running.</summary>
public abstract class Renderer : Component
{
    internal static readonly List<Renderer> Running = [];

    [NotCopied]
    private Material? ownMaterial;

    private Material?[] moreMaterials = [];

    private readonly List<PropertyBlock> moreOverrides = [];

    /// <summary>The material, which other renderers may be using too; the first of <see cref="SharedMaterials"/>.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>
    /// One material for each part of what is drawn, in order: a mesh renderer given more than one draws each of its
    /// mesh's sub-meshes with the material of the same index.
    /// </summary>
    public Material?[] SharedMaterials
    {
        get => [SharedMaterial, .. moreMaterials];
        set => (SharedMaterial, moreMaterials) = value.Length == 0 ? (null, []) : (value[0], value[1..]);
    }

    /// <summary>How many materials it has; one even while the first is unset.</summary>
    public int MaterialCount => 1 + moreMaterials.Length;

    /// <summary>The material at an index of <see cref="SharedMaterials"/>, or null.</summary>
    public Material? SharedMaterialAt(int index) =>
        index == 0 ? SharedMaterial
        : (uint)(index - 1) < (uint)moreMaterials.Length ? moreMaterials[index - 1]
        : null;

    /// <summary>The values that win over the properties of the material at an index; the first are <see cref="Overrides"/>.</summary>
    public PropertyBlock OverridesAt(int index)
    {
        if (index <= 0)
            return Overrides;
        while (moreOverrides.Count < index)
            moreOverrides.Add(new PropertyBlock());
        return moreOverrides[index - 1];
    }

    /// <summary>A material for this renderer alone, copied from the shared one on first use.</summary>
    public Material Material
    {
        get =>
            ownMaterial is { } own && own == SharedMaterial ? own : Material = SharedMaterial?.Copy() ?? new Material();
        set => SharedMaterial = ownMaterial = value;
    }

    /// <summary>Values that win over the material's own properties.</summary>
    public PropertyBlock Overrides { get; } = new();

    /// <summary>Among blended things in one queue, higher is drawn later. Ties go from far to near.</summary>
    public int SortingOrder { get; set; }

    public bool CastsShadow { get; set; }

    /// <summary>Keeps the renderer, with its bounds and materials, but draws nothing while set.</summary>
    public bool Hidden { get; set; }

    /// <summary>
    /// Says that it stands as it is from frame to frame, as scenery does. A driver that draws on the processor keeps
    /// a picture of the still renderers that a camera sees, with their shadows and depth, and draws them again only
    /// when one of them, the view or the light changes; what moves is drawn over that picture in every frame. So a
    /// still renderer is solid, or lies under all that moves.
    /// </summary>
    public bool IsStill { get; set; }

    /// <summary>
    /// Says that it stands as it is, as <see cref="IsStill"/> does, but lies over what moves, as a haze laid last over a
    /// field. A driver that draws on the processor keeps it in a second picture, over that of the still renderers, and
    /// draws it anew in every frame only over the box where something that moves may fall; outside the box the second
    /// picture is copied. Where something that moves is drawn after it, it is drawn in full with what moves.
    /// </summary>
    public bool IsStillOver { get; set; }

    /// <summary>A world box around what is drawn now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// Whether a camera may leave it out when its bounds lie out of view. Renderers whose bounds cost as much to find as
    /// their triangles do to draw are always drawn.
    /// </summary>
    protected internal virtual bool IsCulledByBounds => false;

    /// <summary>Whether it would add nothing for any camera now, so that collecting can pass it by at once.</summary>
    protected internal virtual bool HasNothingToDraw => false;

    /// <summary>Adds the triangles for one camera. This is the place for anything that must face the camera.</summary>
    protected internal abstract void Draw(DrawList list, Camera camera);

    /// <summary>
    /// Adds the part drawn with the material at the index, for renderers with more than one; the look of that material
    /// has been chosen already.
    /// </summary>
    protected internal virtual void DrawPart(DrawList list, Camera camera, int index)
    {
        if (index == 0)
            Draw(list, camera);
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
