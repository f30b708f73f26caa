namespace Kestrova.Kit.Ui;

/// <summary>
/// Plays a rig in front of an off-screen camera of its own, which renders it into a texture for the interface. It owns
/// the texture and the rig's object from initialisation until it is disabled or destroyed.
/// </summary>
public sealed class SkeletalUIToolkitRenderer : Component
{
    public const string LayerName = "SkeletalUI";
    private const float SkeletonScale = 0.6f;

    public SkeletonData? skeletonDataAsset;

    /// <summary>The clip to play.</summary>
    public string? animation;
    public bool loop;

    /// <summary>In pixels; truncated.</summary>
    public Vector2 textureSize = new(256, 256);

    /// <summary>The camera's half height, in world units.</summary>
    public float orthographicSize = 4;

    /// <summary>Where the rig stands before the camera.</summary>
    public Vector3 skeletalPosition = new(0, 0, 10);

    public RenderTexture? renderTexture;
    public SkeletonRenderer? skeletonAnimation;
    public Camera? skeletalCamera;
    public SceneObject? skeletalObject;

    /// <summary>Builds the texture, the camera and the rig, replacing any made before. Without a rig or a clip it does nothing.</summary>
    public void TryInitialize()
    {
        if (skeletonDataAsset is null || string.IsNullOrEmpty(animation))
            return;
        SetupRenderTexture();
        SetupSkeletalAnimation();
    }

    public RenderTexture? GetRenderTexture() => renderTexture;

    public void SetupRenderTexture()
    {
        try
        {
            skeletalCamera = Owner.Get<Camera>();
            ReleaseRenderTexture();
            renderTexture = new RenderTexture((int)textureSize.X, (int)textureSize.Y, "SkeletalUI");
            skeletalCamera ??= Owner.Add<Camera>();
            (skeletalCamera.Background, skeletalCamera.Target, skeletalCamera.RendersShadows) = (
                Color.Clear,
                renderTexture,
                false
            );
            (skeletalCamera.Orthographic, skeletalCamera.OrthographicSize) = (true, orthographicSize);
            var layer = Layers.NameToLayer(LayerName);
            if (layer < 0)
            {
                Log.Error($"The layer \"{LayerName}\" does not exist; create it in the project's layer settings.");
                return;
            }
            Owner.Layer = layer;
            (skeletalCamera.CullingMask, skeletalCamera.Depth, skeletalCamera.Enabled) = (1 << layer, 0, true);
        }
        catch (Exception error)
        {
            Log.Error($"Failed to setup render texture: {error.Message}");
        }
    }

    public void SetupSkeletalAnimation()
    {
        try
        {
            var layer = Layers.NameToLayer(LayerName);
            if (layer < 0)
            {
                Log.Error($"Layer '{LayerName}' does not exist!");
                return;
            }
            skeletalObject.IfAlive()?.DestroyNow();
            skeletalObject = new SceneObject("SkeletalCharacter", Owner) { Layer = layer };
            skeletonAnimation = skeletalObject.Add(new SkeletonRenderer { Data = skeletonDataAsset });
            if (!skeletonAnimation.Initialize())
            {
                Log.Error("The skeleton animation failed to initialise.");
                return;
            }
            (skeletalObject.LocalPosition, skeletalObject.LocalScale) = (skeletalPosition, new Vector3(SkeletonScale));
            skeletonAnimation.Play(animation!, loop);
        }
        catch (Exception error)
        {
            Log.Error($"Failed to setup skeletal animation: {error.Message}");
        }
    }

    public void ReleaseRenderTexture()
    {
        if (skeletalCamera.IsAlive())
            skeletalCamera.Target = null;
        renderTexture.IfAlive()?.DestroyNow();
        renderTexture = null;
    }

    public void CleanupResources()
    {
        ReleaseRenderTexture();
        skeletalObject.IfAlive()?.Destroy();
        (skeletalObject, skeletonAnimation, skeletalCamera) = (null, null, null);
    }

    // A creator that initialised it already has handed the texture on, so the first frame must not replace it.
    protected override void OnFirstFrame()
    {
        if (renderTexture is null)
            TryInitialize();
    }

    protected override void OnDisable() => CleanupResources();

    protected override void OnDestroy() => CleanupResources();
}
