namespace Kestrova.Engine.Rendering;

/// <summary>The device-wide setting of the finishing pass.</summary>
public static class PostProcessing
{
    public static PostQuality Quality
    {
        get => RunningApp.Current.Rendering.PostQuality;
        set => RunningApp.Current.Rendering.PostQuality = value;
    }
}

/// <summary>The running app's drawing settings and the hooks around its cameras.</summary>
internal sealed class RenderSettings
{
    public ShadowQuality Shadows;
    public PostQuality PostQuality;

    /// <summary>
    /// Whether the glow is drawn by the driver's own passes even where it would be worked out on the processor, so that
    /// the two can be held side by side.
    /// </summary>
    public bool GlowsThroughDriver;
    public Action<DrawList>? Behind;
    public Action<DrawList>? Over;
    public Action<Camera>? CameraRendering;
    public Action<Camera>? CameraRendered;
    public Action? CoverShown;
}
