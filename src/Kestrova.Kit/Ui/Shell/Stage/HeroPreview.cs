/*
 * Prepares the main camera, ground, shadows and sun for a hero's model, and works out how far a
 * model must shrink to fit the view. SpawnPointStage calls SetUpScene before it shows a hero, and
 * multiplies the model's scale by ShrinkToFit's result.
 */
namespace Kestrova.Kit.Ui;

/// <summary>How a previewed hero is lit and framed.</summary>
public static class HeroPreview
{
    private const int PreviewLayer = 16;
    private const float ShareOfHalfHeight = 0.34f;
    private const float ShareOfHalfWidth = 0.8f;

    /// <summary>Found by its tag, as a full-screen page may have switched it off.</summary>
    private static Camera? MainCamera => Scene.WithTag(Camera.MainTag).FirstOrDefault()?.Get<Camera>();

    public static void SetUpScene()
    {
        if (MainCamera is { } camera)
        {
            (camera.Orthographic, camera.FieldOfView, camera.Near, camera.Far) = (false, 43, 0.3f, 1000);
            camera.Owner.EulerAngles = new Vector3(12, 0, 0);
            // Adds the layer to the mask and leaves the camera's other layers as they are.
            camera.CullingMask |= 1 << PreviewLayer;
            camera.RendersShadows = true;
        }
        Lighting.GroundHeight = 0;
        Lighting.Shadows = SettingsManager.IsRealShadow ? ShadowQuality.Projected : ShadowQuality.Contact;
        if (Scene.Roots.FirstOrDefault(root => root.Name == "DirectionalLight") is not { } sun)
            return;
        sun.Active = true;
        if (sun.Get<Light>() is { } light)
            (light.Enabled, light.Shadows) = (
                true,
                SettingsManager.IsRealShadow ? LightShadows.Soft : LightShadows.Hard
            );
    }

    public static List<Renderer> SolidRenderers(SceneObject model, bool includeInactive = false) =>
        model
            .GetAllInChildren<Renderer>(includeInactive)
            .FindAll(renderer => renderer is MeshRenderer or SkinnedRenderer);

    /// <summary>The factor, at most 1, that makes a model's bounding sphere fit its share of the view.</summary>
    public static float ShrinkToFit(SceneObject model)
    {
        // Bounds are measured at the model's present scale, so a caller must restore the full
        // scale first, or repeated fits would compound.
        var renderers = SolidRenderers(model);
        if (MainCamera is not { } camera || renderers.Count == 0)
            return 1;
        var min = renderers.Select(renderer => renderer.Bounds.Min).Aggregate(Vector3.Min);
        var max = renderers.Select(renderer => renderer.Bounds.Max).Aggregate(Vector3.Max);
        // Half the diagonal of the joint box, so the sphere encloses it however the model is
        // turned.
        var radius = Vector3.Distance(min, max) / 2;
        var depth = camera.WorldToViewport((min + max) / 2).Z;
        if (radius < 0.01f || depth <= camera.Near)
            return 1;

        // In units of the half height, so the width's share is multiplied by the aspect: 0.5 gives
        // min(0.34, 0.4) = 0.34, and 0.4 gives 0.32.
        var share = MathF.Min(ShareOfHalfHeight, ShareOfHalfWidth * camera.Aspect);
        var slope = share * MathF.Tan(float.DegreesToRadians(camera.FieldOfView / 2));
        var allowed = camera.Orthographic
            ? share * camera.OrthographicSize
            : depth * slope / MathF.Sqrt(slope * slope + 1);
        return MathF.Min(1, allowed / radius);
    }
}
