namespace Kestrova.Kit.Ui;

public sealed partial class UICenter
{
    private const string SkeletalFolder = "Skeletal/";
    private const float CelebrationFadeSeconds = 0.2f;
    private static readonly Vector3 SkeletalStage = new(0, -10000, 0);

    public static void CleanupSkeletalRenderer(SceneObject? renderer) => renderer.IfAlive()?.Destroy();

    /// <summary>Starts a clip in a texture. The caller owns the scene object, and the texture ends with it.</summary>
    /// <param name="animationAssetPath">Its last part names the clip.</param>
    /// <param name="onComplete">Gets two nulls when the rig, the clip or the texture is missing.</param>
    public static IEnumerator LoadSkeletalTextureAsync(
        string skeletonDataPath,
        string animationAssetPath,
        Vector2 textureSize,
        float orthographicSize,
        Vector3 skeletalPosition,
        bool isLoop,
        Action<Texture?, SceneObject?> onComplete
    )
    {
        yield return null;
        var (data, clip) = (SkeletonData.Load(SkeletalFolder + skeletonDataPath), Path.GetFileName(animationAssetPath));
        if (data?.HasClip(clip) != true)
        {
            Log.Error(
                data is null
                    ? $"Failed to load skeleton data at path: {SkeletalFolder}{skeletonDataPath}"
                    : $"Failed to load animation asset at path: {SkeletalFolder}{animationAssetPath}"
            );
            onComplete(null, null);
            yield break;
        }
        // Far below the scene, so that no other camera comes upon the rig.
        var holder = new SceneObject("Temporary_SkeletalRenderer") { Position = SkeletalStage };
        var renderer = holder.Add(
            new SkeletalUIToolkitRenderer
            {
                skeletonDataAsset = data,
                animation = clip,
                textureSize = textureSize,
                orthographicSize = orthographicSize,
                skeletalPosition = skeletalPosition,
                loop = isLoop,
            }
        );
        renderer.TryInitialize();
        yield return null;
        if (renderer.GetRenderTexture() is not { } texture)
        {
            Log.Error("No render texture could be had from the skeletal renderer.");
            holder.Destroy();
            onComplete(null, null);
            yield break;
        }
        onComplete(texture, holder);
    }

    /// <summary>Plays a celebration once, above everything, and then takes it away.</summary>
    public void ShowSkeletalElementAtLoadingOverlayCenter(SkeletonElement element, string animationAssetPath)
    {
        if (!element.Play(Path.GetFileName(animationAssetPath)))
            return;
        element.AddClass("opacity-transition");
        element.Style.Opacity = 0;
        element.Once<GeometryChangedEvent>(_ => element.Style.Opacity = 1);
        element.Completed += () =>
        {
            element.Style.Opacity = 0;
            After(
                CelebrationFadeSeconds,
                () =>
                {
                    element.RemoveFromParent();
                    SetElementDisplay(loadingCenterContainer, loadingCenterContainer.ChildCount > 0);
                }
            );
        };
        ShowElementAtLoadingOverlayCenter(element);
    }
}
