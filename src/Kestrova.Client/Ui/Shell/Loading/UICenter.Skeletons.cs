namespace Kestrova.Client.Ui;

public sealed partial class UICenter
{
    private const string SkeletalFolder = "Skeletal/";
    private const float CelebrationFadeSeconds = 0.2f;

    public static void CleanupSkeletalRenderer(SceneObject? renderer) => renderer.IfAlive()?.Destroy();

    /// <summary>Starts a clip in a texture. The caller owns the scene object, and the texture ends with it.</summary>
    /// <param name="animationAssetPath">Its last part names the clip.</param>
    /// <param name="onComplete">Gets two nulls when the rig or the clip is missing.</param>
    public static IEnumerator LoadSkeletalTextureAsync(
        string skeletonDataPath,
        string animationAssetPath,
        Vector2 textureSize,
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
        var renderer = new SceneObject("Temporary_SkeletalRenderer").Add(
            new SkeletalUIToolkitRenderer(data, clip, textureSize, isLoop)
        );
        onComplete(renderer.RenderTexture, renderer.Owner);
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
