using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Keeps a shield on a model's body as it moves, at a fixed world size whatever the scale of its parent.</summary>
public sealed class SphereShieldFollower : Component
{
    private Renderer? modelRenderer;
    private SceneObject? root;
    private bool followRoot;
    private Vector3 offset;
    private Vector3? lockedWorldScale;
    private float? lockedWorldY;

    private Vector3? Anchor => followRoot ? root.IfAlive()?.Position : modelRenderer.IfAlive()?.Bounds.Center;

    /// <summary>Whether a renderer can stand for a unit's body: it draws neither particles nor a shield.</summary>
    public static bool IsBody(Renderer renderer) =>
        renderer is not ParticleRenderer && renderer.Owner.GetInParents<SphereShieldFollower>() is null;

    public void Init(
        SceneObject? model,
        Vector3? fixedWorldScale = null,
        bool lockWorldY = false,
        bool followRootTransform = false
    )
    {
        RebindModel(model);
        (lockedWorldScale, followRoot) = (fixedWorldScale, followRootTransform);
        lockedWorldY = lockWorldY ? Owner.Position.Y : null;
        ApplyLockedWorldScale();
        offset = Owner.Position - Anchor ?? Vector3.Zero;
    }

    /// <summary>Follows another model, at the same offset.</summary>
    public void RebindModel(SceneObject? model)
    {
        root = model;
        modelRenderer = model.IfAlive()?.GetAllInChildren<Renderer>().Find(IsBody);
    }

    public void SyncNow()
    {
        ApplyLockedWorldScale();
        if (Anchor + offset is { } position)
            Owner.Position = position.WithY(lockedWorldY ?? position.Y);
    }

    protected override void OnLateUpdate() => SyncNow();

    private void ApplyLockedWorldScale()
    {
        var outer = Owner.Parent?.WorldScale ?? Vector3.One;
        if (lockedWorldScale is { } scale && Vector3.GreaterThanOrEqualAll(Vector3.Abs(outer), new Vector3(0.0001f)))
            Owner.LocalScale = scale / outer;
    }
}
