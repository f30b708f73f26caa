namespace Kestrova.Skelvane;

/// <summary>Small operations that the edition's replay processors and pages share.</summary>
public static partial class SkelvaneStatik
{
    private const float VfxShrink = 0.82f;

    /// <summary>Shrinks a freshly spawned effect to 0.82 of its scale one frame later, on top of what its caller sets.</summary>
    public static void ScaleVfx(SceneObject? go)
    {
        if (go is null)
            return;
        SingletonComponent.asyncPlayer.DelayedCall(
            0,
            () =>
            {
                if (go.IsAlive())
                    go.LocalScale *= VfxShrink;
            }
        );
    }

    /// <summary>The centre of a model's visible bounds: its skinned meshes, else its plain meshes.</summary>
    public static Vector3 ModelCenter(SceneObject? go) =>
        go is null ? Vector3.Zero
        : BoundsOf(go) is { } bounds ? bounds.Center
        : Statik.GetGameObjectCenterPosition(go);

    /// <summary>A point at a height fraction through the model's bounds.</summary>
    public static Vector3 ModelAnchor(SceneObject? go, float t) => Statik.GetModelAnchor(go, t);

    private static Bounds? BoundsOf(SceneObject go)
    {
        Bounds? united = null;
        foreach (var skinned in go.GetAllInChildren<SkinnedRenderer>())
            united = united is { } box ? box.Including(skinned.Bounds) : skinned.Bounds;
        if (united is not null)
            return united;
        foreach (var mesh in go.GetAllInChildren<MeshRenderer>())
            united = united is { } box ? box.Including(mesh.Bounds) : mesh.Bounds;
        return united;
    }
}
