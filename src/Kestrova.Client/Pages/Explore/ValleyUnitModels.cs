namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The hero models that stand in the valley and the showcases: a hero loaded at a size, its measure, its run and where
/// its head is.
/// </summary>
public static class ValleyUnitModels
{
    /// <summary>Loads a hero's model under the parent and scales its largest extent to the target size.</summary>
    public static void Attach(SceneObject parent, string heroName, float targetSize, Action<SceneObject>? onLoaded)
    {
        if (Statik.resourceFactory is not { } factory)
            return;
        factory.SelectPrefab(
            heroName,
            template =>
            {
                if (!template.IsAlive() || !parent.IsAlive())
                    return;
                var model = template.Copy(parent);
                (model.LocalPosition, model.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
                var size = Size(model);
                var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
                if (largest > 0.01f)
                    model.LocalScale *= targetSize / largest;
                ValleyMaterials.ApplyRuntimeHierarchyMaterials(model, false);
                onLoaded?.Invoke(model);
            }
        );
    }

    /// <summary>The largest extent of the model's drawn parts on each axis, its particles left out.</summary>
    public static Vector3 Size(SceneObject model)
    {
        var size = Vector3.Zero;
        foreach (var renderer in model.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is Kestrova.Engine.Particles.ParticleRenderer)
                continue;
            size = Vector3.Max(size, renderer.Bounds.Size);
        }
        return size;
    }

    /// <summary>Crossfades the model into its run (or walk) or back to idle, once for each change.</summary>
    public static void SetRunning(SceneObject? model, ref bool runningState, bool wantRun)
    {
        if (model is null || runningState == wantRun)
            return;
        runningState = wantRun;
        if (model.GetInChildren<Animator>() is not { } animator)
            return;
        if (wantRun)
        {
            if (animator.HasState("Run"))
                animator.CrossFade("Run", 0.12f);
            else if (animator.HasState("Walk"))
                animator.CrossFade("Walk", 0.12f);
        }
        else if (animator.HasState("Idle"))
            animator.CrossFade("Idle", 0.15f);
    }

    /// <summary>Reused by the head query, which runs every frame for the companion's button.</summary>
    private static readonly List<Renderer> HeadRenderers = [];

    /// <summary>
    /// Above the highest drawn part of the model and 0.35 above its highest part, or the fallback height over the root;
    /// beside the root.
    /// </summary>
    public static Vector3 HeadPosition(
        SceneObject? root,
        SceneObject? model,
        float fallbackHeight,
        float extraTopOffset
    )
    {
        if (root is null)
            return Vector3.Zero;
        var top = root.Position.Y + fallbackHeight;
        if (model is not null)
        {
            HeadRenderers.Clear();
            foreach (var renderer in model.GetAllInChildren(into: HeadRenderers))
            {
                if (renderer is Kestrova.Engine.Particles.ParticleRenderer || !renderer.Enabled)
                    continue;
                var box = renderer.Bounds;
                if (box.Size.LengthSquared() > 0.00001f)
                    top = MathF.Max(top, box.Max.Y);
            }
            // A bone or holder above every drawn part, such as a hat's anchor, still lifts the head a little.
            foreach (var part in model.SelfAndDescendants(includeInactive: false))
                top = MathF.Max(top, part.Position.Y + 0.35f);
        }
        return new Vector3(root.Position.X, top + extraTopOffset, root.Position.Z);
    }

    /// <summary>The round shadow under a figure, shown while real shadows are off.</summary>
    public static void BuildBlobShadow(SceneObject parent, float radius)
    {
        ExploreCaches.Shared.shadowMesh = ExploreCaches.Shared.shadowMesh.IfAlive() ?? ExploreMeshes.ShadowDisc(24);
        var shadow = new SceneObject("Shadow", parent)
        {
            LocalPosition = new Vector3(0, 0.03f, 0),
            LocalScale = new Vector3(radius, 1, radius),
            Active = !SettingsManager.IsRealShadow,
        };
        shadow.Add(
            new MeshRenderer { Mesh = ExploreCaches.Shared.shadowMesh, SharedMaterial = ExploreCaches.Shared.shadowMat }
        );
    }

    /// <summary>The valley's shared soft glow, for halos, fireflies and sparks.</summary>
    public static Texture EnsureSoftGlowSparkTex() =>
        ExploreBakes.Now("ExploreSoftGlow", SoftGlowSide, SoftGlowSide, () => ExploreTextures.SoftGlow(SoftGlowSide));

    private const int SoftGlowSide = 128;
}
