namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's camera: the scene's main camera, set high behind the avatar at a fixed pitch, easing after it as it
/// walks, and dressed for the biome's fog and the shadow setting.
/// </summary>
public sealed class ValleyCamera
{
    /// <summary>Where the camera stands from the avatar.</summary>
    public static readonly Vector3 Offset = new(0, 10.4f, -9);

    private const float Pitch = 43;

    /// <summary>How quickly the camera closes on its place behind the avatar, a share a second.</summary>
    private const float Ease = 7;

    /// <summary>
    /// How often the valley's own motion (the people's idle, the braziers, the stream) is drawn while the camera holds
    /// still: enough for slow motion to look smooth, and half the frames of the window's cap.
    /// </summary>
    private const float StillFrameRate = 30;

    public Camera? Camera { get; private set; }

    /// <summary>Takes the scene's camera for this showing.</summary>
    public void Attach(Camera? camera) => Camera = camera;

    /// <summary>Puts the camera at once behind the avatar.</summary>
    public void PlaceBehind(Vector3 avatar)
    {
        if (Camera is null)
            return;
        Camera.Owner.Position = avatar + Offset;
        Camera.Owner.EulerAngles = new Vector3(Pitch, 0, 0);
    }

    /// <summary>Eases the camera toward its place behind the avatar.</summary>
    public void Follow(Vector3 avatar, float dt)
    {
        if (Camera is null)
            return;
        Camera.Owner.Position = Vector3.Lerp(Camera.Owner.Position, avatar + Offset, Maths.Clamp01(dt * Ease));
    }

    /// <summary>The biome's fog as the sky, the valley's reach and field of view, and shadows when they are real.</summary>
    public void Dress(Color background, bool realShadows)
    {
        if (Camera is null)
            return;
        Camera.Background = background;
        (Camera.Far, Camera.FieldOfView, Camera.RendersShadows) = (90, 52, realShadows);
        (Camera.RendersPostProcessing, Camera.StillFrameRate) = (true, StillFrameRate);
        Camera.Owner.EulerAngles = new Vector3(Pitch, 0, 0);
    }
}
