namespace Kestrova.Engine.Rendering;

/// <summary>Something that cameras draw while it is running.</summary>
public abstract class Renderer : Component
{
    internal static readonly List<Renderer> Running = [];

    [NotCopied]
    private Material? ownMaterial;

    /// <summary>The material, which other renderers may be using too.</summary>
    public Material? SharedMaterial { get; set; }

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

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
