namespace Kestrova.Client.Pages.Explore;

/// <summary>One renderer that may fade, and the box that blocks the view (a tree's pieces share theirs).</summary>
public sealed class OccluderEntry
{
    public required Renderer renderer;
    public Bounds bounds;
    public SceneObject? groupKey;
    public Material? origMat;
    public Material? fadeMat;

    /// <summary>Whether the prop was still scenery before it faded; a faded prop is blended over what moves.</summary>
    public bool wasStill;
    public float currentAlpha = 1;
    public float targetAlpha = 1;
}

/// <summary>
/// Tall props between the camera and the avatar fade to let the avatar show, and come back once the view is clear. Each
/// showing of the valley has one, which keeps the renderers that may fade and the fade copies of their materials; the
/// transparent templates those copies are made from are shared by the whole run.
/// </summary>
public sealed class ValleyOcclusion
{
    private const float FadedAlpha = 0.56f;

    /// <summary>The transparent template of each opaque material, made on first need and kept for the run.</summary>
    public static readonly Dictionary<Material, Material> FadeTemplates = [];

    private readonly List<OccluderEntry> occluders = [];

    public List<OccluderEntry> Entries => occluders;

    public void Register(Renderer? renderer, Bounds bounds, SceneObject? groupKey, int groupSearchStartIdx)
    {
        if (renderer is null)
            return;
        if (groupKey is null)
        {
            var parent = renderer.Owner.Parent;
            if (
                parent is not null && parent.Name.Contains("Tree", StringComparison.Ordinal)
                || renderer.Owner.Name.Contains("Leaves", StringComparison.OrdinalIgnoreCase)
            )
                groupKey = parent;
        }
        if (groupKey is not null)
        {
            for (var i = Math.Max(0, groupSearchStartIdx); i < occluders.Count; i++)
            {
                if (occluders[i].groupKey != groupKey)
                    continue;
                bounds = bounds.Including(occluders[i].bounds);
                occluders[i].bounds = bounds;
            }
        }
        if (renderer.SharedMaterial is { } source)
            EnsureFadeTemplateMaterial(source);
        occluders.Add(
            new OccluderEntry
            {
                renderer = renderer,
                bounds = bounds,
                groupKey = groupKey,
                origMat = renderer.SharedMaterial,
            }
        );
    }

    public static Material? EnsureFadeTemplateMaterial(Material? source)
    {
        if (source is null)
            return null;
        if (FadeTemplates.TryGetValue(source, out var kept) && kept.IsAlive())
            return kept;
        var template = source.Copy();
        template.Name = source.Name + "_Fade";
        template.MakeTransparent();
        template.Queue = Material.TransparentQueue;
        return FadeTemplates[source] = template;
    }

    /// <summary>Whether a box stands between the camera and the avatar, tall enough to hide it.</summary>
    public static bool Occludes(Bounds box, Vector3 camera, Vector3 avatar)
    {
        if (!(box.Min.Z < avatar.Z - 0.1f && box.Max.Z > camera.Z + 0.8f) || box.Max.Y <= avatar.Y + 0.85f)
            return false;
        var eye = avatar + new Vector3(0, 0.75f, 0);
        var d = Vector3.Distance(camera, eye);
        var widened = new Bounds(box.Center, box.Size + new Vector3(0.45f, 0.35f, 0.45f));
        return RayHitsBox(camera, Vector3.Normalize(eye - camera), widened, out var hit) && hit < d - 0.1f;
    }

    private static bool RayHitsBox(Vector3 origin, Vector3 dir, Bounds box, out float distance)
    {
        var (near, far) = (0f, float.MaxValue);
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, d, min, max) = (origin[axis], dir[axis], box.Min[axis], box.Max[axis]);
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < min || o > max)
                {
                    distance = 0;
                    return false;
                }
                continue;
            }
            var (t1, t2) = ((min - o) / d, (max - o) / d);
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            (near, far) = (MathF.Max(near, t1), MathF.Min(far, t2));
            if (near > far)
            {
                distance = 0;
                return false;
            }
        }
        distance = near;
        return true;
    }

    /// <summary>Moves each prop's fade a step towards hiding or showing, as it stands between camera and avatar.</summary>
    public void Tick(Vector3 camera, Vector3 avatar, float delta)
    {
        if (occluders.Count == 0 || Vector3.Distance(camera, avatar + new Vector3(0, 0.75f, 0)) < 0.5f)
            return;
        var step = 6.5f * delta;
        foreach (var entry in occluders)
        {
            if (!entry.renderer.IsAlive())
                continue;
            entry.targetAlpha = Occludes(entry.bounds, camera, avatar) ? FadedAlpha : 1;
            if (!entry.renderer.Enabled)
                entry.renderer.Enabled = true;
            if (MathF.Abs(entry.currentAlpha - entry.targetAlpha) <= 0.005f)
                continue;
            entry.currentAlpha = Maths.MoveTowards(entry.currentAlpha, entry.targetAlpha, step);
            if (entry.currentAlpha >= 0.98f)
            {
                entry.currentAlpha = 1;
                entry.renderer.SharedMaterial = entry.origMat;
                entry.renderer.IsStill = entry.wasStill;
                continue;
            }
            if (entry.fadeMat is null && EnsureFadeTemplateMaterial(entry.origMat) is { } template)
            {
                entry.fadeMat = template.Copy();
                // The pieces of one prop (its group, else its model's node) fade as one solid, so its inner faces
                // and hidden parts stay hidden.
                var group = entry.groupKey ?? entry.renderer.Owner.Parent ?? entry.renderer.Owner;
                entry.fadeMat.Properties.SetFloat(MaterialProperty.FadeGroup, FadeGroupId(group));
            }
            if (entry.fadeMat is null)
                continue;
            entry.fadeMat.Color = entry.fadeMat.Color with { A = entry.currentAlpha };
            if (entry.renderer.SharedMaterial != entry.fadeMat)
                (entry.wasStill, entry.renderer.IsStill) = (entry.renderer.IsStill, false);
            entry.renderer.SharedMaterial = entry.fadeMat;
        }
    }

    private readonly Dictionary<SceneObject, int> fadeGroupIds = [];

    private int FadeGroupId(SceneObject group) =>
        fadeGroupIds.TryGetValue(group, out var id) ? id : fadeGroupIds[group] = fadeGroupIds.Count + 1;

    public void Clear()
    {
        fadeGroupIds.Clear();
        foreach (var entry in occluders)
            ExplorePage.SafeDestroy(entry.fadeMat);
        occluders.Clear();
    }
}
