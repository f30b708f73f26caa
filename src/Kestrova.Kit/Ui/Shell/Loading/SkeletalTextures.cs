namespace Kestrova.Kit.Ui;

// Skeletal clips played into textures that the interface can show.
internal static class SkeletalTextures
{
    private const string SkeletalFolder = "Skeletal/";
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
}
