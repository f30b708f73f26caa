namespace Kestrova.Client.Ui;

/// <summary>Plays a rig into a texture, which it owns, for as long as it is enabled.</summary>
public sealed class SkeletalUIToolkitRenderer : Component
{
    private readonly Skeleton skeleton;

    public SkeletalUIToolkitRenderer(SkeletonData data, string clip, Vector2 textureSize, bool loop)
    {
        skeleton = new Skeleton(data);
        skeleton.Play(clip, loop);
        RenderTexture = new Texture((int)textureSize.X, (int)textureSize.Y, clip);
        skeleton.DrawInto(RenderTexture);
    }

    public Texture RenderTexture { get; }

    protected override void OnLateUpdate()
    {
        if (!skeleton.IsPlaying)
            return;
        skeleton.Advance(Clock.Delta);
        skeleton.DrawInto(RenderTexture);
    }

    protected override void OnDestroy() => RenderTexture.Destroy();
}
